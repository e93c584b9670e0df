namespace Emberwick.Engine;

/// <summary>A thrown body's touch of a solid. The point is on the solid, and the normal points out of it.</summary>
public readonly record struct Impact(Collider3D Collider, Vector3 Point, Vector3 Normal);

/// <summary>
/// Flies the <see cref="SphereCollider3D"/> on its object under gravity and drag, and stops it at solids. It is
/// stepped every frame rather than every fixed step, so a flight looks smooth.
/// </summary>
public sealed class ThrownBody : Behaviour
{
    const float ContactGap = 0.005f;
    const float MinStride = 0.002f;
    const float Friction = 0.6f;
    const int MaxStepsPerFrame = 256;

    // Solids in contact, and triggers that the body is inside.
    readonly List<Collider3D> touching = [];
    SphereCollider3D? sphere;
    bool launched;

    /// <summary>At most one contact begins in a frame, so a handler that ends the flight is not called again.</summary>
    public event Action<Impact>? ContactBegan;

    /// <summary>Raised every frame while the body rests on, or slides along, a solid.</summary>
    public event Action<Impact>? ContactStayed;

    public float Mass { get; set; } = 1;

    /// <summary>The share of its speed that the body loses per second.</summary>
    public float Drag { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body neither moves by itself nor touches anything.</summary>
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>Acts on the body, besides gravity, until it is changed.</summary>
    public Vector3 ExtraAcceleration { get; set; }
    public int CollisionMask { get; set; } = Physics.AllLayers;

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / Mass;

    protected override void OnStart() => sphere = GameObject.GetComponent<SphereCollider3D>();

    protected override void OnFrame()
    {
        if (IsKinematic)
            return;
        if (sphere == null || !sphere.Enabled)
        {
            Advance(Time.Delta);
            return;
        }

        var remaining = Time.Delta;
        for (var step = 0; step < MaxStepsPerFrame && remaining > 0; step++)
        {
            var clearance = Collide(sphere, out var began, out var lasting);
            if (began is { } first)
            {
                ContactBegan?.Invoke(first);
                return;
            }

            // In contact the stride is half a radius; in the open, as far as the nearest solid.
            var stride = MathF.Max(lasting == null ? clearance : MathF.Min(clearance, sphere.Radius / 2), MinStride);
            var speed = Velocity.Magnitude + Acceleration.Magnitude * remaining;
            var seconds = speed * remaining > stride ? stride / speed : remaining;
            Advance(seconds);
            remaining -= seconds;

            if (remaining <= 0 && lasting is { } rest)
                ContactStayed?.Invoke(rest);
        }
    }

    Vector3 Acceleration => UseGravity ? Physics.Gravity + ExtraAcceleration : ExtraAcceleration;

    void Advance(float seconds)
    {
        var before = Velocity;
        Velocity = (Velocity + Acceleration * seconds) * MathF.Exp(-Drag * seconds);
        Transform.Position += (before + Velocity) * (seconds / 2);
    }

    /// <summary>Settles the contacts where the body is, and returns its gap to the nearest solid it does not touch.</summary>
    float Collide(SphereCollider3D ball, out Impact? began, out Impact? lasting)
    {
        began = lasting = null;
        var clearance = float.MaxValue;
        foreach (var solid in Physics.Solids)
        {
            if (!Physics.MaskHas(CollisionMask, solid) || solid.Transform.IsChildOf(Transform))
                continue;

            var center = Transform.TransformPoint(ball.Center);
            var distance = solid.SignedDistance(center, out var normal);
            var gap = distance - ball.Radius;
            if (gap > ContactGap)
            {
                touching.Remove(solid);
                clearance = MathF.Min(clearance, gap);
                continue;
            }

            var impact = new Impact(solid, center - normal * distance, normal);
            if (solid.IsTrigger)
            {
                // A trigger that the body starts in is the thrower's own.
                if (!launched)
                    touching.Add(solid);
            }
            else if (!Block(normal, gap))
            {
                touching.Remove(solid);
                clearance = MathF.Min(clearance, ball.Radius / 2);
                continue;
            }

            if (touching.Contains(solid))
            {
                lasting = solid.IsTrigger ? lasting : impact;
            }
            else if (began == null)
            {
                touching.Add(solid);
                began = impact;
            }
        }
        launched = true;
        return clearance;
    }

    /// <summary>Stops the body going further into a surface; false if it is already on its way out.</summary>
    bool Block(Vector3 normal, float gap)
    {
        var approach = -Vector3.Dot(Velocity, normal);
        if (approach < -MinStride)
            return false;

        if (gap < 0)
            Transform.Position -= normal * gap;
        Velocity = Vector3.MoveTowards(Velocity + normal * approach, Vector3.Zero, Friction * MathF.Abs(approach));
        return true;
    }
}
