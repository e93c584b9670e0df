using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>One sprite rendered at one scale through one colour table.</summary>
sealed class SpriteRaster(Sprite sprite, float scale, ColorTable? table, SKImage image, bool isForZoom = false)
{
    SKImage? image = image;
    bool isOnCard;

    /// <summary>The pixels, packed by a worker, while the rendering is put away; null until they are.</summary>
    byte[]? packed;

    /// <summary>Put away, its pixels not packed yet.</summary>
    volatile bool isPacking;

    /// <summary>The worker could not pack the pixels: the picture is rendered again, as it was first.</summary>
    bool packingFailed;

    /// <summary>The quickest packing, and the room it looks back over: a small picture packs to a tenth or so.</summary>
    const int FastestPacking = 1;
    const int PackingWindow = 22;

    /// <summary>The pixels read back and waiting for the worker, which frees each once packed.</summary>
    static readonly ConcurrentQueue<(SpriteRaster Raster, nint Pixels, int Length)> toPack = new();
    static int packerRuns;

    public Sprite Sprite => sprite;
    public float Scale => scale;
    public ColorTable? Table => table;

    /// <summary>The picture, unpacked first if it was put away.</summary>
    public SKImage Image => image ?? Unpack();

    public SKSizeI Size { get; } = new(image.Width, image.Height);

    /// <summary>What the rendering takes while it is out, as when it is drawn.</summary>
    public long Bytes => 4L * Size.Width * Size.Height;
    public long LastUse { get; set; }

    /// <summary>When it was last drawn, in the time that the world has shown.</summary>
    public double LastShown { get; set; }

    /// <summary>Rendered while the view closed in, for the size that it came to.</summary>
    public bool IsForZoom => isForZoom;

    /// <summary>Whether it is put away, packed, until it is drawn again.</summary>
    public bool IsPutAway => image is null;

    /// <summary>What it takes while put away, once packed; 0 while it is out, or still being packed.</summary>
    public long PackedBytes => isPacking ? 0 : packed?.Length ?? 0;

    /// <summary>
    /// Drawn with GL, a picture in memory is copied to the graphics card anyway: it goes there once, and the copy in
    /// memory is let go.
    /// </summary>
    public void MoveTo(GRContext card)
    {
        // The library is asked only until the picture is there, as it then stays.
        var picture = Image;
        if (isOnCard || (isOnCard = picture.IsTextureBacked) || picture.ToTextureImage(card) is not { } moved)
            return;
        picture.Dispose();
        (image, isOnCard) = (moved, true);
    }

    /// <summary>
    /// Reads the pixels back, lets go of the picture and of its texture, and has a worker pack them: a small picture
    /// packs to a tenth or so of its pixels, and unpacks in a few hundredths of a millisecond, far less than rendering
    /// it again from its file takes. False if the pixels could not be read, and it stays as it was.
    /// </summary>
    public unsafe bool PutAway()
    {
        if (image is not { } picture)
            return true;
        // Read into memory of its own, so that the frame hands the collector nothing: the worker frees it once packed.
        var info = new SKImageInfo(Size.Width, Size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var (pixels, length) = ((nint)NativeMemory.Alloc((nuint)info.BytesSize), info.BytesSize);
        if (!picture.ReadPixels(info, pixels, info.RowBytes, 0, 0))
        {
            NativeMemory.Free((void*)pixels);
            return false;
        }
        picture.Dispose();
        (image, isOnCard, isPacking) = (null, false, true);
        // One worker packs them all as they come, so that putting one away hands the collector nothing.
        toPack.Enqueue((this, pixels, length));
        if (Interlocked.Exchange(ref packerRuns, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static _ => PackAll(), null);
        return true;
    }

    static void PackAll()
    {
        do
        {
            while (toPack.TryDequeue(out var next))
            {
                var (raster, pixels, length) = next;
                try
                {
                    raster.packed = Pack(pixels, length);
                }
                catch (Exception)
                {
                    // Rendered again, as it was first, when it is next drawn.
                    raster.packingFailed = true;
                }
                raster.isPacking = false;
            }
            Volatile.Write(ref packerRuns, 0);
        } while (!toPack.IsEmpty && Interlocked.Exchange(ref packerRuns, 1) == 0);
    }

    static unsafe byte[] Pack(nint pixels, int length)
    {
        // Room of its own too, freed at once: a pool would keep the largest for good.
        var roomLength = BrotliEncoder.GetMaxCompressedLength(length);
        var room = NativeMemory.Alloc((nuint)roomLength);
        try
        {
            var from = new ReadOnlySpan<byte>((void*)pixels, length);
            var into = new Span<byte>(room, roomLength);
            if (!BrotliEncoder.TryCompress(from, into, out var packedLength, FastestPacking, PackingWindow))
                throw new InvalidDataException("the pixels did not pack");
            return into[..packedLength].ToArray();
        }
        finally
        {
            NativeMemory.Free(room);
            NativeMemory.Free((void*)pixels);
        }
    }

    SKImage Unpack()
    {
        // Packing takes a tenth of a millisecond or so; one still under way is waited for.
        if (isPacking)
            SpinWait.SpinUntil(() => !isPacking);
        var bitmap = (packingFailed ? null : Unpacked(packed!)) ?? sprite.Rasterise(scale, table);
        bitmap.SetImmutable();
        using (bitmap)
            image = SKImage.FromBitmap(bitmap);
        (packed, packingFailed) = (null, false);
        SpriteCache.Unpacked++;
        return image;
    }

    /// <summary>Null if the pixels do not come back whole, when it is rendered again as it was first.</summary>
    SKBitmap? Unpacked(byte[] packing)
    {
        var bitmap = new SKBitmap(Size.Width, Size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = bitmap.GetPixelSpan();
        if (BrotliDecoder.TryDecompress(packing, pixels, out var length) && length == pixels.Length)
            return bitmap;
        bitmap.Dispose();
        return null;
    }

    /// <summary>Lets go of the picture, wherever it is.</summary>
    public void Dispose()
    {
        image?.Dispose();
        (image, packed) = (null, null);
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

    /// <summary>
    /// How often, in the same time, where the drawing stands is noted, to tell which those are and which small ones
    /// are due to be put away. Noted every 10 s, a small rendering went on holding its texture for 20-40 s after it
    /// was last drawn, not 20: at the end of a walk about, most of a megabyte of pictures passed half a minute before.
    /// </summary>
    const double NoteEverySeconds = 2;

    /// <summary>
    /// Renderings no longer than this on either side stay however long they go undrawn: the other mouths and eyes
    /// that a figure renders ahead so that a change of face never waits for one, and the icons that show now and then.
    /// They hold little, and the island switches and the budget still let go of them. One that another rendering of
    /// the same picture has stood in for all that minute goes all the same, as the picture shows at another size now:
    /// a talk's zoom in renders everything in view at the size it comes to, and once the view is back out those stay
    /// behind, undrawn, hundreds of them.
    /// </summary>
    const int LargestKeptUndrawn = 256;

    /// <summary>
    /// How long a rendering made as the view closed in may go undrawn, in the same time, once a smaller one of the same
    /// picture has been drawn in its place: the view is back out, as after a talk, and the next zoom in renders it
    /// again on a worker while the smaller one stands in.
    /// </summary>
    internal const double ZoomedOutSeconds = 10;

    /// <summary>How often, in the same time, the renderings made for a zoom are looked over.</summary>
    const double ZoomedOutCheckSeconds = 1;

    /// <summary>
    /// How long a small rendering, one that would stay however long it goes undrawn, may go undrawn in the same time
    /// before it is put away packed: a face's other mouths, the icons that show now and then, the pictures of places
    /// walked away from. Drawn again, it is unpacked in the frame that wants it, in far less time than it took to
    /// render, and its pixels are the same.
    /// </summary>
    internal const double PutAwaySeconds = 20;

    /// <summary>Each reading back a few hundredths of a millisecond: those due are spread over a few frames.</summary>
    const int MostPutAwayAFrame = 16;

    static readonly List<SpriteRaster> rasters = [];
    static readonly Dictionary<(Sprite Sprite, float Scale, ColorTable? Table), Ahead> ahead = [];

    /// <summary>Renderings that failed on a worker, which a frame that wants them renders itself, and so tells why.</summary>
    static readonly HashSet<(Sprite Sprite, float Scale, ColorTable? Table)> failedAhead = [];
    static readonly Queue<(double Shown, long Mark)> notes = [];

    /// <summary>The small renderings due to be put away, undrawn since the mark.</summary>
    static readonly List<SpriteRaster> dueToPutAway = [];
    static long putAwayMark;
    static long putAwayBytes;
    static long uses;
    static double shownSeconds;
    static double lastNoted = double.NegativeInfinity;
    static double lastZoomedOutCheck = double.NegativeInfinity;

    /// <summary>A rendering under way on a worker, and whether it is for a zoom in.</summary>
    readonly record struct Ahead(Task<SKBitmap> Rendering, bool IsForZoom);

    public static long BudgetBytes { get; set; } = DefaultBudget;

    /// <summary>Where the frames are drawn, once one is drawn with GL; the pictures handed out from then on live there.</summary>
    internal static GRContext? Card { get; set; }
    public static long Bytes { get; private set; }
    public static int Count => rasters.Count;

    /// <summary>Renderings made so far, for those who check what is rendered again.</summary>
    public static long Rendered { get; private set; }

    /// <summary>Those of <see cref="Rendered"/> that a frame rendered itself, or waited for, rather than a worker.</summary>
    public static long RenderedInFrames { get; private set; }

    /// <summary>What <see cref="DropUndrawnLately"/> has let go of so far.</summary>
    internal static long UndrawnBytesLetGo { get; private set; }

    /// <summary>What <see cref="DropZoomedOut"/> has let go of so far.</summary>
    internal static long ZoomedOutBytesLetGo { get; private set; }

    /// <summary>Renderings unpacked so far, put away and drawn again.</summary>
    internal static long Unpacked { get; set; }

    /// <summary>The renderings put away now, packed, and what they take so.</summary>
    internal static (int Count, long Bytes, long PackedBytes) PutAway
    {
        get
        {
            var (count, bytes, packed) = (0, 0L, 0L);
            foreach (var raster in rasters)
                if (raster.IsPutAway)
                    (count, bytes, packed) = (count + 1, bytes + raster.Bytes, packed + raster.PackedBytes);
            return (count, bytes, packed);
        }
    }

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
    /// Called in every frame of play: now and then notes where the drawing stands, and finds the small renderings that no
    /// frame has drawn in the last <see cref="PutAwaySeconds"/> that the world showed, for
    /// <see cref="PutAwayUndrawn"/>.
    /// </summary>
    internal static void NoteNowAndThen()
    {
        if (shownSeconds - lastNoted < NoteEverySeconds)
            return;
        notes.Enqueue((shownSeconds, uses));
        lastNoted = shownSeconds;
        long? putAwaySince = null;
        foreach (var note in notes)
            if (shownSeconds - note.Shown >= PutAwaySeconds)
                putAwaySince = note.Mark;
        NoteDueToPutAway(putAwaySince);
    }

    /// <summary>
    /// Lets go of the renderings that no frame has drawn in the last <see cref="UndrawnSeconds"/> that the world showed,
    /// by the notes that <see cref="NoteNowAndThen"/> took. Returns the bytes let go of.
    /// </summary>
    internal static long DropUndrawnLately()
    {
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

    static void NoteDueToPutAway(long? since)
    {
        dueToPutAway.Clear();
        if (since is not { } mark)
            return;
        putAwayMark = mark;
        foreach (var raster in rasters)
            if (
                raster.LastUse <= mark
                && !raster.IsPutAway
                && !raster.IsForZoom
                && Math.Max(raster.Size.Width, raster.Size.Height) <= LargestKeptUndrawn
            )
                dueToPutAway.Add(raster);
    }

    /// <summary>
    /// Puts away, packed, a few of the small renderings that have gone <see cref="PutAwaySeconds"/> undrawn. Called
    /// between frames, in every frame of play; returns what the renderings put away took, once the last of those due
    /// is, so that their textures can be let go of on the card at once.
    /// </summary>
    internal static long PutAwayUndrawn()
    {
        if (dueToPutAway.Count == 0)
            return 0;
        for (var count = 0; count < MostPutAwayAFrame && dueToPutAway.Count > 0; )
        {
            var raster = dueToPutAway[^1];
            dueToPutAway.RemoveAt(dueToPutAway.Count - 1);
            // Drawn since it was noted, or let go of.
            if (raster.LastUse > putAwayMark || raster.IsPutAway || !raster.Sprite.Rasters.Contains(raster))
                continue;
            if (!raster.PutAway())
                continue;
            count++;
            putAwayBytes += raster.Bytes;
        }
        if (dueToPutAway.Count > 0)
            return 0;
        var bytes = putAwayBytes;
        putAwayBytes = 0;
        return bytes;
    }

    /// <summary>
    /// Lets go of the renderings made as the view closed in that have gone <see cref="ZoomedOutSeconds"/> undrawn
    /// while a smaller one of the same picture was drawn after them: those that a talk's zoom left behind once the view
    /// was back out. Looked over once a second, between frames. Returns the bytes let go of.
    /// </summary>
    internal static long DropZoomedOut()
    {
        if (shownSeconds - lastZoomedOutCheck < ZoomedOutCheckSeconds)
            return 0;
        lastZoomedOutCheck = shownSeconds;
        var held = Bytes;
        for (var i = rasters.Count - 1; i >= 0; i--)
        {
            if (!IsZoomedOut(rasters[i]))
                continue;
            Release(rasters[i]);
            rasters.RemoveAt(i);
        }
        ZoomedOutBytesLetGo += held - Bytes;
        return held - Bytes;
    }

    static bool IsZoomedOut(SpriteRaster raster)
    {
        if (!raster.IsForZoom || shownSeconds - raster.LastShown < ZoomedOutSeconds)
            return false;
        foreach (var other in raster.Sprite.Rasters)
            if (other.Table == raster.Table && other.Scale < raster.Scale && other.LastShown > raster.LastShown)
                return true;
        return false;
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
        Find(sprite, scale, table, orAhead: false, mayStandIn: false)!;

    /// <summary>
    /// As <see cref="Get"/>, but while <see cref="RendersAhead"/> is set a picture read from a file that is not
    /// rendered yet is rendered on a worker, and nothing is handed back for it: the drawing leaves it out.
    /// </summary>
    /// <param name="growth">
    /// How many times larger the sprite is about to be drawn, as the view closes in: a rendering that it needs now is
    /// made for that scale, or as near to it as still fits this one.
    /// </param>
    internal static SpriteRaster? TryGet(Sprite sprite, float scale, ColorTable? table, float growth = 1f) =>
        Find(sprite, scale, table, orAhead: RendersAhead && sprite.Vectors is not null, mayStandIn: true, growth);

    /// <summary>
    /// While set, the drawing leaves out the pictures that are not rendered yet and has them rendered on workers, side
    /// by side, instead of one after another as it comes to them. For a frame that nobody sees, drawn only so that its
    /// pictures are made: <see cref="TakeRenderedAhead"/> takes them in as they are done.
    /// </summary>
    internal static bool RendersAhead { get; set; }

    /// <summary>Takes in the pictures rendered ahead that are done. True once none is left to wait for.</summary>
    internal static bool TakeRenderedAhead()
    {
        if (ahead.Count == 0)
            return true;
        foreach (var (key, (rendering, isForZoom)) in ahead.ToArray())
        {
            if (!rendering.IsCompleted)
                continue;
            ahead.Remove(key);
            // The frame that asked for it counts as its use, so that letting go of what was not drawn since a mark
            // taken before that frame keeps it.
            if (rendering.IsCompletedSuccessfully && FindFitting(key.Sprite, key.Scale, key.Table) is null)
            {
                var raster = Add(key.Sprite, key.Scale, key.Table, rendering.Result, isForZoom);
                (raster.LastUse, raster.LastShown) = (++uses, shownSeconds);
            }
            else if (rendering.IsCompletedSuccessfully)
                rendering.Result.Dispose();
            else
                failedAhead.Add(key);
            // A picture that failed is rendered again by the drawing that next asks for it, which tells why.
        }
        return ahead.Count == 0;
    }

    static SpriteRaster? Find(
        Sprite sprite,
        float scale,
        ColorTable? table,
        bool orAhead,
        bool mayStandIn,
        float growth = 1f
    )
    {
        var largest = LongestSide / MathF.Max(sprite.Size.x, sprite.Size.y);
        scale = MathF.Min(MathF.Max(scale, SmallestScale), largest);
        if (table is { IsNeutral: true })
            table = null;

        var raster = FindFitting(sprite, scale, table);
        if (raster is null)
        {
            var step = MathF.Min(StepFor(scale, growth), largest);
            var isForZoom = growth > 1f;
            if (orAhead)
            {
                RenderAhead(sprite, step, table, isForZoom);
                return null;
            }
            if (mayStandIn && StandInWhileRendering(sprite, scale, step, table, isForZoom) is { } standIn)
                raster = standIn;
            else
            {
                var (rendering, wasForZoom) = RenderedAheadOrNow(sprite, step, table);
                raster = Add(sprite, step, table, rendering, isForZoom || wasForZoom);
            }
        }
        if (Card is { } card)
            raster.MoveTo(card);
        (raster.LastUse, raster.LastShown) = (++uses, shownSeconds);
        return raster;
    }

    /// <summary>
    /// While the view closes in, a picture read from a file that has a rendering at another size, no more than twice
    /// or half this one, is rendered for the size it comes to on a worker, and shows stretched from the one it has
    /// until that is done, a few frames later: a talk's zoom so renders none of those in its own frames.
    /// </summary>
    static SpriteRaster? StandInWhileRendering(
        Sprite sprite,
        float scale,
        float step,
        ColorTable? table,
        bool isForZoom
    )
    {
        var isUnderWay = ahead.ContainsKey((sprite, step, table));
        if (!isUnderWay && !(isForZoom && sprite.Vectors is not null && !failedAhead.Contains((sprite, step, table))))
            return null;
        // Stretched more than twice either way, a stand-in would look blurred or jagged.
        SpriteRaster? nearest = null;
        var nearestOff = 1f;
        foreach (var raster in sprite.Rasters)
        {
            var off = MathF.Abs(MathF.Log2(raster.Scale / scale));
            if (raster.Table == table && off <= nearestOff)
                (nearest, nearestOff) = (raster, off);
        }
        if (nearest is not null && !isUnderWay)
            RenderAhead(sprite, step, table, isForZoom);
        return nearest;
    }

    /// <summary>The picture from a worker, if one was rendering it (waiting for it to finish); else rendered here.</summary>
    static (SKBitmap Rendering, bool WasForZoom) RenderedAheadOrNow(Sprite sprite, float scale, ColorTable? table)
    {
        var wasForZoom = false;
        RenderedInFrames++;
        if (ahead.Remove((sprite, scale, table), out var rendering))
        {
            wasForZoom = rendering.IsForZoom;
            try
            {
                return (rendering.Rendering.Result, wasForZoom);
            }
            catch (AggregateException)
            {
                // Rendered here again, it fails in the drawing that asked, as it would have without the worker.
            }
        }
        return (sprite.Rasterise(scale, table), wasForZoom);
    }

    static void RenderAhead(Sprite sprite, float scale, ColorTable? table, bool isForZoom)
    {
        if (!ahead.ContainsKey((sprite, scale, table)))
            ahead[(sprite, scale, table)] = new(Task.Run(() => sprite.Rasterise(scale, table)), isForZoom);
    }

    internal static void Drop(Sprite sprite)
    {
        foreach (var raster in sprite.Rasters.ToArray())
        {
            rasters.Remove(raster);
            Release(raster);
        }
        foreach (var key in ahead.Keys.Where(key => key.Sprite == sprite).ToList())
        {
            LetGoWhenDone(ahead[key].Rendering);
            ahead.Remove(key);
        }
    }

    static void LetGoWhenDone(Task<SKBitmap> rendering) =>
        _ = rendering.ContinueWith(static done => done.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

    /// <summary>Called between frames, so that nothing goes while it is being drawn.</summary>
    internal static void Trim()
    {
        if (Bytes > BudgetBytes)
            ShrinkTo(BudgetBytes * 3 / 4);
    }

    internal static void Reset()
    {
        // Renderings still under way are let go when they are done.
        foreach (var (rendering, _) in ahead.Values)
            LetGoWhenDone(rendering);
        ahead.Clear();
        failedAhead.Clear();
        dueToPutAway.Clear();
        putAwayBytes = 0;
        RendersAhead = false;
        Clear();
        notes.Clear();
        (shownSeconds, lastNoted, lastZoomedOutCheck) = (0, double.NegativeInfinity, double.NegativeInfinity);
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
    static SpriteRaster Add(Sprite sprite, float scale, ColorTable? table, SKBitmap rendering, bool isForZoom = false)
    {
        using var bitmap = rendering;
        bitmap.SetImmutable();
        var raster = new SpriteRaster(sprite, scale, table, SKImage.FromBitmap(bitmap), isForZoom);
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
        raster.Dispose();
    }
}
