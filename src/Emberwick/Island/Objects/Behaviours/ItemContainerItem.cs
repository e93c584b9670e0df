/*
 * Gives a placed item an inventory of its own and removes temporary containers when they are
 * spent. The contents are kept in the player's data under the item's instance id, so the scene
 * object can go and come back without losing them. Interact offers to open the container, and
 * closing its window runs CheckExpiration, which deletes a temporary one that is empty or out of
 * time. Containers also enter spawnedContainers on creation, and RemoveTemporaryContaiers works
 * through that list and empties it.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>A chest or basket with an inventory of its own. A temporary one goes once it is empty or its time is up.</summary>
public sealed class ItemContainerItem : ItemBehaviour, ICollectableItemInteract
{
    public static readonly List<ItemContainerItem> spawnedContainers = [];

    public ExpirationState? expirableState
    {
        get => Item.state?.expirable;
        set => Item.EnsureState().expirable = value;
    }

    /// <summary>
    /// A lifetime below one hour gives 0 instead of a timestamp. A lifetime of 24 hours gives the
    /// current timestamp plus 86400 seconds.
    /// </summary>
    public static double CalcExpirationTime(CollectableItemConfig config) =>
        config.temporaryLifetimeHours < 1
            ? 0
            : TimeController.Timestamp + TimeSpan.FromHours(config.temporaryLifetimeHours).TotalSeconds;

    public static ExpirationState GetNewExpirationState(CollectableItemConfig config) =>
        new() { creationDate = TimeController.Timestamp, expirationDate = CalcExpirationTime(config) };

    /// <summary>Once a terrain's items are out: starts the countdown of new temporary containers, and removes spent ones.</summary>
    public static void RemoveTemporaryContaiers()
    {
        // FindAll returns a new list, so a container that is removed during the loop, and so
        // leaves spawnedContainers, does not disturb the enumeration.
        foreach (var container in spawnedContainers.FindAll(container => container.IsTemporary()))
        {
            if (container.expirableState == null)
                container.expirableState = GetNewExpirationState(container.Config);
            else
                container.CheckExpiration();
        }
        // Each container is looked at once after it spawns; the next call sees only those created
        // since.
        spawnedContainers.Clear();
    }

    /// <summary>
    /// The contents hang on the instance id, so the item must not be consumed, collected or merged
    /// into a stack.
    /// </summary>
    public static void Validate(CollectableItemConfig config)
    {
        Require.Not(
            config.isQuestItem,
            "Item Containers should not have tags that might destroy the item, which would put the contents at risk as well"
        );
        Require.That(config.collectFor == null, "Item Containers should not be collected");
        RequireUnstackable(config, "Item Containers");
    }

    public bool IsTemporary() => Config.temporaryLifetimeHours > 0;

    public bool IsEmpty() => GetOrCreateContainerInventory().IsEmpty;

    public bool IsCatbox() => Config.id == PlayerHouseController.CATBOX_ID_STRING;

    /// <summary>
    /// Emptiness alone is enough for a temporary container, whatever time it has left. A permanent
    /// one never expires, even when empty.
    /// </summary>
    public bool hasChestExpired() => IsTemporary() && (IsEmpty() || expirableState?.hasExpired() == true);

    /// <summary>
    /// Looks the inventory up by instance id and creates it on first use, so even IsEmpty can add
    /// an entry to the player's data.
    /// </summary>
    public PlayerInventory GetOrCreateContainerInventory()
    {
        var inventories = GameState.Current.Player.ContainedItemsByContainerID;
        if (inventories.TryGetValue(Item.instanceID, out var inventory))
            return inventory;

        inventory = new PlayerInventory(Config.containerSize);
        // A container with an alchemy table needs its name and callback when it is first made;
        // later calls return the stored inventory before reaching this.
        if (ConfigData.alchemyConfig.HasTable(Config.id))
        {
            inventory.inventoryName = Config.id;
            inventory.AddAlchemyCallbackIfNeeded();
        }
        return inventories[Item.instanceID] = inventory;
    }

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        var info = CreateGroundInfo();
        // The order decides: a temporary container says "search" even if its id is that of the
        // catbox.
        var label =
            IsTemporary() ? "UI/ItemActions/SearchContainer"
            : IsCatbox() ? "UI/ItemActions/LureCat"
            : "UI/ItemActions/OpenContainer";
        info.actions.Add(PanelAction(label, OpenContainer));

        // Professions are offered only when the container cannot be picked up or is temporary, so
        // their use of MoveHotkey does not meet the move action added here.
        if (!IsTemporary() && Config.canBePickedUp)
        {
            info.AddPickupAction(collectableItem);
            info.AddMoveAction(collectableItem);
            info.AddRotateAction(collectableItem);
        }
        else if (Config.HasProfessions())
            info.AddProfessionAction(
                collectableItem.professionsController,
                Hotkeys.MoveHotkey,
                Hotkeys.MoveHotkey,
                collectableItem.InteractLabel
            );
        collectableItem.ShowInspectInfo(avatarController, info, interactableObjectsUnderCursor);
    }

    /// <summary>
    /// onHide leads to CheckExpiration, so a temporary container that the player has just emptied
    /// disappears when the window closes.
    /// </summary>
    public void OpenContainer() =>
        GameUI.Instance.activeContainerUI.Open(
            new(
                isTemporary: IsTemporary(),
                onHide: CheckExpiration,
                inv: GetOrCreateContainerInventory(),
                titleOverride: collectableItem.GetName()
            )
        );

    /// <summary>Fills a fresh basket, and cuts it down to what it holds.</summary>
    public void InitHarvestBasket(List<Item> items)
    {
        // With the expiration state set here, RemoveTemporaryContaiers checks the basket instead
        // of starting a new countdown.
        expirableState = GetNewExpirationState(Config);
        var inventory = GetOrCreateContainerInventory();
        foreach (var item in items)
            inventory.AddItem(item, 1, true, -1);
        // Must come after the items are added, because the slot count then becomes the size.
        inventory.SetInventorySize(inventory.slots.Count);
    }

    public void CheckExpiration()
    {
        // The window may close after the container has left the scene or the ground, so both are
        // checked before anything is deleted.
        if (this != null && collectableItem.itemOnGround != null && hasChestExpired())
            DestroyTemporaryChestAndData();
    }

    public void DestroyTemporaryChestAndData()
    {
        // The force flag is needed because a container whose time is up may still hold items, and
        // these go with it.
        Item.DeleteInstancedData(forceRemoveContainersThatHaveItems: true);
        collectableItem.RemoveItemForReal();
    }

    protected override void OnCreate() => spawnedContainers.Add(this);

    protected override void OnDestroy() => spawnedContainers.Remove(this);
}
