using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>The containers that turn what is put into them into something else, each by its item id.</summary>
[DocRequired]
public sealed partial class AlchemyConfig
{
    /// <summary>Matching tries every order of the slots, so more would take too long.</summary>
    public const int MaxIngredients = 6;

    // No slots have no ordering, rather than one.
    static readonly int[] factorialLUT = [0, 1, 2, 6, 24, 120, 720];

    /// <summary>The earlier formula wins.</summary>
    public Dictionary<string, List<AlchemicalFormula>> entries = null!;
    public Dictionary<string, AlchemyAllows> allowedTags = null!;
    public Dictionary<string, AlchemyAttention> attention = null!;

    public bool HasTable(string? tableName) => !string.IsNullOrEmpty(tableName) && entries.ContainsKey(tableName);

    public bool IsItemAllowed(PlayerInventory inventory, ConfigID itemID) =>
        inventory.inventoryName is not { } name || !allowedTags.TryGetValue(name, out var rule) || rule.Allows(itemID);

    /// <summary>The first formula that the filled slots satisfy, in any order.</summary>
    public AlchemicalFormula? FindMatch(string? tableName, PlayerInventory inventory, bool removeItems)
    {
        if (string.IsNullOrEmpty(tableName) || !entries.TryGetValue(tableName, out var formulas))
            return null;

        var filled = inventory
            .SlotDisplayOrder.OfType<InventoryState.Slot>()
            .Where(slot => slot.item != null)
            .ToArray();
        if (filled.Length > MaxIngredients)
            return null;

        var orderings = Permutations(filled);
        foreach (var formula in formulas)
        {
            if (Array.Find(orderings, formula.IsMatch) is not { } ordering)
                continue;
            if (removeItems)
                RemoveItems(formula, inventory, ordering);
            return formula;
        }
        return null;
    }

    /// <summary>Uses up the ingredients of the first matching formula and gives its reward, or takes nothing if there is no reward to give.</summary>
    public bool TryTransmute(string? tableName, PlayerInventory inventory, RNG rng, out ConfigID reward)
    {
        reward = FindMatch(tableName, inventory, removeItems: false)?.ResolveReward(rng) ?? ConfigID.Invalid;
        if (!reward.IsValid)
            return false;

        FindMatch(tableName, inventory, removeItems: true);
        return true;
    }

    public static void RemoveItems(
        AlchemicalFormula formula,
        PlayerInventory inventory,
        IReadOnlyList<InventoryState.Slot> slots
    )
    {
        foreach (var (ingredient, slot) in formula.ingredients.Zip(slots))
        {
            if (ingredient.IsMatch(slot))
                inventory.TryRemoveFromSpecificSlot(slot, ingredient.amount);
            else
                Jot.Error("Mismatch when trying to remove alchemy ingredientso");
        }
    }

    public static int GetFactorial(int n) =>
        n < 0 ? 0
        : n < factorialLUT.Length ? factorialLUT[n]
        : n * GetFactorial(n - 1);

    public static T[][] Permutations<T>(T[] slots) => [.. ItPermutations(slots)];

    /// <summary>Every ordering, in lexicographic order of position.</summary>
    public static IEnumerable<T[]> ItPermutations<T>(IEnumerable<T> slots)
    {
        T[] all = [.. slots];
        if (all.Length == 1)
            yield return all;

        for (var first = 0; first < all.Length; first++)
        {
            foreach (var rest in ItPermutations<T>([.. all[..first], .. all[(first + 1)..]]))
                yield return [all[first], .. rest];
        }
    }

    public void Validate()
    {
        foreach (var formula in entries.Values.SelectMany(table => table))
            Validation.Check(formula, formula.Validate);
    }
}
