/*
 * Dresses the figure piece by piece from a panel. DecorateMannequin opens it over the combined
 * clothes of the player, and OnShowInspectInfo then offers Wear or TakeOff for the chosen piece.
 * Both work through Dress, Undress and GiveBack, which keep two records in step: a worn piece lies
 * in mannequinStorage and is also set in clothing.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class Mannequin
{
    /// <summary>Opens every piece of clothing that the player owns, to dress the figure from.</summary>
    public void DecorateMannequin()
    {
        // The slots are gathered once, at opening. They include those of mannequinStorage, so the
        // figure's own pieces appear in the list and can be taken off.
        var wardrobe = new CompoundClothingInventory(Clothing.GetAllClothingInventories())
        {
            signalOwnedQuestItems = true,
        };
        var panel = GameUI.Instance.shopUI;
        // Set before the panel shows and cleared when it hides; the figure's colour effect reads
        // it through isBeingDecorated.
        isActiveMannequin = true;
        panel.Show(
            Tr._f("UI/ClothingStorage/AllClothes"),
            Item.instanceID,
            wardrobe,
            OnShowInspectInfo,
            autoStackInv: true,
            onHide: () => isActiveMannequin = false,
            mannequinClothing: clothing,
            sortComparer: GetComparer(),
            filters: ConfigData.filterConfig.GetFilter("clothes")
        );
        panel.ShowHeaderIcon("headericon_Clothes");
    }

    public InspectInfo? OnShowInspectInfo(List<InventoryState.Slot> slots, Action? onSuccess, Action? onFailure)
    {
        // Looks at the last slot of the list, which therefore must not be empty.
        var item = slots[^1].item;
        var info = item.CreateInspectInfo("");
        if (info == null || !Clothing.IsClothesItem(item))
            return info;

        // A piece may end up without an action: a top on a figure that excludes tops, or a worn
        // piece for which the player has no room.
        if (!clothing.IsItemEquipped(item))
        {
            if (CanWear(item.Config.clothingSlot))
                AddAction("UI/ItemActions/Wear", () => Wear(item));
        }
        else if (clothing.GetFreeInventoryForMannequinItem() != null)
            AddAction("UI/ItemActions/TakeOff", () => TakeOff(item));
        return info;

        void AddAction(string term, Action action) =>
            info.actions.Add(
                new InspectInfoAction(Tr._f(term), action, InspectInfoExtensions.Controls.UI.PrimaryUIAction)
            );
    }

    bool CanWear(ClothingSlot slot) => !(excludeTop && slot == ClothingSlot.top);

    void TakeOff(Item item)
    {
        Undress(item);
        GiveBack(item);
        PlayRandomWearAnimation();
        AudioEvents.PlayUITakeOffClothingMannequin();
        GameUI.Instance.shopUI.UpdateButtons();
        clothing.ClearPreviewClothing();
    }

    /// <summary>
    /// Puts on one piece and returns whatever conflicts with it. A full face mask, for instance,
    /// sends back both a scarf and glasses. The two checks come before the figure is touched, so a
    /// failure leaves its outfit as it was.
    /// </summary>
    void Wear(Item item)
    {
        var displaced = Clothing
            .GetAllPotentialConflictingSlots(item.Config.clothingSlot, ignoreSameSlot: false)
            .Select(clothing.GetItemInSlot)
            .OfType<Item>()
            .Distinct()
            .ToList();
        if (displaced.Find(worn => GetSlotIndexOfItem(mannequinStorage, worn) < 0) is { } missing)
        {
            Jot.Error($"Tried to remove item from mannequin {missing.configID} but couldn't find it.");
            return;
        }

        var source = Clothing.GetInventoryForClothesItem(item);
        // The new piece leaves its inventory before the displaced ones return, so the place it
        // frees can serve them.
        if (!TryTakeFrom(source, item))
        {
            Jot.Error($"Tried to remove item from player {item.configID} but failed.");
            return;
        }
        GameEvents.InventoryUpdated.Invoke(source);

        foreach (var worn in displaced)
        {
            Undress(worn);
            GiveBack(worn);
        }
        Dress(item);
        // Recorded when the piece replaced nothing, the same rule as in SwapClothingSlot.
        if (displaced.Count == 0)
            EventJournal.AddEntry(EquippedEvent);

        PlayAnimation("mannequin/celebrate");
        AudioEvents.PlayUIPutOnClothingMannequin(Style);
        GameUI.Instance.shopUI.UpdateButtons();
    }

    /// <summary>
    /// False if the piece isn't in this inventory or can't be removed from its slot.
    /// </summary>
    static bool TryTakeFrom(PlayerInventory inventory, Item item) =>
        inventory.FindItemSlot(item.instanceID) is { } slot && inventory.TryRemoveFromSpecificSlot(slot, 1);

    void Dress(Item item)
    {
        // The starting size is no limit: with 10 slots taken, the next piece grows the storage to
        // 11.
        if (mannequinStorage.NumEmptySlots == 0)
            mannequinStorage.GrowInventory(1);
        mannequinStorage.AddItem(item, 1, true, -1);
        clothing.WearClothingItem(item);
        // The rail's card follows its inventories, and this one changed before the piece was on.
        GameEvents.InventoryUpdated.Invoke(mannequinStorage);
    }

    /// <summary>
    /// Leaves the piece in nobody's inventory, so the caller has to pass it to GiveBack, or it is
    /// lost.
    /// </summary>
    void Undress(Item item)
    {
        clothing.TakeOffClothingItem(item);
        TryTakeFrom(mannequinStorage, item);
    }

    /// <summary>False if the player had no room, and the piece went to the lost-and-found.</summary>
    bool GiveBack(Item item)
    {
        if (clothing.GetFreeInventoryForMannequinItem() is not { } inventory)
        {
            LostAndFound.DeliverLostItemToPlayer(item, 1);
            return false;
        }

        inventory.AddItem(item, 1, false, -1);
        return true;
    }
}
