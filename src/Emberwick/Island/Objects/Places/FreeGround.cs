namespace Emberwick.Island;

/// <summary>Puts an item down wherever the shown terrain has room for it.</summary>
static class FreeGround
{
    const int MaxTries = 100;

    public static bool TryPlace(Item item, RNG rng)
    {
        if (Main.Instance.world == null || Main.Instance.world.Grid is not { } grid)
            return false;

        var footprint = item.Config.GetGridFootprint();
        var filter = new GridLocationFilter(footprint, maxTries: MaxTries, includeSpawnExcludedZone: false);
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
