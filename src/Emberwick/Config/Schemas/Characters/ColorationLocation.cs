/*
 * Ties a terrain id to a site id, resolves the pair to a world position through the site lookup,
 * and checks both ids against the config.
 */
using Emberwick.Island;

namespace Emberwick.Config;

/// <summary>A site on a terrain that a character colours, or calls home.</summary>
[DocRequired]
public sealed class ColorationLocation
{
    public string terrainID = null!;
    public SiteID siteID;

    public bool IsOnCurrentTerrain => terrainID == TerrainManager.currentTerrainID;

    /// <summary>
    /// When the lookup finds no site, position is Vector3.Zero, so go by the returned flag, not the
    /// vector.
    /// </summary>
    public bool TryGetPosition(out Vector3 position)
    {
        var site = Site.lookups.GetByID(terrainID, siteID);
        position = site?.worldCenterPos ?? Vector3.Zero;
        return site != null;
    }

    public void Validate()
    {
        Require.That(ConfigData.terrainsConfig.TerrainIDExists(terrainID), $"Terrain ID doesn't exist: {terrainID}");
        Require.That(siteID.IsValid, "Invalid siteID!");
        Require.That(ConfigData.siteConfig.ContainsKey(siteID.Value), $"Cannot find siteID: {siteID}");
    }

    public override string ToString() => $"{terrainID}/{siteID}";
}
