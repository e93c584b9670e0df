using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Characters;

/// <summary>Loot that springs out of a spot in the world.</summary>
public static class LootPop
{
    /// <param name="source">What the loot is reported as having come from.</param>
    public static void At(Vector3 position, string lootTable, string source, bool alwaysDoober = true)
    {
        var rewards = LootFountain.SpawnAndStart(position, lootTable, alwaysDoober, null);
        GameEvents.LootRewardsCollectedFromCollection.Invoke(source, rewards ?? []);
    }

    /// <summary>Rolls and credits a table, and gathers the world objects that came of it for someone to hand over.</summary>
    public static List<LootReward> Roll(string lootTable, out List<CollectableItem> objects)
    {
        List<LootReward> rewards = Main.Instance.lootSystem.GetRewards(lootTable) ?? [];
        objects = Main.Instance.lootSystem.CreateRewardObjects(rewards);
        return rewards;
    }

    /// <summary>Keeps reward objects out of sight until the avatar receives them.</summary>
    public static void Stow(IEnumerable<InteractableObject> objects, Vector3 position)
    {
        foreach (InteractableObject reward in objects)
        {
            reward.Transform.Position = position;
            reward.GameObject.SetActive(false);
        }
    }
}
