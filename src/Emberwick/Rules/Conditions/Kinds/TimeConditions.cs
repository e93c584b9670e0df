/*
 * Tests game days, elapsed time, running schedules and the current weather. Day counts derive from
 * CountConditional and most spans from DurationConditional, so those classes supply only the
 * measure and the comparator while the base does the matching and the completion factor. Schedules
 * and weather ask the controllers on Main.Instance, and their Validate methods check the IDs
 * against the config beforehand. Nothing here reads the context.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Rules;

// The clock, the schedules and the weather.

public sealed class GenericConditionalGameDay : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> gameDay = null!;

    protected override ConfigComparator<int> Test => gameDay;

    /// <summary>
    /// Read from the controller on every call, so the answer changes as soon as the game day does.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) => TimeController.GameDay;
}

public sealed class GenericConditionalCampaignDay : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> campaignDay = null!;

    protected override ConfigComparator<int> Test => campaignDay;

    public override int ComputeCount(GenericConditionalContext? context = null) => TimeController.CampaignDay;
}

public sealed class GenericConditionalDaysHeldDanceParty : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> daysHeldDanceParty = null!;

    protected override ConfigComparator<int> Test => daysHeldDanceParty;

    public override int ComputeCount(GenericConditionalContext? context = null) =>
        GameState.Current.numDaysHeldDanceParty;
}

public sealed class GenericConditionalTimeSinceStart : DurationConditional
{
    [DocRequired]
    public ConfigComparator<TimePeriod> timeSinceStart = null!;

    protected override ConfigComparator<TimePeriod> Test => timeSinceStart;

    /// <summary>
    /// Measured from the first game time, so the span runs on across sessions, whereas the session
    /// condition starts from SessionStartTime.
    /// </summary>
    protected override TimeSpan Measure() => TimeController.Now - TimeController.FirstGameTime;
}

public sealed class GenericConditionalSessionTime : DurationConditional
{
    [DocRequired]
    public ConfigComparator<TimePeriod> sessionTime = null!;

    protected override ConfigComparator<TimePeriod> Test => sessionTime;

    protected override TimeSpan Measure() => TimeController.Now - TimeController.SessionStartTime;
}

public sealed class GenericConditionalTimeSincePrevSession : LeafConditional
{
    [DocRequired]
    public ConfigComparator<TimePeriod> timeSincePrevSession = null!;

    /// <summary>
    /// Both ends are stored times, so the current clock plays no part. The span is matched directly
    /// and not through DurationConditional, which leaves the completion factor to the base class.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        timeSincePrevSession.IsMatchSpan(
            GameState.Current.Time.lastGameTimeUtc - GameState.Current.Time.prevLoadedGameTimeUtc
        );
}

/// <summary>An event that never happened fails any lower bound and passes any upper one.</summary>
public sealed class GenericConditionalTimeSinceEvent : DurationConditional
{
    [DocRequired]
    public GenericConditionalIdTimePeriodPair timeSinceEvent = null!;

    protected override ConfigComparator<TimePeriod> Test => timeSinceEvent.time;

    /// <summary>
    /// Timestamps are in seconds: with the clock at 1000 and the event at 940 the measure is one
    /// minute. LastTimeOf gives null for an event with no usable time, and MinValue then stands
    /// below any bound that a rule would set.
    /// </summary>
    protected override TimeSpan Measure() =>
        LastTimeOf(timeSinceEvent.id) is { } then
            ? TimeSpan.FromSeconds(TimeController.Timestamp - then)
            : TimeSpan.MinValue;
}

/// <summary>An event that never happened fails any lower bound and passes any upper one.</summary>
public sealed class GenericConditionalGameDaysSinceEvent : CountConditional
{
    [DocRequired]
    public GenericConditionalIdCountPair gameDaysSinceEvent = null!;

    protected override ConfigComparator<int> Test => gameDaysSinceEvent.count;

    /// <summary>
    /// Minus int.MaxValue is one above int.MinValue, so it lies below any sensible bound and can
    /// still be negated without overflow.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        GameDaysSince(gameDaysSinceEvent.id) ?? -int.MaxValue;
}

public sealed class GenericConditionalSchedule : LeafConditional
{
    [DocRequired]
    public string schedule = null!;

    /// <summary>
    /// Needs a live Main, since the controller is reached through its instance.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.Instance.scheduleController.IsRunningNow(schedule);

    public override void Validate() => RequireSchedule(schedule);
}

public sealed class GenericConditionalSchedulesOneOf : LeafConditional
{
    [DocRequired]
    public List<string> schedulesOneOf = null!;

    /// <summary>
    /// Before Main exists no schedule counts as running, and the condition is false. An empty list
    /// is false too, as nothing in it can match.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.HasInstance && schedulesOneOf.Exists(static id => Main.Instance.scheduleController.IsRunningNow(id));

    /// <summary>
    /// Every ID in the list must be known, including those that IsTrue would not reach after an
    /// earlier match.
    /// </summary>
    public override void Validate() => schedulesOneOf.ForEach(RequireSchedule);
}

public sealed class GenericConditionalSchedulesAll : LeafConditional
{
    [DocRequired]
    public List<string> schedulesAll = null!;

    /// <summary>
    /// An empty list is true, the opposite of the one-of condition. The walk stops at the first
    /// schedule that is not running.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        schedulesAll.TrueForAll(static id => Main.Instance.scheduleController.IsRunningNow(id));

    public override void Validate() => schedulesAll.ForEach(RequireSchedule);
}

public sealed class GenericConditionalWeather : LeafConditional
{
    [DocRequired]
    public string weather = null!;

    /// <summary>
    /// The match is on the exact state ID, upper and lower case included, which is also how
    /// Validate looks it up among the config keys.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.Instance.weatherController.CurrentWeatherState == weather;

    public override void Validate() =>
        Require.That(ConfigData.weather.ContainsKey(weather), $"Missing weather with id '{weather}'");
}
