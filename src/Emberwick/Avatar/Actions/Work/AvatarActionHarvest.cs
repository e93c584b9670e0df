/*
 * Harvests one plant or other object that can bear again. Steps checks that it is still ripe,
 * takes the input, has the base class play the work and pop the loot, then resets the object for
 * its next growth and gives control back. ShowBare and StartRegrowing are static and take the
 * plant as an argument, so a harvest of many plants can use them without creating this action.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>Harvests something that will grow back.</summary>
public sealed class AvatarActionHarvest(
    AvatarController avatarController,
    HarvestableItem harvestableItem,
    Item? tool,
    int chargesToConsume
) : AvatarActionWork(avatarController, tool, chargesToConsume)
{
    readonly CollectableItem objectToHarvest = harvestableItem.collectableItem;
    /// <summary>
    /// Without a configuration of its own the object gets a default one, so Clips needs no null
    /// checks.
    /// </summary>
    readonly CharacterAnimationConfig harvestAnimConfig = harvestableItem.animConfig ?? new();

    /// <summary>
    /// Asked when the action starts, not when it is queued, since the object may have been
    /// harvested or removed meanwhile. The null checks must come before the reads that depend on
    /// them.
    /// </summary>
    bool IsRipe =>
        objectToHarvest != null
        && harvestableItem != null
        && harvestableItem.harvestableState.hasLoot
        && objectToHarvest.config.IsTypeMatch(CollectableItemType.harvestable);

    /// <summary>
    /// The tool and the click callback are left out here, because Work fills them in for each kind
    /// of job.
    /// </summary>
    HarvestingAnimationsController.AnimInfo Clips =>
        new()
        {
            avatarAnimation = harvestAnimConfig.externalHarvestAnimation,
            avatarAnimationStartEvent = harvestAnimConfig.externalHarvestAnimationStartEvent,
            avatarAnimationHitEvent = harvestAnimConfig.externalHarvestAnimationHitEvent,
            avatarAnimationFailEvent = harvestAnimConfig.externalHarvestAnimationFailEvent,
            avatarAnimationFail = harvestAnimConfig.externalHarvestAnimationFail,
            avatarAnimationBreakToolStart = harvestAnimConfig.externalHarvestAnimationBreakToolStart,
            avatarAnimationBreakToolHold = harvestAnimConfig.externalHarvestAnimationBreakToolHold,
            avatarAnimationBreakToolEnd = harvestAnimConfig.externalHarvestAnimationBreakToolEnd,
            harvestAnimation = harvestAnimConfig.harvestHarvestAnimation,
            harvestAnimationAppearEvent = harvestAnimConfig.harvestHarvestAnimationAppearEvent,
            sfxStart = harvestAnimConfig.havestSfxStart,
            sfxHit = harvestAnimConfig.havestSfxHit,
            sfxEndOk = harvestAnimConfig.havestSfxEndOk,
            sfxEndFail = harvestAnimConfig.havestSfxEndFail,
            sfxEndToolBreak = harvestAnimConfig.havestSfxEndToolBreak,
        };

    public override IEnumerator Steps()
    {
        // Leaves before control is taken or the harvest is begun, so there is nothing to undo.
        if (!IsRipe)
            yield break;

        harvestableItem.GettingHarvestedBegin();
        TakeControl();
        if (Cheats.executingHarvestingCheat)
        {
            WorkAtOnce();
            // No animation has shown the loss of the loot here, so the bare look is played
            // directly if the object still counts as loaded. This must come before StartRegrowing,
            // which resets that state.
            if (harvestableItem.harvestableState.hasLoot)
                ShowBare(harvestableItem);
        }
        else
        {
            // Holds the object opaque while the avatar works on it; GiveControlBack lifts this
            // again.
            KeepOpaque(true);
            yield return Work(objectToHarvest, harvestableItem.objectAnimationController, Clips);
        }

        // The object may have been removed during the work; then there is nothing to reset or
        // record, but control is still given back.
        if (harvestableItem != null)
        {
            StartRegrowing(harvestableItem);
            GameState.Current.EventJournal.TrackEventByActionItemAndTags("harvested", objectToHarvest.item.configID);
        }
        GiveControlBack();
    }

    /// <summary>
    /// Does nothing for a plant without an animation controller.
    /// </summary>
    internal static void ShowBare(HarvestableItem plant) =>
        plant.objectAnimationController?.PlaySpecialAnimation(
            plant.animConfig?.harvestLoseAnimation,
            ignoreInterruptedError: true
        );

    /// <summary>Ends a harvest. What gives only once is gone.</summary>
    internal static void StartRegrowing(HarvestableItem plant)
    {
        var config = plant.collectableItem.config;
        plant.harvestableState.ResetAfterHarvest(config);
        plant.GettingHarvestedEnd(true);
        // Comes last, because the reset and the end of the harvest still need the plant.
        if (config.destroyAfterHarvest)
            plant.collectableItem.Destroy();
    }

    protected override int SpawnLoot()
    {
        var spill = new LootSpill("Harvest", ConfigData.general.alwaysDooberOnHarvest, objectToHarvest);
        var rewards = objectToHarvest.GetLoot(makeLootItemsBounce: false, spill.Add);
        // Sent even if the harvest gave nothing, with an empty list in place of null.
        GameEvents.LootRewardsCollectedFromHarvest.Invoke(objectToHarvest.item.configID.GetItemName(), rewards ?? []);
        return spill.Count;
    }

    protected override void GiveControlBack()
    {
        // Also reached through Cancel, so an interrupted harvest doesn't leave the object forced
        // opaque.
        KeepOpaque(false);
        base.GiveControlBack();
    }

    void KeepOpaque(bool opaque)
    {
        // An object that has gone has no parts left to change, and this can happen when control is
        // given back late.
        if (objectToHarvest == null)
            return;

        foreach (var part in objectToHarvest.GetComponentsInChildren<DontBlockAvatarView>())
            part.ForceOpaque(opaque);
    }
}
