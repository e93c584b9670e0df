/*
 * Carries the actions that steer a story: speech, memories, quest phases, journal events, groups
 * and an empty choice. Validate checks the configured value where an action has something to
 * check, and Perform passes it on to the controller, speaker, quest or journal that deals with it.
 * A group applies Validate and IsDoable to its possible actions, so a single entry can decide for
 * the whole.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>For the empty branch of a "oneOf".</summary>
public class NarrativeActionDoNothing : NarrativeAction
{
    [DocRequired]
    public bool doNothing;

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context) { }
}

/// <summary>A group of actions. The context steps into it, so that a speech inside can pause the whole run.</summary>
public class NarrativeActionActions : NarrativeAction
{
    public List<ActionSlot>? actions;

    public override void Validate()
    {
        foreach (var action in actions.PossibleActions())
            action.Validate();
    }

    /// <summary>
    /// One action that can't be done blocks the group, while a group with no possible actions
    /// counts as doable.
    /// </summary>
    public override bool IsDoable() => actions.PossibleActions().All(action => action.IsDoable());

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context) =>
        throw new InvalidOperationException(
            "Trying to perform an actions narrative action, which is not properly supported yet due to code confusion."
        );
}

/// <summary>Opens a conversation. The actions after it wait until that ends.</summary>
public class NarrativeActionSpeakerSays : NarrativeAction
{
    public NarrativeTextSay? speakerSays;

    public override void Validate() => speakerSays?.Validate();

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        if (speakerSays != null)
            Main.Instance.narrativeController.PlayFromSays(speaker, context, [speakerSays]);
    }

    /// <summary>
    /// The speech is built in a fresh context with this spirit as performer, so counting doesn't
    /// use the context of a narrative in play. The result is the sum over its lines, or 0 without a
    /// speech.
    /// </summary>
    public override int CountRewardTags(GameState gameState, NarrativeSpirit spirit, Tag tag) =>
        speakerSays
            ?.ConstructSpeech(spirit, new NarrativeEventContext(gameState.narrativeSystem) { performer = spirit })
            .Sum(line => NarrativeController.NarrativeCommands.CountItemsToGetForTag(line, tag))
        ?? 0;
}

/// <summary>Gives the speaker a memory, written "name" or "name:days".</summary>
public class NarrativeActionSpeakerLearns : NarrativeAction
{
    [DocRequired]
    public string speakerLearns = null!;

    public override void Validate() => NarrativeMemory.ValidateValue(speakerLearns);

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context) =>
        speaker.Learns(speakerLearns);

    /// <summary>
    /// Builds a new memory on every call, from the same text that Perform gives to the speaker.
    /// </summary>
    public override NarrativeMemory GetMemory(NarrativeConfigs configs) => new(speakerLearns, configs);
}

/// <summary>Moves the narrative's quest to another phase.</summary>
public class NarrativeActionSetPlayerPhase : NarrativeAction
{
    [DocRequired]
    public string setPlayerPhase = null!;

    /// <summary>
    /// A reserved keyword passes by itself. Any other phase must belong to the quest under
    /// validation, so currentlyValidatingQuest has to be set beforehand; with none set, the check
    /// fails.
    /// </summary>
    public override void Validate() =>
        Require.That(
            NarrativePlayerPhase.IsReservedKeyword(setPlayerPhase)
                || NarrativeQuestConfig.currentlyValidatingQuest?.HasPlayerPhase(setPlayerPhase) == true,
            $"unknown setPlayerPhase: {setPlayerPhase}"
        );

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        if (context.questInstance is { } quest)
            quest.SetPlayerPhase(setPlayerPhase);
        else
            Jot.Error("setPlayerPhase used without a quest");
    }
}

/// <summary>Counts an event in the journal.</summary>
public class NarrativeActionTrackEventJournal : NarrativeAction
{
    [DocRequired]
    public string eventJournal = null!;

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        // Leaves before touching GameState.Current when there is no Main instance, so the event
        // then goes uncounted.
        if (!Main.HasInstance)
            return;

        Jot.Msg(Narrative.LogTag, "Tracking event journal:", eventJournal);
        GameState.Current.EventJournal.TrackEvent(eventJournal);
    }
}
