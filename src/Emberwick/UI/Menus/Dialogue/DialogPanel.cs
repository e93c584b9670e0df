using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.Sound;

namespace Emberwick.UI;

/// <summary>The one conversation window. It shows a queue of lines and tells the caller whether they were heard out.</summary>
public sealed partial class DialogPanel : Behaviour
{
    public const int MAX_OPTIONS = 8;

    const float FadeInSeconds = 0.325f;
    const float FadeOutSeconds = 0.425f;
    const float SlideDistance = 60;

    public bool allowSkipDialog = true;

    /// <summary>A sound event that is held for as long as a conversation runs.</summary>
    public string? mixSnapshot;

    List<DialogInfo> conversation = [];
    string? conversationID;
    Action<bool>? onConversationComplete;
    Action? onHide;
    Audio.AudioEvent? mixSnapshotEvent;
    MenuToNavigateData? padMenu;

    bool IsShown => dialogGroup.Interactable;

    static CollectionMementoRecorder? Recorder => Main.HasInstance ? Main.Instance.collectionMementoRecorder : null;

    public bool InDialog() => conversationID != null || mainDialogWindow.ActiveSelf;

    public bool InDialogWith(string? id) => conversationID != null && conversationID == id;

    /// <summary>Uses up the list. Returns the conversation's id, or null if it is over already.</summary>
    public string? StartConversation(
        List<DialogInfo> lines,
        Action<bool>? whenComplete,
        bool useVignette = false,
        CameraOverrideSettings? cameraSettings = null
    )
    {
        if (lines.Count == 0)
        {
            whenComplete?.Invoke(true);
            return null;
        }

        SaveController.RememberSafeState();
        conversation = lines;
        allowSkipDialog = true;
        ClearChoices();
        EndConversation(fullyCompleted: false);

        conversationID = Guid.NewGuid().ToString();
        if (Recorder is { } recorder)
        {
            recorder.DialogStartConversation(lines);
            onConversationComplete += _ => recorder.EndConversation();
        }
        onConversationComplete += whenComplete;

        background.GameObject.SetActive(false);
        if (useVignette)
            ShowVignette(cameraSettings);
        else
            HideVignetteIfNeeded();

        Show(null);
        ShowNextDialog();
        if (conversationID != null && Audio.HasInstance && !string.IsNullOrEmpty(mixSnapshot))
            mixSnapshotEvent ??= Audio.Instance.CreateAudioEvent(mixSnapshot);
        return conversationID;
    }

    /// <summary>Shows a single line outside any conversation, such as a menu of services.</summary>
    public void ShowNewDialog(
        DialogInfo line,
        Action? onHide,
        bool showVignette = false,
        CameraOverrideSettings? cameraSettings = null
    )
    {
        conversation.Clear();
        ClearChoices();
        Show(onHide);
        ShowDialog(line);
        background.GameObject.SetActive(false);
        if (showVignette)
            ShowVignette(cameraSettings);
    }

    public void ShowNextDialog(bool buttonClicked = false, bool playSound = true)
    {
        if (PlayerOptionsActive() && !buttonClicked)
            return;

        HideDialog();
        if (!TryTakeLine(out var line))
        {
            ExitDialog(fullyCompleted: true);
            return;
        }

        if (playSound)
            AudioEvents.PlayUITextboxNext();
        ShowDialog(line);
    }

    public void ExitDialog(bool fullyCompleted = false)
    {
        if (!IsShown)
            return;

        Jot.Msg("merchant", "It's rumored that the ExitDialog gets called repeatedly");
        HideDialog();
        conversation.Clear();
        Hide();
        if (FlashbackController.isSequencePlaying)
        {
            isEndingAfterFlashback = true;
            FlashbackController.Instance.StartRoutine(EndAfterFlashback(conversationID));
        }
        else
            EndConversation(fullyCompleted);
    }

    /// <summary>Fades the panel in or out, and changes nothing else.</summary>
    public void SetVisibility(bool isVisible)
    {
        Tween.KillAll(dialogGroup);
        dialogGroup.TweenAlpha(isVisible ? 1 : 0, isVisible ? FadeInSeconds : FadeOutSeconds).Eased(Ease.OutCubic);
    }

    /// <summary>Whether the box waits out of sight for the scene that its line sets.</summary>
    public bool IsHeldOutOfSight { get; private set; }

    /// <summary>
    /// Keeps the box alone out of sight, at once, while its line waits for a scene to be set; the panel otherwise goes
    /// on as it is, taking clicks and fading as the scene asks.
    /// </summary>
    public void HoldOutOfSight()
    {
        IsHeldOutOfSight = true;
        Tween.KillAll(holdGroup);
        holdGroup.Alpha = 0;
    }

    /// <summary>Fades the box back in with its words.</summary>
    public void ReleaseHold()
    {
        if (!IsHeldOutOfSight)
            return;
        IsHeldOutOfSight = false;
        Tween.KillAll(holdGroup);
        holdGroup.TweenAlpha(1, FadeInSeconds).Eased(Ease.OutCubic);
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < MAX_OPTIONS; i++)
            playerOptions.Add(DialogChoiceButtonPrefab.Instantiate<DialogButton>(contents.Transform));
    }

    protected override void OnStart()
    {
        backColorOrig = background.Color;
        if (Main.HasInstance && skipButtonGamepadHint != null)
            skipButtonGamepadHint.SetGamepadButtonHintForInput(MenuInput.Actions.Cancel);
    }

    protected override void OnDestroy()
    {
        Tween.KillAll(mainDialogWindow.Transform);
        Tween.KillAll(dialogGroup);
        StopTypingSound();
        mixSnapshotEvent?.Dispose();

        // These are static, and must not hold up the first conversation of the next game.
        (haltOnClick, haltShowing, OnDialogueNewLineCallback) = (false, false, null);
    }

    bool TryTakeLine([NotNullWhen(true)] out DialogInfo? line)
    {
        line = conversation.FirstOrDefault();
        return line != null && conversation.Remove(line);
    }

    void Show(Action? whenHidden)
    {
        AudioEvents.PlayUITextboxOpen();
        onHide = whenHidden;
        if (!IsShown && Main.HasInstance)
        {
            PutAwayQuestDetails();
            padMenu = new MenuToNavigateData(this, OnGamepadSkip, OnGamepadSubmit) { navigationOnlyFocuses = true };
            MenuInput.Navigator?.StartGamepadNavCapture(padMenu);
        }
        dialogGroup.Interactable = dialogGroup.BlocksRaycasts = true;

        var window = mainDialogWindow.RectTransform;
        window.AnchoredPosition -= new Vector2(0, SlideDistance * (1 - dialogGroup.Alpha));
        window.TweenAnchoredY(0, FadeInSeconds, snap: true).Eased(Ease.OutCubic);
        SetVisibility(true);
    }

    /// <summary>
    /// A quest's details that were up when the talk began would lie under its answers, text on text: they go with the
    /// rest of the HUD. Those of a quest taken or handed in during the talk come after this, and stay.
    /// </summary>
    static void PutAwayQuestDetails()
    {
        if (GameUI.HasInstance && !GameUI.Instance.questTurnInUI.IsOpen)
            GameUI.Instance.questList.PutAwayDetails();
    }

    void Hide()
    {
        AudioEvents.PlayUITextboxClose();
        StopTypingSound();
        MenuInput.Navigator?.EndGamepadNavCapture(this);

        // The callback comes last, since it may well open the panel again.
        dialogGroup.Interactable = dialogGroup.BlocksRaycasts = false;
        SetVisibility(false);
        ReleaseHold();
        onHide?.Invoke();
    }

    IEnumerator EndAfterFlashback(string? endingID)
    {
        while (FlashbackController.isSequencePlaying)
            yield return null;

        // A conversation started meanwhile has ended this one already, and its own end is not ours to call.
        if (isEndingAfterFlashback && conversationID == endingID)
            EndConversation(fullyCompleted: false);
    }

    void EndConversation(bool fullyCompleted)
    {
        conversationID = null;
        (conversationSpirit, isEndingAfterFlashback) = (null, false);
        allowSkipDialog = true;
        if (Main.HasInstance)
            ReleaseCamera();

        if (currentAnimationController != null)
            currentAnimationController.ForceClearIdleAnimationOverride();
        StopNarrativeAnimation();
        skipButton.SetActive(false);
        mixSnapshotEvent?.Dispose();
        mixSnapshotEvent = null;

        var listeners = onConversationComplete;
        onConversationComplete = null;
        listeners?.Invoke(fullyCompleted);
    }
}
