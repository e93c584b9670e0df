namespace Emberwick.Story;

public partial class NarrativeSpirit
{
    const string QuestLog = "quest";

    /// <summary>The speech, the group of things to do afterwards, and the change of phase.</summary>
    const int CompletionSlots = 3;

    /// <summary>What the quest being completed does after its speech. The spirit runs these step by step.</summary>
    [NotSaved]
    public List<ActionSlot>? cachedCompletedActions;

    /// <summary>Those of them that have no step of their own, as rewards and setpiece changes do.</summary>
    [NotSaved]
    public List<ActionSlot>? cachedUnsequencedCompletedActions;

    /// <summary>The contents of a completion narrative's first group.</summary>
    public static List<ActionSlot> GetCompletedActions(List<ActionSlot> slots) =>
        slots.Select(slot => slot.value).OfType<NarrativeActionActions>().FirstOrDefault()?.actions ?? [];

    public static List<ActionSlot> FilterUnsequencedCompletedActions(List<ActionSlot> completed) =>
        completed.FindAll(slot => slot.value is not (NarrativeActionGivePlayer or NarrativeActionSetpieceTransition));

    public static List<ActionSlot> GetActionsExcludingCompletedActions(List<ActionSlot> slots) =>
        slots.FindAll(slot => slot.value is not NarrativeActionActions);

    public static List<ActionSlot> GetAllGenericActions<T>(List<ActionSlot> slots)
        where T : NarrativeAction
    {
        var found = slots.FindAll(slot => slot.value is T);
        Jot.Msg(QuestLog, $" found {found.Count} actions out of {slots.Count} for {typeof(T).Name}");
        return found;
    }

    public static ActionSlot? GetSingleGenericAction<T>(List<ActionSlot> slots)
        where T : NarrativeAction => slots.Find(slot => slot.value is T);

    /// <summary>Plays the narrative that suits the moment.</summary>
    public void Interact() => Hold(AssignNarrative());

    /// <returns>The quest that the narrative was about, if any.</returns>
    public NarrativeQuestInstance? AssignNarrative()
    {
        var context = new NarrativeEventContext(narrative);
        if (Choose(context) is not { } chosen)
            return null;

        SetAndExecuteFilteredActions(context, chosen.actions);
        Jot.Msg(QuestLog, $"AssignNarrative {chosen.narrative} with {chosen.actions?.Count} actions");
        return context.questInstance;
    }

    /// <summary>Plays the speech of a completed quest, and keeps its other actions for the spirit's sequence.</summary>
    public NarrativeEventContext? InteractForQuestComplete()
    {
        var context = AssignNarrativeForQuestComplete();
        Hold(context?.questInstance);
        return context;
    }

    public NarrativeEventContext? AssignNarrativeForQuestComplete()
    {
        // Whatever goes wrong below, the last quest's rewards must not be given again.
        cachedCompletedActions = cachedUnsequencedCompletedActions = null;

        var context = new NarrativeEventContext(narrative);
        if (Choose(context) is not { } chosen)
            return null;

        if (chosen.actions is not { Count: > 0 } actions)
        {
            Jot.Error($"Could not find an appropriate narrative actions! {chosen.narrative}");
            return null;
        }
        if (actions.Count != CompletionSlots)
            Jot.Error(
                $"Completing quests expects 3 top level actions: speakerSays, actions, setPlayerPhase. Check the quest config {chosen.narrative}"
            );

        cachedCompletedActions = GetCompletedActions(actions);
        cachedUnsequencedCompletedActions = FilterUnsequencedCompletedActions(cachedCompletedActions);
        SetAndExecuteFilteredActions(context, GetActionsExcludingCompletedActions(actions));
        return context;
    }

    /// <summary>Runs these actions in place of any that the context had left.</summary>
    public void SetAndExecuteFilteredActions(NarrativeEventContext context, List<ActionSlot>? slots)
    {
        context.SetNarrativeSpeakerAndActions(this, slots ?? []);
        context.ExecuteNarrativeActionsUntilEndOrPaused();
    }

    /// <summary>Runs the completion actions of one kind; false when there are none.</summary>
    public bool AssignAllGenericActionsForQuestComplete<T>(NarrativeEventContext? context, List<ActionSlot>? completed)
        where T : NarrativeAction => completed != null && TryRun(context, GetAllGenericActions<T>(completed));

    /// <summary>Runs only the first completion action of one kind.</summary>
    public bool AssignGenericActionForQuestComplete<T>(NarrativeEventContext? context, List<ActionSlot>? completed)
        where T : NarrativeAction =>
        completed != null && GetSingleGenericAction<T>(completed) is { } slot && TryRun(context, [slot]);

    bool TryRun(NarrativeEventContext? context, List<ActionSlot> slots)
    {
        if (context == null || slots.Count == 0)
            return false;

        SetAndExecuteFilteredActions(context, slots);
        return true;
    }

    NarrativeNarrativeConfig? Choose(NarrativeEventContext context)
    {
        var chosen = narrative.ChooseNarrative(this, context);
        if (chosen == null)
            Jot.Error("Could not find an appropriate narrative event!");
        else
            narrative.OnNarrativeAssigned?.Invoke(context);
        return chosen;
    }

    // A spirit that held a closed quest would never be given another.
    void Hold(NarrativeQuestInstance? instance)
    {
        if (instance is { isActive: true })
            questInstance = instance;
    }
}
