using Emberwick.Core;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Input;

/// <summary>Lets the pad drive menus. They stack: only the top one listens, and closing it wakes the one below.</summary>
public sealed partial class GamepadUINavigator(InputActionsController input)
{
    readonly List<MenuToNavigateData> uiStack = [];

    // The top menu's close hint names the pad's buttons: it shows while the pad is in the player's hands, and for the
    // keys only where the menu gives words of their own.
    enum HintLine
    {
        None,
        Pad,
        Keys,
    }

    bool topWantsHint;
    HintLine topHintShown;
    int topHintID = -1;

    /// <summary>The top menu has its own idea of what submitting does.</summary>
    internal bool HandlesSubmitItself => Top?.submitAction != null;

    MenuToNavigateData? Top => uiStack is [.., var top] ? top : null;

    public bool IsListeningForGamepad(Component owner) => uiStack.Exists(menu => ReferenceEquals(menu.owner, owner));

    /// <summary>Whether the owner's menu is the one that listens now.</summary>
    public bool IsOnTop(Component owner) => ReferenceEquals(Top?.owner, owner);

    public void StartGamepadNavCapture(
        Component owner,
        Action? cancelAction,
        Action<IGamepadNavigatable, IGamepadNavigatable>? navigateAction = null
    ) => StartGamepadNavCapture(new MenuToNavigateData(owner, cancelAction, null, navigateAction));

    /// <summary>How many captures there have been: a mark that tells the menus opened later from those before.</summary>
    public int Captures { get; private set; }

    /// <summary>A menu that captured the pad after the mark was taken is still open, such as a question asked.</summary>
    public bool HasMenuSince(int mark) => uiStack.Exists(menu => menu.capture > mark);

    public void StartGamepadNavCapture(MenuToNavigateData newTopMenu, bool showHints = true)
    {
        newTopMenu.capture = ++Captures;
        RemoveListenersFromTop();
        uiStack.Add(newTopMenu);
        AddListenersForTop(showHints);
    }

    public void EndGamepadNavCapture(Component owner)
    {
        // Every record goes: a menu that captured twice must not be left on top with nobody listening.
        var wasOnTop = ReferenceEquals(Top?.owner, owner);
        if (wasOnTop)
            RemoveListenersFromTop();
        uiStack.RemoveAll(menu => ReferenceEquals(menu.owner, owner));
        if (wasOnTop)
            AddListenersForTop(showHints: true);
    }

    void AddListenersForTop(bool showHints)
    {
        if (Top is not { } menu)
            return;

        input.PushMode(InputActionsController.ControlMapMode.UI, menu.ModeName);
        if (menu.cancelAction != null)
            input.UICancelPressed.AddListener(menu.cancelAction);
        input.UINavigateEvent.AddListener(OnGamepadNavigate);
        input.UISubmitPressed.AddListener(menu.submitAction ?? OnSubmit);

        if (menu.defaultSelection != null)
        {
            EnsureSelectedElement(menu.defaultSelection, menu.navigationOnlyFocuses);
            if (input.IsUsingButtons)
                EnsureSelectedElementIsInScrollView();
        }

        topWantsHint = showHints && Main.HasInstance && menu.cancelAction != null;
        if (topWantsHint && WantedLine(menu) is not HintLine.None and var line)
            ShowCloseHint(menu, line);
    }

    HintLine WantedLine(MenuToNavigateData menu) =>
        input.IsUsingGamepad ? HintLine.Pad
        : input.IsUsingKeys && menu.keysHintTexts != "" ? HintLine.Keys
        : HintLine.None;

    /// <summary>
    /// Once a frame: the close hint goes when the mouse takes over, or the keys where the menu has no words for them,
    /// and comes back with the pad or the keys.
    /// </summary>
    internal void KeepHintWithThePad()
    {
        if (!topWantsHint || Top is not { } menu || !Main.HasInstance || !GameUI.HasInstance)
            return;

        var wanted = WantedLine(menu);
        if (wanted == topHintShown)
            return;
        if (topHintShown != HintLine.None)
            HideCloseHint(menu);
        if (wanted != HintLine.None)
            ShowCloseHint(menu, wanted);
    }

    void HideCloseHint(MenuToNavigateData menu)
    {
        if (menu.gamepadButtonHints != null)
            menu.gamepadButtonHints.Hide(true);
        else
            GameUI.Instance.HideButtonHintText(true, topHintID);
        topHintShown = HintLine.None;
    }

    void RemoveListenersFromTop()
    {
        if (Top is not { } menu)
            return;

        if (input.IsUsingButtons && HasFocusedButton(menu))
            EventSystem.Select(null);

        input.PopMode(menu.ModeName);
        if (menu.cancelAction != null)
            input.UICancelPressed.RemoveListener(menu.cancelAction);
        input.UINavigateEvent.RemoveListener(OnGamepadNavigate);
        input.UISubmitPressed.RemoveListener(menu.submitAction ?? OnSubmit);

        if (menu.gamepadButtonHints != null)
            menu.gamepadButtonHints.Hide(true);
        else if (Main.HasInstance && GameUI.HasInstance)
            GameUI.Instance.HideButtonHintText(true);
        topWantsHint = false;
        topHintShown = HintLine.None;
    }

    void ShowCloseHint(MenuToNavigateData menu, HintLine line)
    {
        var term = menu.cancelIsBack ? "UI/GamepadHints/Back" : "UI/GamepadHints/ClosePanel";
        var cancel = input.controls.UI.Cancel;
        var button =
            line == HintLine.Keys
                ? input.GetTMPDisplayForKeyboard(cancel)
                : input.GetTMPDisplayForGamepadAction(cancel);
        var text = Tr._(term, Tr.P("CloseButton", button)) ?? "";
        var more = line == HintLine.Keys ? menu.keysHintTexts : menu.extraHintTexts;
        if (more != "")
            text += $", {more}";

        if (menu.gamepadButtonHints != null)
            menu.gamepadButtonHints.Show(text, false);
        else
            topHintID = GameUI.Instance.ShowButtonHintText(text);
        topHintShown = line;
    }
}
