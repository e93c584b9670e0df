/*
 * Resolves a spirit to the site where it appears and hands the work to the Site kind in the shared
 * table. Both ways of placing go through RequireSiteOf, which throws when no spirit has the id,
 * whereas GetFootprint tolerates that and falls back to a fixed size.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>The site at which a spirit appears, named by the spirit.</summary>
public sealed class SetpieceObjectCharacter : SetpieceObjectBase
{
    static readonly Vector2Int UnknownFootprint = new(4, 4);

    static SetpieceObjectBase SiteKind => typeFunctions[SetpieceObjectType.Site];

    /// <summary>
    /// The parent is dropped here, so the site gets null in its place, unlike in AddToCell, which
    /// passes its parent on.
    /// </summary>
    public override SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    ) => SiteKind.AddToCellInTerrain(terrainID, worldCell, RequireSiteOf(id), rng, flipped, null);

    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped) =>
        SiteKind.AddToCell(worldCell, RequireSiteOf(id), rng, parent, flipped);

    public override Vector2Int GetFootprint(string id, bool flipped) =>
        SiteOf(id) is { } site ? ConfigData.siteConfig[site].footprint : UnknownFootprint;

    public override bool IsValidCellType() => true;

    /// <summary>
    /// Gives null when no spirit carries the id, and each caller decides what that means.
    /// </summary>
    static string? SiteOf(string characterID) =>
        ConfigData
            .spiritSpawning.spirits.Find(spirit => spirit.characterID.Value == characterID)
            ?.location.siteID.Value;

    static string RequireSiteOf(string characterID) =>
        SiteOf(characterID)
        ?? throw new NotSupportedException("This character can't yet be instanced this way through a setpiece");
}
