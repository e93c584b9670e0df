/*
 * Sets the host's clock to mid-month before the seasonal background is added, then checks that the
 * backdrop takes that season's colour table and that snow is active in December but not September.
 */
namespace Emberwick.Tests;

public class SeasonalTitleTests
{
    [Theory]
    [InlineData(12, "season_winter", true)]
    [InlineData(9, "season_autumn", false)]
    public void The_title_follows_the_calendar(int month, string table, bool snows)
    {
        using var game = TestGame.LoadConfig();
        ((HeadlessHost)Runtime.Host).UtcNow = new DateTime(2030, month, 15, 0, 0, 0, DateTimeKind.Utc);
        var backdrop = TitleBackdrop.Build();

        SeasonalTitleBackground.AddTo(backdrop, Kit.Overlay());

        Assert.Equal((table, snows), (backdrop.picture.Material?.Table?.Name, backdrop.snow.GameObject.ActiveSelf));
    }
}
