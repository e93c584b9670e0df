namespace Emberwick.Island;

/// <summary>Names one placed site.</summary>
public sealed class SiteInstanceID(SiteState site)
{
    // The key is misspelt in existing saves.
    public string terrrainID = site.terrainID;
    public Vector3Int worldCell = site.worldCell;
    public SiteID id = site.siteConfigID;

    internal SiteInstanceID CopyForSave() => (SiteInstanceID)MemberwiseClone();

    public override string ToString() => $"Site instance: {terrrainID},{worldCell},{id}";
}
