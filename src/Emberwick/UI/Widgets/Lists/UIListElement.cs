/*
 * Turns clicks, focus changes and deselection of one list entry into calls that bubble up the
 * hierarchy to IUIList<T>. OnCreate hooks into a HighlightButton if the object has one, so that
 * losing focus takes the same route as Deselect. Clicks are timed to report one or two taps, while
 * Select reports one.
 */
using Emberwick.Config;
using Emberwick.Input;
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>An entry that reports its taps to the nearest list above it. <typeparamref name="T"/> is its own class.</summary>
public abstract class UIListElement<T> : Behaviour, IPointerClickHandler, IGamepadNavigatable
    where T : UIListElement<T>
{
    public Image icon = null!;
    public GameObject highlight = null!;

    /// <summary>The background, when that is not the image on the element's own object.</summary>
    public Image? slotImage;

    /// <summary>
    /// Negative infinity makes the first click's gap infinite, so it cannot pass as a double click.
    /// </summary>
    float lastClickTIme = float.NegativeInfinity;

    public bool IsIconVisible => icon.Enabled;

    /// <summary>
    /// The cast throws if a subclass names another class than its own as T.
    /// </summary>
    protected T Self => (T)this;

    public void OnPointerClick(PointerEvent pointer)
    {
        float sinceLastClick = pointer.ClickTime - lastClickTIme;
        lastClickTIme = pointer.ClickTime;
        // The time is stored on each click, so with a limit of 0.3 s, clicks at 1.0, 1.2 and 1.4
        // report 1, 2 and 2 taps.
        ReportTap(sinceLastClick <= ConfigData.general.maxSecondsToConsiderDoubleClick ? 2 : 1);
    }

    /// <summary>Takes the focus, and counts as a single tap.</summary>
    public void Select()
    {
        if (this == null)
            return;

        Focus();
        ReportTap(1);
    }

    /// <summary>Takes the focus, with no tap.</summary>
    public void Focus()
    {
        if (TryGetComponent<Button>(out var button))
            button.Select();
    }

    public void Deselect()
    {
        EventSystem.Select(null);
        OnDeselect();
    }

    public virtual void ShowIcon(bool show) => icon.Enabled = show;

    public void SetIcon(SpriteInfo? spriteInfo)
    {
        // A null or invalid sprite leaves the old picture in place and only hides the icon.
        if (spriteInfo is { IsValid: true } picture)
            icon.SetFromSpriteInfo(picture);
        ShowIcon(spriteInfo is { IsValid: true });
    }

    /// <summary>
    /// Without a slotImage this switches off the element's own object, not just its background.
    /// </summary>
    public void SetSlotActive(bool active) => GetSlotImage().GameObject.SetActive(active);

    protected void SetSlotColor(Color color) => GetSlotImage().Color = color;

    protected override void OnCreate()
    {
        if (!TryGetComponent<HighlightButton>(out var button))
            return;

        if (highlight != null)
        {
            highlight.SetActive(false);
            button.Highlight = highlight;
        }
        button.OnDeselectCallback += OnDeselect;
        button.TargetGraphic = GetSlotImage();
        button.Tints = button.Tints with
        {
            Normal = Color.White,
            Hovered = Color.White,
            Selected = Color.White,
            Disabled = Color.White,
            Pressed = new Color(0.94f, 0.925f, 0.925f),
            FadeDuration = 0,
        };
    }

    void ReportTap(int tapCount) => EventSystem.Bubble<IUIList<T>>(GameObject, list => list.OnClick(Self, tapCount));

    void OnDeselect() => EventSystem.Bubble<IUIList<T>>(GameObject, list => list.OnDeselect(Self));

    Image GetSlotImage() => slotImage != null ? slotImage : RequireComponent<Image>();
}
