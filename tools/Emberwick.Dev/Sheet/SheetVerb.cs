/*
 * Draws a contact sheet of either sprites or one rig, chosen by the pattern's prefix, and writes
 * it as a picture. It starts a headless runtime, fills the sheet, and saves it if anything
 * matched. The exit code is 0 for a clean run and 1 when it gave up or when a fault was logged on
 * the way.
 */
using System.CommandLine;
using System.IO.Enumeration;

namespace Emberwick.Dev;

/// <summary>Writes a contact sheet, so that art can be looked at side by side.</summary>
static class SheetVerb
{
    const float GreatestZoom = 2f;

    public static Command Create()
    {
        Argument<string> pattern = new("pattern")
        {
            Description =
                "Sprite names or paths under content/Art, with * and ?, separated by commas: \"Trees/*,item_*\". "
                + "Or rig:NAME for a rig's skins, rig:NAME:CLIPS for frames, rig:NAME:CLIPS:SKINS to dress it.",
        };
        Argument<string> output = new("out.png") { Description = "The picture to write." };
        Option<string> table = new("--table") { Description = "Show the sprites through this colour table." };
        Command command = new("sheet", "Draws a labelled contact sheet.") { pattern, output, table };
        command.SetAction(parsed =>
            Run(parsed.GetRequiredValue(pattern), parsed.GetRequiredValue(output), parsed.GetValue(table))
        );
        return command;
    }

    static int Run(string patterns, string output, string? tableName)
    {
        using var runtime = Runtime.Start(new HeadlessHost());
        var faults = 0;
        // Each logged fault is printed and counts 1, since that is what Complain returns. The
        // sheet is still written, but the exit code becomes 1.
        Log.Written += entry => faults += entry.IsFault ? Complain(entry.Message) : 0;

        var table = ColorTables.Find(tableName);
        if (tableName is not null && table is null)
            return Complain($"There is no colour table named {tableName}.");

        var sheet = new ContactSheet();
        try
        {
            // A rig pattern is passed on whole, because its commas separate clips or skins, not
            // patterns.
            if (patterns.StartsWith(RigSheet.Prefix))
                RigSheet.AddTo(sheet, patterns);
            else
                AddSprites(sheet, patterns.Split(','), table);
        }
        catch (DocParseException failure)
        {
            return Complain(failure.Message);
        }
        // Save cannot lay out an empty sheet, so this has to come before it.
        if (sheet.Count == 0)
            return Complain($"Nothing matches {patterns}.");

        sheet.Save(output);
        System.Console.WriteLine($"{output}: {sheet.Count} pictures");
        return faults > 0 ? 1 : 0;
    }

    static void AddSprites(ContactSheet sheet, string[] patterns, ColorTable? table)
    {
        // Walks the names, not the patterns, so a sprite that matches two patterns is shown once.
        foreach (var name in Sprites.Names.Where(name => patterns.Any(pattern => Matches(pattern, name))))
        {
            var sprite = Sprites.Get(name);
            // Shrinks large sprites to fit and at most doubles small ones: 400 by 200 gets 0.4, 20
            // by 20 gets 2. The pivot is scaled alike to stay on its spot.
            var zoom = MathF.Min(GreatestZoom, ContactSheet.PictureSide / MathF.Max(sprite.Size.x, sprite.Size.y));
            sheet.Add(
                sprite.ToTexture(zoom, table),
                name,
                $"{sprite.Size.x:0} × {sprite.Size.y:0}",
                sprite.Pivot * zoom
            );
        }
    }

    static bool Matches(string pattern, string name) =>
        pattern.Contains('/')
            ? FileSystemName.MatchesSimpleExpression(
                $"*/{pattern}",
                Path.ChangeExtension($"/{Sprites.PathOf(name)}", null)
            )
            : FileSystemName.MatchesSimpleExpression(pattern, name);

    /// <summary>
    /// Returns 1 so that a caller can use it as the exit code or add it to the fault count.
    /// </summary>
    static int Complain(string message)
    {
        System.Console.Error.WriteLine(message);
        return 1;
    }
}
