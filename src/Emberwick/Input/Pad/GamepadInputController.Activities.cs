using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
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

    bool AcceptsAccordionButtons => input.isAccordionMode && !avatarController.IsPlayingAccordion;

    void OnClickDragStart()
    {
        aimPressedDuringReel = null;
        if (input.isThrowingMode)
            return;
        if (!avatarController.CanUseAction(true))
        {
            // A player who reels in and casts again at once must not find the press lost to the line's last moment.
            if (Actions.GetCurrent() is AvatarActionFishing { IsLineComingIn: true })
                aimPressedDuringReel = Time.Now;
            return;
        }
        if (avatarController.activeItem is not { } held || avatarController.GetAvatarActionForItem() is not { } action)
            return;

        Actions.CancelAll(null);
        Actions.Add(action);
        input.PushMode(InputActionsController.ControlMapMode.Throw, ThrowMode);
        ThrowUI.Instance.StartDrag(held);
        isAiming = true;
    }

    /// <summary>Takes the aim that was pressed for while the line came in, as soon as the line is in.</summary>
    void TakeAimPressedDuringReel()
    {
        if (aimPressedDuringReel is not { } pressed || Actions.GetCurrent() is AvatarActionFishing)
            return;

        aimPressedDuringReel = null;
        if (Time.Now - pressed <= AimPressPatience && input.isGameplayMode)
            OnClickDragStart();
    }

    void UpdateThrowing()
    {
        if (!input.isThrowingMode || !ThrowUI.HasInstance)
            return;

        var throwUI = ThrowUI.Instance;
        var stick = input.controls.Throwing.Direction.Value * (input.IsUsingGamepad ? 1 : KeyAimPace);
        if (stick.Magnitude > AimDeadZone)
        {
            currThrowDir = throwUI.activeThrowMode is { } mode
                ? mode.GetThrowInputDirection(stick, currThrowDir)
                : Vector3.ClampMagnitude(
                    currThrowDir + (Vector3)stick * (ConfigData.throwConfig.gamepadThrowMoveSpeed * Time.Delta),
                    1
                );
        }
        throwUI.UpdateDragWithWorldPos(throwUI.Transform.Position + currThrowDir with { z = 0 } * AimReach);
    }

    void OnClickDragEnded() => Main.Instance.StartRoutine(ReleaseThrow());

    /// <summary>Waits, so that the release is not also heard by the maps that come back.</summary>
    IEnumerator ReleaseThrow()
    {
        isAiming = false;
        yield return null;
        yield return null;

        input.PopMode(ThrowMode);
        ThrowUI.Instance.FinishDrag();
        currThrowDir = Vector3.Zero;
    }

    void OnCanceled()
    {
        isAiming = false;
        input.PopMode(ThrowMode);
        CancelThrowDrag();
    }

    /// <summary>The pointer has no way out of this aim, so taking it up in place of the pad or keys ends it.</summary>
    void AbandonAim()
    {
        if (isAiming && input.isThrowingMode)
            OnCanceled();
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
