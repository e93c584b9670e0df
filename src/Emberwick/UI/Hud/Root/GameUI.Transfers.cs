using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const string InventoryLogTag = "inventory";

    public InspectInfoAction GetTransferAction(
        string actionName,
        List<InventoryElement> transferItems,
        ItemContainerUI fromContainer,
        ItemContainerUI toContainer
    ) =>
        new(
            actionName,
            () =>
            {
                fromContainer.TransferAllToAvailableSlot(transferItems, toContainer);
                PostInfoPanelItemSelection();
            },
            MenuActions.PrimaryUIAction
        );

    /// <summary>What was on display before takes the new item's place.</summary>
    public InspectInfoAction? GetDisplayerTransferAction(
        string actionName,
        List<InventoryElement> transferItems,
        ItemContainerUI fromContainer,
        ItemContainerUI toContainer
    )
    {
        if (transferItems is [var element])
            return new(actionName, Display, MenuActions.PrimaryUIAction);

        Log.Error($"GetDisplayerTransferAction received {transferItems.Count} item to transfer");
        return null;

        void Display()
        {
            if (toContainer.myInventory.IsEmpty)
                fromContainer.TransferAllToAvailableSlot(transferItems, toContainer);
            else
                PlayerInventory.SwapItemsBetweenContainers(
                    fromContainer.myInventory,
                    fromContainer.GetIndexForElement(transferItems[0]),
                    toContainer.myInventory,
                    0
                );
            PostInfoPanelItemSelection();
            smallContainerUI.Close();
        }
    }

    public InspectInfoAction GetMoveToClosetAction(
        PlayerInventory fromInventory,
        InventoryElement element,
        PlayerInventory closetCollection
    )
    {
        var trigger = MenuActions.MoveToCloset;
        return new(ScriptLocalization.UI_ItemActions.PutInCloset, Move, trigger, keyboardInputTrigger: trigger);

        void Move()
        {
            if (element.slot is not { item: { } item } slot)
                return;

            // Leaving the backpack takes it off, but what hangs in the wardrobe can be worn too.
            bool wasWorn = Player.AvatarClothing.IsItemEquipped(item);
            PlayerInventory.TransferToAnotherInventory(
                fromInventory,
                fromInventory.FindDisplayIndexForSlot(slot),
                closetCollection,
                -1
            );
            // Only tried on, it goes with the thing itself: she is not left drawn in a coat put away.
            if (wasWorn)
                Player.AvatarClothing.WearClothingItem(item);
            else
                Player.AvatarClothing.RemovePreviewClothingItem(item);
            PostInfoPanelItemSelection();
            // It leaves the backpack for a place out of sight: the player is told where it went, and how to get at it.
            ShowText(
                Tr._f(
                    "UI/ItemActions/PutInClosetDone",
                    Tr.P("ItemName", item.Config.GetName()),
                    Tr.P("Service", Tr._f("services/wardrobe"))
                )
            );
        }
    }

    /// <summary>
    /// Each press moves one more item onto the same new stack. The card then speaks for the smaller stack:
    /// its title, and the words that <paramref name="describe"/> gives for it (such as what it sells for).
    /// </summary>
    public void AddSplittingActionIfAppropriate(
        InventoryElement element,
        InspectInfo inspectInfo,
        PlayerInventory playerInventory,
        string keyOfIsFullMessage,
        Func<string>? describe = null
    )
    {
        if (element.slot is not { item.isStackable: true, amount: > 1 } slot)
            return;

        InventoryState.Slot? newStack = null;
        var trigger = Controls.controls.GameplayAndUI.HotkeySplitStackSelected;
        string label = ScriptLocalization.UI_ItemActions.SplitOneToOtherStack;
        // A thing with a use has that use on the split's button and key already, and one press cannot mean both: the
        // split then takes the button, and the key, held down.
        bool isTaken = inspectInfo.actions.Exists(action =>
            action.gamepadInputTrigger is { } other && Controls.SharePadButton(other, trigger)
        );
        var held = MenuActions.TertiaryUIActionHold;
        inspectInfo.actions.Add(
            isTaken
                ? new(label, Split, held, closeDisplayAfterExecuting: false, keyboardInputTrigger: held)
                : new(label, Split, trigger, closeDisplayAfterExecuting: false, keyboardInputTrigger: trigger)
        );

        void Split()
        {
            newStack = playerInventory.SplitItemToOtherSlot(slot, newStack);
            if (newStack == null)
                ShowTextNoQueue(Tr._f(keyOfIsFullMessage), textType: BottomTextType.INVENTORY_FULL);
            if (slot.amount < 2)
            {
                HideInfoPanel();
            }
            else if (slot.item.CreateInspectInfo(describe?.Invoke() ?? "", quantity: slot.amount) is { } smaller)
            {
                inspectInfo.title = smaller.title;
                inspectInfo.description = smaller.description;
                PositionInfoPanel(inspectInfo);
                KeepTheRingOn(element);
            }
        }
    }

    static PlayerInventory? ClosetWithRoomFor(Item item) =>
        ConfigData.general.enableClothingStorage
        && Player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING) is { } closet
        && closet.CanPickUpItem(item, true)
            ? closet
            : null;

    void AddDisplayAction(InspectInfo info, ItemSelection selection, Item item)
    {
        Jot.Msg(
            InventoryLogTag,
            "GetSelectedElementsInspectInfo is NOT multi-selecting, but the smallContainerUI is open"
        );
        string label = item.IsTaggedItem(CollectableItemConfig.TAG_ALTAR_OFFERING)
            ? ScriptLocalization.UI_ItemActions.Sacrifice
            : ScriptLocalization.UI_ItemActions.Display;
        if (GetDisplayerTransferAction(label, selection.Elements, inventory, smallContainerUI) is { } action)
            info.actions.Add(action);
    }

    void AddMultiSelectionActions(InspectInfo info, ItemSelection selection, bool isFromBackpack)
    {
        Jot.Msg(InventoryLogTag, "GetSelectedElementsInspectInfo is multi-selecting");
        if (selection.Grid.multiselectMenuDetails is { } details)
        {
            AddChoiceActions(info, selection, details);
            return;
        }

        var side = OpenSideGrid;
        ItemContainerUI? source = isFromBackpack ? inventory : side;
        if (
            source != null
            && selection.Slots is [{ item: { collectableItemConfig.isClothing: true } item }]
            && ClosetWithRoomFor(item) is { } closet
        )
            info.actions.Add(GetMoveToClosetAction(source.myInventory, selection.Tapped, closet));

        if (isFromBackpack)
            AddStoreAction(info, selection, side);
        else if (side != null)
            info.actions.Add(
                GetTransferAction(ScriptLocalization.UI_ItemActions.PutInBackpack, selection.Elements, side, inventory)
            );
    }

    /// <summary>Someone has asked the player to pick items out, to sell, donate or burn them.</summary>
    static void AddChoiceActions(InspectInfo info, ItemSelection selection, MultiselectMenuDetails details)
    {
        var (grid, element) = (selection.Grid, selection.Tapped);
        if (selection.IsSeveral && selection.Slots.Count > 0)
            info.title = selection.Summarize();
        info.actions.Add(
            new(
                selection.IsSeveral ? details.pluralActionName : details.singularActionName,
                Choose,
                MenuActions.PrimaryUIAction
            )
        );
        // Where one thing is chosen, the ring moving on chooses in its place, so there is nothing to add the ringed
        // thing to: the card offered "Add to selection" beside the choice's own action, for a choice of one.
        if (!MenuInput.IsUsingButtons || details.isSingleSelect)
            return;

        string toggle = Tr._f(
            element.isPreviewHovering ? "UI/ItemActions/AddMultiSelect" : "UI/ItemActions/RemoveMultiSelect"
        );
        info.actions.Add(
            new(toggle, () => grid.OnToggleSelectionPreviewStatus(element), MenuActions.SecondaryUIAction)
        );

        void Choose()
        {
            if (selection.Elements.Contains(element) && !grid.selectedItems.Contains(element))
                grid.selectedItems.Add(element);
            details.action?.Invoke(selection.Slots);
        }
    }

    void AddStoreAction(InspectInfo info, ItemSelection selection, StorageGridUI? side)
    {
        string sideName =
            side == null ? "not storage,activeContainer or smallContainer"
            : side == storageUI ? "storage"
            : side == activeContainerUI ? "activeContainer"
            : "smallContainer";
        Jot.Msg(InventoryLogTag, $"Selecting multiple items from the backpack where the right-side UI was {sideName}");

        // Only the camp storage takes chests, and whatever else the others refuse.
        if (side == null || (side != storageUI && (selection.Tapped.IsContainer() || selection.Tapped.isDisabled)))
            return;

        info.actions.Add(
            GetTransferAction(ScriptLocalization.UI_ItemActions.PutInStorage, selection.Elements, inventory, side)
        );
    }
}
