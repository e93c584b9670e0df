using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>Sets, clears and answers for unlock values: the named flags that open content.</summary>
public partial class UnlockController
{
    internal const string LogTag = "unlocks";

    static readonly Dictionary<string, string> unlockValueStringCache = [];

    /// <summary>A value was set or cleared since the timers' requirements were last looked at.</summary>
    bool unlockStateChanged = true;

    public UnlockController()
    {
        GameEvents.DayChangeStep0.AddListener(DayChanged);
        GameEvents.ProgressionUpdated.AddListener(ProgressionUpdated);
        ApplyItemUnlockShortcuts();
    }

    /// <summary>Makes every value count as set, for tools that must see all that could ever drop.</summary>
    public static bool DebugUnlockAll { get; set; }

    /// <summary>Grows with every value set or cleared, so that cached filters know when they are stale.</summary>
    public int cacheValidityCounter { get; private set; }

    static EventJournal Journal => GameState.Current.EventJournal;

    /// <summary>The journal event that stands for an unlock value.</summary>
    public static string GetCacheUnlockKey(string unlockValue)
    {
        if (!unlockValueStringCache.TryGetValue(unlockValue, out string? key))
            unlockValueStringCache[unlockValue] = key = $"_unlock_{unlockValue}";
        return key;
    }

    public static void ValidateAllUnlocks()
    {
        ValidateMustHaveUnlocks();
        var tagSetOwners = new Dictionary<TagSet, string>();
        foreach (var (id, timer) in ConfigData.unlocks)
            Validation.Check(timer, () => timer.Validate(id, tagSetOwners));
    }

    public static void ValidateMustHaveUnlocks()
    {
        foreach (string id in Enum.GetNames<Unlocks>())
        {
            if (!ConfigData.unlocks.ContainsKey(id))
                throw new ConfigException($"Missing a must have unlock: {id}");
        }
    }

    public void TearDown()
    {
        GameEvents.DayChangeStep0.RemoveListener(DayChanged);
        GameEvents.ProgressionUpdated.RemoveListener(ProgressionUpdated);
    }

    public int GetCacheValidityCounter() => cacheValidityCounter;

    public bool CheckUnlock(string unlockValue) => DebugUnlockAll || IsSet(unlockValue);

    public double? GetTimestampOfUnlock(string unlockValue) =>
        IsSet(unlockValue) ? Journal.GetLastTimestamp(GetCacheUnlockKey(unlockValue)) : null;

    /// <param name="replaying">It has run before: mail no letters, and set only what is not set.</param>
    public void ApplyUnlocks(UnlockActionConfig unlockAction, bool replaying = false)
    {
        foreach (string value in unlockAction.unlocks ?? [])
        {
            if (replaying && IsSet(value))
                continue;

            if (replaying)
                Jot.Msg(LogTag, "New unlock value from replaying:", value);
            Journal.TrackEvent(GetCacheUnlockKey(value));
            NoteChange();
            GameEvents.UnlockIDUnlocked.Invoke(value);
        }

        foreach (string value in unlockAction.locks ?? [])
        {
            Journal.ClearEvent(GetCacheUnlockKey(value));
            NoteChange();
        }

        if (!replaying)
            MailLetters(unlockAction);

        if (unlockAction.updateSpecificStorage is { } storage)
            GameState.Current.Progression.UpdateSpecificStorageSize(storage);
    }

    static bool IsSet(string unlockValue) => Journal.HasHappenedTotal(GetCacheUnlockKey(unlockValue));

    static void MailLetters(UnlockActionConfig unlockAction)
    {
        GameState game = GameState.Current;
        foreach (LootRewardLetter drawn in unlockAction.letters?.GetValues(game.GameplayRNG) ?? [])
            game.PlayerInbox.QueueMessage(
                drawn.letterConfig.CreateInboxMessage(game.GameplayRNG),
                drawn.letterConfig.hiddenDelivery
            );
    }

    void NoteChange()
    {
        unlockStateChanged = true;
        cacheValidityCounter++;
    }
}
