using Emberwick.Activities;
using Emberwick.Game;

namespace Emberwick.Presentation;

/// <summary>Keeps used instances of templates for the next time. The pools go with the scene.</summary>
public sealed partial class PrefabPoolManager : Component
{
    public static bool showStats;

    static PrefabPoolManager? current;

    readonly Dictionary<Template, Stack<PrefabPoolInfo>> spares = [];

    public static PrefabPoolManager Instance => current != null ? current : current = Build();

    /// <summary>An instance as the template would place it, or at a world position.</summary>
    public static GameObject CreateInstance(Template template, Transform? parent = null, Vector3? position = null)
    {
        var info = Instance.TakeSpare(template);
        var wasJustCreated = info == null;
        if (info == null)
            info = Instance.Create(template, parent, position);
        else
            info.Wake(parent, position);

        info.AnnounceTaken(wasJustCreated);
        return info.GameObject;
    }

    /// <summary>Puts an instance away. An object that no pool made is destroyed instead.</summary>
    public static void ReturnInstance(GameObject instance)
    {
        if (!instance.TryGetComponent<PrefabPoolInfo>(out var info) || info.PoolManager == null)
            instance.DestroyProperly(ignorePool: true);
        else if (!info.IsReturned)
            info.PoolManager.Store(info);
    }

    public static bool IsManagedByPool(GameObject? instance) =>
        instance != null
        && !Main.IsQuitting
        && instance.TryGetComponent<PrefabPoolInfo>(out var info)
        && info.PoolManager != null;

    public static void SafeDestroyProperly(GameObject instance)
    {
        DirtTracker.ClearDirtTrackers(instance.Transform);
        ReturnInstance(instance);
    }

    /// <summary>Rescues the pooled parts of an object that is about to be destroyed, the deepest first.</summary>
    public static void Decompose(GameObject? doomed)
    {
        if (doomed == null)
        {
            Jot.Warn("Trying to Decompose a null GameObject");
            return;
        }
        // With no pool's instance in it, there is nothing to rescue; most things on the ground hold none.
        if (doomed.GetComponentInChildren<PrefabPoolInfo>(includeInactive: true) is null)
            return;

        DecomposeChildren(doomed.Transform);
        if (IsManagedByPool(doomed) && !doomed.RequireComponent<PrefabPoolInfo>().IgnoreInDecompositionStep)
            ReturnInstance(doomed);
    }

    /// <summary>Call after adding a component to a pooled instance, so that it hears from the pool too.</summary>
    public static void RegisterListeners(GameObject part)
    {
        var info = part.GetComponentInParent<PrefabPoolInfo>(includeInactive: true);
        if (info != null)
            info.GatherListeners();
    }

    /// <summary>Destroys every spare.</summary>
    public static void Drain()
    {
        if (current == null)
            return;

        foreach (var spare in current.spares.Values.SelectMany(pool => pool))
            Objects.Destroy(spare.GameObject);
        current.spares.Clear();
    }

    public static string FormatStats() =>
        string.Join('\n', Instance.spares.Select(pool => $"{pool.Key.Name}: {pool.Value.Count} spare"));

    static PrefabPoolManager Build()
    {
        var shelf = new GameObject("Pools");
        shelf.SetActive(false);
        return shelf.AddComponent<PrefabPoolManager>();
    }

    static void DecomposeChildren(Transform parent)
    {
        if (parent.ChildCount == 0)
            return;
        // A copy, because returned children move away.
        using var children = ScratchList<Transform>.Take();
        foreach (var child in parent)
            children.Items.Add(child);
        foreach (var child in children.Items)
        {
            if (child != null)
                Decompose(child.GameObject);
        }
    }

    PrefabPoolInfo Create(Template template, Transform? parent, Vector3? position) =>
        template
            .Instantiate(parent, instance => instance.AddComponent<PrefabPoolInfo>().Adopt(this, template, position))
            .RequireComponent<PrefabPoolInfo>();

    PrefabPoolInfo? TakeSpare(Template template)
    {
        while (spares.TryGetValue(template, out var pool) && pool.TryPop(out var spare))
        {
            if (spare != null && !Objects.IsDoomed(spare.GameObject))
                return spare;
        }
        return null;
    }

    void Store(PrefabPoolInfo info)
    {
        info.AnnounceReturned();
        DecomposeChildren(info.Transform);
        info.Sleep(Transform);

        if (!spares.TryGetValue(info.Template, out var pool))
            spares[info.Template] = pool = [];

        if (pool.Count < PrefabPoolsConf.MAX_SPARES)
            pool.Push(info);
        else
            Objects.Destroy(info.GameObject);
    }
}
