using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Hb = HarfBuzzSharp;

namespace Emberwick.Engine;

/// <summary>One type face, ready both for shaping and for drawing.</summary>
internal sealed class FontFace
{
    /// <summary>Shaping happens once, at this size; any other size is a multiplication away.</summary>
    public const int UnitsPerEm = 1024;

    readonly SKFont font;

    public FontFace(SKTypeface typeface)
    {
        font = new SKFont(typeface)
        {
            Subpixel = true,
            LinearMetrics = true,
            BaselineSnap = false,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
        };

        using var blob = typeface.OpenStream(out int index).ToHarfBuzzBlob();
        using var face = new Hb.Face(blob, index);
        Shaper = new Hb.Font(face);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Shaper.SetFunctionsOpenType();
    }

    public Hb.Font Shaper { get; }

    public bool Has(int codePoint) => font.ContainsGlyph(codePoint);

    /// <summary>The advance of the widest of the ten digits, in ems.</summary>
    public float DigitWidth =>
        digitWidth ??= Enumerable
            .Range('0', 10)
            .Max(digit =>
                Shaper.TryGetGlyph((uint)digit, out uint glyph)
                    ? Shaper.GetHorizontalGlyphAdvance(glyph) / (float)UnitsPerEm
                    : 0
            );

    float? digitWidth;

    /// <summary>The shared font, set up for one run. It is good until the next call.</summary>
    public SKFont At(float size, bool italic)
    {
        font.Size = size;
        font.SkewX = italic ? -0.2f : 0;
        return font;
    }
}
