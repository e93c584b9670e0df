namespace Emberwick.Engine;

/// <summary>
/// Reads the player's own small files without waiting on whatever may stand in their place. A pipe or a device where
/// a file should be has no length, and reading it would wait until something wrote to it, or never end: it reads as
/// an empty file, which every reader of these files already takes as damaged or as none.
/// </summary>
public static class PlainFile
{
    /// <summary>
    /// The length of the file that the path names, through any links: null when there is none, or a folder is there;
    /// 0 for a pipe or a device.
    /// </summary>
    public static long? LengthOf(string path)
    {
        var file = new FileInfo(path);
        var target = file.LinkTarget != null ? file.ResolveLinkTarget(returnFinalTarget: true) : file;
        return target is FileInfo { Exists: true } found ? found.Length : null;
    }

    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public static byte[] ReadAllBytes(string path) => LengthOf(path) == 0 ? [] : File.ReadAllBytes(path);

    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public static string ReadAllText(string path) => LengthOf(path) == 0 ? "" : File.ReadAllText(path);
}
