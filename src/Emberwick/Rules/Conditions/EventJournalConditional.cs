/*
 * Compares how often journal events have happened, today or in total, with a threshold. EventNames
 * merges the two ways of naming events into one list, GetEventTally adds up their counts, and
 * IsTrue and GetCompletionFactor each draw a threshold to set against that sum. Two calls may
 * therefore disagree when the amount is random.
 */
using Emberwick.Config;
using Emberwick.State;
using static Emberwick.Rules.EventJournalConditionalType;

namespace Emberwick.Rules;

public enum EventJournalConditionalType
{
    AT_LEAST_TODAY,
    AT_LEAST_TOTAL,
    LESS_THAN_TODAY,
    LESS_THAN_TOTAL,
}

/// <summary>How often one event of the journal, or several together, must have happened.</summary>
public sealed class EventJournalConditional
{
    public string? eventName;
    public List<string>? eventNames;

    [DocRequired]
    public EventJournalConditionalType type;

    /// <summary>A random amount is drawn afresh at every evaluation.</summary>
    [DocRequired]
    public ConfigAmount count = null!;

    [DocIgnore]
    List<string>? _eventNames;

    /// <summary>
    /// Built at the first read and then kept, so later changes to either name field have no effect.
    /// With neither field set the list is empty and the tally 0.
    /// </summary>
    public List<string> EventNames =>
        _eventNames ??= eventNames ?? (string.IsNullOrEmpty(eventName) ? [] : [eventName]);

    static EventJournal journal => GameState.Current.EventJournal;
    static RNG rng => GameState.Current.GameplayRNG;

    public float GetEventTally()
    {
        // A name listed twice is counted twice.
        var tally = 0;
        foreach (var name in EventNames)
            tally += type is AT_LEAST_TODAY or LESS_THAN_TODAY
                ? journal.HowOftenToday(name)
                : journal.HowOftenTotal(name);
        return tally;
    }

    public bool IsTrue()
    {
        var threshold = count.GetValueIntRound(rng);
        switch (type)
        {
            case AT_LEAST_TODAY or AT_LEAST_TOTAL:
                return GetEventTally() >= threshold;
            case LESS_THAN_TODAY or LESS_THAN_TOTAL:
                return GetEventTally() < threshold;
            // A type outside the four is logged and then counts as fulfilled.
            default:
                Log.Error($"Unhandled EventJournalConditionalType: {type}");
                return true;
        }
    }

    public float GetCompletionFactor()
    {
        // An upper limit has no partial progress, so it gives only 1 or 0.
        if (type is not (AT_LEAST_TODAY or AT_LEAST_TOTAL))
            return IsTrue() ? 1f : 0f;
        var (threshold, tally) = (count.GetValueIntRound(rng), GetEventTally());
        // The comparison comes first, so a threshold of 0 gives 1 and is never divided by. The
        // tally is a float, so 3 of 4 gives 0.75.
        return tally >= threshold ? 1f : tally / threshold;
    }

    public void Validate()
    {
        count.Validate(float.MinValue, float.MaxValue);
        var hasName = !string.IsNullOrEmpty(eventName);
        Require.That(hasName || eventNames is not null, "EventJournalConditional needs either eventName or eventNames");
        Require.Not(
            hasName && eventNames is not null,
            $"EventJournalConditional should only use eventName OR eventNames, not both: {eventName} AND {string.Join(", ", EventNames)}"
        );
        EventNames.ForEach(EventJournal.ValidateEventName);
    }
}
