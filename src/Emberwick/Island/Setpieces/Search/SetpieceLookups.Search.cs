/*
 * Answers searches over the indexed setpieces by footprint, explicit ids and tags. GetAll gathers
 * the matches into a SetpieceSearchResults, GetOne draws one of them with the caller's generator,
 * and Get repeats that draw, marking each pick used so that the next search sees the change. The
 * validation methods run a site's possible ids and tag filters through the same GetAll, and can go
 * on into the sites nested in the setpieces found.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public sealed partial class SetpieceLookups
{
    const string ValidationLog = "site_validation";

    /// <summary>The footprint must match exactly: a caller that can flip asks again with it swapped.</summary>
    public SetpieceSearchResults GetAll(
        Vector2Int footprint,
        IEnumerable<SetpieceID>? IDs,
        TagSetFilterPair? tags,
        Func<SetpieceDataConfig, bool>? filter = null
    )
    {
        var results = new SetpieceSearchResults();
        foreach (var id in IDs ?? [])
        {
            // Ids are looked up in configs, which keeps used setpieces, so this path must test for
            // use itself; the tag path reads the shelves, from which MarkUsed has removed them. An
            // unknown id is passed over in silence.
            if (
                configs.TryGetValue(id, out var named)
                && named.size == footprint
                && !IsUniqueAndUsed(named)
                && Accepts(named)
            )
                results.AddByName(named);
        }
        // An empty filter finds nothing by tags, rather than the whole shelf.
        if (tags is null or { IsEmpty: true })
            return results;

        var shelf = ShelfOf(footprint);
        // This is a copy, since the set operations below would otherwise strip the shelf itself. A
        // candidate must carry all the included tags and none of the excluded ones.
        HashSet<SetpieceID> candidates = [.. shelf.all];
        foreach (var tag in tags.incl.EnumTags())
            candidates.IntersectWith(shelf.WithTag(tag));
        foreach (var tag in tags.excl.EnumTags())
            candidates.ExceptWith(shelf.WithTag(tag));

        foreach (var tagged in candidates.Select(id => configs[id]).Where(Accepts))
            results.AddByTags(tagged);
        return results;

        bool Accepts(SetpieceDataConfig config) => filter?.Invoke(config) ?? true;
    }

    public SetpieceSearchResults GetAll(SetpieceSpawnConfig search) =>
        GetAll(search.footprint, search.setpieceIDs, search.setpieceTags);

    public SetpieceDataConfig? GetOne(
        Vector2Int footprint,
        IEnumerable<SetpieceID>? IDs,
        TagSetFilterPair? tags,
        RNG rng,
        Func<SetpieceDataConfig, bool>? linearFilter = null
    ) => GetAll(footprint, IDs, tags, linearFilter).GetRandomPrioritized(1, rng).FirstOrDefault();

    /// <summary>Picks as many as the request asks for, and marks them used.</summary>
    public List<SetpieceDataConfig> Get(SetpieceSpawnConfig search, RNG rng)
    {
        List<SetpieceDataConfig> picks = [];
        // Ends early when nothing is left to offer, so fewer than the amount may come back. A
        // repeatable setpiece can be picked more than once.
        while (
            picks.Count < search.amount
            && GetOne(search.footprint, search.setpieceIDs, search.setpieceTags, rng) is { } pick
        )
        {
            picks.Add(pick);
            MarkUsed(pick);
        }
        return picks;
    }

    /// <summary>Every setpiece that a site could ever spawn; when deep, also those of the sites inside them.</summary>
    public HashSet<SetpieceDataConfig> GetAllForValidation(SiteConfig siteConfig, bool deep) =>
        GetAllForValidation(siteConfig, deep, visited: []);

    HashSet<SetpieceDataConfig> GetAllForValidation(SiteConfig site, bool deep, HashSet<SiteConfig> visited)
    {
        // Setpieces may nest the very site that spawns them.
        if (!visited.Add(site))
            return [];
        if (site.type != SiteType.Setpiece)
            Jot.Error($"Trying to get setpieces site {site.id} that doesn't spawn setpieces?");

        var found = FindSpawnable(site);
        // The spread builds its whole list before UnionWith starts, so found is not changed while
        // it is being enumerated.
        if (deep)
            found.UnionWith([
                .. found.SelectMany(SetpieceSitesIn).SelectMany(nested => GetAllForValidation(nested, deep, visited)),
            ]);

        Jot.Msg(ValidationLog, $"Results for {site.id}: \n{string.Concat(found.Select(config => $"{config.id}\n"))}");
        return found;
    }

    HashSet<SetpieceDataConfig> FindSpawnable(SiteConfig site)
    {
        var ids = site.spawnIDs.PossibleValues().ConvertAll(id => new SetpieceID(id));
        // Without tags, one pass with a null filter still runs, so that the ids are searched.
        TagSetFilterPair?[] filters =
            site.spawnTags == null ? new TagSetFilterPair?[] { null } : [.. site.spawnTags.PossibleValues()];

        HashSet<SetpieceDataConfig> found = [];
        foreach (var tags in filters)
        {
            Jot.Msg(
                ValidationLog,
                $"Checking for {site.id} - {string.Join(", ", ids)} - {tags?.ToString() ?? "no tags"}"
            );
            found.UnionWith(GetAll(site.footprint, ids, tags).GetAll());
        }
        return found;
    }

    static IEnumerable<SiteConfig> SetpieceSitesIn(SetpieceDataConfig setpiece) =>
        setpiece
            .rootCellData.Where(record => record.type == SetpieceObjectType.Site)
            .Select(record => ConfigData.siteConfig[record.id])
            .Where(site => site.type == SiteType.Setpiece);
}
