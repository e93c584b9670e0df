/*
 * Runs a critter's behaviour as states that hand over to one another. Idle leads to a move and
 * back, while a fright leads through the scare pause to a dash, a chase or a flight for good.
 * Times are set in Enter() against the clock and checked in Update(), which returns right after a
 * transition so that the state left behind does nothing more. The blackboard carries what must
 * outlast a state, such as the flags for moving and chasing and how far a hop had got.
 */
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Characters;

/// <summary>Waits, then hops on; a nearby miss or a close avatar startles it.</summary>
public sealed class CritterStateIdle(int? repetitions = null) : CritterStateMachineState
{
    public float waitTill;
    public int? repetitions = repetitions;
    public int moveAttempts;

    public override void Enter()
    {
        reactions.Hide();
        // Inside a run of moves there is no wait, and the next move is tried on the first update.
        waitTill = repetitions.HasValue ? now : now + config.idleTime.GetValue(rng);
        moveAttempts = 0;
    }

    public override void Update()
    {
        // Fright comes before the wait, so a critter can be startled at any moment of its idling.
        if (TryDoScarePause() || now < waitTill)
            return;

        // Each failure raises the attempt number, which loosens the next search, and puts that
        // search off a little instead of repeating it in the next frame.
        moveAttempts++;
        if (!TryDoMoveNormal(repetitions, moveAttempts))
            waitTill = now + rng.Range(0.1f, 0.2f);
    }
}

/// <summary>A hop or walk to a chosen point: an ordinary move, or a dash away from a fright.</summary>
public sealed class CritterStateMove : CritterMovingState
{
    public bool isDashing;
    public int repetitions;

    public CritterStateMove(Vector3 target, float speed, bool isDashing, int repetitions) =>
        Set(target, speed, isDashing, repetitions);

    /// <summary>
    /// The same object serves one move after another, so what the last one left in stuckTimer is
    /// cleared here.
    /// </summary>
    public void Set(Vector3 target, float speed, bool isDashing, int repetitions)
    {
        (targetPosition, this.speed, this.isDashing, this.repetitions) = (target, speed, isDashing, repetitions);
        stuckTimer = 0;
    }

    public override void Enter()
    {
        blackboard.isMoving = true;
        SetOut();
        if (!isDirect)
            EnterPathFollowing();
        else
        {
            easingFunc = EasingFunction.GetEasingFunction(config.moveDirectEase);
            if (hops)
                ResumeHop();
        }

        if (isDashing)
            ShowReaction("imp_exclamation", CritterReaction.exclamation);
        EnterAnimation(isScared: isDashing);
    }

    public override void Update()
    {
        // A dash can't be broken off by a new fright; otherwise an avatar still in range would
        // stop it at its start.
        if (!isDashing && TryDoScarePause())
            return;

        UpdateJumpDown();
        if (isDirect)
        {
            if (FollowDirectly())
                Finish();
        }
        else if (!critter.pathAgent.IsPathPending && (hasArrivedByPath || SteerAndCheckStuck()))
            Finish();
    }

    public override void Exit()
    {
        blackboard.isMoving = false;
        // Kept for ResumeHop(), so that a move starting while the critter is still in the air can
        // pick up the hop where it broke off.
        if (blackboard.hop.IsActive)
            blackboard.prevJumpTime = blackboard.hop.Elapsed;
        Fall();
        ExitPathFollowing();
        ExitAnimation();
    }

    /// <summary>
    /// Carries an interrupted hop over into the new move instead of starting from the ground. If
    /// the last hop was left at 0.2, the new one starts at 0.2 and the travel time is cut by 0.2 to
    /// match. The stored time is cleared in either case, so it serves one move only.
    /// </summary>
    void ResumeHop()
    {
        var board = blackboard;
        var heightBefore = board.jumpOffset;
        board.jumpOffset = 0;
        StartHop();
        if (heightBefore > 0 && board.prevJumpTime > 0)
        {
            board.hop.Seek(board.prevJumpTime);
            directTotalTime -= board.prevJumpTime;
        }
        board.prevJumpTime = 0;
    }

    /// <summary>
    /// Counts the run down by way of the idle state: 3 goes to idle with 2, then to a move with 2,
    /// then 1, after which idle gets null and waits again. That makes three moves in all.
    /// </summary>
    void Finish()
    {
        if (isDashing)
            stateMachine.TransitionToState(new CritterStateScarePostDashPause());
        else if (repetitions < 2)
            DoIdle();
        else
            DoIdle(repetitions - 1);
    }
}

/// <summary>Darts past the avatar and back, a few times, then flies off.</summary>
public sealed class CritterStateChase : CritterMovingState
{
    public float chaseTether;
    public int chaseRepetitions;

    public override void Enter()
    {
        blackboard.isChasing = true;
        speed = config.chaseSpeed;
        chaseRepetitions = config.chaseRepetitions;
        chaseTether = config.chaseTether;
        stuckTimer = 0;
        PickDestination();
        ShowReaction("imp_exclamation", CritterReaction.exclamation);
        if (!isDirect)
            EnterPathFollowing();
        else
        {
            easingFunc = EasingFunction.GetEasingFunction(config.moveDirectEase);
            if (hops)
                StartHop();
        }
        EnterAnimation(isScared: true);
    }

    public override void Update()
    {
        UpdateJumpDown();
        if (isDirect)
        {
            if (FollowDirectly())
                TryToFlee();
            return;
        }

        Jot.Warn("There is a mosquito configured to use the navmesh, which is incorrect");
        if (!critter.pathAgent.IsPathPending && hasArrivedByPath)
            TryToFlee();
        else if (critter.pathAgent.Enabled && !critter.pathAgent.IsPathPending && SteerAndCheckStuck())
            DoIdle();
    }

    public override void Exit()
    {
        blackboard.isChasing = false;
        Fall();
        ExitPathFollowing();
        ExitAnimation();
        reactions.Hide();
    }

    /// <summary>
    /// Aims beyond the avatar by chaseTether: from 0, with the avatar at 5 and a tether of 2, the
    /// target is 7. It is fixed for the whole pass, so an avatar that steps aside is not followed
    /// until the next one.
    /// </summary>
    void PickDestination()
    {
        var toAvatar = avatarPosition - position;
        var direction = toAvatar.Magnitude > 0.00001f ? toAvatar.Normalized : Vector3.Zero;
        targetPosition = avatarPosition + direction * chaseTether;
        SetOut();
        if (isDirect)
            return;

        Jot.Warn("There is a mosquito trying to updateDestination, configured to use the navmesh, which is incorrect");
        critter.pathAgent.Destination = targetPosition;
        critter.pathAgent.SearchPath();
    }

    /// <summary>
    /// Called at the end of each pass. The first pass, begun in Enter(), is not counted, so
    /// chaseRepetitions of 2 gives three passes before the critter flees.
    /// </summary>
    void TryToFlee()
    {
        if (chaseRepetitions < 1)
        {
            stateMachine.TransitionToState(new CritterStateScareFlee());
            return;
        }

        PickDestination();
        if (hops)
            StartHop();
        chaseRepetitions--;
    }
}

/// <summary>Freezes with a question mark, then dashes, chases or flees, unless the fright has passed.</summary>
public sealed class CritterStateScarePause(float? waitTime) : CritterStateMachineState
{
    public float? waitTime = waitTime;
    public float waitTill;
    public bool hasCountedScare;
    public int dashAttempts;
    /// <summary>
    /// Taken on entry, because the short window after a miss may close during the pause and the
    /// fright would then be dropped.
    /// </summary>
    public bool stayScared;

    public override void Enter()
    {
        var duration = waitTime ?? config.scarePauseTime.GetValue(rng);
        waitTill = now + duration;
        if (duration > 0)
            ShowReaction("imp_question_mark", CritterReaction.question);
        animationController?.PlaySpecialAnimation(animConfig?.critterScareReact, ignoreInterruptedError: true);
        (hasCountedScare, dashAttempts, stayScared) = (false, 0, isNearbyCatchingMiss);
    }

    public override void Update()
    {
        // A failed try moves waitTill past the present, which ends the loop until the clock
        // catches up. The avatar is checked anew each time, so a critter with no way out calms
        // down once the avatar is gone.
        while (now >= waitTill)
        {
            if (!stayScared && !isAvatarScary)
            {
                DoIdle();
                return;
            }

            // Retries belong to the same scare, so it is counted once, and before the choice
            // below, which compares the count with the number that makes it flee.
            if (!hasCountedScare)
            {
                state.scareCount++;
                hasCountedScare = true;
            }

            dashAttempts++;
            if (TryDoScareDashOrFlee(dashAttempts))
                return;
            waitTill = now + rng.Range(0.01f, 0.05f);
        }
    }
}

/// <summary>A breath after a dash, in which nothing frightens it.</summary>
public sealed class CritterStateScarePostDashPause : CritterStateMachineState
{
    public float waitTill;

    public override void Enter() => waitTill = now + config.scarePostDashPauseTime.GetValue(rng);

    /// <summary>
    /// Frights are not looked for here; the idle state does that again on its first update.
    /// </summary>
    public override void Update()
    {
        if (now >= waitTill)
            DoIdle();
    }
}

/// <summary>Leaves the island for good, its record with it.</summary>
public sealed class CritterStateScareFlee : CritterStateMachineState
{
    public float waitTill;
    public bool hasStartedRemoving;
    public float startAnimAt;

    public override void Enter()
    {
        ShowReaction("imp_exclamation_double", CritterReaction.exclamation_double);
        waitTill = now + config.fleeTime.GetValue(rng);
        hasStartedRemoving = false;
        // Timed so that the animation ends as the critter goes: with 2 to wait and an animation of
        // 0.5, it starts at 1.5. One longer than the wait starts on the first update and is cut
        // short.
        startAnimAt = waitTill - (animationController?.GetAnimationDuration(animConfig?.critterFlee) ?? 0);
    }

    public override void Update()
    {
        if (now >= startAnimAt)
        {
            animationController?.PlaySpecialAnimation(animConfig?.critterFlee, ignoreInterruptedError: true);
            startAnimAt = Never;
        }

        if (now < waitTill || hasStartedRemoving)
            return;

        // Set before the removal so that a further update doesn't ask for it twice.
        hasStartedRemoving = true;
        critter.Remove();
    }
}

/// <summary>Glides into the net and sinks there; the net takes it from here.</summary>
public sealed class CritterStateImpendingCatch(Vector3 targetPosition, float totalTime) : CritterStateMachineState
{
    public Vector3 targetPosition = targetPosition;
    public float totalTime = totalTime;
    public float startTime;
    public Vector3 startPosition;
    public Vector3 moveDelta;

    public override void Enter()
    {
        blackboard.isMoving = true;
        (startTime, startPosition, moveDelta) = (now, position, targetPosition - position);
    }

    public override void Update()
    {
        // A time of 0 or less lands on the target in the first update and avoids dividing by zero.
        var progress = totalTime > 0 ? Maths.Clamp01((now - startTime) / totalTime) : 1;
        // Fast at first and slow at the end: halfway through the time, three quarters of the way
        // is covered and verticalMultiplier is down to 0.25.
        var eased = 1 - (1 - progress) * (1 - progress);
        position = startPosition + moveDelta * eased;
        blackboard.verticalMultiplier = 1 - eased;
    }

    public override void Exit() => blackboard.isMoving = false;
}
