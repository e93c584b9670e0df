/*
 * Checks how automatic prices are worked out, how a character's own price overrides the usual one,
 * and how circular prices are refused. Items refer to each other by ID through ConfigData, so a
 * price may lead through several definitions before it ends in cash. Cycles are covered in
 * automatic prices, in plain prices and in named pricing rules.
 */
namespace Emberwick.Tests.Config;

public class PricingTests : SchemaTest
{
    /// <summary>
    /// Multipliers combine before a single rounding up to significant digits, where the item's own
    /// roundDigits beats the named one: 617 * 2 * 3 = 3702, which becomes 3710 at three digits.
    /// Ingredients count at their sell price, 5 + 2 * 3 = 11, whereas SellForBuyCash uses the
    /// plank's buy price, 2 * 8 = 16.
    /// </summary>
    [Theory]
    [InlineData("sellFor: { cash: 10 }, buyForAuto: { multiplier: 2 }", 20)]
    [InlineData("sellFor: { cash: 1234.5 }, buyForAuto: { roundDigits: 2 }", 1300)]
    [InlineData("sellFor: { cash: 617 }, buyForAuto: { named: double }", 2000)]
    [InlineData("sellFor: { cash: 617 }, buyForAuto: { named: double, multiplier: 3, roundDigits: 3 }", 3710)]
    [InlineData("craftFor: { cash: 5, plank: 2 }, buyForAuto: { source: CraftIngredientSellCost }", 11)]
    [InlineData("sellFor: { plank: 2 }, buyForAuto: { source: SellForBuyCash }", 16)]
    public void Automatic_prices_multiply_along_the_chain_and_round_up(string settings, float expected)
    {
        ConfigData.namedAutoPricing["double"] = Read<AutoPricingConfig>("{ multiplier: 2, roundDigits: 1 }");
        DefineItem("plank", "sellFor: { cash: 3 }, buyFor: { cash: 8 }");

        var price = DefineItem("stool", settings, "craftedItem").GetBuyPrice(ConfigID.Invalid);

        Assert.Equal(new() { ["cash"] = expected }, price);
    }

    [Fact]
    public void A_characters_price_replaces_the_usual_one_unless_it_was_struck_out()
    {
        var item = DefineItem(
            "pie",
            "sellFor: { cash: 4, crumb: 0 }, sellForPerCharacter: { cook: { apple: 2 }, miser: { cash: 0 } }"
        );
        // Must run before the prices are read. Zero amounts are struck out, so crumb disappears,
        // and the miser, left with no price of his own, gets the usual 4 cash.
        item.PostParsingWithMods();

        Assert.Equal(new() { ["apple"] = 2 }, item.GetSellPrice(new ConfigID("cook")));
        Assert.Equal(new() { ["cash"] = 4 }, item.GetSellPrice(new ConfigID("miser")));
    }

    [Fact]
    public void A_cycle_of_automatic_prices_names_its_whole_path()
    {
        const string fromRecipe = "sellForAuto: { source: CraftIngredientSellCost }";
        var bowl = DefineItem("bowl", $"craftFor: {{ clay: 1 }}, {fromRecipe}", "craftedItem");
        // Bowl needs clay and clay needs bowl. The path in the message therefore starts and ends
        // at bowl, where evaluation began.
        DefineItem("clay", $"craftFor: {{ bowl: 1 }}, {fromRecipe}", "craftedItem");

        AssertVerdict(": item(bowl).sellFor->item(clay).sellFor->item(bowl).sellFor", bowl.PostParsingWithMods);
    }

    [Fact]
    public void A_failed_price_is_not_mistaken_for_a_cycle_the_next_time()
    {
        var item = DefineItem("pebble", "sellForAuto: { source: CraftIngredientSellCost }");
        AssertVerdict("uncraftable item: pebble", item.EvaluateAutoPricing);
        // Repeated on purpose: whatever the failed first evaluation leaves behind must not turn
        // the second message into one about a cycle.
        AssertVerdict("uncraftable item: pebble", item.EvaluateAutoPricing);
    }

    [Fact]
    public void Plain_prices_and_named_rules_that_go_in_circles_are_refused()
    {
        var hen = DefineItem("hen", "sellFor: { egg: 1 }");
        DefineItem("egg", "sellFor: { hen: 1 }");
        ConfigData.namedAutoPricing = Read<Dictionary<string, AutoPricingConfig>>(
            "{ a: { named: b }, b: { named: a } }"
        );

        // Asking for the cash value of a circular price gives null, while validating the same item
        // throws with the path.
        Assert.Null(AutoPricing.ResolveCashValue(hen, resolveWithBuyNotSell: false));
        AssertVerdict("hen -> egg -> hen", () => hen.Validate("hen"));
        AssertVerdict("leads back to itself", () => ConfigData.namedAutoPricing["a"].Validate("a"));
    }
}
