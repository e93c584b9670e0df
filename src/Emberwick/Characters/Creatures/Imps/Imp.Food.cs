/*
 * Lets an imp react to the player and to thrown things, eat, and pay out its reward. Avatar scans
 * and throw events mostly just set flags on the shared blackboard, which the imp's states read,
 * while a hit or a finished meal changes the state directly. A meal runs from ThrowInteract
 * through Eat to OnFinishedEating, which calls BecomeHarvestable; a snowball hit goes there at
 * once. TryToHarvest then pays out through BeginHarvestSequence and removes the imp, with its
 * heartbroken partner if it has one. Nearly every step needs the blackboard, so an imp whose state
 * machine is not built yet ignores these calls.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

// The player coming near, things thrown at or near an imp, what it eats, and the reward it earns.
public sealed partial class Imp
{
    const string HandSlot = "hand_R";
    const string HitClip = "snowball/snowball_hit";
    /// <summary>
    /// Squared, to be compared with SqrMagnitude without a root: a landed thing is noticed within
    /// about 8.22 units.
    /// </summary>
    const float LandedSqrDistance = 67.60411f;
    const float MealSaveBlockSeconds = 15;
    const int RewardSamples = 10;

    static readonly Tag Food = Tag.Create("food");
    static readonly Tag Dessert = Tag.Create("dessert");

    /// <summary>
    /// Records the avatar first, since even an imp that does not react here needs to know she is
    /// near. One with a chase config stops there, one that hides on surprise goes into hiding, and
    /// a skittish one walks off.
    /// </summary>
    public override void OnAvatarNearbyEnter(AvatarController avatarController)
    {
        if (blackboard is not { } board || stateMachine == null)
            return;
        (board.nearbyAvatar, board.isPlayerAround) = (avatarController, true);
        if (board.chaseConfig != null)
            return;
        if (board.hideOnSuprise)
        {
            stateMachine.TransitionToState(new ImpStateHidden(), allowTransitionIntoSameState: false);
            return;
        }
        // Walks away only while she is still 3 units off or more; if she is already closer, this
        // scan starts no walk.
        var distance = (avatarController.Transform.Position - Transform.Position).Magnitude;
        if (board.canMoveNow && board.skittish && distance >= SKITTISH_AVATAR_MIN_DISTANCE)
            FleeOrGetCloser(avatarController, 1);
    }

    /// <summary>
    /// The avatar has gone, or the imp has hidden from her: a hidden imp ignores the player, so her nearby scan lets it
    /// go at once. Taken for her leaving, that sent it out of hiding at her feet, to hide again a moment later, over and
    /// over while she stood there. A hidden imp keeps her in mind for as long as she stands too near.
    /// </summary>
    public override void OnAvatarNearbyExit(AvatarController avatarController)
    {
        if (blackboard is not { } board)
            return;
        if (stateMachine?.currentState is ImpStateHidden && board.isPlayerTooNear)
            return;
        (board.nearbyAvatar, board.isPlayerAround) = (null, false);
    }

    /// <summary>
    /// Raises a flag rather than changing state, so a collision in the middle of something cuts
    /// nothing short here. A surprise radius of 0 turns this off, and a hit exactly on the radius
    /// does not count.
    /// </summary>
    void OnThrownObjectCollision(ThrowCollisionData data)
    {
        if (
            blackboard is { } board
            && surpriseRadius > 0
            && (data.ThrownObjectPosition - Transform.Position).SqrMagnitude < surpriseRadius * surpriseRadius
        )
            board.isSurprised = true;
    }

    /// <summary>
    /// Remembers the last thing that landed within reach, whatever it is; a later landing replaces
    /// an earlier one. The imp itself can be what landed, so it is left out.
    /// </summary>
    void OnThrownObjectLanded(InteractableObject landed)
    {
        if (
            blackboard is { } board
            && landed != this
            && landed.IsAlive()
            && (landed.Transform.Position - Transform.Position).SqrMagnitude <= LandedSqrDistance
        )
            board.nearbyInteractable = landed;
    }

    /// <summary>
    /// Takes a throw in one of two ways: as a hit, answered with (true, true), or as a meal,
    /// answered with (true, false). Anything else is turned down with (false, false), as is any
    /// throw before the imp is set up.
    /// </summary>
    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    )
    {
        if (blackboard is not { } board || stateMachine == null)
            return new(false, false);

        if (board.ballerConfig is { } baller && thrownItem.configID == baller.getHitBy && !board.hasReward)
        {
            // The reward is given before the clip plays: it sets hasReward, so a second snowball
            // that lands during the clip fails the test above and does not count as another hit.
            BecomeHarvestable(baller.hitLootTable);
            board.isWalking = false;
            var machine = stateMachine;
            if (animationController != null)
                animationController.PlaySpecialAnimation(
                    HitClip,
                    ImpStateMachineState.AfterClip(_ => machine.TransitionToState(new ImpStateVisible())),
                    ignoreInterruptedError: true
                );
            else
                machine.TransitionToState(new ImpStateVisible());
            return new(true, true);
        }

        // A surprised imp, one with the player too near or one already eating turns food down, so
        // a meal under way is never replaced by a second item.
        if (!board.isSurprised && !board.isPlayerTooNear && !board.isEating && IsItemEdible(thrownItem))
        {
            Eat(thrownItem);
            return new(true, false);
        }
        return new(false, false);
    }

    /// <summary>
    /// A heartbroken imp eats anything tagged as dessert, hungry or not. Any other must be hungry
    /// and takes just the item it asked for, by config ID: one that wants a pie refuses a cake.
    /// </summary>
    public bool IsItemEdible(Item item)
    {
        if (item.collectableItemConfig is not { } kind || blackboard is not { } board)
            return false;
        if (board.heartbroken)
            return kind.IsTagMatch(Dessert, false);
        return board.hungry && board.desiredItem != null && item.configID == board.desiredItem.configID;
    }

    /// <summary>
    /// Wider than IsItemEdible: an imp looks at anything tagged food, or dessert if heartbroken,
    /// even when it would not eat it. The last test is reached just by items without a collectable
    /// config, which have no tags to match.
    /// </summary>
    public bool IsItemOfInterest(Item item)
    {
        if (IsItemEdible(item))
            return true;
        if (item.collectableItemConfig is { } kind)
            return kind.IsTagMatch(blackboard is { heartbroken: true } ? Dessert : Food, false);
        return blackboard is { hungry: true, desiredItem: { } wanted } && wanted.configID == item.configID;
    }

    /// <summary>
    /// Puts the item in the imp's hand and marks it as eating; the states carry the meal on from
    /// there. Saving is blocked for up to 15 seconds and freed by OnFinishedEating, so each meal
    /// begun here has to end there.
    /// </summary>
    public void Eat(Item item)
    {
        if (blackboard is not { } board)
            return;
        board.heldItemProxy =
            animationController == null
                ? null
                : ItemProxyHelper.CreateItemProxyAndAttachToSlot(Transform, animationController, item, HandSlot);
        (board.heldItem, board.isEating) = (item, true);
        BlockSaving(MealSaveBlockSeconds);
    }

    /// <summary>
    /// Finds the nearest thing worth walking to, within 16 units for a heartbroken imp and 13 for
    /// others. For the heartbroken that may be another heartbroken imp standing still; otherwise it
    /// is an item of interest. Null when nothing fits.
    /// </summary>
    public InteractableObject? QueryNearbyInteractable()
    {
        if (blackboard is not { } board)
            return null;
        var hits = HighFrequencyVars.collider2DArray.Get();
        var here = (Vector2)Transform.Position;
        var count = Physics.OverlapCircle(here, board.heartbroken ? 16 : 13, hits, LayerMasks.Interactables);
        // A full buffer may mean that some hits were left out, so the nearest found need not be
        // the nearest there is. The search goes on with what it has.
        if (count == hits.Length)
            Jot.Error("Imp.QueryNearbyInteractable() Hit buffer cap!");

        InteractableObject? taken = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var distance = ((Vector2)hits[i].Transform.Position - here).SqrMagnitude;
            // Tests the distance before the costlier component lookup. As best changes just for
            // wanted things, a nearer but useless object does not hide a farther useful one.
            if (distance > best || hits[i].GetComponentInParent<InteractableObject>() is not { } found || found == this)
                continue;
            var wanted = found is Imp other
                ? board.heartbroken && other.IsHeartbroken() && !other.IsMoving()
                : found.item is { } item && IsItemOfInterest(item);
            if (wanted)
                (taken, best) = (found, distance);
        }
        // The hits come from a shared buffer, so it must go back after the loop has read the last
        // of them, and no path may return before this.
        HighFrequencyVars.collider2DArray.Return(hits, count);
        return taken;
    }

    /// <summary>
    /// Writes the wish both to the blackboard, for the states, and through desiredItemConfigID to
    /// the record, from which InitImp makes the same wish again.
    /// </summary>
    public void BecomeHungry(Item item)
    {
        if (blackboard is not { } board)
            return;
        (board.desiredItem, board.hungry) = (item, true);
        desiredItemConfigID = item.configID;
        fedParticles?.SetActive(false);
    }

    public void BecomeUnhungry()
    {
        if (blackboard is not { } board)
            return;
        (board.desiredItem, board.hungry) = (null, false);
        desiredItemConfigID = ConfigID.Invalid;
    }

    /// <summary>
    /// Saving is freed first, then the wish is cleared before the reward is set, so the imp does
    /// not beg while it waits to be harvested. Without a hungry config the table name is empty, and
    /// BecomeHarvestable looks for another.
    /// </summary>
    public void OnFinishedEating(Item eaten)
    {
        UnblockSaving();
        BecomeUnhungry();
        GameState.Current.EventJournal.TrackEvent("fed_imp");
        Spirit.AllOnscreenSpiritsCelebrate();
        BecomeHarvestable(blackboard?.hungryConfig?.rewardLootTable ?? "");
        stateMachine?.TransitionToState(new ImpStateVisible());
    }

    /// <summary>
    /// Holds a reward until harvested, saved as the record's harvestable flag. A record brings no table back with it,
    /// so a restored imp finds its table again from its kind.
    /// </summary>
    public void BecomeHarvestable(string lootTable)
    {
        if (blackboard is not { } board)
            return;
        (board.isCelebrating, board.hasReward) = (true, true);
        impState?.isHarvestable = true;

        // Without a table the reward still stands and the imp can be harvested; it is logged, and
        // the harvest then gives just the record's reward item, if there is one.
        if (string.IsNullOrEmpty(lootTable))
            lootTable = RestoredRewardTable(board) ?? "";
        if (string.IsNullOrEmpty(lootTable))
            Jot.Error(
                $"Imp {impConfig?.configID} has no reward loot table. If it is not hungry or chased, will need to add a new Become harvestsable check"
            );
        board.rewardLootTable = lootTable;
        fedParticles?.SetActive(true);
    }

    /// <summary>
    /// The first table that is filled in wins, in the order hungry, chase, baller; a heartbroken
    /// imp falls back on the shared table just when its kind names none of these.
    /// </summary>
    static string? RestoredRewardTable(ImpStateBlackboard board) =>
        NonEmpty(board.hungryConfig?.rewardLootTable)
        ?? NonEmpty(board.chaseConfig?.catchLootTable)
        ?? NonEmpty(board.ballerConfig?.hitLootTable)
        ?? (board.heartbroken ? REWARD_LOOT_HEARTBROKEN : null);

    /// <summary>
    /// Turns an empty name into null, as the ?? chain above would otherwise stop at it.
    /// </summary>
    static string? NonEmpty(string? table) => string.IsNullOrEmpty(table) ? null : table;

    /// <summary>
    /// Harvests once: the reward is cleared afterwards, so a second click finds none. The record's
    /// flag is dropped even when there was nothing to give.
    /// </summary>
    public void TryToHarvest(AvatarController by)
    {
        if (blackboard is { hasReward: true } board)
        {
            BeginHarvestSequence(by);
            (board.rewardLootTable, board.hasReward) = ("", false);
        }
        impState?.isHarvestable = false;
    }

    /// <summary>
    /// Pays out and removes the imp without asking for hasReward, which is TryToHarvest's check; a
    /// direct caller must be sure that a reward is due.
    /// </summary>
    public void BeginHarvestSequence(AvatarController by)
    {
        if (blackboard is not { } board)
            return;
        var fountain = LootFountain.GetLootFountainPrefabFromPool("Imp");
        fountain.makeAllAddedItemsDoobers = ConfigData.general.alwaysDooberOnImpHarvest;
        var here = Transform.Position;

        // An item fixed in the record goes before the loot table, and the table is then not
        // rolled. If the imp stood for a hidden object, that record is passed on to the dropped
        // item, before the removal below ends the imp's own tie to it.
        if (impState is { rewardItemID.IsValid: true } state)
        {
            if (CollectableItem.InstantiateLootItemInWorld(state.rewardItemID, 1) is { } loot)
            {
                fountain.Add(loot, here, spawnHeight: 1, radius: 1);
                var hidden = Main.Instance.hiddenObjectGameController;
                if (hidden.GetHiddenObjectStateForInstanceID(instanceID) is { } record)
                    hidden.UpdateHiddenObjectInstance(record, loot.instanceID, null);
            }
            state.rewardItemID = ConfigID.Invalid;
        }
        else if (!string.IsNullOrEmpty(board.rewardLootTable))
        {
            var lootSystem = Main.Instance.lootSystem;
            if (
                lootSystem.GetRewards(board.rewardLootTable, null, new Rules.GenericConditionalContext()) is { } rewards
            )
            {
                lootSystem.GiveRewards(rewards, created => fountain.Add(created, here, spawnHeight: 0, radius: 1));
                GameEvents.LootRewardsCollectedFromCollection.Invoke("fed_imp", rewards);
            }
        }

        (board.rewardLootTable, board.hasReward) = ("", false);
        impState?.isHarvestable = false;
        // The pair leaves together, also when its other half is not in the scene: its record goes all the same.
        var pairID = impState?.heartbrokenPairID ?? InstanceID.Invalid;
        // Asks the blackboard's link first and looks the partner up by its recorded ID if that
        // link is empty or dead. The partner leaves without a payout, so a pair gives one reward.
        var pair = board.heartbrokenPair.IsAlive() ? board.heartbrokenPair : LookupExistingImp(pairID);
        if (pair.IsAlive())
            pair.DisappearAndRemove();
        else if (pairID.IsValid)
            ImpState.RemoveByInstanceID(pairID);
        DisappearAndRemove();
    }

    /// <summary>How many items with the tag the active imps are sure to give; a heartbroken pair counts once.</summary>
    public static int CountGuaranteedRewardItemsWithTag(Tag tag)
    {
        // Keeps the count for each table during this call: two hungry imps with the same table
        // sample it once and add its count twice.
        var counts = HighFrequencyVars.mapStringInt.Get();
        var (total, secondOfPair) = (0, false);
        foreach (var imp in EnumActiveImps())
        {
            string? table;
            if (imp.IsHeartbroken())
            {
                // Every second heartbroken imp brings the reward: two give one, three still give
                // one, four give two. They are counted in the order met, not by who is paired with
                // whom.
                table = secondOfPair ? REWARD_LOOT_HEARTBROKEN : null;
                secondOfPair = !secondOfPair;
            }
            else if (imp.IsHungry())
                table = imp.blackboard?.hungryConfig?.rewardLootTable;
            else
                table = imp.blackboard?.chaseConfig?.catchLootTable;
            if (string.IsNullOrEmpty(table))
                continue;

            if (!counts.TryGetValue(table, out var count))
                counts[table] = count = Main.Instance.lootSystem.CountGuaranteedItemsWithTag(table, tag, RewardSamples);
            total += count;
        }
        HighFrequencyVars.mapStringInt.Return(counts);
        return total;
    }
}
