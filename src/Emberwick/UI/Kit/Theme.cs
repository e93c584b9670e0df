namespace Emberwick.UI;

/// <summary>How a kind of label looks.</summary>
public sealed record LabelStyle(float Size, Color Color, TextStyle Style = TextStyle.Normal)
{
    /// <summary>An edge around the letters, for text with no paper behind it.</summary>
    public Color? Outline { get; init; }
}

/// <summary>The colours, type and measures of the whole interface. Measures are pixels at 1280 × 720.</summary>
public static class Theme
{
    public const float Margin = 20;
    public const float Spacing = 10;
    public const float CardPadding = 20;
    public const float CardRadius = 22;
    public const float Lip = 4;
    public const float ControlHeight = 48;
    public const float SlotSize = 72;
    public const float SlotRadius = 14;

    public static readonly Color Paper = Color.Rgb(0xfff6e3);
    public static readonly Color Parchment = Color.Rgb(0xf6e8ca);
    public static readonly Color Sand = Color.Rgb(0xecd9b4);
    public static readonly Color Driftwood = Color.Rgb(0xdcb878);
    public static readonly Color Bark = Color.Rgb(0x8a5a44);
    public static readonly Color Ink = Color.Rgb(0x33283f);
    public static readonly Color Stone = Color.Rgb(0xa9a6b8);
    public static readonly Color Grass = Color.Rgb(0xa9d277);
    public static readonly Color Leaf = Color.Rgb(0x3f8f5b);
    public static readonly Color Sea = Color.Rgb(0x2f8f9d);
    public static readonly Color Glow = Color.Rgb(0xffe9a3);
    public static readonly Color Amber = Color.Rgb(0xffb03b);
    public static readonly Color Ember = Color.Rgb(0xf0683c);
    public static readonly Color Rose = Color.Rgb(0xcf6688);
    public static readonly Color Plum = Color.Rgb(0x7b4b8f);

    public static readonly Color Primary = Leaf;
    public static readonly Color Secondary = Sand;
    public static readonly Color Danger = Rose;
    public static readonly Color Focus = Ember;
    public static readonly Color Dusk = Ink.WithAlpha(0.55f);

    public static readonly LabelStyle Title = new(32, Ink, TextStyle.Bold);
    public static readonly LabelStyle Heading = new(24, Ink, TextStyle.Bold);
    public static readonly LabelStyle Speech = new(22, Ink);
    public static readonly LabelStyle Strong = new(19, Ink, TextStyle.Bold);
    public static readonly LabelStyle Body = new(19, Ink);
    public static readonly LabelStyle Caption = new(16, Bark, TextStyle.Bold);

    /// <summary>A count in the corner of a slot.</summary>
    public static readonly LabelStyle Number = new(17, Ink, TextStyle.Bold) { Outline = Paper };

    /// <summary>Text straight on the island, or on a scrim.</summary>
    public static readonly LabelStyle Floating = new(22, Paper, TextStyle.Bold) { Outline = Ink };

    /// <summary>Ink or paper, whichever can be read on a background.</summary>
    public static Color TextOn(Color background) => background.Luminance > 0.62f ? Ink : Paper;
}
