namespace Emberwick.Engine;

/// <summary>A soft room: four damped echoes that feed each other.</summary>
static class Reverb
{
    public const float TailSeconds = 1.6f;

    const float Feedback = 0.83f;
    const float Brightness = 0.4f;

    public static void Apply(float[] samples, float amount)
    {
        // Prime lengths keep the echoes from piling up on a pitch.
        var (a, b, c, d) = (new Echo(1433), new Echo(1867), new Echo(2399), new Echo(2903));
        var tailSamples = TailSeconds * SoundSystem.SampleRate;
        for (var i = 0; i < samples.Length; i += 2)
        {
            var dry = (samples[i] + samples[i + 1]) / 4;
            var (p, q, r, s) = (a.Output, b.Output, c.Output, d.Output);
            a.Feed(dry + (p + q + r + s) * (Feedback / 2));
            b.Feed(dry + (p - q + r - s) * (Feedback / 2));
            c.Feed(dry + (p + q - r - s) * (Feedback / 2));
            d.Feed(dry + (p - q - r + s) * (Feedback / 2));

            var wet = amount * MathF.Min(1, (samples.Length - 2 - i) / tailSamples);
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
