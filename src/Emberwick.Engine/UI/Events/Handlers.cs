namespace Emberwick.Engine;

// Enter and exit go to every object from the one under the pointer up. The other pointer events bubble: the first
// object on the way up that has enabled handlers gets them.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointer);
}

/// <summary>Having this is what makes an object draggable.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}

/// <summary>For the object that a drag is released over. It hears before the dragged one does.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEvent pointer);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}

public interface ISelectHandler
{
    void OnSelect(SelectionEvent? change);
}

public interface IDeselectHandler
{
    void OnDeselect(SelectionEvent? change);
}

public interface ISubmitHandler
{
    void OnSubmit();
}

public interface ICancelHandler
{
    void OnCancel();
}

public interface IMoveHandler
{
    void OnMove(Vector2 direction);
}
