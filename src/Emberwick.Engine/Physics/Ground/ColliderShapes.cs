namespace Emberwick.Engine;

/// <summary>A circle on the ground.</summary>
public sealed class CircleCollider : Collider2D
{
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    private protected override void Trace(OutlineBuffer outline, in Matrix4x4 toWorld) =>
        outline.SetRounded(toWorld, Offset, Vector2.Zero, Radius);
}

/// <summary>A rectangle on the ground.</summary>
public sealed class BoxCollider : Collider2D
{
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = new(1, 1);

    private protected override void Trace(OutlineBuffer outline, in Matrix4x4 toWorld) =>
        outline.SetBox(toWorld, Offset, Size);
}

/// <summary>A pill on the ground that fills <see cref="Size"/>, lying along the longer side.</summary>
public sealed class CapsuleCollider : Collider2D
{
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = new(0.5f, 1);

    private protected override void Trace(OutlineBuffer outline, in Matrix4x4 toWorld)
    {
        var radius = MathF.Min(Size.x, Size.y) / 2;
        outline.SetRounded(toWorld, Offset, Size / 2 - new Vector2(radius, radius), radius);
    }
}

/// <summary>A polygon on the ground, convex or not.</summary>
public sealed class PolygonCollider : Collider2D
{
    /// <summary>The corners, before the offset. Assign the array again after changing it.</summary>
    public Vector2[] Points
    {
        get;
        set => Reshape(ref field, value);
    } = [];

    private protected override void Trace(OutlineBuffer outline, in Matrix4x4 toWorld) =>
        outline.SetPolygon(toWorld, Offset, Points);
}
