using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Story;

/// <summary>Earn some more badges.</summary>
public class QuestGoalBadges : QuestGoal
{
    /// <summary>The total to reach, counting those earned before the quest.</summary>
    public int target;

    public Config config => (Config)Quest.quest.goal!;

    static int Unlocked => ConfigData.badges.NumUnlockedBadges();

    public override void OnQuestStarted()
    {
        target = config.TargetFor(Unlocked, ConfigData.badges.GetBadgeCount());
        SetIcon(QuestIcons.OfItem(GetIconID(config.itemIDForIcon)));
        description = ChooseHint(config.hint, "UI/Quest/DefaultBadgesHint", Tr.P("target", target));
    }

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.BadgeUnlocked, _ => UpdateQuestUI());
    }

    // Until the quest starts there is no target, and a target of 0 would read as done.
    public override float CompletionPercent() =>
        description == null ? 0
        : target < 1 ? 1
        : (float)Unlocked / target;

    public override bool TryToCompleteGoal() => CompleteIfFull();

    public override string GetQuestIconDescription() => ScriptLocalization.XofY(Unlocked, target);

    public override string GetGoalsAsText(bool onlyMissingGoals) =>
        $"{(onlyMissingGoals ? Math.Max(0, target - Unlocked) : target)}";

    [DocRequired]
    public class Config : QuestGoalsConfig
    {
        public string itemIDForIcon = null!;
        public int targetMoreThanCurrent;
        public int minTarget;

        /// <summary>How many badges are too hard to count on.</summary>
        public int ignoreLastBadges;

        /// <summary>The id of a text.</summary>
        [DocOptional]
        public string? hint;

        public int TargetFor(int unlocked, int badgeCount) =>
            Math.Min(
                Math.Max(unlocked + targetMoreThanCurrent, minTarget),
                Math.Max(badgeCount - ignoreLastBadges, unlocked)
            );

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalBadges();

        public override void Validate()
        {
            Require.ItemKey(itemIDForIcon);
            RequireHint(hint);
        }
    }
}
