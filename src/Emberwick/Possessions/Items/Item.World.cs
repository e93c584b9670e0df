using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class Item
{
    /// <summary>The scene object that shows this item on the shown terrain, if any.</summary>
    public CollectableItem? CollectableItem =>
        isCollectableItem && World.HasInstance ? World.Instance.GetCollectableItem(instanceID) : null;

    public bool shouldUsePlacementAction => collectableItemConfig is { showPlacementUI: true } && IsUsingGamepad;

    static bool IsUsingGamepad => Main.HasInstance && Main.Instance.inputActionsController.IsUsingGamepad;
    static bool IsUsingButtons => Main.HasInstance && Main.Instance.inputActionsController.IsUsingButtons;

    /// <summary>Lays a new item on a terrain's ground, as a saved record only.</summary>
    public static Item InstantiateInTerrain(
        string terrainID,
        Vector3 worldPosition,
        ConfigID id,
        GridFootprintTransform footprintTransform = default
    )
    {
        var record = ItemOnGround.Create(id, worldPosition, footprintTransform == GridFootprintTransform.SwapXY);
        GameState.Current.ItemsOnGroundData.EnsureTerrainIDInitialized(terrainID).Add(record);
        return record.item;
    }

    public static Item InstantiateInTerrain(
        string terrainID,
        Vector3Int worldCell,
        ConfigID id,
        GridFootprintTransform footprintTransform = default
    )
    {
        CollectableItemConfig config = ConfigData.collectableItems[id.Value];
        Terrain terrain =
            TerrainManager.GetTerrainByID(terrainID) ?? throw new ArgumentException($"Unknown terrain '{terrainID}'");

        var size = config.GetGridFootprint(false).GetFootprintBounds(footprintTransform);
        Vector3 centre = terrain.GetTerrainGrid().GetGridRectCenterForCellAndFootprint(worldCell, size);
        return InstantiateInTerrain(terrainID, centre, id, footprintTransform);
    }

    /// <summary>Brings this item to life on the shown terrain, as the animal it was before if it has a record.</summary>
    public Animal ConvertItemToAnimal(Vector3 desiredPosition)
    {
        GameState game = GameState.Current;
        var animals = game.AnimalsByID;
        if (!animals.current.TryGetValue(instanceID, out var record))
        {
            if (animals.TryGetValueOnAnyTerrain(instanceID, out record))
                animals.RemoveFromAnyTerrain(instanceID);
            else
                record = new AnimalState(configID);

            animals.current.Add(instanceID, record);
        }

        record.position = desiredPosition;
        return Animal.InstantiateAnimalFromState(record, this, game.GameplayRNG);
    }

    public Vector2Int GetFootprint(bool flipped = false)
    {
        Vector2Int size = collectableItemConfig?.GetFootprint(isBroken) ?? new Vector2Int(1, 1);
        return flipped ? new Vector2Int(size.y, size.x) : size;
    }

    public IEnumerable<Vector3Int> GetOccupationCells(bool flipped, Vector3 position) =>
        ItemCells.Under(position, GetFootprint(flipped));

    public bool IsThrowableByPlayer()
    {
        // The accordion is played, never thrown: the pad's aim button and the keys' F offer its tune, and a drag of
        // the pointer, which would throw it to the ground, is no way to play it.
        if (IsTaggedItem(CollectableItemConfig.TAGSET_ACCORDION_TOOL))
            return IsUsingButtons;

        bool staysInHand =
            collectableItemConfig is { maxCharges: > 0 }
            && !IsTaggedItem(CollectableItemConfig.TAGSET_CAMERA_TOOL)
            && !IsTaggedItem(CollectableItemConfig.TAG_HOSE);
        return !staysInHand && TerrainUtility.CanItemBeDroppedInThisTerrain(this);
    }

    /// <summary>
    /// Whether the player may take aim with it here: a terrain that forbids throwing, as the house does, still lets the
    /// camera and the hose be used, which stay in hand.
    /// </summary>
    public bool CanBeAimedOnThisTerrain() =>
        IsThrowableByPlayer()
        && (
            IsTaggedItem(CollectableItemConfig.TAGSET_CAMERA_TOOL)
            || IsTaggedItem(CollectableItemConfig.TAGSET_HOSE_TOOL)
            || TerrainManager.CanThrowOnTerrain()
        );

    public bool IsDroppableByPlayer() => !isTool && TerrainUtility.CanItemBeDroppedInThisTerrain(this);

    /// <summary>Whether the icon should wiggle: a broken tool, or one with work waiting on this terrain.</summary>
    public bool IsNeedingAttention(InventoryState? currentInventory = null)
    {
        if (collectableItemConfig is not { } config)
            return false;

        if (!Main.HasInstance || !Main.Instance.IsInitializedAndFinishedWaitingForEverything)
            return false;

        if (isBroken)
            return config.uiWiggleWhenToolBroken;

        if (!isTool || !config.uiWiggleWhenToolUsable)
            return false;

        foreach (var (_, lying) in GameState.Current.ItemsOnGroundData.current)
        {
            if (lying.item.collectableItemConfig is { } target && target.CanUseTool(this))
                return true;
        }

        return false;
    }
}
