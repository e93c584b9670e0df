using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>Turns local shapes into an <see cref="Outline"/> on the ground, reusing its storage.</summary>
sealed class OutlineBuffer
{
    const int ArcSegments = 12;

    readonly List<Vector2> points = [];
    float radius;

    public Outline Outline => new(CollectionsMarshal.AsSpan(points), radius);

    public void SetPolygon(in Matrix4x4 toWorld, Vector2 offset, ReadOnlySpan<Vector2> corners)
    {
        points.Clear();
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
        points.Clear();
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

    void AddHalfCircle(in Matrix4x4 toWorld, Vector2 center, float localRadius, float firstAngle)
    {
        for (var i = 0; i <= ArcSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(firstAngle + MathF.PI * i / ArcSegments);
            Add(toWorld, center + new Vector2(cos, sin) * localRadius);
        }
    }

    void Add(in Matrix4x4 toWorld, Vector2 local) => points.Add((Vector2)toWorld.MultiplyPoint((Vector3)local));

    static bool KeepsCirclesRound(in Matrix4x4 toWorld, out float scale)
    {
        const float Tolerance = 0.001f;
        var x = (Vector2)toWorld.MultiplyVector(new Vector3(1, 0, 0));
        var y = (Vector2)toWorld.MultiplyVector(new Vector3(0, 1, 0));
        scale = x.Magnitude;
        return MathF.Abs(scale - y.Magnitude) < Tolerance && MathF.Abs(Vector2.Dot(x, y)) < Tolerance;
    }
}
