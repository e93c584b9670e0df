using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>A scroll view that selects the element on which a drag begins.</summary>
public sealed class ScrollViewChildrenSelectedByDrag : ScrollView
{
    public override void OnBeginDrag(PointerEvent pointer)
    {
        base.OnBeginDrag(pointer);
        if (pointer.Hit != null && pointer.Hit != GameObject)
            pointer.Hit.GetComponentInParent<IGamepadNavigatable>()?.Select();
    }
}
