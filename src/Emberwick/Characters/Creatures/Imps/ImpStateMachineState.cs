using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>What every imp state can ask, and a few small helpers they share.</summary>
public abstract class ImpStateMachineState : CreatureStateMachineState<ImpStateBlackboard, Imp>
{
    public Imp imp => blackboard.imp!;

    public string? walkAnimationToUse => animConfig?.animalRun;

    protected static float now => Time.Now;

    protected static RNG cosmetic => Main.Instance.effectRNG;

    protected void Go(ImpStateMachineState next, bool allowSame = true) =>
        stateMachine.TransitionToState(next, allowSame);

    /// <summary>
    /// Plays a clip once; the action runs when it ends, however it ends, unless the island is being taken down.
    /// </summary>
    protected void PlayOnce(string? clip, Action<bool>? then = null) =>
        animationController?.PlaySpecialAnimation(
            clip,
            then == null ? null : AfterClip(then),
            ignoreInterruptedError: true
        );

    /// <summary>
    /// What a clip's end calls, when it goes on to another state: a clip cut short as the island is taken down, on the
    /// way to the title, has no island left to go on in.
    /// </summary>
    public static AnimationController.AnimationCompleteDelegate AfterClip(Action<bool> then) =>
        interrupted =>
        {
            if (Main.HasInstance)
                then(interrupted);
        };

    protected void Loop(string? clip, bool randomStart = false)
    {
        if (animationController != null)
            AIActorUtilities.SetAnimation(animationController, clip, rng, randomStart);
    }

    protected void WalkTowards(Island.InteractableObject target)
    {
        blackboard.walkDestination = AIActorUtilities.GetWalkDestinationForInteractable(position, target);
        blackboard.isWalking = true;
    }
}
