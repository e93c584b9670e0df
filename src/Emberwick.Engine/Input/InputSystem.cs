namespace Emberwick.Engine;

/// <summary>What happened to a device.</summary>
public enum DeviceChange
{
    Added,
    Removed,

    /// <summary>A pad of the same name as one that was unplugged earlier.</summary>
    Reconnected,
}

/// <summary>
/// The devices and their state. Actions are evaluated after every single event, so a press and a release inside one
/// frame are both heard.
/// </summary>
public static class InputSystem
{
    public const float PressPoint = 0.5f;
    public const float StickDeadZone = 0.125f;
    public const float DefaultTapTime = 0.2f;
    public const float DefaultHoldTime = 0.4f;

    static readonly List<InputDevice> devices = [];
    static readonly HashSet<string> unplugged = [];

    // In the order they were enabled, which is the order they hear a key that they share.
    static readonly List<InputMap> listening = [];
    static readonly List<InputMap> evaluating = [];

    static InputSystem() => Reset();

    public static event Action<InputDevice, DeviceChange>? DeviceChanged;

    public static IReadOnlyList<InputDevice> Devices => devices;
    public static Keyboard Keyboard { get; private set; } = null!;
    public static Mouse Mouse { get; private set; } = null!;

    /// <summary>Whichever of mouse, pen and touchscreen was used last.</summary>
    public static PointerDevice Pointer { get; private set; } = null!;

    /// <summary>Null until the screen is first touched.</summary>
    public static Touchscreen? Touchscreen { get; private set; }

    /// <summary>Null until a pen is first used.</summary>
    public static Pen? Pen { get; private set; }

    /// <summary>The pad that was used last; null when none is plugged in.</summary>
    public static Gamepad? Gamepad { get; private set; }

    /// <summary>The clock of device times, taps and holds. It ignores the time scale.</summary>
    public static double Now => Time.UnscaledNowExact;

    internal static long UpdateCount { get; private set; }
    internal static int DevicesVersion { get; private set; }

    /// <summary>Reports for a device that is drawn on the screen. The event is heard early in the next frame.</summary>
    public static void Post(HostEvent hostEvent) => MainThread.Post(() => Take(hostEvent));

    internal static void BeginFrame()
    {
        UpdateCount++;
        foreach (var device in devices)
            device.BeginFrame();
        EvaluateActions();
    }

    internal static void Take(in HostEvent hostEvent)
    {
        switch (hostEvent.Kind)
        {
            // Keys that are typing text do nothing else, but for the Escape that leaves a field its panel only
            // offered: the panel hears it too, and closes.
            case HostEventKind.Key
                when hostEvent.IsDown && EventSystem.IsTyping && !EventSystem.LeavesOfferedField(hostEvent):
                return;
            case HostEventKind.Key when !hostEvent.IsRepeat && hostEvent.Key != Key.None:
                Used(Keyboard).Take(hostEvent);
                break;
            case HostEventKind.PointerMove or HostEventKind.PointerButton or HostEventKind.Wheel:
                (Pointer = Used(PointerOf(hostEvent.Pointer))).Take(hostEvent);
                break;
            case HostEventKind.PadButton or HostEventKind.PadAxis:
                TakeFromPad(hostEvent);
                break;
            case HostEventKind.PadConnected:
                PadOf(hostEvent);
                break;
            case HostEventKind.PadDisconnected when FindPad(hostEvent.Id) is { } pad:
                Unplug(pad);
                break;
            case HostEventKind.PointerCancel:
                Interrupt(PointerOf(hostEvent.Pointer));
                break;
            case HostEventKind.Resize when Pointer.Press.IsPressed:
                Interrupt(Pointer);
                break;
            case HostEventKind.Focus when !hostEvent.IsDown:
                devices.ForEach(Interrupt);
                break;
            default:
                return;
        }
        EvaluateActions();
    }

    internal static void Listen(InputMap map) => listening.Add(map);

    internal static void StopListening(InputMap map) => listening.Remove(map);

    internal static void Reset()
    {
        listening.Clear();
        devices.Clear();
        unplugged.Clear();
        DeviceChanged = null;
        (Touchscreen, Pen, Gamepad) = (null, null, null);
        Keyboard = Plug(new Keyboard());
        Pointer = Mouse = Plug(new Mouse());
    }

    static void EvaluateActions()
    {
        // Walk a copy: handlers switch maps.
        evaluating.Clear();
        evaluating.AddRange(listening);
        foreach (var map in evaluating)
            map.Evaluate();
    }

    static T Used<T>(T device)
        where T : InputDevice
    {
        device.LastUpdateTime = Now;
        return device;
    }

    static PointerDevice PointerOf(PointerKind kind) =>
        kind switch
        {
            PointerKind.Touch => Touchscreen ??= Plug(new Touchscreen()),
            PointerKind.Pen => Pen ??= Plug(new Pen()),
            _ => Mouse,
        };

    static void TakeFromPad(in HostEvent hostEvent)
    {
        var pad = Used(PadOf(hostEvent));
        pad.Take(hostEvent);

        // The jitter of an idle pad must not take over from the one in the player's hands.
        if (hostEvent.IsDown || MathF.Abs(hostEvent.Value) > StickDeadZone)
            Gamepad = pad;
    }

    static Gamepad PadOf(in HostEvent hostEvent)
    {
        var pad = FindPad(hostEvent.Id) ?? Plug(new Gamepad(hostEvent.Id, hostEvent.PadKind, hostEvent.Text));
        Gamepad ??= pad;
        return pad;
    }

    static Gamepad? FindPad(int id)
    {
        foreach (var device in devices)
        {
            if (device is Gamepad pad && pad.Id == id)
                return pad;
        }
        return null;
    }

    static T Plug<T>(T device)
        where T : InputDevice
    {
        devices.Add(device);
        Announce(device, unplugged.Remove(device.DisplayName) ? DeviceChange.Reconnected : DeviceChange.Added);
        return device;
    }

    static void Unplug(Gamepad pad)
    {
        Interrupt(pad);
        devices.Remove(pad);
        unplugged.Add(pad.DisplayName);
        if (Gamepad == pad)
            Gamepad = devices.OfType<Gamepad>().LastOrDefault();
        Announce(pad, DeviceChange.Removed);
    }

    static void Announce(InputDevice device, DeviceChange change)
    {
        DevicesVersion++;
        foreach (var map in listening)
            map.Resolve();

        Guard.Run(() => DeviceChanged?.Invoke(device, change));
    }

    /// <summary>Ends whatever the device was doing, without it counting as a release.</summary>
    static void Interrupt(InputDevice device)
    {
        device.ReleaseAll();
        foreach (var action in listening.SelectMany(map => map.Actions).ToList())
            action.InterruptIfUsing(device);
    }
}
