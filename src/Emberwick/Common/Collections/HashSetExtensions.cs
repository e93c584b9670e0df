namespace Velmora.Common;

/// <summary>Set operations.</summary>
public static class HashSetExtensions
{
    public static void TryRemove<V>(this HashSet<V> hashset, V key) => hashset.Remove(key);
}

/// <summary>One scratch set per element type, for the main thread.</summary>
public static class HashSetContainer<T>
{
    public static readonly HashSet<T> Set = [];
}
