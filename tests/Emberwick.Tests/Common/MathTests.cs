/*
 * Checks angle, rounding, colour and plane geometry helpers against values worked out by hand. The
 * tables concentrate on the edges of ranges, where an off-by-one comparison would show.
 */
namespace Emberwick.Tests;

public class MathTests
{
    /// <summary>
    /// The signed range includes -180 but not 180, and the positive one includes 0 but not 360.
    /// </summary>
    [Theory]
    [InlineData(180f, -180f, 180f)]
    [InlineData(540f, -180f, 180f)]
    [InlineData(-90f, -90f, 270f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(-200f, 160f, 160f)]
    public void Angles_wrap_into_half_open_ranges(float angle, float signed, float positive) =>
        Assert.Equal((signed, positive), (MathPlus.NormalizeAngle(angle), MathPlus.NormalizeAngle0To360(angle)));

    /// <summary>
    /// Rounding goes towards positive infinity, so -1234 becomes -1200. Fractions are never kept,
    /// so 99.5 becomes 100 even with three digits; zero digits leaves the value alone.
    /// </summary>
    [Theory]
    [InlineData(1234f, 2, 1300f)]
    [InlineData(1000f, 2, 1000f)]
    [InlineData(99.5f, 3, 100f)]
    [InlineData(1234f, 0, 1234f)]
    [InlineData(0f, 3, 0f)]
    [InlineData(-1234f, 2, -1200f)]
    public void Prices_round_up_to_few_digits(float value, int digits, float expected) =>
        Assert.Equal(expected, MathPlus.CeilToSignificantDigits(value, digits));

    /// <summary>
    /// Hue is negated: green at 120 degrees becomes blue at 240, red stays at 0, and white has no
    /// hue to change.
    /// </summary>
    [Theory]
    [InlineData("FF0000", "FF0000")]
    [InlineData("00FF00", "0000FF")]
    [InlineData("FFFFFF", "FFFFFF")]
    public void Inverting_mirrors_the_hue(string hex, string inverted) =>
        Assert.Equal(inverted, ColorExtensions.HexToColor(hex).Invert().ToColor32().ColorToHex());

    [Fact]
    public void Turns_take_the_shorter_way_round()
    {
        // The short way passes 180 degrees, where x is -1; the long way would pass 0 and give +1.
        Assert.Equal(-1f, Vector2Extensions.FromAngle(170f).Slerp(Vector2Extensions.FromAngle(-170f), 0.5f).x, 0.0001f);
        var halfway = MathPlus.MovingSlerpInd(new Vector3(1f, 0f, 0f), new Vector3(0f, 3f, 0f), 0.25f, 1f, 2f);
        // Direction and length move separately: half of a 90 degree turn, and half of the way from
        // length 1 to 3.
        Assert.Equal(45f, halfway.Angle2D(), 0.001f);
        Assert.Equal(2f, halfway.Magnitude, 0.001f);
    }

    [Fact]
    public void Rays_stop_at_boxes_and_segments()
    {
        var box = new Rect(0f, 0f, 1f, 1f);
        // Measured in multiples of the direction, which is not unit length: y reaches 0 after
        // 0.25, before x reaches 1.
        Assert.Equal(0.25f, box.ClipRay(new Vector2(0.5f, 0.25f), new Vector2(1f, -1f), 3f));
        // A ray that misses the box keeps its full length.
        Assert.Equal(3f, box.ClipRay(new Vector2(2f, 2f), Vector2.Right, 3f));
        Assert.Equal(2f, MathPlus.RaySegmentIntersection(Vector2.Zero, Vector2.Right, new(2f, -1f), new(2f, 1f)));
        Assert.Equal(
            float.PositiveInfinity,
            MathPlus.RaySegmentIntersection(Vector2.Zero, Vector2.Right, new(2f, 1f), new(2f, 3f))
        );
    }

    /// <summary>
    /// The second point is only 0.05 off the line, within the 0.1 tolerance, and the fourth lies
    /// exactly on it.
    /// </summary>
    [Fact]
    public void Simplifying_keeps_corners_and_drops_points_on_the_way() =>
        Assert.Equal(
            [new(0f, 0f), new(2f, 0f), new(2f, 2f)],
            PolygonMath.SimplifyPolygon([new(0f, 0f), new(1f, 0.05f), new(2f, 0f), new(2f, 1f), new(2f, 2f)], 0.1f)
        );
}
