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
        if (PlainFile.LengthOf(path) == 0)
            return "";
        using var reader = new StreamReader(path);
        var text = new char[longest];
        return new string(text, 0, reader.ReadBlock(text, 0, longest));
    }

    /// <summary>
    /// Puts the text in place of the file, whole or not at all. A link that stood there is replaced by a file of the
    /// game's own: what it pointed at, which may be anybody's, is never written through it.
    /// </summary>
    /// <param name="mode">Who may read and write the new file; by default, as any new file of the user's.</param>
    public static void Replace(string path, string text, UnixFileMode? mode = null)
    {
        string draft = path + ".tmp";
        File.Delete(draft);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (mode is { } only && !OperatingSystem.IsWindows())
            options.UnixCreateMode = only;
        try
        {
            using (var file = new StreamWriter(draft, new System.Text.UTF8Encoding(false), options))
                file.Write(text);
            File.Move(draft, path, overwrite: true);
        }
        catch
        {
            File.Delete(draft);
            throw;
        }
    }
}
