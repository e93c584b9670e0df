namespace Emberwick.UI;

/// <summary>How far to slide a strip of the screen sideways so that no panel stands over it.</summary>
public static class FreeSpan
{
    /// <param name="from">The left edge of the strip, in pixels.</param>
    /// <param name="to">Its right edge.</param>
    /// <param name="blocked">The panels' left and right edges, in any order; the list is sorted in place.</param>
    /// <returns>
    /// The smallest shift that clears the strip; with no gap wide enough, the one that centres it in the widest, or as
    /// near that as keeps it on the screen.
    /// </returns>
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

        if (!float.IsNaN(best))
            return best;
        // Centred in a gap narrower than itself that lies against the screen's edge, the strip ran past that edge: it
        // stands in the widest gap as near the middle as keeps it whole on the screen, over a panel rather than off.
        // One wider than the screen covers all of it.
        float centred = (widest.from + widest.to - from - to) / 2;
        return width <= screenWidth
            ? Math.Clamp(centred, -from, screenWidth - to)
            : Math.Clamp(centred, screenWidth - to, -from);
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
    static GapWalk Gaps(float screenWidth, List<(float from, float to)> blocked)
    {
        blocked.Sort(static (a, b) => a.from.CompareTo(b.from));
        return new(screenWidth, blocked);
    }

    /// <summary>
    /// The walk of <see cref="Gaps"/>, kept on the stack: the saving pill steps aside in every frame that it shows,
    /// and a walk made anew each time was most of what a save left behind over the frames that follow it.
    /// </summary>
    struct GapWalk(float screenWidth, List<(float from, float to)> blocked)
    {
        float gapStart;
        int index = -1;

        public (float from, float to) Current { get; private set; }

        public readonly GapWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++index <= blocked.Count)
            {
                if (index > 0)
                    gapStart = MathF.Max(gapStart, blocked[index - 1].to);
                float gapEnd = index < blocked.Count ? blocked[index].from : screenWidth;
                if (gapEnd > gapStart)
                {
                    Current = (gapStart, gapEnd);
                    return true;
                }
            }
            return false;
        }
    }
}
