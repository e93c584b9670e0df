using System.Collections;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>The aiming that throwing, the net and the camera have in common.</summary>
public static class AvatarActionHelper
{
    const float FullLeanDragLength = 5;

    /// <summary>Holds the pose, leaning further back with the drag, until the drag ends in any way.</summary>
    public static IEnumerator ThrowingAim(AvatarController avatarController, ThrowAnimData throwAnimData)
    {
        var figure = avatarController.animationController;
        throwAnimData.SetIdleOverride();
        var hold = figure.PlaySpecialAnimation(throwAnimData.holdAnimationName, ignoreInterruptedError: true);
        var leans = throwAnimData.holdAnimationName == AvatarClips.ThrowHold;

        while (!ThrowUI.Instance.isDragFinished)
        {
            var drag = ThrowUI.Instance.DragVector;
            if (leans)
                hold.Alpha = Maths.Lerp(0.5f, 1, drag.Magnitude / FullLeanDragLength);
            avatarController.SetHorizontalFlipping(drag.x > 0);
            figure.SetFacingDirection(-drag);
            yield return null;
        }
        throwAnimData.ClearIdleOverride();
    }
}
