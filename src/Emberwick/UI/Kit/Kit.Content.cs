namespace Emberwick.UI;

public static partial class Kit
{
    /// <summary>Text that wraps, and shrinks a little before it would overflow.</summary>
    public static Label Label(LabelStyle? style = null, string text = "") => Label<Label>(style, text);

    public static T Label<T>(LabelStyle? style = null, string text = "")
        where T : Label, new()
    {
        var label = Node("Label").AddComponent<T>().Styled(style ?? Theme.Body);
        label.Alignment = Anchor.Left;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// A square picture, named as in <see cref="InlineSprites"/>: "leaf", "close", or any sprite. With no name it is
    /// empty until it is given a sprite. A glyph is drawn in ink unless it has a colour.
    /// </summary>
    public static Image Icon(string? name = null, float size = 32, Color? color = null)
    {
        var picture = name == null ? null : InlineSprites.Find(name) ?? new InlineSprite(Sprites.Get(name));
        var icon = Node(name ?? "Icon").Size(size).Add(new Image { Sprite = picture?.Sprite, RaycastTarget = false });
        icon.Color = color ?? (picture is { IsGlyph: true } ? Theme.Ink : Color.White);
        return icon;
    }

    /// <summary>A place for a photograph, or for what a second camera sees.</summary>
    public static RawImage Picture(float width, float height) =>
        Node("Picture").Size(width, height).Add(new RawImage { PreserveAspect = true, RaycastTarget = false });
}
