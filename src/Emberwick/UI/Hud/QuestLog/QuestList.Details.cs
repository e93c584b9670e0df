using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Story;

namespace Emberwick.UI;

public sealed partial class QuestList
{
    const float keepHintShowingSeconds = 3;
    const float iconWorldToQuestLogSeconds = 0.75f;

    QuestGoalBase? viewedGoal;

    /// <summary>The icon's flight, or the details fading in or waiting to go.</summary>
    Tween? tmpShowSequence;

    /// <summary>The details show without having been asked for, and leave when the avatar walks off.</summary>
    bool isAutoHintShowing;
    bool isAutoHintFading;

    static GameEvent<IAvatarAction>? ActionStarted => GameUI.avatarActionsController?.OnActionStarted;

    bool IsInfoShowing => questInfoPanel.PanelDisplayer.IsActiveAndEnabled;

    /// <summary>
    /// The details stand on show and stay: not on their way out, as they fade for a second after the log's key or
    /// button puts them away. Fading, they have been put away already, and a click on their icon brings them back
    /// rather than putting them away again.
    /// </summary>
    bool IsInfoStaying => IsInfoShowing && !questInfoPanel.PanelDisplayer.IsFadingOut;

    /// <summary>Whether a quest's details stand on show, asked for or come by themselves.</summary>
    public bool IsShowingDetails => IsInfoShowing;

    /// <summary>The details on show came by themselves with a new quest, rather than because they were asked for.</summary>
    bool cameByThemselves;

    /// <summary>Whether the details show by themselves, as a new quest comes, rather than because they were asked for.</summary>
    public bool IsShowingAsHint => cameByThemselves && IsInfoShowing;

    /// <summary>The goal whose details stand on show because the player asked for them.</summary>
    public QuestGoalBase? DetailsAskedFor => IsInfoShowing && !cameByThemselves ? viewedGoal : null;

    public bool IsQuestInfoShowing(string? questID) => IsInfoShowing && viewedGoal?.questInstance?.questID == questID;

    public void ShowQuestInfo(QuestGoalBase? goal, bool closeOtherUIs = true)
    {
        FinishHint();
        // Details asked for take the place of those that came by themselves, and go as asked-for ones do: left a
        // hint, they stayed over the album and the camera's photo, and stood on for seconds after she walked off.
        // A new quest's own details begin as a hint again once they are up.
        StopBeingAHint();
        cameByThemselves = false;
        if (goal == null)
            return;

        if (closeOtherUIs)
            GameUI.Instance.CloseAllOther(this);
        FillDetails(goal);

        // The open log's column lies beside the strip, but it holds a quest only when the strip is full: until then it
        // holds only empty places, and the details beside them stood a column's width off the quests.
        var beside = (isOpen && HasQuestsBeyondTheStrip ? questGridExpanded : questGridPersistant).RectTransform;
        var displayer = questInfoPanel.PanelDisplayer;
        displayer.DisplayOn(new DisplayPosition(beside.WorldPoint(Anchor.TopLeft), new Vector2(-0.5f, 0), -1));
        displayer.Group.Alpha = 0;
        tmpShowSequence = displayer.Group.TweenAlpha(1, ConfigData.general.fadeInDuration).BoundTo(GameObject);
        viewedGoal = goal;
    }

    /// <summary>
    /// The details on show of a goal that has moved on are written anew where they stand: a find that comes to hand
    /// by a skimmed stone or a net, and not by a pick-up, must not leave them counting what she had before. The
    /// hand-over's own rows are left alone while it is open.
    /// </summary>
    void RefreshDetails(QuestGoalBase goal)
    {
        if (IsInfoShowing && viewedGoal == goal && !GameUI.Instance.questTurnInUI.IsOpen)
            FillDetails(goal);
    }

    void FillDetails(QuestGoalBase goal)
    {
        questInfoPanel.ClearMultiItemObjects();
        goal.AddInfoToUI(questInfoPanel);
        KeepHintedPlacesClear(goal);
        if (goal.questInstance is { } quest && !quest.IsEternalQuest())
            questInfoPanel
                .InstantiateAndAdd<QuestInfoPanelTimer>(QuestInfoPanelTimer.TemplateName)
                ?.SetData(quest.GetDaysLeft());
    }

    /// <summary>The details give way where their hints lead: a hidden thing under a pile of leaves stays in sight.</summary>
    void KeepHintedPlacesClear(QuestGoalBase goal)
    {
        var places = questInfoAvoider.alsoKeepClear;
        places.Clear();
        if (goal is not IHasDeliverySubGoals { subGoals: { } subGoals } || !World.HasInstance)
            return;

        foreach (var subGoal in subGoals)
        {
            foreach (var hint in subGoal.hints)
            {
                if (
                    hint is { isHiddenObject: true, done: false }
                    && World.Instance.GetCollectableItem(hint.hiddenObjectInstanceID) is { } hidden
                )
                    places.Add(hidden.Transform.Position);
            }
        }
    }

    /// <summary>Takes the details away at once, and ends them as a hint if they show as one.</summary>
    public void PutAwayDetails()
    {
        if (isAutoHintShowing)
        {
            // Its way out is under way, or begins at the next walk: neither is wanted now.
            if (isAutoHintFading)
            {
                tmpShowSequence?.Kill();
                tmpShowSequence = null;
            }
            ActionStarted?.RemoveListener(OnAvatarActionStarted);
            EndHint();
        }
        else if (IsInfoShowing)
            HideInfo();
    }

    public void HideInfo()
    {
        viewedGoal = null;
        questInfoPanel.DisplayOff();
        LetRingGo();
    }

    public void UpdateTurnInInfoInUI(
        List<TurnInSubGoal> subGoals,
        Dictionary<TurnInSubGoal, List<InventoryState.Slot>> matches,
        IReadOnlyList<Color> colors
    ) => questInfoPanel.UpdateTurnInInfoInUI(subGoals, matches, colors);

    public void DisableTurnInInfoInUI() => questInfoPanel.DisableTurnInModeInUI();

    public void OnClick(QuestElement elem, int tapCount)
    {
        if (elem.IsEmpty || (IsInfoStaying && elem.questGoal == viewedGoal))
            HideInfo();
        else
        {
            NoteLookAtQuests();
            ShowQuestInfo(elem.questGoal);
        }
    }

    /// <summary>The details stay when the focus moves on.</summary>
    public void OnDeselect(QuestElement elem) { }

    void FinishHint()
    {
        var running = tmpShowSequence;
        tmpShowSequence = null;
        running?.Complete();
    }

    void FadeOutInfo()
    {
        if (IsInfoShowing)
            questInfoPanel.PanelDisplayer.FadeOut(ConfigData.general.fadeOutDuration);
        LetRingGo();
    }

    /// <summary>
    /// The ring round the icon of the quest whose details show, put there by the keys or by the click that brought
    /// them up, goes with the details, however they are put away: by U, the log's button, a second click, Escape, a
    /// walk or a talk it stayed round the icon with nothing on show. The pad's ring is where its button steps on from,
    /// and stays.
    /// </summary>
    void LetRingGo()
    {
        if (!IsUsingGamepad)
            Highlight(null);
    }

    void StopBeingAHint()
    {
        ActionStarted?.RemoveListener(OnAvatarActionStarted);
        isAutoHintShowing = isAutoHintFading = false;
    }

    void BeginHint()
    {
        (isAutoHintShowing, isAutoHintFading) = (true, false);
        ActionStarted?.RemoveListener(OnAvatarActionStarted);
        ActionStarted?.AddListener(OnAvatarActionStarted);
    }

    IEnumerator FlyIn(Vector3 worldPosition)
    {
        yield return WaitFor.EndOfFrame;
        FinishHint();

        var icon = questElements[0];
        var copy = Objects.Clone(icon.GameObject, GameUI.Instance.Transform).Untouchable();
        copy.RequireComponent<Image>().Enabled = false;
        copy.Transform.Position = GameUI.Instance.WorldToUISpace(worldPosition);
        icon.ShowIcon(false);

        tmpShowSequence = Tween
            .Sequence()
            .AppendInterval(0.1f)
            .Append(
                copy.Transform.TweenPosition(icon.Transform.Position, iconWorldToQuestLogSeconds).Eased(Ease.OutCubic)
            )
            .Join(copy.Transform.ShakeScale(iconWorldToQuestLogSeconds).Eased(Ease.OutCubic))
            .BoundTo(GameObject)
            .OnComplete(() =>
            {
                tmpShowSequence = null;
                Objects.Destroy(copy);
                Land(icon);
            });
    }

    void Land(QuestElement icon)
    {
        icon.ShowIcon(!icon.IsEmpty);

        // A quest is taken in mid conversation, and its details must not cut that short.
        ShowQuestInfo(icon.questGoal, closeOtherUIs: !GameUI.Instance.IsAnyModalUIOpen());
        cameByThemselves = true;
        if (IsUsingGamepad)
            Highlight(icon);
        BeginHint();
    }

    void OnAvatarActionStarted(IAvatarAction action)
    {
        if (action is not (AvatarActionWalk or AvatarActionWalkDirection) || !isAutoHintShowing || isAutoHintFading)
            return;

        FinishHint();
        ActionStarted?.RemoveListener(OnAvatarActionStarted);
        isAutoHintFading = true;

        var general = ConfigData.general;
        var exit = Tween.Sequence().AppendInterval(IsUsingGamepad ? general.walkingTimeToFade : keepHintShowingSeconds);
        if (IsUsingGamepad)
            exit.Append(questInfoPanel.PanelDisplayer.Group.TweenAlpha(0, general.fadeOutDuration));
        tmpShowSequence = exit.BoundTo(GameObject).OnComplete(EndHint);
    }

    void EndHint()
    {
        var icon = selectedElement != null ? selectedElement : questElements[0];
        if (EventSystem.Selected == icon.GameObject)
            icon.Deselect();
        icon.highlight.SetActive(false);
        HideInfo();
        isAutoHintShowing = isAutoHintFading = false;
    }
}
