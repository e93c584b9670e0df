using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>The base of a cast's states; the action is the blackboard.</summary>
public abstract class FishingState : StateMachineState<AvatarActionFishing>
{
    protected static float now => Time.Now;

    protected static FishManager Fishes => Main.Instance.fishManager;

    protected static void Go(StateMachine<AvatarActionFishing> machine, StateMachineState<AvatarActionFishing> next) =>
        machine.TransitionToState(next);

    protected static void Splash(Vector3 at)
    {
        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.WATER_COLLISION, at);
        AudioEvents.PlayCollisionWithWater(at);
    }
}

/// <summary>The float lands: fish right under it flee, and the rod is checked against the water.</summary>
public sealed class FishingStateHitWater : FishingState
{
    public bool done;
    public float safetyEndTime;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        Fishes.OnBobberHitWater(cast._fishingStartPosition);
        cast._bobberAnimationController?.PlayAnimation(
            "hit water",
            onComplete: _ => done = true,
            ignoreInterruptedError: true
        );
        cast.PrepareBobberDriftRotation();
        cast.SetBobberDriftRotation();
        cast.HoldRodOut();
        if (ConfigData.general.gamepadRumbleFishingCast is { } rumble)
            GameEvents.GamepadRumbleRequest.Invoke(rumble);
        safetyEndTime = 0.5f;
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        if (!done)
        {
            safetyEndTime -= Time.Delta;
            if (safetyEndTime < 0)
                done = true;
            return;
        }

        var cast = machine.blackboard;
        var rod = cast._fishingRod;
        if (rod == null || cast._avatarController.activeItem != rod)
            Go(machine, new FishingStatePullingInEmpty());
        else if (
            rod.collectableItemConfig?.IsTagMatch(
                cast._isSea
                    ? AvatarActionFishing.Config.fishingRodTagOcean
                    : AvatarActionFishing.Config.fishingRodTagPond,
                false
            ) == true
        )
            Go(machine, new FishingStateWaitingForFish());
        else
            Go(machine, new FishingStateErrorAndPullIn());
    }
}

public sealed class FishingStateErrorAndPullIn : FishingState
{
    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        cast._avatarController.speechBubble?.Show(Tr._("UI/Fishing/RodError"), default, -1);
        cast.WaitingSetUp();
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        if (machine.blackboard.TakeClick())
            Go(machine, new FishingStatePullingInEmpty());
    }

    public override void Exit(StateMachine<AvatarActionFishing> machine) =>
        machine.blackboard._avatarController.speechBubble?.Hide();
}

public sealed class FishingStateWaitingForFish : FishingState
{
    /// <summary>
    /// How long a float lies with no fish taking notice of it before the avatar says why: none near it, the one near it
    /// has had enough of floats for a while, or it has not seen the float.
    /// </summary>
    public const float NoFishNearSeconds = 3;

    public const string NoFishNearTerm = "UI/Fishing/NoFishNear";
    public const string NotSeenTerm = "UI/Fishing/NotSeen";
    public const string HadEnoughTerm = "UI/Fishing/HadEnough";

    public float nextCheckTime;

    /// <summary>What the wait calls to be said, and since when; from entry, the float has the benefit.</summary>
    string? unnoticed;
    float unnoticedSince;

    /// <summary>The words on show of the two, if any.</summary>
    string? said;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        nextCheckTime = now;
        (unnoticed, unnoticedSince) = (null, now);
        cast._fish = null;
        cast.WaitingSetUp();
        (cast._isIdleAnimationPossible, cast.canCancel, cast.showGamepadHints, cast.forceTipUpdate) = (
            true,
            true,
            true,
            true
        );
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        if (cast.TakeClick() || cast.TakeCancel())
        {
            Go(machine, new FishingStatePullingInEmpty());
            return;
        }

        if (now > nextCheckTime)
        {
            nextCheckTime = now + AvatarActionFishing.Config.checkForNearbyFishTimeout.GetValue(cast._rng);
            if (Fishes.FindClosestInterestedFish(cast._lureCurrentPosition) is { } fish)
            {
                cast._fish = fish;
                Go(machine, new FishingStateWaitingForBite());
            }
            else
                SayWhyNoFishComes(cast);
        }

        var reach = AvatarActionFishing.Config.maxDistanceBetweenPlayerAndLure;
        if ((cast._lureCurrentPosition - cast._avatarController.Transform.Position).SqrMagnitude > reach * reach)
        {
            Go(machine, new FishingStatePullingInEmpty());
            cast.SayWhy("UI/Fishing/DriftedAway");
            return;
        }
        cast.UpdateMoveLure();
    }

    /// <summary>
    /// A float that no fish takes notice of would otherwise drift in silence until it is reeled in, and a player takes
    /// the rod for broken: once it has lain a while so, the avatar says why. With no fish within reach of it, that none
    /// is near. With one near, maybe off the edge of the screen, that words of an empty sea would belie: that it has
    /// not seen the float, its back to it; or, where it has nibbled its fill or let a bite go and lies on under the
    /// float, that it has had enough for now: "none has seen my float" read wrong over the fish that had just bitten.
    /// A change from one to another, as a fish that wandered off comes back within reach, takes the words away at
    /// once, and the others come once the new one has lasted as long.
    /// </summary>
    void SayWhyNoFishComes(AvatarActionFishing cast)
    {
        var lure = cast._lureCurrentPosition;
        var term =
            Fishes.FindClosestFish(lure) is { } nearest
            && Vector3.Distance(nearest.Transform.Position, lure) <= nearest.typeConfig.lureAttractionDistance
                ? (HasHadEnough(nearest) ? HadEnoughTerm : NotSeenTerm)
                : NoFishNearTerm;
        if (term != unnoticed)
            (unnoticed, unnoticedSince) = (term, now);
        if (said != null && said != term)
        {
            cast._avatarController.speechBubble?.Hide();
            said = null;
        }
        if (said == null && now - unnoticedSince >= NoFishNearSeconds)
        {
            said = term;
            cast._avatarController.speechBubble?.Show(Tr._(term), default, -1);
        }
    }

    internal static bool HasHadEnough(Fish fish) =>
        fish.blackboard is { } board && (board.notInterestedUntil > now || board.totalNibblesLeftPerLure <= 0);

    public override void Exit(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        if (said != null)
            cast._avatarController.speechBubble?.Hide();
        (cast.canCancel, cast.showGamepadHints, cast._isIdleAnimationPossible, cast.forceTipUpdate) = (
            false,
            false,
            false,
            true
        );
    }
}

public sealed class FishingStateWaitingForBite : FishingState
{
    /// <summary>The nibble that the float last twitched for, so that each one shows once.</summary>
    StateMachineState<FishBlackboard>? nibbleSeen;

    /// <summary>When the float last twitched for a nibble, in this wait.</summary>
    float nibbledAt = float.NegativeInfinity;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        cast.WaitingSetUp();
        if (cast._fish != null && cast._animatedLure.IsAlive())
            cast._fish.ReactToLure(cast._animatedLure!, cast._driftDirection);
        (cast._isIdleAnimationPossible, cast.forceTipUpdate) = (true, true);
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        if (cast._fish == null || !cast._fish.isReactingToLure)
        {
            // One that has nibbled its fill lies on by the float, tired of it: it has not swum off.
            var stays =
                cast._fish.IsAlive()
                && cast._fish.stateMachine?.currentState is not FishSwimAwayState
                && FishingStateWaitingForFish.HasHadEnough(cast._fish);
            Go(machine, new FishingStateWaitingForFish());
            cast.SayWhy(stays ? FishingStateWaitingForFish.HadEnoughTerm : "UI/Fishing/SwamOff");
            return;
        }

        if (cast._fish.isBitingLure)
        {
            Go(machine, new FishingStateFishBiting());
            return;
        }

        TwitchOnNibble(cast);
        if (cast.TakeClick())
        {
            // Struck between bites: the fish is off, and a player who cannot tell a nibble from a bite, or who came
            // a moment after the float bobbed up again, needs to hear which.
            Go(machine, new FishingStatePullingInEmpty());
            cast.SayWhy(WhyStruckTooEarlyOrLate(cast));
        }
        cast.UpdateMoveLure();
    }

    /// <summary>
    /// A press before the float has once twitched is not at a nibble: the fish was still turning to the float or on
    /// its way in, and a player told "that was a nibble" looks for a twitch that never came.
    /// </summary>
    string WhyStruckTooEarlyOrLate(AvatarActionFishing cast)
    {
        if (CameAfterTheBite(cast))
            return "UI/Fishing/TooLate";
        var nibbling = cast._fish?.stateMachine?.currentState is FishNibblingState;
        return nibbling || nibbledAt > float.NegativeInfinity ? "UI/Fishing/TooSoon" : "UI/Fishing/NotTouchedYet";
    }

    /// <summary>
    /// A press after a bite let go, with no nibble since, came too late for that bite: a slow player who struck a
    /// second after the float came up was told that it had been a nibble, where the float had not moved since the bite.
    /// </summary>
    bool CameAfterTheBite(AvatarActionFishing cast)
    {
        if (now - cast._biteEndedAt < AvatarActionFishing.JustMissedSeconds)
            return true;
        var nibbling = cast._fish?.stateMachine?.currentState is FishNibblingState or FishMovingInToLureState;
        return !nibbling && cast._biteEndedAt > nibbledAt;
    }

    /// <summary>Each nibble tugs the float a little, unlike the bite's plunge, so that a player can tell the two.</summary>
    void TwitchOnNibble(AvatarActionFishing cast)
    {
        if (cast._fish?.stateMachine?.currentState is not FishNibblingState nibble || nibble == nibbleSeen)
            return;
        (nibbleSeen, nibbledAt) = (nibble, now);
        cast._bobberAnimationController?.PlayOnceThenLoop(
            "nibble",
            cast.BOBBER_FLOATING_ANIMATION,
            0.05f,
            ignoreInterruptedError: true
        );
    }

    public override void Exit(StateMachine<AvatarActionFishing> machine) =>
        (machine.blackboard._isIdleAnimationPossible, machine.blackboard.forceTipUpdate) = (false, true);
}

public sealed class FishingStateFishBiting : FishingState
{
    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        Splash(cast._lureCurrentPosition);
        cast._avatarController.animationController.PlaySpecialAnimation(
            AvatarClipsFishing.Bite,
            ignoreInterruptedError: true
        );
        cast._bobberAnimationController?.PlayOnceThenLoop(
            "bite",
            cast.BOBBER_FLOATING_ANIMATION,
            0.1f,
            ignoreInterruptedError: true
        );
        if (ConfigData.general.gamepadRumbleFishingBite is { } rumble)
            GameEvents.GamepadRumbleRequest.Invoke(rumble);
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        if (cast._fish == null)
            Go(machine, new FishingStateWaitingForFish());
        else if (cast.TakeStrike())
            Go(machine, new FishingStatePullingInStruggle());
        else if (!cast._fish.isBitingLure)
        {
            // The bite went by unstruck: the float comes up again, and the player is told why nothing came of it.
            cast._biteEndedAt = now;
            Go(machine, new FishingStateWaitingForBite());
            cast.SayWhy("UI/Fishing/TooLate");
        }
    }

    public override void Exit(StateMachine<AvatarActionFishing> machine) => machine.blackboard.forceTipUpdate = true;
}

/// <summary>Hooked: the catch is decided and given at once, and the fight plays out for its time.</summary>
public sealed class FishingStatePullingInStruggle : FishingState
{
    const float CelebrationDelay = 4f;

    public float struggleEnd;
    public DestroyParticleSystem? ripples;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        var fish = cast._fish!;
        cast._inWorldFish = null;
        fish.OnStruggling();
        cast._bobberAnimationController?.PlayOnceThenLoop(
            "submerge",
            "struggle circle",
            0f,
            ignoreInterruptedError: true
        );
        if (
            cast._animatedLure.IsAlive()
            && cast._animatedLure!.GetComponentInChildren<SortingLayerOverride>() is { } sorting
            && fish.GetComponentInChildren<SkeletonRenderer>() is { } fishRenderer
        )
            sorting.SetSortingRelativeTo(fishRenderer.GameObject, -1);

        ripples = ParticleManager.SpawnContinuous(
            ParticleManager.ContinuousEffect.WATER_RIPPLES,
            cast._lureCurrentPosition
        );
        var duration = fish.typeConfig.struggleTime.GetValue(cast._rng);
        struggleEnd = now + duration;
        cast._avatarController.animationController.PlaySpecialAnimation(
            AvatarClipsFishing.Struggle,
            loop: true,
            ignoreInterruptedError: true
        );
        AudioEvents.PlayFishingNibble(fish.Transform.Position, isStruggling: true, duration);

        var rewards = Fishes.GetRewards(fish, cast._fishingRod) ?? [];
        Main.Instance.lootSystem.GiveRewards(rewards, created => OnCreated(cast, created));
        GameEvents.LootRewardsCollectedFromHarvest.Invoke("fishing", rewards);
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        if (ripples != null && cast._fish != null)
            ripples.Transform.Position = cast._fish.GetCirclingPosition();
        if (now <= struggleEnd)
            return;

        cast._avatarController.activeObjectAttachment.SetActive(false);
        if (cast._inWorldFish != null)
        {
            Go(machine, new FishingStatePullingInFishBouncingBack());
            return;
        }

        // Nothing came of it: the fish is let go and the miss counted, here and only here.
        if (cast._fish != null)
        {
            cast._fish.OnScareAway();
            GameState.Current.EventJournal.TrackEvent("reeled_on_nibble");
            AudioEvents.PlayFishingSwimAway(cast._fish.Transform.Position);
            cast._fish = null;
        }
        Go(machine, new FishingStatePullingInEmpty());
    }

    public override void Exit(StateMachine<AvatarActionFishing> machine)
    {
        ripples?.StopEmitting(5f);
        ripples = null;
    }

    static void OnCreated(AvatarActionFishing cast, CollectableItem created)
    {
        var journal = GameState.Current.EventJournal;
        journal.TrackEvent("fished");
        journal.TrackEvent("fished_" + created.item.configID.Value);
        Utils.Delay(CelebrationDelay, () => Spirit.AllOnscreenSpiritsCelebrate(null));
        Utils.Delay(CelebrationDelay, () => Animal.AllOnscreenAnimalsCelebrate());
        Utils.Delay(CelebrationDelay, () => Duckling.AllOnscreenDucklingsCelebrate());
        cast._inWorldFish = created;
        created.GameObject.SetActive(false);
        created.Transform.Position = cast._lureCurrentPosition;
        PassOnWhatTheFishHid(cast._fish, created);
    }

    /// <summary>
    /// What a quest hid in a fish is, once landed, the caught thing itself, as a holder's item is once given up: so
    /// stowing it finds it for the quest, and the record no longer puts the fish back in the sea on the next load.
    /// </summary>
    static void PassOnWhatTheFishHid(Fish? fish, CollectableItem created)
    {
        if (!Fishes.IsHOFish(fish) || Main.Instance.hiddenObjectGameController is not { } hiddenObjects)
            return;
        if (hiddenObjects.GetHiddenObjectStateForInstanceID(fish!.instanceID) is not { } record)
            return;
        if (record.itemConfigID != created.item.configID)
            return;
        record.mode = HiddenObjectMode.ON_GROUND;
        hiddenObjects.UpdateHiddenObjectInstance(record, created.instanceID, null);
    }
}

public sealed class FishingStatePullingInFishBouncingBack : FishingState
{
    public bool nextStep;
    public bool followBonePosition;
    public bool followBoneRotation;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        var avatar = cast._avatarController;
        cast._canShowHeldObject = true;
        if (cast._fish != null)
            Fishes.OnCaughtFish(cast._fish);
        var bobber = cast._lureCurrentPosition;
        Splash(bobber);
        cast._animatedLure.DestroyProperly();
        cast._animatedLure = null;

        var caught = cast._inWorldFish!;
        caught.GameObject.SetActive(true);
        cast.HoldUpInColour(caught.GameObject);
        var follower = new GameObject("boneFollower").AddComponent<BoneFollower>();
        follower.FollowBone(avatar.skeletonAnimation, AvatarActionFishing.ItemAttachBone);
        cast._boneFollower = follower;
        (followBonePosition, followBoneRotation) = (false, true);
        cast.PlayPullOutSplash(bobber);
        AudioEvents.PlayFishingReelIn(bobber, withFish: true);
        avatar.StartRoutine(
            cast.EnumBounceBack(
                bobber,
                caught.GameObject,
                scale: false,
                cast.CatchDestination,
                () =>
                {
                    avatar.animationController.PauseAnimations(false);
                    followBonePosition = true;
                },
                AvatarActionFishing.Config.bounceBackHeight,
                AvatarActionFishing.Config.bounceBackSpeed
            )
        );
        avatar.animationController.PlaySpecialAnimation(
            AvatarClipsFishing.Catch,
            _ => nextStep = true,
            (_, name) =>
            {
                // The catch waits in the hand for its flight, unless it has landed there already.
                if (name == AvatarClipsFishing.PickUpEvent && !followBonePosition)
                    avatar.animationController.PauseAnimations(true);
            },
            ignoreInterruptedError: true
        );
        cast._isIdleAnimationPossible = true;
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        cast.FishFollowBone(followBonePosition, followBoneRotation);
        if (nextStep)
            Go(machine, new FishingStateShowFishAndWait());
    }

    public override void Exit(StateMachine<AvatarActionFishing> machine)
    {
        machine.blackboard._isIdleAnimationPossible = false;

        // A clip paused at its pick-up must not keep the avatar frozen.
        machine.blackboard._avatarController.animationController.PauseAnimations(false);
    }
}

public sealed class FishingStateShowFishAndWait : FishingState
{
    bool saidWithPointer;

    static bool WithPointer => Main.HasInstance && !Main.Instance.inputActionsController.IsUsingButtons;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        cast._canShowHeldObject = true;
        cast._avatarController.animationController.PlaySpecialAnimation(
            AvatarClipsFishing.Hold,
            loop: true,
            ignoreInterruptedError: true
        );
        SayCatch(cast);
        cast.TakeClick();
        (cast.showsCatch, cast.forceTipUpdate) = (true, true);
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        cast.FishFollowBone(true, true);
        if (WithPointer != saidWithPointer)
            SayCatch(cast);
        if (cast.TakeClick() || OneShot.Take(ref cast._stowWhenShown))
            Go(machine, new FishingStateStashingStep2());
    }

    public override void Exit(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        cast._avatarController.speechBubble?.Hide();
        (cast.showsCatch, cast.forceTipUpdate) = (false, true);
    }

    /// <summary>The words follow the device in the player's hands, for as long as the catch is held up.</summary>
    void SayCatch(AvatarActionFishing cast)
    {
        saidWithPointer = WithPointer;
        cast._avatarController.speechBubble?.Show(cast.CatchWords(saidWithPointer), default, -1);
    }
}

public sealed class FishingStateStashingStep2 : FishingState
{
    public TrackEntry? trackEntry;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        var avatar = cast._avatarController;
        cast._canShowHeldObject = true;
        trackEntry = avatar.animationController.PlaySpecialAnimation(
            AvatarClipsFishing.Stash,
            _ => cast._stopAction = true,
            ignoreInterruptedError: true
        );

        if (cast._inWorldFish is not CollectableItem caught)
            return;
        cast.LowerFromColour();
        if (avatar.CanPickupIntoInventory(caught.item, 1))
        {
            RunningGame.ItemNotices?.IgnoreFromFishing(caught);
            if (GameUI.HasInstance)
                GameUI.Instance.inventory.GetComponent<AddItemAnimations>()?.Animate(caught.config);
            avatar.PickUpObject(caught);
        }
        else
        {
            World.Instance.TryToRemoveFromWorld(caught.GameObject);
            caught.RemoveFromGround();
            var item = caught.item;
            caught.GameObject.DestroyProperly();
            cast._inWorldFish = null;
            avatar.DropObject(avatar.Transform.Position, item, removeItemFromInventory: false);
            // Put down where it cannot go in, the catch must not look lost.
            GameState.Current.Player.Inventory.ShowInventoryFullMsg();
        }
    }

    public override void Update(StateMachine<AvatarActionFishing> machine) =>
        machine.blackboard.FishFollowBone(true, true);

    public override void Exit(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        if (cast._boneFollower != null)
            cast._boneFollower.GameObject.DestroyProperly();
        cast._boneFollower = null;
    }
}

public sealed class FishingStatePullingInEmpty : FishingState
{
    public bool animDone;
    public bool bounceDone;
    public float safetyEndTime;

    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        var avatar = cast._avatarController;
        cast._isReelingInEmpty = true;
        if (cast._fish != null)
        {
            GameState.Current.EventJournal.TrackEvent("reeled_on_nibble");
            cast._fish.OnLureReeledIn();
        }
        AudioEvents.PlayFishingReelIn(cast._lureCurrentPosition, withFish: false);
        avatar.activeObjectAttachment.SetActive(false);
        var entry = avatar.animationController.PlaySpecialAnimation(
            AvatarClipsFishing.CatchNoFish,
            _ => animDone = true,
            (_, name) =>
            {
                if (name == AvatarClipsFishing.PickUpEvent)
                    FlyBack(cast);
            },
            ignoreInterruptedError: true
        );
        safetyEndTime = now + entry.Duration;
    }

    public override void Update(StateMachine<AvatarActionFishing> machine)
    {
        if ((animDone && bounceDone) || now > safetyEndTime)
            machine.blackboard._stopAction = true;
    }

    void FlyBack(AvatarActionFishing cast)
    {
        if (!cast._animatedLure.IsAlive())
        {
            bounceDone = true;
            return;
        }

        var bobber = cast._animatedLure!;
        var from = bobber.Transform.Position;
        bobber.SetActive(true);
        cast._bobberAnimationController?.PlayAnimation("idle", loop: true, mixDuration: 0.1f);
        cast.PlayPullOutSplash(from);
        cast._avatarController.StartRoutine(
            cast.EnumBounceBack(from, bobber, scale: true, cast.EmptyBobberDestination, () => bounceDone = true)
        );
        Splash(from);
    }
}

/// <summary>Puts everything back as it was before the cast.</summary>
public sealed class FishingStateCleanup : FishingState
{
    public override void Enter(StateMachine<AvatarActionFishing> machine)
    {
        var cast = machine.blackboard;
        var avatar = cast._avatarController;
        // A landed catch has let the float go already.
        if (cast._animatedLure.IsAlive())
            cast._animatedLure.DestroyProperly();
        cast._animatedLure = null;
        if (GameUI.HasInstance)
            GameUI.Instance.HideToolModeVignette();
        avatar.activeObjectAttachment.SetActive(true);
        avatar.animationController.ClearIdleAnimationOverride(AvatarClipsFishing.Wait);
        avatar.animationController.SetDefaultSkin();
        avatar.animationController.playSpecialIdleAnimations = true;
    }

    public override void Update(StateMachine<AvatarActionFishing> machine) { }
}
