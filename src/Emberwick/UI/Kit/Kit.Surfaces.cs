namespace Emberwick.UI;

public static partial class Kit
{
    /// <summary>A sheet of paper with its children in a column.</summary>
    public static GameObject Card(params SceneObject?[] children) => Card(Theme.CardPadding, children);

    public static GameObject Card(Padding padding, params SceneObject?[] children) =>
        Column(children).Named("Card").With(Slab(Theme.Paper, Theme.CardRadius)).Padded(padding);

    /// <summary>A card pinned to a side or corner of its parent, clear of the edge.</summary>
    public static GameObject Card(Anchor anchor, params SceneObject?[] children) =>
        Card(children).At(anchor, Theme.Margin);

    public static GameObject Card(Anchor anchor, Padding padding, params SceneObject?[] children) =>
        Card(padding, children).At(anchor, Theme.Margin);

    /// <summary>A card with a title and, top right, a way out. Navigation stays inside it only in a modal.</summary>
    public static GameObject Window(Label title, Button? close, params SceneObject?[] children) =>
        Card([Row(title.Styled(Theme.Heading).Grow(), close).Named("Header"), .. children])
            .Named("Window")
            .Spaced(14)
            .MinWidth(360);

    /// <summary>Dims and blocks all behind it, and keeps the selection among its children.</summary>
    public static GameObject Modal(params SceneObject?[] children) =>
        Overlay([Scrim(), .. children]).Named("Modal").With(new NavigationFence());

    /// <summary>A veil over the whole of its parent, which stops the pointer.</summary>
    public static Panel Scrim(Color? color = null) => Shape(color ?? Theme.Dusk, radius: 0).Named("Scrim").Fill();

    /// <summary>A sunken patch on a card, with its children in a column.</summary>
    public static GameObject Well(params SceneObject?[] children) =>
        Column(children)
            .Named("Well")
            .With(new Panel { Color = Theme.Parchment, Radius = Theme.SlotRadius })
            .Padded(12);

    /// <summary>A small coloured pill for a name, a price or a count.</summary>
    public static GameObject Plate(Color color, params SceneObject?[] children) =>
        Row(6, children)
            .Named("Plate")
            .With(
                new Panel
                {
                    Color = color,
                    Radius = Panel.FullyRound,
                    Lip = 3,
                }
            )
            .Padded((16, 5))
            .AsCaptioned();

    /// <summary>A card with a tail, for what someone says or thinks.</summary>
    public static GameObject Bubble(params SceneObject?[] children) =>
        Card((16, 10), [Icon("continue", 30, Theme.Paper).Straddling(Anchor.Bottom).Named("Tail"), .. children])
            .Named("Bubble")
            .MaxWidth(340)
            .Centered();

    /// <summary>A plain rounded patch of colour. It needs a size, or to fill something.</summary>
    public static Panel Shape(Color color, float radius = Panel.FullyRound) => Shape<Panel>(color, radius);

    public static T Shape<T>(Color color, float radius = Panel.FullyRound)
        where T : Panel, new() => Node("Shape").Add(new T { Color = color, Radius = radius });

    public static Panel Divider() => Shape(Theme.Sand).Named("Divider").Height(3).Grow();

    /// <summary>A frame around its parent that marks it as chosen. It starts switched off.</summary>
    public static GameObject Highlight(Color? color = null, float radius = Theme.SlotRadius)
    {
        const float Reach = 3;
        var frame = Shape(color ?? Theme.Amber, radius + Reach).Named("Highlight").Fill(-Reach).Untouchable();
        (frame.Hollow, frame.BorderWidth) = (true, 5);
        return frame.GameObject.Hidden();
    }

    /// <summary>The track of a progress bar. Later children lie over earlier ones.</summary>
    public static GameObject Bar(params SceneObject?[] fills) =>
        Shape(Theme.Sand).GameObject.Named("Bar").Height(14).Prefer(160).Grow().Holding(fills);

    /// <summary>The coloured part of a <see cref="Bar"/>; set its <see cref="Image.FillAmount"/>.</summary>
    public static Panel BarFill(Color? color = null, float amount = 0) =>
        Shape(color ?? Theme.Leaf).Named("Fill").Fill().Untouchable().Also(fill => fill.FillAmount = amount);

    static Panel Slab(Color color, float radius) =>
        new()
        {
            Color = color,
            Radius = radius,
            Lip = Theme.Lip,
            Shadow = 4,
        };
}
