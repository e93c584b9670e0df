using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A line through points in space. Its width faces the camera and is in world units.</summary>
public sealed class LineRenderer : ShapeRenderer
{
    const int GradientStops = 9;

    static readonly List<Vector2> Backbone = [];
    static readonly List<Vector2> Ribbon = [];
    static readonly SKColor[] Stops = new SKColor[GradientStops];

    readonly List<Vector3> points = [];

    /// <summary>If not, the points are local to the object.</summary>
    public bool UseWorldSpace
    {
        get;
        set => Reshape(ref field, value);
    } = true;

    /// <summary>Whether the last point joins the first.</summary>
    public bool Loop { get; set; }
    public float Width
    {
        get;
        set => Reshape(ref field, value);
    } = 0.1f;

    /// <summary>The width at the last point, if the line tapers.</summary>
    public float? EndWidth
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>Colours from the first point to the last, multiplied by <see cref="ShapeRenderer.Color"/>.</summary>
    public Gradient? Gradient { get; set; }

    /// <summary>0 for a solid line. A tapering line is always solid.</summary>
    public float DashLength { get; set; }

    /// <summary>1 moves each dash to where the next was.</summary>
    public float DashOffset { get; set; }

    public int PointCount
    {
        get => points.Count;
        set
        {
            var kept = Math.Min(value, points.Count);
            CollectionsMarshal.SetCount(points, value);
            CollectionsMarshal.AsSpan(points)[kept..].Clear();
            InvalidateBounds();
        }
    }

    protected override Rect LocalBounds => default;

    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 point)
    {
        points[index] = point;
        InvalidateBounds();
    }

    public void SetPoints(params ReadOnlySpan<Vector3> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
        InvalidateBounds();
    }

    public void SetPoints(List<Vector3> newPoints) => SetPoints(CollectionsMarshal.AsSpan(newPoints));

    protected override Bounds MeasureWorldBounds()
    {
        var box = new Bounds(points.Count == 0 ? Transform.Position : WorldPoint(0), Vector3.Zero);
        for (var i = 1; i < points.Count; i++)
            box.Encapsulate(WorldPoint(i));
        box.Expand(MathF.Max(Width, EndWidth ?? 0f));
        return box;
    }

    protected override void Draw(DrawContext context)
    {
        if (points.Count < 2 || (Width <= 0f && EndWidth is not > 0f))
            return;

        var start = WorldPoint(0);
        context.FaceCamera(start);
        Backbone.Clear();
        for (var i = 0; i < points.Count; i++)
            Backbone.Add(context.Flatten(WorldPoint(i) - start));

        var tapers = EndWidth is { } end && end != Width;
        if (!tapers && !Loop && DashLength <= 0f && Gradient is null)
        {
            var fill = context.Pen(Color);
            if (
                SmoothStroke.Draw(
                    context.Canvas,
                    CollectionsMarshal.AsSpan(Backbone),
                    Width,
                    PixelOn(context.Canvas),
                    fill.Color,
                    fill
                )
            )
                return;
        }

        using var path = VectorArt.Polygon(
            CollectionsMarshal.AsSpan(tapers ? TraceRibbon() : Backbone),
            closed: tapers || Loop
        );
        using var dashes = tapers ? null : Dashed(DashLength, DashOffset);
        using var colors = Gradient is null ? null : ShadeAlong(Gradient, context);
        var pen = context.Pen(Color, tapers ? 0f : Width);
        pen.PathEffect = dashes;
        if (colors is not null)
            (pen.Color, pen.Shader) = (SKColors.White, colors);
        context.Canvas.DrawPath(path, pen);
    }

    /// <summary>The length of a pixel on the canvas as its matrix stands.</summary>
    static float PixelOn(SKCanvas canvas)
    {
        var matrix = canvas.TotalMatrix;
        return 1f / MathF.Sqrt(MathF.Abs(matrix.ScaleX * matrix.ScaleY - matrix.SkewX * matrix.SkewY));
    }

    Vector3 WorldPoint(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    /// <summary>Out along one side of the line and back along the other.</summary>
    List<Vector2> TraceRibbon()
    {
        var last = Backbone.Count - 1;
        CollectionsMarshal.SetCount(Ribbon, 2 * Backbone.Count);
        for (var i = 0; i <= last; i++)
        {
            var heading = (Backbone[Math.Min(i + 1, last)] - Backbone[Math.Max(i - 1, 0)]).Normalized;
            var side = Vector2.Perpendicular(heading) * (Maths.Lerp(Width, EndWidth ?? Width, (float)i / last) / 2f);
            (Ribbon[i], Ribbon[^(i + 1)]) = (Backbone[i] + side, Backbone[i] - side);
        }
        return Ribbon;
    }

    SKShader ShadeAlong(Gradient gradient, DrawContext context)
    {
        for (var i = 0; i < GradientStops; i++)
            Stops[i] = context.Shaded(gradient.Evaluate(i / (GradientStops - 1f)) * Color).ToSkia();
        return SKShader.CreateLinearGradient(
            Backbone[0].ToSkia(),
            Backbone[^1].ToSkia(),
            Stops,
            SKShaderTileMode.Clamp
        );
    }
}
