/*
 * Carries a fish from noticing a lure to biting it, as a chain of states that share one
 * blackboard. It turns to the lure, waits, darts in, nibbles or bites, and drifts back; then it
 * waits again or, with its nibbles for this lure used up, loses interest and idles. nibblesLeft
 * counts down to the next bite, totalNibblesLeftPerLure to the end of interest. The dart and the
 * drift back last until the blackboard's seq is null, while turning, waiting, nibbling and biting
 * run to a set time. Struggling stands outside the chain: Fish.OnStruggling starts it.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Sound;
using Velmora.Common;

namespace Emberwick.Characters;

// How a fish takes a lure: it turns, darts in to nibble and drifts back, bites at last, and is hooked or loses interest.

public sealed class FishFaceLureState : FishState
{
    public float finishedTime;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        var fish = board.fish;
        fish.Animate(Fish.ANIMATION_SWIM, null, SwimMix);
        // From here ReactToLure only refreshes the lure and its drift; without the flag each call
        // would start the turn afresh.
        board.isReactingToLure = true;
        var duration = board.Draw(board.typeConfig.rotateToFaceTime);
        finishedTime = now + duration;
        // Aims where the lure will be when the turn ends: drifting at 0.5 for 2 seconds, that is 1
        // unit further along.
        Body(board)
            .TweenLocalRotation(fish.EulersToFace(fish.ExtrapolateLurePosition(duration)), duration)
            .BoundTo(fish.GameObject);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (now >= finishedTime)
            Go(machine, new FishNibbleOrBiteWaitState());
    }

    public override void Exit(StateMachine<FishBlackboard> machine) =>
        machine.blackboard.nibblesLeft = machine.blackboard.DrawRounded(machine.blackboard.typeConfig.nibbleCount);
}

public sealed class FishNibbleOrBiteWaitState : FishState
{
    public float doneTime;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        board.fish.Animate(Fish.ANIMATION_SWIM, null, SwimMix);
        doneTime = now + board.Draw(board.typeConfig.nibbleSpacing);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (now < doneTime)
            return;
        // With nibblesLeft at 2, two approaches nibble (2, 1, 0) and the third bites; a count of 0
        // makes the very first one a bite.
        machine.blackboard.nextIsBite = machine.blackboard.nibblesLeft < 1;
        Go(machine, new FishMovingInToLureState());
    }
}

public sealed class FishMovingInToLureState : FishState
{
    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        var fish = board.fish;
        var body = Body(board);
        var sequence = NewSequence(board);
        var duration = board.Draw(board.typeConfig.nibbleInLerpTime);
        var target = fish.ExtrapolateLurePosition(duration);
        fish.Animate(Fish.ANIMATION_SPASM, Fish.ANIMATION_SWIM, SwimMix);
        sequence
            .Append(body.TweenPosition(target, duration).Eased(fish.nibbleInCurve))
            .Join(body.TweenLocalRotation(fish.EulersToFace(target), duration).Eased(fish.nibbleInCurve));
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (machine.blackboard.seq != null)
            return;
        Go(machine, machine.blackboard.nextIsBite ? new FishBitingState() : new FishNibblingState());
    }

    /// <summary>
    /// A fish hooked or scared in mid-dart must not be pulled on by the old movement in its next
    /// state.
    /// </summary>
    public override void Exit(StateMachine<FishBlackboard> machine) => machine.blackboard.KillSequence();
}

public sealed class FishNibblingState : FishState
{
    public float doneTime;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        // A nibble is paid for from both counts, a bite from neither.
        board.nibblesLeft--;
        board.totalNibblesLeftPerLure--;
        doneTime = now + board.Draw(board.typeConfig.nibbleTime);
        AudioEvents.PlayFishingNibble(Body(board).Position, isStruggling: false, 0);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (now >= doneTime)
            Go(machine, new FishDriftingBackFromLureState());
    }
}

public sealed class FishBitingState : FishState
{
    public float doneTime;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        doneTime = now + board.Draw(board.typeConfig.biteTime);
        board.fish.Animate(Fish.ANIMATION_STRUGGLE, null, SwimMix);
        board.isBitingLure = true;
        AudioEvents.PlayFishingNibble(Body(board).Position, isStruggling: false, 0);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (now >= doneTime)
            Go(machine, new FishDriftingBackFromLureState());
    }

    /// <summary>
    /// Clearing the flag ends the time in which Fish.isBitingLure is true, even if the fish is
    /// hooked early. The new count starts the next round of nibbles.
    /// </summary>
    public override void Exit(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        board.isBitingLure = false;
        board.nibblesLeft = board.DrawRounded(board.typeConfig.nibbleCount);
    }
}

/// <summary>A curved drift away from the lure, ending where there is water, turned towards where the lure will be.</summary>
public sealed class FishDriftingBackFromLureState : FishState
{
    const int Segments = 7;
    const int EndTries = 5;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        var fish = board.fish;
        var kind = board.typeConfig;
        var body = Body(board);
        fish.Animate(Fish.ANIMATION_SWIM, null, SwimMix);
        var sequence = NewSequence(board);

        var lure = board.lurePosition;
        var duration = board.Draw(kind.nibbleOutLerpTime);
        var origin = body.Position;
        var tangentFactor = board.Draw(kind.nibbleOutDriftTangentFactor);
        var length = board.Draw(kind.nibbleOutLerpDistance);
        // Zero if the fish sits right on the lure, since Normalised returns zero for tiny lengths;
        // bend then falls on the lure and tangentOut is zero too.
        var away = Fish.Normalised(origin - lure);
        // Midway between the drift and the fish's tail (its head is local +y): a drift of (1, 0)
        // and an up of (0, 1) give (0.5, -0.5), of which only the direction counts.
        var direction = (board.driftDirection - body.Up) * 0.5f;

        // Stays the fish's own position if none of the five tries, each turned by a drawn angle to
        // a random side, lands in deep enough water.
        var end = origin;
        for (var attempt = 0; attempt < EndTries; attempt++)
        {
            var sign = board.rng.Sign();
            var offset =
                Quaternion.Euler(0, 0, sign * board.Draw(kind.nibbleOutAngleRange))
                * (Fish.Normalised(direction) * length);
            if (board.manager.IsWaterAtPosition(lure + offset, FishManager.MIN_FISH_DEPTH))
            {
                end = lure + offset;
                break;
            }
        }

        var bend = lure + length * away;
        var k = tangentFactor * (lure - end).Magnitude;
        var tangentOut = k * Fish.Normalised(bend - lure);
        var tangentIn = k * Fish.Normalised(end - bend);
        var segment = duration / Segments;
        // Six points on the curve and a last leg to end itself make seven equal times. The easing
        // lies in where the points fall, so each leg runs linearly.
        for (var i = 1; i < Segments; i++)
        {
            var t = fish.nibbleOutCurve.Evaluate(i / (float)Segments);
            sequence.Append(
                body.TweenPosition(CatmullRomSpline.CalculatePosition(lure, end, tangentOut, tangentIn, t), segment)
                    .Eased(Ease.Linear)
            );
        }
        sequence.Append(body.TweenPosition(end, segment).Eased(Ease.Linear));

        var lureLater = fish.ExtrapolateLurePosition(duration);
        // EulersToFace measures from the fish's present position, so the target is shifted to give
        // the view from end: with origin (0, 0), end (3, 0) and the later lure at (3, 2) it gets
        // (0, 2), straight up.
        sequence.Insert(
            0,
            body.TweenLocalRotation(fish.EulersToFace(origin + (lureLater - end)), duration).Eased(Ease.Linear)
        );
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        if (machine.blackboard.seq != null)
            return;
        // With 4 nibbles in all and rounds of 2, it goes nibble, nibble, bite, nibble, nibble, and
        // gives up before a second bite.
        Go(
            machine,
            machine.blackboard.totalNibblesLeftPerLure < 1
                ? new FishLoseInterestState()
                : new FishNibbleOrBiteWaitState()
        );
    }

    public override void Exit(StateMachine<FishBlackboard> machine) => machine.blackboard.KillSequence();
}

/// <summary>
/// Lasts a single Update. The total is refilled here for another lure, and notInterestedUntil is
/// what keeps IsInterestedIn false in the meantime.
/// </summary>
public sealed class FishLoseInterestState : FishState
{
    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: false);
        board.lure = null;
        board.totalNibblesLeftPerLure = board.DrawRounded(board.typeConfig.totalNibblesPerLure);
        board.notInterestedUntil = now + board.Draw(board.typeConfig.ignoreLureTimeAfterLoseInterest);
        board.isReactingToLure = false;
    }

    public override void Update(StateMachine<FishBlackboard> machine) => Go(machine, new FishIdleState());
}

/// <summary>Hooked: it circles on the line, splashing now and then, until it is landed or let go.</summary>
public sealed class FishStruggleState : FishState
{
    public float nextSplashTime;

    public override void Enter(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        AnimateOutOfView(board, fully: true);
        // A movement left running would fight Update, which sets the position to the lure's each
        // time.
        board.KillSequence();
        board.fish.Animate(Fish.ANIMATION_CIRCLE, null, 0f);
        nextSplashTime = now + board.Draw(board.typeConfig.struggleSplashTimeout);
    }

    public override void Update(StateMachine<FishBlackboard> machine)
    {
        var board = machine.blackboard;
        var lure = board.lurePosition;
        // If the lure is gone, lurePosition is the fish's own place, so it stays where it is.
        Body(board).Position = lure;
        if (nextSplashTime >= now)
            return;

        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.WATER_COLLISION, lure);
        AudioEvents.PlayCollisionWithWater(lure);
        nextSplashTime = now + board.Draw(board.typeConfig.struggleSplashTimeout);
    }
}
