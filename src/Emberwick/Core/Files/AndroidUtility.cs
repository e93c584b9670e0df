/*
 * Reads a whole file into memory and hands it on as text or as a dictionary of deserialized config
 * files. Both public methods go through TryRead, which turns an I/O or access failure into a
 * logged error and null, and they turn that null into false.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Emberwick.Config;

namespace Emberwick.Core;

/// <summary>Blocking reads of the files that ship with the game.</summary>
public static class AndroidUtility
{
    /// <summary>False when the file cannot be read. A pack that is damaged throws.</summary>
    public static bool TryLoadConfigFromPath(
        string path,
        byte[]? password,
        [NotNullWhen(true)] out Dictionary<string, DocFile>? allFiles
    )
    {
        Log.Info($"Loading config binary: {path}...");
        using var stream = TryRead(path);
        allFiles = stream == null ? null : new BinarySerializer().DeserializeIntoDict(stream, password);
        return allFiles != null;
    }

    public static bool TryLoadStringFromPath(string path, [NotNullWhen(true)] out string? returnString)
    {
        using var stream = TryRead(path);
        // An empty file gives an empty string, which is not null, so the result is still true.
        returnString = stream == null ? null : new StreamReader(stream, Encoding.UTF8).ReadToEnd();
        return returnString != null;
    }

    static MemoryStream? TryRead(string path)
    {
        try
        {
            return new MemoryStream(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read {path}: {exception.Message}");
            return null;
        }
    }
}
