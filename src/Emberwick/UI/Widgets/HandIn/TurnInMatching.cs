using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>Which of the chosen stacks serves which requirement of a hand-in. A stack serves one at most.</summary>
public sealed class TurnInMatching(List<TurnInSubGoal> subgoals)
{
    // The choosiest requirement gets the first claim, so that a lenient one does not take what only it can use.
    readonly TurnInSubGoal[] subgoalPriority = [.. subgoals.OrderBy(Leniency)];

    public List<TurnInSubGoal> Subgoals { get; } = subgoals;

    public Dictionary<TurnInSubGoal, List<InventoryState.Slot>> Matchings { get; } =
        subgoals.ToDictionary(goal => goal, _ => new List<InventoryState.Slot>());

    public bool IsComplete => Subgoals.TrueForAll(IsMet);

    /// <summary>Whether a requirement that is still open could use this.</summary>
    public bool Needs(InventoryState.Slot? slot) => slot != null && Taker(slot) != null;

    /// <summary>Gives a stack to a requirement, and returns that one's index; -1 if none wants it.</summary>
    public int Add(InventoryState.Slot slot)
    {
        if (Taker(slot) is not { } goal)
            return -1;

        Matchings[goal].Add(slot);
        return Subgoals.IndexOf(goal);
    }

    public void Remove(InventoryState.Slot slot)
    {
        foreach (var slots in Matchings.Values)
            slots.Remove(slot);
    }

    public void Clear()
    {
        foreach (var slots in Matchings.Values)
            slots.Clear();
    }

    /// <summary>Exactly what is to be taken from each stack. Any surplus stays with the player.</summary>
    public List<(InventoryState.Slot Slot, int Amount)> Shares()
    {
        List<(InventoryState.Slot, int)> shares = [];
        foreach (var (goal, slots) in Matchings)
        {
            int remaining = goal.amount;
            foreach (var slot in slots.TakeWhile(_ => remaining > 0))
            {
                shares.Add((slot, Math.Min(slot.amount, remaining)));
                remaining -= slot.amount;
            }
        }
        return shares;
    }

    static (int, int) Leniency(TurnInSubGoal goal) =>
        goal.NeedsSpecificItem() ? (-1, 0) : (goal.itemWithAllTags?.Count ?? 0, goal.itemWithAnyTags.Count);

    bool IsMet(TurnInSubGoal goal) => goal.CanCompleteWithThese(Matchings[goal]);

    TurnInSubGoal? Taker(InventoryState.Slot slot) =>
        Array.Find(subgoalPriority, goal => !IsMet(goal) && goal.IsNeededItem(slot.item.collectableItemConfig));
}
