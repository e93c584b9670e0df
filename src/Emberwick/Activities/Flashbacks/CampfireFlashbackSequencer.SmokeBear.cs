/*
 * Runs the smoke figure and works out the camera from its state. ActivateCostar prepares the
 * visuals, dresses the figure and records its data; RemoveCostar clears the data and plays the
 * figure out. The recorded data and the talking flag decide what CameraTarget returns, so both are
 * changed before the camera is applied. Clips played through AnimateCostar fall back to idle when
 * they complete.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Activities;

// The costar: a figure of smoke that rises out of the fire, and the camera that follows it up.
public sealed partial class CampfireFlashbackSequencer
{
    const int MainTrack = 0;

    /// <summary>The camera's offset and zoom for the scene as it stands: higher and wider while smoke speaks.</summary>
    public (Vector3 offset, float zoom) CameraTarget()
    {
        var config = flashbackConfig;
        // Talking counts only while a costar is recorded; without one the campfire defaults win,
        // whatever the flag says. The chosen y is added to cameraOffset, so a configured 2 gives
        // an offset of (-4.25, 1.25, 0).
        var (y, zoom) = smokeBearActive
            ? smokeBearTalking
                ? (config.smokeBearSpeakingYOffset, config.smokeBearSpeakingZoomFactor)
                : (config.smokeBearYOffset, config.smokeBearZoomFactor)
            : (config.campfireDefaultYOffset, config.defaultZoomFactor);
        return (cameraOffset + new Vector3(0, y, 0), zoom);
    }

    public void SetCampfireCamera()
    {
        (cameraSettings.desiredOffset, cameraSettings.desiredZoomFactor) = CameraTarget();
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
        Apply(cameraSettings);
    }

    /// <summary>
    /// Only fills in the settings; the caller has to pass them to Apply.
    /// </summary>
    public void SetStarterCameraSettings()
    {
        cameraSettings.desiredOffset = cameraAdjustment;
        cameraSettings.desiredZoomFactor = flashbackConfig.defaultZoomFactor;
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
    }

    public void Zoom(float zoomFactor, float zoomSpeed)
    {
        cameraSettings.desiredZoomFactor = zoomFactor;
        cameraSettings.lerpTimeSeconds = zoomSpeed;
        Apply(cameraSettings);
    }

    public override void ActivateCostar(string smokeConfigID)
    {
        // Cleared before the lookup, so an unknown ID leaves no costar recorded instead of keeping
        // the previous one.
        currentSmokeBearData = null;
        InitSmokeBear();
        if (!flashbackConfig.TryGetSmokeBearData(smokeConfigID, out var data))
        {
            // Without a record there is no skin to wear: the fire stays empty.
            Jot.Error($"Cannot find smoke bear data for ID {smokeConfigID}");
            return;
        }

        var skeleton = smokeBearVisuals.skeletonAnimation.Skeleton;
        if (!string.IsNullOrEmpty(data.skin))
        {
            skeleton.SetSkin(data.skin);
            skeleton.ResetSlots();
        }
        currentSmokeBearData = data;
        smokeBearActor.SetActive(true);
        AnimateCostar("flashback intro");
        // InitSmokeBear left the scale at zero, so this is what makes the figure visible; the
        // negative x mirrors it.
        smokeBearActor.Transform.LocalScale = new Vector3(-1, 1, 1);
        SetCampfireCamera();
    }

    public override void RemoveCostar()
    {
        // Cleared first, so that CameraTarget below already gives the offset of a fire without
        // smoke. Zoom then applies that offset together with the default zoom.
        currentSmokeBearData = null;
        HideSmokeBear();
        cameraSettings.desiredOffset = CameraTarget().offset;
        Zoom(flashbackConfig.defaultZoomFactor, ZOOM_SPEED);
    }

    public override void SetCostarTalking(bool isTalking)
    {
        // A repeated call must not send the same camera settings again.
        if (isTalking == smokeBearTalking)
            return;
        smokeBearTalking = isTalking;
        SetCampfireCamera();
    }

    public override void AnimateCostar(string animationName)
    {
        if (smokeBearVisuals.animationController is not { } figure)
            return;
        var entry = figure.ChangeAnimation(MainTrack, animationName, loop: false);
        entry.Completed += _ => PlaySmokeBearIdle();
    }

    public override string? GetCostarName() => currentSmokeBearData?.GetSmokeBearName() ?? "";

    void InitSmokeBear()
    {
        // Setup and ActivateCostar both come here; the flag keeps a second call from initialising
        // the visuals again and shrinking the figure back to zero.
        if (smokeBearInit)
            return;
        smokeBearVisuals.Init(rng, new ConfigID(SmokeBearCharacter));
        smokeBearActor.Transform.LocalScale = Vector3.Zero;
        PlaySmokeBearIdle();
        smokeBearInit = true;
    }

    void PlaySmokeBearIdle() =>
        smokeBearVisuals.animationController?.ChangeAnimation(MainTrack, SMOKE_BEAR_IDLE, loop: true);

    /// <summary>The smoke sinks back into the fire before it goes.</summary>
    void HideSmokeBear()
    {
        // With no visible figure or no controller there is no outro to wait for, so the actor goes
        // at once.
        if (!smokeBearActor.ActiveSelf || smokeBearVisuals.animationController is not { } figure)
        {
            smokeBearActor.SetActive(false);
            return;
        }
        // Played directly and not through AnimateCostar, whose callback would bring the figure
        // back to idle.
        var entry = figure.ChangeAnimation(MainTrack, "flashback outro", loop: false);
        entry.Completed += _ =>
        {
            if (smokeBearActor != null)
                smokeBearActor.SetActive(false);
        };
    }
}
