/*
 * Gathers stateless helpers for files, text, bytes, config checks and easing. Most stand alone,
 * but a few build on each other: RemoveByte asks FindByte whether there is anything to remove, and
 * CountUsedFields counts what GetUsedFields finds by reflection, with IsInUse judging each value.
 * Absent input is often an ordinary case with a plain result, while ValidateNoDuplicates throws so
 * that a bad config stops the load.
 */
using Emberwick.Config;

namespace Emberwick.Core;

/// <summary>Small operations that many areas share.</summary>
public static partial class Utils
{
    /// <summary>
    /// A missing file is logged and reported as false, not thrown; the text may be used only after
    /// true.
    /// </summary>
    public static bool ReadFromPath(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        if (AndroidUtility.TryLoadStringFromPath(path, out text))
            return true;

        Log.Error($"Failed to load file, doesn't exist: {path}");
        return false;
    }

    public static void LogSaveDirectoryFiles(string path, string msgPrefix)
    {
        // Lists the files directly in the folder, not those in subfolders, and throws if the
        // folder does not exist.
        var files = new DirectoryInfo(path).GetFiles();
        var lines = files.Select(file =>
            $"\n{file.Name} | {file.Length:N0} | {file.LastWriteTime:yyyy/MM/dd HH:mm:ss}"
        );
        Log.Info(
            $"{msgPrefix}{nameof(LogSaveDirectoryFiles)} in {path} ({files.Length} files): {string.Concat(lines)}"
        );
    }

    /// <summary>
    /// Depends on the order of the elements: [1, 2] gives 17 * 23 + 1 = 392, then 392 * 23 + 2 =
    /// 9018. Null gives 0 but an empty sequence 17, so the two stay distinct.
    /// </summary>
    public static int GetIntArrayHashCode(IEnumerable<int>? array) =>
        array?.Aggregate(17, (hash, element) => hash * 23 + element) ?? 0;

    public static bool FastEndsWith(this string str, string suffix) => str.EndsWith(suffix, StringComparison.Ordinal);

    /// <summary>
    /// A null text becomes an empty span and so counts 0.
    /// </summary>
    public static int CountCharsInString(string? text, char theChar) => text.AsSpan().Count(theChar);

    /// <summary>Splits "wood:3". Without a number the value is 1.</summary>
    public static (string Name, int Value) GetStringWithValue(string str) =>
        str.Split(':', 2) is [var name, var number] ? (name, int.Parse(number)) : (str, 1);

    /// <summary>
    /// The check lets a search start past the end and find nothing; Array.IndexOf alone would throw
    /// for such a start.
    /// </summary>
    public static int FindByte(byte[] data, byte needle, int startIdx = 0) =>
        startIdx < data.Length ? Array.IndexOf(data, needle, startIdx) : -1;

    /// <summary>Gives back the same array when the byte is not in it.</summary>
    public static byte[] RemoveByte(byte[] data, byte needle) =>
        FindByte(data, needle) < 0 ? data : Array.FindAll(data, value => value != needle);

    public static void ValidateNoDuplicates(IEnumerable<string> list, string listName)
    {
        // Each repeated text is named once, however often it occurs, so one exception shows all
        // that must be corrected.
        string[] duplicates = [.. list.CountBy(text => text).Where(pair => pair.Value > 1).Select(pair => pair.Key)];
        if (duplicates.Length > 0)
            throw new ConfigException($"There are duplicated values in {listName} : {string.Join(", ", duplicates)}");
    }

    /// <summary>
    /// Lets a caller check how many of several optional fields a config entry has set, by the rules
    /// of GetUsedFields.
    /// </summary>
    public static int CountUsedFields<T>(T instance)
        where T : notnull => GetUsedFields(instance).Count;

    /// <summary>The public fields that are set: true for a flag, not null for anything else.</summary>
    public static List<string> GetUsedFields<T>(T instance)
        where T : notnull =>
        [
            .. instance
                .GetType()
                .GetFields()
                .Where(field =>
                    !field.IsDefined(typeof(SkipUsedCount), inherit: false)
                    && IsInUse(field.FieldType, field.GetValue(instance))
                )
                .Select(field => field.Name),
        ];

    public static T ChooseEnum<T>(RNG rng)
        where T : struct, Enum => Enum.GetValues<T>().GetRandomElement(rng);

    public static float EaseInCubic(float start, float end, float value) =>
        EasingFunction.EaseInCubic(start, end, value);

    public static float EaseOutCubic(float start, float end, float value) =>
        EasingFunction.EaseOutCubic(start, end, value);

    public static float EaseInQuad(float start, float end, float value) => EasingFunction.EaseInQuad(start, end, value);

    public static float EaseOutQuad(float start, float end, float value) =>
        EasingFunction.EaseOutQuad(start, end, value);

    public static float EaseInSine(float start, float end, float value) => EasingFunction.EaseInSine(start, end, value);

    public static float EaseOutSine(float start, float end, float value) =>
        EasingFunction.EaseOutSine(start, end, value);

    public static float EaseInOutSine(float start, float end, float value) =>
        EasingFunction.EaseInOutSine(start, end, value);

    // An optional flag that says false was still given.
    static bool IsInUse(Type fieldType, object? value) => fieldType == typeof(bool) ? value is true : value != null;
}

/// <summary>Leaves a field out of <see cref="Utils.GetUsedFields"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SkipUsedCount : Attribute;
