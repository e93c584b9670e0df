using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// One texture that holds the small sprites of the world, ready greyed, graded and mirrored. Draws from it differ only
/// in their vertices and so reach the driver as one batch, which on software GL is several times faster than one each.
/// </summary>
static class SpriteAtlas
{
    // On software GL the page takes all its 16 MB of memory, drawn on or not; a busy camp fills about two thirds of
    // its rows.
    const int Width = 2048;
    const int Height = 2048;

    /// <summary>Clear texels round each picture: one to smooth its edge, and one to keep its neighbour out.</summary>
    const int Gutter = 2;

    /// <summary>A view that overfills the atlas must not rebuild it on every frame.</summary>
    const int LeastFramesBetweenRestarts = 120;

    static readonly RenderTexture page = new(Width, Height);
    static readonly Dictionary<Entry, SKRect> places = [];
    static readonly List<Shelf> shelves = [];
    static readonly SKPaint baking = new();

    static readonly SKRect[] source = new SKRect[1];
    static readonly SKRotationScaleMatrix[] placement = new SKRotationScaleMatrix[1];
    static readonly SKColor[] tint = new SKColor[1];

    static Matrix4x4 bakedGrade;
    static bool isFull;
    static int framesSinceRestart;

    /// <summary>Starts afresh when the grading has moved on or the room has run out; what is in view soon comes back.</summary>
    public static void BeginFrame()
    {
        if ((++framesSinceRestart >= LeastFramesBetweenRestarts && isFull) || bakedGrade != Shade.Grade)
            Reset();
    }

    public static void Reset()
    {
        places.Clear();
        shelves.Clear();
        (isFull, framesSinceRestart, bakedGrade) = (false, 0, Shade.Grade);
    }

    /// <summary>False if there is no room. Otherwise it leaves the canvas with a matrix of its own.</summary>
    /// <param name="toCanvas">From the raster's texels to the canvas's pixels.</param>
    public static bool TryDraw(SKCanvas canvas, SpriteRaster raster, Shade baked, SKMatrix toCanvas, Color color)
    {
        var entry = new Entry(
            raster,
            baked,
            Mirrored: toCanvas.ScaleX * toCanvas.ScaleY < toCanvas.SkewX * toCanvas.SkewY
        );
        if (!places.TryGetValue(entry, out source[0]) && !TryAdd(entry, out source[0]))
            return false;

        Place(canvas, entry.Mirrored ? toCanvas.PreConcat(MirrorOf(raster)) : toCanvas, raster.Size);
        tint[0] = color.ToSkia();
        canvas.DrawAtlas(page.Image, source, placement, tint, SKBlendMode.Modulate, Sampling.Smooth, null);
        return true;
    }

    static SKMatrix MirrorOf(SpriteRaster raster) => SKMatrix.CreateScaleTranslation(-1f, 1f, raster.Size.Width, 0f);

    /// <summary>Draws batch only under the same canvas matrix, so all but a squash or a skew goes into the placement.</summary>
    static void Place(SKCanvas canvas, in SKMatrix toCanvas, SKSizeI size)
    {
        // Rounding a raster to whole texels stretches it a little, which must not cost it its place in the batch.
        const float MostErrorInPixels = 0.75f;
        var (cos, sin) = (toCanvas.ScaleX, toCanvas.SkewY);
        if ((MathF.Abs(toCanvas.ScaleY - cos) + MathF.Abs(toCanvas.SkewX + sin)) * size.Height > MostErrorInPixels)
        {
            canvas.SetMatrix(in toCanvas);
            placement[0] = new(1f, 0f, -1f, -1f);
            return;
        }

        canvas.ResetMatrix();
        placement[0] = new(cos, sin, toCanvas.TransX - cos + sin, toCanvas.TransY - sin - cos);
    }

    static bool TryAdd(in Entry entry, out SKRect place)
    {
        place = default;
        var (size, isFirst) = (entry.Raster.Size, shelves.Count == 0);
        if (isFull || FindRoom(size.Width + 2 * Gutter, size.Height + 2 * Gutter) is not { } corner)
        {
            isFull = true;
            return false;
        }

        var canvas = page.BeginDrawing().Canvas;
        if (isFirst)
            canvas.Clear();
        place = SKRect.Create(corner.X + Gutter, corner.Y + Gutter, size.Width, size.Height);
        Bake(canvas, entry, place.Location);
        place.Inflate(1f, 1f);
        places[entry] = place;
        return true;
    }

    static void Bake(SKCanvas canvas, in Entry entry, SKPoint corner)
    {
        canvas.SetMatrix(SKMatrix.CreateTranslation(corner.X, corner.Y));
        if (entry.Mirrored)
            canvas.Concat(MirrorOf(entry.Raster));
        baking.ColorFilter = entry.Shade.Filter;
        canvas.DrawImage(entry.Raster.Image, 0f, 0f, Sampling.Exact, baking);
    }

    static SKPointI? FindRoom(int width, int height)
    {
        const int ShelfStep = 16;
        height = (height + ShelfStep - 1) / ShelfStep * ShelfStep;

        var shelf = shelves.Find(shelf =>
            shelf.Height >= height && shelf.Height <= height * 3 / 2 && shelf.Used + width <= Width
        );
        if (shelf is null)
        {
            var top = shelves is [.., var last] ? last.Top + last.Height : 0;
            if (top + height > Height)
                return null;
            shelves.Add(shelf = new(top, height));
        }
        shelf.Used += width;
        return new(shelf.Used - width, shelf.Top);
    }

    readonly record struct Entry(SpriteRaster Raster, Shade Shade, bool Mirrored);

    sealed record Shelf(int Top, int Height)
    {
        public int Used { get; set; }
    }
}
