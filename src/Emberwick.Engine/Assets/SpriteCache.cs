using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>One sprite rendered at one scale through one colour table.</summary>
sealed class SpriteRaster(Sprite sprite, float scale, ColorTable? table, SKImage image)
{
    SKImage image = image;
    bool isOnCard;

    public Sprite Sprite => sprite;
    public float Scale => scale;
    public ColorTable? Table => table;
    public SKImage Image => image;
    public SKSizeI Size { get; } = new(image.Width, image.Height);
    public long Bytes => 4L * Size.Width * Size.Height;
    public long LastUse { get; set; }

    /// <summary>
    /// Drawn with GL, a picture in memory is copied to the graphics card anyway: it goes there once, and the copy in
    /// memory is let go.
    /// </summary>
    public void MoveTo(GRContext card)
    {
        // The library is asked only until the picture is there, as it then stays.
        if (isOnCard || (isOnCard = image.IsTextureBacked) || image.ToTextureImage(card) is not { } moved)
            return;
        image.Dispose();
        (image, isOnCard) = (moved, true);
    }
}

/// <summary>The renderings of sprites that have been drawn lately, within a memory budget.</summary>
public static class SpriteCache
{
    const long DefaultBudget = 160 << 20;
    const float StepsPerDoubling = 4f;
    const float SmallestScale = 0.125f;
    const float LongestSide = 2048f;

    // Outside this range a rendering looks blurred or jagged.
    const float LeastFit = 0.96f;
    const float GreatestFit = 1.42f;

    /// <summary>
    /// How long a rendering may go undrawn, counted in frames shown with the world in view, before it is let go of:
    /// those of the places that the player has walked away from.
    /// </summary>
    internal const double UndrawnSeconds = 60;

    /// <summary>How often, in the same time, where the drawing stands is noted, to tell which those are.</summary>
    const double NoteEverySeconds = 10;

    /// <summary>
    /// Renderings no longer than this on either side stay however long they go undrawn: the other mouths and eyes
    /// that a figure renders ahead so that a change of face never waits for one, and the icons that show now and then.
    /// They hold little, and the island switches and the budget still let go of them. One that another rendering of
    /// the same picture has stood in for all that minute goes all the same, as the picture shows at another size now:
    /// a talk's zoom in renders everything in view at the size it comes to, and once the view is back out those stay
    /// behind, undrawn, hundreds of them.
    /// </summary>
    const int LargestKeptUndrawn = 256;

    static readonly List<SpriteRaster> rasters = [];
    static readonly Dictionary<(Sprite Sprite, float Scale, ColorTable? Table), Task<SKBitmap>> ahead = [];
    static readonly Queue<(double Shown, long Mark)> notes = [];
    static long uses;
    static double shownSeconds;
    static double lastNoted = double.NegativeInfinity;

    public static long BudgetBytes { get; set; } = DefaultBudget;

    /// <summary>Where the frames are drawn, once one is drawn with GL; the pictures handed out from then on live there.</summary>
    internal static GRContext? Card { get; set; }
    public static long Bytes { get; private set; }
    public static int Count => rasters.Count;

    /// <summary>Renderings made so far, for those who check what is rendered again.</summary>
    public static long Rendered { get; private set; }

    /// <summary>What <see cref="DropUndrawnLately"/> has let go of so far.</summary>
    internal static long UndrawnBytesLetGo { get; private set; }

    /// <summary>What each cached sprite takes, largest first.</summary>
    public static IEnumerable<(Sprite Sprite, long Bytes)> Usage =>
        rasters
            .GroupBy(raster => raster.Sprite)
            .Select(group => (group.Key, Bytes: group.Sum(raster => raster.Bytes)))
            .OrderByDescending(entry => entry.Bytes);

    /// <summary>Renders ahead of time, with this many screen pixels to an art pixel.</summary>
    public static void Preload(Sprite sprite, float scale = 1f, ColorTable? table = null) => Get(sprite, scale, table);

    public static void Clear() => ShrinkTo(0);

    /// <summary>Where the drawing stands now, for <see cref="DropUnusedSince"/>.</summary>
    public static long UseMark => uses;

    /// <summary>Lets go of the renderings that nothing has drawn since the mark, such as those of a scene now gone.</summary>
    public static void DropUnusedSince(long mark) => DropUnusedSince(mark, static _ => true);

    static void DropUnusedSince(long mark, Func<SpriteRaster, bool> mayGo)
    {
        for (var i = rasters.Count - 1; i >= 0; i--)
        {
            if (rasters[i].LastUse > mark || !mayGo(rasters[i]))
                continue;
            Release(rasters[i]);
            rasters.RemoveAt(i);
        }
    }

    /// <summary>
    /// Counts a frame that showed the world, lasting this long. Frames behind a cover, a fade or a panel over the whole
    /// screen do not count, nor does the time in which none is drawn at all (a minimised window), so the world's
    /// pictures are still there when it shows again.
    /// </summary>
    internal static void CountShown(float seconds) => shownSeconds += MathF.Min(seconds, Time.MaxDelta);

    /// <summary>
    /// Now and then notes where the drawing stands, and lets go of the renderings that no frame has drawn in the last
    /// <see cref="UndrawnSeconds"/> that the world showed. Returns the bytes let go of.
    /// </summary>
    internal static long DropUndrawnLately()
    {
        if (shownSeconds - lastNoted >= NoteEverySeconds)
        {
            notes.Enqueue((shownSeconds, uses));
            lastNoted = shownSeconds;
        }
        long? mark = null;
        while (notes.TryPeek(out var note) && shownSeconds - note.Shown >= UndrawnSeconds)
            mark = notes.Dequeue().Mark;
        if (mark is not { } since)
            return 0;
        var held = Bytes;
        DropUnusedSince(
            since,
            raster =>
                Math.Max(raster.Size.Width, raster.Size.Height) > LargestKeptUndrawn || IsStoodInFor(raster, since)
        );
        UndrawnBytesLetGo += held - Bytes;
        return held - Bytes;
    }

    /// <summary>Whether another rendering of the same picture, through the same colours, was drawn since the mark.</summary>
    static bool IsStoodInFor(SpriteRaster raster, long since)
    {
        foreach (var other in raster.Sprite.Rasters)
            if (other != raster && other.Table == raster.Table && other.LastUse > since)
                return true;
        return false;
    }

    internal static SpriteRaster Get(Sprite sprite, float scale, ColorTable? table) =>
        Find(sprite, scale, table, orAhead: false)!;

    /// <summary>
    /// As <see cref="Get"/>, but while <see cref="RendersAhead"/> is set a picture read from a file that is not
    /// rendered yet is rendered on a worker, and nothing is handed back for it: the drawing leaves it out.
    /// </summary>
    /// <param name="growth">
    /// How many times larger the sprite is about to be drawn, as the view closes in: a rendering that it needs now is
    /// made for that scale, or as near to it as still fits this one.
    /// </param>
    internal static SpriteRaster? TryGet(Sprite sprite, float scale, ColorTable? table, float growth = 1f) =>
        Find(sprite, scale, table, orAhead: RendersAhead && sprite.Vectors is not null, growth);

    /// <summary>
    /// While set, the drawing leaves out the pictures that are not rendered yet and has them rendered on workers, side
    /// by side, instead of one after another as it comes to them. For a frame that nobody sees, drawn only so that its
    /// pictures are made: <see cref="TakeRenderedAhead"/> takes them in as they are done.
    /// </summary>
    internal static bool RendersAhead { get; set; }

    /// <summary>Takes in the pictures rendered ahead that are done. True once none is left to wait for.</summary>
    internal static bool TakeRenderedAhead()
    {
        foreach (var (key, rendering) in ahead.ToArray())
        {
            if (!rendering.IsCompleted)
                continue;
            ahead.Remove(key);
            // The frame that asked for it counts as its use, so that letting go of what was not drawn since a mark
            // taken before that frame keeps it.
            if (rendering.IsCompletedSuccessfully && FindFitting(key.Sprite, key.Scale, key.Table) is null)
                Add(key.Sprite, key.Scale, key.Table, rendering.Result).LastUse = ++uses;
            else if (rendering.IsCompletedSuccessfully)
                rendering.Result.Dispose();
            // A picture that failed is rendered again by the drawing that next asks for it, which tells why.
        }
        return ahead.Count == 0;
    }

    static SpriteRaster? Find(Sprite sprite, float scale, ColorTable? table, bool orAhead, float growth = 1f)
    {
        var largest = LongestSide / MathF.Max(sprite.Size.x, sprite.Size.y);
        scale = MathF.Min(MathF.Max(scale, SmallestScale), largest);
        if (table is { IsNeutral: true })
            table = null;

        var raster = FindFitting(sprite, scale, table);
        if (raster is null)
        {
            var step = MathF.Min(StepFor(scale, growth), largest);
            if (orAhead)
            {
                RenderAhead(sprite, step, table);
                return null;
            }
            raster = Add(sprite, step, table, RenderedAheadOrNow(sprite, step, table));
        }
        if (Card is { } card)
            raster.MoveTo(card);
        raster.LastUse = ++uses;
        return raster;
    }

    /// <summary>The picture from a worker, if one was rendering it (waiting for it to finish); else rendered here.</summary>
    static SKBitmap RenderedAheadOrNow(Sprite sprite, float scale, ColorTable? table)
    {
        if (ahead.Remove((sprite, scale, table), out var rendering))
        {
            try
            {
                return rendering.Result;
            }
            catch (AggregateException)
            {
                // Rendered here again, it fails in the drawing that asked, as it would have without the worker.
            }
        }
        return sprite.Rasterise(scale, table);
    }

    static void RenderAhead(Sprite sprite, float scale, ColorTable? table)
    {
        if (!ahead.ContainsKey((sprite, scale, table)))
            ahead[(sprite, scale, table)] = Task.Run(() => sprite.Rasterise(scale, table));
    }

    internal static void Drop(Sprite sprite)
    {
        foreach (var raster in sprite.Rasters.ToArray())
        {
            rasters.Remove(raster);
            Release(raster);
        }
    }

    /// <summary>Called between frames, so that nothing goes while it is being drawn.</summary>
    internal static void Trim()
    {
        if (Bytes > BudgetBytes)
            ShrinkTo(BudgetBytes * 3 / 4);
    }

    internal static void Reset()
    {
        // Renderings still under way are let go when they are done.
        foreach (var rendering in ahead.Values)
            _ = rendering.ContinueWith(
                static done => done.Result.Dispose(),
                TaskContinuationOptions.OnlyOnRanToCompletion
            );
        ahead.Clear();
        RendersAhead = false;
        Clear();
        notes.Clear();
        (shownSeconds, lastNoted) = (0, double.NegativeInfinity);
        Card = null;
        BudgetBytes = DefaultBudget;
    }

    static float StepAbove(float scale) =>
        MathF.Pow(2f, MathF.Ceiling(MathF.Log2(scale * 0.98f) * StepsPerDoubling) / StepsPerDoubling);

    static float StepBelow(float scale) =>
        MathF.Pow(2f, MathF.Floor(MathF.Log2(scale) * StepsPerDoubling) / StepsPerDoubling);

    /// <summary>
    /// The step above the scale, or, while the sprite is about to grow, the one above the scale it grows to, as far as
    /// a rendering of it still fits the scale of now. A talk's zoom in so renders each picture in view once, at the
    /// step it comes to, instead of once more at the step between, which it would show for a few frames and keep.
    /// </summary>
    static float StepFor(float scale, float growth)
    {
        var step = StepAbove(scale);
        return growth > 1f
            ? MathF.Max(step, MathF.Min(StepAbove(scale * growth), StepBelow(scale * GreatestFit * 0.99f)))
            : step;
    }

    static SpriteRaster? FindFitting(Sprite sprite, float scale, ColorTable? table)
    {
        SpriteRaster? best = null;
        foreach (var raster in sprite.Rasters)
            if (raster.Table == table && raster.Scale / scale is >= LeastFit and <= GreatestFit)
                best = best is null || raster.Scale < best.Scale ? raster : best;
        return best;
    }

    /// <summary>Uses up the bitmap.</summary>
    static SpriteRaster Add(Sprite sprite, float scale, ColorTable? table, SKBitmap rendering)
    {
        using var bitmap = rendering;
        bitmap.SetImmutable();
        var raster = new SpriteRaster(sprite, scale, table, SKImage.FromBitmap(bitmap));
        sprite.Rasters.Add(raster);
        rasters.Add(raster);
        Bytes += raster.Bytes;
        Rendered++;
        return raster;
    }

    static void ShrinkTo(long bytes)
    {
        rasters.Sort(static (a, b) => b.LastUse.CompareTo(a.LastUse));
        while (Bytes > bytes)
        {
            Release(rasters[^1]);
            rasters.RemoveAt(rasters.Count - 1);
        }
    }

    static void Release(SpriteRaster raster)
    {
        raster.Sprite.Rasters.Remove(raster);
        Bytes -= raster.Bytes;
        raster.Image.Dispose();
    }
}
