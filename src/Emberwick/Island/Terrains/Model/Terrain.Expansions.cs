/*
 * Decides which cells of an expanding terrain are open, which are only hinted at and which have
 * just been added. FilterCells turns an expansion number into sets of zone indices through
 * GetValidExpansionZones, then sorts the map's cells into the three dictionaries by their
 * expansion zone. The zones come from the layer config that the terrain's style names, while the
 * terrain's own config lists which zone IDs each expansion opens.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;

namespace Emberwick.Island;

public partial class Terrain
{
    /// <summary>The cells that are open so far. Null on a terrain that does not expand.</summary>
    [NotSaved]
    public Dictionary<Vector2Int, Cell>? filteredCells;

    /// <summary>The cells that show under the water, as a promise of the next expansions.</summary>
    [NotSaved]
    public readonly Dictionary<Vector2Int, Cell> expansionTeaseCells = [];

    /// <summary>
    /// Filled by FilterCells with the cells that were not open before that call. The first call
    /// counts all open land as added, and a repeat with the same expansion leaves this empty.
    /// </summary>
    [NotSaved]
    public readonly Dictionary<Vector2Int, Cell> cellsAddedInLatestExpansion = [];

    public ZoneLayerConfig? zoneConfig
    {
        get
        {
            if (config == null)
                return null;
            if (!ConfigData.terrainsConfig.zoneLayerConfigs.TryGetValue(styleConfig.zoneLayerDataID, out var found))
                Log.Error($"Cannot load zoneLayerData config {styleConfig.zoneLayerDataID}");
            // Null after a failed lookup, so callers have to handle a missing layer config as well
            // as a terrain without config.
            return found;
        }
    }

    /// <summary>Opens the zones of every expansion up to this one. Land that is open never closes again.</summary>
    public void FilterCells(int expansion)
    {
        // Leaving here keeps the three dictionaries as they were, so filteredCells stays null on a
        // terrain that was never filtered.
        if (config is not { hasExpansions: true } || !HasExpansionZones())
            return;

        var teaseLevel = FeatureFlags.IsFlagEnabled("disable_expansion_tease") ? 0 : config.expansionTeaseLevel;
        var open = GetValidExpansionZones(expansion, onlyForThisExpansion: false);
        // This set includes the open zones too, so the loop must test for open first. With
        // expansion 2 and a tease level of 1, only the zones that expansion 3 adds end up teased;
        // a level of 0 teases nothing.
        var teased = GetValidExpansionZones(expansion + teaseLevel, onlyForThisExpansion: false);

        // Listed afresh, so that the cells are in the map's order whether the land has just grown or was loaded so.
        var before = filteredCells ?? [];
        filteredCells = [];
        cellsAddedInLatestExpansion.Clear();
        expansionTeaseCells.Clear();
        foreach (var (position, cell) in cells)
        {
            var zone = cell.GetZoneIndex(ZoneLayerType.Expansion);
            // Land that was open is kept whatever its zone says now, and is not reported as added.
            if (before.ContainsKey(position))
                filteredCells[position] = cell;
            else if (open.Contains(zone))
                filteredCells[position] = cellsAddedInLatestExpansion[position] = cell;
            else if (teased.Contains(zone))
                expansionTeaseCells[position] = cell;
        }
        InvalidateCaches();
    }

    public HashSet<int> GetValidExpansionZones(int expansion, bool onlyForThisExpansion = false)
    {
        if (config == null)
            return [];
        if (!config.hasExpansions)
        {
            Log.Error($"GetValidExpansionZones: {config.filename} has no expansions");
            return [];
        }
        if (GetZonesForLayer(ZoneLayerType.Expansion) == null)
        {
            Log.Error($"GetValidExpansionZones: {config.filename} has no expansion zones");
            return [];
        }

        // Clamps to the last expansion: with 4 expansions, 50 becomes 3 and Take(4) yields them
        // all. A negative number, or an empty list, takes none. With onlyForThisExpansion,
        // Skip(last) leaves just the clamped one, so asking beyond the end gives the last
        // expansion's zones again.
        var last = Math.Min(expansion, config.expansions.Count - 1);
        return [.. config.expansions.Take(last + 1).Skip(onlyForThisExpansion ? last : 0).SelectMany(ZoneIndicesOf)];
    }

    /// <summary>For each zone index, the expansion that opens it.</summary>
    public Dictionary<int, int> CreateExpansionZonesDictionary()
    {
        Dictionary<int, int> opening = [];
        foreach (var (index, expansion) in (config?.expansions ?? []).Index())
        foreach (var zone in ZoneIndicesOf(expansion))
            opening[zone] = index;
        return opening;
    }

    public Dictionary<string, ZoneLayerConfig.ZoneData>? GetZonesForLayer(ZoneLayerType layer) =>
        zoneConfig?.zonesPerType.GetValueOrDefault(layer);

    /// <summary>
    /// Looks in the layers of this terrain's own style; terrainID serves only the error messages.
    /// The chain stops at the first missing level and logs it, leaving data null, which is what the
    /// result is read from.
    /// </summary>
    public bool TryGetZoneData(
        string terrainID,
        ZoneLayerType layer,
        string zoneID,
        [NotNullWhen(true)] out ZoneLayerConfig.ZoneData? data
    )
    {
        data = null;
        var layersID = styleConfig.zoneLayerDataID;
        if (!ConfigData.terrainsConfig.zoneLayerConfigs.TryGetValue(layersID, out var layers))
            Log.Error($"TryGetZoneData: unknown zoneLayerDataID '{layersID}' in terrainID '{terrainID}'");
        else if (!layers.zonesPerType.TryGetValue(layer, out var zones))
            Log.Error($"TryGetZoneData: unknown zoneType '{layer}' in zoneLayerDataID `{layersID}`");
        else if (!zones.TryGetValue(zoneID, out data))
            Log.Error($"TryGetZoneData: unknown zoneID '{zoneID}' in terrainID '{terrainID}'");
        return data != null;
    }

    bool HasExpansionZones()
    {
        if (zoneConfig == null)
            Log.Error("Null zone layer config.");
        else if (GetZonesForLayer(ZoneLayerType.Expansion) is not { Count: > 0 })
            Log.Error("Need zone data for expansion");
        else
            return true;
        return false;
    }

    /// <summary>
    /// Zone IDs that the layer does not know are dropped without a log, before the indexing that
    /// would throw on them.
    /// </summary>
    IEnumerable<int> ZoneIndicesOf(TerrainExpansionConfig expansion) =>
        GetZonesForLayer(ZoneLayerType.Expansion) is { } zones
            ? expansion.zones.Where(zones.ContainsKey).Select(id => zones[id].zoneIndex)
            : [];
}
