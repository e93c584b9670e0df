/*
 * Checks tool choice, wear, breaking and repair against a small set of item definitions, and the
 * splitting of a harvest into stacks. xUnit builds the class anew for each case, so each starts
 * with its own game and backpack, which Pack fills with tools at a chosen charge.
 */
namespace Emberwick.Tests;

public sealed class ToolTests : IDisposable
{
    /// <summary>
    /// Stands for an item with no state at all, which differs from a state holding 0 charges.
    /// </summary>
    const int Unused = -1;

    readonly BareGame game = new();

    public ToolTests() =>
        BareGame.DefineItems(
            """
            boulder: { tags: [tough], requiresTool: [mallet, wand], usingToolConsumesCharges: 2 }
            wand: { tags: [tool], maxStackSize: 1 }
            chalk: { tags: [tool], maxCharges: 1, destroyOnBreak: true }
            """
        );

    static CollectableItemConfig Boulder => BareGame.New("boulder").Config;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Unused, 3, 0, 2)] // a tool without state is full
    [InlineData(1, 3, 1, 2)] // a sound spare saves the worn one
    [InlineData(1, 0, 0, 1)] // a last use, whatever broken ones lie about
    [InlineData(0, 0, null, 2)]
    public void The_soundest_tool_does_the_job(int firstCharges, int secondCharges, int? chosen, int cost)
    {
        // Both share one config, so the check below goes by instance. At equal charges, -1 (full,
        // 3) against 3, the first packed wins.
        Item[] mallets = [Pack("mallet", firstCharges), Pack("mallet", secondCharges)];

        var found = Tools.TryToUseTool(Boulder, game.Backpack, null, out var tool, out var charges);

        Assert.Equal(chosen != null, found);
        Assert.Same(chosen is { } index ? mallets[index] : null, tool);
        // The cost is capped by what is left: the boulder asks 2, but a mallet with 1 charge pays
        // 1.
        Assert.Equal(cost, charges);
    }

    [Fact]
    public void A_tool_wears_from_full_breaks_and_is_mended()
    {
        var mallet = Pack("mallet", Unused);

        // From 3 charges the first wear leaves 1; the second asks for more than that, stops at 0
        // and reports the break.
        Assert.False(Tools.Wear(mallet, 2));
        Assert.True(Tools.Wear(mallet, 2));
        Assert.Equal(
            (true, 0, 1),
            (Tools.IsBroken(mallet), Tools.ChargesOf(mallet), Tools.GetBreakCount(mallet.configID))
        );

        Tools.Repair(mallet);
        Assert.Equal(3, Tools.ChargesOf(mallet));
    }

    [Fact]
    public void Some_tools_never_break_and_some_vanish_when_they_do()
    {
        var (wand, chalk) = (Pack("wand", Unused), Pack("chalk", Unused));

        Assert.True(Boulder.CanUseTool(wand));
        // The wand defines no maxCharges, so wear cannot break it.
        Assert.False(Tools.Wear(wand, 2));
        Assert.True(Tools.Wear(chalk, 1));
        Assert.False(game.Backpack.HasItem(chalk));
    }

    [Fact]
    public void While_the_autoplayer_plays_tools_keep_their_charges()
    {
        var mallet = Pack("mallet", Unused);
        Cheats.toolsNeverBreak = true;
        try
        {
            Assert.False(Tools.Wear(mallet, 5));
            Assert.Equal((false, 3), (Tools.IsBroken(mallet), Tools.ChargesOf(mallet)));
        }
        finally
        {
            // The flag is static and would outlive this test, keeping tools from wearing in later
            // ones.
            Cheats.toolsNeverBreak = false;
        }
    }

    [Fact]
    public void A_harvest_basket_is_packed_in_whole_stacks() =>
        Assert.Equal(
            [5, 5, 2],
            AvatarActionAccordion
                .Stacks(new LootRewardItem { itemId = "nut", amount = 12 })
                .Select(stack => stack.amount)
        );

    Item Pack(string id, int charges)
    {
        // Without stacking, a second mallet stays an item of its own, with its own charges.
        var tool = game.Backpack.AddItem(BareGame.New(id), 1, tryStack: false)![0].item;
        tool.state = charges == Unused ? null : new ItemState { charges = charges };
        return tool;
    }
}
