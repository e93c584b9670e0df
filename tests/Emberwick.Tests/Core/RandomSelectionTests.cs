/*
 * Pins down how random choices map onto draws from a seeded RNG: weighted picks, conditional
 * picks, shuffles and scattered points. Fixed seeds make each result repeatable, so a change in
 * the number or order of draws shows up as a failure.
 */
namespace Emberwick.Tests;

public class RandomSelectionTests
{
    [Fact]
    public void Integer_weights_share_out_the_draws_exactly()
    {
        Dictionary<char, int> weights = new()
        {
            ['-'] = 0,
            ['a'] = 2,
            ['b'] = 1,
            ['c'] = 1,
        };
        // The weights add up to 4, so a draw of 0 or 1 gives a, 2 gives b and 3 gives c, just as
        // the index into "aabc" does. The zero weight takes no share.
        for (uint seed = 0; seed < 30; seed++)
            Assert.Equal("aabc"[new RNG(seed).Range(0, 4)], weights.PickWeighted(new RNG(seed)));
        Assert.Throws<InvalidOperationException>(() => new Dictionary<char, int>().PickWeighted(new RNG(0)));
    }

    [Fact]
    public void Rounding_past_the_last_weight_picks_the_last_that_has_any()
    {
        Dictionary<char, float> weights = new()
        {
            ['a'] = 0.1f,
            ['b'] = 0.2f,
            ['-'] = 0f,
        };
        // The draw lands at the very top of the range, past the running sum. The fallback must be
        // b, since the entry after it has no weight.
        Assert.Equal('b', weights.PickWeighted(RandomnessTests.AboutToDrawOne()));
    }

    [Fact]
    public void A_conditional_pick_goes_round_once_from_a_random_start()
    {
        string asked = "";
        // The condition notes each letter and is then always false. The search starts at d, wraps
        // round to a, and gives the default character after asking all four.
        char picked = "abcd".ToHashSet().GetRandomElementConditional(new RNG(1), letter => (asked += letter) == "");
        Assert.Equal(("dabc", '\0'), (asked, picked));
    }

    [Fact]
    public void A_shuffle_works_from_the_end_with_one_draw_per_place()
    {
        char[] letters = [.. "abcd"];
        var rng = new RNG(0);
        letters.Shuffle(rng);
        // Four places need only three draws, since the last one left has nothing to swap with.
        Assert.Equal(("bcda", 3u), (new string(letters), rng.state));
    }

    [Fact]
    public void Scattered_points_fill_the_area_and_keep_their_distance()
    {
        var area = new Rect(0f, 0f, 12f, 7f);
        var points = PoissonDiscSampling.GeneratePoints(new RNG(5), 1f, null, area.Size, 20);

        Assert.InRange(points.Count, 35, 100);
        Assert.All(points, point => Assert.True(area.Contains(point)));
        Assert.All(
            points.EnumerateCombinationsOfLength(2),
            pair => Assert.True(Vector2.Distance(pair[0], pair[1]) >= 1f)
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Random_points_stay_out_of_a_polygon_s_notch(bool clockwise)
    {
        // A square of side 2 without its upper right quarter, so the area is 4 - 1 = 3.
        List<Vector2> outline =
        [
            new(1f, 1f),
            new(1f, 2f),
            new(0f, 2f),
            new(0f, 1f),
            new(0f, 0f),
            new(2f, 0f),
            new(2f, 1f),
        ];
        var polygon = new PolygonArea(clockwise ? Enumerable.Reverse(outline) : outline);
        var rng = new RNG(2);

        Assert.Equal(3f, polygon.totalArea, 0.001f);
        Assert.False(polygon.ContainsPoint(new Vector2(1.2f, 1.2f)));
        Assert.DoesNotContain(
            Enumerable.Range(0, 200).Select(_ => polygon.GetRandomPoint(rng)),
            point => point is { x: > 1f, y: > 1f }
        );
    }
}
