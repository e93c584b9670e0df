using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    public bool IsStorageOpen => OpenSideGrid != null;

    /// <summary>
    /// Whether the backpack is open for a choice: of a gift for a friend, of what to sell, or beside the storage. The
    /// player's eyes are on it, not on the island behind it.
    /// </summary>
    public bool IsBackpackOpenForAChoice => inventory.IsOpen && (inventory.isMultiselecting || OpenSideGrid != null);

    /// <summary>
    /// The backpack open for a choice of one thing or more, a gift or what to sell, with no storage beside it. A second
    /// tap there is a tap like the first: it keeps the thing chosen and its card up, rather than put it in her hand and
    /// out of the choice, with the question the card was to ask never asked.
    /// </summary>
    bool IsChoosingFromTheBackpackAlone => inventory.isMultiselecting && OpenSideGrid == null;

    /// <summary>The storage that stands beside the backpack, if one does.</summary>
    StorageGridUI? OpenSideGrid =>
        storageUI.IsOpen ? storageUI
        : activeContainerUI.IsOpen ? activeContainerUI
        : smallContainerUI.IsOpen ? smallContainerUI
        : null;

    /// <summary>One tap describes the selection; two move it across, or put it in the avatar's hand.</summary>
    public void OnInventoryItemClick(InventoryElement element, ItemContainerUI inventoryContainer, int tapCount)
    {
        if (IsAvatarCommitted)
        {
            // Nothing is shown while she is busy, so the click leaves no ring for the next click to take off again;
            // a chooser's picks stay as they are.
            if (!inventoryContainer.isMultiselecting)
                inventoryContainer.ClearSelectedItems();
            return;
        }

        bool isFromBackpack = inventoryContainer == inventory;
        ItemContainerUI? otherSide = isFromBackpack ? OpenSideGrid : inventory;
        if (otherSide != null)
            otherSide.ClearSelectedItems();

        if (element.slot?.item != null && !(isFromBackpack && inventory.isSwapping))
        {
            if (
                (tapCount >= 2 || (inventory.isShowingQuickEquip && !MenuInput.IsUsingButtons))
                && !IsChoosingFromTheBackpackAlone
            )
            {
                MoveOrEquip(element, inventoryContainer);
            }
            else if (HasSomethingToDescribe(element, inventoryContainer))
            {
                Describe(element, inventoryContainer);
                return;
            }
        }
        HideInfoPanel();
    }

    public InspectInfo? GetSelectedElementsInspectInfo(
        ItemContainerUI? itemContainerUI,
        bool isFromBackpack,
        InventoryElement? element
    )
    {
        if (itemContainerUI == null || element == null || element.slot?.item == null)
            return null;

        // Where things are being chosen, the card is of the ringed thing and counts it in, as the wares' card does: it
        // showed the thing chosen before, and its button left the ringed one out.
        var selection = new ItemSelection(
            itemContainerUI,
            element,
            countsTheRinged: itemContainerUI.multiselectMenuDetails is { isSingleSelect: false }
        );
        element = selection.Shown;
        if (element.slot is not { item: { } item } slot)
            return null;
        string Describe() => itemContainerUI.multiselectMenuDetails?.extraInfoPanelDesc?.Invoke(selection.Slots) ?? "";
        if (item.CreateInspectInfo(Describe(), quantity: slot.amount) is not { } info)
            return null;

        SetUpPreview(info, item);
        if (itemContainerUI.isMultiselecting)
            AddMultiSelectionActions(info, selection, isFromBackpack);
        else if (isFromBackpack)
            AddBackpackActions(info, selection);

        if (selection.IsSeveral)
            return info;
        if (isFromBackpack)
            AddSplittingActionIfAppropriate(
                element,
                info,
                Player.Inventory,
                TrKey.UI_Notification_CarryingTooManyItems,
                Describe
            );
        else if (OpenSideGrid is { } side)
            AddSplittingActionIfAppropriate(
                element,
                info,
                side == storageUI ? Player.Storage : side.myInventory,
                TrKey.UI_Notification_FullStorage,
                Describe
            );
        return info;
    }

    public void PositionInfoPanel(InspectInfo inspectInfo)
    {
        if (HandInSideCard() is { } card)
        {
            // Beside the hand-in it would stand over the spirit and the avatar: it goes under the list of needs, and
            // where the two do not fit one over the other it shrinks rather than cover the list's foot.
            Vector2 below = card.WorldPoint(Anchor.BottomRight);
            infoPanel.DisplayThis(
                inspectInfo,
                new DisplayPosition(below, new Vector2(-0.5f, -0.04f), 0) { shrinksToStayBelow = true }
            );
            return;
        }

        Vector2 corner = GetInfoPanelAnchorPoint().WorldPoint(Anchor.TopRight);
        // A talk that begins by it, as a spirit's beside the backpack, would cover its buttons: it stands above.
        infoPanel.DisplayThis(
            inspectInfo,
            new DisplayPosition(corner, new Vector2(0.5f, 0), 1) { keepsAboveTheTalk = true }
        );
    }

    RectTransform? HandInSideCard()
    {
        if (!questTurnInUI.IsOpen || storageUI.IsOpen)
            return null;

        foreach (var side in (ReadOnlySpan<InfoPanelMultiItemUI>)[questList.questInfoPanel, TurnInSidePanel])
        {
            if (side.PanelDisplayer.GameObject.ActiveInHierarchy)
                return side.PanelDisplayer.GetContentsRect();
        }
        return null;
    }

    public RectTransform GetInfoPanelAnchorPoint() =>
        questTurnInUI.IsOpen && !storageUI.IsOpen ? questTurnInUI.infoPanelAnchor
        : OpenSideGrid is { } side ? side.infoPanelAnchor
        : inventory.infoPanelAnchor;

    public void HideInfoPanel(float fadeTime = -1) => infoPanel.Dismiss(fadeTime);

    public void HideProfilePanel(float fadeTime = -1) => profilePanel.Dismiss(fadeTime);

    public void ClearItemSelection()
    {
        inventory.ClearSelectedItems();
        storageUI.ClearSelectedItems();
        activeContainerUI.ClearSelectedItems();
        smallContainerUI.ClearSelectedItems();
    }

    public void RestoreItemSelection(IEnumerable<InventoryState.Slot> priorSelectedItems) =>
        inventory.RestoreSelectedItems([
            .. priorSelectedItems
                .Select(slot => inventory.GetElementForIndex(inventory.myInventory.FindDisplayIndexForSlot(slot)))
                .OfType<InventoryElement>(),
        ]);

    /// <summary>
    /// A slot of the quick bar that a click chose out in the world is chosen only for its card: once the card goes,
    /// as she walks off or Escape puts it away, the slot lets go too. Kept, it took the keys' ring at the next arrow,
    /// which walks her and cannot move the ring along the bar, and the ring stayed on the slot as she went.
    /// </summary>
    void LetGoOfTheBarOutInTheWorld()
    {
        if (
            inventory.IsOpen
            || EventSystem.Selected is not { } chosen
            || !chosen.Transform.IsChildOf(inventory.Transform)
        )
            return;

        inventory.ClearSelectedItems();
        EventSystem.Select(null);
    }

    public void PostInfoPanelItemSelection()
    {
        if (!MenuInput.IsUsingButtons)
            EventSystem.Select(null);
        ClearItemSelection();
    }

    bool HasSomethingToDescribe(InventoryElement element, ItemContainerUI grid) =>
        (
            grid.selectedItems.Contains(element)
            || element.isPreviewHovering
            || (grid.multiselectMenuDetails != null && grid.selectedItems.Count > 0)
        ) && (grid == questTurnInUI || !element.isDisabled);

    void Describe(InventoryElement element, ItemContainerUI grid)
    {
        bool isFromBackpack = grid == inventory;
        var info = grid.InspectInfoFunction is { } describe
            ? describe(element)
            : GetSelectedElementsInspectInfo(grid, isFromBackpack, element);
        if (info == null)
            return;

        info.showPreview |= isFromBackpack;
        PositionInfoPanel(info);
    }

    void MoveOrEquip(InventoryElement element, ItemContainerUI grid)
    {
        if (OpenSideGrid is not { } side)
        {
            if (grid == inventory)
                inventory.Equip(element);
            return;
        }

        var moved = new ItemSelection(grid, element).Elements;
        if (grid != inventory)
        {
            side.TransferAllToAvailableSlot(moved, inventory);
            return;
        }

        inventory.TransferAllToAvailableSlot(moved, side);
        if (side == smallContainerUI && ItemContainerUI.IsArrivalDisplayerUI(side))
            side.Close();
    }

    void SetUpPreview(InspectInfo info, Item item)
    {
        CloseGroundInspect();
        if (item.collectableItemConfig is not { } config)
        {
            Log.Error($"Item {item.configID} has no config");
            return;
        }

        if (!config.isClothing)
        {
            info.itemPreview = item;
        }
        else if (config.clothingSlot == ClothingSlot.companionhat)
        {
            if (SpriteDatabase.GetCompanionHatSprite(config.clothingSkin) is not { } hat)
            {
                Log.Error($"No companion hat sprite found for {config.clothingSkin}");
                return;
            }

            string? table = config.clothingLuts?.GetValueOrDefault("hat");
            info.previewSpriteInfo = new SpriteInfo(hat, table == null ? null : LUTController.GetLUTInfo(table));
        }
        info.showPreview = false;
    }
}
