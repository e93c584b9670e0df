/*
 * Sets and clears the weather through the console in a started game, checking the state's name and
 * its effect separately, because clearing removes the effect but keeps the name.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class WeatherCommandTests
{
    [Fact]
    public void The_console_sets_a_weather_and_clears_its_effect_while_the_name_stays()
    {
        using var game = TestGame.Start();
        var weather = Main.Instance.weatherController;

        Assert.True(DebugConsole.Execute("set_weather rain"));
        Assert.Equal("rain", weather.CurrentWeatherState);
        Assert.NotNull(weather.CurrentEffect);

        Assert.True(DebugConsole.Execute("clear_weather"));
        // The effect is given ten seconds to end before it is looked for.
        game.Step(10);
        Assert.Null(weather.CurrentEffect);
        Assert.Equal("rain", weather.CurrentWeatherState);
    }

    [Fact]
    public void A_weather_that_the_island_does_not_have_is_told_and_leaves_the_sky_as_it_was()
    {
        using var game = TestGame.Start();
        var weather = Main.Instance.weatherController;
        // Snow is set before listening begins, so it gives a known state to compare with and only
        // faults from the drizzle command are collected.
        DebugConsole.Execute("set_weather snow");
        var logged = new List<string>();
        void Hear(LogEntry entry)
        {
            if (entry.IsFault)
                logged.Add(entry.Message);
        }
        Log.Written += Hear;
        try
        {
            DebugConsole.Execute("set_weather drizzle");
        }
        finally
        {
            Log.Written -= Hear;
        }

        Assert.StartsWith("'drizzle' is not a weather", Assert.Single(logged));
        Assert.Equal("snow", weather.CurrentWeatherState);
    }
}
