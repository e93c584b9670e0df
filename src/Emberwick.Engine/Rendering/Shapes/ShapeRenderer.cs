using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A smooth geometric marker. Unless given another material it is never grey and never dark.</summary>
public abstract class ShapeRenderer : Renderer
{
    SKShader? gradient;
    (Vector2, float, float, SKColor, SKColor) gradientKey;

    protected ShapeRenderer() => SharedMaterial = Material.Vivid;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>A pen that shades outwards from a centre, between two radii.</summary>
    protected SKPaint RadialPen(
        DrawContext context,
        float width,
        Vector2 center,
        (float Radius, Color Color) inner,
        (float Radius, Color Color) outer
    )
    {
        var (from, to) = (context.Shaded(inner.Color).ToSkia(), context.Shaded(outer.Color).ToSkia());
        var key = (center, inner.Radius, outer.Radius, from, to);
        if (gradient is null || !key.Equals(gradientKey))
        {
            var reach = MathF.Max(outer.Radius, Maths.Tiny);
            gradient?.Dispose();
            gradient = SKShader.CreateRadialGradient(
                center.ToSkia(),
                reach,
                [from, to],
                [Maths.Clamp01(inner.Radius / reach), 1f],
                SKShaderTileMode.Clamp
            );
            gradientKey = key;
        }

        var pen = context.Pen(Color.White, width);
        (pen.Color, pen.Shader) = (SKColors.White, gradient);
        return pen;
    }

    /// <summary>Even dashes and gaps; null for a solid line. The offset is in whole dash-and-gap periods.</summary>
    protected static SKPathEffect? Dashed(float dashLength, float offset) =>
        dashLength > 0f ? SKPathEffect.CreateDash([dashLength, dashLength], -offset * 2f * dashLength) : null;

    protected override void OnDestroy() => gradient?.Dispose();
}
