/*
 * Judges a tree of schedule conditions at a given moment. IsRunningAt goes down through and, or
 * and not to inline windows or to named entries in ConfigData.schedules. The two sets travel with
 * it, so a named schedule already answered is not worked out again and circular references end.
 * Validate walks the same tree.
 */
using Emberwick.Config;

namespace Emberwick.Game;

/// <summary>A node in a combination of schedules. Exactly one of its fields is set.</summary>
public sealed class CompositeScheduleSegment
{
    public Schedule? schedule;

    /// <summary>Another entry of the schedules document.</summary>
    public string? id;
    public List<CompositeScheduleSegment>? and;
    public List<CompositeScheduleSegment>? or;
    public CompositeScheduleSegment? not;

    public bool IsRunningAt(
        DateTime timeNow,
        DateTime timeShifted,
        HashSet<string> knownRunning,
        HashSet<string> knownNotRunning
    )
    {
        if (schedule is not null)
            return schedule.IsRunningAt(timeNow, timeShifted);
        // An unknown id falls through to the last return and counts as not running.
        if (id is not null && ConfigData.schedules.TryGetValue(id, out var named))
            return named.IsRunningAt(timeNow, timeShifted, knownRunning, knownNotRunning);
        // Running unless some member is not, so an empty list counts as running; an empty "or"
        // does not.
        if (and is not null)
            return !HasMember(and, running: false);
        if (or is not null)
            return HasMember(or, running: true);
        return not is not null && !not.IsRunningAt(timeNow, timeShifted, knownRunning, knownNotRunning);

        // Stops at the first match, leaving later members unasked.
        bool HasMember(List<CompositeScheduleSegment> members, bool running)
        {
            foreach (var member in members)
                if (member.IsRunningAt(timeNow, timeShifted, knownRunning, knownNotRunning) == running)
                    return true;
            return false;
        }
    }

    public void Validate(string path)
    {
        schedule?.Validate(path + "/inline");
        if (id is not null && !ConfigData.schedules.ContainsKey(id))
            throw new ConfigException($"Missing schedule with id '{id}' referenced in {path}");
        // Members are checked before this node's own count, so the innermost fault is reported
        // first, with a path such as "/and/not".
        and?.ForEach(member => member.Validate(path + "/and"));
        or?.ForEach(member => member.Validate(path + "/or"));
        not?.Validate(path + "/not");

        object?[] components = [schedule, id, and, or, not];
        if (components.Count(component => component is not null) != 1)
            throw new ConfigException(
                $"CompositeScheduleSement '{path}' should have exactly one component, split multiple into separate segments"
            );
    }
}
