/*
 * Plays a named clip on the avatar and, between two of its events, hides the held object and shows
 * another item's icon instead. Steps starts the clip and waits for it; OnClipEvent makes the swap
 * on "start" and undoes it on "appear". The end of Steps and Cancel undo it too, so the held
 * object comes back even if "appear" does not arrive.
 */
using System.Collections;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

/// <summary>Plays a clip during which another item takes the held one's place, from its "start" to its "appear".</summary>
public class AvatarActionAnimationWithHeldItem(string animationName, AvatarController avatarController, Item? heldItem)
    : AvatarAction
{
    bool isPlaying;
    /// <summary>
    /// True from "start" until the first SwapBack, which clears it. Later calls do nothing, so
    /// "appear" followed by the end of the clip restores the held object once.
    /// </summary>
    bool isSwapped;

    public override bool CanShowHeldObject => true;

    protected virtual bool IgnoreInterruptedErrors => false;

    public override IEnumerator Steps()
    {
        isPlaying = true;
        yield return avatarController.animationController.Perform(animationName, OnClipEvent, IgnoreInterruptedErrors);
        isPlaying = false;
        SwapBack();
    }

    public override void Cancel()
    {
        // Clearing the flag here means that a "start" event arriving after the cancel cannot hide
        // the held object again, and that a clip already over is not stopped.
        if (OneShot.Take(ref isPlaying))
            avatarController.animationController.StopSpecialAnimation();
        SwapBack();
    }

    void OnClipEvent(string name)
    {
        if (name == "start" && isPlaying)
        {
            isSwapped = true;
            avatarController.activeObjectAttachment.SetActive(false);
            avatarController.SetHeldItemIcon(heldItem, true);
        }
        else if (name == "appear")
        {
            SwapBack();
        }
    }

    void SwapBack()
    {
        if (!OneShot.Take(ref isSwapped))
            return;

        avatarController.activeObjectAttachment.SetActive(true);
        avatarController.SetHeldItemIcon(avatarController.activeItem, false);
    }
}

/// <summary>Reads a recipe. The player may walk off halfway.</summary>
public sealed class AvatarActionLearning(AvatarController avatarController, Item heldItem)
    : AvatarActionAnimationWithHeldItem(AvatarClips.LearnRecipe, avatarController, heldItem)
{
    protected override bool IgnoreInterruptedErrors => true;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => true;
}

/// <summary>Shows off something just bought.</summary>
public sealed class AvatarActionBuy(AvatarController avatarController, Item heldItem)
    : AvatarActionAnimationWithHeldItem(AvatarClips.Buy, avatarController, heldItem);

/// <summary>Looks forward to something that will come by mail.</summary>
public sealed class AvatarActionQueueDelivery(AvatarController avatarController, Item heldItem)
    : AvatarActionAnimationWithHeldItem(AvatarClips.Dance, avatarController, heldItem);
