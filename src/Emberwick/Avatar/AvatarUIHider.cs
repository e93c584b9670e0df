/*
 * Decides in each frame whether part of the HUD should show, from how long the avatar has been
 * steered along and how long she has not. OnFrame keeps two clocks, and whichever does not apply
 * is set back to zero. When a clock passes its limit in the general config, the HUD is faded out
 * or in through GameUI. Important actions and the UsingUI event bring it back without waiting for
 * the idle clock.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Fades the HUD away on a long walk, and brings it back as soon as it may be wanted.</summary>
public sealed class AvatarUIHider : Behaviour
{
    const GameUI.HideableHUDElements elementsToHide =
        GameUI.HideableHUDElements.BackpackInventory
        | GameUI.HideableHUDElements.OptionsButton
        | GameUI.HideableHUDElements.Currency
        | GameUI.HideableHUDElements.DateAndTime
        | GameUI.HideableHUDElements.QuestLog
        | GameUI.HideableHUDElements.BadgesButton
        | GameUI.HideableHUDElements.ZoomButton;

    AvatarController avatarController = null!;
    float currentWalkTime;
    float currentIdleTime;
    int framesWithInput;
    bool hidden;
    Vector3 lastPos;

    static GeneralConfig Settings => ConfigData.general;

    public void HideUI(float time)
    {
        GameUI.Instance.SetHUDElementVisibility(false, elementsToHide, time);
        hidden = true;
    }

    public void ShowUI(float time)
    {
        GameUI.Instance.SetHUDElementVisibility(true, elementsToHide, time);
        hidden = false;
        currentWalkTime = 0;
    }

    public void ShowUIIfHidden()
    {
        // Showing a HUD that is already up would also reset the walk clock, and so put off the
        // next fade.
        if (hidden)
            ShowUI(Settings.fadeInDuration);
    }

    public bool IsDoingSomethingImportant() =>
        !avatarController.actionsController.CanInterruptCurrentQueue()
        || avatarController.actionsController.HasManyActions();

    /// <summary>Counts the frames for which the player has been steering; a walk to a tapped point has none.</summary>
    public bool PossiblyReceivingMoveInput()
    {
        var isSteering =
            avatarController.mouseController.MouseButtonDown()
            || Main.Instance.inputActionsController.Move.SqrMagnitude > 0;
        // Each call counts as one frame, so a second call in the same frame would count it twice.
        // With a setting of 3, the fourth steered call in a row is the first to return true.
        framesWithInput = isSteering ? framesWithInput + 1 : 0;
        return isSteering && framesWithInput > Settings.walkingFramesToFade;
    }

    protected override void OnStart()
    {
        avatarController = RequireComponent<AvatarController>();
        GameEvents.UsingUI.AddListener(ShowUIIfHidden);
    }

    protected override void OnFrame()
    {
        if (avatarController.mouseController == null)
            return;

        // The position is tested first, so frames in which the avatar has not moved leave the
        // input count as it was.
        var isWalking = !Transform.Position.Equals(lastPos) && PossiblyReceivingMoveInput();
        lastPos = Transform.Position;
        currentWalkTime = isWalking ? currentWalkTime + Time.Delta : 0;
        currentIdleTime = isWalking ? 0 : currentIdleTime + Time.Delta;

        if (IsDoingSomethingImportant() || currentIdleTime > Settings.idleTimeToUnfade)
            ShowUIIfHidden();
        else if (!hidden && currentWalkTime > Settings.walkingTimeToFade)
            HideUI(Settings.fadeOutDuration);
    }

    protected override void OnDestroy() => GameEvents.UsingUI.RemoveListener(ShowUIIfHidden);
}
