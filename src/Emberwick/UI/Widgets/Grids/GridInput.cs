using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>What the item menus have in common in how they take pad and keys.</summary>
static class GridInput
{
    public static InputActionsController Controller => Main.Instance.inputActionsController;

    /// <summary>Something lies over the menus, and the input is meant for that.</summary>
    public static bool IsCovered =>
        GameUI.Instance.InDialog() || GameUI.Instance.PopUpDialog.CurrentID != null || GameUI.Instance.filterUI.IsOpen;

    /// <summary>The focused element, if it is of this kind.</summary>
    public static T? Focused<T>()
        where T : Component => EventSystem.Selected != null ? EventSystem.Selected.GetComponent<T>() : null;

    /// <summary>One entry of a hint line: a button's glyph and what it does.</summary>
    public static string Hint(string term, string parameter, InputAction action) =>
        Tr._(term, Tr.P(parameter, Controller.GetTMPDisplayForGamepadAction(action))) ?? "";

    /// <summary>Gives the pad's filter button to one menu alone, and returns the hint that says so.</summary>
    public static string ClaimFilterButton(Button filterButton, Action toggle)
    {
        Controller.UIFilterItemPressed.RemoveAllListeners();
        if (filterButton.Interactable)
            Controller.UIFilterItemPressed.AddListener(toggle);
        return Hint("UI/GamepadHints/Filter", "FilterButton", MenuInput.Actions.ItemFilterBtn);
    }

    /// <summary>The info panel's pad action that adds an element to the selection, or takes it out.</summary>
    public static InspectInfoAction SelectionAction(bool adds, Action toggle) =>
        new(
            Tr._(adds ? "UI/ItemActions/AddMultiSelect" : "UI/ItemActions/RemoveMultiSelect") ?? "",
            toggle,
            MenuInput.Actions.SecondaryUIAction
        );

    /// <summary>On the keys, Enter presses the info panel's first action, or failing that the element.</summary>
    public static void SubmitByKeys(IGamepadNavigatable element)
    {
        if (!MenuInput.IsUsingGamepad && !GameUI.Instance.infoPanel.TrySubmitByKeys())
            element.Select();
    }
}
