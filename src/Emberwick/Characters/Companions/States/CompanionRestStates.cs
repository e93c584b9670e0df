/*
 * Three states in which a companion stays where it is and sleeps. Each turns pathfinding off on
 * entry and, at once or after a delay, plays the clip for lying down; when that ends, the sleeping
 * clip loops if the state is still current. They differ in how sleep ends: the nap restores energy
 * and wakes itself, while the other two stay until another state takes over and hold the needs
 * still with an empty AdjustStats.
 */
namespace Emberwick.Characters;

/// <summary>Lies down and sleeps until rested, or until the player it follows has gone too far.</summary>
public sealed class CompanionStateNap(float energyGainPerSecond, float energyTarget) : CompanionStateMachineState
{
    public const float MAX_DIST_FROM_PLAYER = 13.0f;
    bool exiting;
    /// <summary>
    /// Becomes true only when the clip for lying down has ended, so settling down gains no energy.
    /// </summary>
    bool updateEnergy;

    public override void Enter()
    {
        DisablePathfinding();
        PlayOrSkip(
            CompanionAnimation.Animation.companionIdleSleepStart,
            () =>
            {
                if (!IsCurrent)
                    return;
                updateEnergy = true;
                companion?.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionIdleSleep, looping: true);
            }
        );
    }

    public override void Update(float deltaTime)
    {
        if (exiting || blackboard is not { } record || companion is not { } body)
            return;

        // Distance counts only for a companion that follows, since && binds before ||. The target
        // must not exceed energyMax: AdjustStats clamps there, so rest alone could not reach it.
        if (record.energy >= energyTarget || record.isFollowing && body.DistanceToPlayer() > MAX_DIST_FROM_PLAYER)
            ExitSleep();
    }

    public override void AdjustStats(float deltaTime)
    {
        // Replaces the base drain, so hunger and entertainment stand still during a nap. At a gain
        // of 5 per second, a frame of 0.02 seconds adds 0.1.
        if (updateEnergy && !exiting && blackboard is { } record && config is { } kind)
            record.energy = Math.Clamp(record.energy + energyGainPerSecond * deltaTime, 0, kind.energyMax);
    }

    void ExitSleep()
    {
        // Set before the clip starts, so that Update does not restart it every frame and
        // AdjustStats adds no more.
        exiting = true;
        PlayOrSkip(CompanionAnimation.Animation.companionIdleSleepEnd, ReturnToIdleIfCurrent);
    }

    /// <summary>A rig without the clip goes straight on, so that nobody sleeps for ever.</summary>
    void PlayOrSkip(CompanionAnimation.Animation role, Action then)
    {
        if (companion is not { } body || CompanionAnimation.GetAnimation(body, role).Length == 0)
            then();
        else
            body.PlaySpecialAnimation(role, then, loop: false);
    }
}

/// <summary>Dozes by the campfire while a memory is shown, falling asleep after a delay.</summary>
public sealed class CompanionStateCampfire(float delay) : CompanionStateMachineState
{
    float delay = delay;
    bool hasActivatedSleep;

    public override void Enter() => DisablePathfinding();

    public override void Update(float deltaTime)
    {
        if (hasActivatedSleep)
            return;

        // A delay of 1 with frames of 0.25 runs out on the fourth Update; a delay of 0 does so on
        // the first.
        delay -= deltaTime;
        if (delay > 0)
            return;

        hasActivatedSleep = true;
        companion?.PlaySpecialAnimation(
            CompanionAnimation.Animation.companionIdleSleepStart,
            () =>
            {
                if (IsCurrent)
                    companion?.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionIdleSleep, looping: true);
            },
            loop: false
        );
    }

    public override void Exit() => EnablePathfinding();

    public override void AdjustStats(float deltaTime) { }
}

/// <summary>Sleeps, and wakes when something else takes over.</summary>
public sealed class CompanionStateSleep : CompanionStateMachineState
{
    public override void Enter()
    {
        DisablePathfinding();
        companion?.PlaySpecialAnimation(
            CompanionAnimation.Animation.companionIdleSleepStart,
            () =>
            {
                if (IsCurrent)
                    companion?.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionIdleSleep, looping: true);
            },
            loop: false
        );
    }

    public override void AdjustStats(float deltaTime) { }

    /// <summary>
    /// The waking clip gets no callback, as this state is already being left and has nothing to
    /// switch to.
    /// </summary>
    public override void Exit() =>
        companion?.PlaySpecialAnimation(CompanionAnimation.Animation.companionIdleSleepEnd, null, loop: false);
}
