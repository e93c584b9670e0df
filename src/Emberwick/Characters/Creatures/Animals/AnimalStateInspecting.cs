/*
 * Plays an inspecting animation for a moment, then settles what becomes of the thing on the
 * blackboard. If it is edible, still there and close enough, one unit is taken from the ground and
 * the eating state follows. Otherwise the hub state takes over, which also forgets the thing.
 */
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Looks over something it walked up to, and eats it if it is what it wanted.</summary>
public sealed class AnimalStateInspecting : AnimalStateMachineState
{
    const float FinishAfterSeconds = 0.2f;
    const float EatReachSqr = 7.9999995f;

    public float secondsElapsed;

    bool isFinished;

    public override void Enter()
    {
        var context = new GenericConditionalContext
        {
            item = blackboard.nearbyInteractable?.item,
            characterId = animal.item.configID.Value,
        };
        var clip = animConfig?.animalInspect?.GetValue(GameState.Current.GameplayRNG, context);
        animationController?.PlaySpecialAnimation(clip, ignoreInterruptedError: true);
    }

    public override void Update()
    {
        secondsElapsed += Time.Delta;
        if (secondsElapsed >= FinishAfterSeconds && !isFinished)
            Finish();
    }

    void Finish()
    {
        isFinished = true;
        // Checked only now, because the thing may have been taken or moved during the inspection.
        // The reach is squared: just under 8 means about 2.83 units.
        if (
            blackboard.nearbyInteractable is CollectableItem { item: { } food } thing
            && thing.GameObject.ActiveInHierarchy
            && animal.IsItemEdible(food)
            && (thing.Transform.Position - position).SqrMagnitude <= EatReachSqr
        )
        {
            var bite = TakeOne(thing, food);
            animal.Eat(bite);
            stateMachine.TransitionToState(new AnimalStateEating());
            return;
        }

        // The clean-up plays on while the hub takes over again.
        if (!string.IsNullOrEmpty(animConfig?.animalInspectCleanup))
            animationController!.PlaySpecialAnimation(animConfig.animalInspectCleanup, ignoreInterruptedError: true);
        stateMachine.TransitionToState(new AnimalStateVisible());
    }

    static Item TakeOne(CollectableItem thing, Item food)
    {
        // A stack stays on the ground and loses one: of 3, 2 remain and the animal gets a new
        // single item. A last one is picked up whole, so its object must leave the world before it
        // is destroyed.
        if (food.amount >= 2)
        {
            food.amount--;
            return Item.NewCollectable(food.configID);
        }

        thing.OnPickup();
        World.Instance.RemoveFromWorld(thing.GameObject, unparent: true);
        Objects.Destroy(thing.GameObject);
        return food;
    }
}
