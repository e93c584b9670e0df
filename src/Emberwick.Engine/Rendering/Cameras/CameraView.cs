using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A camera's projection at one moment. Pixels count from the bottom left; canvases from the top left.</summary>
readonly struct CameraView(Vector3 position, Quaternion rotation, float halfHeight, Vector2Int size)
{
    public Vector3 Position => position;
    public Vector2Int Size => size;
    public Vector3 Right { get; } = rotation * Vector3.Right;
    public Vector3 Up { get; } = rotation * Vector3.Up;
    public Vector3 Forward { get; } = rotation * Vector3.Forward;
    public float PixelsPerUnit { get; } = size.y / (2f * halfHeight);
    public Vector2 HalfSize => Middle / PixelsPerUnit;

    /// <summary>What is in view, in the coordinates of <see cref="Flatten(Vector3)"/>.</summary>
    public Rect Area => new(Flatten(position) - HalfSize, HalfSize * 2f);

    /// <summary>The box round the ground that is in view.</summary>
    public Rect GroundBounds
    {
        get
        {
            var (a, b) = (PixelToGround(Vector2.Zero), PixelToGround(Middle * 2f));
            var (c, d) = (PixelToGround(new(size.x, 0f)), PixelToGround(new(0f, size.y)));
            return Rect.FromMinMax(
                Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
                Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))
            );
        }
    }

    Vector2 Middle => new(size.x / 2f, size.y / 2f);

    /// <summary>Drops the depth: what is left runs across and up the screen, in world units.</summary>
    public Vector2 Flatten(Vector3 vector) => new(Vector3.Dot(vector, Right), Vector3.Dot(vector, Up));

    public Rect Flatten(Bounds box)
    {
        var reach = new Vector2(Reach(box.extents, Right), Reach(box.extents, Up));
        return new(Flatten(box.center) - reach, reach * 2f);
    }

    public float DepthOf(Vector3 world) => Vector3.Dot(world - position, Forward);

    public Vector2 ToPixel(Vector3 world) => Middle + Flatten(world - position) * PixelsPerUnit;

    /// <summary>The point on the camera's own plane.</summary>
    public Vector3 ToWorld(Vector2 pixel)
    {
        var offset = (pixel - Middle) / PixelsPerUnit;
        return position + Right * offset.x + Up * offset.y;
    }

    /// <summary>The ground that shows at the same place on screen.</summary>
    public Vector2 ToGround(Vector3 world) =>
        MathF.Abs(Forward.z) < Maths.Tiny ? world : world - Forward * (world.z / Forward.z);

    public Vector2 PixelToGround(Vector2 pixel) => ToGround(ToWorld(pixel));

    /// <summary>The canvas matrix that draws an object's local xy plane.</summary>
    public SKMatrix ToCanvas(in Matrix4x4 localToWorld)
    {
        var (x, y) = (Flatten(localToWorld.AxisX) * PixelsPerUnit, Flatten(localToWorld.AxisY) * PixelsPerUnit);
        var origin = ToPixel(localToWorld.Origin);
        return new(x.x, y.x, origin.x, -x.y, -y.y, size.y - origin.y, 0f, 0f, 1f);
    }

    static float Reach(Vector3 extents, Vector3 axis) =>
        MathF.Abs(extents.x * axis.x) + MathF.Abs(extents.y * axis.y) + MathF.Abs(extents.z * axis.z);
}
