/*
 * Maps points and directions by summing the axes weighted by their components, with Origin added
 * for points only. Compose builds a map from position, rotation and scale, the product chains two,
 * and Inverse undoes one. The default value is the all-zero map, not Identity.
 */
namespace Emberwick.Engine;

/// <summary>An affine map, kept as where it sends the three axes and the origin. In a * b, b acts first.</summary>
public readonly record struct Matrix4x4(Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Origin)
{
    public static Matrix4x4 Identity => Scale(Vector3.One);

    /// <summary>
    /// The signed factor by which volume grows: negative when the map mirrors, zero when it
    /// flattens.
    /// </summary>
    public float Determinant => Vector3.Dot(AxisX, Vector3.Cross(AxisY, AxisZ));

    /// <summary>The map back again; all zero when this one flattens space.</summary>
    public Matrix4x4 Inverse
    {
        get
        {
            var determinant = Determinant;
            if (determinant == 0f)
                return default;

            // These cross products are the rows of the inverse, while the type stores columns, so
            // the constructor below transposes them.
            var rowX = Vector3.Cross(AxisY, AxisZ) / determinant;
            var rowY = Vector3.Cross(AxisZ, AxisX) / determinant;
            var rowZ = Vector3.Cross(AxisX, AxisY) / determinant;
            var linear = new Matrix4x4(
                new(rowX.x, rowY.x, rowZ.x),
                new(rowX.y, rowY.y, rowZ.y),
                new(rowX.z, rowY.z, rowZ.z),
                Vector3.Zero
            );
            // The origin must be undone after the linear part, hence it passes through the
            // inverse: scale 2 with origin 6 inverts to scale 0.5 with origin -3.
            return linear with { Origin = -linear.MultiplyVector(Origin) };
        }
    }

    public static Matrix4x4 Scale(Vector3 scale) =>
        new(new(scale.x, 0f, 0f), new(0f, scale.y, 0f), new(0f, 0f, scale.z), Vector3.Zero);

    public static Matrix4x4 Rotate(Quaternion rotation) => Compose(Vector3.Zero, rotation, Vector3.One);

    public static Matrix4x4 Translate(Vector3 offset) => Identity with { Origin = offset };

    /// <summary>Scales, then turns, then moves.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The formula expects a unit quaternion; another length would distort the axes. A quarter
        // turn about z (z = w = √½) sends AxisX to (0, 1, 0).
        var (x, y, z, w) = (rotation.x, rotation.y, rotation.z, rotation.w);
        return new(
            new Vector3(1f - 2f * (y * y + z * z), 2f * (x * y + w * z), 2f * (x * z - w * y)) * scale.x,
            new Vector3(2f * (x * y - w * z), 1f - 2f * (x * x + z * z), 2f * (y * z + w * x)) * scale.y,
            new Vector3(2f * (x * z + w * y), 2f * (y * z - w * x), 1f - 2f * (x * x + y * y)) * scale.z,
            position
        );
    }

    public Vector3 MultiplyVector(Vector3 v) => AxisX * v.x + AxisY * v.y + AxisZ * v.z;

    public Vector3 MultiplyPoint(Vector3 point) => MultiplyVector(point) + Origin;

    /// <summary>
    /// Each axis of b is carried through a as a direction, its origin as a point. Translate(5) *
    /// Scale(2) takes 1 to 7, the other order to 12.
    /// </summary>
    public static Matrix4x4 operator *(in Matrix4x4 a, in Matrix4x4 b) =>
        new(a.MultiplyVector(b.AxisX), a.MultiplyVector(b.AxisY), a.MultiplyVector(b.AxisZ), a.MultiplyPoint(b.Origin));

    public override string ToString() => $"[{AxisX} {AxisY} {AxisZ} {Origin}]";
}
