namespace Emberwick.Engine;

/// <summary>Finds the colliders near a place. Moves are only noted, and worked in by the next query.</summary>
sealed class ColliderIndex
{
    readonly ColliderTree tree = new();
    readonly List<Collider2D> moved = [];
    readonly List<Collider2D> found = [];
    readonly List<Nearby> nearCircle = [];

    /// <summary>A collider near a circle, and whether its shape surely overlaps the circle, lying wholly inside it.</summary>
    // A pair in one list, not two lists: filling a list of colliders checks each store's type.
    public readonly record struct Nearby(Collider2D Collider, bool SurelyInside);

    /// <summary>A collider's place in the index.</summary>
    public struct Entry
    {
        public bool IsListed;
        public bool HasMoved;
        public int? Proxy;

        /// <summary>Rounded by a radius below 0, and so not wholly inside its box.</summary>
        public bool IsHollowed;

        /// <summary>What <see cref="Physics.Marker"/> said of it when last asked.</summary>
        public int Marks;

        /// <summary>Its marks are to be asked for again when the next query works the moves in.</summary>
        public bool AsksMarks;
    }

    // While any collider is hollowed, boxes say too little to leave out those round a circle.
    int hollowed;

    public void Add(Collider2D collider)
    {
        collider.IndexEntry.IsListed = true;
        collider.IndexEntry.AsksMarks = true;
        MarkMoved(collider);
    }

    /// <summary>The collider's marks are asked for again before the next query.</summary>
    public void AskMarks(Collider2D collider)
    {
        collider.IndexEntry.AsksMarks = true;
        MarkMoved(collider);
    }

    /// <summary>Every listed collider's marks are asked for again before the next query.</summary>
    public void AskAllMarks()
    {
        foreach (var collider in tree.Colliders())
            AskMarks(collider);
    }

    /// <summary>How many listed colliders lie on the mask's layers, once the moves are worked in.</summary>
    public int CountOn(int layerMask)
    {
        ApplyMoves();
        return tree.LeavesOn(layerMask);
    }

    public void Remove(Collider2D collider)
    {
        ref var entry = ref collider.IndexEntry;
        if (entry.Proxy is { } proxy)
            tree.Remove(proxy);
        entry.Proxy = null;
        entry.IsListed = false;
        SetHollowed(ref entry, false);
    }

    public void MarkMoved(Collider2D collider)
    {
        ref var entry = ref collider.IndexEntry;
        if (!entry.IsListed || entry.HasMoved)
            return;
        entry.HasMoved = true;
        moved.Add(collider);
    }

    /// <summary>A collider not yet in the tree takes its layer from its object when it goes in.</summary>
    public void LayerChanged(Collider2D collider)
    {
        if (collider.IndexEntry.Proxy is { } proxy)
            tree.SetLayer(proxy, collider.GameObject.Layer);
    }

    /// <summary>
    /// The colliders on the mask's layers whose bounds may touch the shape's, in the order the index has always
    /// given them. The list is reused by the next call.
    /// </summary>
    public List<Collider2D> Near(Outline shape, int layerMask)
    {
        ApplyMoves();
        found.Clear();
        tree.Query(BoxAround(shape), layerMask, found);
        return found;
    }

    /// <summary>
    /// <see cref="Near(Outline, int)"/> for a circle, less those whose bounds lie clear of it. The list is reused by
    /// the next call.
    /// </summary>
    public List<Nearby> NearCircle(Vector2 center, float radius, int layerMask) =>
        MarkedNearCircle(center, radius, layerMask, 0)!;

    /// <summary>
    /// <see cref="NearCircle"/> less the colliders that carry none of the marks, in the same order; null where the
    /// index cannot leave them out (while a collider is hollowed, or for a radius below 0). No marks leave out none.
    /// </summary>
    public List<Nearby>? MarkedNearCircle(Vector2 center, float radius, int layerMask, int marks)
    {
        ApplyMoves();
        nearCircle.Clear();
        if (hollowed == 0 && radius >= 0)
        {
            tree.QueryCircle(center, radius, layerMask, nearCircle, marks);
            return nearCircle;
        }
        if (marks != 0)
            return null;
        found.Clear();
        tree.Query(BoxAround(new Outline([center], radius)), layerMask, found);
        foreach (var collider in found)
            nearCircle.Add(new(collider, false));
        found.Clear();
        return nearCircle;
    }

    /// <summary>
    /// Tells the visitor of <see cref="MarkedNearCircle"/>'s colliders, in that order, until it says enough; false,
    /// telling it of none, where the index cannot leave any out, as there.
    /// </summary>
    public bool TryWalkMarkedNearCircle<TVisitor>(
        Vector2 center,
        float radius,
        int layerMask,
        int marks,
        ref TVisitor visitor
    )
        where TVisitor : struct, ColliderTree.ICircleVisitor
    {
        ApplyMoves();
        if (hollowed != 0 || radius < 0 || marks == 0)
            return false;
        tree.WalkCircle(center, radius, layerMask, marks, ref visitor);
        return true;
    }

    void ApplyMoves()
    {
        foreach (var collider in moved)
        {
            ref var entry = ref collider.IndexEntry;
            entry.HasMoved = false;
            if (!entry.IsListed)
                continue;

            var outline = collider.Outline;
            SetHollowed(ref entry, outline.Radius < 0);
            var box = BoxAround(outline);
            var marksChanged = false;
            if (entry.AsksMarks)
            {
                entry.AsksMarks = false;
                var marks = Physics.Marker?.Invoke(collider) ?? 0;
                marksChanged = marks != entry.Marks;
                entry.Marks = marks;
            }
            if (entry.Proxy is { } proxy)
            {
                tree.Move(proxy, box);
                if (marksChanged)
                    tree.SetMarks(proxy, entry.Marks);
            }
            else
                entry.Proxy = tree.Add(box, collider, collider.GameObject.Layer, entry.Marks);
        }
        moved.Clear();
    }

    void SetHollowed(ref Entry entry, bool isHollowed)
    {
        if (entry.IsHollowed != isHollowed)
            hollowed += isHollowed ? 1 : -1;
        entry.IsHollowed = isHollowed;
    }

    static ColliderTree.Box BoxAround(Outline shape)
    {
        var (min, max) = shape.Extent();
        return new(min.x, min.y, max.x, max.y);
    }
}
