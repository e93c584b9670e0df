/*
 * Keeps the avatar's outfit in step with the inventories and the drawn character. Wearing an item
 * empties its slot and the conflicting ones, fills the slot, queues a send to friends if asked,
 * and then raises the redraw and inventory events if there is an avatar. Both ways of taking
 * something off share TakeOff. Init also fills in a missing body and profile once the listeners
 * are in place.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The avatar's outfit. Its changes refresh the inventory views and reach the player's friends.</summary>
public class EquippedPlayerClothing : EquippedClothing
{
    public override void Init()
    {
        base.Init();
        SetDefaultFleshEyeHairIfNeeded();
        EnsureProfile();
    }

    public override void WearClothingItem(Item item) => WearClothingItem(item, updateOnServer: true);

    public override void WearClothingItem(Item item, bool updateOnServer)
    {
        if (!Clothing.IsClothesItem(item))
            return;

        ClothingSlot slot = item.Config.clothingSlot;
        // The old garment goes off by the normal route, so the view of its inventory is refreshed
        // too. Wearing an item that is already on takes it off and puts it back.
        TakeOffByClothingSlot(slot);
        TakeOffWhatConflictsWith(slot, "Also need to remove a conflicting item in");
        currentClothing.SetSlot(slot, item);

        // This comes before the avatar check, so a change made while there is no avatar is still
        // queued.
        if (updateOnServer)
            MultiplayerManager.mainInstance?.QueueSendClothes();

        if (RunningGame.Avatar == null)
            return;

        ApplyClothingItems();
        foreach (PlayerInventory inventory in Clothing.GetAllClothingInventories())
            GameEvents.InventoryUpdated.Invoke(inventory);
    }

    public override void TakeOffClothingItem(Item item)
    {
        if (!IsItemEquipped(item))
            return;

        TakeOff(item.Config);
        // If no clothing inventory is found for the item, the player's main Inventory is refreshed
        // instead.
        if (RunningGame.Avatar != null)
            GameEvents.InventoryUpdated.Invoke(
                Clothing.GetInventoryForClothesItem(item) ?? GameState.Current.Player.Inventory
            );
    }

    public override void TakeOffClothingConfig(ConfigID id)
    {
        if (IsItemEquipped(id) && id.FindItemConfig() is { } config)
            TakeOff(config);
    }

    public override void ApplyClothingItems() => GameEvents.PlayerClothingChanged.Invoke();

    /// <summary>
    /// The starter skins are copied into a new dictionary because Dress writes into the one it is
    /// given; passing the config's own would change it for later calls.
    /// </summary>
    public override string[] GetCurrentSkins(SkeletonRenderer? skeleton) =>
        Dress(new(ConfigData.bodyCustomization.StarterSkins), skeleton);

    public override void SetCurrentBoneFollowers(SkeletonRenderer skeleton)
    {
        if (AuraMayHaveChanged)
            ReplaceAura(skeleton, isPreview: previewClothing.Contains(ClothingSlot.aura));
    }

    protected override void OnItemAdded(InventoryState inventory, Item item, int quantity)
    {
        if (!IsItemEquipped(item))
            return;

        Jot.Msg(LogTag, "adding clothing to the avatar based on an inventory change");
        WearClothingItem(item, updateOnServer: true);
    }

    /// <summary>
    /// Callers first check that the garment is worn, since this empties the slot without looking at
    /// what is in it.
    /// </summary>
    void TakeOff(CollectableItemConfig config)
    {
        Jot.Msg(LogTag, "removing clothing from the avatar");
        currentClothing.Remove(config.clothingSlot);
        if (RunningGame.Avatar != null)
            ApplyClothingItems();
    }
}
