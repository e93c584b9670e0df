/*
 * Holds three floats with component-wise arithmetic and named unit directions, using no engine
 * types. The operators return new values, while Scale overwrites the vector it is called on. Being
 * a struct, it is copied on assignment, so scaling one copy leaves the others alone.
 */
namespace Velmora.Common;

/// <summary>A plain three-float vector, for code that must not depend on the engine.</summary>
public struct Velmy3(float x, float y, float z)
{
    /// <summary>
    /// Because these fields are readonly, calling Scale on one of them changes a temporary copy,
    /// and the shared constant keeps its value.
    /// </summary>
    public static readonly Velmy3 zero = new(0f, 0f, 0f);
    public static readonly Velmy3 one = new(1f, 1f, 1f);
    public static readonly Velmy3 right = new(1f, 0f, 0f);
    public static readonly Velmy3 left = new(-1f, 0f, 0f);
    public static readonly Velmy3 up = new(0f, 1f, 0f);
    public static readonly Velmy3 down = new(0f, -1f, 0f);
    public static readonly Velmy3 forward = new(0f, 0f, 1f);
    public static readonly Velmy3 back = new(0f, 0f, -1f);

    public float x = x;
    public float y = y;
    public float z = z;

    public static Velmy3 operator +(Velmy3 a, Velmy3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Velmy3 operator -(Velmy3 a, Velmy3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Velmy3 operator *(Velmy3 a, float factor) => new(a.x * factor, a.y * factor, a.z * factor);

    /// <summary>
    /// A zero divisor does not throw; it gives infinite or NaN components.
    /// </summary>
    public static Velmy3 operator /(Velmy3 a, float divisor) => new(a.x / divisor, a.y / divisor, a.z / divisor);

    /// <summary>Changes this value, and returns it.</summary>
    public Velmy3 Scale(Velmy3 vector) => this = new Velmy3(x * vector.x, y * vector.y, z * vector.z);

    public override readonly string ToString() => $"[Velmy3 x {x:0.0} y {y:0.0} z {z:0.0}]";
}
