/*
 * Sends each read and write of a preference either to the engine's store or to dictionaries in
 * memory, as UseWrapper decides. In the second case AsyncLoadFromBlobStorage merges the stored
 * blob into the dictionaries, and Save packs them into a blob again, so a value set after the last
 * Save is in memory only. Each value set there also gets a time, which the merge can use to choose
 * between a local and an imported value.
 */
using System.Collections;
using Emberwick.Platform;
using Emberwick.Sound;

namespace Emberwick.Save;

/// <summary>The player's options. They go straight to the engine's store, unless the platform needs them kept in a blob.</summary>
public static partial class PlayerPrefsWrapper
{
    /// <summary>
    /// Reading, writing and reconciling must share this name; under a new one, settings already
    /// stored would not be found.
    /// </summary>
    public const string PREFS_BLOB_KEY = "game_settings";

    /// <summary>
    /// A key belongs to one dictionary per type: after SetInt and then SetFloat on the same key
    /// both values stand, and GetInt still gives the first.
    /// </summary>
    static readonly Dictionary<string, string> AllStrings = [];
    static readonly Dictionary<string, int> AllInts = [];
    static readonly Dictionary<string, float> AllFloats = [];

    /// <summary>When each key was last set, in UTC ticks.</summary>
    static readonly Dictionary<string, long> AllRecordTimes = [];

    /// <summary>
    /// Evaluated at each call, so a change of Active takes effect at once, but no values move from
    /// one store to the other.
    /// </summary>
    public static bool UseWrapper => PlatformSpecificProperties.Active.RequiresPlayerPrefsWrapper;
    public static SaveSlotRef saveSlot { get; private set; } = SaveSlotRef.INVALID;

    public static int GetInt(string key, int defaultValue = 0) =>
        UseWrapper ? AllInts.GetValueOrDefault(key, defaultValue) : Preferences.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        UseWrapper ? AllFloats.GetValueOrDefault(key, defaultValue) : Preferences.GetFloat(key, defaultValue);

    public static string? GetString(string key) =>
        UseWrapper ? AllStrings.GetValueOrDefault(key) : Preferences.GetString(key);

    public static string GetString(string key, string defaultValue) =>
        UseWrapper ? AllStrings.GetValueOrDefault(key, defaultValue) : Preferences.GetString(key, defaultValue);

    /// <summary>
    /// A setting that must lie in a range, such as a volume or a choice among a few: a stored value outside it was not
    /// written by the game, and is brought to the nearest end and stored so, with a line in the log.
    /// </summary>
    public static float GetFloatWithin(string key, float defaultValue, float min, float max)
    {
        var stored = GetFloat(key, defaultValue);
        // Clamp hands NaN back unchanged, hence the separate test. With a range of 0 to 1, a
        // stored 1.4 gives 1 and NaN gives the default.
        var sound = float.IsNaN(stored) ? defaultValue : Math.Clamp(stored, min, max);
        // NaN differs from every number, so it is corrected here too. The corrected value is
        // stored, and the next read finds nothing to mend.
        if (sound != stored)
            Correct(key, stored, sound, () => SetFloat(key, sound));
        return sound;
    }

    /// <inheritdoc cref="GetFloatWithin"/>
    public static int GetIntWithin(string key, int defaultValue, int min, int max)
    {
        var stored = GetInt(key, defaultValue);
        var sound = Math.Clamp(stored, min, max);
        // A number written as text reads as that number, but is stored as one.
        if (sound != stored || !UseWrapper && HasKey(key) && Preferences.GetString(key, "") is not "")
            Correct(key, stored, sound, () => SetInt(key, sound));
        return sound;
    }

    /// <summary>
    /// The store action is the ordinary typed setter, so in the wrapper a correction also renews
    /// the key's time.
    /// </summary>
    static void Correct(string key, object stored, object sound, Action store)
    {
        Log.Warning($"The setting {key} was stored as {stored}, which it cannot be: it is {sound}");
        store();
    }

    public static void SetInt(string key, int value) => Set(key, value, AllInts, Preferences.SetInt);

    public static void SetFloat(string key, float value) => Set(key, value, AllFloats, Preferences.SetFloat);

    public static void SetString(string key, string value) => Set(key, value, AllStrings, Preferences.SetString);

    public static bool HasKey(string key) =>
        UseWrapper
            ? AllStrings.ContainsKey(key) || AllInts.ContainsKey(key) || AllFloats.ContainsKey(key)
            : Preferences.HasKey(key);

    public static void DeleteKey(string key)
    {
        if (!UseWrapper)
            Preferences.DeleteKey(key);
        // The key may sit in more than one dictionary, so it is removed from all three; removing
        // an absent key does nothing.
        AllStrings.Remove(key);
        AllInts.Remove(key);
        AllFloats.Remove(key);
    }

    public static void DeleteAll()
    {
        if (!UseWrapper)
            Preferences.DeleteAll();
        AllStrings.Clear();
        AllInts.Clear();
        AllFloats.Clear();
        AllRecordTimes.Clear();
    }

    public static void SetSaveSlot(SaveSlotRef slot) => saveSlot = slot;

    public static void SetTime(string key) => SetTime(key, Time.UtcNow.Ticks);

    public static void SetTime(string key, long time) => AllRecordTimes[key] = time;

    /// <summary>
    /// The default decides for a key without a time: 0 makes it lose under TakeNewest,
    /// long.MaxValue under TakeOldest.
    /// </summary>
    public static long GetTime(string key, long defaultValue, Dictionary<string, long> times) =>
        times.GetValueOrDefault(key, defaultValue);

    public static void Save()
    {
        // This runs in both modes; the blob is written only with the wrapper on and a platform
        // present, and its outcome is known only to the callbacks.
        Preferences.Save();
        if (!UseWrapper || !GamePlatform.HasInstance)
            return;
        GamePlatform.Instance.WriteBlobData(
            PREFS_BLOB_KEY,
            GetBinary(),
            onSuccess: () => Log.Info("Game settings saved successfully."),
            onFailure: (code, message) => Log.Error($"Failed to save game settings: ERR-{code} {message}")
        );
    }

    public static IEnumerator AsyncLoadFromBlobStorage()
    {
        // Each turn reads the blob once. A read without a conflict ends the routine, even if it
        // failed; a reconciled conflict leads to another read, which brings in the settled blob.
        for (var isUnsettled = true; isUnsettled; )
        {
            // Starts as null in each turn, so that a conflict already reconciled is not taken for
            // a new one.
            CSDKConflict? conflict = null;
            yield return GamePlatform.Instance.ReadingBlobData(
                PREFS_BLOB_KEY,
                Import,
                onFailure: (code, message) => Log.Error($"Failed to load game settings: ERR-{code} {message}"),
                onConflict: found => conflict = found,
                ignoreMissing: true
            );
            if (conflict is null)
                yield break;

            yield return GamePlatform.Instance.ReconcilingBlobStoreConflict(
                PREFS_BLOB_KEY,
                ResolutionOf(conflict),
                onSuccess: null,
                onFailure: (code, message) =>
                {
                    Log.Error($"Could not reconcile settings blob store conflict. ERR{code} {message}");
                    // Ends the loop, which would otherwise meet the same conflict again and again.
                    isUnsettled = false;
                }
            );
        }
    }

    /// <summary>
    /// Local bytes win even when the remote side has some too; removal is chosen only when neither
    /// side has a blob.
    /// </summary>
    static GamePlatform.BlobConflictResolution ResolutionOf(CSDKConflict conflict) =>
        conflict.Local?.Blob is not null ? GamePlatform.BlobConflictResolution.KeepLocal
        : conflict.Remote?.Blob is not null ? GamePlatform.BlobConflictResolution.KeepRemote
        : GamePlatform.BlobConflictResolution.Remove;

    static void Import(byte[]? data)
    {
        // Null or empty data leaves the dictionaries as they are. The network flag makes the merge
        // skip keys marked to ignore imports, even those with no local value.
        if (data is [_, ..])
            SetBinary(data, importingFromNetwork: true);
        // Comes after the merge, so that the imported values are in place when Init runs.
        if (Audio.HasInstance)
            Audio.Instance.Init();
    }

    static void Set<T>(string key, T value, Dictionary<string, T> values, Action<string, T> setInEngine)
    {
        // The engine path ends here: it fills no dictionary and records no time.
        if (!UseWrapper)
        {
            setInEngine(key, value);
            return;
        }
        values[key] = value;
        SetTime(key);
    }
}
