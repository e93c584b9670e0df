namespace Emberwick.UI;

/// <summary>How far to slide a strip of the screen sideways so that no panel stands over it.</summary>
public static class FreeSpan
{
    /// <param name="from">The left edge of the strip, in pixels.</param>
    /// <param name="to">Its right edge.</param>
    /// <param name="blocked">The panels' left and right edges, in any order; the list is sorted in place.</param>
    /// <returns>The smallest shift that clears the strip; with no gap wide enough, the one that centres it in the widest.</returns>
    public static float Shift(float from, float to, float screenWidth, List<(float from, float to)> blocked)
    {
        float width = to - from;
        float best = float.NaN;
        (float from, float to) widest = (0, 0);

        foreach (var (gapStart, gapEnd) in Gaps(screenWidth, blocked))
        {
            if (gapEnd - gapStart > widest.to - widest.from)
                widest = (gapStart, gapEnd);
            if (gapEnd - gapStart >= width)
            {
                float shift =
                    from < gapStart ? gapStart - from
                    : to > gapEnd ? gapEnd - to
                    : 0;
                if (float.IsNaN(best) || MathF.Abs(shift) < MathF.Abs(best))
                    best = shift;
            }
        }

        return float.IsNaN(best) ? (widest.from + widest.to - from - to) / 2 : best;
    }

    /// <summary>The width of the widest stretch of the screen that no panel stands over.</summary>
    /// <param name="blocked">As for <see cref="Shift"/>; sorted in place.</param>
    public static float Widest(float screenWidth, List<(float from, float to)> blocked)
    {
        float widest = 0;
        foreach (var (gapStart, gapEnd) in Gaps(screenWidth, blocked))
            widest = MathF.Max(widest, gapEnd - gapStart);
        return widest;
    }

    /// <summary>The stretches between the panels, left to right; panels that overlap leave none between them.</summary>
    static IEnumerable<(float from, float to)> Gaps(float screenWidth, List<(float from, float to)> blocked)
    {
        blocked.Sort(static (a, b) => a.from.CompareTo(b.from));
        float gapStart = 0;
        for (var index = 0; index <= blocked.Count; index++)
        {
            float gapEnd = index < blocked.Count ? blocked[index].from : screenWidth;
            if (gapEnd > gapStart)
                yield return (gapStart, gapEnd);
            if (index < blocked.Count)
                gapStart = MathF.Max(gapStart, blocked[index].to);
        }
    }
}
