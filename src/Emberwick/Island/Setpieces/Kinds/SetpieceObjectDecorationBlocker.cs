/*
 * Reserves cells without making an object or a spawn state. Both ways of placing return null,
 * where the base class would throw, and IsOccupationChild makes the footprint count.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Cells that are kept free. Nothing stands there, but they count as occupied.</summary>
public sealed class SetpieceObjectDecorationBlocker : SetpieceObjectBase
{
    public override SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    ) => null;

    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped) =>
        null;

    /// <summary>
    /// The id itself gives the size, so "2x2" keeps four cells free, and an unknown or empty id
    /// keeps one. Each shape is square, so flipping changes nothing.
    /// </summary>
    public override Vector2Int GetFootprint(string id, bool flipped) =>
        id switch
        {
            "2x2" => new(2, 2),
            "4x4" => new(4, 4),
            _ => Vector2Int.One,
        };

    public override bool IsValidCellType() => true;

    public override bool IsOccupationChild() => true;

    public override void Validate(SetpieceCellData data, SetpieceDataConfig container) =>
        Require.Not(
            data.spawnDetached,
            "Item blocker in setpiece data is marked for detached spawning, but that is not supported for item blockers."
        );
}
