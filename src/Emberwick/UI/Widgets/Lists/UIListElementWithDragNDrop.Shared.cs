namespace Emberwick.UI;

/// <summary>The one drag that may be under way, whatever kind of element it began on.</summary>
public static class UIListElementWithDragNDrop
{
    public static GameObject? draggedObject { get; internal set; }

    public static bool dropHandled { get; internal set; } = true;

    public static bool IsDragging() => draggedObject != null;
}

/// <summary>Marks an element that a pad can pick up and move.</summary>
public interface IGamepadDraggable;

/// <summary>Marks a part of a drag template that the floating copy does without.</summary>
public sealed class UIListElementHideOnDrag : Component;
