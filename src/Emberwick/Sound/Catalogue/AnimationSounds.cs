/*
 * Plays the configured sounds of one started clip: the immediate ones at once, the rest from
 * callbacks that Follow hangs on the track entry. Loops and sequences are created up front and let
 * go by those callbacks, so Follow belongs to one playing and is called once for it. The sounds
 * played through PlayAll share one context, whose position PlayCompletes renews first.
 */
using Emberwick.Config;

namespace Emberwick.Sound;

/// <summary>The sounds of one playing of a clip. The track entry's callbacks keep it alive.</summary>
sealed class AnimationSounds(SkeletonRenderer skeleton, AudioConfig.Animation sounds, Audio.AudioEventContext context)
{
    public void Follow(TrackEntry entry, Vector3 position)
    {
        PlayAll(sounds.events);
        // A trigger name without an entry yields null, which PlayAll ignores.
        if (sounds.triggers is { Count: > 0 } triggers)
            entry.Event += (_, name) => PlayAll(triggers.GetValueOrDefault(name));
        if (sounds.completes is { Count: > 0 })
        {
            entry.Completed += PlayCompletes;
            entry.Ended += PlayCompletes;
        }
        if (entry.Loop)
            HoldLoops(entry, position);
        RunSequences(entry, position);
    }

    void HoldLoops(TrackEntry entry, Vector3 position)
    {
        // An event that cannot be created is skipped; each created one is disposed when the entry
        // ends, or it would outlast the clip.
        foreach (var path in sounds.loops ?? [])
            if (Audio.Instance.CreateAudioEvent(path)?.SetPosition(position) is { } loop)
                entry.Ended += _ => loop.Dispose();
    }

    void RunSequences(TrackEntry entry, Vector3 position)
    {
        foreach (var config in sounds.sequences ?? [])
        {
            if (config == null)
                continue;

            var sequence = new Audio.AudioProgressSequence(config, position);
            sequence.Begin();
            entry.Completed += _ => sequence.End();
            entry.Ended += _ => sequence.End();
        }
    }

    void PlayCompletes(TrackEntry entry)
    {
        // The skeleton may have moved since the start, or be gone, in which case the last position
        // stays.
        if (skeleton != null)
            context.position = skeleton.Transform.Position;
        PlayAll(sounds.completes);
    }

    void PlayAll(List<AudioConfig.AudioEventConfig>? configs)
    {
        if (configs == null || !Audio.HasInstance)
            return;

        foreach (var config in configs)
            Audio.Instance.PlayAudioEventConfig(config, context);
    }
}
