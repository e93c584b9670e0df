/*
 * Runs three jobs that take a companion away from idling: fetching a toy, leading its owner to a
 * find, and harvesting. Each state wraps its own Steps iterator in a CompanionSequence, and Update
 * drives that one step per call, after updating the path agent while the companion walks. When the
 * steps run out and the state is still current, Update returns to idle; a step that has already
 * left the state is not followed by a second return. Exit undoes what the steps began, because a
 * state can be left at any yield.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Runs after a thrown toy and brings it back.</summary>
public sealed class CompanionStateFetch(Item itemToFetch, GameObject returnToObject) : CompanionStateMachineState
{
    CollectableItem? objectInWorld;
    CompanionSequence? sequencer;

    public override void Enter()
    {
        objectInWorld = Companion.WorldObjectOf(itemToFetch);
        if (objectInWorld == null || !returnToObject.IsAlive())
        {
            ReturnToIdle();
            return;
        }
        sequencer = new CompanionSequence(Steps());
    }

    public override void Update(float deltaTime)
    {
        UpdatePathAgent();
        sequencer?.Step();
        if (sequencer is { IsFinished: true } && IsCurrent)
            ReturnToIdle();
    }

    public override void Exit()
    {
        // Covers a fetch broken off on the way back too, when the toy has already left the world
        // and is only held.
        companion?.DropHeldItem();
        DisablePathfinding();
    }

    IEnumerator Steps()
    {
        if (companion is not { } body)
            yield break;

        EnablePathfinding();
        SetEndReachedDistance(0.5f);
        SetPathAgentDestination(objectInWorld!.Transform.Position, forceSearch: true);
        // Another Update runs the path agent on the new destination before ReachedEnd is read;
        // read at once, it could still answer for an earlier path.
        yield return null;
        while (!ReachedEnd)
        {
            if (!objectInWorld.IsAlive())
                yield break;
            yield return null;
        }
        yield return WaitFor(0.5f);

        // HoldItem stands last so that it runs only when toy and receiver both still exist. If it
        // refuses, the steps end with the toy still in the world.
        if (!objectInWorld.IsAlive() || !returnToObject.IsAlive() || !body.HoldItem(itemToFetch))
            yield break;

        // The toy leaves the world as the player's own pick-up does, so that its cell is free again.
        objectInWorld!.OnPickup();
        Main.Instance.world.RemoveCollectableItem(objectInWorld);
        Main.Instance.world.TryToRemoveFromWorld(objectInWorld.GameObject, unparent: true);
        objectInWorld.GameObject.DestroyProperly();
        SetPathAgentDestination(returnToObject.Transform.Position, forceSearch: true);
        // ReachedEnd may still be true from the walk out; without this pause the loop could be
        // skipped and the toy handed over where it lay.
        yield return WaitFor(0.1f);
        while (!ReachedEnd)
        {
            if (!returnToObject.IsAlive())
            {
                DropItem();
                yield break;
            }
            // Asked again at each step, since the receiver can move, but without forcing a new
            // search each time.
            SetPathAgentDestination(returnToObject.Transform.Position, forceSearch: false);
            yield return null;
        }
        yield return WaitFor(0.25f);

        body.GiveHeldItemToPlayer();
        body.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionHappy, looping: true);
        FetchSuccessful();
        // Keeps the state alive for another 0.75 seconds so that the happy loop can be seen;
        // ending here would go straight to idle.
        yield return WaitFor(0.75f);
    }

    void DropItem()
    {
        companion?.DropHeldItem();
        ReturnToIdle();
    }

    void FetchSuccessful()
    {
        if (blackboard is not { } record || config is not { } kind)
            return;

        record.SkillCompletedSuccessfully();
        // The sum is kept between 0 and the maximum: with a maximum of 100, 95 plus 10 is stored
        // as 100. The maximum must not be below 0, or Math.Clamp throws.
        record.entertainment = Math.Clamp(
            record.entertainment + kind.entertainmentAddPerFetch,
            0,
            kind.entertainmentMax
        );
        record.playTracker.Increase(1);
    }
}

/// <summary>Leads its owner to something that a skill found, and calls for attention there.</summary>
public sealed class CompanionStateFind : CompanionStateMachineState
{
    /// <summary>
    /// An alert begins at 12 or more and ends only below 6. The gap stops the companion from
    /// flickering between the two: with the owner at 9, a walking companion walks on and an
    /// alerting one keeps alerting.
    /// </summary>
    public const float ALERT_DISTANCE = 12;
    public const float RESUME_DISTANCE = 6;
    public const float ALERT_TIME = 16;
    public const float DIST_TO_ITEM = 1;
    const float CallingSeconds = 2;

    readonly Transform? itemToFind;
    readonly CompanionSkillConfig? skillConfig;
    CompanionSequence? sequence;
    bool isAlerting;
    float alertTimeStart;

    public CompanionStateFind(Transform? itemToFind, CompanionSkillConfig skillConfig, Action? onComplete)
    {
        if (itemToFind == null)
        {
            Jot.Error("Null item to find");
            return;
        }
        (this.itemToFind, this.skillConfig, OnCompleteCallback) = (itemToFind, skillConfig, onComplete);
    }

    public override void Enter()
    {
        sequence = new CompanionSequence(Steps());
        if (skillConfig != null)
            companion?.ShowSkillUI(skillConfig);
    }

    public override void Update(float deltaTime)
    {
        if (companion is not { } body)
            return;

        // During an alert the path agent is not updated, but the sequence below is still stepped;
        // its walking loop goes on waiting as long as the end is not reached.
        if (isAlerting)
        {
            FaceOwner();
            body.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionGetAttention, looping: true);
            if (Time.Now > alertTimeStart + ALERT_TIME)
            {
                ReturnToIdle();
                return;
            }
            if (body.distanceToOwner < RESUME_DISTANCE)
                isAlerting = false;
        }
        else
        {
            UpdatePathAgent();
            if (body.distanceToOwner >= ALERT_DISTANCE)
            {
                (alertTimeStart, isAlerting) = (Time.Now, true);
                if (pathAgent != null)
                    pathAgent.MaxSpeed = 0;
            }
        }

        sequence?.Step();
        if (sequence is { IsFinished: true } && IsCurrent)
            ReturnToIdle();
    }

    public override void Exit()
    {
        companion?.HideSkillUI();
        DisablePathfinding();
    }

    IEnumerator Steps()
    {
        if (companion is not { } body || itemToFind == null)
            yield break;

        // OrNull turns a destroyed owner into null, which ?? needs in order to fall back on the
        // blackboard's owner.
        body.ownerObject = body.ownerObject.OrNull() ?? blackboard?.GetOwnerObject();
        EnablePathfinding();
        SetEndReachedDistance(2);
        SetPathAgentDestination(itemToFind.Position, forceSearch: true);
        yield return null;
        // Ends when the agent reports its end, when no more than 1 unit remains, or when there is
        // no agent, as the pattern fails on null.
        while (!ReachedEnd && pathAgent is { RemainingDistance: > DIST_TO_ITEM })
        {
            // If the find is destroyed, its last destination stands: the companion walks there,
            // calls, and the skill still counts as done.
            if (itemToFind.GameObject.IsAlive())
                SetPathAgentDestination(itemToFind.Position, forceSearch: false);
            yield return null;
        }
        yield return WaitFor(0.35f);
        for (var called = 0f; called < CallingSeconds; called += Time.Delta)
        {
            FaceOwner();
            body.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionGetAttention, looping: true);
            yield return null;
        }
        body.HideSkillUI();
        yield return null;

        // Success is booked before the way home, so breaking off the return loses nothing, while
        // an earlier interruption does not reach the callback.
        blackboard?.SkillCompletedSuccessfully();
        OnCompleteCallback?.Invoke();
        yield return BackToOwner(endReachedDistance: null, settle: 0.35f);
    }
}

/// <summary>Goes to something that can be gathered, gathers it for the player and comes back.</summary>
public sealed class CompanionStateHarvest : CompanionStateMachineState
{
    public const float HARVEST_ANIMATION_TIME = 0.5f;
    public const float HARVEST_COOLDOWN_TIME = 0.5f;
    public const float HARVEST_STOP_DIST = 0.25f;

    readonly CollectableItem? harvestableItem;
    readonly Action<InstanceID>? harvestCompletedCallback;
    readonly CompanionSkillConfig? skillConfig;
    /// <summary>
    /// True from arrival until the work is over. Update leaves the path agent alone meanwhile, so
    /// that walking does not go on during the harvest.
    /// </summary>
    bool isHarvesting;
    CompanionSequence? sequence;

    /// <summary>A plant whose look this harvest took over, until the harvest hands it back.</summary>
    HarvestableItem? plantInHand;

    public CompanionStateHarvest(
        CollectableItem? harvestableItem,
        CompanionSkillConfig skillConfig,
        Action<InstanceID>? harvestCompletedCallback
    )
    {
        if (harvestableItem == null)
        {
            Jot.Error("Null harvestableItem");
            return;
        }
        (this.harvestableItem, this.skillConfig, this.harvestCompletedCallback) = (
            harvestableItem,
            skillConfig,
            harvestCompletedCallback
        );
    }

    bool IsGone => !harvestableItem.IsAlive();

    public override void Enter()
    {
        sequence = new CompanionSequence(Steps());
        if (skillConfig != null)
            companion?.ShowSkillUI(skillConfig);
    }

    public override void Update(float deltaTime)
    {
        if (!isHarvesting)
            UpdatePathAgent();
        sequence?.Step();
        if (sequence is { IsFinished: true } && IsCurrent)
            ReturnToIdle();
    }

    public override void Exit()
    {
        companion?.HideSkillUI();
        DisablePathfinding();
        GiveBackPlant();
    }

    /// <summary>
    /// A harvest cut short after the plant began to lose its loot would leave it looking bare, though it still bears,
    /// and deaf to its own changes: it grows back.
    /// </summary>
    void GiveBackPlant()
    {
        // Empty when no plant was taken over or when Harvest has finished with it, so Exit can
        // call this without checking.
        if (plantInHand is not { } plant)
            return;

        plantInHand = null;
        if (!plant.IsAlive())
            return;
        plant.objectAnimationController?.PlaySpecialAnimation(
            plant.animConfig?.harvestGrowAnimation,
            ignoreInterruptedError: true
        );
        plant.GettingHarvestedEnd(false);
    }

    IEnumerator Steps()
    {
        if (pathAgent == null || IsGone || companion is not { } body)
            yield break;

        EnablePathfinding();
        SetEndReachedDistance(HARVEST_STOP_DIST);
        SetPathAgentDestination(harvestableItem!.Transform.Position, forceSearch: true);
        yield return null;
        while (!ReachedEnd && !IsGone)
        {
            SetPathAgentDestination(harvestableItem.Transform.Position, forceSearch: false);
            yield return null;
        }
        yield return WaitFor(0.15f);
        if (IsGone)
            yield break;

        isHarvesting = true;
        // Only a harvest without a skill loot table empties the plant itself, so only then is its
        // look taken over. Harvest makes the same distinction.
        if (
            harvestableItem.TryGetComponent<HarvestableItem>(out var plant)
            && string.IsNullOrEmpty(skillConfig?.skillLootTable)
        )
        {
            plant.GettingHarvestedBegin();
            // Remembered right after the begin call, so that leaving the state from here on still
            // pairs it with GettingHarvestedEnd.
            plantInHand = plant;
            plant.objectAnimationController?.PlaySpecialAnimation(
                plant.animConfig?.harvestLoseAnimation,
                ignoreInterruptedError: true
            );
        }
        if (skillConfig is { animationOverride: not CompanionAnimation.Animation.None } skill)
            body.PlaySpecialAnimation(skill.animationOverride, null, loop: false);
        else
            body.PlaySpecialAnimation(CompanionAnimation.Animation.companionDig, null, loop: false);
        yield return WaitFor(HARVEST_ANIMATION_TIME);
        if (IsGone)
            yield break;

        // If the player's avatar is already breaking this same item, the companion gives way, and
        // Exit hands the plant back unharvested.
        if (
            RunningGame.Avatar?.actionsController.GetCurrent() is AvatarActionDestroyObject breaking
            && breaking.Target == harvestableItem
        )
        {
            ReturnToIdle();
            yield break;
        }
        Harvest(harvestableItem);
        yield return WaitFor(HARVEST_COOLDOWN_TIME);
        if (companion == null)
            yield break;

        body.HideSkillUI();
        // Cleared before the walk back, or Update would not drive the path agent on the way to the
        // owner.
        isHarvesting = false;
        yield return BackToOwner(endReachedDistance: 2, settle: 0.1f);
    }

    void Harvest(CollectableItem item)
    {
        if (!item.IsAlive() || companion is not { } body)
            return;

        // Read up front, because the item may be destroyed before the callback and the event use
        // these values.
        var itemConfig = item.config;
        var instance = item.instanceID;
        var name = item.item.configID.GetItemName(1);
        List<LootReward>? rewards;
        var hasTable = !string.IsNullOrEmpty(skillConfig?.skillLootTable);
        var plant = item.TryGetComponent<HarvestableItem>(out var found) ? found : null;
        // Without a skill table the item pays its own loot and a plant's state is reset. With one,
        // the table's loot springs up at the item's position and the plant's harvest state is not
        // touched here.
        if (!hasTable)
        {
            rewards = body.CreateCollectableItemLootFountain(item);
            if (plant != null)
            {
                // Cleared so that Exit does not play the regrowth and end the harvest a second
                // time, as an unfinished one.
                plantInHand = null;
                plant.harvestableState.ResetAfterHarvest(itemConfig);
                plant.GettingHarvestedEnd(true);
            }
        }
        else
        {
            rewards = Main.Instance.lootSystem.GetRewards(skillConfig!.skillLootTable!) ?? [];
            body.CreateLootFountain(item.Transform.Position, rewards);
        }

        if (itemConfig.destroyAfterHarvest || itemConfig.IsTypeMatch(CollectableItemType.destroyable))
            item.Destroy();
        blackboard?.SkillCompletedSuccessfully();
        harvestCompletedCallback?.Invoke(instance);
        GameEvents.LootRewardsCollectedFromHarvest.Invoke(name, rewards ?? []);
    }
}
