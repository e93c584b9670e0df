namespace Emberwick.Story;

/// <summary>The "narrativeCommandShortcuts" document. A shortcut is checked wherever a line uses it.</summary>
public class NarrativeCommandShortcuts
{
    /// <summary>The command, without braces, that each <c>{sc=name}</c> stands for.</summary>
    [DocRequired]
    public Dictionary<string, string> commandShortcuts = [];
}
