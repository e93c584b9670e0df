namespace Velmora.Common;

/// <summary>The files of a few words that the game keeps beside the saves: a ticket, an id, a name.</summary>
public static class SmallFile
{
    /// <summary>
    /// The text at the start of the file, no longer than <paramref name="longest"/> characters, so that a file that
    /// grew huge, by mistake or on purpose, costs no more to read than one of the size that it should be.
    /// </summary>
    public static string ReadStart(string path, int longest)
    {
        using var reader = new StreamReader(path);
        var text = new char[longest];
        return new string(text, 0, reader.ReadBlock(text, 0, longest));
    }
}
