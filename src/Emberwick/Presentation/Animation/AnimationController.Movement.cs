using Emberwick.Rules;

namespace Emberwick.Presentation;

public sealed partial class AnimationController
{
    const float SlowestWalk = 0.05f;

    /// <summary>The sideways share of a heading below which the figure keeps the side it faces.</summary>
    const float TurnThreshold = 0.15f;

    public bool playSpecialIdleAnimations = true;

    float nextSpecialIdleAt;
    float specialIdleEndsAt = float.MinValue;
    bool isStepping;
    bool facesLeft;
    TrackEntry? looping;

    public event Action? OnStepStart;
    public event Action? OnStep;
    public event Action? OnStepStop;

    public string? currentIdleAnimationOverride { get; private set; }

    public bool isPlayingSpecialIdle => Time.Now <= specialIdleEndsAt;

    /// <summary>Call once a frame: unless a special clip has the main track, it walks, runs or idles.</summary>
    public void Update(
        Vector2 velocity,
        bool isIdlePossible,
        bool canSpecialIdle,
        bool isRunning,
        GenericConditionalContext? context = null
    )
    {
        var isFree = special == null && !TryPlayNextSpecial();
        var isWalking = isFree && config.walkAnimation != null && velocity.SqrMagnitude > SlowestWalk * SlowestWalk;
        SetStepping(isWalking);
        SetFacingDirection(isWalking ? velocity : Vector2.Zero);

        if (isWalking)
            Walk(isRunning);
        else if (isFree && !isPaused && (IsSkeletonEnabled || Tracks[MainTrack] == null))
            Stand(isIdlePossible, canSpecialIdle, context);
    }

    /// <summary>Turns a figure that faces its travel. Straight up or down leaves it as it is.</summary>
    public void SetFacingDirection(Vector2 direction)
    {
        if (!config.facesTravel)
            return;

        // An action may mirror the whole character; that wins, and the figure stays turned once it is undone.
        var figure = skeletonAnimation.Transform;
        var isMirroredAbove = figure.Parent != null && figure.Parent.WorldScale.x < 0f;
        if (isMirroredAbove)
            facesLeft = true;
        if (MathF.Abs(direction.Normalized.x) > TurnThreshold)
            facesLeft = direction.x < 0f;

        var scale = figure.LocalScale;
        var shouldMirror = facesLeft && !isMirroredAbove;
        if (shouldMirror != scale.x < 0f)
            figure.LocalScale = scale with { x = -scale.x };
    }

    public void ResetIdleAnimationTimer() =>
        nextSpecialIdleAt =
            Time.Now + Dice.Range(config.minSecondsBetweenSpecialIdles, config.maxSecondsBetweenSpecialIdles);

    public void SetIdleAnimationOverride(string? animationName)
    {
        currentIdleAnimationOverride = animationName;
        specialIdleEndsAt = float.MinValue;
        ResetIdleAnimationTimer();
    }

    public void ClearIdleAnimationOverride(string? animationName)
    {
        if (currentIdleAnimationOverride == animationName)
            ForceClearIdleAnimationOverride();
        else
            Jot.Warn(
                $"Clearing idle override {animationName} failed because we are already in {currentIdleAnimationOverride}"
            );
    }

    public void ForceClearIdleAnimationOverride() => SetIdleAnimationOverride(null);

    void Walk(bool isRunning)
    {
        ResetIdleAnimationTimer();
        if (Loop(isRunning ? config.runAnimation ?? config.walkAnimation : config.walkAnimation) is { } started)
            started.Event += OnWalkEvent;
    }

    void Stand(bool isIdlePossible, bool canSpecialIdle, GenericConditionalContext? context)
    {
        // An action that forbids idling holds its last pose, but nobody walks on the spot.
        if (!isIdlePossible && !IsWalkClip(GetCurrentAnimation()))
            return;

        if (!canSpecialIdle || !playSpecialIdleAnimations)
            ResetIdleAnimationTimer();
        else if (isPlayingSpecialIdle || (Time.Now >= nextSpecialIdleAt && TryPlaySpecialIdle(context)))
            return;

        Loop(currentIdleAnimationOverride ?? config.defaultIdleAnimation);
    }

    bool TryPlaySpecialIdle(GenericConditionalContext? context)
    {
        ResetIdleAnimationTimer();
        if (config.GetRandomSpecialIdleAnimation(rng, this, context) is not { } clip)
            return false;

        var duration = ChangeAnimation(MainTrack, clip, loop: false).Duration;
        specialIdleEndsAt = Time.Now + duration;
        nextSpecialIdleAt += duration;
        return true;
    }

    /// <summary>The new entry, or null if there is no such clip to play or it is looping already.</summary>
    TrackEntry? Loop(string? clip)
    {
        if (string.IsNullOrEmpty(clip))
            return null;
        // An entry leaves the main track only by ending, so the one last seen there answers without the walk to it.
        if (looping is { HasEnded: false, Loop: true } kept && kept.Name == clip)
            return null;
        if (Tracks[MainTrack] is { Loop: true } playing && playing.Name == clip)
        {
            looping = playing;
            return null;
        }
        return looping = ChangeAnimation(MainTrack, clip, loop: true);
    }

    bool IsWalkClip(string? clip) => clip != null && (clip == config.walkAnimation || clip == config.runAnimation);

    void OnWalkEvent(TrackEntry entry, string name)
    {
        if (name == config.stepEvent)
            OnStep?.Invoke();
    }

    void SetStepping(bool stepping)
    {
        if (stepping == isStepping)
            return;

        isStepping = stepping;
        (stepping ? OnStepStart : OnStepStop)?.Invoke();
    }
}
