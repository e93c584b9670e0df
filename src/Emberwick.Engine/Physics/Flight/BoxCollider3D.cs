/*
 * Treats the block as the overlap of three slabs, one for each local axis. Slab gives a slab's
 * world direction and half thickness, with the transform's turn and scale worked in. Both queries
 * measure from the block's centre along those directions, so their distances are in world units.
 */
namespace Emberwick.Engine;

/// <summary>A block that turns and scales with its transform.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 Size { get; set; } = new(1, 1, 1);

    internal override float SignedDistance(Vector3 point, out Vector3 normal)
    {
        var offset = point - Transform.TransformPoint(Center);
        var outside = Vector3.Zero;
        var nearestFace = float.MinValue;
        normal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var (axis, half) = Slab(i);
            // An axis scaled to nothing has no direction to measure along, so the block counts as
            // out of reach.
            if (axis.SqrMagnitude == 0)
                return float.MaxValue;

            var along = Vector3.Dot(offset, axis);
            var beyond = MathF.Abs(along) - half;
            var outward = along < 0 ? -axis : axis;
            if (beyond > 0)
                outside += outward * beyond;
            if (beyond > nearestFace)
                (nearestFace, normal) = (beyond, outward);
        }

        // Inside, the nearest face decides: 0.4 from the centre of a unit block along x gives
        // -0.1, with the normal along x.
        if (outside.Normalized.SqrMagnitude == 0)
            return nearestFace;
        // Past an edge or corner the overshoots combine: 0.3 and 0.4 on two axes give a distance
        // of 0.5 and a slanted normal.
        normal = outside.Normalized;
        return outside.Magnitude;
    }

    internal override float? DistanceAlong(Vector3 origin, Vector3 direction)
    {
        var offset = origin - Transform.TransformPoint(Center);
        // Starting at 0 makes a ray from inside enter at once, and a block behind the origin a
        // miss.
        var (enter, leave) = (0f, float.MaxValue);
        for (var i = 0; i < 3; i++)
        {
            var (axis, half) = Slab(i);
            var start = Vector3.Dot(offset, axis);
            var rate = Vector3.Dot(direction, axis);
            // A ray parallel to the slab divides by zero: between the faces the infinities set no
            // limit, and outside them they rule out a hit.
            var (a, b) = ((-half - start) / rate, (half - start) / rate);
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }
        return enter <= leave ? enter : null;
    }

    (Vector3 Axis, float Half) Slab(int index)
    {
        var (local, size) = index switch
        {
            0 => (new Vector3(1, 0, 0), Size.x),
            1 => (new Vector3(0, 1, 0), Size.y),
            _ => (new Vector3(0, 0, 1), Size.z),
        };
        var axis = Transform.LocalToWorld.MultiplyVector(local);
        return (axis.Normalized, axis.Magnitude * size / 2);
    }
}
