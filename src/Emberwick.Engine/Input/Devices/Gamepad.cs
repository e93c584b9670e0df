/*
 * Registers the pad's controls under the names that binding paths use, and keeps them current from
 * host events. Take sends a button or trigger event straight to its control, and a stick axis to a
 * Stick, which combines both axes. Each Stick feeds a tilt control and four one-way controls, so a
 * path can name the whole stick or a single direction of it.
 */
namespace Emberwick.Engine;

/// <summary>A pad with two sticks, two triggers and two motors.</summary>
public sealed class Gamepad : InputDevice
{
    // In the order of PadButton.
    static readonly string[] ButtonNames =
    [
        "buttonSouth",
        "buttonEast",
        "buttonWest",
        "buttonNorth",
        "select",
        "start",
        "leftStickPress",
        "rightStickPress",
        "leftShoulder",
        "rightShoulder",
        "dpad/up",
        "dpad/down",
        "dpad/left",
        "dpad/right",
    ];

    /// <summary>
    /// Indexed by the number of a PadButton, so the enumeration and ButtonNames must change
    /// together.
    /// </summary>
    readonly InputControl[] buttons;
    readonly Stick left;
    readonly Stick right;

    internal Gamepad(int id, PadKind kind, string? name)
    {
        Id = id;
        Kind = kind;
        DisplayName = name ?? $"Gamepad {id}";
        buttons = [.. ButtonNames.Select(Add)];
        left = AddStick("leftStick");
        right = AddStick("rightStick");
        LeftTrigger = Add("leftTrigger");
        RightTrigger = Add("rightTrigger");
    }

    public override string Layout => "Gamepad";
    public override string DisplayName { get; }
    public int Id { get; }

    /// <summary>What is printed on the face buttons.</summary>
    public PadKind Kind { get; }
    public InputControl LeftStick => left.Tilt;
    public InputControl RightStick => right.Tilt;
    public InputControl LeftTrigger { get; }
    public InputControl RightTrigger { get; }
    public InputControl this[PadButton button] => buttons[(int)button];

    public void SetMotorSpeeds(float low, float high) =>
        Runtime.Host.Rumble(Id, Maths.Clamp01(low), Maths.Clamp01(high));

    internal void Take(in HostEvent hostEvent)
    {
        if (hostEvent.Kind == HostEventKind.PadButton)
        {
            this[hostEvent.PadButton].Set(hostEvent.IsDown);
            return;
        }

        var (axis, value) = (hostEvent.PadAxis, hostEvent.Value);
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger)
        {
            (axis == PadAxis.LeftTrigger ? LeftTrigger : RightTrigger).Set(value);
            return;
        }

        // An event carries one axis, so the other is taken from the stick's last raw reading.
        var stick = axis is PadAxis.LeftX or PadAxis.LeftY ? left : right;
        stick.Set(axis is PadAxis.LeftX or PadAxis.RightX ? new(value, stick.Raw.y) : new(stick.Raw.x, value));
    }

    internal override void ReleaseAll()
    {
        // Comes first: the controls are already at rest when the sticks are set to zero, so no
        // release is counted. The sticks need their own reset because Raw would otherwise mix an
        // old axis into the next event.
        base.ReleaseAll();
        left.Set(Vector2.Zero);
        right.Set(Vector2.Zero);
    }

    Stick AddStick(string name) =>
        new(Add(name), Add($"{name}/up"), Add($"{name}/down"), Add($"{name}/left"), Add($"{name}/right"));

    sealed record Stick(InputControl Tilt, InputControl Up, InputControl Down, InputControl Left, InputControl Right)
    {
        /// <summary>
        /// Kept from before the dead zone, so that a small movement on one axis is not lost when
        /// the other axis reports.
        /// </summary>
        public Vector2 Raw { get; private set; }

        public void Set(Vector2 raw)
        {
            // A worn stick never rests at exactly zero.
            Raw = raw;
            // The length of both axes together is tested, and a tilt past the limit goes on
            // unscaled.
            var tilt = raw.Magnitude < InputSystem.StickDeadZone ? Vector2.Zero : raw;
            Tilt.Set(tilt);
            // A tilt of (-0.6, 0.8) sets up to 0.8 and left to 0.6, with down and right at 0.
            Up.Set(MathF.Max(tilt.y, 0));
            Down.Set(MathF.Max(-tilt.y, 0));
            Left.Set(MathF.Max(-tilt.x, 0));
            Right.Set(MathF.Max(tilt.x, 0));
        }
    }
}
