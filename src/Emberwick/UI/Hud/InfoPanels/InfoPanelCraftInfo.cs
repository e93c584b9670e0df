/*
 * Lists costs with one line for each ingredient or sub-goal, reusing the lines from one record to
 * the next. ShowLines first makes and wakes enough lines, then the overload that called it fills
 * them in step with its collection. Lines are added but never removed, so spare ones stay hidden.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The ingredients or the price in an info panel, a line each.</summary>
public sealed class InfoPanelCraftInfo : Behaviour
{
    readonly List<InfoPanelCraftInfoEntry> children = [];

    public static InfoPanelCraftInfo Build() => Well().Spaced(4).Add(new InfoPanelCraftInfo());

    public void DisplayThis(InspectInfo inspectInfo)
    {
        // A null or empty recipe gives way to the sub-goals; with neither, the count is 0 and the
        // block hides.
        if (inspectInfo.recipe is { Count: > 0 })
            DisplayThis(inspectInfo.recipe, inspectInfo.ownedRecipeItems);
        else
            DisplayThis(inspectInfo.subGoalRecipe ?? [], inspectInfo.ownedSubGoalRecipeItems);
    }

    public void DisplayThis(Dictionary<string, int> recipe, Dictionary<string, int>? ownedRecipeItems)
    {
        ShowLines(recipe.Count);
        // Zip stops at the shorter side: with five lines kept and two ingredients, only the first
        // two are written.
        foreach (var (line, (id, cost)) in children.Zip(recipe))
            line.DisplayThis(id, ownedRecipeItems?.GetValueOrDefault(id) ?? 0, cost, ownedRecipeItems != null);
    }

    public void DisplayThis(List<TurnInSubGoal> recipe, Dictionary<TurnInSubGoal, int>? ownedRecipeItems)
    {
        ShowLines(recipe.Count);
        foreach (var (line, need) in children.Zip(recipe))
            line.DisplayThis(need, ownedRecipeItems?.GetValueOrDefault(need) ?? 0, ownedRecipeItems != null);
    }

    public void AddNeededChildren(int count)
    {
        while (children.Count < count)
        {
            children.Add(InfoPanelCraftInfoEntry.Build());
            GameObject.Holding(children[^1]);
        }
    }

    void ShowLines(int count)
    {
        GameObject.SetActive(count > 0);
        AddNeededChildren(count);
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.SetActive(i < count);
    }
}
