/*
 * Plays the happy animation until the blackboard's celebrating flag drops, then returns to the hub
 * state.
 */
using Emberwick.Game;

namespace Emberwick.Characters;

/// <summary>Happy, with a reward waiting to be harvested.</summary>
public sealed class AnimalStateCelebrating : AnimalStateMachineState
{
    public override void Enter()
    {
        if (animationController != null)
            AIActorUtilities.SetAnimationAndLoop(
                animationController,
                animConfig!.animalReactHappy,
                animConfig.animalReactHappy,
                rng,
                false
            );
        // No heart while the avatar is feeding an animal, even if a reward waits.
        if (blackboard.hasReward && !(Main.HasInstance && Main.Instance.avatarController.IsFeedingAnimal))
        {
            animal.EnsureSpeechBubble();
            ShowHeart();
        }
    }

    public override void Update()
    {
        if (!blackboard.isCelebrating)
            stateMachine.TransitionToState(new AnimalStateVisible());
    }

    /// <summary>
    /// Reads the bubble already made, so leaving without one creates none.
    /// </summary>
    public override void Exit() => animal.madeSpeechBubble?.Hide();
}
