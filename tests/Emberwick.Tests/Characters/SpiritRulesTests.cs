/*
 * Checks two sets of spirit rules as plain calculations, with no game started: how AffectionTier
 * divides a story into hearts, and how SpiritWalkTargets picks spots around a tether. The random
 * generators have fixed seeds, so each run draws the same spots.
 */
namespace Emberwick.Tests;

public class SpiritRulesTests
{
    [Theory]
    [InlineData(0, 0, 4, 0, false)]
    [InlineData(1, 6, 5, 0.4f, false)]
    [InlineData(1, 9, 5, 1, true)] // the next tier's first quest
    [InlineData(2, 12, 3, 1, true)] // the end of the story
    [InlineData(3, 12, 0, 0, false)] // past the last tier
    public void Each_story_step_of_a_tier_is_one_heart(int level, int step, int hearts, float progress, bool isComplete)
    {
        // The tiers start at steps 0, 4 and 9 and the story ends at 12, so they have 4, 5 and 3
        // hearts. At level 1, step 6 is (6 - 4) / 5 = 0.4 of the way.
        var tier = AffectionTier.At(level, [0, 4, 9], storyLength: 12);

        Assert.Equal((hearts, progress, isComplete), (tier.Segments, tier.ProgressAt(step), tier.IsCompleteAt(step)));
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, -1)]
    [InlineData(4, 4)]
    public void A_tier_that_the_story_cannot_place_shows_nothing(int first, int next)
    {
        // The cases are a tier that starts before the story, one whose next tier starts before it,
        // and one with no steps, where progress would divide by zero.
        var tier = AffectionTier.At(0, [first, next], storyLength: 12);

        Assert.Equal((0, 0f, false), (tier.Segments, tier.ProgressAt(4), tier.IsCompleteAt(4)));
    }

    [Fact]
    public void A_herded_spirit_steps_straight_away_unless_that_leaves_its_tether()
    {
        var step = new ConfigAmount { value = 2 };
        var targets = new SpiritWalkTargets(new RNG(1), Vector3.Zero, radius: 3);

        Assert.True((targets.AwayFrom(new(-1, 0, 0), Vector3.Zero, step) - new Vector3(2, 0, 0)).Magnitude < 0.001f);
        // Straight away from (1, 0, 0) would lead from (2, 0, 0) to (4, 0, 0), outside the radius
        // of 3, so another spot has to be found each time.
        for (int i = 0; i < 50; i++)
            Assert.True(targets.AwayFrom(new(1, 0, 0), new(2, 0, 0), step).Magnitude <= 3);
    }

    [Fact]
    public void A_wandering_spirit_avoids_hidden_things_but_never_gets_stuck_for_them()
    {
        var targets = new SpiritWalkTargets(new RNG(2), Vector3.Zero, radius: 10);

        for (int i = 0; i < 20; i++)
            Assert.True(targets.Near(Vector3.Zero, 1, 2, avoid: spot => spot.x > 0).x <= 0);
        // With every spot refused, one is still returned, and it keeps to the distance asked for.
        Assert.InRange(targets.Near(Vector3.Zero, 1, 2, avoid: _ => true).Magnitude, 1, 2);
    }
}
