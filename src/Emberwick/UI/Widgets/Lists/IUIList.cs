namespace Emberwick.UI;

/// <summary>A menu that hears from the elements below it, and decides what their taps mean.</summary>
public interface IUIList<in T>
{
    /// <summary><paramref name="tapCount"/> is 2 for a double tap.</summary>
    void OnClick(T elem, int tapCount);

    void OnDeselect(T elem);
}

/// <summary>A list whose elements can be dragged.</summary>
public interface IUIListWithDragNDrop<in T> : IUIList<T>
{
    /// <summary>False refuses the drag; <see cref="OnDrop"/> follows even then.</summary>
    bool OnDragStart(T draggedElem, GameObject dragInstance);

    /// <summary>Asked of the target's list. True when it has dealt with the drop.</summary>
    bool OnDropOntoElement(T draggedElem, T targetElem);

    /// <summary>The drag ended and no element took it.</summary>
    bool OnDrop(T draggedElem);

    /// <summary>What a drop at the pointer would mean. Asked on every frame of a drag.</summary>
    DragAndDropResult QueryDragAndDropResult(T draggedElement);
}
