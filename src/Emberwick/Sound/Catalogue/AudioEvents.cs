using Emberwick.Config;

namespace Emberwick.Sound;

/// <summary>One call for each moment that makes a sound. Which sound it makes is up to the "audio" document.</summary>
public static partial class AudioEvents
{
    /// <summary>Null while there is nothing to play with, which makes every call here a harmless one.</summary>
    static AudioConfig? Sounds => Audio.IsReady ? ConfigData.audio : null;

    public static void TriggerEvent(string? eventName)
    {
        if (Audio.HasInstance && !string.IsNullOrEmpty(eventName))
            Audio.Instance.TriggerEvent(eventName);
    }

    public static void TriggerEventAt(Vector3 position, string? eventName)
    {
        if (Audio.HasInstance && !string.IsNullOrEmpty(eventName))
            Audio.Instance.TriggerEventAt(new Vector2(position.x, position.y), eventName);
    }

    static void Play(AudioConfig.AudioEventConfig? config, Vector3? position = null)
    {
        if (config != null)
            Audio.Instance.PlayAudioEventConfig(config, ContextAt(position));
    }

    static void PlayNamed(AudioConfig.AudioEventName? name, Vector3? position)
    {
        if (Audio.IsReady)
            Audio.Instance.PlayAudioEventName(name, ContextAt(position));
    }

    static Audio.AudioEvent? Track(string? eventName, Vector3 position, float seconds) =>
        eventName == null ? null : Audio.Instance.CreateAudioEvent(eventName)?.SetPosition(position).DisposeIn(seconds);

    static Audio.AudioEventContext? ContextAt(Vector3? position) =>
        position == null ? null : new Audio.AudioEventContext(position);
}
