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

    /// <summary>Notes an event, to be acted on once the input actions have had it.</summary>
    internal static void Take(in HostEvent e)
    {
        Pending.Add(e);
        IsNavigating |= IsNavigation(e);
        if (e.Kind is not (HostEventKind.PointerMove or HostEventKind.PointerButton))
            return;

        // A pointer that only rests where the window came in under it leaves the focus with the keys or the pad.
        (lastPosition, IsNavigating) = (e.Position, IsNavigating && e.IsResting);
        IsPointerOverUI = Raycast(e.Position) is not null;
    }

    internal static void Dispatch()
    {
        if (IsPaused)
        {
            Pending.Clear();
            return;
        }
        bool quiet = Pending.Count == 0;
        foreach (var e in Pending)
            Dispatch(e);
        Pending.Clear();

        // Things move under a resting mouse, too.
        if (IsNavigating)
            cursor.Hover(null);
        else if (quiet && cursor.Position is { } point && point == lastPosition)
            cursor.HoverOver(restingHit);
        else
            cursor.Hover(cursor.Position);
    }

    internal static void Reset()
    {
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
