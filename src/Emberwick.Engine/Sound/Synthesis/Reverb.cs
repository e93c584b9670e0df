namespace Emberwick.Engine;

/// <summary>
/// A soft room: four damped echoes that feed each other. It runs through a piece's samples in order, a block at a time,
/// and fades out over the piece's last <see cref="TailSeconds"/>.
/// </summary>
sealed class Reverb(float amount, int length)
{
    public const float TailSeconds = 1.6f;

    const float Feedback = 0.83f;
    const float Brightness = 0.4f;

    // Prime lengths keep the echoes from piling up on a pitch.
    readonly Echo a = new(1433),
        b = new(1867),
        c = new(2399),
        d = new(2903);

    /// <summary>Adds the room to the next block of left and right samples, which begins at <paramref name="from"/>.</summary>
    public void Run(Span<float> samples, int from)
    {
        var tailSamples = TailSeconds * SoundSystem.SampleRate;
        for (var i = 0; i < samples.Length; i += 2)
        {
            var dry = (samples[i] + samples[i + 1]) / 4;
            var (p, q, r, s) = (a.Output, b.Output, c.Output, d.Output);
            a.Feed(dry + (p + q + r + s) * (Feedback / 2));
            b.Feed(dry + (p - q + r - s) * (Feedback / 2));
            c.Feed(dry + (p + q - r - s) * (Feedback / 2));
            d.Feed(dry + (p - q - r + s) * (Feedback / 2));

            var wet = amount * MathF.Min(1, (length - 2 - (from + i)) / tailSamples);
            samples[i] += (p + r) * wet;
            samples[i + 1] += (q + s) * wet;
        }
    }

    sealed class Echo(int length)
    {
        readonly float[] line = new float[length];
        int at;

        public float Output { get; private set; }

        public void Feed(float sample)
        {
            line[at] = sample;
            at = at + 1 == length ? 0 : at + 1;
            Output += (line[at] - Output) * Brightness;
        }
    }
}
