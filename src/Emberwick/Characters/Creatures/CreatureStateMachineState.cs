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

    void ShowEmote(string sprite) =>
        creature.speechBubble?.Show(null, new SpriteInfo(SpriteDatabase.GetImpEmoteSprite(sprite)), -1);
}
