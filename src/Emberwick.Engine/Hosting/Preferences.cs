using System.Globalization;
using System.Text;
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

    /// <summary>The game's own settings take a few hundred bytes.</summary>
    const long LargestFile = 1 << 20;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>A number past what an int holds is as far as an int goes; a fraction is cut off.</summary>
    public static int GetInt(string key, int fallback = 0) =>
        GetNumber(key) is { } number ? (int)Math.Clamp(number, int.MinValue, int.MaxValue) : fallback;

    /// <summary>Always finite: a number past what a float holds is as far as a float goes.</summary>
    public static float GetFloat(string key, float fallback = 0f) =>
        GetNumber(key) is { } number ? (float)Math.Clamp(number, float.MinValue, float.MaxValue) : fallback;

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
            var draft = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                draft.UnixCreateMode = OwnerOnly;
            using (var file = new FileStream(DraftPath, draft))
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

    /// <summary>A number written as text, as a hand may write it, is that number; any other text is none.</summary>
    static double? GetNumber(string key) =>
        Values[key] is not JsonValue value ? null
        : value.TryGetValue(out double number) ? number
        : value.TryGetValue(out string? text)
        && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            ? number
        // A number too large for a double, such as 1e400, is as large as a double goes.
        : value.GetValueKind() == JsonValueKind.Number
            ? (JsonTree.Print(value).StartsWith('-') ? double.MinValue : double.MaxValue)
        : null;

    static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        isDirty = true;
    }

    /// <summary>The file holds one member on each line, so what a damaged line spoils is that line alone.</summary>
    static JsonObject Read()
    {
        // Left by a run that ended while it wrote them: the file itself is whole, old or new.
        DropDraft();
        string text;
        try
        {
            if (!File.Exists(FilePath))
                return [];
            KeepToOwner();
            // Not read at all: what it holds could not even be written back.
            if (PlainFile.LengthOf(FilePath) is var size and > LargestFile)
                return KeepWhatReads([], $"{size} bytes, far more than any settings take", moveWhole: true);
            text = PlainFile.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences could not be read, so they start afresh: {exception.Message}");
            return [];
        }

        List<string> mended = [];
        try
        {
            if (JsonTree.Parse(text, mended.Add) is JsonObject values)
            {
                if (mended.Count > 0)
                    KeepWhatReads(values, $"{string.Join("; ", mended)}");
                return values;
            }
        }
        catch (JsonException exception)
        {
            var values = ReadUpToTheDamage(text);
            foreach (var (key, value) in ReadLineByLine(text).ToList())
                values[key] ??= value?.DeepClone();
            return KeepWhatReads(values, exception.Message);
        }
        return KeepWhatReads([], "they are not a list of settings");
    }

    /// <summary>
    /// Only the player may read them: a setting may stand for a login, as the random from which the game makes its
    /// password for the friends server does.
    /// </summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// A file kept before they were written so keeps the mode it had; it is narrowed when it is read. A link is left
    /// alone, since narrowing it would narrow whatever it points at: the next save puts a file of their own in its place.
    /// </summary>
    static void KeepToOwner()
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            if (new FileInfo(FilePath).LinkTarget is null && (File.GetUnixFileMode(FilePath) & ~OwnerOnly) != 0)
                File.SetUnixFileMode(FilePath, OwnerOnly);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences could not be kept to their owner: {exception.Message}");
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

    /// <summary>The plain members that come before the text goes wrong.</summary>
    static JsonObject ReadUpToTheDamage(string text)
    {
        JsonObject values = [];
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return values;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read())
                    break;
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    reader.Skip();
                else
                    values[key] = JsonNode.Parse(
                        reader.ValueSpan.Length == 0 ? "null" : Encoding.UTF8.GetString(RawOf(ref reader))
                    );
            }
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException) { }
        return values;
    }

    static byte[] RawOf(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String
            ? Encoding.UTF8.GetBytes(JsonSerializer.Serialize(reader.GetString()))
            : reader.ValueSpan.ToArray();

    /// <summary>Each line that is a member by itself, whatever the lines round it hold. A later one stands.</summary>
    static JsonObject ReadLineByLine(string text)
    {
        JsonObject values = [];
        foreach (var line in text.Split('\n'))
        {
            var member = line.Trim().TrimStart('{').TrimEnd('}').Trim().TrimEnd(',');
            if (!member.StartsWith('"'))
                continue;
            try
            {
                if (JsonTree.Parse($"{{{member}}}") is JsonObject one && one.Count == 1)
                    foreach (var (key, value) in one.ToList())
                    {
                        one.Remove(key);
                        values[key] = value;
                    }
            }
            catch (JsonException) { }
        }
        return values;
    }

    /// <summary>
    /// The damaged file is kept beside them, and the settings that read are written back whole. One too large to
    /// read is moved aside rather than copied: a copy would take as much again of the disk, and as long to write.
    /// </summary>
    static JsonObject KeepWhatReads(JsonObject values, string trouble, bool moveWhole = false)
    {
        Log.Warning(
            $"The preferences were damaged ({trouble}): the {values.Count} settings that read are kept, and the file as it was is kept as {Path.GetFileName(DamagedPath)}"
        );
        if (moveWhole)
            MoveAside();
        else
            SetAside();
        isDirty = true;
        return values;
    }

    static string DamagedPath => Path.ChangeExtension(FilePath, ".damaged.json");

    /// <summary>Keeps damaged preferences for whoever wants to look into them, out of the way of the new ones.</summary>
    static void SetAside()
    {
        try
        {
            // A pipe in their place holds nothing to keep, and copying it would wait for ever. A link left where the
            // copy goes is taken away first: a copy over it would write into whatever it points at.
            if (PlainFile.LengthOf(FilePath) > 0)
            {
                File.Delete(DamagedPath);
                File.Copy(FilePath, DamagedPath);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged preferences could not be set aside: {exception.Message}");
        }
    }

    /// <summary>
    /// Nothing of them was read, so nothing is lost if the run ends before the new ones are written. A link in their
    /// place moves as the link, and a link where they go is replaced, so neither writes into what it points at.
    /// </summary>
    static void MoveAside()
    {
        try
        {
            File.Move(FilePath, DamagedPath, overwrite: true);
            FolderSync.AfterRenameTo(DamagedPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged preferences could not be set aside: {exception.Message}");
        }
    }
}
