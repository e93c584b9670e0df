/*
 * Stages the campfire memory and clears it away again, in two coroutines. Setup turns off the
 * interface, the path map and the avatar's agent, lays the scene round the main spirit, and fades
 * to black before it lights the fire and moves the avatar, so the jump is not seen. Shutdown puts
 * avatar and companion back while the screen is still black, then fades in. One cameraSettings
 * object serves every shot: a step rewrites its fields and then calls Apply.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>
/// A memory told around a campfire: the fire, the spirit, the avatar across the flames and the companion beside them,
/// above the black; a figure of smoke can rise out of the fire and take part.
/// </summary>
public sealed partial class CampfireFlashbackSequencer : FlashbackSequencerBase
{
    public const float FADE_IN_DURATION = 0.8f;
    public const float FADE_OUT_DURATION = 0.4f;
    public const float ZOOM_SPEED = 0.75f;
    public const float SHADOW_ALPHA = 0.75f;
    public const float SHADOW_FADE_DURATION = 2;
    public const float GROUND_ALPHA = 0.7f;
    public const float GROUND_FADE_DURATION = 1.5f;
    public const string SMOKE_BEAR_IDLE = "idle";
    const string SmokeBearCharacter = "bear_generic";

    /// <summary>
    /// The scene offsets are measured from the main spirit. With the spirit at (10, 5) the fire
    /// lands at (14.25, 4.25) and the avatar at (18, 5), which puts the flames roughly midway
    /// between them. The companion's offset is added to the avatar's, giving (19.75, 3.25).
    /// </summary>
    public static readonly Vector3 fireOffset = new(4.25f, -0.75f, 0);
    public static readonly Vector3 cameraOffset = new(-4.25f, -0.75f, 0);
    public static readonly Vector3 smokeBearOffset = new(4.25f, -3.75f, 0);
    public static readonly Vector3 playerOffset = new(8, 0, 0);
    public static readonly Vector3 mainShadowOffset = new(-0.1f, 0.5f, 0);
    public static readonly Vector3 playerShadowOffset = new(0.65f, 0.28f, 0);
    public static readonly Vector3 companionOffset = new(1.75f, -1.75f, 0);
    public static readonly Vector3 cameraAdjustment = new(0, 1, 0);
    static readonly Vector3 companionShadowPosition = new(2.3f, 0.28f, 0);

    /// <summary>The costar being shown; null when there is none.</summary>
    public static FlashbackConfig.FlashbackSmokeBearData? currentSmokeBearData;

    public GameObject fireBaseActor = null!;
    public GameObject fireActor = null!;
    public GameObject smokeBearActor = null!;

    /// <summary>The name is misspelt in the scene's wiring, and kept.</summary>
    public GameObject enviroment = null!;
    public SpiritBearVisuals smokeBearVisuals = null!;
    public SpriteRenderer mainActorShadow = null!;
    public SpriteRenderer playerShadow = null!;
    public SpriteRenderer companionShadow = null!;
    public SpriteRenderer ground = null!;

    public readonly CameraOverrideSettings cameraSettings = new();
    List<Paperdoll> paperdolls = [];
    Companion? companionActor;
    Vector3 companionStartPosition;
    bool smokeBearTalking;
    bool smokeBearInit;
    /// <summary>
    /// Kept so that OnDestroy can stop fades still running. A shadow takes 2 seconds to appear, but
    /// setup finishes about 0.85 seconds after starting it, so a fade can easily outlast the setup.
    /// </summary>
    Tween? mainSpiritShadowTween;
    Tween? playerShadowTween;
    Tween? companionShadowTween;
    Tween? groundFadeTween;

    /// <summary>
    /// Static, like the data it reads, so the answer is shared by all instances and lasts until
    /// RemoveCostar or a failed ActivateCostar clears it.
    /// </summary>
    public static bool smokeBearActive => currentSmokeBearData != null;

    /// <summary>
    /// Inactive objects must be included, because the template hands the scenery over switched off.
    /// </summary>
    protected override void OnStart() => paperdolls = GetComponentsInChildren<Paperdoll>(includeInactive: true);

    protected override void OnDestroy()
    {
        mainSpiritShadowTween?.Kill();
        playerShadowTween?.Kill();
        companionShadowTween?.Kill();
        groundFadeTween?.Kill();
    }

    public override IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback)
    {
        // Leaves before anything has been switched off, so this path has nothing to restore.
        if (NoMainActor(onSetupCompleteCallback))
            yield break;

        ToggleGameUI(false);
        ToggleWorldAstarPath(false);
        SetAvatarAgent(false);
        // Read once and handed on, so the scene and the avatar are placed from the same point.
        var centre = mainSpiritPosition;
        companionActor = JoinFollowingCompanion(centre + playerOffset + companionOffset);
        InitSmokeBear();
        flashbackController.SetupMainSpiritVisuals();
        PlaceTheScene(centre);

        SetStarterCameraSettings();
        Apply(cameraSettings);
        yield return FadeToBlack(FADE_IN_DURATION);

        // The world is black by now. The camera gets a lerp time of 0.1 seconds and the wait is
        // 0.3, so it has settled on the fire before anything is lit.
        FrameTheFire();
        yield return WaitFor.Seconds(0.3f);

        yield return LightTheFire();
        BringTheAvatarAcross(centre);
        FadeInShadows();
        SeatTheCompanion();
        PutOnFadeLayer(flashbackController.mainSpiritGameObject!);

        cameraSettings.desiredZoomFactor = flashbackConfig.defaultZoomFactor;
        // A slow pull back from the fire: it takes 3 seconds while setup waits only 0.85 more, so
        // the conversation begins with the camera still moving.
        cameraSettings.lerpTimeSeconds = 3;
        cameraSettings.desiredOffset = CameraTarget().offset;
        Apply(cameraSettings);
        yield return WaitFor.Seconds(0.5f);

        ToggleGameUI(true);
        yield return WaitFor.Seconds(0.35f);
        onSetupCompleteCallback();
    }

    public override IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback)
    {
        // The callback is still due when there is nothing to clear away, or the caller would go on
        // waiting.
        if (nothingStaged)
        {
            onShutdownCompleteCallback();
            yield break;
        }

        if (playerController is { } avatar)
        {
            PutOnDefaultLayer(avatar.GameObject);
            // The warp comes before the fade-in, which hides the jump, and before the agent is
            // enabled, so that path-finding resumes from the old spot.
            avatar.WarpToPosition(FlashbackController.playerStartPosition);
            SetAvatarAgent(true);
        }
        SendTheCompanionBack();
        RemoveCostar();
        // Has to follow RemoveCostar, which ends by applying a campfire zoom of its own.
        RestoreConversationCamera();

        // The smoke figure is not in this list because RemoveCostar hides it, once its outro has
        // played if it was showing.
        foreach (var actor in (GameObject[])[fireBaseActor, fireActor, enviroment, ground.GameObject])
            actor.SetActive(false);
        foreach (var shadow in (SpriteRenderer[])[mainActorShadow, playerShadow, companionShadow])
            shadow.GameObject.SetActive(false);
        flashbackController.ResetMainSpiritVisuals();

        yield return FadeFromBlack(FADE_OUT_DURATION);
        ToggleWorldAstarPath(true);
        onShutdownCompleteCallback();
    }

    /// <summary>
    /// The companion's shadow is left out: SeatTheCompanion hangs it from the companion's body. The
    /// smoke starts 3 units below the fire, at y -3.75 against -0.75.
    /// </summary>
    void PlaceTheScene(Vector3 centre)
    {
        foreach (var actor in (GameObject[])[fireBaseActor, fireActor, ground.GameObject, enviroment])
            actor.Transform.Position = centre + fireOffset;
        smokeBearActor.Transform.Position = centre + smokeBearOffset;
        mainActorShadow.Transform.Position = centre + mainShadowOffset;
        playerShadow.Transform.Position = centre + playerOffset + playerShadowOffset;
    }

    void FrameTheFire()
    {
        cameraSettings.desiredZoomFactor = flashbackConfig.campfireZoomStart;
        cameraSettings.desiredOffset = fireOffset + new Vector3(0, flashbackConfig.campfireStartYOffset, 0);
        cameraSettings.lerpTimeSeconds = 0.1f;
        Apply(cameraSettings);
    }

    /// <summary>
    /// Shows the spirit and the fire, then waits for the scenery to be generated; the avatar, the
    /// shadows and the companion come only after that.
    /// </summary>
    IEnumerator LightTheFire()
    {
        flashbackController.mainSpiritVisuals?.TweenFade(0, 1, 0.1f, Ease.Linear);
        foreach (var actor in (GameObject[])[fireBaseActor, ground.GameObject, fireActor, enviroment])
            actor.SetActive(true);
        yield return GeneratePaperdolls(paperdolls);
    }

    void BringTheAvatarAcross(Vector3 centre)
    {
        if (playerController is not { } avatar)
            return;
        avatar.WarpToPosition(centre + playerOffset);
        avatar.sortingGroup.Enabled = true;
        PutOnFadeLayer(avatar.GameObject);
    }

    /// <summary>
    /// Each tween field goes in by reference, so the helper can store the new fade where OnDestroy
    /// will find it. The companion's shadow is faded in SeatTheCompanion, since there may be no
    /// companion.
    /// </summary>
    void FadeInShadows()
    {
        FlashbackController.FadeSpriteRenderer(
            mainActorShadow,
            ref mainSpiritShadowTween,
            0,
            SHADOW_ALPHA,
            SHADOW_FADE_DURATION,
            Ease.Linear,
            true
        );
        FlashbackController.FadeSpriteRenderer(
            playerShadow,
            ref playerShadowTween,
            0,
            SHADOW_ALPHA,
            SHADOW_FADE_DURATION,
            Ease.Linear,
            true
        );
        FlashbackController.FadeSpriteRenderer(
            ground,
            ref groundFadeTween,
            0,
            GROUND_ALPHA,
            GROUND_FADE_DURATION,
            Ease.Linear,
            true
        );
    }

    void SeatTheCompanion()
    {
        if (companionActor == null)
            return;
        companionStartPosition = companionActor.Transform.Position;
        companionActor.SetFacingDirection(ActorFacingDirection.SouthWest);
        PutOnFadeLayer(companionActor.GameObject);
        // The world placement is dropped on purpose: the local position set next is measured from
        // the body, so the shadow moves with the companion.
        companionShadow.Transform.SetParent(companionActor.bodyHolder, keepWorldPlacement: false);
        companionShadow.Transform.LocalPosition = companionShadowPosition;
        FlashbackController.FadeSpriteRenderer(
            companionShadow,
            ref companionShadowTween,
            0,
            SHADOW_ALPHA,
            SHADOW_FADE_DURATION,
            Ease.Linear,
            true
        );
    }

    void SendTheCompanionBack()
    {
        if (companionActor == null)
            return;
        PutOnDefaultLayer(companionActor.GameObject);
        // Taken back under the sequencer, or the shadow would stay attached to the companion after
        // the memory ends. Its local position needs no reset, as SeatTheCompanion sets it each
        // time.
        companionShadow.Transform.SetParent(Transform, keepWorldPlacement: false);
        companionActor.Transform.Position = companionStartPosition;
        companionActor.ReturnToDefaultIdle(checkBlocked: false);
    }
}
