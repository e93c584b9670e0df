using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Knows how one type of setpiece content is made, mirrored, remembered and checked. Kinds keep no state.</summary>
public abstract class SetpieceObjectBase
{
    const string WrongUse = "Off grid data is not of a valid type";

    public static readonly IReadOnlyDictionary<SetpieceObjectType, SetpieceObjectBase> typeFunctions = new Dictionary<
        SetpieceObjectType,
        SetpieceObjectBase
    >
    {
        [SetpieceObjectType.Invalid] = new SetpieceObjectInvalid(),
        [SetpieceObjectType.Site] = new SetpieceObjectSite(),
        [SetpieceObjectType.CollectableItem] = new SetpieceObjectCollectableItem(),
        [SetpieceObjectType.Animal] = new SetpieceObjectAnimal(),
        [SetpieceObjectType.Character] = new SetpieceObjectCharacter(),
        [SetpieceObjectType.Paperdoll] = new SetpieceObjectPaperdoll(),
        [SetpieceObjectType.DecorationBlocker] = new SetpieceObjectDecorationBlocker(),
        [SetpieceObjectType.ArbitraryPrefab] = new SetpieceObjectArbitraryPrefab(),
        [SetpieceObjectType.Imp] = new SetpieceObjectImp(),
        [SetpieceObjectType.Teleporter] = new SetpieceObjectTeleporter(),
        [SetpieceObjectType.AstralProjection] = new SetpieceObjectAstralProjection(),
    };

    public static void SetPerspectiveScale(GameObject obj) =>
        obj.Transform.LocalScale = obj.Transform.LocalScale with { y = Magic.PERSPECTIVE_SCALE };

    /// <summary>Adds the object to the saved data of a terrain that is not shown.</summary>
    public virtual SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    ) => throw CannotStand("on a cell");

    /// <summary>Makes the object on the shown terrain. Without a parent, it belongs to the world.</summary>
    public virtual GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped) =>
        throw CannotStand("on a cell");

    public virtual SetpieceObjectSpawnState? AddOffGridInTerrain(
        string terrainID,
        Vector3 worldPosition,
        string id,
        RNG rng,
        bool flipped
    ) => throw CannotStand("off the grid");

    public virtual GameObject? AddOffGrid(Vector3 worldPosition, string id, RNG rng, Setpiece? parent, bool flipped) =>
        throw CannotStand("off the grid");

    /// <summary>Runs once the object stands in its place.</summary>
    public virtual void PostAdd(GameObject obj, RNG rng, string id, Vector3Int? worldCell, SetpieceState? owner) { }

    public virtual bool IsFlipped(GameObject obj) => false;

    public virtual void FlipGraphic(GameObject obj, bool flipped) { }

    public virtual Vector2Int GetFootprint(string id, bool flipped) => Vector2Int.One;

    public virtual void CellReposition(TerrainGrid grid, Vector3Int worldCell, Vector2Int footprint, GameObject obj) =>
        obj.Transform.Position = grid.GetGridRectCenterForCellAndFootprint(worldCell, footprint);

    public virtual bool IsValidCellType() => false;

    public virtual bool IsValidOffGridType() => false;

    /// <summary>Whether its objects get a spawn state.</summary>
    public virtual bool SpawnsFromState() => false;

    /// <summary>Whether its footprint counts among the cells that the setpiece occupies.</summary>
    public virtual bool IsOccupationChild() => false;

    public virtual SetpieceObjectSpawnState GetSpawnState(GameObject obj, uint rngState) =>
        throw new NotSupportedException("This object type does not support spawn state");

    public virtual GameObject? GetObjFromCellState(
        SetpieceObjectSpawnState saved,
        Vector3Int worldCell,
        string id,
        RNG rng,
        Setpiece? parent,
        bool flipped
    ) => throw new NotSupportedException($"This object type does not support instantiating from cell state. Id: {id}");

    public virtual GameObject? GetObjFromOffgridState(
        SetpieceObjectSpawnState saved,
        Vector3 worldPosition,
        string id,
        RNG rng,
        Setpiece? parent,
        bool flipped
    ) =>
        throw new NotSupportedException(
            $"This object type does not support instantiating from offgrid state. Id: {id}"
        );

    public virtual void Validate(SetpieceCellData data, SetpieceDataConfig container)
    {
        Require.That(IsValidCellType(), WrongUse);
        data.spawnConditional?.Validate();
    }

    public virtual void Validate(SetpieceOffGridData data, SetpieceDataConfig container) =>
        Require.That(IsValidOffGridType(), WrongUse);

    /// <summary>Removes whatever the object left in saved data.</summary>
    public virtual void DestroyState(string terrainID, Vector3Int worldCell, string id, InstanceID instanceID) { }

    /// <summary>Dirties the object, and returns the units of dirt that it got.</summary>
    public virtual int DirtForPowerwash(
        SetpieceCellData cell,
        PowerwashActivity activity,
        PowerwashSetpieceState state
    ) => 0;

    /// <summary>Whether a placed object keeps state that replacing its setpiece would lose.</summary>
    public virtual bool HasIndependentLocalState(string id) => false;

    public virtual bool IgnoreForSetpieceMigration() => true;

    protected static Transform ParentOrWorld(Setpiece? parent) =>
        parent != null ? parent.Transform : World.Instance.Transform;

    protected static bool IsMirrored(GameObject obj) => obj.Transform.LocalScale.x < 0;

    /// <summary>Mirrors an object without changing its width.</summary>
    protected static void Mirror(GameObject obj, bool flipped)
    {
        if (IsMirrored(obj) != flipped)
            obj.Transform.LocalScale = obj.Transform.LocalScale with { x = -obj.Transform.LocalScale.x };
    }

    NotSupportedException CannotStand(string where) => new($"{GetType().Name} cannot stand {where}");
}
