/*
 * Handles what passes between the spirit and the player: her reactions to thrown items and the
 * gifts she hands over. Gifts either go straight into the avatar's priority queue or wait in
 * pendingRewards, with the avatar's input interactions ignored, until UpdatePendingRewards finds
 * the interface closed long enough. HandOverPendingRewards then queues them as one action and
 * lifts the input block. That action plays out through the Reward methods, which tie the item
 * icons to her animation.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Characters;

public partial class Spirit
{
    const double SecondsFromInterfaceToRewards = 1;
    static readonly TagSet ThrowTargetTags = TagSet.Create("spirit");

    /// <summary>Gifts that wait, unseen, until the player has closed every menu and conversation.</summary>
    public readonly List<CollectableItem> pendingRewards = [];

    /// <summary>
    /// Game time at which UpdatePendingRewards last found the avatar in any UI; the pause before a
    /// handover is counted from here.
    /// </summary>
    double lastInDialogTimestamp;

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    )
    {
        if (IsRelocating)
            return default;

        var context = new GenericConditionalContext { item = thrownItem };
        // Each action whose conditions hold is carried out, not just the first, so one throw can
        // set off several reactions.
        foreach (
            var action in ConfigData.throwConfig.GetActions(thrownItem, characterConfigID.Value, ThrowTargetTags) ?? []
        )
        {
            if (action.conditionals.IsTrue(context))
                ReactToThrow(action, thrownItem);
        }
        // Asks for the thrown object to be destroyed even when an action returns the item;
        // HandBack makes a new object for that.
        return new ItemThrowInteractResult { shouldDestroyCollectable = true };
    }

    public override void OnDroppedObject(Item item)
    {
        if (!IsRelocating)
            Avatar.WalkAndUseObjectOn(this, item, false, false);
    }

    public override List<LootReward> GiveRewardsToPlayer(string lootTable, bool giveImmediately)
    {
        List<LootReward> rewards = LootPop.Roll(lootTable, out var objects);
        GiveInteractableObjectsToPlayer(objects, giveImmediately);
        return rewards;
    }

    public void GiveItemToPlayer(ConfigID itemID, bool giveImmediately)
    {
        if (CollectableItem.InstantiateLootItemInWorld(itemID.Value, 1) is { } gift)
            GiveInteractableObjectsToPlayer([gift], giveImmediately);
    }

    public void GiveInteractableObjectsToPlayer(List<CollectableItem> objects, bool giveImmediately)
    {
        // An empty list must stop here: it would switch the avatar's input interactions off below,
        // and with nothing pending UpdatePendingRewards would never get to the handover that
        // switches them on again.
        if (objects.Count == 0)
            return;

        LootPop.Stow(objects, AvatarPosition);
        foreach (CollectableItem gift in objects)
        {
            if (gift.item.configID.Value == CollectableItemConfig.ITEM_TOTEM)
                Journal.TrackEvent($"spirit_give_item_{CollectableItemConfig.ITEM_TOTEM}");
        }

        if (giveImmediately)
        {
            Avatar.actionsController.AddToPriorityQueue(new AvatarActionGetReward(Avatar, objects, this, false, null));
        }
        else
        {
            Avatar.ignoreInputInteractions = true;
            pendingRewards.AddRange(objects);
        }
    }

    public void UpdatePendingRewards()
    {
        if (IsAvatarInAnyUI())
            lastInDialogTimestamp = TimeController.Timestamp;

        // The game clock can be set back; the gifts must not wait for it to catch up.
        double sinceInterface = Math.Abs(TimeController.Timestamp - lastInDialogTimestamp);
        // If the clock is set back by 3600 seconds after a talk, the difference is -3600 but its
        // size is 3600, which passes the one-second wait at once.
        if (pendingRewards.Count == 0 || sinceInterface < SecondsFromInterfaceToRewards || IsTransforming)
            return;

        var actions = Avatar.actionsController;
        if (actions.CanInterruptCurrentQueue())
            actions.CancelAll();
        // Actions that could not be interrupted are still in the queue here; the gifts then stay
        // pending and a later call tries again.
        if (!actions.HasAnyActions())
            HandOverPendingRewards(Avatar, source: this);
    }

    /// <summary>
    /// Stays true after the pending list is emptied, for as long as the avatar's current action is
    /// receiving a reward, whichever character gives it.
    /// </summary>
    public bool IsAwaitingGivingRewards() =>
        pendingRewards.Count > 0 || RunningGame.Avatar?.actionsController.GetCurrent() is AvatarActionGetReward;

    public override bool RewardCanAnimate() => IsMovementPossible() && currentForm != SpiritForm.Revenant;

    public override void RewardThrowAnimation(
        AvatarActionGetReward ongoingAction,
        List<GameObject> iconProxies,
        List<InteractableObject> rewardObjects
    )
    {
        visuals.PlaySpecialAnimation(SpiritClips.GiveItem, OnComplete, OnEvent);

        void OnEvent(TrackEntry entry, string name)
        {
            // The icons come into view only when the clip reaches this event, so that they appear
            // in her hand and not before.
            if (name == SpiritClips.ItemAppearsEvent)
            {
                iconProxies.ForEach(HoldUp);
            }
            else if (name == SpiritClips.ItemLetGoEvent)
            {
                ongoingAction.objectLaunched = true;
                AudioEvents.PlayLootReward(rewardObjects.Count, currentPosition);
            }
        }

        // The avatar waits for both, and a clip that is cut short never lets go.
        void OnComplete(bool wasInterrupted) => ongoingAction.objectLaunched = ongoingAction.animComplete = true;
    }

    public override void RewardDetachIfNeeded(GameObject iconProxy, Transform world) =>
        visuals.DetachObjectFromAnimationSlot(iconProxy, world);

    void HoldUp(GameObject iconProxy)
    {
        iconProxy.SetActive(true);
        visuals.AttachObjectToAnimationSlot(
            iconProxy,
            SpiritClips.ItemSlot,
            SpiritClips.ItemSlotFallback,
            Transform,
            AnimationController.SlotFollowMode.ALL
        );
    }

    void HandOverPendingRewards(AvatarController avatar, Spirit? source)
    {
        // The action gets its own copy of the list, because the shared one is cleared on the next
        // line.
        avatar.actionsController.Add(new AvatarActionGetReward(avatar, pendingRewards.ToList(), source, false, null));
        pendingRewards.Clear();
        avatar.ignoreInputInteractions = false;
    }

    void ReactToThrow(ThrowActionEntry action, Item thrownItem)
    {
        if (!string.IsNullOrEmpty(action.say))
            SayTerm(action.say);
        if (!string.IsNullOrEmpty(action.animation))
            visuals.PlaySpecialAnimation(action.animation);
        // Loot won by a throw waits with the pending gifts, whereas a returned item is queued for
        // the avatar directly by HandBack.
        if (!string.IsNullOrEmpty(action.lootTable))
            GiveRewardsToPlayer(action.lootTable, giveImmediately: false);
        if (action.returnToPlayer == true)
            HandBack(thrownItem);
    }

    void HandBack(Item thrownItem)
    {
        if (CollectableItem.InstantiateCollectableItem(thrownItem) is not { } returned)
            return;

        LootPop.Stow([returned], currentPosition);
        Avatar.actionsController.Add(new AvatarActionGetReward(Avatar, returned, this, false, null));
    }
}
