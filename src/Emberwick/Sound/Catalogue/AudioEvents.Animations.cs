/*
 * Turns a started clip into its configured sounds. PlayAnimation looks up the rig by name, then
 * the clip within that rig, gathers what sound conditions may ask into a context, and hands over
 * to AnimationSounds, which follows the track entry from there. FindCharacterId supplies the
 * character part of that context.
 */
using Emberwick.Characters;

namespace Emberwick.Sound;

public static partial class AudioEvents
{
    /// <summary>Plays the configured sounds of a clip that has just been started, and hooks up those still to come.</summary>
    public static void PlayAnimation(SkeletonRenderer? skeleton, Vector3 position, TrackEntry? entry)
    {
        if (Sounds is not { } sounds)
            return;
        if (skeleton == null || skeleton.Rig == null)
        {
            Jot.Msg("audio", "an animation without skeleton data arrived");
            return;
        }
        if (sounds.skeletons?.GetValueOrDefault(skeleton.Rig.Name) is not { } rigSounds)
        {
            Jot.Msg(
                "audio",
                skeleton.Rig.Name,
                "has no matching skeleton entry in the audio configuration, so its animation is silent"
            );
            return;
        }
        // A clip without configured sounds is passed over without a log line, unlike a rig that
        // has no entry at all.
        if (entry?.Name == null || rigSounds.animations.GetValueOrDefault(entry.Name) is not { } clipSounds)
            return;

        var context = new Audio.AudioEventContext(
            position,
            FindCharacterId(skeleton.GameObject),
            skeleton.Skeleton.Skin?.Name
        );
        new AnimationSounds(skeleton, clipSounds, context).Follow(entry, position);
    }

    /// <summary>Who an object belongs to, for the conditions of sounds.</summary>
    public static string? FindCharacterId(GameObject? go)
    {
        using var _ = EngineProfile.Scope("pmk_Audio_FindCharacterId");
        if (go == null)
            return null;
        // The first match wins, in the order spirit, animal, imp. An animal without an item gives
        // null and the search stops there.
        if (go.GetComponentInParent<Spirit>() is { } spirit)
            return spirit.characterConfigID.Value;
        if (go.GetComponentInParent<Animal>() is { } animal)
            return animal.item?.configID.Value;
        return go.GetComponentInParent<Imp>() is { } imp ? imp.characterConfigID.Value : null;
    }
}
