/*
 * Draws a random open cell from the shown terrain's grid, makes the item's object and sets it down
 * there, and returns false when any step fails, so that the caller can deliver the item another
 * way.
 */
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>Puts an item down wherever the shown terrain has room for it.</summary>
static class FreeGround
{
    public static bool TryPlace(Item item, RNG rng)
    {
        if (Main.Instance.world == null || Main.Instance.world.Grid is not { } grid)
            return false;

        var filter = GridLocationFilter.filter_1x1 with
        {
            footprint = item.Config.GetGridFootprint(),
            includeSpawnExcludedZone = false,
        };
        // The cell is sought first, so that no object is made for an item without room.
        if (
            !grid.TryFindRandomAvailableItemSpotInCurrentTerrain(rng, filter, out var cell)
            || CollectableItem.InstantiateCollectableItem(item) is not { } placed
        )
            return false;

        placed.OnPutDown(
            grid.GetGridRectCenterForCellAndFootprint(cell, item.GetFootprint()),
            skipLandingAnimation: true
        );
        return true;
    }
}
