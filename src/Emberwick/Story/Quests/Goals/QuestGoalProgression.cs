using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>A goal that watches the campfire grow, and completes its quest by itself.</summary>
public abstract class QuestGoalProgression : QuestGoal
{
    public bool trackingProgression;

    /// <summary>The target was reached while the giver was out of sight. It has thanks and rewards to give, so it waits for a visit.</summary>
    public bool awaitsHandIn;

    public override void OnQuestStarted()
    {
        SetIcon(QuestIcons.Named(QuestIcons.FeedTheFire));
        description = ChooseHint(null, "UI/Quest/DefaultProgressionHint");
        trackingProgression = true;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        if (trackingProgression && !awaitsHandIn)
            Listen(GameEvents.ProgressionInteractionComplete, OnProgressionUpdated);
    }

    public override float CompletionPercent() => awaitsHandIn ? 1 : 0;

    public override bool TryToCompleteGoal() => awaitsHandIn;

    protected abstract void OnProgressionUpdated(ProgressionStateChange change);

    protected void GoalCompleted()
    {
        RemoveListeners();
        if (Quest.performer.LiveObject != null && Quest.performer.questInstance == Quest)
        {
            Quest.performer.CompleteQuest();
            return;
        }

        AwaitHandIn();
        UpdateQuestUI();
    }

    protected void AwaitHandIn()
    {
        awaitsHandIn = true;
        description = ScriptLocalization.UI_Quests.DefaultChatCompleteHint(Quest.performer.questgiverName);
    }
}

/// <summary>Feed the fire so much, counted from the start of the quest.</summary>
public class QuestGoalGainXp : QuestGoalProgression
{
    public int targetXpGained;
    public int xpGained;

    public Config config => (Config)Quest.quest.goal!;

    public override void OnQuestStarted()
    {
        targetXpGained = config.amount;
        xpGained = 0;
        base.OnQuestStarted();
    }

    public override string GetGoalsAsText(bool onlyMissingGoals) =>
        $"{(onlyMissingGoals ? Math.Max(0, targetXpGained - xpGained) : targetXpGained)}";

    protected override void OnProgressionUpdated(ProgressionStateChange change)
    {
        xpGained += change.xpNow - change.xpPrev;
        if (xpGained >= targetXpGained)
            GoalCompleted();
    }

    public class Config : QuestGoalsConfig
    {
        [DocRequired]
        public int amount;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalGainXp();

        public override void Validate() => Require.That(amount > 0, "amount has to be bigger than 0");
    }
}

/// <summary>Bring the fire to a level. If it is there already, there may be nothing left to feed it: a visit will do.</summary>
public class QuestGoalReachLevel : QuestGoalProgression
{
    public int targetLevel;

    public Config config => (Config)Quest.quest.goal!;

    public override void OnQuestStarted()
    {
        targetLevel = config.level;
        base.OnQuestStarted();
        if (GameState.Current.Progression.level >= targetLevel)
            AwaitHandIn();
    }

    public override string GetGoalsAsText(bool onlyMissingGoals) => $"{targetLevel}";

    protected override void OnProgressionUpdated(ProgressionStateChange change)
    {
        if (change.levelNow >= targetLevel)
            GoalCompleted();
    }

    public class Config : QuestGoalsConfig
    {
        [DocRequired]
        public int level;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalReachLevel();

        public override void Validate() => Require.That(level > 0, "level has to be bigger than 0");
    }
}
