/*
 * Answers both queries from the ball's centre, the one thing that goes through the transform.
 */
namespace Emberwick.Engine;

/// <summary>A ball. Its radius is in world units, whatever the scale of its transform.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    internal override float SignedDistance(Vector3 point, out Vector3 normal)
    {
        var away = point - Transform.TransformPoint(Center);
        normal = away.Normalized;
        return away.Magnitude - Radius;
    }

    internal override float? DistanceAlong(Vector3 origin, Vector3 direction)
    {
        var toCenter = Transform.TransformPoint(Center) - origin;
        var nearest = Vector3.Dot(toCenter, direction);
        // Needs a direction of length 1. A ray passing 0.3 from the centre of a ball of radius 0.5
        // leaves 0.25 - 0.09 = 0.16, a half chord of 0.4.
        var halfChordSquared = Radius * Radius - (toCenter - direction * nearest).SqrMagnitude;
        if (halfChordSquared < 0)
            return null;

        var halfChord = MathF.Sqrt(halfChordSquared);
        // A ball wholly behind the origin is a miss, and a ray from inside enters at 0.
        return nearest + halfChord < 0 ? null : MathF.Max(0, nearest - halfChord);
    }
}
