using System.Globalization;
using System.Text.RegularExpressions;
using Emberwick.Config;

namespace Emberwick.Core;

public static partial class Utils
{
    // Made as the game is built: compiling them as the title first shows a text held up its frames.
    [GeneratedRegex(@"\*(.+?)\*", RegexOptions.Singleline)]
    private static partial Regex boldRegex { get; }

    [GeneratedRegex("_(.+?)_", RegexOptions.Singleline)]
    private static partial Regex italicRegex { get; }

    [GeneratedRegex(@"\^(.+?)\^", RegexOptions.Singleline)]
    private static partial Regex largerRegex { get; }

    /// <summary>Turns *bold*, _italic_ and ^large^ into rich text. Null gives the empty text.</summary>
    public static string FormatString(string? str)
    {
        string text = italicRegex.Replace(boldRegex.Replace(str ?? "", "<b>$1</b>"), "<i>$1</i>");
        if (ConfigData.general is not { } general || !text.Contains('^'))
            return text;

        return largerRegex.Replace(
            text,
            $"<size={general.defaultLargerFontSize.ToString(CultureInfo.InvariantCulture)}>$1</size>"
        );
    }

    public static string? GetTagName(string tagID) => Tr._(LocalizationUtils.PrefixTags + tagID);

    /// <summary>The tag's name between asterisks, for a text that still gets its markup.</summary>
    public static string? BoldTag(string tagID)
    {
        string? name = GetTagName(tagID);
        return string.IsNullOrEmpty(name) ? name : $"*{name}*";
    }

    /// <summary>A name that starts with "!" is one that the item must not have. Tags without a text are left out.</summary>
    public static string GetTagsString(IEnumerable<string> tags, string delimiter) =>
        JoinPhrases(tags.Select(name => name.StartsWith('!') ? ExcludedTag(name[1..]) : BoldTag(name)), delimiter);

    public static string GetTagsString(TagSetFilterPair tags, string delimiter)
    {
        var shownExclusions = tags.excl.EnumTags().Where(tag => ConfigData.general.hideExcludedTags?.Has(tag) != true);
        return JoinPhrases(
            tags.incl.EnumTagNames().Select(BoldTag).Concat(shownExclusions.Select(tag => ExcludedTag(tag.ToString()))),
            delimiter
        );
    }

    public static string GetTagNames(IEnumerable<string> tags, string delimiter) =>
        FormatString(ScriptLocalization.ItemThatMeetsAllTags(GetTagsString(tags, delimiter)));

    public static string GetTagNames(TagSetFilterPair tags, string delimiter) =>
        FormatString(ScriptLocalization.ItemThatMeetsAllTags(GetTagsString(tags, delimiter)));

    public static string GetExcludedTagNames(IEnumerable<string> tags, string delimiter) =>
        GetTagsString(tags, delimiter) is { Length: > 0 } names
            ? FormatString(ScriptLocalization.ItemWithoutTags(names))
            : "";

    public static string GetTagOrNames(IEnumerable<string> tags, string delimiter) =>
        FormatString(ScriptLocalization.ItemThatMeetsOneTag(GetTagsString(tags, delimiter)));

    static string? ExcludedTag(string tagID) => Tr._(TrKey.UI_ExcludedTag, Tr.P("tag", BoldTag(tagID)));

    static string JoinPhrases(IEnumerable<string?> phrases, string delimiter) =>
        string.Join(delimiter, phrases.Where(phrase => !string.IsNullOrEmpty(phrase)));
}
