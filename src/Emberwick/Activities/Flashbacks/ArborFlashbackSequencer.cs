using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>
/// A still memory of trees in bloom around the avatar, above the black. It has no costar, and it is built from the
/// island's own scenery with the saved luck of the game, so only the game's own scene can play it.
/// </summary>
public sealed partial class ArborFlashbackSequencer : Behaviour, IFlashbackSequencer
{
    public const float ARBOR_ZOOM_FACTOR = 1.75f;
    public const float ZOOM_SPEED = 0.5f;
    public const float FADE_IN_DURATION = 0.8f;
    public const float FADE_OUT_DURATION = 0.4f;
    static readonly Vector3 cameraAdjustment = new(3, 5, 0);

    public Transform sceneParent = null!;
    public readonly CameraOverrideSettings cameraSettings = new();
    List<Paperdoll> paperdolls = [];

    static AvatarController? Avatar => Main.HasInstance ? Main.Instance.avatarController : null;

    static CameraController? Camera => Main.HasInstance ? Main.Instance.cameraController : null;

    protected override void OnStart() => paperdolls = GetComponentsInChildren<Paperdoll>(includeInactive: true);

    public GameObject GetGameObject() => GameObject;

    public void SetArborFrameCameraSettings()
    {
        cameraSettings.desiredOffset = cameraAdjustment;
        cameraSettings.desiredZoomFactor = ARBOR_ZOOM_FACTOR;
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
    }

    public IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback)
    {
        FlashbackSequencerBase.ToggleGameUI(false);
        FlashbackSequencerBase.ToggleWorldAstarPath(false);
        SetAvatarAgent(false);

        SetArborFrameCameraSettings();
        Camera?.SetDesiredCameraSettings(cameraSettings);
        if (Camera is { } camera)
            yield return camera.FadeToBlack(
                FADE_IN_DURATION,
                hideVignette: false,
                showAvatar: false,
                resetCamera: true
            );

        yield return WaitFor.Seconds(0.25f);
        yield return WaitFor.Seconds(0.5f);

        sceneParent.Position = Avatar != null ? Avatar.Transform.Position : Vector3.Zero;
        yield return null;

        var luck = GameState.CurrentOrNull?.GameplayRNG ?? RNG.CreateRandom();
        foreach (var paperdoll in paperdolls)
        {
            paperdoll.GenerateSync(luck);
            paperdoll.GameObject.SetActive(true);
            paperdoll.GameObject.RemoveComponent<DontBlockAvatarView>();
            AboveTheBlack(paperdoll.GameObject);
        }

        // The HUD and the dialogue panel come back for the conversation, which goes on over the scene.
        FlashbackSequencerBase.ToggleGameUI(true);
        onSetupCompleteCallback();
    }

    public IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback)
    {
        foreach (var paperdoll in paperdolls)
            paperdoll.GameObject.SetActive(false);
        if (Camera is { } camera)
            yield return camera.FadeFromBlack(FADE_OUT_DURATION);

        FlashbackSequencerBase.ToggleWorldAstarPath(true);
        SetAvatarAgent(true);
        yield return WaitFor.Seconds(0.25f);
        onShutdownCompleteCallback();
    }

    public void ActivateCostar(string costarID) { }

    public void RemoveCostar() { }

    public void SetCostarTalking(bool isTalking) { }

    public void AnimateCostar(string animationName) { }

    public string? GetCostarName() => "";

    static void SetAvatarAgent(bool on)
    {
        if (Avatar != null)
            Avatar.pathAgent.Enabled = on;
    }

    /// <summary>The scenery is drawn in the world's layers; the memory lifts it over the black, in full colour.</summary>
    static void AboveTheBlack(GameObject doll)
    {
        foreach (var group in doll.GetComponentsInChildren<SortingGroup>(includeInactive: true))
            group.SortingLayer = SortingLayer.FadeToBlack;
        foreach (var sprite in doll.GetComponentsInChildren<CustomSpriteRenderer>(includeInactive: true))
        {
            sprite.SortingLayer = SortingLayer.FadeToBlack;
            sprite.SetOverrideColor(1);
            sprite.Material.FullLit = true;
        }
    }
}
