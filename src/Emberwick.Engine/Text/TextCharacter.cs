namespace Emberwick.Engine;

/// <summary>One character or inline sprite, on its way from markup through shaping to its place on a line.</summary>
internal struct TextCharacter
{
    /// <summary>The code point that an inline sprite goes by.</summary>
    public const int Picture = 0xFFFC;

    public int codePoint;
    public CharacterLook look;
    public InlineSprite? sprite;

    public FontFace face;

    /// <summary>Direction level: even runs left to right, odd right to left.</summary>
    public int level;
    public int firstGlyph;
    public int glyphCount;

    /// <summary>In ems.</summary>
    public float advance;

    /// <summary>Left end of the baseline, from the top left of the text's box, y down.</summary>
    public Vector2 position;

    public readonly bool IsSpace => codePoint is ' ' or '\t' or '\n' or 0x200B or 0x3000;

    public readonly float Width(float fontSize) => advance * look.Size(fontSize);
}

/// <summary>What the tags around a character add up to.</summary>
internal readonly record struct CharacterLook(TextStyle Style, Color? Color, float SizeFactor, float SizeOffset)
{
    public float Size(float fontSize) => MathF.Max(1, fontSize * SizeFactor + SizeOffset);

    public bool Has(TextStyle style) => (Style & style) != 0;
}

/// <summary>A shaped glyph, with its offset in ems from the place of its character.</summary>
internal readonly record struct ShapedGlyph(ushort Id, float X, float Y);
