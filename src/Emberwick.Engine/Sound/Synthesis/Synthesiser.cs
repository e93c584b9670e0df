namespace Emberwick.Engine;

/// <summary>Turns a score into stereo samples.</summary>
static class Synthesiser
{
    const int Rate = SoundSystem.SampleRate;

    // A full-strength note leaves room for a chord and for other sounds.
    const float NoteLevel = 0.3f;

    public static Half[] Render(SoundScore score)
    {
        var samples = new float[2 * Math.Max(score.Frames, (int)(score.RingTime * Rate) + 1)];

        // Music comes back to the same few notes, so each is made only once.
        var made = new Dictionary<(SoundVoice, float, float), float[]>();
        foreach (var note in score.Notes)
        {
            var key = (note.Voice, note.Frequency, note.Voice.decay > 0 ? 0 : note.Length);
            if (!made.TryGetValue(key, out var wave))
                made[key] = wave = NoteWave.Render(note, seed: made.Count + score.Frames);
            Add(samples, wave, note);
        }

        if (score.Room > 0)
            Reverb.Apply(samples, score.Room);
        if (score.Loops)
            WrapTail(samples, 2 * score.Frames);

        var packed = new Half[2 * score.Frames];
        for (var i = 0; i < packed.Length; i++)
            packed[i] = (Half)samples[i];
        return packed;
    }

    static void Add(float[] samples, float[] wave, SoundNote note)
    {
        var level = NoteLevel * note.Gain * note.Voice.gain;
        var left = level * MathF.Min(1, 1 - note.Pan);
        var right = level * MathF.Min(1, 1 + note.Pan);
        var at = 2 * (int)(note.Start * Rate);
        for (var i = 0; i < wave.Length && at < samples.Length; i++)
        {
            samples[at++] += wave[i] * left;
            samples[at++] += wave[i] * right;
        }
    }

    /// <summary>What rings past the end of a loop is heard at its start, so the seam makes no click.</summary>
    static void WrapTail(float[] samples, int length)
    {
        for (var i = length; i < samples.Length; i++)
            samples[i % length] += samples[i];
    }
}
