/*
 * Places imps off the grid only, as live objects kept out of persistence. Since no spawn state is
 * returned for a hidden terrain, nothing about the imp is remembered there.
 */
using Emberwick.Characters;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>An imp that belongs to the scenery, and is not saved.</summary>
public sealed class SetpieceObjectImp : SetpieceObjectBase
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
        // Without a world, an empty object named after the id takes the imp's place. With one,
        // creation may yield null, which is passed on to the caller.
        GameObject? imp = World.HasInstance
            ? Imp.CreateNewFromConfig(
                new ConfigID(id),
                worldPosition.x,
                worldPosition.y,
                ensureWalkable: false,
                addToPersistence: false
            )?.GameObject
            : new GameObject($"imp: {id}");
        if (imp == null)
            return null;

        // The parent is set before flipping, because Mirror reads and changes the scale relative
        // to the parent.
        imp.Transform.SetParent(ParentOrWorld(parent));
        FlipGraphic(imp, flipped);
        return imp;
    }

    public override bool IsFlipped(GameObject obj) => IsMirrored(obj);

    public override void FlipGraphic(GameObject obj, bool flipped) => Mirror(obj, flipped);

    public override bool IsValidOffGridType() => true;
}
