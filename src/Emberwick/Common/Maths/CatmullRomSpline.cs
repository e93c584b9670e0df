namespace Velmora.Common;

/// <summary>One cubic Hermite segment, given by its ends and the tangents there.</summary>
public static class CatmullRomSpline
{
    public static Vector3 CalculatePosition(Vector3 start, Vector3 end, Vector3 tanPoint1, Vector3 tanPoint2, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return start * (2f * t3 - 3f * t2 + 1f)
            + tanPoint1 * (t3 - 2f * t2 + t)
            + end * (3f * t2 - 2f * t3)
            + tanPoint2 * (t3 - t2);
    }

    /// <summary>The unit direction of the curve.</summary>
    public static Vector3 CalculateTangent(Vector3 start, Vector3 end, Vector3 tanPoint1, Vector3 tanPoint2, float t)
    {
        float t2 = t * t;
        var derivative =
            start * (6f * t2 - 6f * t)
            + tanPoint1 * (3f * t2 - 4f * t + 1f)
            + end * (6f * t - 6f * t2)
            + tanPoint2 * (3f * t2 - 2f * t);
        return derivative.Normalized;
    }

    /// <summary>Half a unit long.</summary>
    public static Vector3 NormalFromTangent(Vector3 tangent) =>
        new Vector3(-tangent.z, 0f, tangent.x).Normalized * 0.5f;
}
