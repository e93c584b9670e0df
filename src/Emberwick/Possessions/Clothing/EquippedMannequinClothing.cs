/*
 * Dresses a mannequin by editing currentClothing and raising MannequinChanged after a change.
 * Putting something on clears the conflicting slots first, and each garment removed that way
 * raises its own event before the final one. The inventory listeners set up by Init lead to
 * TakeOffClothingItem and OnItemAdded, so both ignore items that are not worn here.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The outfit on a mannequin.</summary>
public class EquippedMannequinClothing : EquippedClothing
{
    public override void WearClothingItem(Item item) => WearClothingItem(item, updateOnServer: false);

    /// <summary>
    /// The updateOnServer argument has no effect here: a mannequin queues nothing for friends.
    /// </summary>
    public override void WearClothingItem(Item item, bool updateOnServer)
    {
        if (!Clothing.IsClothesItem(item))
            return;

        ClothingSlot slot = item.Config.clothingSlot;
        TakeOffWhatConflictsWith(slot, "Mannequin also needs to remove a conflicting item in");
        currentClothing.SetSlot(slot, item);
        Jot.Msg(LogTag, "WearClothingItemOnMannequin", slot, "instanceID:", item.instanceID);
        ApplyClothingItems();
    }

    public override void TakeOffClothingItem(Item item)
    {
        // ItemRemoved also brings items that have nothing to do with this mannequin. The match is
        // by instanceID, so losing a second item of the same kind changes nothing.
        if (!IsItemEquipped(item))
            return;

        ClothingSlot slot = item.Config.clothingSlot;
        Jot.Msg(LogTag, "OnItemRemoved from a mannequin with instanceID:", item.instanceID);
        currentClothing.Remove(slot);
        Jot.Msg(LogTag, "TakeOffClothingItemOnMannequin", slot, "instanceID:", item.instanceID);
        ApplyClothingItems();
    }

    public override void TakeOffClothingConfig(ConfigID id)
    {
        // An id without a config gives no slot to empty, so the outfit is left alone.
        if (!IsItemEquipped(id) || id.FindItemConfig() is not { } config)
            return;

        Jot.Msg(LogTag, "OnItemRemoved from a mannequin with id", id);
        currentClothing.Remove(config.clothingSlot);
        Jot.Msg(LogTag, "TakeOffClothingConfig on mannequin", config.clothingSlot, "->", id);
        ApplyClothingItems();
    }

    public override void ApplyClothingItems() => GameEvents.MannequinChanged.Invoke();

    /// <summary>
    /// Without a mannequinPath there is no body skin, and only the clothes' own skins are returned.
    /// </summary>
    public override string[] GetCurrentSkins(SkeletonRenderer? skeleton) =>
        Dress(mannequinPath == null ? [] : new() { [ClothingSlot.flesh] = mannequinPath }, skeleton);

    public override void SetCurrentBoneFollowers(SkeletonRenderer skeleton)
    {
        if (AuraMayHaveChanged)
            ReplaceAura(skeleton, isPreview: false);
    }

    protected override void OnItemAdded(InventoryState inventory, Item item, int quantity)
    {
        if (!IsItemEquipped(item))
            return;

        Jot.Msg(LogTag, "OnItemAdded to a mannequin based on an inventory change, which is a surprise");
        WearClothingItem(item);
    }
}
