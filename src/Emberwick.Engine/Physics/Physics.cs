using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// Asks what is where. Queries see moves made earlier in the same frame, include triggers, write into the caller's
/// buffer until it is full, and return how many they wrote. A layer mask has one bit per layer.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    const float CastTolerance = 0.001f;
    const int MaxCastSteps = 64;

    // Straight down the screen, for a camera tilted by 60 degrees.
    static readonly Vector3 DefaultGravity = new Vector3(0, -0.5f, 0.8660254f) * 9.81f;

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    internal static ColliderIndex Index { get; private set; } = new();

    /// <summary>
    /// The marks that a collider carries, for looks round that want only things of some kinds: asked when it comes
    /// into the index, when it or one above it moves to another parent, and when it is told to ask again
    /// (<see cref="Collider2D.AskMarksAgain"/>). It must not query. Setting it asks every collider again.
    /// </summary>
    public static Func<Collider2D, int>? Marker
    {
        get;
        set
        {
            field = value;
            Index.AskAllMarks();
        }
    }
    internal static List<Collider3D> Solids { get; } = [];

    /// <summary>The 3D colliders that are enabled now. Not to be changed while walked.</summary>
    public static IReadOnlyList<Collider3D> EnabledSolids => Solids;

    public static int OverlapPoint(Vector2 point, Span<Collider2D> results, int layerMask = AllLayers) =>
        OverlapCircle(point, 0, results, layerMask);

    public static int OverlapCircle(
        Vector2 center,
        float radius,
        Span<Collider2D> results,
        int layerMask = AllLayers
    ) => Overlap(new Outline([center], radius), results, layerMask);

    /// <summary>
    /// The first collider that <see cref="OverlapCircle"/> would give into room for <paramref name="room"/> for which
    /// <paramref name="wanted"/> holds, and whether the query would have filled that room. The closer test is made
    /// only of those wanted: a look round for one kind of thing in a camp full of others tests a few, not hundreds.
    /// <paramref name="wanted"/> may be asked of colliders near the circle that do not touch it, and must not query.
    /// Where <paramref name="marks"/> are given, every collider that <paramref name="wanted"/> holds for carries one of
    /// them (<see cref="Marker"/>), and the others may be passed over unasked.
    /// </summary>
    public static (Collider2D? First, bool IsFull) FirstInCircle(
        Vector2 center,
        float radius,
        int room,
        Func<Collider2D, bool> wanted,
        int layerMask = AllLayers,
        int marks = 0
    ) => WantedAmong(center, radius, room, wanted, null, layerMask, marks);

    /// <summary>
    /// Adds to <paramref name="into"/> every collider that <see cref="OverlapCircle"/> would give into room for
    /// <paramref name="room"/> for which <paramref name="wanted"/> holds, in the query's order, and says whether the
    /// query would have filled that room. As with <see cref="FirstInCircle"/>, only those wanted are tested closely,
    /// and where <paramref name="marks"/> are given, only those that carry one are asked about.
    /// </summary>
    public static bool WantedInCircle(
        Vector2 center,
        float radius,
        int room,
        Func<Collider2D, bool> wanted,
        List<Collider2D> into,
        int layerMask = AllLayers,
        int marks = 0
    ) => WantedAmong(center, radius, room, wanted, into, layerMask, marks).IsFull;

    // The first wanted one, and with a list to fill, every one of them.
    static (Collider2D? First, bool IsFull) WantedAmong(
        Vector2 center,
        float radius,
        int room,
        Func<Collider2D, bool> wanted,
        List<Collider2D>? into,
        int layerMask,
        int marks
    )
    {
        var circle = new Outline([center], radius);
        // Where fewer lie on those layers than there is room for, the room cannot fill, and only the marked ones
        // need be looked at: those the full query gives, in its order.
        var fewer = marks != 0 && Index.CountOn(layerMask) < room;
        // The first wanted one ends the walk: those after it are never asked about.
        var firstOne = new FirstWanted(wanted, center, radius);
        if (fewer && into is null && Index.TryWalkMarkedNearCircle(center, radius, layerMask, marks, ref firstOne))
            return (firstOne.Found, false);
        var marked = fewer ? Index.MarkedNearCircle(center, radius, layerMask, marks) : null;
        var near = CollectionsMarshal.AsSpan(marked ?? Index.NearCircle(center, radius, layerMask));
        Collider2D? first = null;
        if (near.Length < room)
        {
            // Fewer lie near than there is room for, so the room cannot fill.
            foreach (var (collider, inside) in near)
            {
                if (!wanted(collider) || !(inside || circle.Overlaps(collider.Outline)))
                    continue;
                if (into is null)
                    return (collider, false);
                first ??= collider;
                into.Add(collider);
            }
            return (first, false);
        }

        var count = 0;
        for (var i = 0; i < near.Length && count < room; i++)
        {
            var (collider, inside) = near[i];
            if (!inside && !circle.Overlaps(collider.Outline))
                continue;
            count++;
            if ((into is not null || first is null) && wanted(collider))
            {
                first ??= collider;
                into?.Add(collider);
            }
        }
        return (first, count == room);
    }

    /// <summary>The first collider in a circle that is wanted, asked as the whole query would ask it.</summary>
    struct FirstWanted(Func<Collider2D, bool> wanted, Vector2 center, float radius) : ColliderTree.ICircleVisitor
    {
        public Collider2D? Found;

        public bool Visit(ColliderIndex.Nearby leaf)
        {
            var (collider, inside) = leaf;
            if (!wanted(collider) || !(inside || new Outline([center], radius).Overlaps(collider.Outline)))
                return true;
            Found = collider;
            return false;
        }
    }

    /// <summary>The angle is in degrees, anticlockwise.</summary>
    public static int OverlapBox(
        Vector2 center,
        Vector2 size,
        float angle,
        Span<Collider2D> results,
        int layerMask = AllLayers
    )
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
        var x = new Vector2(cos, sin) * (size.x / 2);
        var y = new Vector2(-sin, cos) * (size.y / 2);
        return Overlap(
            new Outline([center - x - y, center - x + y, center + x + y, center + x - y]),
            results,
            layerMask
        );
    }

    /// <summary>The other colliders that overlap this one.</summary>
    public static int OverlapCollider(Collider2D collider, Span<Collider2D> results, int layerMask = AllLayers) =>
        Overlap(collider.Outline, results, layerMask, except: collider);

    /// <summary>Any one collider at the point, or within the radius of it.</summary>
    public static Collider2D? FindAt(Vector2 point, int layerMask = AllLayers, float radius = 0)
    {
        foreach (var collider in Index.Near(new Outline([point], radius), layerMask))
        {
            if (collider.Outline.IsWithin(radius, point))
                return collider;
        }
        return null;
    }

    /// <summary>Sweeps a circle along a line. Hits come nearest first.</summary>
    public static int CastCircle(
        Vector2 origin,
        float radius,
        Vector2 direction,
        float distance,
        Span<CastHit> results,
        int layerMask = AllLayers
    )
    {
        direction = direction.Normalized;
        var count = 0;
        foreach (var collider in Index.Near(new Outline([origin, origin + direction * distance], radius), layerMask))
        {
            if (Sweep(collider, origin, radius, direction, distance) is { } hit)
                count = InsertByDistance(results, count, hit, static entry => entry.Distance);
        }
        return count;
    }

    /// <summary>Follows a ray through the 3D colliders. Hits come nearest first.</summary>
    public static int CastRay(Ray ray, float maxDistance, Span<RayHit> results, int layerMask = AllLayers)
    {
        var count = 0;
        var direction = ray.direction.Normalized;
        foreach (var solid in Solids)
        {
            if (!MaskHas(layerMask, solid))
                continue;
            if (solid.DistanceAlong(ray.origin, direction) is { } distance && distance <= maxDistance)
            {
                var hit = new RayHit(solid, ray.origin + direction * distance, distance);
                count = InsertByDistance(results, count, hit, static entry => entry.Distance);
            }
        }
        return count;
    }

    internal static bool MaskHas(int layerMask, Component component) =>
        (layerMask & (1 << component.GameObject.Layer)) != 0;

    internal static void Reset()
    {
        Gravity = DefaultGravity;
        Index = new ColliderIndex();
        Solids.Clear();
    }

    static int Overlap(Outline shape, Span<Collider2D> results, int layerMask, Collider2D? except = null)
    {
        if (shape.Points.Length == 1)
            return OverlapRound(shape, results, layerMask, except);

        var count = 0;
        foreach (var collider in Index.Near(shape, layerMask))
        {
            if (count < results.Length && collider != except && shape.Overlaps(collider.Outline))
                results[count++] = collider;
        }
        return count;
    }

    /// <summary>
    /// The same colliders in the same order as for any other shape. A look round is a wide circle, so the index
    /// leaves out those far off, and those that lie wholly inside it need no closer test.
    /// </summary>
    static int OverlapRound(Outline circle, Span<Collider2D> results, int layerMask, Collider2D? except)
    {
        var count = 0;
        foreach (
            var (collider, inside) in CollectionsMarshal.AsSpan(
                Index.NearCircle(circle.Points[0], circle.Radius, layerMask)
            )
        )
        {
            if (count < results.Length && collider != except && (inside || circle.Overlaps(collider.Outline)))
                results[count++] = collider;
        }
        return count;
    }

    // The circle can always advance by its gap to the shape without passing through it.
    static CastHit? Sweep(Collider2D collider, Vector2 origin, float radius, Vector2 direction, float distance)
    {
        var travelled = 0f;
        for (var step = 0; step < MaxCastSteps && travelled <= distance; step++)
        {
            var center = origin + direction * travelled;
            var gap = collider.Outline.SignedDistance(center, out var normal) - radius;
            if (gap <= CastTolerance)
                return new CastHit(collider, center - normal * (gap + radius), normal, travelled);
            travelled += gap;
        }
        return null;
    }

    static int InsertByDistance<T>(Span<T> sorted, int count, T hit, Func<T, float> distanceOf)
    {
        var index = count;
        while (index > 0 && distanceOf(sorted[index - 1]) > distanceOf(hit))
            index--;
        if (index == sorted.Length)
            return count;

        count = Math.Min(count + 1, sorted.Length);
        sorted[index..(count - 1)].CopyTo(sorted[(index + 1)..]);
        sorted[index] = hit;
        return count;
    }
}
