namespace Emberwick.Engine;

/// <summary>A device that points at the screen.</summary>
public abstract class PointerDevice : InputDevice
{
    private protected PointerDevice()
    {
        Position = Add("position");
        Press = Add("press");
    }

    /// <summary>In pixels from the bottom left.</summary>
    public InputControl Position { get; }

    /// <summary>The left button, the pen's tip or the first finger.</summary>
    public InputControl Press { get; }

    internal virtual void Take(in HostEvent hostEvent)
    {
        Position.Set(hostEvent.Position);
        if (hostEvent is { Kind: HostEventKind.PointerButton, Button: PointerButton.Left })
            Press.Set(hostEvent.IsDown);
    }
}

/// <summary>A pointer with three buttons and a wheel.</summary>
public sealed class Mouse : PointerDevice
{
    public const float ScrollPerNotch = 120;

    internal Mouse()
    {
        Alias("leftButton", Press);
        RightButton = Add("rightButton");
        MiddleButton = Add("middleButton");
        Scroll = Add("scroll");
    }

    public override string Layout => "Mouse";
    public InputControl LeftButton => Press;
    public InputControl RightButton { get; }
    public InputControl MiddleButton { get; }

    /// <summary>How far the wheel turned in this frame.</summary>
    public InputControl Scroll { get; }

    internal override void BeginFrame()
    {
        base.BeginFrame();
        Scroll.Clear();
    }

    internal override void Take(in HostEvent hostEvent)
    {
        if (hostEvent.Kind == HostEventKind.Wheel)
        {
            Scroll.Set(Scroll.Value + hostEvent.Scroll * ScrollPerNotch);
            return;
        }

        base.Take(hostEvent);
        if (hostEvent is { Kind: HostEventKind.PointerButton, Button: not PointerButton.Left })
            (hostEvent.Button == PointerButton.Right ? RightButton : MiddleButton).Set(hostEvent.IsDown);
    }
}

/// <summary>A stylus.</summary>
public sealed class Pen : PointerDevice
{
    internal Pen() => Alias("tip", Press);

    public override string Layout => "Pen";
    public InputControl Tip => Press;
}
