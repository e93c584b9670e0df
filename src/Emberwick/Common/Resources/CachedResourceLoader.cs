/*
 * Keeps each requested resource in one of two places: loaded while it is in use, recentlyUnloaded
 * after that. Load moves a request back from the cache or starts a new one, and Unload moves it
 * into the cache. The asset itself is released only in OnLeaveCache, which the cache calls for an
 * entry that it drops. Subclasses override these three to keep their own accounts.
 */
namespace Velmora.Common;

/// <summary>Loads resources by path, and holds on to unloaded ones for a while in case they are wanted again.</summary>
public class CachedResourceLoader<T>
    where T : class
{
    const string LogTag = "resourceloader";
    const int DefaultCapacity = 64;

    // A path is in at most one of these.
    protected readonly Dictionary<string, ResourceRequest> loaded = [];
    protected readonly LRUCache<string, ResourceRequest> recentlyUnloaded;

    int loadedCount;
    int cacheHitCount;

    public CachedResourceLoader() => recentlyUnloaded = new(DefaultCapacity, OnLeaveCache);

    /// <summary>Lowering it releases the oldest cached resources at once.</summary>
    public int RecentlyUsedCapacity
    {
        get => recentlyUnloaded.Capacity;
        set => recentlyUnloaded.Capacity = value;
    }

    /// <summary>
    /// Loads of a path already in use count on neither side. Three fresh loads and one cache hit
    /// give 25, and the Max avoids dividing by zero before the first load.
    /// </summary>
    protected int HitRate100 => cacheHitCount * 100 / Math.Max(1, loadedCount + cacheHitCount);

    public bool IsLoaded(string path) =>
        loaded.TryGetValue(path, out var request) ? request.IsDone : recentlyUnloaded.Has(path);

    public virtual ResourceRequest Load(string path)
    {
        string outcome;
        if (loaded.TryGetValue(path, out var request))
        {
            outcome = "already loaded";
        }
        else if (recentlyUnloaded.TryToGet(path, out request))
        {
            outcome = "return from lru cache";
            // The callback must stay off here, or OnLeaveCache would unload the asset that is
            // about to be handed back.
            recentlyUnloaded.Remove(path, callOnLeavingCache: false);
            cacheHitCount++;
        }
        else
        {
            outcome = "load";
            request = ResourceRequest.Load<T>(path);
            loadedCount++;
        }

        Jot.Msg(LogTag, outcome, path, "hit%", HitRate100);
        return loaded[path] = request;
    }

    /// <summary>
    /// Uses are not counted: one call ends the use of a path however often it was loaded. A path
    /// that is not in use is ignored.
    /// </summary>
    public virtual void Unload(string path)
    {
        if (!loaded.Remove(path, out var request))
            return;

        Jot.Msg(LogTag, "move to lru cache", path);
        recentlyUnloaded.Add(path, request);
    }

    /// <summary>Releases everything. The hit rate carries on.</summary>
    public void Clear()
    {
        // Walks a copy of the keys because Unload removes from loaded, and goes through Unload so
        // that overrides see each path leave.
        foreach (string path in loaded.Keys.ToArray())
            Unload(path);
        recentlyUnloaded.Clear();
    }

    public virtual string StatsInfo() =>
        $"loaded: {loaded.Count}\nlru: {recentlyUnloaded.Count} / {recentlyUnloaded.Capacity} (used/capacity)\nhit%: {HitRate100}";

    protected virtual void OnLeaveCache(string path, ResourceRequest req)
    {
        if (req.Asset == null)
            return;

        Jot.Msg(LogTag, "unloading", path);
        req.Unload();
    }
}
