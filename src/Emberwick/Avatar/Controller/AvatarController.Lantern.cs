/*
 * Keeps the lantern animation in step with the light. AnimateLantern compares the clip on the
 * lantern's track with ShouldHoldLantern and starts a show or hide clip only when they disagree;
 * OnLanternMoved finishes the change when that clip completes. The track itself is the record of
 * whether the lantern is out, so other animations must stay off it.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Avatar;

// The hand lantern, which comes out whenever its light is burning.
public sealed partial class AvatarController
{
    const int lanternTrackIndex = 2;
    const float LeastVisibleIntensity = 0.1f;

    /// <summary>Without full lighting there is a smaller light, which only keeps the avatar in view.</summary>
    public Light2D LanternLight =>
        ConfigData.platformSpecific is { playerLanternEnabled: true, lightingEnabled: false }
            ? lanternLightPlayerOnly
            : lanternLight;

    /// <summary>
    /// Forced darkness brings the lantern out even at low intensity, except while the screen is
    /// faded to black. With no current action, nothing forbids it.
    /// </summary>
    bool ShouldHoldLantern =>
        LanternLight.GameObject.ActiveInHierarchy
        && (
            LanternLight.Intensity > LeastVisibleIntensity
            || (Main.Instance.ShouldForceDarkness && !Main.Instance.cameraController.IsFadedToBlack())
        )
        && actionsController.GetCurrent() is not { CanShowLantern: false };

    /// <summary>
    /// Can also switch the light off, when neither the platform setting nor forced darkness calls
    /// for it.
    /// </summary>
    public void EnableLight() =>
        LanternLight.GameObject.SetActive(
            ConfigData.platformSpecific.playerLanternEnabled || Main.Instance.ShouldForceDarkness
        );

    public void DisableLight() => LanternLight.GameObject.SetActive(false);

    /// <summary>Has the lantern burn whatever the hour, or follow the hour again.</summary>
    public void ForceLightIntensity(bool force) =>
        LanternLight.RequireComponent<FlickeringLight>().TimeOfDayIntensityLerp = force ? 1 : 0;

    void AnimateLantern()
    {
        var playing = skeletonAnimation.Tracks[lanternTrackIndex]?.Name;
        // A running hide clip counts as put away, so the lantern can be called back before it has
        // finished.
        var isOut = playing is AvatarClips.LanternShow or AvatarClips.LanternHold;
        if (isOut == ShouldHoldLantern)
            return;

        var clip = isOut ? AvatarClips.LanternHide : AvatarClips.LanternShow;
        animationController.ChangeAnimation(lanternTrackIndex, clip, false, 1f).Completed += OnLanternMoved;
    }

    void OnLanternMoved(TrackEntry entry)
    {
        // A finished hide clears the track only if it is still the entry there; otherwise it would
        // wipe out a show clip begun meanwhile.
        if (entry.Name == AvatarClips.LanternShow)
            GameState.Current.Player.AvatarClothing.ApplyClothingItems();
        else if (skeletonAnimation.Tracks[lanternTrackIndex] == entry)
            animationController.SetEmptyAnimation(lanternTrackIndex, ConfigData.animations.defaultMixDurationInSeconds);
    }
}
