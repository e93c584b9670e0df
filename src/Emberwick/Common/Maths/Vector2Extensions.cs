namespace Velmora.Common;

/// <summary>Plane geometry on 2-vectors. Angles are degrees, counter-clockwise, unless said otherwise.</summary>
public static class Vector2Extensions
{
    public static readonly Vector2 Invalid = new(float.MaxValue, float.MaxValue);

    public static Vector2 FromAngle(float angle) => FromPolar(1f, angle * Maths.DegreesToRadians);

    /// <summary>The angle is in radians.</summary>
    public static Vector2 FromPolar(float radius, float angle) =>
        new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    public static Vector2 SetX(this Vector2 self, float x) => new(x, self.y);

    public static Vector2 SetY(this Vector2 self, float y) => new(self.x, y);

    public static Vector2 InvertY(this Vector2 self) => new(self.x, -self.y);

    /// <summary>Flips between top-left and bottom-left screen origins.</summary>
    public static Vector2 InvertScreenY(this Vector2 self) => new(self.x, Screen.Height - self.y);

    public static Vector2 MulPointwise(this Vector2 self, Vector2 o) => new(self.x * o.x, self.y * o.y);

    public static Vector3 XYZ(this Vector2 self) => new(self.x, self.y, 0f);

    public static Point FloorToPoint(this Vector2 self) => new((int)MathF.Floor(self.x), (int)MathF.Floor(self.y));

    public static Point CeilToPoint(this Vector2 self) => new((int)MathF.Ceiling(self.x), (int)MathF.Ceiling(self.y));

    /// <summary>Positive to the left of the directed line, negative to its right.</summary>
    public static float LineSide(this Vector2 self, Vector2 l0, Vector2 l1) =>
        (self.y - l0.y) * (l1.x - l0.x) - (self.x - l0.x) * (l1.y - l0.y);

    public static Vector2 Left2D(this Vector2 self) => new(-self.y, self.x);

    public static Vector2 Right2D(this Vector2 self) => new(self.y, -self.x);

    public static Vector2 Abs(this Vector2 self) => new(Math.Abs(self.x), Math.Abs(self.y));

    public static Vector2 RotateBy2D(this Vector2 self, float angle)
    {
        var turn = FromAngle(angle);
        return self * turn.x + self.Left2D() * turn.y;
    }

    public static float Angle2D(this Vector2 self) => MathF.Atan2(self.y, self.x) * Maths.RadiansToDegrees;

    /// <summary>Turns the shorter way round, and gives a unit vector.</summary>
    public static Vector2 Slerp(this Vector2 fromV, Vector2 toV, float t)
    {
        float turn = toV.Angle2D() - fromV.Angle2D();
        if (Math.Abs(turn) > 180f)
            turn -= MathF.CopySign(360f, turn);
        return fromV.RotateBy2D(turn * t).Normalized;
    }

    /// <summary>For callers that already know the length.</summary>
    public static Vector2 Normalized(this Vector2 self, float magnitude) => magnitude != 0f ? self / magnitude : self;

    public static Vector2 ClosestPointOnLine(this Vector2 self, Vector2 l0, Vector2 l1) =>
        self.XYZ().ClosestPointOnLine(l0.XYZ(), l1.XYZ()).XY();

    public static Vector2 ClosestPointOnSegment(this Vector2 self, Vector2 l0, Vector2 l1) =>
        self.XYZ().ClosestPointOnSegment(l0.XYZ(), l1.XYZ()).XY();

    /// <summary>Ties go to the vertical, and zero points down.</summary>
    public static Vector2 SnapToCardinal(this Vector2 self) =>
        Math.Abs(self.x) > Math.Abs(self.y) ? new(self.x > 0f ? 1f : -1f, 0f) : new(0f, self.y > 0f ? 1f : -1f);

    /// <summary>Strictly inside an axis-aligned ellipse around the origin.</summary>
    public static bool IsWithinEllipse(this Vector2 pt, Vector2 ellipseRadii) =>
        pt.SetY(pt.y * ellipseRadii.x / ellipseRadii.y).SqrMagnitude < ellipseRadii.x * ellipseRadii.x;

    public static bool Exactly(this Vector2 pt, Vector2 other) => pt.x == other.x && pt.y == other.y;

    public static string ToPreciseString(this Vector2 pt) =>
        FormattableString.Invariant($"({pt.x:0.00000}, {pt.y:0.00000})");
}
