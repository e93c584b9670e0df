namespace Emberwick.Avatar;

/// <summary>
/// Things that stand closer together than she is wide, such as a stack of crates, are one obstacle to her on foot. She
/// could never pass between two of them, and the notch where their sides meet, into which she fitted only part of the
/// way, caught her: the way along each side led into the other, and she stood there, or shuttled between two such
/// notches, for as long as the stick was held. Across each such gap near her lies a bridge, the line that touches both
/// things on her side, and she keeps off it and slides along it as along a face of theirs.
/// </summary>
sealed class NarrowGaps
{
    /// <summary>How far round her things are looked for: a bridge runs from the gap to where each thing stops bulging.</summary>
    const float Reach = 1;

    /// <summary>
    /// Beyond this from the gap, a bridge would shut her out of the bay between two bigger things, as between a crate
    /// and the back of Mr Vur's stall, where she has room to stand.
    /// </summary>
    const float LongestReachFromGap = 1;

    /// <summary>Within this of the body, a bridge touches her, as a collider's face does.</summary>
    const float ContactGap = 0.01f;

    /// <summary>A point on a thing's far side, seen from so far off, is the thing's outermost that way.</summary>
    const float FarOff = 100;

    const int Refinements = 6;
    const int KeepOffPasses = 4;

    /// <summary>A line on the ground that stands in for the gap between two things, with the normal facing her.</summary>
    readonly record struct Bridge(Collider2D Near, Vector2 From, Vector2 Along, float Length, Vector2 Normal)
    {
        public float Beside(Vector2 point) => Vector2.Dot(point - From, Along);

        public float InFrontOf(Vector2 point) => Vector2.Dot(point - From, Normal);

        public bool Spans(Vector2 point) => Beside(point) is var beside && beside >= 0 && beside <= Length;
    }

    readonly Collider2D[] near = new Collider2D[16];
    readonly List<Collider2D> solids = [];
    readonly List<Bridge> bridges = [];

    /// <summary>Finds the bridges near a body. Call it once a step, before the others.</summary>
    public void Survey(SlidingBody body)
    {
        bridges.Clear();
        solids.Clear();
        var center = body.Position;
        var count = Physics.OverlapCircle(center, body.Radius + Reach, near, body.CollisionMask);
        foreach (var collider in near.AsSpan(0, count))
            if (IsSolid(collider, body))
                solids.Add(collider);

        for (var i = 0; i < solids.Count; i++)
        for (var j = i + 1; j < solids.Count; j++)
            if (Across(solids[i], solids[j], center, body.Radius) is { } bridge)
                bridges.Add(bridge);
    }

    /// <summary>
    /// The contacts as she meets the bridged things: the sides within a notch are out of her reach, and a bridge within
    /// it is touched instead. Returns the new count.
    /// </summary>
    public int WithBridges(Span<Contact> contacts, int count, Vector2 center, float radius)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
            if (!IsWithinANotch(contacts[i].Point))
                contacts[kept++] = contacts[i];
        foreach (var bridge in bridges)
        {
            var away = bridge.InFrontOf(center);
            if (kept < contacts.Length && bridge.Spans(center) && away <= radius + ContactGap)
                contacts[kept++] = new Contact(bridge.Near, center - bridge.Normal * away, bridge.Normal);
        }
        return kept;
    }

    /// <summary>Whether a contact is with a bridge and not with a face of the thing itself.</summary>
    public bool IsBridge(Contact contact)
    {
        foreach (var bridge in bridges)
            if (contact.Collider == bridge.Near && contact.Normal == bridge.Normal)
                return true;
        return false;
    }

    /// <summary>
    /// The nearest point to a step's end that keeps the body off every bridge. In the corner between a bridge and a
    /// thing's face, a step kept off the one alone was pushed back across it by the other, and she trembled there: the
    /// two are kept off together.
    /// </summary>
    public Vector2 KeepOff(Vector2 target, float radius)
    {
        if (bridges.Count == 0)
            return target;
        for (var pass = 0; pass < KeepOffPasses; pass++)
        {
            foreach (var bridge in bridges)
            {
                var away = bridge.InFrontOf(target);
                if (bridge.Spans(target) && away < radius)
                    target += bridge.Normal * (radius - away);
            }
            foreach (var solid in solids)
            {
                var off = target - solid.ClosestPoint(target);
                var distance = off.Magnitude;
                if (distance > 1e-5f && distance < radius)
                    target += off * ((radius - distance) / distance);
            }
        }
        return target;
    }

    bool IsWithinANotch(Vector2 point)
    {
        foreach (var bridge in bridges)
            if (bridge.Spans(point) && bridge.InFrontOf(point) < -ContactGap)
                return true;
        return false;
    }

    static bool IsSolid(Collider2D collider, SlidingBody body) =>
        !collider.IsTrigger
        && !collider.Transform.IsChildOf(body.Transform)
        // The ground's own edges meet one another all round the island, and are drawn as one shore.
        && collider.GetComponent<NavSurface>() == null;

    /// <summary>
    /// The bridge over the gap between two things, on her side of it, if the gap is too narrow for her. Things that
    /// touch or overlap, as the parts of one building do, have no gap, and the corner between them stays a corner.
    /// </summary>
    static Bridge? Across(Collider2D one, Collider2D other, Vector2 center, float radius)
    {
        var (onOne, onOther) = NearestPair(one, other, center);
        var gap = (onOther - onOne).Magnitude;
        if (gap <= ContactGap / 10 || gap >= 2 * radius)
            return null;

        // The line that touches both from her side: each round, the outermost point of each thing along the normal,
        // and the normal of the line through the two.
        var middle = (onOne + onOther) / 2;
        var normal = (center - middle).Normalized;
        if (normal.SqrMagnitude == 0)
            return null;
        Vector2 from = default,
            to = default;
        for (var round = 0; round < Refinements; round++)
        {
            (from, to) = (Outermost(one, normal), Outermost(other, normal));
            var line = to - from;
            if (line.SqrMagnitude < 1e-6f)
                return null;
            var next = new Vector2(-line.y, line.x).Normalized;
            normal = Vector2.Dot(next, normal) < 0 ? -next : next;
        }
        (from, to) = (Outermost(one, normal), Outermost(other, normal));

        var along = to - from;
        var length = along.Magnitude;
        var fillsANotch = Vector2.Dot(middle - from, normal) < -ContactGap;
        var touchesBoth = MathF.Abs(Vector2.Dot(along, normal)) < ContactGap;
        var isShort =
            (from - onOne).Magnitude <= LongestReachFromGap && (to - onOther).Magnitude <= LongestReachFromGap;
        if (length < 1e-3f || !fillsANotch || !touchesBoth || !isShort)
            return null;
        var nearer =
            (one.ClosestPoint(center) - center).SqrMagnitude <= (other.ClosestPoint(center) - center).SqrMagnitude;
        return new Bridge(nearer ? one : other, from, along / length, length, normal);
    }

    /// <summary>The two points, one on each thing, across the narrowest part of the gap between them near her.</summary>
    static (Vector2, Vector2) NearestPair(Collider2D one, Collider2D other, Vector2 center)
    {
        var onOne = one.ClosestPoint(center);
        var onOther = other.ClosestPoint(onOne);
        for (var round = 0; round < Refinements; round++)
        {
            onOne = one.ClosestPoint(onOther);
            onOther = other.ClosestPoint(onOne);
        }
        return (onOne, onOther);
    }

    static Vector2 Outermost(Collider2D collider, Vector2 direction) =>
        collider.ClosestPoint((Vector2)collider.Bounds.center + direction * FarOff);
}
