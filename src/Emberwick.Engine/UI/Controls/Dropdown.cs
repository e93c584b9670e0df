/*
 * Opening builds one option button per entry, wraps them in a list and hangs that from a backdrop
 * stretched over the canvas; the backdrop is kept as the popup. Choosing an option closes the
 * popup and then sets the value, while a click or cancel reaching the backdrop only closes it.
 * Caption must be set before Options or Value, since both write to it, and the two builders before
 * the list is opened.
 */
namespace Emberwick.Engine;

/// <summary>One choice among several, made from a list that opens over everything else.</summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    const float Gap = 4;

    int index;
    GameObject? popup;

    /// <summary>Raised on every change, also by code.</summary>
    public UIEvent<int> ValueChanged { get; } = new();

    public Label Caption { get; set; } = null!;

    /// <summary>Makes the button of one option, given its text and whether it is the one chosen.</summary>
    public Func<string, bool, Button> BuildOption { get; set; } = null!;

    /// <summary>Makes the list around the options' buttons. It should fit itself to them.</summary>
    public Func<Button[], GameObject> BuildList { get; set; } = null!;

    public IReadOnlyList<string> Options
    {
        get;
        set
        {
            field = value;
            SetWithoutNotify(index);
        }
    } = [];

    public int Value
    {
        get => index;
        set
        {
            int before = index;
            SetWithoutNotify(value);
            // Compared after clamping, so an out-of-range value that lands on the current index
            // raises nothing.
            if (index != before)
                ValueChanged.Invoke(index);
        }
    }

    public bool IsOpen => popup != null;

    public void SetWithoutNotify(int value)
    {
        // With three options, 5 becomes 2 and -1 becomes 0. With none, the upper bound is -1 but
        // the index still ends at 0, and the caption gets null.
        index = Math.Max(0, Math.Min(value, Options.Count - 1));
        Caption.Text = Options.ElementAtOrDefault(index);
    }

    public virtual void OnPointerClick(PointerEvent pointer) => Open();

    public virtual void OnSubmit() => Open();

    public void Open()
    {
        if (IsOpen || !IsInteractable || Options.Count == 0 || RectTransform.Canvas is not { } canvas)
            return;

        var options = Options.Select(MakeOption).ToArray();
        popup = MakeBackdrop(canvas.RectTransform);
        Place(BuildList(options).RectTransform, popup.RectTransform);
        options[index].Select();
        options[index].GetComponentInParent<ScrollView>()?.Reveal(options[index].RectTransform);
    }

    public void Close()
    {
        if (popup == null)
            return;

        popup.SetActive(false);
        Objects.Destroy(popup);
        popup = null;
        // Disabling the control also closes the list, and a control that is out of use must not
        // take the selection.
        if (IsActiveAndEnabled)
            Select();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    Button MakeOption(string text, int position)
    {
        var option = BuildOption(text, position == index);
        option.Clicked.Bind(() =>
        {
            // Closing first means listeners run with the popup gone, and a selection they make is
            // not overridden by the one in Close.
            Close();
            Value = position;
        });
        return option;
    }

    GameObject MakeBackdrop(RectTransform canvas)
    {
        var rect = RectTransform.Create("Dropdown", canvas);
        rect.Stretch();
        rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<NavigationFence>();
        rect.GameObject.Add(new Backdrop(this));
        return rect.GameObject;
    }

    /// <summary>Below the control if there is room, and otherwise as low as the screen allows.</summary>
    void Place(RectTransform list, RectTransform screen)
    {
        var control = screen.LocalRectOf(RectTransform);
        list.SetParent(screen, false);
        list.Pivot = Anchor.TopLeft.Point();
        list.SetSize(LayoutAxis.Horizontal, MathF.Max(control.width, list.PreferredWidth));
        list.RebuildLayout();
        // The top left pivot makes this the list's upper corner, and its height is read only after
        // the layout. With the control's bottom at -300, the screen's at -360 and a list 200 high,
        // -152 wins over -304, leaving 8 units below the list.
        list.LocalPosition = new Vector2(
            MathF.Min(control.XMin, screen.Rect.XMax - list.Width - Gap),
            MathF.Max(control.YMin - Gap, screen.Rect.YMin + list.Height + 2 * Gap)
        );
    }

    sealed class Backdrop(Dropdown owner) : Component, IPointerClickHandler, ICancelHandler
    {
        public void OnPointerClick(PointerEvent pointer) => owner.Close();

        public void OnCancel() => owner.Close();
    }
}
