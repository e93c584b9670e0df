using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// The children of a transform, or the scene's top-level objects, in order. Each member knows its place, and one that
/// leaves leaves a gap, closed only when the order is next read: taking thousands of objects out of a long list one
/// by one would otherwise look each up and shift the rest along, over and over.
/// </summary>
public sealed class SiblingList : IReadOnlyList<Transform>
{
    /// <summary>Gaps that may wait to be closed, so that a list that only ever loses members stays small.</summary>
    const int FewGaps = 32;

    readonly List<Transform?> slots = [];
    int gaps;

    public int Count => slots.Count - gaps;

    public Transform this[int index]
    {
        get
        {
            Close();
            return slots[index]!;
        }
    }

    internal bool Contains(Transform member) =>
        member.Slot < slots.Count && ReferenceEquals(slots[member.Slot], member);

    /// <summary>-1 when it is not a member.</summary>
    internal int IndexOf(Transform member)
    {
        if (!Contains(member))
            return -1;
        Close();
        return member.Slot;
    }

    internal void Add(Transform member)
    {
        member.Slot = slots.Count;
        slots.Add(member);
    }

    internal void Insert(int index, Transform member)
    {
        Close();
        slots.Insert(index, member);
        Renumber(index);
    }

    /// <summary>Two members trade places, and the rest keep theirs.</summary>
    internal void Swap(Transform one, Transform other)
    {
        if (!Contains(one) || !Contains(other))
            throw new InvalidOperationException($"{one.Path} and {other.Path} are not siblings");
        (slots[one.Slot], slots[other.Slot]) = (other, one);
        (one.Slot, other.Slot) = (other.Slot, one.Slot);
    }

    internal void Remove(Transform member)
    {
        if (!Contains(member))
            return;
        var slot = member.Slot;
        member.Slot = int.MaxValue;
        if (slot == slots.Count - 1)
        {
            slots.RemoveAt(slot);
            return;
        }
        // Setting a slot counts as a change of the list, so a walk of it that is under way still hears of it.
        slots[slot] = null;
        if (++gaps > FewGaps && gaps > slots.Count / 2)
            Close();
    }

    /// <summary>The members in order, with a null for each gap not yet closed; for a walk that changes no list.</summary>
    internal ReadOnlySpan<Transform?> Slots => CollectionsMarshal.AsSpan(slots);

    public Enumerator GetEnumerator()
    {
        Close();
        return new(slots.GetEnumerator());
    }

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    // One pass moves the members up over the gaps and tells each its new place. Through a span, storing a member
    // needs no check of the list's element type.
    void Close()
    {
        if (gaps == 0)
            return;
        var members = CollectionsMarshal.AsSpan(slots);
        var kept = 0;
        while (members[kept] is not null)
            kept++;
        for (var slot = kept + 1; slot < members.Length; slot++)
            if (members[slot] is { } member)
            {
                member.Slot = kept;
                members[kept++] = member;
            }
        slots.RemoveRange(kept, slots.Count - kept);
        gaps = 0;
    }

    void Renumber(int from)
    {
        for (var slot = from; slot < slots.Count; slot++)
            slots[slot]!.Slot = slot;
    }

    public struct Enumerator(List<Transform?>.Enumerator slots) : IEnumerator<Transform>
    {
        List<Transform?>.Enumerator slots = slots;

        public readonly Transform Current => slots.Current!;

        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext() => slots.MoveNext();

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => slots.Dispose();
    }
}
