/*
 * Takes a duckling from food put down nearby to the reward for eating it.
 * OnNearbyInteractablePutDown() claims the food in newDuckFood, which the ducklings share, and
 * hands it to the closest of them through its blackboard. Eat() puts the item in its beak slot and
 * blocks saving; OnFinishedEating() lifts the block and starts the celebration. The claim must be
 * given back with ReleaseClaim(), or other food is passed over for as long as the claimed food
 * exists.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Characters;

// Food put down nearby, eating it, and the reward for it.
public sealed partial class Duckling
{
    const string EatSlot = "item";

    public void OnNearbyInteractablePutDown(InteractableObject interactable)
    {
        // The first duckling to accept the food sets the claim, so others told of the same food
        // stop here and it is assigned once.
        if (!isOnScreen || !IsRelevant(interactable) || newDuckFood.IsAlive())
            return;

        newDuckFood = interactable;
        // The duckling that was told need not be the one that gets it, as distance decides.
        AssignFoodToClosestDuckling(interactable);
    }

    public bool IsRelevant(InteractableObject interactable)
    {
        // Distance is tested first, so things far off are dropped without the warning below.
        if ((interactable.Transform.Position - Transform.Position).SqrMagnitude > RelevantSqrDistance)
            return false;
        if (interactable.item == null)
        {
            Jot.Warn("Duckling is checking interactables that aren't items, which shouldn't happen");
            return false;
        }
        return IsItemEdible(interactable.item);
    }

    /// <summary>
    /// Compares the kind of item, not the very object. A duckling that has eaten is no longer
    /// hungry and turns down all food, even the kind it wanted.
    /// </summary>
    public bool IsItemEdible(Item item) => blackboard.hungry && item.configID == blackboard.desiredItem.configID;

    public bool IsItemOfInterest(Item item) => true;

    public void AssignFoodToClosestDuckling(InteractableObject food) =>
        ClosestDuck(food.GetFixedPosition()).AssignFoodToDuckling(food);

    /// <summary>Any duckling of the index, the nearest one first; this one when it is the only one.</summary>
    public Duckling ClosestDuck(Vector3 position)
    {
        // Starting from this duckling means that an empty index still gives a result. On equal
        // distances the first one found stays.
        var (closest, best) = (this, float.PositiveInfinity);
        foreach (var duckling in instanceIndex.Values)
        {
            var distance = (duckling.Transform.Position - position).SqrMagnitude;
            if (distance < best)
                (closest, best) = (duckling, distance);
        }
        return closest;
    }

    public void AssignFoodToDuckling(InteractableObject food) => blackboard.nearbyInteractable = food;

    /// <summary>The nearest thing with an item within the query radius.</summary>
    public InteractableObject? QueryNearbyInteractable()
    {
        var hits = HighFrequencyVars.collider2DArray.Get();
        var here = (Vector2)Transform.Position;
        var count = Physics.OverlapCircle(here, blackboard.queryRadius, hits, LayerMasks.Interactables);
        // A full buffer may have left out further hits, and the nearest item could be among them.
        if (count == hits.Length)
            Jot.Error("Duckling.QueryNearbyInteractable() Hit buffer cap!");

        InteractableObject? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            // Measured to the collider in two dimensions, so depth doesn't count. The cheap
            // distance test comes before the search through parents, and best changes only when an
            // item is found, so a nearer thing without one can't hide it.
            var distance = ((Vector2)hits[i].Transform.Position - here).SqrMagnitude;
            if (distance > best)
                continue;
            if (hits[i].GetComponentInParent<InteractableObject>() is { item: not null } found)
                (nearest, best) = (found, distance);
        }
        // The buffer is borrowed from a shared store and must go back once the hits have been
        // read.
        HighFrequencyVars.collider2DArray.Return(hits, count);
        return nearest;
    }

    public void Eat(Item heldItem)
    {
        var board = blackboard;
        board.heldItemProxy =
            animationController == null
                ? null
                : ItemProxyHelper.CreateItemProxyAndAttachToSlot(
                    Transform,
                    animationController,
                    heldItem,
                    EatSlot,
                    followMode: AnimationController.SlotFollowMode.ALL
                );
        (board.heldItem, board.isEating) = (heldItem, true);
        // Holds saving back while the food is being eaten. The callback lets the save system cut
        // the meal short, and does nothing if the duckling has already left the eating state.
        saveBlockToken = SavePersistenceManager.Instance.BlockSaving(
            SaveBlockSource.Animal,
            SaveBlockSeconds,
            endNow: () => (stateMachine.currentState as DucklingStateEating)?.EndNow()
        );
    }

    /// <summary>
    /// Clearing the token makes a second call do nothing, so it can be called whether or not a
    /// block is held.
    /// </summary>
    public void UnblockSaving()
    {
        if (saveBlockToken != null)
            SavePersistenceManager.Instance.UnBlockSaving(saveBlockToken);
        saveBlockToken = null;
    }

    public void OnFinishedEating(Item consumedItem)
    {
        UnblockSaving();
        var board = blackboard;
        (board.hasReward, board.hungry, board.isCelebrating) = (true, false, true);
        GameState.Current.EventJournal.TrackEvent("duckling_fed");
        ToggleFedParticles(true);
        stateMachine.TransitionToState(new DucklingStateCelebrating());
    }

    public void ToggleFedParticles(bool active)
    {
        if (fedParticleTemplate == null)
            return;
        // The sparkle may already be gone by the time it is switched off, hence the check that it
        // is alive.
        if (active)
            sparkle = World.InstantiateHelper(fedParticleTemplate, isPooled: true, Transform, Transform.Position);
        else if (sparkle.IsAlive())
            sparkle.DestroyProperly();
    }

    public void GiveFoodReward()
    {
        var fountain = LootFountain.GetLootFountainPrefabFromPool("Duckling");
        fountain.makeAllAddedItemsDoobers = ConfigData.general.alwaysDooberOnImpHarvest;
        var lootSystem = Main.Instance.lootSystem;
        var rewards = lootSystem.GetRewards(blackboard.rewardLootTable);
        // With no rewards from the loot table, nothing is handed out and the collection event is
        // not raised.
        if (rewards == null)
            return;

        var here = Transform.Position;
        // The loot system creates the rewards, and each one is passed to the fountain to spring
        // from where the duckling stands now.
        lootSystem.GiveRewards(rewards, created => fountain.Add(created, here, spawnHeight: 0, radius: 1));
        GameEvents.LootRewardsCollectedFromCollection.Invoke("duckling_fed", rewards);
    }

    public void OnThrownObjectLanded(InteractableObject landed) { }

    /// <summary>A duckling has set off for this food, so other food may be claimed again.</summary>
    public static void ReleaseClaim(InteractableObject food)
    {
        // Compared first, so letting go of one food doesn't drop a claim that has since passed to
        // another.
        if (newDuckFood == food)
            newDuckFood = null;
    }
}
