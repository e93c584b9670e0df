/*
 * Covers what a stone thrown at a float earns and where floats may be placed. The first class
 * calls the tier and sound rules directly with a fixed table and needs no game. The second starts
 * a game, places floats near the avatar and throws items at them through ThrowInteract, then steps
 * the game so that sinking and rewards can play out. Results are read from the returned hit, the
 * speech bubbles, the loot event and the event journal.
 */
namespace Emberwick.Tests;

public sealed class StoneSkippingTests
{
    /// <summary>
    /// Kept in rising order of skips, since the lookup takes the first tier whose number is not
    /// below the count.
    /// </summary>
    static readonly List<StoneSkippingConfig.SkipsLootTable> ThreeTiers =
    [
        new() { skips = 2, lootTable = "first" },
        new() { skips = 5, lootTable = "second" },
        new() { skips = 8, lootTable = "third" },
    ];

    /// <summary>
    /// Three skips pass over the tier of 2 and stop at 5; twelve exceed them all and fall back to
    /// the last.
    /// </summary>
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
        // Nine skips exceed the only tier's 2, yet it still pays as the last one.
        Assert.Equal("first", StoneSkippingTarget.RewardFor(ThreeTiers[..1], 9)!.lootTable);
        Assert.Null(StoneSkippingTarget.RewardFor([], 3));
    }

    /// <summary>
    /// Overshooting costs too: 8 matches the top tier exactly and is Best, while 9 drops to Good,
    /// the same as 5.
    /// </summary>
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

/// <summary>A float off the shore of a new game, and what lands on it.</summary>
public sealed class StoneSkippingHitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own game and journal.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    static ThrownObject Thrown(int skips)
    {
        // Only its count is read; switched off, it never starts to fly.
        var holder = new GameObject("Thrown");
        holder.SetActive(false);
        var thrown = holder.AddComponent<ThrownObject>();
        thrown.timesSkipped = skips;
        return thrown;
    }

    /// <summary>
    /// Hidden bubbles are searched as well, so this tells what text was set, not whether it can be
    /// seen now.
    /// </summary>
    static bool Shows(StoneSkippingTarget target, string text) =>
        target
            .GetComponentsInChildren<SpeechBubble>(includeInactive: true)
            .Any(bubble => bubble.bubbleText.Text.Contains(text));

    [Theory]
    [InlineData(3, "3 skips!")]
    [InlineData(1, "1 skip!")]
    [InlineData(0, "0 skips!")]
    public void A_skipped_stone_shows_its_count_sinks_the_float_and_pays_once(int skips, string shown)
    {
        var target = StoneSkippingTarget.InstantiateInWorld(null, null, Avatar.Transform.Position);
        Assert.NotNull(target);
        var paid = new List<string>();
        // Held in a variable because RemoveListener needs the same delegate that was added.
        Action<string, List<LootReward>> heard = (source, _) => paid.Add(source);
        GameEvents.LootRewardsCollectedFromHarvest.AddListener(heard);
        var stone = Item.NewCollectable(new ConfigID("flat_stone"));

        var hit = target.ThrowInteract(Avatar, stone, Thrown(skips), null);
        Assert.True(Shows(target, shown));
        // Thrown before any time passes, while the float is still there but already hit: the
        // second stone must be kept and pay nothing.
        Assert.False(target.ThrowInteract(Avatar, stone, Thrown(5), null).shouldDestroyCollectable);
        game.Step(4);
        GameEvents.LootRewardsCollectedFromHarvest.RemoveListener(heard);

        Assert.True(hit.shouldDestroyCollectable);
        Assert.Equal(["stone_skipping"], paid);
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal(StoneSkippingTarget.HIT_EVENT));
        // The variable still holds its reference, so only the type's own == can report the float
        // as destroyed; Assert.Null would not do here.
        Assert.True(target == null, "The float did not sink");
    }

    /// <summary>The floats come one a second, or all in one frame, as the morning's spawners make them.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Floats_near_a_quest_giver_keep_apart_and_still_find_water_once_the_nearest_is_taken(bool inOneFrame)
    {
        var anchor = Avatar.Transform.Position;
        var placed = new List<StoneSkippingTarget>();
        for (var i = 0; i < 6; i++)
        {
            // Every float gets the same anchor, so each must find a new place. With no step
            // between them, placement has to count floats made earlier in the same frame.
            var target = StoneSkippingTarget.InstantiateInWorld("float", "quest_ferry_ticket", anchor);
            Assert.True(target != null, $"Float {i + 1} found no water near the giver");
            placed.Add(target);
            if (!inOneFrame)
                game.Step(1);
        }

        // Each is a cell's centre at least the least distance from the others, moved by its jitter at most.
        const float apart = StoneSkippingTarget.OVERLAP_DISTANCE - 2 * StoneSkippingTarget.RANDOM_JITTER;
        // Pairs each float with the later ones only, so six floats give 15 distances and none is
        // measured against itself.
        foreach (var (a, b) in placed.SelectMany((a, i) => placed.Skip(i + 1).Select(b => (a, b))))
            Assert.True((a.Transform.Position - b.Transform.Position).Magnitude >= apart);
    }

    [Fact]
    public void Anything_but_a_skipping_stone_bounces_off_and_counts_once_a_thing()
    {
        var target = StoneSkippingTarget.InstantiateInWorld(null, null, Avatar.Transform.Position)!;
        var branch = Item.NewCollectable(new ConfigID("wood_branch"));
        var pebble = Item.NewCollectable(new ConfigID("pebble"));

        Assert.False(target.ThrowInteract(Avatar, branch, Thrown(2), null).shouldDestroyCollectable);
        target.ThrowInteract(Avatar, branch, Thrown(2), null);
        target.ThrowInteract(Avatar, pebble, Thrown(2), null);
        game.Step(1);

        // Three throws but two things: the branch counts once however often it is thrown, and the
        // pebble once.
        Assert.Equal(2, GameState.Current.EventJournal.HowOftenTotal(StoneSkippingTarget.MISMATCH_EVENT));
        Assert.False(GameState.Current.EventJournal.HasHappenedTotal(StoneSkippingTarget.HIT_EVENT));
        // A count of 2 would read "2 skips!", so this text is enough to catch it.
        Assert.False(Shows(target, "skips!"));
        Assert.True(target != null);
    }
}
