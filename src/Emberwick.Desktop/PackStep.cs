using Emberwick.Config;

namespace Emberwick.Desktop;

/// <summary>The last step of a build: the documents beside the program become the pack that it reads.</summary>
public static class PackStep
{
    public const string Switch = "--pack";

    public static int Run()
    {
        var faults = ConfigPackBuilder.Build(ConfigDataLoader.SourceDir, ConfigDataLoader.PackPath);
        foreach (var fault in faults)
            Console.Error.WriteLine($"error: {fault}");
        return faults.Count == 0 ? 0 : 1;
    }
}
