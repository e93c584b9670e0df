/*
 * Removes collectable items whose time since being dropped exceeds the lifetime in their config,
 * unless there is no game state or the player is in a player house.
 */
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Clears away, overnight, what has lain outdoors for longer than its kind lasts.</summary>
public static class JunkItemController
{
    public static void Update()
    {
        if (GameState.CurrentOrNull == null || PlayerHouseController.InPlayerHouse())
            return;

        var junk = Objects.FindAll<CollectableItem>().FindAll(IsJunk);
        junk.ForEach(item => item.RemoveItemForReal());
        if (junk.Count > 0)
            Jot.Msg("junk", $"Removed {junk.Count} junk items");
    }

    /// <summary>
    /// Only a positive lifetime counts, and the item must have a ground record. At a lifetime of
    /// 100, an item dropped at 50 stays at 150 and goes after that.
    /// </summary>
    static bool IsJunk(CollectableItem item) =>
        item is { config.junkDecayDuration: > 0 and var lifetime, itemOnGround: { } record }
        && TimeController.Timestamp - record.timestampOfDrop > lifetime;
}
