using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Engine;

/// <summary>Small settings that outlive a run. They reach the disk on <see cref="Save"/> and when the game quits.</summary>
public static class Preferences
{
    static JsonObject? loaded;
    static bool isDirty;

    static JsonObject Values => loaded ??= Read();
    static string FilePath => Path.Combine(Application.DataFolder, "preferences.json");
    static string DraftPath => FilePath + ".tmp";

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => GetNumber(key) is { } number ? (int)number : fallback;

    public static float GetFloat(string key, float fallback = 0f) => (float?)GetNumber(key) ?? fallback;

    public static string GetString(string key, string fallback = "") =>
        Values[key] is JsonValue value && value.TryGetValue(out string? text) ? text : fallback;

    public static void SetInt(string key, int value) => Set(key, (double)value);

    public static void SetFloat(string key, float value) =>
        Set(
            key,
            float.IsFinite(value)
                ? double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
                : 0
        );

    public static void SetString(string key, string value) => Set(key, value);

    public static void DeleteKey(string key) => isDirty |= Values.Remove(key);

    public static void DeleteAll()
    {
        Values.Clear();
        isDirty = true;
    }

    public static void Save()
    {
        if (!isDirty)
            return;
        try
        {
            using (var file = File.Create(DraftPath))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(Values.ToJsonString(new() { WriteIndented = true })));
                file.Flush(flushToDisk: true);
            }
            File.Move(DraftPath, FilePath, overwrite: true);
            FolderSync.AfterRenameTo(FilePath);
            isDirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences could not be saved: {exception.Message}");
            DropDraft();
        }
    }

    internal static void Reset() => (loaded, isDirty) = (null, false);

    static double? GetNumber(string key) =>
        Values[key] is JsonValue value && value.TryGetValue(out double number) ? number : null;

    static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        isDirty = true;
    }

    static JsonObject Read()
    {
        // Left by a run that ended while it wrote them: the file itself is whole, old or new.
        DropDraft();
        if (!File.Exists(FilePath))
            return [];
        try
        {
            var options = new JsonDocumentOptions { AllowDuplicateProperties = false };
            var values = JsonNode.Parse(File.ReadAllText(FilePath), documentOptions: options) as JsonObject ?? [];

            // The members are decoded only when first reached, and text that is not valid Unicode throws then.
            _ = values.ToJsonString();
            return values;
        }
        catch (Exception exception)
            when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"The preferences could not be read, so they start afresh: {exception.Message}");
            SetAside();
            return [];
        }
    }

    static void DropDraft()
    {
        try
        {
            File.Delete(DraftPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Keeps damaged preferences for whoever wants to look into them, out of the way of the new ones.</summary>
    static void SetAside()
    {
        try
        {
            if (File.Exists(FilePath))
                File.Move(FilePath, Path.ChangeExtension(FilePath, ".damaged.json"), overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged preferences could not be set aside: {exception.Message}");
        }
    }
}
