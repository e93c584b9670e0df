/*
 * Combines a draw's tint, greying, light, grading and flash into one colour matrix, served as a
 * cached Skia filter or applied to a single colour. The rounded inputs make the struct its own
 * dictionary key, so nearly equal draws share a filter. The grade is static and not in that key,
 * so changing it has to empty the cache.
 */
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Everything that shifts the colours of one draw, rounded so that draws can share a filter.</summary>
readonly record struct Shade
{
    const float Steps = 64f;
    const int MostFilters = 4096;

    static readonly Dictionary<Shade, SKColorFilter?> filters = [];
    static Matrix4x4 grade = Matrix4x4.Identity;

    readonly Color32 tint;
    readonly (byte R, byte G, byte B) light;
    readonly byte colorAmount;
    readonly byte flash;
    readonly bool graded;

    public Shade(Color tint, float colorAmount, Vector3 light, bool graded, float flash)
    {
        // Alpha stays out of the key, so tints that differ only in opacity share a filter.
        this.tint = tint.WithAlpha(1f);
        this.light = (Round(light.x), Round(light.y), Round(light.z));
        (this.colorAmount, this.flash, this.graded) = (Round(colorAmount), Round(flash), graded);
    }

    /// <summary>The grading in force. It follows the day in steps too small to see, since each one voids the filters.</summary>
    public static Matrix4x4 Grade
    {
        get => grade;
        set
        {
            // Compared with the grade in force, so small drifts add up until they count.
            if (ColorMatrix.Difference(grade, value) < 0.004f)
                return;
            // Exact identity lets the equality tests in Filter and GroundPass succeed.
            grade = ColorMatrix.Difference(value, Matrix4x4.Identity) < 0.004f ? Matrix4x4.Identity : value;
            DropFilters();
        }
    }

    /// <summary>Null when the colours stay as they are.</summary>
    public SKColorFilter? Filter
    {
        get
        {
            if (filters.TryGetValue(this, out var filter))
                return filter;
            if (filters.Count == MostFilters)
                DropFilters();
            var matrix = Matrix;
            return filters[this] = matrix == Matrix4x4.Identity ? null : ColorMatrix.ToFilter(matrix);
        }
    }

    Matrix4x4 Matrix
    {
        get
        {
            // The rightmost factor acts first: tint, grey, grade, light, then flash over the
            // result.
            var tinted = Matrix4x4.Scale(ColorMatrix.Rgb(tint));
            var greyed = ColorMatrix.Lerp(ColorMatrix.Grey, Matrix4x4.Identity, colorAmount / Steps) * tinted;
            var lit =
                Matrix4x4.Scale(new Vector3(light.R, light.G, light.B) / Steps) * (graded ? grade * greyed : greyed);
            return ColorMatrix.Lerp(lit, ColorMatrix.White, flash / Steps);
        }
    }

    public Color Apply(Color color) => ColorMatrix.ToColor(Matrix.MultiplyPoint(ColorMatrix.Rgb(color)), color.a);

    /// <summary>
    /// 1 becomes 64 and divides back to exactly 1; the limit of 3 gives 192, within a byte.
    /// </summary>
    static byte Round(float value) => (byte)(Maths.Clamp(value, 0f, 3f) * Steps + 0.5f);

    /// <summary>
    /// The cache owns its filters, so one taken from Filter must not be kept past a drop.
    /// </summary>
    static void DropFilters()
    {
        foreach (var filter in filters.Values)
            filter?.Dispose();
        filters.Clear();
    }
}
