/*
 * Answers searches over the index that AddEmpty and Remove maintain: empty sites by shape,
 * terrain, spawn id, tag or site id, and used sites by scanning usedSites. Get tries a named site
 * first and then GetOne, which runs GetAll with a limit of one and takes the best-ranked result.
 * Nothing here changes the index, so a site returned as empty stays listed until Remove is called
 * for it.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class SiteLookups
{
    /// <summary>The empty sites of a type and footprint that name a spawn id or accept some tags; without either, all of them.</summary>
    /// <param name="terrainID">Null for any terrain.</param>
    /// <param name="earlyOutCount">How many are enough; 0 finds them all.</param>
    public SiteSearchResults GetAll(
        string? terrainID,
        SiteType spawnType,
        Vector2Int footprint,
        TagSetFilterPair? spawnTags = null,
        string? spawnID = null,
        int earlyOutCount = 0
    )
    {
        var shape = new Shape(spawnType, footprint);
        // A key that was never used gives an empty set, so an unknown terrain or shape ends in
        // empty results, not an error.
        var candidates = terrainID == null ? byType[shape] : byTerrainID[(shape, terrainID)];
        var results = new SiteSearchResults();

        // The spawn id sets span all terrains, so they are cut down to the candidates.
        if (!string.IsNullOrEmpty(spawnID))
            Collect(bySpawnID[(shape, spawnID)].Where(candidates.Contains), results.AddBySpawnId);
        // Tags that are given but empty count as no tags: with a spawn id only its matches are
        // returned, and without one the candidates are taken by type alone.
        if (spawnTags is { IsEmpty: false })
            Collect(candidates.Where(site => Accepts(site, shape, spawnTags)), results.AddByTags);
        else if (string.IsNullOrEmpty(spawnID))
            Collect(candidates, results.AddByType);
        return results;

        void Collect(IEnumerable<SiteState> sites, Action<SiteState> add)
        {
            foreach (var site in sites)
            {
                // The passes share one result, so the limit spans them: with a limit of 1, a match
                // by spawn id stops the tag pass before it adds anything.
                if (earlyOutCount > 0 && results.Count >= earlyOutCount)
                    return;
                // The condition is tested at search time, not when the site was indexed, and a
                // site that fails it does not count towards the limit.
                if (site.SpawnConditionalIsTrue())
                    add(site);
            }
        }
    }

    /// <summary>The empty sites that would take a setpiece.</summary>
    public SiteSearchResults GetAll(string? terrainID, SiteType spawnType, SetpieceDataConfig setpieceData) =>
        GetAll(
            terrainID,
            spawnType,
            setpieceData.size,
            new TagSetFilterPair(setpieceData.tags, null),
            setpieceData.id.Value
        );

    public SiteState? GetOne(
        string? terrainID,
        SiteType spawnType,
        Vector2Int footprint,
        TagSetFilterPair? spawnTags,
        string? spawnID,
        RNG rng
    ) =>
        GetAll(terrainID, spawnType, footprint, spawnTags, spawnID, earlyOutCount: 1)
            .GetRandomPrioritized(1, rng)
            .FirstOrDefault();

    public SiteState? Get(SiteLookupConfig param, RNG rng)
    {
        // The named site is sought in the current terrain, not in param.terrainID. If none is
        // empty there, the search by shape follows, but only with a siteType set, since a request
        // by id may leave it Invalid.
        if (param.siteID.IsValid && GetByIDInCurrentTerrain(param.siteID) is { } named)
            return named;

        return param.siteType == SiteType.Invalid
            ? null
            : GetOne(param.terrainID, param.siteType, param.footprint, param.spawnTags, param.spawnID, rng);
    }

    /// <summary>Finds empty sites only, like the other look-ups by id that do not say "used".</summary>
    public SiteState? GetByID(string terrainID, SiteID id) =>
        byID[id].FirstOrDefault(site => site.terrainID == terrainID);

    public SiteState? GetByIDInCurrentTerrain(SiteID id) => GetByID(TerrainManager.currentTerrainID, id);

    public int CountByID(string terrainID, SiteID id) => byID[id].Count(site => site.terrainID == terrainID);

    public int CountByIDInCurrentTerrain(SiteID id) => CountByID(TerrainManager.currentTerrainID, id);

    public SiteState? GetFirstByIDAnywhere(SiteID id) => byID[id].FirstOrDefault();

    /// <summary>
    /// Copies the set, so callers can clear or fill the sites while looping, which moves them in
    /// and out of usedSites.
    /// </summary>
    public List<SiteState> GetAllUsed() => [.. usedSites];

    public List<SiteState> GetAllUsedByIDAnywhere(params SiteID[]? siteIDs) =>
        [.. usedSites.Where(site => siteIDs?.Contains(site.siteConfigID) == true)];

    public List<SiteState> GetUsedByContentAnywhere(params ConfigID[] spawnedContentIDs) =>
        [.. usedSites.Where(site => spawnedContentIDs.Contains(site.spawnedContentConfigID))];

    public List<SiteState> GetUsedByContentAnywhere(params InstanceID[] spawnedContentInstanceIDs) =>
        [.. usedSites.Where(site => spawnedContentInstanceIDs.Contains(site.spawnedContentInstanceID))];

    /// <summary>Null, with an error, if no site holds that object.</summary>
    public SiteState? GetUsedSiteByItemInstanceID(InstanceID spawnedContentInstanceID)
    {
        // SpawnSetpiece records no instance id, so an invalid one could match an unrelated site;
        // it is refused before the scan.
        if (!spawnedContentInstanceID.IsValid)
        {
            Jot.Error("GetUsedSiteByItemInstanceID was passed a bad InstanceID");
            return null;
        }

        var holder = usedSites.FirstOrDefault(site => site.spawnedContentInstanceID == spawnedContentInstanceID);
        if (holder == null)
            Jot.Error($"GetUsedSiteByItemInstanceID could not find a Site with InstanceID: {spawnedContentInstanceID}");
        return holder;
    }

    bool Accepts(SiteState site, Shape shape, TagSetFilterPair tags)
    {
        // A site is listed under the included tags of its own filters. For included a and b and
        // excluded c, it must be listed under both a and b and not under c; with nothing included,
        // only the exclusions decide.
        return tags.incl.EnumTags().All(Lists) && !tags.excl.EnumTags().Any(Lists);

        bool Lists(Tag tag) => bySpawnTag[(shape, tag)].Contains(site);
    }
}
