using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class InventoryList
{
    /// <summary>The panel shows only what can be put in hand, and one tap does that.</summary>
    public bool isShowingQuickEquip;

    /// <summary>Says, where the tools would stand, why none is offered.</summary>
    Label toolsNote = null!;

    public bool IsShowingQuickEquip
    {
        get => isShowingQuickEquip;
        set => isShowingQuickEquip = value;
    }

    public void OpenQuickEquipFromUserInput()
    {
        if (!IsQuickEquipEnabled())
        {
            // The key is there before the first tool is: it says why nothing opens.
            if (
                Main.IsReadyAndRunning
                && FeatureFlags.IsFlagEnabled("quick_equip")
                && MenuInput.Controller is { isGameplayMode: true }
            )
                Hud.ShowTextNoQueue(Tr._("UI/QuickEquip/NoTools"));
            return;
        }

        EventJournal.AddEntry("quick_equip_open");
        if (!isShowingQuickEquip)
            Close();

        isShowingQuickEquip = true;
        Open(
            new(
                filters: [new FilterData { tags = ConfigData.general.quickEquipTags }],
                titleOverride: Tr._("UI/QuickEquip/Title"),
                openIfGroundInspectIsOpen: !MenuInput.IsUsingGamepad
            )
        );

        // A refused opening must not leave the quick bar equipping on a single tap.
        isShowingQuickEquip = isOpen;
    }

    public void Equip(InventoryElement element)
    {
        int index = GetIndexForElement(element);
        if (index <= 0)
            return;

        TakeInHand(index);
        if (isShowingQuickEquip)
            Close();
    }

    /// <summary>Empties the hand into the first free slot, if there is one.</summary>
    public void PutAway(InventoryElement element)
    {
        int free = Array.IndexOf(myInventory.SlotDisplayOrder, null, 1);
        if (GetIndexForElement(element) == 0 && free > 0)
            myInventory.SwapItemsInSameInventory(0, free);
    }

    public void PutAwayEquippedItem()
    {
        if (itemButtons is not [{ slot: not null } hand, ..])
            return;
        // A card open in the world may have a button of its own on the key, as a put-down thing's Move has: the key
        // is the button's alone, and moving the thing leaves the tool in her hand as the pointer's Move does.
        if (
            MenuInput.Controller is { } keys
            && Hud.CardInWorld()?.HasButtonOnKey(keys.controls.Player.PutAwayTool) == true
        )
            return;
        // With every place in the backpack taken, the key did nothing at all and the thing stayed in her hand: it
        // says why, as the card does by offering no "Put away".
        if (Array.IndexOf(myInventory.SlotDisplayOrder, null, 1) < 0)
        {
            Hud.ShowTextNoQueue(
                Tr._f(TrKey.UI_Notification_CarryingTooManyItems),
                textType: GameUI.BottomTextType.INVENTORY_FULL
            );
            return;
        }
        PutAway(hand);
    }

    static bool IsQuickEquipEnabled() =>
        FeatureFlags.IsFlagEnabled("quick_equip")
        && Main.IsReadyAndRunning
        && ConfigData.general.quickEquipConditional.IsTrue();

    static bool ShouldShowQuickEquipButton() => !MenuInput.IsUsingGamepad && IsQuickEquipEnabled();

    /// <summary>The whole quick bar, and beyond it the tools and whatever an imp here is asking for.</summary>
    static Func<InventoryState.Slot?, int, bool> QuickEquipFilter(TagSet tags)
    {
        var state = GameState.Current;
        var requestedItemIds = state
            .ImpsByID.current.Values.Select(imp => imp.desiredItemConfigID)
            .Where(id => id.IsValid)
            .ToHashSet();
        return (slot, index) =>
            tags.IsEmpty
            || index < GetQuickBarCount()
            || (slot != null && (slot.item.Config.tags.HasAny(tags) || requestedItemIds.Contains(slot.item.configID)));
    }

    /// <summary>
    /// With the only tool in her hand already, the tools stood open as an empty card, and a player took the rod that she
    /// had just bought for lost: the card says where the tools are.
    /// </summary>
    void SayWhereTheToolsAre()
    {
        string? words = isOpen && isShowingQuickEquip && !OffersAnythingBeyondTheBar() ? WhereTheToolsAre() : null;
        toolsNote.Text = words ?? "";
        toolsNote.GameObject.SetActive(words != null);
    }

    bool OffersAnythingBeyondTheBar()
    {
        var slots = myInventory.SlotDisplayOrder;
        for (int i = GetQuickBarCount(); i < slots.Length; i++)
            if (slots[i] != null && (currentFilter?.Invoke(slots[i], i) ?? true))
                return true;
        return false;
    }

    string WhereTheToolsAre()
    {
        var tags = ConfigData.general.quickEquipTags;
        if (myInventory.SlotDisplayOrder is [{ item: var held }, ..] && held.Config.tags.HasAny(tags))
            return Tr._("UI/QuickEquip/InHandAlready", Tr.P("tool", held.Config.GetName())) ?? "";
        return Tr._("UI/QuickEquip/OnTheBar") ?? "";
    }

    /// <summary>The key that each slot of the quick bar names, by the slot's place; none for a slot that names none.</summary>
    InputAction?[] namedToolKeys = [];

    /// <summary>
    /// The number keys take tools, not the slots of the quick bar: with the rod in the fourth slot, 4 took the camera
    /// and the rod stayed. On the keys, out in the world, a tool on the bar names its own key in its slot's corner, as
    /// its card does; the hand names the key that takes aim instead, and a tool in it has no key to take it out.
    /// </summary>
    void NameTheToolsKeys()
    {
        if (GridInput.Controller is not { } input)
            return;

        int count = Math.Min(GetQuickBarCount(), itemButtons.Count);
        if (namedToolKeys.Length != count)
            namedToolKeys = new InputAction?[count];
        bool wanted =
            input is { IsUsingKeys: true, IsUsingGamepad: false, isGameplayMode: true }
            && !isOpen
            && !Hud.IsAnyModalUIOpen();
        for (int i = 1; i < count; i++)
        {
            var element = itemButtons[i];
            var key = wanted ? input.GetEquipCommandForItem(element.slot?.item.collectableItemConfig) : null;
            if (key != null && (key != namedToolKeys[i] || !element.ShowsButtonHint))
                element.ShowKeyHint(true, key);
            else if (key == null && namedToolKeys[i] != null)
                element.ShowGamepadButtonHint(false);
            namedToolKeys[i] = key;
        }
    }

    void ListenForHotkeys(InputActionsController input)
    {
        input.HotkeyEquipFishingRod.AddListener(() => TryQuickEquipItemWithTag(CollectableItemConfig.TAG_FISHING_ROD));
        input.HotkeyEquipDowsing.AddListener(() => TryQuickEquipItemWithTag(CollectableItemConfig.TAG_DOWSING_ROD));
        input.HotkeyEquipNet.AddListener(() => TryQuickEquipItemWithTag(CollectableItemConfig.TAG_NET));
        input.HotkeyEquipHose.AddListener(() => TryQuickEquipItemWithTag(CollectableItemConfig.TAG_HOSE));
        input.HotkeyEquipCamera.AddListener(() => TryQuickEquipItemWithTag(CollectableItemConfig.TAG_PHOTOGRAPHY));
        input.HotkeyEquipAccordion.AddListener(() => TryQuickEquipItemWithTag(CollectableItemConfig.TAG_ACCORDION));
    }

    void TryQuickEquipItemWithTag(Tag tag)
    {
        if (Hud.IsAnyModalUIOpen() || !Main.IsReadyAndRunning)
            return;
        if (myInventory.FindSlotWithAllTags(TagSet.Create(tag), null) is not { } slot)
        {
            // Said only out in the world: a menu may have its own use for the digits.
            if (MenuInput.Controller is { isGameplayMode: true })
                Hud.ShowTextNoQueue(Tr._("UI/QuickEquip/NoSuchTool", Tr.P("tool", Tr._($"UI/QuickEquip/Tool/{tag}"))));
            return;
        }

        int index = myInventory.FindDisplayIndexForSlot(slot);
        if (index <= 0 || selectedItems.Contains(itemButtons[index]))
            return;

        TakeInHand(index);
        // Picked from the open tools by its key rather than a tap: they close as a tap would close them.
        if (isShowingQuickEquip)
            Close();
    }

    void TakeInHand(int index)
    {
        AudioEvents.PlayUIInventoryItemEquip(myInventory.SlotDisplayOrder[index]);
        myInventory.SwapItemsInSameInventory(0, index);
    }
}
