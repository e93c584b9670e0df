namespace Emberwick.Tests;

/// <summary>What the tutorial and the spirits' clues call things, read by a player who is new to the island.</summary>
public sealed class TipWordsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("hints/place_lamp")]
    [InlineData("hints/place_lamp/pad")]
    public void The_lamp_tip_calls_the_jar_by_the_name_in_the_backpack(string tip) =>
        Assert.Contains(
            Tr._("items/lamp_candle_jar")!.ToLowerInvariant(),
            Tr._(tip)!.ToLowerInvariant(),
            StringComparison.Ordinal
        );

    /// <summary>The first clues are given while the island is still grey, where no colour tells one tree from
    /// another.</summary>
    [Fact]
    public void A_clue_given_while_the_island_is_grey_names_no_colour()
    {
        var tree = ConfigData.landmarksConfig.GetLandmark("lm_pink_tree", false)!;
        Assert.DoesNotContain("pink", tree.GetLandmarkName(), StringComparison.OrdinalIgnoreCase);
    }
}
