/*
 * Forwards animation, skin and slot calls to currentVisuals, the figure of the spirit's present
 * form, so callers need not know which form is showing. The field is read anew at each call, so
 * after a change of form the same call reaches the other figure. Nothing here carries a running
 * clip or an idle override across. The field must not be null, and SpiritTemplates starts it as
 * the bear.
 */
using Emberwick.Presentation;

namespace Emberwick.Characters;

public sealed partial class SpiritVisualsController
{
    public string? currentIdleAnimationOverride => currentVisuals.GetCurrentIdleAnimationOverride();
    public bool isPlayingSpecialAnimation => currentVisuals.IsPlayingSpecialAnimation();
    public bool isPlayingSpecialIdle => currentVisuals.IsPlayingSpecialIdle();
    public bool isBearVisual => currentVisuals.IsBearVisual();
    public bool isVisible => currentVisuals.isVisible;

    public bool isFacingRight
    {
        get => currentVisuals.isFacingRight;
        // Turns the present figure only; this setter does not pass the facing on to the other
        // forms.
        set => currentVisuals.isFacingRight = value;
    }

    /// <summary>
    /// The controller belongs to one figure, so a caller that keeps it should ask again after a
    /// change of form. Null if that figure has none.
    /// </summary>
    public AnimationController? GetSpiritFormSpineAnimationController() => currentVisuals.GetSpineAnimationController();

    // Gestures cut one another short all the time, so only a caller that minds has it reported.
    public TrackEntry? QueueSpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = true
    ) => currentVisuals.QueueSpecialAnimation(animationName, onComplete, onEvent, loop, ignoreInterruptedError);

    /// <summary>
    /// The flag is passed on explicitly because SpiritSkeletonVisuals defaults it to false, where
    /// this method defaults it to true.
    /// </summary>
    public TrackEntry? PlaySpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = true
    ) => currentVisuals.PlaySpecialAnimation(animationName, onComplete, onEvent, loop, ignoreInterruptedError);

    public void StopSpecialAnimation() => currentVisuals.StopSpecialAnimation();

    public void StopAndClearQueuedSpecialAnimation() => currentVisuals.StopAndClearQueuedSpecialAnimation();

    public void SetIdleAnimationOverride(string animationName) =>
        currentVisuals.SetIdleAnimationOverride(animationName);

    public void ClearIdleAnimationOverride(string animationName) =>
        currentVisuals.ClearIdleAnimationOverride(animationName);

    /// <summary>
    /// The answer holds for the present form only, since bear, shrine and door use different rigs.
    /// </summary>
    public bool HasAnimation(string animationName) => currentVisuals.HasAnimation(animationName);

    public string? GetCurrentAnimation() => currentVisuals.GetCurrentAnimation();

    public float GetAnimationDuration(string animationName) => currentVisuals.GetAnimationDuration(animationName);

    public void AttachObjectToAnimationSlot(
        GameObject objectToAttach,
        string slotName,
        string? slotNameFallback,
        Transform? newParent,
        AnimationController.SlotFollowMode followMode
    ) => currentVisuals.AttachObjectToAnimationSlot(objectToAttach, slotName, slotNameFallback, newParent, followMode);

    public void DetachObjectFromAnimationSlot(GameObject objectToDetach, Transform? newParent) =>
        currentVisuals.DetachObjectFromAnimationSlot(objectToDetach, newParent);

    public void UpdateSkin() => currentVisuals.UpdateSkin();

    /// <summary>
    /// Updates the present figure alone; hidden forms get no update from here.
    /// </summary>
    public void UpdateLogic(bool isIdlePossible, bool canSpecialIdle) =>
        currentVisuals.UpdateLogic(isIdlePossible, canSpecialIdle);
}
