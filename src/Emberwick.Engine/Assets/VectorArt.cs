using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A picture made in code from filled and stroked paths, in art pixels around its pivot with y up.</summary>
public sealed class VectorArt
{
    readonly List<(SKPath Path, Color Color, float StrokeWidth)> layers = [];

    /// <summary>In art pixels.</summary>
    public Rect Bounds { get; private set; }

    /// <summary>Keeps the path. Neighbouring tiles hide their seam by each stroking a pixel beyond their fill.</summary>
    public VectorArt Fill(SKPath path, Color color) => Stroke(path, color, width: 0f);

    public VectorArt Fill(ReadOnlySpan<Vector2> corners, Color color) => Fill(Polygon(corners), color);

    public VectorArt Stroke(SKPath path, Color color, float width)
    {
        var tight = path.TightBounds;
        var bounds = new Rect(tight.Left, tight.Top, tight.Width, tight.Height).Inflated(width / 2f);
        Bounds = layers.Count == 0 ? bounds : Bounds.Union(bounds);
        layers.Add((path, color, width));
        return this;
    }

    public static SKPath Polygon(ReadOnlySpan<Vector2> corners, bool closed = true)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < corners.Length; i++)
            if (i == 0)
                builder.MoveTo(corners[i].ToSkia());
            else
                builder.LineTo(corners[i].ToSkia());
        if (closed)
            builder.Close();
        return builder.Detach();
    }

    /// <summary>Far cheaper to draw than a <see cref="PathRenderer"/> when many objects share the sprite, as tiles do.</summary>
    public Sprite ToSprite(string name)
    {
        var frame = Bounds.Inflated(1f);
        return new(name, frame.Size, -frame.Min, canvas => Paint(canvas, frame));
    }

    internal void Draw(DrawContext context, Color tint)
    {
        foreach (var (path, color, width) in layers)
            context.Canvas.DrawPath(path, context.Pen(color * tint, width));
    }

    void Paint(SKCanvas canvas, Rect frame)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.Scale(1f, -1f);
        canvas.Translate(-frame.XMin, -frame.YMax);
        foreach (var (path, color, width) in layers)
        {
            (paint.Color, paint.IsStroke, paint.StrokeWidth) = (color.ToSkia(), width > 0f, width);
            canvas.DrawPath(path, paint);
        }
    }
}
