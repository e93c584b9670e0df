namespace Emberwick.Dev;

/// <summary>A temporary folder that goes when it is disposed.</summary>
sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("emberwick-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
