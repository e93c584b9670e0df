using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A rounded slab of colour, sharp at any size. Given a sprite, it shows that instead, as any image does.</summary>
public class Panel : Image
{
    /// <summary>A radius that makes a pill or a disc of any rectangle.</summary>
    public const float FullyRound = 10000;

    static readonly SKPaint Brush = new();
    static readonly Color ShadowColor = new(0.2f, 0.157f, 0.247f, 0.2f);
    static readonly Color MutedColor = new(0.86f, 0.83f, 0.8f);

    public float Radius { get; set; }

    /// <summary>Height of the darker edge along the bottom, inside the rectangle.</summary>
    public float Lip { get; set; }

    /// <summary>How far the shadow shows below the rectangle.</summary>
    public float Shadow { get; set; }

    /// <summary>How far the face, and all on it, is pushed down into its lip. Negative lifts it.</summary>
    public float Sink { get; set; }

    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.White;

    /// <summary>Draws only the border, as a frame around something else.</summary>
    public bool Hollow { get; set; }

    /// <summary>Drains the colour, as for something that cannot be used just now.</summary>
    public bool Muted { get; set; }

    internal override Vector2 ContentOffset => new(0, -Sink);

    internal static void DrawRounded(SKCanvas canvas, SKRect box, float radius, Color color, float stroke = 0)
    {
        radius = Math.Clamp(radius, 0, MathF.Max(0, MathF.Min(box.Width, box.Height) / 2));
        Brush.Color = color.ToSkia();
        Brush.IsAntialias = radius > 0;
        Brush.IsStroke = stroke > 0;
        Brush.StrokeWidth = stroke;
        canvas.DrawRoundRect(box, radius, radius, Brush);
    }

    protected internal override void Draw(DrawContext context, Rect rect, Color color)
    {
        if (ShownSprite != null)
        {
            base.Draw(context, rect, color);
            return;
        }
        if (FillAmount <= 0)
            return;

        if (Muted)
            color = Color.Lerp(color, MutedColor.WithAlpha(color.a), 0.85f);

        var canvas = context.Canvas;
        canvas.Save();
        if (FillDirection == FillDirection.Clockwise)
            ClipToFill(canvas, rect);

        rect = FilledPart(rect);
        var face = new Rect(rect.x, rect.y + Lip - Sink, rect.width, rect.height - Lip).ToSkia();
        if (Shadow > 0)
            DrawUnderside(
                canvas,
                rect,
                rect.y - Shadow,
                Shadow,
                ShadowColor.WithAlpha(ShadowColor.a * color.a * color.a)
            );
        if (Lip - Sink > 0)
            DrawUnderside(canvas, rect, rect.y, Lip - Sink, Shade(color));
        if (!Hollow)
            DrawRounded(canvas, face, Radius, color);
        if (BorderWidth > 0)
        {
            face.Inflate(-BorderWidth / 2, -BorderWidth / 2);
            var border = Hollow ? color : BorderColor.WithAlpha(BorderColor.a * color.a);
            DrawRounded(canvas, face, Radius - BorderWidth / 2, border, BorderWidth);
        }
        canvas.Restore();
    }

    protected override Graphic AddTwin(GameObject copy) =>
        copy.AddComponent<Panel>(twin =>
        {
            CopyImageTo(twin);
            (twin.Radius, twin.Lip, twin.Shadow) = (Radius, Lip, Shadow);
            (twin.BorderWidth, twin.BorderColor, twin.Hollow) = (BorderWidth, BorderColor, Hollow);
        });

    /// <summary>Pale colours shade towards warm sand, deep ones towards the blue of the ink.</summary>
    static Color Shade(Color color)
    {
        float paleness = Maths.InverseLerp(0.6f, 0.9f, (color.r + color.g + color.b) / 3);
        var shade = color * Color.Lerp(new Color(0.74f, 0.74f, 0.84f), new Color(0.925f, 0.882f, 0.793f), paleness);
        return shade.WithAlpha(color.a * color.a);
    }

    // Only the strip that peeps out is painted: on software GL a large card costs by the pixel.
    void DrawUnderside(SKCanvas canvas, Rect rect, float bottom, float showing, Color color)
    {
        float faceHeight = rect.height - Lip;
        float radius = MathF.Min(Radius, MathF.Min(rect.width, faceHeight) / 2);
        float height = MathF.Min(faceHeight, 2 * radius + showing + 1);
        DrawRounded(canvas, SKRect.Create(rect.x, bottom, rect.width, height), radius, color);
    }
}
