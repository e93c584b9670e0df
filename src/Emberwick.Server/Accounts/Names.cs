using System.Globalization;
using System.Text;

namespace Emberwick.Server.Accounts;

/// <summary>
/// Players' names: what may be one, the key a player logs in by, and the look that two names must not share. A name
/// is kept in Unicode's compatibility form, so that "Ａｄａ" and "Ada" are one text; it may hold no character that
/// shows nothing or turns the text round, and it needs at least one letter.
/// </summary>
public static class Names
{
    public const int MaxLength = 32;

    const StringSplitOptions Words = StringSplitOptions.RemoveEmptyEntries;

    /// <summary>The name as it is kept and shown, or none if it cannot be one.</summary>
    public static string? Valid(string? name)
    {
        if (name == null)
            return null;
        string normal;
        try
        {
            normal = string.Join(' ', name.Normalize(NormalizationForm.FormKC).Split(' ', Words));
        }
        catch (ArgumentException)
        {
            // A lone surrogate.
            return null;
        }
        if (normal.Length is 0 or > MaxLength)
            return null;

        bool hasLetter = false;
        int marksInARow = 0;
        for (int i = 0; i < normal.Length; i += char.IsHighSurrogate(normal[i]) ? 2 : 1)
        {
            var kind = CharUnicodeInfo.GetUnicodeCategory(normal, i);
            if (normal[i] != ' ' && (Unseen.Contains(kind) || Blank.Contains(normal[i])))
                return null;
            // Marks that sit on a letter are part of many names; a pile of them hides what is under it.
            marksInARow = kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark ? marksInARow + 1 : 0;
            if (marksInARow > 2 || (marksInARow > 0 && i == 0))
                return null;
            hasLetter |=
                kind
                    is UnicodeCategory.UppercaseLetter
                        or UnicodeCategory.LowercaseLetter
                        or UnicodeCategory.TitlecaseLetter
                        or UnicodeCategory.OtherLetter;
        }
        return hasLetter ? normal : null;
    }

    /// <summary>The key of a name: "Ash" and "ash" are one player.</summary>
    public static string Key(string name) => Normal(name).ToLowerInvariant();

    /// <summary>
    /// How a name looks: the same for names that differ only in case or in letters of another script that look
    /// alike ("Аda" with a Cyrillic "А", "AdA", "ada"). Two players may not share one.
    /// </summary>
    public static string Skeleton(string name)
    {
        var look = new StringBuilder(name.Length);
        foreach (char c in WithoutSelectors(Normal(name)))
        {
            // A capital I is a small l in many faces.
            char lower = c == 'I' ? 'l' : Folded(c);
            if (lower == 'ß')
                look.Append("ss");
            else
                look.Append(LookAlikes.GetValueOrDefault(lower, lower));
        }
        return look.ToString();
    }

    /// <summary>
    /// A letter with its case taken away. Lowering alone keeps apart some letters that differ only in case: a
    /// word's last small sigma "ς" is "Σ" in capitals, whose small letter is "σ". Lowering the capital folds them.
    /// A sharp s is "SS" in capitals, which the caller spells out.
    /// </summary>
    static char Folded(char c) => char.ToLowerInvariant(char.ToUpperInvariant(c));

    static string Normal(string name)
    {
        try
        {
            return string.Join(' ', name.Normalize(NormalizationForm.FormKC).Split(' ', Words));
        }
        catch (ArgumentException)
        {
            return name.Trim();
        }
    }

    /// <summary>
    /// The text without variation selectors, which choose how the character before them is drawn and show nothing of
    /// their own: "Ada" with one after its last letter looks just as "Ada" does. An emoji's selector is part of many
    /// names, so it is not refused, only left out of the look.
    /// </summary>
    static string WithoutSelectors(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (
                rune.Value
                is not (>= 0x180B and <= 0x180D or 0x180F or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF)
            )
                kept.Append(rune.ToString());
        return kept.ToString();
    }

    /// <summary>
    /// Characters that show nothing, though they count as letters, marks or symbols: the Hangul fillers, the
    /// grapheme joiner, two Khmer vowels that are never written and the blank Braille cell. "Ada" with one of them
    /// would look just as "Ada" does, and one alone would be a name that shows nothing.
    /// </summary>
    static readonly HashSet<char> Blank =
    [
        // As escapes, since the characters themselves would show nothing here either.
        '\u034F',
        '\u115F',
        '\u1160',
        '\u17B4',
        '\u17B5',
        '\u2800',
        '\u3164',
        '\uFFA0',
    ];

    // Spaces between words are fine; controls, format characters (zero-width and direction marks among them),
    // other separators, lone surrogates and unassigned or private code points are not.
    static readonly HashSet<UnicodeCategory> Unseen =
    [
        UnicodeCategory.Control,
        UnicodeCategory.Format,
        UnicodeCategory.SpaceSeparator,
        UnicodeCategory.LineSeparator,
        UnicodeCategory.ParagraphSeparator,
        UnicodeCategory.PrivateUse,
        UnicodeCategory.OtherNotAssigned,
        UnicodeCategory.Surrogate,
    ];

    /// <summary>Letters of other scripts, and a few marks, that read as a Latin letter or digit in most type.</summary>
    static readonly Dictionary<char, char> LookAlikes = WithCapitals(
        new()
        {
            // Cyrillic
            ['а'] = 'a',
            ['в'] = 'b',
            ['е'] = 'e',
            ['ё'] = 'e',
            ['һ'] = 'h',
            ['і'] = 'i',
            ['ї'] = 'i',
            ['ј'] = 'j',
            ['к'] = 'k',
            ['м'] = 'm',
            ['н'] = 'h',
            ['о'] = 'o',
            ['р'] = 'p',
            ['с'] = 'c',
            ['ѕ'] = 's',
            ['т'] = 't',
            ['у'] = 'y',
            ['х'] = 'x',
            ['ԁ'] = 'd',
            ['ԛ'] = 'q',
            ['ԝ'] = 'w',
            ['ү'] = 'y',
            ['ӏ'] = 'l',
            // Greek
            ['α'] = 'a',
            ['β'] = 'b',
            ['ε'] = 'e',
            ['η'] = 'n',
            ['ι'] = 'i',
            ['κ'] = 'k',
            ['μ'] = 'u',
            ['ν'] = 'v',
            ['ο'] = 'o',
            ['ρ'] = 'p',
            ['τ'] = 't',
            ['υ'] = 'u',
            ['χ'] = 'x',
            ['ζ'] = 'z',
            // Latin letters that pass for others
            ['ı'] = 'i',
            ['ȷ'] = 'j',
            ['ɑ'] = 'a',
            ['ɡ'] = 'g',
            // Digits and marks that pass for letters
            ['0'] = 'o',
            ['1'] = 'l',
            ['|'] = 'l',
        }
    );

    /// <summary>
    /// The table with the letters that are drawn as Latin capitals: Cherokee's, which are looked up by their folded
    /// small letter, as every letter of a look is, Lisu's, which have no case, and the Latin small capitals, which
    /// are capitals drawn small ("ᴀᴅᴀ" is "ADA", which looks as "Ada" does; "ɪ" is a capital I, and so a small l) and have
    /// no case either.
    /// </summary>
    static Dictionary<char, char> WithCapitals(Dictionary<char, char> table)
    {
        const string Cherokee = "ᎪaᏴbᏟcᎠdᎬeᏀgᎻhᎥiᎫjᏦkᏞlᎷmᏢpᎡrᏒrᏚsᎢtᏙvᎳwᏃz";
        const string Lisu = "ꓮaꓐbꓚcꓓdꓰeꓝfꓖgꓧhꓲlꓙjꓗkꓡlꓟmꓠnꓳoꓑpꓣrꓢsꓔtꓴuꓦvꓪwꓫxꓬyꓜz";
        const string SmallCapitals = "ᴀaʙbᴄcᴅdᴇeꜰfɢgʜhɪlᴊjᴋkʟlᴍmɴnᴏoᴘpʀrꜱsᴛtᴜuᴠvᴡwʏyᴢz";
        foreach (string pairs in (string[])[Cherokee, Lisu, SmallCapitals])
            for (int i = 0; i < pairs.Length; i += 2)
                table[Folded(pairs[i])] = pairs[i + 1];
        return table;
    }
}
