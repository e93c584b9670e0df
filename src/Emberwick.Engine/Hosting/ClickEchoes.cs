namespace Emberwick.Engine;

/// <summary>
/// Drops a click that the window system delivers twice. Under some window managers a quick tap (a touchpad's, or a
/// press let go at once) comes as press, release, press, release, the second pair a fraction of a millisecond after
/// the first: read as given, it is a double click, and whatever a click toggles is toggled back at once.
/// </summary>
static class ClickEchoes
{
    /// <summary>No hand presses a button again this soon after letting it go; a quick double click takes ten times as long.</summary>
    const double EchoSeconds = 0.008;

    static readonly Dictionary<(PointerKind, PointerButton), (Vector2 At, double When)> released = [];
    static readonly HashSet<(PointerKind, PointerButton)> echoing = [];

    /// <summary>Whether the event only repeats a click just given; it then reaches neither the actions nor the interface.</summary>
    public static bool Drops(in HostEvent e)
    {
        if (e is not { Kind: HostEventKind.PointerButton, Pointer: not PointerKind.Touch })
            return false;

        var button = (e.Pointer, e.Button);
        if (!e.IsDown)
        {
            if (echoing.Remove(button))
                return true;
            if (e.SeenAt > 0)
                released[button] = (e.Position, e.SeenAt);
            return false;
        }

        bool isEcho =
            e.SeenAt > 0
            && released.Remove(button, out var last)
            && last.At == e.Position
            && e.SeenAt - last.When is >= 0 and < EchoSeconds;
        if (isEcho)
            echoing.Add(button);
        return isEcho;
    }

    internal static void Reset()
    {
        released.Clear();
        echoing.Clear();
    }
}
