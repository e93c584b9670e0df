namespace Emberwick.Engine;

public partial class Transform
{
    static readonly SiblingList NoChildren = [];

    SiblingList children = NoChildren;

    /// <summary>Its place among its siblings, gaps included; see <see cref="SiblingList"/>.</summary>
    internal int Slot { get; set; } = int.MaxValue;

    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public int ChildCount => children.Count;

    /// <summary>The live list: copy it before moving or adding children in a loop.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The names from the root down to here, joined by "/".</summary>
    public string Path => Parent is null ? GameObject.Name : $"{Parent.Path}/{GameObject.Name}";

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            if (SiblingIndex is var index && (index < 0 || index == value))
                return;
            Siblings.Remove(this);
            Siblings.Insert(Maths.Clamp(value, 0, Siblings.Count), this);
            Parent?.NotifyChildrenChanged();
        }
    }

    SiblingList Siblings => Parent?.children ?? Objects.Roots;

    public Transform GetChild(int index) => children[index];

    public SiblingList.Enumerator GetEnumerator() => children.GetEnumerator();

    /// <summary>Trades places with a sibling, however many there are, and the rest keep theirs.</summary>
    public void SwapPlacesWith(Transform sibling)
    {
        if (ReferenceEquals(sibling, this))
            return;
        Siblings.Swap(this, sibling);
        Parent?.NotifyChildrenChanged();
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = Siblings.Count - 1;

    /// <summary>True for the ancestor itself too.</summary>
    public bool IsChildOf(Transform ancestor) => ReferenceEquals(this, ancestor) || Parent?.IsChildOf(ancestor) == true;

    /// <summary>A child by name, or a descendant by a path of names joined by "/".</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        foreach (var child in children)
            if ((slash < 0 ? path : path[..slash]).SequenceEqual(child.GameObject.Name))
                return slash < 0 ? child : child.Find(path[(slash + 1)..]);
        return null;
    }

    /// <summary>Goes up whenever an object in a tree moves to another parent, so that what depends on the objects above
    /// another can be kept until then.</summary>
    internal static int Reparentings { get; private set; }

    /// <summary>Moves this object to the end of a parent's children, or to the top of the scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        parent = parent.OrNull();
        if (ReferenceEquals(parent, Parent) || GameObject.IsGoing)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{Path} cannot go inside itself");

        // Where it stands is worked out only when it is to stay there.
        var (world, rotation) = keepWorldPlacement ? (LocalToWorld, Rotation) : default;
        LeaveTree();
        JoinTree(parent);
        Reparentings++;
        GameObject.TreeVersion++;
        GameObject.ShapeVersion++;
        if (keepWorldPlacement)
            PlaceAt(world, rotation);

        SpreadChange();
        OnJoined(keepWorldPlacement);
        SpreadNewParent();
        GameObject.RefreshActivity();
    }

    internal void JoinTree(Transform? parent)
    {
        Parent = parent;
        if (parent is not null && parent.children == NoChildren)
            parent.children = [];
        Siblings.Add(this);
        GameObject.NoteJoined();
        parent?.NotifyChildrenChanged();
    }

    internal void LeaveTree()
    {
        Siblings.Remove(this);
        Parent?.NotifyChildrenChanged();
    }

    internal void NotifyChildrenChanged()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            components[i].OnChildrenChanged();
    }

    internal override void TearDown() => Log.Error($"The transform of {Path} goes only with its object.");

    void PlaceAt(in Matrix4x4 world, Quaternion rotation)
    {
        var local = Parent is null ? world : Parent.WorldToLocal * world;
        localPosition = local.Origin;
        localRotation = Parent is null ? rotation : Parent.Rotation.Inverse * rotation;
        // A parent that is scaled to nothing says nothing about size.
        if (Parent is null || Parent.LocalToWorld.Determinant != 0f)
            localScale = ScaleOf(local, localRotation);
    }

    void SpreadNewParent()
    {
        var components = GameObject.Components;
        for (var i = 1; i < components.Count; i++)
            components[i].OnParentChanged();
        for (var i = 0; i < children.Count; i++)
            children[i].SpreadNewParent();
    }
}
