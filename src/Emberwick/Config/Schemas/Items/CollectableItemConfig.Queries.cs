/*
 * Answers questions about an item that follow from its settings: its kind, clothing slot, prefab,
 * footprint, stack size, decomposition places and schedules. Most answers are computed afresh at
 * each call, while the recipe unlock is kept after its first use. The footprint depends on the
 * prefab name, which in turn depends on whether the item is broken, so pass the same isBroken to
 * related calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig : IActiveDuringSchedule
{
    const string RecipeSuffix = "_craftingRecipe";

    /// <summary>
    /// Filled by the first read of cachedRecipeUnlock. A later change of id wouldn't show, so the
    /// id must be final by then.
    /// </summary>
    [DocIgnore]
    string? _cachedRecipeUnlock;

    /// <summary>
    /// Finds a size inside a template name, as 2x3 in table_2x3_oak.
    /// </summary>
    [GeneratedRegex("([0-9]+)x([0-9]+)", RegexOptions.IgnoreCase)]
    private static partial Regex footprintRegex { get; }

    public bool isItemContainer => IsTypeMatch(CollectableItemType.itemContainer);
    public bool isMannequin => IsTypeMatch(CollectableItemType.mannequin);
    public bool isDisplayer => IsTypeMatch(CollectableItemType.displayer);
    public bool isAppliance => IsTypeMatch(CollectableItemType.appliance);
    public bool isDecomposable => IsTypeMatch(CollectableItemType.decomposable);
    public bool isDestroyableOrHarvestable =>
        IsTypeMatch(CollectableItemType.destroyable) || IsTypeMatch(CollectableItemType.harvestable);

    /// <summary>
    /// Hair, eyes and flesh occupy slots too, so body parts also count as clothing here and in the
    /// two narrower checks below.
    /// </summary>
    public bool isClothing => clothingSlot != ClothingSlot.undefined;
    public bool isAvatarClothing => isClothing && clothingSlot != ClothingSlot.companionhat;
    public bool isSkinClothing => isAvatarClothing && clothingSlot != ClothingSlot.aura;
    public bool isBodyPart => clothingSlot is ClothingSlot.hair or ClothingSlot.eyes or ClothingSlot.flesh;

    [MemberNotNullWhen(true, nameof(craftingRecipeSourceItem))]
    public bool isCraftingRecipe => craftingRecipeSourceItem != null;
    public bool isBouncingWhenThrown => !isDecoration && !showPlacementUI;
    public bool decaysDuringRegeneration => junkDecayDuration > 0;

    /// <summary>The unlock that stands for knowing this item's recipe.</summary>
    public string cachedRecipeUnlock => _cachedRecipeUnlock ??= id.Contains(RecipeSuffix) ? id : id + RecipeSuffix;

    /// <summary>The footprint as written, without clamping or a look at the template's name.</summary>
    public Vector2Int vectorFootprint => footprint is [var width, var height, ..] ? new(width, height) : new(1, 1);

    public bool IsTypeMatch(CollectableItemType type) => types != null && types.Contains(type);

    /// <summary>
    /// Zero or a negative size means that the item sets none and takes the general default.
    /// </summary>
    public int GetMaxStackSize() => maxStackSize > 0 ? maxStackSize : ConfigData.general.defaultStackSize;

    /// <summary>
    /// The factors multiply, so a single zero gives the item no weight at all.
    /// </summary>
    public float GetRandomSelectionWeight() =>
        randomSelectionWeight * randomSelectionWeightRuntimeModFactor * randomSelectionWeightDonationFactor;

    /// <summary>
    /// A broken lamp becomes lamp_broken, unless it is destroyed on breaking and so needs no broken
    /// template.
    /// </summary>
    public string GetEffectivePrefabName(bool isBroken = false)
    {
        var template = prefabName ?? id;
        return isBroken && !destroyOnBreak ? template + "_broken" : template;
    }

    public SpriteInfo GetUIIconSprite(bool isBroken = false) =>
        SpriteDatabase.GetCollectableItemUISprite(configID, isBroken);

    /// <summary>
    /// An explicit footprint wins, needs two entries and is raised to at least 1 each way.
    /// Otherwise the first size in the template's name counts, so table_2x3 gives 2 by 3.
    /// </summary>
    public Vector2Int GetFootprint(bool isBroken = false)
    {
        if (footprint != null)
            return new(Math.Max(footprint[0], 1), Math.Max(footprint[1], 1));

        // Only a small x parts the two numbers.
        var written = footprintRegex.Match(GetEffectivePrefabName(isBroken)).Value;
        // Without a match the value is an empty string, which splits into one part and so falls
        // back to 1 by 1.
        return written.Split('x') is [var width, var height] ? new(int.Parse(width), int.Parse(height)) : new(1, 1);
    }

    public GridFootprint GetGridFootprint(bool isBroken = false)
    {
        var size = GetFootprint(isBroken);
        return size is { x: 1, y: 1 } ? GridFootprint.size_1x1 : new GridFootprintRectangle((uint)size.x, (uint)size.y);
    }

    /// <summary>
    /// A missing list allows every location, but an empty one allows none.
    /// </summary>
    public bool CanBeDecomposedAt(DecompositionLocation location)
    {
        if (!isDecomposable)
            return false;
        if (decompositionLocations == null)
            return true;

        foreach (var written in decompositionLocations)
        {
            // A name that doesn't parse is passed over without an error, and the remaining names
            // still count.
            if (Enum.TryParse(written, ignoreCase: true, out DecompositionLocation allowed) && allowed == location)
                return true;
        }
        return false;
    }

    /// <summary>
    /// True when the item is bound to no schedule. Check this before GetActiveScheduleIds, which
    /// throws for such an item.
    /// </summary>
    public bool IsActiveInAnySchedule() => schedulesOneOf == null && schedulesAll == null;

    public void GetActiveScheduleIds(out List<string> schedules, out ActiveDuringScheduleType mode)
    {
        // If both lists are set, schedulesOneOf wins and schedulesAll is ignored; the mode below
        // follows the same choice.
        schedules = schedulesOneOf ?? schedulesAll ?? throw new ConfigException($"Invalid schedule config: {id}");
        mode = schedulesOneOf != null ? ActiveDuringScheduleType.ONE_OF : ActiveDuringScheduleType.ALL;
    }
}
