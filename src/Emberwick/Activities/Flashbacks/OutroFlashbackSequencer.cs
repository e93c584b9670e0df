/*
 * Runs the story's ending in two coroutines, setup and then shutdown. Setup takes the controls
 * away, places companion and stage relative to the avatar, fades to black and plays a fixed ferry
 * scene before it calls back. Shutdown covers the ferry again, rolls the credits, hides the stage
 * and gives paths and avatar back. The companion borrowed in setup is kept in a field until
 * shutdown returns it, and OnStart must have gathered the paperdolls before setup uses them.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

/// <summary>
/// The story's ending: above the black the ferry comes in with new passengers, an imp looks them over and fades, and
/// the ferry goes; at the stop the credits roll and the player is brought back to the island.
/// </summary>
public sealed partial class OutroFlashbackSequencer : FlashbackSequencerBase
{
    public const float FADE_IN_DURATION = 0.8f;
    public const float FADE_OUT_DURATION = 0.4f;
    public const float ZOOM_SPEED = 0.75f;
    const string ImpSkin = "heads/default_turnip_WO_glasses";

    public static readonly Vector3 companionOffset = new(1.75f, -1.75f, 0);
    /// <summary>
    /// With the avatar at (10, 5) the stage's origin lands at (12.3, 13.2); the smoke, at (0.5,
    /// -2.2) within it, then rises from (12.8, 11).
    /// </summary>
    public static readonly Vector3 sceneOffset = new(2.3f, 8.2f, 0);
    public static readonly Vector3 cameraAdjustment = new(2.25f, 3, 0);

    public GameObject sceneParent = null!;
    public ParticleEmitter smokeBaseParticles = null!;
    public List<SkeletonRenderer?> scouts = [];
    public SkeletonRenderer? imp;
    public SkeletonRenderer bus = null!;
    public SpriteRenderer upperFade = null!;

    public readonly CameraOverrideSettings cameraSettings = new();

    /// <summary>The costar whose lines are spoken; it is never drawn.</summary>
    public FlashbackConfig.FlashbackSmokeBearData? flashbackSecondaryCharacter;
    /// <summary>
    /// Shared by the fade that uncovers the ferry and the one that covers it again, and killed in
    /// OnDestroy.
    /// </summary>
    Tween? upperFadeTween;
    Companion? companionActor;
    List<Paperdoll> paperdolls = [];
    bool creditsRolling;

    protected override void OnStart()
    {
        smokeBaseParticles.GameObject.SetActive(false);
        foreach (var scout in scouts)
            scout?.GameObject.SetActive(false);
        paperdolls = GetComponentsInChildren<Paperdoll>(includeInactive: true);
        DressTheImp();
    }

    protected override void OnDestroy() => upperFadeTween?.Kill();

    /// <summary>The imp wears the turnip head over whatever it wore before.</summary>
    void DressTheImp()
    {
        if (imp == null)
            return;
        if (imp.Rig.FindSkin(ImpSkin) is not { } head)
        {
            Jot.Error($"cant find skin {ImpSkin} for outro imp ");
            return;
        }
        // The parts are gathered in a new skin, so neither the rig's head skin nor the skin being
        // worn is altered.
        var skin = new Skin("new_skin");
        skin.Add(head);
        if (imp.Skeleton.Skin is { } current)
            skin.Add(current);
        imp.Skeleton.SetSkin(skin);
        imp.Skeleton.ResetSlots();
    }

    public override void ActivateCostar(string costarID)
    {
        if (!flashbackConfig.TryGetSmokeBearData(costarID, out var data))
        {
            // An unknown id also clears the previous costar, so GetCostarName gives an empty
            // string and not the last speaker's name.
            Jot.Error($"Cannot find smoke bear data for ID {costarID}");
            flashbackSecondaryCharacter = null;
            return;
        }
        flashbackSecondaryCharacter = data;
    }

    public override string? GetCostarName() => flashbackSecondaryCharacter?.GetSmokeBearName() ?? "";

    public override IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback)
    {
        ToggleGameUI(false);
        ToggleWorldAstarPath(false);
        SetAvatarAgent(false);

        var avatarAt = FlashbackController.GetPlayerPosition();
        // May be null when no companion joins; the rest of the scene plays without one.
        companionActor = JoinFollowingCompanion(avatarAt + companionOffset);
        if (companionActor != null)
            PutOnFadeLayer(companionActor.GameObject);
        sceneParent.Transform.Position = avatarAt + sceneOffset;

        cameraSettings.desiredOffset = cameraAdjustment;
        cameraSettings.desiredZoomFactor = flashbackConfig.defaultZoomFactor * 2;
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
        Apply(cameraSettings);

        if (playerController is { sortingGroup: { } group } avatar)
        {
            group.Enabled = true;
            PutOnFadeLayer(avatar.GameObject);
        }

        // Figures are made and dressed before the fade, so that they are ready once the black is
        // up.
        yield return GeneratePaperdolls(paperdolls);
        DressScouts(scouts);
        yield return FadeToBlack(FADE_IN_DURATION);

        yield return TheFerryComesIn();

        // Until now the cover has hidden the ferry's upper half; it clears only after the ferry
        // has driven off.
        FlashbackController.FadeSpriteRenderer(upperFade, ref upperFadeTween, 1, 0, 0.5f, Ease.Linear, true);
        yield return WaitFor.Seconds(2.25f);

        ToggleGameUI(true);
        yield return WaitFor.Seconds(0.45f);
        // Reached about 12.1 s after the fade to black: 9.4 for the ferry, then 2.25 and 0.45.
        onSetupCompleteCallback();
    }

    /// <summary>The fixed chain: 9.4 s from the black to the ferry's leaving.</summary>
    IEnumerator TheFerryComesIn()
    {
        // Counted from here, the engine starts at 3.5 s, the smoke at 3.65, the imp's vanishing at
        // 6.35 and the departure at 7.3. The imp is optional, but the waits run without it too, so
        // the ferry keeps its times.
        if (imp != null)
            FogFlashbackSequencer.AnimateSkeleton(imp, "luring_game/inspect_item_chin_up");
        yield return WaitFor.Seconds(1.25f);
        if (imp != null)
            FogFlashbackSequencer.AnimateSkeleton(imp, "luring_game/inspect_item_poke_up");
        yield return WaitFor.Seconds(2.25f);
        FogFlashbackSequencer.AnimateSkeleton(bus, "start", "idle");
        yield return WaitFor.Seconds(0.15f);

        // OnStart switched the emitter's object off, so it has to be active again before Play.
        smokeBaseParticles.GameObject.SetActive(true);
        smokeBaseParticles.Play();
        if (imp != null)
            FogFlashbackSequencer.AnimateSkeleton(imp, "chasing_game/tagged giggle");
        yield return WaitFor.Seconds(2.7f);
        if (imp != null)
            FogFlashbackSequencer.AnimateSkeleton(imp, "ghosting/disappear_ghost");
        yield return WaitFor.Seconds(0.95f);
        FogFlashbackSequencer.AnimateSkeleton(bus, "drive");
        yield return WaitFor.Seconds(2.1f);
    }

    public override IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback)
    {
        FlashbackController.FadeSpriteRenderer(upperFade, ref upperFadeTween, 0, 1, 0.5f, Ease.Linear, true);
        // As long as the cover's fade, so the credits start only once it is opaque.
        yield return WaitFor.Seconds(0.5f);

        if (GameUI.HasInstance)
        {
            // Raised before the call: if the credits ended at once, their callback would clear the
            // flag first, and raising it afterwards would leave the loop below waiting for ever.
            creditsRolling = true;
            GameUI.Instance.ShowRollingCredits(0, () => creditsRolling = false);
        }
        if (Main.HasInstance && GameState.CurrentOrNull?.Progression is { } progression)
            progression.returnedHome = true;

        cameraController?.SetDesiredCameraSettings(ConfigData.general.camera.npcConversationSettings);
        // The stage is cleared while the credits roll; paths and avatar wait until they end.
        sceneParent.SetActive(false);
        if (playerController is { sortingGroup: not null } avatar)
            PutOnDefaultLayer(avatar.GameObject);
        SendTheCompanionBack();

        // Falls straight through when there is no GameUI, since the flag was never raised.
        while (creditsRolling)
            yield return null;

        ToggleWorldAstarPath(true);
        SetAvatarAgent(true);
        yield return WaitFor.Seconds(0.1f);

        // The callback runs while the black is still up; the return to the island, or the plain
        // fade when there is no Main, comes after it.
        onShutdownCompleteCallback();
        if (Main.HasInstance)
            Main.Instance.ReturnToIsland();
        else
            yield return FadeFromBlack(FADE_OUT_DURATION);
    }

    /// <summary>The companion that sat in the scene goes back to its day, or it would stay in the memory.</summary>
    void SendTheCompanionBack()
    {
        if (companionActor == null)
            return;
        PutOnDefaultLayer(companionActor.GameObject);
        companionActor.ReturnToDefaultIdle(checkBlocked: false);
        // Forgotten once returned, so a second call does nothing.
        companionActor = null;
    }
}
