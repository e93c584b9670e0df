/*
 * Times a mass harvest by animation callbacks. Start lines up the avatar's clips, the tune's music
 * event sets the plants dancing, and an event in a dance releases the loot. The ends of the tune
 * and of the dances both lead to TryFinish, which closes the performance, releases loot that has
 * not come yet and restores the avatar's skin. Owners call Start once and watch IsFinished.
 */
using Emberwick.Avatar;
using Emberwick.Island;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>The avatar plays a tune, and the plants in earshot dance their harvest off.</summary>
public sealed class AccordionAnimationsController(
    AvatarController avatarController,
    IReadOnlyList<HarvestableItem> audience,
    bool isToolBreaking,
    AccordionAnimationsController.AnimInfo animInfo,
    Action spawnLootCallback,
    Action? spawnBreakLootCallback
)
{
    const float DanceMixSeconds = 0.3f;

    bool isPlayerDone;
    bool isDancing;
    bool hasSpawnedLoot;

    public bool IsFinished { get; private set; }

    AnimationController Avatar => avatarController.animationController;

    public void Start()
    {
        Avatar.SetSkinsForItem(animInfo.avatarTool ?? ConfigID.Invalid);
        Avatar.PlaySpecialAnimation(animInfo.avatarAnimationAccordionStart, ignoreInterruptedError: true);
        Avatar.QueueSpecialAnimation(
            animInfo.avatarAnimationAccordionPlay,
            OnTuneOver,
            OnTuneEvent,
            ignoreInterruptedError: true
        );
        // Nothing waits for this clip or the next: IsFinished can turn true while they are still
        // to play.
        Avatar.QueueSpecialAnimation(animInfo.avatarAnimationAccordionAfterPlay, ignoreInterruptedError: true);
        if (audience.Count > 0)
            Avatar.QueueSpecialAnimation(animInfo.avatarAnimationAccordionCelebrate, ignoreInterruptedError: true);
    }

    void OnTuneEvent(TrackEntry entry, string name)
    {
        if (name != animInfo.musicStartEvent)
            return;

        foreach (var plant in audience)
        {
            // Plants that are gone or have no animation controller are passed over. If that leaves
            // no dancer, isDancing stays false and the end of the tune is enough to finish.
            if (plant == null || plant.objectAnimationController is not { } dancer)
                continue;

            isDancing = true;
            dancer
                .PlaySpecialAnimation(
                    animInfo.harvestAnimationDance,
                    OnDanceOver,
                    OnDanceEvent,
                    ignoreInterruptedError: true
                )
                .MixDuration = DanceMixSeconds;
        }
    }

    void OnDanceEvent(TrackEntry entry, string name)
    {
        // Several dancers can raise this event, but only the first gets loot out of SpawnLoot. If
        // none does, the loot comes in TryFinish.
        if (name == animInfo.harvestAnimationAppearEvent)
            SpawnLoot();
    }

    void OnDanceOver(bool wasInterrupted)
    {
        isDancing = false;
        TryFinish();
    }

    void OnTuneOver(bool wasInterrupted)
    {
        isPlayerDone = true;
        AudioEvents.PlayLootMassHarvest(avatarController.Transform.Position);
        TryFinish();
    }

    void TryFinish()
    {
        if (IsFinished || !isPlayerDone || isDancing)
            return;

        // Set before the avatar is checked, so that the performance counts as over even when she
        // is gone; loot not yet released is then left out.
        IsFinished = true;
        if (avatarController == null)
            return;

        SpawnLoot();
        if (isToolBreaking)
        {
            spawnBreakLootCallback?.Invoke();
            ToolBreakNotice.ShowSoon(animInfo.avatarTool);
        }
        Avatar.SetDefaultSkin();
    }

    void SpawnLoot()
    {
        if (hasSpawnedLoot)
            return;

        // Set before the call, so that a callback that leads back here cannot release the loot
        // twice.
        hasSpawnedLoot = true;
        spawnLootCallback();
    }

    /// <summary>The clips and events of one tune.</summary>
    public sealed class AnimInfo
    {
        public string? avatarAnimationAccordionStart;
        public string? avatarAnimationAccordionPlay;
        public string? avatarAnimationAccordionAfterPlay;
        public string? avatarAnimationAccordionCelebrate;

        /// <summary>A tune cannot be cut short, so this is never asked.</summary>
        public Func<bool>? callbackTryToConsumeClick;
        public ConfigID? avatarTool;
        public string? harvestAnimationDance;
        public string? harvestAnimationAppearEvent;
        public string? musicStartEvent;
    }
}
