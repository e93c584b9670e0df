using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using static Emberwick.Engine.JsonMapper;

namespace Emberwick.Engine;

/// <summary>One read in progress. Converters read their parts through it, and report what does not fit.</summary>
public sealed class JsonReading
{
    readonly JsonMapper mapper;
    readonly JsonNode? root;
    readonly List<string> messages = [];
    readonly Dictionary<string, object> objectsById = [];
    Dictionary<string, JsonObject>? definitions;

    internal JsonReading(JsonMapper mapper, JsonNode? root)
    {
        this.mapper = mapper;
        this.root = root;
    }

    internal JsonResult Result => new(messages);

    /// <summary>Notes a value that could not be read. Always false, for a converter to return.</summary>
    public bool Fail(string message)
    {
        if (quiet > 0)
            quietFailures++;
        else
            messages.Add(message);
        return false;
    }

    /// <summary>
    /// Above nought, failures are counted, not told: the rest of a list that has failed often. Finding where an element
    /// of a long list lies takes as long as the list, so the place of each is not even worked out.
    /// </summary>
    int quiet;
    int quietFailures;

    string At(JsonNode? node) => quiet > 0 || node == null ? "" : $" at {node.GetPath()}";

    /// <summary>Reads on top of the value held, which stays as it was when the node does not fit.</summary>
    public bool Read<T>(JsonNode? node, ref T value)
    {
        object? boxed = value;
        if (!Read(typeof(T), node, ref boxed))
            return false;

        value = (T)boxed!;
        return true;
    }

    public bool Read(Type declared, JsonNode? node, ref object? value)
    {
        var (shape, converter) = mapper.FormOf(declared);
        if (node == null && shape.AllowsNull)
        {
            value = null;
            return true;
        }
        if (converter == null && shape.Kind == JsonShapeKind.Scalar)
            return ReadScalar(shape, node, ref value);

        // A chain of references can go deeper than the text is nested.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        bool succeeded;
        try
        {
            succeeded = node is JsonObject record
                ? ReadObjectNode(shape, converter, record, ref value)
                : ReadContents(shape, converter, node, id: null, ref value);
        }
        catch (Exception exception) when (IsUnfit(exception))
        {
            // What cannot be used is passed over here, where it was read, and the rest of the text is kept.
            return Fail(quiet > 0 ? "" : $"{exception.Message}{At(node)}");
        }
        if (succeeded && value != null)
            mapper.ObjectRead?.Invoke(declared, value);
        return succeeded;
    }

    /// <summary>What a converter, or a "$type" that names no kind permitted here, throws of a value that does not fit.</summary>
    static bool IsUnfit(Exception exception) =>
        exception
            is System.Text.Json.JsonException
                or FormatException
                or OverflowException
                or InvalidCastException
                or InvalidOperationException
                or ArgumentException
                or KeyNotFoundException
                or IndexOutOfRangeException;

    bool ReadObjectNode(JsonShape shape, JsonValueConverter? converter, JsonObject record, ref object? value)
    {
        if (record[RefKey].TryGetString(out var target))
            return ReadReference(shape, converter, target, ref value);
        if (record[IdKey].TryGetString(out var id) && objectsById.ContainsKey(id))
            return ReadReference(shape, converter, id, ref value);

        if (converter == null && record.TryGetPropertyValue(TypeKey, out var typeName))
            (shape, converter) = mapper.FormOf(SavedTypes.Resolve(typeName?.ToString() ?? "", shape.Type));

        var contents = record.TryGetPropertyValue(ContentKey, out var wrapped) ? wrapped : record;
        return ReadContents(shape, converter, contents, id, ref value);
    }

    bool ReadReference(JsonShape shape, JsonValueConverter? converter, string id, ref object? value)
    {
        if (objectsById.TryGetValue(id, out var known))
        {
            if (!shape.Type.IsInstanceOfType(known))
                return Fail($"Reference {id} is a {known.GetType().Name}, not a {shape.Type.Name}");

            value = known;
            return true;
        }

        // Its first occurrence may sit under a member that the game no longer has.
        if (definitions == null)
            FindDefinitions(root, definitions = []);
        return definitions.TryGetValue(id, out var definition)
            ? ReadObjectNode(shape, converter, definition, ref value)
            : Fail($"Reference {id} to a {shape.Type.Name} is defined nowhere");
    }

    static void FindDefinitions(JsonNode? node, Dictionary<string, JsonObject> found)
    {
        if (node is JsonArray array)
        {
            foreach (var item in array)
                FindDefinitions(item, found);
        }
        else if (node is JsonObject record && !record.ContainsKey(RefKey))
        {
            if (record[IdKey].TryGetString(out var id))
                found.TryAdd(id, record);
            foreach (var (_, child) in record)
                FindDefinitions(child, found);
        }
    }

    bool ReadContents(JsonShape shape, JsonValueConverter? converter, JsonNode? node, string? id, ref object? value)
    {
        if (converter != null)
        {
            if (!converter.ReadBoxed(node, ref value, this))
                return false;
            Define(id, value!);
            return true;
        }
        if (shape.Kind == JsonShapeKind.Scalar)
            return ReadScalar(shape, node, ref value);
        if (!Fits(shape, node))
            return Mismatch(shape, node);
        if (shape.Kind == JsonShapeKind.Array)
        {
            value = ToArray(shape, ReadElements(shape, (JsonArray)node!));
            return true;
        }
        if (!shape.CanCreate)
            return Fail($"A {shape.Type.Name} needs a \"$type\" at {node!.GetPath()}");

        // Defined before it is filled, so that its own members can refer back to it.
        var target = shape.CanReuse(value) ? value! : shape.Create();
        Define(id, target);
        if (shape.Kind == JsonShapeKind.Record)
            FillRecord(shape, (JsonObject)node!, target);
        else if (shape.Kind == JsonShapeKind.Map)
            FillMap(shape, node!, (IDictionary)target);
        else
            shape.Filler!.Refill(target, ReadElements(shape, (JsonArray)node!));
        value = target;
        return true;
    }

    void Define(string? id, object value)
    {
        if (id != null)
            objectsById[id] = value;
    }

    static bool Fits(JsonShape shape, JsonNode? node) =>
        shape.Kind switch
        {
            JsonShapeKind.Record => node is JsonObject,
            JsonShapeKind.Map => node is JsonObject or JsonArray,
            _ => node is JsonArray,
        };

    bool Mismatch(JsonShape shape, JsonNode? node)
    {
        if (quiet > 0)
            return Fail("");
        var found = node is JsonValue or null
            ? JsonTree.Print(node)
            : $"an {node.Kind().ToString().ToLowerInvariant()}";
        return Fail($"Expected {shape.Type.Name}, got {found}{(node == null ? "" : $" at {node.GetPath()}")}");
    }

    bool ReadScalar(JsonShape shape, JsonNode? node, ref object? value)
    {
        if (node == null || JsonScalars.Read(shape.Type, node) is not { } scalar)
            return Mismatch(shape, node);

        value = scalar;
        return true;
    }

    void FillRecord(JsonShape shape, JsonObject record, object target)
    {
        for (var i = 0; i < record.Count; i++)
        {
            var (name, child) = record.GetAt(i);
            if (!shape.MembersByName.TryGetValue(name, out var member))
                continue;

            var value = member.Peek(target);
            if (Read(member.Type, child, ref value))
                member.Set(target, value);
        }
    }

    /// <summary>Far more than any list of a game holds. A longer one is damage: its first so many elements are read.</summary>
    public const int MostElements = 1_000_000;

    List<object?> ReadElements(JsonShape shape, JsonArray array)
    {
        var elements = new List<object?>(Math.Min(array.Count, MostElements));
        ForEachElement(
            shape,
            array,
            item =>
            {
                object? element = null;

                // An array keeps its positions, with a blank where an element failed.
                if (Read(shape.ElementType, item, ref element) || shape.Kind == JsonShapeKind.Array)
                    elements.Add(element);
            }
        );
        return elements;
    }

    /// <summary>
    /// Reads the elements of a list, or the entries of a map written as one, up to the most that any holds. After the
    /// first few failures the rest are counted, not told.
    /// </summary>
    void ForEachElement(JsonShape shape, JsonArray array, Action<JsonNode?> read)
    {
        if (array.Count > MostElements)
            Fail(
                $"{array.Count} elements of {shape.ElementType.Name} are more than any list holds: the first {MostElements} are read, at {array.GetPath()}"
            );
        var (told, counted) = (messages.Count, quietFailures);
        var isQuieted = false;
        foreach (var item in array.Take(MostElements))
        {
            read(item);
            if (!isQuieted && messages.Count - told >= MostMessagesOfAList)
                (isQuieted, quiet) = (true, quiet + 1);
        }
        if (!isQuieted)
            return;
        quiet--;
        if (quietFailures > counted)
            Fail($"{quietFailures - counted} more values could not be read in the list{At(array)}");
    }

    /// <summary>More failures of one list than this are told by their number, lest a long list flood the log.</summary>
    const int MostMessagesOfAList = 3;

    static Array ToArray(JsonShape shape, List<object?> elements)
    {
        var array = Array.CreateInstance(shape.ElementType, elements.Count);
        for (var i = 0; i < elements.Count; i++)
            array.SetValue(elements[i], i);
        return array;
    }

    void FillMap(JsonShape shape, JsonNode node, IDictionary map)
    {
        map.Clear();
        if (node is JsonObject record)
        {
            foreach (var (name, child) in record)
            {
                if (name is not (IdKey or TypeKey))
                    ReadEntry(shape, name, child, map);
            }
            return;
        }

        ForEachElement(
            shape,
            (JsonArray)node,
            item =>
            {
                if (item is JsonObject entry && entry.ContainsKey("Key") && entry.ContainsKey("Value"))
                    ReadEntry(shape, entry["Key"], entry["Value"], map);
                else
                    Fail($"Expected entries with \"Key\" and \"Value\"{At(node)}");
            }
        );
    }

    void ReadEntry(JsonShape shape, JsonNode? keyNode, JsonNode? valueNode, IDictionary map)
    {
        object? key = null;
        object? value = null;
        if (!Read(shape.KeyType, keyNode, ref key) || !Read(shape.ElementType, valueNode, ref value))
            return;

        if (key == null)
            Fail($"A map of {shape.ElementType.Name} has a null key");
        else
            map[key] = value;
    }
}
