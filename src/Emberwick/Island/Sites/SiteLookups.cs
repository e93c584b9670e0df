using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>An index of the saved sites: the empty ones by what they can hold, and the used ones. It is never saved.</summary>
public sealed partial class SiteLookups
{
    /// <summary>Indexing must leave the gameplay generator alone.</summary>
    static readonly RNG CFVRng = new(0);

    readonly SiteSets<Shape> byType = new();
    readonly SiteSets<(Shape, string)> bySpawnID = new();
    readonly SiteSets<(Shape, Tag)> bySpawnTag = new();
    readonly SiteSets<SiteID> byID = new();
    readonly SiteSets<(Shape, string)> byTerrainID = new();
    readonly HashSet<SiteState> usedSites = [];

    public SiteLookups() => Init();

    /// <summary>Starts afresh from the sites of the game being played, if there is one.</summary>
    public void Init()
    {
        byType.Clear();
        bySpawnID.Clear();
        bySpawnTag.Clear();
        byID.Clear();
        byTerrainID.Clear();
        usedSites.Clear();

        foreach (var site in SiteState.Snapshot())
        {
            if (site.isEmpty)
                AddEmpty(site, IsLookupsInit: true);
            else
                usedSites.Add(site);
        }
    }

    public void AddEmpty(IEnumerable<SiteState> siteStates, bool IsLookupsInit)
    {
        foreach (var site in siteStates)
            AddEmpty(site, IsLookupsInit);
    }

    public void AddEmpty(SiteState siteState, bool IsLookupsInit)
    {
        if (!IsLookupsInit && !siteState.isEmpty)
            Jot.Error($"Trying to add a non empty site back to the empty list. {Describe(siteState)}");

        var (config, shape) = (siteState.config, Shape.Of(siteState));
        byType.Add(shape, siteState);
        foreach (var id in config.spawnIDs?.GetValues(CFVRng) ?? [])
            bySpawnID.Add((shape, id), siteState);
        foreach (var tag in IncludedTags(config.spawnTags?.GetValues(CFVRng) ?? []))
            bySpawnTag.Add((shape, tag), siteState);
        byID.Add(siteState.siteConfigID, siteState);
        byTerrainID.Add((shape, siteState.terrainID), siteState);
        usedSites.Remove(siteState);
    }

    public void Remove(SiteState siteState, bool addToUsed)
    {
        // Conditions may have changed since the site was indexed, so try all that it could be listed under.
        var (config, shape) = (siteState.config, Shape.Of(siteState));
        byType.Remove(shape, siteState);
        foreach (var id in config.spawnIDs.PossibleValues())
            bySpawnID.Remove((shape, id), siteState);
        foreach (var tag in IncludedTags(config.spawnTags.PossibleValues()))
            bySpawnTag.Remove((shape, tag), siteState);
        byID.Remove(siteState.siteConfigID, siteState);
        byTerrainID.Remove((shape, siteState.terrainID), siteState);

        if (addToUsed)
        {
            usedSites.Add(siteState);
            return;
        }

        if (!siteState.isEmpty)
            Jot.Error($"Trying to remove a site that still has things spawned in it. {Describe(siteState)}");
        usedSites.Remove(siteState);
    }

    /// <summary>Lists an empty site under the spawn ids that its conditions give now.</summary>
    public void Refresh(SiteState siteState)
    {
        if (!siteState.isEmpty || !siteState.hasSpawnConditionals)
            return;

        Remove(siteState, addToUsed: false);
        AddEmpty(siteState, IsLookupsInit: false);
    }

    static IEnumerable<Tag> IncludedTags(List<TagSetFilterPair> filters) =>
        filters.SelectMany(filter => filter.incl.EnumTags());

    static string Describe(SiteState site) => $"Site {site.siteConfigID} with content {site.spawnedContentConfigID}";

    readonly record struct Shape(SiteType Type, Vector2Int Footprint)
    {
        public static Shape Of(SiteState site) => new(site.config.type, site.footprint);
    }

    /// <summary>Sets of sites by a key. A key that was never used has an empty set.</summary>
    sealed class SiteSets<TKey>
        where TKey : notnull
    {
        static readonly HashSet<SiteState> None = [];

        readonly Dictionary<TKey, HashSet<SiteState>> sets = [];

        public IReadOnlySet<SiteState> this[TKey key] => sets.GetValueOrDefault(key, None);

        public void Add(TKey key, SiteState site)
        {
            if (!sets.TryGetValue(key, out var set))
                sets[key] = set = [];
            set.Add(site);
        }

        public void Remove(TKey key, SiteState site) => sets.GetValueOrDefault(key)?.Remove(site);

        public void Clear() => sets.Clear();
    }
}
