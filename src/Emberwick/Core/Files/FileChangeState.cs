using System.Security.Cryptography;

namespace Emberwick.Core;

/// <summary>What a file was like, for telling later whether it has changed.</summary>
public record struct FileChangeState(string? path, long modificationTime, long size, string? hash)
{
    public readonly bool IsValid =>
        size > 0 && modificationTime > 0 && !string.IsNullOrEmpty(hash) && !string.IsNullOrEmpty(path);

    /// <summary>Null, with the cause in the log, when the file cannot be read.</summary>
    public static FileChangeState? FromFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return new FileChangeState(path, file.LastWriteTimeUtc.ToFileTimeUtc(), file.Length, CalculateHash(path));
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return null;
        }
    }

    public static string CalculateHash(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    /// <summary>With <paramref name="fast"/>, a file of the same size and time is not read.</summary>
    public static bool IsDifferent(string path, FileChangeState? lastChangeState, bool fast)
    {
        var file = new FileInfo(path);
        if (!file.Exists || lastChangeState is not { } last || file.Length != last.size)
            return true;
        if (fast && file.LastWriteTimeUtc.ToFileTimeUtc() == last.modificationTime)
            return false;
        return CalculateHash(path) != last.hash;
    }

    public override readonly string ToString() =>
        $"path={path} modificationTime={modificationTime} size={size} hash={hash}";
}
