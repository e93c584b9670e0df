using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Befriend a stray companion.</summary>
public partial class QuestGoalCompanionRoundup : QuestGoal
{
    public InstanceID wildCompanionID;

    /// <summary>Where it was let loose; empty if it was about already.</summary>
    public string landmarkName = "";

    public Config config => (Config)Quest.quest.goal!;

    public partial class Config : QuestGoalsConfig
    {
        [DocRequired]
        public ConfigID companionID;

        /// <summary>The companion goes to live with the quest's spirit.</summary>
        public bool assignToSpiritOnComplete;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalCompanionRoundup();
    }
}
