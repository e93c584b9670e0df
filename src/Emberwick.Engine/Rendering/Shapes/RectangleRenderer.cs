using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A fade outwards from a point in a shape's local space, from the shape's colour to another.</summary>
public readonly record struct RadialFill(Vector2 Origin, float Radius, Color OuterColor);

/// <summary>A solid rectangle, or its border, plain or dashed.</summary>
public sealed class RectangleRenderer : ShapeRenderer
{
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector2.One;

    /// <summary>Where the object stands in it, from (0, 0) at the bottom left to (1, 1).</summary>
    public Vector2 Pivot
    {
        get;
        set => Reshape(ref field, value);
    } = new(0.5f, 0.5f);

    /// <summary>The width of the border, which lies inside the rectangle; 0 fills it.</summary>
    public float Thickness { get; set; }
    public float CornerRadius { get; set; }

    /// <summary>0 for a solid border.</summary>
    public float DashLength { get; set; }

    /// <summary>1 moves each dash to where the next was.</summary>
    public float DashOffset { get; set; }
    public RadialFill? Fill { get; set; }

    protected override Rect LocalBounds => new(-Pivot * Size, Size);

    protected override void Draw(DrawContext context)
    {
        var pen = Fill is { } fill
            ? RadialPen(context, Thickness, fill.Origin, (0f, Color), (fill.Radius, fill.OuterColor))
            : context.Pen(Color, Thickness);
        using var dashes = Thickness > 0f ? Dashed(DashLength, DashOffset) : null;
        (pen.PathEffect, pen.StrokeCap) = (dashes, SKStrokeCap.Butt);
        context.Canvas.DrawRoundRect(LocalBounds.Inflated(-Thickness / 2f).ToSkia(), CornerRadius, CornerRadius, pen);
    }
}
