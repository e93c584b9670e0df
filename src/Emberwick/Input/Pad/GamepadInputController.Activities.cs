using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Input;

// Throwing, fishing and the accordion, by pad; throwing, casting, swinging and spraying by keys as well.
public sealed partial class GamepadInputController
{
    const string ThrowMode = "throw";
    const string FishingMode = "fishing";
    const float AimDeadZone = 0.075f;

    /// <summary>How far behind the hand the drag reaches at full strength.</summary>
    const float FullDragLength = 5;

    /// <summary>The share of the full drag that an aim opens at when nothing was thrown before: a short throw.</summary>
    const float OpeningReach = 0.25f;

    /// <summary>The keys move the aim at this share of the pace of a stick pushed all the way, for a finer aim.</summary>
    public const float KeyAimPace = 0.5f;

    /// <summary>The throw control keeps a pad's drag turned round, so the pad's aim is laid out the other way.</summary>
    float AimReach => input.IsUsingGamepad ? -FullDragLength : FullDragLength;

    /// <summary>How long a press that takes aim waits for a line that is still coming in.</summary>
    const float AimPressPatience = 5;

    Vector3 currThrowDir;
    bool isAiming;

    /// <summary>When a press took aim while the line was still coming in; it takes aim once the line is in.</summary>
    float? aimPressedDuringReel;

    /// <summary>The aim led, and whether the throw was let go, while that press waited for the line.</summary>
    Vector3 aimDuringReel;
    bool castPressedDuringReel;

    /// <summary>
    /// Where the last aim of the pad or the keys was let go, and for which thing. The aim means the same throw for
    /// either device: the throw control turns a pad's drag round, as the pad's reach is turned round.
    /// </summary>
    (ConfigID item, Vector3 aim)? lastAim;

    bool AcceptsAccordionButtons => input.isAccordionMode && !avatarController.IsPlayingAccordion;

    void OnClickDragStart()
    {
        aimPressedDuringReel = null;
        if (input.isThrowingMode)
            return;
        // A card open in the world may have a button of its own on the key, as a stack's "Split one off" has F: the
        // key is the button's alone, and the tool in her hand takes no aim.
        if (
            input.IsUsingKeys
            && GameUI.Instance.CardInWorld()?.HasButtonOnKey(input.controls.Player.EnterThrowing) == true
        )
            return;
        if (!avatarController.CanUseAction(true))
        {
            // A player who reels in, or lands a fish, and casts again at once must not find the presses lost to
            // the line's last moment: the aim, and a throw let go, wait for the line to be in.
            if (Actions.GetCurrent() is AvatarActionFishing fishing && fishing.TakeAimPress())
                (aimPressedDuringReel, aimDuringReel, castPressedDuringReel) = (Time.Now, Vector3.Zero, false);
            return;
        }
        if (avatarController.activeItem is not { } held || avatarController.GetAvatarActionForItem() is not { } action)
            return;

        Actions.CancelAll(null);
        Actions.Add(action);
        input.PushMode(InputActionsController.ControlMapMode.Throw, ThrowMode);
        ThrowUI.Instance.StartDrag(held);
        isAiming = true;
        currThrowDir = OpeningAim(held);
    }

    /// <summary>
    /// An aim that opened unaimed showed its mark at her feet beside a throw button that threw nothing there. A thing
    /// thrown opens aimed as the last one of it went, else a short way out in front of her, so the button throws it
    /// where the mark stands. The rod and the other tools open unaimed, as before.
    /// </summary>
    Vector3 OpeningAim(Possessions.Item held)
    {
        if (
            !ThrowUI.HasInstance
            || ThrowUI.Instance.activeThrowMode is not ThrowModeNormal
            || held.IsTaggedItem(CollectableItemConfig.TAG_FISHING_ROD)
        )
            return Vector3.Zero;
        if (lastAim is { } last && last.item == held.configID)
            return last.aim;
        // The aim is the way the drag is pulled, so the thing flies the other way: down the screen, towards us.
        return new Vector3(0, OpeningReach, 0);
    }

    /// <summary>
    /// Takes the aim that was pressed for while the line came in, as soon as the line is in, led as far as the
    /// arrows or the stick led it meanwhile, and lets it go if the throw was let go meanwhile.
    /// </summary>
    void TakeAimPressedDuringReel()
    {
        if (aimPressedDuringReel is not { } pressed)
            return;
        if (Actions.GetCurrent() is AvatarActionFishing)
        {
            WatchPressesDuringReel();
            return;
        }

        aimPressedDuringReel = null;
        if (Time.Now - pressed > AimPressPatience || !input.isGameplayMode)
            return;

        OnClickDragStart();
        if (!isAiming)
            return;
        currThrowDir = aimDuringReel;
        if (castPressedDuringReel)
            OnClickDragEnded();
    }

    /// <summary>The throwing buttons are not live while the line comes in, so they are read from the devices.</summary>
    void WatchPressesDuringReel()
    {
        // The aim's own keys and stick turn the aim round, where walking does not.
        aimDuringReel = Aimed(-input.Move * (input.IsUsingGamepad ? 1 : KeyAimPace), aimDuringReel);
        castPressedDuringReel |=
            InputSystem.Keyboard is { } keys
                && (keys[Key.Space].WasPressedThisFrame || keys[Key.Enter].WasPressedThisFrame)
            || InputSystem.Gamepad is { } pad && pad[PadButton.South].WasPressedThisFrame;
    }

    /// <summary>The aim, led by the stick or the keys for one frame.</summary>
    Vector3 Aimed(Vector2 stick, Vector3 aim)
    {
        if (stick.Magnitude <= AimDeadZone)
            return aim;
        return ThrowUI.HasInstance && ThrowUI.Instance.activeThrowMode is { } mode
            ? mode.GetThrowInputDirection(stick, aim)
            : Vector3.ClampMagnitude(
                aim + (Vector3)stick * (ConfigData.throwConfig.gamepadThrowMoveSpeed * Time.Delta),
                1
            );
    }

    void UpdateThrowing()
    {
        if (!input.isThrowingMode || !ThrowUI.HasInstance)
            return;

        var throwUI = ThrowUI.Instance;
        if (!input.IsUsingGamepad && throwUI.activeThrowMode is ThrowModeCamera)
        {
            currThrowDir = FramedByKeys(throwUI);
            throwUI.UpdateDragWithWorldPos(throwUI.Transform.Position + currThrowDir with { z = 0 } * AimReach);
            return;
        }

        if (!input.IsUsingGamepad && throwUI.activeThrowMode is ThrowModeHose)
            currThrowDir = SprayedByKeys(currThrowDir);
        else
            currThrowDir = Aimed(
                input.controls.Throwing.Direction.Value * (input.IsUsingGamepad ? 1 : KeyAimPace),
                currThrowDir
            );
        throwUI.UpdateDragWithWorldPos(throwUI.Transform.Position + currThrowDir with { z = 0 } * AimReach);
    }

    void OnClickDragEnded()
    {
        if (isAiming && !TryAimAsLastTime())
            return;
        Main.Instance.StartRoutine(ReleaseThrow());
    }

    /// <summary>
    /// A throw let go before it was aimed at all would fall at the feet and do nothing: it goes as the last one of
    /// the same thing went. With no last one, the aim stays up for the arrows or the stick.
    /// </summary>
    bool TryAimAsLastTime()
    {
        if (
            currThrowDir.SqrMagnitude > 1e-6f
            || !ThrowUI.HasInstance
            || ThrowUI.Instance.activeThrowMode is not ThrowModeNormal
            || avatarController.activeItem is not { } held
        )
            return true;
        if (lastAim is not { } last || last.item != held.configID)
            return false;

        currThrowDir = last.aim;
        UpdateThrowing();
        return true;
    }

    /// <summary>Waits, so that the release is not also heard by the maps that come back.</summary>
    IEnumerator ReleaseThrow()
    {
        isAiming = false;
        yield return null;
        yield return null;

        input.PopMode(ThrowMode);
        ThrowUI.Instance.FinishDrag();
        if (currThrowDir.SqrMagnitude > 1e-6f && avatarController.activeItem is { } held)
            lastAim = (held.configID, currThrowDir);
        currThrowDir = Vector3.Zero;
    }

    void OnCanceled()
    {
        isAiming = false;
        input.PopMode(ThrowMode);
        CancelThrowDrag();
    }

    /// <summary>
    /// The pointer has no way out of this aim, so taking it up in place of the pad or keys ends it, and the pointer's
    /// own aim may begin.
    /// </summary>
    void AbandonAim()
    {
        if (!isAiming || !input.isThrowingMode)
            return;
        OnCanceled();
        // The press that took the pointer up is on the island: on her or the rod it takes hold, and a pull casts.
        avatarController.mouseController.KeepPressThroughModeChange();
    }

    void CancelThrowDrag()
    {
        if (ThrowUI.HasInstance)
            ThrowUI.Instance.CancelDrag();
        currThrowDir = Vector3.Zero;
    }

    void OnReelIn() =>
        TellFishing(
            nameof(OnReelIn),
            fishing =>
            {
                fishing.FishingReelInPressed();
                return true;
            }
        );

    void OnFishingCancel() => TellFishing(nameof(OnFishingCancel), fishing => fishing.FishingCanceledPressed());

    /// <param name="press">Tells the cast of the press; whether the cast took it.</param>
    void TellFishing(string handler, Func<AvatarActionFishing, bool> press)
    {
        if (!input.isFishingMode)
            return;

        // A press that the cast does not take, Escape while a fish nibbles, leaves the cast its buttons: without
        // them the next Escape would open the options while the hint line still offered it to reel in.
        if (Actions.GetCurrent() is AvatarActionFishing fishing)
        {
            if (!press(fishing))
                return;
        }
        else
            Jot.Error($"Fishing action not found when trying to cancel using {handler}");
        input.PopMode(FishingMode);
    }

    void OnAccordionPlay()
    {
        if (AcceptsAccordionButtons)
            CurrentAccordion(nameof(OnAccordionPlay))?.ModalPlay();
    }

    void OnAccordionCancel()
    {
        if (!AcceptsAccordionButtons)
            return;

        CurrentAccordion(nameof(OnAccordionCancel))?.ModalCancel();
        CancelThrowDrag();
    }

    AvatarActionAccordion? CurrentAccordion(string handler)
    {
        var accordion = Actions.GetCurrent() as AvatarActionAccordion;
        if (accordion == null)
            Jot.Error($"accordionAction not found when trying to cancel using {handler}");
        return accordion;
    }
}
