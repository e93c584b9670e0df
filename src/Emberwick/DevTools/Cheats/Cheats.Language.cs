using Emberwick.Core;

namespace Emberwick.DevTools;

// Choosing the language, and the switches that show how well a translation fits.
public static partial class Cheats
{
    /// <summary>Not a language: the word that stretches every text instead.</summary>
    const string LongLanguage = "long";

    [ConsoleMethod("lang_list", "list available languages", Anywhere = true)]
    public static void ListLanguages()
    {
        Log.Info("All language codes:");
        foreach (var language in Terms.Languages)
            Log.Info("> " + language.Code);
        Log.Info("> " + LongLanguage);
    }

    [ConsoleMethod("lang_get", "get current language code", Anywhere = true)]
    public static void GetLanguage() =>
        Log.Info("Current langauage:" + (Terms.Elongate ? "(long) " : "") + Terms.CurrentLanguageCode);

    [ConsoleMethod(
        "lang_set",
        "set the game language. takes 'default', 'long' (to stress UI labels) or a country code",
        Anywhere = true
    )]
    public static void SetLanguage(string newLangID)
    {
        Terms.Elongate = newLangID == LongLanguage;
        if (Terms.Elongate)
            Log.Info("enabled super-long translations");

        if (newLangID == "default")
        {
            var device = Terms.DeviceLanguage;
            Terms.CurrentLanguageCode = device.Code;
            Log.Info("returned to default lang " + device.Code);
        }
        else
        {
            // A code that the game has no texts for leaves the language as it is.
            Terms.CurrentLanguageCode = newLangID;
            Log.Info("set language to " + newLangID);
            if (!Terms.Elongate && Terms.FindByCode(newLangID) == null)
                Log.Warning($"The game has no texts in '{newLangID}', so it stays in {Terms.Current.Name}");
        }
        RelocaliseEverything();
    }

    [ConsoleMethod(
        "lang_toggle_highlight_untranslated",
        "makes it obvious which strings in the UI are localised, and which are not.",
        Anywhere = true
    )]
    public static void HighlightUntranslated()
    {
        Terms.HighlightLocalised = !Terms.HighlightLocalised;
        RelocaliseEverything();
        Log.Info("Toggled untranslated highlight to " + Terms.HighlightLocalised);
    }

    [ConsoleMethod(
        "lang_toggle_highlight_google_translated",
        "makes it obvious which strings in the machine translated.",
        Anywhere = true
    )]
    public static void HighlightGoogleTranslated()
    {
        Terms.HighlightMachineTranslated = !Terms.HighlightMachineTranslated;
        RelocaliseEverything();
        Log.Info("Toggled google translated highlight to " + Terms.HighlightMachineTranslated);
    }

    [ConsoleMethod("loc_warnings", "Turn on and off loc warnings", Anywhere = true)]
    public static void CheatShowLocWarnings(bool wantsEnabled) =>
        Terms.MissingPolicy = wantsEnabled ? MissingTermPolicy.Warning : MissingTermPolicy.Fallback;

    /// <summary>Logs which languages are loaded; the caller says where it was asked from, or nothing.</summary>
    public static void LanguagesReport(string callerLocation)
    {
        if (Terms.Languages.Count == 0)
        {
            Log.Info("No languages are loaded");
            return;
        }
        var names = string.Join(", ", Terms.Languages.Select(language => language.Name));
        Log.Info(
            callerLocation.Length == 0
                ? "Languages Loaded: " + names
                : "Languages Loaded (" + callerLocation + "): " + names
        );
    }

    // Texts already on screen keep their words until told; a forced round redoes them even in the same language.
    static void RelocaliseEverything()
    {
        Terms.Relocalise();
        GameEvents.LanguageChanged.Invoke();
    }
}
