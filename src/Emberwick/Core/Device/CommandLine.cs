namespace Emberwick.Core;

/// <summary>The program's arguments. Names match in any case.</summary>
public static class CommandLine
{
    public static string FeatureFlagsOrTags => GetArg("-features", "");
    public static string ValidationErrorFile => GetArg("-validationErrorFile", "");

    /// <summary>The program's own path comes first.</summary>
    public static string[] GetArgs() => Environment.GetCommandLineArgs();

    public static bool IsArg(string argname) => GetArgs().Contains(argname, StringComparer.OrdinalIgnoreCase);

    /// <summary>The argument that follows another.</summary>
    public static string GetArg(string precede, string def) =>
        GetArgs()
            .SkipWhile(argument => !argument.Equals(precede, StringComparison.OrdinalIgnoreCase))
            .Skip(1)
            .FirstOrDefault(def);

    public static int GetArgInt(string precede, int def) =>
        int.TryParse(GetArg(precede, ""), out int value) ? value : def;
}
