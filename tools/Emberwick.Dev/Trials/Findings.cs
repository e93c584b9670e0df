using System.Text.RegularExpressions;

namespace Emberwick.Dev;

/// <summary>What a trial has found. Each kind of trouble is printed once, however often it comes up.</summary>
sealed partial class Findings
{
    readonly HashSet<string> kinds = [];

    public int ExitCode => kinds.Count == 0 ? 0 : 1;

    /// <summary>True when this is the first of its kind.</summary>
    public bool Add(string where, string trouble)
    {
        if (!kinds.Add(Numbers().Replace(trouble, "")))
            return false;
        Console.WriteLine($"FOUND {where}: {trouble}");
        return true;
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}
