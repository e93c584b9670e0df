/*
 * Builds the translated name and description of an item for a given quantity. Both pass through
 * TextParameters, which adds the count and, for a recipe, the name of the item it teaches. That
 * name comes from GetName again, so the chain of recipe sources must end at an ordinary item.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    const string ItemNameParameter = "itemName";

    // The stylist sells the haircut itself, not the wig that the format would make of it.
    bool IsHairAtTheStylist =>
        clothingSlot == ClothingSlot.hair && Main.HasInstance && Main.Instance.isBuyingFromStylist;

    public string GetName(int quantity = 1)
    {
        // Above one the plural is chosen, but a sole term serves for both: with one name and
        // quantity 5, the index is Min(0, 1) = 0.
        var term = name[Math.Min(name.Count - 1, quantity > 1 ? 1 : 0)];
        var text = Tr._(term, TextParameters(nameLocParams, quantity)) ?? "";
        return nameFormat == null || IsHairAtTheStylist
            ? text
            : Tr._(nameFormat, Tr.P(ItemNameParameter, text)) ?? text;
    }

    public string? GetDescription(int quantity = 1)
    {
        var translated = Tr._(description, TextParameters(descLocParams, quantity));
        var text = string.IsNullOrEmpty(translated) ? null : Utils.FormatString(translated);
        // Conditions are evaluated only while the game is running; elsewhere the plain text is the
        // whole description.
        if (additionalDescriptions == null || !Main.HasInstance)
            return text;

        foreach (var addition in additionalDescriptions)
        {
            if (addition.conditionals.IsTrue(null))
                text += addition.GetFormattedText();
        }
        return text;
    }

    LocParam[] TextParameters(Dictionary<string, string> authored, int quantity)
    {
        // Works on a copy, so the authored parameters stay unchanged, and the real quantity
        // replaces an authored count.
        var parameters = new Dictionary<string, string>(authored) { ["count"] = quantity.ToString() };
        if (isCraftingRecipe && ConfigData.collectableItems.TryGetValue(craftingRecipeSourceItem, out var taught))
            parameters[ItemNameParameter] = taught.GetName(1);

        return [.. parameters.Select(parameter => Tr.P(parameter.Key, parameter.Value))];
    }
}
