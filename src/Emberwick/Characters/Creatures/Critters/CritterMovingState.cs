/*
 * Carries a critter to its target either along a timed straight line or by its path agent, as the
 * config's move type says. A deriving state sets the target and speed and calls SetOut before
 * StartHop or EnterAnimation, since both read the total time worked out there. FollowDirectly and
 * UpdateJumpDown then advance a direct move frame by frame, while EnterPathFollowing,
 * SteerAndCheckStuck and ExitPathFollowing serve one that takes a path.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Sound;

namespace Emberwick.Characters;

/// <summary>What a move and a chase share: the hop, its clips, and the two ways of getting there.</summary>
public abstract class CritterMovingState : CritterStateMachineState
{
    const float StuckSeconds = 0.5f;

    public Vector3 targetPosition;
    public float speed;
    public float startTime;
    public Vector3 startPosition;
    public float directTotalTime;
    public Vector3 directDelta;
    public EasingFunction.Function? easingFunc;
    public float stuckTimer;
    public string? idleAnimName;
    public float triggerJumpDownAt = Never;

    protected bool isDirect => config.moveType == CritterMovementType.Direct;

    protected bool hops => isDirect && config.moveDirectJumpHeight != 0;

    /// <summary>Heads for <see cref="targetPosition"/> from here.</summary>
    protected void SetOut()
    {
        startTime = now;
        startPosition = position;
        directDelta = targetPosition - position;
        // A distance of 6 at speed 2 takes 3 seconds.
        directTotalTime = directDelta.Magnitude / speed;
        // The record takes the destination at once, so a critter saved halfway comes back at the
        // end of its move.
        state.position = targetPosition;
        var ground = (Vector2)directDelta;
        blackboard.lastMoveDirection = ground.Magnitude > 0.00001f ? ground.Normalized : Vector2.Zero;
    }

    protected void StartHop()
    {
        AudioEvents.CritterJumpBegin(config, position);
        // Starts from the present height, so a critter still in the air does not snap to the
        // ground first.
        blackboard.hop.Begin(directTotalTime, blackboard.jumpOffset, config.moveDirectJumpHeight, critter.jumpCurve);
    }

    /// <summary>Brings a hop that was cut short back to the ground.</summary>
    protected void Fall()
    {
        if (!blackboard.hop.IsActive)
            return;

        AudioEvents.CritterJumpBegin(config, position);
        blackboard.hop.BeginFall(blackboard.jumpOffset, ConfigData.critters.moveDirectJumpFallTime);
    }

    protected void EnterAnimation(bool isScared)
    {
        var clips = animConfig;
        if (
            hops
            && clips is { critterMoveJumpUp: { } up, critterMoveJumpAir: { } air, critterMoveJumpDown: { } down }
            && animationController is { } figure
        )
        {
            // Null tells ExitAnimation that special clips are playing, and not an idle override.
            idleAnimName = null;
            figure.PlaySpecialAnimation(up, ignoreInterruptedError: true);
            figure.QueueSpecialAnimation(air, loop: true, ignoreInterruptedError: true);
            // Timed so that the landing clip ends with the move: for a move of 1.2 seconds and a
            // clip of 0.3, it starts after 0.9.
            triggerJumpDownAt = now + directTotalTime - figure.GetAnimationDuration(down);
            return;
        }

        idleAnimName = isScared ? clips?.critterScareDash : clips?.critterMove;
        animationController?.SetIdleAnimationOverride(idleAnimName);
        triggerJumpDownAt = Never;
    }

    protected void UpdateJumpDown()
    {
        if (now < triggerJumpDownAt || animationController is not { } figure)
            return;

        // The air clip loops, so it has to be stopped before the landing clip can follow.
        figure.StopAndClearQueuedSpecialAnimation();
        figure.PlaySpecialAnimation(animConfig!.critterMoveJumpDown, ignoreInterruptedError: true);
        triggerJumpDownAt = Never;
    }

    protected void ExitAnimation()
    {
        if (idleAnimName != null)
            animationController?.ClearIdleAnimationOverride(idleAnimName);
        else
            animationController?.StopAndClearQueuedSpecialAnimation();
    }

    protected void EnterPathFollowing()
    {
        AIActorUtilities.EnablePathfinding(critter.pathAgent);
        critter.pathAgent.Destination = targetPosition;
        critter.pathAgent.MaxAcceleration = config.moveAcceleration.GetValue(rng);
        critter.pathAgent.SearchPath();
        // Holds the critter still until SteerAndCheckStuck sets the speed for its heading.
        critter.pathAgent.MaxSpeed = 0;
    }

    /// <summary>
    /// Having no path counts as arrival, so a walk that has none can end.
    /// </summary>
    protected bool hasArrivedByPath =>
        !critter.pathAgent.HasPath || critter.pathAgent.ReachedEndOfPath || critter.pathAgent.ReachedDestination;

    /// <summary>Steers along the path, and says whether the critter has been stuck for too long.</summary>
    protected bool SteerAndCheckStuck()
    {
        var desired = critter.pathAgent.DesiredVelocity;
        var direction = desired.Magnitude > 0.00001f ? desired.Normalized : Vector3.Zero;
        critter.pathAgent.MaxSpeed = AvatarActionHelpers.CalculateAngleCorrectedSpeed(speed, direction);
        critter.SetFacingDirection(direction.x < 0);

        var desiredSqr = desired.SqrMagnitude;
        // The ratio is of squares, so 0.25 means half the wanted speed: wanting 2, it must go
        // faster than 1. Wanting no speed also adds to the timer, and one good frame clears it.
        if (desiredSqr > 0 && critter.pathAgent.Velocity.SqrMagnitude / desiredSqr > 0.25f)
            stuckTimer = 0;
        else
            stuckTimer += Time.Delta;
        return stuckTimer > StuckSeconds;
    }

    protected void ExitPathFollowing()
    {
        if (critter.pathAgent.Enabled)
            AIActorUtilities.DisablePathfinding(critter.pathAgent);
    }

    /// <summary>Where this move has the critter that many seconds from now, were nothing to startle it.</summary>
    public Vector3 PlannedPositionAfter(float seconds)
    {
        // A walk is only extended at its present velocity, so the answer can lie off the path or
        // beyond the target.
        if (!isDirect)
            return position + critter.pathAgent.Velocity * seconds;

        // One second into a move of 4, asking 1 second ahead gives progress 0.5, which the easing
        // then shapes.
        var progress = directTotalTime > 0 ? (now + seconds - startTime) / directTotalTime : 1;
        if (progress >= 1)
            return targetPosition;
        return startPosition + directDelta * (easingFunc?.Invoke(0, 1, progress) ?? progress);
    }

    /// <summary>Moves straight along the eased line; true once it is there.</summary>
    protected bool FollowDirectly()
    {
        // A move of no length counts as finished at once, which also avoids dividing by zero.
        var progress = directTotalTime > 0 ? (now - startTime) / directTotalTime : 1;
        if (progress >= 1)
        {
            position = targetPosition;
            return true;
        }

        var eased = easingFunc?.Invoke(0, 1, progress) ?? progress;
        // Worked out afresh from the start, so uneven frames add up to no drift.
        position = startPosition + directDelta * eased;
        critter.SetFacingDirection(directDelta.x < 0);
        return false;
    }
}
