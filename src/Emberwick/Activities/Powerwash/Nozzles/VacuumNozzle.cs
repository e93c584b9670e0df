/*
 * Draws loose pickups along the water line towards the avatar, and harvests, breaks or picks up
 * items that the water stays on. HitCheck finds both kinds: pickups go into movementTracker with
 * their progress, items into collectibleHitThisFrame. NozzleUpdate then moves the pickups and runs
 * the item timers, which hand an item to SpawnHarvest once it has been held long enough. Doobers
 * are disabled and plants told that their harvest began while the nozzle has them, so CancelNozzle
 * must run to undo both when the water stops early.
 */
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>Pulls dropped pickups along the water to the avatar, and gathers what it is held on long enough.</summary>
public sealed class VacuumNozzle(AvatarActionHose hoseAction) : Nozzle(hoseAction)
{
    const float TIME_TO_HARVEST = 0.75f;
    const float MIN_DIST = 0.2f;

    /// <summary>
    /// Below 1 the nozzle does nothing; 1 pulls pickups, 2 also harvests plants and breaks
    /// destroyable items, 3 also picks up other items.
    /// </summary>
    readonly int vacuumPowerLevel = 3;
    readonly Dictionary<Transform, float> movementTracker = [];
    readonly Dictionary<CollectableItem, float> collectibleItemTimer = [];
    readonly List<CollectableItem> collectibleHitThisFrame = [];
    readonly List<HarvestableItem> havestItemTracker = [];

    public override void HitCheck(Vector3 hitPosition, float currentHitSize)
    {
        if (vacuumPowerLevel < 1)
            return;

        Span<Collider2D> found = new Collider2D[64];
        var count = Physics.OverlapCircle(new Vector2(hitPosition.x, hitPosition.y), currentHitSize, found);
        for (var i = 0; i < count; i++)
        {
            var pickup = found[i].Transform;
            // A pickup already on its way keeps its progress; entering it again would send it back
            // to the far end.
            if (movementTracker.ContainsKey(pickup) || !found[i].GameObject.TryGetComponent<Doober>(out var doober))
                continue;
            doober.Enabled = false;
            movementTracker[pickup] = 0f;
        }

        if (vacuumPowerLevel > 1)
            HitCollectableItem(hitPosition, currentHitSize);
    }

    void HitCollectableItem(Vector3 position, float size)
    {
        collectibleHitThisFrame.Clear();
        foreach (var item in GetCollectableItemsOnGrid(position, size))
        {
            // The grid lists an item once for each cell it covers, so repeats are dropped;
            // otherwise its timer would gain the frame time several times over.
            if (item == null || !item.IsActiveAndEnabled || collectibleHitThisFrame.Contains(item) || item.notPickable)
                continue;
            if (item.GameObject.TryGetComponent<HarvestableItem>(out var plant) && !plant.harvestableState.hasLoot)
                continue;
            collectibleHitThisFrame.Add(item);
        }
    }

    public override void NozzleUpdate(float deltaTime)
    {
        MovePickups(deltaTime);
        RunItemTimers(deltaTime);
    }

    void MovePickups(float deltaTime)
    {
        var line = hoseAction.line;
        // Walks a copy of the keys, since entries are removed on the way.
        foreach (var pickup in movementTracker.Keys.ToList())
        {
            if (pickup == null || line == null)
            {
                movementTracker.Remove(pickup!);
                continue;
            }

            // Here removalPerSecond acts as a duration: at 2, progress goes from 0 to 1 in two
            // seconds.
            var progress = Math.Clamp(movementTracker[pickup] + deltaTime / config.removalPerSecond, 0f, 1f);
            movementTracker[pickup] = progress;
            // Runs from the last point of the arc back to point 0. With 20 points and progress
            // 0.5, h is 9.5, halfway between points 9 and 10.
            var h = (config.waterArcResolution - 1) * (1 - progress);
            int lower = (int)MathF.Floor(h),
                upper = Math.Max(0, (int)MathF.Ceiling(h));
            if (upper >= line.PointCount)
            {
                Jot.Error("Outside of range for line renderer");
                continue;
            }

            var from = line.GetPoint(Math.Max(lower, 0));
            var arcPoint = from + (line.GetPoint(upper) - from) * (h - lower);
            var follow = Math.Clamp(10f / config.removalPerSecond * deltaTime, 0f, 1f);
            var now = pickup.Position + (arcPoint - pickup.Position) * follow;
            pickup.Position = now;

            // The pickup trails the arc point, so full progress is not enough: it must also have
            // come within MIN_DIST. Only then does its Doober take over again.
            if (progress >= 1f && (arcPoint - now).SqrMagnitude <= MIN_DIST * MIN_DIST)
            {
                if (pickup.GameObject.TryGetComponent<Doober>(out var doober))
                {
                    doober.UpdateTetherPosition(now);
                    doober.Enabled = true;
                }
                movementTracker.Remove(pickup);
            }
        }
    }

    void RunItemTimers(float deltaTime)
    {
        foreach (var item in collectibleHitThisFrame)
        {
            if (collectibleItemTimer.TryGetValue(item, out var held))
            {
                collectibleItemTimer[item] = held + deltaTime;
                continue;
            }
            collectibleItemTimer[item] = deltaTime;
            // Reached only when the timer starts, so the plant is told once that its harvest
            // begins. It is kept in havestItemTracker so that it can be told how that ended.
            if (item.GameObject.TryGetComponent<HarvestableItem>(out var plant))
            {
                plant.GettingHarvestedBegin();
                plant.objectAnimationController?.PlaySpecialAnimation(
                    plant.animConfig?.harvestLoseAnimation,
                    ignoreInterruptedError: true
                );
                havestItemTracker.Add(plant);
            }
        }

        var ready = new List<CollectableItem>();
        foreach (var (item, timer) in collectibleItemTimer.ToList())
        {
            if (timer >= TIME_TO_HARVEST)
            {
                ready.Add(item);
                continue;
            }
            // Off the water a timer runs down at half speed, so 0.5 seconds of holding is lost in
            // one second. An item that is gone counts as 0 and is dropped.
            var left =
                item == null ? 0f
                : collectibleHitThisFrame.Contains(item) ? timer
                : timer - deltaTime * 0.5f;
            if (left > 0f)
            {
                collectibleItemTimer[item!] = left;
                continue;
            }
            collectibleItemTimer.Remove(item!);
            if (
                item != null
                && item.GameObject.TryGetComponent<HarvestableItem>(out var plant)
                && havestItemTracker.Remove(plant)
            )
                Regrow(plant);
        }

        foreach (var item in ready)
        {
            collectibleItemTimer.Remove(item);
            SpawnHarvest(item);
        }
    }

    void SpawnHarvest(CollectableItem item)
    {
        if (item == null)
            return;

        if (item.GameObject.TryGetComponent<HarvestableItem>(out var plant))
        {
            // Loot is taken before the reset, so it comes from the state that the plant was
            // harvested in.
            PopLoot(item);
            plant.harvestableState.ResetAfterHarvest(item.config);
            plant.GettingHarvestedEnd(true);
            if (item.config.destroyAfterHarvest)
                item.Destroy();
            havestItemTracker.Remove(plant);
            return;
        }

        if (item.GameObject.TryGetComponent<DestroyableItem>(out var destroyable))
        {
            PopLoot(item);
            item.GameObject.SetActive(false);
            if (!destroyable.isDestroyed)
                item.Destroy();
            return;
        }

        // An item that the inventory cannot take stays where it is; its timer has been removed, so
        // the hold starts anew.
        if (
            vacuumPowerLevel < 3
            || item.item is not { } picked
            || !GameState.Current.Player.Inventory.CanPickUpItem(picked)
        )
            return;

        Main.Instance.world.RemoveFromWorld(item.GameObject, unparent: true);
        Main.Instance.hiddenObjectGameController.NoLongerAHiddenObject(item.instanceID, out _);
        item.OnPickup();
        GameState.Current.Player.Inventory.AddItem(picked, 1, tryStack: true);
        // Listeners are told before the object is destroyed, while they can still read the item.
        GameEvents.ItemPickedUp.Invoke(item);
        item.GameObject.DestroyProperly();
    }

    static void PopLoot(CollectableItem item)
    {
        var spill = new LootSpill("VacuumNozzle", asDoobers: true, item);
        var rewards = item.GetLoot(makeLootItemsBounce: false, spill.Add);
        GameEvents.LootRewardsCollectedFromHarvest.Invoke("vacuum_nozzle", rewards ?? []);
    }

    static void Regrow(HarvestableItem plant)
    {
        plant.objectAnimationController?.PlaySpecialAnimation(
            plant.animConfig?.harvestGrowAnimation,
            ignoreInterruptedError: true
        );
        plant.GettingHarvestedEnd(false);
    }

    public override void CancelNozzle()
    {
        foreach (var pickup in movementTracker.Keys)
        {
            if (pickup == null || !pickup.GameObject.TryGetComponent<Doober>(out var doober))
                continue;
            doober.UpdateTetherPosition(pickup.Position with { z = 0f });
            doober.Enabled = true;
        }
        movementTracker.Clear();
        foreach (var plant in havestItemTracker)
        {
            if (plant != null)
                Regrow(plant);
        }
        havestItemTracker.Clear();
    }
}
