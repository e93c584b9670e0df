namespace Emberwick.Engine;

/// <summary>The authored files that ship beside the program. Paths are relative to their folder and use "/".</summary>
public static class ContentFiles
{
    /// <summary>"content" beside the program, whatever the working directory. Tools and tests may point it elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>What the build derives from the content, such as the configuration pack.</summary>
    public static string BuiltRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "built");

    public static string FullPath(string path) => Path.Combine(Root, path);

    public static bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>Null when there is no such file.</summary>
    public static string? ReadText(string path) => Exists(path) ? File.ReadAllText(FullPath(path)) : null;

    /// <summary>The matching files in a folder and below it, in ordinal order.</summary>
    public static List<string> List(string folder, string pattern = "*") =>
        Directory.Exists(FullPath(folder))
            ?
            [
                .. Directory
                    .EnumerateFiles(FullPath(folder), pattern, SearchOption.AllDirectories)
                    .Select(file => Path.GetRelativePath(Root, file).Replace('\\', '/'))
                    .Order(StringComparer.Ordinal),
            ]
            : [];
}
