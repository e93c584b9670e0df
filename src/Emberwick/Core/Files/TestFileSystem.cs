/*
 * Keeps files in a dictionary keyed by path, which TestFileSystem creates and shares with its
 * wrapper, so an entry put in directly is seen by the wrapper at once. Folders do not exist on
 * their own: a path is only a key, and writing needs no folder first. A write replaces the whole
 * record and stamps it with the wrapper's clock.
 */
using System.Text;

namespace Emberwick.Core;

/// <summary>Files in memory, with a clock that can be set.</summary>
public class TestFileSystem
{
    public readonly Dictionary<string, FakeFile> files = [];
    public readonly TestFileSystemWrapper fileSystemWrapper;

    public TestFileSystem() => fileSystemWrapper = new TestFileSystemWrapper(files);
}

/// <summary>One file of a <see cref="TestFileSystem"/>.</summary>
public sealed record FakeFile(DateTime lastWriteTime, byte[] bytes)
{
    public string contents => Encoding.UTF8.GetString(bytes);
}

/// <summary>The operations of a <see cref="TestFileSystem"/>.</summary>
public class TestFileSystemWrapper(Dictionary<string, FakeFile> files) : IFileSystemWrapper
{
    /// <summary>The time that written files get; null for the real time.</summary>
    public DateTime? currentDateTime;

    public virtual void Delete(string path) => files.Remove(path);

    public bool Exists(string path) => files.ContainsKey(path);

    public virtual void Move(string sourceFileName, string destFileName)
    {
        // A missing source throws from the indexer before anything has changed. The record itself
        // moves, so it keeps its write time.
        if (!files.TryAdd(destFileName, files[sourceFileName]))
            throw new IOException($"{destFileName} already exists");
        files.Remove(sourceFileName);
    }

    /// <summary>Always overwrites.</summary>
    public void Copy(string sourceFileName, string destFileName, bool overWrite)
    {
        // Both paths then share one record, write time included. A later write to either path puts
        // in a new record and leaves the other alone.
        if (files.TryGetValue(sourceFileName, out var file))
            files[destFileName] = file;
    }

    public void WriteAllText(string path, string contents) => WriteAllBytes(path, Encoding.UTF8.GetBytes(contents));

    /// <summary>
    /// Stores a copy, so a caller that reuses its array does not alter the file.
    /// </summary>
    public virtual void WriteAllBytes(string path, byte[] contents) =>
        files[path] = new FakeFile(GetCurrentDateTime(), [.. contents]);

    public string ReadAllText(string path) => files[path].contents;

    public byte[] ReadAllBytes(string path) => [.. files[path].bytes];

    public long SizeOf(string path) => files[path].bytes.Length;

    /// <summary>
    /// Rebuilding the path from the folder and file name keeps out files in subfolders: a/b/c.jpg
    /// is not in a.
    /// </summary>
    public string[] GetFiles(string folder, string pattern) =>
        [
            .. files.Keys.Where(path =>
                path == PathCombine(folder, Path.GetFileName(path))
                && new Globber(pattern).Matches(Path.GetFileName(path))
            ),
        ];

    public string PathCombine(params string[] paths) => Path.Combine(paths);

    public DateTime GetLastWriteTime(string path) => files[path].lastWriteTime;

    public DateTime GetCurrentDateTime() => currentDateTime ?? DateTime.Now;
}
