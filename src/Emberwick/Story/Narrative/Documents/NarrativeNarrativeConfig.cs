using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>A small scripted event that can play when the player talks to someone: gossip, or one phase of a quest.</summary>
public class NarrativeNarrativeConfig
{
    public string? narrative;
    public List<NarrativeCondition>? conditions;
    public List<ActionSlot>? actions;

    /// <summary>Only the applicable narratives of the highest priority compete.</summary>
    public int priority;

    /// <summary>Inside a quest: the phase in which this plays.</summary>
    public string? playerPhase;
    public int weight;

    /// <summary>Written inside a quest, which validates it.</summary>
    [DocIgnore]
    internal bool isEmbedded;

    public string sourceInformation => "";

    /// <summary>Favours the specific, the eventful and the rewarding.</summary>
    public int GetWeight()
    {
        var slots = actions ?? [];
        var rewarding = slots.Count(slot => slot.PossibleValues().Any(action => action?.AddsWeight() == true));
        return (NarrativeCondition.GetWeightOfConditionalsList(conditions) + 1 + slots.Count)
            * (weight + 1 + rewarding);
    }

    public bool AreActionsDoable() => actions.PossibleActions().All(action => action.IsDoable());

    public void Validate(string id) =>
        Require.WithinLogged(
            $"narrative '{id}' ({sourceInformation}): ",
            () =>
            {
                conditions?.ForEach(condition => condition.Validate());
                foreach (var action in actions.PossibleActions())
                    action.Validate();
            }
        );
}
