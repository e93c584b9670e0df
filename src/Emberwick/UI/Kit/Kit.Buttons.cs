using Emberwick.Sound;

namespace Emberwick.UI;

public static partial class Kit
{
    static readonly StateTints ButtonTints = new() { Hovered = new Color(1.06f, 1.06f, 1.06f), Disabled = Color.White };

    /// <summary>A button with one line of text, in <see cref="Theme.Primary"/> unless told otherwise.</summary>
    public static Button PillButton(string text = "", Color? color = null) => PillButton<Button>(text, color);

    public static T PillButton<T>(string text = "", Color? color = null)
        where T : Selectable, new() => PillButton<T>(color ?? Theme.Primary, Label(Theme.Strong, text));

    /// <summary>A button around labels and icons of your own, which are coloured to be read on it.</summary>
    public static Button PillButton(Color color, params SceneObject?[] children) => PillButton<Button>(color, children);

    public static T PillButton<T>(Color color, params SceneObject?[] children)
        where T : Selectable, new() =>
        Row(8, children)
            .Named("Button")
            .With(Slab(color, Theme.ControlHeight / 2))
            .Padded((24, 6))
            .MinWidth(112)
            .MinHeight(Theme.ControlHeight)
            .AsCaptioned()
            .AsControl<T>();

    /// <summary>A disc with an icon, named after it.</summary>
    public static Button RoundButton(string icon, float size = Theme.ControlHeight, Color? color = null) =>
        RoundButton<Button>(icon, size, color);

    public static T RoundButton<T>(string icon, float size = Theme.ControlHeight, Color? color = null)
        where T : Selectable, new() =>
        Row(Icon(icon, MathF.Round(size * 0.58f)))
            .Named(icon)
            .Size(size, size + Theme.Lip)
            .With(Slab(color ?? Theme.Paper, Panel.FullyRound))
            .Padded(0)
            .AsCaptioned()
            .AsControl<T>();

    public static Button CloseButton() => RoundButton("close", 40, Theme.Secondary).Named("Close");

    /// <summary>A square that holds an item. Children sit in its middle unless they are pinned.</summary>
    public static Button Slot(params SceneObject?[] children) => Slot<Button>(children);

    public static T Slot<T>(params SceneObject?[] children)
        where T : Selectable, new() =>
        Box(Theme.SlotSize, Theme.SlotSize, children)
            .Named("Slot")
            .With(new Panel { Color = Theme.Sand, Radius = Theme.SlotRadius })
            .AsControl<T>();

    /// <summary>An entry of a list that can be pressed, with its children in a row.</summary>
    public static Button Tile(params SceneObject?[] children) => Tile<Button>(children);

    public static T Tile<T>(params SceneObject?[] children)
        where T : Selectable, new() =>
        Row(12, children)
            .Named("Tile")
            .With(
                new Panel
                {
                    Color = Theme.Parchment,
                    Radius = Theme.SlotRadius,
                    Lip = 3,
                }
            )
            .Padded((14, 8))
            .MinHeight(Theme.ControlHeight)
            .AsControl<T>();

    /// <summary>Makes any piece a button: a whole card, a title, a scrim.</summary>
    public static Button AsButton(this SceneObject node) => node.AsControl<Button>();

    /// <summary>Makes any piece a control of this kind, with the look of one if it is a panel.</summary>
    public static T AsControl<T>(this SceneObject node, T? control = null)
        where T : Selectable, new()
    {
        var host = node.Host();
        var graphic = host.GetComponent<Graphic>() ?? host.AddComponent<Image>();
        graphic.RaycastTarget = true;
        control = host.Add(control ?? new T());
        (control.Tints, control.FocusColor) = (ButtonTints, Theme.Focus);
        if (graphic is Panel { Radius: > 0 } panel)
        {
            // A highlight has a sound of its own.
            if (control is Button and not HighlightButton || control is Engine.Toggle)
                host.Sounding(AudioUIEvent.SfxType.Click);
            control.TargetGraphic = panel;
            control.StateChanged += state => ShowState(panel, state);
        }
        return control;
    }

    /// <summary>The label of a button, toggle row or plate.</summary>
    public static Label Caption(this SceneObject node) =>
        node.Host().GetComponentInChildren<Label>(includeInactive: true)
        ?? throw new InvalidOperationException($"{node} has no label");

    static void ShowState(Panel panel, ControlState state)
    {
        panel.Sink = state switch
        {
            ControlState.Pressed => panel.Lip * 0.75f,
            ControlState.Hovered => panel.Lip * -0.35f,
            _ => 0,
        };
        panel.Muted = state == ControlState.Disabled;
    }

    static GameObject AsCaptioned(this GameObject pill)
    {
        foreach (var child in pill.Transform)
            child.GetComponent<Label>()?.Style |= TextStyle.Bold;
        return pill.Centered().With(new CaptionContrast());
    }
}
