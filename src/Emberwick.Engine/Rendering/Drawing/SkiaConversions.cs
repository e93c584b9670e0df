using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>The engine's values as Skia's. Nothing is flipped: a rectangle's lower y becomes Skia's "top".</summary>
public static class SkiaConversions
{
    public static SKColor ToSkia(this Color color)
    {
        Color32 bytes = color;
        return new(bytes.r, bytes.g, bytes.b, bytes.a);
    }

    public static SKPoint ToSkia(this Vector2 point) => new(point.x, point.y);

    public static SKRect ToSkia(this Rect rect) => new(rect.XMin, rect.YMin, rect.XMax, rect.YMax);
}

static class Sampling
{
    public static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest);
    public static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);
    public static readonly SKSamplingOptions Shrinking = new(SKFilterMode.Linear, SKMipmapMode.Linear);
}
