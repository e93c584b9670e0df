/*
 * Decides whether an item may be dropped on the shown terrain, by comparing the item's tags with
 * the terrain's.
 */
using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>Keeps furniture indoors and island things outdoors.</summary>
public static class TerrainUtility
{
    static readonly TagSet allTagsRelatedToAreas = TagSet.Create("house_item", "island_item");
    static readonly TagSet islandAllowedTags = TagSet.Create("island_item");
    static readonly Tag interiorTag = Tag.Create("terrain_interior");

    public static bool CanItemBeDroppedInThisTerrain(Item? item)
    {
        // Comes before the terrain test, so recipes and items without a config pass even while no
        // terrain is shown.
        if (item?.collectableItemConfig is not { isCraftingRecipe: false, tags: var tags })
            return true;
        if (TerrainManager.currentTerrain?.config is not { } terrain)
            return false;
        if (!tags.HasAny(allTagsRelatedToAreas))
            return true;

        // Indoors an excluded tag beats an included one; outdoors an item with both area tags
        // still passes.
        return terrain.tags.Has(interiorTag)
            ? tags.HasAny(terrain.itemTags.incl) && !tags.HasAny(terrain.itemTags.excl)
            : tags.HasAny(islandAllowedTags);
    }
}
