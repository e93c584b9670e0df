namespace Emberwick.Dev;

/// <summary>
/// The source tree that the dev tool was built in. Found from where the tool lies, so that verbs work from any working
/// folder; a copy of the tool outside the tree looks up from the working folder instead.
/// </summary>
static class Repository
{
    const string Marker = "Emberwick.slnx";

    static readonly Lazy<string?> root = new(() =>
        Above(AppContext.BaseDirectory) ?? Above(Directory.GetCurrentDirectory())
    );

    /// <summary>Null when neither the tool nor the working folder lies inside the tree.</summary>
    public static string? RootOrNull => root.Value;

    public static string Root => RootOrNull ?? throw new StepFailure("this runs only inside the repository");

    /// <summary>A path given from the root of the tree, with "/" between its parts.</summary>
    public static string PathOf(string relative) => Path.Combine(Root, relative);

    static string? Above(string folder)
    {
        for (DirectoryInfo? at = new(folder); at != null; at = at.Parent)
            if (File.Exists(Path.Combine(at.FullName, Marker)))
                return at.FullName;
        return null;
    }
}
