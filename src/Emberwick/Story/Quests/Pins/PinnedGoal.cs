namespace Emberwick.Story;

/// <summary>An entry of the quest log that belongs to no quest. It is made ready to show, and is never saved or handed in.</summary>
public abstract class PinnedGoal : QuestGoalBase
{
    public sealed override void OnQuestStarted() { }

    /// <summary>The last step of a constructor.</summary>
    protected void Begin()
    {
        AddListeners();
        previousCompletionPercent = CompletionPercent();
    }
}
