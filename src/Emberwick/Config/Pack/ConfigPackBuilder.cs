namespace Emberwick.Config;

/// <summary>Turns the YAML documents into the pack that the game reads.</summary>
public static class ConfigPackBuilder
{
    /// <summary>Returns what kept files from being parsed. Only when nothing did is the pack replaced.</summary>
    public static List<DocFault> Build(string sourceFolder, string packPath)
    {
        var files = YamlFolderSource.ReadAll(sourceFolder, ConfigDataLoader.SourceIgnorePattern);
        if (files.Count == 0)
            return [new DocFault(new DocPosition(sourceFolder), "there are no documents here")];

        var faults = files.AsParallel().AsOrdered().SelectMany(SyntaxFaultsOf).ToList();
        if (faults.Count > 0)
            return faults;

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(packPath))!);
        var draft = packPath + ".tmp";

        // Gzip, because its checksum shows up a damaged file.
        new BinarySerializer().Serialize(files, File.Create(draft), BinarySerializer.CompressionEnum.Gzip);
        File.Move(draft, packPath, overwrite: true);
        return [];
    }

    static IReadOnlyList<DocFault> SyntaxFaultsOf(DocFile file)
    {
        try
        {
            _ = file.Root;
            return [];
        }
        catch (DocParseException failure)
        {
            return failure.Faults;
        }
    }
}
