namespace Emberwick.UI;

/// <summary>A grid menu in which a second click on the same cell, however late, means more than the first.</summary>
public abstract class BaseGridPanelUIWithList<TListElement, TData>
    : BaseGridPanelUI<TListElement, TData>,
        IUIList<TListElement>
    where TListElement : UIListElement<TListElement>
    where TData : class
{
    TListElement? lastClickedElement;

    public void OnClick(TListElement elem, int tapCount)
    {
        bool sameElementAgain = ReferenceEquals(elem, lastClickedElement);
        lastClickedElement = elem;
        OnClickSequence(elem, tapCount, sameElementAgain);
    }

    public virtual void OnDeselect(TListElement elem) { }

    public void ClearLastClickedElement() => lastClickedElement = null;

    protected abstract void OnClickSequence(TListElement cell, int tapCount, bool sameElementAgain);
}
