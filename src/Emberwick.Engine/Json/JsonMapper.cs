using System.Collections.Concurrent;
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

    // Values written later are written on whatever thread copies the text out, beside the next write.
    readonly ConcurrentDictionary<Type, (JsonShape, JsonValueConverter?)> forms = new();
    readonly Dictionary<Type, Func<object, JsonWriting, object?>> laterCopies = [];

    /// <summary>Whether obsolete members are left out when writing. They are always read.</summary>
    public bool SkipObsolete { get; set; }

    /// <summary>Hears of every object, other than a plain value, once it is read, with its declared type.</summary>
    public Action<Type, object>? ObjectRead { get; set; }

    JsonWriting? spareWriting;

    /// <summary>
    /// Writes values of exactly this class later, from a copy taken as the write passes them, on whatever thread
    /// copies the text out: the many small records of a large store then cost the write little more than the copy.
    /// The copy must hold nothing that anything else refers to, and must <see cref="JsonWriting.Claim"/> every object
    /// in it of the original but the value itself; null has the value written at once. The text comes out the same
    /// to the byte as if it had been written at once.
    /// </summary>
    public void WriteLater<T>(Func<T, JsonWriting, T?> copy)
        where T : class => laterCopies[typeof(T)] = (value, writing) => copy((T)value, writing);

    internal Func<object, JsonWriting, object?>? LaterCopyOf(Type type) =>
        laterCopies.Count > 0 ? laterCopies.GetValueOrDefault(type) : null;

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
            try
            {
                return writing.WriteRoot(typeof(T), value, writesLater: laterCopies.Count > 0);
            }
            catch (JsonWriting.LaterValueShared)
            {
                // Something else refers to a value that was to be written later: rare, and then all is written now.
                return writing.WriteRoot(typeof(T), value, writesLater: false);
            }
        }
        finally
        {
            spareWriting = writing;
        }
    }

    /// <summary>
    /// Reads on top of the value held. A member that does not fit, or whose "$type" is not permitted, keeps its value
    /// and leaves a message, as a list's element or a map's entry is left out; malformed text throws.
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

    /// <summary>
    /// Works out, on the calling thread, the form of every type that a value of this one may hold, and readies the
    /// readers of their members. A write that meets a kind of record for the first time reads it by reflection and
    /// has its readers made beside the game, which costs that write's frame; a game gains kinds of record as it is
    /// played (things first laid on the ground, new quests), so the first save after one came would pay for it.
    /// Classes that only a "$type" names are covered too; what a converter writes is left to it.
    /// </summary>
    public void Prepare(Type root)
    {
        HashSet<Type> known = [root];
        Queue<Type> waiting = new([root]);
        while (waiting.TryDequeue(out var type))
        {
            var (shape, converter) = FormOf(type);
            if (converter != null || shape.Kind == JsonShapeKind.Scalar)
                continue;
            List<Type> held = [];
            if (shape.Kind == JsonShapeKind.Record)
            {
                foreach (var member in shape.Members)
                {
                    if (member.IsObsolete && SkipObsolete)
                        continue;
                    member.Prepare();
                    held.Add(member.Type);
                }
            }
            else
                held.AddRange([shape.KeyType, shape.ElementType]);
            if (!shape.Type.IsValueType)
                held.AddRange(SavedTypes.KindsOf(shape.Type));
            foreach (var next in held)
                if (next != typeof(void) && known.Add(next))
                    waiting.Enqueue(next);
        }
    }

    /// <summary>The fields that hold a type's saved members, those of automatic properties included.</summary>
    public static IEnumerable<FieldInfo> SavedFieldsOf(Type type) =>
        JsonMember.AllOf(type).Select(member => member.Storage).OfType<FieldInfo>();

    internal (JsonShape Shape, JsonValueConverter? Converter) FormOf(Type type)
    {
        if (!forms.TryGetValue(type, out var form))
            form = forms.GetOrAdd(type, (JsonShape.Of(type), FindConverter(Nullable.GetUnderlyingType(type) ?? type)));
        return form;
    }

    JsonValueConverter? FindConverter(Type type) =>
        type.GetCustomAttribute<SavedWithAttribute>() is { } mark
            ? (JsonValueConverter)Activator.CreateInstance(mark.Converter, nonPublic: true)!
            : Array.Find(converters, converter => converter.Handles(type));
}
