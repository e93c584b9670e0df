using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Emberwick.Engine;

/// <summary>A part of a <see cref="Engine.GameObject"/>. To take part in the life cycle, be a <see cref="Behaviour"/>.</summary>
public abstract class Component : SceneObject
{
    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The component that this object is known to have; throws if it is missing.</summary>
    public T RequireComponent<T>()
        where T : class => GameObject.RequireComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public override string ToString() => $"{GameObject?.Name} ({GetType().FullName})";

    /// <summary>
    /// This object or one above it moved, turned or was scaled. Only set a flag here; it also runs on dormant objects.
    /// A further change is told only once the object's placement has been asked for since, so whatever the flag sets
    /// going must ask for it.
    /// </summary>
    protected internal virtual void OnTransformChanged() { }

    /// <summary>
    /// This object or one above it moved, and nothing turned or was scaled, so the world's turn and scale are as they
    /// were. The same as <see cref="OnTransformChanged"/> unless a component knows better.
    /// </summary>
    protected internal virtual void OnTransformMoved() => OnTransformChanged();

    static readonly ConcurrentDictionary<Type, bool> kindsThatHearMoves = new();

    /// <summary>Whether its kind has an <see cref="OnTransformChanged"/> or <see cref="OnTransformMoved"/> of its own.</summary>
    internal bool HearsMoves =>
        kindsThatHearMoves.GetOrAdd(
            GetType(),
            static kind => HasOwn(kind, nameof(OnTransformChanged)) || HasOwn(kind, nameof(OnTransformMoved))
        );

    static bool HasOwn(Type kind, string hook) =>
        kind.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!.DeclaringType != typeof(Component);

    /// <summary>This object or one above it has a new parent.</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>A child came, went, changed places, or was switched on or off.</summary>
    protected internal virtual void OnChildrenChanged() { }

    protected internal virtual void OnLayerChanged() { }

    internal void Attach(GameObject owner)
    {
        if (GameObject is not null)
            throw new InvalidOperationException($"{this} already belongs to an object");
        GameObject = owner;
        IsGone = owner.IsGone;
        OnAttached();
    }

    /// <summary>It has just been put on its object.</summary>
    private protected virtual void OnAttached() { }

    /// <summary>It has just been taken off its object, which stays.</summary>
    private protected virtual void OnDetached() { }

    /// <summary>Creates all that are due before enabling any, so that enabling can count on its neighbours.</summary>
    internal static void RefreshAll(List<Component> components)
    {
        using var due = ScratchList<Behaviour>.Take();
        foreach (var component in components)
            if (component is Behaviour { IsDueForCreation: true } behaviour)
                due.Items.Add(behaviour);
        foreach (var behaviour in due.Items)
            behaviour.RunCreation();
        foreach (var component in components)
            component.Refresh();
    }

    /// <summary>Runs whichever hooks bring this component in line with its flags and its object's.</summary>
    internal virtual void Refresh() { }

    internal virtual void SayFarewell() { }

    internal override void TearDown()
    {
        if (IsGoing || GameObject.IsGoing)
            return;
        IsGoing = true;
        Refresh();
        SayFarewell();
        if (GameObject.Components.Remove(this))
            GameObject.NoteHearer(this, comes: false);
        GameObject.ComponentChanges++;
        IsGone = true;
        GameObject.TreeVersion++;
        GameObject.ShapeVersion++;
        OnDetached();
    }
}
