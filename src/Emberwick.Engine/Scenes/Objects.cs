namespace Emberwick.Engine;

/// <summary>A component that is part of how its object looks, and so comes along in <see cref="Objects.Clone"/>.</summary>
public interface IVisual
{
    void CopyVisualTo(GameObject copy);
}

/// <summary>Destroying, finding and copying the objects of the scene.</summary>
public static class Objects
{
    static readonly Queue<SceneObject> doomed = [];
    static readonly PriorityQueue<SceneObject, double> doomedLater = new();

    /// <summary>The top-level objects, in order of arrival.</summary>
    public static IReadOnlyList<Transform> TopLevel => Roots;

    internal static SiblingList Roots { get; } = [];

    /// <summary>Destroys an object or a component at the end of this frame. Until then it is still alive.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target != null)
            doomed.Enqueue(target);
    }

    public static void Destroy(SceneObject? target, float afterSeconds)
    {
        if (target != null)
            doomedLater.Enqueue(target, Time.NowExact + afterSeconds);
    }

    /// <summary>Whether it is due to be destroyed at the end of this frame.</summary>
    public static bool IsDoomed(SceneObject target) => doomed.Contains(target);

    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is { IsGone: false })
            target.TearDown();
    }

    /// <summary>Spares an object's whole tree when another scene is loaded.</summary>
    public static void KeepAcrossScenes(GameObject target) =>
        target.Transform.Root.GameObject.SurvivesSceneLoads = true;

    /// <summary>Walks the whole scene, in tree order: not for every frame.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class => FindAll<T>([], includeInactive);

    /// <summary>Appends to <paramref name="results"/> and returns it.</summary>
    public static List<T> FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var root in Roots)
            if (includeInactive || root.GameObject.ActiveSelf)
                root.GameObject.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public static T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in Roots)
            if (
                (includeInactive || root.GameObject.ActiveSelf)
                && root.GameObject.GetComponentInChildren<T>(includeInactive) is { } found
            )
                return found;
        return null;
    }

    /// <summary>The first active object with this name.</summary>
    public static GameObject? Find(string name) =>
        FindAll<Transform>().Find(node => node.GameObject.Name == name)?.GameObject;

    /// <summary>Copies how a tree looks: names, placement and <see cref="IVisual"/> components, but no logic.</summary>
    public static GameObject Clone(GameObject original, Transform? parent = null) =>
        Construction.Run(() => CopyTree(original, parent));

    internal static void DestroyDue()
    {
        while (doomedLater.TryPeek(out _, out var due) && due <= Time.NowExact)
            doomed.Enqueue(doomedLater.Dequeue());
        while (doomed.TryDequeue(out var target))
            DestroyImmediate(target);
    }

    /// <summary>Tears down the newest objects first, so that managers outlive what was built on them.</summary>
    internal static void DestroyScene(bool spareSurvivors)
    {
        DestroyDue();
        // Farewell hooks may make objects of their own; those go too, within reason.
        for (var round = 0; round < 4; round++)
            foreach (var root in Roots.ToArray().Reverse())
                if (root.Parent is null && !(spareSurvivors && root.GameObject.SurvivesSceneLoads))
                    DestroyImmediate(root.GameObject);
    }

    internal static void Reset()
    {
        DestroyScene(spareSurvivors: false);
        doomed.Clear();
        doomedLater.Clear();
    }

    static GameObject CopyTree(GameObject original, Transform? parent)
    {
        var copy = new GameObject(original.Name, parent, original.Transform.NewOfSameKind()) { Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        foreach (var visual in original.GetComponents<IVisual>())
            visual.CopyVisualTo(copy);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var child in original.Transform)
            CopyTree(child.GameObject, copy.Transform);
        return copy;
    }
}
