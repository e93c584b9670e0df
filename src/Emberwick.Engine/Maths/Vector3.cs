/*
 * Gives space vectors their arithmetic, measures, projections and interpolation, as a mutable
 * value type. Lengths, angles and projections are built on SqrMagnitude and Dot, and the remaining
 * operations work axis by axis. The operators == and != allow a tiny gap, while Equals and
 * GetHashCode are exact. Quaternion relies on Normalized, Cross and the direction constants here
 * to build and apply rotations.
 */
namespace Emberwick.Engine;

/// <summary>A point or direction in space. The ground is z = 0, and above it is z &lt; 0.</summary>
public struct Vector3(float x, float y, float z = 0f) : IEquatable<Vector3>
{
    public float x = x;
    public float y = y;
    public float z = z;

    public static Vector3 Zero => default;
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    /// <summary>
    /// Points along positive z, so on the scale where above the ground is z &lt; 0 this leads
    /// downwards and Back leads up.
    /// </summary>
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);

    public readonly float SqrMagnitude => x * x + y * y + z * z;
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1, or zero when there is no direction to speak of.</summary>
    public readonly Vector3 Normalized => Magnitude is > Maths.Tiny and var length ? this / length : Zero;

    public float this[int axis]
    {
        readonly get =>
            axis switch
            {
                0 => x,
                1 => y,
                2 => z,
                _ => throw new ArgumentOutOfRangeException(nameof(axis)),
            };
        // Assigns a changed copy, and a bad axis throws before the assignment takes place.
        set =>
            this = axis switch
            {
                0 => this with { x = value },
                1 => this with { y = value },
                2 => this with { z = value },
                _ => throw new ArgumentOutOfRangeException(nameof(axis)),
            };
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Counts z as well; for a distance on the plane, convert both points to Vector2 first.
    /// </summary>
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// Picks the lower value on each axis separately, so the result may be neither of the inputs.
    /// </summary>
    public static Vector3 Min(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>
    /// With t clamped, 0 or less gives the start and 1 or more gives the end.
    /// </summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>
    /// Takes away twice the part along the normal, which is right only for a normal of length 1.
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) =>
        direction - normal * (2f * Dot(direction, normal));

    /// <summary>
    /// A vector within the limit comes back untouched; a longer one keeps its direction and takes
    /// the length max.
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float max) =>
        vector.SqrMagnitude > max * max ? vector.Normalized * max : vector;

    /// <summary>
    /// The first case also covers a gap of zero, where there is no direction to move in.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep) =>
        Distance(current, target) <= maxStep ? target : current + (target - current).Normalized * maxStep;

    /// <summary>
    /// The three parts of velocity carry over between calls through the reference, so keep one
    /// variable for each moving value.
    /// </summary>
    public static Vector3 SmoothDamp(
        Vector3 current,
        Vector3 target,
        ref Vector3 velocity,
        float smoothTime,
        float seconds
    ) =>
        new(
            Maths.SmoothDamp(current.x, target.x, ref velocity.x, smoothTime, seconds),
            Maths.SmoothDamp(current.y, target.y, ref velocity.y, smoothTime, seconds),
            Maths.SmoothDamp(current.z, target.z, ref velocity.z, smoothTime, seconds)
        );

    /// <summary>The angle between two directions, from 0 to 180 degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        // A zero vector has no direction; its product of lengths is 0, and the angle is then given
        // as 0 instead of dividing.
        var lengths = MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude);
        return lengths == 0f ? 0f : MathF.Acos(Maths.Clamp(Dot(a, b) / lengths, -1f, 1f)) * Maths.RadiansToDegrees;
    }

    /// <summary>
    /// At right angles to both inputs, zero when they are parallel, and negated when they are
    /// swapped. Right crossed with Up gives (0, 0, 1), which is Forward.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>
    /// Dividing by the squared length lets onto have any length but zero, which gives Zero. (3, 4,
    /// 0) onto (2, 0, 0) has dot 6 over 4, so 1.5 times onto, or (3, 0, 0).
    /// </summary>
    public static Vector3 Project(Vector3 vector, Vector3 onto) =>
        onto.SqrMagnitude == 0f ? Zero : onto * (Dot(vector, onto) / onto.SqrMagnitude);

    /// <summary>
    /// Removes the part along the normal, which need not have length 1: (3, 4, 5) with normal (0,
    /// 0, 2) leaves (3, 4, 0). A zero normal leaves the vector as it was.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal) => vector - Project(vector, normal);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3 operator -(Vector3 v) => new(-v.x, -v.y, -v.z);

    public static Vector3 operator *(Vector3 v, float factor) => new(v.x * factor, v.y * factor, v.z * factor);

    public static Vector3 operator *(float factor, Vector3 v) => v * factor;

    public static Vector3 operator /(Vector3 v, float divisor) => new(v.x / divisor, v.y / divisor, v.z / divisor);

    /// <summary>True within a hair's breadth; <see cref="Equals(Vector3)"/> is exact.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) =>
        a.Equals(b) || (a - b).SqrMagnitude < Maths.Tiny * Maths.Tiny;

    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    /// <summary>
    /// Built from the exact components, so nearly equal vectors usually hash apart. The seed
    /// differs from run to run, so the number should not be saved.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
