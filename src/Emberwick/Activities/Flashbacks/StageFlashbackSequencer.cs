/*
 * Plays a memory on a dark stage, with the main spirit in one spotlight and room for one figure or
 * thing in a second. Setup fades to black, lights the spirit and calls back; while the scene runs,
 * ActivateCostar or SpawnProp fills the second place. Both clear that place through
 * RemoveSecondary first, so a costar and a prop do not stand there together. Shutdown puts out the
 * lights, restores the spirit and fades the world back in.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>
/// A memory played as theatre: the spirit alone in a faint spotlight above the black, and a second figure, or a
/// thing, that can appear in a spotlight beside it while the camera frames both.
/// </summary>
public sealed partial class StageFlashbackSequencer : FlashbackSequencerBase
{
    public const float FADE_IN_DURATION = 0.8f;
    public const float FADE_OUT_DURATION = 0.4f;
    public const float SPOTLIGHT_ALPHA = 0.13f;
    public const float ZOOM_SPEED = 0.75f;
    public const float DEFAULT_BEAR_SCALE = 0.25f;
    const string CostarIdle = "idle";

    public static readonly Vector3 secondaryOffset = new(10, 0, 0);
    public static readonly Vector3 cameraAdjustment = new(0, 1, 0);

    /// <summary>The record of the last costar looked up.</summary>
    public static FlashbackConfig.FlashbackSmokeBearData? secondarySpiritData;

    public SpriteRenderer mainSpiritSpotlight = null!;
    public SpiritBearVisuals secondarySpiritVisuals = null!;
    public SpriteRenderer propSpotlight = null!;

    /// <summary>
    /// One object is changed in place: setup fills in all three values, and later only the offset
    /// moves between the spirit alone and the pair.
    /// </summary>
    public readonly CameraOverrideSettings cameraSettings = new();
    GameObject? secondaryObject;
    Tween? mainSpotlightTween;
    Tween? propSpotlightTween;

    /// <summary>
    /// Worked out on each read from the main spirit's place: a spirit at (3, 2) puts the second
    /// spot at (13, 2).
    /// </summary>
    static Vector3 secondaryPosition => mainSpiritPosition + secondaryOffset;

    protected override void OnDestroy()
    {
        mainSpotlightTween?.Kill();
        propSpotlightTween?.Kill();
    }

    public override IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback)
    {
        // The callback is handed over because this path ends without calling it here. Past this
        // check the code relies on the main spirit's object being there.
        if (NoMainActor(onSetupCompleteCallback))
            yield break;

        ToggleGameUI(false);
        ToggleWorldAstarPath(false);
        SetAvatarAgent(false);

        mainSpiritSpotlight.Transform.Position = mainSpiritPosition;
        SetStarterCameraSettings();
        Apply(cameraSettings);
        // Moved to the fade's layer before the black comes up, so that the spirit stays visible
        // above it.
        PutOnFadeLayer(flashbackController.mainSpiritGameObject!);

        yield return FadeToBlack(FADE_IN_DURATION);
        yield return WaitFor.Seconds(0.25f);

        mainSpiritSpotlight.GameObject.SetActive(true);
        // The light takes 1 s to come up but the callback follows after 0.45 s, so the
        // conversation begins with it at about 0.06 of its final 0.13.
        FlashbackController.FadeSpriteRenderer(
            mainSpiritSpotlight,
            ref mainSpotlightTween,
            0,
            SPOTLIGHT_ALPHA,
            1,
            Ease.Linear,
            true
        );
        flashbackController.SetupMainSpiritVisuals();
        ToggleGameUI(true);
        yield return WaitFor.Seconds(0.45f);
        onSetupCompleteCallback();
    }

    public override IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback)
    {
        // With nothing staged there is nothing to undo, but the caller still has to hear that the
        // shutdown is over.
        if (nothingStaged)
        {
            onShutdownCompleteCallback();
            yield break;
        }

        // Shutdown may come while the light is still fading in, so the tween is stopped before its
        // target is hidden.
        mainSpotlightTween?.Kill();
        mainSpiritSpotlight.GameObject.SetActive(false);
        propSpotlight.GameObject.SetActive(false);
        RestoreConversationCamera();
        flashbackController.ResetMainSpiritVisuals();
        RemoveCostar();

        yield return FadeFromBlack(FADE_OUT_DURATION);
        ToggleWorldAstarPath(true);
        SetAvatarAgent(true);
        yield return WaitFor.Seconds(0.25f);
        onShutdownCompleteCallback();
    }

    public void SetStarterCameraSettings()
    {
        cameraSettings.desiredOffset = cameraAdjustment;
        cameraSettings.desiredZoomFactor = flashbackConfig.defaultZoomFactor;
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
    }

    /// <summary>Halfway between the two spotlights.</summary>
    public void SetCameraBetweenBoth() => cameraSettings.desiredOffset = cameraAdjustment + secondaryOffset * 0.5f;

    public override void ActivateCostar(string costarID)
    {
        // The record of the last id looked up, found or not: a costar that could not be found has no name either.
        secondarySpiritData = flashbackConfig.TryGetSmokeBearData(costarID, out var data) ? data : null;
        if (data == null)
        {
            Jot.Error($"Cannot find data for ID {costarID}");
            return;
        }
        // Has to come before the next assignment, while secondaryObject still refers to the figure
        // or prop that must be hidden. The camera is not sent back to the spirit, because the end
        // of this method aims it at the pair.
        RemoveSecondary(resetCamera: false);
        secondaryObject = secondarySpiritVisuals.GameObject;

        // The record's skin only decides whether the figure can be shown; the character dresses it.
        if (string.IsNullOrEmpty(data.skin) || secondarySpiritVisuals.skeletonAnimation.Rig.FindSkin(data.skin) == null)
            return;
        // The skin alone is not enough: Init below dresses the figure from this character id.
        if (string.IsNullOrEmpty(data.characterConfigID))
        {
            Jot.Error($"Flashback Data {data.configID} names no character to dress the stage's costar");
            return;
        }

        secondarySpiritVisuals.Init(rng, new ConfigID(data.characterConfigID));
        secondarySpiritVisuals.ShowNormal();
        secondarySpiritVisuals.TweenFade(0, 1, 1, Ease.Linear);
        secondarySpiritVisuals.animationController?.ChangeAnimation(0, CostarIdle, loop: true);
        // The same figure is used again for each costar, so the updater is added only the first
        // time.
        if (secondaryObject.GetComponent<SpiritBearForceUpdater>() == null)
            secondaryObject.AddComponent<SpiritBearForceUpdater>();

        secondaryObject.SetActive(true);
        // The negative x mirrors the figure. The template scales its picture by 4 and 2 to match,
        // so the drawn size comes out even: 0.25 * 4 = 1 across and 0.5 * 2 = 1 in height.
        secondaryObject.Transform.LocalScale = new Vector3(
            -DEFAULT_BEAR_SCALE,
            DEFAULT_BEAR_SCALE * 2,
            DEFAULT_BEAR_SCALE
        );
        secondaryObject.Transform.Position = secondaryPosition;
        FadeLayer.Put(secondaryObject, cameraController?.fadeToBlackSortingLayer);

        ShowPropSpotlight(fade: true);
        // Gives an offset of (5, 1, 0): half of the 10 units between the spots, plus the usual 1
        // upwards.
        SetCameraBetweenBoth();
        Apply(cameraSettings);
    }

    public override void RemoveCostar() => RemoveSecondary(resetCamera: true);

    /// <summary>
    /// Does nothing when the figure has no animation controller. The callback is empty, so nobody
    /// is told when the clip ends.
    /// </summary>
    public override void AnimateCostar(string animationName) =>
        secondarySpiritVisuals.animationController?.PlaySpecialAnimation(
            animationName,
            _ => { },
            ignoreInterruptedError: true
        );

    /// <summary>
    /// Empty when the last lookup failed, and also when the record itself gives no name.
    /// </summary>
    public override string? GetCostarName() => secondarySpiritData?.GetSmokeBearName() ?? "";

    /// <summary>Shows an item in the second spotlight instead of a figure.</summary>
    public void SpawnProp(string propID)
    {
        // Hides a costar or an earlier prop and its light; if the item cannot be made, the second
        // spot stays dark.
        RemoveSecondary(resetCamera: true);
        propSpotlight.Transform.Position = secondaryPosition;
        SetCameraBetweenBoth();

        var item = new Item(ItemType.COLLECTABLE_ITEM, new ConfigID(propID));
        if (CollectableItem.InstantiateCollectableItem(item, addToWorld: false) is not { } prop)
            return;

        secondaryObject = prop.GameObject;
        secondaryObject.Transform.Position = secondaryPosition;
        secondaryObject.Transform.LocalScale = new Vector3(2, 2, 2);
        PutOnFadeLayer(secondaryObject);
        // The item was created without being added to the world, so its camera-facing part is
        // added on its own.
        if (secondaryObject.GetComponentInChildren<FaceTowardsCamera>() is { } upright)
            upright.AddToWorld();
        propSpotlight.GameObject.SetActive(true);
    }

    void RemoveSecondary(bool resetCamera)
    {
        // A fade still running on the second light is stopped first, whether it belongs to a
        // costar being replaced or to one being removed.
        propSpotlightTween?.Kill();
        propSpotlight.GameObject.SetActive(false);
        if (secondaryObject != null)
        {
            // The object goes back to the default layer and is only switched off, not destroyed,
            // so the costar's figure can be shown again.
            PutOnDefaultLayer(secondaryObject);
            secondaryObject.SetActive(false);
        }
        // False comes from ActivateCostar, which sets its own framing; the other callers want the
        // spirit centred again.
        if (!resetCamera)
            return;
        cameraSettings.desiredOffset = cameraAdjustment;
        Apply(cameraSettings);
    }

    void ShowPropSpotlight(bool fade)
    {
        // Placed afresh each time, since the second spot depends on where the main spirit is.
        propSpotlight.Transform.Position = secondaryPosition;
        propSpotlight.GameObject.SetActive(true);
        if (fade)
            FlashbackController.FadeSpriteRenderer(
                propSpotlight,
                ref propSpotlightTween,
                0,
                SPOTLIGHT_ALPHA,
                1,
                Ease.Linear,
                true
            );
    }
}
