/*
 * Checks an item's description and name against the authored translations. `ValidateDescription`
 * fails the item, while `WarnOfMissingTexts` only logs, so a faulty name or parameter does not
 * stop validation.
 */
namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    void ValidateDescription(string itemID)
    {
        Require.That(!string.IsNullOrEmpty(description), $"missing description: {itemID}");
        Require.That(Authored.HasTranslation(description), $"missing description for item {itemID}: {description}");
        additionalDescriptions?.ForEach(addition => addition.Validate());
    }

    void WarnOfMissingTexts(string itemID)
    {
        // Crafting recipes skip the name and parameter checks, though their description has still
        // been validated.
        if (isCraftingRecipe)
            return;

        WarnOfParameters(itemID, description, descLocParams, "description missing parameter");
        if (Authored.HasTranslation(name[0]))
            WarnOfParameters(itemID, name[0], nameLocParams, "missing parameter");
        else
            Jot.Error($"{itemID} has unlocalized name: {name[0]}");

        if (nameFormat != null && !Authored.HasTranslation(nameFormat))
            Jot.Error($"{itemID} has unlocalized nameFormat: {nameFormat}");
    }

    static void WarnOfParameters(string itemID, string term, Dictionary<string, string> parameters, string complaint)
    {
        // A key must appear literally in the translated text, and its value is itself a term that
        // needs a translation. For the text "Made of {wood}", the key "{wood}" passes and
        // "{stone}" is warned of. A missing translation is treated as empty text.
        var text = Authored.Translation(term) ?? "";
        foreach (var (parameter, value) in parameters)
        {
            if (!text.Contains(parameter))
                Jot.Warn($"{itemID} {complaint} {parameter}");
            if (!Authored.HasTranslation(value))
                Jot.Warn($"localized Parameter {parameter}  not localized for {itemID}");
        }
    }
}
