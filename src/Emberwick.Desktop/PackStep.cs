using Emberwick.Config;
using Emberwick.Scenes;

namespace Emberwick.Desktop;

/// <summary>
/// The last step of a build: the documents beside the program become the pack that it reads, once they pass every
/// check that validation makes. Content that validation refuses fails the build and never reaches a player.
/// </summary>
public static class PackStep
{
    public const string Switch = "--pack";

    /// <summary>With no folders given, packs the content beside the program; otherwise that of a copy.</summary>
    public static int Run(string[] folders)
    {
        if (folders is [var content, var built])
            (ContentFiles.Root, ContentFiles.BuiltRoot) = (content, built);
        else if (folders.Length > 0)
        {
            Console.Error.WriteLine($"error: {Switch} takes a content folder and a folder for the pack, or nothing");
            return 2;
        }

        // Every build runs this step, a build that changed nothing too: the pack of the same inputs is left in place
        // rather than checked and written again under a game or a trial that reads it. A copy, as a published folder,
        // is packed afresh and keeps no record of its inputs.
        string? inputs = null;
        if (folders.Length == 0)
        {
            inputs = ConfigPackBuilder.InputsOf(ContentFiles.Root, AppContext.BaseDirectory);
            if (ConfigPackBuilder.IsUpToDate(ConfigDataLoader.PackPath, inputs))
                return 0;
        }

        List<DocFault> faults;
        using (Runtime.Start(new HeadlessHost()))
        {
            GameApp.Install();
            faults = ContentFaults();
        }
        if (faults.Count == 0)
            faults = ConfigPackBuilder.Build(ConfigDataLoader.SourceDir, ConfigDataLoader.PackPath, inputs);
        foreach (var fault in faults.Distinct())
            Console.Error.WriteLine($"error: {Named(fault)}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// What validation finds wrong with the content: the documents (or those of a pack), the rigs and the sounds. Needs
    /// a running engine.
    /// </summary>
    public static List<DocFault> ContentFaults(string? pack = null) =>
        [.. ContentValidator.Run(pack), .. Rigs.Validate(), .. SoundSystem.Library.Faults];

    // The build copies the content beside the program; name the originals.
    static string Named(DocFault fault) =>
        fault.ToString().Replace(Path.TrimEndingDirectorySeparator(ContentFiles.Root) + "/", "content/");
}
