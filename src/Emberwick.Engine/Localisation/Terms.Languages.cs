using System.Globalization;

namespace Emberwick.Engine;

public static partial class Terms
{
    const string ChoiceKey = "terms.language";
    const char RightToLeftMark = '\u200F';

    static Language? current;

    /// <summary>Texts already on screen are not redone: their owners listen here.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The source language comes first.</summary>
    public static IReadOnlyList<Language> Languages => Tables.Languages;

    /// <summary>The player's choice, else the device's language, else the source language.</summary>
    public static Language Current =>
        current ??= (Runtime.IsRunning ? Tables.Find(Preferences.GetString(ChoiceKey)) : null) ?? DeviceLanguage;

    public static Language DeviceLanguage => FindByCode(Application.Device.Language) ?? Languages[0];

    /// <summary>The current language by name. Setting one that the game lacks changes nothing.</summary>
    public static string CurrentLanguage
    {
        get => Current.Name;
        set => Choose(Tables.Find(value));
    }

    /// <summary>The current language by code. Setting one that the game lacks changes nothing.</summary>
    public static string CurrentLanguageCode
    {
        get => Current.Code;
        set => Choose(FindByCode(value));
    }

    public static CultureInfo Culture => Current.Culture;
    public static bool IsRightToLeft => Current.IsRightToLeft;

    /// <summary>The language with exactly this code, or else one that differs only in its region.</summary>
    public static Language? FindByCode(string? code) =>
        Languages.FirstOrDefault(language => language.Code.Equals(code, StringComparison.OrdinalIgnoreCase))
        ?? Languages.FirstOrDefault(language =>
            language.CodeWithoutRegion.Equals(code?.Split('-', '_')[0], StringComparison.OrdinalIgnoreCase)
        );

    /// <summary>Makes a text run right to left even when it opens with a number or a Latin name.</summary>
    // Joining and ordering the letters is the shaper's work.
    public static string FixRightToLeft(string text) =>
        text.StartsWith(RightToLeftMark) ? text : RightToLeftMark + text;

    /// <summary>The shipped tables are kept: they are the same for every run.</summary>
    internal static void Reset()
    {
        (current, LanguageChanged, MissingPolicy) = (null, null, MissingTermPolicy.Fallback);
        (HighlightLocalised, HighlightMachineTranslated, Elongate) = (false, false, false);
        warnedMissing.Clear();
        if (tables?.Folder != ContentFiles.FullPath("Terms"))
            tables = null;
    }

    static void Choose(Language? language)
    {
        if (language == null || language == Current)
            return;

        current = language;
        if (Runtime.IsRunning)
            Preferences.SetString(ChoiceKey, language.Name);
        Guard.Raise(LanguageChanged);
    }
}
