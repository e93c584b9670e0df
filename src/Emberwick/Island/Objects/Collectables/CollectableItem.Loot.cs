/*
 * Turns an item into its rewards. The list comes from loot rolled beforehand or else from the
 * kind's table; the pieces are created at this spot and each is handed to the caller, who may toss
 * it from a fountain. On the way, a hidden object tied to this item passes to a matching piece or
 * is let go.
 */
using Emberwick.Game;
using Emberwick.Sound;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    // Just in front of the source, so that loot is drawn over it.
    static readonly Vector3 LootOffset = new(0, -0.08222172f, 0);

    /// <summary>
    /// Rewards from the table are asked for anew at each call and not stored, so use the list
    /// GetLoot returns rather than calling again. Null means there is neither rolled loot nor a
    /// table.
    /// </summary>
    public List<LootReward>? GetCollectableRewards() =>
        instanceLootRewards
        ?? (
            string.IsNullOrEmpty(config.lootTable)
                ? null
                : Main.Instance.lootSystem.GetRewards(config.lootTable, null, GetConditionalContext())
        );

    public List<LootReward>? GetLoot(bool makeLootItemsBounce, Action<CollectableItem>? onItemCreated = null)
    {
        var rewards = GetCollectableRewards();
        GetLoot(rewards, makeLootItemsBounce, onItemCreated);
        return rewards;
    }

    /// <summary>Gives the rewards here. If something was hidden in this object, the matching piece takes its role.</summary>
    public void GetLoot(
        List<LootReward>? rewards,
        bool makeLootItemsBounce,
        Action<CollectableItem>? onItemCreated = null,
        string? lootTableOrigin = null
    )
    {
        var hidden = HiddenObjects?.GetHiddenObjectStateForInstanceID(instanceID);
        if (rewards != null)
        {
            var here = Transform.Position;
            AudioEvents.PlayLootFountain(rewards.Count, here);
            foreach (var loot in Main.Instance.lootSystem.CreateRewardObjects(rewards))
            {
                loot.Transform.Position = here + LootOffset;
                loot.MarkSafeToHighlight();
                if (makeLootItemsBounce)
                    loot.StartJumping();
                // The piece is already in place when the caller gets it.
                onItemCreated?.Invoke(loot);

                if (hidden != null && loot.item.configID == hidden.itemConfigID)
                {
                    HiddenObjects!.UpdateHiddenObjectInstance(hidden, loot.instanceID, null);
                    // Only the first matching piece takes the role: of two alike, the second stays
                    // ordinary loot. Clearing this also skips the release below.
                    hidden = null;
                }
            }
        }

        // Reached with no rewards at all, too, so the role does not stay with an item that has
        // given its loot.
        if (hidden != null)
            HiddenObjects!.NoLongerAHiddenObject(instanceID, out _);
    }

    public void SpawnFirstPoweredLoot()
    {
        var fountain = LootFountain.GetLootFountainPrefabFromPool("PoweredOn");
        fountain.makeAllAddedItemsDoobers = General.alwaysDooberOnHarvest;
        // The pieces get no bounce of their own, as the fountain moves them.
        GetLoot(false, loot => fountain.Add(loot, Transform.Position, config.lootFountainHeight));
    }
}
