using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Save;

namespace Emberwick.UI;

public sealed partial class QuestTurnInUI
{
    /// <summary>By requirement: a chosen stack has the colour of the row that it counts towards.</summary>
    readonly List<Color> selectionColors =
    [
        Color.Rgb(0x7dcedf),
        Color.Rgb(0xd7e169),
        Color.Rgb(0xf89820),
        Color.Rgb(0xeb9eb6),
    ];

    bool sidePanelIsFilled;

    /// <summary>The card last made for a stack, and whether it was made for the pad or the keys.</summary>
    (InventoryElement element, InspectInfo info, bool forButtons)? described;

    public override void OnClick(InventoryElement element, int tapCount)
    {
        if (element.slot != null)
            ToggleSelect(element);
        else
            ClearSelectedItems();
        Hud.OnInventoryItemClick(element, this, tapCount);
    }

    public override bool OnDropOntoElement(InventoryElement draggedElem, InventoryElement targetElem) => false;

    public override void ClearSelectedItems()
    {
        itemButtons.ForEach(element => element.EndSelection());
        matching.Clear();
        base.ClearSelectedItems();
        RecalculateMatchedSubgoals();
    }

    public void ToggleSelect(InventoryElement element)
    {
        if (element.slot is not { } slot)
            return;

        if (selectedItems.Contains(element))
        {
            RemoveFromSelection(element);
            matching.Remove(slot);
        }
        else if (matching.Add(slot) is >= 0 and var requirement)
        {
            AddToSelection(element, selectionColors[requirement % selectionColors.Count]);
        }
        RecalculateMatchedSubgoals();
        RefreshInfoPanel(element);
    }

    /// <summary>Filling the info panel empties the preview at its head, so that comes last.</summary>
    protected override void OnlyShowInfoForElement(InventoryElement element)
    {
        base.OnlyShowInfoForElement(element);
        onSelectForPreview?.Invoke([.. selectedItems.Select(chosen => chosen.slot?.item).OfType<Item>()], previewPanel);
    }

    void SelectQuestItems()
    {
        foreach (var element in itemButtons)
        {
            if (element is { isDisabled: false, slot.item.Config.isQuestItem: true })
                ToggleSelect(element);
        }
    }

    void RecalculateMatchedSubgoals()
    {
        foreach (var element in itemButtons)
            element.SetDisabled(!matching.Needs(element.slot));
        UpdateSidePanel();
    }

    void ShowSidePanel()
    {
        sidePanelIsFilled = true;
        UpdateSidePanel();
    }

    void UpdateSidePanel()
    {
        if (!sidePanelIsFilled)
            return;

        var panel = quest != null ? Hud.questList.questInfoPanel : Hud.TurnInSidePanel;
        panel.UpdateTurnInInfoInUI(matching.Subgoals, matching.Matchings, selectionColors);
    }

    InspectInfo? RefreshInspectInfo(InventoryElement element)
    {
        // A pointer chooses a stack or puts it back with another click, and the card says which the next one does (a
        // stack that nothing still needs takes no click). The pad and keys have a button of their own for it, below.
        bool isSelected = selectedItems.Contains(element);
        var nextClick =
            MenuInput.IsUsingButtons ? null
            : isSelected ? Tr._("UI/Quests/TurnIn")
            : element.isDisabled ? null
            : Tr._("UI/Quests/TurnInChoose");
        if (element.slot?.item.CreateInspectInfo(nextClick, keepShort: true) is not { } info)
            return null;

        info.actions.Add(
            new InspectInfoAction(
                Tr._("UI/General/ItemHandIn") ?? "",
                TurnInQuest,
                MenuInput.Actions.PrimaryUIAction,
                interactable: matching.IsComplete
            )
        );
        if (MenuInput.IsUsingButtons && (isSelected || !element.isDisabled))
            info.actions.Add(GridInput.SelectionAction(adds: !isSelected, () => ToggleSelect(element)));
        described = (element, info, MenuInput.IsUsingButtons);
        return info;
    }

    /// <summary>
    /// A card made for the pointer tells of the next click, and one made for the pad or the keys has a button in its
    /// place: taken up while the card stands, the other kind of device gets the card made again for it. Where the
    /// press that took it up moved the ring on, the card already went with the ring.
    /// </summary>
    void KeepCardWithTheDevice()
    {
        if (!isOpen || described is not var (element, info, forButtons) || forButtons == MenuInput.IsUsingButtons)
            return;

        described = null;
        if (element != null && Hud.infoPanel.IsShowing(info))
            RefreshInfoPanel(element);
    }

    void TurnInQuest()
    {
        if (!matching.IsComplete)
        {
            Log.Error(
                "Trying to turn in a quest via QuestTurnIn but for some reason the user managed to click the button without having the proper items selected."
            );
            return;
        }

        // What the items are handed to may hold saving off until its answer is over.
        SaveController.RememberSafeState();
        var removed = quest is null or { consumeItems: true } ? TakeChosenItems() : [];
        quest?.RemoveListeners();
        successCallback?.Invoke();
        successCallbackOnRemoved?.Invoke(removed);
        Close();
    }

    Dictionary<Item, int> TakeChosenItems()
    {
        Dictionary<Item, int> removed = [];
        foreach (var (slot, amount) in matching.Shares())
        {
            removed[slot.item] = removed.GetValueOrDefault(slot.item) + amount;
            Player.RemoveFromSpecificSlot(slot, amount);
        }
        return removed;
    }
}
