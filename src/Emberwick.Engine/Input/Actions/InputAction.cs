namespace Emberwick.Engine;

/// <summary>How an action turns its controls into phases.</summary>
public enum InputActionType
{
    /// <summary>Follows whichever bound control is pushed furthest.</summary>
    Value,

    /// <summary>A press, tap or hold.</summary>
    Button,

    /// <summary>Performed on every change of any bound control.</summary>
    PassThrough,
}

/// <summary>Something the player can do, named apart from the keys and buttons that do it.</summary>
public sealed partial class InputAction
{
    readonly LiveBinding[] live;
    readonly ValueProcessors processors;
    long performedInUpdate = -1;

    internal InputAction(InputMap map, InputDescription.ActionRow row, InputBinding[] bindings)
    {
        Map = map;
        Name = row.Name;
        Id = row.Id;
        Type = row.ActionType;
        Bindings = bindings;
        processors = new ValueProcessors(row.Processors);
        live =
        [
            .. bindings
                .Index()
                .Where(head => !head.Item.IsPartOfComposite)
                .Select(head => new LiveBinding(
                    head.Item,
                    [.. bindings.Skip(head.Index + 1).TakeWhile(binding => binding.IsPartOfComposite)]
                )),
        ];
    }

    public event Action<InputContext>? Started;
    public event Action<InputContext>? Performed;

    /// <summary>The action ended. A tap that was performed in time is not canceled as well.</summary>
    public event Action<InputContext>? Canceled;

    public InputMap Map { get; }
    public string Name { get; }
    public string Id { get; }
    public InputActionType Type { get; }
    public IReadOnlyList<InputBinding> Bindings { get; }

    /// <summary>Map and action, as in "Player.Interact".</summary>
    public string FullName => $"{Map.Name}.{Name}";

    public bool Enabled => Map.Enabled;

    /// <summary>The control behind the latest phase.</summary>
    public InputControl? ActiveControl { get; private set; }

    /// <summary>Whether the action was performed in this frame.</summary>
    public bool Triggered => performedInUpdate == InputSystem.UpdateCount;

    /// <summary>The current reading; zero while the map is off.</summary>
    public Vector2 Value => Enabled ? ReadStrongest(out _) : Vector2.Zero;

    /// <summary>The reading of a button or trigger, from 0 to 1.</summary>
    public float Amount => Value.Magnitude;

    public bool IsPressed => IsDown(Value);

    /// <summary>The controls of one binding group, as text for when there is no glyph.</summary>
    public string DisplayText(string group) =>
        string.Join(" | ", Bindings.Where(binding => binding.IsInGroup(group)).Select(binding => binding.ControlName));

    public override string ToString() => FullName;

    internal void Resolve(InputBinding? mask, IReadOnlyList<InputDevice> devices)
    {
        foreach (var binding in live)
            binding.Resolve(mask, devices);
    }

    static bool IsDown(Vector2 value) => value.Magnitude >= InputSystem.PressPoint;

    Vector2 ReadStrongest(out LiveBinding? source)
    {
        source = null;
        var strongest = Vector2.Zero;
        foreach (var binding in live)
        {
            var value = binding.Read();
            if (value.SqrMagnitude > strongest.SqrMagnitude)
                (strongest, source) = (value, binding);
        }
        return processors.Apply(strongest);
    }
}
