global using ActionSlot = Emberwick.Rules.ConfigFlexibleValue<
    Emberwick.Story.NarrativeAction,
    Emberwick.Rules.CFVNoConditionals
>;
using Emberwick.Config;

namespace Emberwick.Story;

public static class ActionSlotExtensions
{
    /// <summary>Every action that any of the slots might pick.</summary>
    public static IEnumerable<NarrativeAction> PossibleActions(this List<ActionSlot>? slots) =>
        slots?.SelectMany(slot => slot.PossibleValues()).OfType<NarrativeAction>() ?? [];
}
