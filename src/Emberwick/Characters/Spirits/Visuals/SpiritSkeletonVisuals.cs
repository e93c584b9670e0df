/*
 * Gives a figure on a rig its skin and passes animation requests on to its AnimationController.
 * Init has to come first: it looks up the config, gets the controller and calls Dress, which
 * subclasses override to choose what is worn. UpdateSkin can be called again later to rebuild the
 * look from the face and whatever DressOverFace adds. While the controller is null, the forwarding
 * methods do nothing, or answer null, false or 0.
 */
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>A figure on a rig, dressed as its character and driven by an animation controller.</summary>
public abstract class SpiritSkeletonVisuals : SpiritsBaseVisuals
{
    const string DefaultFace = "_face default";

    public SkeletonRenderer skeletonAnimation = null!;
    public CharacterConfigData? config;
    public AnimationController? animationController;

    /// <summary>What the figure is called in errors.</summary>
    protected abstract string Kind { get; }

    /// <summary>
    /// The id must be a key of ConfigData.characters. Config and controller are set before the
    /// skeleton is checked, so a figure without one ends up with both but undressed.
    /// </summary>
    public virtual void Init(RNG rng, ConfigID characterConfigID)
    {
        config = ConfigData.characters[characterConfigID.Value];
        animationController = AnimationController.GetAnimationControllerFor(GameObject, characterConfigID.Value, rng);
        if (skeletonAnimation == null)
        {
            Jot.Error($"{Kind} is being Init without a SkeletonAnimation");
            return;
        }

        // Both fields hold the same renderer, so enabling or disabling meshRenderer shows or hides
        // the rig itself.
        meshRenderer = skeletonAnimation;
        Dress(config, rng);
    }

    public override void UpdateSkin()
    {
        // Inactive children are searched too, so a figure can be dressed while its form is hidden.
        if (GetComponentInChildren<SkeletonRenderer>(includeInactive: true) is not { } figure)
        {
            Jot.Error($"No skeleton found for {GameObject.Name}");
            return;
        }
        if (config == null)
        {
            Jot.Error($"No config found for {GameObject.Name}");
            return;
        }
        // A character without a bear face keeps the skin that Dress gave it, and nothing is
        // composed.
        if (!config.HasBearFace)
            return;

        // A null or empty name falls back to the default face. A name that the rig lacks is
        // reported below, and the figure keeps its present skin.
        string faceName = string.IsNullOrEmpty(config.faceSkinName) ? DefaultFace : config.faceSkinName;
        if (figure.Rig.FindSkin(faceName) is not { } face)
        {
            Jot.Error($"cant find skin {faceName} for spirit {GameObject.Name}");
            return;
        }

        // A new skin is filled each time, so the rig's own skins, which other figures may share,
        // are not added to. The face goes in first and the subclass's layers after it.
        var look = new Skin("new_skin");
        look.Add(face);
        DressOverFace(look, figure.Rig);
        figure.Skeleton.SetSkin(look);
    }

    public override AnimationController? GetSpineAnimationController() => animationController;

    public override TrackEntry? QueueSpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false
    ) => animationController?.QueueSpecialAnimation(animationName, onComplete, onEvent, loop, ignoreInterruptedError);

    public override TrackEntry? PlaySpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false
    ) => animationController?.PlaySpecialAnimation(animationName, onComplete, onEvent, loop, ignoreInterruptedError);

    /// <summary>
    /// Comparing with true turns a missing controller into false, so a caller that asks first will
    /// not expect the clip to play.
    /// </summary>
    public override bool HasAnimation(string animationName) => animationController?.HasAnimation(animationName) == true;

    public override void StopSpecialAnimation() => animationController?.StopSpecialAnimation();

    public override bool IsPlayingSpecialAnimation() => animationController is { isPlayingSpecialAnimation: true };

    public override bool IsPlayingSpecialIdle() => animationController is { isPlayingSpecialIdle: true };

    public override string? GetCurrentIdleAnimationOverride() => animationController?.currentIdleAnimationOverride;

    public override void SetIdleAnimationOverride(string animationName) =>
        animationController?.SetIdleAnimationOverride(animationName);

    public override void ClearIdleAnimationOverride(string animationName) =>
        animationController?.ClearIdleAnimationOverride(animationName);

    public override string? GetCurrentAnimation() => animationController?.GetCurrentAnimation(0);

    public override void StopAndClearQueuedSpecialAnimation() =>
        animationController?.StopAndClearQueuedSpecialAnimation();

    /// <summary>
    /// Gives 0 without a controller, so a caller that waits for this long does not wait at all.
    /// </summary>
    public override float GetAnimationDuration(string animationName) =>
        animationController?.GetAnimationDuration(animationName) ?? 0;

    public override void UpdateLogic(bool isIdlePossible, bool canSpecialIdle) =>
        animationController?.Update(Vector3.Zero, isIdlePossible, canSpecialIdle, false, null);

    /// <summary>
    /// With no controller the call is dropped whole, and newParent is not applied to the object
    /// either.
    /// </summary>
    public override void DetachObjectFromAnimationSlot(GameObject objectToDetach, Transform? newParent) =>
        animationController?.DetachObjectFromAnimationSlot(objectToDetach, newParent);

    public override void AttachObjectToAnimationSlot(
        GameObject objectToAttach,
        string slotName,
        string? slotNameFallback,
        Transform? newParent,
        AnimationController.SlotFollowMode followMode
    ) =>
        animationController?.AttachObjectToAnimationSlot(
            objectToAttach,
            slotName,
            slotNameFallback,
            newParent,
            followMode
        );

    /// <summary>
    /// Puts on the configured skin as it is, with no face layer. The shrine uses this version,
    /// while the bear and the door go on to UpdateSkin.
    /// </summary>
    protected virtual void Dress(CharacterConfigData character, RNG rng) =>
        skeletonAnimation.Skeleton.SetSkin(character.skin);

    /// <summary>
    /// Called by UpdateSkin once the face is in the look. An override adds to the look it is given,
    /// which is put on the skeleton afterwards.
    /// </summary>
    protected virtual void DressOverFace(Skin look, Rig rig) { }
}

/// <summary>The shrine that stands in a spirit's place.</summary>
public sealed class SpiritShrineVisuals : SpiritSkeletonVisuals
{
    protected override string Kind => "Shrine";
}

/// <summary>The door that stands in a spirit's place.</summary>
public sealed class SpiritDoorVisuals : SpiritSkeletonVisuals
{
    protected override string Kind => "Door";

    protected override void Dress(CharacterConfigData character, RNG rng)
    {
        base.Dress(character, rng);
        // Comes after the base has set the skin, and changes it only for a character whose config
        // has a bear face.
        UpdateSkin();
    }
}
