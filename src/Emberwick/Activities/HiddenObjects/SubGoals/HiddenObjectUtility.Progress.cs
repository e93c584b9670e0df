using System.Collections;
using Emberwick.DevTools;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

public static partial class HiddenObjectUtility
{
    static readonly Tag CraftingRecipe = Tag.Create("craftingRecipe");

    /// <summary>Counts again what the player holds, wherever it is kept.</summary>
    public static void UpdateSubGoalItemTotals(List<SubGoal> subGoals)
    {
        foreach (var subGoal in subGoals)
            subGoal.amountItHas = 0;

        // What lies on an altar is counted as placed, and must not count twice.
        var skipAltars = subGoals is [{ IsDeliverSubgoal: false }, ..];
        foreach (var inventory in GameState.Current.Player.GetAllInventories())
        {
            if (!(skipAltars && inventory.IsQuestDisplayerInventory))
                UpdateSubGoalsAmountItHas(subGoals, inventory.slots);
        }
    }

    /// <summary>Adds to the counts. Each unit goes to the first sub-goal that still wants it.</summary>
    public static void UpdateSubGoalsAmountItHas(List<SubGoal> subGoals, IEnumerable<InventoryState.Slot> slots)
    {
        foreach (var slot in slots)
        {
            if (slot.item.state is { reserved: true })
                continue;

            var remaining = slot.amount;
            foreach (var subGoal in subGoals)
            {
                if (!subGoal.Accepts(slot.item))
                    continue;

                var taken = Math.Min(remaining, Math.Max(0, subGoal.amount - subGoal.amountItHas));
                subGoal.amountItHas += taken;
                remaining -= taken;
            }
        }
    }

    public static void UpdateSubGoalPlacedTotals(List<SubGoal> subGoals)
    {
        foreach (var subGoal in subGoals.Where(subGoal => !subGoal.IsDeliverSubgoal))
        {
            if (subGoal.taskComplete)
                subGoal.amountPlacedCorrectly = subGoal.amount;
            else if (QuestDisplayer.GetDisplayerDataForSubgoal(subGoal) is { } altar)
                subGoal.amountPlacedCorrectly = altar.correctlyPlacedAmount;
        }
    }

    /// <summary>The share of all wanted units that the player holds, from 0 to 1.</summary>
    public static float GetSubGoalCompletionPercent(List<SubGoal>? subGoals)
    {
        if (subGoals == null)
            return 0;

        var (held, wanted) = (0, 0);
        foreach (var subGoal in subGoals)
        {
            held += subGoal.amountItHas;
            wanted += subGoal.amount;
        }
        return wanted == 0 ? 0 : (float)held / wanted;
    }

    public static float GetSubGoalTaskCompletionPercent(List<SubGoal>? subGoals) =>
        subGoals is { Count: > 0 } ? (float)subGoals.Count(subGoal => subGoal.taskComplete) / subGoals.Count : 0;

    /// <summary>The items to highlight; null if no sub-goal names one.</summary>
    public static List<(ConfigID itemID, int amount)>? GetHORelevantItemIDs(List<SubGoal>? subGoals)
    {
        if (subGoals == null)
            return [];

        List<(ConfigID, int)>? relevant = null;
        foreach (var subGoal in subGoals)
        {
            if (subGoal.itemID.IsValid)
                (relevant ??= []).Add((subGoal.itemID, subGoal.amount));
        }
        return relevant;
    }

    /// <summary>The kinds of item to highlight; null if no sub-goal goes by tags.</summary>
    public static List<(TagSetFilterPair filter, int amount)>? GetHORelevantAllTags(List<SubGoal> subGoals)
    {
        List<(TagSetFilterPair, int)>? relevant = null;
        foreach (var subGoal in subGoals)
        {
            if (subGoal.itemWithAllTags is { IsEmpty: false } filter)
                (relevant ??= []).Add((WithoutRecipes(filter), subGoal.amount));
        }
        return relevant;
    }

    public static string GetHOGoalsAsText(List<SubGoal> subGoals, bool onlyMissingGoals) =>
        string.Join(
            ", ",
            subGoals.Select(subGoal => subGoal.GetMissingHOObjective(onlyMissingGoals)).Where(text => text != "")
        );

    /// <summary>Has the bot come by a sub-goal's items without a search.</summary>
    public static IEnumerator GetNonHiddenObject(Bot bot, SubGoal subGoal, NarrativeQuestInstance quest)
    {
        if (subGoal.itemID.IsValid)
            yield return bot.CoroGetObjectByID(subGoal.itemID, subGoal.amount);
        else if (subGoal.itemWithAllTags is { } filter)
            yield return bot.CoroGetObjectByTags(filter, subGoal.amount, quest.questID);
        else
            throw new InvalidOperationException("goal has no itemID nor itemWithAllTags");
    }

    // A recipe carries the tags of what it makes.
    static TagSetFilterPair WithoutRecipes(TagSetFilterPair filter)
    {
        var excluded = filter.excl.CopyAsMutable();
        excluded.Add(CraftingRecipe);
        return new TagSetFilterPair(filter.incl, excluded.CopyAsImmutable());
    }
}
