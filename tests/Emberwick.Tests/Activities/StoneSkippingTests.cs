namespace Emberwick.Tests;

public sealed class StoneSkippingTests
{
    static readonly List<StoneSkippingConfig.SkipsLootTable> ThreeTiers =
    [
        new() { skips = 2, lootTable = "first" },
        new() { skips = 5, lootTable = "second" },
        new() { skips = 8, lootTable = "third" },
    ];

    [Theory]
    [InlineData(0, "first")]
    [InlineData(2, "first")]
    [InlineData(3, "second")]
    [InlineData(5, "second")]
    [InlineData(6, "third")]
    [InlineData(12, "third")]
    public void A_hit_pays_the_first_tier_that_asks_for_as_many_skips(int skips, string table) =>
        Assert.Equal(table, StoneSkippingTarget.RewardFor(ThreeTiers, skips)!.lootTable);

    [Fact]
    public void A_single_tier_always_pays_and_no_tiers_pay_nothing()
    {
        Assert.Equal("first", StoneSkippingTarget.RewardFor(ThreeTiers[..1], 9)!.lootTable);
        Assert.Null(StoneSkippingTarget.RewardFor([], 3));
    }

    [Theory]
    [InlineData(8, StoneSkippingTarget.HitQuality.Best)]
    [InlineData(9, StoneSkippingTarget.HitQuality.Good)]
    [InlineData(5, StoneSkippingTarget.HitQuality.Good)]
    [InlineData(4, StoneSkippingTarget.HitQuality.Normal)]
    public void The_hit_sounds_better_the_closer_it_comes_to_the_best_count(
        int skips,
        StoneSkippingTarget.HitQuality quality
    ) => Assert.Equal(quality, StoneSkippingTarget.QualityOf(ThreeTiers, skips));
}
