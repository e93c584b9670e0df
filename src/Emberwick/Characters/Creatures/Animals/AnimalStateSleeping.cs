/*
 * Plays the sleeping animation with the extra spine blended fully in until the blackboard's
 * sleeping flag drops, then returns to the hub.
 */
namespace Emberwick.Characters;

/// <summary>Curled up at home while its colour is out.</summary>
public sealed class AnimalStateSleeping : AnimalStateMachineState
{
    public override void Enter()
    {
        if (animationController != null)
            AIActorUtilities.SetAnimationAndLoop(
                animationController,
                animConfig!.animalSleep,
                animConfig.animalSleep,
                rng,
                false
            );
        animal.spineExtra?.SetBlend(1f);
    }

    public override void Update()
    {
        if (!blackboard.isSleeping)
            stateMachine.TransitionToState(new AnimalStateVisible());
    }

    /// <summary>
    /// Undoes what entering set up, so the next state starts with no special animation and the
    /// blend at 0.
    /// </summary>
    public override void Exit()
    {
        animal.StopSpecialAnimations();
        animal.spineExtra?.SetBlend(0f);
    }
}
