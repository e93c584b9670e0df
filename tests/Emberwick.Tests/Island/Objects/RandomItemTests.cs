/*
 * Exercises the random item ids: how their text is parsed into switches, how a malformed one is
 * refused, how rolls are spread over a pool and how a modifier changes an item's weight. A new
 * BareGame serves each test case and is disposed after it; it supplies the random generator and
 * the item definitions that the pools draw on.
 */
namespace Emberwick.Tests;

public sealed class RandomItemTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The second and third rows hold the same two tokens in opposite order, the third with a space
    /// before the bracket as well, and must give equal switches. The last row shows one token
    /// setting two switches.
    /// </summary>
    [Theory]
    [InlineData("randomWithTags[a]", false, false, false)]
    [InlineData("randomRecipeNoSchedule[a]", true, false, true)]
    [InlineData("randomNoScheduleRecipe [a]", true, false, true)]
    [InlineData("randomNoFilters[]", true, true, false)]
    public void Tokens_set_their_switches_in_any_order(string id, bool anySeason, bool locked, bool recipes)
    {
        var query = RandomItemQuery.Parse(id)!.Value;
        Assert.Equal((anySeason, locked, recipes), (query.ignoreSchedule, query.ignoreUnlock, query.onlyRecipes));
    }

    [Theory]
    [InlineData("randomRecipeRecipe[a]", "Duplicated token")]
    [InlineData("randomWithSocks[a]", "Unknown keyword")]
    [InlineData("random[test_wood]", "doesn't exist")]
    public void A_malformed_id_fails_validation(string id, string fault) =>
        Assert.Contains(fault, Assert.Throws<ConfigException>(() => CollectableItem.ValidateKey(id)).Message);

    [Fact]
    public void A_pool_gives_every_item_once_before_it_repeats()
    {
        const string pool = "randomWithTags[test_wood]";
        var checker = new LootRepeatChecker();
        // The pool holds two items, so each round rolls twice and sorts the pair: either order
        // passes, but the same twig twice within a round fails. The later rounds show that the
        // pool fills up again once it is used up.
        for (var round = 0; round < 5; round++)
            Assert.Equal(["old_twig", "twig"], new[] { Roll(), Roll() }.Order());

        string Roll()
        {
            var id = CollectableItem.ResolveRandomWithTags(
                new ConfigID(pool),
                game.State.GameplayRNG,
                checker.GetFilterOrNull("wood", pool)
            );
            // The roll has to be marked under the same "wood" key that the filter is fetched with,
            // or the next roll would not know of it.
            checker.MarkRolled("wood", id);
            return id.Value;
        }
    }

    [Fact]
    public void A_weight_that_a_modifier_zeroed_comes_back_when_it_ends()
    {
        var mod = BareGame.Read<CollectableItemRuntimeModConfig>(
            "{ itemsWithTags: [[test_food]], randomSelectionWeightFactor: 0, conditionals: [] }"
        );
        ConfigData.collectableItemRuntimeMods = new() { ["blight"] = mod };
        var nut = ConfigData.collectableItems["nut"];

        CollectableItemRuntimeModder.Update();
        Assert.Equal(0, nut.GetRandomSelectionWeight());

        // The nut's recipe is not learned in this game, so the added condition fails and the
        // modifier stops applying. The weight changes only with the next Update, which must
        // restore the full 100 and not multiply on from 0.
        mod.conditionals = [CraftingRecipes.IsLearned("nut")];
        CollectableItemRuntimeModder.Update();
        Assert.Equal(100, nut.GetRandomSelectionWeight());
    }
}
