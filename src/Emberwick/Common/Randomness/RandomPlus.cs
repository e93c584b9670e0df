namespace Velmora.Common;

/// <summary>Picks, shuffles and samples. The forms without a generator are for presentation only: they are not repeatable.</summary>
public static partial class RandomPlus
{
    static readonly RandomGenerator engineGenerator = new EngineRandomGenerator();

    public static T Choose<T>(this IEnumerable<T> collection) => Choose(collection, engineGenerator);

    public static T Choose<T>(this IEnumerable<T> collection, RandomGenerator rng) =>
        collection.ElementAt(rng.GetNext(CountOf(collection)));

    /// <summary>Draws from a copy: the caller's generator does not advance.</summary>
    public static T ChooseListPcg<T>(IList<T> collection, Pcg rng) => collection[rng.GetNext(CountOf(collection))];

    /// <summary>Draws from a copy: the caller's generator does not advance.</summary>
    public static T ChooseListXor<T>(IList<T> collection, Xorshift rng) => collection[rng.GetNext(CountOf(collection))];

    public static T ChooseEnum<T>()
        where T : struct, Enum => Choose(Enum.GetValues<T>());

    /// <summary>Always draws once. Gives the default value when there is nothing to pick.</summary>
    public static T? PickRandomWeighted<T>(IList<WeightedPair<T>> weights, RandomGenerator rng)
    {
        float total = 0f;
        foreach (var pair in weights)
            total += pair.Weight;

        float target = total * rng.GetNextFloat();
        float running = 0f;
        foreach (var pair in weights)
        {
            running += pair.Weight;
            if (running >= target)
                return pair.Value;
        }
        return default;
    }

    public static void ShuffleInPlace<T>(IList<T> elements) => ShuffleInPlace(elements, engineGenerator);

    // Each shuffle draws from its generator directly: a bound method handed on would be garbage at every shuffle,
    // and the badge and profile checks shuffle their queues every few frames.
    public static void ShuffleInPlace<T>(IList<T> elements, System.Random rng)
    {
        for (int i = elements.Count - 1; i > 0; i--)
            Swap(elements, i, rng.Next(i + 1));
    }

    public static void ShuffleInPlace<T>(IList<T> elements, RandomGenerator rng)
    {
        for (int i = elements.Count - 1; i > 0; i--)
            Swap(elements, i, rng.GetNext(i + 1));
    }

    /// <summary>Draws only as far as the caller walks; each walk is a new shuffle.</summary>
    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> source, System.Random rng)
    {
        T[] remaining = [.. source];
        for (int i = remaining.Length - 1; i >= 0; i--)
        {
            int picked = i > 0 ? rng.Next(i + 1) : 0;
            yield return remaining[picked];
            remaining[picked] = remaining[i];
        }
    }

    public static IEnumerable<int> Shuffle(System.Random rng, int cardCount) =>
        Shuffle(Enumerable.Range(0, cardCount), rng);

    static void Swap<T>(IList<T> elements, int i, int j) => (elements[i], elements[j]) = (elements[j], elements[i]);

    static int CountOf<T>(IEnumerable<T> collection) =>
        collection.Count() is > 0 and var count
            ? count
            : throw new ArgumentOutOfRangeException(nameof(collection), "is empty");
}
