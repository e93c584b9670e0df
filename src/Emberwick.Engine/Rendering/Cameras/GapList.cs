using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// A list in the order its members came, each there once. One that leaves leaves a gap, closed when the list is next
/// read, so that what remains stands in the order that taking them out one by one gives: clearing the ground takes
/// thousands out of the renderer grid's crowded cells, and shifting the rest along each time was most of what
/// unfiling cost.
/// </summary>
sealed class GapList<T>
    where T : class
{
    const int FewGaps = 16;

    /// <summary>A gap is a null.</summary>
    readonly List<T> members = [];
    int gaps;

    /// <summary>Every place before it is a gap: those that came first are often the first to go.</summary>
    int start;

    public int Count => members.Count - gaps;

    /// <summary>The members in order, with no gaps.</summary>
    public List<T> Members
    {
        get
        {
            Close();
            return members;
        }
    }

    public void Add(T member) => members.Add(member);

    /// <summary>False when it is not a member.</summary>
    public bool Remove(T member)
    {
        var span = CollectionsMarshal.AsSpan(members);
        for (var i = start; i < span.Length; i++)
        {
            if (!ReferenceEquals(span[i], member))
                continue;
            if (i == span.Length - 1)
                members.RemoveAt(i);
            else
            {
                span[i] = null!;
                gaps++;
                while (start < span.Length && span[start] is null)
                    start++;
                if (gaps > FewGaps && gaps > members.Count / 2)
                    Close();
            }
            return true;
        }
        return false;
    }

    public void Clear()
    {
        members.Clear();
        (gaps, start) = (0, 0);
    }

    void Close()
    {
        if (gaps == 0)
            return;
        var span = CollectionsMarshal.AsSpan(members);
        var kept = 0;
        for (var i = start; i < span.Length; i++)
            if (span[i] is { } member)
                span[kept++] = member;
        members.RemoveRange(kept, members.Count - kept);
        (gaps, start) = (0, 0);
    }
}
