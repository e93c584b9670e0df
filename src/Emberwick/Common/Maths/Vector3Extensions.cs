/*
 * Gives 3-vectors the planar operations of 2-vectors, and keeps depth layers in z. The planar
 * methods differ in what becomes of z: RotateBy2D keeps it, while Left2D and Right2D set it to 0.
 * The closest-point methods work in three dimensions and share Along; the 2-vector versions call
 * them with z at 0.
 */
namespace Velmora.Common;

/// <summary>Helpers for positions, which are 3-vectors although most geometry happens on their x and y.</summary>
public static class Vector3Extensions
{
    /// <summary>Depth layers per unit of z.</summary>
    public const float layerResolution = 64f;
    public const float layerDelta = 1f / layerResolution;

    /// <summary>The outcome of a computation that may have none.</summary>
    public readonly record struct VectorResult(Vector3 Result, bool IsValid)
    {
        /// <summary>
        /// Its Result is a zero vector, which is also a possible hit, so test IsValid rather than
        /// the position.
        /// </summary>
        public static readonly VectorResult INVALID = new(Vector3.Zero, false);

        public static VectorResult CreateValid(Vector3 result) => new(result, true);
    }

    /// <summary>The unit vector at an angle in degrees.</summary>
    public static Vector3 FromAngle(float angle) => Vector2Extensions.FromAngle(angle).XYZ();

    public static Vector2 XY(this Vector3 self) => new(self.x, self.y);

    public static Vector3 SetX(this Vector3 self, float value) => new(value, self.y, self.z);

    public static Vector3 SetY(this Vector3 self, float value) => new(self.x, value, self.z);

    public static Vector3 SetZ(this Vector3 self, float value) => new(self.x, self.y, value);

    public static Vector3 ProjectOntoXZ(this Vector3 self) => self.SetY(0f);

    public static Vector3 ProjectOntoXY(this Vector3 self) => self.SetZ(0f);

    public static Vector3 InvertScreenY(this Vector3 self) => self.SetY(Screen.Height - self.y);

    public static Vector3 Left2D(this Vector3 self) => new(-self.y, self.x, 0f);

    public static Vector3 Right2D(this Vector3 self) => new(self.y, -self.x, 0f);

    /// <summary>A plane behind the ray's origin counts too.</summary>
    public static VectorResult IntersectionWithPlane(this Ray ray, Vector3 planeOrigin, Vector3 planeNormal)
    {
        // Dividing the gap by the approach cancels the normal's length, so the normal need not be
        // a unit vector. From z = -10 along (0, 0, 1) to the plane z = 0, the gap is 10 and the
        // approach 1: the hit lies 10 directions ahead.
        float approach = Vector3.Dot(planeNormal, ray.direction);
        float gap = Vector3.Dot(planeNormal, planeOrigin - ray.origin);
        if (!Maths.Approximately(approach, 0f))
            return VectorResult.CreateValid(ray.origin + ray.direction * (gap / approach));
        // The ray runs parallel to the plane. If it lies in the plane, its origin serves as the
        // hit.
        return Maths.Approximately(gap, 0f) ? VectorResult.CreateValid(ray.origin) : VectorResult.INVALID;
    }

    public static float LineSide(this Vector3 self, Vector3 l0, Vector3 l1) => self.XY().LineSide(l0.XY(), l1.XY());

    public static Vector3 ClosestPointOnLine(this Vector3 self, Vector3 l0, Vector3 l1) =>
        l0 + (l1 - l0) * Along(self, l0, l1);

    /// <summary>
    /// Clamping the proportion makes points beyond an end yield that end: 1.5 becomes 1, which is
    /// l1.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(this Vector3 self, Vector3 l0, Vector3 l1) =>
        l0 + (l1 - l0) * Math.Clamp(Along(self, l0, l1), 0f, 1f);

    public static Vector3 SetLayer(this Vector3 self, int layer) => self.SetZ(layer * layerDelta);

    /// <summary>
    /// Moves relative to the present z, so an offset within a layer is kept, whereas SetLayer
    /// overwrites it.
    /// </summary>
    public static Vector3 IncrLayer(this Vector3 self, int incr) => self.SetZ(self.z + incr * layerDelta);

    /// <summary>
    /// Rounds to the nearest layer, so small offsets in z do not change the answer. Layer 3 is
    /// stored as 0.046875, and times 64 that is 3 again.
    /// </summary>
    public static int GetLayer(this Vector3 self) => (int)MathF.Round(self.z * layerResolution);

    public static Vector3 RotateBy2D(this Vector3 self, float angle) => self.XY().RotateBy2D(angle).XYZ().SetZ(self.z);

    public static float Angle2D(this Vector3 self) => self.XY().Angle2D();

    public static Vector3 MulPointwise(this Vector3 self, Vector3 o) => new(self.x * o.x, self.y * o.y, self.z * o.z);

    public static Vector3 DivPointwise(this Vector3 self, Vector3 o) => new(self.x / o.x, self.y / o.y, self.z / o.z);

    public static string ToJSON(this Vector3 self) => FormattableString.Invariant($"[{self.x}, {self.y}, {self.z}]");

    /// <summary>The unit diagonal of the vector's octant.</summary>
    public static Vector3 SnapTo45(this Vector3 self)
    {
        return new Vector3(Snap(self.x), Snap(self.y), Snap(self.z));

        // The constant is 1/√3, so three such components have length 1. Zero counts as positive:
        // (5, -2, 0) gains a positive z.
        static float Snap(float component) => component >= 0f ? 0.57735026f : -0.57735026f;
    }

    /// <summary>
    /// The projection of the point as a proportion, 0 at l0 and 1 at l1. For (1, 3, 0) on the line
    /// from the origin to (4, 0, 0) it is 4 / 16 = 0.25. The two line points must differ, or this
    /// is 0 / 0, which is NaN.
    /// </summary>
    static float Along(Vector3 point, Vector3 l0, Vector3 l1) =>
        Vector3.Dot(point - l0, l1 - l0) / (l1 - l0).SqrMagnitude;
}
