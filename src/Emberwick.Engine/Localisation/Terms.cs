using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Emberwick.Engine;

/// <summary>Every text that the player reads, by term. A term without a text is null, never its own name.</summary>
public static partial class Terms
{
    public const string SourceLanguage = "English";

    const string ParameterStart = "{[";
    const string ParameterEnd = "]}";

    static TermTables? tables;

    public static MissingTermPolicy MissingPolicy { get; set; }

    public static TermTables Tables => tables ?? Load(ContentFiles.FullPath("Terms"));

    /// <summary>A snapshot of every term, in ordinal order.</summary>
    public static IEnumerable<TermRecord> Records =>
        Languages.SelectMany(language => language.Texts.Keys).Distinct().Order(StringComparer.Ordinal).Select(RecordOf);

    /// <summary>Reads the tables and the player's choice of language now, rather than on first use.</summary>
    public static void Initialize() => _ = Current;

    /// <summary>Replaces all terms with those under a folder, and logs each fault in them.</summary>
    public static TermTables Load(string folder)
    {
        var loaded = new TermTables(folder);
        (tables, current) = (loaded, null);
        foreach (var fault in loaded.Faults)
            Log.Error(fault.ToString());
        return loaded;
    }

    /// <summary>Adds or replaces a term whose text is written somewhere else than in the tables.</summary>
    public static void Add(string term, string text, string language = SourceLanguage) =>
        (Tables.Find(language) ?? throw new ArgumentException($"There is no language '{language}'")).Texts[term] = text;

    public static bool Exists([NotNullWhen(true)] string? term) => TryGetSource(term, out _);

    /// <summary>The text in the source language.</summary>
    public static bool TryGetSource([NotNullWhen(true)] string? term, [NotNullWhen(true)] out string? text) =>
        (text = Find(Languages[0], term)) != null;

    public static TermRecord RecordOf(string term) =>
        new(term, [.. Languages.Select(language => language.Texts.GetValueOrDefault(term))]);

    /// <summary>The text in the current language; null, with a warning, when there is none.</summary>
    /// <param name="parameters">What each <c>{[name]}</c> stands for. A value that is itself a term is translated.</param>
    public static string? Translate(string? term, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var text = Translate(Current, term, parameters);
        if (text == null && !string.IsNullOrEmpty(term))
            Log.Warning($"There is no text for the term '{term}'");
        return text;
    }

    /// <summary>The text in the current language, for a term that may well have none.</summary>
    public static bool TryTranslate(string? term, [NotNullWhen(true)] out string? text) =>
        (text = Translate(Current, term, null)) != null;

    /// <summary>The text in a named language, or null without a warning.</summary>
    public static string? TranslateIn(
        string language,
        string? term,
        IReadOnlyDictionary<string, string>? parameters = null
    ) => Tables.Find(language) is { } found ? Translate(found, term, parameters) : null;

    /// <summary>Fills the placeholders of a text that is not a term. Those without a parameter stay.</summary>
    public static string Fill(string text, IReadOnlyDictionary<string, string> parameters) =>
        Fill(Current, text, parameters);

    static string? Translate(Language language, string? term, IReadOnlyDictionary<string, string>? parameters)
    {
        var text = Find(language, term);
        if (text == null)
            return null;
        if (parameters != null)
            text = Fill(language, text, parameters);
        return Dress(language, term!, text);
    }

    static string? Find(Language language, string? term)
    {
        if (string.IsNullOrEmpty(term))
            return null;
        if (language.Texts.TryGetValue(term, out var text))
            return text;
        return MissingIn(language, term);
    }

    // One pass, so that nothing a player typed is taken for a placeholder.
    static string Fill(Language language, string text, IReadOnlyDictionary<string, string> parameters)
    {
        var filled = new StringBuilder();
        var rest = text.AsSpan();
        while (rest.IndexOf(ParameterEnd) is >= 0 and var end)
        {
            var start = rest[..end].LastIndexOf(ParameterStart);
            var after = end + ParameterEnd.Length;
            if (
                start >= 0
                && parameters.TryGetValue(rest[(start + ParameterStart.Length)..end].ToString(), out var value)
            )
                filled.Append(rest[..start]).Append(Find(language, value) ?? value);
            else
                filled.Append(rest[..after]);
            rest = rest[after..];
        }
        return filled.Append(rest).ToString();
    }
}
