using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class ShopUI
{
    /// <summary>The ware that the keys or the pad chose last, as the ring came to it, rather than a click.</summary>
    ShopItem? pickedByTheRing;

    /// <summary>The card on show for the goods that it describes, and the button it was shown for.</summary>
    InspectInfo? card;

    List<InventoryState.Slot> cardSlots = [];
    ShopItem? cardFor;

    public void OnClick(ShopItem button, int tapCount)
    {
        if (button.slot is not { item: var item })
        {
            HideItemInfo();
            ClearSelectedItems();
            return;
        }

        bool putBack = false;
        if (selectedItems.Contains(button))
        {
            // Whoever is dressing for the first time must always be shown the card and its "Select",
            // even for what the keys had already picked (the look that is worn at first). So must whoever takes
            // the mouse to the ware that the keys' ring stands on: the click is for its card, not to put it back.
            bool ringChoseIt = button == pickedByTheRing && !isMultiselecting && !MenuInput.IsUsingButtons;
            putBack = (!isCharacterCreator || isMultiselecting) && !ringChoseIt;
            if (putBack)
                RemoveFromSelection(button);
        }
        else
        {
            if (!isMultiselecting)
                ClearSelectedItems();
            if (item.Config.isAvatarClothing)
                DropClothesThatClashWith(item);
            AddToSelection(button);
        }
        pickedByTheRing = MenuInput.IsUsingButtons ? button : null;
        UpdateInfoPanel(button);
        // A click that puts a ware back takes its ring away with its card, and the first arrow key starts from it
        // again; the keys keep their ring to go on from.
        if (putBack && card == null && !MenuInput.IsUsingButtons && EventSystem.Selected == button.GameObject)
        {
            EventSystem.Select(null);
            Navigator.EnsureSelectedElement(button);
        }
    }

    public void OnDeselect(ShopItem button)
    {
        if (!isMultiselecting)
            selectedItems.Remove(button);
    }

    public void UpdateInfoPanel(ShopItem? lastElement)
    {
        if (lastElement == null)
        {
            Log.Error("UpdateInfoPanel received null lastElement!");
            return;
        }
        if (!GameUI.HasInstance)
            return;

        var slots = SlotsOnShow(lastElement);
        if (slots.Count == 0)
        {
            HideItemInfo();
            return;
        }

        defaultSelectionIndex = buttons.FindIndex(button => button.slot == slots[0]);
        if (ShowCard(lastElement, slots))
            Preview(lastElement.slot?.item, slots);
    }

    /// <summary>Fills the card of these goods and shows it beside the shelves; false when they have none.</summary>
    bool ShowCard(ShopItem lastElement, List<InventoryState.Slot> slots)
    {
        if (OnShowItemInfo(slots, OnBuySuccess, OnBuyFail) is not { } info)
            return false;

        foreach (var action in info.actions)
            action.action += previewPanel.DestroyPreview;
        if (showAttentionIcons)
            lastElement.UpdateAttentionIcon(false);
        if (isMultiselecting && MenuInput.IsUsingButtons)
            info.actions.Add(
                GridInput.SelectionAction(
                    lastElement.isPreviewHovering,
                    () => OnToggleSelectionPreviewStatus(lastElement)
                )
            );

        bool standsOnTheFloor = InfoPanelAnchor.AnchoredPosition == InfoBeyondWearer;
        // Brought back while the merchant asks his price, the card stands above his words, its Buy in sight with it.
        Hud.infoPanel.DisplayThis(
            info,
            new DisplayPosition(InfoPanelAnchor.Position, new Vector2(0.5f, standsOnTheFloor ? 1 : 0), 1)
            {
                keepsAboveTheTalk = true,
            }
        );
        (card, cardSlots, cardFor) = (info, slots, lastElement);
        return true;
    }

    /// <summary>
    /// The card says what its goods cost against the purse and how many of them the player keeps, and offers to buy
    /// them. It is filled again whenever the purse, the backpack or the wares change while it is on show, and goes
    /// once its goods have left the shelves. Brought back while the merchant asks about the same goods, it would
    /// otherwise go on showing them with nothing kept and a live "Buy" after they were bought; and a grey "Buy"
    /// would stay grey after the Glims grew enough.
    /// </summary>
    void CardFollows()
    {
        if (!isOpen || card == null || !Hud.infoPanel.IsShowing(card))
            return;
        // Goods gone from the stock, or that a filter has taken off the shelves, take their card with them: it stood
        // on beside the shelves with its "Make" or "Buy" for a ware that no longer showed.
        if (
            !cardSlots.TrueForAll(inventory.slots.Contains)
            || !buttons.Exists(button => button.slot is { } slot && cardSlots.Contains(slot))
        )
        {
            HideItemInfo();
            return;
        }
        var shownFor = buttons.Find(button => button.slot == cardSlots[^1]) ?? cardFor;
        var slots = cardSlots;
        if (shownFor != null && ShowCard(shownFor, slots))
            Preview(shownFor.slot?.item, slots);
        else
            HideItemInfo();
    }

    void CardFollows(PlayerWallet _) => CardFollows();

    void CardFollows(PlayerInventory _) => CardFollows();

    public void HideItemInfo()
    {
        card = null;
        Hud.infoPanel.DisplayOff();
        previewPanel.DestroyPreview();
        relevantClothing.ClearPreviewClothing();
    }

    public void OnBuySuccess()
    {
        Tween.After(1, UpdateButtons).BoundTo(GameObject);
        if (!allowCloseWithCancel || closeAfterPurchase)
            Hide();
        else
            BeginSelectingDefault();
    }

    public void OnBuyFail() => BeginSelectingDefault();

    void OnPurchaseCancelled(InstanceID shop)
    {
        if (shop != relatedInstanceID)
            return;

        ClearSelectedItems();
        HideItemInfo();
        BeginSelectingDefault();
    }

    void DropClothesThatClashWith(Item item)
    {
        Jot.Msg(
            "clothing",
            $"Clicked clothing {item.Config.GetName(1)} in ShopUI with other items selected {selectedItems.Count}"
        );
        foreach (var other in selectedItems.ToArray())
        {
            if (
                other.slot is { } slot
                && Clothing.DoSlotsConflict(slot.item.Config.clothingSlot, item.Config.clothingSlot)
            )
            {
                Jot.Msg("clothing", $"Removing clothing {other.GameObject.Name}");
                RemoveFromSelection(other);
            }
        }
    }

    /// <summary>What is selected, and then what the pad is only looking at.</summary>
    List<InventoryState.Slot> SlotsOnShow(ShopItem last)
    {
        var shown = selectedItems.FindAll(button => button != null);
        if (last.isPreviewHovering && !shown.Contains(last))
            shown.Add(last);
        return [.. shown.Select(button => button.slot).OfType<InventoryState.Slot>()];
    }

    void Preview(Item? item, List<InventoryState.Slot> slots)
    {
        switch (item?.collectableItemConfig)
        {
            case { isClothing: false }:
                previewPanel.ShowPreview(item);
                break;
            case { clothingSlot: ClothingSlot.companionhat } hat:
                string? lut = hat.clothingLuts?.GetValueOrDefault("hat");
                previewPanel.ShowPreview(
                    SpriteDatabase.GetCompanionHatSprite(hat.clothingSkin),
                    lut == null ? null : LUTController.GetLUTInfo(lut)
                );
                break;
            default:
                previewPanel.DestroyPreview();
                relevantClothing.SetAllPreviewClothingItem(slots);
                break;
        }
    }
}
