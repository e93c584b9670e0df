/*
 * Checks that a perpetual mode overrides the hour for the clock's sun, while the dynamic mode
 * follows it: 12 gives sun, 23 none.
 */
namespace Emberwick.Tests;

public sealed class ClockSkyTests : IDisposable
{
    /// <summary>
    /// The cached mode is static, so without this reset after each case it would carry over into
    /// later tests.
    /// </summary>
    public void Dispose() => TimeController.cachedDayNightCycleOption = null;

    [Theory]
    [InlineData(DayNightCycleMode.Dynamic, 12, true)]
    [InlineData(DayNightCycleMode.Dynamic, 23, false)]
    [InlineData(DayNightCycleMode.PerpetualNight, 12, false)]
    [InlineData(DayNightCycleMode.PerpetualDay, 23, true)]
    public void The_clock_shows_the_sky_that_the_island_shows(DayNightCycleMode mode, int hour, bool sun)
    {
        TimeController.cachedDayNightCycleOption = mode;

        Assert.Equal(sun, GameUI.ShowsDaylight(new DateTime(2026, 5, 3, hour, 0, 0)));
    }
}
