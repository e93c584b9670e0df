using Emberwick.Config;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>Takes what a finished goal asks for, letting the player choose the items where there is a choice.</summary>
public static class QuestHandIn
{
    public static void Begin(QuestGoal goal, ConfigID questGiver, Action onHandedIn)
    {
        if (ConfigData.general.enableQuestTurnInMenu && goal.ShouldLetPlayerSelect())
            GameUI.Instance.questTurnInUI.Open(goal, questGiver, onHandedIn);
        else if (goal.TryToCompleteGoal())
            onHandedIn();
    }
}
