/*
 * Puts three dictionaries, one for each value type, in front of PlayerPrefsWrapper. A read looks
 * in its dictionary first and otherwise asks the wrapper and passes the answer to Keep. Setters
 * and deletions change both the dictionary and the wrapper, while Reset touches only the
 * dictionaries. A value changed directly through the wrapper stays unseen here once its key is
 * cached.
 */
using Emberwick.Save;

namespace Emberwick.Core;

/// <summary>Keeps stored preferences in memory after their first read. Writes go straight through.</summary>
/// <remarks>A read with <c>setDefault</c> also keeps the default, which the next <see cref="Save"/> then stores.</remarks>
public class PlayerPrefsCache
{
    readonly Dictionary<string, int> intDict = [];
    readonly Dictionary<string, float> floatDict = [];
    readonly Dictionary<string, string> stringDict = [];

    public static PlayerPrefsCache Instance { get; } = new();

    /// <summary>
    /// With setDefault false the value is returned but not cached, even if it was stored, so the
    /// next read asks the wrapper again.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0, bool setDefault = true) =>
        intDict.TryGetValue(key, out int cached)
            ? cached
            : Keep(intDict, key, PlayerPrefsWrapper.GetInt(key, defaultValue), setDefault);

    public float GetFloat(string key, float defaultValue = 0f, bool setDefault = true) =>
        floatDict.TryGetValue(key, out float cached)
            ? cached
            : Keep(floatDict, key, PlayerPrefsWrapper.GetFloat(key, defaultValue), setDefault);

    public string GetString(string key, string defaultValue, bool setDefault = true) =>
        stringDict.TryGetValue(key, out string? cached)
            ? cached
            : Keep(stringDict, key, PlayerPrefsWrapper.GetString(key, defaultValue), setDefault);

    /// <summary>
    /// The inner assignment updates the cache first and yields the same value for the wrapper.
    /// </summary>
    public void SetInt(string key, int value) => PlayerPrefsWrapper.SetInt(key, intDict[key] = value);

    public void SetFloat(string key, float value) => PlayerPrefsWrapper.SetFloat(key, floatDict[key] = value);

    public void SetString(string key, string value) => PlayerPrefsWrapper.SetString(key, stringDict[key] = value);

    /// <summary>
    /// A cached default counts as present: after GetInt("x", 3) on a missing key, this returns true
    /// for "x" even before Save.
    /// </summary>
    public bool HasKey(string key) =>
        intDict.ContainsKey(key)
        || floatDict.ContainsKey(key)
        || stringDict.ContainsKey(key)
        || PlayerPrefsWrapper.HasKey(key);

    /// <summary>
    /// One key can be cached under several types, so it is removed from all three.
    /// </summary>
    public void DeleteKey(string key)
    {
        intDict.Remove(key);
        floatDict.Remove(key);
        stringDict.Remove(key);
        PlayerPrefsWrapper.DeleteKey(key);
    }

    /// <summary>Forgets what is cached, and leaves what is stored.</summary>
    public void Reset()
    {
        intDict.Clear();
        floatDict.Clear();
        stringDict.Clear();
    }

    public void DeleteAll()
    {
        Reset();
        PlayerPrefsWrapper.DeleteAll();
    }

    /// <summary>
    /// Writes every cached value again, because defaults kept by reads have not reached the wrapper
    /// yet.
    /// </summary>
    public void Save()
    {
        foreach (var (key, value) in stringDict)
            PlayerPrefsWrapper.SetString(key, value);
        foreach (var (key, value) in intDict)
            PlayerPrefsWrapper.SetInt(key, value);
        foreach (var (key, value) in floatDict)
            PlayerPrefsWrapper.SetFloat(key, value);
        PlayerPrefsWrapper.Save();
    }

    static T Keep<T>(Dictionary<string, T> cache, string key, T value, bool setDefault) =>
        setDefault ? cache[key] = value : value;
}
