using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using static Emberwick.Engine.JsonMapper;

namespace Emberwick.Engine;

/// <summary>
/// One write in progress, straight to text. Converters write their parts through it, so that shared objects stay
/// shared. Kept by its mapper for the next write, so that a write leaves little garbage.
/// </summary>
public sealed class JsonWriting
{
    internal static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = JsonTree.MaxDepth,
    };

    static readonly JsonEncodedText IdName = JsonEncodedText.Encode(IdKey);
    static readonly JsonEncodedText RefName = JsonEncodedText.Encode(RefKey);
    static readonly JsonEncodedText TypeName = JsonEncodedText.Encode(TypeKey);
    static readonly JsonEncodedText ContentName = JsonEncodedText.Encode(ContentKey);
    static readonly JsonEncodedText KeyName = JsonEncodedText.Encode("Key");
    static readonly JsonEncodedText ValueName = JsonEncodedText.Encode("Value");

    /// <summary>What <see cref="seen"/> holds for an object that is written later, or is part of one.</summary>
    const int WrittenLater = -1;

    /// <summary>What stands in the text for a value written later, until it is copied out.</summary>
    internal const int PlaceholderLength = 4;

    readonly JsonMapper mapper;
    readonly Dictionary<object, int> seen = new(ReferenceEqualityComparer.Instance);
    List<JsonText.Later> laters = [];
    bool writesLater;

    /// <summary>Each object that a later one may refer to, by its place in this list.</summary>
    readonly List<Occurrence> occurrences = [];
    readonly Utf8JsonWriter writer = new(Stream.Null, Options);
    JsonText text = null!;
    int sharedCount;
    int finishedCount;
    int depth;

    internal JsonWriting(JsonMapper mapper) => this.mapper = mapper;

    /// <summary>Where a converter writes its value: exactly one.</summary>
    public Utf8JsonWriter Out => writer;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write<T>(T value)
    {
        if (!typeof(T).IsValueType)
        {
            Write(typeof(T), value);
            return;
        }

        var (shape, converter) = mapper.FormOf(typeof(T));
        if (converter is IWritesValue<T> typed)
            typed.Write(value, this);
        else if (converter != null || shape.Kind != JsonShapeKind.Scalar || !JsonScalars.TryWrite(writer, value))
            Write(typeof(T), value);
    }

    /// <summary>
    /// Takes an object of a copy that is written later for itself; false, and nothing taken, when the write has met
    /// it already.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Claim(object part) => seen.TryAdd(part, WrittenLater);

    // The walk's methods are compiled in full the first time they run, in the throwaway write while the island loads:
    // a save comes too seldom for the runtime to find them hot before the first one, and the code compiled ahead
    // walked a first save's game at about half the speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(Type declared, object? value)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }

        var (shape, converter) = mapper.FormOf(declared);
        if (converter != null)
        {
            converter.WriteBoxed(value, this);
            return;
        }
        if (shape.Kind == JsonShapeKind.Scalar)
        {
            JsonScalars.Write(writer, value);
            return;
        }
        if (seen.TryGetValue(value, out var first))
        {
            WriteReference(first);
            return;
        }
        if (++depth > JsonTree.MaxDepth)
            throw new JsonException($"A {declared.Name} is nested too deep to be written");

        var typeName = value.GetType() == shape.Type ? null : NameDerivedType(value.GetType(), shape);
        if (typeName != null)
            (shape, converter) = mapper.FormOf(value.GetType());
        else if (writesLater && converter == null && TryWriteLater(declared, value))
        {
            depth--;
            return;
        }
        var index = -1;
        if (shape.HasIdentity && converter == null)
        {
            index = occurrences.Count;
            occurrences.Add(new());
            seen[value] = index;
        }

        if (converter != null)
            WriteConverted(converter, value, typeName!);
        else if (typeName != null || shape.Kind is JsonShapeKind.Record || IsWrittenAsObject(shape, value))
            WriteObject(shape, value, typeName, index);
        else
            WriteArray(shape, value, index);
        depth--;
    }

    internal JsonText WriteRoot(Type declared, object? value, bool writesLater = false)
    {
        text = new JsonText();
        writer.Reset(text.Buffer);
        this.writesLater = writesLater;
        try
        {
            Write(declared, value);
            writer.Flush();
            laters = text.WriteLater(mapper, laters);
            // Only now is it known which first occurrences need an id. Where two go in at one place, the inner one
            // comes first, and it was finished first.
            var shared = occurrences.FindAll(occurrence => occurrence.Id != null);
            shared.Sort(static (a, b) => a.Finished - b.Finished);
            foreach (var occurrence in shared)
            {
                var id = occurrence.Id;
                if (occurrence.IsObject)
                {
                    var isEmpty = occurrence.End == occurrence.Start;
                    text.InsertAt(occurrence.End, $"{(isEmpty ? "" : ",")}\"{IdKey}\":\"{id}\"");
                }
                else if (occurrence.Start == 0)
                {
                    text.InsertAt(0, $"{{\"{ContentKey}\":");
                    text.InsertAt(occurrence.End, $",\"{IdKey}\":\"{id}\"}}");
                }
                else
                {
                    text.InsertAt(occurrence.Start, $"{{\"{IdKey}\":\"{id}\",\"{ContentKey}\":");
                    text.InsertAt(occurrence.End, "}");
                }
            }
            text.Seal();
            return text;
        }
        catch
        {
            text.Dispose();
            throw;
        }
        finally
        {
            writer.Reset(Stream.Null);
            seen.Clear();
            occurrences.Clear();
            laters.Clear();
            (sharedCount, finishedCount, depth, text) = (0, 0, 0, null!);
        }
    }

    int Position => (int)(writer.BytesCommitted + writer.BytesPending);

    /// <summary>
    /// The values that were to be written later, written one after another as the elements of one array, each with
    /// where it begins and ends in the text.
    /// </summary>
    internal (JsonText Text, (int Start, int End)[] Places) WriteLaters(IReadOnlyList<JsonText.Later> values)
    {
        text = new JsonText();
        writer.Reset(text.Buffer);
        try
        {
            var places = new (int, int)[values.Count];
            writer.WriteStartArray();
            for (var i = 0; i < values.Count; i++)
            {
                var start = Position + (i > 0 ? 1 : 0);
                Write(values[i].Declared, values[i].Copy);
                places[i] = (start, Position);
            }
            writer.WriteEndArray();
            writer.Flush();
            if (occurrences.Exists(occurrence => occurrence.Id != null) || text.HasInserts)
                throw new InvalidOperationException("A value written later held something that is shared or renamed");
            return (text, places);
        }
        catch
        {
            text.Dispose();
            throw;
        }
        finally
        {
            writer.Reset(Stream.Null);
            seen.Clear();
            occurrences.Clear();
            (sharedCount, finishedCount, depth, text) = (0, 0, 0, null!);
        }
    }

    /// <summary>A placeholder now, and a copy of the value for the text to write when it is copied out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TryWriteLater(Type declared, object value)
    {
        if (mapper.LaterCopyOf(value.GetType()) is not { } copyOf || copyOf(value, this) is not { } copy)
            return false;
        seen[value] = WrittenLater;
        writer.WriteNullValue();
        laters.Add(new(Position - PlaceholderLength, declared, copy));
        return true;
    }

    /// <summary>Thrown when an object that is written later turns out to be referred to from elsewhere.</summary>
    internal sealed class LaterValueShared() : Exception("A value written later is shared");

    /// <summary>Null for a collection that can simply be read back as what its member declares.</summary>
    static string? NameDerivedType(Type concrete, JsonShape declared) =>
        SavedTypes.NameOf(concrete)
        ?? (
            declared.Kind != JsonShapeKind.Record
                ? null
                : throw new JsonException($"{concrete} is stored as a {declared.Type.Name}, so needs [SavedType]")
        );

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteReference(int index)
    {
        if (index == WrittenLater)
            throw new LaterValueShared();
        var occurrence = occurrences[index];
        if (occurrence.Id == null)
        {
            occurrence.Id = (sharedCount++).ToString(CultureInfo.InvariantCulture);
            occurrences[index] = occurrence;
        }
        writer.WriteStartObject();
        writer.WriteString(RefName, occurrence.Id);
        writer.WriteEndObject();
    }

    /// <summary>A record, a map keyed by names, or any value whose class must be named.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteObject(JsonShape shape, object value, string? typeName, int index)
    {
        writer.WriteStartObject();
        var start = Position;
        switch (shape.Kind)
        {
            case JsonShapeKind.Record:
                WriteMembers(shape, value);
                break;
            case JsonShapeKind.Map when typeName == null || IsWrittenAsObject(shape, value):
                WriteNamedEntries(shape, (IDictionary)value);
                break;
            case JsonShapeKind.Scalar:
                writer.WritePropertyName(ContentName);
                JsonScalars.Write(writer, value);
                break;
            default:
                writer.WritePropertyName(ContentName);
                WriteElements(shape, value);
                break;
        }
        if (typeName != null)
            writer.WriteString(TypeName, typeName);
        if (index >= 0)
            Mark(index, isObject: true, start, end: Position);
        writer.WriteEndObject();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteArray(JsonShape shape, object value, int index)
    {
        writer.WriteStartArray();
        // The writer puts any comma before the bracket, so the bracket's place is known only once it is written.
        var start = Position - 1;
        WriteEntries(shape, value);
        writer.WriteEndArray();
        if (index >= 0)
            Mark(index, isObject: false, start, end: Position);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteElements(JsonShape shape, object value)
    {
        writer.WriteStartArray();
        WriteEntries(shape, value);
        writer.WriteEndArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteEntries(JsonShape shape, object value)
    {
        if (shape.Entries is { } entries && value.GetType() == entries.Handled)
            entries.WriteEntries(value, this);
        else if (shape.Kind == JsonShapeKind.Map)
        {
            // The entries' own fields, not the entry: asking for that boxes it.
            for (var entry = ((IDictionary)value).GetEnumerator(); entry.MoveNext(); )
            {
                writer.WriteStartObject();
                writer.WritePropertyName(KeyName);
                Write(shape.KeyType, entry.Key);
                writer.WritePropertyName(ValueName);
                Write(shape.ElementType, entry.Value);
                writer.WriteEndObject();
            }
        }
        else
        {
            foreach (var element in (IEnumerable)value)
                Write(shape.ElementType, element);
        }
    }

    /// <summary>Keeps the id that a reference from inside the object may already have given it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Mark(int index, bool isObject, int start, int end)
    {
        var occurrence = occurrences[index];
        (occurrence.IsObject, occurrence.Start, occurrence.End) = (isObject, start, end);
        occurrence.Finished = finishedCount++;
        occurrences[index] = occurrence;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteMembers(JsonShape shape, object value)
    {
        foreach (var member in shape.Members)
        {
            if (member.IsObsolete && mapper.SkipObsolete)
                continue;
            writer.WritePropertyName(member.EncodedName);
            member.Reader.WriteFrom(value, this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteNamedEntries(JsonShape shape, IDictionary map)
    {
        if (shape.Entries is { } entries && map.GetType() == entries.Handled)
        {
            entries.WriteNamedEntries(map, this);
            return;
        }
        for (var entry = map.GetEnumerator(); entry.MoveNext(); )
        {
            writer.WritePropertyName(NameOf(shape.KeyType, entry.Key)!);
            Write(shape.ElementType, entry.Value);
        }
    }

    /// <summary>A map whose every key is written as a string that can name a member; any empty map.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool IsWrittenAsObject(JsonShape shape, object value)
    {
        if (shape.Kind != JsonShapeKind.Map)
            return false;
        if (shape.Entries is { } entries && value.GetType() == entries.Handled)
            return entries.AreAllNamed(value, this);
        for (var entry = ((IDictionary)value).GetEnumerator(); entry.MoveNext(); )
        {
            if (NameOf(shape.KeyType, entry.Key) == null)
                return false;
        }
        return true;
    }

    /// <summary>The text of a key that is written as a string, unless it is one of the names kept for references.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    string? NameOf(Type declared, object key)
    {
        var (shape, converter) = mapper.FormOf(declared);
        var name =
            converter != null ? converter.TextOfBoxed(key)
            : shape.Kind == JsonShapeKind.Scalar ? JsonScalars.TextOf(key)
            : null;
        return name is IdKey or RefKey or TypeKey or ContentKey ? null : name;
    }

    /// <inheritdoc cref="NameOf(Type, object)"/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal string? NameOf<TKey>(TKey key)
        where TKey : notnull
    {
        var (shape, converter) = mapper.FormOf(typeof(TKey));
        string? name;
        if (converter is JsonValueConverter<TKey> typed)
            name = typed.TextOf(key);
        else if (typeof(TKey) == typeof(string) && converter == null)
            name = Unsafe.As<TKey, string>(ref key);
        else if (typeof(TKey).IsValueType && converter == null && shape.Kind != JsonShapeKind.Scalar)
            name = null;
        else
            return NameOf(typeof(TKey), key);
        return name is IdKey or RefKey or TypeKey or ContentKey ? null : name;
    }

    /// <summary>One entry of a map that is not written as an object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void WritePair<TKey, TValue>(TKey key, TValue value)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(KeyName);
        Write(key);
        writer.WritePropertyName(ValueName);
        Write(value);
        writer.WriteEndObject();
    }

    /// <summary>A class with a converter of its own, stored as what it derives from: rare, so not made cheap.</summary>
    void WriteConverted(JsonValueConverter converter, object value, string typeName)
    {
        writer.Flush();
        var start = Position;
        converter.WriteBoxed(value, this);
        writer.Flush();
        if (text.ByteAt(start) == (byte)',')
            start++;
        var type = JsonEncodedText.Encode(typeName, Options.Encoder).ToString();
        if (text.ByteAt(start) == (byte)'{')
        {
            var isEmpty = text.ByteAt(start + 1) == (byte)'}';
            text.InsertAt(Position - 1, $"{(isEmpty ? "" : ",")}\"{TypeKey}\":\"{type}\"");
        }
        else
        {
            text.InsertAt(start, $"{{\"{ContentKey}\":");
            text.InsertAt(Position, $",\"{TypeKey}\":\"{type}\"}}");
        }
    }

    struct Occurrence
    {
        public string? Id;
        public bool IsObject;

        /// <summary>Where a wrapped array's bracket stands, or just after an object's opening brace.</summary>
        public int Start;

        /// <summary>Where an object's closing brace stands, or just after a wrapped array.</summary>
        public int End;

        /// <summary>How many objects were finished before this one.</summary>
        public int Finished;
    }
}
