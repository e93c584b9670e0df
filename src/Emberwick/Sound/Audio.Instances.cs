/*
 * Keeps track of what is playing, on two levels. activeAudioEvents holds the AudioEvent wrappers
 * of this audio object, while the static activeInstances holds sound instances by handle, entered
 * by Register from an AudioEvent or from OnStartOrStop. KillAllSoundsButMusic walks both, wrappers
 * first, and OnDestroy empties the static tables, which would otherwise outlive the object.
 * Whether something is music is decided by the mark in its path alone.
 */
using System.Collections.Concurrent;

namespace Emberwick.Sound;

public partial class Audio
{
    /// <summary>What became of a sound instance.</summary>
    public enum InstanceChange
    {
        Started,
        Stopped,
        Destroyed,
        SoundPlayed,
    }

    const string MusicMark = "mx_";

    static readonly ConcurrentDictionary<SoundInstance, int> activeInstances = new(new EventInstanceComparer());
    static readonly ConcurrentDictionary<SoundInstance, float> instanceTimestamps = new(new EventInstanceComparer());
    /// <summary>
    /// Starts at -1 so that the first increment in Register hands out 0.
    /// </summary>
    static int instanceCounter = -1;
    /// <summary>
    /// 1 for on and 0 for off, kept as an int so that Interlocked can swap it.
    /// </summary>
    static int recordLengths;

    readonly HashSet<AudioEvent> activeAudioEvents = [];

    public IReadOnlySet<AudioEvent> ActiveAudioEvents => activeAudioEvents;

    /// <summary>Every registered instance, with its sequence number.</summary>
    public static IReadOnlyDictionary<SoundInstance, int> ActiveInstances => activeInstances;

    /// <summary>The sound that a music event last started.</summary>
    public static string? CurrentMusic { get; private set; }

    public static bool RecordLengths
    {
        get => recordLengths == 1;
        set => Interlocked.Exchange(ref recordLengths, value ? 1 : 0);
    }

    public static int SampleRate => SoundSystem.SampleRate;

    /// <summary>The mixer's clock, in seconds.</summary>
    public static float DSPTime => (float)SoundSystem.Clock;

    static bool IsLogging => Jot.IsMsgTagEnabled("audio");

    public static void KillAllSoundsButMusic()
    {
        if (HasInstance)
        {
            // Copied to a list because Dispose removes each event from the set being walked.
            foreach (var ev in Instance.activeAudioEvents.Where(ev => !IsMusic(ev.EventName)).ToList())
                ev.Dispose();

            // A song cut short would otherwise leave the music muted.
            if (Instance.isAccordionPlaying)
                Instance.ToggleAccordion(false);
        }

        // Catches instances without an AudioEvent, as the events disposed above have already
        // removed theirs. Keys is a snapshot, so entries can be removed during the loop.
        foreach (var instance in activeInstances.Keys.Where(instance => !IsMusic(instance.Path)))
        {
            activeInstances.TryRemove(instance, out _);
            instance.Stop();
            instance.Release();
        }
    }

    /// <summary>For measuring sounds: registers an instance while it plays, and logs how long it lasted.</summary>
    public static SoundResult OnStartOrStop(InstanceChange change, SoundInstance instance)
    {
        switch (change)
        {
            case InstanceChange.Started:
                Register(instance);
                if (RecordLengths)
                    instanceTimestamps[instance] = DSPTime;
                return SoundResult.Ok;
            case InstanceChange.Stopped or InstanceChange.Destroyed:
                activeInstances.TryRemove(instance, out _);
                // A length is logged only if recording was on at the start as well, for otherwise
                // there is no timestamp. A start at 12.5 and an end at 14.75 log 2.25s.
                if (RecordLengths && instanceTimestamps.TryRemove(instance, out var startedAt))
                    Jot.Msg(
                        "audio",
                        $"[{DSPTime:F2}]",
                        $"one-shot [{instance.Path}] just finished playing, lasted for {DSPTime - startedAt:F2}s"
                    );
                return SoundResult.Ok;
            default:
                return SoundResult.InvalidValue;
        }
    }

    /// <summary>The path of a source below the audio object, from there down.</summary>
    public string SourcePath(SoundSource source)
    {
        var path = source.Transform.Path;
        // With the audio object at A/B, a source at A/B/C gives /C. A source elsewhere keeps its
        // whole path.
        return path.StartsWith(Transform.Path, StringComparison.Ordinal) ? path[Transform.Path.Length..] : path;
    }

    /// <summary>
    /// Without a query even a missing source matches; with one, a missing source does not.
    /// </summary>
    public bool Matches(SoundSource? source, string? query) =>
        query == null || (source != null && SourcePath(source).Contains(query));

    protected override void OnDestroy()
    {
        base.OnDestroy();

        // Handles start over with the next run of the engine.
        activeInstances.Clear();
        instanceTimestamps.Clear();
    }

    static bool IsMusic(string path) => path.Contains(MusicMark);

    /// <summary>
    /// Registering an instance again overwrites its number with a newer, higher one.
    /// </summary>
    static void Register(SoundInstance instance) =>
        activeInstances[instance] = Interlocked.Increment(ref instanceCounter);

    static void OnSoundPlayed(SoundInstance instance, string sound)
    {
        Jot.Msg("audio", $"OnSoundPlayed: [{instance.Path}] is playing the sound '{sound}''");
        if (IsMusic(instance.Path))
            CurrentMusic = sound;
    }

    static void Note(string message) => Jot.Msg("audio", $"[{DSPTime:F2}][{Time.Frame}]", message);
}

/// <summary>Tells sound instances apart by their handles.</summary>
public sealed class EventInstanceComparer : IEqualityComparer<SoundInstance>
{
    public bool Equals(SoundInstance? a, SoundInstance? b) => a?.Handle == b?.Handle;

    /// <summary>
    /// Has to use the same handle as Equals, or the dictionaries would miss equal instances.
    /// </summary>
    public int GetHashCode(SoundInstance instance) => instance.Handle.GetHashCode();
}
