/*
 * Offers cheats and a log dump for a spirit's quest state. DebugAssignStoryByQuestID looks up the
 * story step of a quest and hands it to DebugAssignStoryByIndex, which forces that step and passes
 * the quest named in its text to DebugAssignQuest. That last method does the actual assigning, and
 * refuses only when there is no current story text or the quest id is unknown.
 */
using Emberwick.Config;

namespace Emberwick.State;

public partial class SpiritState
{
    /// <summary>
    /// Static, so that a null spirit can be reported instead of throwing. OnPostLoading also calls
    /// it for each spirit it handles.
    /// </summary>
    public static void DetailedDebugOfSpiritState(SpiritState? spirit)
    {
        if (spirit == null)
            Jot.Error("Trying to debug a null spiritState");
        else if (!spirit.characterID.IsValid)
            Jot.Error("Trying to debug a spiritState with an invalid characterID");
        else
            Jot.Msg("spirit-spawning_verbose", spirit.Describe());
    }

    /// <summary>Hands the spirit a quest whether or not its conditions hold.</summary>
    public void DebugAssignQuest(string questID)
    {
        // A refused quest is left unasked too: the spirit's own search for quests would hand it over later.
        if (storyController.GetCurrentStoryStepText() is not { } storyText)
        {
            Jot.Error($"Cheat was unable to assign quest: {questID} since no currentStoryText");
            return;
        }

        if (!ConfigData.narrativeConfigs.quests.ContainsKey(questID))
        {
            Jot.Error($"Unknown quest id: '{questID}'");
            return;
        }

        WaitForQuest(questID, storyText);

        // The result only chooses the message; the quest is assigned below either way.
        if (IsReadyToAssignNextQuest(out _, logSpecialFailures: true))
            Jot.Msg(QuestLog, $"Cheating to assign questIDFromStoryText: {questID}");
        else
            Jot.Error(
                $"Cheat assigned the quest '{questID}' despite the conditionals were not met, please keep that in mind if something fails (ie. missing site)"
            );

        RunningNarrative.AssignSoloQuestToSpirit(questID, narrativeSpirit);
    }

    public void DebugAssignStoryByIndex(int storyIndex)
    {
        // The old goal is dropped before the step changes. If the new step's text names no quest,
        // the spirit is left without a goal.
        currentGoal = null;
        storyController.ForceStoryStep(storyIndex);
        if (storyController.GetCurrentStoryStepText() is { } text && QuestNamedBy(text) is { } questID)
            DebugAssignQuest(questID);
    }

    public void DebugAssignStoryByQuestID(string questID)
    {
        if (storyController.TryGetStoryStepFromQuestID(questID, out int storyIndex))
            DebugAssignStoryByIndex(storyIndex);
        else
            Jot.Error($"{questID} was not valid.");
    }

    /// <summary>
    /// Copes with a missing goal and with a goal that has no quest instance, since those are states
    /// worth seeing in the log.
    /// </summary>
    string Describe() =>
        $"Spirit State Details for {characterID} "
        + $"\n persisted bearState: {persistedBearState} "
        + $"\n quest started: {startedQuest} "
        + $"\n quest complete: {completedQuest}"
        + (
            currentGoal == null
                ? "\n quest goal: NOT ASSIGNED"
                : $"\n quest goal: {currentGoal.key}\n quest id: {currentGoal.questInstance?.questID ?? "MISSING QUESTINSTANCE"}"
        );
}
