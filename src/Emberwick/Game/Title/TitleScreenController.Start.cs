using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Platform;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.Game;

public sealed partial class TitleScreenController
{
    /// <summary>A trick for support: this many presses of Options make the next load show its codes.</summary>
    public const int MIN_OPTIONS_MENU_OPENS_REQUIRED_TO_ENABLE_DEBUG_LOADING = 5;

    const int LoadingBarSections = 54;

    public bool showLoadDebugging;

    int numTimesOptionsMenuOpened;

    /// <summary>
    /// Start was pressed while an overlay was still going away, or while the saves were being read again (the cached
    /// save is then half read); it is acted on as soon as that is over.
    /// </summary>
    bool isStartWaiting;

    bool hasBegunLoading;

    /// <summary>The saves are being read again for this press of Start, after the disk refused them.</summary>
    bool isReadingAgainForStart;

    /// <summary>
    /// The reading again for this press of Start had something to tell, as that the island goes on from a good copy:
    /// the press is acted on once the player has answered it.
    /// </summary>
    bool isStartWaitingForNotice;

    public void OnActionStart()
    {
        if (hasBegunLoading)
            return;

        isStartWaiting = isLoading || refreshesUnderway > 0;
        if (isStartWaiting)
            return;

        // The player was told what the disk refused and asked to set it right and try again: this press is the try,
        // so the saves are read again first, and the press is acted on once that is over.
        var isAfterReadingAgain = isReadingAgainForStart;
        isReadingAgainForStart = false;
        if (Saves.TroubleAtLastRefresh != DiskTrouble.None && !isAfterReadingAgain)
        {
            isReadingAgainForStart = true;
            RefreshCloudSaveData();
            isStartWaiting = true;
            return;
        }
        // Still refused: the reading said why again. Without a listing a new game could overwrite a save.
        if (Saves.TroubleAtLastRefresh != DiskTrouble.None || !Saves.HasListedSlots)
            return;
        // A reading that had something to tell, as that the island goes on from a good copy, is read first: its OK
        // goes on with this press, as Continue goes on when the title told of it as it opened.
        if (isAfterReadingAgain && popupDialog.HasRequests)
        {
            isStartWaitingForNotice = true;
            return;
        }

        GamePlatform.HideProfileButton();
        string saveKey = SaveUtils.GetSaveKey();
        Jot.Msg("persist", $"TitleScreenController GetSaveSlotData for {saveKey}");

        var save = Saves.cachedSaveSlotData;
        save?.TryToParse();
        // A newer release may keep a part of the game in a shape that this one cannot read: such a save is no broken
        // one, to be deleted or traded for an older backup, which would then be written over the newer game.
        if (SaveUtils.IsSaveTooNew(save))
            ShowMessage("UI/TitleScreen/GameToOldPleaseUpdate");
        else if (save is { IsValid: false } or { FailedToStart: true })
            OfferToDeleteBrokenSave();
        else if (WhyUnplayable(save, saveKey) is { } term)
            ShowMessage(term);
        else
            BeginLoading();
    }

    /// <summary>
    /// The term that tells the player why they cannot go on with a save that reads, or null if they can. One from a
    /// newer release has been told of already, whether it reads or not.
    /// </summary>
    string? WhyUnplayable(ParsedSave? save, string saveKey)
    {
        if (save == null)
            return shouldUseSaveToBeginSession ? "UI/TitleScreen/SaveIsMissing" : null;
        if (SaveUtils.IsSaveUnsupported(save))
            return "UI/TitleScreen/SaveTooOldPleaseRestart";
        if (shouldUseSaveToBeginSession && SaveUtils.GetSaveKey() != saveKey)
            return "UI/TitleScreen/SaveDoesNotMatchProfile";
        return null;
    }

    void OfferToDeleteBrokenSave()
    {
        Jot.Msg(
            "persist",
            "TitleScreenController Start/Continue button found a broken save so stopping the load process"
        );
        saveSlotMenu.Show(() =>
        {
            OnActionStart();
            return true;
        });
    }

    void ShowMessage(string term) =>
        popupDialog.QueueRequest(
            PopUpDialogRequest
                .Blocker(Tr._f(term))
                .WithYesLabel(Tr._f("UI/TitleScreen/Ok"), PopUpIcon.Check)
                .WithModifiers(PopUpModifiers.DontShowIcons)
        );

    void BeginLoading()
    {
        FontAssetLoader.SetFallbacks(loadAll: false);
        if (!shouldUseSaveToBeginSession)
            GameEvents.NewGameStarted.Invoke();

        hasBegunLoading = true;
        Jot.Msg("loading", "Showing loading overlay...");
        showLoadDebugging = numTimesOptionsMenuOpened >= MIN_OPTIONS_MENU_OPENS_REQUIRED_TO_ENABLE_DEBUG_LOADING;
        // While the overlay fades in, the figures that the game's start-up reads first are read on a worker.
        if (Runtime.Host.WantsFrame)
            Rigs.ReadAllAhead();
        // So is the saved game written once, so that the start-up finds saving warm.
        if (Saves.cachedSaveSlotData?.gameState is { } game)
            SaveUtils.WarmUpAhead(game);
        TerrainManager.ReadFirstMapAhead();
        LoadingOverlay.Show(fade: true, showTips: true, callback: LoadGameScene);
    }

    void StartOnceClear()
    {
        if (isStartWaitingForNotice && !popupDialog.HasRequests && !isLoading && refreshesUnderway == 0)
        {
            isStartWaitingForNotice = false;
            OnActionStart();
            return;
        }
        if (!isStartWaiting || isLoading || refreshesUnderway > 0)
            return;
        isStartWaiting = false;
        // What was read again may leave nothing to go on with.
        if (btnStart.button.Interactable || isReadingAgainForStart)
            OnActionStart();
    }

    static void LoadGameScene()
    {
        Jot.Msg("loading", "Loading game scene...");
        LoadingOverlay.Instance.ShowLoadingBar(LoadingBarSections);
        LoadingOverlay.Instance.CompleteLoadingSection();
        GameEvents.LoadingProgressUpdated.Invoke("TSLDGS");
        SceneManager.Load("Game");
    }
}
