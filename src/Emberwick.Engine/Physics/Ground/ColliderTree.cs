namespace Emberwick.Engine;

/// <summary>
/// Boxes in a balanced tree: each leaf holds one collider's box, kept a little larger than the collider so that small
/// moves leave the tree alone, and each branch holds the box round its two children. Every node also knows the
/// layers of the leaves below it, so a query for some layers passes over the branches that hold none of them, and
/// likewise the marks that its leaves carry.
/// </summary>
/// <remarks>
/// Where a leaf goes, how the tree turns to stay balanced and the order in which a query visits the leaves are those
/// of the physics library's tree that the index used before, step for step: callers that take the first collider
/// found, or fill a short buffer, see the same ones as before.
/// </remarks>
sealed class ColliderTree
{
    const int None = -1;

    /// <summary>How much larger than its collider a leaf's box is kept on every side.</summary>
    public const float Margin = 0.1f;

    const float ClearOfCircle = 0.01f;

    struct Node
    {
        public Box Box;
        public Collider2D? Collider;

        /// <summary>The parent, or the next free node while the node is free.</summary>
        public int Parent;
        public int Child1;
        public int Child2;

        /// <summary>0 for a leaf, -1 for a free node.</summary>
        public int Height;
        public int Layers;
        public int Marks;

        public readonly bool IsLeaf => Child1 == None;
    }

    Node[] nodes = new Node[16];
    int root = None;
    int freeList;
    int[] stack = new int[64];
    bool[] wholly = new bool[64];
    readonly int[] leavesOnLayer = new int[32];

    public ColliderTree() => LinkFree(0);

    /// <summary>The number of nodes on the longest way from the root to a leaf, less one.</summary>
    public int Height => root == None ? 0 : nodes[root].Height;

    /// <summary>Adds a leaf for the box, kept <see cref="Margin"/> larger, and returns its id.</summary>
    public int Add(in Box box, Collider2D collider, int layer, int marks = 0)
    {
        var leaf = AllocateNode();
        ref var node = ref nodes[leaf];
        node.Box = box.Grown(Margin);
        node.Collider = collider;
        node.Height = 0;
        node.Layers = 1 << layer;
        node.Marks = marks;
        leavesOnLayer[layer]++;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        leavesOnLayer[LayerOf(leaf)]--;
        RemoveLeaf(leaf);
        FreeNode(leaf);
    }

    /// <summary>How many leaves lie on the mask's layers.</summary>
    public int LeavesOn(int layerMask)
    {
        var count = 0;
        for (var layer = 0; layer < leavesOnLayer.Length; layer++)
        {
            if ((layerMask & (1 << layer)) != 0)
                count += leavesOnLayer[layer];
        }
        return count;
    }

    int LayerOf(int leaf) => System.Numerics.BitOperations.TrailingZeroCount(nodes[leaf].Layers);

    /// <summary>Files the leaf again where its box has left the one it was kept in; false when it has not.</summary>
    public bool Move(int leaf, in Box box)
    {
        if (nodes[leaf].Box.Contains(box))
            return false;
        RemoveLeaf(leaf);
        nodes[leaf].Box = box.Grown(Margin);
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>Tells the branches above the leaf of its new layer. The tree keeps its shape.</summary>
    public void SetLayer(int leaf, int layer)
    {
        leavesOnLayer[LayerOf(leaf)]--;
        leavesOnLayer[layer]++;
        nodes[leaf].Layers = 1 << layer;
        for (var index = nodes[leaf].Parent; index != None; index = nodes[index].Parent)
        {
            ref var node = ref nodes[index];
            var layers = nodes[node.Child1].Layers | nodes[node.Child2].Layers;
            if (layers == node.Layers)
                break;
            node.Layers = layers;
        }
    }

    /// <summary>Tells the branches above the leaf of its new marks. The tree keeps its shape.</summary>
    public void SetMarks(int leaf, int marks)
    {
        nodes[leaf].Marks = marks;
        SpreadMarks(nodes[leaf].Parent);
    }

    void SpreadMarks(int index)
    {
        for (; index != None; index = nodes[index].Parent)
        {
            ref var node = ref nodes[index];
            var marks = nodes[node.Child1].Marks | nodes[node.Child2].Marks;
            if (marks == node.Marks)
                break;
            node.Marks = marks;
        }
    }

    public Collider2D ColliderOf(int leaf) => nodes[leaf].Collider!;

    /// <summary>The collider of every leaf, in no order that a query keeps.</summary>
    public IEnumerable<Collider2D> Colliders()
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Height == 0 && nodes[i].Collider is { } collider)
                yield return collider;
        }
    }

    /// <summary>The box that the leaf is kept in.</summary>
    public Box BoxOf(int leaf) => nodes[leaf].Box;

    /// <summary>Adds to the list the colliders of every leaf on the mask's layers whose box touches this one.</summary>
    public void Query(in Box box, int layerMask, List<Collider2D> found)
    {
        var count = 0;
        stack[count++] = root;
        while (count > 0)
        {
            var index = stack[--count];
            if (index == None)
                continue;
            ref var node = ref nodes[index];
            if ((node.Layers & layerMask) == 0 || !node.Box.Touches(box))
                continue;
            if (node.IsLeaf)
            {
                found.Add(node.Collider!);
                continue;
            }
            if (count + 2 > stack.Length)
                Array.Resize(ref stack, stack.Length * 2);
            stack[count++] = node.Child1;
            stack[count++] = node.Child2;
        }
    }

    /// <summary>
    /// <see cref="Query"/> for the box round a circle, in the same order, less the leaves whose box lies clear of the
    /// circle, and, where <paramref name="marks"/> are given, less those that carry none of them. Each collider comes
    /// with whether its leaf's box lies wholly inside.
    /// </summary>
    /// <remarks>
    /// Leaving out branches never reorders the leaves that are left, so those that carry a mark come in the order in
    /// which the whole query would give them.
    /// </remarks>
    public void QueryCircle(
        Vector2 center,
        float radius,
        int layerMask,
        List<ColliderIndex.Nearby> found,
        int marks = 0
    )
    {
        var gather = new Gather(found);
        WalkCircle(center, radius, layerMask, marks, ref gather);
    }

    /// <summary>Hears of a leaf that <see cref="QueryCircle"/> would give, in its order.</summary>
    public interface ICircleVisitor
    {
        /// <summary>False ends the walk.</summary>
        bool Visit(ColliderIndex.Nearby leaf);
    }

    readonly struct Gather(List<ColliderIndex.Nearby> found) : ICircleVisitor
    {
        public bool Visit(ColliderIndex.Nearby leaf)
        {
            found.Add(leaf);
            return true;
        }
    }

    /// <summary>
    /// Tells the visitor of the leaves that <see cref="QueryCircle"/> would give, in that order, until it says
    /// enough.
    /// </summary>
    public void WalkCircle<TVisitor>(Vector2 center, float radius, int layerMask, int marks, ref TVisitor visitor)
        where TVisitor : struct, ICircleVisitor
    {
        var box = new Box(center.x - radius, center.y - radius, center.x + radius, center.y + radius);
        // A box this much further off may still be said to touch by the exact test's rounding.
        var clear = (radius + ClearOfCircle) * (radius + ClearOfCircle);
        var inside = radius * radius;
        var count = 0;
        stack[count] = root;
        wholly[count++] = false;
        while (count > 0)
        {
            var index = stack[--count];
            var isInside = wholly[count];
            if (index == None)
                continue;
            ref var node = ref nodes[index];
            if ((node.Layers & layerMask) == 0 || (marks != 0 && (node.Marks & marks) == 0))
                continue;
            // A branch wholly inside holds boxes that are all wholly inside, so those below need no test.
            if (!isInside)
            {
                if (!node.Box.Touches(box) || node.Box.NearestSquared(center) > clear)
                    continue;
                isInside = node.Box.FarthestSquared(center) <= inside;
            }
            if (node.IsLeaf)
            {
                if (!visitor.Visit(new(node.Collider!, isInside)))
                    return;
                continue;
            }
            if (count + 2 > stack.Length)
                Array.Resize(ref stack, stack.Length * 2);
            if (count + 2 > wholly.Length)
                Array.Resize(ref wholly, stack.Length);
            stack[count] = node.Child1;
            wholly[count++] = isInside;
            stack[count] = node.Child2;
            wholly[count++] = isInside;
        }
    }

    int AllocateNode()
    {
        if (freeList == None)
        {
            var grown = nodes.Length;
            Array.Resize(ref nodes, grown * 2);
            LinkFree(grown);
        }
        var index = freeList;
        ref var node = ref nodes[index];
        freeList = node.Parent;
        node.Parent = None;
        node.Child1 = None;
        node.Child2 = None;
        node.Height = 0;
        node.Layers = 0;
        node.Marks = 0;
        return index;
    }

    void FreeNode(int index)
    {
        ref var node = ref nodes[index];
        node.Parent = freeList;
        node.Collider = null;
        node.Height = -1;
        freeList = index;
    }

    void LinkFree(int from)
    {
        for (var i = from; i < nodes.Length; i++)
        {
            nodes[i].Parent = i + 1 < nodes.Length ? i + 1 : None;
            nodes[i].Height = -1;
        }
        freeList = from;
    }

    void InsertLeaf(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].Parent = None;
            return;
        }

        // The sibling that costs least in box perimeter, counting what its ancestors must grow by.
        var leafBox = nodes[leaf].Box;
        var index = root;
        while (!nodes[index].IsLeaf)
        {
            var child1 = nodes[index].Child1;
            var child2 = nodes[index].Child2;
            var area = nodes[index].Box.Perimeter;
            var combinedArea = Box.Union(nodes[index].Box, leafBox).Perimeter;
            var cost = 2f * combinedArea;
            var inheritanceCost = 2f * (combinedArea - area);
            var cost1 = DescentCost(child1, leafBox, inheritanceCost);
            var cost2 = DescentCost(child2, leafBox, inheritanceCost);
            // It stops here only when the first child is the cheaper way down and still dearer than a new branch
            // here. Stopping whenever both ways down are dearer would do as well, but would file leaves elsewhere
            // and so change the order in which queries have always found them.
            if (cost < cost1 && cost1 < cost2)
                break;
            index = cost1 < cost2 ? child1 : child2;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        var newParent = AllocateNode();
        ref var branch = ref nodes[newParent];
        branch.Parent = oldParent;
        branch.Box = Box.Union(leafBox, nodes[sibling].Box);
        branch.Height = nodes[sibling].Height + 1;
        branch.Layers = nodes[sibling].Layers | nodes[leaf].Layers;
        branch.Marks = nodes[sibling].Marks | nodes[leaf].Marks;
        branch.Child1 = sibling;
        branch.Child2 = leaf;
        if (oldParent != None)
        {
            if (nodes[oldParent].Child1 == sibling)
                nodes[oldParent].Child1 = newParent;
            else
                nodes[oldParent].Child2 = newParent;
        }
        else
        {
            root = newParent;
        }
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;

        RefitUpwards(nodes[leaf].Parent);
    }

    float DescentCost(int child, in Box leafBox, float inheritanceCost)
    {
        var grown = Box.Union(leafBox, nodes[child].Box).Perimeter;
        return nodes[child].IsLeaf ? grown + inheritanceCost : grown - nodes[child].Box.Perimeter + inheritanceCost;
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = None;
            return;
        }

        var parent = nodes[leaf].Parent;
        var grandParent = nodes[parent].Parent;
        var sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grandParent != None)
        {
            if (nodes[grandParent].Child1 == parent)
                nodes[grandParent].Child1 = sibling;
            else
                nodes[grandParent].Child2 = sibling;
            nodes[sibling].Parent = grandParent;
            FreeNode(parent);
            RefitUpwards(grandParent, stopsWhereNothingChanged: true);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = None;
            FreeNode(parent);
        }
    }

    /// <param name="stopsWhereNothingChanged">
    /// Whether a branch that comes out as it was filed ends the walk: every branch was balanced when it was last
    /// filed, so none above it would change either. Not after an insertion, whose new branch is already filled in.
    /// </param>
    void RefitUpwards(int index, bool stopsWhereNothingChanged = false)
    {
        while (index != None)
        {
            var top = Balance(index);
            ref var node = ref nodes[top];
            ref var child1 = ref nodes[node.Child1];
            ref var child2 = ref nodes[node.Child2];
            var (height, box, layers) = (
                1 + Math.Max(child1.Height, child2.Height),
                Box.Union(child1.Box, child2.Box),
                child1.Layers | child2.Layers
            );
            var marks = child1.Marks | child2.Marks;
            if (
                stopsWhereNothingChanged
                && top == index
                && (height, box, layers) == (node.Height, node.Box, node.Layers)
            )
            {
                // Only the marks may differ above: they are told on without turning anything, as a layer is.
                if (marks != node.Marks)
                {
                    node.Marks = marks;
                    SpreadMarks(node.Parent);
                }
                return;
            }
            (node.Height, node.Box, node.Layers, node.Marks) = (height, box, layers, marks);
            index = node.Parent;
        }
    }

    /// <summary>Where one child of the branch is more than one deeper than the other, turns it up; the branch's new top.</summary>
    int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].Height < 2)
            return a;

        var b = nodes[a].Child1;
        var c = nodes[a].Child2;
        var balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1)
            return TurnUp(a, c, b, upIsSecond: true);
        if (balance < -1)
            return TurnUp(a, b, c, upIsSecond: false);
        return a;
    }

    /// <summary>Puts <paramref name="up"/> in <paramref name="a"/>'s place, with a below it beside up's taller child.</summary>
    int TurnUp(int a, int up, int stays, bool upIsSecond)
    {
        var f = nodes[up].Child1;
        var g = nodes[up].Child2;

        nodes[up].Child1 = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        var above = nodes[up].Parent;
        if (above != None)
        {
            if (nodes[above].Child1 == a)
                nodes[above].Child1 = up;
            else
                nodes[above].Child2 = up;
        }
        else
        {
            root = up;
        }

        var (taller, shorter) = nodes[f].Height > nodes[g].Height ? (f, g) : (g, f);
        nodes[up].Child2 = taller;
        if (upIsSecond)
            nodes[a].Child2 = shorter;
        else
            nodes[a].Child1 = shorter;
        nodes[shorter].Parent = a;

        ref var lowered = ref nodes[a];
        lowered.Box = Box.Union(nodes[stays].Box, nodes[shorter].Box);
        lowered.Height = 1 + Math.Max(nodes[stays].Height, nodes[shorter].Height);
        lowered.Layers = nodes[stays].Layers | nodes[shorter].Layers;
        lowered.Marks = nodes[stays].Marks | nodes[shorter].Marks;
        ref var raised = ref nodes[up];
        raised.Box = Box.Union(lowered.Box, nodes[taller].Box);
        raised.Height = 1 + Math.Max(lowered.Height, nodes[taller].Height);
        raised.Layers = lowered.Layers | nodes[taller].Layers;
        raised.Marks = lowered.Marks | nodes[taller].Marks;
        return up;
    }

    /// <summary>An upright rectangle. Edges that only meet still touch.</summary>
    public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public float Perimeter => 2f * ((MaxX - MinX) + (MaxY - MinY));

        public Box Grown(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

        public bool Contains(in Box other) =>
            MinX <= other.MinX && MinY <= other.MinY && other.MaxX <= MaxX && other.MaxY <= MaxY;

        public bool Touches(in Box other) =>
            !(other.MinX - MaxX > 0 || other.MinY - MaxY > 0 || MinX - other.MaxX > 0 || MinY - other.MaxY > 0);

        /// <summary>The square of the distance from the point to the nearest point of the box; 0 inside.</summary>
        public float NearestSquared(Vector2 point)
        {
            var x = MathF.Max(0, MathF.Max(MinX - point.x, point.x - MaxX));
            var y = MathF.Max(0, MathF.Max(MinY - point.y, point.y - MaxY));
            return x * x + y * y;
        }

        /// <summary>The square of the distance from the point to the farthest corner of the box.</summary>
        public float FarthestSquared(Vector2 point)
        {
            var x = MathF.Max(MathF.Abs(MinX - point.x), MathF.Abs(MaxX - point.x));
            var y = MathF.Max(MathF.Abs(MinY - point.y), MathF.Abs(MaxY - point.y));
            return x * x + y * y;
        }

        public static Box Union(in Box a, in Box b) =>
            new(Math.Min(a.MinX, b.MinX), Math.Min(a.MinY, b.MinY), Math.Max(a.MaxX, b.MaxX), Math.Max(a.MaxY, b.MaxY));
    }
}
