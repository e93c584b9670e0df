using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>One ingredient for each filled slot, and what they become.</summary>
[DocRequired]
public sealed class AlchemicalFormula
{
    public List<AlchemicalIngredient> ingredients = null!;

    /// <summary>An item's id, or a random pick by tags.</summary>
    public string reward = null!;

    public bool IsMatch(IReadOnlyList<InventoryState.Slot> slots) =>
        slots.Count == ingredients.Count && ingredients.Zip(slots).All(pair => pair.First.IsMatch(pair.Second));

    /// <summary>Invalid when nothing can be given just now, as when the reward is locked or out of season.</summary>
    public ConfigID ResolveReward(RNG rng) =>
        CollectableItem.ProcessItemIDWithTagsAndSchedules(new ConfigID(reward), rng);

    public void Validate()
    {
        Require.That(ingredients is { Count: > 0 }, "AlchemyConfig can't have entries without ingredients!");
        foreach (var ingredient in ingredients)
            ingredient.Validate();
        Require.That(
            ingredients.Count <= AlchemyConfig.MaxIngredients,
            "AlchemyConfig doesn't allow more than 6 ingredients given how the permutations are calculated."
        );
        Require.ItemKey(reward);
    }
}
