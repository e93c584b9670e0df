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
/// replaces what lies under it, as the triangles would have hidden it. A change to the batch, its place, the surface's
/// size or the card drops it; a batch that lets anything show through (the coast) is drawn as triangles, as before, and
/// not tried again until it changes.
/// </remarks>
static class KeptCover
{
    /// <summary>A batch is copied once it has been drawn the same way in this many frames in a row.</summary>
    internal const int FramesStill = 10;

    /// <summary>The rows of a strip of the comparison: the screen in eight, at 720.</summary>
    const int StripRows = 90;

    const int Digest = SHA256.HashSizeInBytes;

    static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };
    static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest, SKMipmapMode.None);

    static Key seen;
    static int framesSeen;
    static Key failed;
    static Key kept;
    static SKSurface? surface;
    static SKImage? picture;

    /// <summary>Set while the ground is drawn on its own surface, the one kind of target that a copy is made like.</summary>
    internal static bool IsOn { get; set; }

    /// <summary>Off, batches are always drawn as triangles: for comparing the two.</summary>
    internal static bool Keeps { get; set; } = true;

    /// <summary>Copies made and copies drawn, for tests.</summary>
    internal static (int Made, int Drawn) Counts { get; private set; }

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
            batch.Draw(canvas, mode, paint);
            return;
        }

        Key key = new(batch, batch.Version, canvas.TotalMatrix, clip.Size, mode, paint.Color, card.Handle);
        if (picture is not null && key == kept)
        {
            var saves = canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(picture, 0f, 0f, Exact, Copy);
            canvas.RestoreToCount(saves);
            Counts = (Counts.Made, Counts.Drawn + 1);
            return;
        }

        batch.Draw(canvas, mode, paint);
        framesSeen = key == seen ? framesSeen + 1 : 1;
        seen = key;
        if (framesSeen >= FramesStill && key != failed)
        {
            Release();
            if (TryCopy(batch, key, mode, paint, card))
                kept = key;
            else
                failed = key;
        }
    }

    /// <summary>Surfaces must not outlive the display that made them.</summary>
    public static void Release()
    {
        picture?.Dispose();
        surface?.Dispose();
        (picture, surface, kept) = (null, null, default);
    }

    internal static void Reset()
    {
        Release();
        (seen, failed, framesSeen, Counts) = (default, default, 0, default);
    }

    /// <summary>
    /// Draws the batch over black on a surface of the ground's size and takes the digest of each strip of it, then
    /// draws it over white on the same surface and compares. Both pictures whole, read back side by side, and the
    /// driver's copies of them, would stay in the process's memory long after.
    /// </summary>
    static unsafe bool TryCopy(VertexBatch batch, in Key key, SKBlendMode mode, SKPaint paint, GRContext card)
    {
        var info = new SKImageInfo(key.Size.Width, key.Size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var made = SKSurface.Create(card, budgeted: false, info);
        if (made is null)
            return false;
        var strips = (info.Height + StripRows - 1) / StripRows;
        Span<byte> overBlack = stackalloc byte[strips * Digest];
        Span<byte> overWhite = stackalloc byte[Digest];
        var bytes = (nuint)(info.RowBytes * Math.Min(StripRows, info.Height));
        var strip = NativeMemory.Alloc(bytes);
        try
        {
            DrawOver(made.Canvas, SKColors.Black, batch, key.Matrix, mode, paint);
            for (var i = 0; i < strips; i++)
                if (!TryDigest(made, info, i, strip, overBlack.Slice(i * Digest, Digest)))
                    return Drop(made);
            DrawOver(made.Canvas, SKColors.White, batch, key.Matrix, mode, paint);
            for (var i = 0; i < strips; i++)
                if (
                    !TryDigest(made, info, i, strip, overWhite)
                    || !overWhite.SequenceEqual(overBlack.Slice(i * Digest, Digest))
                )
                    return Drop(made);
        }
        finally
        {
            NativeMemory.Free(strip);
        }
        (surface, picture) = (made, made.Snapshot());
        Counts = (Counts.Made + 1, Counts.Drawn);
        return true;
    }

    /// <summary>The digest of one strip of the surface, read back into <paramref name="pixels"/>.</summary>
    static unsafe bool TryDigest(SKSurface surface, in SKImageInfo info, int strip, void* pixels, Span<byte> digest)
    {
        var top = strip * StripRows;
        var rows = info.WithSize(info.Width, Math.Min(StripRows, info.Height - top));
        if (!surface.ReadPixels(rows, (nint)pixels, rows.RowBytes, 0, top))
            return false;
        return SHA256.HashData(new ReadOnlySpan<byte>(pixels, (int)rows.BytesSize64), digest) == Digest;
    }

    static bool Drop(SKSurface made)
    {
        made.Dispose();
        return false;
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
