/*
 * Makes companion roundup goals fail validation and count as not doable; should one start anyway,
 * OnQuestStarted logs the same complaint instead of throwing.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Story;

public partial class QuestGoalCompanionRoundup
{
    public override void OnQuestStarted() => Jot.Error(UnavailableGoal.Complaint(config));

    public override string GetGoalsAsText(bool onlyMissingGoals) => "";

    public partial class Config
    {
        public override bool IsDoable(SpiritState? caller) => false;

        public override void Validate() => throw new ConfigException(UnavailableGoal.Complaint(this));
    }
}
