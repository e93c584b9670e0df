/*
 * Poses the held item, fades the panel over the avatar's head and runs the hold sound for the
 * length of one drag. StartDrag picks activeThrowMode first, since TakeInHand reads it, then
 * starts the sound; each drag update refreshes sound and panel from DragPercent and dragTimer.
 * EndDrag stops the sound, and undoes the pose only while there is still an avatar.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Sound;

namespace Emberwick.UI;

// What every kind of aim shares: the meter, the hum of the drag, and the item moving down into the hand.
public sealed partial class ThrowUI
{
    const float InHandScale = 0.6f;
    const float InHandAngle = 70;
    const float BackdropFadeSeconds = 0.15f;

    ThrowMeter meter = null!;

    /// <summary>Takes the meter back from a hose that is no longer in hand. A drag keeps its own.</summary>
    public static void DisableThrowUIOverride()
    {
        if (HasInstance && (Instance.isDragFinished || Instance.activeThrowMode?.ShouldShowMeter() != true))
            Instance.meter.IsShown = false;
    }

    public void SetWaterFillUIActive(bool isActive) => meter.IsShown = isActive;

    public void UpdateWaterFillMeter(float percent, float elapsed) => meter.ShowWater(percent, elapsed);

    static void PoseHeldItem(float scale, float angle, string bone)
    {
        var pose = Avatar.ActiveObject.Transform.GetChild(0);
        pose.LocalScale = Vector3.One * scale;
        pose.LocalRotation = Quaternion.Euler(0, 0, angle);
        Avatar.ActiveObject.GetComponent<BoneFollower>()?.FollowBone(Avatar.skeletonAnimation, bone);
    }

    /// <summary>
    /// Undoes both branches of TakeInHand, icon and pose alike, so it need not know which one ran.
    /// </summary>
    static void PutBackOverhead()
    {
        Avatar.overheadObjectBkgd.Color = Color.White;
        Avatar.overheadObjectBkgd.Transform.LocalPosition = Vector3.Zero;
        Avatar.HeldItemIcon.icon.Enabled = true;
        PoseHeldItem(1, 0, AvatarSlots.ItemAttach);
    }

    void TakeInHand(Item item)
    {
        var isDrawnByRig =
            activeThrowMode is ThrowModeHose
            || new ThrowAnimData(Avatar.animationController, item.configID).hasOwnClips;
        if (isDrawnByRig)
            Avatar.HeldItemIcon.icon.Enabled = false;
        else
            PoseHeldItem(InHandScale, InHandAngle, AvatarSlots.ThrowingHandBone);
    }

    /// <summary>
    /// The panel is gone 0.15 seconds into the drag; at 0.075 it is half faded.
    /// </summary>
    void UpdateOverheadPanel() => Avatar.overheadObjectBkgd.Alpha = 1 - Maths.Clamp01(dragTimer / BackdropFadeSeconds);

    void StartHoldSound(Item item)
    {
        // Dropping the old event without this would leave nothing able to dispose it.
        StopHoldSound();
        audioThrowAndHold = Audio
            .Instance.CreateAudioEvent(ConfigData.audio.GetSfxThrowUIForItem(item.configID))
            ?.SetPosition(Avatar.Transform.Position);
    }

    void UpdateHoldSound()
    {
        var sounds = ConfigData.audio;
        // The parameter reaches 1 when DragPercent equals the configured range: with a range of
        // 0.8, a drag of 0.4 gives 0.5.
        audioThrowAndHold?.SetParameter(
            sounds.sfxThrowUIParam,
            Maths.InverseLerp(0, sounds.sfxThrowUIParamMaxRange, DragPercent)
        );
    }

    void StopHoldSound()
    {
        audioThrowAndHold?.Dispose();
        // Cleared so that a later update or second stop does nothing.
        audioThrowAndHold = null;
    }
}
