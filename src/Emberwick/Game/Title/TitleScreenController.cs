using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Input;
using Emberwick.Platform;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.Game;

/// <summary>The title screen. It finds out who is playing and what they have saved, and then lets them in.</summary>
public sealed partial class TitleScreenController : SingletonBehaviour<TitleScreenController>
{
    const int FramesBetweenLabelChecks = 30;
    const string OpenBetaFlag = "open_beta";

    int framesSinceOnSaveSlotUpdatedCalled;
    bool isRefreshingCloudSaveData;

    /// <summary>Refreshes begun and not yet done, with those waiting for another: Start waits for them all.</summary>
    int refreshesUnderway;

    bool hasStartedUp;

    public bool isLoading => fadingOverlay.ActiveSelf || LoadingOverlay.HasInstance;

    public bool shouldUseSaveToBeginSession => Saves.SaveExists();

    public string inputHintInteract =>
        inputActionsController.GetTMPDisplayForGamepadAction(inputActionsController.controls.UI.Submit);

    static SavePersistenceManager Saves => SavePersistenceManager.Instance;

    static bool IsBlockedByOpenBeta =>
        FeatureFlags.IsFlagEnabled(OpenBetaFlag) && !ConfigData.openBetaConfig.IsInValidDateRange();

    public void RefreshCloudSaveData() => StartRoutine(RefreshingCloudSaveData(withOverlay: true));

    public void UpdateStartContinueButtonText() =>
        Tr.Set(
            btnStart.label,
            shouldUseSaveToBeginSession
                ? ScriptLocalization.UI_TitleScreen.Continue
                : ScriptLocalization.UI_TitleScreen.Start
        );

    protected override void OnEnable()
    {
        // The list of languages in the options names each in its own script.
        FontAssetLoader.SetFallbacks(loadAll: true);
        (showLoadDebugging, numTimesOptionsMenuOpened) = (false, 0);
        PlatformSpecificConfig.PrepareFromMainThread();
        Cheats.LanguagesReport("Title Screen");
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnStart() => StartRoutine(StartingUp());

    protected override void OnFrame()
    {
        StartOnceClear();
        KeepHelpToTheDeviceInHand();
        if (++framesSinceOnSaveSlotUpdatedCalled <= FramesBetweenLabelChecks)
            return;

        framesSinceOnSaveSlotUpdatedCalled = 0;
        UpdateStartContinueButtonText();
    }

    protected override void OnDisable()
    {
        Application.FocusChanged -= OnFocusChanged;
        Terms.LanguageChanged -= Relabel;
        GamePlatform.OnCorvanaUIVisibilityChanged -= OnCorvanaUIVisibilityChanged;
        GamePlatform.OnPlayerAccessChanged -= OnPlayerCorvanaLoginStateChanged;
    }

    IEnumerator StartingUp()
    {
        var waiting = ShowConnecting();
        Tr.Set(btnSaveSlot.label, Tr._("UI/SaveSlot/Title"));
        ToggleSaveDependentButtons(false);

        yield return WaitFor.Until(static () => InitConfigLoader.HasInstance && InitConfigLoader.isInitLoaded);
        yield return GamePlatform.RequestPlayerLogin();
        if (PlayerPrefsWrapper.UseWrapper)
            yield return PlayerPrefsWrapper.AsyncLoadFromBlobStorage();

        GamePlatform.ShowProfileButton();
        inputActionsController.PushMode(InputActionsController.ControlMapMode.UI, GameObject.Name);
        GameEvents.SceneTitle.Invoke();
        Jot.Msg("playerLog", $"Emberwick Version: {InstanceInfo.FullVersionNumber}");
        txtVersion.GameObject.SetActive(false);

        FitButtonsToPlatform();
        ShowMainMenu();
        LoadingOverlay.Hide(fade: false);
        saveSlotMenu.Hide();
        newsSplash.SetActive(false);
        ShowUpcomingEvent();

        Terms.LanguageChanged += Relabel;
        GamePlatform.OnCorvanaUIVisibilityChanged += OnCorvanaUIVisibilityChanged;
        GamePlatform.OnPlayerAccessChanged += OnPlayerCorvanaLoginStateChanged;

        yield return WaitFor.Until(static () => GamePlatform.IsLoggedIn);
        yield return RefreshingCloudSaveData(withOverlay: false);
        popupDialog.CancelRequest(waiting);
        hasStartedUp = true;
        // The title waits for the player now: GL can build what the first minutes of play would otherwise hold frames for.
        Screen.DrawFirstShapesUnseen();
        Sprites.PreparesAhead = false;
        PushNotificationManager.Instance.TryNotificationPrompt();
    }

    IEnumerator RefreshingCloudSaveData(bool withOverlay)
    {
        refreshesUnderway++;
        var waiting = withOverlay ? ShowConnecting() : null;
        while (isRefreshingCloudSaveData)
            yield return null;

        isRefreshingCloudSaveData = true;
        // A routine of its own, so that a reading that throws ends only itself: the title is told it is over, and goes
        // on with the saves as they were last read, where Start waited for it for ever.
        yield return StartRoutine(Saves.Refresh());
        UpdateSaveDependentButtons();
        isRefreshingCloudSaveData = false;
        refreshesUnderway--;
        if (waiting != null)
            popupDialog.CancelRequest(waiting);
    }

    PopUpDialogRequest ShowConnecting()
    {
        var request = PopUpDialogRequest.Blocker(Tr._f("UI/TitleScreen/iCloud/Connecting"));
        popupDialog.QueueRequest(request);
        return request;
    }

    void UpdateSaveDependentButtons() => ToggleSaveDependentButtons(GamePlatform.IsLoggedIn);

    void ToggleSaveDependentButtons(bool enabled)
    {
        Jot.Msg("persist", $"Toggling the SaveSlotMenu and SaveRelatedButtons {(enabled ? "on" : "off")}");
        if (!enabled)
            saveSlotMenu.Hide();
        UpdateStartContinueButtonText();

        // Without a listing there may be a save that we know nothing of, and a new game would overwrite it. When the
        // disk refused the listing in a way that the player can mend, a press reads the saves again.
        btnStart.button.Interactable =
            enabled && (Saves.HasListedSlots || Saves.TroubleAtLastRefresh != DiskTrouble.None) && !IsBlockedByOpenBeta;
        btnSaveSlot.button.Interactable = enabled && shouldUseSaveToBeginSession;
    }

    /// <summary>The save may have changed while the player was elsewhere.</summary>
    void OnFocusChanged(bool hasFocus)
    {
        // Before then the first refresh is still to come; after it, the game is about to read the cached save.
        if (!hasFocus || !hasStartedUp || isLoading)
            return;

        saveSlotMenu.Hide();
        // What was told goes unanswered: the press that waited on it is not taken for the player's.
        isStartWaitingForNotice = false;
        popupDialog.CancelAllRequests();
        if (refreshesUnderway == 0)
            RefreshCloudSaveData();
    }

    void OnCorvanaUIVisibilityChanged(bool visible)
    {
        ToggleSaveDependentButtons(false);
        if (!visible)
            RefreshCloudSaveData();
    }

    void OnPlayerCorvanaLoginStateChanged(PlayerAccessEventType change)
    {
        GamePlatform.ShowProfileButton();
        if (change != PlayerAccessEventType.AccessLost)
        {
            RefreshCloudSaveData();
            return;
        }

        ToggleSaveDependentButtons(false);
        StartRoutine(GamePlatform.RequestPlayerLogin());
    }
}
