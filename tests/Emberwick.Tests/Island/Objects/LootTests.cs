/*
 * Tests loot tables on a BareGame, without the island. Define reads YAML into the shared
 * ConfigData.lootTables and builds a LootSystem over them with the game's random source; tests
 * then roll, sample or validate those tables, or ask LootGettable where items come from.
 */
namespace Emberwick.Tests;

public sealed class LootTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A table with an id already present replaces it, and the others stay.
    /// </summary>
    LootSystem Define(string yaml)
    {
        foreach (var (id, table) in BareGame.Read<Dictionary<string, LootTableConfig>>(yaml))
            ConfigData.lootTables[id] = table;
        return new LootSystem(ConfigData.lootTables, game.State.GameplayRNG);
    }

    [Fact]
    public void A_roll_gives_nested_rewards_in_place_and_skips_what_cannot_be_given()
    {
        // No item carries both tags, so the entry of weight 999 drops out and the twig is certain
        // despite its weight of 1.
        var loot = Define(
            """
            outer: { reward: { all: [{ item: nut }, { loot: inner }, { currency: cash, amount: 7 }] } }
            inner:
              reward:
                weighted:
                  - { item: "randomWithTags[test_wood, test_food]", weight: 999 }
                  - { item: twig, amount: 4, weight: 1 }
            """
        );

        var items = new List<string>();
        var rewards = loot.GetRewards("outer")!;
        // The callback hears only of items; the currency is found as the last entry of the rewards
        // themselves.
        loot.GiveRewards(rewards, onItemReward: reward => items.Add($"{reward.amount} {reward.itemId}"));

        Assert.Equal(["1 nut", "4 twig"], items);
        Assert.Equal(7, Assert.IsType<LootRewardCurrency>(rewards[^1]).amount);
        Assert.Equal(1, game.State.EventJournal.HowOftenTotal("loottable_rewarded_inner"));
    }

    [Fact]
    public void Only_what_every_roll_gives_is_guaranteed()
    {
        // Twigs come as 2 or 5, so 2 are sure; the nut may be nothing, so 0 are. The answer rests
        // on sampling, and 40 rolls make missing the lower outcome very unlikely.
        var loot = Define(
            "t: { reward: { all: [{ item: twig, amount: { oneOf: [2, 5] } }, { oneOf: [{ item: nut }, { nothing: true }] }] } }"
        );

        Assert.Equal(2, loot.CountGuaranteedItemsWithTag("t", Tag.Create("test_wood"), samples: 40));
        Assert.Equal(0, loot.CountGuaranteedItemsWithTag("t", Tag.Create("test_food"), samples: 40));
    }

    [Theory]
    [InlineData("{ item: twig, amount: 100 }", "between 1 and 99")]
    [InlineData("{ item: twig, noRepeatId: x }", "noRepeatId")]
    [InlineData("{ letterId: let_nobody }", "invalid letter id let_nobody")]
    [InlineData("{ loot: t }", "t -> t")]
    [InlineData("{ amount: 2, item: twig }", "unknown loot type: amount")]
    public void A_broken_table_is_refused(string reward, string fault)
    {
        // Some faults may surface while the YAML is read and others in Validate, so both run
        // inside the check. In the last case the order of keys is the fault: the first key names
        // the loot type.
        var failure = Assert.ThrowsAny<Exception>(() =>
        {
            Define($"t: {{ reward: {reward} }}");
            ConfigData.lootTables["t"].Validate("t");
        });
        Assert.Contains(fault, failure.Message);
    }

    [Fact]
    public void An_item_that_only_a_broken_tool_gives_is_not_obtainable()
    {
        Define(
            """
            shards: { reward: { item: old_twig } }
            shaken: { reward: { item: "randomWithTags[test_food]" } }
            """
        );
        // The mallet yields old_twig only by breaking, which is recorded under breaktool but does
        // not count as a drop. The twig's own table makes the nut obtainable.
        ConfigData.collectableItems["mallet"].breakLootTable = "shards";
        ConfigData.collectableItems["twig"].lootTable = "shaken";

        var (_, byItem) = LootGettable.GetAllData();

        Assert.True(byItem.ItemDropsAnywhere("nut"));
        Assert.False(byItem.ItemDropsAnywhere("old_twig"));
        Assert.Equal(["mallet"], byItem.Get("old_twig").breaktool);
    }
}
