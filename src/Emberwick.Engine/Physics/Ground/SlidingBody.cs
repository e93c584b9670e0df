namespace Emberwick.Engine;

/// <summary>
/// A circle that is moved in fixed steps and slides along what it meets. Its transform trails it by up to one step,
/// so that it glides at any frame rate.
/// </summary>
public sealed class SlidingBody : Behaviour
{
    const float ContactGap = 0.01f;
    const int PushPasses = 4;

    Vector2 position;
    Vector2 shownAt;
    float glideSpeed;

    public float Radius { get; set; } = 0.2f;

    /// <summary>The layers whose colliders stop the body; by default, layer 0. Triggers never do.</summary>
    public int CollisionMask { get; set; } = 1;

    /// <summary>A kinematic body touches nothing, and leaves its transform to others.</summary>
    public bool IsKinematic
    {
        get;
        set
        {
            field = value;
            Stop();
        }
    } = true;

    public Vector2 Position
    {
        get
        {
            FollowDirectMove();
            return position;
        }
    }

    /// <summary>How fast the latest move went.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Goes as far toward the target as obstacles allow. Call it once per fixed step.</summary>
    public void MoveTo(Vector2 target)
    {
        var start = Position;
        if (IsKinematic)
        {
            position = target;
            Show(target);
            return;
        }

        // Short steps, so that the centre never ends up past a thin wall.
        var steps = Math.Max(1, (int)MathF.Ceiling((target - start).Magnitude / (Radius / 2)));
        for (var i = 0; i < steps; i++)
            position = PushedClear(position + (target - start) / steps);

        Velocity = (position - start) / Time.FixedDelta;
        glideSpeed = MathF.Max(Velocity.Magnitude, (position - shownAt).Magnitude / (2 * Time.FixedDelta));
    }

    /// <summary>Comes to rest where it is shown.</summary>
    public void Stop()
    {
        Velocity = Vector2.Zero;
        position = shownAt;
    }

    public int GetContacts(Span<Contact> contacts)
    {
        if (IsKinematic)
            return 0;

        var count = 0;
        var center = Position;
        foreach (var collider in Physics.Index.Near(new Outline([center], Radius + ContactGap), CollisionMask))
        {
            if (count == contacts.Length || !IsObstacle(collider))
                continue;
            var distance = collider.Outline.SignedDistance(center, out var normal);
            if (distance <= Radius + ContactGap)
                contacts[count++] = new Contact(collider, center - normal * distance, normal);
        }
        return count;
    }

    protected override void OnFrame()
    {
        if (Position != shownAt)
            Show(Vector2.MoveTowards(shownAt, position, glideSpeed * Time.Delta));
    }

    Vector2 PushedClear(Vector2 center)
    {
        var near = Physics.Index.Near(new Outline([center], Radius * 2), CollisionMask);
        for (var pass = 0; pass < PushPasses; pass++)
        {
            foreach (var collider in near)
            {
                if (!IsObstacle(collider))
                    continue;
                var depth = Radius - collider.Outline.SignedDistance(center, out var normal);
                if (depth > 0)
                    center += normal * MathF.Min(depth, Radius / 2);
            }
        }
        return center;
    }

    bool IsObstacle(Collider2D collider) => !collider.IsTrigger && !collider.Transform.IsChildOf(Transform);

    void FollowDirectMove()
    {
        var actual = (Vector2)Transform.Position;
        if (actual != shownAt)
            position = shownAt = actual;
    }

    void Show(Vector2 point)
    {
        Transform.Position = new Vector3(point.x, point.y, Transform.Position.z);
        shownAt = (Vector2)Transform.Position;
    }
}
