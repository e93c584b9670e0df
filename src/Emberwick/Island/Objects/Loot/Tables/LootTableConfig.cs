/*
 * Holds one loot table: the authored choice of elements and the feature flags that gate it.
 * Everything that reads the table's contents goes through Reward, which swaps in a blank choice
 * when the flags are off. Validate checks the flags, the elements and the nesting of tables, and
 * ValidateLootTable lets other config check a table name it refers to.
 */
using Emberwick.Config;

namespace Emberwick.Island;

using LootChoice = Emberwick.Rules.ConfigFlexibleValue<
    Emberwick.Island.LootTableElement,
    Emberwick.Rules.GenericConditional[]
>;

/// <summary>What a source gives, chosen at each roll by weights and conditions.</summary>
public sealed class LootTableConfig
{
    /// <summary>The table gives nothing unless all of these flags are on.</summary>
    public ConfigFlexiList<string>? featureFlagOrEmpty;

    [DocRequired]
    public LootChoice reward = null!;

    /// <summary>
    /// Filled at the first read of Reward and kept, so a flag that changes later does not alter
    /// this instance.
    /// </summary>
    [DocIgnore]
    LootChoice? _reward;

    /// <summary>The reward, once the flags have had their say.</summary>
    public LootChoice Reward =>
        _reward ??= featureFlagOrEmpty == null || FeatureFlags.AreFlagsEnabled(featureFlagOrEmpty) ? reward : Nothing();

    /// <summary>Every element that a roll could choose, whatever the conditions.</summary>
    public IEnumerable<LootElementConfig> Elements => Reward.PossibleValues().Select(entry => entry.element);

    public static void ValidateLootTable(string? lootTableName, string? mappedVar = null)
    {
        // Has to come first, since the lookup below needs the tables loaded.
        Require.That(ConfigData.lootTables != null, "ConfigData.lootTables is not yet initialized");
        Require.That(!string.IsNullOrEmpty(lootTableName), "ValidateLootTable() called on a null or empty string");
        Require.That(
            ConfigData.lootTables.ContainsKey(lootTableName),
            string.IsNullOrEmpty(mappedVar)
                ? $"{lootTableName} is not defined in loot tables config"
                : $"Var {mappedVar} is mapped to {lootTableName}, which is not defined in loot tables config"
        );
    }

    public void Validate(string name) =>
        Require.WithinLogged(
            $"loot table '{name}' (): ",
            () =>
            {
                // Checked before Elements, which already evaluates the flags through Reward.
                FeatureFlags.ValidateFlags(featureFlagOrEmpty ?? []);
                foreach (var element in Elements)
                    element.Validate();
                // If A rolls B and B rolls A, a roll would never end.
                Require.NoCycle(Cycles.Through(name, TablesNestedIn), "loot tables");
            }
        );

    /// <summary>
    /// Returns a real choice with one blank element, so callers need no case for a table that is
    /// switched off. The field must be true to pass the element's own Validate.
    /// </summary>
    static LootChoice Nothing()
    {
        var nothing = new LootChoice();
        nothing.SetValue(new LootTableElement(new LootElementConfigNothing { nothing = true }));
        return nothing;
    }

    /// <summary>
    /// Null for an unknown table name.
    /// </summary>
    static IEnumerable<string>? TablesNestedIn(string name) =>
        ConfigData
            .lootTables.GetValueOrDefault(name)
            ?.Elements.OfType<LootElementConfigLoot>()
            .Select(nested => nested.loot);
}
