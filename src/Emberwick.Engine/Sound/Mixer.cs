namespace Emberwick.Engine;

/// <summary>Adds up the playing instances. The main thread and the host's audio thread meet here, under one lock.</summary>
sealed class Mixer(SoundLibrary library)
{
    const int BlockFrames = 512;
    const float Ceiling = 0.95f;
    const float RecoveryPerFrame = 4f / SoundSystem.SampleRate;
    const float LoudnessPower = 1.661f;

    // Dozens of one sound in a frame, as when loot spills, would only be that sound but louder.
    const int MostAlikeAtOnce = 3;

    readonly List<SoundInstance> playing = [];
    readonly string? masterVolume = library.Volumes.GetValueOrDefault("Master");
    readonly string?[] busVolumes =
    [
        .. Enum.GetNames<SoundBus>().Select(bus => library.Volumes.GetValueOrDefault(bus)),
    ];
    readonly float[] ducked = new float[Enum.GetNames<SoundBus>().Length];
    float limiterGain = 1;
    int lastHandle;

    public Lock Gate { get; } = new();

    public SoundLibrary Library { get; } = library;

    public Dictionary<string, float> Globals { get; } = new(library.Globals);

    /// <summary>The point from which distance is measured.</summary>
    public Vector3 Ear { get; set; }

    /// <summary>The x that is heard dead ahead.</summary>
    public float PanCentre { get; set; }

    /// <summary>Frames mixed so far.</summary>
    public long Clock { get; private set; }

    public IReadOnlyList<SoundInstance> Playing => playing;

    public SoundInstance? Create(string path) =>
        Library.Find(path) is { } recipe ? new SoundInstance(this, recipe, ++lastHandle) : null;

    public void Add(SoundInstance sound)
    {
        if (!playing.Contains(sound))
            playing.Add(sound);
    }

    public bool IsCrowded(string path)
    {
        var alike = 0;
        foreach (var sound in playing)
            if (sound.State == SoundState.Starting && sound.Path == path)
                alike++;
        return alike >= MostAlikeAtOnce;
    }

    public float VolumeOf(SoundBus bus) => VolumeIn(masterVolume) * VolumeIn(busVolumes[(int)bus]) * ducked[(int)bus];

    /// <summary>Lets this frame's new sounds be heard, and forgets those that have stopped.</summary>
    public void Commit()
    {
        playing.RemoveAll(static sound => sound.State == SoundState.Stopped);
        for (var i = 0; i < playing.Count; i++)
            if (playing[i].State == SoundState.Starting)
                playing[i].Commit();
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        for (var at = 0; at < output.Length; at += 2 * BlockFrames)
        {
            var block = output.Slice(at, Math.Min(2 * BlockFrames, output.Length - at));
            Advance(block, block.Length / 2);
        }
        Limit(output);
    }

    /// <summary>Lets time pass with nobody listening. Nothing is synthesised.</summary>
    public void Skip(int frames) => Advance([], frames);

    void Advance(Span<float> output, int frames)
    {
        if (frames == 0)
            return;

        Clock += frames;
        Array.Fill(ducked, 1);
        foreach (var sound in playing)
            sound.Duck(ducked);
        foreach (var sound in playing)
            sound.Mix(output, frames);
    }

    /// <summary>
    /// A volume is where a slider stands, and it follows loudness: at 0.5 a sound is half as loud as at 1. Loudness
    /// doubles with each 10 dB, so the gain is the volume to the power of log2(10) / 2.
    /// </summary>
    float VolumeIn(string? parameter) =>
        parameter == null ? 1 : MathF.Pow(Math.Clamp(Globals[parameter], 0, 1), LoudnessPower);

    /// <summary>Ducks at once under a peak that would clip, and comes back slowly.</summary>
    void Limit(Span<float> output)
    {
        for (var i = 0; i < output.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(output[i]), MathF.Abs(output[i + 1]));
            limiterGain = MathF.Min(limiterGain + (1 - limiterGain) * RecoveryPerFrame, Ceiling / peak);
            output[i] *= limiterGain;
            output[i + 1] *= limiterGain;
        }
    }
}
