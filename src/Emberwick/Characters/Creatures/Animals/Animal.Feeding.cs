/*
 * Takes an animal from a wish through a meal to its harvest. The blackboard carries the current
 * wish, the held food and the pending reward, while the record in state keeps the fed count and
 * the harvest times. Eat starts a meal and blocks saving; OnFinishedEating lifts the block, counts
 * the meal and may call Upgrade. With or without an upgrade, OnAnimalPostFeedingUpgrading then
 * frees an avatar that was held for the meal and goes on to petting. BecomeHarvestable sets up a
 * reward, and TryToHarvest collects it through BeginHarvestSequence.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

// Wishes, meals, growing up, and the harvest that a meal leads to.
public sealed partial class Animal
{
    const string ItemSlot = "item";
    const string FoodTag = "food";
    const float MealSaveBlockSeconds = 15f;
    const float HarvestRadius = 2f;
    const float QueryRadius = 13f;
    const string HarvestFountain = "AnimalHarvest";
    const float UpgradeEffectSeconds = 10f;

    public void BecomeHungry(Item wanted)
    {
        if (blackboard is not { } board)
            return;
        board.desiredItem = wanted;
        board.hungry = true;
    }

    public void BecomeUnhungry()
    {
        if (blackboard is not { } board)
            return;
        board.desiredItem = null;
        board.hungry = false;
    }

    /// <summary>
    /// Compares config IDs, so any instance of the wanted kind will do, whatever its own state. The
    /// candidate must not be null.
    /// </summary>
    public bool IsItemEdible(Item candidate) =>
        Item.IsValidCollectableConfigID(candidate.configID)
        && blackboard is { hungry: true, desiredItem: { } wanted }
        && candidate.configID == wanted.configID;

    public bool IsItemOfInterest(Item candidate)
    {
        if (IsItemEdible(candidate))
            return true;
        // A hungry animal cares only for the wanted item, while a sated one looks at anything
        // tagged as food: wanting an apple it ignores a carrot, and once fed it notices both.
        return !IsHungry()
            && Item.IsValidCollectableConfigID(candidate.configID)
            && candidate.collectableItemConfig!.IsTagMatch(FoodTag, false);
    }

    public bool IsInteractableOfInterest(InteractableObject interactable) =>
        interactable is CollectableItem { item: { } thing } && IsItemOfInterest(thing);

    public override bool CanReceiveDroppedObject(Item dropped) => dropped != null && IsItemEdible(dropped);

    public override void OnDroppedObject(Item dropped)
    {
        // Tests interest, not edibility, so a sated animal also draws the avatar over with any
        // food.
        if (IsItemOfInterest(dropped))
            Main.Instance.avatarController.WalkAndUseObjectOn(this, dropped, false, false);
    }

    /// <summary>The wanted item from the player's things, if the animal wants something and the player has it.</summary>
    public Item? FindEdibleItem() =>
        IsHungry() && blackboard!.desiredItem is { } wanted
            ? GameState.Current.Player.FindSlotFromID(wanted.configID)?.item
            : null;

    /// <summary>
    /// Refused during a meal, since a second Eat would overwrite the held item and its proxy.
    /// </summary>
    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrown,
        ThrownObject? thrownObject,
        Impact? collision
    )
    {
        // Asleep in the grey, it would never get round to the meal.
        if (blackboard is { isEating: false, isSleeping: false } && IsItemEdible(thrown))
        {
            Eat(thrown);
            return new ItemThrowInteractResult(true, true);
        }
        return new ItemThrowInteractResult(false, false);
    }

    /// <summary>Holds the item in its mouth; the hub then starts the meal.</summary>
    public void Eat(Item food)
    {
        if (blackboard is not { } board)
            return;

        // Without an animation controller there is no slot to attach to; the meal still starts,
        // only with no food shown.
        if (animationController != null)
            board.heldItemProxy = ItemProxyHelper.CreateItemProxyAndAttachToSlot(
                Transform,
                animationController,
                food.configID,
                ItemSlot
            );
        board.heldItem = food;
        board.isEating = true;
        // Only one token is kept, so an earlier block is lifted before its token is overwritten
        // and can no longer be released.
        UnblockSaving();
        // The endNow callback finishes the meal early if the eating state is current; in another
        // state the cast gives null and nothing happens.
        saveBlockToken = SavePersistenceManager.Instance.BlockSaving(
            SaveBlockSource.Animal,
            MealSaveBlockSeconds,
            endNow: () => (stateMachine?.currentState as AnimalStateEating)?.EndNow()
        );
    }

    /// <summary>
    /// May be called repeatedly: the first call clears the token and later ones return. With no
    /// manager left, the token is simply dropped.
    /// </summary>
    public void UnblockSaving()
    {
        if (saveBlockToken == null)
            return;
        if (SavePersistenceManager.HasInstance)
            SavePersistenceManager.Instance.UnBlockSaving(saveBlockToken);
        saveBlockToken = null;
    }

    /// <summary>The nearest thing of interest round the animal, for when a meal ends without being counted.</summary>
    public InteractableObject? QueryNearbyInteractable()
    {
        // The array is borrowed, so the loop below skips with continue and has no early return
        // that would miss handing it back.
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var here = Transform.Position with { z = 0 };
        var count = Physics.OverlapCircle(here, QueryRadius, colliders, LayerMasks.Interactables);
        if (count == colliders.Length)
            Jot.Error("Animal.QueryNearbyInteractable() Hit buffer cap!");

        InteractableObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var collider in colliders.AsSpan(0, count))
        {
            // Squared distances keep the same order without a root: 3 and 4 units compare as 9 and
            // 16. On a tie the later match wins.
            var distance = (here - collider.Transform.Position).SqrMagnitude;
            if (distance > bestDistance)
                continue;
            if (
                collider.GetComponentInParent<InteractableObject>() is not { } found
                || found == this
                || found.item == null
                || !IsInteractableOfInterest(found)
            )
                continue;
            (best, bestDistance) = (found, distance);
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return best;
    }

    /// <summary>Counts a meal: the record is fed again, and the animal may grow into its next kind.</summary>
    public void OnFinishedEating(Item? consumed)
    {
        UnblockSaving();
        BecomeUnhungry();

        var journal = GameState.Current.EventJournal;
        journal.TrackEvent("fed_animal");
        foreach (var tag in config.tags.EnumTagNames())
            journal.TrackEvent("fed_animal_tag_" + tag);

        var record = state;
        AnimalManager.MakeAnimalFed(record);
        record.desiredItem = null;
        record.fedCount++;

        // The next kind must differ from the current one, or the animal would upgrade into itself.
        // After an upgrade the follow-up waits for the animation to end; otherwise it runs at
        // once.
        if (
            record.shouldUpgradeWhenFed
            && kind is { upgradeToConfigID: { Length: > 0 } next }
            && next != item.configID.Value
        )
            Upgrade(new ConfigID(next));
        else
            OnAnimalPostFeedingUpgrading();

        // Does not wait for an upgrade animation that has just started; isTransitioning marks that
        // span.
        stateMachine?.TransitionToState(new AnimalStateVisible());
    }

    /// <summary>Ends the hold of a meal offered by hand, and pets the animal so that its reward comes at once.</summary>
    public void OnAnimalPostFeedingUpgrading()
    {
        if (blackboard is not { actionForFullFeedAndHarvestSequence: { } hold } board)
            return;

        hold.Complete(updateMainUIHiddenStatus: false);
        board.actionForFullFeedAndHarvestSequence = null;
        var avatar = Main.Instance.avatarController;
        // Gives the controller a chance to process the completed hold before the petting begins.
        avatar.actionsController.Update();
        BeginPetSequence(avatar);
    }

    public void BecomeHarvestable(string rewardTable)
    {
        if (blackboard is not { } board)
            return;

        board.rewardLootTable = rewardTable;
        board.isCelebrating = true;
        board.hasReward = true;
        if (fedParticleTemplate == null)
            return;

        var effect = fedParticleTemplate.Instantiate(Transform);
        effect.Transform.Position = Transform.Position;
        effect.GetComponent<DestroyParticleSystem>()?.StopEmittingIn(feedSequenceLength);
    }

    /// <summary>
    /// Once hasReward is cleared, a second call does nothing. BeginHarvestSequence does not check
    /// it, so a direct call rolls the loot regardless.
    /// </summary>
    public void TryToHarvest(AvatarController avatar)
    {
        if (blackboard is not { hasReward: true } board)
            return;

        BeginHarvestSequence(avatar);
        board.rewardLootTable = null;
        board.hasReward = false;
    }

    public void BeginHarvestSequence(AvatarController avatar)
    {
        if (blackboard is not { } board)
            return;

        var record = state;
        var context = record.GetConditionalContext(this);
        var fountain = LootFountain.GetLootFountainPrefabFromPool(HarvestFountain);
        fountain.makeAllAddedItemsDoobers = ConfigData.general.alwaysDooberOnImpHarvest;
        fountain.Transform.Position = Transform.Position;

        var loot = Main.Instance.lootSystem;
        // Rolled before the record is marked as harvested below, so that loot conditions see the
        // animal as it was. Without a table, rewards stays null and nothing is created.
        var rewards = kind?.harvestLootTable is { Length: > 0 } table ? loot.GetRewards(table, null, context) : null;
        var created = rewards != null ? loot.CreateRewardObjects(rewards) : [];
        foreach (var reward in created)
            fountain.Add(reward, Transform.Position, spawnHeight: 0, radius: HarvestRadius);
        // With no reward objects the fountain has nothing to throw, so it is removed at once.
        if (created.Count == 0)
            fountain.GameObject.DestroyProperly();

        board.rewardLootTable = null;
        board.hasReward = false;
        record.harvestable = false;
        record.beganHarvestWaitTimestamp = TimeController.Timestamp;
        record.lastHarvestedTimestamp = TimeController.Timestamp;
        StopSpecialAnimations();

        var journal = GameState.Current.EventJournal;
        journal.TrackEvent("harvested_animal");
        GameEvents.LootRewardsCollectedFromHarvest.Invoke(
            "harvested_animal_" + item.configID.GetItemName(),
            rewards ?? []
        );
        foreach (var tag in config.tags.EnumTagNames())
            journal.TrackEvent("harvested_animal_tag_" + tag);

        AllOnscreenAnimalsCelebrate();
        Duckling.AllOnscreenDucklingsCelebrate();
        board.isCelebrating = false;
        stateMachine?.TransitionToState(new AnimalStateVisible());
    }

    /// <summary>Lets the avatar go, if a meal offered by hand was holding it.</summary>
    public void EndFeedThenPetSequence()
    {
        if (blackboard is not { actionForFullFeedAndHarvestSequence: { } hold } board)
            return;

        // Cleared before Complete, so that a call coming back in from there finds no hold.
        board.actionForFullFeedAndHarvestSequence = null;
        hold.Complete(updateMainUIHiddenStatus: false);
        if (Main.HasInstance && Main.Instance.avatarController != null)
            Main.Instance.avatarController.IsFeedingAnimal = false;
    }

    void Upgrade(ConfigID next)
    {
        var old = item;
        // The new kind keeps the old state and instance ID, so whatever knows the animal by that
        // ID still matches it.
        item = Item.NewCollectable(next, old.state, old.instanceID);
        var record = state;
        record.configID = next;
        // The meal that set off the upgrade was already counted, so this makes the new kind start
        // from 0 and not from 1.
        record.fedCount = 0;
        record.hasReachedMaxHappiness = false;
        record.shouldUpgradeWhenFed = false;

        // Needs a blackboard. The local is captured, so both callbacks work on the same one.
        var board = blackboard!;
        board.isTransitioning = true;
        // Events during the animation change the look, and its end clears the flag and releases a
        // held avatar. Until the "upgrade" event the old skeleton stays, though item already names
        // the new kind.
        animationController?.PlaySpecialAnimation(
            animationController.config.animalUpgrade,
            _ =>
            {
                board.isTransitioning = false;
                OnAnimalPostFeedingUpgrading();
            },
            (_, name) => OnUpgradeEvent(name, board),
            ignoreInterruptedError: true
        );
    }

    void OnUpgradeEvent(string name, AnimalStateBlackboard board)
    {
        switch (name)
        {
            case "pulse_begin":
                // The flash rises towards 1 before the skeleton is swapped and falls back to 0
                // after it, which covers the change.
                TweenFlash(1f, 0.6f);
                break;
            case "upgrade":
                InitSkeleton(board);
                if (happiness != null && kind?.happiness is { } happinessConfig)
                    happiness.Init(item.instanceID, happinessConfig, this);
                TweenFlash(0f, 0.2f);
                Flyout.ShowTemporarily(
                    GameObject,
                    Tr._("UI/Animals/UpgradeFlyout"),
                    default,
                    -1.5f,
                    flyupDist: 0.8f,
                    sustainDuration: 1f,
                    fadeWhileMoving: false,
                    animateIconIntoBag: false
                );
                break;
            case "effects_begin":
                if (upgradeEffectTemplate != null)
                {
                    var effect = upgradeEffectTemplate.Instantiate(Transform.Position, Quaternion.Identity);
                    Objects.Destroy(effect, UpgradeEffectSeconds);
                }
                break;
        }
    }

    void TweenFlash(float to, float seconds)
    {
        // Two tweens would fight over the same flash value. If the rise is cut off at 0.7, the
        // fall starts from there, because the tween reads its start from GetFlash.
        flashSequence?.Kill();
        if (spineExtra is not { } extra)
            return;
        flashSequence = Tween.To(extra.GetFlash, extra.SetFlash, to, seconds).BoundTo(GameObject);
    }
}
