using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Emberwick.Engine;

/// <summary>Text that the player types. A click or a submit gives it the keyboard.</summary>
public partial class TextField : Selectable, ISubmitHandler
{
    const float BlinkSeconds = 0.53f;

    readonly List<Rune> runes = [];
    string text = "";
    int caret;
    float lastEdit;

    /// <summary>Raised on every change, also by code.</summary>
    public UIEvent<string> ValueChanged { get; } = new();

    /// <summary>Enter was pressed.</summary>
    public UIEvent<string> Submitted { get; } = new();

    /// <summary>Every key pressed while typing, before the field acts on it.</summary>
    public UIEvent<Key> KeyDown { get; } = new();
    public UIEvent<string> Focused { get; } = new();
    public UIEvent<string> Unfocused { get; } = new();

    /// <summary>Shows the text. It stretches over a masked parent, and slides to keep the caret in view.</summary>
    public Label Label { get; set; } = null!;

    /// <summary>A child of the label, with its pivot at its foot.</summary>
    public Graphic Caret { get; set; } = null!;

    /// <summary>A child of the label, with its pivot at its foot, that marks the text while it is all selected.</summary>
    public Graphic? Selection { get; set; }

    /// <summary>Shown while there is no text.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter starts a new line instead of submitting the text.</summary>
    public bool AcceptsLineBreaks { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>
    /// The field has the keyboard because its panel opened ready for typing, not because the player chose it: backing
    /// out by pad then leaves the panel, for the player never went into the field.
    /// </summary>
    public bool IsOffered { get; private set; }

    /// <summary>Ctrl+A selected the whole text: what is typed next replaces it, a delete clears it.</summary>
    public bool IsAllSelected => isAllSelected;

    bool isAllSelected;

    [AllowNull]
    public string Text
    {
        get => text;
        set
        {
            string before = text;
            SetWithoutNotify(value);
            Announce(before);
        }
    }

    public void SetWithoutNotify(string? value)
    {
        if (value == text)
            return;

        runes.Clear();
        (caret, isAllSelected) = (0, false);
        Insert(value ?? "");
        ShowText();
    }

    public void SelectAll()
    {
        isAllSelected = runes.Count > 0;
        caret = runes.Count;
    }

    public void Focus()
    {
        if (IsFocused || !IsInteractable)
            return;

        Select();
        (IsFocused, caret, lastEdit) = (true, runes.Count, Time.UnscaledNow);
        Runtime.Host.SetTextEntry(true);
        Focused.Invoke(text);
    }

    /// <summary>Gives the field the keyboard as its panel opens, so that typing goes in at once.</summary>
    public void Offer()
    {
        if (IsFocused || !IsInteractable)
            return;

        Focus();
        IsOffered = IsFocused;
    }

    public void Unfocus()
    {
        if (!IsFocused)
            return;

        IsFocused = IsOffered = Caret.Enabled = isCommandHeld = isAllSelected = false;
        Selection?.Enabled = false;
        Label.RectTransform.AnchoredPosition = Vector2.Zero;
        Runtime.Host.SetTextEntry(false);
        Unfocused.Invoke(text);
    }

    public virtual void OnSubmit()
    {
        if (!IsFocused)
            focusFrame = Time.Frame;
        Focus();
        IsOffered = false;
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        Focus();
        IsOffered = isAllSelected = false;
        var point = Label.RectTransform.ScreenToLocal(pointer.Position) - new Vector2(0, Label.FontSize / 2);
        caret = Enumerable.Range(0, runes.Count + 1).MinBy(index => (Label.CaretPosition(index) - point).SqrMagnitude);
    }

    public override void OnDeselect(SelectionEvent? change)
    {
        base.OnDeselect(change);
        Unfocus();
    }

    public override void OnMove(Vector2 direction)
    {
        if (!IsFocused || MathF.Abs(direction.y) > MathF.Abs(direction.x))
            base.OnMove(direction);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Caret.Enabled = false;
        Selection?.Enabled = false;
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected override void OnLateFrame()
    {
        if (!IsFocused)
            return;
        if (IsInteractable)
            ShowCaret();
        else
            Unfocus();
    }

    void Announce(string before)
    {
        if (text != before)
            ValueChanged.Invoke(text);
    }

    void ShowText()
    {
        Label.Text = text = string.Concat(runes);
        Placeholder?.Enabled = text.Length == 0;
    }

    void ShowCaret()
    {
        var (label, foot) = (Label.RectTransform, Label.CaretPosition(caret));
        Caret.Transform.LocalPosition = foot;
        Caret.Alpha = (int)((Time.UnscaledNow - lastEdit) / BlinkSeconds) % 2 == 0 ? 1 : 0;
        Caret.Enabled = true;
        ShowSelection(foot);

        float pastRight = foot.x + Caret.RectTransform.Width - label.Rect.XMax;
        label.AnchoredPosition = new Vector2(-MathF.Max(0, pastRight), MathF.Max(0, label.Rect.YMin - foot.y));
    }

    void ShowSelection(Vector2 end)
    {
        if (Selection == null)
            return;
        Selection.Enabled = isAllSelected;
        if (!isAllSelected)
            return;
        var start = Label.CaretPosition(0);
        Selection.Transform.LocalPosition = start;
        Selection.RectTransform.Size = new Vector2(end.x - start.x, Caret.RectTransform.Height);
    }
}
