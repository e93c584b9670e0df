using System.CommandLine.Parsing;

namespace Emberwick.Desktop;

/// <summary>The map file that the editor is asked to open from the command line.</summary>
static class MapFile
{
    /// <summary>A map that is not there is said at once, before a window opens.</summary>
    public static void Check(OptionResult result)
    {
        if (result.Tokens is [var token] && !File.Exists(token.Value))
            result.AddError(
                $"There is no map at {token.Value}. To begin a new one, give --edit alone, and save it under a name."
            );
    }

    /// <summary>The maps of a checkout, beside the folder that the game is started from.</summary>
    const string SourceMaps = "content/TerrainMaps";

    /// <summary>
    /// Opens the editor on the file with its full path, so that later saves go beside it. Started from a checkout, the
    /// editor works on its content rather than on the build's copy of it, so that a new map is saved among the game's
    /// own and survives the next build.
    /// </summary>
    public static Action Opener(Action<string?> edit, string? path) =>
        () =>
        {
            if (Directory.Exists(SourceMaps))
                ContentFiles.Root = Path.GetFullPath(Path.GetDirectoryName(SourceMaps)!);
            edit(path is null ? null : Path.GetFullPath(path));
        };
}
