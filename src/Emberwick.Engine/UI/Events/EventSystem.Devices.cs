namespace Emberwick.Engine;

public static partial class EventSystem
{
    const float StickThreshold = 0.5f;

    static readonly List<HostEvent> Pending = [];
    static readonly Dictionary<int, UIPointer> Fingers = [];
    static UIPointer cursor = new();
    static Vector2? lastPosition;

    // What the frame's first hit test found under the pointer's last place: a frame that takes no event hovers it as
    // it stands, for nothing can have changed between the two.
    static GameObject? restingHit;

    /// <summary>
    /// Whether the interface is under the pointer. It is settled before any handler runs, so a click that closes a
    /// menu does not also fall through to the world.
    /// </summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>While set, input reaches no interface: for timing the game without it.</summary>
    public static bool IsPaused { get; set; }

    /// <summary>
    /// Shows the selection's focus ring, as a key or a button does, until the pointer moves; or only if no pointer has
    /// been seen at all, when nothing yet says which the player holds.
    /// </summary>
    public static void ShowFocus(bool onlyIfNoPointer = false)
    {
        if (!onlyIfNoPointer || lastPosition is null)
            IsNavigating = true;
    }

    internal static void BeginFrame()
    {
        restingHit = lastPosition is { } point ? Raycast(point) : null;
        IsPointerOverUI = restingHit is not null;
    }

    /// <summary>Whether the frame has brought any event, those typed into a field included.</summary>
    static bool tookAny;

    /// <summary>
    /// Notes an event, to be acted on once the input actions have had it. A key or text for the field being typed in
    /// goes to it at once, in its turn among the frame's keys; true when the field takes the key from the keys.
    /// </summary>
    internal static bool Take(in HostEvent e)
    {
        tookAny = true;
        IsNavigating |= IsNavigation(e);
        if (e.Kind is HostEventKind.Key or HostEventKind.Text && IsTyping && !IsPaused)
        {
            // A key that ends the typing, as Enter does, or the back-quote that closes the console, lets the next
            // key of the same frame reach the keys: an Escape close behind it was taken as typed too, and lost,
            // leaving the menu under the console open for the keys meant for what came next.
            bool alsoForTheKeys = LeavesOfferedField(e);
            DispatchPending();
            Dispatch(e);
            return e is { Kind: HostEventKind.Key, IsDown: true } && !alsoForTheKeys;
        }

        Pending.Add(e);
        if (e.Kind is not (HostEventKind.PointerMove or HostEventKind.PointerButton))
            return false;

        // A pointer that only rests where the window came in under it leaves the focus with the keys or the pad.
        (lastPosition, IsNavigating) = (e.Position, IsNavigating && e.IsResting);
        IsPointerOverUI = Raycast(e.Position) is not null;
        return false;
    }

    internal static void Dispatch()
    {
        bool quiet = !tookAny;
        tookAny = false;
        DispatchPending();
        if (IsPaused)
            return;

        // Things move under a resting mouse, too.
        if (IsNavigating)
            cursor.Hover(null);
        else if (quiet && cursor.Position is { } point && point == lastPosition)
            cursor.HoverOver(restingHit);
        else
            cursor.Hover(cursor.Position);
    }

    /// <summary>Acts on the events noted so far, in their order.</summary>
    static void DispatchPending()
    {
        if (!IsPaused)
        {
            foreach (var e in Pending)
                Dispatch(e);
        }
        Pending.Clear();
    }

    internal static void Reset()
    {
        tookAny = false;
        Pending.Clear();
        Fingers.Clear();
        cursor = new UIPointer();
        (selected, lastPosition, restingHit) = (null, null, null);
        IsNavigating = IsPointerOverUI = IsPaused = false;
    }

    static bool IsNavigation(in HostEvent e) =>
        e
            is { Kind: HostEventKind.PadButton, IsDown: true }
                or { Kind: HostEventKind.PadAxis, Value: > StickThreshold or < -StickThreshold }
        || (e is { Kind: HostEventKind.Key, IsDown: true } && !IsTyping);

    static void Dispatch(in HostEvent e)
    {
        switch (e.Kind)
        {
            case HostEventKind.PointerMove when e.Pointer != PointerKind.Touch || Fingers.ContainsKey(e.Id):
                PointerOf(e).Move(e.Position);
                break;
            case HostEventKind.PointerButton when e is { Button: PointerButton.Left, IsDown: true }:
                PointerOf(e).Press(e.Position);
                break;
            case HostEventKind.PointerButton when e.Button == PointerButton.Left:
                PointerOf(e).Release(e.Position);
                LiftFinger(e);
                break;
            case HostEventKind.PointerCancel:
                PointerOf(e).Abandon();
                LiftFinger(e);
                break;
            case HostEventKind.Resize:
            case HostEventKind.Focus when !e.IsDown:
                cursor.Abandon();
                break;
            case HostEventKind.Wheel:
                cursor.TurnWheel(e.Scroll);
                break;
            case HostEventKind.Key or HostEventKind.Text when IsTyping:
                Selected!.RequireComponent<TextField>().Take(e);
                break;
        }
    }

    static UIPointer PointerOf(in HostEvent e)
    {
        if (e.Pointer != PointerKind.Touch)
            return cursor;
        if (!Fingers.TryGetValue(e.Id, out var finger))
            Fingers[e.Id] = finger = new UIPointer();
        return finger;
    }

    static void LiftFinger(in HostEvent e)
    {
        if (e.Pointer == PointerKind.Touch && Fingers.Remove(e.Id, out var finger))
            finger.Hover(null);
    }
}
