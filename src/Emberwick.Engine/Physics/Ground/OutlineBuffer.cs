using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// Turns local shapes into an <see cref="Outline"/> on the ground, reusing its storage. It keeps each point as the
/// transform's turn and scale leave it, so that a plain move of the same shape only shifts the points.
/// </summary>
sealed class OutlineBuffer
{
    const int ArcSegments = 12;

    readonly List<Vector2> points = [];
    readonly List<Vector3> turned = [];
    Vector3 axisX,
        axisY,
        axisZ;
    float radius;

    public Outline Outline => new(CollectionsMarshal.AsSpan(points), radius);

    /// <summary>
    /// Places the shape last traced under a new transform, when only its origin differs from the one that it was
    /// traced under. The points are then exactly those that tracing again would give.
    /// </summary>
    public bool TryMove(in Matrix4x4 toWorld)
    {
        if (!toWorld.AxisX.Equals(axisX) || !toWorld.AxisY.Equals(axisY) || !toWorld.AxisZ.Equals(axisZ))
            return false;

        var origin = toWorld.Origin;
        var from = CollectionsMarshal.AsSpan(turned);
        var to = CollectionsMarshal.AsSpan(points);
        for (var i = 0; i < from.Length; i++)
            to[i] = (Vector2)(from[i] + origin);
        return true;
    }

    public void SetPolygon(in Matrix4x4 toWorld, Vector2 offset, ReadOnlySpan<Vector2> corners)
    {
        Begin(toWorld);
        radius = 0;
        foreach (var corner in corners)
            Add(toWorld, offset + corner);
        if (corners.IsEmpty)
            Add(toWorld, offset);
    }

    public void SetBox(in Matrix4x4 toWorld, Vector2 center, Vector2 size)
    {
        var half = size / 2;
        SetPolygon(toWorld, center, [-half, new(-half.x, half.y), half, new(half.x, -half.y)]);
    }

    /// <summary>A capsule whose ends are centred at center ± reach; a circle when the reach is zero.</summary>
    public void SetRounded(in Matrix4x4 toWorld, Vector2 center, Vector2 reach, float localRadius)
    {
        Begin(toWorld);
        if (KeepsCirclesRound(toWorld, out var scale))
        {
            radius = localRadius * scale;
            Add(toWorld, center + reach);
            if (reach.SqrMagnitude > 0)
                Add(toWorld, center - reach);
            return;
        }

        radius = 0;
        var firstAngle = MathF.Atan2(reach.y, reach.x) - MathF.PI / 2;
        AddHalfCircle(toWorld, center + reach, localRadius, firstAngle);
        AddHalfCircle(toWorld, center - reach, localRadius, firstAngle + MathF.PI);
    }

    void Begin(in Matrix4x4 toWorld)
    {
        points.Clear();
        turned.Clear();
        (axisX, axisY, axisZ) = (toWorld.AxisX, toWorld.AxisY, toWorld.AxisZ);
    }

    void AddHalfCircle(in Matrix4x4 toWorld, Vector2 center, float localRadius, float firstAngle)
    {
        for (var i = 0; i <= ArcSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(firstAngle + MathF.PI * i / ArcSegments);
            Add(toWorld, center + new Vector2(cos, sin) * localRadius);
        }
    }

    // The same sums as MultiplyPoint, kept in two halves.
    void Add(in Matrix4x4 toWorld, Vector2 local)
    {
        var point = toWorld.MultiplyVector((Vector3)local);
        turned.Add(point);
        points.Add((Vector2)(point + toWorld.Origin));
    }

    static bool KeepsCirclesRound(in Matrix4x4 toWorld, out float scale)
    {
        const float Tolerance = 0.001f;
        var x = (Vector2)toWorld.MultiplyVector(new Vector3(1, 0, 0));
        var y = (Vector2)toWorld.MultiplyVector(new Vector3(0, 1, 0));
        scale = x.Magnitude;
        return MathF.Abs(scale - y.Magnitude) < Tolerance && MathF.Abs(Vector2.Dot(x, y)) < Tolerance;
    }
}
