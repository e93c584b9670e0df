/*
 * Connects the HUD to the running game: events, button clicks and input come in here and are
 * handed to the panels. OnStart puts the toast and the cancel button away, then leaves most of the
 * wiring to AddListeners, which waits for MainInitialized because it reaches through Main.Instance
 * for the controls and the avatar. From then on OnFrame steps the toast, the placement of notices,
 * the canvas fade and the zoom hints in a fixed order. OnDestroy takes the listeners off again,
 * and a listener added in AddListeners needs its counterpart in RemoveListeners.
 */
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.Story;

namespace Emberwick.UI;

/// <summary>The root of the game scene's interface, and the door through which gameplay reaches every panel.</summary>
public sealed partial class GameUI : SingletonBehaviour<GameUI>
{
    const float WalletGlimpseSeconds = 2;
    const float HintGlimpseSeconds = 5;

    /// <summary>Set by a menu as it opens, so that the pad's first highlight in it is silent.</summary>
    public bool disableItemSelectionAudioForGamepad = true;

    public static AvatarController? avatarController => Main.IsReadyAndRunning ? Main.Instance.avatarController : null;

    public static AvatarActionsController? avatarActionsController => avatarController.OrNull()?.actionsController;

    /// <summary>
    /// Without an avatar this gives the origin, so a caller cannot tell "no avatar" from an avatar
    /// standing at zero.
    /// </summary>
    public static Vector3 avatarPosition =>
        avatarController is { } avatar && avatar != null ? avatar.Avatar.Transform.Position : Vector3.Zero;

    static InputActionsController Controls => Main.Instance.inputActionsController;

    static bool IsUsingGamepad => MenuInput.IsUsingGamepad;

    /// <summary>
    /// Looks at the whole queue: true when an interaction waits or the queue cannot be broken off,
    /// and false while there is no avatar.
    /// </summary>
    static bool IsAvatarBusy =>
        avatarActionsController is { } actions
        && (actions.HasInteractionQueued() || !actions.CanInterruptCurrentQueue());

    /// <summary>
    /// Looks only at the action under way, whatever is queued behind it. With no avatar or no
    /// current action it is false.
    /// </summary>
    static bool IsAvatarCommitted => avatarActionsController?.GetCurrent() is { } action && !action.CanBeInterrupted();

    public void Init()
    {
        // Called by hand once, so that the badges are right before the first BadgesUpdated event
        // arrives.
        OnBadgesUpdated();
        infoPanel.itemPreviewPanel = itemPreviewPanel;
    }

    public void ShowUpdatedHint(QuestGoalBase goal)
    {
        // A goal that the list does not hold is dropped before the quest log is brought into view,
        // so the log does not appear for nothing.
        if (!questList.IsAlreadyInList(goal))
            return;

        StartRoutine(EnsureTempVisibility(HideableHUDElements.QuestLog, HintGlimpseSeconds));
        questList.ShowQuestInfo(goal);
    }

    public void ShowUpdatedQuest(QuestGoalBase goal)
    {
        if (questList.IsAlreadyInList(goal))
            questList.ShowQuestUpdate(goal);
    }

    public void ShowUIButtonHintsForGamepad(bool show)
    {
        inventory.ShowUIButtonHints(show);
        questList.ShowUIButtonHints(show);
    }

    protected override void OnStart()
    {
        bottomTextWithSlots.Hide();
        HidePlacementCancelButton();
        isVisible = visibleFading = true;
        infoPanel.PanelDisplayer.TurnedOff += LetGoOfTheBarOutInTheWorld;
        GameEvents.MainInitialized.AddListener(AddListeners);
        ShowClockIfWanted();
    }

    protected override void OnFrame()
    {
        // The toast is stepped first: one that finishes fading here is already hidden when the
        // queue is looked at, so the next can start in the same frame and be placed by the call
        // after that.
        bottomTextWithSlots.Update(textEnd);
        ShowNextQueuedText();
        KeepTheNoticeBesideTheMenus();
        KeepTheCancelOffTheFaces();
        FadeCanvas();
        RestoreAfterCollectionMenu();
        KeepActionInView();
        ShowWhereZoomGoes();
        // While the camera frames a picture the view shows what the picture will: the bubbles, notices and names
        // that float over the island are left out of it as they are of the picture.
        WorldCanvasRenderer.AreLeftOut =
            Main.HasInstance
            && Main.Instance.avatarController is { } avatar
            && avatar.actionsController.GetCurrent() is AvatarActionPhoto;

        // A pad has a button of its own for the options.
        optionsButton.GameObject.SetActive(!IsUsingGamepad);
        // The running flag keeps a second routine from starting on each frame that the request
        // still stands.
        if (IsUsingGamepad && unblockZoom && !unblockZoomCoroutineRunning)
            StartRoutine(UnblockZoomSoon());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The flag is static and outlives this object. Destroyed in the middle of a photo, the HUD
        // would otherwise leave the world's canvases hidden.
        WorldCanvasRenderer.AreLeftOut = false;
        RemoveListeners();
    }

    void AddListeners()
    {
        ShowClockIfWanted();
        optionsButton.Clicked.AddListener(ToggleOptions);
        Controls.UIToggleOptionsPressed.AddListener(OnOptionsPressed);
        Controls.controls.GameplayAndUI.NonModalInfoEast.Performed += OnPadBackPressed;
        badgesButton.Clicked.AddListener(OnToggleBadgeUI);
        Controls.ToggleBadgeUIPressed.AddListener(OnToggleBadgeUI);
        ListenToAvatar();
        GameEvents.TerrainSwitchEnd.AddListener(OnTerrainSwitched);
        Controls.UIPrimaryPointerPressed.AddListener(CheckForClickOutside);
        zoomButton.Clicked.AddListener(OnZoomClicked);
        GameEvents.MessageReceived.AddListener(OnMessageReceived);
        GameEvents.BadgesUpdated.AddListener(OnBadgesUpdated);
        GameEvents.WalletUpdated.AddListener(OnWalletUpdated);
        GameEvents.ItemDropped.AddListener(SpeechBubble.NotePutDown);
    }

    void RemoveListeners()
    {
        GameEvents.MainInitialized.RemoveListener(AddListeners);
        GameEvents.TerrainSwitchEnd.RemoveListener(OnTerrainSwitched);
        GameEvents.MessageReceived.RemoveListener(OnMessageReceived);
        GameEvents.BadgesUpdated.RemoveListener(OnBadgesUpdated);
        GameEvents.WalletUpdated.RemoveListener(OnWalletUpdated);
        GameEvents.ItemDropped.RemoveListener(SpeechBubble.NotePutDown);
        optionsButton.Clicked.RemoveListener(ToggleOptions);
        badgesButton.Clicked.RemoveListener(OnToggleBadgeUI);
        zoomButton.Clicked.RemoveListener(OnZoomClicked);
        // Controls and the avatar are reached through Main.Instance, which may already be gone at
        // teardown. What does not need it is unhooked above.
        if (!Main.HasInstance)
            return;

        if (Controls != null)
        {
            Controls.UIToggleOptionsPressed.RemoveListener(OnOptionsPressed);
            Controls.controls.GameplayAndUI.NonModalInfoEast.Performed -= OnPadBackPressed;
            Controls.ToggleBadgeUIPressed.RemoveListener(OnToggleBadgeUI);
            Controls.UIPrimaryPointerPressed.RemoveListener(CheckForClickOutside);
        }
        Main.Instance.avatarController.OrNull()
            ?.actionsController?.OnActionStarted.RemoveListener(OnAvatarActionStarted);
    }

    /// <summary>
    /// Needs the avatar to be in place, as nothing here checks for null. It runs once when Main is
    /// ready and again after each terrain switch.
    /// </summary>
    void ListenToAvatar() =>
        Main.Instance.avatarController.actionsController.OnActionStarted.AddListener(OnAvatarActionStarted);

    /// <summary>Each terrain gets an avatar of its own.</summary>
    void OnTerrainSwitched(string terrainID) => ListenToAvatar();

    /// <summary>
    /// An action that cannot be broken off shuts the inventory as it starts, while an interruptible
    /// one leaves it open.
    /// </summary>
    void OnAvatarActionStarted(IAvatarAction action)
    {
        if (!action.CanBeInterrupted())
            inventory.Close();
    }

    static void OnMessageReceived(InboxMessage letter) => AudioEvents.PlayUIInboxMessageNotification();

    void OnWalletUpdated(PlayerWallet wallet) =>
        StartRoutine(EnsureTempVisibility(HideableHUDElements.Currency, WalletGlimpseSeconds));
}
