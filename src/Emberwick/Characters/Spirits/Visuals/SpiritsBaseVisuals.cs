/*
 * Gives the figures of a spirit one set of calls, so that SpiritVisualsController can address
 * whichever is current without testing its type. The animation members do nothing here, or answer
 * null, false or 0, and a subclass overrides those that it supports. The renderer also serves as
 * the key under which a figure is registered with DontBlockAvatarView, and destruction takes that
 * registration back.
 */
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>One of the figures that can stand for a spirit. By itself it animates nothing.</summary>
public abstract class SpiritsBaseVisuals : Behaviour
{
    public Renderer meshRenderer = null!;
    /// <summary>
    /// Only the current figure's value counts: the controller copies it to the next figure when
    /// that one is switched on.
    /// </summary>
    public bool isFacingRight = true;

    /// <summary>
    /// How high over her feet the spirit's bubble stands while this figure shows her, or 0 for the height of her
    /// standing figure: a shrine or a door is drawn lower than she stands.
    /// </summary>
    public float bubbleHeight;

    public bool isVisible => meshRenderer.IsVisible;

    /// <summary>
    /// Registration goes by renderer, so replacing meshRenderer before DeregisterOcclusion would
    /// leave the old one registered.
    /// </summary>
    public void RegisterOcclusion() => DontBlockAvatarView.RegisterObjectNeedingOcclusion(meshRenderer);

    public void DeregisterOcclusion() => DontBlockAvatarView.UnRegisterObjectNeedingOcclusion(meshRenderer);

    public virtual AnimationController? GetSpineAnimationController() => null;

    public virtual TrackEntry? QueueSpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false
    ) => null;

    public virtual TrackEntry? PlaySpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false
    ) => null;

    public virtual bool HasAnimation(string animationName) => false;

    public virtual void StopSpecialAnimation() { }

    public virtual bool IsPlayingSpecialAnimation() => false;

    public virtual bool IsPlayingSpecialIdle() => false;

    /// <summary>
    /// The controller calls UpdateSkin on a figure that becomes current only if this is true.
    /// </summary>
    public virtual bool IsBearVisual() => false;

    public virtual string? GetCurrentIdleAnimationOverride() => null;

    public virtual void SetIdleAnimationOverride(string animationName) { }

    public virtual void ClearIdleAnimationOverride(string animationName) { }

    public virtual string? GetCurrentAnimation() => null;

    public virtual void StopAndClearQueuedSpecialAnimation() { }

    public virtual float GetAnimationDuration(string animationName) => 0;

    public virtual void UpdateLogic(bool isIdlePossible, bool canSpecialIdle) { }

    public virtual void DetachObjectFromAnimationSlot(GameObject objectToDetach, Transform? newParent) { }

    public virtual void AttachObjectToAnimationSlot(
        GameObject objectToAttach,
        string slotName,
        string? slotNameFallback,
        Transform? newParent,
        AnimationController.SlotFollowMode followMode
    ) { }

    public virtual void UpdateSkin() { }

    protected override void OnDestroy()
    {
        // This tests the bare reference, past any overloaded equality, and skips just a renderer
        // that was never assigned. It runs whether or not the figure was registered.
        if (meshRenderer is not null)
            DeregisterOcclusion();
    }
}
