using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.Story;

namespace Emberwick.UI;

public sealed partial class DialogPanel
{
    /// <summary>Freezes the text where it has got to.</summary>
    public static bool haltShowing;
    public static Action? OnDialogueNewLineCallback;

    Spirit? currentSpirit;

    /// <summary>
    /// The spirit who spoke last in this conversation. While a flashback closes after the last line, the panel is
    /// gone but the conversation with that spirit is not over: whatever waits for its end, the thanks and rewards
    /// of a quest among them, must wait on.
    /// </summary>
    Spirit? conversationSpirit;
    bool isEndingAfterFlashback;
    InteractableObject? currentSource;
    bool hasCurrentSpirit;
    bool hasCurrentSource;
    AnimationController? currentAnimationController;
    Color backColorOrig;

    int numCharsToShow;
    float timeTextWasSet;
    bool showAllTextImmediately;
    Audio.AudioEvent? soundLoopWhileTextAppears;
    bool soundPaused;

    /// <summary>
    /// Who said the last words, and whether it was the player. Only the name is kept: the line itself holds what said
    /// it, a spirit whole, long after she has gone home.
    /// </summary>
    (string? Name, bool IsPlayer)? lastSpeaker;
    int linesLeftWhenMarked = -1;

    /// <summary>The line that shows is followed by more talk, whatever the conversation holds after it.</summary>
    bool shownLeadsOn;

    static NarrativeCommands Commands => NarrativeController.NarrativeCommands;

    bool IsRevealing => numCharsToShow < mainTxt.CharacterCount;

    public bool InDialogWithSpirit(Spirit? spirit) =>
        (hasCurrentSpirit && currentSpirit == spirit)
        || (isEndingAfterFlashback && spirit != null && conversationSpirit == spirit);

    public Spirit? InDialogWithWhichSpirit() => currentSpirit;

    public bool InDialogWithInteractableObject(InteractableObject? source) =>
        hasCurrentSource && currentSource == source;

    public InteractableObject? InDialogWithWhichInteractableObject() => currentSource;

    static readonly List<Rect> sidePanels = [];
    static readonly List<(float from, float to)> blockedSpans = [];

    /// <summary>
    /// A shopkeeper talks while the shelves are open, and the box, centred at the bottom, hid their last line: it
    /// slides sideways, as far as it must, to stand beside the open menus. When the box and the answers beside it are
    /// wider than the room left there, the box narrows to fit, so that the answers stay whole on the screen. The box
    /// and its answers keep as far from the screen's sides as the box stands above its foot: flush with the edge, the
    /// answers' round ends and the ring round the chosen one were cut off.
    /// </summary>
    void KeepClearOfSidePanels()
    {
        if (!GameUI.HasInstance || mainDialogWindow.Transform.Parent is not RectTransform holder)
            return;

        // The answers stand beside the box, and move with it: they must stay on the screen too.
        var window = mainDialogWindow.RectTransform.ScreenRect;
        var whole = window;
        foreach (var option in playerOptions)
            if (option.GameObject.ActiveInHierarchy)
                whole = whole.Union(option.RectTransform.ScreenRect);
        // So does the skip button, which stands out beyond the box's right side.
        if (skipButton.ActiveInHierarchy)
            whole = whole.Union(skipButton.RectTransform.ScreenRect);
        float scale = holder.Canvas?.ScaleFactor ?? 1;
        float margin = Theme.Spacing * scale;
        float edge = ScreenMargin * scale;
        (float left, float right) answers = (window.XMin - whole.XMin, whole.XMax - window.XMax);

        // Where the box stands at its full width, before any slide: the box keeps its middle in its holder.
        float middle = window.Center.x - holder.AnchoredPosition.x * scale;
        float width = WindowWidth * scale;
        GameUI.Instance.CollectOpenSidePanels(sidePanels);
        blockedSpans.Clear();
        foreach (var panel in sidePanels)
            if (panel.YMax > whole.YMin && panel.YMin < whole.YMax)
                blockedSpans.Add((panel.XMin - margin, panel.XMax + margin));

        float shift = 0;
        if (blockedSpans.Count > 0)
        {
            blockedSpans.Add((float.MinValue, edge));
            blockedSpans.Add((Screen.Width - edge, float.MaxValue));
            float room = FreeSpan.Widest(Screen.Width, blockedSpans) - answers.left - answers.right;
            width = Math.Clamp(room, NarrowestWindow * scale, width);
            shift = FreeSpan.Shift(
                middle - width / 2 - answers.left,
                middle + width / 2 + answers.right,
                Screen.Width,
                blockedSpans
            );
        }
        float from = middle - width / 2 - answers.left + shift;
        float to = middle + width / 2 + answers.right + shift;
        // Answers that would reach past a side take their room from the box first, which keeps its other side where
        // it stands, as the next line without answers does: slid over, it jumped between a question and the line
        // after it. Only a box at its narrowest still slides.
        float spare = MathF.Max(0, width - NarrowestWindow * scale);
        float over = MathF.Min(spare, MathF.Max(0, to - (Screen.Width - edge)));
        float under = MathF.Min(spare - over, MathF.Max(0, edge - from));
        (width, shift, from, to) = (width - over - under, shift + (under - over) / 2, from + under, to - over);
        shift += MathF.Max(0, edge - from) - MathF.Max(0, to - (Screen.Width - edge));

        holder.AnchoredPosition = holder.AnchoredPosition with { x = shift / scale };
        if (MathF.Abs(mainDialogWindow.RectTransform.Rect.width - width / scale) > 0.5f)
            mainDialogWindow.RectTransform.SetSize(LayoutAxis.Horizontal, width / scale);
    }

    protected override void OnFrame()
    {
        if (ConfigData.general is not { } general)
            return;

        FitTheAnswers();
        KeepClearOfSidePanels();
        MarkTheLastLine();
        NameTheContinueKey();

        if (haltShowing)
            timeTextWasSet += Time.Delta;
        if (soundPaused != haltShowing)
            soundLoopWhileTextAppears?.Pause(soundPaused = haltShowing);

        float due = Math.Max(0, Time.Now - timeTextWasSet) * general.dialogueCharsPerSecond;
        int length = mainTxt.CharacterCount;
        mainTxt.MaxVisibleCharacters = numCharsToShow = showAllTextImmediately ? length : (int)Math.Min(due, length);
        if (!IsRevealing)
            StopTypingSound();
    }

    void ShowDialog(DialogInfo line)
    {
        if (Main.HasInstance)
            LookAt(line.spirit);
        Recorder?.DialogShow(line);
        SetSpeaker(line);
        mainDialogWindow.SetActive(true);

        bool hasText = ShowText(line);
        if (line.buttonsInfo is { Count: > 0 } choices)
        {
            OfferChoices(choices);
        }
        else
        {
            OfferToContinue(line);
            if (!hasText)
            {
                ShowNextDialog(playSound: false);
                return;
            }
        }

        PlaySounds(line);
        ShowBackdrop();
        ShowNamePlate(line);
    }

    void HideDialog()
    {
        GameEvents.CurrentDialogIsDone.Invoke();
        if (currentSource != null && currentSource.TryGetComponent<BasicAnimationItem>(out var talker))
            talker.TalkStop();
        (currentSpirit, currentSource, hasCurrentSpirit, hasCurrentSource) = (null, null, false, false);

        mainDialogWindow.SetActive(false);
        continueArrow.SetActive(false);
        ClearChoices();
        LeftSpeaker.SetActive(false);
        RightSpeaker.SetActive(false);
    }

    void SetSpeaker(DialogInfo line)
    {
        hasCurrentSpirit = line.spirit != null;
        hasCurrentSource = line.nonSpiritSource != null;
        currentSpirit = line.spirit;
        conversationSpirit = line.spirit ?? conversationSpirit;
        currentSource = hasCurrentSource ? line.nonSpiritSource : line.spirit;
        if (currentSource != null && currentSource.TryGetComponent<BasicAnimationItem>(out var talker))
            talker.TalkStart();
    }

    /// <summary>Runs the line's commands, and says whether they left anything to read.</summary>
    bool ShowText(DialogInfo line)
    {
        mainTxt.GameObject.SetActive(line.mainText != null);
        if (line.mainText == null)
            return false;

        Commands.ProcessText(line.mainText);
        OnDialogueNewLineCallback?.Invoke();
        line.mainText = Commands.ReplaceShowDialog(
            line.mainText,
            line,
            controller => currentAnimationController = controller,
            mainDialogWindow,
            GameUI.HasInstance ? GameUI.Instance.collectionMementosUI?.comicViewer : null,
            OnClick,
            StopNarrativeAnimation
        );
        SetMainText(line.mainText, showAll: false);
        return !string.IsNullOrEmpty(line.mainText);
    }

    void SetMainText(string? text, bool showAll)
    {
        AudioEvents.PlayUITextboxTextAppear();
        mainTxt.Text = Utils.FormatString(text);
        timeTextWasSet = Time.Now;
        numCharsToShow = 0;
        mainTxt.MaxVisibleCharacters = showAll ? int.MaxValue : 0;
        mainTxt.RectTransform.RebuildLayout();
        showAllTextImmediately = showAll;
    }

    void OfferToContinue(DialogInfo line)
    {
        continueArrow.SetActive(true);
        linesLeftWhenMarked = -1;
        shownLeadsOn = line.leadsOn;
        MarkTheLastLine();
        if (conversation.Count > 0)
            ShowSkipButton(allowSkipDialog);
        ClearChoices();
    }

    /// <summary>
    /// Nothing but the mark tells the last line from the others, and a player who takes it for one more line taps
    /// again, on the island. Looked at again whenever the lines to come change, as a conversation may be given more.
    /// </summary>
    void MarkTheLastLine()
    {
        if (conversation.Count == linesLeftWhenMarked)
            return;

        linesLeftWhenMarked = conversation.Count;
        bool isLast = !shownLeadsOn && conversation.TrueForAll(static line => ShowsNothing(line));
        moreMark.SetActive(!isLast);
        endMark.SetActive(isLast);
    }

    /// <summary>A line of commands alone runs them and passes at once, as a blank line does.</summary>
    static bool ShowsNothing(DialogInfo line) =>
        !line.HasChoices && string.IsNullOrWhiteSpace(NarrativeCommands.StripCommands(line.mainText));

    /// <summary>
    /// Gives skipping back, as once a flashback has set its scene: a line that was offered while skipping was held
    /// off shows the skip button then, if more lines follow it.
    /// </summary>
    public void AllowSkipAgain(bool allowed)
    {
        allowSkipDialog = allowed;
        if (allowed && continueArrow.ActiveSelf && conversation.Count > 0)
            ShowSkipButton(true);
    }

    void ShowSkipButton(bool visible)
    {
        skipButton.SetActive(visible);
        if (skipButtonGamepadHint != null)
            skipButtonGamepadHint.GameObject.SetActive(visible && MenuInput.IsUsingGamepad);
        if (skipStoryText != null && visible)
            Tr.Set(skipStoryText, Tr._("DialogPopup/SkipStory"));
    }

    void PlaySounds(DialogInfo line)
    {
        StopTypingSound();
        if (!Audio.HasInstance)
            return;

        Audio.Instance.PlayAudioEventName(line.soundOnce);
        soundLoopWhileTextAppears = Audio
            .Instance.CreateAudioEvent(line.soundLoopWhileTextAppears)
            ?.SetPosition(line.spirit != null ? line.spirit.Transform.Position : Audio.AvatarPosition);
    }

    void StopTypingSound()
    {
        soundLoopWhileTextAppears?.Dispose();
        (soundLoopWhileTextAppears, soundPaused) = (null, false);
    }

    void ShowBackdrop()
    {
        bool dims = GameUI.HasInstance && GameUI.Instance.isVisible && !usingVignette;
        background.Color = dims ? backColorOrig : Color.Clear;
        background.GameObject.SetActive(true);
    }

    void ShowNamePlate(DialogInfo line)
    {
        // Answers alone leave the last words on screen, and the plate names whoever said them.
        if (line.mainText != null)
            lastSpeaker = (line.speakerName, line.speakerIsPlayer);
        var (name, isPlayer) =
            line.mainText == null && line.HasChoices && lastSpeaker is { } last
                ? last
                : (line.speakerName, line.speakerIsPlayer);
        var named = DialogInfo.NamesSpeaker(name);
        LeftSpeaker.SetActive(named && !isPlayer);
        RightSpeaker.SetActive(named && isPlayer);
        Tr.Set(isPlayer ? RightSpeakerNameTxt : leftSpeakerNameTxt, name);
    }

    void StopNarrativeAnimation()
    {
        if (currentAnimationController != null)
            currentAnimationController.StopAndClearQueuedSpecialAnimation();
        currentAnimationController = null;
    }
}
