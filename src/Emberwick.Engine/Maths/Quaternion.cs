/*
 * Holds a rotation as an axis part x, y, z and a scalar w. Both Euler overloads end in AngleAxis
 * and join its results with the product operator, and EulerAngles reads the same three angles
 * back. Inverse, EulerAngles and the turning of a point rely on length 1, so whoever sets the
 * public fields must keep it. The default value is all zeros, not Identity.
 */
namespace Emberwick.Engine;

/// <summary>A rotation. Angles are in degrees; Euler angles turn about z, then x, then y.</summary>
public record struct Quaternion
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) => (this.x, this.y, this.z, this.w) = (x, y, z, w);

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Flipping the axis part undoes the turn only at length 1, as nothing is divided by the
    /// squared length.
    /// </summary>
    public readonly Quaternion Inverse => new(-x, -y, -z, w);

    /// <summary>The same rotation as three angles, each from 0 to 360.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            // Rounding can push the sine just past 1, where Asin would give NaN.
            var sine = Maths.Clamp(2f * (w * x - y * z), -1f, 1f);
            // With x near 90 or -90 degrees, the y and z turns share one axis, so z is set to 0
            // and y takes the whole turn.
            var radians =
                MathF.Abs(sine) > 0.99999f
                    ? new Vector3(MathF.Asin(sine), MathF.Atan2(2f * (w * y - x * z), 1f - 2f * (y * y + z * z)), 0f)
                    : new Vector3(
                        MathF.Asin(sine),
                        MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y)),
                        MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z))
                    );
            return new(Wrap(radians.x), Wrap(radians.y), Wrap(radians.z));

            // Turns -90 degrees into 270, but leaves rounding noise just below zero alone rather
            // than making it almost 360.
            static float Wrap(float angle) => angle * Maths.RadiansToDegrees + (angle < -Maths.Tiny ? 360f : 0f);
        }
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // The half angle is what the product needs: 90 degrees about Up gives (0, 0.7071, 0,
        // 0.7071).
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegreesToRadians * 0.5f);
        var v = axis.Normalized * sin;
        return new(v.x, v.y, v.z, cos);
    }

    /// <summary>
    /// The rightmost factor acts first, so swapping factors changes the rotation.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        // Takes the shorter way round, since q and -q are the same rotation.
        var q = System.Numerics.Quaternion.Slerp(
            new(from.x, from.y, from.z, from.w),
            new(to.x, to.y, to.z, to.w),
            Maths.Clamp01(t)
        );
        return new(q.X, q.Y, q.Z, q.W);
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) =>
        new(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
            a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z
        );

    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        // Turns the point without building a matrix. A quarter turn about z takes (1, 0, 0) to (0,
        // 1, 0): twist is (0, 1.414, 0), which adds (0, 1, 0) and then (-1, 0, 0).
        var axis = new Vector3(rotation.x, rotation.y, rotation.z);
        var twist = Vector3.Cross(axis, point) * 2f;
        return point + twist * rotation.w + Vector3.Cross(axis, twist);
    }

    public override readonly string ToString() => FormattableString.Invariant($"({x:F5}, {y:F5}, {z:F5}, {w:F5})");
}
