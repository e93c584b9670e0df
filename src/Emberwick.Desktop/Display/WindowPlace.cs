using Velmora.Common;

namespace Emberwick.Desktop;

/// <summary>
/// The window's size and state as the player left it, so that the next start comes back the same. The size is the
/// one the window returns to when it is neither maximised nor full screen, in the window's own coordinates.
/// </summary>
public sealed record WindowPlace(Vector2Int Size, bool IsMaximised, bool IsFullScreen)
{
    public const string FileName = "window.txt";
    public const int SmallestSide = 240;
    public const int LargestSide = 8192;

    const string Maximised = "maximised";
    const string FullScreen = "full-screen";

    /// <summary>Null when none was kept, or what was kept cannot be read: the window then opens at its usual size.</summary>
    public static WindowPlace? Read(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            return File.Exists(path) ? Parse(PlainFile.ReadAllText(path)) : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the window's last size: {failure.Message}");
            return null;
        }
    }

    public void Write(string folder)
    {
        try
        {
            SmallFile.Replace(Path.Combine(folder, FileName), ToString());
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the window's size: {failure.Message}");
        }
    }

    /// <summary>Reads "1280x720", optionally followed by "maximised" or "full-screen".</summary>
    public static WindowPlace? Parse(string text)
    {
        var words = text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is 0 or > 3 || ParseSize(words[0]) is not { } size)
            return null;
        var states = words[1..];
        if (states.Any(state => state is not (Maximised or FullScreen)))
            return null;
        return new(size, states.Contains(Maximised), states.Contains(FullScreen));
    }

    public static Vector2Int? ParseSize(string text) =>
        text.Split('x', 'X') is [var across, var down]
        && ParseSide(across) is { } width
        && ParseSide(down) is { } height
            ? new(width, height)
            : null;

    public override string ToString() =>
        $"{Size.x}x{Size.y}{(IsMaximised ? " " + Maximised : "")}{(IsFullScreen ? " " + FullScreen : "")}\n";

    static int? ParseSide(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, null, out var side)
        && side is >= SmallestSide and <= LargestSide
            ? side
            : null;
}
