namespace Emberwick.Engine;

/// <summary>Turns a score into stereo samples.</summary>
static class Synthesiser
{
    const int Rate = SoundSystem.SampleRate;

    // A full-strength note leaves room for a chord and for other sounds.
    const float NoteLevel = 0.3f;

    /// <summary>
    /// Samples worked out at a time, left and right. The island's music runs for minutes: its samples at full
    /// precision, all at once, came to 75 MB beside the packed ones.
    /// </summary>
    internal const int BlockSamples = 2 * 16384;

    /// <summary>
    /// The samples, a block at a time: the notes that sound in a block are added to it in the score's order, the
    /// room's echoes run on through it and it is packed. What rings past the end of a loop is heard at its start, so
    /// the start is packed last, once the ringing has been added to it.
    /// </summary>
    public static Half[] Render(SoundScore score)
    {
        var length = 2 * Math.Max(score.Frames, (int)(score.RingTime * Rate) + 1);
        var packed = new Half[2 * score.Frames];
        var waves = MakeWaves(score);
        var reverb = score.Room > 0 ? new Reverb(score.Room, length) : null;
        var start = new float[score.Loops ? Math.Min(packed.Length, length - packed.Length) : 0];
        var block = new float[BlockSamples];
        for (var from = 0; from < length; from += BlockSamples)
        {
            var samples = block.AsSpan(0, Math.Min(BlockSamples, length - from));
            samples.Clear();
            for (var i = 0; i < score.Notes.Count; i++)
                Add(samples, from, waves[i], score.Notes[i]);
            reverb?.Run(samples, from);
            for (var i = 0; i < samples.Length; i++)
            {
                var at = from + i;
                if (at < start.Length)
                    start[at] = samples[i];
                else if (at < packed.Length)
                    packed[at] = (Half)samples[i];
                else if (score.Loops)
                    start[at % packed.Length] += samples[i];
            }
        }
        for (var i = 0; i < start.Length; i++)
            packed[i] = (Half)start[i];
        return packed;
    }

    /// <summary>Each note's wave. Music comes back to the same few notes, so each is made only once.</summary>
    static float[][] MakeWaves(SoundScore score)
    {
        var made = new Dictionary<(SoundVoice, float, float), float[]>();
        var waves = new float[score.Notes.Count][];
        for (var i = 0; i < waves.Length; i++)
        {
            var note = score.Notes[i];
            var key = (note.Voice, note.Frequency, note.Voice.decay > 0 ? 0 : note.Length);
            if (!made.TryGetValue(key, out var wave))
                made[key] = wave = NoteWave.Render(note, seed: made.Count + score.Frames);
            waves[i] = wave;
        }
        return waves;
    }

    /// <summary>The part of a note that falls in the block of samples that begins at <paramref name="from"/>.</summary>
    static void Add(Span<float> samples, int from, float[] wave, SoundNote note)
    {
        var at = 2 * (int)(note.Start * Rate);
        var first = Math.Max(0, (from - at + 1) / 2);
        var last = Math.Min(wave.Length, (from + samples.Length - at + 1) / 2);
        if (first >= last)
            return;
        var level = NoteLevel * note.Gain * note.Voice.gain;
        var left = level * MathF.Min(1, 1 - note.Pan);
        var right = level * MathF.Min(1, 1 + note.Pan);
        for (var i = first; i < last; i++)
        {
            var into = at + 2 * i - from;
            samples[into] += wave[i] * left;
            samples[into + 1] += wave[i] * right;
        }
    }
}
