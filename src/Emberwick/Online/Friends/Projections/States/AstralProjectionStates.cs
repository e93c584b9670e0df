using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>Waits two frames, so that whoever made the visitor can still change what it does.</summary>
public sealed class AstralProjectionStateStart : AstralProjectionStateMachineState
{
    public int frames;

    public override void Update(AstralProjectionStateMachine stateMachine)
    {
        if (frames >= 2)
            stateMachine.TransitionToState(stateMachine.Projection.GetExpectedState(), true);
        frames++;
    }
}

/// <summary>For a record whose activity has no state of its own: nothing happens.</summary>
public sealed class AstralProjectionStateIdle : AstralProjectionStateMachineState
{
    public override void Update(AstralProjectionStateMachine stateMachine) { }
}

/// <summary>A decoration in its pose. It waves when tapped, never of its own accord.</summary>
public sealed class AstralProjectionStateDummy : AstralProjectionStateBase
{
    public override bool passivelyInteracts => false;

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        var pose = ConfigData.astralProjectionsConfig.dummyConfigs.GetValueOrDefault(
            stateMachine.apState.dummyConfigID.Value ?? ""
        );
        stateMachine.Projection.animationController.SetIdleAnimationOverride(pose?.animation);
    }

    public override void Interact(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    ) => Wave(stateMachine);
}

/// <summary>Waves once as the avatar first comes near, then goes back to what it was doing.</summary>
public sealed class AstralProjectionStatePassiveInteracting : AstralProjectionStateMachineState
{
    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        var projection = stateMachine.Projection;
        projection.passiveInteracted = true;
        ProjectionFx.Play(projection, audio => audio.sfx_ap_wave);
        ProjectionFx.PlayClip(
            projection,
            ProjectionClips.Wave,
            () => stateMachine.TransitionToState(projection.GetExpectedState(), true)
        );
    }

    public override void Update(AstralProjectionStateMachine stateMachine) { }
}

/// <summary>Waves back at a tap, and returns to the very state it was tapped in.</summary>
public sealed class AstralProjectionStateWaveInteract(AstralProjectionStateMachineState previousState)
    : AstralProjectionStateMachineState
{
    public readonly AstralProjectionStateMachineState previousState = previousState;

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        var projection = stateMachine.Projection;
        ProjectionFx.Play(projection, audio => audio.sfx_ap_wave);
        ProjectionFx.PlayClip(
            projection,
            ProjectionClips.Wave,
            () => stateMachine.TransitionToState(previousState, true)
        );
    }

    public override void Update(AstralProjectionStateMachine stateMachine) { }
}

/// <summary>The clips of the avatar's rig that visitors play.</summary>
public static class ProjectionClips
{
    public const string Wave = "wave";
    public const string Celebrate = "celebrate";
    public const string GiveItem = "give item";
    public const string ItemAppearsEvent = "appear";
    public const string ItemLetGoEvent = "let go";
    public const string GiftSlot = "gift";
    public const string GiftSlotFallback = "item attach";
}
