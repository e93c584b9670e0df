using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>The tiles and the material of one kind of ground.</summary>
public class TerrainTypeDisplayData
{
    [DocIgnore]
    public TerrainType terrainType;

    [DocRequired]
    public string materialName = null!;

    /// <summary>What goes before a tile's code in the path of its template.</summary>
    [DocRequired]
    public string prefabPath = null!;
    public string blendmasksPath = "Tiles/DefaultBlendmasks/";

    [DocRequired]
    public bool hasRamps;

    [DocRequired]
    public bool hasCliffBases;

    public IEnumerable<string> TileNames =>
        [
            .. TerrainStyleConfig.floorsTovalidate,
            .. hasCliffBases ? TerrainStyleConfig.cliffBaseToValidate : [],
            .. hasRamps ? TerrainStyleConfig.rampsTovalidate : [],
        ];

    public void Validate()
    {
        TerrainsConfig.ExpectResource(materialName, GroundLooks.Has(materialName));
        TerrainsConfig.ExpectTemplates(prefabPath, TileNames);
        foreach (var key in TerrainStyleConfig.blendmasksToValidate.Select(name => blendmasksPath + name))
            TerrainsConfig.ExpectResource(key, TileCatalogue.FindSprite(key) != null);
    }
}
