namespace Emberwick.Core;

/// <summary>The seam between the save-file store and the disk.</summary>
public interface IFileSystemWrapper
{
    /// <summary>A missing file is no error.</summary>
    void Delete(string path);

    bool Exists(string path);

    /// <summary>Keeps the file's time. Throws when the destination exists.</summary>
    void Move(string sourceFileName, string destFileName);

    /// <summary>Does nothing when the source is missing.</summary>
    void Copy(string sourceFileName, string destFileName, bool overWrite);

    void WriteAllText(string path, string contents);

    /// <summary>Returns only once the bytes are on the disk.</summary>
    void WriteAllBytes(string path, byte[] contents);

    string ReadAllText(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>How many bytes the file holds, without reading them.</summary>
    long SizeOf(string path);

    /// <summary>The files directly in a folder that match a pattern such as "*.jpg".</summary>
    string[] GetFiles(string folder, string pattern);

    string PathCombine(params string[] paths);

    DateTime GetLastWriteTime(string path);

    DateTime GetCurrentDateTime();
}
