/*
 * Lists or rolls loot tables, and makes the avatar receive rewards from a spirit. Commands that
 * take a table id go through KnownLootTable first, so an unknown id is logged and nothing is
 * spawned or given. CheatGetRewards needs no table: it picks items by tag, builds them itself and
 * queues a reward action for the avatar.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Rolling loot tables, and rewards as if a spirit handed them over.
public static partial class Cheats
{
    [ConsoleMethod(
        "list_loot_items",
        "Returns all the items that can be obtained from a loot table. Used for showing if harvestables can give an item you don't own."
    )]
    public static void CheatListLootItems(string lootTable)
    {
        if (!KnownLootTable(lootTable))
            return;
        var text = "All possible item rewards for '" + lootTable + "': ";
        foreach (var reward in Main.Instance.lootSystem.GetAllPossibleItemRewardStrings(lootTable))
            text += "\n" + reward;
        Log.Info(text);
    }

    [ConsoleMethod("roll_loot", "rolls a loot table and spawns the items")]
    public static void CheatRollLoot(string lootTable)
    {
        if (KnownLootTable(lootTable))
            LootFountain.SpawnAndStart(AvatarPosition, lootTable, alwaysDoober: false);
    }

    [ConsoleMethod("roll_loot_doober", "rolls a loot table and spawns the items")]
    public static void CheatRollDooberLoot(string lootTable)
    {
        if (KnownLootTable(lootTable))
            LootFountain.SpawnAndStart(AvatarPosition, lootTable, alwaysDoober: true);
    }

    [ConsoleMethod("get_rewards", "get reward from closest spirit, pass the tag for the item type")]
    public static void CheatGetRewards(string tag)
    {
        DebugLogConsole.Hide();
        var rewards = new List<InteractableObject>();
        for (int i = 0; i < 5; i++)
        {
            // Each of the five rounds resolves the tag anew, so the same item can come up twice.
            // When no known id comes back the loop ends, keeping what was gathered; an item that
            // cannot be instantiated only costs its own round, so fewer than five rewards are
            // possible.
            if (Known(ResolveRandomWithTags("randomWithTags[" + tag + "]")) is not { } id)
                break;
            var item = Item.NewCollectable(id);
            if (CollectableItem.InstantiateCollectableItem(item, addToWorld: false) is not { } collectable)
                continue;
            item.amount = GameState.Current.GameplayRNG.Range(1, 31);
            // The object was made with addToWorld false and is left inactive at the avatar's
            // position; the list then carries it to the reward action.
            collectable.Transform.Position = AvatarPosition;
            collectable.GameObject.SetActive(false);
            rewards.Add(collectable);
        }
        // An empty list queues no action, so a tag that yields nothing leaves the avatar
        // undisturbed.
        if (rewards.Count == 0)
            return;
        var avatar = Main.Instance.avatarController;
        avatar.actionsController.Add(
            new AvatarActionGetReward(avatar, rewards, FindClosestComponent<Spirit>(), purelyVisual: false)
        );
    }

    [ConsoleMethod("get_rewards_from_spirit", "get reward from closest spirit, pass the loot table id")]
    public static void CheatGetSpiritRewards(string lootTable)
    {
        if (!KnownLootTable(lootTable))
            return;
        // The spirit itself gives these rewards, so without one the command has to stop.
        if (FindClosestComponent<Spirit>() is not { } spirit)
        {
            Log.Error("No spirit here to give the rewards of " + lootTable);
            return;
        }
        spirit.GiveRewardsToPlayer(lootTable, giveImmediately: false);
    }

    static bool KnownLootTable(string lootTable)
    {
        if (ConfigData.lootTables.ContainsKey(lootTable))
            return true;
        Log.Error("Unknown loot table: " + lootTable);
        return false;
    }
}
