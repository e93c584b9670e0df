/*
 * Tracks up to ten fingers in fixed slots and mirrors one of them, the primary, onto the inherited
 * pointer controls. Each event is matched to a slot by finger id; a press from an unknown finger
 * claims a free slot, and its other events are dropped. A slot is taken while its Press is
 * pressed, so releasing it frees the slot.
 */
namespace Emberwick.Engine;

/// <summary>Fingers on the screen. The one that lands first is the pointer.</summary>
public sealed class Touchscreen : PointerDevice
{
    public const int MaxTouches = 10;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly InputControl primaryTap;
    /// <summary>
    /// When the primary lifts, fingers still down are not promoted; the next one to land takes
    /// over.
    /// </summary>
    Touch? primary;

    internal Touchscreen()
    {
        primaryTap = Add("primaryTouch/tap");
        for (var i = 0; i < MaxTouches; i++)
        {
            touches[i] = new Touch(Add($"touch{i}/position"), Add($"touch{i}/press"), Add($"touch{i}/tap"));
            Alias($"touch{i}", touches[i].Press);
        }
    }

    public override string Layout => "Touchscreen";

    sealed record Touch(InputControl Position, InputControl Press, InputControl Tap)
    {
        public int Finger { get; set; }
        public double LandedAt { get; set; }
    }

    internal override void BeginFrame()
    {
        base.BeginFrame();
        primaryTap.Clear();
        foreach (var touch in touches)
            touch.Tap.Clear();
    }

    internal override void Take(in HostEvent hostEvent)
    {
        var isButton = hostEvent.Kind == HostEventKind.PointerButton;
        var touch = TouchOf(hostEvent.Id) ?? (isButton && hostEvent.IsDown ? Land(hostEvent.Id) : null);
        if (touch == null)
            return;

        touch.Position.Set(hostEvent.Position);
        if (isButton)
        {
            touch.Press.Set(hostEvent.IsDown);
            // Decided on release: lifting 0.15 s after landing is a tap, 0.3 s is not. BeginFrame
            // clears it.
            touch.Tap.Set(!hostEvent.IsDown && InputSystem.Now - touch.LandedAt <= InputSystem.DefaultTapTime);
        }

        if (!ReferenceEquals(touch, primary))
            return;
        Position.Set(hostEvent.Position);
        Press.Set(touch.Press.IsPressed);
        primaryTap.Set(touch.Tap.IsPressed);
        if (!Press.IsPressed)
            primary = null;
    }

    Touch? TouchOf(int finger)
    {
        foreach (var touch in touches)
        {
            // A freed slot keeps its old finger id, so the id counts only while pressed.
            if (touch.Press.IsPressed && touch.Finger == finger)
                return touch;
        }
        return null;
    }

    Touch? Land(int finger)
    {
        // With all ten slots held, a further finger is ignored.
        if (Array.Find(touches, static touch => !touch.Press.IsPressed) is not { } free)
            return null;

        free.Finger = finger;
        free.LandedAt = InputSystem.Now;
        if (!Press.IsPressed)
            primary = free;
        return free;
    }
}
