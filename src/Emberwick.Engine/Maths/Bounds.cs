/*
 * Stores a box as centre and half size, from which the corners are worked out; growing goes
 * through the corners and back by FromMinMax. A default box is a point at the origin, so
 * encapsulating into it keeps the origin inside.
 */
namespace Emberwick.Engine;

/// <summary>An axis-aligned box, edges included.</summary>
public record struct Bounds
{
    public Vector3 center;

    /// <summary>Half the size.</summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) => (this.center, extents) = (center, size * 0.5f);

    public Vector3 Size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }
    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    /// <summary>
    /// Corners 1 and 5 on an axis give centre 3 and extent 2. Swapped corners would give negative
    /// extents.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) =>
        this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Adds to the size along every axis.</summary>
    public void Expand(float amount) => extents += Vector3.One * (amount * 0.5f);

    public readonly bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    /// <summary>
    /// Boxes overlap when, on all three axes, their centres are no further apart than their half
    /// sizes together; touching counts.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        MathF.Abs(center.x - other.center.x) <= extents.x + other.extents.x
        && MathF.Abs(center.y - other.center.y) <= extents.y + other.extents.y
        && MathF.Abs(center.z - other.center.z) <= extents.z + other.extents.z;

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Max(Min, Vector3.Min(Max, point));

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
