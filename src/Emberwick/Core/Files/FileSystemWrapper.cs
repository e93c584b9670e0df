namespace Emberwick.Core;

/// <summary>The device's own files and clock.</summary>
public class FileSystemWrapper : IFileSystemWrapper
{
    public void Delete(string path) => File.Delete(path);

    public bool Exists(string path) => File.Exists(path);

    /// <summary>The folder is synced after the move, so that it outlasts a power cut.</summary>
    public void Move(string sourceFileName, string destFileName)
    {
        File.Move(sourceFileName, destFileName);
        FolderSync.AfterRenameTo(destFileName);
    }

    public void Copy(string sourceFileName, string destFileName, bool overWrite)
    {
        if (Exists(sourceFileName))
            File.Copy(sourceFileName, destFileName, overWrite);
    }

    public void WriteAllText(string path, string contents) => File.WriteAllText(path, contents);

    public virtual void WriteAllBytes(string path, byte[] contents)
    {
        using var file = File.Create(path);
        file.Write(contents);
        file.Flush(flushToDisk: true);
    }

    public string ReadAllText(string path) => PlainFile.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => PlainFile.ReadAllBytes(path);

    public long SizeOf(string path) => new FileInfo(path).Length;

    public string[] GetFiles(string folder, string pattern) => Directory.GetFiles(folder, pattern);

    public string PathCombine(params string[] paths) => Path.Combine(paths);

    public DateTime GetLastWriteTime(string path) => File.GetLastWriteTime(path);

    // The clock that stamps the files, which is not the host's calendar.
    public DateTime GetCurrentDateTime() => DateTime.Now;
}
