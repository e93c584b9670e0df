/*
 * Gives the waiting and walking states their shared questions about the spirit and the avatar, and
 * their ways to move on. The state machine calls the sealed Enter, Update and Exit, which pass
 * control to the parameterless ones that each state fills in. The states poll canMove, or
 * canMoveIgnoreAvatarDistance when herding, and switch through GotoWait and GotoWalk. Whether a
 * turn is under way is kept on the blackboard, so it outlasts a change of state.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>One state of a spirit's pottering about, and the rules for when it may move at all.</summary>
public abstract class SpiritMoveState : StateMachineState<SpiritMoveBlackboard>
{
    /// <summary>
    /// Set by Enter. The properties below read through it, so none that touches the spirit may be
    /// used on a state not yet entered.
    /// </summary>
    StateMachine<SpiritMoveBlackboard> stateMachine = null!;

    /// <summary>Whether this spirit is of a kind that walks, whatever is holding it back just now.</summary>
    public bool canMoveIgnoreTransient => !isWisp && pathAgent != null;

    protected static GeneralConfig Tuning => ConfigData.general;
    protected static Vector3 avatarPosition => Spirit.AvatarPosition;

    protected Spirit spirit => stateMachine.blackboard.spirit;
    protected bool isTurning => stateMachine.blackboard.isTurning;
    protected PathAgent? pathAgent => spirit.pathAgent;
    protected SpiritVisualsController spiritVisuals => spirit.visuals;
    protected bool isWisp => spirit.currentForm == Spirit.SpiritForm.Wisp;
    protected bool isGhost => spirit.currentForm == Spirit.SpiritForm.Ghost;
    protected bool isInteractingNow => GameUI.Instance.InDialogWithSpirit(spirit);
    protected bool isAvatarNearby => IsAvatarWithin(Tuning.spiritAvatarNearby);
    protected bool isAvatarWithinMinDistance => IsAvatarWithin(Tuning.spiritAvatarMinDistance);
    protected bool isAvatarWithinHerdDistance => IsAvatarWithin(Tuning.spiritAvatarHerdDistance);

    /// <summary>
    /// Fails for a spirit without a form state machine too, since a null blackboard does not match
    /// the pattern. HasInstance must stay ahead of the inventory check, which needs the instance.
    /// </summary>
    protected bool canMoveIgnoreAvatarDistance =>
        !Pathfinder.Current.IsUpdateLocked
        && canMoveIgnoreTransient
        && spirit.ghostFormStateMachine?.blackboard
            is { transformationIsBlockingInteract: false, isTransforming: false }
        && spirit.pendingRewards.Count == 0
        && !spirit.IsAvatarInAnyUI()
        && GameUI.HasInstance
        && !GameUI.Instance.inventory.IsOpen
        && !spirit.IsBusy();

    /// <summary>A spirit wanders only while the avatar is there to see it, but not close enough to want it.</summary>
    protected bool canMove => !isAvatarNearby && isAvatarWithinMinDistance && canMoveIgnoreAvatarDistance;

    /// <summary>
    /// Each change makes a new state, so timers and path flags start afresh.
    /// </summary>
    public void GotoWait() => stateMachine.TransitionToState(new SpiritMoveStateWait());

    public void GotoWalk(bool herd) => stateMachine.TransitionToState(new SpiritMoveStateWalk(herd));

    public void TurnToFaceDirection(bool rightNotLeft)
    {
        SpiritMoveBlackboard blackboard = stateMachine.blackboard;
        if (!spiritVisuals.isBearVisual)
        {
            spirit.SetFacingDirection(rightNotLeft);
            return;
        }

        // Held until the animation completes: meanwhile the walk keeps its speed at 0 and the wait
        // starts no second turn. The facing itself flips earlier, at the clip's TurnEvent. The
        // callbacks use the captured blackboard because another state may have taken over by then.
        blackboard.isTurning = true;
        spiritVisuals.QueueSpecialAnimation(
            isGhost ? SpiritClips.HoverTurn : SpiritClips.Turn,
            onComplete: _ => blackboard.isTurning = false,
            onEvent: (_, name) =>
            {
                if (name == SpiritClips.TurnEvent)
                    blackboard.spirit.SetFacingDirection(rightNotLeft);
            }
        );
    }

    public sealed override void Enter(StateMachine<SpiritMoveBlackboard> stateMachine)
    {
        base.Enter(stateMachine);
        // Must precede the pathAgent check, which reaches the spirit through this field. A missing
        // agent only brings a warning, and the state is still entered.
        this.stateMachine = stateMachine;
        if (pathAgent == null)
            Jot.Warn($"Spirit {spirit.Transform.Path} is missing a pathAgent and cannot move");
        Enter();
    }

    public sealed override void Update(StateMachine<SpiritMoveBlackboard> stateMachine) => Update();

    public sealed override void Exit(StateMachine<SpiritMoveBlackboard> stateMachine)
    {
        base.Exit(stateMachine);
        Exit();
    }

    protected abstract void Enter();

    protected abstract void Update();

    protected virtual void Exit() { }

    /// <summary>
    /// Compares squares, which spares a root, and counts the limit itself as within: for a distance
    /// of 3, a squared distance of 9 passes.
    /// </summary>
    bool IsAvatarWithin(float distance) => spirit.DistanceSqToPosition(avatarPosition) <= distance * distance;
}
