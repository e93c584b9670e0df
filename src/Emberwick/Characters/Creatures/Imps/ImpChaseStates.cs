/*
 * Two states of an imp's state machine, each entered through a static TryStart that the hub state,
 * ImpStateVisible, is passed to and that returns true once it has asked for the change. The chase
 * keeps its timers in the state object: each Update judges whether the player is pressing, turns
 * that into a distance to keep, steps the imp through QueryMoveResult, and ends in a catch
 * coroutine or back at the hub. The snowball state alternates throws with trips through
 * ImpStateWalking, so whatever must outlast one visit, such as isBalling, nextBallTime and the
 * walk counter, lives on the shared blackboard.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Runs from a player who presses it, keeping its distance, taunts when let be, and is caught in the end.</summary>
public sealed class ImpStateChased : ImpStateMachineState
{
    /// <summary>
    /// Seconds of net pressing that wear the imp out. Time let be is taken off at the same rate, so
    /// 4 s pressed and then 1 s let be leaves 3.
    /// </summary>
    const float CatchAt = 6;
    /// <summary>
    /// Seconds let be before a taunt is possible. The timer stops here and drains twice as fast
    /// under pressing, so a full one is gone in 0.3 s.
    /// </summary>
    const float TeaseFull = 0.6f;
    const float ChaseSpeed = 4;
    const float CastRadius = 0.5f;

    /// <summary>The share of its full pace below which a step of the fleeing imp gets it nowhere.</summary>
    const float LeastPace = 0.05f;
    const string PickUpClip = "pick up fastest";
    const string JumpEvent = "jump";
    const string LandEvent = "land";

    /// <summary>Draws the chase's lines and its collision queries, for the console's creature overlay.</summary>
    public static bool enableDebugDraw;

    // Long enough to outlive the frame's end, so that a picture taken between frames shows them too.
    const float DebugLineSeconds = 0.001f;
    /// <summary>
    /// Shared by every chased imp and overwritten by each cast, so hits must be read before the
    /// next QueryMoveResult, and only up to the count that cast returned.
    /// </summary>
    static readonly CastHit[] tmpHits = new CastHit[128];

    public AvatarController avatar = null!;
    public float elapsed;
    public float catchTimer;
    public float teaseTimer;
    public float teaseTimeout;
    /// <summary>
    /// Non-null from the moment the catch begins. Update then stops steering, so the coroutine
    /// alone moves the imp.
    /// </summary>
    public IEnumerator? catchSequence;
    public float stationaryTimer;
    public bool isTeasing;

    /// <summary>The hub's alert: suspicious in the outer ring, off at a run in the inner one.</summary>
    public static bool TryStart(ImpStateVisible hub)
    {
        var board = hub.blackboard;
        var runner = board.nearbyAvatar!;
        var distance = (runner.Transform.Position - hub.position).SqrMagnitude;
        // Squared radii, to match SqrMagnitude: 7.5 and 15 units round a running player, 6 and 12
        // otherwise.
        var (inner, outer) = runner.IsRunning ? (56.25f, 225f) : (36f, 144f);
        var previous = board.alertLevel;
        board.alertLevel =
            distance <= inner ? 2
            : distance <= outer ? 1
            : 0;

        // Only a rise from 0 raises suspicion; falling back from 2 to 1 passes without a sign. The
        // imp stays in the hub state, hence false.
        if (board.alertLevel == 1 && previous == 0)
        {
            hub.imp.reactions?.ShowTemporarily(new SpriteInfo(SpriteDatabase.GetAnySprite("imp_question_mark")));
            hub.animationController?.PlaySpecialAnimation(
                hub.animConfig?.chaseSuspicious,
                ignoreInterruptedError: true
            );
            return false;
        }
        // The level must rise to 2. While the stored level remains 2, a player who simply stays
        // near starts no second chase.
        if (board.alertLevel == 2 && board.alertLevel > previous)
        {
            hub.imp.reactions?.ShowTemporarily("imp_exclamation");
            hub.stateMachine.TransitionToState(new ImpStateChased());
            return true;
        }
        return false;
    }

    public override void Enter()
    {
        blackboard.isBeingChased = true;
        // The chase writes position itself each frame, so the agent must not be steering as well.
        if (imp.pathAgent is { } agent)
            AIActorUtilities.DisablePathfinding(agent);
        avatar = blackboard.nearbyAvatar ?? Imp.avatar!;
    }

    public override void Exit() => blackboard.isBeingChased = false;

    public override void Update()
    {
        var delta = Time.Delta;
        elapsed += delta;
        if (catchSequence != null)
            return;

        var velocity = avatar.GetMoveVelocity();
        var heading = velocity.Magnitude > 0.00001f ? velocity.Normalized : Vector3.Zero;
        var moves = avatar.IsWalking;
        var offset = (Vector2)(position - avatar.Transform.Position);
        var distance = offset.Magnitude;
        var away = distance > 0.00001f ? new Vector3(offset.x, offset.y, 0) / distance : Vector3.Zero;

        // The nearer the player, the looser the test. Up to 1.25 units the bound is -1, so any
        // heading but straight away from the imp counts; at 1.625 it is -0.5; from 2 units on it
        // is 0, and the player must be closing in.
        var pressing = moves && Vector3.Dot(heading, away) > -(1 - Maths.Clamp01((distance - 1.25f) / 0.75f));
        // Pressing within one unit fills the timer at once, so the catch test below passes in this
        // same frame if the player's action queue can be interrupted.
        if (pressing && distance < 1)
            catchTimer = CatchAt;
        if (pressing)
            (catchTimer, teaseTimer) = (catchTimer + delta, MathF.Max(teaseTimer - 2 * delta, 0));
        else
            (teaseTimer, catchTimer) = (MathF.Min(teaseTimer + delta, TeaseFull), MathF.Max(catchTimer - delta, 0));
        if (teaseTimeout > 0)
            teaseTimeout = MathF.Max(0, teaseTimeout - delta);

        // The longer it is pressed, the closer it lets the player come: 7 units at 0 s, 4.125 at 3
        // s, 1.25 at 6 s. Unpressed, it wants the full 7 again whatever the timer says.
        var flee = pressing ? 7 - 5.75f * Maths.Clamp01(catchTimer / CatchAt) : 7;
        var avatarAt = avatar.Transform.Position;
        var target = ClampToGroundPlane(new Vector3(avatarAt.x, avatarAt.y, 0) + away * flee);
        target = AIActorUtilities.EnsureWalkable(target, "Imp", true);
        if (enableDebugDraw)
        {
            DebugLines.Draw(position, avatarAt, pressing ? Color.Green : Color.Red, DebugLineSeconds);
            DebugLines.Draw(position, target, Color.Cyan, DebugLineSeconds);
        }

        var moved = false;
        if (distance < flee)
        {
            var step = (Vector2)(target - position);
            var length = step.Magnitude;
            var direction = length > 0.00001f ? new Vector3(step.x, step.y, 0) / length : Vector3.Zero;
            var speed = AvatarActionHelpers.CalculateAngleCorrectedSpeed(ChaseSpeed, direction);
            // Capping the step at the remaining length keeps the imp from overshooting its spot
            // and jittering about it.
            var reached = QueryMoveResult(position, direction, MathF.Min(speed * delta, length));
            // Backed into a nook between two edges with its spot just past them, each step slides it off one edge and
            // onto the other, a hair nearer each time: it stands there to the eye, yet that never counted as standing
            // still, and it never taunted. Only a step of some pace counts as running.
            var least = LeastPace * speed * delta;
            // The tiny floor matters when delta is zero: least is then 0 too, and without it a
            // step of no length would count as movement and reset stationaryTimer.
            if ((reached - position).SqrMagnitude >= MathF.Max(least * least, 9.9999994e-11f))
            {
                imp.SetFacingDirection(AIActorUtilities.GetFacingDirectionForNormal(direction));
                position = reached;
                (stationaryTimer, moved) = (0, true);
            }
        }
        if (!moved)
            stationaryTimer += delta;

        UpdateAnimation(imp, moved);
        // Comparing with the limits works because both timers are clamped exactly onto them. A
        // taunt leaves teaseTimer full, so teaseTimeout alone spaces out taunts while the imp
        // stands undisturbed.
        if (IsAbout(teaseTimer, TeaseFull) && IsAbout(teaseTimeout, 0) && stationaryTimer > 0.3f)
            BeginTeaseSequence(imp, avatar);
        // A worn-out imp keeps fleeing at its shortened distance until the player's queue can be
        // interrupted, since the catch plays a clip on the player too.
        if (catchTimer >= CatchAt && avatar.actionsController.CanInterruptCurrentQueue())
        {
            catchSequence = BeginCatchSequence(stateMachine);
            imp.StartRoutine(catchSequence);
            return;
        }
        // Gives up the chase only when the player is far off and the imp has stood for 3 s; any
        // counted step starts that wait again.
        if (distance >= 15 && stationaryTimer >= 3 && IsAbout(teaseTimer, TeaseFull))
            Go(new ImpStateVisible());
    }

    public static Vector3 ClampToGroundPlane(Vector3 vector) => vector with { z = 0 };

    /// <summary>Where a step gets to: sliding along walls, never into one, and on walkable ground.</summary>
    public static Vector3 QueryMoveResult(Vector3 from, Vector3 direction, float distance)
    {
        var count = Physics.CastCircle(
            (Vector2)from,
            CastRadius,
            (Vector2)direction,
            distance,
            tmpHits,
            LayerMasks.Default
        );
        var heading = direction;
        if (enableDebugDraw)
            DrawDebugCast(from, direction * distance, count);
        if (count > 0)
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < count; i++)
            {
                var normal = new Vector3(tmpHits[i].Normal.x, tmpHits[i].Normal.y, 0);
                var sqr = normal.SqrMagnitude;
                // Takes out the part of the direction that runs into the surface and sums what is
                // left over all hits. Heading (0.6, 0.8) against normal (-1, 0) leaves (0, 0.8). A
                // hit without a usable normal adds the direction unchanged.
                sum += sqr < float.Epsilon ? direction : direction - normal * (Vector3.Dot(direction, normal) / sqr);
            }
            var length = sum.Magnitude;
            // The sum is scaled back to unit length, so sliding covers the full distance. A sum of
            // exactly zero, as from a head-on hit, keeps the original heading and leaves the
            // decision to the overlap test below.
            if (length > 0)
                heading = length > 0.00001f ? sum / length : Vector3.Zero;
        }

        var candidate = new Vector3(from.x + heading.x * distance, from.y + heading.y * distance, 0);
        // The cast is not repeated along the new heading, so the end point is tested by itself; if
        // a collider is there, the imp stays where it was.
        var result = Physics.FindAt((Vector2)candidate, LayerMasks.Default) == null ? candidate : from;
        return AIActorUtilities.EnsureWalkable(result, "Imp", true);
    }

    /// <summary>The step that was cast for, and what it struck: the point, the surface's normal and the collider.</summary>
    static void DrawDebugCast(Vector3 from, Vector3 step, int hits)
    {
        DebugLines.Draw(from, from + step, Color.Blue, DebugLineSeconds);
        for (var i = 0; i < hits; i++)
        {
            var hit = tmpHits[i];
            var point = new Vector3(hit.Point.x, hit.Point.y, 0);
            DebugLines.Draw(from, point, Color.Magenta, DebugLineSeconds);
            DebugLines.Draw(point, point + new Vector3(hit.Normal.x, hit.Normal.y, 0), Color.Cyan, DebugLineSeconds);
            ColliderDebugRendering.DebugDrawCollider(hit.Collider, Color.Magenta, DebugLineSeconds);
        }
    }

    public void UpdateAnimation(Imp runner, bool moved)
    {
        string? clip = null;
        if (moved)
            clip = animConfig?.chaseRun;
        else if (stationaryTimer > 0.1f && !isTeasing)
            clip = animConfig?.chaseIdle;
        // Changing only when the clip differs keeps the loop from restarting every frame.
        if (clip != null && runner.animationController is { } figure && figure.GetCurrentAnimation() != clip)
            figure.ChangeAnimation(0, clip, loop: true);
    }

    public void BeginTeaseSequence(Imp teaser, AvatarController at)
    {
        isTeasing = true;
        var taunts = animConfig?.chaseTaunts;
        var clip = taunts is { Count: > 0 } ? taunts[cosmetic.Range(0, taunts.Count)] : null;
        // isTeasing holds back the idle clip until the taunt reports its end; running still
        // replaces the animation at once.
        teaser.animationController?.PlaySpecialAnimation(clip, _ => isTeasing = false, ignoreInterruptedError: true);
        teaser.FacePosition(at.Transform.Position);
        teaseTimeout = cosmetic.Range(5f, 8f);
    }

    public IEnumerator BeginCatchSequence(StateMachine<ImpStateBlackboard> machine)
    {
        avatar.animationController.PlaySpecialAnimation(PickUpClip, ignoreInterruptedError: true);

        var away = position - avatar.Transform.Position;
        // If both stand on the same spot there is no direction to hop in, and the zero vector
        // gives a hop of no length.
        var hop = QueryMoveResult(position, away.Magnitude > 0 ? away.Normalized : Vector3.Zero, 1);
        yield return imp.Transform.TweenPosition(hop, 0.25f).BoundTo(imp.GameObject).Finished();

        imp.reactions?.ShowTemporarily("imp_exclamation_double");
        var caught = imp;
        // With no controller the end callback would never come, so the wait below must start out
        // satisfied.
        var done = animationController == null;
        animationController?.PlaySpecialAnimation(
            animConfig?.chaseCatch,
            _ => done = true,
            (_, name) =>
            {
                if (name == JumpEvent)
                    ParticleManager.SpawnOne(ParticleManager.OneShotEffect.CATCH_IMP, caught.Transform.Position);
                else if (name == LandEvent)
                    ParticleManager.SpawnOne(ParticleManager.OneShotEffect.DUST_PUFF, caught.Transform.Position);
            },
            ignoreInterruptedError: true
        );
        while (!done)
            yield return null;

        caught.reactions?.Hide();
        // Reached only once the catch clip is over, so the loot is not offered while the imp is
        // still in the air.
        caught.BecomeHarvestable(blackboard.chaseConfig?.catchLootTable ?? "");
        machine.TransitionToState(new ImpStateVisible());
    }

    /// <summary>
    /// The tolerance is a millionth of the larger value, about 0.0000006 near 0.6. The Epsilon
    /// floor lets two zeros pass the strict comparison.
    /// </summary>
    static bool IsAbout(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}

/// <summary>Throws snowballs at a player who holds the ball item, and wanders round its home between throws.</summary>
public sealed class ImpStateBaller : ImpStateMachineState
{
    const string ThrowClip = "snowball/snowball_throw";

    /// <summary>
    /// True from the start of the throw clip until Throw runs; meanwhile Update starts neither
    /// another throw nor a walk.
    /// </summary>
    public bool aiming;

    public static AvatarController? avatar => Imp.avatar;

    public static bool TryStart(ImpStateVisible hub)
    {
        var config = hub.blackboard.ballerConfig!;
        if (avatar is not { activeItem: { } held } thrower || held.configID != config.ballIfPlayerHolding)
            return false;
        var reach = config.startTargetingRadius;
        if ((thrower.Transform.Position - hub.position).SqrMagnitude > reach * reach)
            return false;
        hub.stateMachine.TransitionToState(new ImpStateBaller());
        return true;
    }

    public static float CalcNextBallTime(ImpBallerConfig config) =>
        Time.Now + config.delayAfterShots + GameState.Current.GameplayRNG.Next01() * config.delayAfterShotRandomTime;

    public override void Enter()
    {
        var board = blackboard;
        // isBalling stays set during walks, so only a fresh engagement shows the sign and makes
        // the first ball due at once. Coming back from a walk keeps the delay already running.
        if (!board.isBalling)
        {
            imp.reactions?.ShowTemporarily("imp_exclamation_double");
            board.nextBallTime = now;
        }
        board.isBalling = true;
        if (!board.hasReward)
            Loop(board.mainAnimation);
    }

    public override void Update()
    {
        var board = blackboard;
        var config = board.ballerConfig!;
        if (board.hasReward || avatar is not { } thrower)
            return;

        var holding = thrower.activeItem is { } held && held.configID == config.ballIfPlayerHolding;
        // A busy player delays throws and walks, but the check for losing the target below still
        // runs.
        var busy =
            thrower.IsPlayerBusyWhileStill
            || !thrower.actionsController.CanInterruptCurrentQueue(
                new InterruptionSourceContext { source = InterruptionSourceContext.InterruptionSource.hitBySnowball }
            );
        var machine = stateMachine;
        if (!holding || (thrower.Transform.Position - position).Magnitude >= config.stopTargetingRadius)
        {
            board.isBalling = false;
            imp.reactions?.ShowTemporarily("imp_question_mark");
            machine.TransitionToState(new ImpStateVisible());
        }
        if (busy || aiming)
            return;

        if (now >= board.nextBallTime)
        {
            aiming = true;
            var thrownBy = imp;
            if (animationController == null)
            {
                Throw(board, config, thrownBy);
                return;
            }
            // The ball leaves on the clip's event, not at its start. The handler ignores the
            // event's name, so each event in the clip means one throw.
            animationController.PlaySpecialAnimation(
                ThrowClip,
                onEvent: (_, _) => Throw(board, config, thrownBy),
                ignoreInterruptedError: true
            );
            return;
        }

        // Walks fill the time until the next ball, up to the configured number; Throw resets the
        // count. The currentState test keeps a walk from overriding a change to ImpStateVisible
        // already made in this call.
        if (board.ballWalkCounter < config.walksBeforeStopping && machine.currentState == this)
        {
            board.ballWalkCounter++;
            board.isWalking = true;
            board.walkDestination = WalkDestination(board, config, thrower);
            Go(new ImpStateWalking());
        }
    }

    void Throw(ImpStateBlackboard board, ImpBallerConfig config, Imp thrownBy)
    {
        aiming = false;
        throwProjectile(board, config, thrownBy);
        // Runs even when throwProjectile returned without a ball, so the delay applies either way.
        board.nextBallTime = CalcNextBallTime(config);
        board.ballWalkCounter = 0;
    }

    static Vector3 WalkDestination(ImpStateBlackboard board, ImpBallerConfig config, AvatarController thrower)
    {
        var home = board.startPosition;
        var toward = thrower.Transform.Position - home;
        var e = toward.Magnitude;
        var r = config.stopTargetingRadius / 3;
        var unit = e > 0.00001f ? toward / e : Vector3.Zero;
        // Shifts the centre of wandering by the player's distance from home, not from the imp.
        // With a stop radius of 12, r is 4: at 1 unit the pull is -0.75, away from the player;
        // from 4 to 8 it is 0; at 12 it is 0.5, towards the player; from 16 on it is 1.
        var pull =
            e < r ? e / r - 1
            : e <= 2 * r ? 0
            : Maths.Clamp01((e - 2 * r) / (2 * r));
        var wander = GameState.Current.GameplayRNG.InsideCircle(config.moveRadius);
        return new Vector3(
            home.x + pull * unit.x * config.walkCenterMovement + wander.x,
            home.y + pull * unit.y * config.walkCenterMovement + wander.y,
            0
        );
    }

    public static void throwProjectile(ImpStateBlackboard board, ImpBallerConfig config, Imp thrower)
    {
        // The throw comes from an animation event, by which time the player may be gone or the imp
        // no longer alive.
        if (avatar is not { } target || !thrower.IsAlive())
            return;
        var ball = Item.NewCollectable(config.projectile);
        var start = thrower.Transform.Position + new Vector3(0, 0, -1.5f);
        var body = target.Transform.Position;
        var end = body + new Vector3(0, 0.5f, 0);
        // Longer throws get a higher arc: 1.5 at no distance, 2 at half the stop radius, 2.5 from
        // the full radius on.
        var arc = 1.5f + Maths.Clamp01((body - thrower.Transform.Position).Magnitude / config.stopTargetingRadius);
        var velocity = ArcTrajectory.CalcInitialVelocity(start, end, arc);
        var thrown = target.thrownObjectPrefab.Instantiate<ThrownObject>(Main.Instance.world.objectsRoot);
        thrown.Transform.Position = start;
        thrown.ThrowWithVelocity(velocity, target, thrownByAvatar: false, ball, start, bounceToDestination: true);
    }
}
