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
        game.Step(10);
        Assert.Null(weather.CurrentEffect);
        Assert.Equal("rain", weather.CurrentWeatherState);
    }
}
