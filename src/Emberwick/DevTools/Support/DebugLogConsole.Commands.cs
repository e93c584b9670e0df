namespace Emberwick.DevTools;

public sealed partial class DebugLogConsole
{
    /// <summary>Runs a line as if it had been typed, as the debug panel's buttons do.</summary>
    public static bool ExecuteCommand(string line) => DebugConsole.Execute(line);
}
