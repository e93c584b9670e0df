using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Frames a shot with the camera like a throw, and takes it on release: a charge of film, a click and a flash.</summary>
public sealed class AvatarActionPhoto(AvatarController avatarController, Item thrownItem) : AvatarAction, IGamepadHint
{
    const float FlashSeconds = 0.1f;
    const float FlashFadeSeconds = 1;

    readonly ThrowAnimData throwAnimData = new(avatarController.animationController, thrownItem.configID);
    bool canBeInterrupted;

    public override bool CanShowHeldObject => true;

    public bool ForceTipUpdate => false;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => canBeInterrupted;

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        var controls = PadHint.Controls;
        hints =
        [
            .. PadHint.AimKeys(),
            PadHint.For(
                "UI/GamepadHints/PhotoUse",
                "InteractButton",
                controls.Player.Interact,
                controls.Throwing.ThrowHold
            ),
            PadHint.Cancel(controls.Placement.Cancel),
        ];
        return true;
    }

    public override IEnumerator Steps()
    {
        canBeInterrupted = true;
        // The frame takes the view: a quest's details left up stood over the framing, and then over the photo shown.
        GameUI.Instance.questList.PutAwayDetails();
        yield return AvatarActionHelper.ThrowingAim(avatarController, throwAnimData);
        if (ThrowUI.Instance.wasCanceled)
            yield break;

        var inventory = GameState.Current.Player.FindInventoryWithItem(thrownItem);
        if (inventory == null || !thrownItem.configID.IsValid)
            yield break;

        canBeInterrupted = false;
        var film = thrownItem.EnsureState();
        if (film.charges <= 0)
        {
            SayOutOfFilm();
            yield break;
        }

        UseFilm(film);
        yield return TakePhoto();
    }

    /// <summary>
    /// A frame being aimed goes with the action: one left up as the day turned stood dimming the morning, the HUD put
    /// away under it, until Escape.
    /// </summary>
    public override void Cancel()
    {
        if (throwAnimData.idleOverrideSet)
            throwAnimData.ClearIdleOverride();
        ThrowUI.Dismiss();
        var figure = avatarController.animationController;
        if (figure.currentSpecialAnimation == throwAnimData.holdAnimationName)
            figure.StopSpecialAnimation();
    }

    /// <summary>The last charge still takes its photo, and breaks the camera.</summary>
    void UseFilm(ItemState film)
    {
        int cost = thrownItem.collectableItemConfig?.usingToolConsumesCharges ?? 1;
        film.charges = Math.Max(0, film.charges - cost);
        if (film.charges < 1)
            Tools.Break(thrownItem);
    }

    IEnumerator TakePhoto()
    {
        var hud = GameUI.Instance;
        hud.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All, 0);
        avatarController.aboveHeadContainer.SetActive(false);
        // The bubble of the held camera sits above the head too, though not in that container: it stays out of
        // the picture as well, until the shot is taken.
        avatarController.SetHeldItemIcon(null, ignoreUpdateHelpObjectVisiblity: true);
        if (RadarController.HasInstance)
            RadarController.Instance.Indicator.HideAtOnce();
        yield return WaitFor.EndOfFrame;

        yield return avatarController.StartRoutine(Main.Instance.photoController.TakePhotoFromLastTarget());

        AudioEvents.PhotoCapture();
        hud.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All, 0);
        avatarController.aboveHeadContainer.SetActive(true);
        avatarController.SetHeldItemIcon(avatarController.activeItem);
        yield return hud.StartRoutine(hud.CoRoWhiteFLash(FlashSeconds, FlashFadeSeconds, new Color(0, 0, 0, 1)));
    }

    void SayOutOfFilm() =>
        Flyout.ShowTemporarily(
            avatarController.GameObject,
            Tr._f("UI/Photography/OutOfFilm"),
            SpriteDatabase.GetCollectableItemUISprite(thrownItem.configID),
            0
        );
}
