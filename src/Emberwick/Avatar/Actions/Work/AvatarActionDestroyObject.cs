/*
 * Breaks an object up for its loot, or tries a decoy that belongs to a hidden-object search. Steps
 * takes the input, marks the object, lets the base class play the work, then destroys the object
 * or dismisses an empty decoy, and gives control back. The base class calls SpawnLoot when the
 * loot is due, and GiveControlBack also on Cancel. What happens to a decoy depends on the search
 * it belongs to and on the decoy group which that search names.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>What lies behind a thing that is being broken up.</summary>
public enum DestroyObjectType
{
    /// <summary>
    /// Yields its loot and is then destroyed, with no extra effect.
    /// </summary>
    NORMAL_OBJECT,
    /// <summary>
    /// Yields no loot of its own, and may survive being tried, depending on its group.
    /// </summary>
    DECOY_EMPTY,
    /// <summary>
    /// Treated like a normal object, except that an effect marks it as the right one before the
    /// work starts.
    /// </summary>
    DECOY_WITH_OBJECT,
}

/// <summary>Breaks something up for its loot, or looks inside one of the decoys of a search.</summary>
public sealed class AvatarActionDestroyObject(
    AvatarController avatarController,
    DestroyableItem destroyableItem,
    string animationConfigName,
    bool hideActiveInventorySlot,
    Item? tool,
    int chargesToConsume,
    DestroyObjectType destroyObjectType
) : AvatarActionWork(avatarController, tool, chargesToConsume)
{
    readonly CollectableItem objectToDestroy = destroyableItem.collectableItem;
    readonly CharacterAnimationConfig animConfig = ConfigData.animations.characterAnimations[animationConfigName];
    /// <summary>
    /// Filled in by Begin if the object has a skeleton, and otherwise left null; DismissWrongDecoy
    /// then shows particles instead.
    /// </summary>
    AnimationController? objectAnimationController;

    /// <summary>What is being broken up.</summary>
    public CollectableItem Target => objectToDestroy;

    public override bool CanShowHeldObject => true;

    static HiddenObjectGameController Search => Main.Instance.hiddenObjectGameController;

    bool IsEmptyDecoy => destroyObjectType == DestroyObjectType.DECOY_EMPTY;
    /// <summary>
    /// Looked up afresh on each read, and null if no search knows this object as a decoy.
    /// </summary>
    HiddenObjectGameController.HiddenObjectPersistedState? DecoySearch =>
        Search.FindHiddenObjectForDecoy(objectToDestroy.instanceID);
    /// <summary>
    /// Decides whether the destroy animation plays. A normal object always falls apart; an empty
    /// decoy does so only if its group is found and has destroyWrongDecoys set, so one without a
    /// group stays whole.
    /// </summary>
    bool FallsApart => !IsEmptyDecoy || GroupOf(DecoySearch) is { destroyWrongDecoys: true };

    HarvestingAnimationsController.AnimInfo Clips =>
        new()
        {
            avatarAnimation = animConfig.externalDestroyAnimation,
            avatarAnimationStartEvent = animConfig.externalDestroyAnimationStartEvent,
            avatarAnimationHitEvent = animConfig.externalDestroyAnimationHitEvent,
            avatarAnimationFailEvent = animConfig.externalDestroyAnimationFailEvent,
            avatarAnimationFail = animConfig.externalDestroyAnimationFail,
            avatarAnimationBreakToolStart = animConfig.externalDestroyAnimationBreakToolStart,
            avatarAnimationBreakToolHold = animConfig.externalDestroyAnimationBreakToolHold,
            avatarAnimationBreakToolEnd = animConfig.externalDestroyAnimationBreakToolEnd,
            harvestAnimation = FallsApart ? animConfig.destroyAnimation : null,
            harvestAnimationAppearEvent = animConfig.destroyAnimationAppearEvent,
            sfxStart = animConfig.destroySfxStart,
            sfxHit = animConfig.destroySfxHit,
            sfxEndOk = animConfig.destroySfxEndOk,
            sfxEndFail = animConfig.destroySfxEndFail,
            sfxEndToolBreak = animConfig.destroySfxEndToolBreak,
        };

    public override IEnumerator Steps()
    {
        // It may have gone, or been queued twice, while this waited.
        if (objectToDestroy == null || destroyableItem.isDestroyed)
            yield break;

        // Nothing has been taken over before this point, which is why the exit above needs no
        // GiveControlBack.
        Begin();
        if (Cheats.executingHarvestingCheat)
        {
            WorkAtOnce();
        }
        else
        {
            if (destroyObjectType == DestroyObjectType.DECOY_WITH_OBJECT)
                SignalRightDecoy();
            yield return Work(objectToDestroy, objectAnimationController, Clips);
        }

        // The object may have vanished during the work, so it is checked again. Control is given
        // back in either case.
        if (objectToDestroy != null && IsEmptyDecoy)
            DismissWrongDecoy();
        else if (objectToDestroy != null)
            objectToDestroy.Destroy();
        GiveControlBack();
    }

    protected override int SpawnLoot()
    {
        // Leaves before any loot is drawn or reported. An empty decoy can still give a
        // consolation, but through DismissWrongDecoy.
        if (IsEmptyDecoy)
            return 0;

        var spill = new LootSpill("DestroyedHarvest", ConfigData.general.alwaysDooberOnDestroy, objectToDestroy);
        var rewards = objectToDestroy.GetLoot(makeLootItemsBounce: false, spill.Add);
        // Reported even if there were no rewards, then with an empty list.
        GameEvents.LootRewardsCollectedFromCollection.Invoke(
            objectToDestroy.item.configID.GetItemName(),
            rewards ?? []
        );
        // Counts the pieces that GetLoot passed to spill.Add.
        return spill.Count;
    }

    protected override void GiveControlBack()
    {
        // Shows the held object that Begin hid. As this override also runs on Cancel, an
        // interrupted job doesn't leave it hidden.
        if (hideActiveInventorySlot)
            Avatar.activeObjectAttachment.SetActive(true);
        base.GiveControlBack();
    }

    /// <summary>
    /// Null if there is no search, if the search names no group, or if the configuration doesn't
    /// know the group.
    /// </summary>
    static DecoyItemsGroup? GroupOf(HiddenObjectGameController.HiddenObjectPersistedState? search) =>
        search?.decoyGroupID is { } id ? ConfigData.hiddenObjectGame.decoyItemGroups.GetValueOrDefault(id) : null;

    void Begin()
    {
        if (hideActiveInventorySlot)
            Avatar.activeObjectAttachment.SetActive(false);
        TakeControl();

        if (objectToDestroy.GetComponentInChildren<SkeletonRenderer>() is { } skeleton)
            objectAnimationController = new AnimationController(skeleton, animConfig, Avatar.rng);

        // An empty decoy may be tried again.
        destroyableItem.isDestroyed = !IsEmptyDecoy;
        GameState.Current.EventJournal.TrackEventByActionItemAndTags("destroyed", objectToDestroy.item.configID);
        // Has an effect only if the object carries the dowsing tag.
        AvatarActionDowsing.CelebrateIfWonDowsing(objectToDestroy.config.tags);
    }

    void SignalRightDecoy()
    {
        // Looks the search up by the hidden object itself, not by a decoy as DecoySearch does.
        // Without a group the general effect for a correct decoy is used.
        var effect = GroupOf(Search.GetHiddenObjectStateForInstanceID(objectToDestroy.instanceID)) is { } group
            ? DecoyItemsGroup.GetParcticleEffect(group.correctDecoyParticleEffect)
            : ParticleManager.OneShotEffect.DECOY_CORRECT;
        ParticleManager.SpawnOne(effect, objectToDestroy.Transform.Position);
    }

    void DismissWrongDecoy()
    {
        // The sound plays even if no search is found; everything after it needs one.
        AudioEvents.PlayWrongDecoyItem();
        if (DecoySearch is not { } search)
            return;

        var decoyID = objectToDestroy.instanceID;
        // A missing list is created and stored in the search's state, so the decoys tried are
        // remembered beyond this action.
        var tried = search.decoyItemsInteractedInstanceIDs ??= [];
        // Each decoy consoles once. The first try notes its ID and gives loot; a second try finds
        // the ID and gives none.
        if (!tried.Contains(decoyID))
        {
            tried.Add(decoyID);
            GiveConsolation(search.decoyItemsLootTable);
        }

        // Without a group, or with one that spares wrong decoys, the object only wiggles and stays
        // where it is.
        if (GroupOf(search) is not { destroyWrongDecoys: true } group)
        {
            objectToDestroy.Wiggle();
            return;
        }

        // The particles stand in for a destroy animation, so they are passed only if the object
        // has no skeleton to animate.
        objectToDestroy.DestroyDecoyItem(
            objectAnimationController == null
                ? DecoyItemsGroup.GetParcticleEffect(group.wrongDecoyParticleEffect)
                : null
        );
        search.decoyItemsInstanceIDs?.Remove(decoyID);
    }

    void GiveConsolation(string? lootTable)
    {
        var loot = Main.Instance.lootSystem;
        // No table, or a table without rewards, means no loot and no event.
        if (string.IsNullOrEmpty(lootTable) || loot.GetRewards(lootTable) is not { } rewards)
            return;

        var spill = new LootSpill("Decoy", ConfigData.general.alwaysDooberOnDestroy, objectToDestroy);
        loot.CreateRewardObjects(rewards).ForEach(spill.Add);
        GameEvents.LootRewardsCollectedFromHarvest.Invoke(objectToDestroy.item.configID.GetItemName(), rewards);
    }
}
