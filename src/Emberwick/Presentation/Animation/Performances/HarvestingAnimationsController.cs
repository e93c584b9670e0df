using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>Keeps the avatar's swing, the object's shudder and the loot in time with one another.</summary>
/// <param name="spawnLoot">Gives the number of things that came out; none is a failure.</param>
public sealed class HarvestingAnimationsController(
    AvatarController avatarController,
    AnimationController? objectAnimationController,
    bool isToolBreaking,
    HarvestingAnimationsController.AnimInfo animInfo,
    Func<int> spawnLoot,
    Action? spawnBreakLoot
)
{
    /// <summary>How long the word of a broken tool stays at the least, against a click meant for something else.</summary>
    const float ShortestMessageSeconds = 1f;

    /// <summary>The first time a tool of its kind breaks, the word stays longer, so that the player takes it in.</summary>
    const float FirstBreakMessageSeconds = 2f;

    int? lootCount;
    bool isAvatarDone;
    bool isObjectPlaying;
    bool hasObjectStarted;
    bool hasOutcome;
    bool isSwingReplaced;
    bool hasSpawnedBreakLoot;
    Tween? hold;

    public bool IsFinished { get; private set; }

    AnimationController Avatar => avatarController.animationController;

    public void Start()
    {
        if (string.IsNullOrEmpty(animInfo.avatarAnimation))
        {
            SpawnLoot();
            SpawnBreakLoot();
            IsFinished = true;
            return;
        }

        if (animInfo.avatarTool is { IsValid: true } tool)
            Avatar.SetSkinsForItem(tool);
        Avatar.PlaySpecialAnimation(animInfo.avatarAnimation, OnSwingOver, OnAvatarEvent, ignoreInterruptedError: true);
    }

    void OnAvatarEvent(TrackEntry entry, string name)
    {
        if (name == animInfo.avatarAnimationStartEvent)
            StartObject();
        if (name == animInfo.avatarAnimationHitEvent)
            Play(animInfo.sfxHit);
        if (name == animInfo.avatarAnimationFailEvent)
            ShowOutcome();
    }

    void StartObject()
    {
        if (hasObjectStarted)
            return;

        hasObjectStarted = true;
        Play(animInfo.sfxStart);
        if (objectAnimationController == null || string.IsNullOrEmpty(animInfo.harvestAnimation))
            return;

        isObjectPlaying = true;
        objectAnimationController
            .PlaySpecialAnimation(animInfo.harvestAnimation, OnObjectDone, OnObjectEvent, ignoreInterruptedError: true)
            .MixDuration = 0f;
    }

    void OnObjectEvent(TrackEntry entry, string name)
    {
        if (name == animInfo.harvestAnimationAppearEvent && string.IsNullOrEmpty(animInfo.avatarAnimationFailEvent))
            SpawnLoot();
    }

    void OnObjectDone(bool wasInterrupted)
    {
        isObjectPlaying = false;
        TryFinish();
    }

    void OnSwingOver(bool wasInterrupted)
    {
        if (avatarController != null)
            ShowOutcome();
        if (!isSwingReplaced)
            OnAvatarDone(wasInterrupted);
    }

    void ShowOutcome()
    {
        if (hasOutcome)
            return;

        hasOutcome = true;
        var hasFailed = SpawnLoot() == 0;
        Play(
            isToolBreaking ? animInfo.sfxEndToolBreak
            : hasFailed ? animInfo.sfxEndFail
            : animInfo.sfxEndOk
        );
        if (isToolBreaking)
            Continue(animInfo.avatarAnimationBreakToolStart, HoldBrokenTool);
        else if (hasFailed)
            Continue(animInfo.avatarAnimationFail, OnAvatarDone);
    }

    /// <summary>Goes on with another of the avatar's clips. Without one, the present clip just plays out.</summary>
    void Continue(string? clip, AnimationController.AnimationCompleteDelegate then)
    {
        if (string.IsNullOrEmpty(clip))
            return;

        isSwingReplaced = true;
        Avatar.PlaySpecialAnimation(clip, then, ignoreInterruptedError: true);
    }

    void HoldBrokenTool(bool wasInterrupted)
    {
        if (wasInterrupted)
        {
            OnAvatarDone(wasInterrupted);
            return;
        }

        SpawnBreakLoot();
        var toolName = animInfo.avatarTool?.GetItemName() ?? "";
        avatarController.speechBubble.Show(
            Tr._(TrKey.UI_Notifications_DestroyedTool, Tr.P("toolName", toolName)),
            SpriteInfo.Invalid,
            0f
        );
        if (!string.IsNullOrEmpty(animInfo.avatarAnimationBreakToolHold))
            Avatar.PlaySpecialAnimation(animInfo.avatarAnimationBreakToolHold, loop: true);

        var earliestLeave = Time.Now + MessageSeconds(animInfo.avatarTool);
        hold = Tween
            .Wait(1f)
            .Looping()
            .OnUpdate(() => LeaveHoldOnClick(earliestLeave))
            .BoundTo(avatarController.GameObject);
    }

    /// <summary>The break counted already, so one break so far is this one.</summary>
    static float MessageSeconds(ConfigID? tool) =>
        Tools.GetBreakCount(tool) > 1 ? ShortestMessageSeconds : FirstBreakMessageSeconds;

    // A click while the word must still stand is kept, and lets her go on as soon as it may: one click is enough.
    void LeaveHoldOnClick(float earliestLeave)
    {
        if (Time.Now < earliestLeave || !(animInfo.callbackTryToConsumeClick?.Invoke() ?? true))
            return;

        hold?.Kill();
        avatarController.speechBubble.Hide();
        Avatar.StopSpecialAnimation();
        if (string.IsNullOrEmpty(animInfo.avatarAnimationBreakToolEnd))
            OnAvatarDone(wasInterrupted: false);
        else
            Continue(animInfo.avatarAnimationBreakToolEnd, OnAvatarDone);
    }

    void OnAvatarDone(bool wasInterrupted)
    {
        isAvatarDone = true;
        TryFinish();
    }

    void TryFinish()
    {
        if (IsFinished || !isAvatarDone || isObjectPlaying)
            return;

        IsFinished = true;
        if (avatarController == null)
            return;

        SpawnBreakLoot();
        Avatar.SetDefaultSkin();
    }

    int SpawnLoot() => lootCount ??= spawnLoot();

    void SpawnBreakLoot()
    {
        if (!isToolBreaking || hasSpawnedBreakLoot)
            return;

        hasSpawnedBreakLoot = true;
        spawnBreakLoot?.Invoke();
        ToolBreakNotice.ShowSoon(animInfo.avatarTool);
    }

    void Play(AudioConfig.AudioEventName? sound) =>
        Audio.Instance.PlayAudioEventName(sound, new(avatarController.Transform.Position));

    /// <summary>The clips, events and sounds of one kind of work. Whatever is left out is skipped.</summary>
    public sealed class AnimInfo
    {
        public string? avatarAnimation;
        public string? avatarAnimationStartEvent;
        public string? avatarAnimationHitEvent;

        /// <summary>The moment at which the work is judged, and the loot comes out.</summary>
        public string? avatarAnimationFailEvent;
        public string? avatarAnimationFail;
        public string? avatarAnimationBreakToolStart;
        public string? avatarAnimationBreakToolHold;
        public string? avatarAnimationBreakToolEnd;
        public Func<bool>? callbackTryToConsumeClick;
        public ConfigID? avatarTool;
        public string? harvestAnimation;
        public string? harvestAnimationAppearEvent;
        public AudioConfig.AudioEventName? sfxStart,
            sfxHit,
            sfxEndOk,
            sfxEndFail,
            sfxEndToolBreak;
    }
}
