using Emberwick.Possessions;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>Sorts out a hand-in that turned out to be more than was needed.</summary>
public static class HandedInIngredients
{
    /// <summary>What remains once a cost has been met. Named items are met first, as only they can meet their own lines.</summary>
    public static Dictionary<Item, int> LeftOver(Dictionary<Item, int> handedIn, Dictionary<string, int> cost)
    {
        Dictionary<Item, int> left = new(handedIn);
        var needs = cost.Select(entry => TurnInSubGoal.ForIngredient(entry.Key, entry.Value));
        foreach (TurnInSubGoal need in needs.OrderBy(need => !need.NeedsSpecificItem()))
        {
            int missing = need.amount;
            foreach (Item item in handedIn.Keys.Where(item => need.IsNeededItem(item.collectableItemConfig)))
            {
                int taken = Math.Min(missing, left[item]);
                left[item] -= taken;
                missing -= taken;
            }
        }
        return left.Where(entry => entry.Value > 0).ToDictionary();
    }
}
