/*
 * Adds operations for lists used as stacks, bounded histories and unordered bags, along with
 * comparison and random choice. Nearly all work on the caller's list in place. RemoveDuplicates
 * borrows the shared set of HashSetContainer, which ties it to the main thread, while
 * SelectRandomWithoutRepetition keeps its memory in a list that the caller owns and must pass
 * again each time.
 */
namespace Velmora.Common;

/// <summary>Small list operations, most of which allocate nothing.</summary>
public static partial class ListExtensions
{
    const int MaxDrawsAvoidingRepeats = 100;

    public static T Last<T>(this IList<T> self) =>
        self.Count > 0 ? self[^1] : throw new IndexOutOfRangeException("Can't call Last on empty list");

    public static T PopFromBack<T>(this List<T> self)
    {
        if (self.Count == 0)
            throw new IndexOutOfRangeException("Can't call PopFromBack on empty list");

        var last = self[^1];
        self.RemoveAt(self.Count - 1);
        return last;
    }

    /// <summary>
    /// At most one element is dropped per call, from the front, so a list that is already longer
    /// than fixedLen keeps its length instead of shrinking to it.
    /// </summary>
    public static void FixedLengthAppend<T>(this List<T> self, T item, int fixedLen)
    {
        if (self.Count >= fixedLen)
            self.RemoveAt(0);
        self.Add(item);
    }

    public static void FixedLengthPrepend<T>(this List<T> self, T item, int fixedLen)
    {
        if (self.Count >= fixedLen)
            self.RemoveAt(self.Count - 1);
        self.Insert(0, item);
    }

    /// <summary>Removes in constant time: the last element takes the freed place.</summary>
    public static void QuickRemoveWithChangedOrder<T>(this IList<T> self, int indexToRemove)
    {
        // The copy must come before the removal, or the last element would be lost. Removing index
        // 1 of [a, b, c, d] leaves [a, d, c].
        self[indexToRemove] = self[^1];
        self.RemoveAt(self.Count - 1);
    }

    public static void QuickRemoveWithChangedOrder<T>(this IList<T> self, T itemToRemove)
    {
        int index = self.IndexOf(itemToRemove);
        if (index >= 0)
            self.QuickRemoveWithChangedOrder(indexToRemove: index);
    }

    public static void ReverseNonAlloc<T>(this List<T> list) => list.Reverse();

    /// <summary>Keeps the first of each, in order.</summary>
    public static void RemoveDuplicates<T>(this List<T> self)
    {
        // The set still holds the items of the previous call, which would otherwise count as
        // duplicates here.
        HashSetContainer<T>.Set.Clear();
        self.RemoveAll(static item => !HashSetContainer<T>.Set.Add(item));
    }

    public static void EnsureCapacity<T>(this List<T> self, int capacity) =>
        self.Capacity = Math.Max(self.Capacity, capacity);

    public static bool IsSequenceEqual<T>(this IList<T> lhs, IList<T> rhs)
        where T : IEquatable<T> => lhs.SequenceEqual(rhs);

    public static bool IsSequenceReferenceEqual<T>(this IList<T> lhs, IList<T> rhs)
        where T : class? => lhs.SequenceEqual<T>(rhs, ReferenceEqualityComparer.Instance);

    /// <summary>The count and the elements, such as "3(1,2,3)".</summary>
    public static string ToConcatString<T>(this IList<T>? self) =>
        self == null ? "[null]" : $"{self.Count}({string.Join(",", self)})";

    /// <summary>Picks an element that is not among the latest picks, if it can. By default a third of the list is remembered.</summary>
    public static T SelectRandomWithoutRepetition<T>(
        this IList<T> self,
        List<T> historyContainer,
        RandomGenerator rng,
        int historyLength = -1
    )
    {
        // A single element is returned without entering the history, and an empty list throws from
        // the indexer.
        if (self.Count < 2)
            return self[0];
        // Ten elements remember 3 picks, and two remember 1, as 2 / 3 rounds down to 0 and is
        // raised.
        if (historyLength < 1)
            historyLength = Math.Max(1, self.Count / 3);

        var picked = self[rng.GetNext(self.Count)];
        // The limit ends the search when the history covers every element; the last draw is then
        // accepted although it repeats.
        for (int draws = 1; draws < MaxDrawsAvoidingRepeats && historyContainer.Contains(picked); draws++)
            picked = self[rng.GetNext(self.Count)];

        historyContainer.Add(picked);
        // The oldest picks are at the front and go first, as many as exceed the length, so a
        // history from a longer setting is cut down at once.
        historyContainer.RemoveRange(0, Math.Max(0, historyContainer.Count - historyLength));
        return picked;
    }
}
