namespace Emberwick.Engine;

/// <summary>A solid that thrown things and rays can hit.</summary>
public abstract class Collider3D : Behaviour
{
    public Vector3 Center { get; set; }

    /// <summary>Reports a thrown body as it enters, but lets it through.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>How far the point is from the surface, negative inside, and the way out of the solid there.</summary>
    internal abstract float SignedDistance(Vector3 point, out Vector3 normal);

    /// <summary>How far a ray goes before it enters the solid; null if it misses.</summary>
    internal abstract float? DistanceAlong(Vector3 origin, Vector3 direction);

    protected override void OnEnable() => Physics.Solids.Add(this);

    protected override void OnDisable() => Physics.Solids.Remove(this);
}

/// <summary>Where a ray enters a 3D collider.</summary>
public readonly record struct RayHit(Collider3D Collider, Vector3 Point, float Distance);
