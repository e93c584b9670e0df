using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>The goals whose activities the game does not have yet. Validation refuses them, and they are never handed out.</summary>
static class UnavailableGoal
{
    public static string Complaint(QuestGoalsConfig config) =>
        $"Quests of the kind '{config.GetQuestGoalType()}' cannot be played yet";
}
