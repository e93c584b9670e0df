/*
 * Turns a selector into terrain ids: terrainID is used when it is set, and otherwise the tag
 * filters are matched against the configured terrains. ResolveTerrainID gives one id and
 * ResolveAllTerrainIDs gives a list, both from the caller's RNG. Matching and validation read
 * ConfigData.terrainsConfig, so that document must be loaded first.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>Names a terrain in a document, either by its id or by its tags.</summary>
public class TerrainSelector
{
    public ConfigFlexibleValue<string, GenericConditional[]>? terrainID;
    public ConfigFlexibleValue<TagSetFilterPair, GenericConditional[]>? tags;

    static Dictionary<string, TerrainConfig> Terrains => ConfigData.terrainsConfig.terrainIDs;

    public string? ResolveTerrainID(RNG rng)
    {
        if (terrainID != null)
            return terrainID.GetValue(rng);
        if (tags == null)
        {
            Log.Error("ResolveTerrainID couldn't find any way to resolve");
            return null;
        }

        var filter = tags.GetValue(rng);
        // A null filter and a filter that no terrain passes both fall through to the error and a
        // null result, so callers must expect null.
        if (filter != null && Matching(filter) is { Count: > 0 } candidates)
            return candidates.GetRandomElement(rng);
        Log.Error($"No terrain matches these tags: {filter}");
        return null;
    }

    /// <summary>A terrain is listed once for each filter that it passes.</summary>
    public List<string> ResolveAllTerrainIDs(RNG rng)
    {
        if (terrainID != null)
            return [.. terrainID.GetValues(rng)];
        var filters = tags?.GetValues(rng).ToList() ?? [];
        // With no filters the list is empty and nothing is logged. The ids come in the order of
        // the terrain table, not of the filters.
        return [.. Terrains.SelectMany(terrain => filters.Where(terrain.Value.tags.HasAll).Select(_ => terrain.Key))];
    }

    public void Validate()
    {
        // The two null tests differ only when one field is set: both set gives false and false,
        // neither gives true and true, and each of those is refused.
        Require.That(
            (terrainID == null) != (tags == null),
            "you have to declare 1 and only 1 condition type for TerrainSelector"
        );
        foreach (var id in terrainID.PossibleValues())
            Require.That(Terrains.ContainsKey(id), $"Terrain id doesnt exist: {id}");
        foreach (var filter in tags.PossibleValues())
        {
            Require.Not(filter.IsEmpty, $"tags need at least 1 item: {filter}");
            Require.Tags(filter);
            Require.That(Matching(filter).Count > 0, $"no terrain matches all these tags: {filter}");
        }
    }

    static List<string> Matching(TagSetFilterPair filter) =>
        [.. Terrains.Where(terrain => terrain.Value.tags.HasAll(filter)).Select(terrain => terrain.Key)];
}
