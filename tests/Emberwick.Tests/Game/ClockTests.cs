namespace Emberwick.Tests;

public sealed class ClockTests
{
    [Theory]
    [InlineData("2027-05-04 04:59", 1, "2027-05-04 05:00")] // past midnight, but not yet morning
    [InlineData("2027-05-04 05:00", 2, "2027-05-05 05:00")]
    [InlineData("2027-06-02 12:00", 31, "2027-06-03 05:00")]
    public void A_game_day_begins_at_the_day_start_hour(string now, int day, string nextStart)
    {
        using var game = new BareGame();
        var clock = new GameObject("Clock").AddComponent<TimeController>();
        game.State.Time.firstGameTime = DateTime.Parse("2027-05-03 10:00");
        clock.SetDayStartHour(5);
        clock.JumpTo(DateTime.Parse(now));

        Assert.Equal((day, DateTime.Parse(nextStart)), (TimeController.GameDay, TimeController.NextGameDayStart));
        Assert.Equal(day + 1, TimeController.TimestampToGameDay(TimeController.TimestampNextGameDay));
    }

    [Fact]
    public void Days_away_make_one_morning_and_a_clock_set_back_earns_none()
    {
        using var game = TestGame.Start();
        int mornings = 0;
        GameEvents.DayChangeStep2.AddListener(() => mornings++);

        game.Skip(TimeSpan.FromDays(3));
        game.TalkUntil(() => mornings == 1 && !TimeController.isChangingDay);
        game.Step(3);
        Assert.Equal((1, 4, 2), (mornings, TimeController.GameDay, TimeController.CampaignDay));

        game.Skip(TimeSpan.FromDays(-2));
        game.Skip(TimeSpan.FromDays(1));
        Assert.Equal((4, 2), (TimeController.MaxSeenGameDay, TimeController.CampaignDay));
    }
}
