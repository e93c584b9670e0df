/*
 * Makes collectable objects, either new from an Item or again from a saved ItemOnGround. The
 * creation paths meet in InstantiateSpecificItem, which builds the object with its set-up held
 * back, hands it the item, fills in the item's first state and only then runs Init.
 * InstantiateCollectableItem draws a random kind first, and the ground and loot methods build on
 * it; InstantiateFromState skips the draw and finishes with Restore. A null result means that the
 * kind or its prefab was not found, or that no kind matched.
 */
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    /// <summary>Holds a new object's set-up back until it has been handed its item.</summary>
    static bool dontCallInitOnAwake;

    /// <summary>Makes the object of exactly this item; null if there is no such kind.</summary>
    public static CollectableItem? InstantiateSpecificItem(
        Item item,
        bool addToWorld = true,
        uint? overrideSeed = null,
        bool forPreview = false
    )
    {
        if (item.configID.FindItemConfig() is not { } config)
        {
            Jot.Error($"Unknown collectable item {item}");
            return null;
        }
        if (ResourcesManager.LoadCollectableItemPrefab(config, item.isBroken) is not { } template)
            return null;

        var collectable = BuildWithoutSetUp(template, config.prefabScale, addToWorld);
        // The order matters: the first state is worked out from the item's config, and Init must
        // find both the item and its state in place.
        collectable.item = item;
        EnsureInitialItemState(item);
        collectable.Init(forPreview);

        var instance = collectable.GameObject;
        // Seeded from the item unless overridden, so the same item draws the same random choices
        // each time it is built.
        World.ExecuteDefaultsSync(
            instance,
            new RNG(overrideSeed ?? item.stableSeed),
            collectable.GetConditionalContext()
        );
        OffScreenDisableRendering.TryToUpdateComponents(instance);
        if (General.modelItemTags is { } modelTags && config.tags.HasAny(modelTags))
            instance.GetOrAddComponent<DontBlockAvatarView>();
        if (config.HasProfessions())
            collectable.EnsureProfessionController(needsInit: true);
        return collectable;
    }

    /// <summary>An item that asks for a random kind is turned into the kind drawn. Null if nothing matches.</summary>
    public static CollectableItem? InstantiateCollectableItem(
        Item item,
        bool addToWorld = true,
        uint? overrideSeed = null,
        bool forPreview = false,
        bool baggedForm = false,
        bool flipped = false,
        ItemFilter? filterFunc = null
    )
    {
        var resolved = ResolveRandomWithTags(item.configID, GameState.Current.GameplayRNG, filterFunc);
        if (!resolved.IsValid)
            return null;

        // The drawn kind is written into the caller's own item, so it stays that kind from now on
        // and callers can read the result there.
        item.configID = resolved;
        var collectable = InstantiateSpecificItem(item, addToWorld, overrideSeed, forPreview);
        // Only an item that already has its ground record can take the flip; for any other the
        // argument has no effect.
        if (collectable?.itemOnGround is { } record)
            record.flipped = flipped;
        return collectable;
    }

    public static CollectableItem? InstantiateCollectableItemOnGround(Vector3 position, Item item)
    {
        var collectable = InstantiateCollectableItem(item);
        collectable?.OnPutDown(World.Grid.SnapToGrid(position), isPlayerAction: false, skipLandingAnimation: true);
        return collectable;
    }

    public static CollectableItem? InstantiateLootItemInWorld(ConfigID itemID, int amount) =>
        InstantiateLootItemInWorld(itemID.Value, amount);

    /// <summary>Makes a piece of loot, which the caller has yet to put down.</summary>
    public static CollectableItem? InstantiateLootItemInWorld(string itemID, int amount, string? noRepeatId = null)
    {
        var state = GameState.Current;
        var item = Item.NewCollectable(new ConfigID(itemID));
        item.amount = amount;

        // The filter is looked up by the ID asked for, which may stand for a random kind, while
        // MarkRolled below records item.configID, by then the kind drawn. Nothing is journalled or
        // marked if the object could not be made.
        var collectable = InstantiateCollectableItem(
            item,
            filterFunc: state.lootRepeatChecker.GetFilterOrNull(noRepeatId, itemID)
        );
        if (collectable == null)
            return null;

        state.EventJournal.TrackSpawnedLoot(item);
        state.lootRepeatChecker.MarkRolled(noRepeatId, item.configID);
        return collectable;
    }

    /// <summary>Rebuilds an item of the terrain that is being shown.</summary>
    public static CollectableItem? InstantiateFromState(ItemOnGround itemOnGround)
    {
        // A kind that has left the config is logged and skipped, so one bad record does not stop
        // the rest from loading.
        if (ConfigIDWasRemoved(itemOnGround.item))
        {
            Jot.Error($"Ignoring invalid item from save: {itemOnGround.item.configID}");
            return null;
        }

        // Kept out of the world here because Restore adds it itself, once the saved position is
        // set.
        var collectable = InstantiateSpecificItem(itemOnGround.item, addToWorld: false);
        collectable?.Restore(itemOnGround);
        return collectable;
    }

    public static bool ConfigIDWasRemoved(Item item) => item.configID.FindItemConfig() == null;

    /// <summary>Whether the terrain itself leaves room for the item, whatever else lies there.</summary>
    public static bool AreStaticCellsForInstantiationEmpty(Item item, bool flipped, Vector3 position)
    {
        // Without a config there is nothing to measure, so a removed kind counts as fitting.
        if (ConfigIDWasRemoved(item))
            return true;

        var terrain = TerrainManager.currentTerrain!;
        var isOutdoors = !PlayerHouseController.InPlayerHouse();
        // Borders and missing cells block an item only outdoors; inside the player's house just
        // the terrain's own elements do.
        return !item.GetOccupationCells(flipped, position)
            .Any(cell =>
                terrain.IsItemSpotOccupiedByTerrainElement(cell)
                || (isOutdoors && terrain.IsItemSpotOnATerrainBorderOrNoCell(cell))
            );
    }

    /// <summary>
    /// Touches only an item with no state yet. With maxCharges 3 a new item starts at 3, while one
    /// used down to 0 keeps its 0.
    /// </summary>
    public static void EnsureInitialItemState(Item item)
    {
        if (item.state != null)
            return;

        if (item.Config.maxCharges > 0)
            item.EnsureState().charges = item.Config.maxCharges;
        else if (item.Config.spawnLootOnFirstPowered)
            item.EnsureState();
    }

    static CollectableItem BuildWithoutSetUp(Template template, float scale, bool addToWorld)
    {
        // The flag covers both Instantiate and GetOrAddComponent, since either may bring the
        // component to life. It is static, so finally must lower it even after an exception, or
        // later objects would miss their set-up.
        dontCallInitOnAwake = true;
        try
        {
            var instance = template.Instantiate(World.objectsRoot);
            // Multiplies the template's own scale: 2 with a prefabScale of 0.5 gives 1.
            instance.Transform.LocalScale *= scale;
            if (addToWorld)
                World.AddToWorld(instance, false, false, true);
            return instance.GetOrAddComponent<CollectableItem>();
        }
        finally
        {
            dontCallInitOnAwake = false;
        }
    }

    void Restore(ItemOnGround record)
    {
        Transform.Position = record.position;
        itemOnGround = record;
        World.AddToWorld(GameObject, false, false, true);
        PostInitScaleIsValid();

        if (record.isDooberActive)
        {
            // Lowered first, so that MakeDooberIfNeeded meets a record that is not yet active.
            record.isDooberActive = false;
            MakeDooberIfNeeded(record.tether, forceToBeDoober: true);
        }
        // The record holds only that the item was hopping, not how many hops were left, so a
        // counted run resumes as an endless one. StartJumping itself refuses an item that is an
        // active doober again.
        if (record.isJumpingActive)
            StartJumping(Endlessly, General.rewardHopTimeMultiplier, General.rewardHopHeightMultiplier);
        RestoreHiddenObjectMarks();
    }
}
