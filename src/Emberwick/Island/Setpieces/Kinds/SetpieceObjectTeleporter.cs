/*
 * Makes a live teleporter from an id and the current terrain, for cells only. Nothing is saved for
 * a hidden terrain, so it has to be created anew when shown. PostAdd then enters its upright part
 * into the world.
 */
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>One of the teleporters that the terrain declares.</summary>
public sealed class SetpieceObjectTeleporter : SetpieceObjectBase
{
    public override SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    ) => null;

    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped)
    {
        // The error is only logged, and creation still goes ahead with the empty terrain ID.
        if (string.IsNullOrEmpty(TerrainManager.currentTerrainID))
            Jot.Error(
                "Current terrain is null / empty when instantiating setpiece teleporter. This should only happen in the setpiece editor"
            );

        var teleporter = Teleporter.CreateTeleporter(id, TerrainManager.currentTerrainID);
        if (teleporter == null)
            return null;

        teleporter.Transform.SetParent(ParentOrWorld(parent));
        // This changes only the height and flipping only the sign of the width, so neither undoes
        // the other.
        SetPerspectiveScale(teleporter);
        FlipGraphic(teleporter, flipped);
        return teleporter;
    }

    public override void PostAdd(GameObject obj, RNG rng, string id, Vector3Int? worldCell, SetpieceState? owner)
    {
        if (obj.GetComponentInChildren<FaceTowardsCamera>() is { } upright)
            upright.AddToWorld();
        else
            Jot.Error("FaceComponent on teleporter is Null");
    }

    public override bool IsFlipped(GameObject obj) => IsMirrored(obj);

    public override void FlipGraphic(GameObject obj, bool flipped) => Mirror(obj, flipped);

    /// <summary>
    /// An id that no terrain declares takes one cell. A footprint of 3 by 2 becomes 2 by 3 when
    /// flipped.
    /// </summary>
    public override Vector2Int GetFootprint(string id, bool flipped) =>
        (Teleporter.GetConfigFromAnyTerrain(id)?.footprint ?? Vector2Int.One).SwappedIf(flipped);

    public override bool IsValidCellType() => true;
}
