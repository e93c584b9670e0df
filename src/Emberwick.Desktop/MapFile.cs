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

    /// <summary>Opens the editor on the file with its full path, so that later saves go beside it.</summary>
    public static Action Opener(Action<string?> edit, string? path) =>
        () => edit(path is null ? null : Path.GetFullPath(path));
}
