/*
 * Turns the name of a loot table into a list of rewards, and tells what a table could give.
 * GetRewards lets the table choose its elements, then hands this system, one shared list and the
 * same dice to each chosen element, which adds its own rewards. EvaluateConditionals is the test
 * behind both real rolls and CanGiveAnything. CountGuaranteedItemsWithTag looks at the table's
 * possible ids first, then samples GetRewards.
 */
using Emberwick.Config;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Rolls loot tables into rewards, and gives rewards to the player.</summary>
public sealed partial class LootSystem(Dictionary<string, LootTableConfig> lootTables, RNG rng)
{
    /// <summary>
    /// The starting table is at depth 0, so tables are read at depths 0 to 50 and refused at 51.
    /// </summary>
    const int MaxNesting = 50;

    public static LootRewardItem MakeRewardSingleItem(ConfigID itemID, int amount) =>
        new() { itemId = itemID.Value, amount = amount };

    /// <summary>Rolls a table; null if there is none of that name.</summary>
    public List<LootReward>? GetRewards(
        string lootTable,
        RNG? rngOverride = null,
        GenericConditionalContext? context = null
    )
    {
        // Null means an unknown table; a known table that rolled nothing gives an empty list.
        if (!lootTables.TryGetValue(lootTable, out var table))
        {
            Jot.Error($"unknown loot table: {lootTable}");
            return null;
        }

        var dice = rngOverride ?? rng;
        var rewards = new List<LootReward>();
        foreach (
            var chosen in table.Reward.GetValues(
                dice,
                (conditionals, element) => EvaluateConditionals(conditionals, element, context)
            )
        )
            chosen.element.GetRewards(this, rewards, dice, context);

        GameState.Current.EventJournal.TrackEvent($"loottable_rewarded_{lootTable}");
        return rewards;
    }

    /// <summary>Whether a node of a table takes part in a roll.</summary>
    public bool EvaluateConditionals(
        GenericConditional[]? conditionals,
        LootTableElement? element,
        GenericConditionalContext? context = null
    ) => conditionals.IsTrue(context) && (element == null || element.element.HasRewards(this));

    /// <summary>
    /// Asks without rolling, and with no context for the conditionals. An unknown table gives false
    /// and logs nothing.
    /// </summary>
    public bool CanGiveAnything(string lootTable) =>
        lootTables.TryGetValue(lootTable, out var table)
        && table.Reward.MeetsConditionals((conditionals, element) => EvaluateConditionals(conditionals, element));

    /// <summary>Every item id and random-item id that the table, or one nested in it, can give.</summary>
    public HashSet<string> GetAllPossibleItemRewardStrings(string lootTable)
    {
        var found = new HashSet<string>();
        AddRewardItemStrings(lootTable, found, depth: 0);
        return found;
    }

    /// <summary>The fewest items with a tag that the table gave in so many trial rolls.</summary>
    public int CountGuaranteedItemsWithTag(
        string lootTable,
        Tag tag,
        int samples,
        RNG? rngOverride = null,
        GenericConditionalContext? context = null
    )
    {
        using var profile = EngineProfile.Scope("pmk_Loot_CountGuaranteedItemsWithTag");
        if (!lootTables.ContainsKey(lootTable))
        {
            Jot.Error($"unknown loot table: {lootTable}");
            return 0;
        }
        // Only ids with an item config can match. If none of them bears the tag, the answer is 0
        // without a roll.
        if (samples <= 0 || !GetAllPossibleItemRewardStrings(lootTable).Any(HasTag))
            return 0;

        // The first sample replaces this, as samples is above 0 here. Samples of 3, 1 and 2 return
        // 1; 3 and then 0 end the loop early.
        var fewest = int.MaxValue;
        for (var sample = 0; sample < samples && fewest > 0; sample++)
        {
            var rewards = GetRewards(lootTable, rngOverride, context) ?? [];
            fewest = Math.Min(
                fewest,
                rewards.OfType<LootRewardItem>().Where(reward => HasTag(reward.itemId)).Sum(reward => reward.amount)
            );
        }
        // Only as good as the samples: an outcome they missed may give fewer.
        return fewest;

        bool HasTag(string itemId) => ConfigData.collectableItems.GetValueOrDefault(itemId)?.IsTagMatch(tag) == true;
    }

    void AddRewardItemStrings(string lootTable, HashSet<string> found, int depth)
    {
        if (!lootTables.TryGetValue(lootTable, out var table))
        {
            Jot.Error($"Unknown loot table: {lootTable}");
            return;
        }
        // No record of visited tables is kept, so the depth is what ends a table that nests
        // itself. Ids found by then stay in the set.
        if (depth > MaxNesting)
        {
            Jot.Error($"AddRewardItemStrings: loot table {lootTable} seems to be causing infinite recursion");
            return;
        }

        // Random-item ids go in unexpanded, and other kinds of element, such as letters, are
        // passed over.
        foreach (var element in table.Elements)
        {
            if (element is LootElementConfigItem items)
                found.UnionWith(items.item.PossibleValues());
            else if (element is LootElementConfigLoot nested)
                AddRewardItemStrings(nested.loot, found, depth + 1);
        }
    }
}
