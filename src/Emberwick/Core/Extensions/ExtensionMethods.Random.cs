namespace Emberwick.Core;

// Saved games replay these picks, so the order and number of draws must not change.
public static partial class ExtensionMethods
{
    const string EmptySetMessage = "Cannot select a random item from an empty set";
    const string NoWeightsMessage = "PickWeighted can't reach this point";

    [System.Runtime.CompilerServices.OverloadResolutionPriority(1)]
    public static T GetRandomElement<T>(this IList<T> list, RNG rng) => list[RandomIndex(list.Count, rng)];

    public static T GetRandomElement<T>(this IReadOnlyList<T> list, RNG rng) => list[RandomIndex(list.Count, rng)];

    public static T GetRandomElement<T>(this HashSet<T> set, RNG rng) =>
        set.ElementAt(RandomIndex(set.Count, rng, EmptySetMessage));

    /// <summary>The first accepted element, going round from a random start; the default value if there is none.</summary>
    public static T? GetRandomElementConditional<T>(this HashSet<T> set, RNG rng, Func<T, bool> filter)
    {
        int start = RandomIndex(set.Count, rng, EmptySetMessage);
        return set.Skip(start).Concat(set.Take(start)).FirstOrDefault(filter);
    }

    /// <summary>With no weight at all, the first key.</summary>
    public static T PickWeighted<T>(this IDictionary<T, int> weights, RNG rng)
    {
        if (weights.Count == 0)
            throw new InvalidOperationException(NoWeightsMessage);

        int remaining = rng.Range(0, weights.Values.Sum());
        foreach (var (key, weight) in weights)
        {
            remaining -= weight;
            if (remaining < 0)
                return key;
        }
        return weights.GetFirstPair().Key;
    }

    /// <summary>With no weight at all, the first key.</summary>
    public static T PickWeighted<T>(this IDictionary<T, float> weights, RNG rng)
    {
        if (weights.Count == 0)
            throw new InvalidOperationException(NoWeightsMessage);

        // Added in single precision, which Sum does not do.
        float remaining = rng.Range(0f, weights.Values.Aggregate(0f, (total, weight) => total + weight));
        foreach (var (key, weight) in weights)
        {
            remaining -= weight;
            if (remaining <= 0f)
                return key;
        }

        // Rounding left a sliver beyond the last weight.
        return weights.LastOrDefault(pair => pair.Value > 0f, weights.GetFirstPair()).Key;
    }

    public static void Shuffle<T>(this IList<T> list, RNG rng) => RandomPlus.ShuffleInPlace(list, rng);

    public static KeyValuePair<K, V> GetFirstPair<K, V>(this IDictionary<K, V> dictionary) =>
        dictionary.Count > 0 ? dictionary.First() : throw new InvalidOperationException("GetFirstPair: no pair?");

    public static Vector2 RandomPoint(this Rect rect, RNG rng) =>
        new(rng.Range(rect.XMin, rect.XMax), rng.Range(rect.YMin, rect.YMax));

    /// <summary>On the ground: z is 0.</summary>
    public static Vector3 RandomPoint(this Bounds bounds, RNG rng) =>
        new(rng.Range(bounds.Min.x, bounds.Max.x), rng.Range(bounds.Min.y, bounds.Max.y), 0f);

    static int RandomIndex(int count, RNG rng, string whenEmpty = "Cannot select a random item from an empty list") =>
        count > 0 ? rng.Range(0, count) : throw new IndexOutOfRangeException(whenEmpty);
}
