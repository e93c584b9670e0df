/*
 * Keeps three maps under the same event names: counts in all, counts for the current day, and last
 * times. Tracking goes through TrackEvent, which updates all three together, while the
 * TrackEventBy, WithTags and SpawnedLoot variants only build names for it. Setup hooks the journal
 * to the day change, which empties the daily counts and then forgets events that have outlived
 * their configured decay; TearDown unhooks it. The queries read a missing name as a count of 0 or
 * a time of Never.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.State;

/// <summary>How often each named thing has happened: in all, today, and when last.</summary>
[SavedWith(typeof(EventJournalConverter))]
public class EventJournal
{
    /// <summary>
    /// The names built from these prefixes are the keys under which counts are saved, so changing a
    /// prefix cuts existing saves off from their counts.
    /// </summary>
    public const string EVENT_NAME_ITEM_TAG = "loot_item_tag_";
    public const string EVENT_NAME_ITEM_CONFIGID = "loot_item_configId_";
    public const string EVENT_NAME_BUY_ITEM_CONFIGID = "buy_item_configId_";

    /// <summary>The last timestamp of an event that has none.</summary>
    public const double Never = double.MaxValue;

    const string LogTag = "event-journal";

    /// <summary>The prefixes that an item id follows.</summary>
    public static readonly IReadOnlyList<string> EventsThatHaveConfigIDs =
    [
        EVENT_NAME_ITEM_CONFIGID,
        EVENT_NAME_BUY_ITEM_CONFIGID,
    ];

    /// <summary>
    /// EventJournalConverter walks this map when it saves, so a name has to be here for its daily
    /// count and last time to be written.
    /// </summary>
    public Dictionary<string, int> TotalEventCounts = [];
    public Dictionary<string, int> DailyEventCounts = [];
    /// <summary>
    /// Measured in seconds on the clock of TimeController.Timestamp, as the decay check assumes.
    /// </summary>
    public Dictionary<string, double> LastEventTimestamp = [];

    /// <summary>Counts an event once in the running game's journal.</summary>
    public static void AddEntry(string name)
    {
        // Without a running game the event is logged as an error and dropped; it is not kept for a
        // journal created later.
        if (GameState.CurrentOrNull?.EventJournal is { } journal)
            journal.TrackEvent(name);
        else
            Jot.Error("Tried writing in the EventJournal when it doesn't exist");
    }

    public static string KeyLootItemConfigId(CollectableItemConfig config) => EVENT_NAME_ITEM_CONFIGID + config.id;

    public static string KeyLootItemTag(string tagName) => EVENT_NAME_ITEM_TAG + tagName;

    /// <summary>Throws when the name refers to a tag or an item that does not exist.</summary>
    public static void ValidateEventName(string name)
    {
        // Only names that start with a known prefix are checked; any other name passes, since
        // nothing here lists the valid ones.
        if (After(EVENT_NAME_ITEM_TAG) is { } tag && !ConfigData.tags.IsValidTag(tag))
            throw new ConfigException($"eventName {name} contains invalid tag {tag}");

        foreach (string prefix in EventsThatHaveConfigIDs)
        {
            if (After(prefix) is { } itemID && !ConfigData.collectableItems.ContainsKey(itemID))
                throw new ConfigException($"eventName {name} contains invalid item configId {itemID}");
        }

        // Gives what follows the prefix, or null when the name does not start with it. A name that
        // is just the prefix gives an empty string, not null, so it is still checked.
        string? After(string prefix) =>
            name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : null;
    }

    /// <summary>
    /// Needs a matching TearDown: until then the event holds on to this journal and keeps clearing
    /// it at each day change.
    /// </summary>
    public void Setup() => GameEvents.DayChangeStep0.AddListener(ClearDailyStats);

    public void TearDown() => GameEvents.DayChangeStep0.RemoveListener(ClearDailyStats);

    public void TrackEvent(string name, int count = 1)
    {
        // Both counts rise by the same amount, but the daily one starts over at each day change.
        // The returned values serve only the log line.
        int total = TotalEventCounts.IncValue(name, count);
        int today = DailyEventCounts.IncValue(name, count);
        LastEventTimestamp[name] = TimeController.Timestamp;
        Jot.Msg(LogTag, "EventJournal track", name, "count", count, "->", today, "/", total);
    }

    public void TrackEventOnce(string name)
    {
        // Looks at the total, not at today's count, so a new day does not let the event count
        // again. It can count again once ClearEvent or decay has removed it.
        if (!HasHappenedTotal(name))
            TrackEvent(name);
    }

    public void TrackEventWithTags(TagSet? tags, string prefix, int count = 1)
    {
        foreach (string tag in tags?.EnumTagNames() ?? [])
            TrackEvent(prefix + tag, count);
    }

    /// <summary>Counts an action by itself, with the item's id, and with each of the item's tags.</summary>
    public void TrackEventByActionItemAndTags(string? action, ConfigID itemID, int quantity = 1)
    {
        // With action "eat", item "apple" and the tag "fruit", a quantity of 3 adds 3 to each of
        // "eat", "eat_apple" and "eat_tag_fruit". An item without a config or tags gets only the
        // first two.
        TrackEvent(action ?? "", quantity);
        TrackEvent($"{action}_{itemID}", quantity);
        TrackEventWithTags(itemID.FindItemConfig()?.tags, $"{action}_tag_", quantity);
    }

    public void TrackSpawnedLoot(Item item)
    {
        // Loot without a collectable config has no id or tags to build names from, so nothing is
        // counted.
        if (item.collectableItemConfig is not { } config)
            return;

        TrackEvent(KeyLootItemConfigId(config));
        TrackEventWithTags(config.tags, EVENT_NAME_ITEM_TAG);
    }

    /// <summary>Sets the last time to now without counting.</summary>
    public void TouchEvent(string name)
    {
        // The counts stay as they were, so an event that was only touched has a last time while
        // HasHappenedTotal still says false.
        LastEventTimestamp[name] = TimeController.Timestamp;
        Jot.Msg(LogTag, "EventJournal touch", name, "@", TimeController.DebugString);
    }

    public void SetLastEventTimestamp(string name, double timestamp)
    {
        LastEventTimestamp[name] = timestamp;
        Jot.Msg(LogTag, "EventJournal SetLastEventTimestamp", name, "@", TimeController.DebugString);
    }

    public void ClearEvent(string name)
    {
        // The name leaves all three maps, so afterwards it reads like an event that never
        // happened: counts of 0 and a last time of Never.
        TotalEventCounts.Remove(name);
        DailyEventCounts.Remove(name);
        LastEventTimestamp.Remove(name);
        Jot.Msg(LogTag, "EventJournal clear", name, "completely");
    }

    public int HowOftenTotal(string name) => TotalEventCounts.GetValueOrDefault(name);

    public int HowOftenToday(string name) => DailyEventCounts.GetValueOrDefault(name);

    /// <summary>
    /// A name without a count reads as 0, so the default minTimes of 1 means "at least once", and 0
    /// would hold even for an unknown name.
    /// </summary>
    public bool HasHappenedTotal(string name, int minTimes = 1) => HowOftenTotal(name) >= minTimes;

    public bool HasHappenedToday(string name, int minTimes = 1) => HowOftenToday(name) >= minTimes;

    public bool HasHappenedTotalLessThan(string name, int maxTimes) => HowOftenTotal(name) < maxTimes;

    public bool HasHappenedTodayLessThan(string name, int maxTimes) => HowOftenToday(name) < maxTimes;

    /// <summary>When the event last happened, or <see cref="Never"/>.</summary>
    public double GetLastTimestamp(string name) => LastEventTimestamp.GetValueOrDefault(name, Never);

    /// <summary>
    /// The exact comparison works because Never is a stored marker and not a computed time. On
    /// false, the out value is Never, so callers should test the result before doing arithmetic
    /// with it.
    /// </summary>
    public bool TryGetLastTimestamp(string name, out double timestamp) => (timestamp = GetLastTimestamp(name)) != Never;

    /// <summary>Starts a new day.</summary>
    public void ClearDailyStats()
    {
        DailyEventCounts.Clear();
        ClearDecayedEntries();
    }

    void ClearDecayedEntries()
    {
        // A missing decay config means that nothing decays. The loop walks the config and not the
        // journal's maps, so ClearEvent can remove entries along the way.
        foreach (var (name, maxDays) in ConfigData.journalDecayConfig ?? [])
        {
            if (!TotalEventCounts.ContainsKey(name) || !TryGetLastTimestamp(name, out double last))
                continue;

            // The last time is rounded down to a whole second, and the age must exceed the limit.
            // With maxDays 2 the limit is 172800 seconds: an event last seen at 1000.7 counts as
            // 1000, stays at 173800 and goes at 173801.
            if (TimeController.Timestamp - Math.Floor(last) > maxDays * (double)TimeSpan.SecondsPerDay)
                ClearEvent(name);
        }
    }
}
