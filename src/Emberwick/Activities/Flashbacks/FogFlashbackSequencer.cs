/*
 * Plays the ferry in the fog: setup starts the engine, moves the stage to the player and clears
 * the fog over 1.5 s, and shutdown drives the ferry off while the fog closes over 4 s. Setup calls
 * back before its paperdolls and its ramp are done, so the conversation runs alongside both.
 * Shutdown leaves the fog at full opacity, and OnDestroy is what takes it off the screen. The two
 * static skeleton helpers also serve OutroFlashbackSequencer.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>A bus that starts and idles while the fog clears, and drives off as it closes again.</summary>
public sealed partial class FogFlashbackSequencer : FlashbackSequencerBase
{
    public Transform sceneParent = null!;
    public ScreenFill fogImage = null!;
    public SkeletonRenderer bus = null!;

    List<Paperdoll> paperdolls = [];

    protected override void OnStart() => paperdolls = GetComponentsInChildren<Paperdoll>(includeInactive: true);

    protected override void OnDestroy()
    {
        if (fogImage != null)
            fogImage.Alpha = 0;
    }

    /// <summary>Plays the animation once, then loops <paramref name="transitionToIdle"/> when one is given.</summary>
    public static void AnimateSkeleton(SkeletonRenderer skeleton, string animationName, string? transitionToIdle = null)
    {
        // Track 0 is shared by both helpers, so a later call replaces the clip that is playing.
        var entry = skeleton.Tracks.Play(0, animationName);
        if (transitionToIdle != null)
            entry.Completed += _ => SetSkeletonIdle(skeleton, transitionToIdle);
    }

    public static void SetSkeletonIdle(SkeletonRenderer skeleton, string animationName)
    {
        // The completion handler runs this later, when the skeleton may already be destroyed,
        // hence the check.
        if (skeleton != null)
            skeleton.Tracks.Play(0, animationName, loop: true);
    }

    public override IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback)
    {
        AnimateSkeleton(bus, "start", "idle");
        sceneParent.Position = FlashbackController.GetPlayerPosition();
        if (fogImage != null)
            fogImage.Alpha = 1;

        // The conversation goes on while the fog clears.
        onSetupCompleteCallback();
        yield return GeneratePaperdolls(paperdolls);
        yield return FogRamp.Ramp(fogImage, 1, 0, 1.5f);
    }

    public override IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback)
    {
        AnimateSkeleton(bus, "drive");
        yield return FogRamp.Ramp(fogImage, 0, 1, 4);
        yield return WaitFor.Seconds(0.25f);
        cameraController?.SetDesiredCameraSettings(ConfigData.general.camera.introConversationSettings);
        onShutdownCompleteCallback();
    }
}
