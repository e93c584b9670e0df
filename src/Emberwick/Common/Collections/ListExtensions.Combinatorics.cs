/*
 * Lists the orderings and the fixed-size choices of a list's elements, by recursion or by bit
 * masks. The Enumerate methods are lazy and read the source list as they are walked, so it must
 * not change meanwhile. Permutations and CombinationsOfLength build their whole result at once.
 */
using System.Numerics;

namespace Velmora.Common;

public static partial class ListExtensions
{
    public static T[][] Permutations<T>(this IList<T> values) => [.. values.EnumeratePermutations()];

    /// <summary>Every ordering, in lexicographic order of the indexes.</summary>
    public static IEnumerable<T[]> EnumeratePermutations<T>(this IList<T> values)
    {
        // This ends the recursion. The loop below still runs for a single element, but its empty
        // remainder has no orderings, so nothing is yielded twice.
        if (values.Count == 1)
            yield return [values[0]];

        for (int i = 0; i < values.Count; i++)
        {
            T[] others = [.. values.Take(i), .. values.Skip(i + 1)];
            foreach (var tail in others.EnumeratePermutations())
                yield return [values[i], .. tail];
        }
    }

    /// <summary>Every choice of <paramref name="size"/> elements out of at most 30, in bit-mask order.</summary>
    public static T[][] CombinationsOfLength<T>(this IList<T> set, int size) =>
        [
            .. Enumerable
                .Range(0, 1 << set.Count)
                .Where(mask => BitOperations.PopCount((uint)mask) == size)
                .Select(mask => set.Where((_, index) => (mask & (1 << index)) != 0).ToArray()),
        ];

    /// <summary>Every choice of <paramref name="size"/> elements, in lexicographic order of the indexes.</summary>
    public static IEnumerable<T[]> EnumerateCombinationsOfLength<T>(this IList<T> set, int size)
    {
        int[] chosen = new int[size];
        return Fill(place: 0, firstIndex: 0);

        IEnumerable<T[]> Fill(int place, int firstIndex)
        {
            for (int index = firstIndex; index < set.Count; index++)
            {
                chosen[place] = index;
                // All levels share the one index array, so a full choice is copied out before the
                // next index overwrites it. Size 2 of [a, b, c] gives ab, ac, bc.
                var combinations =
                    place == size - 1 ? [Array.ConvertAll(chosen, i => set[i])] : Fill(place + 1, index + 1);
                foreach (var combination in combinations)
                    yield return combination;
            }
        }
    }
}
