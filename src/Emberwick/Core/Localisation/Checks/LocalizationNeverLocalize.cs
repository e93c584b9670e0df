using System.Text.RegularExpressions;

namespace Emberwick.Core;

/// <summary>Tells which texts, and which edits of them, translators need not see.</summary>
public static class LocalizationNeverLocalize
{
    static readonly Regex command = new("{(.+?)}");

    /// <summary>True for a text of nothing but commands and blanks.</summary>
    public static bool IsNeverLocalized(string? text) => string.IsNullOrWhiteSpace(command.Replace(text ?? "", ""));

    public static bool IsNeverLocalizedTerm(string termName) =>
        IsNeverLocalized(Terms.TranslateIn(Terms.SourceLanguage, termName));

    /// <summary>Commands at the end may come and go; those within the text may change, but not in number.</summary>
    public static bool IsChangeOnlyInNarrativeCommands(string? newStr, string? existingStr) =>
        !string.IsNullOrEmpty(newStr) && !string.IsNullOrEmpty(existingStr) && Wording(newStr) == Wording(existingStr);

    static (string Words, int CommandCount) Wording(string text)
    {
        text = LocalizationUtils.CutTrailingCommands(text, slack: 0);
        return (command.Replace(text, ""), LocalizationUtils.SharedCommandsBackwards(text).Count());
    }
}
