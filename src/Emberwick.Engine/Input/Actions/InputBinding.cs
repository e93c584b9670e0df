namespace Emberwick.Engine;

/// <summary>One row of a map's description, tying a control to an action.</summary>
public sealed record InputBinding
{
    public string Name { get; init; } = "";
    public string Id { get; init; } = "";

    /// <summary>A control path such as "&lt;Keyboard&gt;/w", or the kind of a composite.</summary>
    public string Path
    {
        get => path;
        init => (path, ControlName) = (value, value[(value.LastIndexOf('/') + 1)..]);
    }
    readonly string path = "";
    public string Interactions { get; init; } = "";
    public string Processors { get; init; } = "";

    /// <summary>Group names, separated by semicolons.</summary>
    public string Groups { get; init; } = "";
    public string Action { get; init; } = "";
    public bool IsComposite { get; init; }
    public bool IsPartOfComposite { get; init; }

    /// <summary>
    /// The last part of the path: "buttonSouth" of "&lt;Gamepad&gt;/buttonSouth". Worked out with the path, since the
    /// keys are looked up by it in every frame that they lead the camera's frame.
    /// </summary>
    public string ControlName { get; private init; } = "";

    /// <summary>A mask that lets through the bindings of any of these groups.</summary>
    public static InputBinding MaskOfGroups(params string[] groups) => new() { Groups = string.Join(';', groups) };

    public bool IsInGroup(string group) => GroupNames.Contains(group);

    /// <summary>Whether this binding agrees with every field that the mask fills in.</summary>
    public bool Matches(InputBinding mask) =>
        (mask.Id == "" || mask.Id == Id)
        && (mask.Path == "" || mask.Path == Path)
        && (mask.Action == "" || mask.Action == Action)
        && (mask.Groups == "" || mask.GroupNames.Any(IsInGroup));

    string[] GroupNames => Groups.Split(';', StringSplitOptions.RemoveEmptyEntries);
}
