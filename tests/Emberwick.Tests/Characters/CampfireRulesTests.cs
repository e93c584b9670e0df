/*
 * Checks two campfire rules without starting a game: how the flame's size follows from a fire
 * level and its phases, and when the totem tally includes a total.
 */
namespace Emberwick.Tests;

public class CampfireRulesTests
{
    static readonly FirePhaseAnimationConfig Low = new()
    {
        start = 0.1f,
        useScaleTrack = true,
        uiColliderHeightMin = 1,
        uiColliderHeightMax = 2,
    };
    static readonly FirePhaseAnimationConfig High = new() { start = 0.5f, uiColliderHeightMin = 3 };

    [Fact]
    public void The_flame_swells_within_its_phase_and_jumps_to_the_next()
    {
        // 0.3 lies halfway from Low's start of 0.1 to High's 0.5, so the tap height is halfway
        // from 1 to 2, which is 1.5.
        FlameSize? swelling = FlameSize.At(0.3f, Low, High);

        Assert.Null(FlameSize.At(0, Low, High));
        Assert.Same(Low, swelling?.Phase);
        Assert.Equal(1.5f, swelling!.Value.TapHeight, 3);
        Assert.Equal(new FlameSize(High, 0.5f, Swell: null), FlameSize.At(0.5f, Low, High));
    }

    [Theory]
    [InlineData(0, 0, true, "none:0")]
    [InlineData(1, 0, true, "ground:1")]
    [InlineData(0, 5, true, "multiDay:5")]
    [InlineData(1, 2, true, "ground:1 multiDay:2 total:3")]
    [InlineData(1, 2, false, "ground:1 multiDay:2")]
    public void The_fire_tells_a_total_only_when_it_is_news(int onGround, int inLongQuests, bool withTotal, string told)
    {
        var totems = new Fire.TotemInfo();
        totems.Count(Fire.TEXT_INFO_TOTEMS_GROUND, onGround);
        totems.Count(Fire.TEXT_INFO_TOTEMS_LONG_QUESTS, inLongQuests);

        // A total is listed only if asked for and both places hold totems, while totemTotal holds
        // the sum in every case.
        totems.SumUp(withTotal);

        Assert.Equal(
            told,
            string.Join(" ", totems.textKeys.Select(key => $"{key.Split('/')[^1]}:{totems.totemAmounts[key]}"))
        );
        Assert.Equal(onGround + inLongQuests, totems.totemTotal);
    }
}
