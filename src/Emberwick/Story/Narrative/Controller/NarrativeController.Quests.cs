/*
 * Responds to the stages of a narrative quest: assigned, started, changed in phase, completed and
 * closed. The quest handlers need a performer and log an error without one; they mostly pass the
 * event to its LiveObject, and several fall back on the saved SpiritState when there is none. On
 * assignment, FindGoalTaker picks who holds the goal and CreateQuestGoal builds it.
 * OnBeforeAssigningQuests assigns story quests while it filters, and a spirit leaves the list only
 * if that assignment succeeds.
 */
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Story;

public partial class NarrativeController
{
    static void OnSoloQuestAssigned(NarrativeQuestInstance quest)
    {
        if (quest.performer is not { } performer)
        {
            Jot.Error($"OnSoloQuestAssigned: quest with no performer? {quest.questID}");
            return;
        }

        Jot.Msg(
            LogTag,
            $"=====> quest assigned {quest.questID} to {performer.questgiverName} on day {quest.narrative.currentDay}"
        );
        // The taker is found first, so the setup actions in CreateQuestGoal don't run for a quest
        // whose goal nobody can hold.
        if (FindGoalTaker(quest) is not { } take)
            Jot.Error($"OnSoloQuestAssigned: Could not find character with characterID: {performer.characterID}");
        else if (CreateQuestGoal(quest) is { } goal)
            take(goal);
    }

    /// <summary>How the quest's giver takes its goal: as a spirit, as a companion, or as a thing such as the notice board.</summary>
    static Action<QuestGoal>? FindGoalTaker(NarrativeQuestInstance quest)
    {
        var performer = quest.performer;
        // Saved state is tried before any live object, so a spirit that isn't present can still
        // take a goal.
        if (performer.SavedState is { } spirit)
            return goal => GiveToSpirit(spirit, goal, quest);

        // Companions are searched on all terrains, not just the shown one.
        foreach (var (_, state) in GameState.Current.companionStates.IterateAllTerrains())
        {
            // A state without its companion object is passed over. The returned action stores the
            // goal in the state and hands the same goal to the companion, so both hold one object.
            if (state.configId == performer.characterID && state.companion != null)
                return goal => state.companion.AssignQuest(state.currentGoal = goal, quest);
        }

        // Null tells the caller that no taker was found, which it logs.
        return performer.LiveObject is CollectableItem item ? goal => item.AssignQuest(goal, quest) : null;
    }

    static QuestGoal? CreateQuestGoal(NarrativeQuestInstance quest)
    {
        if (quest.quest.goal == null)
        {
            Jot.Error($"Quest doesn't have any goal: {quest.questID}");
            return null;
        }

        // The setup actions run in list order with one shared output, and before the goal is made,
        // so the goal is built from the quest as they leave it.
        var output = new QuestSetupOutput();
        quest.quest.questSetupActions?.ForEach(action => action.Perform(quest, output));
        return QuestGoalsConfig.InstantiateQuestGoal(quest);
    }

    static void GiveToSpirit(SpiritState state, QuestGoal goal, NarrativeQuestInstance quest)
    {
        // The saved state takes the goal whether or not the spirit is present. Only the change of
        // form below needs a live spirit, and one that isn't fully initialized keeps its form.
        state.InitQuestState(goal, quest);
        if (quest.performer.LiveObject is not Spirit spirit)
            Jot.Msg(QuestLog, "Leaving the form of an inactive spirit unchanged:", state.characterID);
        else if (spirit.IsFullyInitialized)
            spirit.UpdateSpiritFormForNextQuestOnAnActiveBear(quest);
    }

    static void OnNarrativeAssigned(NarrativeEventContext context)
    {
        // Contexts without a quest, and quests in any phase but the start, are passed over without
        // an error.
        if (context.questInstance is not { } quest || quest.GetPlayerPhase() != NarrativePlayerPhase.startKeyword)
            return;

        if (quest.performer is not { } performer)
        {
            Jot.Error("OnNarrativeAssigned performer is null");
            return;
        }

        // Must come before the goals are added and QuestStarted is sent, so that it runs while the
        // quest is still unopened.
        SaveController.RememberBeforeOpening(quest);
        // The goals go to the live giver or, failing that, to the saved state, not to both.
        if (performer.LiveObject is { } giver)
            giver.AddQuestGoals();
        else if (
            SpiritState.TryGetByCharacterID(performer.characterID, out _, out var state, nameof(OnNarrativeAssigned))
        )
            state.AddQuestGoals();
        // Sent even when neither a live giver nor a saved state was found.
        GameEvents.QuestStarted.Invoke(quest.quest);
    }

    static void OnQuestCompleted(NarrativeQuestInstance? quest)
    {
        // This one pattern covers both a null quest and a quest without a performer, hence the
        // fallback text in the message.
        if (quest?.performer is not { } performer)
        {
            Jot.Error($"Quest completed with no performer: {quest?.questID ?? "null quest instance"}");
            return;
        }

        // Without a live giver this call is skipped, but QuestCompleted still goes out.
        performer.LiveObject?.OnQuestCompleted(quest);
        GameEvents.QuestCompleted.Invoke(quest.quest);
    }

    static void OnQuestClosed(NarrativeQuestInstance quest)
    {
        if (quest.performer is not { } performer)
        {
            Jot.Error($"OnQuestClosed: quest with no performer? {quest.questID}");
        }
        else if (performer.LiveObject is { } giver)
        {
            // A live giver handles the closing by itself. The saved state is closed, and a story
            // quest tried, only when there is no live object.
            giver.OnQuestClosed();
        }
        else if (SpiritState.TryGetByCharacterID(performer.characterID, out var spiritID, out var state))
        {
            state.QuestClosed(spiritID);

            // A spirit that is leaving the island gets its next quest when it returns.
            if (quest.narrative.spirits.Contains(performer))
                state.TryToAssignStoryQuest();
        }
    }

    static void OnSetPlayerPhase(NarrativeQuestInstance quest, string phase)
    {
        if (quest.performer is not { } performer)
        {
            Jot.Error($"OnSetPlayerPhase: quest with no performer? {quest.questID} {phase}");
            return;
        }

        // Phase and live object are matched together. Phases other than reminder and failed match
        // no case and do nothing here.
        switch (phase, performer.LiveObject)
        {
            // A reminder confirms the quest and needs a live giver; without one it is logged as an
            // error, with no fallback on saved state.
            case (NarrativePlayerPhase.reminderKeyword, { } giver):
                giver.ConfirmQuest();
                break;
            case (NarrativePlayerPhase.reminderKeyword, null):
                Jot.Error("Attempting to set a quest reminder for a spirit that doesn't exist!");
                break;
            case (NarrativePlayerPhase.failedKeyword, { } giver):
                giver.QuestFailed();
                break;
            // A failure, unlike a reminder, can be recorded on the saved state alone. If that
            // isn't found either, no case matches.
            case (NarrativePlayerPhase.failedKeyword, null)
                when SpiritState.TryGetByCharacterID(performer.characterID, out var spiritID, out var state):
                state.QuestFailed(spiritID);
                break;
        }
    }

    /// <summary>A story quest goes before a daily one.</summary>
    static void OnBeforeAssigningQuests(List<NarrativeSpirit> spirits) =>
        spirits.RemoveAll(spirit =>
            spirit.SavedState is { } state
            && state.storyController.GetCurrentStoryStepText() != null
            && state.TryToAssignStoryQuest()
        );
}
