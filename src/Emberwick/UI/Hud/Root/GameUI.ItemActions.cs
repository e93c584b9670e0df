/*
 * Builds the buttons on the card of a tapped backpack item and carries out what they do.
 * AddBackpackActions is the way in: it reads the tapped slot and hands over to the other Add
 * methods, which append to the card's action list under their own conditions. Labels, triggers and
 * the choice of buttons are settled while the card is being built; the local functions run later,
 * at the press, on the slot and element they captured. Their effects go to the inventory, the
 * outfit or the avatar's action queue, after which the helpers at the end restore selection and
 * focus.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    static EmberwickInputActions.UIActions MenuActions => Controls.controls.UI;

    public static string DropStringToUse(Item item) =>
        item.collectableItemConfig is { showPlacementUI: true }
            ? ScriptLocalization.UI_ItemActions.PlaceHere
            : ScriptLocalization.UI_ItemActions.Drop;

    /// <summary>
    /// The tapped element must hold a slot, since its contents are read without a null check. The
    /// hold and drop buttons need no config, so they are considered even for an item that has none.
    /// </summary>
    void AddBackpackActions(InspectInfo info, ItemSelection selection)
    {
        var element = selection.Tapped;
        var slot = element.slot!;
        // With a side grid open the ordinary buttons are all left out: the card gets the display
        // action if the small container is open, and otherwise nothing from here.
        if (OpenSideGrid != null)
        {
            if (smallContainerUI.IsOpen)
                AddDisplayAction(info, selection, slot.item);
            return;
        }

        AddHoldAction(info, element, slot);
        if (slot.item.collectableItemConfig is { } config)
        {
            if (config.isPhotographyCamera)
                info.actions.Add(
                    new(
                        ScriptLocalization.UI_ItemActions.ShowPhotoAlbum,
                        () => albumUI.Show(),
                        MenuActions.TertiaryUIAction
                    )
                );
            AddUseAction(info, slot.item, config);
            if (config.isAvatarClothing)
                AddClothingActions(info, selection, slot.item);
        }
        AddDropAction(info, element, slot);
    }

    /// <summary>
    /// Adds at most one button, because the three cases share the primary trigger. A droppable item
    /// with placement UI gets decoration mode, but on a gamepad it falls through to Equip. The item
    /// already in hand can only be put away, and only while the backpack has an empty slot to take
    /// it.
    /// </summary>
    void AddHoldAction(InspectInfo info, InventoryElement element, InventoryState.Slot slot)
    {
        var item = slot.item;
        var config = item.collectableItemConfig;
        var trigger = MenuActions.PrimaryUIAction;
        if (config is { showPlacementUI: true } && item.IsDroppableByPlayer() && !IsUsingGamepad)
            info.actions.Add(new(Tr._f("UI/ItemActions/DecorationMode"), Decorate, trigger));
        else if (item != avatarController.OrNull()?.activeItem)
            info.actions.Add(
                new(
                    ScriptLocalization.UI_ItemActions.Equip,
                    Equip,
                    trigger,
                    keyboardInputTrigger: Controls.GetEquipCommandForItem(config)
                )
                {
                    // The card names a tool's own key, and Enter holds it as it holds everything else.
                    isPressedByEnterToo = true,
                }
            );
        else if (inventory.myInventory.NumEmptySlots > 0)
            info.actions.Add(new(Tr._f("UI/ItemActions/PutAway"), PutAway, trigger));

        void Decorate()
        {
            // Asked at the press, not when the card was built, because the avatar may have become
            // committed while the card stood open.
            if (IsAvatarCommitted)
                return;

            QueuePlacement(slot, isDecorating: true);
            PostInfoPanelItemSelection();
        }

        void Equip()
        {
            inventory.Equip(element);
            // Taken from the tools, which close with it: the pad goes back to the island, not to the card of the
            // tool that was put away in its place.
            if (inventory.IsOpen)
                KeepPadOn(element);
            else
                PostInfoPanelItemSelection();
        }

        void PutAway()
        {
            if (IsAvatarCommitted)
                return;

            inventory.PutAway(element);
            KeepPadOn(element);
        }
    }

    /// <summary>
    /// Adds at most one button, and none when the config has no use actions. A recipe is offered
    /// without asking CanPerform; the last case needs every use action to agree. An empty list
    /// passes that test too, and then has no last entry to name the button, so the plain Use label
    /// stands in.
    /// </summary>
    void AddUseAction(InspectInfo info, Item item, CollectableItemConfig config)
    {
        if (config.useActions is not { } uses)
            return;

        var backpack = inventory.myInventory;
        if (config.isCraftingRecipe)
        {
            Offer(ScriptLocalization.UI_ItemActions.LearnRecipe, Use);
        }
        else if (config.isTool && config.IsTagMatch(CollectableItemConfig.TAG_ACCORDION))
        {
            // Read as the card is built, so the choice of version stays fixed for as long as this
            // button exists.
            bool shortVersion = GameState.Current.EventJournal.HasHappenedToday("autoharvested", 1);
            Offer(Tr._f("UI/ItemActions/AccordionPlay"), () => backpack.UseAccordion(item, shortVersion));
        }
        else if (uses.TrueForAll(use => use.CanPerform(item, false)))
        {
            Offer(
                uses is [.., var last] ? last.ActionButtonText(item, false) : ScriptLocalization.UI_ItemActions.Use,
                Use
            );
        }

        void Use() => backpack.UseItem(item, remove: true);

        // The combined delegate runs the effect first and the selection clean-up second, so
        // callers pass only the effect.
        void Offer(string label, Action effect) =>
            info.actions.Add(new(label, effect + PostInfoPanelItemSelection, MenuActions.TertiaryUIAction));
    }

    /// <summary>
    /// Whether the item is worn is read once, and the label, trigger and effect all follow from
    /// that reading. A button therefore keeps its direction until the card is built again.
    /// </summary>
    void AddClothingActions(InspectInfo info, ItemSelection selection, Item item)
    {
        var outfit = Player.AvatarClothing;
        bool isWorn = outfit.IsItemEquipped(item);
        var trigger = isWorn ? MenuActions.ItemTakeOffBtn : MenuActions.ItemWearBtn;
        string label = isWorn ? ScriptLocalization.UI_ItemActions.TakeOff : ScriptLocalization.UI_ItemActions.Wear;
        info.actions.Add(new(label, Change, trigger, keyboardInputTrigger: trigger));
        if (ClosetWithRoomFor(item) is { } closet)
            info.actions.Add(GetMoveToClosetAction(selection.Grid.myInventory, selection.Tapped, closet));

        void Change()
        {
            if (isWorn)
            {
                outfit.TakeOffClothingItem(item);
                AudioEvents.PlayUITakeOffClothing();
            }
            else
            {
                outfit.WearClothingItem(item);
                AudioEvents.PlayUIPutOnClothing();
            }
            PostInfoPanelItemSelection();
            // The button just pressed still describes the state before the change, so with button
            // input the card is refreshed for the same element.
            if (MenuInput.IsUsingButtons)
                selection.Grid.RefreshInfoPanel(selection.Tapped);
        }
    }

    void AddDropAction(InspectInfo info, InventoryElement element, InventoryState.Slot slot)
    {
        var item = slot.item;
        // A wall decoration can be dropped only if it goes through the placement action; other
        // droppable items need no such flag.
        if (item.IsDroppableByPlayer() && (item.shouldUsePlacementAction || !item.isWallDecoration))
            info.actions.Add(
                new(
                    DropStringToUse(item),
                    Drop,
                    MenuActions.ItemDropBtn,
                    // The card goes once the thing is down; where there is no room for it, it stays with the word why.
                    closeDisplayAfterExecuting: false,
                    keyboardInputTrigger: MenuActions.ItemDropBtn
                )
            );

        void Drop()
        {
            // Placement is only queued here, so nothing is journalled as dropped, and the card
            // must be hidden by hand because the action does not close it.
            if (item.shouldUsePlacementAction)
            {
                QueuePlacement(slot, isDecorating: false);
                HideInfoPanel();
                return;
            }

            var avatar = Main.Instance.avatarController;
            if (!avatar.HasRoomToPutDown(item))
            {
                // Nothing goes down, so nothing counts as dropped.
                ShowText(ScriptLocalization.UI_Notification.ObjectPlacementBlocked);
                KeepTheRingOn(element);
                return;
            }

            // Items with placement UI go down one at a time, others as a whole stack: from a slot
            // of 5, the first kind drops 1 and the second 5. The amount is taken before the drop,
            // so the journal and the avatar get the same number.
            int quantity = item.collectableItemConfig is { showPlacementUI: true } ? 1 : slot.amount;
            GameState.Current.EventJournal.TrackEventByActionItemAndTags("dropped", item.configID, quantity);
            avatar.DropObjectIfTheresSpaceForIt(item, quantity, isPlayerAction: true, flipped: false);
            PostInfoPanelItemSelection();
            HideInfoPanel();
        }
    }

    /// <summary>
    /// One flag drives three settings: decorating hides the HUD, stops after one item and shows a
    /// cancel button, while a plain drop does none of these.
    /// </summary>
    static void QueuePlacement(InventoryState.Slot slot, bool isDecorating)
    {
        var avatar = Main.Instance.avatarController;
        avatar.actionsController.Add(
            new AvatarActionPlacement(
                avatar,
                slot,
                hideHUD: isDecorating,
                stopAfterPlacingOneItem: isDecorating,
                showCancelButton: isDecorating
            )
        );
    }

    /// <summary>
    /// Clears the selection first, then selects the element again a frame later, and only when
    /// buttons are in use.
    /// </summary>
    void KeepPadOn(InventoryElement element)
    {
        PostInfoPanelItemSelection();
        if (MenuInput.IsUsingButtons)
            StartRoutine(SelectNextFrame());

        IEnumerator SelectNextFrame()
        {
            yield return null;
            // The element may have gone during the frame waited, so it is checked again before
            // being selected.
            if (element != null)
                element.Select();
        }
    }

    /// <summary>
    /// A button that leaves the card up leaves the thing it belongs to ringed: pressed by the pointer, it took the ring
    /// off the thing's square, and the card stood beside a square that no longer showed whose it was.
    /// </summary>
    void KeepTheRingOn(InventoryElement element)
    {
        if (element == null || !element.GameObject.ActiveInHierarchy || !infoPanel.PanelDisplayer.IsDisplayOn())
            return;
        element.Focus();
        // A pointer's focus lights no frame; the click that chose the thing had lit it.
        if (element.TryGetComponent<HighlightButton>(out var square))
            square.Relight();
        // An element outside any item container is counted as the main inventory's.
        var grid = element.GetComponentInParent<ItemContainerUI>() ?? inventory;
        // The check keeps a repeated refusal from listing the same element twice.
        if (!grid.selectedItems.Contains(element))
            grid.selectedItems.Add(element);
    }
}
