using nkast.Aether.Physics2D.Collision;
using TreeVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Emberwick.Engine;

/// <summary>Finds the colliders near a place. Moves are only noted, and worked in by the next query.</summary>
sealed class ColliderIndex
{
    readonly DynamicTree<Collider2D> tree = new();
    readonly List<Collider2D> moved = [];
    readonly List<Collider2D> found = [];
    readonly BroadPhaseQueryCallback collect;
    int wantedLayers;

    public ColliderIndex() => collect = Collect;

    /// <summary>A collider's place in the index.</summary>
    public struct Entry
    {
        public bool IsListed;
        public bool HasMoved;
        public int? Proxy;
    }

    public void Add(Collider2D collider)
    {
        collider.IndexEntry.IsListed = true;
        MarkMoved(collider);
    }

    public void Remove(Collider2D collider)
    {
        ref var entry = ref collider.IndexEntry;
        if (entry.Proxy is { } proxy)
            tree.RemoveProxy(proxy);
        entry.Proxy = null;
        entry.IsListed = false;
    }

    public void MarkMoved(Collider2D collider)
    {
        ref var entry = ref collider.IndexEntry;
        if (!entry.IsListed || entry.HasMoved)
            return;
        entry.HasMoved = true;
        moved.Add(collider);
    }

    /// <summary>The colliders whose bounds may touch the shape's. The list is reused by the next call.</summary>
    public List<Collider2D> Near(Outline shape, int layerMask)
    {
        ApplyMoves();
        found.Clear();
        wantedLayers = layerMask;
        var box = BoxAround(shape);
        tree.Query(collect, ref box);
        return found;
    }

    void ApplyMoves()
    {
        foreach (var collider in moved)
        {
            ref var entry = ref collider.IndexEntry;
            entry.HasMoved = false;
            if (!entry.IsListed)
                continue;

            var box = BoxAround(collider.Outline);
            if (entry.Proxy is { } proxy)
            {
                tree.MoveProxy(proxy, ref box, TreeVector.Zero);
            }
            else
            {
                entry.Proxy = tree.AddProxy(ref box);
                tree.SetUserData(entry.Proxy.Value, collider);
            }
        }
        moved.Clear();
    }

    bool Collect(int proxy)
    {
        var collider = tree.GetUserData(proxy);
        if (Physics.MaskHas(wantedLayers, collider))
            found.Add(collider);
        return true;
    }

    static AABB BoxAround(Outline shape)
    {
        var (min, max) = shape.Extent();
        return new AABB(new TreeVector(min.x, min.y), new TreeVector(max.x, max.y));
    }
}
