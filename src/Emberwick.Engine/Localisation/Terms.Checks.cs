using System.Text;

namespace Emberwick.Engine;

// Switches for checking a translation on screen: which texts come from terms, which were machine translated, and
// whether the labels leave room for a language that runs longer than English.
public static partial class Terms
{
    const string LocalisedStart = "[";
    const string LocalisedEnd = "]";
    const string MachineMark = "(MT) ";

    /// <summary>Brackets every text that comes from a term, so that one typed into the code stands out.</summary>
    public static bool HighlightLocalised { get; set; }

    /// <summary>Marks the texts of machine-translated terms.</summary>
    public static bool HighlightMachineTranslated { get; set; }

    /// <summary>Stretches every text, to find the labels that a longer language would overflow.</summary>
    public static bool Elongate { get; set; }

    /// <summary>Tells everything on screen to take its texts again, whether or not the language changed.</summary>
    public static void Relocalise() => Guard.Raise(LanguageChanged);

    static string Dress(Language language, string term, string text)
    {
        if (Elongate)
            text = Stretch(text);
        if (HighlightMachineTranslated && language.IsMachineTranslated(term))
            text = MachineMark + text;
        if (HighlightLocalised)
            text = LocalisedStart + text + LocalisedEnd;
        return text;
    }

    /// <summary>Doubles every vowel outside markup tags: "Start" becomes "Staart".</summary>
    public static string Stretch(string text)
    {
        var stretched = new StringBuilder(text.Length * 3 / 2);
        bool inTag = false;
        foreach (char c in text)
        {
            stretched.Append(c);
            if (c == '<')
                inTag = true;
            else if (c == '>')
                inTag = false;
            else if (!inTag && "aeiouAEIOU".Contains(c))
                stretched.Append(c);
        }
        return stretched.ToString();
    }

    static string? MissingIn(Language language, string term)
    {
        if (MissingPolicy == MissingTermPolicy.Nothing)
            return null;
        var source = Languages[0].Texts.GetValueOrDefault(term);
        if (
            source != null
            && MissingPolicy == MissingTermPolicy.Warning
            && language != Languages[0]
            && warnedMissing.Add((language.Name, term))
        )
            Log.Warning($"The term '{term}' has no {language.Name} text");
        return source;
    }

    static readonly HashSet<(string Language, string Term)> warnedMissing = [];
}
