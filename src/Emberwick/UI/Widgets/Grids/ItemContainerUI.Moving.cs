/*
 * Moves items from slot to slot, grid to grid, and out of the grid to an object or the ground.
 * Dragging begins in OnDragStart. Letting go on a slot leads to OnDropOntoElement, which transfers
 * between two inventories, while OnDrop asks QueryDragAndDropResult what lies under the pointer
 * and acts on the answer. TransferAllToAvailableSlot moves several elements with no target slot.
 * The grid handling a move need not own the element, so the source inventory is looked up through
 * GridOf, and the nesting and temporary-container rules are checked before PlayerInventory is
 * called.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.UI;

public abstract partial class ItemContainerUI
{
    protected const string NoRoomTerm = "UI/PopupError/InventoryFullTransfer";

    /// <summary>
    /// While one of these is open, QueryDragAndDropResult answers DroppedOnUI even for a pointer
    /// outside the grid, so nothing is dropped into the world.
    /// </summary>
    static bool IsAnyStorageOpen => Hud.storageUI.IsOpen || Hud.activeContainerUI.IsOpen || Hud.smallContainerUI.IsOpen;

    public bool IsDragging() => itemButtons.Exists(element => element.isDragging);

    public bool OnDragStart(InventoryElement draggedElem, GameObject dragInstance)
    {
        Hud.HideInfoPanel();
        Hud.CloseGroundInspect();
        Transform.SetAsLastSibling();
        return true;
    }

    /// <summary>
    /// Runs on the grid that owns the target slot, as the target's index is looked up here. False
    /// means MayDrop refused; a transfer that failed for lack of room still answers true, after its
    /// message.
    /// </summary>
    public virtual bool OnDropOntoElement(InventoryElement draggedElem, InventoryElement targetElem)
    {
        if (!MayDrop(draggedElem, targetElem))
            return false;

        // Dropping an element on its own slot counts as moved without a transfer, so it can't
        // bring up the message about room.
        var source = GridOf(draggedElem);
        bool moved =
            draggedElem == targetElem
            || PlayerInventory.TransferToAnotherInventory(
                source.myInventory,
                source.GetIndexForElement(draggedElem),
                myInventory,
                GetIndexForElement(targetElem)
            );
        if (moved)
            draggedElem.AbandonDrag();
        else
            PopUpDialogRequest.MessageBox(Tr._(NoRoomTerm));

        // The old choice is cleared before the target is selected, so the selection ends where the
        // thing landed, which PutDown checks afterwards. A small container closes after a
        // successful move instead.
        ClearSelectedItems();
        Hud.HideInfoPanel();
        Hud.CloseGroundInspect();
        if (moved && IsSmallContainerUI(this))
            Close();
        else
            targetElem.Select();
        return true;
    }

    public DragAndDropResult QueryDragAndDropResult(InventoryElement draggedElement)
    {
        if (draggedElement.slot is not { } slot)
            return default;
        // The pad carries from slot to slot and has no pointer to test against the world.
        if (gamepadDraggingElement != null)
            return new(DragAndDropResultType.DroppedOnUI);

        // Asking has a side effect: each call with the pointer past the list's edge scrolls it a
        // little further.
        Vector2 pointer = GridInput.Controller.GetMousePosition();
        ScrollIfNeededDuringDragging(pointer);
        return ContainerIncludesScreenPoint(pointer) || IsAnyStorageOpen
            ? new(DragAndDropResultType.DroppedOnUI)
            : QueryWorld(slot.item);
    }

    /// <summary>
    /// True only when an object received the item or it was put on the ground.
    /// </summary>
    public bool OnDrop(InventoryElement draggedElem)
    {
        var result = QueryDragAndDropResult(draggedElem);
        if (draggedElem.slot is not { item: var item } slot || !item.IsDroppableByPlayer())
            return false;

        if (result.type == DragAndDropResultType.DroppedOnInteractable && result.interactable != null)
        {
            result.interactable.OnDroppedObject(item);
            return true;
        }
        // Let go where the ground refuses it, the thing goes back into the backpack: never without a word.
        if (
            result.type == DragAndDropResultType.BlockedOnGround
            && !CompleteThePattern.SayWhyNotHere(item, result.groundPosition)
        )
            Hud.ShowText(ScriptLocalization.UI_Notification.ObjectPlacementBlocked);
        if (result.type != DragAndDropResultType.DroppedOnGround)
            return false;

        // From a stack of 5, a decoration drops 1 and anything else drops all 5.
        int quantity = item.Config.isDecoration ? 1 : slot.amount;
        GameState.Current.EventJournal.TrackEventByActionItemAndTags("dragndropped", item.configID, quantity);
        Main.Instance.avatarController.DropObject(
            result.groundPosition,
            item,
            removeItemFromInventory: true,
            quantity,
            isPlayerAction: true,
            flipped: WorldObjectPreviewer.isFlipped
        );
        return true;
    }

    /// <summary>Moves what fits. If anything does not, the player is told once and the answer is false.</summary>
    public bool TransferAllToAvailableSlot(IEnumerable<InventoryElement> elements, ItemContainerUI otherContainer)
    {
        // The non-short-circuiting &= lets later elements be tried after one fails, and the array
        // copy keeps the loop valid if a transfer changes the collection passed in.
        bool allMoved = true;
        foreach (var element in elements.ToArray())
            allMoved &= TransferToAvailableSlot(element, otherContainer);

        ClearSelectedItems();
        if (!allMoved)
            PopUpDialogRequest.MessageBox(Tr._(NoRoomTerm));
        return allMoved;
    }

    protected virtual bool ContainerIncludesScreenPoint(Vector2 screenPoint) =>
        RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Puts back whatever is being carried, as the grid closes.</summary>
    protected void AbandonDrags()
    {
        foreach (var element in itemButtons.FindAll(element => element.isDragging))
            element.AbandonDrag();
        EndGamepadDrag();
    }

    /// <summary>
    /// Inactive parents are included so that a closed grid is still found. The nearest comes first,
    /// and an element under no grid would throw here.
    /// </summary>
    static ItemContainerUI GridOf(InventoryElement element) =>
        element.GetComponentsInParent<ItemContainerUI>(includeInactive: true)[0];

    static bool IsActiveOrSmallContainerUI(ItemContainerUI ui) => ui == Hud.activeContainerUI || IsSmallContainerUI(ui);

    /// <summary>
    /// Checked only for the destination: things can be taken out of a temporary container, but not
    /// put in or rearranged there.
    /// </summary>
    static bool IsTemporaryContainerUI(ItemContainerUI ui) =>
        IsActiveOrSmallContainerUI(ui) && ui is StorageGridUI { isTemporary: true };

    // What can hold things never goes inside something else that does.
    static bool WouldNest(InventoryElement element, ItemContainerUI destination) =>
        IsActiveOrSmallContainerUI(destination)
        && (element.IsContainer() || element.IsMannequin() || element.IsDisplayer());

    static bool MayDrop(InventoryElement dragged, InventoryElement target)
    {
        if (dragged == null || target == null)
        {
            Log.Warning($"Attempting to swap, but one of the InventoryElement references is null: {dragged} {target}");
            return false;
        }
        if (dragged.isDisabled || target.isDisabled)
        {
            Log.Info($"Dragged disabled: {dragged.isDisabled} Target disabled: {target.isDisabled}");
            return false;
        }
        if (dragged.slot == null)
        {
            Log.Info("Dragged empty slot: False");
            return false;
        }
        // Nesting is checked both ways because the target's item may be swapped back: a shell
        // dragged from a small container onto a mannequin in the backpack is refused.
        return !IsTemporaryContainerUI(GridOf(target))
            && !WouldNest(dragged, GridOf(target))
            && !WouldNest(target, GridOf(dragged));
    }

    static bool TransferToAvailableSlot(InventoryElement element, ItemContainerUI destination)
    {
        if (element.isDisabled || WouldNest(element, destination) || IsTemporaryContainerUI(destination))
            return false;

        var source = GridOf(element);
        return PlayerInventory.TransferToAnotherInventory(
            source.myInventory,
            source.GetIndexForElement(element),
            destination.myInventory
        );
    }

    static DragAndDropResult QueryWorld(Item item)
    {
        var mouse = Main.Instance.avatarController.mouseController;
        var wanted = mouse.MousePosToWorldPos() + (Vector3)mouse.cachedMobileOffset;
        // Over the gap of a waiting pattern that it fills, it goes into the gap: Mr Vur's stall, drawn over a gap
        // behind it, took the shell for him.
        if (CompleteThePattern.GapFilledFrom(item, wanted) is { } gap)
            return new(DragAndDropResultType.DroppedOnGround, groundPosition: gap);

        var receiver = mouse.DetectObjectUnderCursor();
        if (receiver != null && receiver.CanReceiveDroppedObject(item))
            return new(DragAndDropResultType.DroppedOnInteractable, receiver);

        bool flipped = WorldObjectPreviewer.isFlipped;
        // Where the pointer's own cell is taken, the thing goes to the nearest cells beside it that it fits, as in
        // placing: the preview stands there, so what the player sees is where it lands.
        bool fits = World.Instance.Grid.QueryNearestValidItemPosition(wanted, item, ref flipped, out var spot, out _);
        // The spot is passed on even when blocked, since OnDrop needs it to say why the thing
        // can't go there.
        return new(
            fits ? DragAndDropResultType.DroppedOnGround : DragAndDropResultType.BlockedOnGround,
            groundPosition: spot
        );
    }

    /// <summary>Carrying something past the top or bottom edge scrolls, the faster the further out it is.</summary>
    void ScrollIfNeededDuringDragging(Vector2 pointer)
    {
        var view = scrollRect.RectTransform.Rect;
        var point = scrollRect.RectTransform.ScreenToLocal(pointer);
        // Zero inside the view, signed outside it: with a view from -200 to 200, a point at 250
        // gives 50 and one at -230 gives -30. Math.Max keeps a negative height from making
        // Math.Clamp throw.
        float overshoot = point.y - Math.Clamp(point.y, view.y, view.y + Math.Max(view.height, 0));
        if (!scrollRect.IsActiveAndEnabled || overshoot == 0 || point.x < view.x || point.x > view.x + view.width)
            return;

        var general = ConfigData.general;
        // The sign gives a base speed as soon as the edge is crossed. If both settings were 100,
        // an overshoot of 50 would give (1 + 0.5) * 100 = 150 units a second.
        float speed =
            (MathF.Sign(overshoot) + overshoot / general.itemDragUIScrollSpeedMultiplierUnits)
            * general.itemDragUIScrollSpeedUnits;
        // Dividing by the content's height turns units into the 0 to 1 scroll position, so long
        // and short lists move at a like pace.
        scrollRect.VerticalPosition = Maths.Clamp01(
            scrollRect.VerticalPosition + Time.Delta * speed / scrollRect.Content.Height
        );
    }
}
