/*
 * Runs one swing of the net: aim, check that the throw counts, fix the target, swing, drop the
 * net, pick at most one critter, then play the catch or the miss. The order matters, since Aim
 * sets targetPoint and flippedAvatar for DropNet, and DropNet sets netAnimationController for the
 * clips that follow. From the swing on, the action is an override input receiver, and OnClick
 * stores presses for the reveal to read. The show flags decide what TryGetGamepadHints offers, and
 * forceTipUpdate is raised when aiming ends and when the catch is shown or put away.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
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

/// <summary>Swings the net at an aimed spot, and shows off whatever it caught before putting it away.</summary>
public sealed partial class AvatarActionCritterCatching : AvatarAction, IInputReceiver, IGamepadHint
{
    public const string ANIMATED_NET_PREFAB_NAME = "AnimatedNet";
    /// <summary>
    /// Clip event at which the net counts as down. Both the catch and the miss wait for it before
    /// they spawn the net's particles.
    /// </summary>
    const string NetDownEvent = "critter_change";
    const string HoldBugClip = "bug_catching/hold bug";
    const float NetMix = 0.1f;

    readonly AvatarController avatarController;
    readonly Item thrownItem;
    readonly ThrowAnimData throwAnimData;
    /// <summary>
    /// World position of the aimed spot, with z at 0. Aim sets it once per swing, and distances to
    /// critters and ducklings are measured from it.
    /// </summary>
    Vector3 targetPoint;
    bool flippedAvatar;
    bool hasClicked;
    bool canBeInterrupted;
    /// <summary>
    /// Null until DropNet has run, which Caught and Missed take for granted.
    /// </summary>
    SimpleAnimationController? netAnimationController;
    bool showGamepadHint;
    bool showNetCatch;
    bool showCancelHint;
    bool showsCatch;
    bool forceTipUpdate;

    public AvatarActionCritterCatching(AvatarController avatar, Item net)
    {
        (avatarController, thrownItem) = (avatar, net);
        throwAnimData = new ThrowAnimData(avatar.animationController, net.configID);
    }

    static CritterCatchingConfig Catching => ConfigData.critters.catching;

    public override bool CanShowHeldObject => true;

    /// <summary>
    /// Reading clears the flag, so one raise answers true to one reader only.
    /// </summary>
    public bool ForceTipUpdate => OneShot.Take(ref forceTipUpdate);

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => canBeInterrupted;

    public override void Cancel() => throwAnimData.ClearIdleOverride();

    public void OnClick() => hasClicked = true;

    public void OnGainFocus() { }

    public void OnLoseFocus() { }

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        hints = null;
        // The instance is tested first because the controls below are reached through
        // Main.Instance. Outside aiming and showing a catch there are no hints, and the list stays
        // null.
        if (!Main.HasInstance || !(showGamepadHint || showsCatch))
            return false;

        var controls = PadHint.Controls;
        // A shown catch takes precedence over the aiming hints and offers only the button that
        // puts it away.
        if (showsCatch)
        {
            hints =
            [
                PadHint.For(
                    "UI/GamepadHints/NetPutAway",
                    "PutAwayButton",
                    controls.Player.Interact,
                    controls.Throwing.ThrowHold
                ),
            ];
            return true;
        }
        hints = [.. PadHint.AimKeys()];
        if (showNetCatch)
            hints.Add(
                PadHint.For(
                    "UI/GamepadHints/NetUse",
                    "InteractButton",
                    controls.Player.Interact,
                    controls.Throwing.ThrowHold
                )
            );
        if (showCancelHint)
            hints.Add(PadHint.Cancel(PadHint.Controls.Placement.Cancel));
        return true;
    }

    public override IEnumerator Steps()
    {
        canBeInterrupted = false;
        (showGamepadHint, showNetCatch, showCancelHint, forceTipUpdate) = (true, true, true, false);
        yield return AvatarActionHelper.ThrowingAim(avatarController, throwAnimData);
        (showGamepadHint, showNetCatch, showCancelHint, forceTipUpdate) = (false, false, false, true);

        var control = ThrowUI.Instance;
        // No swing happens if the net has left the inventory, its ID is not valid, the drag was
        // shorter than the threshold, or the aim was canceled. These tests come before the journal
        // entry, the sound and the input receiver, so leaving here has none of them to undo.
        if (
            GameState.Current.Player.FindInventoryWithItem(thrownItem, isErrorIfNotFound: false) == null
            || !thrownItem.configID.IsValid
            || control.DragVector.Magnitude < Catching.throwMinThreshold
            || control.wasCanceled
        )
            yield break;

        canBeInterrupted = false;
        Aim(control);
        var swungAt = Time.Now;
        GameState.Current.EventJournal.TrackEvent("critter_net_thrown");
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxNetThrow);
        // From here clicks reach OnClick. The removal at the end of these steps is the
        // counterpart.
        CoreInput.Instance.AddOverrideInputReceiver(this);
        avatarController.animationController.PlaySpecialAnimation(
            throwAnimData.releaseAnimationName,
            ignoreInterruptedError: true
        );
        // The swing clip is not awaited to its end; the net lands throwSwipeTime after the swing
        // began.
        while (Time.Now < swungAt + Catching.throwSwipeTime)
            yield return null;

        // The same radius places the net, picks the critter and finds the ducklings.
        var radius = Catching.GetCatchRadius();
        var net = DropNet(radius);
        // The choice comes before the scare, so that the caught critter can be left out of it.
        var caught = ChooseCritter(radius);
        StartleOthers(caught);
        // Loops over a copy, so the index may change while ducklings react. They are hit whether
        // or not a critter was caught.
        foreach (var duckling in Duckling.InstanceIndex.Values.ToList())
        {
            if ((duckling.Transform.Position - targetPoint).SqrMagnitude <= radius * radius)
                duckling.HitByNet();
        }

        yield return caught != null ? Caught(caught) : Missed();
        // Caught and Missed return only after their last net clip is over, so the net is not
        // removed in mid-clip.
        Objects.Destroy(net);
        avatarController.SetHorizontalFlipping(false);
        CoreInput.Instance.RemoveOverrideInputReceiver(this);
    }

    void Aim(ThrowUI control)
    {
        var force = control.FinalForce;
        // With force in use, the reach runs from the minimum to the maximum distance, and a
        // magnitude above 1 counts as 1. With limits of 2 and 6, a magnitude of 0.5 gives 2 + 0.5
        // * 4 = 4, and a magnitude of 3 gives 6. Otherwise the reach is fixed.
        var reach = ThrowModeNet.moveNetWithForce
            ? Catching.moveNetMinDistance
                + MathF.Min(force.Magnitude, 1) * (Catching.moveNetMaxDistance - Catching.moveNetMinDistance)
            : Catching.GetThrowRadius();
        var heading = (Vector2)force;
        // A force of almost no length has no usable direction. Zero is used instead, which puts
        // the target on the control's own position.
        var direction = heading.Magnitude > 1e-5f ? heading.Normalized : Vector2.Zero;
        var from = control.Transform.Position;
        targetPoint = new Vector3(from.x + reach * direction.x, from.y + reach * direction.y, 0);

        // Only a target strictly to the left flips the avatar; one straight above or below does
        // not.
        flippedAvatar = targetPoint.x < avatarController.Transform.Position.x;
        avatarController.SetHorizontalFlipping(flippedAvatar);
    }

    GameObject DropNet(float radius)
    {
        var net = Templates
            .Get(ANIMATED_NET_PREFAB_NAME)
            .Instantiate(
                Main.Instance.world.objectsRoot,
                instance =>
                {
                    instance.Transform.Position = targetPoint - FaceTowardsCamera.Forward * radius;
                    instance.Transform.Rotation = FaceTowardsCamera.billboardRotation;
                }
            );
        // The net is mirrored for an avatar that is not flipped, so its unmirrored form belongs to
        // throws to the left.
        if (!flippedAvatar)
            net.Transform.LocalScale = net.Transform.LocalScale with { x = -net.Transform.LocalScale.x };
        netAnimationController = net.GetOrAddComponent<SimpleAnimationController>();
        return net;
    }

    /// <summary>The nearest within the radius; the first met of any that are as near.</summary>
    Critter? ChooseCritter(float radius)
    {
        Critter? nearest = null;
        // Distances are compared as squares, which saves the roots. With a radius of 2, best
        // starts at 4: a critter exactly 2 away is accepted while nearest is null, a second one at
        // 2 is not, and one at 1 replaces the first and lowers best to 1.
        var best = radius * radius;
        foreach (var critter in Critter.InstanceIndex.Values)
        {
            var distance = (critter.Transform.Position - targetPoint).SqrMagnitude;
            if (distance <= best && (nearest == null || distance < best))
                (nearest, best) = (critter, distance);
        }
        return nearest;
    }

    void StartleOthers(Critter? caught)
    {
        var scare = Catching.scareRadius;
        var startled = false;
        // Loops over a copy, since critters may leave the index when notified. After a miss caught
        // is null, so no critter within the scare radius is spared.
        foreach (var critter in Critter.InstanceIndex.Values.ToList())
        {
            if (critter == caught || (critter.Transform.Position - targetPoint).SqrMagnitude > scare * scare)
                continue;
            critter.NotifyOfCatchingMiss();
            startled = true;
        }
        // One journal entry per swing, however many critters were startled.
        if (startled)
            GameState.Current.EventJournal.TrackEvent("critter_catch_scare");
    }

    IEnumerator Missed()
    {
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxNetMiss);
        GameState.Current.EventJournal.TrackEvent("critter_catch_miss");

        // The first flag times the particles and the second the end of the clip. Completion sets
        // both, so a missing net-down event cannot stall the first loop.
        var (isDown, isComplete) = (false, false);
        netAnimationController!.PlayAnimation(
            CritterCatchingConfig.CatchFailure,
            mixDuration: NetMix,
            onComplete: _ => isDown = isComplete = true,
            ignoreInterruptedError: true,
            onEvent: (_, name) => isDown |= name == NetDownEvent
        );
        while (!isDown)
            yield return null;

        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.NET_VFX, targetPoint);
        while (!isComplete)
            yield return null;
    }
}
