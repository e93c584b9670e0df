/*
 * These states move the companion about or let it stand, and the state machine runs one at a time
 * through Enter, Update and Exit. A walking state enables pathfinding first, then sets its
 * stopping distance and destination, watches ReachedEnd in Update, and disables pathfinding in
 * Exit. Moving, following and waiting finish by calling OnCompleteCallback if there is one, which
 * then decides what comes next, and otherwise return to idle. CompanionStateActionAtPosition
 * instead spreads its work over many updates with a stepped sequence.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Characters;

/// <summary>The companion stands and thinks; its decisions come from the callback.</summary>
public sealed class CompanionStateIdle(Action<CompanionStateIdle> stateUpdateCallback) : CompanionStateMachineState
{
    /// <summary>
    /// Entertainment lost per unit of time while idle: at 1, ten seconds of standing cost 10
    /// points, and at 0 none.
    /// </summary>
    public float boredomMultiplier = 1.0f;
    const float EarningsReach = 5;

    public override void Enter()
    {
        companion?.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionIdle, looping: true);
        if (companion != null)
            companion.usingEnergy = false;
    }

    public override void Update(float deltaTime)
    {
        if (companion is not { } body)
            return;

        // Pays out what a sale has left on the record. Both ends are excluded, so a distance of 0
        // or less, or of exactly 5, pays nothing.
        if (body.DistanceToPlayer() is > 0 and < EarningsReach)
            body.RewardPriceListToPlayer();
        UpdatePathAgent();
        // Comes last, because the callback may move the machine on to another state.
        stateUpdateCallback(this);
    }

    public override void AdjustStats(float deltaTime)
    {
        base.AdjustStats(deltaTime);
        // Clamped, so long idling stops at 0 and does not build up a debt that later fun must
        // first work off.
        if (blackboard is { } record && config is { } kind)
            record.entertainment = Math.Clamp(
                record.entertainment - boredomMultiplier * deltaTime,
                0,
                kind.entertainmentMax
            );
    }
}

/// <summary>Walks to a point.</summary>
public sealed class CompanionStateMoveTo : CompanionStateMachineState
{
    readonly Vector3 targetPosition;

    public CompanionStateMoveTo(Vector3 target, bool canBeInterrupted, Action? onComplete)
    {
        targetPosition = target;
        this.canBeInterrupted = canBeInterrupted;
        OnCompleteCallback = onComplete;
    }

    public override void Enter()
    {
        EnablePathfinding();
        // Stops half a unit short of the point; WalksOnClearOfTallow may lower this later.
        SetEndReachedDistance(0.5f);
        SetPathAgentDestination(targetPosition, forceSearch: false);
    }

    public override void Update(float deltaTime)
    {
        UpdatePathAgent();
        // Held up on the last half step, it stays where it has come to.
        var isHeldUp = walksOn && stuckTimeout > stuckTimeoutDuration;
        // The order of the tests matters: WalksOnClearOfTallow changes the stopping distance, so
        // it may be asked only once the companion has arrived or is held up. When it returns true,
        // the walk goes on and completion waits for a later update.
        if (!(ReachedEnd || isHeldUp) || WalksOnClearOfTallow())
            return;

        // A callback replaces the return to idle, so whoever supplies one must see to the next
        // state.
        if (OnCompleteCallback != null)
            OnCompleteCallback();
        else
            ReturnToIdle();
    }

    /// <summary>How near it comes to its point when it walks on past where it would have stopped.</summary>
    const float SettleReach = 0.02f;

    /// <summary>
    /// Set once and never cleared, so the last half step is tried a single time and the next
    /// arrival completes the walk.
    /// </summary>
    bool walksOn;

    /// <summary>
    /// Whether it walks on to its point itself: it stops half a step short of it, and by the fire that half step put
    /// its figure over Tallow's though the point itself was clear of him, so that it stood there with its body over
    /// the stones.
    /// </summary>
    bool WalksOnClearOfTallow()
    {
        // Walking on helps only if the figure overlaps Tallow where it stands and would not at the
        // point itself. If both spots overlap, or neither does, it stays where it stopped.
        if (
            walksOn
            || companion is not { } body
            || pathAgent is not { HasPath: true }
            || !body.WouldMeetTallow(body.Transform.Position)
            || body.WouldMeetTallow(targetPosition)
        )
            return false;
        SetEndReachedDistance(SettleReach);
        walksOn = true;
        return true;
    }

    public override void Exit() => DisablePathfinding();
}

/// <summary>Keeps near a leader, at a spot of its own round it.</summary>
public sealed class CompanionStateFollow : CompanionStateMachineState
{
    readonly GameObject followObject;
    /// <summary>
    /// Chosen once on entering and added to the leader's current position on every update, so the
    /// companion keeps its own side instead of wandering round the leader.
    /// </summary>
    Vector3 leaderOffset;
    /// <summary>
    /// Time spent at the goal without a break; it falls back to 0 as soon as the leader draws away.
    /// </summary>
    float timeAtEnd;
    readonly float timeTillCompletion = 0.25f;
    /// <summary>
    /// Greatest gap, in grid cells, between the wanted cell and a free one for which the companion
    /// will give up its own spot.
    /// </summary>
    readonly float maxDistToAvoidOccupation = 10;

    public CompanionStateFollow(GameObject followObject, Action? onComplete)
    {
        this.followObject = followObject;
        OnCompleteCallback = onComplete;
    }

    public override void Enter()
    {
        EnablePathfinding();
        SetEndReachedDistance(0.5f);
        leaderOffset = GetRandomLeaderPoint();
    }

    Vector3 GetRandomLeaderPoint()
    {
        // The random point supplies both direction and distance. With a follow range of 1 to 3, a
        // point of length 0.5 gives a radius of 1 + 0.5 * 2 = 2. A length close to 0 has no usable
        // direction, so the offset becomes zero and the goal is the leader's own position.
        var point = Dice.InsideUnitCircle;
        var length = point.Magnitude;
        var direction = length <= 0.00001f ? Vector2.Zero : point / length;
        var kind = config;
        var radius =
            kind == null ? 0 : kind.followRangeMin + MathF.Min(length, 1) * (kind.followRangeMax - kind.followRangeMin);
        return new Vector3(direction.x * radius, direction.y * radius, 0);
    }

    Vector3 GetFollowPoint()
    {
        var goal = followObject.Transform.Position + leaderOffset;
        if (!Main.HasInstance)
            return goal;

        var grid = Main.Instance.world.Grid;
        var cell = grid.GetItemGridCellForPosition(goal);
        // Moves the goal to the centre of the nearest valid cell only if that is a different cell
        // and less than 10 cells off. Otherwise the exact goal is kept, without snapping it to the
        // grid. The pattern with var always matches and only names the gap.
        if (
            grid.QueryNearestValidItemCell(goal, out var nearest)
            && nearest != cell
            && (Vector3)(nearest - cell) is var gap
            && gap.Magnitude < maxDistToAvoidOccupation
        )
            return grid.CenterOfItemCell(nearest);
        return goal;
    }

    public override void Update(float deltaTime)
    {
        if (pathAgent is not { Enabled: true })
            return;
        // A leader that has gone ends the state in idle without the completion callback, as
        // nothing was reached.
        if (!followObject.IsAlive())
        {
            ReturnToIdle();
            return;
        }

        // Worked out anew on each update, since both the leader and the free cells can change.
        var goal = GetFollowPoint();
        SetPathAgentDestination(companion?.ClearOfTallow(goal) ?? goal, forceSearch: false);
        UpdatePathAgent();
        if (ReachedEnd)
        {
            // Needs 0.25 of unbroken time at the goal, so passing through it while the leader is
            // still walking does not count as arrival.
            if (timeAtEnd >= timeTillCompletion)
            {
                if (OnCompleteCallback != null)
                    OnCompleteCallback();
                else
                    ReturnToIdle();
                return;
            }
            timeAtEnd += Time.Delta;
        }
        else
        {
            timeAtEnd = 0;
        }

        // Being stuck goes to idle even when a callback is set; the callback stands for arrival
        // only.
        if (stuckTimeout > stuckTimeoutDuration)
            ReturnToIdle();
    }

    public override void Exit() => DisablePathfinding();
}

/// <summary>Runs away from a point, for a while.</summary>
public sealed class CompanionStateFlee : CompanionStateMachineState
{
    readonly Vector3 fleeFromPosition;
    readonly float fleeTime = 5;

    public CompanionStateFlee(Vector3 fleeFromPosition)
    {
        this.fleeFromPosition = fleeFromPosition;
        returnToDefaultWhenInteracted = false;
    }

    public override void Enter()
    {
        if (companion is not { } body)
            return;

        EnablePathfinding();
        SetEndReachedDistance(0.5f);
        var here = body.Transform.Position;
        var away = here - fleeFromPosition;
        // Standing exactly on the point gives no direction to run in, so only the random part is
        // left to move it.
        away = away.Magnitude > 0 ? away.Normalized : Vector3.Zero;
        var scatter = Dice.InsideUnitCircle;
        // Goes 5 straight away from the danger plus a random shift of up to 10. With away at (1,
        // 0) and scatter at (0.2, -0.5), the goal lies (7, -5) from here.
        SetPathAgentDestination(here + away * 5 + new Vector3(10 * scatter.x, 10 * scatter.y, 0), forceSearch: true);
    }

    public override void Update(float deltaTime)
    {
        UpdatePathAgent();
        // Nothing ends the flight in its first second, even if ReachedEnd already holds. After
        // that it ends on arrival, or once 5 seconds have passed.
        if (timeInState > 1 && (ReachedEnd || timeInState > fleeTime))
            ReturnToIdle();
    }

    public override void Exit() => DisablePathfinding();
}

/// <summary>Stands still for a time.</summary>
public sealed class CompanionStateWait : CompanionStateMachineState
{
    public float waitTime;

    public CompanionStateWait(float waitTime, Action? onComplete)
    {
        this.waitTime = waitTime;
        OnCompleteCallback = onComplete;
    }

    public override void Update(float deltaTime)
    {
        UpdatePathAgent();
        // The wait must be exceeded, not just met, before the state completes.
        if (timeInState <= waitTime)
            return;

        if (OnCompleteCallback != null)
            OnCompleteCallback();
        else
            ReturnToIdle();
    }
}

/// <summary>Walks to a place or a thing, does something there, and may come back to its owner.</summary>
public sealed class CompanionStateActionAtPosition : CompanionStateMachineState
{
    CompanionSequence? sequence;
    /// <summary>
    /// Null when the state was given a bare position; the goal then stays fixed.
    /// </summary>
    readonly InteractableObject? objectToMoveTo;
    readonly Vector3 positionOfAction;
    readonly Action? actionCallback;
    readonly bool returnWhenComplete;

    public CompanionStateActionAtPosition(Vector3 position, Action? action, bool returnWhenComplete) =>
        (positionOfAction, actionCallback, this.returnWhenComplete) = (position, action, returnWhenComplete);

    /// <summary>
    /// The target must be alive when passed in. Its position at this moment is the first
    /// destination.
    /// </summary>
    public CompanionStateActionAtPosition(InteractableObject? target, Action? action, bool returnWhenComplete)
    {
        if (!target.IsAlive())
        {
            Jot.Error("Check for null before trying to move to it");
            return;
        }
        (objectToMoveTo, positionOfAction, actionCallback, this.returnWhenComplete) = (
            target,
            target!.Transform.Position,
            action,
            returnWhenComplete
        );
    }

    public override void Enter() => sequence = new CompanionSequence(Steps());

    public override void Update(float deltaTime)
    {
        UpdatePathAgent();
        sequence?.Step();
        // The action may already have switched the companion to another state; without the
        // IsCurrent test, this would pull it out of that one.
        if (sequence is { IsFinished: true } && IsCurrent)
            ReturnToIdle();
    }

    public override void Exit() => DisablePathfinding();

    /// <summary>
    /// Runs piece by piece as Update steps the sequence: walk there, pause, act, pause, and perhaps
    /// walk back to the owner.
    /// </summary>
    IEnumerator Steps()
    {
        EnablePathfinding();
        SetEndReachedDistance(0.25f);
        SetPathAgentDestination(positionOfAction, forceSearch: true);
        // Leaves one step between setting the destination and first reading ReachedEnd.
        yield return null;
        while (!ReachedEnd)
        {
            // Follows a moving target. If the target disappears on the way, the last destination
            // stands and the action still runs there.
            if (objectToMoveTo.IsAlive())
                SetPathAgentDestination(objectToMoveTo!.Transform.Position, forceSearch: false);
            yield return null;
        }
        yield return WaitFor(0.35f);
        actionCallback?.Invoke();
        yield return WaitFor(0.35f);

        if (returnWhenComplete && companion?.persistedState.GetOwnerObject() is { } owner)
        {
            SetPathAgentDestination(owner.Transform.Position, forceSearch: true);
            // Stops 2 short of the owner, where the way out used 0.25, so that it does not walk
            // into them.
            SetEndReachedDistance(2);
            yield return WaitFor(0.1f);
            // Also ends when the owner is gone, as there would be nothing left to walk to.
            while (!ReachedEnd && owner.IsAlive())
            {
                SetPathAgentDestination(owner.Transform.Position, forceSearch: false);
                yield return null;
            }
            DisablePathfinding();
            yield return WaitFor(0.15f);
        }
    }
}
