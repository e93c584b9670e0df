namespace Emberwick.Characters;

/// <summary>The base of an animal's states.</summary>
public abstract class AnimalStateMachineState : CreatureStateMachineState<AnimalStateBlackboard, Animal>
{
    public Animal animal => creature;

    /// <summary>Cats stroll; the others trot.</summary>
    protected string? walkAnimationToUse => blackboard.isCat ? animConfig?.animalWalk : animConfig?.animalRun;

    /// <summary>Whether this state is still the one running, for callbacks that arrive after it was left.</summary>
    protected bool isCurrent => stateMachine.currentState == this;
}
