using System.Globalization;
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

    readonly string ticketPath;
    string? ticket;
    bool isUnreadableTold;
    bool isUnkeptTold;

    public LocalPlayer(string dataFolder)
    {
        ticketPath = Path.Combine(dataFolder, TicketFile);
        ticket = ReadOrMakeTicket();
        Handle =
            ReadName(Path.Combine(dataFolder, NameFile)) ?? (ticket == null ? "Islander" : $"Islander {ticket[..4]}");
    }

    /// <summary>
    /// A credential: never log or show it. None while the ticket's file is there but cannot be read, or a new one
    /// cannot be kept; it is tried again each time it is asked for, so the player comes back online once it can be.
    /// </summary>
    public string? Ticket => ticket ??= ReadOrMakeTicket();

    public string Handle { get; }

    /// <summary>Only the player may read it: whoever has the ticket can act as them on the friends server.</summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The ticket kept in the data folder, or a new one in place of none, or of one that is no ticket. A file that
    /// is there but cannot be read (another user's, or a disk in trouble) may still hold the player's account: a new
    /// ticket in its place would sign them up afresh on the friends server, with none of their friends, so there is
    /// no ticket until it can be read.
    /// </summary>
    string? ReadOrMakeTicket()
    {
        string path = ticketPath;
        string? kept;
        try
        {
            kept = File.Exists(path) ? SmallFile.ReadStart(path, LongestFile).Trim() : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!isUnreadableTold)
                Log.Warning($"The player's ticket could not be read, so the game stays offline: {error.Message}");
            isUnreadableTold = true;
            return null;
        }
        if (kept is { Length: 32 } && kept.All(char.IsAsciiHexDigit))
        {
            KeepToOwner(path);
            return kept;
        }

        // A ticket that cannot be kept would make the player a new account on the friends server each run, and the
        // friends made on one would be lost with it: until it can be kept, there is none, and the game stays offline.
        string made = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            SmallFile.Replace(path, made, OwnerOnly);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!isUnkeptTold)
                Log.Warning($"The player's ticket could not be kept, so the game stays offline: {error.Message}");
            isUnkeptTold = true;
            return null;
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
        return line != null && IsName(line) ? line : null;
    }

    /// <summary>
    /// Judged as the server keeps it, in Unicode's compatibility form, where a ligature is its letters ("ĳ" is "ij")
    /// and some letters of other scripts become marks; a modifier letter ("ʰ") is no letter of a name's own.
    /// </summary>
    internal static bool IsName(string line)
    {
        if (line.Length is 0 or > LongestName)
            return false;
        string normal;
        try
        {
            normal = line.Normalize(System.Text.NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            return false;
        }
        return normal.Length <= LongestName
            && normal.All(c => (char.IsLetterOrDigit(c) && !IsBlank(c)) || c is ' ' or '-' or '\'' or '.')
            && normal.Any(c =>
                char.GetUnicodeCategory(c)
                    is UnicodeCategory.UppercaseLetter
                        or UnicodeCategory.LowercaseLetter
                        or UnicodeCategory.TitlecaseLetter
                        or UnicodeCategory.OtherLetter
            );
    }

    // The Hangul fillers count as letters and show nothing. The server refuses a few more blank characters, all
    // of them marks or symbols, which are never part of a name here.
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
