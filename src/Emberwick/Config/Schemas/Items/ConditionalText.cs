using Emberwick.Core;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>A line added to an item's description while its conditions hold.</summary>
public sealed class ConditionalText
{
    [DocRequired]
    public GenericConditional[] conditionals = null!;

    [DocRequired]
    public string textID = null!;

    /// <summary>Put before the line; the general default when absent.</summary>
    public string? separator;

    public string GetFormattedText() =>
        Utils.FormatString(separator ?? ConfigData.general.defaultAdditionalDescriptionsSeparator) + Tr._f(textID);

    public void Validate()
    {
        Require.That(Authored.HasTranslation(textID), $"missing textID key: {textID}");
        conditionals.Validate();
    }
}
