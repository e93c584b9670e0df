namespace Emberwick.Engine;

readonly record struct SoundNote(SoundVoice Voice, float Start, float Length, float Frequency, float Gain, float Pan);

/// <summary>Notes in time, and the samples they make. The samples are made on a worker, when first wanted.</summary>
sealed class SoundScore
{
    Task<Half[]>? rendering;

    public SoundScore(string name, List<SoundNote> notes, float loop, float room)
    {
        Name = name;
        Notes = notes;
        Room = room;
        Loops = loop > 0;
        RingTime =
            notes.Max(note => note.Start + note.Voice.RingTime(note.Length)) + (room > 0 ? Reverb.TailSeconds : 0);
        Frames = Math.Max(2, (int)((Loops ? loop : RingTime) * SoundSystem.SampleRate));
    }

    public string Name { get; }

    public List<SoundNote> Notes { get; }

    /// <summary>How much reverberation is added, from 0 to 1.</summary>
    public float Room { get; }

    public bool Loops { get; }

    /// <summary>Seconds until the last note has died away.</summary>
    public float RingTime { get; }

    public int Frames { get; }

    /// <summary>Left and right samples in turn, at half precision: minutes of music stay in memory.</summary>
    public Task<Half[]> Samples => rendering ??= Task.Run(() => Synthesiser.Render(this));
}
