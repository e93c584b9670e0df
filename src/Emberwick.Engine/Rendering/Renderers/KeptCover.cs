using System.Runtime.InteropServices;
using System.Security.Cryptography;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// The picture of one vertex batch that hides all of the ground under it, kept on the card while the batch, where it
/// is drawn and the ground's surface stay the same: the camp's tiles, while the view keeps still. Software GL pays for
/// every one of their thousands of small triangles in every frame; the copy is one plain picture.
/// </summary>
/// <remarks>
/// It is kept only where it is the same to the bit. Once the batch has kept still for a while, it is drawn on a surface
/// like the ground's, once over black and once over white, and the two are compared a strip at a time by their digests.
/// Blending gives at least as much of every channel over more of it, so where the two come out the same, the batch
/// gives those very pixels over anything at all. Only when that holds for every pixel is the copy kept, and it then
/// replaces what lies under it, as the triangles would have hidden it. The trial is spread over a few frames, a fill or
/// a few strips in each, so that a player who stops walking feels no hitch; the batch is drawn as triangles meanwhile,
/// and any change to the batch, its place, the surface's size or the card ends the trial or drops the copy. A batch
/// that lets anything show through (the coast) is drawn as triangles, as before, and not tried again until it changes.
/// A trial that the card could not give a surface for, or whose read-back failed, tells nothing of the batch: it is
/// tried again later, after a wait that doubles with each such failure in a row.
/// </remarks>
static class KeptCover
{
    /// <summary>A batch is copied once it has been drawn the same way in this many frames in a row.</summary>
    internal const int FramesStill = 10;

    /// <summary>The rows of a strip of the comparison: the screen in eight, at 720.</summary>
    const int StripRows = 90;

    /// <summary>The strips read back and compared in one frame of a trial.</summary>
    const int StripsAFrame = 3;

    const int Digest = SHA256.HashSizeInBytes;

    /// <summary>The longest wait, in frames, before a trial that could not be read is tried again.</summary>
    const int LongestRetryWait = 640;

    static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };
    static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest, SKMipmapMode.None);

    static Key seen;
    static int framesSeen;
    static Key failed;
    static int retryWait = FramesStill;
    static Key kept;
    static SKSurface? surface;
    static SKImage? picture;
    static Trial? trial;
    static bool nothingToKeep;

    /// <summary>
    /// Set while the ground in colour is drawn, on its own surface or straight onto the screen: both hold eight bits a
    /// channel, as the surface that a copy is made on does.
    /// </summary>
    internal static bool IsOn { get; set; }

    /// <summary>Off, batches are always drawn as triangles: for comparing the two.</summary>
    internal static bool Keeps { get; set; } = true;

    /// <summary>Copies made and copies drawn, for tests.</summary>
    internal static (int Made, int Drawn) Counts { get; private set; }

    /// <summary>Whether a copy is held on the card now: one surface the size of the ground's.</summary>
    internal static bool Holds => picture is not null;

    /// <summary>
    /// Whether the ground holds what a view at rest would: a copy, or none to be made, as the batch drawn last was
    /// found to let the ground show through or was not drawn on the ground's surface. False while a still view is
    /// still making its copy, or before it has kept still for long enough.
    /// </summary>
    internal static bool HasSettled => picture is not null || nothingToKeep;

    /// <summary>Read-backs to fail, as a driver's may now and then, for tests.</summary>
    internal static int ReadBacksToFail { get; set; }

    /// <summary>
    /// Off, the ground's surface is cleared and what lies on it drawn as it comes, under a copy too: for comparing
    /// the two.
    /// </summary>
    internal static bool SparesCovered { get; set; } = true;

    /// <summary>Grounds whose clear, and what was to be drawn under the copy, a copy replaced, for tests.</summary>
    internal static int Spared { get; private set; }

    static SKCanvas? owedCanvas;
    static SKColor owedColor;
    static Action? drawOwed;

    /// <summary>Whether the ground's surface still waits for its clear.</summary>
    internal static bool Owes => owedCanvas is not null;

    /// <summary>
    /// Clears the ground's surface when something other than the copy is first drawn on it, and then has what the
    /// caller put off till then drawn (see <see cref="PayClear"/>); a copy drawn first replaces every pixel, and
    /// both are left out. Software GL would otherwise fill the whole surface once for the clear and again for the
    /// copy, as well as what lies under it (the sea round the island, under the camp's ground).
    /// </summary>
    internal static void OweClear(SKCanvas canvas, SKColor color, Action drawPutOff)
    {
        (owedCanvas, owedColor, drawOwed) = (canvas, color, drawPutOff);
        if (!SparesCovered)
            PayClear();
    }

    /// <summary>
    /// Clears the ground's surface now, if its clear is still owed, and draws what was put off: anything drawn on
    /// it must first.
    /// </summary>
    internal static void PayClear()
    {
        if (owedCanvas is not { } canvas)
            return;
        var putOff = drawOwed!;
        (owedCanvas, drawOwed) = (null, null);
        canvas.Clear(owedColor);
        putOff();
    }

    /// <summary>Draws the batch from its copy, or as triangles (and copies it once it has kept still).</summary>
    public static void Draw(VertexBatch batch, SKCanvas canvas, SKBlendMode mode, SKPaint paint)
    {
        if (
            !IsOn
            || !Keeps
            || Runtime.Host.Display.Context is not { } card
            || paint.BlendMode != SKBlendMode.SrcOver
            || canvas.DeviceClipBounds is not { Left: 0, Top: 0 } clip
            || clip.IsEmpty
        )
        {
            PayClear();
            batch.Draw(canvas, mode, paint);
            nothingToKeep = true;
            return;
        }

        Key key = new(batch, batch.Version, canvas.TotalMatrix, clip.Size, mode, paint.Color, card.Handle);
        if (picture is not null && key == kept)
        {
            // The copy covers the canvas's whole clip, as a clear does, and is drawn over whatever lies there.
            if (owedCanvas == canvas)
                (owedCanvas, drawOwed, Spared) = (null, null, Spared + 1);
            else
                PayClear();
            var saves = canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(picture, 0f, 0f, Exact, Copy);
            canvas.RestoreToCount(saves);
            Counts = (Counts.Made, Counts.Drawn + 1);
            return;
        }

        PayClear();
        batch.Draw(canvas, mode, paint);
        framesSeen = key == seen ? framesSeen + 1 : 1;
        seen = key;
        nothingToKeep = key == failed;
        if (trial is not null && trial.Key != key)
            EndTrial();
        if (framesSeen < FramesStill || key == failed)
            return;
        if (trial is null)
        {
            Release();
            trial = Trial.Begin(key, card);
            if (trial is null)
            {
                TryAgainLater();
                return;
            }
        }
        switch (trial.Step(batch, mode, paint))
        {
            case Outcome.Same:
                (surface, picture, kept) = (trial.Surface, trial.Surface.Snapshot(), key);
                trial = null;
                retryWait = FramesStill;
                Counts = (Counts.Made + 1, Counts.Drawn);
                break;
            case Outcome.Differs:
                EndTrial();
                failed = key;
                break;
            case Outcome.Unread:
                EndTrial();
                TryAgainLater();
                break;
        }
    }

    /// <summary>The batch keeps its triangles for a while, then is tried again if it is still the same.</summary>
    static void TryAgainLater()
    {
        framesSeen = FramesStill - retryWait;
        retryWait = Math.Min(retryWait * 2, LongestRetryWait);
    }

    /// <summary>Surfaces must not outlive the display that made them.</summary>
    public static void Release()
    {
        EndTrial();
        picture?.Dispose();
        surface?.Dispose();
        (picture, surface, kept) = (null, null, default);
    }

    internal static void Reset()
    {
        Release();
        (seen, failed, framesSeen, Counts, retryWait, ReadBacksToFail) = (default, default, 0, default, FramesStill, 0);
        (owedCanvas, drawOwed, Spared, SparesCovered) = (null, null, 0, true);
        nothingToKeep = false;
    }

    static void EndTrial()
    {
        trial?.Surface.Dispose();
        trial = null;
    }

    enum Outcome
    {
        Going,
        Same,
        Differs,

        /// <summary>What was drawn could not be read back: nothing is known of the batch.</summary>
        Unread,
    }

    /// <summary>
    /// The batch drawn over black on a surface of the ground's size and the digest of each strip of it taken, then
    /// drawn over white on the same surface and compared, a step in each frame. Both pictures whole, read back side by
    /// side, and the driver's copies of them, would stay in the process's memory long after.
    /// </summary>
    sealed class Trial(Key key, SKSurface surface, SKImageInfo info)
    {
        public readonly Key Key = key;
        public readonly SKSurface Surface = surface;
        readonly int strips = Strips(info.Height);
        readonly byte[] overBlack = new byte[Strips(info.Height) * Digest];
        bool isOverWhite;
        bool isDrawn;
        int strip;

        public static Trial? Begin(in Key key, GRContext card)
        {
            var info = new SKImageInfo(key.Size.Width, key.Size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            return SKSurface.Create(card, budgeted: false, info) is { } made ? new(key, made, info) : null;
        }

        /// <summary>
        /// Draws the batch over the next colour, which the driver fills in by the next frame, or reads back and
        /// compares a few strips of what it drew.
        /// </summary>
        public unsafe Outcome Step(VertexBatch batch, SKBlendMode mode, SKPaint paint)
        {
            if (!isDrawn)
            {
                DrawOver(Surface.Canvas, isOverWhite ? SKColors.White : SKColors.Black, batch, Key.Matrix, mode, paint);
                isDrawn = true;
                return Outcome.Going;
            }

            Span<byte> digest = stackalloc byte[Digest];
            var bytes = (nuint)(info.RowBytes * Math.Min(StripRows, info.Height));
            var pixels = NativeMemory.Alloc(bytes);
            try
            {
                for (var end = Math.Min(strip + StripsAFrame, strips); strip < end; strip++)
                {
                    var black = overBlack.AsSpan(strip * Digest, Digest);
                    if (!TryDigest(pixels, isOverWhite ? digest : black))
                        return Outcome.Unread;
                    if (isOverWhite && !digest.SequenceEqual(black))
                        return Outcome.Differs;
                }
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
            if (strip < strips)
                return Outcome.Going;
            if (isOverWhite)
                return Outcome.Same;
            (isOverWhite, isDrawn, strip) = (true, false, 0);
            return Outcome.Going;
        }

        static int Strips(int height) => (height + StripRows - 1) / StripRows;

        /// <summary>The digest of the next strip of the surface, read back into <paramref name="pixels"/>.</summary>
        unsafe bool TryDigest(void* pixels, Span<byte> digest)
        {
            var top = strip * StripRows;
            var rows = info.WithSize(info.Width, Math.Min(StripRows, info.Height - top));
            if (ReadBacksToFail > 0)
            {
                ReadBacksToFail--;
                return false;
            }
            if (!Surface.ReadPixels(rows, (nint)pixels, rows.RowBytes, 0, top))
                return false;
            return SHA256.HashData(new ReadOnlySpan<byte>(pixels, (int)rows.BytesSize64), digest) == Digest;
        }
    }

    static void DrawOver(
        SKCanvas canvas,
        SKColor under,
        VertexBatch batch,
        in SKMatrix matrix,
        SKBlendMode mode,
        SKPaint paint
    )
    {
        canvas.ResetMatrix();
        canvas.Clear(under);
        canvas.SetMatrix(matrix);
        batch.Draw(canvas, mode, paint);
    }

    readonly record struct Key(
        VertexBatch? Batch,
        int Version,
        SKMatrix Matrix,
        SKSizeI Size,
        SKBlendMode Mode,
        SKColor Color,
        nint Card
    );
}
