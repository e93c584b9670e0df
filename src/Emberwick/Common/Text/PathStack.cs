/*
 * Keeps the path as a stack of text pieces, with a running length, so that a tree walk can push
 * and pop cheaply and a Globber can read single characters without joining them. Each PushPart
 * must be undone by PopPart and each PushIndex by PopIndex, in reverse order, because they add
 * different numbers of pieces.
 */
using System.Collections.Concurrent;

namespace Velmora.Common;

/// <summary>The position in a walked tree, such as "quests[2].rewards". The text is built only when it is asked for.</summary>
public class PathStack
{
    public const string STRING_INDEX_OPEN = "[";
    public const string STRING_INDEX_CLOSE = "]";
    public const string STRING_DOT = ".";
    public const string STRING_EMPTY = "";

    static readonly ConcurrentDictionary<int, string> indexStrings = new();

    readonly List<string> path = [];

    /// <summary>The length of the path's text.</summary>
    public int Length { get; private set; }

    public bool IsRoot => path.Count == 0;

    /// <summary>
    /// Walks the pieces, taking off each length: in "quests[2]", index 7 becomes 1 after "quests"
    /// and 0 after the bracket, giving '2'.
    /// </summary>
    public char this[int index]
    {
        get
        {
            foreach (string part in path)
            {
                if (index < part.Length)
                    return part[index];
                index -= part.Length;
            }
            throw new IndexOutOfRangeException();
        }
    }

    public void Push(string? s)
    {
        path.Add(s ?? STRING_EMPTY);
        Length += path[^1].Length;
    }

    public void Pop(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Length -= path[^1].Length;
            path.RemoveAt(path.Count - 1);
        }
    }

    public void PushPart(string? part)
    {
        if (!IsRoot)
            Push(STRING_DOT);
        Push(part);
    }

    /// <summary>
    /// A part normally sits on a dot, so two pieces go; the first part at the root has no dot,
    /// hence the minimum.
    /// </summary>
    public void PopPart() => Pop(Math.Min(2, path.Count));

    public void PushIndex(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        Push(STRING_INDEX_OPEN);
        Push(indexStrings.GetOrAdd(i, static index => index.ToString()));
        Push(STRING_INDEX_CLOSE);
    }

    public void PopIndex() => Pop(3);

    public void Clear() => Pop(path.Count);

    public override string ToString() => string.Concat(path);
}
