using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Makes templates of the rows in content/Templates, and of any sprite that has no row.</summary>
public static class PropTemplates
{
    static readonly PropRow SmallItem = new();

    public static IReadOnlyDictionary<string, PropRow> Rows => field ??= ReadRows();

    [TemplateSource]
    static Template? Find(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (!Rows.TryGetValue(name, out var row) && !(name == path && Sprites.Exists(name)))
            return null;

        var builder = new PropBuilder(name, row ?? SmallItem);
        return new Template(name, builder.Build);
    }

    [ContentCheck]
    static void CheckSprites()
    {
        foreach (var (name, row) in Rows)
        {
            if (!Sprites.Exists(row.sprite ?? name))
                Validation.Report(new DocFault(DocBinder.OriginOf(row), $"there is no sprite '{row.sprite ?? name}'"));
        }
    }

    // One row may serve several names: "a, b, c".
    static Dictionary<string, PropRow> ReadRows()
    {
        var rows = new Dictionary<string, PropRow>();
        foreach (
            var (names, node) in YamlFolderSource
                .ReadAll(ContentFiles.FullPath("Templates"))
                .SelectMany(file => file.Root.Pairs)
        )
        {
            var row = node.As<PropRow>();
            foreach (var name in names.Split(',', StringSplitOptions.TrimEntries))
            {
                if (!rows.TryAdd(name, row))
                    throw new DocParseException(node, $"there is a template '{name}' already");
            }
        }
        return rows;
    }
}
