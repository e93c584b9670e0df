/*
 * Builds the controls a player sets, types in or scrolls, out of the plain shapes, labels and
 * containers of the rest of the kit. Each builder makes its moving parts first, hangs them under a
 * host, and then hands references to those same parts to the component that drives them. Most
 * finish through AsControl, which gives the host its tints and pointer target, while the scroll
 * views are added directly. Scroll and ScrollSideways share ScrollContent and Viewport, and differ
 * in how they anchor the content.
 */
namespace Emberwick.UI;

public static partial class Kit
{
    /// <summary>A switch. Put it in a row after a label that grows.</summary>
    public static Toggle Toggle(bool isOn = false)
    {
        // The "On" piece fills the track and brings its own knob on the right. Held after the left
        // knob, it lies over it, so this one checkmark carries the whole look of being on.
        var on = Shape(Theme.Leaf).Named("On").Fill().Holding(Knob(26).At(Anchor.Right, 4));
        return Shape(Theme.Driftwood)
            .Named("Toggle")
            .Size(62, 34)
            .Holding(Knob(26).At(Anchor.Left, 4), on)
            .AsControl(new Toggle { Checkmark = on.GameObject, IsOn = isOn });
    }

    public static Slider Slider(float min = 0, float max = 1, float value = 0)
    {
        var fill = Shape(Theme.Leaf).Named("Fill").Fill();
        var handle = Knob(28).Named("Handle");
        (handle.Color, handle.Shadow) = (Theme.Amber, 2);
        // The inset leaves a track 12 high in a control of 34, and its 16 at each end exceeds half
        // the handle's 28, so a handle centred on either end stays inside the control.
        var track = Shape(Theme.Sand).Named("Track").Fill((16, 11)).Holding(fill, handle);
        return Shape(Color.Clear)
            .Named("Slider")
            .Height(34)
            .Prefer(240)
            .MinWidth(120)
            .Holding(track)
            .AsControl(
                new Slider
                {
                    Fill = fill.RectTransform,
                    Handle = handle.RectTransform,
                    MinValue = min,
                    MaxValue = max,
                    Value = value,
                }
            );
    }

    /// <summary>A box to type in. With more than one line, the text wraps.</summary>
    public static TextField TextField(string placeholder = "", int characterLimit = 0, int lines = 1)
    {
        var caret = Shape(Theme.Ember, radius: 1).Named("Caret").Size(2, 25).Pivot(Anchor.BottomLeft);
        var selection = Shape(Theme.Amber.WithAlpha(0.35f), radius: 3)
            .Named("Selection")
            .Size(0, 25)
            .Pivot(Anchor.BottomLeft);
        var hint = Label(Theme.Body, placeholder).Named("Placeholder").Colored(Theme.Bark.WithAlpha(0.7f)).Fill(2);
        // The selection comes before the caret so that the caret is drawn over it. Tags are not
        // read, so typed markup stays as it was typed.
        var text = Label(Theme.Body).Named("Text").Fill(2).Holding(selection, caret);
        (text.ReadsTags, text.MinFontSize, text.Wraps) = (false, 0, lines > 1);
        // Hint and text share one alignment, so typing starts where the placeholder stood.
        text.Alignment = hint.Alignment = lines > 1 ? Anchor.TopLeft : Anchor.Left;

        // Every line after the first adds 25, the height of the caret: three lines make the box 50
        // taller than one.
        return Inset()
            .Named("TextField")
            .Height(Theme.ControlHeight + (lines - 1) * 25)
            .Holding(Overlay(hint, text).Fill((12, 9)).With(new Mask()))
            .AsControl(
                new TextField
                {
                    Label = text,
                    Caret = caret,
                    Selection = selection,
                    Placeholder = hint,
                    CharacterLimit = characterLimit,
                }
            );
    }

    public static Dropdown Dropdown(params string[] options)
    {
        // The 40 on the right keeps long captions off the chevron, which takes 12 of margin and 22
        // of width.
        var caption = Label(Theme.Body).OneLine().Fill(new Padding(14, 0, 40, 0));
        return Inset()
            .Named("Dropdown")
            .Height(Theme.ControlHeight)
            .Holding(caption, Icon("chevron-down", 22, Theme.Bark).At(Anchor.Right, 12))
            .AsControl(
                new Dropdown
                {
                    Caption = caption,
                    Options = options,
                    BuildOption = (text, chosen) =>
                        Tile(Label(Theme.Body, text).Grow(), chosen ? Icon("check", 20, Theme.Leaf) : null),
                    BuildList = buttons =>
                        Card(6, Scroll(Column(6, buttons)).MaxHeight(340))
                            .Also(card => Edge(card.RequireComponent<Panel>())),
                }
            );
    }

    /// <summary>
    /// A window on a column, a grid or a label. It is as tall as its content while there is room, and scrolls when
    /// there is not; give it a height to keep a menu from changing size.
    /// </summary>
    public static ScrollView Scroll(SceneObject content) => Scroll<ScrollView>(content);

    public static T Scroll<T>(SceneObject content)
        where T : ScrollView, new()
    {
        const float BarWidth = 10;
        var rect = ScrollContent(content);
        // Anchored along the top edge, the content takes the viewport's width and keeps a height
        // of its own.
        rect.SetAnchors(new Vector2(0, 1), Vector2.One);

        var handle = Shape(Theme.Driftwood).Named("Handle").Fill();
        var bar = Shape(Theme.Parchment)
            .Named("Scrollbar")
            .Holding(handle)
            .AsControl(new Scrollbar { Handle = handle.RectTransform });
        bar.RectTransform.SetAnchors(new Vector2(1, 0), Vector2.One);
        bar.RectTransform.SetOffsets(new Vector2(-BarWidth, 6), new Vector2(0, -6));
        // Node gives each piece a fitter, which would size the bar to its content and undo the
        // anchors and offsets set above.
        bar.RequireComponent<ContentFitter>().Enabled = false;

        // Stops 12 short of the right edge: 10 for the bar and 2 between them.
        var viewport = Viewport(rect).Fill(new Padding(0, 0, BarWidth + 2, 0));
        return Node("Scroll")
            .Grow()
            .Holding(viewport, bar)
            .Add(
                new T
                {
                    Viewport = viewport,
                    Content = rect,
                    VerticalScrollbar = bar,
                }
            );
    }

    /// <summary>A window on a row.</summary>
    public static ScrollView ScrollSideways(SceneObject content)
    {
        var rect = ScrollContent(content);
        // Anchored along the left edge, the content takes the viewport's height and keeps a width
        // of its own.
        rect.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        var viewport = Viewport(rect);
        return Node("Scroll")
            .Holding(viewport)
            .Add(
                new ScrollView
                {
                    Viewport = viewport,
                    Content = rect,
                    Vertical = false,
                    Horizontal = true,
                }
            );
    }

    static RectTransform ScrollContent(SceneObject content)
    {
        // The mask would shave the selection ring off anything that touched it.
        const float RingRoom = 6;
        // The left padding decides for all four sides: below 6, each becomes 6. A label has no
        // layout group and is left as it is, since Padded requires one.
        if (content.Host().GetComponent<LayoutGroup>() is { Padding.Left: < RingRoom })
            content.Padded(RingRoom);
        content.Host().Ensure<ContentFitter>().StaysWithinScreen = false;
        // With its pivot at the top left, content that gets larger extends down or to the right,
        // away from the edge it is anchored to.
        return content.Pivot(Anchor.TopLeft).Host().RectTransform;
    }

    /// <summary>
    /// Overlay already fills the parent, which ScrollSideways keeps; Scroll fills again with an
    /// inset to make room for its bar.
    /// </summary>
    static RectTransform Viewport(RectTransform content) =>
        Overlay(content).Named("Viewport").With(new Image()).With(new Mask()).RectTransform;

    static Panel Knob(float size) => Shape(Theme.Paper).Named("Knob").Size(size).Also(knob => knob.Lip = 2);

    static Panel Inset()
    {
        var box = Shape(Color.Rgb(0xfffdf6), Theme.SlotRadius).Prefer(240).MinWidth(120);
        return box.Also(Edge);
    }

    /// <summary>
    /// Shared by the input boxes and the dropdown's open list, so that their borders match.
    /// </summary>
    static void Edge(Panel panel) => (panel.BorderWidth, panel.BorderColor) = (2.5f, Theme.Driftwood);
}
