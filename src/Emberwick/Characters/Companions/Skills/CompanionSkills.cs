/*
 * Four skills share one path here: ActivateSkill looks for a target, returns false at no cost when
 * there is none, and otherwise calls PayForUse and hands a new state to the companion's state
 * machine. The state walks and then calls back into the skill, so goods move and harvests are
 * recorded some time after ActivateSkill has returned true. HarvestSkill also gathers candidates
 * beforehand through DetectionUpdate, and ActivateSkill picks from that list. The two backpack
 * skills offer their menu entry only while the backpack holds something.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>Leads the player to a critter, or to something that a quest has hidden.</summary>
public sealed class FindSkill(Companion companion, CompanionSkillConfig config) : CompanionSkill(companion, config)
{
    /// <summary>
    /// Matched against the config's skillTags: a skill may carry this tag, the critter tag, both or
    /// neither, and only the searches it carries are made.
    /// </summary>
    readonly Tag hiddenObjectTag = Tag.Create("hiddenobject");
    readonly Tag critterTag = Tag.Create("critter");

    /// <summary>
    /// When both tags are set, a hidden object that can be located takes the place of the nearest
    /// critter, because its search runs second and writes to the same target.
    /// </summary>
    public override bool ActivateSkill()
    {
        var hints = Main.Instance.hiddenObjectGameController.GetHiddenObjectsShowingQuestHints();
        Transform? target = null;
        if (config.skillTags.Has(critterTag))
            target = NearestCritter();

        if (hints != null && config.skillTags.Has(hiddenObjectTag))
        {
            // Tries hints in random order until one leads to a live target. Each pass either
            // breaks out or removes one hint, so the loop ends even when none can be used.
            while (hints.Count > 0)
            {
                var index = Dice.Range(0, hints.Count);
                var hint = hints[index];
                // A hint on another terrain is useless here, as the companion can only lead the
                // player about the current one.
                if (hint == null || !hint.itemInstanceID.IsValid || hint.terrainID != TerrainManager.currentTerrainID)
                {
                    hints.RemoveAt(index);
                    continue;
                }

                target = Main
                    .Instance.hiddenObjectGameController.GetHiddenObjectRadarTarget(hint.itemInstanceID)
                    ?.GetGameObject()
                    .OrNull()
                    ?.Transform;
                if (target != null)
                    break;
                hints.RemoveAt(index);
            }
        }

        if (target == null)
            return false;

        PayForUse();
        companion.stateMachine?.TransitionToState(new CompanionStateFind(target, config, null));
        return true;
    }

    /// <summary>
    /// Compares all living critters by straight distance, with no upper limit on how far away one
    /// may be. On a tie the first one met stays, and the result is null when none is alive.
    /// </summary>
    Transform? NearestCritter()
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        var here = companion.Transform.Position;
        foreach (var critter in Critter.InstanceIndex.Values)
        {
            if (!critter.IsAlive())
                continue;
            var distance = (critter.Transform.Position - here).Magnitude;
            if (distance < bestDistance)
                (best, bestDistance) = (critter.Transform, distance);
        }
        return best;
    }
}

/// <summary>Gathers from what grows round the companion, now and then, once a day each.</summary>
public sealed class HarvestSkill(Companion companion, CompanionSkillConfig config) : CompanionSkill(companion, config)
{
    /// <summary>
    /// Reach of a harvest, compared as a square. A thing must be nearer than this, so one exactly
    /// 20 away is not taken.
    /// </summary>
    public const float MAX_DIST = 20.0f;
    /// <summary>
    /// Time over which the chance of harvesting unasked climbs from 0 back to 1 after a success.
    /// </summary>
    public const float TIME_BETWEEN_HARVEST = 20.0f;

    /// <summary>
    /// Set by the callback of the harvest state, not on activation, so a harvest that never reports
    /// success does not restart the wait.
    /// </summary>
    float lastHarvestSuccessfulTime;
    /// <summary>
    /// Candidates remembered between detection updates. GetBestHarvestableItem drops those that are
    /// dead or already harvested today; things merely out of reach or not ready stay, since that
    /// can change.
    /// </summary>
    readonly List<CollectableItem> collectableItemsDetected = [];

    public override bool LooksRound => true;

    /// <summary>
    /// Uses the same tag test as DetectionUpdate. Keep the two in step, or things that
    /// DetectionUpdate would take are never passed to it.
    /// </summary>
    public override bool Notices(InteractableObject found) =>
        found is CollectableItem { config: { } thingConfig } && thingConfig.tags.HasAny(config.skillTags);

    public override TagSet NoticedTags => config.skillTags;

    public override void DetectionUpdate(List<InteractableObject> interactableObjectsDetected)
    {
        // The record may hold no list yet. It is made before anything can become a candidate,
        // because the later reads do not check for null.
        record.harvestedToday ??= [];
        foreach (var found in interactableObjectsDetected)
        {
            if (!found.IsAlive())
                continue;
            if (found.item?.state is { } state && state.linkedAstralProjection.IsValid)
                continue;
            // The same thing can be reported on many updates, so one already listed is not added
            // again.
            if (
                found is CollectableItem thing
                && !collectableItemsDetected.Contains(thing)
                && thing.config is { } thingConfig
                && thingConfig.tags.HasAny(config.skillTags)
                && !record.harvestedToday.Contains(thing.instanceID)
            )
                collectableItemsDetected.Add(thing);
        }
    }

    public CollectableItem? GetBestHarvestableItem()
    {
        CollectableItem? best = null;
        var bestDistanceSq = MAX_DIST * MAX_DIST;
        var here = companion.Transform.Position;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = collectableItemsDetected.Count - 1; i >= 0; i--)
        {
            var thing = collectableItemsDetected[i];
            if (!thing.IsAlive() || record.harvestedToday.Contains(thing.instanceID))
            {
                collectableItemsDetected.RemoveAt(i);
                continue;
            }

            // A thing without a HarvestableItem component counts as ready at once; one that has it
            // must have loot at the moment.
            var ready = !thing.TryGetComponent<HarvestableItem>(out var plant) || plant.harvestableState.hasLoot;
            var distanceSq = (thing.Transform.Position - here).SqrMagnitude;
            if (ready && distanceSq < bestDistanceSq)
                (best, bestDistanceSq) = (thing, distanceSq);
        }
        return best;
    }

    public override float ChanceOfSelfActivation()
    {
        // Any failed condition gives 0. The search for a thing comes last, so its scan is skipped
        // when the skill is off, not passive or cannot be paid for.
        if (
            !IsActive
            || !companion.CanUseSkill(config)
            || activationType != SkillActivationType.Passive
            || GetBestHarvestableItem() == null
        )
            return 0;

        // Grows in a straight line: 5 after the last success gives 5 / 20 = 0.25, and anything
        // from 20 on is held at 1.
        return Math.Clamp((Time.Now - lastHarvestSuccessfulTime) / TIME_BETWEEN_HARVEST, 0, 1);
    }

    public override bool ActivateSkill()
    {
        if (!companion.CanUseSkill(config) || collectableItemsDetected.Count == 0)
            return false;
        if (GetBestHarvestableItem() is not { } best)
            return false;

        PayForUse();
        // The id is recorded only when the state reports it as harvested; from then on the thing
        // is filtered out for the day.
        companion.stateMachine?.TransitionToState(
            new CompanionStateHarvest(
                best,
                config,
                harvested =>
                {
                    lastHarvestSuccessfulTime = Time.Now;
                    record.harvestedToday.Add(harvested);
                }
            )
        );
        return true;
    }
}

/// <summary>Carries the backpack to the player's storage by the campfire.</summary>
public sealed class ReturnToStorageSkill(Companion companion, CompanionSkillConfig config)
    : CompanionSkill(companion, config)
{
    public override InspectInfoAction? GetInspectInfoAction(Action? selectedCallback) =>
        companion.companionInventory is { IsEmpty: false } ? base.GetInspectInfoAction(selectedCallback) : null;

    public override bool ActivateSkill()
    {
        if (!TerrainManager.OnMainIsland())
            return false;
        if (GameState.Current.FireState.fire is not { } fire || !fire.IsAlive())
        {
            Jot.Error("On MainIsland and cannot find fire in FireState, this should not happen");
            return false;
        }

        PayForUse();
        // Store runs on arrival, not now, and the companion then walks back to its owner.
        companion.stateMachine?.TransitionToState(
            new CompanionStateActionAtPosition(fire.Transform.Position, Store, returnWhenComplete: true)
        );
        return true;
    }

    void Store()
    {
        // Read again on arrival, since the walk lies between the order and this moment.
        if (companion.companionInventory is not { } backpack)
            return;

        var storage = GameState.Current.Player.Storage;
        for (var index = 0; index < backpack.SlotDisplayOrder.Length; index++)
        {
            if (backpack.SlotDisplayOrder[index] != null)
                PlayerInventory.TransferToAnotherInventory(backpack, index, storage);
        }
    }
}

/// <summary>Sells the backpack to the merchant; the earnings come to the player later.</summary>
public sealed class SellAtStoreSkill(Companion companion, CompanionSkillConfig config)
    : CompanionSkill(companion, config)
{
    /// <summary>
    /// Serves both as the key into the active spirits and as the id that prices are asked for.
    /// </summary>
    const string MerchantID = "mr_vur";

    public override InspectInfoAction? GetInspectInfoAction(Action? selectedCallback) =>
        companion.companionInventory is { IsEmpty: false } ? base.GetInspectInfoAction(selectedCallback) : null;

    public override bool ActivateSkill()
    {
        if (Spirit.activeSpirits.GetValueOrDefault(new ConfigID(MerchantID)) is not { } merchant || !merchant.IsAlive())
            return false;

        PayForUse();
        // Passes the merchant itself rather than a position, so the walk keeps up with a merchant
        // who moves.
        companion.stateMachine?.TransitionToState(
            new CompanionStateActionAtPosition(merchant, () => Sell(merchant), returnWhenComplete: false)
        );
        return true;
    }

    void Sell(Spirit merchant)
    {
        // Looked up before any slot is touched, so without an active shop the backpack stays as it
        // was.
        if (merchant.professionsController.GetFirstActiveProfessionOfExactType<ProfessionMerchant>() is not { } shop)
        {
            Jot.Error("Cannot find merchant prof on mr vur");
            return;
        }
        if (companion.companionInventory is not { } backpack)
            return;

        var merchantID = new ConfigID(MerchantID);
        // Sum for each currency over the whole sale: two stacks that bring 30 and 12 of one
        // currency are entered as 42.
        var total = new Dictionary<string, int>();
        // Loops over a copy, because GiveUp takes items out of the backpack during the loop.
        foreach (var slot in backpack.SlotDisplayOrder.ToList())
        {
            if (slot is not { item: var item, amount: var amount })
                continue;
            // Items without a price at this merchant stay in the backpack, as do containers that
            // still hold something.
            if (item.collectableItemConfig?.GetSellPrice(merchantID) is not { Count: > 0 })
                continue;
            if (!item.IsNotContainerOrIsEmptyContainer())
                continue;
            if (item.configID.GetSellPrice(merchantID, amount, shop.config.sellPriceFactor) is not { } price)
                continue;

            foreach (var (currency, value) in price)
                total[currency] = total.GetValueOrDefault(currency) + value;
            // Sold for good: whatever else was kept for this very item goes with it.
            backpack.GiveUp(item, amount);
            shop.SellItemToMerchant(item, itemFromAvatarInventory: false, amount);
        }
        // Raised once after the loop, so listeners see the finished sale and not each slot.
        GameEvents.InventoryUpdated.Invoke(backpack);
        // The earnings wait on the companion's record; CompanionStateIdle pays them out once the
        // player is near.
        record.AddToPriceList(total);
        GameEvents.ShopInventoryUpdated.Invoke(merchant.instanceID);
    }
}
