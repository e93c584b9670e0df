namespace Emberwick.Dev;

/// <summary>
/// The warnings that a scenario or the monkey may meet without failing: a game with no faults logs none, so each
/// line of the list is a decision, with its reason beside it. Any other warning counts as a fault.
/// </summary>
static class AllowedWarnings
{
    public const string ListFile = "tests/scenarios/allowed-warnings.txt";

    static readonly Lazy<List<string>> allowed = new(Read);

    /// <summary>
    /// The list that the build put beside the tool, as it puts the scenarios' steps, so that a copy of the tool started
    /// anywhere finds it; else the repository's. A tool with neither allows nothing, and says so once.
    /// </summary>
    public static List<string> Read()
    {
        string[] places =
        [
            Path.Combine(AppContext.BaseDirectory, "Scenarios", Path.GetFileName(ListFile)),
            .. Repository.RootOrNull is { } root ? [Path.Combine(root, ListFile)] : Array.Empty<string>(),
        ];
        if (places.FirstOrDefault(File.Exists) is { } list)
            return Parse(File.ReadAllText(list));
        Console.Error.WriteLine($"{ListFile} not found: every warning counts");
        return [];
    }

    public static bool Allows(string message) => allowed.Value.Exists(message.Contains);

    /// <summary>One piece of a message a line; <c>#</c> starts a comment, and blank lines are skipped.</summary>
    public static List<string> Parse(string text) =>
        [
            .. text.Split('\n')
                .Select(line => (line.IndexOf('#') is var mark and >= 0 ? line[..mark] : line).Trim())
                .Where(line => line.Length > 0),
        ];
}
