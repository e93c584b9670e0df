/*
 * Turns a loot table into objects and queues one avatar action for each, with this object as the
 * source. The virtual Reward methods are defaults for presenting a reward: no animation, starting
 * from the object's own position.
 */
using Emberwick.Avatar;
using Emberwick.Game;

namespace Emberwick.Island;

public abstract partial class InteractableObject
{
    /// <summary>Rolls a table and hands the avatar what it gives, one thing at a time.</summary>
    public virtual List<LootReward> GiveRewardsToPlayer(string lootTable, bool giveImmediately = false)
    {
        var lootSystem = Main.Instance.lootSystem;
        // A table that yields null counts as an empty list, so callers get a list back and nothing
        // is queued.
        var rewards = lootSystem.GetRewards(lootTable) ?? [];
        GiveRewardsToPlayer(lootSystem.CreateRewardObjects(rewards));
        return rewards;
    }

    public void GiveRewardsToPlayer(List<CollectableItem> rewardItems)
    {
        var avatar = Main.Instance.avatarController;
        foreach (var reward in rewardItems)
        {
            // Each reward is hidden before its action is queued, so it does not show in the world
            // while earlier actions are still running.
            reward.GameObject.SetActive(false);
            avatar.actionsController.Add(new AvatarActionGetReward(avatar, reward, this));
        }
    }

    public virtual bool RewardCanAnimate() => false;

    public virtual Vector3 RewardGetPos() => Transform.Position;

    public virtual void RewardThrowAnimation(
        AvatarActionGetReward ongoingAction,
        List<GameObject> iconProxies,
        List<InteractableObject> rewardObjects
    ) => AvatarActionGetReward.NoAnimationReward(Transform.Position, ongoingAction, iconProxies, rewardObjects);

    public virtual void RewardDetachIfNeeded(GameObject iconProxy, Transform world) { }
}
