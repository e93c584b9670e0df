namespace Emberwick.Engine;

/// <summary>The term tables under a folder: one subfolder per language, whose YAML files are merged.</summary>
public sealed class TermTables
{
    readonly List<Language> languages = [new(Terms.SourceLanguage)];
    readonly List<DocFault> faults = [];
    readonly List<DocFault> duplicates = [];

    public TermTables(string folder)
    {
        Folder = folder;
        var subfolders = Directory.Exists(folder) ? Directory.GetDirectories(folder) : [];
        foreach (var subfolder in subfolders.Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(subfolder);
            if (Find(name) is not { } language)
                languages.Add(language = new Language(name));

            foreach (var table in YamlFolderSource.ReadAll(subfolder))
                language.Merge(table, faults, duplicates);
        }
    }

    public string Folder { get; }

    /// <summary>The source language comes first.</summary>
    public IReadOnlyList<Language> Languages => languages;

    /// <summary>The files and rows that could not be read.</summary>
    public IReadOnlyList<DocFault> Faults => faults;

    /// <summary>Terms given in two files: harmless in play, but one of the texts is never seen.</summary>
    public IReadOnlyList<DocFault> Duplicates => duplicates;

    public Language? Find(string name)
    {
        foreach (var language in languages)
        {
            if (language.Name == name)
                return language;
        }
        return null;
    }
}
