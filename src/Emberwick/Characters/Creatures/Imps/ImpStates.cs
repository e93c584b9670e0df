/*
 * Drives an imp's behaviour as states that replace one another through Go, while the blackboard
 * carries what must outlive a single state object. ImpStateVisible polls the shared flags and
 * picks the next state; a walk leads to an inspection, and that to a meal or back to the hub.
 * Hiding, sleeping, celebrating and waiting on alert return to the hub when their flag, timer or
 * distance check says so, while rewarding ends by calling its owner back. Enter starts clips and
 * timers and Exit undoes shared settings, so a state must be left through the machine.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>The hub: it starts every imp, most states come back to it, and it decides where to go next.</summary>
public sealed class ImpStateVisible : ImpStateMachineState
{
    public const float FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST = 8;
    /// <summary>
    /// A squared distance, so about 0.411 units, which matches arrivedDistanceThreshold in
    /// ImpStateWalking. A smaller value could leave an imp that has just arrived still counted as
    /// away from home, and send it walking again.
    /// </summary>
    const float HomeSqrDistance = 0.16901027f;
    const float SecondsBeforeWalkingHome = 1.6f;
    const string HeartbrokenSprite = "imp_heartbroken_icon";
    const string DessertSprite = "collectable_bonbon";

    public float secondsElapsed;
    public float scheduledEmoteTimer;
    /// <summary>
    /// The maximum value means no further look around is planned.
    /// </summary>
    public float secondsTillAdditionalInspect = float.MaxValue;
    public int tryEmoteCounter;

    public override void Enter()
    {
        var board = blackboard;
        // Old targets and walk requests are dropped here, so a state that wants a walk must go to
        // ImpStateWalking itself; setting isWalking and then returning to the hub would lose the
        // request.
        board.nearbyInteractable = null;
        (board.isSurprised, board.isWalking, board.isBeingChased) = (false, false, false);
        board.isIdleAnimationPossible = true;
        ScheduleTryEmote();
        if (imp.item?.collectableItemConfig?.animal?.waitTillAdditionalInspect is { } wait)
            secondsTillAdditionalInspect = wait.GetValue(rng);
    }

    public override void Exit()
    {
        imp.ShowSpeechBubble(false);
        blackboard.isIdleAnimationPossible = false;
    }

    public override void Update()
    {
        var board = blackboard;
        if (!board.HasImp)
            return;
        secondsElapsed += Time.Delta;
        // Runs ahead of the transition check, so the emote timer keeps counting while a transition
        // or special idle clip plays.
        UpdateEmote();
        if (board.isTransitioningOrSpecialIdle)
            return;

        if (secondsElapsed > secondsTillAdditionalInspect)
        {
            if (FindNearbyItemOfInterest(stateMachine, rng) is { } found)
            {
                board.nearbyInteractable = found;
                WalkTowards(found);
                Go(new ImpStateWalking());
                return;
            }
            // Nothing was found, so the search is switched off for the rest of this stay instead
            // of scanning the ground on each update.
            secondsTillAdditionalInspect = float.MaxValue;
        }

        var tooNear = board.isPlayerTooNear;
        var atHome = (position - board.startPosition).SqrMagnitude <= HomeSqrDistance;
        // The walk home only sets the request; the choice further down acts on it. Since isWalking
        // is then true, a nearby interactable no longer overwrites the destination.
        if (!atHome && secondsElapsed >= SecondsBeforeWalkingHome && !tooNear)
            (board.isWalking, board.walkDestination) = (true, board.startPosition);

        // A true result ends the update, so the choices below cannot ask for a second transition
        // on top of it.
        if (board.chaseConfig != null && board.nearbyAvatar != null && ImpStateChased.TryStart(this))
            return;
        if (board.ballerConfig != null && !board.hasReward && ImpStateBaller.TryStart(this))
            return;

        if (board.nearbyInteractable is { } target && !board.isWalking)
            WalkTowards(target);

        // The order is the priority. Sleep needs the imp at home, so a sleepy imp that is away
        // walks back first. A walk that is barred by stationary or a stop request falls through to
        // eating or hiding, and hiding comes last, closed to imps that can be chased or are
        // heartbroken.
        if (atHome && board.isSleeping)
            Go(new ImpStateSleeping());
        else if (board.isCelebrating)
            Go(new ImpStateCelebrating());
        else if (board.isWalking && !board.stationary && !board.isStopRequested)
            Go(new ImpStateWalking());
        else if (board.isEating)
            Go(new ImpStateEating());
        else if (tooNear && board.hides && board.chaseConfig == null && !board.heartbroken)
            Go(new ImpStateHidden());
    }

    /// <summary>
    /// Picks at random among items of interest within 8 units, favouring near ones: an item 2 units
    /// away weighs 0.5 and one 4 units away 0.25. Returns null when nothing qualifies.
    /// </summary>
    public static InteractableObject? FindNearbyItemOfInterest(StateMachine<ImpStateBlackboard> machine, RNG random)
    {
        var imp = machine.blackboard.imp!;
        var here = imp.Transform.Position;
        var weights = new Dictionary<InteractableObject, float>();
        // The distance first: the ground may hold thousands of things, and only the few near count.
        foreach (var (_, onGround) in GameState.Current.ItemsOnGroundData.current)
        {
            if (onGround is null)
                continue;
            var distance = (onGround.position - here).SqrMagnitude;
            if (distance > FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST * FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST)
                continue;
            // An entry in the ground data counts only if it has an item and the world holds a
            // matching object to walk to.
            if (onGround.item is not { } item || World.Instance.GetCollectableItem(item.instanceID) is not { } found)
                continue;
            if (!found.GameObject.ActiveInHierarchy)
                continue;
            // The distance is still squared here, hence the root. An item exactly underfoot gets
            // the largest weight instead of a division by zero.
            if (imp.IsItemOfInterest(item))
                weights[found] = distance > 0 ? 1 / MathF.Sqrt(distance) : float.MaxValue;
        }
        return weights.Count == 0 ? null : weights.PickWeighted(random);
    }

    public void ScheduleTryEmote() => scheduledEmoteTimer = cosmetic.Range(3f, 6f);

    public void UpdateEmote()
    {
        var board = blackboard;
        // A timer at or below zero counts as not scheduled, so only the force flag gets past this
        // point then.
        if (!board.forceTryEmote && scheduledEmoteTimer <= 0)
            return;
        scheduledEmoteTimer -= Time.Delta;
        if (board.forceTryEmote || scheduledEmoteTimer <= 0)
        {
            (board.forceTryEmote, scheduledEmoteTimer) = (false, 0);
            TryEmote();
        }
    }

    /// <summary>
    /// Shows what the imp longs for, if anything, and plans the next attempt. A heartbroken imp
    /// comes first, then one that is hungry or waiting for a ball game; others only have the timer
    /// renewed.
    /// </summary>
    public void TryEmote()
    {
        tryEmoteCounter++;
        var board = blackboard;
        float leastWait;
        if (board.heartbroken)
        {
            // Odd attempts show the broken heart and even ones the dessert, starting with the
            // heart because the counter is raised first.
            var sprite = SpriteDatabase.GetAnySprite(tryEmoteCounter % 2 == 1 ? HeartbrokenSprite : DessertSprite);
            imp.speechBubble.Show(null, new SpriteInfo(sprite), 8);
            // The later roll lies between 3 and 6, so 9 fixes the wait whenever a sprite was
            // found, while 1 leaves it to the roll.
            leastWait = sprite == null ? 1 : 9;
        }
        else if (board.hungry || (board.ballerConfig != null && !board.isBalling))
        {
            // The ball config's item wins over the desired item; with neither, the id is invalid
            // and no bubble appears.
            var wanted = board.ballerConfig?.ballIfPlayerHolding ?? board.desiredItem?.configID ?? ConfigID.Invalid;
            // A bubble already on display is left alone instead of being shown afresh at each
            // attempt.
            if (!imp.speechBubble.isShown && wanted.IsValid)
                imp.speechBubble.Show(null, SpriteDatabase.GetCollectableItemUISprite(wanted), -1);
            leastWait = 0;
        }
        else
            leastWait = 1;
        scheduledEmoteTimer = MathF.Max(leastWait, cosmetic.Range(3f, 6f));
    }
}

/// <summary>Out of sight while the player is too near, for at least its least time.</summary>
public sealed class ImpStateHidden : ImpStateMachineState
{
    public float timeOfGettingVisibleAgain;

    public override void Enter()
    {
        var board = blackboard;
        AudioEvents.PlayImpVanish(position);
        if (board.avatarNearbyStayIsInvisible)
            board.shadow?.SetActive(false);
        if (
            animationController != null
            && board.avatarNearbyAnimationEnter != null
            && board.avatarNearbyAnimationStay != null
        )
        {
            // Holds Update back until the enter clip has ended, so the imp cannot reappear halfway
            // through vanishing.
            board.isTransitioning = true;
            AIActorUtilities
                .SetAnimationAndLoop(
                    animationController,
                    board.avatarNearbyAnimationEnter,
                    board.avatarNearbyAnimationStay,
                    rng,
                    false
                )
                .Ended += _ => board.isTransitioning = false;
        }
        // The least time runs from entry, not from the end of the clip. With a clip of 1 second
        // and a minimum of 0.5, the imp may come out as soon as the clip ends, if the player has
        // gone.
        timeOfGettingVisibleAgain = now + board.minHideDuration;
        SetActiveStateWhenHidden(false);
    }

    public override void Update()
    {
        if (blackboard.isPlayerTooNear || blackboard.isTransitioning)
            return;
        if (now > timeOfGettingVisibleAgain)
            Go(new ImpStateVisible());
    }

    public override void Exit()
    {
        var board = blackboard;
        if (animationController != null)
        {
            // Without both an enter and a stay clip, Enter played nothing, so there is no exit
            // clip to play and the main loop simply resumes.
            if (
                string.IsNullOrEmpty(board.avatarNearbyAnimationEnter)
                || string.IsNullOrEmpty(board.avatarNearbyAnimationStay)
            )
                Loop(board.mainAnimation, randomStart: true);
            else
            {
                // The flag stays set after this state is gone, and the hub makes no choices until
                // the exit clip ends. The callback holds the blackboard, which outlives the state.
                board.isTransitioning = true;
                AIActorUtilities
                    .SetAnimationAndLoop(
                        animationController,
                        board.avatarNearbyAnimationExit,
                        board.mainAnimation,
                        rng,
                        true
                    )
                    .Ended += _ => board.isTransitioning = false;
            }
        }
        board.shadow?.SetActive(true);
        SetActiveStateWhenHidden(true);
    }

    void SetActiveStateWhenHidden(bool active)
    {
        foreach (var part in imp.objsToDisableDuringHiding ?? [])
        {
            if (!imp.scaleDisabledObjectsDuringHiding)
            {
                part.SetActive(active);
                continue;
            }
            // The full size is half height, not one. Hiding shrinks a part from (1, 0.5, 1) to
            // zero and showing grows it back; the part must be active for either to be seen, so it
            // is switched off only once the tween completes.
            var squashed = new Vector3(1, 0.5f, 1);
            part.Transform.LocalScale = squashed * (active ? 0 : 1);
            part.SetActive(true);
            var target = part;
            part.Transform.TweenScale(squashed * (active ? 1 : 0), imp.scaleDisabledObjectsDuringHidingDuration)
                .Eased(Ease.InOutQuad)
                .BoundTo(imp.GameObject)
                .OnComplete(() => target.SetActive(active));
        }
    }
}

/// <summary>A walk to the blackboard's destination, with the path agent.</summary>
public sealed class ImpStateWalking : ImpStateMachineState
{
    public float arrivedDistanceThreshold = 0.41110858f;
    public float directionChangeTimeoutDuration = 0.2f;
    public float directionChangeTimeout;
    public float stuckVelocityRatioThreshold = 0.5f;
    public float stuckTimeoutDuration = 0.6f;
    /// <summary>
    /// Grown through the reference given to WalkAlongPath; once it passes stuckTimeoutDuration the
    /// walk is given up.
    /// </summary>
    public float stuckTimeout;
    public Vector3 moveDirection;
    public bool isFleeing;

    PathAgent agent => imp.pathAgent!;

    public override void Enter()
    {
        blackboard.isWalking = true;
        AIActorUtilities.EnablePathfinding(agent);
        UpdateDestination();
    }

    /// <summary>
    /// The agent does not follow the blackboard by itself, so this must run again when
    /// walkDestination changes in mid-walk. It also clears the stuck timer, giving the new route a
    /// fresh allowance.
    /// </summary>
    public void UpdateDestination()
    {
        agent.Destination = blackboard.walkDestination;
        agent.SearchPath();
        var toward = blackboard.walkDestination - position;
        // A destination on the spot has no direction, so zero is used instead of normalising a
        // vector with almost no length.
        moveDirection = toward.Magnitude > 0.00001f ? toward.Normalized : Vector3.Zero;
        (directionChangeTimeout, stuckTimeout) = (0, 0);
    }

    public override void Update()
    {
        if (!agent.Enabled)
            return;
        var board = blackboard;
        // A pending path counts as still walking, since the remaining distance says nothing useful
        // until the route is known.
        if (
            board.isWalking
            && !board.isStopRequested
            && stuckTimeout <= stuckTimeoutDuration
            && (agent.IsPathPending || agent.RemainingDistance > arrivedDistanceThreshold)
        )
        {
            UpdateWalking();
            return;
        }

        var runningAway = board.runAwayUntil != 0 && board.runAwayUntil > now;
        // An imp that stops with alert time left first tries to get farther from the player; when
        // that succeeds, the mode it set takes over and nothing below may run.
        if (runningAway && Imp.avatar is { } avatar && imp.TryToSetMoveAwayFromAvatarMode(avatar))
            return;
        // A stuck imp gives up its target without inspecting it, even if it is close by.
        if (stuckTimeout > stuckTimeoutDuration)
        {
            Go(board.isBalling ? new ImpStateBaller() : new ImpStateVisible());
            return;
        }
        if (board.nearbyInteractable is { } target && target.IsAlive())
        {
            // Squared reaches: 4 units for another imp, 2 for anything else. Outside them the walk
            // ended short, and the imp goes back without a look.
            var reach = target is Imp ? 16 : 4;
            if ((target.Transform.Position - position).SqrMagnitude <= reach)
            {
                imp.FacePosition(target.Transform.Position);
                Go(new ImpStateInspecting());
                return;
            }
        }
        Go(board.isBalling ? new ImpStateBaller() : new ImpStateVisible());
    }

    public void UpdateWalking()
    {
        // Only ever set to true, so a walk that began as a flight keeps its double speed to the
        // end, even after runAwayUntil has passed.
        if (blackboard.runAwayUntil != 0 && blackboard.runAwayUntil > now)
            isFleeing = true;
        WalkAlongPath(
            agent,
            imp.GetMovementSpeed() * (isFleeing ? 2 : 1),
            walkAnimationToUse,
            stuckVelocityRatioThreshold,
            ref stuckTimeout,
            directionChangeTimeoutDuration,
            ref directionChangeTimeout
        );
    }

    protected override bool TurnAlong(Vector3 heading) => TurnEightWays(imp, heading);

    public override void Exit()
    {
        blackboard.isWalking = false;
        AIActorUtilities.DisablePathfinding(agent);
        // A ball player that has earned its reward keeps its current animation.
        if (blackboard is { isBalling: true, hasReward: true })
            return;
        // Within half a unit of home the imp drops back to its normal animation; anywhere else it
        // looks confused.
        if ((position - blackboard.startPosition).SqrMagnitude <= 0.25f)
            imp.StopSpecialAnimations();
        else
            Loop(animConfig?.animalReactConfused);
    }
}

/// <summary>A look at what it walked to: food is eaten, a fellow heartbroken imp is a match.</summary>
public sealed class ImpStateInspecting : ImpStateMachineState
{
    /// <summary>
    /// Squared, so about 2.83 units. That is wider than the 2 units at which a walk starts an
    /// inspection, which leaves some slack if the food or the imp shifts in between.
    /// </summary>
    const float EatReachSqr = 7.9999995f;

    public float secondsElapsed;

    public override void Enter()
    {
        var context = new GenericConditionalContext
        {
            item = blackboard.nearbyInteractable?.item,
            characterId = imp.characterConfigID.Value,
        };
        // Only clips whose conditions hold for this item and character can be picked.
        var clip = animConfig?.animalInspect?.GetValue(
            GameState.Current.GameplayRNG,
            (conditions, _) => conditions.IsTrue(context),
            false
        );
        PlayOnce(clip);
    }

    public override void Update()
    {
        secondsElapsed += Time.Delta;
        // The outcome is decided after one second, whatever the length of the clip.
        if (secondsElapsed >= 1)
            FinishInspecting();
    }

    public void FinishInspecting()
    {
        var board = blackboard;
        if (board.nearbyInteractable is Imp other)
        {
            if (imp.IsHeartbroken() && other.IsHeartbroken())
            {
                imp.FacePosition(other.Transform.Position);
                other.FacePosition(position);
                // The pairing, the reward and the journal entry are made only while this imp is
                // not yet celebrating, so meeting again does not repeat them.
                if (!board.isCelebrating)
                {
                    board.heartbrokenPair = other;
                    imp.impState?.heartbrokenPairID = other.instanceID;
                    imp.BecomeHarvestable(Imp.REWARD_LOOT_HEARTBROKEN);
                    GameState.Current.EventJournal.TrackEvent("heartbroken_imps");
                    Spirit.AllOnscreenSpiritsCelebrate();
                }
                imp.BeginCelebrating();
                other.BeginCelebrating();
            }
            Cleanup();
            return;
        }

        // The food may have been taken or hidden since the walk began, so it is checked again
        // before it is eaten.
        if (board.nearbyInteractable is { item: { } item } food && food.IsAlive() && food.GameObject.ActiveInHierarchy)
        {
            if (imp.IsItemEdible(item) && (food.Transform.Position - position).SqrMagnitude <= EatReachSqr)
            {
                // A stack of 3 becomes 2 and stays on the ground; the last one is picked up, taken
                // out of the world and only then destroyed.
                if (item.amount >= 2)
                    item.amount--;
                else
                {
                    food.OnPickup();
                    World.Instance.TryToRemoveFromWorld(food.GameObject);
                    food.GameObject.DestroyProperly();
                }
                imp.Eat(item);
                Go(new ImpStateEating());
                return;
            }
            Cleanup();
            return;
        }

        // With no target, a heartbroken imp looks for another one to visit, unless it is
        // celebrating already.
        if (board.nearbyInteractable == null && board.heartbroken)
        {
            if (board.isCelebrating)
            {
                Go(new ImpStateVisible());
                return;
            }
            if (imp.QueryNearbyInteractable() is { } next)
            {
                board.nearbyInteractable = next;
                WalkTowards(next);
                Go(new ImpStateWalking());
                return;
            }
        }
        Cleanup();
    }

    /// <summary>
    /// Returns to the hub, at once when there is no clip to play, otherwise when the cleanup clip
    /// ends, even if it was cut short.
    /// </summary>
    void Cleanup()
    {
        var cleanup = animConfig?.animalInspectCleanup;
        if (string.IsNullOrEmpty(cleanup) || animationController == null)
        {
            Go(new ImpStateVisible());
            return;
        }
        var machine = stateMachine;
        PlayOnce(cleanup, _ => machine.TransitionToState(new ImpStateVisible()));
    }
}

/// <summary>A meal of 2.4 seconds, which completes even if the state is left early.</summary>
public sealed class ImpStateEating : ImpStateMachineState
{
    public const float EATING_TIME = 2.4f;
    const string EatEvent = "eat";

    /// <summary>
    /// Lets the meal take effect once, though both the timer and Exit can ask for it.
    /// </summary>
    public bool finishedEating;
    public Tween? timer;
    public float secondsElapsed;

    public override void Enter()
    {
        var board = blackboard;
        animationController?.PlaySpecialAnimation(
            animConfig?.animalEat,
            onEvent: (_, name) =>
            {
                // The food in the imp's hand disappears at the clip's own bite event; Exit removes
                // it if that event never came.
                if (name == EatEvent && board.heldItemProxy.IsAlive())
                    board.heldItemProxy.DestroyProperly();
            },
            ignoreInterruptedError: true
        );
        // The place of the meal becomes home, so the hub does not walk a lured imp back to where
        // it came from.
        if (board.lureable)
            board.startPosition = position;
        imp.BlockSaving(15);
        timer = Tween.After(EATING_TIME, FinishEating).BoundTo(imp.GameObject);
    }

    public override void Update() { }

    public void FinishEating()
    {
        if (finishedEating)
            return;
        finishedEating = true;
        var board = blackboard;
        // A hungry imp leaves what follows to OnFinishedEating, so no transition is asked for
        // here. The desired item is used when no held item is recorded.
        if (board.hungry)
        {
            imp.OnFinishedEating(board.heldItem ?? board.desiredItem!);
            return;
        }

        imp.UnblockSaving();
        // Goes straight on to the next target, because the hub would clear it on entry.
        if (imp.QueryNearbyInteractable() is { } next)
        {
            board.nearbyInteractable = next;
            WalkTowards(next);
            Go(new ImpStateWalking());
            return;
        }
        imp.StopSpecialAnimations();
        Go(new ImpStateVisible());
    }

    public override void Exit()
    {
        // Left before the time was up: the meal is completed now. This must come before heldItem
        // is cleared below, because FinishEating reads it.
        if (timer is { IsActive: true, IsComplete: false })
        {
            timer.Kill();
            FinishEating();
        }
        var board = blackboard;
        (board.heldItem, board.isEating) = (null, false);
        if (board.heldItemProxy.IsAlive())
            board.heldItemProxy.DestroyProperly();
    }
}

/// <summary>
/// Loops the happy clip until isCelebrating is cleared from elsewhere; the state has no time limit
/// of its own.
/// </summary>
public sealed class ImpStateCelebrating : ImpStateMachineState
{
    public override void Enter()
    {
        Loop(animConfig?.animalReactHappy);
        // The heart waits for a reward to be ready and is held back while the player is feeding an
        // animal. With no avatar at all it is still shown.
        if (blackboard.hasReward && Imp.avatar is not { IsFeedingAnimal: true })
            ShowHeart();
    }

    public override void Update()
    {
        if (!blackboard.isCelebrating)
            Go(new ImpStateVisible());
    }

    public override void Exit() => imp.ShowSpeechBubble(false);
}

/// <summary>
/// Sleeps until isSleeping is cleared; the extra spine blend is raised to 1 on entry and must
/// return to 0 on exit, or it would carry over into the next state.
/// </summary>
public sealed class ImpStateSleeping : ImpStateMachineState
{
    public override void Enter()
    {
        Loop(animConfig?.animalSleep);
        imp.spineExtra?.SetBlend(1);
    }

    public override void Update()
    {
        if (!blackboard.isSleeping)
            Go(new ImpStateVisible());
    }

    public override void Exit()
    {
        imp.StopSpecialAnimations();
        imp.spineExtra?.SetBlend(0);
    }
}

/// <summary>On the alert for a few seconds after a walk away from the player, ready to run again.</summary>
public sealed class ImpStateWaitToRunAway : ImpStateMachineState
{
    public const float ALERT_SECONDS = 5;

    public override void Enter()
    {
        // This deadline also marks the flight for ImpStateWalking, which doubles its speed while
        // the deadline lies ahead.
        blackboard.runAwayUntil = now + ALERT_SECONDS;
        var loop = animConfig?.alertLoop;
        var figure = animationController;
        PlayOnce(
            animConfig?.alertStart,
            interrupted =>
            {
                // The loop follows only a start clip that ran to its end; after an interruption it
                // would replace whatever cut in.
                if (!interrupted && figure != null)
                    figure.PlaySpecialAnimation(loop, loop: true, ignoreInterruptedError: true);
            }
        );
    }

    public override void Update()
    {
        var board = blackboard;
        if (now > board.runAwayUntil || board.stationary || board.isStopRequested || board.isPlayerTryingToInteract)
        {
            AlertEnd();
            return;
        }

        var previous = board.latestPlayerDistance;
        board.latestPlayerDistance = (avatarPosition - position).Magnitude;
        // Flight needs a player who is both within 3 units and coming closer: a change from 2.8 to
        // 2.6 sets the imp off, while a player standing still at 2.6 does not.
        if (!(board.latestPlayerDistance < 3 && board.latestPlayerDistance < previous))
            return;

        if (AIActorUtilities.TryFindPosToMoveAway(position, avatarPosition, 9, out var spot))
        {
            (board.walkDestination, board.runAwayUntil) = (spot, now + ALERT_SECONDS);
            Go(new ImpStateWalking());
            return;
        }
        AlertEnd();
    }

    public void AlertEnd()
    {
        // Zeroed before the hub takes over, so the next ordinary walk is not run at fleeing speed.
        blackboard.runAwayUntil = 0;
        PlayOnce(animConfig?.alertEnd);
        Go(new ImpStateVisible());
    }
}

/// <summary>A celebration, rewards tossed to the player, and a bow out; the caller is told when it is over.</summary>
public sealed class ImpStateRewarding(string lootTable, Action onComplete, Action<List<LootReward>>? onRewarded)
    : ImpStateMachineState
{
    public string lootTable = lootTable;
    public bool rewardCompleted;

    public override void Enter()
    {
        blackboard.isIdleAnimationPossible = false;
        Reward();
    }

    /// <summary>
    /// Nothing to poll: the callbacks of the clips carry the sequence to its end.
    /// </summary>
    public override void Update() { }

    public override void Exit() => blackboard.isIdleAnimationPossible = true;

    /// <summary>
    /// Celebrates, throws the loot, vanishes, then calls onComplete. A modal action covers each of
    /// the two clips, and with no avatar both are simply absent.
    /// </summary>
    public void Reward()
    {
        var avatar = Imp.avatar;
        var modal = avatar?.StartModalAction(hideMainUI: false);
        var giver = imp;
        void Vanish(bool _)
        {
            // The first modal action is closed before the variable is reused, or nothing would be
            // left to complete it.
            modal?.Complete();
            modal = avatar?.StartModalAction(hideMainUI: false);
            // The animation controller may be gone by the time the celebration ends; finishing
            // directly still gets the caller its onComplete.
            if (giver.animationController == null)
                Done(false);
            else
                giver.animationController.PlaySpecialAnimation(
                    giver.animationController.config.animalDisappear,
                    Done,
                    ignoreInterruptedError: true
                );
        }
        void Done(bool _)
        {
            modal?.Complete();
            rewardCompleted = true;
            onComplete();
        }

        if (animationController == null)
        {
            SpawnThrownLoot();
            Vanish(false);
            return;
        }
        animationController.PlaySpecialAnimation(
            "celebrate",
            interrupted =>
            {
                // The loot is thrown even when the clip was interrupted, so a cut celebration does
                // not cost the player the reward.
                SpawnThrownLoot();
                Vanish(interrupted);
            },
            ignoreInterruptedError: true
        );
    }

    public void SpawnThrownLoot()
    {
        var source = position;
        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.LAND_COLLISION, source);
        var lootSystem = Main.Instance.lootSystem;
        // With no rewards for this table nothing is created and onRewarded is not called, but the
        // vanishing and onComplete still follow.
        if (lootSystem.GetRewards(lootTable) is not { } rewards)
            return;

        List<InteractableObject> created = [];
        lootSystem.GiveRewards(
            rewards,
            item =>
            {
                item.Transform.Position = source;
                // Items start inactive at the imp's position and are collected for the avatar
                // action below, which receives them together with that source point.
                item.GameObject.SetActive(false);
                created.Add(item);
            }
        );
        // Told about the rewards whether or not there is an avatar to receive them.
        onRewarded?.Invoke(rewards);
        if (Imp.avatar is { } avatar)
            avatar.actionsController.Add(new AvatarActionGetReward(avatar, created, source, purelyVisual: false));
    }
}
