/*
 * Checks how schedules written as YAML or cron-like text are read and answered: the next start
 * after an instant, whether a window is open at a given time, and the complaints about bad input.
 * Most cases go through Read, which parses the text into the type under test, while the bad
 * expressions go straight to CronLike.Parse.
 */
namespace Emberwick.Tests;

public class ScheduleTests
{
    [Theory]
    [InlineData("'* * * 9 0 0'", "2027-03-01 08:59:59.9", "2027-03-01 09:00")]
    [InlineData("'* * * 9 0 0'", "2027-12-31 09:00", "2028-01-01 09:00")] // strictly after, over the year's end
    [InlineData("'* * * * */15 0'", "2027-03-01 23:46", "2027-03-02 00:00")]
    [InlineData("'* */3+1 1 0 0 0'", "2027-04-02", "2027-07-01")]
    [InlineData("{ month: feb, day: 29 }", "2027-01-01", "2028-02-29")]
    [InlineData("{ day: 31 }", "2027-04-01", "2027-05-31")]
    [InlineData("{ day: 13, dayOfWeek: fri }", "2027-01-01", "2027-08-13")]
    [InlineData("{ lastDayOfMonth: 2 }", "2027-02-01", "2027-02-27")]
    [InlineData("{ dayOfYear: 366 }", "2027-01-01", "2028-12-31")]
    [InlineData("{ weekOfYear: 2, dayOfWeek: 'sat,sun' }", "2027-01-11", "2028-01-08")]
    [InlineData("{ month: 2, day: 30 }", "2027-01-01", null)]
    [InlineData("{ year: 2020 }", "2027-01-01", null)]
    [InlineData("{ hour: 9-5 }", "2098-01-01", null)]
    public void The_next_start_is_the_first_allowed_instant(string start, string after, string? expected)
    {
        var found = Read<CronLike>(start).TryGetNextOccurrence(DateTime.Parse(after), out var next);
        // No occurrence becomes null, so impossible dates, past years and the backwards range 9-5
        // share one comparison with the dated cases.
        Assert.Equal(expected is null ? null : DateTime.Parse(expected), found ? next : (DateTime?)null);
    }

    [Theory]
    [InlineData("* ju", "ambiguous options 'June' 'July'")]
    [InlineData("* 13", "value 13 not within range 1-12")]
    [InlineData("* */2+2", "remainder 2 should be smaller than interval 2")]
    [InlineData("* */0", "cannot handle interval 0")]
    [InlineData("* * * * * * * * * * *", "too many fields")]
    public void A_bad_expression_says_what_is_wrong(string expression, string complaint) =>
        Assert.Contains(complaint, Assert.Throws<DocParseException>(() => CronLike.Parse(expression)).Message);

    [Theory]
    [InlineData("2027-05-03 17:59:59", false)]
    [InlineData("2027-05-03 18:00:00", true)]
    [InlineData("2027-05-03 19:30:00", false)] // the window has just ended
    [InlineData("2027-05-08 18:30:00", false)] // a Saturday
    public void Windows_combine(string time, bool expected)
    {
        // A window includes its start and excludes its end: 18:00 plus 1 h 30 min is open at
        // 18:00:00 and shut at 19:30:00. The negated window opens on Saturday at midnight and
        // lasts two days, which rules out the whole weekend.
        var weekdayEvenings = Read<CompositeSchedule>(
            """
            and:
              - schedule: { start: { hour: 18 }, duration: { hour: 1, minutes: 30 } }
              - not: { schedule: { start: { dayOfWeek: sat }, duration: { days: 2 } } }
            """
        );
        Assert.Equal(expected, weekdayEvenings.IsRunningAt(DateTime.Parse(time), DateTime.MinValue));
    }

    /// <summary>
    /// An entry that reads as no schedule never runs, as an empty one does, but validation names it: a window left
    /// without "shifted" at the top of an entry, or a reference or an inline window there, looked like one that runs.
    /// </summary>
    [Theory]
    [InlineData("{ start: { hour: 5 }, duration: { hours: 7 }, shifted: false }", true, null)]
    [InlineData("{ start: { hour: 5 }, duration: { hours: 7 } }", false, "it has no shifted")]
    [InlineData("{ start: { hour: 5 } }", false, "it has no duration or shifted")]
    [InlineData("{ id: morning }", false, "it has only id")]
    [InlineData("{ schedule: { start: { hour: 5 }, duration: { hours: 7 } } }", false, "it has only schedule")]
    [InlineData("{}", false, null)]
    public void An_entry_read_as_no_schedule_never_runs_and_validation_says_why(
        string yaml,
        bool runs,
        string? complaint
    )
    {
        var schedule = Read<CompositeSchedule>(yaml);
        schedule.id = "dawn";
        var sixInTheMorning = new DateTime(2027, 5, 3, 6, 0, 0);

        Assert.Equal(runs, schedule.IsRunningAt(sixInTheMorning, sixInTheMorning));
        // No complaint means that Validate must return without throwing. That covers the window
        // that runs and also "{}", which never runs yet is accepted.
        if (complaint is null)
        {
            schedule.Validate("dawn");
            return;
        }
        var message = Assert.Throws<ConfigException>(() => schedule.Validate("dawn")).Message;
        Assert.StartsWith("Schedule 'dawn' never runs", message);
        Assert.Contains(complaint, message);
    }

    static T Read<T>(string yaml) => YamlReader.Parse(yaml).As<T>();
}
