namespace Emberwick.Engine;

/// <summary>
/// Measures stereo samples as a listener hears them: loudness in LUFS through the broadcasters' K-weighting (400 ms
/// windows, gated for a long stretch), and the level in each octave band, for telling whether one sound stands out
/// of another or is covered by it.
/// </summary>
public sealed class LoudnessMeter
{
    public const int Rate = SoundSystem.SampleRate;
    public const float Silence = -70;

    /// <summary>The centres of the octave bands, in hertz.</summary>
    public static readonly float[] Bands = [63, 125, 250, 500, 1000, 2000, 4000, 8000];

    /// <summary>Thirds of an octave from 50 Hz to 16 kHz.</summary>
    public const int ThirdOctaveCount = 26;

    /// <summary>The centre of the highest third.</summary>
    public static float ThirdOctaveTop => ThirdOctaveCentre(ThirdOctaveCount - 1);

    const int Window = Rate * 4 / 10;
    const int Hop = Rate / 10;

    // Mean square of each channel's K-weighted samples, per hop, and of each band's mono samples.
    readonly double[] hops;
    readonly double[,] bandHops;

    public LoudnessMeter(float[] samples)
    {
        var frames = samples.Length / 2;
        Frames = frames;
        hops = new double[(frames + Hop - 1) / Hop];
        bandHops = new double[hops.Length, Bands.Length];

        var (left, right) = (KWeighting(), KWeighting());
        var bands = Bands.Select(centre => Biquad.Band(centre, 1)).ToArray();
        double sum = 0;
        var peak = 0f;
        for (var i = 0; i < frames; i++)
        {
            var (l, r) = (samples[2 * i], samples[2 * i + 1]);
            sum += l + r;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            var (kl, kr) = (Run(left, l), Run(right, r));
            hops[i / Hop] += kl * kl + kr * kr;
            for (var b = 0; b < bands.Length; b++)
            {
                var banded = bands[b].Run((l + r) / 2);
                bandHops[i / Hop, b] += banded * banded;
            }
        }
        Peak = peak;
        Offset = (float)(sum / Math.Max(1, 2 * frames));
    }

    public int Frames { get; }

    /// <summary>The largest sample, left or right.</summary>
    public float Peak { get; }

    /// <summary>The mean of all samples: anything but 0 is a direct current.</summary>
    public float Offset { get; }

    /// <summary>The loudness of the loudest 400 ms, in LUFS: how loud a short sound is.</summary>
    public float Momentary => Windows().Select(window => window.Loudness).DefaultIfEmpty(Silence).Max();

    /// <summary>The loudness of the whole, gated as broadcasters gate it, in LUFS: how loud a long sound is.</summary>
    public float Integrated
    {
        get
        {
            var heard = Windows().Where(window => window.Loudness > Silence).ToList();
            if (heard.Count == 0)
                return Silence;
            var gate = Lufs(heard.Average(window => window.Power)) - 10;
            var counted = heard.Where(window => window.Loudness > gate).ToList();
            return Lufs(counted.Average(window => window.Power));
        }
    }

    /// <summary>The level in dB of each octave band over its loudest 100 ms: short sounds are heard as they peak.</summary>
    public float[] LoudestBands()
    {
        var bands = new float[Bands.Length];
        Array.Fill(bands, -120);
        for (var h = 0; h < hops.Length; h++)
        {
            var levels = BandLevels(h, h + 1);
            for (var b = 0; b < bands.Length; b++)
                bands[b] = MathF.Max(bands[b], levels[b]);
        }
        return bands;
    }

    /// <summary>The level in dB of each octave band over the whole.</summary>
    public float[] MeanBands() => BandLevels(0, hops.Length);

    /// <summary>
    /// The level in dB of each third of an octave from 50 Hz to 16 kHz, in frames of <paramref name="frameSeconds"/>:
    /// finer than the octaves, for telling apart two sounds that are alike.
    /// </summary>
    public static float[][] ThirdOctaves(float[] samples, float frameSeconds)
    {
        var filters = Enumerable
            .Range(0, ThirdOctaveCount)
            .Select(i => Biquad.Band(ThirdOctaveCentre(i), 1 / 3f))
            .ToArray();
        var frameLength = Math.Max(1, (int)(frameSeconds * Rate));
        var frames = new float[(samples.Length / 2 + frameLength - 1) / frameLength][];
        var power = new double[filters.Length];
        for (var i = 0; i < samples.Length / 2; i++)
        {
            var mono = (samples[2 * i] + samples[2 * i + 1]) / 2;
            for (var b = 0; b < filters.Length; b++)
            {
                var banded = filters[b].Run(mono);
                power[b] += banded * banded;
            }
            if ((i + 1) % frameLength == 0 || i + 1 == samples.Length / 2)
            {
                frames[i / frameLength] =
                [
                    .. power.Select(sum => 10 * MathF.Log10((float)(sum / frameLength) + 1e-12f)),
                ];
                Array.Clear(power);
            }
        }
        return frames;
    }

    public static float ThirdOctaveCentre(int band) => 50 * MathF.Pow(2, band / 3f);

    float[] BandLevels(int from, int to)
    {
        var levels = new float[Bands.Length];
        for (var b = 0; b < Bands.Length; b++)
        {
            double power = 0;
            for (var h = from; h < to; h++)
                power += bandHops[h, b];
            levels[b] = 10 * MathF.Log10((float)(power / Math.Max(1, (to - from) * Hop)) + 1e-12f);
        }
        return levels;
    }

    IEnumerable<(int Start, double Power, float Loudness)> Windows()
    {
        var span = Window / Hop;
        for (var start = 0; start + span <= Math.Max(span, hops.Length); start++)
        {
            double power = 0;
            for (var h = start; h < Math.Min(hops.Length, start + span); h++)
                power += hops[h];
            power /= Window;
            yield return (start, power, Lufs(power));
        }
    }

    static float Lufs(double power) =>
        power <= 0 ? Silence : MathF.Max(Silence, -0.691f + 10 * MathF.Log10((float)power));

    static (Biquad Shelf, Biquad Rumble) KWeighting() => (Biquad.HeadShelf(), Biquad.RumbleCut());

    static float Run((Biquad Shelf, Biquad Rumble) filter, float sample) => filter.Rumble.Run(filter.Shelf.Run(sample));

    /// <summary>A second-order filter.</summary>
    sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double z1;
        double z2;

        public float Run(float input)
        {
            var output = b0 * input + z1;
            z1 = b1 * input - a1 * output + z2;
            z2 = b2 * input - a2 * output;
            return (float)output;
        }

        /// <summary>The head's boost of the upper frequencies, about 4 dB above 2 kHz.</summary>
        public static Biquad HeadShelf()
        {
            const double f0 = 1681.974450955533,
                gain = 3.999843853973347,
                q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * f0 / Rate);
            var vh = Math.Pow(10, gain / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / q + k * k;
            return new(
                (vh + vb * k / q + k * k) / a0,
                2 * (k * k - vh) / a0,
                (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0,
                (1 - k / q + k * k) / a0
            );
        }

        /// <summary>The ear's deafness to rumble below about 40 Hz.</summary>
        public static Biquad RumbleCut()
        {
            const double f0 = 38.13547087602444,
                q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * f0 / Rate);
            var a0 = 1 + k / q + k * k;
            return new(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        /// <summary>Passes <paramref name="octaves"/> around <paramref name="centre"/>, at 0 dB in its middle.</summary>
        public static Biquad Band(float centre, float octaves)
        {
            var w = 2 * Math.PI * centre / Rate;
            var alpha = Math.Sin(w) * Math.Sinh(Math.Log(2) / 2 * octaves * w / Math.Sin(w));
            var a0 = 1 + alpha;
            return new(alpha / a0, 0, -alpha / a0, -2 * Math.Cos(w) / a0, (1 - alpha) / a0);
        }
    }
}
