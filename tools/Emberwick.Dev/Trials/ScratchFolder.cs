namespace Emberwick.Dev;

/// <summary>A temporary folder that goes when it is disposed.</summary>
sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("emberwick-").FullName;

    /// <summary>Copies a folder in, and gives the path of the copy.</summary>
    public string TakeCopy(string folder, string name)
    {
        var copy = System.IO.Path.Combine(Path, name);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            FileInfo target = new(System.IO.Path.Combine(copy, System.IO.Path.GetRelativePath(folder, file)));
            target.Directory!.Create();
            File.Copy(file, target.FullName, overwrite: true);
        }
        return copy;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
