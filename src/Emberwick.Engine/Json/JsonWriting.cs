using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Emberwick.Engine.JsonMapper;

namespace Emberwick.Engine;

/// <summary>One write in progress. Converters write their parts through it, so that shared objects stay shared.</summary>
public sealed class JsonWriting
{
    readonly JsonMapper mapper;
    readonly Dictionary<object, Occurrence> seen = new(ReferenceEqualityComparer.Instance);
    readonly List<Occurrence> shared = [];
    int depth;

    internal JsonWriting(JsonMapper mapper) => this.mapper = mapper;

    public JsonNode? Write<T>(T value) => Write(typeof(T), value);

    public JsonNode? Write(Type declared, object? value)
    {
        if (value == null)
            return null;

        var (shape, converter) = mapper.FormOf(declared);
        if (converter != null)
            return converter.WriteBoxed(value, this);
        if (shape.Kind == JsonShapeKind.Scalar)
            return JsonScalars.Write(value);
        if (seen.TryGetValue(value, out var first))
            return new JsonObject { [RefKey] = IdOf(first) };
        if (++depth > JsonTree.MaxDepth)
            throw new JsonException($"A {declared.Name} is nested too deep to be written");

        var occurrence = new Occurrence();
        var typeName = value.GetType() == shape.Type ? null : NameDerivedType(value.GetType(), shape);
        if (typeName != null)
            (shape, converter) = mapper.FormOf(value.GetType());
        if (shape.HasIdentity && converter == null)
            seen[value] = occurrence;

        var node = converter != null ? converter.WriteBoxed(value, this) : WriteContents(shape, value);
        depth--;
        return occurrence.Node = typeName == null ? node : WithKey(node, TypeKey, typeName);
    }

    internal JsonNode? WriteRoot(Type declared, object? value)
    {
        var root = Write(declared, value);

        // Only now is it known which first occurrences need an id.
        foreach (var occurrence in shared)
        {
            var node = occurrence.Node!;
            if (node is JsonObject record)
                record[IdKey] = occurrence.Id;
            else if (node == root)
                root = WithKey(node, IdKey, occurrence.Id!);
            else
                WrapInPlace(node, occurrence.Id!);
        }
        return root;
    }

    static void WrapInPlace(JsonNode node, string id)
    {
        var wrapper = new JsonObject { [IdKey] = id };
        if (node.Parent is JsonArray array)
            array[node.GetElementIndex()] = wrapper;
        else
            node.Parent![node.GetPropertyName()] = wrapper;
        wrapper[ContentKey] = node;
    }

    static JsonObject WithKey(JsonNode? node, string key, string value)
    {
        var record = node as JsonObject ?? new JsonObject { [ContentKey] = node };
        record[key] = value;
        return record;
    }

    /// <summary>Null for a collection that can simply be read back as what its member declares.</summary>
    static string? NameDerivedType(Type concrete, JsonShape declared) =>
        SavedTypes.NameOf(concrete)
        ?? (
            declared.Kind != JsonShapeKind.Record
                ? null
                : throw new JsonException($"{concrete} is stored as a {declared.Type.Name}, so needs [SavedType]")
        );

    string IdOf(Occurrence occurrence)
    {
        if (occurrence.Id == null)
        {
            occurrence.Id = shared.Count.ToString(CultureInfo.InvariantCulture);
            shared.Add(occurrence);
        }
        return occurrence.Id;
    }

    JsonNode WriteContents(JsonShape shape, object value) =>
        shape.Kind switch
        {
            JsonShapeKind.Scalar => JsonScalars.Write(value),
            JsonShapeKind.Record => WriteRecord(shape, value),
            JsonShapeKind.Map => WriteMap(shape, (IDictionary)value),
            _ => WriteElements(shape, (IEnumerable)value),
        };

    JsonObject WriteRecord(JsonShape shape, object value)
    {
        var record = new JsonObject();
        foreach (var member in shape.Members)
        {
            if (!(member.IsObsolete && mapper.SkipObsolete))
                record.Add(member.Name, Write(member.Type, member.Get(value)));
        }
        return record;
    }

    JsonArray WriteElements(JsonShape shape, IEnumerable elements)
    {
        var array = new JsonArray();
        foreach (var element in elements)
            array.Add(Write(shape.ElementType, element));
        return array;
    }

    JsonNode WriteMap(JsonShape shape, IDictionary map)
    {
        var entries = new List<(JsonNode? Key, JsonNode? Value)>(map.Count);
        foreach (DictionaryEntry entry in map)
            entries.Add((Write(shape.KeyType, entry.Key), Write(shape.ElementType, entry.Value)));

        if (!entries.TrueForAll(entry => CanNameMember(entry.Key)))
            return new JsonArray([
                .. entries.Select(entry => new JsonObject { ["Key"] = entry.Key, ["Value"] = entry.Value }),
            ]);

        var record = new JsonObject();
        foreach (var (key, value) in entries)
            record[key!.GetValue<string>()] = value;
        return record;
    }

    static bool CanNameMember(JsonNode? key) =>
        key.TryGetString(out var name) && name is not (IdKey or RefKey or TypeKey or ContentKey);

    sealed class Occurrence
    {
        public JsonNode? Node;
        public string? Id;
    }
}
