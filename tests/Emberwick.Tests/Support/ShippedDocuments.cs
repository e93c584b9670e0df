namespace Emberwick.Tests;

/// <summary>The game's own documents, parsed once for all tests. Clone one before changing it.</summary>
sealed class ShippedDocuments : DocSource
{
    static readonly List<DocFile> files = YamlFolderSource.ReadAll(
        ConfigDataLoader.SourceDir,
        ConfigDataLoader.SourceIgnorePattern
    );

    public override void Preload() => AllFiles = files.ToDictionary(file => file.Name);
}
