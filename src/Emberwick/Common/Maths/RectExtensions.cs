/*
 * Tests how rectangles lie to one another, joins them, and limits points and rays to them. The
 * tests compare edges directly, so they expect each minimum not to exceed its maximum. Results are
 * new values; the arguments stay as they were.
 */
namespace Velmora.Common;

/// <summary>Joining, containing and clipping with rectangles.</summary>
public static class RectExtensions
{
    /// <summary>Touching edges count.</summary>
    public static bool Intersects(this Rect a, Rect b) =>
        !(a.YMin > b.YMax || a.XMax < b.XMin || a.XMin > b.XMax || a.YMax < b.YMin);

    /// <summary>The smallest rectangle that holds both, whatever the rounding.</summary>
    public static Rect Join(this Rect a, Rect b)
    {
        float x = Math.Min(a.XMin, b.XMin);
        float y = Math.Min(a.YMin, b.YMin);
        return new Rect(x, y, SizeReaching(x, Math.Max(a.XMax, b.XMax)), SizeReaching(y, Math.Max(a.YMax, b.YMax)));

        static float SizeReaching(float min, float max)
        {
            // The new rectangle takes a size, not a far edge, and rounding in the subtraction can
            // leave min + size short of max. The size then grows by two float steps.
            float size = max - min;
            return min + size < max ? size + 2f * Math.Abs(MathPlus.Ulp(size)) : size;
        }
    }

    public static bool ContainsStrict(this Rect a, Rect b) =>
        a.YMin < b.YMin && a.XMin < b.XMin && b.XMax < a.XMax && b.YMax < a.YMax;

    public static bool Contains(this Rect a, Rect b) =>
        a.YMin <= b.YMin && a.XMin <= b.XMin && b.XMax <= a.XMax && b.YMax <= a.YMax;

    public static Vector2 ClipPosition(this Rect bounds, Vector2 p) =>
        new(Maths.Clamp(p.x, bounds.XMin, bounds.XMax), Maths.Clamp(p.y, bounds.YMin, bounds.YMax));

    /// <summary>How far a ray that starts inside the box stays in it, at most its length.</summary>
    public static float ClipRay(this Rect box, Vector2 rayOrigin, Vector2 rayDir, float rayLength)
    {
        if (!box.Contains(rayOrigin))
            return rayLength;

        return Math.Min(
            Exit(rayOrigin.x, rayDir.x, box.XMin, box.XMax),
            Exit(rayOrigin.y, rayDir.y, box.YMin, box.YMax)
        );

        // Works on one axis, in multiples of the direction. With an origin of 4, direction 2,
        // length 5 and edges 0 and 10, the end is 14, clamped to 10, so the result is (10 - 4) / 2
        // = 3. A zero direction never leaves the range, so it is not divided by.
        float Exit(float origin, float direction, float min, float max)
        {
            float end = origin + direction * rayLength;
            return end > max || end < min ? (Math.Clamp(end, min, max) - origin) / direction : rayLength;
        }
    }
}
