using Emberwick.Island;

namespace Emberwick.UI;

public enum DragAndDropResultType
{
    None = 0,
    DroppedOnUI = 1,
    DroppedOnInteractable = 2,
    DroppedOnGround = 3,
    BlockedOnGround = 4,
}

/// <summary>What a dragged item is over: a menu, something that would take it, or a spot of ground.</summary>
public readonly record struct DragAndDropResult(
    DragAndDropResultType type,
    InteractableObject? interactable = null,
    Vector3 groundPosition = default
);
