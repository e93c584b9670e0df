using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Game;

/// <summary>A named schedule: one plain window, or a combination of windows and other schedules.</summary>
public sealed class CompositeSchedule
{
    public string id = "";
    public Schedule? passthru;
    public CompositeScheduleSegment? segment;

    /// <summary>
    /// The keys of an entry that was read as no schedule at all, though it held some: it never runs, and validation
    /// says why. Null for an entry that was read, or that was empty.
    /// </summary>
    [DocIgnore]
    string[]? unreadKeys;

    static readonly string[] WindowKeys = ["start", "duration", "shifted"];

    public static CompositeSchedule FromDoc(CompositeSchedule? existing, DocNode doc)
    {
        if (doc.TryGetValue("and", out var node))
            return new() { segment = new() { and = node.As<List<CompositeScheduleSegment>>() } };
        if (doc.TryGetValue("or", out node))
            return new() { segment = new() { or = node.As<List<CompositeScheduleSegment>>() } };
        if (doc.TryGetValue("not", out node))
            return new() { segment = new() { not = node.As<CompositeScheduleSegment>() } };
        if (WindowKeys.All(doc.ContainsKey))
            return new() { passthru = doc.As<Schedule>() };
        // Only these are read at the top of an entry: a window there must say whether it is shifted, and a reference
        // or an inline window stands only inside a combination.
        return new() { unreadKeys = doc is { IsDictionary: true, Count: > 0 } ? [.. doc.Keys] : null };
    }

    public bool IsRunningAt(DateTime timeNow, DateTime timeShifted) => IsRunningAt(timeNow, timeShifted, [], []);

    /// <summary>Answers from the two sets where it can, and files its answer in them.</summary>
    public bool IsRunningAt(
        DateTime timeNow,
        DateTime timeShifted,
        HashSet<string> knownRunning,
        HashSet<string> knownNotRunning
    )
    {
        if (knownRunning.Contains(id))
            return true;
        // Filed as not running meanwhile, so that a schedule which refers to itself ends.
        if (!knownNotRunning.Add(id))
            return false;

        var isRunning =
            passthru?.IsRunningAt(timeNow, timeShifted)
            ?? segment?.IsRunningAt(timeNow, timeShifted, knownRunning, knownNotRunning)
            ?? false;
        if (isRunning)
        {
            knownNotRunning.Remove(id);
            knownRunning.Add(id);
        }
        return isRunning;
    }

    /// <summary>Zero while running; the largest span if no start is known, as for any combination.</summary>
    public TimeSpan TimeToNextStart(DateTime timeNow, DateTime timeShifted) =>
        IsRunningAt(timeNow, timeShifted)
            ? TimeSpan.Zero
            : passthru?.TryGetNextOccurence(timeNow, timeShifted) - timeNow ?? TimeSpan.MaxValue;

    public string? NextEventString(
        DateTime timeNow,
        DateTime timeShifted,
        bool onlyStart = false,
        bool onlyEnd = false,
        bool onlyRemaining = false
    )
    {
        if (passthru?.TryGetNextOccurence(timeNow, timeShifted) is not { } begins)
            return null;

        var firstDay = LocalizationUtils.ToLocalizedDate(begins);
        var lastDay = LocalizationUtils.ToLocalizedDate(begins + passthru.Duration - TimeController.OneDay);
        if (onlyStart)
            return firstDay;
        if (onlyEnd)
            return lastDay;
        if (onlyRemaining)
            return LocalizationUtils.ToLocalizedDurationBest2Units(
                (float)passthru.GetRemainingDuration(timeNow, timeShifted).TotalSeconds
            );
        return Tr._("UI/ScheduleRangeDisplay", Tr.P("StartDate", firstDay), Tr.P("EndDate", lastDay));
    }

    public void Validate(string path)
    {
        if (passthru is not null && segment is not null)
            throw new ConfigException($"CompositeSchedule '{id}' cannot have a passthru and a segment");
        passthru?.Validate(path);
        segment?.Validate(path);
        if (unreadKeys is null)
            return;
        var missing = WindowKeys.Where(key => !unreadKeys.Contains(key)).ToList();
        throw new ConfigException(
            missing.Count < WindowKeys.Length
                ? $"Schedule '{id}' never runs: a window at the top of an entry needs start, duration and shifted, and it has no {string.Join(" or ", missing)}"
                : $"Schedule '{id}' never runs: the top of an entry holds a window (start, duration and shifted), and, or or not, and it has only {string.Join(", ", unreadKeys)}"
        );
    }
}
