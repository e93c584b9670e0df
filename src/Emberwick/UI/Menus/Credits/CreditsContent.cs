/*
 * Fills a column with the configured credits whenever it is enabled, clearing the old lines first.
 * Each entry gives up to four lines and a gap, and Line turns empty text into null so that no
 * label is made for it.
 */
using Emberwick.Config;
using Emberwick.Core;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The list of credits, written out afresh each time it is shown.</summary>
public sealed class CreditsContent(Color titleColor, Color textColor) : Behaviour
{
    const float GapBetweenEntries = 26;

    public static CreditsContent Build(Color titleColor, Color textColor)
    {
        var content = new CreditsContent(titleColor, textColor);
        Column(4).Named("CreditsList").With(content);
        return content;
    }

    public void CreateCredits()
    {
        // Copied, because destroying a line changes the list of children being walked. They go
        // immediately, so old and new lines never stand together.
        foreach (var line in Transform.Children.ToArray())
            Objects.DestroyImmediate(line.GameObject);

        foreach (var entry in ConfigData.creditsConfig.creditsData.Where(entry => entry != null))
        {
            this.Holding(
                Line(Theme.Heading, titleColor, TextOf(entry.titleLocKey, entry.title)),
                Line(Theme.Strong, textColor, TextOf(entry.subtitleLocKey, null)),
                Line(Theme.Body, textColor, string.Join('\n', entry.names ?? [])),
                Line(Theme.Body, textColor, TextOf(entry.customLocKey, entry.customTextString)),
                Spacer(GapBetweenEntries)
            );
        }
    }

    protected override void OnEnable() => CreateCredits();

    /// <summary>
    /// A term wins over the plain text, which serves only when the term is null or empty.
    /// </summary>
    static string? TextOf(string? term, string? plain) => string.IsNullOrEmpty(term) ? plain : Tr._(term);

    static Label? Line(LabelStyle style, Color color, string? text) =>
        string.IsNullOrEmpty(text) ? null : Label(style, text).Colored(color).Centered();
}
