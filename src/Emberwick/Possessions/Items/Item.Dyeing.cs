/*
 * Decides from tags and the dye config whether an item takes dye, first for dyes in general and
 * then for one rarity, and writes the lut to the item's state only when both checks pass.
 */
using Emberwick.Config;

namespace Emberwick.Possessions;

public partial class Item
{
    /// <summary>Whether any dye at all takes on something with these tags.</summary>
    public static bool IsBaseDyeable(TagSet itemTags) =>
        itemTags.HasAllOfAny(ConfigData.dyeConfig.dyeable) && !itemTags.HasAny(ConfigData.dyeConfig.notDyeable);

    /// <summary>
    /// A rarity without an entry in the matchings dyes nothing.
    /// </summary>
    public static bool CanBeDyed(Tag dyeRarity, TagSet itemTags) =>
        IsBaseDyeable(itemTags)
        && ConfigData.dyeConfig.dyeRarityMatchings.TryGetValue(dyeRarity, out var matching)
        && itemTags.HasAny(matching);

    /// <summary>
    /// Crafting recipes are refused whatever their tags, as are items without a definition.
    /// </summary>
    public bool IsBaseDyeable() =>
        collectableItemConfig is { isCraftingRecipe: false } config && IsBaseDyeable(config.tags);

    public bool CanBeDyed(Tag dyeRarity) => IsBaseDyeable() && CanBeDyed(dyeRarity, Config.tags);

    public void Dye(Tag dyeRarity, string? lut)
    {
        if (CanBeDyed(dyeRarity))
            EnsureState().overrideLut = lut;
        else
            Jot.Error($"The item {configID} can't be dyed");
    }
}
