/*
 * Walks ducklings along a path agent to a spot, in the line, after a critter or to a hug. Each
 * state works out a destination and gives it to HeadFor, which settles on a resting place and asks
 * the agent for a path; Move then advances the duckling frame by frame until it has arrived or
 * isStuck holds. The agent is switched on in Enter and off in Exit. Following also edits the
 * shared Duckling.DucksInARow, and each change there reassigns the leaders of the whole line.
 * States hand over with Go, after writing whatever the next state reads on entry.
 */
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Characters;

/// <summary>What the four states that walk the path agent share: speed, facing, clips and giving up when stuck.</summary>
public abstract class DucklingMovingState : DucklingStateMachineState
{
    public float arrivedDistanceThreshold = 0.41110858f;
    public float directionChangeTimeoutDuration = 0.2f;
    public float directionChangeTimeout;
    public float stuckVelocityRatioThreshold = 0.5f;
    public float stuckTimeoutDuration = 0.6f;
    public float stuckTimeout;

    protected PathAgent agent => duckling.pathAgent;

    /// <summary>
    /// Move passes stuckTimeout by reference, so the count is kept by WalkAlongPath. More than 0.6
    /// counts as stuck, exactly 0.6 does not.
    /// </summary>
    protected bool isStuck => stuckTimeout > stuckTimeoutDuration;

    protected void SwitchAgentOn() => AIActorUtilities.EnablePathfinding(agent);

    protected void SwitchAgentOff() => AIActorUtilities.DisablePathfinding(agent);

    /// <summary>
    /// How far its resting place may shift, in world units, and the way to it stay the one it has. Well under a pixel
    /// at the closest view.
    /// </summary>
    public const float RestingPlaceTolerance = 0.002f;

    /// <summary>
    /// Where it last came to rest, what for and from where it stood, and whether Tallow had a flame: the place beside
    /// the flame follows the flame as drawn, which sways and flickers, and the duckling's own figure as it breathes,
    /// and moved in most frames by a hair or by the flame tip's flicker, less than the reach in which a duckling stops
    /// short of its place. Each move had the flame measured and the ground tried again and the way searched afresh,
    /// though the duckling stood where it was. Standing still for the same place, it keeps the one it found.
    /// </summary>
    (Vector3 Place, Vector3 For, Vector3 From, bool WithFlame)? rest;

    protected void HeadFor(Vector3 destination)
    {
        var withFlame = World.HasInstance && World.Instance.fire is { HasFlame: true };
        // The destination is compared with the one the place was found for, not with last frame's,
        // so slow drift adds up: at 0.0005 a frame the total passes 0.002 on about the fifth frame
        // and the place is found anew. A duckling that has moved, or a flame that came or went,
        // also forces a new search.
        if (
            rest is not { } kept
            || kept.From != position
            || kept.WithFlame != withFlame
            || (destination - kept.For).SqrMagnitude > RestingPlaceTolerance * RestingPlaceTolerance
        )
            rest = kept = (duckling.RestingPlaceFor(destination), destination, position, withFlame);
        // A new place within the tolerance leaves the agent's destination untouched, while a path
        // is requested in either case.
        if ((kept.Place - agent.Destination).SqrMagnitude > RestingPlaceTolerance * RestingPlaceTolerance)
            agent.Destination = kept.Place;
        agent.SearchPath();
    }

    /// <summary>One frame of walking along the path.</summary>
    protected void Move(float speed, string? clip) =>
        WalkAlongPath(
            agent,
            speed,
            clip,
            stuckVelocityRatioThreshold,
            ref stuckTimeout,
            directionChangeTimeoutDuration,
            ref directionChangeTimeout
        );

    /// <summary>A duckling faces left or right whenever it may, whether or not that changes its side.</summary>
    protected override bool TurnAlong(Vector3 heading)
    {
        duckling.SetFacingDirection(heading.x < 0);
        return true;
    }

    /// <summary>
    /// The squared limit of 0.01 means a velocity shorter than 0.1. Below that the legs stand
    /// still, even though the state is still trying to move.
    /// </summary>
    protected string? StandOr(string? moving) =>
        agent.Velocity.SqrMagnitude < 0.01f ? animConfig?.ducklingStand : moving;

    /// <summary>
    /// Passing true asks for the running speed whatever the avatar is doing, so a duckling can
    /// chase or join a hug at a run while the player stands.
    /// </summary>
    protected static float avatarRunningSpeed => AvatarActionHelpers.GetAvatarMovementSpeed(true);
}

/// <summary>To a spot: a thing to look at, the player to nuzzle, or away from a fright.</summary>
public sealed class DucklingStateWalking : DucklingMovingState
{
    public Vector3 moveDirection;
    public float secondsElapsed;

    /// <summary>
    /// Whoever starts this state must have written blackboard.walkDestination before the
    /// transition, because the path is requested at once.
    /// </summary>
    public override void Enter()
    {
        blackboard.isWalking = true;
        SwitchAgentOn();
        UpdateDestination();
    }

    public override void Exit()
    {
        blackboard.isWalking = false;
        SwitchAgentOff();
        HideSpeechBubble();
    }

    public void UpdateDestination()
    {
        HeadFor(blackboard.walkDestination);
        var toward = blackboard.walkDestination - position;
        // Standing on the destination gives a vector too short to normalise, so the direction is
        // then zero.
        moveDirection = toward.Magnitude > 0.00001f ? toward.Normalized : Vector3.Zero;
        (directionChangeTimeout, stuckTimeout) = (0, 0);
    }

    /// <summary>
    /// While under way each frame ends in UpdateWalking. The code below the walking block is for
    /// arrival or being stuck, and tries a nuzzle, then an inspection, then idle.
    /// </summary>
    public override void Update()
    {
        secondsElapsed += Time.Delta;
        if (secondsElapsed > blackboard.speechBubbleMaxSeconds)
            HideSpeechBubble();
        if (!agent.Enabled)
            return;

        var board = blackboard;
        if (board.isWalking)
        {
            // The remaining distance is not consulted while a path is still being worked out; the
            // duckling keeps moving unless it is stuck.
            if (agent.IsPathPending)
            {
                if (isStuck)
                {
                    Go(new DucklingStateIdle());
                    return;
                }
                UpdateWalking();
                return;
            }
            if (!isStuck && agent.RemainingDistance > arrivedDistanceThreshold)
            {
                UpdateWalking();
                return;
            }
        }

        // Catches the duckling that got stuck with a finished path, which the block above lets
        // through.
        if (isStuck)
        {
            Go(new DucklingStateIdle());
            return;
        }

        // Trading wantsToNuzzle for isNuzzling starts the clip once; in later frames the test
        // below waits for it to end.
        if (board.wantsToNuzzle)
        {
            FaceAvatar();
            (board.wantsToNuzzle, board.isNuzzling) = (false, true);
            var nuzzler = duckling;
            PlayOnce(
                animConfig?.ducklingNuzzle,
                () =>
                {
                    board.isNuzzling = false;
                    // The cooldown counts from the end of the clip, not from its start.
                    nuzzler.secondsSinceLastNuzzle = 0;
                    if (stateMachine.currentState != this)
                        return;
                    // The same state walks on to a new destination, without a transition and so
                    // without running Enter again.
                    board.walkDestination = FindPostNuzzleDestination();
                    UpdateDestination();
                }
            );
        }

        // Waits for the clip only while the player stands still. If they walk off, the duckling
        // goes on to the checks below at once.
        if (board.isNuzzling && !isAvatarMoving)
            return;

        // The squared limit of 4 means 2 units. A target that is gone or farther away is dropped
        // and the duckling goes idle.
        if (
            board.nearbyInteractable is { } target
            && target.IsAlive()
            && (target.Transform.Position - position).SqrMagnitude <= 4
        )
        {
            duckling.SetFacingDirection(target.Transform.Position.x < position.x);
            Go(new DucklingStateInspecting());
            return;
        }
        Go(new DucklingStateIdle());
    }

    public void UpdateWalking()
    {
        var speed = duckling.GetMovementSpeed();
        // The clip goes by speed: the default 4.8 is under 5 and walks, while 5 or more runs.
        Move(speed, speed < 5 ? animConfig?.ducklingWalk : animConfig?.ducklingRun);
    }

    public Vector3 FindPostNuzzleDestination() =>
        FindNearbyItemOfInterest(rng) is { } found ? found.Transform.Position : GetRandomSpot(10, 20);
}

/// <summary>In the line behind the walking player, two steps behind the one ahead.</summary>
public sealed class DucklingStateFollow : DucklingMovingState
{
    public float secondsElapsed;
    /// <summary>
    /// The first decision comes after a second; later ones are 3 to 5 seconds apart.
    /// </summary>
    public float secondsTillNextDecision = 1;
    public float followGap = 2;
    /// <summary>
    /// A chance for each roll in GotDistracted, not a rate per second.
    /// </summary>
    public float idleDistractRate = 0.1f;
    public float movingDistractRate = 0.025f;
    public float distractDelay;
    public float rejoinChance = 0.5f;
    public float waitingSecondsLimit;

    public override void Enter()
    {
        // Joins at the tail, and leaders are assigned straight away so that the first follow point
        // has someone to refer to.
        Duckling.DucksInARow.AddLast(duckling);
        ResetLeaders();
        blackboard.isFollowing = true;
        SwitchAgentOn();
        waitingSecondsLimit = cosmetic.Range(4f, 7f);
        distractDelay = cosmetic.Range(10f, 15f);
    }

    public override void Exit()
    {
        // Leaving before the reset closes the gap: with A, B and C in line, C gets A as its leader
        // when B goes.
        Duckling.DucksInARow.Remove(duckling);
        duckling.leader = null;
        ResetLeaders();
        blackboard.isFollowing = false;
        SwitchAgentOff();
    }

    /// <summary>
    /// Goes from the avatar down the line and gives each member the one ahead. It also clears the
    /// members' distraction and boredom timers, so one duckling joining or leaving restarts the
    /// wait for all in the line.
    /// </summary>
    public static void ResetLeaders()
    {
        GameObject? ahead = Main.Instance.avatarController.GameObject;
        foreach (var member in Duckling.DucksInARow)
        {
            (member.leader, member.distractTimer, member.boredomTimer) = (ahead, 0, 0);
            ahead = member.GameObject;
        }
    }

    /// <summary>
    /// A point on the straight line from the leader to the duckling, followGap away from the
    /// leader: with the leader at (0, 0) and the duckling at (5, 0) it is (2, 0). Without a live
    /// leader the duckling stays where it is, and if the two coincide the leader's position serves.
    /// </summary>
    public Vector3 GetFollowPoint()
    {
        if (!duckling.leader.IsAlive())
            return position;
        var leader = duckling.leader.Transform.Position;
        var back = position - leader;
        return back.Magnitude <= 0.00001f ? leader : leader + back.Normalized * followGap;
    }

    public void UpdateDestination()
    {
        blackboard.followDestination = GetFollowPoint();
        HeadFor(blackboard.followDestination);
    }

    public override void Update()
    {
        var delta = Time.Delta;
        secondsElapsed += delta;
        duckling.distractTimer += delta;

        if (secondsElapsed > secondsTillNextDecision)
        {
            (secondsElapsed, secondsTillNextDecision) = (0, cosmetic.Range(3f, 5f));
            if (GotDistracted())
            {
                // The rejoin chance is zero while the player stands still, so a distracted
                // duckling then hunts a critter or wanders off.
                if (cosmetic.Next01() < GetRejoinChance())
                {
                    blackboard.isRejoining = true;
                    Go(new DucklingStateRejoin());
                }
                else if (Critter.isCritterNearby(blackboard.critterHuntRadius))
                {
                    blackboard.isChasingCritter = true;
                    Go(new DucklingStateChaseCritter());
                }
                else
                {
                    // Comes before the transition because the walking state reads walkDestination
                    // as it starts.
                    WanderOff();
                    Go(new DucklingStateWalking());
                }
                blackboard.isFollowing = false;
                return;
            }
        }

        if (agent.Enabled)
        {
            // The leader moves, so the follow point is worked out again each frame.
            UpdateDestination();
            if (isStuck)
            {
                Go(new DucklingStateIdle());
                return;
            }
            if (agent.IsPathPending || agent.RemainingDistance > arrivedDistanceThreshold)
                UpdateFollowing();
        }

        if (!blackboard.isFollowing)
            Go(new DucklingStateIdle());
        else if (avatar.IsPlayingAccordion)
            Go(new DucklingStateAccordion());
        else
            UpdateWaiting();
    }

    public void UpdateFollowing()
    {
        var speed = duckling.GetMovementSpeed();
        Move(speed, StandOr(speed < 5 ? GetDuckWalkAnimation() : GetDuckRunAnimation()));
    }

    /// <summary>
    /// Asked only when a decision is due, and rolls only once distractTimer has reached
    /// distractDelay. With a delay of 12 and decisions at 1, 5, 9 and 13 seconds, the first roll
    /// comes at 13. The timer restarts whatever the roll gives, so a failed roll means a full new
    /// wait.
    /// </summary>
    public bool GotDistracted()
    {
        if (avatar.IsPlayerBusyWhileStill || duckling.distractTimer < distractDelay)
            return false;
        duckling.distractTimer = 0;
        return cosmetic.Next01() < (isAvatarMoving ? movingDistractRate : idleDistractRate);
    }

    public float GetRejoinChance() => isAvatarMoving ? rejoinChance : 0;

    public void WanderOff()
    {
        if (FindNearbyItemOfInterest(rng) is { } found)
        {
            blackboard.nearbyInteractable = found;
            blackboard.walkDestination = AIActorUtilities.GetWalkDestinationForInteractable(position, found);
        }
        else
            blackboard.walkDestination = GetRandomSpot(10, 15);
        blackboard.isWalking = true;
        ShowExclamation();
    }

    /// <summary>
    /// Boredom grows only while the player stands still and is not busy; anything else sets it back
    /// to zero.
    /// </summary>
    public void UpdateWaiting()
    {
        if (isAvatarMoving || avatar.IsPlayerBusyWhileStill)
        {
            duckling.boredomTimer = 0;
            return;
        }

        duckling.boredomTimer += Time.Delta;
        // A live thing already noted on the blackboard is visited at once, without waiting for
        // boredom to build up.
        if (blackboard.nearbyInteractable is { } food && food.IsAlive())
        {
            WalkTowards(food);
            ClearHoldOnDuckFood(food);
            Go(new DucklingStateWalking());
            return;
        }

        if (duckling.boredomTimer <= waitingSecondsLimit)
            return;
        if (Critter.isCritterNearby(blackboard.critterHuntRadius))
        {
            blackboard.isChasingCritter = true;
            Go(new DucklingStateChaseCritter());
            return;
        }
        WanderOff();
        Go(new DucklingStateWalking());
    }
}

/// <summary>After a critter near the player, with a hop and a flip each time it catches up.</summary>
public sealed class DucklingStateChaseCritter : DucklingMovingState
{
    public float secondsElapsed;
    public float chasingSecondsLimit;
    public bool performingFunAnimation;
    public float followGap = 0.5f;

    public override void Enter()
    {
        blackboard.isChasingCritter = true;
        ShowExclamation();
        // The result may be null when no critter is near; GetFollowPoint then falls back to a
        // random spot around the player.
        duckling.leader = Critter.GetRandomCritterNearAvatar(blackboard.critterHuntRadius)?.GameObject;
        UpdateDestination();
        SwitchAgentOn();
        chasingSecondsLimit = cosmetic.Range(10f, 15f);
    }

    public override void Exit()
    {
        blackboard.isChasingCritter = false;
        duckling.leader = null;
        SwitchAgentOff();
        HideSpeechBubble();
    }

    /// <summary>
    /// Stops half a unit short of the critter, on the duckling's side: from (3, 0) towards a
    /// critter at (0, 0) the point is (0.5, 0).
    /// </summary>
    public Vector3 GetFollowPoint()
    {
        var target = duckling.leader.IsAlive() ? duckling.leader.Transform.Position : GetRandomSpot(10, 20);
        var back = position - target;
        return target + (back.Magnitude > 0.00001f ? back.Normalized : Vector3.Zero) * followGap;
    }

    public void UpdateDestination()
    {
        blackboard.followDestination = GetFollowPoint();
        HeadFor(blackboard.followDestination);
    }

    public override void Update()
    {
        secondsElapsed += Time.Delta;
        // The hop and flip must finish first. Their time still counts, so the chase may reach its
        // limit during them and end right after.
        if (performingFunAnimation)
            return;
        if (secondsElapsed > chasingSecondsLimit)
        {
            ReturnToMama();
            return;
        }
        if (secondsElapsed > blackboard.speechBubbleMaxSeconds)
            HideSpeechBubble();

        if (agent.Enabled)
        {
            UpdateDestination();
            if (!agent.IsPathPending && agent.RemainingDistance < arrivedDistanceThreshold)
            {
                // A live critter is caught and then chased again until time runs out. Reaching a
                // random spot with no critter ends the chase.
                if (duckling.leader.IsAlive())
                    PlayCatchingSequence();
                else
                    ReturnToMama();
                return;
            }
            if (isStuck)
            {
                ReturnToMama();
                return;
            }
            UpdateChasing();
        }

        if (!blackboard.isChasingCritter)
            ReturnToMama();
    }

    public void UpdateChasing() => Move(avatarRunningSpeed, StandOr(animConfig?.ducklingRun));

    public void PlayCatchingSequence()
    {
        // The agent is off during the clips so the duckling stays put. The flip is queued behind
        // the alert clip, and its callback ends the pause, so both have had their turn by then.
        agent.Enabled = false;
        performingFunAnimation = true;
        if (duckling.leader.IsAlive())
            duckling.SetFacingDirection(duckling.leader.Transform.Position.x < position.x);
        PlayOnce(animConfig?.ducklingAlert);
        var chaser = duckling;
        animationController?.QueueSpecialAnimation(
            animConfig?.ducklingFlip,
            _ =>
            {
                performingFunAnimation = false;
                // The callback may come after the duckling is gone, and then the agent must be
                // left alone.
                if (chaser.IsAlive())
                    agent.Enabled = true;
            },
            ignoreInterruptedError: true
        );
        // Without a controller no callback will come, so the pause is lifted here; otherwise
        // Update would return early for good.
        if (animationController == null)
            (performingFunAnimation, agent.Enabled) = (false, true);
    }

    public void ReturnToMama()
    {
        blackboard.isChasingCritter = false;
        // The follow state adds it at the tail, so it does not get its former place in the line
        // back.
        Go(new DucklingStateFollow());
    }
}

/// <summary>Gathers at a spirit that the player hugs, and nuzzles it until the hug ends.</summary>
public sealed class DucklingStateHug : DucklingMovingState
{
    public override void Enter()
    {
        UpdateDestination();
        SwitchAgentOn();
    }

    public void UpdateDestination()
    {
        // Worked out on entry from the stored position and the duckling's place among all of them,
        // so the group spreads out instead of piling up.
        blackboard.followDestination = GetNuzzlePosition(blackboard.bearToHug, isBear: true);
        HeadFor(blackboard.followDestination);
    }

    public override void Update()
    {
        if (agent.Enabled)
        {
            if (!agent.IsPathPending && agent.RemainingDistance < arrivedDistanceThreshold)
            {
                duckling.SetFacingDirection(blackboard.bearToHug.x < position.x);
                PlayAndLoop(animConfig?.ducklingNuzzle);
                SetBlend(1);
                // With the agent off, later frames skip this block and do nothing but wait for
                // isHugging to be lowered.
                SwitchAgentOff();
                return;
            }
            if (isStuck)
            {
                Go(new DucklingStateIdle());
                return;
            }
            UpdateMovingToHug();
        }

        if (!blackboard.isHugging)
            Go(new DucklingStateIdle());
    }

    public void UpdateMovingToHug() => Move(avatarRunningSpeed, StandOr(animConfig?.ducklingRun));

    public override void Exit()
    {
        // The nuzzle clip loops and would go on into the next state unless stopped, and the blend
        // set on arrival has to go back to zero as well.
        StopSpecials();
        SetBlend(0);
        SwitchAgentOff();
        blackboard.isHugging = false;
    }
}
