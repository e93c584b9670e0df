namespace Emberwick.Engine;

/// <summary>Makes the mono wave of one note.</summary>
static class NoteWave
{
    const int Rate = SoundSystem.SampleRate;

    // Pitch moves slowly enough to be worked out once a block, and loudness to be ramped across one.
    const int Block = 32;

    public static float[] Render(SoundNote note, int seed)
    {
        var voice = note.Voice;
        var wave = new float[Math.Max(1, (int)(voice.RingTime(note.Length) * Rate))];
        if (voice.noise > 0)
        {
            AddNoise(wave, note, new Random(seed));
            return wave;
        }

        foreach (var partial in voice.partials)
            AddPartial(
                wave,
                note,
                partial[0],
                partial.Length > 1 ? partial[1] : 1,
                partial.Length > 2 ? partial[2] : 1
            );
        return wave;
    }

    static void AddPartial(float[] wave, SoundNote note, float ratio, float level, float decayShare)
    {
        // A point turning on the unit circle; its height is the sine.
        double x = 1;
        double y = 0;
        for (var start = 0; start < wave.Length; start += Block)
        {
            var end = Math.Min(start + Block, wave.Length);
            var frequency = FrequencyAt(note, start, wave.Length) * ratio;
            if (frequency > 0.45f * Rate)
                continue;

            var (sin, cos) = Math.SinCos(Math.Tau * frequency / Rate);
            var loudness = level * LoudnessAt(note, start, wave.Length, decayShare);
            var ramp = (level * LoudnessAt(note, end, wave.Length, decayShare) - loudness) / (end - start);
            for (var i = start; i < end; i++, loudness += ramp)
            {
                wave[i] += (float)y * loudness;
                (x, y) = (x * cos - y * sin, x * sin + y * cos);
            }
        }
    }

    /// <summary>White noise through a state-variable band-pass filter, with its hiss rounded off.</summary>
    static void AddNoise(float[] wave, SoundNote note, Random random)
    {
        var damping = 1 / note.Voice.noise;
        float band = 0;
        float low = 0;
        float rounded = 0;
        for (var start = 0; start < wave.Length; start += Block)
        {
            var end = Math.Min(start + Block, wave.Length);
            var g = MathF.Tan(MathF.PI * MathF.Min(FrequencyAt(note, start, wave.Length), 0.4f * Rate) / Rate);
            var scale = 1 / (1 + g * (g + damping));
            var rounding = MathF.Min(1, 5 * g);

            // Makes up for the narrowness of the band, so that every pitch is about as loud.
            var level = 0.7f * MathF.Sqrt(damping / g);
            var loudness = level * LoudnessAt(note, start, wave.Length, 1);
            var ramp = (level * LoudnessAt(note, end, wave.Length, 1) - loudness) / (end - start);
            for (var i = start; i < end; i++, loudness += ramp)
            {
                var passed = (band + g * (random.NextSingle() * 2 - 1 - low)) * scale;
                band = 2 * passed - band;
                low += 2 * g * passed;
                rounded += (passed - rounded) * rounding;
                wave[i] = rounded * loudness;
            }
        }
    }

    static float FrequencyAt(SoundNote note, int frame, int frames)
    {
        var voice = note.Voice;
        var wobble = voice.vibrato[1] * MathF.Sin(MathF.Tau * voice.vibrato[0] * frame / Rate);
        var slide = voice.glide * Ease.OutQuad.Evaluate((float)frame / frames);
        return note.Frequency * MathF.Pow(2, (slide + wobble) / 12);
    }

    /// <summary>Starts and ends at exactly 0, so that no note clicks.</summary>
    static float LoudnessAt(SoundNote note, int frame, int frames, float decayShare)
    {
        var voice = note.Voice;
        var time = (float)frame / Rate;
        var left = (float)(frames - frame) / Rate;

        // Quarter sines: overlapping notes of noise cross-fade at an even loudness.
        static float Edge(float seconds, float over) => Ease.OutSine.Evaluate(seconds / MathF.Max(over, 0.001f));
        var body =
            voice.decay > 0
                ? MathF.Exp(-5 * MathF.Max(0, time - voice.attack) / (voice.decay * decayShare))
                    * Edge(left, voice.decay / 4)
                : Edge(left, voice.release);
        var flutter = 1 - voice.tremolo[1] * (0.5f - 0.5f * MathF.Cos(MathF.Tau * voice.tremolo[0] * time));
        return Edge(time, voice.attack) * body * flutter;
    }
}
