using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.Story;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One icon of the quest log. It shows what is wanted, and once that is found, who wants it.</summary>
public sealed class QuestElement : UIListElement<QuestElement>
{
    public const float Side = 68;

    const float BarDelay = 1;
    const float ShakeSeconds = 0.2f;

    CanvasGroup group = null!;
    ProgressBar progressBar = null!;
    GameObject clock = null!;
    GameObject infoButton = null!;
    float iconScale = 1;
    Tween? progressTween;

    public QuestGoalBase? questGoal { get; private set; }

    public string key => questGoal?.key ?? "";

    public bool IsEmpty => string.IsNullOrEmpty(key);

    public static QuestElement Build()
    {
        var element = new QuestElement();
        Slot<HighlightButton>(
                element.icon = Icon(size: 48).At(Anchor.Center).Nudged(0, 6),
                (element.progressBar = ProgressBar.Build()).Size(52, 8).At(Anchor.Bottom, 9),
                Icon("clock", 22).At(Anchor.TopRight, -5).As(out element.clock),
                Icon("info", 20).At(Anchor.TopLeft, -5).As(out element.infoButton),
                element.highlight = Highlight()
            )
            .Named("Quest")
            .Colored(Theme.Paper)
            .Also(slot => slot.RequireComponent<Panel>().Lip = Theme.Lip)
            .Also(slot => slot.IsNavigable = false)
            .With(out element.group)
            .With(element);
        return element;
    }

    /// <summary>The boxes of the badges on its corners, which stand out past it.</summary>
    public void CollectShownCornerBadges(List<Rect> into)
    {
        AddIfShown(infoButton);
        AddIfShown(clock);

        void AddIfShown(GameObject badge)
        {
            if (badge.ActiveInHierarchy && badge.RectTransform is { } box)
                into.Add(box.ScreenRect);
        }
    }

    public void Refresh(QuestGoalBase? newQuestGoal)
    {
        questGoal = newQuestGoal;
        bool hasGoal = newQuestGoal != null;
        ShowPlace();
        CheckSetIcon();
        iconScale = newQuestGoal?.GetQuestSpriteScale() ?? 1;
        ResetScale();
        infoButton.SetActive(hasGoal && PlatformSpecificConfig.findPlatform() != PlatformType.cloud);
        clock.SetActive(newQuestGoal?.questInstance?.IsEternalQuest() == false);
        progressBar.UpdateDisplay(hasGoal ? ReadProgress : null, hasGoal ? BarDelay : 0);
    }

    /// <summary>
    /// An icon with no quest draws nothing, open log or not: a blank card reads as a quest that failed to show, and
    /// its place is only room for the next quest. The strength is set only as the place fills or empties: in between, the log's avoider dims it over a spirit, and
    /// a refresh of the quest must not bring it back to full strength there.
    /// </summary>
    void ShowPlace()
    {
        bool filled = questGoal != null;
        group.BlocksRaycasts = filled;
        if (filled == placeFilled)
            return;
        placeFilled = filled;
        group.Alpha = filled ? 1 : 0;
    }

    bool? placeFilled;

    public void CheckSetIcon()
    {
        SpriteInfo? picture =
            questGoal == null ? null
            : questGoal.CompletionPercent() >= 1 ? questGoal.GetGiverQuestLogPortrait()
            : questGoal.GetQuestSprite();
        if (picture is not { IsValid: false } || !IsIconVisible)
            SetIcon(picture);
    }

    public void ResetProgress()
    {
        ResetScale();
        progressBar.UpdateDisplay(null);
    }

    public void ProgressUpdate()
    {
        ResetScale();
        progressTween = icon.Transform.ShakeScale(ShakeSeconds).BoundTo(GameObject);
        progressBar.UpdateProgress();
    }

    float ReadProgress()
    {
        CheckSetIcon();
        return questGoal?.CompletionPercent() ?? 0;
    }

    void ResetScale()
    {
        progressTween?.Kill();
        icon.Transform.LocalScale = Vector3.One * iconScale;
    }
}
