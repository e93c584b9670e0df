using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>One terrain: its map, its ways out and how it grows.</summary>
public class TerrainConfig
{
    /// <summary>In content/TerrainMaps.</summary>
    [DocRequired]
    public string filename = null!;

    [DocRequired]
    public TagSet tags = TagSet.Empty;

    /// <summary>The items that belong here; only interiors enforce it.</summary>
    [DocRequired]
    public TagSetFilterPair itemTags = null!;

    [DocRequired]
    public Dictionary<string, TeleporterConfig> teleporters = [];

    /// <summary>In order of opening. The first is open from the start.</summary>
    [DocRequired]
    public List<TerrainExpansionConfig> expansions = [];

    /// <summary>How many of the coming expansions show under the water.</summary>
    public int expansionTeaseLevel;

    /// <summary>The spirit whose colour fills the terrain, if its style allows that.</summary>
    public ConfigID terrainOwner = ConfigID.Invalid;
    public bool decaysItems;
    public string? blackAndWhiteLUT;
    public string? waterLUT;
    public string terrainNameID = "";

    public bool hasExpansions => expansions.Count > 0;

    public string? GetTerrainName() => Tr._(terrainNameID);

    public void Validate(string terrainID)
    {
        Require.Not(terrainID == SpiritLocation.HIDDEN_TERRAIN, $"Terrain ID is reserved keyword: {terrainID}");
        var path = TerrainManager.GenerateFilenameWithPath(filename);
        Require.That(File.Exists(path), $"Terrain file doesn't exist: {path}. For terrain ID : {terrainID}");
        Require.Not(tags.IsEmpty, $"Terrain tags need at least 1 item: {terrainID}");
        ValidateLUT(blackAndWhiteLUT, nameof(blackAndWhiteLUT));
        ValidateLUT(waterLUT, nameof(waterLUT));
        Require.Tags(tags);
        ValidateTeleporters();
        ValidateExpansions(terrainID);
        Require.That(
            !terrainOwner.IsValid || ConfigData.characters.ContainsKey(terrainOwner.Value),
            $"Unknown character: {terrainOwner}"
        );
        Require.Not(string.IsNullOrEmpty(terrainNameID), $"Terrain name ID is empty: {terrainID}");
        Require.That(Authored.HasTranslation(terrainNameID), $"Terrain name ID doesn't exist: {terrainNameID}");
    }

    static void ValidateLUT(string? name, string key) =>
        Require.That(string.IsNullOrEmpty(name) || ColorTables.Find(name) != null, $"{key} doesnt exist: {name}");

    void ValidateTeleporters()
    {
        foreach (var (id, teleporter) in teleporters)
        {
            teleporter.Validate();
            Require.Not(
                id == teleporter.destinationTeleporterID,
                $"Teleporter with ID: {id} can't teleport to itself. Change the destinationTeleporterID {teleporter.destinationTeleporterID}"
            );
        }
    }

    void ValidateExpansions(string terrainID)
    {
        var previous = -1;
        foreach (var level in expansions.Select(expansion => expansion.fireLevel))
        {
            Require.That(
                level > previous,
                $"Expansion has a fireLevel less or equal to the previous one. In {terrainID}"
            );
            var highest = ConfigData.progression.MaxLevel;
            Require.That(
                level <= highest,
                $"Expansion fireLevel ({level}) is bigger than maximum fire level in progression config ({highest}). In {terrainID}"
            );
            previous = level;
        }
    }
}

/// <summary>Land that rises when the fire reaches a level.</summary>
public class TerrainExpansionConfig
{
    public int fireLevel;

    /// <summary>Ids in the Expansion zone layer.</summary>
    public List<string> zones = [];
}
