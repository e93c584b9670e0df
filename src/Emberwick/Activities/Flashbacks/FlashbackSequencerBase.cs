using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

/// <summary>
/// The root of a flashback's template, which stages the actors built into it. The campfire, stage and outro scenes
/// hide the HUD, lock the world, fade to black with their actors above it, and undo all of that at the end.
/// </summary>
public abstract class FlashbackSequencerBase : Behaviour, IFlashbackSequencer
{
    public const float COMPANION_SLEEP_DELAY = 6;
    const string AvatarCharacter = "avatar";

    /// <summary>Set when there was no one to stage, so that the shutdown has nothing to undo.</summary>
    protected bool nothingStaged;

    protected static AvatarController? playerController => RunningGame.Avatar;

    protected static FlashbackController flashbackController => FlashbackController.Instance;

    protected static CameraController? cameraController => flashbackController.GetCameraController();

    protected static FlashbackConfig flashbackConfig => ConfigData.flashbackConfig;

    protected static Vector3 mainSpiritPosition => flashbackController.mainSpiritPosition;

    /// <summary>The game's effect generator; outside the game a fresh one on every read.</summary>
    protected static RNG rng => Main.HasInstance ? Main.Instance.effectRNG : new RNG((uint)Random.Shared.Next());

    public virtual GameObject GetGameObject() => GameObject;

    public abstract IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback);

    public abstract IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback);

    public virtual void ActivateCostar(string costarID) { }

    public virtual void RemoveCostar() { }

    public virtual void SetCostarTalking(bool isTalking) { }

    public virtual void AnimateCostar(string animationName) { }

    public virtual string? GetCostarName() => null;

    /// <summary>Counted: every hide must be matched by one show.</summary>
    public static void ToggleGameUI(bool isOn)
    {
        if (!GameUI.HasInstance)
            return;
        GameUI.Instance.SetHUDElementVisibility(isOn, GameUI.HideableHUDElements.All, 1);
        GameUI.Instance.dialogPopup.SetVisibility(isOn);
    }

    /// <summary>While the lock is held no spirit starts to walk; it is a counter, so takes and releases pair up.</summary>
    public static void ToggleWorldAstarPath(bool isOn)
    {
        if (!World.HasInstance || World.Instance.astarPath is not { } paths)
            return;
        if (isOn)
            paths.ReleaseUpdateLock();
        else
            paths.TakeUpdateLock();
    }

    protected static void SetAvatarAgent(bool on)
    {
        if (playerController != null)
            playerController.pathAgent.Enabled = on;
    }

    /// <summary>Builds each paperdoll of the scene in full colour, whatever the colour around it.</summary>
    public IEnumerator GeneratePaperdolls(IReadOnlyList<Paperdoll> paperdolls)
    {
        yield return null;
        foreach (var paperdoll in paperdolls)
        {
            paperdoll.GenerateSync(rng);
            paperdoll.GameObject.SetActive(true);
        }
        yield return null;
        foreach (var paperdoll in paperdolls)
        {
            foreach (var sprite in paperdoll.GetComponentsInChildren<CustomSpriteRenderer>(includeInactive: true))
                sprite.SetOverrideColor(1);
        }
    }

    /// <summary>Dresses a figure of the scene as one of the made-up visitors.</summary>
    public static void CreateRandomScouts(SkeletonRenderer skeletonAnimation, string scoutConfigID, RNG? luck = null)
    {
        var figure = AnimationController.GetAnimationControllerFor(
            skeletonAnimation.GameObject,
            AvatarCharacter,
            luck ?? rng
        );
        if (!ConfigData.astralProjectionsConfig.types.TryGetValue(scoutConfigID, out var look))
        {
            Jot.Error($"no scout found for {scoutConfigID}");
            return;
        }
        if (figure == null)
            return;

        var clothing = look.GetEquippedClothing();
        figure.equippedSkins = clothing;
        skeletonAnimation.GetComponentInChildren<ColorFillEffectPlayer>(includeInactive: true)?.Init(figure, clothing);
        clothing.ApplyClothingItems();
    }

    /// <summary>Each scout of a scene is dressed as the visitor numbered after it, from 1.</summary>
    protected static void DressScouts(IReadOnlyList<SkeletonRenderer?> scouts)
    {
        for (int i = 0; i < scouts.Count; i++)
        {
            if (scouts[i] is not { } scout || scout == null)
            {
                Jot.Error($"scout {i} is null");
                continue;
            }
            CreateRandomScouts(scout, $"scout_{i + 1}");
            scout.GameObject.SetActive(true);
        }
    }

    /// <summary>The first companion that follows the player sits in the scene, and dozes off after a while.</summary>
    protected static Companion? JoinFollowingCompanion(Vector3 at)
    {
        if (!Main.HasInstance || GameState.CurrentOrNull is not { } state)
            return null;

        foreach (var (_, companionState) in state.companionStates.GetElementsForCurrentTerrain())
        {
            if (companionState.companion is not { } companion || companion == null)
                continue;
            if (!companionState.IsFollowingPlayer)
                continue;
            companion.EnterFlashbackState(COMPANION_SLEEP_DELAY);
            companion.Transform.Position = at;
            return companion;
        }
        return null;
    }

    protected static SortingGroup PutOnFadeLayer(GameObject actor) =>
        FadeLayer.Put(actor, flashbackController.fadeToBlackLayer);

    protected static void PutOnDefaultLayer(GameObject actor)
    {
        if (actor.GetComponent<SortingGroup>() is { } group && flashbackController.defaultLayer is { } layer)
            group.SortingLayerName = layer;
    }

    protected static void Apply(CameraOverrideSettings settings) =>
        cameraController?.SetDesiredCameraSettings(settings);

    protected static IEnumerator FadeToBlack(float duration) =>
        cameraController is { } camera
            ? camera.FadeToBlack(duration, hideVignette: false, showAvatar: false, resetCamera: true)
            : Nothing();

    protected static IEnumerator FadeFromBlack(float duration) =>
        cameraController is { } camera ? camera.FadeFromBlack(duration) : Nothing();

    /// <summary>The conversation's own camera, which a flashback hands back to.</summary>
    protected static void RestoreConversationCamera() =>
        cameraController?.SetDesiredCameraSettings(ConfigData.general.camera.npcConversationSettings);

    /// <summary>Without a spirit nothing can be staged; the conversation goes on rather than wait for ever.</summary>
    protected bool NoMainActor(Action onSetupCompleteCallback)
    {
        if (flashbackController.mainSpiritGameObject != null)
            return false;
        Jot.Error("No Main actor for flashback");
        nothingStaged = true;
        onSetupCompleteCallback();
        return true;
    }

    static IEnumerator Nothing()
    {
        yield break;
    }
}
