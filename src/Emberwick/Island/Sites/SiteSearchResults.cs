using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>The sites that a search found, each in the best of three ranks that it earned.</summary>
public sealed class SiteSearchResults
{
    public readonly SortedSet<SiteState> bySpawnId = [];
    public readonly SortedSet<SiteState> bySpawnTags = [];
    public readonly SortedSet<SiteState> byType = [];

    public int Count => bySpawnId.Count + bySpawnTags.Count + byType.Count;

    public void AddBySpawnId(SiteState site)
    {
        bySpawnId.Add(site);
        bySpawnTags.Remove(site);
        byType.Remove(site);
    }

    public void AddByTags(SiteState site)
    {
        if (bySpawnId.Contains(site))
            return;

        bySpawnTags.Add(site);
        byType.Remove(site);
    }

    public void AddByType(SiteState site)
    {
        if (!bySpawnId.Contains(site) && !bySpawnTags.Contains(site))
            byType.Add(site);
    }

    /// <summary>The best sites, in an order that needs no random draw.</summary>
    public List<SiteState> GetPredictable(int amount) => TakeByRank(amount, rng: null);

    /// <summary>The best sites, drawn at random within each rank.</summary>
    public List<SiteState> GetRandomPrioritized(int amount, RNG rng) => TakeByRank(amount, rng);

    List<SiteState> TakeByRank(int amount, RNG? rng)
    {
        List<SiteState> taken = [];
        foreach (var rank in (SortedSet<SiteState>[])[bySpawnId, bySpawnTags, byType])
        {
            if (taken.Count >= amount)
                break;

            List<SiteState> sites = [.. rank];
            if (rng != null)
                sites.Shuffle(rng);
            taken.AddRange(sites.Take(amount - taken.Count));
        }
        return taken;
    }
}
