/*
 * Reads and writes the two id types as plain JSON strings. The shared base does the parsing, and
 * each subclass only builds its id from the text. Reading accepts a string, a null, or an object
 * whose sole entry is "Value"; anything else is reported through the reading and leaves the target
 * value unchanged.
 */
using System.Text.Json.Nodes;

namespace Emberwick.State;

/// <summary>Writes an id as its text, and also reads the older form that wrapped the text in an object.</summary>
public abstract class IDTypeConverter<T> : JsonValueConverter<T>
    where T : struct
{
    public override void Write(T value, JsonWriting writing) => writing.Out.WriteStringValue(value.ToString());

    public override string? TextOf(T value) => value.ToString();

    public override bool Read(JsonNode? node, ref T value, JsonReading reading)
    {
        if (!TryGetID(node, out string? text, reading))
            return false;

        value = FromText(text);
        return true;
    }

    protected abstract T FromText(string? text);

    static bool TryGetID(JsonNode? node, out string? text, JsonReading reading)
    {
        if (node is not JsonObject wrapper)
            return TryGetText(node, out text, reading);

        // An empty wrapper never enters the loop, so the text needs a value here; the count check
        // at the end then rejects it.
        text = null;
        foreach (var (name, entry) in wrapper)
        {
            if (name != "Value")
                return reading.Fail($"Unexpected entry \"{name}\" in an id: {JsonTree.Print(entry)}");

            if (!TryGetText(entry, out text, reading))
                return false;
        }

        return wrapper.Count > 0 || reading.Fail($"The \"Value\" entry is missing from {JsonTree.Print(wrapper)}");
    }

    /// <summary>
    /// Null counts as success because an unset id has null text and is written as null; it comes
    /// back as an id that is not valid.
    /// </summary>
    static bool TryGetText(JsonNode? node, out string? text, JsonReading reading) =>
        node.TryGetString(out text) || node == null || reading.Fail($"Expected a string node, got {node.KindName()}");
}

public class InstanceIDConverter : IDTypeConverter<InstanceID>
{
    protected override InstanceID FromText(string? text) => new(text);
}

public class ConfigIDConverter : IDTypeConverter<ConfigID>
{
    protected override ConfigID FromText(string? text) => new(text);
}
