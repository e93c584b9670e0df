/*
 * Places a dummy projection of a visitor at a free position, without any spawn state. A flip is
 * expressed by the way that the projection faces, not by mirroring: Facing turns the flag into a
 * direction, and IsFlipped reads it back from the projection's state.
 */
using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>The likeness of a visitor, with no player behind it.</summary>
public sealed class SetpieceObjectAstralProjection : SetpieceObjectBase
{
    public override SetpieceObjectSpawnState? AddOffGridInTerrain(
        string terrainID,
        Vector3 worldPosition,
        string id,
        RNG rng,
        bool flipped
    ) => null;

    public override GameObject? AddOffGrid(Vector3 worldPosition, string id, RNG rng, Setpiece? parent, bool flipped)
    {
        AstralProjection? dummy = AstralProjection.InstantiateDummy(
            AstralProjectionState.CreateDummy(worldPosition, new ConfigID(id), Facing(flipped))
        );
        // No dummy could be made, so there is nothing to attach or turn.
        if (dummy == null)
            return null;

        dummy.Transform.SetParent(ParentOrWorld(parent));
        FlipGraphic(dummy.GameObject, flipped);
        return dummy.GameObject;
    }

    /// <summary>
    /// Mirroring is consulted only for an object that has no projection on it.
    /// </summary>
    public override bool IsFlipped(GameObject obj) =>
        obj.TryGetComponent<AstralProjection>(out var projection)
            ? projection.state.facing == AstralProjectionFacing.Left
            : IsMirrored(obj);

    public override void FlipGraphic(GameObject obj, bool flipped)
    {
        // Does nothing if the object already faces the right way, as a dummy created with that
        // facing does. Otherwise a projection component is required.
        if (IsFlipped(obj) != flipped)
            obj.RequireComponent<AstralProjection>().SetFacing(Facing(flipped));
    }

    public override bool IsValidOffGridType() => true;

    /// <summary>
    /// Right is the unflipped direction; IsFlipped depends on the same pairing.
    /// </summary>
    static AstralProjectionFacing Facing(bool flipped) =>
        flipped ? AstralProjectionFacing.Left : AstralProjectionFacing.Right;
}
