/*
 * Shows one badge as a quest log entry, taking its progress, text and icon from the badge's
 * configuration. The constructor must set badge before it calls Begin, which starts listening and
 * takes the first progress reading from it.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>A badge that the player is working towards.</summary>
public class QuestGoalBadgePin : PinnedGoal
{
    public readonly BadgeConfig badge;
    readonly SpriteInfo badgeIcon;

    public QuestGoalBadgePin(string badgeID)
    {
        badge = ConfigData.badges.badgesDict[badgeID];
        key = $"__badgePin/{badgeID}";
        givenBy = new ConfigID(badgeID);
        // The unlocked picture is used even while the badge is still being earned.
        SetIcon(badgeIcon = badge.GetSpriteInfo(unlocked: true));
        description = "";
        Begin();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // Progress is polled on each tick. UpdateQuestUI compares it with the last reading, so a
        // tick without change shows nothing.
        Listen(GameEvents.SecondTick, UpdateQuestUI);
    }

    public override float CompletionPercent() => badge.GetCompletionFactor();

    public override string GetGoalsAsText(bool onlyMissingGoals) => badge.GetDescription();

    public override SpriteInfo GetQuestSprite() => badgeIcon;

    public override float GetQuestSpriteScale() => 0.8f;

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        AddRow(
            panel,
            new QuestGoalUIData
            {
                icon = badgeIcon,
                isCharacter = true,
                title = Upper(badge.GetName()),
            }
        );
        AddRow(panel, null, null, $"{badge.GetDescription()}\n\n{Tr._f("UI/Tutorials/unpin_badge")}");
    }
}
