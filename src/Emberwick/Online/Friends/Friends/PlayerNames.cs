using System.Globalization;
using System.Text;

namespace Emberwick.Online;

/// <summary>
/// Another player chose their name, and it is shown in text that reads markup. These look-alikes keep a name from
/// turning bold, taking a colour or swallowing the rest of a letter. Every term's key holds a "_" or a "/", so with
/// those two replaced no name is taken for a term when it fills a text, as "UI/General/Yes" would be.
/// </summary>
public static class PlayerNames
{
    /// <summary>The longest name that the friends server gives a player.</summary>
    public const int Longest = 32;

    /// <summary>
    /// A name as the friends server hands it over, as it is kept and shown: without the characters that no name
    /// holds (controls, line breaks, the invisible ones that turn or join text, half a pair), and, past the longest
    /// a name can be, cut short with an ellipsis. A server that sent a page of letters would otherwise stretch each
    /// letter of that friend's to a sliver, and every save would carry the page.
    /// </summary>
    public static string FromServer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";

        var kept = new StringBuilder(Math.Min(name.Length, Longest + 1));
        for (int i = 0; i < name.Length; i++)
        {
            bool pair = char.IsSurrogatePair(name, i);
            var kind = pair ? UnicodeCategory.OtherLetter : CharUnicodeInfo.GetUnicodeCategory(name[i]);
            if (
                kind
                is UnicodeCategory.Control
                    or UnicodeCategory.Format
                    or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.Surrogate
            )
                continue;
            if (kept.Length + (pair ? 2 : 1) > Longest)
                return kept.Append('…').ToString();
            kept.Append(name[i]);
            if (pair)
                kept.Append(name[++i]);
        }
        return kept.ToString();
    }

    public static string Escape(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";

        return name.Replace('<', '‹')
            .Replace('>', '›')
            .Replace('*', '∗')
            .Replace('_', '‗')
            .Replace('^', 'ˆ')
            .Replace('/', '∕');
    }
}
