using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>Makes templates of the rows in content/Templates, and of any sprite that has no row.</summary>
public static class PropTemplates
{
    static readonly PropRow SmallItem = new();

    public static IReadOnlyDictionary<string, PropRow> Rows => field ??= ReadRows();

    /// <summary>
    /// The ground that a standing picture of this template is drawn over, from its foot: to either side and how far
    /// back. Flat things and templates that are not rows cover nothing beyond their own cells.
    /// </summary>
    public static bool TryGetGroundDrawnOver(string template, out float halfWidth, out float reachBack)
    {
        (halfWidth, reachBack) = (0, 0);
        if (!Rows.TryGetValue(template, out var row) || row.flat || !Sprites.Exists(row.sprite ?? template))
            return false;

        var shape = PropBuilder.ShapeOf(template, row);
        var top = CoordinateProjectionsAndConversions.ProjectWorldPointOnGroundPlane(
            FaceTowardsCamera.Up * shape.YMax,
            FaceTowardsCamera.Forward
        );
        (halfWidth, reachBack) = (Math.Max(-shape.XMin, shape.XMax), top.y);
        return reachBack > 0;
    }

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
