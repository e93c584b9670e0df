using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Engine;

/// <summary>The shapes of a node. The numbers are stored in configuration packs.</summary>
public enum DocNodeKind : byte
{
    Invalid = 0,
    Dictionary = 1,
    List = 2,
    Scalar = 3,
}

/// <summary>One node of a document: raw text, a list, or a mapping in the order it was written.</summary>
public sealed class DocNode
{
    readonly OrderedDictionary<string, DocNode>? pairs;
    readonly List<DocNode>? items;
    string? text;

    public DocNode(DocNodeKind kind, DocPosition position = default, int capacity = 0)
    {
        Kind = kind;
        Position = position;
        pairs = kind == DocNodeKind.Dictionary ? new(capacity) : null;
        items = kind == DocNodeKind.List ? new(capacity) : null;
    }

    public static DocNode NewScalar(string? text, DocPosition position = default) =>
        new(DocNodeKind.Scalar, position) { text = text };

    public static DocNode NewList(DocPosition position = default) => new(DocNodeKind.List, position);

    public static DocNode NewDictionary(DocPosition position = default) => new(DocNodeKind.Dictionary, position);

    public DocNodeKind Kind { get; }
    public bool IsScalar => Kind == DocNodeKind.Scalar;
    public bool IsList => Kind == DocNodeKind.List;
    public bool IsDictionary => Kind == DocNodeKind.Dictionary;

    /// <summary>Whether this is the scalar <c>null</c>.</summary>
    public bool IsNull => text == "null";

    /// <summary>The value of a mapping entry stands on the line of its key.</summary>
    public DocPosition Position { get; }

    /// <summary>The position as error messages quote it.</summary>
    public string SourceInformation =>
        Position.Line > 0 ? $"File: {Position.File}, line {Position.Line}" : Position.ToString();

    /// <summary>A scalar's text as written; empty when it has no value.</summary>
    public string Text
    {
        get => IsScalar ? text ?? "" : throw Unexpected(DocNodeKind.Scalar);
        set => text = IsScalar ? value : throw Unexpected(DocNodeKind.Scalar);
    }

    /// <summary>False for a scalar that was never given a value, and for the other kinds.</summary>
    public bool HasText => text != null;

    /// <summary>The number of entries or elements; 0 for the other kinds.</summary>
    public int Count => pairs?.Count ?? items?.Count ?? 0;

    /// <summary>A list's elements.</summary>
    public IReadOnlyList<DocNode> Items => ListItems;

    /// <summary>A mapping's entries, in document order.</summary>
    public IReadOnlyList<KeyValuePair<string, DocNode>> Pairs => Mapping;

    /// <summary>A mapping's keys, in document order.</summary>
    public IReadOnlyCollection<string> Keys => Mapping.Keys;

    List<DocNode> ListItems => items ?? throw Unexpected(DocNodeKind.List);

    OrderedDictionary<string, DocNode> Mapping => pairs ?? throw Unexpected(DocNodeKind.Dictionary);

    public DocNode this[int index]
    {
        get =>
            (uint)index < ListItems.Count
                ? ListItems[index]
                : throw new DocParseException(this, $"expected at least {index + 1} elements, found {Count}");
        set => ListItems[index] = value;
    }

    public DocNode this[string key]
    {
        get => Mapping.GetValueOrDefault(key) ?? throw new DocParseException(this, $"missing key '{key}'");
        set => Mapping[key] = value;
    }

    /// <summary>False, rather than an error, for a node that is no mapping.</summary>
    public bool ContainsKey(string key) => pairs != null && pairs.ContainsKey(key);

    /// <summary>False, rather than an error, for a node that is no mapping.</summary>
    public bool TryGetValue(string key, [NotNullWhen(true)] out DocNode? value)
    {
        value = null;
        return pairs != null && pairs.TryGetValue(key, out value);
    }

    public void Add(DocNode item) => ListItems.Add(item);

    public bool Remove(string key) => Mapping.Remove(key);

    public void RemoveAt(int index) => ListItems.RemoveAt(index);

    /// <summary>Reads this node into a new value; see <see cref="DocBinder"/>.</summary>
    public T As<T>() => DocBinder.Read<T>(this);

    /// <summary>A deep copy, free to be changed.</summary>
    public DocNode Clone() => CloneAt(Position);

    /// <summary>A mapping with this one's other entries. The values are shared.</summary>
    public DocNode Without(params ReadOnlySpan<string> keys)
    {
        var rest = NewDictionary(Position);
        foreach (var (key, value) in Mapping)
        {
            if (!keys.Contains(key))
                rest[key] = value;
        }
        return rest;
    }

    public override string ToString() =>
        Kind switch
        {
            DocNodeKind.Scalar => Text,
            DocNodeKind.List => $"[{string.Join(", ", Items)}]",
            DocNodeKind.Dictionary => $"{{{string.Join(", ", Pairs.Select(pair => $"{pair.Key}: {pair.Value}"))}}}",
            _ => "",
        };

    internal DocNode CloneAt(DocPosition position)
    {
        var copy = new DocNode(Kind, position, Count) { text = text };
        foreach (var item in items ?? [])
            copy.Add(item.Clone());
        foreach (var (key, value) in pairs ?? [])
            copy[key] = value.Clone();
        return copy;
    }

    internal DocParseException Unexpected(DocNodeKind wanted) =>
        new(this, $"expected {Describe(wanted)}, found {(IsScalar ? $"'{text}'" : Describe(Kind))}");

    static string Describe(DocNodeKind kind) =>
        kind switch
        {
            DocNodeKind.Scalar => "a single value",
            DocNodeKind.List => "a list",
            DocNodeKind.Dictionary => "a mapping",
            _ => "nothing",
        };
}
