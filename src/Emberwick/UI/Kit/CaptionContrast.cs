namespace Emberwick.UI;

/// <summary>Keeps the labels and glyphs on a pill readable, whatever colour the pill is given.</summary>
public sealed class CaptionContrast : UIBehaviour
{
    Color? shown;

    protected override void OnEnable() => OnLateFrame();

    protected override void OnLateFrame()
    {
        var pill = RequireComponent<Panel>();
        var color = pill.Muted ? Theme.Ink.WithAlpha(0.45f) : Theme.TextOn(pill.Color);
        if (color == shown)
            return;

        shown = color;
        foreach (var child in Transform)
        {
            var graphic = child.GetComponent<Graphic>();
            if (graphic is Label || (graphic is Image { Sprite: { } sprite } && InlineSprites.IsGlyph(sprite)))
                graphic.Color = color;
        }
    }
}
