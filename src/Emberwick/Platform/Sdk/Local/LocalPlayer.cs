using System.Security.Cryptography;

namespace Emberwick.Platform;

/// <summary>
/// Who plays on this machine, as the friends server knows them: a random ticket made once per data folder, and a
/// name that others can find. The name is the first line of "player-name" there, or one made up from the ticket.
/// </summary>
public sealed class LocalPlayer
{
    const string TicketFile = "platform-ticket";
    const string NameFile = "player-name";
    const int LongestName = 24;

    /// <summary>Far more than a ticket or a name with its line ending: what lies beyond is never either.</summary>
    const int LongestFile = 256;

    public LocalPlayer(string dataFolder)
    {
        Ticket = ReadOrMakeTicket(Path.Combine(dataFolder, TicketFile));
        Handle = ReadName(Path.Combine(dataFolder, NameFile)) ?? $"Islander {Ticket[..4]}";
    }

    /// <summary>A credential: never log or show it.</summary>
    public string Ticket { get; }

    public string Handle { get; }

    /// <summary>Only the player may read it: whoever has the ticket can act as them on the friends server.</summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    static string ReadOrMakeTicket(string path)
    {
        if (TryRead(path) is { Length: 32 } kept && kept.All(char.IsAsciiHexDigit))
        {
            KeepToOwner(path);
            return kept;
        }

        string made = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            SmallFile.Replace(path, made, OwnerOnly);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player's ticket could not be kept: {error.Message}");
        }
        return made;
    }

    /// <summary>
    /// A file kept before tickets were made owner-only keeps the mode it had; it is narrowed here. A link is left
    /// alone, since narrowing it would narrow whatever it points at.
    /// </summary>
    static void KeepToOwner(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            if (new FileInfo(path).LinkTarget is null && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
                File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player's ticket could not be kept to its owner: {error.Message}");
        }
    }

    /// <summary>
    /// Letters, digits, spaces and a few marks, so that it reads the same everywhere, with at least one letter that
    /// shows: the friends server takes no other name, and a player whose name it refused would never be online.
    /// </summary>
    static string? ReadName(string path)
    {
        string? line = TryRead(path)?.Split('\n')[0].Trim();
        if (string.IsNullOrEmpty(line) || line.Length > LongestName)
            return null;
        bool readable = line.All(c => (char.IsLetterOrDigit(c) && !IsBlank(c)) || c is ' ' or '-' or '\'' or '.');
        return readable && line.Any(char.IsLetter) ? line : null;
    }

    // The Hangul fillers count as letters and show nothing.
    static bool IsBlank(char c) => c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0';

    static string? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? SmallFile.ReadStart(path, LongestFile).Trim() : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
