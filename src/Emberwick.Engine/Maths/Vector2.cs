/*
 * Gives plane vectors their arithmetic, measures and interpolation, as a mutable value type. Most
 * of it works component by component, while lengths and angles come from SqrMagnitude, Dot and
 * Cross. Equality comes in two kinds: the operators allow a tiny gap, while Equals and
 * GetHashCode, which hashed collections use, are exact. Implicit conversions to and from Vector3
 * let the two mix, at the cost of z on the way back.
 */
namespace Emberwick.Engine;

/// <summary>A point or direction on a plane.</summary>
public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    public float x = x;
    public float y = y;

    public static Vector2 Zero => default;
    public static Vector2 One => new(1f, 1f);
    public static Vector2 Up => new(0f, 1f);
    public static Vector2 Down => new(0f, -1f);
    public static Vector2 Left => new(-1f, 0f);
    public static Vector2 Right => new(1f, 0f);

    /// <summary>
    /// Cheaper than Magnitude, as it needs no root, and enough for comparing lengths.
    /// </summary>
    public readonly float SqrMagnitude => x * x + y * y;
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1, or zero when there is no direction to speak of.</summary>
    public readonly Vector2 Normalized => Magnitude is > Maths.Tiny and var length ? this / length : Zero;

    public float this[int axis]
    {
        readonly get =>
            axis switch
            {
                0 => x,
                1 => y,
                _ => throw new ArgumentOutOfRangeException(nameof(axis)),
            };
        // The whole value is replaced at once, so a bad axis throws before anything changes.
        set =>
            this = axis switch
            {
                0 => this with { x = value },
                1 => this with { y = value },
                _ => throw new ArgumentOutOfRangeException(nameof(axis)),
            };
    }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>
    /// Holds t to the range 0 to 1, so the result stays between the two ends.
    /// </summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 carries on along the line: 1.5 lands half the gap beyond the end.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    /// <summary>
    /// The normal must have length 1, or the bounce is scaled wrongly. (1, -1) off (0, 1) has dot
    /// -1 and becomes (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 direction, Vector2 normal) =>
        direction - normal * (2f * Dot(direction, normal));

    /// <summary>
    /// Comparing squares saves the root for vectors that are short enough. (3, 4) with max 2 has 25
    /// over 4 and becomes (1.2, 1.6).
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float max) =>
        vector.SqrMagnitude > max * max ? vector.Normalized * max : vector;

    /// <summary>
    /// Returning the target itself once it is within reach prevents overshoot and lands on it
    /// exactly. A negative step moves away from the target.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep) =>
        Distance(current, target) <= maxStep ? target : current + (target - current).Normalized * maxStep;

    /// <summary>
    /// Each axis is damped on its own and updates its own part of velocity, so the caller has to
    /// pass the same variable again on the next call.
    /// </summary>
    public static Vector2 SmoothDamp(
        Vector2 current,
        Vector2 target,
        ref Vector2 velocity,
        float smoothTime,
        float seconds
    ) =>
        new(
            Maths.SmoothDamp(current.x, target.x, ref velocity.x, smoothTime, seconds),
            Maths.SmoothDamp(current.y, target.y, ref velocity.y, smoothTime, seconds)
        );

    /// <summary>The angle between two directions, from 0 to 180 degrees.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        // One root of the product replaces two separate roots.
        var lengths = MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude);
        // A zero length would divide by zero, so it counts as no angle. The clamp keeps rounding
        // from pushing the cosine past 1, where Acos gives NaN.
        return lengths == 0f ? 0f : MathF.Acos(Maths.Clamp(Dot(a, b) / lengths, -1f, 1f)) * Maths.RadiansToDegrees;
    }

    /// <summary>The turn from one direction to another in degrees, positive anticlockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) => Angle(from, to) * Maths.Sign(Cross(from, to));

    /// <summary>
    /// Positive when b lies anticlockwise of a, as for (1, 0) and (0, 1), which give 1, and zero
    /// when they are parallel. SignedAngle takes its sign from this.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    /// <summary>The vector turned a quarter anticlockwise.</summary>
    public static Vector2 Perpendicular(Vector2 vector) => new(-vector.y, vector.x);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Drops z silently, so a point in space can be passed wherever a plane one is wanted.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    /// <summary>
    /// Multiplies axis by axis; for the scalar product use Dot.
    /// </summary>
    public static Vector2 operator *(Vector2 a, Vector2 b) => Scale(a, b);

    /// <summary>
    /// A zero component in the divisor gives infinity or NaN on that axis rather than an exception.
    /// </summary>
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);

    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);

    public static Vector2 operator -(Vector2 v) => new(-v.x, -v.y);

    public static Vector2 operator *(Vector2 v, float factor) => new(v.x * factor, v.y * factor);

    public static Vector2 operator *(float factor, Vector2 v) => v * factor;

    public static Vector2 operator /(Vector2 v, float divisor) => new(v.x / divisor, v.y / divisor);

    /// <summary>True within a hair's breadth; <see cref="Equals(Vector2)"/> is exact.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) =>
        a.Equals(b) || (a - b).SqrMagnitude < Maths.Tiny * Maths.Tiny;

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    /// <summary>
    /// Follows the exact Equals, so two vectors that == calls equal can still be separate keys in a
    /// dictionary.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2})");
}
