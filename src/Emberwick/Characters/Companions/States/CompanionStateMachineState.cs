using System.Collections;
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// One thing that a companion does. Each is made for a single use, with what it needs; only the companion's own idle
/// state is entered again and again.
/// </summary>
public abstract class CompanionStateMachineState : StateMachineState<CompanionPersistedState>
{
    public const float DIRECTION_CHANGE_MIN = 0.2f;
    public const float PATH_DETECTION_DELAY = 0.35f;

    public StateMachine<CompanionPersistedState>? stateMachine;
    public float timeInState;
    public Action? OnCompleteCallback;
    public bool canBeInterrupted = true;
    public bool returnToDefaultWhenInteracted = true;
    public float stuckVelocityRatioThreshold = 0.5f;
    public float stuckTimeoutDuration = 1.0f;
    public float stuckTimeout;
    public float nextDirectionChangeTime;
    public float variableRunDist;
    public float nextPathSearchTime;

    public CompanionPersistedState? blackboard => stateMachine?.blackboard;

    public Companion? companion => blackboard?.companion.IsAlive() == true ? blackboard.companion : null;

    public CompanionConfig? config => blackboard?.GetConfig();

    public PathAgent? pathAgent => companion?.pathAgent;

    public AnimationController? animationController => companion?.animationController;

    public EventJournal? eventJournal => GameState.CurrentOrNull?.EventJournal;

    public EmberwickInputActions? controls =>
        Main.HasInstance && Main.Instance.inputActionsController != null
            ? Main.Instance.inputActionsController.controls
            : null;

    public sealed override void Enter(StateMachine<CompanionPersistedState> machine)
    {
        stateMachine = machine;
        timeInState = 0;
        Enter();
    }

    public sealed override void Update(StateMachine<CompanionPersistedState> machine)
    {
        timeInState += Time.Delta;
        Update(Time.Delta);
    }

    public sealed override void Exit(StateMachine<CompanionPersistedState> machine) => Exit();

    public virtual void Enter() { }

    public virtual void Update(float deltaTime) { }

    public virtual void Exit() { }

    /// <summary>By default every need runs down as time goes by.</summary>
    public virtual void AdjustStats(float deltaTime)
    {
        if (blackboard is not { } record || config is not { } kind)
            return;

        record.energy = Math.Clamp(record.energy - kind.energyDrainPerSecond * deltaTime, 0, kind.energyMax);
        record.hunger = Math.Clamp(record.hunger - kind.hungerDrainPerSecond * deltaTime, 0, kind.hungerMax);
        record.entertainment = Math.Clamp(
            record.entertainment - kind.entertainmentDrainPerSecond * deltaTime,
            0,
            kind.entertainmentMax
        );
    }

    public void ReturnToIdle() => companion?.ReturnToDefaultIdle(checkBlocked: false);

    /// <summary>Whether this is still what the companion does: a late callback of a clip must not undo a newer state.</summary>
    public bool IsCurrent => stateMachine?.currentState == this;

    public void ReturnToIdleIfCurrent()
    {
        if (IsCurrent)
            ReturnToIdle();
    }

    public void SwitchState(CompanionStateMachineState next) => stateMachine?.TransitionToState(next);

    protected void EnablePathfinding() => companion?.EnablePathfinding(true);

    protected void DisablePathfinding() => companion?.EnablePathfinding(false);

    protected void SetEndReachedDistance(float distance)
    {
        if (pathAgent != null)
            pathAgent.EndReachedDistance = distance;
    }

    /// <summary>At the end of the path, or as near as the way allows; also when there is no way at all.</summary>
    protected bool ReachedEnd =>
        pathAgent is { Enabled: true } agent && (agent.ReachedEndOfPath || !agent.HasPath && !agent.IsPathPending);

    public void SetPathAgentDestination(Vector3 position, bool forceSearch)
    {
        if (pathAgent == null)
            return;

        pathAgent.Destination = position;
        SetVariableRunDist();
        if (forceSearch || Time.Now > nextPathSearchTime)
        {
            pathAgent.SearchPath();
            nextPathSearchTime = Time.Now + PATH_DETECTION_DELAY;
        }
    }

    public void SetVariableRunDist() => variableRunDist = Dice.Range(1, config?.startRunDistance ?? 1);

    /// <summary>One step of walking: the speed, the check for being stuck, the facing and the clip.</summary>
    public void UpdatePathAgent()
    {
        if (companion is not { } body || pathAgent is not { } agent || config is not { } kind)
            return;

        var speed = body.GetMaxMovementSpeed();
        var remaining = agent.RemainingDistance;
        if (remaining < variableRunDist)
        {
            var t = remaining / variableRunDist;
            speed = Math.Clamp(
                kind.minMoveSpeed + (kind.maxMoveSpeed - kind.minMoveSpeed) * t * (2 - t),
                kind.minMoveSpeed,
                kind.maxMoveSpeed
            );
        }

        var desired = agent.DesiredVelocity;
        var direction = desired.Magnitude < 0.00001f ? Vector3.Zero : desired.Normalized;
        agent.MaxSpeed = AvatarActionHelpers.CalculateAngleCorrectedSpeed(speed, direction);
        agent.MaxAcceleration = kind.maxAcceleration;

        var ratio = desired.Magnitude > 0 ? agent.Velocity.Magnitude / desired.Magnitude : float.NaN;
        stuckTimeout = ratio <= stuckVelocityRatioThreshold ? stuckTimeout + Time.Delta : 0;

        if (Time.Now > nextDirectionChangeTime && direction != Vector3.Zero)
        {
            body.SetFacingDirection(direction);
            nextDirectionChangeTime = Time.Now + DIRECTION_CHANGE_MIN;
        }
        body.UpdateMovementAnimation();
    }

    public void FaceOwner()
    {
        if (companion is { isOwned: true } body && body.ownerObject.IsAlive())
            body.SetFacingDirection(body.directionToOwner);
    }

    /// <summary>Waits until the frames' times add up to the seconds; a wait of 0 is over at once.</summary>
    public static IEnumerator WaitFor(float seconds)
    {
        for (var waited = 0f; waited < seconds; waited += Time.Delta)
            yield return null;
    }

    /// <summary>
    /// Walks back to the owner at the end of a task, following it as it moves. Without an owner, or once it is gone,
    /// the companion idles where it is.
    /// </summary>
    protected IEnumerator BackToOwner(float? endReachedDistance, float settle)
    {
        if (blackboard?.GetOwnerObject() is not { } owner)
        {
            ReturnToIdle();
            yield break;
        }
        SetPathAgentDestination(owner.Transform.Position, forceSearch: true);
        if (endReachedDistance is { } distance)
            SetEndReachedDistance(distance);
        yield return WaitFor(settle);
        while (!ReachedEnd)
        {
            if (!owner.IsAlive())
            {
                ReturnToIdle();
                yield break;
            }
            SetPathAgentDestination(owner.Transform.Position, forceSearch: false);
            yield return null;
        }
        DisablePathfinding();
        yield return WaitFor(0.15f);
    }

    public InspectInfo? CreateInspectInfo()
    {
        if (blackboard is not { } record || companion is not { } body)
            return null;

        return new InspectInfo(
            body.instanceID.ToString(),
            record.GetName(),
            record.GetDescription() + "\n\n",
            ["companion"],
            null,
            default,
            containedItems: record.maxInventorySize >= 1 ? body.companionInventory : null,
            showPreview: true
        );
    }
}

/// <summary>Steps a state's long behaviour once a frame. A nested wait that is yielded is stepped at once.</summary>
public sealed class CompanionSequence(IEnumerator steps)
{
    readonly Stack<IEnumerator> running = new([steps]);

    public bool IsFinished => running.Count == 0;

    public void Step()
    {
        while (running.TryPeek(out var top))
        {
            if (!top.MoveNext())
            {
                // A step may stop the whole sequence from inside before it ends.
                if (running.TryPeek(out var still) && ReferenceEquals(still, top))
                    running.Pop();
                continue;
            }
            if (running.Count == 0)
                return;
            if (top.Current is IEnumerator nested)
            {
                running.Push(nested);
                continue;
            }
            return;
        }
    }

    public void Stop() => running.Clear();
}
