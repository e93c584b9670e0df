/*
 * Carries four floats with only sums, differences and scaling by a number, and gives them no
 * geometric meaning. Unlike Vector2 and Vector3, its operators == and != are exact, since they go
 * through Equals.
 */
namespace Emberwick.Engine;

/// <summary>Four numbers that travel together.</summary>
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    public float x = x;
    public float y = y;
    public float z = z;
    public float w = w;

    public static Vector4 Zero => default;
    public static Vector4 One => new(1f, 1f, 1f, 1f);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    public static Vector4 operator -(Vector4 v) => new(-v.x, -v.y, -v.z, -v.w);

    public static Vector4 operator *(Vector4 v, float factor) =>
        new(v.x * factor, v.y * factor, v.z * factor, v.w * factor);

    public static Vector4 operator *(float factor, Vector4 v) => v * factor;

    /// <summary>
    /// A divisor of zero gives infinities or NaN rather than an exception.
    /// </summary>
    public static Vector4 operator /(Vector4 v, float divisor) =>
        new(v.x / divisor, v.y / divisor, v.z / divisor, v.w / divisor);

    /// <summary>
    /// No tolerance here: results that differ by a rounding error are unequal.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);

    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>
    /// Float's Equals counts NaN as equal to NaN, which its == does not, so a value holding NaN
    /// still equals itself and can be found as a key.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2}, {w:F2})");
}
