/*
 * Converts a colour between red, green and blue channels and hue, saturation and value, so that
 * one property can be changed alone. The constructor taking a Color derives the parts, the setters
 * return changed copies, and ToColor goes back. Values are stored as given, neither clamped nor
 * wrapped; ToColor wraps the hue's sector itself.
 */
namespace Velmora.Common;

/// <summary>A colour as hue in degrees (−1 for greys), saturation, value and alpha.</summary>
public struct ColorHSV(float h, float s, float v, float a = 1f)
{
    public float h = h;
    public float s = s;
    public float v = v;
    public float a = a;

    public ColorHSV(Color color)
        : this(-1f, 0f, Math.Max(color.r, Math.Max(color.g, color.b)), color.a)
    {
        float darkest = Math.Min(color.r, Math.Min(color.g, color.b));
        if (Maths.Approximately(v, 0f) || Maths.Approximately(v, darkest))
            return;

        float spread = v - darkest;
        // Sectors are 60 degrees wide, counted from red. For (1, 0, 0.5) this is -0.5, or -30
        // degrees, which is stored as 330.
        float sector =
            color.r == v ? (color.g - color.b) / spread
            : color.g == v ? 2f + (color.b - color.r) / spread
            : 4f + (color.r - color.g) / spread;
        s = spread / v;
        h = sector < 0f ? 60f * sector + 360f : 60f * sector;
    }

    /// <summary>Mirrors the hue; it is not the complement.</summary>
    public readonly ColorHSV Invert() => SetH(360f - h);

    public readonly ColorHSV SetH(float value) => this with { h = value };

    public readonly ColorHSV SetS(float value) => this with { s = value };

    public readonly ColorHSV SetV(float value) => this with { v = value };

    public readonly ColorHSV SetA(float value) => this with { a = value };

    public readonly Color ToColor()
    {
        int sector = (int)MathF.Floor(h / 60f);
        float fraction = h / 60f - sector;
        float low = v * (1f - s);
        float falling = v * (1f - fraction * s);
        float rising = v * (1f - (1f - fraction) * s);
        // Wrapping admits hues outside the circle: Invert turns red's 0 into 360, sector 6, which
        // lands on 0. A grey's -1 lands on 5, where zero saturation makes low and falling equal v.
        return MathPlus.Wrap(sector, 6) switch
        {
            0 => new Color(v, rising, low, a),
            1 => new Color(falling, v, low, a),
            2 => new Color(low, v, rising, a),
            3 => new Color(low, falling, v, a),
            4 => new Color(rising, low, v, a),
            _ => new Color(v, low, falling, a),
        };
    }

    public override readonly string ToString() => $"h: {h:0.00}, s: {s:0.00}, v: {v:0.00}, a: {a:0.00}";
}
