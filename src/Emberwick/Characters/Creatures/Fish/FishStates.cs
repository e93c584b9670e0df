using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Characters;

// How a fish passes its time when nobody fishes: idling, and drifting with or against the water.

/// <summary>The base of the fish's states, with the shortcuts that all of them use.</summary>
public abstract class FishState : StateMachineState<FishBlackboard>
{
    protected const float SwimMix = 0.1f;

    protected static float now => Time.Now;

    protected static void Go(StateMachine<FishBlackboard> machine, StateMachineState<FishBlackboard> next) =>
        machine.TransitionToState(next);

    protected static Transform Body(FishBlackboard board) => board.fish.Transform;

    /// <summary>Set by each state on entry: whether the fish's animation runs on in full while it is out of view,
    /// as it must while it plays with a float, or stands still there.</summary>
    protected static void AnimateOutOfView(FishBlackboard board, bool fully) =>
        board
            .fish
            .animationController
            ?.UpdateModeWhenInvisible = fully ? OffScreenUpdate.EverythingButDrawing : OffScreenUpdate.Nothing;

    /// <summary>A sequence that ends, finished or killed, by clearing the blackboard's.</summary>
    protected static TweenSequence NewSequence(FishBlackboard board)
    {
        board.KillSequence();
        var sequence = Tween.Sequence();
        sequence.BoundTo(board.fish.GameObject);
        board.seq = sequence;
        sequence.OnComplete(() => Forget(board, sequence)).OnKill(() => Forget(board, sequence));
        return sequence;
    }

    static void Forget(FishBlackboard board, Tween sequence)
    {
        if (board.seq == sequence)
            board.seq = null;
    }
}

public sealed class FishIdleState : FishState
{
    public float startMeandering;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        AnimateOutOfView(machine.blackboard, fully: false);
        startMeandering = now + machine.blackboard.Draw(machine.blackboard.typeConfig.meanderingTime);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (now >= startMeandering)
            Go(machine, machine.blackboard.driftState);
        if (now >= machine.blackboard.idleEscapeTime)
            Go(machine, new FishSwimAwayState());
    }
}

/// <summary>Decides which way to drift: out from a nearby coast, or against the water in the open.</summary>
public sealed class FishDrift : FishState
{
    public override void Enter(StateMachine<FishBlackboard> machine) =>
        AnimateOutOfView(machine.blackboard, fully: false);

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        var (_, coastNear) = board.manager.GetDriftDirection(
            Body(board).Position,
            board.typeConfig.goWithTheDriftScanRadius
        );
        Go(machine, coastNear ? board.withTheDriftState : board.againstTheDriftState);
    }
}

/// <summary>A move that runs the blackboard's sequence until its time is up, and then idles.</summary>
public abstract class FishTimedMove : FishState
{
    public float finishedTime;

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (now >= finishedTime)
            Go(machine, machine.blackboard.idleState);
    }

    public override void Exit(StateMachine<FishBlackboard> machine) => machine.blackboard.KillSequence();
}

/// <summary>A drift move: carried away from the coast facing back, or swimming head first against the drift.</summary>
/// <remarks>The turn and the glide are eased here, frame by frame, rather than by tweens: with a sea full of fish
/// one of them sets off every few frames, and tweens for each would be garbage every frame.</remarks>
public abstract class FishDriftMove : FishTimedMove
{
    protected abstract bool withTheDrift { get; }

    public Vector3 from;
    public Vector3 to;
    public Quaternion turnFrom;
    public Quaternion turnTo;
    public float startTime;
    public float duration;
    public bool isGliding;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        var kind = board.typeConfig;
        var body = Body(board);
        var start = body.Position;
        AnimateOutOfView(board, fully: false);
        board.isReactingToLure = false;
        (finishedTime, isGliding) = (0, false);

        var (drift, _) = board.manager.GetDriftDirection(start, board.driftScanRadius);
        var turn = board.Draw(withTheDrift ? kind.goWithTheDriftRandomAngle0 : kind.goWithTheDriftRandomAngle1);
        drift = Quaternion.Euler(0, 0, turn) * drift;
        var time = board.Draw(withTheDrift ? kind.goWithTheDriftDuration0 : kind.goWithTheDriftDuration1);
        var speed = board.Draw(withTheDrift ? kind.goWithTheDriftSpeed0 : kind.goWithTheDriftSpeed1);
        board.fish.Animate(Fish.ANIMATION_SWIM, null, SwimMix);

        var step = Fish.Normalised(drift) * time * speed;
        var target = withTheDrift ? start + step : start - step;
        if (!board.manager.IsWaterAtPosition(target, FishManager.MIN_FISH_DEPTH))
            return;

        board.manager.DrawDebugTarget(start, target, withTheDrift ? Color.Green : Color.Red);
        var facing = board.fish.EulersToFace(withTheDrift ? start - drift : target);
        finishedTime = now + time;
        board.KillSequence();
        (from, to, turnFrom, turnTo) = (start, target, body.LocalRotation, Quaternion.Euler(facing));
        (startTime, duration, isGliding) = (now, time, true);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (isGliding)
            Glide(Body(machine.blackboard));
        base.Update(machine);
    }

    /// <summary>Turns the short way round, easing out, while it glides there, easing in and out.</summary>
    void Glide(Transform body)
    {
        var t = duration > 0 ? Math.Clamp((now - startTime) / duration, 0, 1) : 1;
        var eased = Ease.InOutSine.Evaluate(t);
        var point = from * (1 - eased) + to * eased;
        // Moved and turned in one go: the fish's parts hear of it once a frame, not twice.
        body.SetLocalPositionAndRotation(
            body.Parent is { } parent ? parent.InverseTransformPoint(point) : point,
            Quaternion.Slerp(turnFrom, turnTo, Ease.OutQuad.Evaluate(t))
        );
        isGliding = t < 1;
    }
}

public sealed class FishGoWithTheDrift : FishDriftMove
{
    protected override bool withTheDrift => true;
}

public sealed class FishGoAgainstTheDrift : FishDriftMove
{
    protected override bool withTheDrift => false;
}

/// <summary>A slow swim to a neighbouring cell. Nothing sends a fish here: drifting reads better on screen.</summary>
public sealed class FishWanderRandomlyState : FishTimedMove
{
    const float WanderSeconds = 5f;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        var body = Body(board);
        AnimateOutOfView(board, fully: false);
        board.isReactingToLure = false;
        board.fish.Animate(Fish.ANIMATION_SWIM, null, SwimMix);
        var target = board.manager.FindAWanderTarget(body.Position, true);
        board.manager.DrawDebugTarget(body.Position, target, Color.Magenta);
        var turning = board.Draw(board.typeConfig.rotateToFaceTime);
        finishedTime = now + turning + WanderSeconds;
        NewSequence(board)
            .Append(body.TweenLocalRotation(board.fish.EulersToFace(target), turning))
            .Append(body.TweenPosition(target, WanderSeconds).Eased(Ease.InOutSine));
    }
}

/// <summary>Leaves, shrinking into the deep, and is gone; another will come in its time.</summary>
public sealed class FishSwimAwayState : FishState
{
    const float TurnSeconds = 0.1f;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        var fish = board.fish;
        var body = Body(board);
        AnimateOutOfView(board, fully: true);
        board.KillSequence();
        var target = board.manager.FindAWanderTarget(body.Position, true);
        var duration = board.Draw(board.typeConfig.escapeTime);
        fish.Animate(Fish.ANIMATION_SWIM, null, SwimMix);

        // Neither is the blackboard's: nothing cuts a departure short but the fish's own end.
        Tween
            .Sequence()
            .Append(body.TweenLocalRotation(fish.EulersToFace(target), TurnSeconds))
            .Append(body.TweenPosition(target, duration))
            .AppendCallback(() =>
            {
                if (fish != null && Game.Main.HasInstance)
                    Game.Main.Instance.fishManager.DestroyFish(fish, respawn: true);
            })
            .BoundTo(fish.GameObject);
        body.TweenScale(Vector3.Zero, duration + TurnSeconds).Eased(Ease.OutQuad).BoundTo(fish.GameObject);
    }

    public override void Update(StateMachine<FishBlackboard> machine) { }
}
