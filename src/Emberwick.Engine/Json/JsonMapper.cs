using System.Reflection;
using System.Text.Json.Nodes;

namespace Emberwick.Engine;

/// <summary>
/// Writes object graphs as JSON and reads them back, keeping shared references, cycles and derived classes.
/// Saved are public fields, automatic properties with a public getter and a setter, and whatever is <c>[Saved]</c>.
/// </summary>
public sealed class JsonMapper(params IEnumerable<JsonValueConverter> converters)
{
    internal const string IdKey = "$id";
    internal const string RefKey = "$ref";
    internal const string TypeKey = "$type";
    internal const string ContentKey = "$content";

    readonly JsonValueConverter[] converters = [.. converters];
    readonly Dictionary<Type, (JsonShape, JsonValueConverter?)> forms = [];

    /// <summary>Whether obsolete members are left out when writing. They are always read.</summary>
    public bool SkipObsolete { get; set; }

    /// <summary>Hears of every object, other than a plain value, once it is read, with its declared type.</summary>
    public Action<Type, object>? ObjectRead { get; set; }

    JsonWriting? spareWriting;

    /// <summary>Throws rather than write something that would not read back.</summary>
    public string Write<T>(T value, bool pretty = false)
    {
        using var text = WriteText(value);
        return pretty ? JsonTree.Print(JsonTree.Parse(text.ToString()), pretty: true) : text.ToString();
    }

    /// <summary>The compact text, written with little garbage: dispose of it once it is used.</summary>
    /// <inheritdoc cref="Write{T}"/>
    public JsonText WriteText<T>(T value)
    {
        var writing = Interlocked.Exchange(ref spareWriting, null) ?? new JsonWriting(this);
        try
        {
            return writing.WriteRoot(typeof(T), value);
        }
        finally
        {
            spareWriting = writing;
        }
    }

    /// <summary>
    /// Reads on top of the value held. A member that does not fit keeps its value and leaves a message; malformed text
    /// and a "$type" that is not permitted throw.
    /// </summary>
    public JsonResult Read<T>(string text, ref T value) => FromNode(JsonTree.Parse(text), ref value);

    /// <inheritdoc cref="Read{T}(string, ref T)"/>
    public JsonResult FromNode<T>(JsonNode? node, ref T value)
    {
        var reading = new JsonReading(this, node);
        reading.Read(node, ref value);
        return reading.Result;
    }

    /// <summary>Reads a new value, and throws if anything in the text did not fit.</summary>
    public T Read<T>(string text)
    {
        T value = default!;
        Read(text, ref value).ThrowIfFailed();
        return value;
    }

    /// <summary>The fields that hold a type's saved members, those of automatic properties included.</summary>
    public static IEnumerable<FieldInfo> SavedFieldsOf(Type type) =>
        JsonMember.AllOf(type).Select(member => member.Storage).OfType<FieldInfo>();

    internal (JsonShape Shape, JsonValueConverter? Converter) FormOf(Type type)
    {
        if (!forms.TryGetValue(type, out var form))
            forms[type] = form = (JsonShape.Of(type), FindConverter(Nullable.GetUnderlyingType(type) ?? type));
        return form;
    }

    JsonValueConverter? FindConverter(Type type) =>
        type.GetCustomAttribute<SavedWithAttribute>() is { } mark
            ? (JsonValueConverter)Activator.CreateInstance(mark.Converter, nonPublic: true)!
            : Array.Find(converters, converter => converter.Handles(type));
}
