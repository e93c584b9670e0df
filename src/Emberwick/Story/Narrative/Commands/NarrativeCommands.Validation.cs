/*
 * Checks the commands in dialogue text and in its translations, and throws at the first one that
 * is wrong. ValidateText and ValidateCommand both parse, which expands shortcuts and cues, and
 * then hand the result to Validate, which picks the check by keyword. ValidateTermInAllLanguages
 * instead compares the raw matches, so that an expected translation must carry exactly the
 * commands of the English text. ValidateCommand goes through the instance held by
 * NarrativeController, because the lookup needs its commandMap.
 */
using System.Text.RegularExpressions;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Story;

public sealed partial class NarrativeCommands
{
    const string ParameterStart = "{[";
    const string EnglishOnlyMark = "GenericConditionalLanguageIs={en}";
    const string GermanMark = "GenericConditionalLanguageIs={de}";

    /// <summary>Not commands: the speech builder fills these with names.</summary>
    static readonly string[] namePlaceholders = ["speaker", "performer", "recipient", "other"];

    /// <summary>A translation may move these, or word them otherwise.</summary>
    static readonly string[] commandsThatDependOnLanguage =
    [
        "text=",
        "spiritText=",
        "options=",
        "questItem",
        "questDescription",
        "missingQuestGoals",
        "allQuestGoals=",
        "characterName",
        "campaignDay",
        SubPrefix,
    ];

    /// <param name="commandText">One command, without braces.</param>
    public static void ValidateCommand(string commandText) =>
        NarrativeController.NarrativeCommands.Validate(Parse(commandText, commandText, commandText));

    /// <summary>
    /// The keyword must already start with SubPrefix, as that many characters are cut off.
    /// "sub:totems" gives "totems" and passes; "sub:Totems" fails, as case counts.
    /// </summary>
    public static void ValidateSub(string keyword)
    {
        var name = keyword[SubPrefix.Length..].Trim();
        var known = Enum.GetNames<Subs>();
        Require.That(known.Contains(name), $"unknown sub: {name}. Valid ones are: {string.Join(", ", known)}");
    }

    /// <summary>The names of the cues that a line uses, outside any conversation.</summary>
    public static IEnumerable<string> CuesIn(string? text) =>
        ParseText(text).Where(parsed => parsed.command == NARRATIVE_CUE_PREFIX).Select(parsed => parsed.data);

    /// <summary>
    /// Matches are joined in order and with their braces, so "Hi {a}, {b=1}" gives "{a}{b=1}".
    /// Comparing two results therefore compares order and arguments too, not just which commands
    /// occur.
    /// </summary>
    public static string GetAllNarrativeCommands(string text) =>
        string.Concat(CommandRegex.Matches(text).Select(match => match.Value));

    /// <summary>The commands that every translation of a text must keep as they are.</summary>
    public static List<Match> GetLanguageIndependentCommands(string text, bool excludeParams) =>
        [
            .. CommandRegex
                .Matches(text)
                .Where(match =>
                    !commandsThatDependOnLanguage.Any(match.Value.Contains)
                    && !(excludeParams && match.Value.StartsWith(ParameterStart, StringComparison.Ordinal))
                ),
        ];

    /// <summary>Throws if a translation's commands differ from the English ones. True when some language lacks the term.</summary>
    public static bool ValidateTermInAllLanguages(string term, bool throwErrorOnMissingTranslation)
    {
        Require.That(Terms.TryGetSource(term, out var english), $"Term not found: {term}");
        if (LocalizationNeverLocalize.IsNeverLocalizedTerm(term))
            return false;

        var reference = GetAllNarrativeCommands(english);
        List<string> lacking = [];
        // Names and texts are paired by position, so the texts of a term's record must be in the
        // order of Terms.Languages.
        foreach (
            var (language, translation) in Terms
                .Languages.Select(language => language.Name)
                .Zip(Terms.RecordOf(term).Texts)
        )
        {
            if (!ShouldHaveTranslation(term, language))
                continue;

            Require.Not(
                translation == null && throwErrorOnMissingTranslation,
                $"{term} term not found in language: {language}"
            );
            // A null gets this far only when the caller tolerates gaps; these are gathered for one
            // warning after the loop, while a difference in commands throws at once.
            if (translation == null)
                lacking.Add(language);
            else
                Require.That(
                    GetAllNarrativeCommands(translation) == reference,
                    $"{term} term has different commands in English ({reference}) and {language}: {translation}"
                );
        }

        if (lacking.Count > 0)
            Jot.Warn($"{term} term not found in language(s) and will use English: {string.Join(", ", lacking)}");
        return lacking.Count > 0;
    }

    public void ValidateText(string? text)
    {
        foreach (var parsed in ParseText(text))
            Validate(parsed);
    }

    /// <summary>
    /// An ordinary term is expected in each language but the source. A term whose name holds the
    /// English-only mark is expected in German alone, with a warning if the name lacks the German
    /// mark as well.
    /// </summary>
    static bool ShouldHaveTranslation(string term, string language)
    {
        if (!term.Contains(EnglishOnlyMark))
            return language != Terms.SourceLanguage;

        if (language == "German" && !term.Contains(GermanMark))
            Jot.Warn(
                $"{term} term is English only, but should probably also have a conditional for language: {language}"
            );
        return language == "German";
    }

    /// <summary>
    /// A cue that found no expansion passes here, as what it stands for depends on the current
    /// conversation's cues. The placeholder test works because fullMatch comes without braces on
    /// both paths into this method.
    /// </summary>
    void Validate(Parsed parsed)
    {
        if (commandMap.TryGetValue(parsed.command, out var command))
            command.ValidateText(parsed);
        else if (parsed.command.StartsWith(SubPrefix, StringComparison.Ordinal))
            ValidateSub(parsed.command);
        else if (parsed.command != NARRATIVE_CUE_PREFIX && !namePlaceholders.Contains(parsed.fullMatch))
            throw new ConfigException($"unknown narrative command: {parsed.command}");
    }
}
