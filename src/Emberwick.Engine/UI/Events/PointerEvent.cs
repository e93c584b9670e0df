namespace Emberwick.Engine;

/// <summary>The state of one pointer, as handlers see it. Positions are pixels from the bottom left.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel notches; positive y is away from the player.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>When the last press was, in unscaled seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? Hit { get; set; }

    /// <summary>Who gets the drag. While it begins, a handler may pass it on, or refuse it by clearing this.</summary>
    public GameObject? Dragged { get; set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The drag that is ending was taken away, by lost focus or a resize, rather than let go of.</summary>
    public bool WasInterrupted { get; internal set; }

    /// <summary>Gives a beginning drag to the next handler on or above this one's object, or to nobody.</summary>
    public void PassDragOn(Component from)
    {
        var next = from.GetComponentsInParent<IBeginDragHandler>()
            .Find(handler => !ReferenceEquals(handler, from) && handler is Behaviour { IsActiveAndEnabled: true });
        Dragged = (next as Component)?.GameObject;
        next?.OnBeginDrag(this);
    }
}

/// <summary>A change of selection. Handlers get none when code calls them directly.</summary>
public sealed record SelectionEvent(GameObject? Previous, GameObject? Next);
