using System.Diagnostics.CodeAnalysis;

namespace Velmora.Common;

/// <summary>Keeps the most recently used entries, and reports each one that it lets go.</summary>
public class LRUCache<K, V>(int capacity, Action<K, V>? onLeavingCache = null)
    where K : notnull
{
    readonly record struct LRUCacheItem(K Key, V Value);

    readonly Dictionary<K, LinkedListNode<LRUCacheItem>> cacheMap = [];

    // Least recently used first.
    readonly LinkedList<LRUCacheItem> lruList = new();

    public int Count => cacheMap.Count;

    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = value;
            ShrinkTo(capacity);
        }
    }

    /// <summary>Does not count as a use.</summary>
    public bool Has(K key) => cacheMap.ContainsKey(key);

    public bool TryToGet(K key, [MaybeNullWhen(false)] out V val)
    {
        if (!cacheMap.TryGetValue(key, out var node))
        {
            val = default;
            return false;
        }

        lruList.Remove(node);
        lruList.AddLast(node);
        val = node.Value.Value;
        return true;
    }

    public V? Get(K key) => TryToGet(key, out var value) ? value : default;

    /// <summary>An entry that already has this key leaves first.</summary>
    public void Add(K key, V val)
    {
        Remove(key, callOnLeavingCache: true);
        cacheMap[key] = lruList.AddLast(new LRUCacheItem(key, val));
        ShrinkTo(capacity);
    }

    public void Remove(K key, bool callOnLeavingCache)
    {
        if (!cacheMap.Remove(key, out var node))
            return;

        lruList.Remove(node);
        if (callOnLeavingCache)
            onLeavingCache?.Invoke(key, node.Value.Value);
    }

    public void Clear() => ShrinkTo(0);

    /// <summary>Visits from the least to the most recently used.</summary>
    public void ForEach(Action<K, V> func)
    {
        foreach (var (key, value) in lruList)
            func(key, value);
    }

    public T Aggregate<T>(T start, Func<T, V, T> func) => lruList.Select(item => item.Value).Aggregate(start, func);

    void ShrinkTo(int count)
    {
        while (Count > count && lruList.First is { } oldest)
            Remove(oldest.Value.Key, callOnLeavingCache: true);
    }
}
