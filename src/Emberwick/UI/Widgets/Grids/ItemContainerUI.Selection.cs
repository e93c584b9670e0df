using System.Collections;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.UI;

public abstract partial class ItemContainerUI
{
    public virtual void OnClick(InventoryElement element, int tapCount)
    {
        // The slot that the ring of the keys or the pad chose shows its card already: a click on it is the pointer's
        // first choice there, and keeps the card rather than putting it away.
        bool chosenByTheRing = element == chosenByRing && !MenuInput.IsUsingButtons;
        chosenByRing = null;
        if (element.slot is not { } slot)
        {
            ClearSelectedItems();
            element.EndSelection();
        }
        else if (!selectedItems.Contains(element))
        {
            if (multiselectMenuDetails is null or { isSingleSelect: true })
            {
                ClearSelectedItems();
                TryOn(slot.item);
            }
            if (!IsElementDisabled(element))
            {
                AddToSelection(element);
                SetInfoBoxText(multiselectPrompt);
            }
            else
                SayWhyNotChosen(element);
        }
        else if (tapCount <= 1 && !chosenByTheRing)
        {
            RemoveFromSelection(element);
            Hud.OnInventoryItemClick(element, this, tapCount);
            // The card goes back to what is still chosen, and by the pointer the ring goes with it; the keys' and the
            // pad's ring is where they stand, and stays.
            if (!MenuInput.IsUsingButtons)
                EventSystem.Select(selectedItems.Find(chosen => chosen != null && chosen.slot != null)?.GameObject);
            return;
        }
        Hud.OnInventoryItemClick(element, this, tapCount);
    }

    public virtual void OnDeselect(InventoryElement elem)
    {
        if (isMultiselecting)
            return;

        selectedItems.Remove(elem);
        GameState.CurrentOrNull?.Player.AvatarClothing.ClearPreviewClothing();
    }

    public void BeginMultiselect(
        MultiselectMenuDetails? multiselectMenuDetails,
        string? infoBoxText,
        IsSlotDisabledCallback? isSlotDisabledCallback = null
    )
    {
        BeginMultiselect(multiselectMenuDetails);
        this.isSlotDisabledCallback = isSlotDisabledCallback;
        multiselectPrompt = infoBoxText;
        SetInfoBoxText(infoBoxText);
        Refresh();
        if (MenuInput.IsUsingButtons && itemButtons is [var first, ..])
            OnlyShowInfoForElement(
                itemButtons.Find(element => element.slot != null && !IsElementDisabled(element)) ?? first
            );
    }

    public override void EndMultiselect()
    {
        base.EndMultiselect();
        isSlotDisabledCallback = null;
        multiselectPrompt = null;
        SetInfoBoxText(null);
        Refresh();
    }

    public override void ClearSelectedItems()
    {
        chosenByRing = null;
        base.ClearSelectedItems();
        Refresh();
    }

    /// <summary>The pad's way of adding the focused element to the selection, or taking it out.</summary>
    public void OnToggleSelectionPreviewStatus(InventoryElement? element)
    {
        if (element == null)
            return;

        element.isPreviewHovering = !element.isPreviewHovering;
        element.Select();
        RefreshInfoPanel(element);
    }

    /// <summary>Shows an element's info in the next frame, once the action that asked has closed the panel.</summary>
    public void RefreshInfoPanel(InventoryElement element)
    {
        if (GameObject.ActiveInHierarchy)
            StartRoutine(RefreshingInfoPanel(element));
    }

    /// <summary>
    /// Gives the ring back to the slot it was on, by keys or pad. A grid that was put away meanwhile, as the backpack is
    /// before Quill asks about a donation, is left shut: the ring brought back the card of its slot alone over the
    /// island, with "Hold" and "Drop" live on it.
    /// </summary>
    public void RefocusPreviousSelectionOnGamepad()
    {
        if (!MenuInput.IsUsingButtons || !IsOpen)
            return;

        if (lastSelectedWithGamepad == null)
            lastSelectedWithGamepad = GetElementForIndex(0);
        MoveFocusTo(lastSelectedWithGamepad);
    }

    /// <summary>How many free slots the backpack needs to take all of this, if stacks join their like.</summary>
    public int EstimateNeededSlotsInBackpack() =>
        myInventory.slots.Count(slot => !slot.item.isStackable || !Player.Inventory.HasItem(slot.item.configID));

    public void SelectAllStackablePlusFirstNUnstackableItems(int n)
    {
        ClearSelectedItems();
        foreach (var element in itemButtons)
        {
            if (element.slot is { } slot && (slot.item.isStackable || n-- > 0))
                selectedItems.Add(element);
        }
    }

    protected override void OnEndMultiselect() => itemButtons.ForEach(element => element.isPreviewHovering = false);

    /// <summary>A slot that can't be chosen in this mode says why, where the mode has a word for it.</summary>
    protected void SayWhyNotChosen(InventoryElement element)
    {
        if (
            element.slot is { } slot
            && IsElementDisabled(element)
            && multiselectMenuDetails?.whyNotChosen?.Invoke(slot) is { } why
        )
            SetInfoBoxText(why);
    }

    /// <summary>Focuses an element and describes it, without selecting it.</summary>
    protected virtual void OnlyShowInfoForElement(InventoryElement element)
    {
        // The ring moves on: the word about a refused slot gives way to the mode's own prompt.
        if (multiselectPrompt != null)
            SetInfoBoxText(multiselectPrompt);
        // Where one thing is chosen, it is the one ringed: a thing chosen before, such as the one a "No" to the
        // question left chosen, gives way, or the card and the question would stay with it under the ring.
        if (multiselectMenuDetails is { isSingleSelect: true } && !selectedItems.Contains(element))
            ClearSelectedItems();
        element.Focus();
        lastSelectedWithGamepad = element;
        if (!selectedItems.Contains(element) && !IsElementDisabled(element))
            element.isPreviewHovering = true;
        Hud.OnInventoryItemClick(element, this, 1);
    }

    static void TryOn(Item item)
    {
        if (item.collectableItemConfig is not { isAvatarClothing: true })
            return;

        Jot.Msg("clothing", "Clicking an clothes item in inventory should preview it");
        Player.AvatarClothing.PreviewClothingItem(item);
    }

    void MoveFocusTo(InventoryElement? element)
    {
        if (element == null)
            return;

        if (isMultiselecting)
        {
            OnlyShowInfoForElement(element);
            return;
        }
        element.Select();
        chosenByRing = selectedItems.Contains(element) ? element : null;
    }

    IEnumerator RefreshingInfoPanel(InventoryElement element)
    {
        yield return null;
        if (element != null && IsOpen)
            OnlyShowInfoForElement(element);
    }
}
