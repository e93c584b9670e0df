namespace Velmora.Common;

public static partial class MathPlus
{
    /// <summary>Where two infinite lines cross; infinity for parallel ones.</summary>
    public static Vector2 LineLineIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        float determinant = Cross(a2 - a1, b2 - b1);
        return determinant == 0f
            ? new Vector2(float.PositiveInfinity, float.PositiveInfinity)
            : a1 + (a2 - a1) * (Cross(b1 - a1, b2 - b1) / determinant);

        static float Cross(Vector2 u, Vector2 v) => u.x * v.y - u.y * v.x;
    }

    /// <summary>0 at <paramref name="l1"/> and 1 at <paramref name="l2"/>, measured on the line's dominant axis.</summary>
    public static float ProportionPtOnLine(Vector2 l1, Vector2 l2, Vector2 pt) =>
        Math.Abs(l2.x - l1.x) > Math.Abs(l2.y - l1.y) ? (pt.x - l1.x) / (l2.x - l1.x) : (pt.y - l1.y) / (l2.y - l1.y);

    /// <summary>The hit in units of the direction: negative behind the start, infinity for a miss.</summary>
    public static float RaySegmentIntersection(Vector2 rayStart, Vector2 rayDir, Vector2 seg1, Vector2 seg2)
    {
        var hit = LineLineIntersection(rayStart, rayStart + rayDir, seg1, seg2);
        bool linesCross = hit.x < float.PositiveInfinity && hit.y < float.PositiveInfinity;
        if (!linesCross || ProportionPtOnLine(seg1, seg2, hit) is < 0f or > 1f)
            return float.PositiveInfinity;
        return ProportionPtOnLine(rayStart, rayStart + rayDir, hit);
    }

    public static Vector3 MovingSlerpInd(
        Vector3 source,
        Vector3 newValue,
        float increment,
        float tunedForTimeDelta,
        float actualTimeDelta
    ) => Slerp(source, newValue, increment * actualTimeDelta / tunedForTimeDelta);

    /// <summary>Blends the corner values of the box with the given top, bottom, left and right. It extrapolates outside.</summary>
    public static Vector2 BilinearInterpolate(
        float t,
        float b,
        float l,
        float r,
        Vector2 valueTL,
        Vector2 valueTR,
        Vector2 valueBL,
        Vector2 valueBR,
        Vector2 samplePos
    )
    {
        float leftWeight = (r - samplePos.x) / (r - l);
        float rightWeight = (samplePos.x - l) / (r - l);
        var top = valueTL * leftWeight + valueTR * rightWeight;
        var bottom = valueBL * leftWeight + valueBR * rightWeight;
        return top * ((b - samplePos.y) / (b - t)) + bottom * ((samplePos.y - t) / (b - t));
    }

    public static bool ApproximatelySameValue(Quaternion a, Quaternion b, float epsilon = 0.00001f) =>
        Approximately(a.x, b.x, epsilon)
        && Approximately(a.y, b.y, epsilon)
        && Approximately(a.z, b.z, epsilon)
        && Approximately(a.w, b.w, epsilon);

    /// <summary>Turns the direction evenly and blends the length.</summary>
    static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Maths.Clamp01(t);
        if (from.Magnitude <= Maths.Tiny || to.Magnitude <= Maths.Tiny)
            return Vector3.Lerp(from, to, t);

        var start = from.Normalized;
        float cosine = Maths.Clamp(Vector3.Dot(start, to.Normalized), -1f, 1f);
        var sideways = (to.Normalized - start * cosine).Normalized;

        // Opposite vectors span no plane, so any perpendicular will do.
        if (sideways == Vector3.Zero)
            sideways = start.Left2D() == Vector3.Zero ? Vector3.Right : start.Left2D().Normalized;

        var (sin, cos) = MathF.SinCos(MathF.Acos(cosine) * t);
        return (start * cos + sideways * sin) * Maths.Lerp(from.Magnitude, to.Magnitude, t);
    }
}
