using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Wash a dirty place clean.</summary>
public partial class QuestGoalPowerWash : QuestGoal
{
    public bool hasSolvedQuest;

    /// <summary>The saved cleanup that this quest made.</summary>
    public InstanceID powerwashID;

    public Config config => (Config)Quest.quest.goal!;

    public partial class Config : QuestGoalsConfig
    {
        [DocRequired]
        public string powerWashScenario = null!;

        /// <summary>Without one, the terrain shown when the quest starts.</summary>
        public string? terrainID;
        public string itemIDForIcon = "hose_basic";

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalPowerWash();
    }
}
