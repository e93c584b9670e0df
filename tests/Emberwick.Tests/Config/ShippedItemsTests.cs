/*
 * Examines the game's configured content with a TestGame running, where sprites, loot, stock and
 * conditions can be evaluated for real. The game is started with each test instance and disposed
 * after it, so a change to the state, such as the raised fire level, is made on a game of the
 * test's own. Most tests sweep a whole table of definitions, so newly added entries are checked
 * too.
 */
namespace Emberwick.Tests;

/// <summary>What validation cannot know of the shipped items until a game is running.</summary>
public sealed class ShippedItemsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Collecting the IDs puts the offending items by name into the failure message.
    /// </summary>
    [Fact]
    public void Every_item_has_a_picture_of_its_own() =>
        Assert.Empty(
            ConfigData
                .collectableItems.Values.Where(item =>
                    !Authored.HasSprite(SpriteDatabase.GetEffectiveSpriteNameOfCollectableItem(item, false))
                )
                .Select(item => item.id)
                .ToList()
        );

    [Fact]
    public void Whatever_is_tagged_displayable_fits_on_a_plinth()
    {
        // A displayer with a footprint of 1 by 1 forbids what it can't hold, so a larger item
        // tagged displayable would be caught here.
        var plinth = new PlayerInventory(1) { IsDisplayerInventory = true, displayerFootprint = [1, 1] };
        Assert.DoesNotContain(
            ConfigData.collectableItems.Values,
            item => item.tags.Has(Tag.Create("displayable")) && plinth.IsItemForbidden(item.configID)
        );
    }

    /// <summary>
    /// Rewards are drawn with a fixed seed, so a failure can be repeated. Assert.All goes through
    /// the whole list and reports the failing tables together.
    /// </summary>
    [Fact]
    public void No_loot_table_comes_up_empty_in_a_new_game() =>
        Assert.All(
            ConfigData.lootTables.Keys,
            table => Assert.NotEmpty(Main.Instance.lootSystem.GetRewards(table, new RNG(1), null)!)
        );

    [Fact]
    public void The_stall_fills_every_line_of_its_list_once_the_fire_is_grown()
    {
        // Has to precede the refresh, which fills the stock according to the current progress.
        GameState.Current.Progression.level = ConfigData.progression.MaxLevel;
        var list = ConfigData
            .characters["mr_vur"]
            .professions!.First(service => service.merchant != null)
            .merchant!.inventory;
        var stock = new InventoryStateWithDelivery();

        stock.RefreshInventory(list, InstanceID.Invalid, true, true, false);

        // Of the two backpack upgrades, only the next one is on offer.
        Assert.Equal(list.Length - 1, stock.slots.Count);
        Assert.Equal(2, stock.slots.Count(slot => slot.item.Config.isCraftingRecipe));
    }

    [Fact]
    public void Hints_and_badges_can_all_be_asked_whether_they_are_due()
    {
        var hints = ConfigData.tutorialization.triggerTutorializers;
        var conditions = hints
            .SelectMany(hint => hint.activationConditionals!)
            .Concat(ConfigData.badges.badges.SelectMany(badge => badge.conditionals));

        // The factor itself is ignored; the check is that evaluating a condition doesn't throw.
        Assert.All(conditions, condition => condition.GetCompletionFactor());
        // In a new game exactly one hint is due, the one called walk. Another hint whose
        // conditions hold from the start would break this.
        Assert.Equal("walk", Assert.Single(hints, hint => hint.IsActivationConditionalsTrue()).id);
    }
}
