/*
 * Carries out the effects configured for a used item, skipping those left unset. Perform is the
 * entry point and runs them in a fixed sequence, acting through Main.Instance and the current
 * GameState, so both must exist by then. CanPerform tells beforehand whether use makes sense, but
 * Perform does not call it. Validate checks the names that the effects refer to.
 */
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>What using an item does: any mix of these effects, always in the order of <see cref="Perform"/>.</summary>
public sealed class ItemAction
{
    /// <summary>
    /// Shared by all item actions: while it is false, Perform leaves out narrative effects and
    /// still runs the others.
    /// </summary>
    public static bool performNarrativeActions = true;

    public UnlockActionConfig? unlockAction;

    /// <summary>Tags of the shop inventories to restock.</summary>
    public TagSet? updateDynamicInventories;
    public ItemActionNarrativeConfig? narrativeAction;
    public bool? instantSell;
    public bool? expandBackpack;
    public string? expandSpecificStorage;
    public VFXActionConfig? playVFX;
    public CelebrateActionConfig? celebrate;
    public AccordionActionConfig? playAccordion;

    /// <summary>An event to count once.</summary>
    public string? eventJournal;
    public ConfigID namedSpawner = ConfigID.Invalid;

    /// <summary>An item's id, or a random pick by tags.</summary>
    public string? giveItem;
    public string? giveLoot;

    /// <summary>Spills the loot that the used item itself holds, as a gift box does.</summary>
    public bool lootFromState;

    static AvatarController Avatar => Main.Instance.avatarController;
    static Vector3 AvatarPosition => Avatar.Avatar.Transform.Position;

    /// <summary>
    /// Only an action that opens a container can refuse. It needs an item whose state holds
    /// instanced loot, so a null item or a null state gives false.
    /// </summary>
    public bool CanPerform(Item? item, bool variant = false) =>
        !lootFromState || (item?.state?.HasInstancedLoot() ?? false);

    public string ActionButtonText(Item? item, bool variant = false) =>
        Tr._(lootFromState ? TrKey.UI_ItemActions_OpenContainer : TrKey.UI_ItemActions_Use) ?? "";

    public void Perform(Item item, bool variant = false)
    {
        if (unlockAction != null)
            Main.Instance.unlockController.ApplyUnlocks(unlockAction, replaying: false);
        if (updateDynamicInventories != null)
            GameEvents.ShopDynamicInventoryChanged.Invoke(updateDynamicInventories);
        if (performNarrativeActions)
            narrativeAction?.Perform();
        // A failed sale ends the use here, so nothing below happens. The unlocks, the shop event
        // and the narrative above have already run and are not undone.
        if (instantSell == true && !TrySell(item))
            return;

        ExpandStorage();
        PutOnAShow(item, variant);
        if (eventJournal != null)
            GameState.Current.EventJournal.TrackEvent(eventJournal, 1);
        if (namedSpawner.IsValid)
            WorldSpawningController.StartNamedSpawner(namedSpawner, spawnEvenIfVisible: false);
        if (giveItem != null)
            Give(giveItem);
        if (giveLoot != null)
            SpillLootTable(giveLoot, item);
        // Loot is read from the item's own state; if there is none, nothing spills.
        if (lootFromState && item.state?.instanceLootRewards is { } heldLoot)
            LootFountain.SpawnAndStart(AvatarPosition, heldLoot);
    }

    public void FastFormatLoaderPostPro() => unlockAction?.FastFormatLoaderPostPro();

    public void Validate(string id)
    {
        unlockAction?.Validate(id);
        Require.Tags(updateDynamicInventories);
        // When no specific storages are configured, the comparison with true makes any named
        // storage fail.
        Require.That(
            expandSpecificStorage == null
                || ConfigData.general.SpecificStorages?.ContainsKey(expandSpecificStorage) == true,
            $"Specific storage to expand name not found: {expandSpecificStorage}"
        );
        Require.That(
            !namedSpawner.IsValid || ConfigData.namedSpawners.ContainsKey(namedSpawner.Value),
            $"No named spawner '{namedSpawner}'"
        );
        if (giveItem != null)
            Require.ItemKey(giveItem);
        Require.LootTable(giveLoot, $"Item {id} reference nonexisting loot table in giveLoot action {giveLoot}");
    }

    /// <summary>
    /// Returns false, crediting nothing, when the item has no sell price. Otherwise the player is
    /// credited with the price for the item's whole amount.
    /// </summary>
    static bool TrySell(Item item)
    {
        if (item.configID.GetSellPrice(ConfigID.Invalid, item.amount, 1) is not { } price)
            return false;

        GameState.Current.Player.CreditPlayerWithCompoundPrice(price, null);
        return true;
    }

    void ExpandStorage()
    {
        if (expandBackpack == true)
            GameState.Current.Progression.tryExpandBackpack();
        if (expandSpecificStorage != null)
            GameState.Current.Progression.tryExpandSpecificStorage(expandSpecificStorage);
    }

    void PutOnAShow(Item item, bool variant)
    {
        playVFX?.Play();
        celebrate?.CelebrateAndDropLoot();
        // A tune already being played is not joined by a second one; the item's other effects
        // still go ahead.
        if (playAccordion != null && !Avatar.IsPlayingAccordion)
            playAccordion.Play(item, variant);
    }

    /// <summary>
    /// The key may stand for a random pick, so it is resolved to a concrete id first, with the game
    /// state's own random generator. The gift is then created as an object in the world and
    /// collected from there; if no object comes back, nothing is given.
    /// </summary>
    static void Give(string itemKey)
    {
        var id = CollectableItem.ResolveRandomWithTags(new ConfigID(itemKey), GameState.Current.GameplayRNG);
        var gift = Item.NewCollectable(id, null, null);
        var inWorld = CollectableItem.InstantiateCollectableItem(gift);
        if (inWorld == null)
            return;

        // Placed at the avatar before pick-up, so that it does not start from wherever it was
        // created.
        inWorld.Transform.Position = AvatarPosition;
        // With room in the inventory the pick-up is added as an avatar action; without room
        // PickUpObject is called directly.
        if (GameState.Current.Player.Inventory.CanPickUpItem(gift, true))
            Avatar.AddPickUpObjectAction(inWorld);
        else
            Avatar.PickUpObject(inWorld, true);
    }

    /// <summary>
    /// Besides spilling the loot, this reports the rewards under a name built from the used item,
    /// with an empty list when there are none. Loot held in an item's state goes straight to
    /// LootFountain from Perform and raises no such event there.
    /// </summary>
    static void SpillLootTable(string lootTable, Item source)
    {
        var rewards = LootFountain.SpawnAndStart(AvatarPosition, lootTable);
        GameEvents.LootRewardsCollectedFromCollection.Invoke(
            $"used_item_{source.configID.GetItemName(1)}",
            rewards ?? []
        );
    }
}
