using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

// A stone that skips into the target: the hit, the count, and what it pays.
public sealed partial class StoneSkippingTarget
{
    const float SaveBlockSeconds = 10;
    const float HitMix = 0.1f;
    const string SkipTerm = "UI/StoneSkipping/Skip";
    const string SkipsTerm = "UI/StoneSkipping/Skips";
    const string LootSource = "stone_skipping";

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    )
    {
        if (gaveRewards || targetConfig is not { } type)
            return new(false, false);

        if (thrownItem.collectableItemConfig is not { isSkippable: true })
        {
            // The same stray thing bumping along the target counts once.
            if (thrownItem.instanceID != lastHitItem)
            {
                GameState.Current.EventJournal.TrackEvent(MISMATCH_EVENT);
                lastHitItem = thrownItem.instanceID;
            }
            return new(false, false);
        }

        Main.Instance.cameraController.SetTarget(Transform);
        GameState.Current.EventJournal.TrackEvent(HIT_EVENT);

        int skips = thrownObject?.timesSkipped ?? 0;
        var reward = RewardFor(type.skipsLoot, skips);

        // A type with nothing to give still takes the hit, so that the player sees it land.
        if (reward == null)
            Jot.Warn($"The stone skipping target {configID} has no rewards to give");

        gaveRewards = true;
        var saveBlock = SavePersistenceManager.Instance.BlockSaving(
            SaveBlockSource.StoneSkippingTargetDestruction,
            SaveBlockSeconds
        );
        PlayHit(type.animation, saveBlock);
        if (reward != null)
            StartRoutine(GiveRewards(type.lootDelay, reward.lootTable));
        PlayHitSound(type.skipsLoot, skips);
        ShowSkips(skips, reward?.icon);
        return new(true, true);
    }

    /// <summary>The first entry that asks for at least so many skips, or the last when none does.</summary>
    public static StoneSkippingConfig.SkipsLootTable? RewardFor(
        IReadOnlyList<StoneSkippingConfig.SkipsLootTable> table,
        int skips
    )
    {
        foreach (var entry in table)
        {
            if (entry.skips >= skips)
                return entry;
        }
        return table.Count > 0 ? table[^1] : null;
    }

    public enum HitQuality
    {
        Normal,
        Good,
        Best,
    }

    public static HitQuality QualityOf(IReadOnlyList<StoneSkippingConfig.SkipsLootTable> table, int skips)
    {
        uint best = table.Count > 0 ? table[^1].skips : 0;
        if (skips == best)
            return HitQuality.Best;
        return skips > best / 2 ? HitQuality.Good : HitQuality.Normal;
    }

    /// <summary>Pays out the hidden quest item, if the target holds one.</summary>
    public bool TryToGetSpecialReward()
    {
        if (string.IsNullOrEmpty(rewardItemID))
            return false;
        if (CollectableItem.InstantiateLootItemInWorld(rewardItemID, 1) is not { } hidden)
            return false;

        var fountain = LootFountain.GetLootFountainPrefabFromPool(PREFAB);
        fountain.makeAllAddedItemsDoobers = true;
        GameState.Current.EventJournal.TrackSpawnedLoot(hidden.item);
        fountain.Add(hidden, Transform.Position, spawnHeight: 0, radius: 1, targetOffset: GetOffsetForRewards());
        Main.Instance.hiddenObjectGameController.NoLongerAHiddenObject(instanceID, out _);
        GameEvents.StoneSkippingTargetHit.Invoke(instanceID);
        return true;
    }

    void PlayHit(string animation, SaveBlockToken saveBlock)
    {
        var figure =
            artAndCollider != null ? artAndCollider.GetComponentInChildren<SimpleAnimationController>(true) : null;
        if (figure == null)
        {
            Finish();
            return;
        }
        figure.PlayAnimation(
            animation,
            loop: false,
            mixDuration: HitMix,
            onComplete: _ => Finish(),
            ignoreInterruptedError: true
        );

        void Finish()
        {
            SavePersistenceManager.Instance.UnBlockSaving(saveBlock);
            GameObject.DestroyProperly();
        }
    }

    IEnumerator GiveRewards(float delay, string lootTable)
    {
        yield return WaitFor.Seconds(delay);
        if (TryToGetSpecialReward())
            yield break;

        var rewards = Main.Instance.lootSystem.GetRewards(lootTable);
        if (rewards == null)
        {
            Jot.Error($"No rewards found for loot table: {lootTable}");
            yield break;
        }
        LootFountain.SpawnAndStart(Transform.Position, rewards, alwaysDoober: true, GetOffsetForRewards());
        GameEvents.LootRewardsCollectedFromHarvest.Invoke(LootSource, rewards);
    }

    void PlayHitSound(IReadOnlyList<StoneSkippingConfig.SkipsLootTable> table, int skips)
    {
        var at = Transform.Position;
        switch (QualityOf(table, skips))
        {
            case HitQuality.Best:
                AudioEvents.PlaySkippingStoneHitBest(at);
                break;
            case HitQuality.Good:
                AudioEvents.PlaySkippingStoneHitGood(at);
                break;
            default:
                AudioEvents.PlaySkippingStoneHitNormal(at);
                break;
        }
    }

    void ShowSkips(int skips, string? icon)
    {
        var picture = string.IsNullOrEmpty(icon)
            ? SpriteInfo.Invalid
            : new SpriteInfo(SpriteDatabase.GetAnySprite(icon));
        Flyout.ShowTemporarily(
            artAndCollider ?? GameObject,
            Tr._f(skips == 1 ? SkipTerm : SkipsTerm, Tr.P("count", skips)),
            picture,
            yOffset: 0,
            flyupDist: 1.25f,
            sustainDuration: 3.5f,
            fadeWhileMoving: false,
            animateIconIntoBag: false
        );
    }
}
