/*
 * Steers the path agent to the destination that another state left on the blackboard. Each frame
 * it either walks on or, once arrived, stopped or stuck, chooses what follows: another move away
 * from the avatar, an inspection of the target, or the hub. Leaving clears the walking flag and
 * switches pathfinding off, so no other state has to.
 */
using Emberwick.Avatar;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Walks to the blackboard's destination: home, to something of interest, or away from the player.</summary>
public sealed class AnimalStateWalking : AnimalStateMachineState
{
    /// <summary>
    /// Its square is the hub's limit for being at home, so change the two together.
    /// </summary>
    public const float arrivedDistanceThreshold = 0.41110858f;
    public const float directionChangeTimeoutDuration = 0.2f;
    public const float stuckVelocityRatioThreshold = 0.5f;
    public const float stuckTimeoutDuration = 0.6f;

    const float InspectReachSqr = 4.0f;
    const float DefaultFleeFactor = 2f;

    public float directionChangeTimeout;
    public float stuckTimeout;
    public Vector3 moveDirection;
    public bool isFleeing;

    public override void Enter()
    {
        // The alert state comes here without setting the flag, and without it the first update
        // would end the walk.
        blackboard.isWalking = true;
        if (pathAgent == null)
            return;

        AIActorUtilities.EnablePathfinding(pathAgent);
        pathAgent.Destination = blackboard.walkDestination;
        pathAgent.SearchPath();
        var towards = blackboard.walkDestination - position;
        // Already standing on the destination there is no direction to normalize, so it stays
        // zero.
        moveDirection = towards.Magnitude > 0.00001f ? towards.Normalized : Vector3.Zero;
        directionChangeTimeout = 0f;
        stuckTimeout = 0f;
    }

    public override void Update()
    {
        // A disabled agent is waited for; only a missing one ends the walk.
        if (pathAgent is not { Enabled: true } agent)
        {
            // Without a way to walk, there is no walk: the hub decides again.
            if (pathAgent == null)
                stateMachine.TransitionToState(new AnimalStateVisible());
            return;
        }

        // While the path is still being searched the remaining distance is not consulted, so the
        // walk does not end before it has begun.
        var keepWalking =
            blackboard.isWalking
            && !blackboard.isStopRequested
            && stuckTimeout <= stuckTimeoutDuration
            && (agent.IsPathPending || agent.RemainingDistance > arrivedDistanceThreshold);
        if (keepWalking)
        {
            Walk(agent);
            return;
        }

        if (
            animal.IsIsRunAwayState()
            && RunningGame.Avatar is { } avatar
            && animal.TryToSetMoveAwayFromAvatarMode(avatar)
        )
            return;
        // Being stuck is checked before the target, so an animal that cannot get on returns to the
        // hub even if the thing is within the inspecting reach of 2 units.
        if (stuckTimeout > stuckTimeoutDuration)
            stateMachine.TransitionToState(new AnimalStateVisible());
        else if (
            blackboard.nearbyInteractable is { } interesting
            && (interesting.Transform.Position - position).SqrMagnitude <= InspectReachSqr
        )
        {
            animal.FacePosition(interesting.Transform.Position);
            stateMachine.TransitionToState(new AnimalStateInspecting());
        }
        else
            stateMachine.TransitionToState(new AnimalStateVisible());
    }

    public override void Exit()
    {
        blackboard.isWalking = false;
        if (pathAgent != null)
            AIActorUtilities.DisablePathfinding(pathAgent);
        animal.StopSpecialAnimations();
    }

    void Walk(PathAgent agent)
    {
        var clip = walkAnimationToUse;
        // A running avatar is checked last, so its flee clip replaces the run clip. Once set,
        // fleeing lasts for the rest of this walk, even if the avatar slows down.
        if (animal.IsIsRunAwayState())
        {
            isFleeing = true;
            clip = animConfig?.animalRun;
        }
        if (blackboard.nearbyAvatar is { IsRunning: true })
        {
            isFleeing = true;
            clip = animConfig?.animalFlee;
        }

        var speed = animal.GetMovementSpeed();
        // A missing or non-positive factor falls back to 2, so a speed of 1.5 becomes 3.
        if (isFleeing)
            speed *= animal.kind is { fleeSpeedFactor: > 0 } known ? known.fleeSpeedFactor : DefaultFleeFactor;

        // Both timers go by reference, so their values carry over from frame to frame and the
        // stuck time can end the walk on the next update.
        WalkAlongPath(
            agent,
            speed,
            clip,
            stuckVelocityRatioThreshold,
            ref stuckTimeout,
            directionChangeTimeoutDuration,
            ref directionChangeTimeout
        );
    }

    protected override bool TurnAlong(Vector3 heading) => TurnEightWays(animal, heading);
}
