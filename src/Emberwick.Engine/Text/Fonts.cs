using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Finds a face for every character: ours first, then whatever the system has.</summary>
public static class Fonts
{
    // The family's own regular weight is too thin to read, and its medium is installed as a family apart.
    static readonly FontFace Regular = Open("Quicksand Medium", Weight(bold: false));
    static readonly FontFace Bold = Open("Quicksand", Weight(bold: true));
    static readonly Dictionary<(int CodePoint, bool Bold), FontFace> FacesByCharacter = [];
    static readonly Dictionary<(string Family, int Weight), FontFace> Fallbacks = [];

    static string[] languages = [];

    /// <summary>The languages that fall-back faces are chosen for, the most wanted last.</summary>
    public static IReadOnlyList<string> PreferredLanguages => languages;

    /// <summary>Has fall-back faces suit these languages, the most wanted last: one character may be drawn several ways.</summary>
    public static void PreferLanguages(params IEnumerable<string> codes)
    {
        languages = [.. codes];
        FacesByCharacter.Clear();
    }

    internal static FontFace For(int codePoint, bool bold)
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

        var typeface = SKFontManager.Default.MatchCharacter("sans-serif", Weight(bold), languages, codePoint);
        if (typeface == null)
            return own;

        var key = (typeface.FamilyName, typeface.FontWeight);
        if (!Fallbacks.TryGetValue(key, out var face))
            Fallbacks[key] = face = new FontFace(typeface);
        return face;
    }

    static FontFace Open(string family, SKFontStyle style) =>
        new(
            SKFontManager.Default.MatchFamily(family, style)
                ?? SKFontManager.Default.MatchFamily("sans-serif", style)
                ?? SKTypeface.Default
        );

    static SKFontStyle Weight(bool bold) =>
        new(
            bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            SKFontStyleSlant.Upright
        );
}
