/*
 * Saves ids that have a text form as single JSON strings. The base class handles the JSON side,
 * and each subclass supplies ToText and FromText for its own type. Nodes that are neither text nor
 * null are reported as failures and leave the target as it was.
 */
using System.Text.Json.Nodes;
using Emberwick.Island;
using Emberwick.Online;

namespace Emberwick.State;

/// <summary>A value that is saved as one string.</summary>
public abstract class TextConverter<T> : JsonValueConverter<T>
    where T : notnull
{
    public override void Write(T value, JsonWriting writing) => writing.Out.WriteStringValue(ToText(value));

    public override string? TextOf(T value) => ToText(value);

    public override bool Read(JsonNode? node, ref T value, JsonReading reading)
    {
        if (node.TryGetString(out string? text))
            value = FromText(text);
        else if (node == null)
            value = default!; // An id that was never set is written as null.
        else
            return reading.Fail($"Expected serialized string for {typeof(T).Name}, got {JsonTree.Print(node)}");

        return true;
    }

    /// <summary>
    /// May return null, which is written as a JSON null. FromText never meets one, because Read
    /// turns null into the default value first.
    /// </summary>
    protected abstract string? ToText(T value);

    protected abstract T FromText(string text);
}

public class GeneralIDConverter : TextConverter<GeneralID>
{
    protected override string? ToText(GeneralID value) => value.ToBase64();

    // Saves written before ids were checked may hold a damaged one; it was never good for anything online.
    protected override GeneralID FromText(string text)
    {
        // Falling back to None lets the rest of the save load. Only GeneralIDException is caught,
        // so any other error still reaches the caller.
        try
        {
            return GeneralID.FromBase64(text);
        }
        catch (GeneralIDException error)
        {
            Jot.Warn($"A saved online id is unreadable and is dropped: {error.Message}");
            return GeneralID.None;
        }
    }
}

public class SetpieceIDConverter : TextConverter<SetpieceID>
{
    /// <summary>
    /// A fresh value starts as the named Invalid id, whereas a null in the JSON gives the type's
    /// default instead.
    /// </summary>
    public override SetpieceID Create() => SetpieceID.Invalid;

    protected override string? ToText(SetpieceID value) => value.Value;

    protected override SetpieceID FromText(string text) => new(text);
}

public class SiteIDConverter : TextConverter<SiteID>
{
    public override SiteID Create() => SiteID.Invalid;

    protected override string? ToText(SiteID value) => value.Value;

    protected override SiteID FromText(string text) => new(text);
}
