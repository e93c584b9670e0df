using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Finds a face for every character: ours first, then whatever the system has.</summary>
internal static class Fonts
{
    const string Family = "Quicksand";

    static readonly FontFace Regular = Open(Weight(bold: false));
    static readonly FontFace Bold = Open(Weight(bold: true));
    static readonly Dictionary<(int CodePoint, bool Bold), FontFace> FacesByCharacter = [];
    static readonly Dictionary<(string Family, int Weight), FontFace> Fallbacks = [];

    public static FontFace For(int codePoint, bool bold)
    {
        if (!FacesByCharacter.TryGetValue((codePoint, bold), out var face))
            FacesByCharacter[(codePoint, bold)] = face = Find(codePoint, bold);
        return face;
    }

    static FontFace Find(int codePoint, bool bold)
    {
        var own = bold ? Bold : Regular;
        if (codePoint < ' ' || own.Has(codePoint))
            return own;

        var typeface = SKFontManager.Default.MatchCharacter("sans-serif", Weight(bold), null, codePoint);
        if (typeface == null)
            return own;

        var key = (typeface.FamilyName, typeface.FontWeight);
        if (!Fallbacks.TryGetValue(key, out var face))
            Fallbacks[key] = face = new FontFace(typeface);
        return face;
    }

    static FontFace Open(SKFontStyle style) =>
        new(
            SKFontManager.Default.MatchFamily(Family, style)
                ?? SKFontManager.Default.MatchFamily("sans-serif", style)
                ?? SKTypeface.Default
        );

    // The family's own regular weight is too thin to read over a busy island.
    static SKFontStyle Weight(bool bold) =>
        new(
            bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Medium,
            SKFontStyleWidth.Normal,
            SKFontStyleSlant.Upright
        );
}
