namespace Emberwick.Story;

/// <summary>A family of document classes, told apart by the first key of their node.</summary>
/// <param name="family">What an error calls them.</param>
public sealed class KindTable<T>(string family)
{
    readonly Dictionary<string, Type> kinds = [];

    public IReadOnlyCollection<string> Keys => kinds.Keys;

    public KindTable<T> With<TKind>(string key)
        where TKind : T
    {
        kinds.Add(key, typeof(TKind));
        return this;
    }

    public string KeyOf(Type kind) => kinds.First(entry => entry.Value == kind).Key;

    /// <summary>Reads the whole node, so the key is also a field of the class.</summary>
    public T ReadWhole(DocNode node) => (T)DocBinder.Read(KindOf(node), null, node)!;

    /// <summary>Reads what stands under the key.</summary>
    public T ReadValue(DocNode node) => (T)DocBinder.Read(KindOf(node), null, node.Pairs[0].Value)!;

    Type KindOf(DocNode node)
    {
        var (key, value) = node is { IsDictionary: true, Count: > 0 }
            ? node.Pairs[0]
            : new(node.IsScalar ? node.Text : "", node);
        return node.IsDictionary && kinds.TryGetValue(key, out var kind)
            ? kind
            : throw new DocParseException(
                $"Error parsing docnode {family} into specific instance: {key} at {value.SourceInformation}"
            );
    }
}
