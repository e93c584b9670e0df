/*
 * Covers how stacks of items are matched to what a turn-in asks for: which requirement takes a
 * stack, how much of it is used, what counts as a match and what the menu lists. The matching
 * tests need only item configs, while the menu test also fills the backpack and the storage of the
 * bare game. The two helpers at the end build the requirements and stacks.
 */
namespace Emberwick.Tests;

public sealed class TurnInTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_stack_goes_to_the_choosiest_requirement_that_is_still_open()
    {
        var matching = new TurnInMatching([AnyWood(2), new(new ConfigID("twig"), 3)]);

        // Add returns the index of the requirement that took the stack, or -1 if none did. Twigs
        // fit both, but the one naming the item wins over the tag.
        Assert.Equal(1, matching.Add(Stack("twig", 3)));
        Assert.False(matching.IsComplete);
        Assert.Equal(-1, matching.Add(Stack("nut", 1)));

        var second = Stack("twig", 2);
        // The twig requirement has its 3 already, so these 2 fall to the tag at index 0.
        Assert.Equal(0, matching.Add(second));
        Assert.True(matching.IsComplete);
        Assert.False(matching.Needs(Stack("old_twig", 1)));

        // Removing the same slot object opens the wood requirement again.
        matching.Remove(second);
        Assert.True(matching.Needs(Stack("old_twig", 1)));
    }

    [Theory]
    [InlineData(3, new[] { 5 }, new[] { 3 })]
    [InlineData(4, new[] { 3, 3 }, new[] { 3, 1 })]
    public void Exactly_what_is_asked_for_is_taken(int wanted, int[] stacks, int[] taken)
    {
        var matching = new TurnInMatching([AnyWood(wanted)]);
        foreach (int amount in stacks)
            matching.Add(Stack("twig", amount));

        Assert.Equal(taken, matching.Shares().Select(share => share.Amount));
    }

    [Fact]
    public void A_recipe_does_not_pass_for_what_it_makes()
    {
        BareGame.DefineItems("twig_plan: { tags: [test_wood, craftingRecipe] }");
        var excluded = TagSet.Create("tool");
        var goal = new TurnInSubGoal([TagSet.Create("test_food"), TagSet.Create("test_wood")], excluded, null, 1);

        // Two twigs and one nut make 3; the plan adds nothing despite its wood tag, and the null
        // slot is passed over.
        Assert.Equal(3, goal.CountMatchesWithThese([Stack("twig", 2), Stack("twig_plan", 1), null, Stack("nut", 1)]));
        // The caller's set of excluded tags must not grow when the goal shuts out recipes.
        Assert.Equal(1, excluded.Count);
    }

    [Fact]
    public void The_menu_lists_what_is_needed_from_every_inventory_once_but_nothing_reserved()
    {
        game.Backpack.AddItem(BareGame.New("nut"), 2, true, -1);
        game.Backpack.AddItem(BareGame.New("twig"), 4, true, -1);
        game.Player.Storage.AddItem(BareGame.New("old_twig"), 1, true, -1)![0].item.EnsureState().reserved = true;
        game.Player.Storage.AddItem(BareGame.New("twig"), 7, true, -1);

        // Both requirements match the twigs, yet each stack may appear only once.
        var listed = new CompoundPlayerInventory([AnyWood(1), AnyWood(2)], game.Backpack, game.Player.Storage);

        Assert.Equal("twig:4 twig:7", BareGame.Grid(listed));
    }

    static TurnInSubGoal AnyWood(int amount) => new([TagSet.Create("test_wood")], null, null, amount);

    static InventoryState.Slot Stack(string id, int amount) => new(BareGame.New(id), amount);
}
