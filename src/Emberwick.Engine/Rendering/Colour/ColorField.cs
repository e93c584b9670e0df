namespace Emberwick.Engine;

/// <summary>A circle of ground that has its colour. Move and resize it freely.</summary>
public sealed class ColorSpot
{
    public Vector2 Center { get; set; }
    public float Radius { get; set; }
}

/// <summary>
/// Where the grey world has colour. The ground takes it pixel by pixel, behind a wavering, glowing edge; whatever
/// stands upright takes one amount from where it stands.
/// </summary>
public static class ColorField
{
    /// <summary>Spots this close to each other swell together, like drops of water.</summary>
    internal const float MergeDistance = 0.7f;

    /// <summary>The breadth of the border over which an upright thing takes colour.</summary>
    const float UprightBorder = 0.3f;

    static readonly Color DefaultGlow = Color.Rgb(0xffe9a3, 0.55f);
    static readonly List<ColorSpot> spots = [];

    /// <summary>While off, everything has its colour.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The light along the edge; its alpha is its strength.</summary>
    public static Color EdgeGlow { get; set; } = DefaultGlow;

    public static IReadOnlyList<ColorSpot> Spots => spots;

    public static ColorSpot Add(Vector2 center, float radius)
    {
        var spot = new ColorSpot { Center = center, Radius = radius };
        spots.Add(spot);
        return spot;
    }

    public static void Remove(ColorSpot spot) => spots.Remove(spot);

    public static void Clear() => spots.Clear();

    /// <summary>How much colour a thing standing here is drawn with, from 0 to 1.</summary>
    public static float AmountAt(Vector2 ground) => Enabled ? AmountAt(ground, spots) : 1f;

    internal static float AmountAt(Vector2 ground, List<ColorSpot> among)
    {
        var depth = float.MinValue;
        foreach (var spot in among)
            if (spot.Radius > 0f)
                depth = Merge(depth, spot.Radius - Vector2.Distance(ground, spot.Center));
        return Maths.Clamp01(0.5f + depth / UprightBorder);
    }

    /// <summary>A smooth maximum of two depths inside the colour.</summary>
    internal static float Merge(float a, float b)
    {
        var (greater, overlap) = (a > b ? a : b, MergeDistance - MathF.Abs(a - b));
        return overlap <= 0f ? greater : greater + overlap * overlap / (4f * MergeDistance);
    }

    /// <summary>How far the edge strays from its circle here and now, in units.</summary>
    internal static float Waver(Vector2 ground, float time) =>
        0.13f * MathF.Sin(ground.x * 1.1f + time * 0.8f + 1.7f * MathF.Sin(ground.y * 0.6f - time * 0.5f))
        + 0.08f * MathF.Sin(ground.y * 1.7f - ground.x * 1.3f + time * 1.3f);

    internal static void Reset()
    {
        Clear();
        (Enabled, EdgeGlow) = (false, DefaultGlow);
    }
}
