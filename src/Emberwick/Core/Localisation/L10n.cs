/*
 * Keeps one document of texts and arrays per language and answers lookups by key in the chosen
 * language. Get, GetFromConfig and GetArray go through a shared instance, which InitFromConfigs
 * builds on first use from the "languages" document, while Init puts a new instance in place of an
 * existing one. A missing key is logged and comes back as "##key##", so callers get a visible
 * marker instead of null.
 */
using System.Globalization;

namespace Emberwick.Core;

/// <summary>Keyed texts and lists per language, from documents. It stands apart from the terms that <see cref="Tr"/> reads.</summary>
public class L10n
{
    /// <summary>
    /// The member names are saved as the language preference and parsed back by Init, so renaming
    /// one makes a stored choice unreadable and English is used instead.
    /// </summary>
    public enum Language
    {
        English,
        Spanish,
        French,
        German,
        Italian,
        Brazilian,
    }

    sealed class LanguageDocument
    {
        public Dictionary<string, string> strings = [];
        public Dictionary<string, string[]> arrays = [];
    }

    const string LanguagePreference = "language";
    const string KeyPrefix = "L10n.";

    static L10n? _instance;

    readonly Dictionary<Language, string> languageConfigs;
    Dictionary<Language, LanguageDocument> tables = [];

    L10n(Dictionary<Language, string> languageConfigs) => this.languageConfigs = languageConfigs;

    public static event Action? LanguageChanged;

    public static bool HasInstance => _instance != null;
    public static L10n Instance => _instance ?? InitFromConfigs();

    public Language language
    {
        get;
        set
        {
            field = value;
            Preferences.SetString(LanguagePreference, value.ToString());
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The "languages" document names each language's own document.</summary>
    public static L10n InitFromConfigs() =>
        _instance ?? Init(DocLibrary.Read<Dictionary<Language, string>>("languages"));

    public static L10n Init(Dictionary<Language, string> languageConfigs)
    {
        _instance = new L10n(languageConfigs);
        _instance.LoadAll();

        // Read before the language is set, because the setter writes the preference and English
        // would overwrite the player's choice.
        string wanted = Preferences.GetString(LanguagePreference, CultureInfo.CurrentCulture.DisplayName);
        _instance.language = Language.English;
        // IsDefined is needed because TryParse also accepts numbers: "3" gives German, but "42"
        // would parse to a value outside the enum.
        if (Enum.TryParse(wanted, ignoreCase: true, out Language parsed) && Enum.IsDefined(parsed))
            _instance.language = parsed;
        else
            Log.Warning($"Unable to parse currentLanguage: {wanted}");
        return _instance;
    }

    public static string Get(string key, params object?[] p) => Instance.GetString(key, p);

    /// <summary>A text that begins with "L10n." is a key; any other stands for itself.</summary>
    public static string GetFromConfig(string? configStr, params object?[] p) =>
        configStr?.StartsWith(KeyPrefix, StringComparison.Ordinal) == true
            ? Get(configStr[KeyPrefix.Length..], p)
            : configStr ?? "";

    public static string[] GetArray(string key) => Instance.GetStringArray(key);

    public static string GetRandomFromArray(string key) => RandomPlus.Choose(GetArray(key));

    /// <summary>Fills "%0%", "%1%" and so on.</summary>
    public static string ReplaceParameters(string text, params object?[] p)
    {
        // "%0% of %1%" with 3 and 10 becomes "3 of 10", and a null value is written as "null".
        for (int i = 0; i < p.Length; i++)
            text = text.Replace($"%{i}%", p[i]?.ToString() ?? "null");
        return text;
    }

    public void LoadAll() =>
        tables = languageConfigs.ToDictionary(pair => pair.Key, pair => DocLibrary.Read<LanguageDocument>(pair.Value));

    public string GetString(string key, params object?[] p) =>
        tables.GetDefault(language, null)?.strings.GetDefault(key, null) is { } text
            ? ReplaceParameters(text, p)
            : Undefined("GetString: undefined key: ", key);

    public string[] GetStringArray(string key)
    {
        // GetArray does not pass through GetFromConfig, so the prefix is removed here: "L10n.tips"
        // and "tips" find the same array.
        key = key.Replace(KeyPrefix, "");
        return tables.GetDefault(language, null)?.arrays.GetDefault(key, null)
            ?? [Undefined("GetArray: undefined array key: ", key)];
    }

    static string Undefined(string complaint, string key)
    {
        Log.Error(complaint + key);
        return $"##{key}##";
    }
}
