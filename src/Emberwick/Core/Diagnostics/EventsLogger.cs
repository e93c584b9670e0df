/*
 * Subscribes to quest, inventory, log and quit events and turns each into a JSON line through
 * TrackEvent. HookEventsAndStartSaving must come first, once the main game object exists, since it
 * sets the file name and the run's fields and opens the writer. TrackEvent joins CommonFields with
 * the event's own fields, and BasicSerializer renders them. The writer is null while saving is
 * stopped, and events tracked then are not written to the file.
 */
using System.Globalization;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Core;

using Field = (string Name, object? Value);

/// <summary>The event log of autoplay runs: quests, item moves and faults, as one JSON object a line.</summary>
public class EventsLogger
{
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss.ffff";
    const int MaxMessageLength = 10000;

    /// <summary>Also writes each record to the engine's log.</summary>
    public bool debugLogEvents;

    /// <summary>Where <see cref="FlushAndCopyCurrentToEventsFilename"/> copies the log to.</summary>
    public string? eventsFilename;

    StreamWriter? streamWriter;
    /// <summary>
    /// Counts written records across stops and restarts, so TrackEvent knows whether a line break
    /// must come first.
    /// </summary>
    int numEvents;
    string cachedFullVersionNumber = "";
    string runTag = "";
    string appID = "";
    string filename = "";

    /// <summary>The fields as JSON members, without the braces. An absent text is written as an empty one.</summary>
    public static string BasicSerializer(params Field[] fields) =>
        string.Join(", ", fields.Select(field => $"\"{field.Name}\": {Serialize(field.Value)}"));

    /// <summary>A relative file name is taken from the user's data folder.</summary>
    public void HookEventsAndStartSaving(string filename, string runTag, string appID)
    {
        // An absolute path replaces the data folder here, by the rules of Path.Combine.
        this.filename = Path.Combine(Application.DataFolder, filename);
        // The start time tells apart runs that share a tag.
        this.runTag = $"{runTag}-{Stamp(Time.LocalNow)}";
        this.appID = appID;
        // The version reads files on each access, so it is fetched once here and not for every
        // event.
        cachedFullVersionNumber = InstanceInfo.FullVersionNumber;
        StartSaving(append: false);

        // Call this method once: each further call would subscribe the handlers again and record
        // events twice.
        GameEvents.Quit.AddListener(FlushAndCopyCurrentToEventsFilename);
        var narrative = Main.Instance.narrativeController.narrative;
        narrative.OnSoloQuestAssigned += quest => TrackEvent("quest_start", QuestFields(quest));
        narrative.OnQuestCompleted += quest => TrackQuestEnd(quest, "completed");
        narrative.OnSetPlayerPhase += OnSetPlayerPhase;
        GameEvents.ItemAdded.AddListener(TrackItemMove);
        // Removals carry a negative amount, so taking away 3 is recorded as -3.
        GameEvents.ItemRemoved.AddListener((inventory, item, amount) => TrackItemMove(inventory, item, -amount));
        Log.Received += OnLog;
    }

    public void TrackEvent(string eventName, params Field[] eventData)
    {
        string line = "{" + BasicSerializer([.. CommonFields(eventName), .. eventData]) + "}";
        // This entry is of the Info kind, which OnLog passes over, so it does not become an event
        // of its own.
        if (debugLogEvents)
            Log.Info($"SERIALIZED EVENT {line}");
        // The break goes before each record but the first, so the file has no empty last line.
        // With no writer the argument is not evaluated and the count stays as it is.
        streamWriter?.Write(numEvents++ > 0 ? "\n" + line : line);
    }

    public void StartSaving(bool append) => streamWriter = new StreamWriter(filename, append);

    public void StopSaving()
    {
        streamWriter?.Dispose();
        streamWriter = null;
    }

    /// <summary>
    /// Closing the writer pushes its buffered text to disk, so the copy is complete. Reopening with
    /// append keeps the earlier records, and later events follow them.
    /// </summary>
    public void FlushAndCopyCurrentToEventsFilename()
    {
        StopSaving();
        if (File.Exists(filename) && eventsFilename != null)
            File.Copy(filename, eventsFilename, overwrite: true);
        StartSaving(append: true);
    }

    /// <summary>
    /// Two clocks are recorded: local wall time and the game's own time. The fire level is 0 while
    /// there is no main instance.
    /// </summary>
    Field[] CommonFields(string eventName) =>
        [
            ("type", eventName),
            ("ts_wall_clock", Stamp(Time.LocalNow)),
            ("ts_bot", Stamp(TimeController.Now)),
            ("day_num", TimeController.GameDay),
            ("full_version_number", cachedFullVersionNumber),
            ("bot_run_tag", runTag),
            ("app_id", appID),
            ("fire_level", Main.HasInstance ? Main.Instance.progressionController.state.level : 0),
        ];

    static Field[] QuestFields(NarrativeQuestInstance quest) =>
        [
            ("quest_id", quest.questID),
            ("quest_giver", quest.performer?.characterID),
            ("quest_type", quest.type),
            ("quest_instance", quest.id),
            ("bot_can_cheat", ConfigData.bot.questsBotCanCheatToComplete?.Contains(quest.questID) == true),
        ];

    /// <summary>
    /// The phase "failed" is logged as the outcome "expired"; other phases are ignored here, and
    /// completion arrives through its own event.
    /// </summary>
    void OnSetPlayerPhase(NarrativeQuestInstance quest, string phase)
    {
        if (phase == "failed")
            TrackQuestEnd(quest, "expired");
    }

    void TrackQuestEnd(NarrativeQuestInstance quest, string outcome) =>
        TrackEvent("quest_end", [.. QuestFields(quest), ("quest_end", outcome)]);

    void TrackItemMove(InventoryState inventory, Item item, int amount)
    {
        // Moves in inventories other than the player's are left out.
        if (inventory != Main.Instance.GameState.Player.Inventory)
            return;

        // The scope open at this moment explains the move, so callers must change the inventory
        // inside their ActionContext scope. Without one the action is "unknown" and both targets
        // are empty.
        var context = ActionContext.current;
        TrackEvent(
            "item_move",
            ("item_name", item.configID.ToString()),
            ("item_tags", item.collectableItemConfig?.tags.ToString()),
            ("item_id", item.instanceID.ToString()),
            ("item_amount", amount),
            ("action", context?.action ?? "unknown"),
            ("target_id", context?.targetID),
            ("target_instance_id", context?.targetInstanceID)
        );
    }

    void OnLog(LogEntry entry)
    {
        // Cut before escaping, so that the cut cannot split an escape.
        if (entry.Kind != LogKind.Info)
            TrackEvent(
                "error",
                ("msg_type", entry.Kind.ToString()),
                ("msg", entry.Message[..Math.Min(entry.Message.Length, MaxMessageLength)])
            );
    }

    static string Stamp(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Numbers use the invariant culture, since a decimal comma would break the JSON. Types not
    /// listed throw, which is why times are passed as text from Stamp.
    /// </summary>
    static string? Serialize(object? value) =>
        value switch
        {
            null => "\"\"",
            string text => $"\"{string.Concat(text.Select(Escape))}\"",
            // Ids and names of things go in as their text.
            ConfigID or InstanceID or Enum => Serialize(value.ToString()),
            bool flag => flag ? "true" : "false",
            short or ushort or int or uint or long or ulong or float or double => Convert.ToString(
                value,
                CultureInfo.InvariantCulture
            ),
            _ => throw new NotSupportedException($"BasicSerializer: unsuported type: {value.GetType().Name}"),
        };

    static string Escape(char character) =>
        character switch
        {
            '\\' or '"' => $"\\{character}",
            '\n' => "\\n",
            '\r' => "",
            < ' ' => $"\\u{(int)character:x4}",
            _ => character.ToString(),
        };
}
