using System.CommandLine;
using Emberwick.Desktop;

namespace Emberwick.Dev;

/// <summary>Checks all content, and the names that the code spells out, and prints a line for each fault.</summary>
static class ValidateVerb
{
    public static Command Create()
    {
        Option<string?> pack = new("--pack")
        {
            Description = "Checks the documents of this pack instead of the sources.",
        };
        Command command = new("validate", "Checks all content.") { pack };
        command.SetAction(parsed => Run(parsed.GetValue(pack)));
        return command;
    }

    static int Run(string? pack)
    {
        using var runtime = Runtime.Start(new HeadlessHost());
        GameApp.Install();
        // The build's pack step refuses the same content faults.
        List<DocFault> faults =
            pack == null ? [.. PackStep.ContentFaults(), .. CodeFaults()] : PackStep.ContentFaults(pack);

        // The build copies the content beside the program; name the originals.
        var copies = Path.GetRelativePath(".", AppContext.BaseDirectory).TrimEnd('/') + "/";
        foreach (var fault in faults.Distinct())
            Console.WriteLine(fault.ToString().Replace(copies, ""));
        return faults.Count == 0 ? 0 : 1;
    }

    // Run from the project's root, the game's own sources are beside the content.
    static IEnumerable<DocFault> CodeFaults()
    {
        const string sources = "src/Emberwick";
        if (!Directory.Exists(sources))
            return [];
        return Directory
            .EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains("/obj/") && !file.Contains("/bin/"))
            .Order(StringComparer.Ordinal)
            .SelectMany(file => ContentReferences.MissingInCode(file, File.ReadAllText(file)));
    }
}
