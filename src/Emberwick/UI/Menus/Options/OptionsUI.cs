using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Input;
using Emberwick.Save;
using Emberwick.State;
using ControlMapMode = Emberwick.Input.InputActionsController.ControlMapMode;

namespace Emberwick.UI;

/// <summary>The options panel. Changes take effect at once, and reach the disk when it closes.</summary>
public sealed partial class OptionsUI : Behaviour
{
    public const string PREF_HIGHFREQ_AUTOSAVING = "highFreqAutosaving";
    public const string PREF_DAY_NIGHT_MODE = "nightLightDisabled";
    public const string PREF_ENABLE_MAX_FPS = "maxFPS";
    public const string PREF_CUSTOM_CURSOR = "customCursor";

    /// <summary>
    /// Seconds after opening in which Enter and Space were typed before the panel could be seen: keys typed in one
    /// burst with the Escape that opened it, such as Space for the next cast, were meant for the game.
    /// </summary>
    const float UnseenTime = 0.25f;

    InputActionsController? inputController;
    float openedAt;
    bool isOnTitleScreen;
    bool isClosed;
    int creditsClosedFrame = -1;
    int padMarkAtOpening;
    int coveredFrame = -10;
    string? closeHintTerm;
    Action? onCloseAction;

    public void Init(InputActionsController? inputController, bool isTitleScreen, Action? closeAction)
    {
        (this.inputController, isOnTitleScreen, onCloseAction) = (inputController, isTitleScreen, closeAction);
        creditsPanel.SetActive(false);
        saveButton.GameObject.SetActive(!isOnTitleScreen);
        returnToMainMenuButton.GameObject.SetActive(!isOnTitleScreen);
        BindSettings();
        CaptureInput();
        ShowVersion();
        GameEvents.UsingUI.Invoke();
    }

    /// <summary>
    /// Unless forced, closes only the credits while they are shown. In a game one Escape both backs out of the panel
    /// and asks the island to toggle it, so a second call in the frame that closed the credits leaves the panel open.
    /// </summary>
    public void ClosePanel(bool forceCloseAllOptions)
    {
        if (!forceCloseAllOptions && IsCovered)
            return;

        if (creditsPanel.ActiveSelf && !forceCloseAllOptions)
        {
            creditsPanel.SetActive(false);
            creditsClosedFrame = Time.Frame;
        }
        else if (!isClosed && (forceCloseAllOptions || creditsClosedFrame != Time.Frame))
        {
            isClosed = true;
            ReleaseInput();
            onCloseAction?.Invoke();
            GameObject.DestroyProperly();
        }
        PlayerPrefsWrapper.Save();
    }

    public void OnCreditsButtonClick() => creditsPanel.SetActive(true);

    public void OnSaveClicked()
    {
        ClosePanel(forceCloseAllOptions: true);
        SaveController.Instance.SaveAndContinue();
    }

    public void OnReturnToMainMenuClicked()
    {
        ClosePanel(forceCloseAllOptions: true);
        SaveController.Instance.SaveAndReturnToMainMenu();
    }

    protected override void OnStart() => Cheats.LanguagesReport("Options Menu opening");

    protected override void OnFrame()
    {
        _ = IsCovered;
        KeepCloseHintWithThePad();
        LightChosenRow();
        ForgetOldTaps();
        if (creditsPanel.ActiveSelf)
            ScrollCredits();
    }

    void CaptureInput()
    {
        GameObject.GetComponentsInChildren(backgroundSelectables, includeInactive: true);
        if (inputController == null)
            return;

        padMarkAtOpening = inputController.uiNavigator.Captures;
        inputController.PushMode(ControlMapMode.UI, GameObject.Name);
        inputController.UICancelPressed.AddListener(OnCancelPressed);
        inputController.UISubmitPressed.AddListener(OnSubmitSeen);
        inputController.UINavigateEvent.AddListener(OnGamepadNavigate);
        openedAt = Time.UnscaledNow;

        // Whatever was chosen behind the panel must not answer to the next press.
        EventSystem.Select(null);
        if (inputController.IsUsingGamepad || EventSystem.IsNavigating)
            SelectEntry(Array.Find(navOrder, static entry => entry.ActiveInHierarchy));

        KeepCloseHintWithThePad();
    }

    /// <summary>
    /// In the game the options' own strip, above their shade, names the pad's button that closes them, as the hint
    /// line does under the other menus: it shows while the pad is in the player's hands and goes when the keys or the
    /// mouse take over. Over the credits the same button only goes back to the options, and the strip says so.
    /// </summary>
    void KeepCloseHintWithThePad()
    {
        if (inputController == null || !GameUI.HasInstance)
            return;

        var usingPad = inputController.IsUsingGamepad && !isClosed;
        string? term =
            !usingPad ? null
            : creditsPanel.ActiveSelf ? "UI/GamepadHints/Back"
            : "UI/GamepadHints/ClosePanel";
        if (term == closeHintTerm && usingPad == closeHint.isShowing)
            return;
        closeHintTerm = term;
        if (term != null)
            closeHint.Show(
                Tr._(
                    term,
                    Tr.P(
                        "CloseButton",
                        inputController.GetTMPDisplayForGamepadAction(inputController.controls.UI.Cancel)
                    )
                ) ?? "",
                fade: false
            );
        else
            closeHint.Hide();
    }

    void ReleaseInput()
    {
        if (inputController == null)
            return;

        inputController.PopMode(GameObject.Name);
        KeepCloseHintWithThePad();
        inputController.UICancelPressed.RemoveListener(OnCancelPressed);
        inputController.UISubmitPressed.RemoveListener(OnSubmitSeen);
        inputController.UINavigateEvent.RemoveListener(OnGamepadNavigate);
    }

    /// <summary>
    /// A question or a message stands over the panel and has the keys and the pad, or had them in this frame or the
    /// last: the Escape that answers it also asks the island to toggle the options. The arrows, Enter and Escape
    /// walked, pressed and closed the options behind it.
    /// </summary>
    bool IsCovered
    {
        get
        {
            if (inputController?.uiNavigator.HasMenuSince(padMarkAtOpening) == true)
                coveredFrame = Time.Frame;
            return coveredFrame >= Time.Frame - 1;
        }
    }

    void OnSubmitSeen()
    {
        if (Time.UnscaledNow - openedAt >= UnseenTime && !IsCovered)
            OnSubmitPressed();
    }

    void ShowVersion()
    {
        string version = GameState.CurrentOrNull is { TimeWarpsDetected: > 0 }
            ? InstanceInfo.FullVersionNumberWithAdditionalMarkings("z")
            : InstanceInfo.FullVersionNumber;
        Tr.Set(versionLabelAndValue, Tr._("UI/Options/VersionLabelAndValue", Tr.P("version", version)));
    }
}
