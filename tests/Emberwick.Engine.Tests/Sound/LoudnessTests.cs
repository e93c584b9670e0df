namespace Emberwick.Engine.Tests;

public sealed class LoudnessTests
{
    const int Rate = SoundSystem.SampleRate;

    static float[] Tone(float hertz, float amplitude, float seconds, bool bothEars = true)
    {
        var samples = new float[2 * (int)(seconds * Rate)];
        for (var i = 0; i < samples.Length / 2; i++)
        {
            var sample = amplitude * MathF.Sin(MathF.Tau * hertz * i / Rate);
            samples[2 * i] = sample;
            samples[2 * i + 1] = bothEars ? sample : 0;
        }
        return samples;
    }

    [Theory]
    // The broadcasters' reference: a full-scale 997 Hz tone in one ear reads -3 LUFS, in both 0.
    [InlineData(997, 1, false, -3.01f)]
    [InlineData(997, 1, true, 0)]
    [InlineData(997, 0.1f, true, -20)]
    public void A_steady_tone_reads_as_the_broadcasters_meter_it(float hertz, float amplitude, bool both, float lufs)
    {
        var meter = new LoudnessMeter(Tone(hertz, amplitude, 3, both));

        Assert.Equal(lufs, meter.Integrated, 0.3f);
        Assert.Equal(lufs, meter.Momentary, 0.3f);
    }

    [Theory]
    // The head lifts the upper frequencies by a few dB, and the ear hardly hears rumble.
    [InlineData(4000, 2, 4.5f)]
    [InlineData(30, -12, -6)]
    public void Loudness_is_weighted_as_the_ear_hears(float hertz, float fewest, float most)
    {
        var reference = new LoudnessMeter(Tone(997, 0.1f, 2)).Integrated;
        Assert.InRange(new LoudnessMeter(Tone(hertz, 0.1f, 2)).Integrated - reference, fewest, most);
    }

    [Fact]
    public void Silence_and_quiet_stretches_do_not_pull_down_the_whole()
    {
        var loud = Tone(997, 0.1f, 4);
        var samples = new float[4 * loud.Length];
        loud.CopyTo(samples, 0);
        for (var i = loud.Length; i < 2 * loud.Length; i++)
            samples[i] = loud[i - loud.Length] * 0.001f;

        var meter = new LoudnessMeter(samples);
        Assert.Equal(-20, meter.Integrated, 0.3f);
    }

    [Fact]
    public void A_tone_is_loudest_in_its_own_octave_and_a_click_keeps_its_peak()
    {
        var meter = new LoudnessMeter(Tone(2000, 0.5f, 1));
        var bands = meter.MeanBands();
        Assert.Equal(Array.IndexOf(LoudnessMeter.Bands, 2000), Array.IndexOf(bands, bands.Max()));
        Assert.Equal(0.5f, meter.Peak, 0.001f);

        // In thirds of an octave from 50 Hz, 2 kHz is the sixteenth, in every frame.
        var thirds = LoudnessMeter.ThirdOctaves(Tone(2000, 0.5f, 1), 0.25f);
        Assert.Equal(4, thirds.Length);
        Assert.All(thirds, frame => Assert.Equal(16, Array.IndexOf(frame, frame.Max())));
        Assert.Equal(0, meter.Offset, 0.001f);

        // A 50 ms tick in a second of silence: its own loudest 100 ms stand out far above its average.
        var tick = new float[2 * Rate];
        Tone(2000, 0.5f, 0.05f).CopyTo(tick, Rate);
        var ticked = new LoudnessMeter(tick);
        Assert.True(ticked.LoudestBands()[5] > ticked.MeanBands()[5] + 6);
    }
}
