/*
 * Names a place by terrain and site, and checks whether a spirit may stand there. FindFault holds
 * the rules and returns the reason as text; Validate turns that into an exception, while the
 * loading code of SpiritState uses the text to drop bad places. Turning a place into a position is
 * a separate step that depends on the site being found in the lookups.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.State;

/// <summary>A spirit's place: a site on a terrain. Documents and saves write it the same way.</summary>
public class SpiritLocation
{
    public const string HIDDEN_TERRAIN = "_hidden_";

    public static readonly SiteID HIDDEN_SITE = new("_hidden_");
    public static readonly Tag TAG_SPIRIT = Tag.Create("spirit");

    [DocRequired]
    public string terrainID = null!;

    [DocRequired]
    public SiteID siteID;

    public SpiritLocation() { }

    public SpiritLocation(string terrainID, SiteID siteID)
    {
        this.terrainID = terrainID;
        this.siteID = siteID;
    }

    public bool IsOnCurrentTerrain => terrainID == TerrainManager.currentTerrainID;

    /// <summary>Nowhere on the island.</summary>
    public bool IsHidden => terrainID == HIDDEN_TERRAIN || siteID == HIDDEN_SITE;

    public bool IsAt(string terrainID, SiteID siteID) => this.terrainID == terrainID && this.siteID == siteID;

    public void Validate()
    {
        if (FindFault() is { } fault)
            throw new ConfigException(fault);
    }

    /// <summary>Why no spirit can stand here, or null when one can.</summary>
    public string? FindFault()
    {
        // Compares two truth values, so it fires when exactly one half is hidden, such as the
        // hidden terrain with an ordinary site.
        if (terrainID == HIDDEN_TERRAIN != (siteID == HIDDEN_SITE))
            return $"Location should have both or neither terrain and site hidden: {this}";

        // A fully hidden place is legal and has no terrain or site configuration to look up.
        if (IsHidden)
            return null;

        if (terrainID == null || !ConfigData.terrainsConfig.TerrainIDExists(terrainID))
            return $"Terrain ID doesn't exist: {terrainID}";

        // Must come before the lookup below, which reads the Value of the site id.
        if (!siteID.IsValid)
            return "Invalid siteID!";

        if (!ConfigData.siteConfig.TryGetValue(siteID.Value, out var site))
            return $"Cannot find siteID: {siteID}";

        if (site.type != SiteType.SpawnPoint)
            return $"Site {siteID} has incompatible type: {site.type}, expected {SiteType.SpawnPoint}";

        // A site with no spawn tags at all counts as lacking the tag.
        return site.spawnTags?.value?.incl.Has(TAG_SPIRIT) ?? false
            ? null
            : $"Site {siteID} is missing spawn tag: {TAG_SPIRIT}";
    }

    /// <summary>
    /// On failure the position is zero, which is also a possible real position, so go by the
    /// returned bool.
    /// </summary>
    public bool TryGetPosition(out Vector3 position)
    {
        SiteState? site = Site.lookups.GetByID(terrainID, siteID);
        position = site?.worldCenterPos ?? Vector3.Zero;
        return site != null;
    }

    /// <summary>The position on the shown terrain; logs why when there is none.</summary>
    public Vector3? GetPositionOnCurrentTerrain(ConfigID characterID)
    {
        // Being on another terrain is only a warning, while a site that cannot be found on the
        // shown one is an error.
        if (!IsOnCurrentTerrain)
        {
            Jot.Warn($"Spirit '{characterID}' is currently on terrain: {terrainID}");
            return null;
        }

        if (TryGetPosition(out Vector3 position))
            return position;

        Jot.Error($"Spirit '{characterID}' cannot find site for location: {siteID}");
        return null;
    }

    public override string ToString() => IsHidden ? "<hidden>" : $"{terrainID}/{siteID}";
}
