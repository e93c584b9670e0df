namespace Emberwick.Engine;

/// <summary>
/// Plays the events of <c>content/Sounds</c>. The host pulls samples with <see cref="Render"/>; while it does not,
/// sounds run their course in silence.
/// </summary>
public static class SoundSystem
{
    public const int SampleRate = 44100;

    // After this long without a pull we take it that there is no audio device.
    const float DeafAfterSeconds = 0.5f;

    static Lazy<Mixer> mixer = Shipped();
    static volatile float secondsSincePull = DeafAfterSeconds;

    /// <summary>The recipes, read on first use. Safe to ask from any thread.</summary>
    public static SoundLibrary Library => mixer.Value.Library;

    /// <summary>Seconds of sound mixed so far.</summary>
    public static double Clock => mixer.IsValueCreated ? (double)mixer.Value.Clock / SampleRate : 0;

    /// <summary>Everything that was started and has not stopped yet.</summary>
    public static IEnumerable<SoundInstance> Playing =>
        mixer.Value.Playing.Where(sound => sound.State != SoundState.Stopped);

    internal static IAudioFeed Feed { get; } = new HostFeed();

    internal static SoundListener? Listener { get; set; }

    /// <summary>Reads the recipes now, rather than at the first sound. Synthesis still waits until one is heard.</summary>
    public static void Load() => _ = mixer.Value;

    /// <summary>Starts over with other recipes.</summary>
    public static void Use(SoundLibrary library) => mixer = new Lazy<Mixer>(new Mixer(library));

    /// <summary>Safe to ask from any thread.</summary>
    public static bool HasEvent(string path) => Library.Find(path) != null;

    /// <summary>A stopped instance of an event, or null if there is no such event.</summary>
    public static SoundInstance? Create(string path) => mixer.Value.Create(path);

    /// <summary>Plays an event and forgets it; false if there is no such event.</summary>
    public static bool PlayOneShot(string path, Vector3? position = null)
    {
        if (mixer.Value.IsCrowded(path))
            return true;
        if (Create(path) is not { } sound)
            return false;

        if (position is { } point)
            sound.SetPosition(point);
        sound.Start();
        sound.Release();
        return true;
    }

    public static SoundResult SetGlobal(string name, float value)
    {
        if (!float.IsFinite(value))
            return SoundResult.InvalidValue;
        if (!mixer.Value.Globals.ContainsKey(name))
            return SoundResult.ParameterNotFound;

        lock (mixer.Value.Gate)
            mixer.Value.Globals[name] = value;
        return SoundResult.Ok;
    }

    public static SoundResult GetGlobal(string name, out float value) =>
        mixer.Value.Globals.TryGetValue(name, out value) ? SoundResult.Ok : SoundResult.ParameterNotFound;

    /// <summary>Fills a buffer with left and right samples in turn, never beyond ±1. Any one thread may call it.</summary>
    public static void Render(Span<float> output)
    {
        secondsSincePull = 0;
        var current = mixer;
        if (!current.IsValueCreated)
        {
            output.Clear();
            return;
        }

        lock (current.Value.Gate)
            current.Value.Render(output);
    }

    internal static void Step()
    {
        if (!mixer.IsValueCreated)
            return;

        var current = mixer.Value;
        lock (current.Gate)
        {
            if (Listener != null)
                (current.Ear, current.PanCentre) = (Listener.HearingPosition, Listener.Transform.Position.x);
            current.Commit();
            if (secondsSincePull >= DeafAfterSeconds)
                current.Skip((int)(Time.UnscaledDelta * SampleRate));
            secondsSincePull += Time.UnscaledDelta;
        }
    }

    internal static void Reset()
    {
        mixer = Shipped();
        secondsSincePull = DeafAfterSeconds;
        Listener = null;
    }

    // In this mode a load that fails is tried again.
    static Lazy<Mixer> Shipped() => new(LoadShipped, LazyThreadSafetyMode.PublicationOnly);

    static Mixer LoadShipped()
    {
        var library = SoundLibrary.ReadFolder(ContentFiles.FullPath("Sounds"));
        foreach (var fault in library.Faults)
            Log.Error(fault.ToString());
        return new Mixer(library);
    }

    sealed class HostFeed : IAudioFeed
    {
        public int SampleRate => SoundSystem.SampleRate;

        public void Render(Span<float> samples) => SoundSystem.Render(samples);
    }
}
