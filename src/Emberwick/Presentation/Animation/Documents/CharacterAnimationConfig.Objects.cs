/*
 * Names the clips, events and sounds for objects that are harvested, destroyed or operated. Some
 * names belong to the object's own rig and others to the avatar's, and the RigPart in each
 * attribute tells them apart for the check. Sounds are no part of a rig, so Check has
 * ValidateSounds deal with them separately.
 */
using Emberwick.Config;

namespace Emberwick.Presentation;

// Things that are harvested, broken up or worked. An "external" clip is the avatar's.
public sealed partial class CharacterAnimationConfig
{
    [RigName(RigPart.Clip)]
    public string? harvestGrowAnimation,
        harvestLoseAnimation,
        harvestHarvestAnimation,
        destroyAnimation;

    [RigName(RigPart.Event)]
    public string? harvestHarvestAnimationAppearEvent,
        destroyAnimationAppearEvent;

    /// <summary>
    /// Marked AvatarClip and not Clip because these play on the avatar; as plain clips they would
    /// be looked up on this object's rig.
    /// </summary>
    [RigName(RigPart.AvatarClip)]
    public string? externalHarvestAnimation,
        externalHarvestAnimationFail,
        externalHarvestAnimationBreakToolStart,
        externalHarvestAnimationBreakToolHold,
        externalHarvestAnimationBreakToolEnd;

    [RigName(RigPart.AvatarEvent)]
    public string? externalHarvestAnimationStartEvent,
        externalHarvestAnimationHitEvent,
        externalHarvestAnimationFailEvent;

    [RigName(RigPart.AvatarClip)]
    public string? externalDestroyAnimation,
        externalDestroyAnimationFail,
        externalDestroyAnimationBreakToolStart,
        externalDestroyAnimationBreakToolHold,
        externalDestroyAnimationBreakToolEnd;

    [RigName(RigPart.AvatarEvent)]
    public string? externalDestroyAnimationStartEvent,
        externalDestroyAnimationHitEvent,
        externalDestroyAnimationFailEvent;

    // The missing "r" is in the documents' keys.
    public AudioConfig.AudioEventName? havestSfxStart,
        havestSfxHit,
        havestSfxEndOk,
        havestSfxEndFail,
        havestSfxEndToolBreak;
    public AudioConfig.AudioEventName? destroySfxStart,
        destroySfxHit,
        destroySfxEndOk,
        destroySfxEndFail,
        destroySfxEndToolBreak;

    /// <summary>A state of an appliance.</summary>
    [RigName(RigPart.Clip)]
    public string? acknowledge,
        power,
        running,
        complete;

    [RigName(RigPart.Clip)]
    public string? shopOpen,
        shopOpenIdle,
        shopClose;

    [RigName(RigPart.Clip)]
    public string? altarIntro,
        altarFail,
        altarSuccess,
        altarOuttro;

    [RigName(RigPart.Event)]
    public string? altarSpitEvent,
        altarCrunchEvent;

    /// <summary>
    /// Finds the sounds by reflection, so a new public field of this type is validated without
    /// being listed here, in whichever part of the class it stands. A private field or a property
    /// would be missed.
    /// </summary>
    void ValidateSounds()
    {
        // OfType drops nulls along with the other types, so sounds that are not set are skipped.
        foreach (
            var sound in GetType()
                .GetFields()
                .Select(field => field.GetValue(this))
                .OfType<AudioConfig.AudioEventName>()
        )
            sound.Validate();
    }
}
