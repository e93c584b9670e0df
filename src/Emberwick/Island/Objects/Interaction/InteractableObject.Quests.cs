/*
 * Passes quest events on to the first active ProfessionQuestGiver among the object's professions.
 * The lookup is made afresh on each call, and without a quest giver the call does nothing.
 * Subclasses override these methods to handle quests in their own way.
 */
using Emberwick.Activities;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

public abstract partial class InteractableObject
{
    /// <summary>
    /// Reading professionsController creates the controller if there is none, and the base
    /// EnsureProfessionController throws. A subclass must override that before any of the quest
    /// calls below can work.
    /// </summary>
    public ProfessionQuestGiver? GetFirstProfessionQuestGiver() =>
        professionsController
            .GetActiveProfessionsOfExactType<ProfessionQuestGiver>(GetQuestConditionalContext())
            .FirstOrDefault();

    public virtual GenericConditionalContext? GetQuestConditionalContext() => null;

    public virtual void AssignQuest(QuestGoal goal, NarrativeQuestInstance questInstance) =>
        GetFirstProfessionQuestGiver()?.AssignQuestState(goal, item.configID);

    public virtual void AddQuestGoals() => GetFirstProfessionQuestGiver()?.AddQuestGoals();

    public virtual void ConfirmQuest() => GetFirstProfessionQuestGiver()?.ConfirmQuest(Transform.Position);

    public virtual void QuestFailed() => GetFirstProfessionQuestGiver()?.QuestFailed();

    public virtual void OnQuestClosed() => GetFirstProfessionQuestGiver()?.OnQuestClosed();

    public virtual void OnQuestCompleted(NarrativeQuestInstance questInstance) =>
        GetFirstProfessionQuestGiver()?.OnQuestCompleted(questInstance);

    public virtual HiddenObjectQuestSource AsHiddenObjectSource() =>
        new((Vector2)Transform.Position, instanceID, GameState.Current.GameplayRNG);
}
