namespace Emberwick.Engine;

/// <summary>
/// A set whose members keep the place they were given, and are taken out by that place instead of being looked up.
/// A walk goes through the places in order, and the place freed last is the next one given, so the walk's order after
/// any run of adds and removals is the one that the language's own hash set would give.
/// </summary>
sealed class SlotSet<T>
    where T : class
{
    const int Taken = -2;
    const int NoneFree = -1;

    T?[] members = [];

    /// <summary>For a free place, the place freed before it; for a taken one, <see cref="Taken"/>.</summary>
    int[] nextFree = [];

    int end;
    int lastFreed = NoneFree;
    int version;

    public int Count { get; private set; }

    /// <summary>Returns the member's place, which it must give back to be taken out.</summary>
    public int Add(T member)
    {
        int at;
        if (lastFreed != NoneFree)
            (at, lastFreed) = (lastFreed, nextFree[lastFreed]);
        else
        {
            if (end == members.Length)
                Grow();
            at = end++;
        }
        (members[at], nextFree[at]) = (member, Taken);
        Count++;
        version++;
        return at;
    }

    public void RemoveAt(int at)
    {
        if (at < 0 || at >= end || nextFree[at] != Taken)
            throw new ArgumentOutOfRangeException(nameof(at), $"No member is at {at}");
        (members[at], nextFree[at], lastFreed) = (null, lastFreed, at);
        Count--;
        version++;
    }

    void Grow()
    {
        var size = Math.Max(16, members.Length * 2);
        Array.Resize(ref members, size);
        Array.Resize(ref nextFree, size);
    }

    public Walk GetEnumerator() => new(this);

    /// <summary>Fails once the set has changed under it.</summary>
    public struct Walk(SlotSet<T> set)
    {
        readonly int version = set.version;
        int at = -1;

        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            if (version != set.version)
                throw new InvalidOperationException("The set changed during a walk of it.");
            while (++at < set.end)
            {
                if (set.nextFree[at] != Taken)
                    continue;
                Current = set.members[at]!;
                return true;
            }
            return false;
        }
    }
}
