/*
 * Shows the used item's icon while the consuming clip plays, then puts the active item's icon
 * back. Cancel does the putting back for both the normal end and an early stop.
 */
using System.Collections;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

/// <summary>Eats, drinks or otherwise uses up an item, which shows above the head meanwhile.</summary>
public sealed class AvatarActionUseConsumable(AvatarController avatarController, Item usedItem) : AvatarAction
{
    bool isShowing;

    public override bool CanShowHeldObject => true;

    public override IEnumerator Steps()
    {
        isShowing = true;
        avatarController.SetHeldItemIcon(usedItem, true);
        yield return avatarController.animationController.Perform(AvatarClips.UseConsumable);
        Cancel();
    }

    public override void Cancel()
    {
        // Taking the flag restores the icon once only, and not at all if the steps never began.
        if (OneShot.Take(ref isShowing))
            avatarController.SetHeldItemIcon(avatarController.activeItem, false);
    }
}
