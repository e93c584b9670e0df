namespace Emberwick.UI;

/// <summary>The input controller as the item menus use it.</summary>
static class MenuInput
{
    public static InputActionsController Controller => Main.Instance.inputActionsController;

    public static EmberwickInputActions.UIActions Actions => Controller.controls.UI;

    public static bool IsUsingGamepad => Main.HasInstance && Controller.IsUsingGamepad;

    /// <summary>A pop-up or the filter list lies over the menus, and the input is meant for that.</summary>
    public static bool IsCaptured => GameUI.Instance.PopUpDialog.CurrentID != null || GameUI.Instance.filterUI.IsOpen;

    /// <summary>One entry of a hint line, such as "(Y) Sort".</summary>
    public static string Hint(string term, string parameter, InputAction action) =>
        Tr._(term, Tr.P(parameter, Controller.GetTMPDisplayForGamepadAction(action))) ?? "";

    /// <summary>Gives the pad's filter button to one menu alone, and returns the hint that says so.</summary>
    public static string ClaimFilterButton(Button filterButton, Action toggle)
    {
        Controller.UIFilterItemPressed.RemoveAllListeners();
        if (filterButton.Interactable)
            Controller.UIFilterItemPressed.AddListener(toggle);
        return Hint("UI/GamepadHints/Filter", "FilterButton", Actions.ItemFilterBtn);
    }

    /// <summary>A pad has a button for each action of the info panel. On the keys, Enter stands for the first.</summary>
    public static bool TryPressMainAction()
    {
        if (IsUsingGamepad)
            return false;

        var action = GameUI.Instance.infoPanel.GetComponentInChildren<InfoPanelActionButton>();
        if (action == null || !action.GameObject.ActiveInHierarchy || !action.Interactable)
            return false;

        action.btn.Press();
        return true;
    }
}
