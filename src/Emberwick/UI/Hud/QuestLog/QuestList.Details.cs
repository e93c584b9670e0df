using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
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
        hintedThings.Clear();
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
                {
                    places.Add(hidden.Transform.Position);
                    hintedThings.Add(hidden);
                }
            }
        }
    }

    /// <summary>The hidden things that the details' hints lead to, where the island has them.</summary>
    readonly List<CollectableItem> hintedThings = [];

    static readonly List<Rect> hintedBoxes = [];
    static readonly List<Rect> keptOffByTheDetails = [];
    static readonly List<Rect> hudPieces = [];
    static readonly List<Renderer> figures = [];
    static readonly List<float> acrosses = [];
    static readonly List<float> ups = [];

    /// <summary>
    /// Come by themselves with a new quest, the details are there to be read, and stay whole: but where the thing
    /// that their hint sends her to lies under them, as the lost sock by the fog bell lay under the card's lower edge
    /// once she stood there, they step off it, down or aside, clear of her and of the HUD's pieces too. Details that
    /// the player asked for turn see-through over it instead.
    /// </summary>
    Vector2 StepClearOfHintedThings(Rect card)
    {
        if (
            !IsShowingAsHint
            || hintedThings.Count == 0
            || !Main.HasInstance
            || Main.Instance.cameraController is not { mainCamera: not null } camera
        )
            return Vector2.Zero;
        hintedBoxes.Clear();
        foreach (var thing in hintedThings)
        {
            if (thing != null && thing.GameObject.ActiveInHierarchy)
                hintedBoxes.Add(HintedBox(camera, thing));
        }
        keptOffByTheDetails.Clear();
        if (Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } her })
            keptOffByTheDetails.Add(camera.ScreenBoxOf(her.Bounds));
        // Over a spirit they would give way to her, and stand see-through over the thing after all.
        Island.DontBlockAvatarView.CollectCharacterFigures(figures);
        foreach (var figure in figures)
        {
            var drawn = figure is SkeletonRenderer drawing
                ? camera.ScreenBoxOfDrawing(drawing)
                : camera.ScreenBoxOf(figure.Bounds);
            if (drawn is { width: > 0, height: > 0 })
                keptOffByTheDetails.Add(drawn);
        }
        hudPieces.Clear();
        GameUI.Instance.CollectShownCornerPanels(hudPieces);
        // The strip beside them and the clock above them stand where they always stand.
        foreach (var piece in hudPieces)
        {
            if (!piece.Overlaps(card.Inflated(HintedThingGap)))
                keptOffByTheDetails.Add(piece);
        }
        return StepClearOf(card, Screen.SafeArea.Inflated(-Theme.Spacing), hintedBoxes, keptOffByTheDetails);
    }

    /// <summary>Whether the details on show lie over none of the hidden things that their hints lead to.</summary>
    public bool LeavesHintedThingsInSight
    {
        get
        {
            if (
                !IsInfoShowing
                || !Main.HasInstance
                || Main.Instance.cameraController is not { mainCamera: not null } camera
            )
                return true;
            var card = questInfoPanel.PanelDisplayer.RectTransform.ScreenRect;
            foreach (var thing in hintedThings)
            {
                if (thing != null && thing.GameObject.ActiveInHierarchy && HintedBox(camera, thing).Overlaps(card))
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The box on the screen round a hidden thing and the ring drawn round it on the ground, or round the pile it lies
    /// under, which is as wide as a step and a half and stands no higher than a bush.
    /// </summary>
    static Rect HintedBox(Avatar.CameraController camera, CollectableItem thing)
    {
        Vector2 at = camera.WorldToScreenPoint(thing.Transform.Position);
        float unit = MathF.Abs(camera.WorldToScreenPoint(thing.Transform.Position + Vector3.Right).x - at.x);
        var box = Rect.FromMinMax(
            new Vector2(at.x - 0.8f * unit, at.y - 0.5f * unit),
            new Vector2(at.x + 0.8f * unit, at.y + 1.2f * unit)
        );
        if (thing.GetComponentInChildren<CustomSpriteRenderer>() is { IsVisible: true } drawn)
        {
            var seen = camera.ScreenBoxOf(drawn.Bounds);
            if (seen.width > 0 && seen.height > 0)
                box = Rect.FromMinMax(Vector2.Min(box.Min, seen.Min), Vector2.Max(box.Max, seen.Max));
        }
        return box;
    }

    /// <summary>Pixels kept between the details, stepped clear, and what they stepped off.</summary>
    const float HintedThingGap = 12;

    /// <summary>
    /// How far a card steps, in screen pixels, to leave the things in sight: none where it lies over none of them;
    /// else the shortest step that sets it against the side of a thing or of a box to keep off, or level with where it
    /// was, across and up or down, and leaves it in the room and over none of them; none where no step does.
    /// </summary>
    internal static Vector2 StepClearOf(Rect card, Rect room, IReadOnlyList<Rect> things, IReadOnlyList<Rect> keepOff)
    {
        bool hidesOne = false;
        foreach (var thing in things)
            hidesOne |= thing.Overlaps(card);
        if (!hidesOne)
            return Vector2.Zero;
        acrosses.Clear();
        ups.Clear();
        acrosses.Add(0);
        ups.Add(0);
        foreach (var list in (ReadOnlySpan<IReadOnlyList<Rect>>)[things, keepOff])
        {
            foreach (var box in list)
            {
                acrosses.Add(box.XMin - HintedThingGap - card.XMax);
                acrosses.Add(box.XMax + HintedThingGap - card.XMin);
                ups.Add(box.YMin - HintedThingGap - card.YMax);
                ups.Add(box.YMax + HintedThingGap - card.YMin);
            }
        }
        var best = Vector2.Zero;
        bool found = false;
        foreach (float across in acrosses)
        {
            foreach (float up in ups)
            {
                var step = new Vector2(across, up);
                var at = card.Shifted(step);
                if (
                    (!found || step.Magnitude < best.Magnitude)
                    && at.XMin >= room.XMin
                    && at.XMax <= room.XMax
                    && at.YMin >= room.YMin
                    && at.YMax <= room.YMax
                    && FirstUnder(at, things, keepOff) is null
                )
                    (best, found) = (step, true);
            }
        }
        return best;

        // A hair less than the gap, that the sums of a step against a box do not leave the card over its margin.
        static Rect? FirstUnder(Rect card, IReadOnlyList<Rect> things, IReadOnlyList<Rect> keepOff)
        {
            var around = card.Inflated(HintedThingGap - 0.01f);
            foreach (var box in things)
                if (box.Overlaps(around))
                    return box;
            foreach (var box in keepOff)
                if (box.Overlaps(around))
                    return box;
            return null;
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
