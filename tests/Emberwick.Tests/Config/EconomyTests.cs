/*
 * Loads the config and checks rules that span items, characters and their professions: no
 * profitable resale, a maker for each recipe, appliances that match their keepers, and the wording
 * of tag prices. CheapestPrice works out what an item costs by following its recipe down to bought
 * parts. CraftersOf and StockOf reduce professions to the item ids that they can offer.
 */
namespace Emberwick.Tests;

/// <summary>Rules about the shipped prices and recipes that no single document can see.</summary>
public sealed class EconomyTests : IDisposable
{
    readonly IDisposable engine = TestGame.LoadConfig();

    static IEnumerable<CollectableItemConfig> Items => ConfigData.collectableItems.Values;

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Breaking even is refused too, as the comparison is &gt;=. An item without sellFor gives
    /// null, which compares as false, and one that can be neither bought nor made costs infinity.
    /// Failures list the item ids.
    /// </summary>
    [Fact]
    public void Nothing_can_be_bought_or_made_from_bought_things_and_sold_at_a_profit() =>
        Assert.Empty(
            Items.Where(item => item.sellFor?[Currency.cash] >= CheapestPrice(item)).Select(item => item.id).ToList()
        );

    [Fact]
    public void Whatever_has_a_recipe_is_made_somewhere()
    {
        var crafters = CraftersOf(ConfigData.characters.Values.SelectMany(character => character.professions ?? []));

        // Either the crafter stocks the item by id, or the recipe's target inventory matches one
        // of the crafter's tags. Only characters' crafters count here, not those of appliances.
        Assert.All(
            Items.Where(item => item.craftFor != null),
            item =>
                Assert.Contains(
                    crafters,
                    crafter =>
                        StockOf(crafter).Contains(item.id)
                        || item.craftingRecipeTargetInventory?.HasAny(crafter.inventoryTags!) == true
                )
        );
    }

    /// <summary>
    /// Each side must have exactly one crafter, and the lists are compared in order, so a change to
    /// one stock must be repeated at the same place in the other.
    /// </summary>
    [Theory]
    [InlineData("bear_brannoch", "workbench")]
    [InlineData("bear_pomm", "cook_pot")]
    public void An_appliance_makes_what_its_keeper_does(string keeper, string appliance) =>
        Assert.Equal(
            StockOf(CraftersOf(ConfigData.characters[keeper].professions!).Single()),
            StockOf(CraftersOf(ConfigData.collectableItems[appliance].professions!).Single())
        );

    /// <summary>
    /// An excluded tag is normally spelled out, but excluding quest_item leaves the text as it was.
    /// </summary>
    [Theory]
    [InlineData("randomWithTags[fruit]", "4 any <b>Fruit</b>")]
    [InlineData("randomWithTags[fruit, !rare]", "4 any <b>Fruit</b>, not <b>Rare</b>")]
    [InlineData("randomWithTags[fruit, !quest_item]", "4 any <b>Fruit</b>")]
    public void A_price_that_items_of_some_tags_can_pay_names_the_tags_that_they_must_not_have_as_such(
        string resource,
        string shown
    ) => Assert.Equal(shown, ConfigID.CostToString(new Dictionary<string, int> { [resource] = 4 }));

    /// <summary>
    /// Takes the lower of the buying price and the cost of the parts per item made. Two parts at 3
    /// each in a recipe that yields 4 cost 6 / 4 = 1.5. The recursion ends only while no recipe
    /// leads back to its own item.
    /// </summary>
    static float CheapestPrice(CollectableItemConfig item) =>
        Math.Min(
            item.buyFor?[Currency.cash] ?? float.PositiveInfinity,
            item.craftFor?.Sum(part => part.Value * CheapestPrice(ConfigData.collectableItems[part.Key]))
                / item.numCraftedInSet
                ?? float.PositiveInfinity
        );

    static List<ProfessionCrafterConfig> CraftersOf(IEnumerable<ProfessionsConfig> professions) =>
        [.. professions.Select(profession => profession.crafter).OfType<ProfessionCrafterConfig>()];

    /// <summary>
    /// PossibleValues opens up each entry, so an item that is only one of several possible outcomes
    /// counts as stocked.
    /// </summary>
    static List<string> StockOf(ProfessionCrafterConfig crafter) =>
        [.. crafter.inventory.SelectMany(entry => entry.PossibleValues()).Select(entry => entry.itemId)];
}
