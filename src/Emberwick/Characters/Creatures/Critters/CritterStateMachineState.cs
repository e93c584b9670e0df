/*
 * Gives critter states their shared questions, such as whether the avatar is frightening, and the
 * ways from one state to the next. The Do methods change state at once; the TryDo methods return
 * false and leave the state alone when nothing applies or no spot is found, so that a caller can
 * come back with a higher attempt number. Moves and dashes pick their spot in
 * TryFindMovePosition(), which scores random points and heeds direction less as attempts rise. The
 * idle and move states live on the blackboard and are reused, so their values are set just before
 * the transition.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>What every state of a critter can ask, and the choices of where it goes next.</summary>
public abstract class CritterStateMachineState : CreatureStateMachineState<CritterBlackboard, Critter>
{
    /// <summary>
    /// Later than any time the clock reaches, so a state can switch off a timed step by moving it
    /// here.
    /// </summary>
    protected const float Never = float.MaxValue;
    const float CatchingMissWindow = 0.1f;
    const int CandidatesPerSearch = 20;
    const int TetherFallbackTries = 50;

    public Critter critter => blackboard.critter;
    public CritterState state => critter.state;
    public CritterConfig config => critter.config!;
    public OverheadReactions reactions => critter.reactions;

    protected static float now => Time.Now;

    /// <summary>Where the critter stands, or where this frame has moved it to: it is put there with its hover.</summary>
    public new Vector3 position
    {
        get => critter.Position;
        set => critter.Position = value;
    }

    public float scareRadiusWithRunning =>
        config.scareRadius
        * (Main.Instance.avatarController.IsRunning ? ConfigData.critters.scareRadiusRunningMultiplier : 1);

    public bool isAvatarWithinScareRadius
    {
        get
        {
            var radius = scareRadiusWithRunning;
            // The radius is tested first, so 0 turns the scare off even with the avatar on the
            // same spot, and a negative radius can't turn positive by being squared.
            return radius > 0 && (avatarPosition - position).SqrMagnitude <= radius * radius;
        }
    }

    public bool isAvatarScary => isAvatarWithinScareRadius && (!config.scareOnlyMovement || isAvatarMoving);

    public bool isNearbyCatchingMiss => now < blackboard.catchingMissTime + CatchingMissWindow;

    public bool IsValidPosition(Vector3 point) => config.IsValidPosition(point, canBeOnScreen: true);

    public float GetPositionScore(Vector3 point) => config.GetPositionScore(point, canBeOnScreen: true);

    public void DoIdle(int? repetitions = null)
    {
        // Set before the transition because the idle state's Enter() reads it: null waits out the
        // idle time, a number moves on without waiting.
        blackboard.idleState.repetitions = repetitions;
        stateMachine.TransitionToState(blackboard.idleState);
    }

    public void DoMove(Vector3 target, float speed, bool isDashing, int repetitions)
    {
        blackboard.moveState.Set(target, speed, isDashing, repetitions);
        stateMachine.TransitionToState(blackboard.moveState);
    }

    public void DoScarePause(float? waitTime = null) =>
        stateMachine.TransitionToState(new CritterStateScarePause(waitTime));

    public bool TryDoScarePause()
    {
        // A miss outranks the avatar and gets a pause of 0, so the critter reacts on the pause's
        // first update and shows no question mark.
        if (isNearbyCatchingMiss)
            DoScarePause(0);
        else if (isAvatarScary)
            DoScarePause();
        else
            return false;
        return true;
    }

    public bool TryDoMoveNormal(int? repetitions, int attempt)
    {
        // Null rolls the length of a new run of moves; a number carries on a run already begun.
        var count = repetitions ?? config.moveRepetitions.GetValueIntRound(rng);
        // At attempt 1 this is 1 and the configured limits hold. It falls to 0, where the limits
        // become 0 and 1 and the whole circle is open. Halfway, limits of 0.6 and 0.9 have
        // loosened to 0.3 and 0.95.
        var looseness = 1 - Relaxation(attempt);
        if (
            !TryFindMovePosition(
                out var target,
                config.moveRadiusMin,
                config.moveRadiusMax,
                blackboard.lastMoveDirection,
                looseness * config.moveDirectionalityMin,
                1 - looseness * (1 - config.moveDirectionalityMax),
                state.tetherRadius > 0,
                1
            )
        )
            return false;

        DoMove(target, config.moveSpeed.GetValue(rng) * config.moveSpeedMultiplier, isDashing: false, count);
        return true;
    }

    public bool TryDoScareDashOrFlee(int attempt)
    {
        // Asked before the scare count, so a critter that chases goes after the avatar at its
        // first scare.
        if (config.chasesPlayer)
        {
            stateMachine.TransitionToState(new CritterStateChase());
            return true;
        }
        // Below 1, the count never leads to fleeing. With 3, scares one and two end in a dash and
        // the third in flight, as the scare pause raises scareCount before it calls this.
        if (state.fleeAfterNumScares < 1 || state.scareCount < state.fleeAfterNumScares)
            return TryDoScareDash(attempt);

        stateMachine.TransitionToState(new CritterStateScareFlee());
        return true;
    }

    public bool TryDoScareDash(int attempt)
    {
        var away = (Vector2)(position - avatarPosition);
        // With the avatar on the same spot there is no direction away from it, so a random one
        // stands in.
        var direction = away.Magnitude > 0.00001f ? away.Normalized : RandomDirection();
        var relaxation = Relaxation(attempt);
        var tetheredFixed = state.tetherRadius > 0 && !state.tetherUpdateForScareDash;

        if (
            TryFindMovePosition(
                out var target,
                config.scareDashRadiusMin,
                config.scareDashRadiusMax,
                direction,
                (1 - relaxation) * config.scareDashDirectionalityMin,
                1 - (1 - relaxation) * (1 - config.scareDashDirectionalityMax),
                tetheredFixed,
                2
            )
        )
        {
            // The tether's centre moves along with the dash, so later tethered moves are measured
            // from the new spot rather than from the old one.
            if (state.tetherRadius > 0 && state.tetherUpdateForScareDash)
                state.spawnPosition = target;
            DoMove(target, config.scareDashSpeed.GetValue(rng), isDashing: true, repetitions: 1);
            return true;
        }

        // The fallback waits until the search is fully relaxed, and serves only a tether that
        // stays put; before that, false asks the caller for another attempt.
        if (relaxation < 1 || !tetheredFixed || FarthestInsideTether() is not { } fallback)
            return false;

        DoMove(fallback, config.scareDashSpeed.GetValue(rng), isDashing: true, repetitions: 1);
        return true;
    }

    /// <summary>The best scored of a fan of points round the critter.</summary>
    public bool TryFindMovePosition(
        out Vector3 target,
        float radiusMin,
        float radiusMax,
        Vector2 direction,
        float directionalityMin,
        float directionalityMax,
        bool withinTether,
        float attemptFactor
    )
    {
        // A factor of 1 tries 20 points and a factor of 2 tries 40. A point outside the tether
        // uses up its try.
        var candidates = (int)MathF.Round(attemptFactor * CandidatesPerSearch, MidpointRounding.ToEven);
        var from = position;
        target = from;
        var tether = state.tetherRadius;
        var testTether = withinTether && tether * tether > 0;

        // Without a direction, or with limits of 0 and 1, the angle is drawn from the whole
        // circle.
        var hasSectors = (directionalityMin > 0 || directionalityMax < 1) && direction != Vector2.Zero;
        var theta = MathF.Atan2(direction.y, direction.x);
        var best = float.MaxValue;
        // Lower scores are better, and a score of 0 or less ends the search early since it is good
        // enough.
        for (var i = 0; i < candidates && best > 0; i++)
        {
            float angle;
            float radius;
            if (hasSectors)
            {
                var sectorA = rng.Next01() < 0.5f;
                radius = RadiusBetween(radiusMin, radiusMax);
                // Directionality 1 lies straight along the direction and 0 straight against it.
                // Limits of 0.5 and 1 give angles from 0 to 90 degrees off, on the side that the
                // coin toss picked.
                var (low, high) = sectorA
                    ? (theta + (1 - directionalityMax) * MathF.PI, theta + (1 - directionalityMin) * MathF.PI)
                    : (theta - (1 - directionalityMin) * MathF.PI, theta - (1 - directionalityMax) * MathF.PI);
                angle = low + (high - low) * rng.Next01();
            }
            else
            {
                radius = RadiusBetween(radiusMin, radiusMax);
                angle = rng.Next01() * 2 * MathF.PI;
            }

            var candidate = from + new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0);
            if (testTether && (candidate - state.spawnPosition).SqrMagnitude > tether * tether)
                continue;

            var score = GetPositionScore(candidate);
            if (score < best)
                (best, target) = (score, candidate);
        }
        // A score of float.MaxValue counts as unusable; if nothing scored below it, the target is
        // still the critter's own position.
        return best < float.MaxValue;
    }

    protected void ShowReaction(string icon, CritterReaction sound)
    {
        reactions.ShowTemporarily(icon);
        Sound.AudioEvents.CritterReactions(config, sound, position);
    }

    /// <summary>
    /// Runs from 0 at attempt 1 up to 1. With a setting of 4, attempt 3 gives 0.5 and attempt 5
    /// onwards gives 1.
    /// </summary>
    float Relaxation(int attempt) =>
        MathF.Min((attempt - 1) / (float)ConfigData.critters.movePositionSearchRelaxOverAttempts, 1);

    /// <summary>
    /// The square root favours the outer part, where a ring has more room: between 1 and 3, a draw
    /// of 0.25 gives 2 instead of 1.5.
    /// </summary>
    float RadiusBetween(float min, float max) => min + (max - min) * MathF.Sqrt(rng.Next01());

    Vector2 RandomDirection()
    {
        var angle = rng.Next01() * 2 * MathF.PI;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// Farthest from the avatar, not from the critter, among random points in the tether's circle.
    /// Points nearer to the critter than the shortest dash, or not valid, are passed over; null if
    /// none is left.
    /// </summary>
    Vector3? FarthestInsideTether()
    {
        Vector3? best = null;
        var bestDistance = float.MinValue;
        var tether = state.tetherRadius;
        for (var i = 0; i < TetherFallbackTries; i++)
        {
            var offset = rng.InsideCircle(tether);
            var candidate = state.spawnPosition + new Vector3(offset.x, offset.y, 0);
            if ((candidate - position).Magnitude < config.scareDashRadiusMin || !IsValidPosition(candidate))
                continue;

            var distance = (candidate - avatarPosition).SqrMagnitude;
            if (best == null || distance > bestDistance)
                (best, bestDistance) = (candidate, distance);
        }
        return best;
    }
}
