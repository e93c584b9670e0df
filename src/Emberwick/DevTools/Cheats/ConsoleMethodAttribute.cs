namespace Emberwick.DevTools;

/// <summary>Makes a static method a command of the debug console.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ConsoleMethodAttribute(string command, string description) : Attribute
{
    public string Command => command;
    public string Description => description;

    /// <summary>The command also works on the title screen, with no island loaded.</summary>
    public bool Anywhere { get; init; }

    /// <summary>The debug panel gives the command a button of its own.</summary>
    public bool ShowInDebugPanel { get; init; }
}
