/*
 * Holds the tables of terrains, styles, zone layers and details by id, and checks them all from
 * one Validate. That first makes sure of the terrains that must exist, then walks each table and
 * lets the entries check themselves. The entries call back into ExpectResource and ExpectTemplates
 * here to report missing art.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>The document "terrainConfig": every terrain, and the styles, zones and details that their maps name.</summary>
public class TerrainsConfig
{
    /// <summary>
    /// The names themselves are the ids looked up in terrainIDs, so renaming a member changes which
    /// terrain is demanded. ReadFirstMapAhead in TerrainManager takes its id from MainIsland too.
    /// </summary>
    public enum EXPECTED_TERRAIN_IDS
    {
        MainIsland = 0,
    }

    public Dictionary<string, TerrainStyleConfig> terrainStyles = [];
    public Dictionary<string, TerrainConfig> terrainIDs = [];
    public Dictionary<string, ZoneLayerConfig> zoneLayerConfigs = [];
    public Dictionary<string, TerrainDetailConfig> terrainDetailConfig = [];

    public bool TerrainIDExists(string terrainID) => terrainIDs.ContainsKey(terrainID);

    public void Validate(bool validateCollectableItemIDs)
    {
        foreach (var expected in Enum.GetNames<EXPECTED_TERRAIN_IDS>())
            Require.That(TerrainIDExists(expected), $"Terrain config is missing expected terrain: '{expected}'");

        Validation.Each(terrainIDs, (terrain, id) => terrain.Validate(id));
        ValidateEach(terrainStyles, "terrain config", style => style.Validate(validateCollectableItemIDs));
        ValidateEach(zoneLayerConfigs, "zone layer configs", layers => layers.Validate());
        ValidateEach(terrainDetailConfig, "terrainDetailConfig configs", detail => detail.Validate());
    }

    /// <summary>A missing resource is logged, and validation goes on.</summary>
    internal static void ExpectResource(string key, bool exists)
    {
        if (!exists)
            Log.Error($"Addressable Error {key}");
    }

    internal static void ExpectTemplates(string prefix, IEnumerable<string> names)
    {
        // Prefix and name are joined with nothing between them, so a prefix that is a folder must
        // end in its own slash.
        foreach (var key in names.Select(name => prefix + name))
            ExpectResource(key, Templates.Find(key) != null);
    }

    /// <summary>
    /// Runs each check within a message that gives the table and the id, because these entries are
    /// not told their own id.
    /// </summary>
    static void ValidateEach<T>(Dictionary<string, T> table, string what, Action<T> validate) =>
        Validation.Each(
            table,
            (entry, id) => Require.Within($"Error validating {what} for '{id}': ", () => validate(entry))
        );
}
