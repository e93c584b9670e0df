/*
 * Carries a quest from its assignment through confirmation to failure, completion or closing.
 * AssignQuestState stores the goal that the other steps act on; ConfirmQuest then starts it
 * through AddQuestGoals, or completes it at once if it is already met, and OnQuestClosed clears it
 * away. The steps share State, and its startedQuest flag keeps a goal from being started twice.
 */
using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Professions;

public sealed partial class ProfessionQuestGiver
{
    /// <summary>
    /// Both flags are cleared with the new goal, because a leftover startedQuest would make
    /// AddQuestGoals return without starting it.
    /// </summary>
    public void AssignQuestState(QuestGoal goal, ConfigID givenBy)
    {
        goal.givenBy = givenBy;
        (State.currentGoal, State.startedQuest, State.completedQuest) = (goal, false, false);
    }

    public void AddQuestGoals()
    {
        if (State.currentGoal is not { } goal)
        {
            Jot.Error("In AddQuestGoals(), 'state.currentGoal' is null");
            return;
        }
        // A repeated call stops here, so the goal's listeners are not added a second time.
        if (State.startedQuest)
            return;

        State.startedQuest = true;
        goal.OnQuestStarted();
        goal.AddListeners();
        goal.previousCompletionPercent = 0;
        Main.Instance.relevantItemsForQuests.RepopulateRelevantItems();
    }

    public void ConfirmQuest(Vector3 position)
    {
        if (State.currentGoal is not { } goal)
        {
            Jot.Error("Attempted to add a null quest");
        }
        else if (goal.ShouldTryToCompleteOnQuestConfirm() && goal.TryToCompleteGoal())
        {
            // Nothing is left to do once it is taken on, such as a word said in the taking: it is done there and then.
            CompleteQuest();
        }
        else
        {
            AddQuestGoals();
            Hud.questList.AddQuest(goal, position);
            Bubble?.ChangeInfo(null, goal.GetQuestSprite());
        }

        Action? confirmed = onConfirm;
        // Emptied before the call, so the callback runs once, and a new one stored while it runs
        // is not wiped out.
        onConfirm = null;
        confirmed?.Invoke();
    }

    /// <summary>
    /// Tells the goal and takes it off the list, but leaves it in State.
    /// </summary>
    public void QuestFailed()
    {
        if (State.currentGoal is not { } goal)
            return;

        goal.OnQuestFail();
        Hud.questList.RemoveQuest(goal.key);
    }

    public void OnQuestClosed()
    {
        // The goal must hear of the closing before the assignment below drops it.
        State.currentGoal?.OnQuestClosed();
        Jot.Msg("quest", $"{data.characterID} is closing its quest {config.questID}");
        (State.currentGoal, State.startedQuest, State.completedQuest) = (null, false, true);
        Main.Instance.relevantItemsForQuests.RepopulateRelevantItems();
        Bubble?.Hide();
        // Only a quest voiced for an item or a companion has its hidden objects removed, by the
        // owner's instance ID.
        if (State.spiritEquivalent?.relatedData is InteractableObject owner and (CollectableItem or Companion))
            Main.Instance.hiddenObjectGameController.RemoveHiddenObjectsForSpiritID(owner.instanceID);
    }

    public void OnQuestCompleted(NarrativeQuestInstance questInstance)
    {
        // Without the quest list nothing further happens: no talk, and no journal events.
        if (!GameUI.HasInstance || Hud.questList == null)
        {
            Jot.Error("Game UI quest list missing.");
            return;
        }

        Hud.questList.CompleteQuest(KeyInQuestList(questInstance));
        Talk();
        Journal.TrackEvent($"quest_complete_{questInstance.questID}");
        Journal.TrackEvent("quest_complete_any");
    }

    /// <summary>
    /// The goal's own key is used when its quest matches. Otherwise one is built from the instance,
    /// so quest "lost" with id 7 gives "lost:7".
    /// </summary>
    string KeyInQuestList(NarrativeQuestInstance questInstance)
    {
        if (State.currentGoal is { } goal && goal.questInstance?.questID == questInstance.questID)
            return goal.key;

        Jot.Error(
            "Quest giver state or current goal missing or mismatched.  Treating the queat-giver as the source of truth."
        );
        return $"{questInstance.questID}:{questInstance.id}";
    }
}
