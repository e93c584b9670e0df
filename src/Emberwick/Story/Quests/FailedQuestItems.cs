/*
 * Works through pairs of item and amount, and leaves alone the items whose config marks them as
 * ordinary. Remove passes only what the backpack lacked on to RemoveFromGround, so that both
 * together keep to the wanted amount.
 */
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Takes back the quest items of a failed quest, from the backpack and then from the ground.</summary>
static class FailedQuestItems
{
    const string LogTag = "quest";

    public static void Remove(List<(ConfigID itemID, int amount)> wanted)
    {
        Jot.Msg(LogTag, $"Removing failed quest items. {wanted.Count} items to remove");
        foreach (var (itemID, amount) in wanted)
        {
            // An ID without a config does not match this pattern, so its items are still removed.
            if (itemID.FindItemConfig() is { isQuestItem: false })
            {
                Jot.Msg(LogTag, "Item is not a quest item, skipping removal", itemID);
                continue;
            }

            Jot.Msg(LogTag, $"Trying to remove {amount} of {itemID}");
            var removed = GameState.Current.Player.Inventory.RemoveItemQuantity(
                itemID,
                amount,
                logErrorOnShortage: false
            );
            Jot.Msg(LogTag, $"Removed {removed} from inventory");
            // With 5 wanted and 3 taken from the backpack, 2 are left to find here.
            RemoveFromGround(itemID, amount - removed);
        }
    }

    static void RemoveFromGround(ConfigID itemID, int count)
    {
        var ground = GameState.Current.ItemsOnGroundData;
        // ToList finishes the search before the loop starts to remove records from the stores
        // being searched.
        foreach (
            var (terrainID, _, record) in ground
                .IterateAll()
                .Where(entry => entry.itemOnGround.item.configID == itemID)
                .Take(count)
                .ToList()
        )
        {
            var shown = record.item.CollectableItem;
            if (ground.TryGetByTerrainID(terrainID, out var store))
                store.Remove(record);
            // Removing the record alone would leave the object standing in the scene.
            if (shown != null)
                shown.Destroy();
            Jot.Msg(LogTag, $"Removed {itemID} from ground on {terrainID}");
        }
    }
}
