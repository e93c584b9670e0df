using Emberwick.Rules;

namespace Emberwick.Story;

/// <summary>One narrative as it plays: who takes part, which quest it is about, and how far its actions have got.</summary>
public class NarrativeEventContext(
    Narrative narrative,
    string[]? tags = null,
    Dictionary<string, string>? substitutions = null
)
{
    public string[] tags = tags ?? [];
    public NarrativeSpirit? performer;
    public NarrativeSpirit? recipient;
    public NarrativeQuestInstance? questInstance;
    public Narrative narrative = narrative;

    /// <summary>What each <c>{sub:name}</c> stands for.</summary>
    public Dictionary<string, string>? substitutions = substitutions;
    public Action? onConversationDone;

    /// <summary>What <see cref="onConversationDone"/> does goes on talking, so the last line is not the end.</summary>
    public bool leadsOn;

    /// <summary>The innermost list of actions that is under way.</summary>
    NarrativeExecuteActions? narrativeExecuteActions;

    /// <summary>The list whose action is being performed at this moment.</summary>
    NarrativeExecuteActions? performing;

    public void SetParty(NarrativeSpirit? performer, NarrativeSpirit? recipient = null) =>
        (this.performer, this.recipient) = (performer, recipient);

    public void SetQuestInstance(NarrativeQuestInstance instance)
    {
        questInstance = instance;
        SetParty(instance.performer, instance.recipient);
    }

    public void SetNarrativeSpeakerAndActions(NarrativeSpirit speaker, List<ActionSlot> slots) =>
        narrativeExecuteActions = new NarrativeExecuteActions(speaker, slots, parent: null);

    /// <summary>Stops the run after the action in progress.</summary>
    public void PauseNarrativeActions() => narrativeExecuteActions?.pause = true;

    public void ExecuteNarrativeActionsUntilEndOrPaused()
    {
        // A speech with nothing to show ends before its own action returns: the run that it paused just goes on.
        if (performing != null && performing == narrativeExecuteActions)
        {
            performing.pause = false;
            return;
        }

        while (narrativeExecuteActions is { } frame)
        {
            if (frame.index >= frame.actions.Count)
            {
                narrativeExecuteActions = frame.parent;
                continue;
            }

            Perform(frame.actions[frame.index++].GetValue(narrative.rng), frame);
            if (narrativeExecuteActions is { pause: true } paused)
            {
                paused.pause = false;
                return;
            }
        }
    }

    void Perform(NarrativeAction? action, NarrativeExecuteActions frame)
    {
        if (action is NarrativeActionActions group)
        {
            narrativeExecuteActions = new NarrativeExecuteActions(frame.speaker, group.actions ?? [], frame);
            return;
        }

        performing = frame;
        try
        {
            action?.Perform(frame.speaker, this);
        }
        finally
        {
            performing = null;
        }
    }

    /// <summary>A list of actions under way, inside those of its parent.</summary>
    sealed class NarrativeExecuteActions(
        NarrativeSpirit speaker,
        List<ActionSlot> actions,
        NarrativeExecuteActions? parent
    )
    {
        public readonly List<ActionSlot> actions = actions;
        public readonly NarrativeSpirit speaker = speaker;
        public readonly NarrativeExecuteActions? parent = parent;
        public int index;
        public bool pause;
    }
}
