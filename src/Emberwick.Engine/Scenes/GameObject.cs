using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>A named node of the scene tree that carries components.</summary>
public sealed partial class GameObject : SceneObject
{
    readonly List<Component> components = new(2);
    int layer;

    /// <summary>Makes an active object at its parent's origin, or at the top of the scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, parent?.NewOfSameKind() ?? new Transform()) { }

    internal GameObject(string name, Transform? parent, Transform transform)
    {
        Name = name;
        Transform = transform;
        Transform.Attach(this);
        Take(Transform);
        Construction.Adopt(this);
        Transform.JoinTree(parent);
        ActiveInHierarchy = parent is null || parent.GameObject.ActiveInHierarchy;
        Transform.OnJoined(keptWorldPlacement: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The physics layer, from 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            foreach (var component in components)
                component.OnLayerChanged();
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether this object and all above it are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The template that this object is an instance of, if it is one's root.</summary>
    public Template? Source { get; internal set; }

    /// <summary>True while a template is being wired, and for ever on a prototype: no hooks run.</summary>
    public bool IsDormant { get; internal set; }

    internal bool SurvivesSceneLoads { get; set; }
    internal List<Component> Components => components;

    /// <summary>
    /// Keeps the components that hear of moves in their order on the object, where a move finds them without looking
    /// at the others: a fish, a critter or a bubble is moved in every frame, and most of its parts hear nothing.
    /// </summary>
    internal void NoteHearer(Component component, bool comes)
    {
        if (!component.HearsMoves)
            return;
        var hearers = Transform.hearers;
        if (comes)
        {
            Transform.hearers = [.. hearers, component];
            return;
        }
        var at = Array.IndexOf(hearers, component);
        if (at >= 0)
            Transform.hearers = [.. hearers.AsSpan(0, at), .. hearers.AsSpan(at + 1)];
    }

    /// <summary>
    /// Goes up whenever a component comes or goes, an object is switched on or off or goes, or an object moves to
    /// another parent: what a lookup of components up the tree finds can be kept until then.
    /// </summary>
    public static int TreeVersion { get; internal set; }

    /// <summary>
    /// Goes up as <see cref="TreeVersion"/> does but for objects switched on or off: a lookup up the tree from an
    /// object that is on, all of whose parents therefore count, finds the same while this stays.
    /// </summary>
    public static int ShapeVersion { get; internal set; }

    /// <summary>Goes up whenever a component comes to this object or leaves it.</summary>
    internal int ComponentChanges { get; set; }

    /// <summary>Adds a component and, on a live object, wakes it once <paramref name="setUp"/> has run.</summary>
    public T AddComponent<T>(Action<T>? setUp = null)
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        Take(component);
        NoteHearer(component, comes: true);
        ComponentChanges++;
        TreeVersion++;
        ShapeVersion++;
        setUp?.Invoke(component);
        component.Refresh();
        return component;
    }

    /// <summary>Adds a component that was just made, typically with an object initialiser.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Attach(this);
        Take(component);
        NoteHearer(component, comes: true);
        ComponentChanges++;
        TreeVersion++;
        ShapeVersion++;
        component.Refresh();
        return component;
    }

    void Take(Component component)
    {
        components.Add(component);
        NoteKinds(ComponentKinds.Of(component));
    }

    public Component AddComponent(Type type) => Add((Component)Activator.CreateInstance(type, nonPublic: true)!);

    public GameObject AddChild(string name) => new(name, Transform);

    /// <summary>Makes a child that carries one new component, and returns the component.</summary>
    public T AddChild<T>(string? name = null, Action<T>? setUp = null)
        where T : Component, new() => AddChild(name ?? typeof(T).Name).AddComponent(setUp);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsGone)
            return;
        ActiveSelf = active;
        TreeVersion++;
        RefreshActivity();
        Transform.Parent?.NotifyChildrenChanged();
    }

    public override string ToString() => $"{Name} (GameObject)";

    internal void RefreshActivity()
    {
        var active = ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
            return;

        using var changed = ScratchList<Component>.Take();
        SpreadActivity(active, changed.Items);
        Component.RefreshAll(changed.Items);
    }

    internal override void TearDown()
    {
        if (IsGoing)
            return;

        using var doomed = ScratchList<Component>.Take();
        Condemn(doomed.Items);
        foreach (var component in doomed.Items)
            component.Refresh();
        foreach (var component in doomed.Items)
            component.SayFarewell();

        Transform.LeaveTree();
        MarkGone();
    }

    void SpreadActivity(bool active, List<Component> changed)
    {
        ActiveInHierarchy = active;
        AddComponentsTo(changed);
        foreach (var child in Transform)
            if (child.GameObject.ActiveSelf)
                child.GameObject.SpreadActivity(active, changed);
    }

    void Condemn(List<Component> doomed)
    {
        IsGoing = true;
        AddComponentsTo(doomed);
        foreach (var child in Transform)
            child.GameObject.Condemn(doomed);
    }

    // A copy between spans: adding one by one checks each against the list's element type.
    void AddComponentsTo(List<Component> list)
    {
        var start = list.Count;
        CollectionsMarshal.SetCount(list, start + components.Count);
        CollectionsMarshal.AsSpan(components).CopyTo(CollectionsMarshal.AsSpan(list)[start..]);
    }

    void MarkGone()
    {
        // A farewell hook may have moved this object here, after the others were told.
        if (!IsGoing)
        {
            TearDown();
            return;
        }

        IsGone = true;
        TreeVersion++;
        ShapeVersion++;
        ActiveInHierarchy = false;
        EventSystem.LetGoOf(this);
        foreach (var component in components)
            component.IsGone = true;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.MarkGone();
    }
}
