using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>A button that lights a frame when it is clicked, or reached by pad or keys. Hovering does not light it.</summary>
public class HighlightButton : Button
{
    public event Action? OnDeselectCallback;

    public GameObject? Highlight { get; set; }

    static bool IsUsingPointer =>
        Main.HasInstance
        && Main.Instance.inputActionsController
            is { IsUsingMouse: true }
                or { IsUsingTouch: true }
                or { IsUsingPen: true };

    public override void OnSelect(SelectionEvent? change)
    {
        base.OnSelect(change);
        if (!IsUsingPointer)
            ShowHighlight();
    }

    public override void OnDeselect(SelectionEvent? change)
    {
        base.OnDeselect(change);
        if (change == null)
            return;

        HideHighlight();
        OnDeselectCallback?.Invoke();
    }

    public override void OnPointerClick(PointerEvent pointer)
    {
        base.OnPointerClick(pointer);
        if (IsUsingPointer)
            ShowHighlight();
    }

    /// <summary>Lights the frame again, without its sound, on a button that stays chosen though it lost the focus.</summary>
    public void Relight()
    {
        if (Highlight != null)
            Highlight.SetActive(true);
    }

    public void HideHighlight()
    {
        if (Highlight != null)
            Highlight.SetActive(false);
    }

    void ShowHighlight()
    {
        if (Highlight != null)
            Highlight.SetActive(true);
        if (TryGetComponent<HighlightButtonAudio>(out var audio))
            audio.Trigger();
    }
}
