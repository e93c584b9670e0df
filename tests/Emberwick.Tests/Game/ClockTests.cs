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

    /// <summary>
    /// A computer put to sleep with the game open stops the clock that the game runs on, and the window may keep its
    /// focus through the night: the island woke still in the evening before, and stayed there until the player went
    /// to another window and back. It catches up with the machine as it wakes, as on regaining the focus.
    /// </summary>
    [Fact]
    public void A_machine_that_slept_with_the_game_in_focus_wakes_to_the_morning()
    {
        using var game = TestGame.Start();
        var host = (HeadlessHost)Runtime.Host;
        game.Step(1);
        var day = TimeController.GameDay;

        host.UtcNow += TimeSpan.FromHours(30);
        game.Step(1 / 60.0);
        Assert.InRange((Time.LocalNow - TimeController.Now).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange is null);
        Assert.Equal(day + 1, TimeController.GameDay);

        // Time itself passing, even in a long stall, moves both clocks alike and is no waking.
        TimeController.Instance.SetRate(0);
        host.FrameSeconds = 90;
        game.Step(200);
        host.FrameSeconds = 1.0 / 60;
        game.Step(1 / 60.0);
        Assert.True(TimeController.Now < Time.LocalNow - TimeSpan.FromMinutes(3));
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
