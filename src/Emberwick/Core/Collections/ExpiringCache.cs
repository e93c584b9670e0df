/*
 * Caches generated values and forgets those that go unused. Get looks in the young generation,
 * then moves the key over from the old one or generates it. When young outgrows half the capacity,
 * it becomes old and the previous old entries are dropped.
 */
using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Core;

/// <summary>A cache of two generations: what is not asked for during a whole generation is dropped.</summary>
public class ExpiringCache<K, V>(int maxCapacity)
    where K : notnull
{
    public delegate V GenerateValue(K key);

    Dictionary<K, V> young = new(maxCapacity / 2 + 1);
    Dictionary<K, V> old = new(maxCapacity / 2 + 1);

    public V Get(K key, GenerateValue generateValue)
    {
        if (young.TryGetValue(key, out var value))
            return value;

        // Removing the key as it moves keeps it in one generation only, which Invalidate relies
        // on.
        if (!old.Remove(key, out value))
            value = generateValue(key);
        young[key] = value;
        CheckRotation();
        return value;
    }

    /// <summary>Does not count as a use.</summary>
    public bool TryGet(K key, [MaybeNullWhen(false)] out V val) =>
        young.TryGetValue(key, out val) || old.TryGetValue(key, out val);

    public bool IsCached(K key) => TryGet(key, out _);

    public void Invalidate(K key)
    {
        if (!young.Remove(key))
            old.Remove(key);
    }

    public void Clear()
    {
        young.Clear();
        old.Clear();
    }

    void CheckRotation()
    {
        if (young.Count <= maxCapacity / 2)
            return;

        (young, old) = (old, young);
        // After the swap this is the former old generation. With maxCapacity 10, the sixth young
        // entry triggers it, and all six stay reachable in old.
        young.Clear();
    }
}
