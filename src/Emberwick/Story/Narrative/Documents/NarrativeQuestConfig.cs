using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>A quest as its author writes it.</summary>
public partial class NarrativeQuestConfig
{
    [DocRequired]
    public string quest = null!;

    [DocRequired]
    public int numberOfParticipants;

    /// <summary>When the daily hand-out may give it to a spirit.</summary>
    [DocRequired]
    public List<NarrativeCondition> conditions = [];

    /// <summary>What is said and done in each phase.</summary>
    [DocRequired]
    public List<NarrativeNarrativeConfig> narratives = [];
    public QuestGoalsConfig? goal;

    /// <summary>Run when the quest is assigned, before the player hears of it.</summary>
    public List<QuestSetupAction>? questSetupActions;

    /// <summary>Below 0, the daily hand-out passes it over.</summary>
    public int priority;
    public int weight;

    /// <summary>Only one spirit a day may have it.</summary>
    public bool isExclusive;

    /// <summary>Completing a quest that is not daily moves the spirit's story on.</summary>
    public bool isDailyQuest = true;

    /// <summary>The id of a text that replaces the goal's own hint.</summary>
    public string? customHint;

    [DocRequired]
    public Spirit.SpiritForm bearStartState = Spirit.SpiritForm.Ghost;

    [DocRequired]
    public Spirit.SpiritForm bearExitState = Spirit.SpiritForm.Normal;

    /// <summary>0 for a quest that never runs out.</summary>
    public int numberOfDays = 1;

    /// <summary>The command, without braces, that each <c>{cue=name}</c> stands for in this quest's conversations.</summary>
    public Dictionary<string, string>? narrativeCues;

    public string sourceInformation => "";

    public int GetWeight() => (weight + 1) * (NarrativeCondition.GetWeightOfConditionalsList(conditions) + 1);

    public bool HasPlayerPhase(string phase) => narratives.Exists(narrative => narrative.playerPhase == phase);

    public bool IsSetupDoable(SpiritState? spirit) =>
        (goal?.IsDoable(spirit) ?? true)
        && (questSetupActions?.TrueForAll(action => action.IsDoable()) ?? true)
        && narratives.TrueForAll(narrative => narrative.AreActionsDoable());

    /// <summary>Every top-level action that any of its narratives might run.</summary>
    public IEnumerable<NarrativeAction> PossibleActions() =>
        narratives.SelectMany(narrative => narrative.actions.PossibleActions());

    /// <summary>The actions that the quest would run from a phase on, following its changes of phase.</summary>
    public IEnumerable<NarrativeAction> GetNarrativeActions(RNG rng, string startPhase, bool completed)
    {
        var actions = WalkPhase(startPhase, rng, []);
        return completed && startPhase != NarrativePlayerPhase.completedKeyword
            ? actions.Concat(WalkPhase(NarrativePlayerPhase.completedKeyword, rng, []))
            : actions;
    }

    // A copy, because a reload empties the current table.
    public void SetNarrativeCues() =>
        NarrativeConfigs.currentNarrativeCues = narrativeCues is { Count: > 0 } ? new(narrativeCues) : null;

    public void ClearNarrativeCues() => NarrativeConfigs.currentNarrativeCues = null;

    // Phases may lead back to one another, so each is walked once.
    IEnumerable<NarrativeAction> WalkPhase(string phase, RNG rng, string[] walked) =>
        walked.Contains(phase)
            ? []
            : Walk(narratives.Find(narrative => narrative.playerPhase == phase)?.actions, rng, [.. walked, phase]);

    IEnumerable<NarrativeAction> Walk(List<ActionSlot>? slots, RNG rng, string[] walked)
    {
        foreach (var slot in slots ?? [])
        {
            var drawn = slot.GetValue(rng);
            var actions = drawn switch
            {
                NarrativeActionActions group => Walk(group.actions, rng, walked),
                NarrativeActionSetPlayerPhase change => WalkPhase(change.setPlayerPhase, rng, walked),
                null => [],
                _ => [drawn],
            };
            foreach (var action in actions)
                yield return action;

            if (drawn is NarrativeActionSetPlayerPhase)
                yield break;
        }
    }
}
