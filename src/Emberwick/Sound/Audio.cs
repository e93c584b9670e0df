using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Sound;

/// <summary>Every sound of the game goes through here. Gameplay asks for them by way of <see cref="AudioEvents"/>.</summary>
public partial class Audio : SingletonBehaviour<Audio>
{
    public enum Type
    {
        SFX = 0,
        MUSIC = 1,
        AMBIENCE = 2,
    }

    const string IgnoreMark = "__IGNORE__";

    public GameObject Listener = null!;
    public SoundListener ListenerComponent = null!;

    /// <summary>Played once by <see cref="Init"/>; empty for none.</summary>
    public string eventInit = "init";

    /// <summary>Set by the season: the ground is under snow.</summary>
    public bool isWinter;

    public static bool IsReady => HasInstance && ConfigData.audio != null;

    public Vector3 ListenerPos => ListenerComponent.HearingPosition;

    public float MaxSpatialDistanceToListener => ConfigData.audio?.maxSpatialDistanceToListener ?? 0;

    public float MaxSpatialDistanceToAvatar => ConfigData.audio?.maxSpatialDistanceToAvatar ?? 0;

    /// <summary>Where the avatar stands, or the origin while there is none.</summary>
    internal static Vector3 AvatarPosition => RunningGame.Avatar?.Transform.Position ?? Vector3.Zero;

    /// <summary>Makes the one audio object, with the music and the ambience. It outlives scenes, as the music must.</summary>
    public static Audio Build()
    {
        var root = new GameObject("Audio");
        Objects.KeepAcrossScenes(root);

        var audio = root.AddComponent<Audio>();
        audio.Listener = new GameObject("Listener");
        audio.Listener.Transform.SetParent(root.Transform);
        audio.ListenerComponent = audio.Listener.AddComponent<SoundListener>();
        root.AddComponent<MusicController>();
        root.AddComponent<AudioController>();
        return audio;
    }

    public void Init()
    {
        // The splash asks for this too, but the game can be started without it.
        LazyLoadAllBanks();
        LoadVolumes();
        if (!string.IsNullOrEmpty(eventInit))
            TriggerEvent(eventInit);
    }

    public void SetListenerPosition(Vector3 position) => Listener.Transform.Position = position;

    /// <summary>Whether a name is a known event, or one that is meant to be silent. Safe on any thread.</summary>
    public static bool HasAny(Type type, string? name) =>
        IsIgnored(name) || (Remap(name) is { } path && SoundSystem.HasEvent(path));

    public void TriggerEvent(string? eventName)
    {
        if (IsLogging)
            Note($"played one-shot: [{eventName}]");
        PlayOneShot(eventName, null);
    }

    /// <summary>Plays a one-shot on the ground, unless that is too far from the listener or the avatar.</summary>
    public void TriggerEventAt(Vector2 position, string? eventName)
    {
        var toAvatar = GroundDistance(AvatarPosition, position);
        var toListener = GroundDistance(Listener.Transform.Position, position);
        if (toListener > MaxSpatialDistanceToListener || toAvatar > MaxSpatialDistanceToAvatar)
            return;

        if (IsLogging)
            Note($"played one-shot: [{eventName}] at {position}. Dist: {toAvatar:F2}m");
        PlayOneShot(eventName, new Vector3(position.x, position.y, 0));
    }

    /// <summary>Starts an event that the caller owns and must dispose. An ignored name gives null.</summary>
    public AudioEvent? CreateAudioEvent(string? eventName, bool logSoundNames = false) =>
        Resolve(eventName) is { } path ? new AudioEvent(path, logSoundNames) : null;

    /// <summary>The event path behind a trigger name, or null if it is to be silent.</summary>
    internal static string? Resolve(string? name) => Remap(name) is var path && !IsIgnored(path) ? path : null;

    static string? Remap(string? name) =>
        name != null && ConfigData.audio?.triggerRemappings?.TryGetValue(name, out var mapped) == true ? mapped : name;

    static bool IsIgnored(string? name) => string.IsNullOrEmpty(name) || name.Contains(IgnoreMark);

    static void PlayOneShot(string? eventName, Vector3? position)
    {
        if (Runtime.IsRunning && Resolve(eventName) is { } path && !SoundSystem.PlayOneShot(path, position))
            WarnOfUnknown(path);
    }

    static void WarnOfUnknown(string path) => Jot.Warn("Sound event not found:", path);

    static float GroundDistance(Vector3 from, Vector2 to) => float.Hypot(from.x - to.x, from.y - to.y);
}
