/*
 * Writes the journal as one object with an entry per event, holding its total, its count for today
 * if there is one, and its last time. Read takes that form or the older one with three separate
 * maps, telling them apart by a key, and fills the journal it was given. A damaged event is
 * reported or given default values while the others are still read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Emberwick.Save;

namespace Emberwick.State;

/// <summary>Saves the journal event by event, so that each name is written once.</summary>
public class EventJournalConverter : JsonValueConverter<EventJournal>
{
    static readonly JsonEncodedText Total = JsonEncodedText.Encode("total");
    static readonly JsonEncodedText Daily = JsonEncodedText.Encode("daily");
    static readonly JsonEncodedText Last = JsonEncodedText.Encode("last");

    public override void Write(EventJournal journal, JsonWriting writing)
    {
        var events = writing.Out;
        events.WriteStartObject();
        foreach (var (name, total) in journal.TotalEventCounts)
        {
            events.WriteStartObject(name);
            events.WriteNumber(Total, total);
            // A count of 0 is left out to keep the entry short; ReadEvent turns the missing number
            // back into 0.
            if (journal.HasHappenedToday(name))
                events.WriteNumber(Daily, journal.HowOftenToday(name));
            // Never is double.MaxValue, a finite number, so JSON can hold it and an event without
            // a time needs no special form.
            events.WriteNumber(Last, journal.GetLastTimestamp(name));
            events.WriteEndObject();
        }
        events.WriteEndObject();
    }

    public override bool Read(JsonNode? node, ref EventJournal journal, JsonReading reading)
    {
        if (node is not JsonObject events)
            return reading.Fail(NotAnObject(node));

        // The name of the first map marks the older form, so no event may itself be called
        // "TotalEventCounts".
        if (events.ContainsKey(nameof(journal.TotalEventCounts)))
        {
            ReadThreeMaps(events, journal, reading);
            return true;
        }

        foreach (var (name, details) in events)
        {
            // One garbled event must not cost the player every unlock, so report it and read on.
            if (details is JsonObject entry)
                ReadEvent(name, entry, journal);
            else
                reading.Fail(NotAnObject(details));
        }

        return true;
    }

    static void ReadEvent(string name, JsonObject entry, EventJournal journal)
    {
        // A missing or non-integer count becomes 0, and the event keeps its entry, so its last
        // time is not lost with it.
        journal.TotalEventCounts[name] = entry["total"].TryGetInteger(out long total) ? (int)total : 0;
        journal.DailyEventCounts[name] = entry["daily"].TryGetInteger(out long daily) ? (int)daily : 0;
        if (entry["last"].TryGetNumber(out double last))
            journal.LastEventTimestamp[name] = last;
        else
        {
            // A time that is no number, or one past any number, would leave a journal that can never be saved again.
            journal.LastEventTimestamp[name] = EventJournal.Never;
            // Only a value that is present but unreadable is worth a note. A missing or null time
            // becomes Never silently.
            if (entry["last"] is { } unread)
                SaveRepair.Note(
                    $"The last time of '{name}' is no time ({unread.ToJsonString()}), so it is taken as never"
                );
        }
    }

    /// <summary>The older form.</summary>
    static void ReadThreeMaps(JsonObject maps, EventJournal journal, JsonReading reading)
    {
        // The maps are passed by ref so that the reader can fill or replace them, which works only
        // while they are fields and not properties.
        ReadMap(nameof(journal.TotalEventCounts), ref journal.TotalEventCounts);
        ReadMap(nameof(journal.DailyEventCounts), ref journal.DailyEventCounts);
        ReadMap(nameof(journal.LastEventTimestamp), ref journal.LastEventTimestamp);

        void ReadMap<T>(string name, ref Dictionary<string, T> map)
        {
            // A map that is absent or null leaves the journal's own map untouched.
            if (maps[name] is { } node)
                reading.Read(node, ref map);
        }
    }

    static string NotAnObject(JsonNode? node) => $"Expected an object node, got {node.KindName()}";
}
