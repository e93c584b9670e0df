using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>
/// The base of every creature's states: it keeps the machine that entered it, and the loop it last set, so that a walk
/// that turns into a run carries on at the same point of its cycle.
/// </summary>
public abstract class CreatureStateMachineState<TBlackboard, TCreature> : StateMachineState<TBlackboard>
    where TBlackboard : class, ICreatureBlackboard<TCreature>
    where TCreature : class, ICreature
{
    const int MainTrack = 0;
    const string ExclamationSprite = "imp_exclamation";
    const string HeartSprite = "imp_heart_icon";

    public StateMachine<TBlackboard> stateMachine = null!;

    /// <summary>The looping entry that <see cref="ChangeSynchedLoopingAnimation"/> set last.</summary>
    public TrackEntry? animationTrack;

    public TBlackboard blackboard => stateMachine.blackboard;
    public PathAgent? pathAgent => creature.pathAgent;
    public AnimationController? animationController => creature.animationController;
    public CharacterAnimationConfig? animConfig => animationController?.config;
    public RNG rng => creature.rng;

    public Vector3 position
    {
        get => creature.Transform.Position;
        set => creature.Transform.Position = value;
    }

    public static Vector3 avatarPosition => RunningGame.Avatar?.Avatar.Transform.Position ?? Vector3.Zero;
    public static bool isAvatarMoving => RunningGame.Avatar is { IsWalking: true };

    /// <summary>The creature whose blackboard this is. It outlives every state of its machine.</summary>
    protected TCreature creature => blackboard.creature!;

    public sealed override void Enter(StateMachine<TBlackboard> machine)
    {
        base.Enter(machine);
        stateMachine = machine;
        Enter();
    }

    public sealed override void Update(StateMachine<TBlackboard> machine) => Update();

    public sealed override void Exit(StateMachine<TBlackboard> machine)
    {
        base.Exit(machine);
        Exit();
    }

    public virtual void Enter() { }

    public abstract void Update();

    public virtual void Exit() { }

    public void ShowExclamation() => ShowEmote(ExclamationSprite);

    public void ShowHeart() => ShowEmote(HeartSprite);

    public void ChangeAnimationIfNeeded(string? newAnim)
    {
        if (animationController?.GetCurrentAnimation(MainTrack) != newAnim)
            ChangeSynchedLoopingAnimation(newAnim);
    }

    public void ChangeSynchedLoopingAnimation(string? newAnim)
    {
        if (animationController == null)
            return;

        var trackTime = animationTrack?.Time ?? 0f;
        animationTrack = animationController.ChangeAnimation(MainTrack, newAnim, loop: true);
        animationTrack.Time = trackTime;
    }

    /// <summary>
    /// One frame of a walk along the path agent's way, the step that every walking creature takes: the agent's top
    /// speed for the way it heads, the time it has gone at no more than the stuck share of the speed it wants (none
    /// while it wants none), a turn along the way at most once a turning wait, and the clip.
    /// </summary>
    protected void WalkAlongPath(
        PathAgent agent,
        float speed,
        string? clip,
        float stuckVelocityRatioThreshold,
        ref float stuckTimeout,
        float directionChangeTimeoutDuration,
        ref float directionChangeTimeout
    )
    {
        var desired = agent.DesiredVelocity;
        var direction = desired.Magnitude > 0.00001f ? desired.Normalized : Vector3.Zero;
        agent.MaxSpeed = AvatarActionHelpers.CalculateAngleCorrectedSpeed(speed, direction);

        var desiredSpeed = desired.Magnitude;
        if (desiredSpeed > 0 && agent.Velocity.Magnitude / desiredSpeed <= stuckVelocityRatioThreshold)
            stuckTimeout += Time.Delta;
        else
            stuckTimeout = 0;

        if (directionChangeTimeout <= 0 && TurnAlong(direction))
            directionChangeTimeout = directionChangeTimeoutDuration;
        ChangeAnimationIfNeeded(clip);
        if (directionChangeTimeout > 0)
            directionChangeTimeout = MathF.Max(0, directionChangeTimeout - Time.Delta);
    }

    /// <summary>Faces the creature along the way a walk heads; whether that was a turn, after which the next waits.
    /// Each walking state turns its creature as its kind turns.</summary>
    protected virtual bool TurnAlong(Vector3 heading) => false;

    /// <summary>Turns a creature drawn eight ways to the one nearest the heading; whether that was a turn.</summary>
    protected static bool TurnEightWays(IFacesEightWays body, Vector3 heading)
    {
        var facing = AIActorUtilities.GetFacingDirectionForNormal(heading);
        if (facing == body.Facing)
            return false;
        body.SetFacingDirection(facing);
        return true;
    }

    void ShowEmote(string sprite) =>
        creature.speechBubble?.Show(null, new SpriteInfo(SpriteDatabase.GetImpEmoteSprite(sprite)), -1);
}
