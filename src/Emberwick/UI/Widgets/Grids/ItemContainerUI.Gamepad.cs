using System.Collections;
using Emberwick.Input;

namespace Emberwick.UI;

public abstract partial class ItemContainerUI
{
    protected const int NoElement = -1;

    static readonly Vector3 CarryOffset = new(-30, 60, 0);

    protected BottomButtonHintText? gamepadButtonHints;
    protected string? extraHintTexts;
    protected bool usingDragAndDrop = true;

    /// <summary>The hint line offers taking all, in place of sorting.</summary>
    protected bool takeAllEnabled;

    InventoryElement? lastSelectedWithGamepad;
    InventoryElement? gamepadDraggingElement;
    InventoryElement? gamepadDroppingOverElement;
    Routine? gamepadCaptureCoro;

    /// <summary>The element that the ring of the keys or the pad chose, with its card, until anything else is chosen.</summary>
    InventoryElement? chosenByRing;
    bool holdsInputMode;
    int defaultElement;

    /// <summary>The focused element, when it is one of this grid's.</summary>
    protected InventoryElement? FocusedElement =>
        GridInput.Focused<InventoryElement>() is { } element && itemButtons.Contains(element) ? element : null;

    /// <summary>
    /// The grid's own keys (sort, take all) act on the grid that holds the ring: with the backpack and a storage side by
    /// side, only that grid's buttons name them.
    /// </summary>
    protected bool HoldsRing() => FocusedElement != null;

    public bool IsWaitingOnGamepadCapture() => gamepadCaptureCoro != null;

    public void EndGamepadCapture()
    {
        StopRoutine(gamepadCaptureCoro);
        gamepadCaptureCoro = null;
        if (holdsInputMode)
            GridInput.Controller.PopMode(GameObject.Name);
        holdsInputMode = false;
        StopListening();

        Hud.HideButtonHintText(false);
        ClearSelectedItems();
        EventSystem.Select(null);
        if (gamepadButtonHints != null)
            gamepadButtonHints.Hide();
    }

    protected void StartGamepadCapture(int selecteDefaultElement)
    {
        if (IsWaitingOnGamepadCapture())
            return;

        if (!holdsInputMode)
            GridInput.Controller.PushMode(InputActionsController.ControlMapMode.UI, GameObject.Name);
        holdsInputMode = true;
        defaultElement = selecteDefaultElement;
        gamepadCaptureCoro = StartRoutine(CapturingGamepad());
    }

    static InventoryElement? NextElement(InventoryElement from, Vector2 direction)
    {
        var next = from.RequireComponent<Button>().FindSelectable(direction);
        var element = next != null ? next.GetComponent<InventoryElement>() : null;
        if (element != null && direction.y != 0 && element.GetComponentInParent<ScrollView>() is { } scrollView)
            scrollView.Reveal(element.GameObject.RectTransform);
        return element;
    }

    IEnumerator CapturingGamepad()
    {
        // The press that opened the grid must not also act in it.
        yield return null;

        StopListening();
        Listen();
        // The keys and the pad have nothing to point with: a grid they open starts with an element chosen, its card
        // beside it, as a ring alone reads as a card that failed to come. A mouse may still click that slot, and the
        // click keeps its card (see OnClick).
        if (MenuInput.IsUsingButtons && defaultElement != NoElement)
            FocusDefaultElement();
        if (MenuInput.IsUsingGamepad)
            UpdateGamepadButtonHints();
        gamepadCaptureCoro = null;
    }

    /// <summary>
    /// A filter may hide the usual first element, or all that follow it. Where things are being chosen, the ring starts
    /// on the first that may be chosen, whose card shows: on a greyed one it showed no card, and read as nothing to do.
    /// </summary>
    void FocusDefaultElement()
    {
        var shown = itemButtons.FindAll(element => element.GameObject.ActiveInHierarchy);
        bool MayStart(InventoryElement one) => !isMultiselecting || (one.slot != null && !IsElementDisabled(one));
        var element =
            shown.Find(one => GetIndexForElement(one) >= defaultElement && MayStart(one))
            ?? shown.Find(MayStart)
            ?? shown.Find(one => GetIndexForElement(one) >= defaultElement)
            ?? shown.FirstOrDefault();
        MoveFocusTo(element);
    }

    void Listen()
    {
        var input = GridInput.Controller;
        input.UISubmitPressed.AddListener(OnGamepadSubmit);
        input.UICancelPressed.AddListener(OnGamepadCancel);
        input.UICloseInventoryPressed.AddListener(OnGamepadCancel);
        input.UINavigateEvent.AddListener(OnGamepadNavigate);
        input.UISortItemPressed.AddListener(OnGamepadSort);
        input.UITakeallPressed.AddListener(OnGamepadTakeall);
        if (usingDragAndDrop)
            input.UIDragItemPressed.AddListener(OnGamepadDragItemPressed);
    }

    void StopListening()
    {
        var input = GridInput.Controller;
        input.UISubmitPressed.RemoveListener(OnGamepadSubmit);
        input.UICancelPressed.RemoveListener(OnGamepadCancel);
        input.UICloseInventoryPressed.RemoveListener(OnGamepadCancel);
        input.UINavigateEvent.RemoveListener(OnGamepadNavigate);
        input.UISortItemPressed.RemoveListener(OnGamepadSort);
        input.UITakeallPressed.RemoveListener(OnGamepadTakeall);
        input.UIDragItemPressed.RemoveListener(OnGamepadDragItemPressed);
    }

    /// <summary>
    /// With two grids side by side, a click on the one that has not the keys and the pad puts the focus there while
    /// the other still takes their presses, and looks for its own focus in vain. The first press after the click hands
    /// the keys and the pad over to the grid clicked, and acts there, from the element clicked.
    /// </summary>
    bool PassedToTheGridClicked(Action<ItemContainerUI> press)
    {
        if (
            gamepadDraggingElement != null
            || FocusedElement != null
            || GridInput.Focused<InventoryElement>() is not { } clicked
            || GridOf(clicked) is not { IsOpen: true, holdsInputMode: false } grid
            || grid == this
        )
            return false;

        StopRoutine(gamepadCaptureCoro);
        gamepadCaptureCoro = null;
        if (holdsInputMode)
            GridInput.Controller.PopMode(GameObject.Name);
        holdsInputMode = false;
        StopListening();
        if (gamepadButtonHints != null)
            gamepadButtonHints.Hide();

        // The grid clicked listens from the next frame on, as any grid that takes the keys does: this press it is given.
        grid.StartGamepadCapture(NoElement);
        press(grid);
        return true;
    }

    void OnGamepadSubmit()
    {
        if (GridInput.IsCovered || PassedToTheGridClicked(grid => grid.OnGamepadSubmit()))
            return;

        // On the pad, a slot that is only in focus shows its card first, and the card's own button acts after that. A
        // slot that can't be chosen has no card: the press gets the word that a click on it gets.
        if (gamepadDraggingElement != null)
            OnGamepadDragItemPressed();
        else if (
            FocusedElement is { } shown
            && IsDescribedWithoutItsCard(shown)
            && (MenuInput.IsUsingGamepad || !TakesByKeys(shown))
        )
        {
            // Something put the card of the ringed slot away and left the slot as it was, chosen or shown, as a split
            // down to one does: a press that went on as a tap would take it out of the choice with no card either,
            // and look lost. It brings the card back, on the keys and the pad alike.
            Hud.OnInventoryItemClick(shown, this, 1);
        }
        else if (
            FocusedElement is { } element
            && MenuInput.IsUsingGamepad
            && !Hud.infoPanel.PanelDisplayer.IsDisplayOn()
        )
        {
            MoveFocusTo(element);
            SayWhyNotChosen(element);
        }
        else if (FocusedElement is { } focused)
        {
            if (MenuInput.IsUsingGamepad || !TryTakeByKeys(focused))
                GridInput.SubmitByKeys(focused);
        }
        else if (GridInput.Focused<InventoryElement>() == null && !Hud.infoPanel.TrySubmitByKeys())
            FocusDefaultElement();
    }

    bool IsDescribedWithoutItsCard(InventoryElement element) =>
        element.slot != null
        && !Hud.infoPanel.PanelDisplayer.IsDisplayOn()
        && (selectedItems.Contains(element) || element.isPreviewHovering);

    /// <summary>Takes the element as Enter on the keys would, where it does: see <see cref="TakesByKeys"/>.</summary>
    bool TryTakeByKeys(InventoryElement element)
    {
        if (!TakesByKeys(element))
            return false;
        TakeByKeys(element);
        return true;
    }

    /// <summary>Whether Enter on the keys takes the ringed element at once, as a tap would, before any card.</summary>
    protected virtual bool TakesByKeys(InventoryElement element) => false;

    /// <summary>Takes an element that <see cref="TakesByKeys"/> says Enter takes.</summary>
    protected virtual void TakeByKeys(InventoryElement element) { }

    void OnGamepadCancel()
    {
        if (gamepadDraggingElement != null)
            OnGamepadDragItemPressed();
        else if (!GridInput.IsCovered)
            BackOut();
    }

    /// <summary>The player's way back from the grid: its close key, button or pad button.</summary>
    protected virtual void BackOut() => Close();

    void OnGamepadSort()
    {
        if (PassedToTheGridClicked(grid => grid.OnGamepadSort()))
            return;
        if (FocusedElement != null && gamepadDraggingElement == null)
            Sort();
    }

    void OnGamepadTakeall()
    {
        if (PassedToTheGridClicked(grid => grid.OnGamepadTakeall()))
            return;
        if (FocusedElement != null && gamepadDraggingElement == null)
            Takeall();
    }

    void OnGamepadNavigate(Vector2 direction)
    {
        if (GridInput.IsCovered || PassedToTheGridClicked(grid => grid.OnGamepadNavigate(direction)))
            return;

        if (gamepadDroppingOverElement != null)
            CarryOver(NextElement(gamepadDroppingOverElement, direction));
        else if (GridInput.Focused<InventoryElement>() == null)
            FocusDefaultElement();
        else if (
            FocusedElement is { } current
            && NextElement(current, direction) is { } next
            && MayStep(current, next, direction)
        )
            Step(current, next);
    }

    /// <summary>Whether the ring may go on from one element to the nearest one in the direction pressed.</summary>
    protected virtual bool MayStep(InventoryElement from, InventoryElement to, Vector2 direction) => true;

    void Step(InventoryElement from, InventoryElement to)
    {
        from.isPreviewHovering = false;
        var grid = GridOf(to);
        if (grid == this)
        {
            MoveFocusTo(lastSelectedWithGamepad = to);
        }
        else if (grid.IsOpen)
        {
            HandCaptureTo(grid);
            grid.OnlyShowInfoForElement(to);
        }
    }

    void HandCaptureTo(ItemContainerUI other)
    {
        EndGamepadCapture();
        other.StartGamepadCapture(NoElement);
    }

    void OnGamepadDragItemPressed()
    {
        if (PassedToTheGridClicked(grid => grid.OnGamepadDragItemPressed()))
            return;
        if (gamepadDraggingElement != null && gamepadDroppingOverElement != null)
            PutDown(gamepadDraggingElement, gamepadDroppingOverElement);
        else if (FocusedElement is { slot: not null } element)
            PickUp(element);

        if (holdsInputMode)
            UpdateGamepadButtonHints();
    }

    void PickUp(InventoryElement element)
    {
        element.OnGamepadBeginDrag();
        if (!element.isDragging)
            return;

        gamepadDraggingElement = element;
        CarryOver(element);
    }

    void CarryOver(InventoryElement? element)
    {
        if (element == null || gamepadDraggingElement == null)
            return;

        if (gamepadDroppingOverElement != null)
            gamepadDroppingOverElement.SetIsDropTarget(false);
        gamepadDroppingOverElement = element;
        element.SetIsDropTarget(true);
        gamepadDraggingElement.OnGamepadDragUpdate(element.Transform.Position + CarryOffset);
    }

    void PutDown(InventoryElement carried, InventoryElement over)
    {
        carried.OnGamepadEndDrag(over);
        EndGamepadDrag();

        // The drop chooses where the thing landed: taking away its look as the target must leave its look as chosen,
        // or its card offers to put back a thing that reads as not chosen.
        var grid = GridOf(over);
        if (grid.selectedItems.Contains(over))
            over.BeginSelection(grid.isMultiselecting);

        // Putting something on a displayer closes both grids.
        if (grid != this && grid.IsOpen)
        {
            HandCaptureTo(grid);
            grid.RefreshInfoPanel(over);
        }
        else if (IsOpen && EventSystem.Selected == null)
        {
            MoveFocusTo(carried);
        }
    }

    void EndGamepadDrag()
    {
        if (gamepadDroppingOverElement != null)
            gamepadDroppingOverElement.SetIsDropTarget(false);
        gamepadDraggingElement = gamepadDroppingOverElement = null;
    }

    /// <summary>
    /// The hint line names the pad's buttons, so it goes when the keys or the mouse take over while the grid holds
    /// the focus, and comes back when the pad does. It also gives way while a talk or a question stands over the grid:
    /// the buttons are theirs then, and the line's "Close" would be a "No, thank you".
    /// </summary>
    protected void KeepHintLineWithThePad()
    {
        if (gamepadButtonHints == null || !holdsInputMode || IsWaitingOnGamepadCapture())
            return;

        var usingPad = MenuInput.IsUsingGamepad && !GridInput.IsCovered;
        if (usingPad == gamepadButtonHints.isShowing)
            return;
        if (usingPad)
            UpdateGamepadButtonHints();
        else
            gamepadButtonHints.Hide();
    }

    protected override void OnFrame() => KeepHintLineWithThePad();

    void UpdateGamepadButtonHints()
    {
        if (gamepadButtonHints == null)
            return;

        if (gamepadDraggingElement != null)
            gamepadButtonHints.Show(
                GridInput.Hint("UI/GamepadHints/StopMoveItem", "StopMoveItemButton", MenuInput.Actions.Submit)
            );
        else
            gamepadButtonHints.Show(string.Join(", ", Hints()), fade: false);
    }

    IEnumerable<string> Hints()
    {
        var actions = MenuInput.Actions;
        if (usingDragAndDrop)
        {
            yield return GridInput.Hint("UI/GamepadHints/MoveItem", "MoveItemButton", actions.ItemDragBtn);
            yield return takeAllEnabled
                ? GridInput.Hint("UI/GamepadHints/Takeall", "TakeallButton", actions.ItemTakeallBtn)
                : GridInput.Hint("UI/GamepadHints/Sort", "SortButton", actions.ItemSortBtn);
        }
        if (!string.IsNullOrEmpty(extraHintTexts))
            yield return extraHintTexts;
        yield return GridInput.Hint("UI/GamepadHints/ClosePanel", "CloseButton", actions.Cancel);
    }
}
