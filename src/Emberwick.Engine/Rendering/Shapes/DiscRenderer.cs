using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A disc, a slice of one, a ring, an arc or a dashed ring.</summary>
public sealed class DiscRenderer : ShapeRenderer
{
    /// <summary>To the middle of the line, for a ring.</summary>
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 1f;

    /// <summary>The width of the ring's line; 0 fills the disc.</summary>
    public float Thickness
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The colour at the centre or along the inner rim, if it differs.</summary>
    public Color? InnerColor { get; set; }

    /// <summary>In degrees anticlockwise from the x axis.</summary>
    public float StartAngle { get; set; }
    public float EndAngle { get; set; } = 360f;

    /// <summary>About how long each dash is; 0 for a solid line. They stretch so that a whole number fits.</summary>
    public float DashLength { get; set; }

    /// <summary>1 moves each dash to where the next was.</summary>
    public float DashOffset { get; set; }
    public bool RoundEnds { get; set; } = true;

    protected override Rect LocalBounds => new Rect().Inflated(Radius + Thickness / 2f);

    protected override void Draw(DrawContext context)
    {
        var sweep = Maths.Clamp(EndAngle - StartAngle, -360f, 360f);
        if (Radius <= 0f || sweep == 0f)
            return;

        var pen = InnerColor is { } inner
            ? RadialPen(
                context,
                Thickness,
                Vector2.Zero,
                (Thickness > 0f ? Radius - Thickness / 2f : 0f, inner),
                (Radius + Thickness / 2f, Color)
            )
            : context.Pen(Color, Thickness);
        pen.StrokeCap = RoundEnds ? SKStrokeCap.Round : SKStrokeCap.Butt;

        var circle = new Rect().Inflated(Radius).ToSkia();
        if (Thickness > 0f && DashLength > 0f)
            DrawDashes(context.Canvas, circle, sweep, pen);
        else if (MathF.Abs(sweep) == 360f)
            context.Canvas.DrawOval(circle, pen);
        else
            context.Canvas.DrawArc(circle, StartAngle, sweep, useCenter: Thickness <= 0f, pen);
    }

    void DrawDashes(SKCanvas canvas, SKRect circle, float sweep, SKPaint pen)
    {
        var length = MathF.Abs(sweep) * Maths.DegreesToRadians * Radius;
        var ends = RoundEnds ? Thickness : 0f;
        var count = Math.Max(1, Maths.RoundToInt(length / (2f * DashLength + ends)));
        var period = sweep / count;
        var dash = period * DashLength / (2f * DashLength + ends);
        for (var i = 0; i < count; i++)
            canvas.DrawArc(
                circle,
                StartAngle + (i + Maths.Repeat(DashOffset, 1f)) * period,
                dash,
                useCenter: false,
                pen
            );
    }
}
