using System.Collections;
using Emberwick.Avatar;
using Emberwick.Game;

namespace Emberwick.Characters;

/// <summary>Eats what it holds; a meal is counted if the animal still wanted it when it is done.</summary>
public sealed class AnimalStateEating : AnimalStateMachineState
{
    const float MealSeconds = 1.2f;
    const string EatEvent = "eat";

    public bool finishedEating;

    /// <summary>The countdown to the end of the meal.</summary>
    public Routine? eatingTimer;

    public override void Enter()
    {
        animationController?.PlaySpecialAnimation(
            animConfig?.animalEat,
            onEvent: (_, name) =>
            {
                if (name == EatEvent)
                    DropProxy();
            },
            ignoreInterruptedError: true
        );
        eatingTimer = animal.StartRoutine(CountDown());
    }

    public override void Update() { }

    /// <summary>As the window closes: the meal is over at once, as it would be in a moment.</summary>
    public void EndNow()
    {
        animal.StopRoutine(eatingTimer);
        eatingTimer = null;
        Finish();
    }

    public override void Exit()
    {
        animal.StopRoutine(eatingTimer);
        eatingTimer = null;
        if (!finishedEating)
            Finish();
        blackboard.heldItem = null;
        blackboard.isEating = false;
        DropProxy();
    }

    IEnumerator CountDown()
    {
        for (var left = MealSeconds; left > 0; left -= Time.Delta)
            yield return null;
        eatingTimer = null;
        Finish();
    }

    void Finish()
    {
        if (finishedEating)
            return;
        finishedEating = true;

        if (blackboard.hungry)
        {
            animal.OnFinishedEating(blackboard.desiredItem);
            return;
        }

        // The wish ran out during the meal: it does not count, and nobody is kept waiting for it.
        animal.UnblockSaving();
        animal.EndFeedThenPetSequence();
        if (animal.QueryNearbyInteractable() is { } interesting)
        {
            blackboard.nearbyInteractable = interesting;
            blackboard.walkDestination = AIActorUtilities.GetWalkDestinationForInteractable(position, interesting);
            blackboard.isWalking = true;
            stateMachine.TransitionToState(new AnimalStateWalking());
        }
        else
        {
            animal.StopSpecialAnimations();
            stateMachine.TransitionToState(new AnimalStateVisible());
        }
    }

    void DropProxy()
    {
        if (blackboard.heldItemProxy is { } proxy)
            Objects.Destroy(proxy);
        blackboard.heldItemProxy = null;
    }
}
