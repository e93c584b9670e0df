namespace Emberwick.Story;

/// <summary>Solve a pattern puzzle, and bring back what it gives.</summary>
public partial class QuestGoalCompleteThePattern : QuestGoal
{
    public bool hasSolvedPuzzle;

    public Config config => (Config)Quest.quest.goal!;

    [DocRequired]
    public partial class Config : QuestGoalsConfig
    {
        /// <summary>The item that the pattern is laid out with.</summary>
        public string patternItemId = null!;

        /// <summary>The item that fills the gap.</summary>
        public string pickupItemId = null!;
        public string rewardItemId = null!;

        [DocOptional]
        public bool consumeItems = true;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalCompleteThePattern();
    }
}
