using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>The bus that brings the avatar, framed in fog with scouts about it; fog and black close it again.</summary>
public sealed partial class IntroFlashbackSequencer : FlashbackSequencerBase
{
    public const float BUS_ZOOM_FACTOR = 1.1f;
    public const float ZOOM_SPEED = 0.5f;
    static readonly Vector3 cameraAdjustment = new(0, -4, 0);

    public Transform sceneParent = null!;
    public List<SkeletonRenderer?> scouts = [];
    public ScreenFill fogImage = null!;
    public SpriteRenderer playerShadow = null!;
    public Transform contentParent = null!;

    public readonly CameraOverrideSettings cameraSettings = new();
    List<Paperdoll> paperdolls = [];

    /// <summary>The avatar's look while she stands on the quay, and whether it was fully lit before.</summary>
    (Material Look, bool WasFullLit)? quayLight;

    /// <summary>The avatar stands in the scene's light from the moment that it is first lit.</summary>
    public void SetIntroPlayerShadow() => playerShadow.GameObject.SetActive(true);

    protected override void OnStart()
    {
        foreach (var scout in scouts)
            scout?.GameObject.SetActive(false);
        playerShadow.GameObject.SetActive(false);
        contentParent.GameObject.SetActive(false);
        paperdolls = GetComponentsInChildren<Paperdoll>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (fogImage != null)
            fogImage.Alpha = 0;
        if (playerShadow != null)
            playerShadow.GameObject.SetActive(false);
        LeaveQuayLight();
    }

    /// <summary>
    /// On the quay she is drawn in the scene's own light, as the passengers beside her are, not in the island's night
    /// at the spot where she stands: her lantern is not lit yet, so she would show dark, her skin and hair dulled.
    /// </summary>
    void StandInQuayLight(AvatarController avatar)
    {
        if (quayLight is not null || avatar.skeletonAnimation == null)
            return;
        var look = avatar.skeletonAnimation.Material;
        quayLight = (look, look.FullLit);
        look.FullLit = true;
    }

    void LeaveQuayLight()
    {
        if (quayLight is not { } lit)
            return;
        lit.Look.FullLit = lit.WasFullLit;
        quayLight = null;
    }

    public void SetBusFrameCameraSettings()
    {
        cameraSettings.desiredOffset = cameraAdjustment;
        cameraSettings.desiredZoomFactor = BUS_ZOOM_FACTOR;
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
    }

    public override IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback)
    {
        SetBusFrameCameraSettings();
        Apply(cameraSettings);
        yield return WaitFor.Seconds(1);

        yield return FogRamp.Ramp(fogImage, 0, 1, 0.5f);
        yield return WaitFor.Seconds(0.3f);

        sceneParent.Position = FlashbackController.GetPlayerPosition();
        contentParent.GameObject.SetActive(true);
        yield return GeneratePaperdolls(paperdolls);
        DressScouts(scouts);
        if (playerController is { } avatar)
        {
            avatar.sortingGroup.Enabled = true;
            PutOnFadeLayer(avatar.GameObject);
            StandInQuayLight(avatar);
        }

        onSetupCompleteCallback();
        yield return WaitFor.Seconds(1.5f);
        yield return FogRamp.Ramp(fogImage, 1, 0, 2.5f);
    }

    public override IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback)
    {
        yield return FogRamp.Ramp(fogImage, 0, 1, 2);
        if (cameraController is { } camera)
            yield return camera.FadeToBlack(2, hideVignette: true, showAvatar: false, resetCamera: true);

        foreach (var scout in scouts)
            scout?.GameObject.SetActive(false);
        yield return WaitFor.Seconds(0.25f);

        if (playerController is { } avatar)
        {
            avatar.sortingGroup.Enabled = true;
            avatar.sortingGroup.SortingLayerName = "Default";
        }
        LeaveQuayLight();
        contentParent.GameObject.SetActive(false);
        yield return FogRamp.Ramp(fogImage, 1, 0, 0.75f);
        yield return null;

        // The screen stays black: the first-time sequence that began the scene goes on from here.
        onShutdownCompleteCallback();
    }
}
