/*
 * Places an instance of the prefab that an id names at a free position. The flip is kept only as
 * mirroring on the object itself: FlipGraphic sets it and IsFlipped reads it back.
 */
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>Any template, off the grid. Nothing of it is saved.</summary>
public sealed class SetpieceObjectArbitraryPrefab : SetpieceObjectBase
{
    /// <summary>
    /// Null stands for no spawn state, so there is nothing to keep for this object.
    /// </summary>
    public override SetpieceObjectSpawnState? AddOffGridInTerrain(
        string terrainID,
        Vector3 worldPosition,
        string id,
        RNG rng,
        bool flipped
    ) => null;

    /// <summary>
    /// Gives null if no prefab is loaded for the id.
    /// </summary>
    public override GameObject? AddOffGrid(Vector3 worldPosition, string id, RNG rng, Setpiece? parent, bool flipped) =>
        ResourcesManager
            .LoadPrefab(Setpiece.GetPrefabsPath(id))
            ?.Instantiate(
                ParentOrWorld(parent),
                obj =>
                {
                    obj.Transform.Position = worldPosition;
                    SetPerspectiveScale(obj);
                    FlipGraphic(obj, flipped);
                }
            );

    public override bool IsFlipped(GameObject obj) => IsMirrored(obj);

    public override void FlipGraphic(GameObject obj, bool flipped) => Mirror(obj, flipped);

    public override bool IsValidOffGridType() => true;
}
