namespace Emberwick.Engine;

public enum HostEventKind
{
    Key,
    Text,
    PointerMove,
    PointerButton,

    /// <summary>The system took a touch away.</summary>
    PointerCancel,
    Wheel,
    PadConnected,
    PadDisconnected,
    PadButton,
    PadAxis,
    Focus,
    Resize,

    /// <summary>The player asks to close the window.</summary>
    Close,

    /// <summary>The window is gone already, taken away by the system.</summary>
    WindowGone,
}

public enum PointerKind
{
    Mouse,
    Touch,
    Pen,
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

public enum PadKind
{
    Generic,

    /// <summary>A at the bottom, B on the right.</summary>
    Letters,

    /// <summary>B at the bottom, A on the right.</summary>
    SwappedLetters,
    Shapes,
}

public enum PadButton
{
    South,
    East,
    West,
    North,
    Select,
    Start,
    LeftStick,
    RightStick,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>Sticks run from −1 to 1 with y up; triggers from 0 to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>One thing that happened to the window or a device. Only the members that its kind names are set.</summary>
public readonly record struct HostEvent(HostEventKind Kind)
{
    public Key Key { get; init; }

    /// <summary>Pressed rather than released; for focus, gained rather than lost.</summary>
    public bool IsDown { get; init; }

    /// <summary>A held key typing again.</summary>
    public bool IsRepeat { get; init; }
    public string? Text { get; init; }
    public PointerKind Pointer { get; init; }
    public PointerButton Button { get; init; }

    /// <summary>Which finger, or which pad.</summary>
    public int Id { get; init; }

    /// <summary>In pixels from the bottom left.</summary>
    public Vector2 Position { get; init; }

    /// <summary>
    /// For a move: the pointer did not move, the window came in under it, and the move only tells where it rests.
    /// </summary>
    public bool IsResting { get; init; }

    /// <summary>In notches; positive y is away from the player.</summary>
    public Vector2 Scroll { get; init; }
    public PadKind PadKind { get; init; }
    public PadButton PadButton { get; init; }
    public PadAxis PadAxis { get; init; }
    public float Value { get; init; }

    /// <summary>When the system saw it, in seconds of the host's own clock; 0 where the host does not say.</summary>
    public double SeenAt { get; init; }

    public static HostEvent ForKey(Key key, bool isDown) => new(HostEventKind.Key) { Key = key, IsDown = isDown };

    public static HostEvent ForText(string text) => new(HostEventKind.Text) { Text = text };

    public static HostEvent ForMove(Vector2 position) => new(HostEventKind.PointerMove) { Position = position };

    public static HostEvent ForButton(Vector2 position, bool isDown, PointerButton button = PointerButton.Left) =>
        new(HostEventKind.PointerButton)
        {
            Position = position,
            IsDown = isDown,
            Button = button,
        };

    public static HostEvent ForWheel(float notches) => new(HostEventKind.Wheel) { Scroll = new(0f, notches) };

    public static HostEvent ForPad(PadButton button, bool isDown) =>
        new(HostEventKind.PadButton) { PadButton = button, IsDown = isDown };

    public static HostEvent ForPad(PadAxis axis, float value) =>
        new(HostEventKind.PadAxis) { PadAxis = axis, Value = value };
}
