/*
 * Plays out a successful catch as one coroutine: the net closes, the critter is removed, an icon
 * flies from the ground to the hand, and a press sends the catch to the backpack or the ground. It
 * reads targetPoint and netAnimationController, so the net must have been aimed and dropped before
 * it runs. Clip callbacks set local flags that the loops poll once a frame. The wait for a press
 * shares hasClicked with the click receiver, and showsCatch and forceTipUpdate with the hint line.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

// The catch: the critter goes into the net, and comes out as the thing that the player keeps.
public sealed partial class AvatarActionCritterCatching
{
    const int FollowAll = 31;

    IEnumerator Caught(Critter critter)
    {
        // Read now because the critter is removed long before the ID is announced at the end.
        var caughtID = critter.instanceID;
        critter.ImpendingCatch(targetPoint, Catching.caughtCritterTweenToNetTime);
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxNetCatch);
        var state = critter.state;
        var journal = GameState.Current.EventJournal;
        journal.TrackEvent("critter_caught");
        journal.TrackEvent("critter_caught_" + state.configID);

        // Two stages of one clip: isDown lets the critter vanish under the net, isCaught marks the
        // clip's end. Completion sets both, so a clip that ends without the net-down event cannot
        // leave the first loop waiting.
        var (isDown, isCaught) = (false, false);
        netAnimationController!.PlayAnimation(
            CritterCatchingConfig.CatchSuccess,
            mixDuration: NetMix,
            onComplete: _ => isDown = isCaught = true,
            ignoreInterruptedError: true,
            onEvent: (_, name) => isDown |= name == NetDownEvent
        );
        while (!isDown)
            yield return null;

        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.NET_VFX, targetPoint);
        // The critter may have gone while the net was falling. Rewards and removal are then
        // skipped, but the reveal goes on from the state read earlier.
        if (critter.IsAlive())
        {
            critter.GiveRewards();
            critter.Remove();
        }

        var caughtItem = Item.NewCollectable(new ConfigID(state.config?.caughtItem ?? ""));
        var (groundIcon, handIcon) = MakeIcons(caughtItem);

        // The release clip plays on the same controller, so the catch clip must finish first.
        while (!isCaught)
            yield return null;

        // The release clip runs alongside the reveal. Its flag is awaited only at the very end,
        // because the caller destroys the net as soon as this coroutine finishes.
        var isReleased = false;
        netAnimationController.PlayAnimation(
            CritterCatchingConfig.CatchSuccessRelease,
            mixDuration: NetMix,
            onComplete: _ => isReleased = true,
            ignoreInterruptedError: true
        );
        var revealAt = Time.Now + Catching.revealWaitTime;
        while (Time.Now < revealAt)
            yield return null;

        yield return FlyToHand(groundIcon, handIcon);
        Objects.Destroy(groundIcon.GameObject);
        // The hand icon had no sprite during the flight. It is filled in as the flying one goes,
        // so the catch is seen in one place at a time.
        handIcon.SetSprite(caughtItem);
        var name = caughtItem.collectableItemConfig?.GetName() ?? "";
        // The catch is held up until a press, which the words say by the pointer and the hint line by pad or keys.
        var saidWithPointer = WithPointer;
        SayCatch(name, saidWithPointer);
        (showsCatch, forceTipUpdate) = (true, true);
        Spirit.AllOnscreenSpiritsCelebrate();
        Animal.AllOnscreenAnimalsCelebrate();
        Duckling.AllOnscreenDucklingsCelebrate();
        // Clicks are recorded from the swing onwards, so an early one would otherwise put the
        // catch away before it was seen.
        hasClicked = false;

        while (!hasClicked && !GamepadInputController.IsAnyFaceButtonPressed())
        {
            // Rewrites the bubble only when the player changes between pointer and buttons, not
            // every frame.
            if (WithPointer != saidWithPointer)
                SayCatch(name, saidWithPointer = WithPointer);
            yield return null;
        }

        (showsCatch, forceTipUpdate) = (false, true);
        hasClicked = false;
        avatarController.speechBubble.Hide();
        // The holding clip loops, so it has to be stopped explicitly.
        avatarController.animationController.StopAndClearQueuedSpecialAnimation();
        Objects.Destroy(handIcon.GameObject);
        HandOver(caughtItem);
        GameEvents.CritterCaught.Invoke(caughtID);

        while (!isReleased)
            yield return null;
    }

    static bool WithPointer => Main.HasInstance && !Main.Instance.inputActionsController.IsUsingButtons;

    void SayCatch(string name, bool withPointer)
    {
        var words = Tr._("UI/CritterCatching/Success", Tr.P("critterName", name)) ?? "";
        avatarController.speechBubble.Show(
            withPointer ? $"{words} {Tr._("UI/CritterCatching/ClickToPutAway")}" : words,
            default,
            durationSeconds: -1
        );
    }

    (HeldItemIcon ground, HeldItemIcon hand) MakeIcons(Item caughtItem)
    {
        // The ground icon starts on the aimed spot and is moved by FlyToHand.
        var ground = ResourcesManager.DecorationsProxy.Instantiate(Main.Instance.world.objectsRoot);
        ground.Transform.Rotation = FaceTowardsCamera.billboardRotation;
        ground.Transform.Position = targetPoint;
        var groundIcon = ground.RequireComponent<HeldItemIcon>();
        groundIcon.SetSprite(caughtItem, sortingOrder: 0);

        var hand = ResourcesManager.DecorationsProxy.Instantiate(Main.Instance.world.objectsRoot);
        var handIcon = hand.RequireComponent<HeldItemIcon>();
        // Left without a sprite for now: until the flight ends this icon only supplies the hand's
        // position.
        handIcon.SetSprite((Item?)null);
        avatarController.animationController.AttachObjectToAnimationSlot(
            hand,
            "item b",
            "item",
            avatarController.activeObjectAttachment.Transform,
            (AnimationController.SlotFollowMode)FollowAll
        );
        return (groundIcon, handIcon);
    }

    IEnumerator FlyToHand(HeldItemIcon groundIcon, HeldItemIcon handIcon)
    {
        avatarController.animationController.PlaySpecialAnimation(
            HoldBugClip,
            loop: true,
            ignoreInterruptedError: true
        );
        // The tween raises progress from 0 to 1 over revealFlyTime, and the loop turns it into a
        // position. Testing the tween as well as progress ends the loop even if the tween stops
        // short of 1.
        var progress = 0f;
        var flight = Tween.Between(0, 1, Catching.revealFlyTime, value => progress = value);
        while (progress < 1 && flight.IsActive && !flight.IsComplete)
        {
            // The end point is read afresh each frame, because the hand icon is attached to an
            // animation slot and moves with the clip.
            groundIcon.Transform.Position = ArcTrajectory.PredictEasedPosition(
                EasingFunction.EaseOutCubic,
                EasingFunction.EaseInCubic,
                progress,
                targetPoint,
                handIcon.Transform.Position,
                Catching.revealFlyArcHeight
            );
            yield return null;
        }
        flight.Kill();
    }

    /// <summary>Into the backpack if there is room, else onto the ground beside the avatar.</summary>
    void HandOver(Item caughtItem)
    {
        if (!avatarController.CanPickupIntoInventory(caughtItem))
        {
            // The catch has not been put in the inventory at this point, so there is nothing to
            // remove from it.
            avatarController.DropObject(
                avatarController.Transform.Position,
                caughtItem,
                removeItemFromInventory: false,
                quantity: 1,
                isPlayerAction: false,
                flipped: false
            );
            return;
        }

        if (CollectableItem.InstantiateLootItemInWorld(caughtItem.configID, 1) is not { } loot)
            return;

        loot.Transform.Position = avatarController.Transform.Position;
        // The notifications are told about this loot before it is picked up. The add-item
        // animation is started here instead, for items with a collectable config.
        GameUI.Instance.itemNotifications.IgnoreFromFishing(loot);
        if (loot.item.collectableItemConfig is { } config)
            GameUI.Instance.inventory.RequireComponent<AddItemAnimations>().Animate(config);
        avatarController.PickUpObject(loot, ignoreCanBePickedUp: false);
    }
}
