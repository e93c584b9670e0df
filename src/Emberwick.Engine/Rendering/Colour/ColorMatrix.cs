/*
 * Represents a colour change as a matrix whose three axes say what red, green and blue each
 * contribute, and whose origin is the colour black becomes. Maps are built from two tones or
 * fitted to an arbitrary function, then blended, compared and turned into a Skia filter. Nothing
 * here changes after static initialisation.
 */
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Affine maps of colour, with red, green and blue for x, y and z.</summary>
static class ColorMatrix
{
    /// <summary>
    /// Must stay above Grey, whose initialiser reads it: static fields initialise in textual order.
    /// The weights sum to 1, so white has luminance 1.
    /// </summary>
    static readonly Vector3 LuminanceWeights = new(0.299f, 0.587f, 0.114f);

    /// <summary>The look of the uncoloured world: brightness, spread from slate to mist.</summary>
    public static readonly Matrix4x4 Grey = Duotone(Color.Rgb(0x34364e), Color.Rgb(0xe2e2e8));

    public static readonly Matrix4x4 White = Matrix4x4.Scale(Vector3.Zero) with { Origin = Vector3.One };

    public static Vector3 Rgb(Color color) => new(color.r, color.g, color.b);

    public static Color ToColor(Vector3 rgb, float alpha) =>
        new(Maths.Clamp01(rgb.x), Maths.Clamp01(rgb.y), Maths.Clamp01(rgb.z), alpha);

    public static float Luminance(Vector3 rgb) => Vector3.Dot(rgb, LuminanceWeights);

    /// <summary>
    /// Blending the entries blends the mapped colours equally, because the maps are affine. A t
    /// outside 0 to 1 gives the nearer end.
    /// </summary>
    public static Matrix4x4 Lerp(in Matrix4x4 from, in Matrix4x4 to, float t) =>
        t <= 0f ? from
        : t >= 1f ? to
        : new(
            Vector3.Lerp(from.AxisX, to.AxisX, t),
            Vector3.Lerp(from.AxisY, to.AxisY, t),
            Vector3.Lerp(from.AxisZ, to.AxisZ, t),
            Vector3.Lerp(from.Origin, to.Origin, t)
        );

    /// <summary>The greatest difference in what the two maps do to any colour, roughly.</summary>
    public static float Difference(in Matrix4x4 a, in Matrix4x4 b) =>
        (a.AxisX - b.AxisX).Magnitude
        + (a.AxisY - b.AxisY).Magnitude
        + (a.AxisZ - b.AxisZ).Magnitude
        + (a.Origin - b.Origin).Magnitude;

    /// <summary>Least squares over an even lattice of colours, on which the three slopes are independent.</summary>
    public static Matrix4x4 Fit(Func<Vector3, Vector3> map)
    {
        const int Side = 5;
        const int Samples = Side * Side * Side;
        var middle = Vector3.One * 0.5f;
        var (red, green, blue, sum, spread) = (Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
        for (var i = 0; i < Samples; i++)
        {
            // Each channel steps through -0.5, -0.25, 0, 0.25 and 0.5, so offsets and their cross
            // products sum to zero.
            var offset = new Vector3(i % Side, i / Side % Side, i / (Side * Side)) / (Side - 1) - middle;
            var mapped = map(middle + offset);
            (red, green, blue) = (red + mapped * offset.x, green + mapped * offset.y, blue + mapped * offset.z);
            sum += mapped;
            // Red's spread, 25 * 0.625 = 15.625, serves all three channels by symmetry.
            spread += offset.x * offset.x;
        }
        var slopes = new Matrix4x4(red / spread, green / spread, blue / spread, Vector3.Zero);
        // The mean result belongs to mid-grey, so the slopes' share there is subtracted to reach
        // black.
        return slopes with { Origin = sum / Samples - slopes.MultiplyVector(middle) };
    }

    public static SKColorFilter ToFilter(in Matrix4x4 matrix)
    {
        Span<float> rows = stackalloc float[20];
        for (var channel = 0; channel < 3; channel++)
        {
            var row = rows[(channel * 5)..];
            (row[0], row[1], row[2]) = (matrix.AxisX[channel], matrix.AxisY[channel], matrix.AxisZ[channel]);
            row[4] = matrix.Origin[channel];
        }
        // Row 3, column 3: alpha passes through unchanged.
        rows[18] = 1f;
        return SKColorFilter.CreateColorMatrix(rows);
    }

    static Matrix4x4 Duotone(Color dark, Color light)
    {
        var span = Rgb(light) - Rgb(dark);
        return new(span * LuminanceWeights.x, span * LuminanceWeights.y, span * LuminanceWeights.z, Rgb(dark));
    }
}
