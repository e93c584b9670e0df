/*
 * Runs a duckling's behaviour as one state object at a time, with a blackboard of flags shared
 * between them. Idle reads those flags in Decide and moves to the matching state; sleeping,
 * celebrating and being surprised clear their own flag when done, and Update then moves on. Food
 * takes its own path: inspecting checks that it can be eaten and takes one, and eating finishes
 * the meal. A state is built anew for each transition here, so its timers start afresh, and what
 * must outlive it belongs on the blackboard.
 */
using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.Characters;

/// <summary>The hub: each frame it decides from the blackboard what comes next.</summary>
public sealed class DucklingStateIdle : DucklingStateMachineState
{
    public float secondsTillAdditionalInspect = 5;
    /// <summary>
    /// A moment on the secondsElapsed clock, not a time left: at 10 seconds a draw of 4 stores 14.
    /// It starts at 0, so the first Decide with nothing else to do turns the duckling at once.
    /// </summary>
    public float secondsTillNextFacingChange;
    public float secondsElapsed;
    public float secondsTillNextProximityCheck = 0.5f;
    public float proximitySecondsElapsed;
    public float scheduledEmoteTimer;
    public int tryEmoteCounter;

    public override void Enter()
    {
        blackboard.ResetBlackboard();
        blackboard.isIdleAnimationPossible = true;
        ScheduleTryEmote();
    }

    public override void Exit()
    {
        HideSpeechBubble();
        blackboard.isIdleAnimationPossible = false;
    }

    public override void Update()
    {
        if (!duckling.IsAlive())
            return;

        var delta = Time.Delta;
        (secondsElapsed, proximitySecondsElapsed) = (secondsElapsed + delta, proximitySecondsElapsed + delta);
        duckling.secondsSinceLastNuzzle += delta;
        // The clocks above keep running during a transition or special idle, so a check that fell
        // due meanwhile is made in the first frame after it.
        if (blackboard.isTransitioningOrSpecialIdle)
            return;

        if (proximitySecondsElapsed > secondsTillNextProximityCheck)
        {
            proximitySecondsElapsed = 0;
            if (isAvatarMoving)
            {
                blackboard.isFollowing = true;
                Go(new DucklingStateFollow());
                return;
            }
            // The draw stands last, so luck is tried only when the avatar is near and no nuzzle
            // was recent. With a nuzzleChance of 0.25 a draw of 0.1 starts one and 0.3 doesn't.
            if (
                isAvatarWithinNuzzleRadius
                && blackboard.hasNotNuzzledRecently
                && cosmetic.Next01() < blackboard.nuzzleChance
            )
            {
                (blackboard.wantsToNuzzle, blackboard.isWalking) = (true, true);
                blackboard.walkDestination = GetNuzzlePosition(avatarPosition, isBear: false);
                Go(new DucklingStateWalking());
                return;
            }
        }

        if (secondsElapsed > secondsTillAdditionalInspect)
        {
            if (FindNearbyItemOfInterest(rng) is { } found)
            {
                blackboard.nearbyInteractable = found;
                WalkTowards(found);
                Go(new DucklingStateWalking());
                return;
            }
            // Nothing was found, so the search is switched off for the rest of this idle spell;
            // entering idle anew starts another 5-second wait.
            secondsTillAdditionalInspect = float.MaxValue;
        }

        // No return here: Decide runs in the same frame and leaves for walking if isWalking is set
        // by then.
        if (blackboard.nearbyInteractable is { } food && food.IsAlive() && !blackboard.isWalking)
        {
            WalkTowards(food);
            ClearHoldOnDuckFood(food);
        }

        Decide();
    }

    public void ScheduleTryEmote() => scheduledEmoteTimer = cosmetic.Range(3f, 6f);

    /// <summary>
    /// A timer at 0 or below means nothing is scheduled. When a positive one runs out, TryEmote
    /// counts the try and draws the next 3 to 6 seconds.
    /// </summary>
    public void UpdateEmote()
    {
        if (scheduledEmoteTimer <= 0)
            return;
        scheduledEmoteTimer -= Time.Delta;
        if (scheduledEmoteTimer <= 0)
            TryEmote();
    }

    public void TryEmote()
    {
        tryEmoteCounter++;
        ScheduleTryEmote();
    }

    void Decide()
    {
        // The first match wins, so the order is the priority: a duckling marked both walking and
        // eating goes to walking. The turn to the other side comes only when no state is called
        // for.
        var board = blackboard;
        if (board.isSleeping)
            Go(new DucklingStateSleeping());
        else if (board.isCelebrating)
            Go(new DucklingStateCelebrating());
        else if (avatar.IsPlayingAccordion)
            Go(new DucklingStateAccordion());
        else if (board.isWalking)
            Go(new DucklingStateWalking());
        else if (board.isEating)
            Go(new DucklingStateEating());
        else if (board.isSurprised)
            Go(new DucklingStateSurprised());
        else if (secondsTillNextFacingChange <= secondsElapsed)
        {
            duckling.SetFacingDirection(!duckling.currentlyFacingLeft);
            secondsTillNextFacingChange = secondsElapsed + cosmetic.Range(3f, 8f);
        }
    }
}

/// <summary>Asleep by its nest until the player comes within the alert radius.</summary>
public sealed class DucklingStateSleeping : DucklingStateMachineState
{
    public float timeBetweenChecks = 0.5f;
    public float secondsElapsed;

    public override void Enter()
    {
        FaceAvatar();
        PlayAndLoop(animConfig?.ducklingSleep);
        SetBlend(1);
        blackboard.isSleeping = true;
    }

    public override void Update()
    {
        if (!duckling.IsAlive())
            return;

        secondsElapsed += Time.Delta;
        if (secondsElapsed > timeBetweenChecks)
        {
            secondsElapsed = 0;
            if (isAvatarWithinAlertRadius)
                blackboard.isSleeping = false;
        }
        if (!blackboard.isSleeping)
            Go(new DucklingStateGoodMorning());
    }

    public override void Exit()
    {
        StopSpecials();
        SetBlend(0);
    }
}

/// <summary>
/// A greeting on waking. Update is empty, so the callback of PlayOnce is what brings the duckling
/// to idle.
/// </summary>
public sealed class DucklingStateGoodMorning : DucklingStateMachineState
{
    public override void Enter()
    {
        FaceAvatar();
        PlayOnce(animConfig?.ducklingHello, () => Go(new DucklingStateIdle()));
    }

    public override void Update() { }

    public override void Exit() => HideSpeechBubble();
}

/// <summary>Quacks along while the player plays the accordion.</summary>
public sealed class DucklingStateAccordion : DucklingStateMachineState
{
    public override void Enter()
    {
        FaceAvatar();
        PlayAndLoop(animConfig?.ducklingQuack);
        SetBlend(1);
    }

    public override void Update()
    {
        if (!avatar.IsPlayingAccordion)
            Go(new DucklingStateIdle());
    }

    public override void Exit()
    {
        StopSpecials();
        SetBlend(0);
    }
}

/// <summary>A little dance; after a meal, a bigger one and a flip, and then the reward.</summary>
public sealed class DucklingStateCelebrating : DucklingStateMachineState
{
    /// <summary>
    /// Expects isCelebrating to be set already, since Update goes back to idle once it is false.
    /// The callbacks clear it, so the animations set the length of the stay.
    /// </summary>
    public override void Enter()
    {
        var board = blackboard;
        if (!board.hasReward)
        {
            PlayOnce(animConfig?.ducklingCelebrateMinor, () => board.isCelebrating = false);
            return;
        }

        ShowHeart();
        var fed = duckling;
        PlayOnce(animConfig?.ducklingCelebrateMajor);
        animationController?.QueueSpecialAnimation(
            animConfig?.ducklingFlip,
            _ =>
            {
                fed.GiveFoodReward();
                fed.ToggleFedParticles(false);
                (board.isCelebrating, board.hasReward) = (false, false);
            },
            ignoreInterruptedError: true
        );
        // Without a controller the queued callback can't come and isCelebrating would stay true,
        // so the reward is given and the flags are cleared at once.
        if (animationController == null)
        {
            fed.GiveFoodReward();
            (board.isCelebrating, board.hasReward) = (false, false);
        }
    }

    public override void Update()
    {
        if (!blackboard.isCelebrating)
            Go(new DucklingStateIdle());
    }

    public override void Exit() => HideSpeechBubble();
}

/// <summary>Startled by a net or a throw: it stays by its food, or scurries off.</summary>
public sealed class DucklingStateSurprised : DucklingStateMachineState
{
    public override void Enter()
    {
        ShowExclamation();
        var board = blackboard;
        // With edible food at hand the alert just clears the flag, and Update returns to idle.
        // Otherwise the flag stays set through the alert, which keeps Update from going idle
        // before the scurry starts.
        if (board.nearbyInteractable is { item: { } item } food && food.IsAlive() && duckling.IsItemEdible(item))
        {
            PlayOnce(animConfig?.ducklingAlert, () => board.isSurprised = false);
            return;
        }

        var machine = stateMachine;
        var startled = duckling;
        PlayOnce(
            animConfig?.ducklingAlert,
            () =>
            {
                var angle = cosmetic.Next01() * 2 * MathF.PI;
                // The root spreads the landing points evenly over a disc of radius 5; without it
                // they would crowd the middle. A draw of 0.25 gives 5 * 0.5 = 2.5, and an angle
                // draw of 0.25 points that straight along y.
                var reach = 5 * MathF.Sqrt(cosmetic.Next01());
                board.isWalking = true;
                board.walkDestination =
                    startled.Transform.Position + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
                if (startled.IsAlive())
                    machine.TransitionToState(new DucklingStateWalking());
            }
        );
    }

    public override void Update()
    {
        if (!blackboard.isSurprised)
            Go(new DucklingStateIdle());
    }

    public override void Exit()
    {
        HideSpeechBubble();
        // Cleared here too, as the scurrying branch doesn't do it and a later Decide could find
        // the duckling still surprised.
        blackboard.isSurprised = false;
    }
}

/// <summary>A flip of joy on the way back to the end of the line.</summary>
public sealed class DucklingStateRejoin : DucklingStateMachineState
{
    public override void Enter()
    {
        ShowExclamation();
        var board = blackboard;
        PlayOnce(animConfig?.ducklingFlip, () => board.isRejoining = false);
    }

    public override void Update()
    {
        if (blackboard.isRejoining)
            return;
        blackboard.isFollowing = true;
        Go(new DucklingStateFollow());
    }

    public override void Exit()
    {
        HideSpeechBubble();
        blackboard.isRejoining = false;
    }
}

/// <summary>A close look at something on the ground, and a bite if it is food.</summary>
public sealed class DucklingStateInspecting : DucklingStateMachineState
{
    /// <summary>
    /// Compared with a squared distance, which saves a root: food 2.8 away gives 7.84 and is in
    /// reach, 2.83 gives 8.01 and is not.
    /// </summary>
    const float ReachSqr = 7.9999995f;

    public float secondsElapsed;
    public string? animName;
    public float animDuration;

    public override void Enter()
    {
        animName = animConfig?.ducklingInspect;
        animDuration = animationController?.GetAnimationDuration(animName) ?? 0;
        PlayOnce(animName);
    }

    public override void Update()
    {
        secondsElapsed += Time.Delta;
        if (animDuration > secondsElapsed)
            return;
        // Keeps a further Update from finishing twice and taking a second item.
        animDuration = float.MaxValue;
        FinishInspecting();
    }

    void FinishInspecting()
    {
        // The food may have gone or moved during the look, so it is checked at the end of it.
        // IsAlive comes before the tests that touch its GameObject or Transform.
        if (
            blackboard.nearbyInteractable is not { item: { } item } food
            || !food.IsAlive()
            || !food.GameObject.ActiveInHierarchy
            || !duckling.IsItemEdible(item)
            || (food.Transform.Position - position).SqrMagnitude > ReachSqr
        )
        {
            Go(new DucklingStateIdle());
            return;
        }

        // An amount of 3 drops to 2 and the food stays; at 1 or less the object itself leaves the
        // world. The item was bound above, so it can still be handed to Eat afterwards.
        if (item.amount < 2)
        {
            food.OnPickup();
            World.Instance.TryToRemoveFromWorld(food.GameObject);
            food.GameObject.DestroyProperly();
        }
        else
            item.amount--;

        duckling.Eat(item);
        Go(new DucklingStateEating());
    }
}

/// <summary>
/// The meal itself, timed by the length of the animation. The held item's proxy vanishes at the
/// animation's eat event, and Exit destroys it if that event never came.
/// </summary>
public sealed class DucklingStateEating : DucklingStateMachineState
{
    const string EatEvent = "eat";

    public float secondsElapsed;
    public float eatingAnimationDuration;

    public override void Enter()
    {
        eatingAnimationDuration = animationController?.GetAnimationDuration(animConfig?.ducklingEat) ?? 0;
        var board = blackboard;
        animationController?.PlaySpecialAnimation(
            animConfig?.ducklingEat,
            onEvent: (_, name) =>
            {
                if (name == EatEvent && board.heldItemProxy.IsAlive())
                    board.heldItemProxy.DestroyProperly();
            },
            ignoreInterruptedError: true
        );
    }

    public override void Update()
    {
        secondsElapsed += Time.Delta;
        if (eatingAnimationDuration > secondsElapsed)
            return;
        eatingAnimationDuration = float.MaxValue;
        FinishEating();
    }

    public override void Exit()
    {
        var board = blackboard;
        (board.heldItem, board.isEating) = (null, false);
        if (board.heldItemProxy.IsAlive())
            board.heldItemProxy.DestroyProperly();
    }

    /// <summary>As the window closes: the meal is over at once, as it would be in a moment.</summary>
    public void EndNow()
    {
        eatingAnimationDuration = float.MaxValue;
        FinishEating();
    }

    void FinishEating()
    {
        // A hungry duckling with a held item hands over to OnFinishedEating, and no transition is
        // made here. Exit clears heldItem, so this has to run before the state is left.
        if (blackboard.hungry && blackboard.heldItem is { } eaten)
        {
            duckling.OnFinishedEating(eaten);
            return;
        }

        Jot.Error("Unclear Duckling FinishEating scenario, try to understand why it's needed");
        duckling.UnblockSaving();
        if (duckling.QueryNearbyInteractable() is { } next)
        {
            blackboard.nearbyInteractable = next;
            WalkTowards(next);
            Go(new DucklingStateWalking());
            return;
        }
        StopSpecials();
        Go(new DucklingStateIdle());
    }
}
