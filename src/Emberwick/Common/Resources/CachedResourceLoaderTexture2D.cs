/*
 * Adds byte totals to the loader, one for textures in use and one for those in the cache. Load,
 * Unload and OnLeaveCache adjust the totals as a request moves. A texture still on its way has no
 * size yet, so CountFinished adds it on completion, to whichever place holds the request by then.
 * StatsInfo, SanityCheck and DebugString only report.
 */
using System.Text;

namespace Velmora.Common;

/// <summary>The cached loader for textures, which also keeps count of the memory that they hold.</summary>
public class CachedResourceLoaderTexture2D : CachedResourceLoader<Texture>
{
    const int SmallestReportedBytes = 102400;

    /// <summary>
    /// Unfinished requests that already have a completion handler. Loading such a path again finds
    /// its request here and does not subscribe twice, which would count the bytes twice.
    /// </summary>
    readonly HashSet<ResourceRequest> unknownSizeRequests = [];
    int loadedBytes;
    int cacheBytes;

    public override ResourceRequest Load(string path)
    {
        // Both must be read before base.Load, which puts the path in loaded and takes it out of
        // the cache.
        bool wasLoaded = loaded.ContainsKey(path);
        bool wasCached = recentlyUnloaded.Has(path);
        var request = base.Load(path);
        if (request.IsDone)
        {
            loadedBytes += wasLoaded ? 0 : BytesOf(request);
            // Taking a request back from the cache skips OnLeaveCache, so its bytes must be
            // subtracted here. A cached texture of 4 MB adds 4 MB to loadedBytes and takes 4 MB
            // off cacheBytes.
            cacheBytes -= wasCached ? BytesOf(request) : 0;
        }
        else if (unknownSizeRequests.Add(request))
        {
            request.Completed += _ => CountFinished(path, request);
        }
        return request;
    }

    public override void Unload(string path)
    {
        if (loaded.TryGetValue(path, out var request))
        {
            // The size is read before base.Unload, since adding to the cache can push entries out
            // and release them. An unfinished request counts as 0 here, and CountFinished adds it
            // later.
            loadedBytes -= BytesOf(request);
            cacheBytes += BytesOf(request);
        }
        base.Unload(path);
    }

    public override string StatsInfo() =>
        $"{base.StatsInfo()}\nMem\tTotal\t\tLoaded\tLRU\n\t{Text(loadedBytes + cacheBytes)}\t{Text(loadedBytes)}\t{Text(cacheBytes)}";

    /// <summary>Logs the running totals against a recount. It does not correct them.</summary>
    public void SanityCheck()
    {
        int loadedRecount = loaded.Values.Sum(BytesOf);
        // Measures the cached textures afresh, so the check shows whether a move between the two
        // places was missed or counted twice.
        int cacheRecount = recentlyUnloaded.Aggregate(0, (sum, request) => sum + BytesOf(request));
        Log.Info($"Bytes counted {Both(loadedBytes)}vs recalculated {Both(loadedRecount)}");
        Log.Info($"Cache bytes counted {Both(cacheBytes)}vs recalculated {Both(cacheRecount)}");
        if (loadedRecount != loadedBytes || cacheRecount != cacheBytes)
            Log.Error(
                "Mismatch of freshly recalculated bytes vs counted so far. Check the debug log above this for the info."
            );

        static string Both(int bytes) => $"{bytes}={Text(bytes)}";
    }

    public string DebugString()
    {
        var report = new StringBuilder();
        AppendLargest(report, "LOADED", loaded);
        AppendLargest(report, "RECENTLY UNLOADED", Cached());
        return report.ToString();
    }

    protected override void OnLeaveCache(string path, ResourceRequest req)
    {
        // Must come before the base call, which unloads the asset whose size is measured here.
        cacheBytes -= BytesOf(req);
        base.OnLeaveCache(path, req);
    }

    // By request, not by path: this one may have been dropped, and the path loaded anew, while it was on its way.
    void CountFinished(string path, ResourceRequest request)
    {
        unknownSizeRequests.Remove(request);
        // A request that is in neither place by now adds to neither total.
        if (loaded.GetDefault(path, null) == request)
            loadedBytes += BytesOf(request);
        else if (recentlyUnloaded.Has(path) && Cached()[path] == request)
            cacheBytes += BytesOf(request);
    }

    /// <summary>
    /// Copies the whole cache into a new dictionary at each call, so changes to the result do not
    /// reach the cache.
    /// </summary>
    Dictionary<string, ResourceRequest> Cached()
    {
        Dictionary<string, ResourceRequest> cached = [];
        recentlyUnloaded.ForEach(cached.Add);
        return cached;
    }

    static void AppendLargest(StringBuilder report, string kind, Dictionary<string, ResourceRequest> requests)
    {
        report.AppendLine(
            $"--- {kind} TEXTURES SORTED BY SIZE (only those bigger than {Text(SmallestReportedBytes)}):"
        );
        foreach (var (path, request) in requests.OrderByDescending(pair => BytesOf(pair.Value)))
        {
            // The limit itself is excluded: a texture of exactly 102400 bytes is not listed.
            if (BytesOf(request) > SmallestReportedBytes)
                report.AppendLine($"{path} {Text(BytesOf(request))}");
        }
    }

    /// <summary>0 until the request has finished, and for one that found nothing.</summary>
    static int BytesOf(ResourceRequest request) =>
        request.Asset is Texture texture ? TextureMemoryUtils.GetBytesForTexture(texture) : 0;

    static string Text(int bytes) => TextureMemoryUtils.BytesToString(bytes);
}
