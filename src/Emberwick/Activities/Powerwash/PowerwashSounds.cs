using Emberwick.Config;
using Emberwick.Sound;

namespace Emberwick.Activities;

/// <summary>The sounds of washing, played where they happen.</summary>
static class PowerwashSounds
{
    public static void PlayAt(AudioConfig.AudioEventConfig? config, Vector3 position)
    {
        if (config != null && Audio.IsReady)
            Audio.Instance.PlayAudioEventConfig(config, new Audio.AudioEventContext(position));
    }

    /// <summary>A sound that goes on until it is stopped; null when there is none to play.</summary>
    public static Audio.AudioEvent? Loop(AudioConfig.AudioEventConfig? config, Vector3 position)
    {
        if (config == null || !Audio.IsReady)
            return null;
        var loop = Audio.Instance.CreateAudioEvent(config.name);
        loop?.SetPosition(position with { z = 0 });
        loop?.Start();
        return loop;
    }
}
