/*
 * Reads one binding as a single Vector2, whether it is a plain control or four directions. Resolve
 * fills the lists in `controls` from the devices and the mask, and has to run again when either
 * changes. Read then picks the strongest control of each list, combines directions for a composite
 * and applies the processors. Reading also updates Control, which InputAction reports as the
 * active one.
 */
namespace Emberwick.Engine;

/// <summary>A binding, or a whole composite, hooked up to the devices that are present.</summary>
sealed class LiveBinding
{
    /// <summary>
    /// The position of a name here is its index in `controls`, which Read relies on: 0 is up, 1
    /// down, 2 left and 3 right.
    /// </summary>
    static readonly string[] Directions = ["up", "down", "left", "right"];

    readonly InputBinding head;
    readonly InputBinding[] parts;
    readonly ValueProcessors processors;

    // One list for a plain binding, one per direction for a composite.
    readonly List<InputControl>[] controls;
    readonly bool followsCurrentPointer;

    public LiveBinding(InputBinding head, InputBinding[] parts)
    {
        if (head.IsComposite && head.Path is not ("2DVector" or "Dpad"))
            throw new FormatException($"Unknown composite \"{head.Path}\"");
        if (parts.FirstOrDefault(part => !Directions.Contains(part.Name)) is { } stray)
            throw new FormatException($"Unknown composite part \"{stray.Name}\"");

        this.head = head;
        this.parts = parts;
        processors = new ValueProcessors(head.Processors);
        Interaction = Interaction.Parse(head.Interactions);
        controls = head.IsComposite
            ?
            [
                [],
                [],
                [],
                [],
            ]
            :
            [
                [],
            ];
        followsCurrentPointer = head.Path.StartsWith("<Pointer>", StringComparison.Ordinal);
    }

    public Interaction Interaction { get; }

    /// <summary>The control that last gave a reading other than zero.</summary>
    public InputControl? Control { get; private set; }

    /// <summary>The reading when the action last looked.</summary>
    public Vector2 Seen { get; set; }

    public void Resolve(InputBinding? mask, IReadOnlyList<InputDevice> devices)
    {
        foreach (var list in controls)
            list.Clear();

        if (!head.IsComposite)
            Collect(head, controls[0]);
        // Each part is matched against the mask by itself; a composite's head is not consulted.
        foreach (var part in parts)
            Collect(part, controls[Array.IndexOf(Directions, part.Name)]);

        void Collect(InputBinding binding, List<InputControl> found)
        {
            if (mask == null || binding.Matches(mask))
                found.AddRange(devices.SelectMany(device => ControlsAt(binding.Path, device)));
        }
    }

    public Vector2 Read()
    {
        if (!head.IsComposite)
            return processors.Apply(Strongest(controls[0]));

        // Up and right held give (1, 1), shortened to about (0.71, 0.71) so that diagonals are no
        // stronger. Opposite directions cancel out.
        var direction = new Vector2(Held(3) - Held(2), Held(0) - Held(1));
        return processors.Apply(direction.Normalized);
    }

    float Held(int direction) => Strongest(controls[direction]).x >= InputSystem.PressPoint ? 1 : 0;

    Vector2 Strongest(List<InputControl> candidates)
    {
        var strongest = Vector2.Zero;
        foreach (var control in candidates)
        {
            if (followsCurrentPointer && control.Device != InputSystem.Pointer)
                continue;
            // Only a strictly larger reading wins, so the first control keeps a tie, and Control
            // stays as it was when everything is at rest.
            if (control.Value.SqrMagnitude > strongest.SqrMagnitude)
                (strongest, Control) = (control.Value, control);
        }
        return strongest;
    }

    static IEnumerable<InputControl> ControlsAt(string path, InputDevice device)
    {
        // Splits at the first slash only, so "<Gamepad>/dpad/up" gives the name "dpad/up". A path
        // of another shape finds no controls.
        if (path.Split('/', 2) is not [['<', .. var layout, '>'], var name])
            return [];
        if (layout != device.Layout && !(layout == "Pointer" && device is PointerDevice))
            return [];

        // A star stands for each touch index from 0 to MaxTouches - 1; names the device lacks are
        // dropped below.
        IEnumerable<string> names = name.Contains('*')
            ? Enumerable.Range(0, Touchscreen.MaxTouches).Select(i => name.Replace("*", $"{i}"))
            : [name];
        return names.Select(device.Find).OfType<InputControl>();
    }
}
