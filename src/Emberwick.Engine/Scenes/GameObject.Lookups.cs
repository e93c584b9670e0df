using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

// Every look-up takes a base type or an interface. Those that go up or down the tree start with this object,
// whether it is active or not.
public sealed partial class GameObject
{
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsGone)
                return match;
        return null;
    }

    public Component? GetComponent(Type type) => components.Find(type.IsInstanceOfType);

    /// <summary>The component that this object is known to have; throws if it is missing.</summary>
    public T RequireComponent<T>()
        where T : class => GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class => (component = GetComponent<T>()) is not null;

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!MayHoldBelow(ComponentKinds.Kind<T>.Mark))
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform)
            if (
                (includeInactive || child.GameObject.ActiveSelf)
                && child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found
            )
                return found;
        return null;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
            if (Counts(node.GameObject, includeInactive) && node.GameObject.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    public List<T> GetComponents<T>()
        where T : class => GetComponents<T>([]);

    /// <summary>Appends to <paramref name="results"/> and returns it.</summary>
    public List<T> GetComponents<T>(List<T> results)
        where T : class
    {
        if (ExactKind<T>.Type is { } kind)
            AddOfKind(results, kind);
        else
            AddMatching(results);
        return results;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>([], includeInactive);

    /// <summary>Appends to <paramref name="results"/>, parents before children, and returns it.</summary>
    public List<T> GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        var mark = ComponentKinds.Kind<T>.Mark;
        if (ExactKind<T>.Type is { } kind)
            AddOfKindInChildren(results, kind, mark, includeInactive);
        else
            AddMatchingInChildren(results, mark, includeInactive);
        return results;
    }

    /// <summary>
    /// The first component, parents before children, that is a <typeparamref name="T"/> and <paramref name="matches"/>:
    /// the first of that test among <see cref="GetComponentsInChildren{T}(bool)"/>, without walking the rest.
    /// </summary>
    public T? FirstInChildren<T>(Func<T, bool> matches, bool includeInactive = false)
        where T : class => FirstInChildren(matches, ComponentKinds.Kind<T>.Mark, includeInactive);

    T? FirstInChildren<T>(Func<T, bool> matches, in ComponentKinds.Mark mark, bool includeInactive)
        where T : class
    {
        if (!MayHoldBelow(mark))
            return null;
        foreach (var component in components)
            if (component is T match && !component.IsGone && matches(match))
                return match;
        foreach (var child in Transform)
            if (
                (includeInactive || child.GameObject.ActiveSelf)
                && child.GameObject.FirstInChildren(matches, mark, includeInactive) is { } found
            )
                return found;
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        List<T> results = [];
        for (var node = Transform; node is not null; node = node.Parent)
            if (Counts(node.GameObject, includeInactive))
                node.GameObject.GetComponents(results);
        return results;
    }

    // A walk of the whole scene asks this of every component: a sealed class is told by its type alone, which costs
    // less than the runtime's general test of whether an object is a T.
    void AddOfKind<T>(List<T> results, Type kind)
        where T : class
    {
        foreach (var component in components)
            if (component.GetType() == kind && !component.IsGone)
                results.Add(Unsafe.As<T>(component));
    }

    void AddMatching<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsGone)
                results.Add(match);
    }

    void AddOfKindInChildren<T>(List<T> results, Type kind, in ComponentKinds.Mark mark, bool includeInactive)
        where T : class
    {
        if (!MayHoldBelow(mark))
            return;
        AddOfKind(results, kind);
        foreach (var child in Transform)
            if (includeInactive || child.GameObject.ActiveSelf)
                child.GameObject.AddOfKindInChildren(results, kind, mark, includeInactive);
    }

    void AddMatchingInChildren<T>(List<T> results, in ComponentKinds.Mark mark, bool includeInactive)
        where T : class
    {
        if (!MayHoldBelow(mark))
            return;
        AddMatching(results);
        foreach (var child in Transform)
            if (includeInactive || child.GameObject.ActiveSelf)
                child.GameObject.AddMatchingInChildren(results, mark, includeInactive);
    }

    /// <summary>The type itself when nothing else can be one, else null.</summary>
    static class ExactKind<T>
    {
        public static readonly Type? Type = typeof(T).IsSealed && !typeof(T).IsArray ? typeof(T) : null;
    }

    bool Counts(GameObject ancestor, bool includeInactive) =>
        includeInactive || ancestor.ActiveSelf || ReferenceEquals(ancestor, this);
}
