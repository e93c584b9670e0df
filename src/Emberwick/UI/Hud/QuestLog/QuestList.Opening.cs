using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class QuestList
{
    const float openStepSeconds = 0.125f;
    const float closeStepSeconds = 0.075f;

    /// <summary>The clock stays: quests have days left, and the open log stands well clear of it.</summary>
    const GameUI.HideableHUDElements Covered = GameUI.HideableHUDElements.BottomLeftGroup;

    Tween? currSequence;

    public bool isOpen { get; private set; }

    float CollapsedHeight => questGridPersistant.CellSize.y + questGridPersistant.Spacing.y;

    /// <summary>Counted the first time the player opens the log or picks a quest in it: the log's tip waits for it.</summary>
    public const string LookedAtQuestsEvent = "opened_quest_log";

    public void ToggleQuests()
    {
        if (!Main.IsReadyAndRunning || Controls.isCanceling)
            return;

        // On the pad a card open on the ground keeps the log's button, as a put-down thing's card turns it with the
        // right shoulder: the press is the card's alone, and no word of the quests comes up over it.
        if (IsUsingGamepad && GameUI.Instance.IsGroundInspectOpen())
            return;

        // With no quest under way the log has no button, and opened it would show nothing but hide the HUD beside it;
        // the key or button still gets a word, not the silence of a key that does not work.
        if (!isOpen && !AnyActiveQuests())
        {
            GameUI.Instance.ShowTextNoQueue(Tr._f("UI/Quests/NoneUnderWay"));
            return;
        }

        if (AnyActiveQuests())
            NoteLookAtQuests();
        if (IsUsingGamepad)
            StepWithGamepad();
        else if (isOpen)
            CloseUINow();
        else if (HasQuestsBeyondTheStrip && Controls.IsUsingKeys)
            OpenAtFirstQuest();
        else if (HasQuestsBeyondTheStrip)
            Open();
        else if (Controls.IsUsingKeys)
            ToggleDetailsByKeys();
        else
            ToggleNewestDetails();
    }

    /// <summary>Some quest has no place on the strip and waits in the column that the open log unfolds.</summary>
    bool HasQuestsBeyondTheStrip => questGoals.Count > PersistentCount;

    /// <summary>
    /// With every quest already on the strip, opening the log would unfold an empty column and only hide the buttons
    /// beside it. The button then shows the newest quest's details, as a click on its icon does, ringing the icon as U
    /// does to say whose they are, and puts away whatever details show.
    /// </summary>
    void ToggleNewestDetails()
    {
        if (IsInfoStaying)
        {
            HideInfo();
            return;
        }

        Describe(questElements[0]);
    }

    /// <summary>
    /// On the keys, with every quest already on the strip, U opens nothing that a click on an icon does not: it shows
    /// the newest quest's details, for Q to step on through the others, and puts away the details that it or a click
    /// brought up. Opened, the log would unfold an empty column, hide the buttons beside it and keep a click on the
    /// island from reaching what shows through the details. Details that came by themselves with a new quest stay up,
    /// now as details asked for.
    /// </summary>
    void ToggleDetailsByKeys()
    {
        if (IsInfoStaying && !isAutoHintShowing)
        {
            FadeOutInfo();
            return;
        }

        Describe(questElements[0]);
    }

    public void Open()
    {
        FinishHint();
        var hud = GameUI.Instance;
        if (isOpen)
            return;

        if (IsUsingGamepad)
        {
            hud.disableItemSelectionAudioForGamepad = true;
            if (hud.IsGroundInspectOpen() || hud.inventory.IsOpen)
                return;
            Controls.UICancelPressed.AddListener(AdvanceSelectedQuest);
        }

        SetOpen(true);
        HideInfo();
        questGridExpanded.GameObject.SetActive(true);
        questGridExpanded.RectTransform.RebuildLayout();
        var full = questGridExpanded.RectTransform.Size;
        questGridMask.SizeDelta = new Vector2(0, CollapsedHeight);
        Unfold(new Vector2(full.x, CollapsedHeight), full, openStepSeconds);

        GameEvents.UsingUI.Invoke();
        hud.CloseInventory();
        hud.SetHUDElementVisibility(false, Covered);
    }

    public void Close()
    {
        if (IsUsingGamepad)
            AdvanceSelectedQuest();
        else
            CloseUINow();
    }

    public void CloseUINow()
    {
        if (!isAutoHintShowing)
            FadeOutInfo();
        if (!isOpen)
            return;

        SetOpen(false);
        if (!IsUsingGamepad)
            Highlight(null);
        Unfold(
            new Vector2(questGridExpanded.RectTransform.Width, CollapsedHeight),
            new Vector2(0, CollapsedHeight),
            closeStepSeconds
        );
        Controls.uiNavigator.EndGamepadNavCapture(this);
        Controls.UICancelPressed.RemoveListener(AdvanceSelectedQuest);
        if (IsUsingGamepad && selectedElement != null && IsInExpandedGrid(selectedElement))
            questInfoPanel.DisplayOff();
        GameUI.Instance.SetHUDElementVisibility(true, Covered);
    }

    static void NoteLookAtQuests() => GameState.Current.EventJournal.TrackEventOnce(LookedAtQuestsEvent);

    void SetOpen(bool open)
    {
        currSequence?.Complete();
        isOpen = open;
        RefreshButton();
    }

    /// <summary>One way and then the other, as a map is unfolded.</summary>
    void Unfold(Vector2 halfway, Vector2 end, float stepSeconds)
    {
        mask.Enabled = true;
        currSequence = Tween
            .Sequence()
            .Append(Resize(halfway))
            .Append(Resize(end))
            .BoundTo(GameObject, TweenLink.CompleteOnDeactivate)
            .OnComplete(() =>
            {
                mask.Enabled = false;
                questGridExpanded.GameObject.SetActive(isOpen);
                currSequence = null;
            });

        Tween Resize(Vector2 to) =>
            Tween
                .To(() => questGridMask.SizeDelta, size => questGridMask.SizeDelta = size, to, stepSeconds)
                .Eased(Ease.OutCubic);
    }
}
