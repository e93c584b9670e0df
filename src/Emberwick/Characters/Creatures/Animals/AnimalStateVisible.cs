/*
 * Decides each frame, from the blackboard's flags, which state the animal goes to next; the other
 * states come back here when they are done. The emote timer runs first, even during transitions
 * and special idles, which hold up everything after it. Then a walk may be prepared, to a thing
 * nearby or back home, by setting the destination and the walking flag. Last, one chain of checks
 * picks the state to enter, or turns the animal towards an avatar that is too near.
 */
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>The hub: the animal idles at home, shows its wish, and decides what to do next.</summary>
public sealed class AnimalStateVisible : AnimalStateMachineState
{
    public const float FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST = 8.0f;

    const float HomeSqrDistance = 0.16901027f;
    const float WalkHomeAfterSeconds = 1.6f;
    const float FacingChangeSeconds = 0.2f;

    /// <summary>
    /// Time spent in this visit to the hub; the inspect and facing limits below are points on this
    /// clock, not countdowns.
    /// </summary>
    public float secondsElapsed;
    public float scheduledEmoteTimer;
    public float secondsTillAdditionalInspect;
    public float secondsTillNextFacingChange;
    public int tryEmoteCounter;

    public override void Enter()
    {
        // The target has to outlive the hub for walking and inspecting to use it, so it is cleared
        // on coming back rather than on leaving. Otherwise the animal would set off for the same
        // thing again.
        blackboard.nearbyInteractable = null;
        blackboard.isWalking = false;
        blackboard.isIdleAnimationPossible = true;
        scheduledEmoteTimer = Dice.Range(3f, 6f);
        // Without a configured wait the limit is never reached, so this visit starts no search of
        // its own.
        secondsTillAdditionalInspect = animal.kind?.waitTillAdditionalInspect is { } wait
            ? wait.GetValue(rng)
            : float.MaxValue;
        secondsTillNextFacingChange = 0f;
    }

    public override void Update()
    {
        if (!blackboard.HasAnimal)
            return;

        secondsElapsed += Time.Delta;
        UpdateEmote();
        if (blackboard.isTransitioningOrSpecialIdle)
            return;

        if (secondsElapsed > secondsTillAdditionalInspect)
        {
            if (FindNearbyItemOfInterest(rng) is { } found)
            {
                blackboard.nearbyInteractable = found;
                blackboard.isWalking = true;
                blackboard.walkDestination = AIActorUtilities.GetWalkDestinationForInteractable(position, found);
                stateMachine.TransitionToState(new AnimalStateWalking());
                return;
            }
            // One search per visit: after finding nothing, the animal does not scan the ground
            // again until it re-enters the hub.
            secondsTillAdditionalInspect = float.MaxValue;
        }

        var tooNear = blackboard.isPlayerTooNear;
        var homeDistance = (position - blackboard.startPosition).SqrMagnitude;
        // The squared limit is about 0.411 units, the same distance at which a walk counts as
        // arrived, so an animal that has just walked home is not sent off again. Cats are not sent
        // home and stay where they stopped.
        if (homeDistance > HomeSqrDistance && secondsElapsed >= WalkHomeAfterSeconds && !tooNear && !blackboard.isCat)
        {
            blackboard.isWalking = true;
            blackboard.walkDestination = blackboard.startPosition;
        }

        // Entering cleared the target, so one found here was set while the hub was running.
        if (blackboard.nearbyInteractable is { } interesting && !blackboard.isWalking)
        {
            blackboard.walkDestination = AIActorUtilities.GetWalkDestinationForInteractable(position, interesting);
            blackboard.isWalking = true;
        }

        // The order is the priority: sleeping at home comes before celebrating, then walking, then
        // eating. A walk that may not start yet keeps its flag, so it begins on a later frame once
        // the stop request or the open panel is gone.
        if (homeDistance <= HomeSqrDistance && blackboard.isSleeping)
            stateMachine.TransitionToState(new AnimalStateSleeping());
        else if (blackboard.isCelebrating)
            stateMachine.TransitionToState(new AnimalStateCelebrating());
        else if (blackboard.isWalking && blackboard.canMoveNow)
            stateMachine.TransitionToState(new AnimalStateWalking());
        else if (blackboard.isEating)
            stateMachine.TransitionToState(new AnimalStateEating());
        else if (tooNear)
            TurnTowardsAvatar();
    }

    public override void Exit()
    {
        // An animal that walks off before its first wish has no bubble to hide, and is given none for it.
        animal.madeSpeechBubble?.Hide();
        blackboard.isIdleAnimationPossible = false;
    }

    void TurnTowardsAvatar()
    {
        var towards = avatarPosition - position;
        var facing = AIActorUtilities.GetFacingDirectionForNormal(towards.Normalized);
        // At most one turn in 0.2 seconds: after a turn at 3.0 the next can come at 3.2, which
        // keeps the animal from flickering between two directions.
        if (facing == animal.facingDirection || secondsTillNextFacingChange > secondsElapsed)
            return;

        animal.SetFacingDirection(facing);
        secondsTillNextFacingChange = secondsElapsed + FacingChangeSeconds;
    }

    void UpdateEmote()
    {
        // A forced emote skips the remaining wait; either way a new wait of 3 to 6 seconds is
        // drawn afterwards.
        if (!blackboard.forceTryEmote && !(scheduledEmoteTimer > 0f))
            return;

        scheduledEmoteTimer -= Time.Delta;
        if (!blackboard.forceTryEmote && scheduledEmoteTimer > 0f)
            return;

        blackboard.forceTryEmote = false;
        scheduledEmoteTimer = 0f;
        TryEmote();
        scheduledEmoteTimer = Dice.Range(3f, 6f);
    }

    void TryEmote()
    {
        tryEmoteCounter++;
        if (!blackboard.hungry || blackboard.desiredItem is not { } wanted)
            return;

        // Fetched only once there is a wish to show, and left alone if it is already up.
        var bubble = animal.speechBubble;
        if (!bubble.isShown)
            bubble.Show(null, SpriteDatabase.GetCollectableItemUISprite(wanted.configID), -1);
    }

    /// <summary>Something on the ground nearby that the animal would like to look at, nearer ones likelier.</summary>
    CollectableItem? FindNearbyItemOfInterest(RNG dice)
    {
        var candidates = new Dictionary<CollectableItem, float>();
        var world = World.Instance;
        const float maxSqr = FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST * FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST;
        var here = position;
        // The distance first: the ground may hold thousands of things, and only the few near it count.
        foreach (var (id, onGround) in GameState.Current.ItemsOnGroundData.current)
        {
            var sqr = (onGround.position - here).SqrMagnitude;
            if (sqr > maxSqr)
                continue;
            if (onGround.item is not { collectableItemConfig: not null } thing)
                continue;
            if (world.GetCollectableItem(id) is not { } shown || !shown.GameObject.ActiveInHierarchy)
                continue;
            if (!animal.IsItemOfInterest(thing))
                continue;

            var distance = MathF.Sqrt(sqr);
            // Weights fall with distance: a thing 2 units away weighs 0.5 and one 8 units away
            // 0.125, so the nearer is four times as likely. At distance zero the division would
            // give infinity, so the largest finite weight stands in.
            candidates[shown] = distance > 0f ? 1f / distance : float.MaxValue;
        }
        return candidates.Count > 0 ? candidates.PickWeighted(dice) : null;
    }
}
