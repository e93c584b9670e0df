using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Aims the held item and throws it. A fishing rod casts its bobber instead.</summary>
public sealed class AvatarActionThrowing(AvatarController avatarController, Item thrownItem)
    : AvatarAction,
        IGamepadHint
{
    readonly ThrowAnimData throwAnimData = new(avatarController.animationController, thrownItem.configID);
    bool isAiming;
    bool isLineOut;
    bool forceTipUpdate;

    /// <summary>The line from the rod in hand to the float in flight.</summary>
    FishingLine? flightLine;

    public override bool CanShowHeldObject => !isLineOut;
    public override bool IsIdleAnimationPossible => throwAnimData.idleOverrideSet;
    public override bool CanStartOver => !isLineOut;

    public bool ForceTipUpdate => OneShot.Take(ref forceTipUpdate);

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) =>
        source?.source == InterruptionSourceContext.InterruptionSource.hitBySnowball;

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        hints = null;
        if (!Main.HasInstance || !isAiming)
            return false;

        var controls = PadHint.Controls;
        hints =
        [
            .. PadHint.AimKeys(),
            PadHint.For(
                CastsAFloat ? "UI/GamepadHints/HUD/Cast" : "UI/GamepadHints/HUD/Throw",
                "ThrowButton",
                controls.Player.Interact,
                controls.Throwing.ThrowHold
            ),
            PadHint.Cancel(controls.Placement.Cancel),
        ];
        return true;
    }

    /// <summary>A rod is not thrown but cast: its float flies, and the hint says so.</summary>
    bool CastsAFloat => thrownItem.collectableItemConfig?.IsTagMatch(ConfigData.fishing.fishingRodTag) == true;

    public override IEnumerator Steps()
    {
        isAiming = true;
        yield return AvatarActionHelper.ThrowingAim(avatarController, throwAnimData);
        (isAiming, forceTipUpdate) = (false, true);

        if (!TryThrow(out var thrown))
        {
            SayWhyNoCast();
            Cancel();
            yield break;
        }

        avatarController.animationController.Perform(throwAnimData.releaseAnimationName);
        if (isLineOut)
            PayOutLine(thrown);

        // A bobber that reaches water stays afloat, but stops being a thrown object, and the fishing can begin.
        while (isLineOut && thrown != null)
            yield return null;
        ReelInFlightLine();
    }

    public override void Cancel()
    {
        isAiming = false;
        throwAnimData.ClearIdleOverride();
        ThrowUI.Dismiss();

        var figure = avatarController.animationController;
        if (figure.currentSpecialAnimation == throwAnimData.holdAnimationName)
            figure.StopSpecialAnimation();
        ReelInFlightLine();
    }

    /// <summary>
    /// The rod swings in her hands as she casts, and stays there with the line running out to the float while it
    /// flies, instead of the float setting off from empty hands.
    /// </summary>
    void PayOutLine(ThrownObject thrown)
    {
        avatarController.animationController.SetSkinsForItem(thrownItem.configID);
        flightLine = FishingLine.Cast(
            avatarController.skeletonAnimation,
            () => thrown != null ? thrown.GameObject : null
        );
    }

    /// <summary>
    /// The float is down. In water the cast has taken the rod and lays a line of its own, so the rod stays in hand;
    /// anywhere else it is put away.
    /// </summary>
    void ReelInFlightLine()
    {
        if (flightLine == null)
            return;
        flightLine.Reel();
        flightLine = null;
        if (avatarController.actionsController.GetQueued<AvatarActionFishing>() == null)
            avatarController.animationController.SetDefaultSkin();
    }

    /// <summary>
    /// A pull too short to give the cast any strength lets go of nothing, and the rod seemed not to answer: she says
    /// what a cast wants, by the pointer a longer pull back, by the keys or the pad an aim further out.
    /// </summary>
    void SayWhyNoCast()
    {
        var control = ThrowUI.Instance;
        if (
            !CastsAFloat
            || control.wasCanceled
            || !control.isDragFinished
            || control.FinalForce.Magnitude >= ThrowUI.MIN_FORCE_THRESHOLD
        )
            return;

        string words = MenuInput.IsUsingButtons ? "UI/Fishing/AimTooShort" : "UI/Fishing/PullTooShort";
        avatarController.speechBubble?.Show(Tr._(words), default, AvatarActionFishing.MissWordsSeconds);
    }

    bool TryThrow([NotNullWhen(true)] out ThrownObject? thrown)
    {
        thrown = null;
        var control = ThrowUI.Instance;
        return !control.wasCanceled
            && thrownItem.configID.IsValid
            && GameState.Current.Player.FindInventoryWithItem(thrownItem, isErrorIfNotFound: false) != null
            && avatarController.ThrowObject(
                control.FinalForce,
                thrownItem,
                out thrown,
                control.Transform.Position,
                out isLineOut
            );
    }
}
