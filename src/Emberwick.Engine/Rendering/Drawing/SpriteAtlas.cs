using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// One texture that holds the small sprites of the world, ready greyed, graded and mirrored. Draws from it differ only
/// in their vertices and so reach the driver as one batch, which on software GL is several times faster than one each.
/// The interface's small pictures lie on it too, as they are, so that they share its texture.
/// </summary>
static class SpriteAtlas
{
    // On software GL the page takes all its 16 MB of memory, drawn on or not; a busy camp fills about two thirds of
    // its rows.
    const int Width = 2048;
    const int Height = 2048;

    /// <summary>Clear texels round each picture: one to smooth its edge, and one to keep its neighbour out.</summary>
    const int Gutter = 2;

    /// <summary>
    /// Rounding a raster to whole texels stretches it a little, which must not cost it its place in the batch: the
    /// error, in pixels, that a picture placed by turning and scaling alone may show.
    /// </summary>
    const float RoundedToTexels = 0.75f;

    /// <summary>The error allowed to a picture drawn under another's squashed matrix, whose pixels it must keep.</summary>
    const float SquashedAlike = 0.0005f;

    /// <summary>A view that overfills the atlas must not rebuild it on every frame.</summary>
    const int LeastFramesBetweenRestarts = 120;

    static readonly RenderTexture page = new(Width, Height);
    static readonly Dictionary<Entry, SKRect> places = [];
    static readonly List<Shelf> shelves = [];
    static readonly SKPaint baking = new();

    /// <summary>A picture waiting as triangles has four corners in a draw, which names them in 16 bits.</summary>
    const int MostWaiting = (ushort.MaxValue + 1) / 4;

    /// <summary>Pictures waiting to go out as one draw: only their place on the canvas sets them apart.</summary>
    static readonly List<SKRect> sources = [];
    static readonly List<SKRotationScaleMatrix> placements = [];

    /// <summary>For each picture that waits, its matrix if it is squashed, for triangles.</summary>
    static readonly List<SKMatrix?> frames = [];
    static readonly List<SKColor> tints = [];

    /// <summary>Whether what waits goes out as triangles, each picture's corners placed by its own matrix.</summary>
    static bool waitsAsTriangles;

    static SKPoint[] points = new SKPoint[256];
    static SKPoint[] texturePoints = new SKPoint[256];
    static SKColor[] pointColors = new SKColor[256];
    static ushort[] corners = new ushort[384];
    static readonly SKPaint triangles = new();

    static SKCanvas? waitingOn;
    static SKMatrix waitingUnder = SKMatrix.Identity;

    static readonly Shade Unchanged = new(Color.White, 1f, Vector3.One, graded: false, flash: 0f);

    /// <summary>From the canvas into the squashed matrix that pictures wait under; null while none may join them.</summary>
    static SKMatrix? intoWaiting;

    static Matrix4x4 bakedGrade;

    /// <summary>Draws sent to the library since the start.</summary>
    internal static int Draws { get; private set; }

    /// <summary>Places found for pictures drawn from the page as from their own textures, since the start.</summary>
    internal static int Shared { get; private set; }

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
        // Nothing waits between frames; what a torn-off frame left is dropped, as its canvas may be gone.
        Drop();
        places.Clear();
        shelves.Clear();
        (isFull, framesSinceRestart, bakedGrade) = (false, 0, Shade.Grade);
    }

    /// <summary>
    /// False if there is no room. Otherwise it draws the picture, or, if it may <paramref name="wait"/>, it may only
    /// note it for <see cref="Flush"/>; either way the canvas's matrix is left as it was.
    /// </summary>
    /// <param name="toCanvas">From the raster's texels to the canvas's pixels.</param>
    public static bool TryDraw(
        SKCanvas canvas,
        SpriteRaster raster,
        Shade baked,
        SKMatrix toCanvas,
        Color color,
        bool wait = false,
        bool joinsSquashed = false,
        bool asTriangles = false
    )
    {
        var entry = new Entry(
            raster,
            baked,
            Mirrored: toCanvas.ScaleX * toCanvas.ScaleY < toCanvas.SkewX * toCanvas.SkewY
        );
        if (!places.TryGetValue(entry, out var source) && !TryAdd(entry, out source))
            return false;

        var matrix = entry.Mirrored ? toCanvas.PreConcat(MirrorOf(raster)) : toCanvas;
        var turned = Turned(matrix, raster.Size);
        if (
            !wait
            || waitingOn != canvas
            || sources.Count == MostWaiting
            || Join(matrix, turned, raster.Size, joinsSquashed, asTriangles) is not { } placement
        )
        {
            Flush();
            // A picture that is squashed or skewed keeps that in the canvas's matrix, and so goes out alone, or
            // with those after it that may join it and are squashed alike, or as triangles among others.
            (waitingUnder, placement) = turned is { } placed
                ? (SKMatrix.Identity, placed)
                : (matrix, new(1f, 0f, -1f, -1f));
            waitsAsTriangles = wait && turned is null && asTriangles;
            if (waitsAsTriangles)
                waitingUnder = SKMatrix.Identity;
            intoWaiting = !waitingUnder.IsIdentity && waitingUnder.TryInvert(out var inverse) ? inverse : null;
        }

        waitingOn = canvas;
        sources.Add(source);
        placements.Add(placement);
        // Among triangles, a turned picture keeps its placement, and only a squashed one needs its matrix.
        frames.Add(turned is null ? matrix : null);
        tints.Add(color.ToSkia());
        if (!wait)
            Flush();
        return true;
    }

    /// <summary>The page, for draws that take a picture's place on it.</summary>
    public static SKImage Page => page.Image;

    /// <summary>
    /// Where the picture lies on the page, as it is, texel for texel; null if there is no room. Its edge texels go on
    /// into the gutter, so that a draw of this place samples it as a texture of its own, clamped at the edge.
    /// </summary>
    public static SKRect? FindUnchanged(SpriteRaster raster)
    {
        var entry = new Entry(raster, Unchanged, Mirrored: false, Edged: true);
        if (!places.TryGetValue(entry, out var place) && !TryAdd(entry, out place))
            return null;
        Shared++;
        place.Inflate(-1f, -1f);
        return place;
    }

    /// <summary>Draws what waits, in the order it came, under the canvas's clip of now.</summary>
    public static void Flush()
    {
        if (waitingOn is not { } canvas)
            return;
        var saves = canvas.Save();
        canvas.SetMatrix(in waitingUnder);
        Draw(canvas);
        canvas.RestoreToCount(saves);
    }

    static void Draw(SKCanvas canvas)
    {
        Draws++;
        if (waitsAsTriangles)
            DrawTriangles(canvas);
        else
            SkiaHandles.DrawAtlas(
                canvas,
                page.Image,
                CollectionsMarshal.AsSpan(placements),
                CollectionsMarshal.AsSpan(sources),
                CollectionsMarshal.AsSpan(tints),
                SKBlendMode.Modulate,
                Sampling.Smooth
            );
        Drop();
    }

    /// <summary>Each picture as two triangles, its corners placed by its own matrix.</summary>
    static void DrawTriangles(SKCanvas canvas)
    {
        var count = sources.Count;
        Grow(ref points, 4 * count);
        Grow(ref texturePoints, 4 * count);
        Grow(ref pointColors, 4 * count);
        Grow(ref corners, 6 * count);
        for (var i = 0; i < count; i++)
        {
            var (source, first) = (sources[i], 4 * i);
            if (frames[i] is not { } m)
                Place(placements[i], source.Width, source.Height, points.AsSpan(first, 4));
            else
            {
                // The source has a texel of gutter round the picture, whose own texels start at its corner.
                var (right, bottom) = (source.Width - 1f, source.Height - 1f);
                points[first] = Map(m, -1f, -1f);
                points[first + 1] = Map(m, right, -1f);
                points[first + 2] = Map(m, right, bottom);
                points[first + 3] = Map(m, -1f, bottom);
            }
            texturePoints[first] = new(source.Left, source.Top);
            texturePoints[first + 1] = new(source.Right, source.Top);
            texturePoints[first + 2] = new(source.Right, source.Bottom);
            texturePoints[first + 3] = new(source.Left, source.Bottom);
            pointColors.AsSpan(first, 4).Fill(tints[i]);
            var corner = corners.AsSpan(6 * i, 6);
            (corner[0], corner[1], corner[2]) = ((ushort)first, (ushort)(first + 1), (ushort)(first + 2));
            (corner[3], corner[4], corner[5]) = ((ushort)first, (ushort)(first + 2), (ushort)(first + 3));
        }

        SkiaHandles.SetShader(triangles, SkiaHandles.ShaderOf(page.Image, Sampling.Smooth));
        SkiaHandles.DrawTriangles(
            canvas,
            points.AsSpan(0, 4 * count),
            texturePoints.AsSpan(0, 4 * count),
            pointColors.AsSpan(0, 4 * count),
            corners.AsSpan(0, 6 * count),
            SKBlendMode.Modulate,
            triangles
        );
        SkiaHandles.SetShader(triangles, 0);
    }

    /// <summary>The corners that the library's atlas draw gives a placed picture, worked out as it does.</summary>
    static void Place(in SKRotationScaleMatrix placement, float width, float height, Span<SKPoint> quad)
    {
        var (m00, m01, m02, m10, m11, m12) = (
            placement.SCos,
            -placement.SSin,
            placement.TX,
            placement.SSin,
            placement.SCos,
            placement.TY
        );
        quad[0] = new(m02, m12);
        quad[1] = new(m00 * width + m02, m10 * width + m12);
        quad[2] = new(m00 * width + m01 * height + m02, m10 * width + m11 * height + m12);
        quad[3] = new(m01 * height + m02, m11 * height + m12);
    }

    static SKPoint Map(in SKMatrix m, float x, float y) =>
        new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);

    static void Grow<T>(ref T[] array, int size)
    {
        if (size > array.Length)
            Array.Resize(ref array, Math.Max(size, 2 * array.Length));
    }

    static void Drop()
    {
        sources.Clear();
        placements.Clear();
        frames.Clear();
        tints.Clear();
        waitsAsTriangles = false;
        waitingOn = null;
    }

    static SKMatrix MirrorOf(SpriteRaster raster) => SKMatrix.CreateScaleTranslation(-1f, 1f, raster.Size.Width, 0f);

    /// <summary>Where the picture goes among those that wait, under their canvas matrix; null if it cannot.</summary>
    /// <remarks>
    /// The parts of standing figures, squashed as they move, came out visibly differently under another part's
    /// matrix than under their own, so only draws that say so join a squashed picture.
    /// </remarks>
    static SKRotationScaleMatrix? Join(
        in SKMatrix toCanvas,
        SKRotationScaleMatrix? turned,
        SKSizeI size,
        bool joinsSquashed,
        bool asTriangles
    )
    {
        if (intoWaiting is { } into)
            return joinsSquashed ? Turned(into.PreConcat(toCanvas), size, mostError: SquashedAlike) : null;
        if (turned is not null || !asTriangles)
            return turned;
        // A squashed part of a figure goes out with the turned pictures before it, all as triangles.
        waitsAsTriangles = true;
        return new(1f, 0f, 0f, 0f);
    }

    /// <summary>
    /// The placement that turns and scales the picture onto the canvas, with the canvas's matrix left at identity;
    /// null for a squash or a skew. Draws batch only under the same canvas matrix.
    /// </summary>
    static SKRotationScaleMatrix? Turned(in SKMatrix toCanvas, SKSizeI size, float mostError = RoundedToTexels)
    {
        var (cos, sin) = (toCanvas.ScaleX, toCanvas.SkewY);
        if ((MathF.Abs(toCanvas.ScaleY - cos) + MathF.Abs(toCanvas.SkewX + sin)) * size.Height > mostError)
            return null;
        return new(cos, sin, toCanvas.TransX - cos + sin, toCanvas.TransY - sin - cos);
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
        if (!entry.Edged)
        {
            canvas.DrawImage(entry.Raster.Image, 0f, 0f, Sampling.Exact, baking);
            return;
        }
        // The picture, and its edge rows, columns and corners each once more, a texel further out.
        var size = entry.Raster.Size;
        for (var across = -1; across <= 1; across++)
        for (var down = -1; down <= 1; down++)
        {
            var (fromX, columns, toX) = Strip(across, size.Width);
            var (fromY, rows, toY) = Strip(down, size.Height);
            var target = SKRect.Create(toX, toY, columns, rows);
            canvas.DrawImage(
                entry.Raster.Image,
                SKRect.Create(fromX, fromY, columns, rows),
                target,
                Sampling.Exact,
                baking
            );
        }
    }

    /// <summary>Along one axis: before the picture its first texel, over it the whole, after it its last.</summary>
    static (int From, int Length, int To) Strip(int side, int length) =>
        side switch
        {
            < 0 => (0, 1, -1),
            0 => (0, length, 0),
            _ => (length - 1, 1, length),
        };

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

    /// <param name="Edged">Its edge texels repeated once round it, in place of the clear first texel of the gutter.</param>
    readonly record struct Entry(SpriteRaster Raster, Shade Shade, bool Mirrored, bool Edged = false);

    sealed record Shelf(int Top, int Height)
    {
        public int Used { get; set; }
    }
}
