/*
 * Plays sounds from recipes written as text and measures the samples that come out. The
 * constructor installs the parsed library and puts a listener at the origin. Most tests start a
 * sound, shape it, and then call Listen, which steps the runtime and returns the two ears apart.
 * Others drive the runtime with nobody drawing samples, or render through a SoundBounce that has
 * its own volumes. Pitch is measured by counting how often the wave rises through zero.
 */
namespace Emberwick.Engine.Tests;

public sealed class SoundTests : EngineTest
{
    /// <summary>
    /// A hum peaks at 0.3 at full volume, the figure the expected peaks build on. Its series
    /// parameter runs over 0 to 12 semitones, so 1 means an octave up. The woods follow the global
    /// forest, which starts at 0 and keeps them silent.
    /// </summary>
    const string Recipes = """
        volumes: { Master: master, Effects: effects, Music: music }
        globals: { forest: 0 }
        voices:
          tone: { attack: 0.01, release: 0.01 }
          pluck: { decay: 0.5 }
        events:
          hum: { play: tone 440 step=1, range: 13, pitchBy: { series: [0, 12] } }
          ding: pluck A4
          woods: { play: pluck A3 . C#4 step=.3, loop: 0.7, room: 0.3, volumeBy: { forest: [0, 1] } }
          step:
            layers:
              sand: { play: tone 200 step=1, when: { surface: 1 } }
              stone: { play: tone 800 step=1, when: { surface: [2, 3] } }
        """;

    public SoundTests()
    {
        SoundSystem.Use(SoundLibrary.Parse(Recipes));
        Assert.Empty(SoundSystem.Library.Faults);
        new GameObject("Ear").AddComponent<SoundListener>();
    }

    [Theory]
    [InlineData(1, 1, 0, 0.3f)]
    // The volumes follow loudness: halfway is 10 dB down, half as loud.
    [InlineData(1, 0.5f, 0, 0.0949f)]
    [InlineData(0.5f, 0.5f, 0, 0.0301f)]
    [InlineData(1, 1, 8, 0.075f)]
    [InlineData(1, 1, 13, 0)]
    public void Loudness_follows_the_volumes_of_its_own_bus_and_distance(
        float master,
        float effects,
        float distance,
        float peak
    )
    {
        SoundSystem.SetGlobal("master", master);
        SoundSystem.SetGlobal("effects", effects);
        // The hum plays on the effects bus, so silencing the music must leave its peak alone.
        SoundSystem.SetGlobal("music", 0);
        // Placed straight above the listener, the sound grows distant without leaning to either
        // ear. At 13, the end of its range, nothing is left.
        SoundSystem.PlayOneShot("hum", new Vector3(0, distance, 0));

        Assert.Equal(peak, Listen(0.2f).Left.Max(), 0.005f);
    }

    [Fact]
    public void A_sound_to_the_right_is_louder_in_the_right_ear()
    {
        SoundSystem.PlayOneShot("hum", new Vector3(6, 0, 0));
        var (left, right) = Listen(0.2f);
        Assert.True(right.Max() > 1.5f * left.Max());
    }

    [Theory]
    [InlineData("hum", "series", 0, 1, 440)]
    [InlineData("hum", "series", 1, 1, 880)]
    [InlineData("hum", "series", 0, 0.5f, 220)]
    [InlineData("step", "surface", 1, 1, 200)]
    [InlineData("step", "surface", 3, 1, 800)]
    public void Pitch_and_parameters_set_after_starting_shape_it(
        string path,
        string parameter,
        float value,
        float pitch,
        float hertz
    )
    {
        var sound = SoundSystem.Create(path)!;
        sound.Start();
        // Set after Start and still in time to choose the layer: surface 3 lies in stone's span of
        // 2 to 3 and gives 800 Hz, surface 1 gives sand's 200.
        sound.SetParameter(parameter, value);
        sound.SetPitch(pitch);

        var wave = Listen(0.4f).Left;
        // One rise through zero per cycle: 440 Hz gives 176 in 0.4 s. The tolerance of 5 Hz allows
        // a miscount of two at the edges of the window.
        var rises = wave.Zip(wave.Skip(1)).Count(pair => pair.First <= 0 && pair.Second > 0);
        Assert.Equal(hertz, rises / 0.4f, 5f);
    }

    [Fact]
    public void A_heap_of_sounds_never_clips()
    {
        // Forty peaks of 0.3 would add up to 12. The lower bound makes sure that the heap is held
        // under 1 without becoming quiet.
        for (var i = 0; i < 40; i++)
            SoundSystem.Create("hum")!.Start();
        Assert.InRange(Listen(0.3f).Left.Max(MathF.Abs), 0.8f, 1);
    }

    [Fact]
    public void A_loop_has_no_click_at_its_seam()
    {
        // Without this the woods would be silent.
        SoundSystem.SetGlobal("forest", 1);
        SoundSystem.Create("woods")!.Start();

        var wave = Listen(2).Left;

        // The loop must still sound near the end, or silence would pass the check for jumps below
        // it.
        Assert.True(wave[^20000..].Max() > 0.1f);
        Assert.True(wave.Zip(wave.Skip(1)).Max(pair => MathF.Abs(pair.First - pair.Second)) < 0.03f);
    }

    [Fact]
    public void With_no_device_sounds_still_run_their_course()
    {
        var (ding, woods) = (SoundSystem.Create("ding")!, SoundSystem.Create("woods")!);
        ding.Start();
        // Released while playing, the sound runs on to its end and only then becomes invalid, as
        // the next checks show.
        ding.Release();
        woods.Start();
        Runtime.StepSeconds(0.2);
        Assert.Equal((SoundState.Playing, true), (ding.State, ding.IsValid));

        Runtime.StepSeconds(2);
        Assert.Equal(SoundResult.InvalidInstance, ding.SetPitch(2));
        // The loop is still alive after two seconds, so the answer is about the unknown parameter
        // and not about the instance.
        Assert.Equal(SoundResult.ParameterNotFound, woods.SetParameter("nope", 1));

        // Stopping is not instant: the sound passes through a stopping state and leaves the list
        // within 0.3 s.
        woods.Stop();
        Assert.Equal(SoundState.Stopping, woods.State);
        Runtime.StepSeconds(0.3);
        Assert.Empty(SoundSystem.Playing);
    }

    [Theory]
    [InlineData("kazoo C4", "no voice 'kazoo'")]
    [InlineData("tone H4", "'H4'")]
    [InlineData("tone C4 tempo=2", "unknown option 'tempo'")]
    [InlineData("tone C4 repeat=99999999", "a line")]
    [InlineData("{ play: tone C4, volum: 1 }", "unknown key 'volum'")]
    public void A_faulty_recipe_names_its_line_and_spares_the_others(string recipe, string message)
    {
        // The faulty recipe stands on the third line, which the fault must name, and the good one
        // after it must still be parsed.
        var library = SoundLibrary.Parse($"voices: {{ tone: {{}} }}\nevents:\n  bad: {recipe}\n  good: tone C4");

        var fault = Assert.Single(library.Faults).ToString();
        Assert.StartsWith("sounds.yaml:3", fault);
        Assert.Contains(message, fault);
        Assert.Equal(["good"], library.Paths);
    }

    [Fact]
    public void A_bounce_hears_each_surface_and_variant_at_the_volumes_of_the_game()
    {
        // The replacement also adds an event called swell, indented by two spaces to match the
        // other events.
        var library = SoundLibrary.Parse(
            Recipes.Replace(
                "ding: pluck A4",
                "ding: { variants: [pluck A4, pluck E5], volume: .5 }\n  swell: { play: tone 300, volumeBy: { near: [.2, 1, .5] } }"
            )
        );
        var bounce = new SoundBounce(library);

        // The takes cover each surface that some layer asks for, 1 from sand and 2 and 3 from
        // stone.
        Assert.Equal(["surface=1", "surface=2", "surface=3"], bounce.TakesOf("step").Select(take => take.Label));
        Assert.Equal(["#1", "#2"], bounce.TakesOf("ding").Select(take => take.Label));
        // Volume over near runs 0.2, 1, 0.5, so the take picks the middle, 0.5, where the sound is
        // loudest. The hum's parameter changes only its pitch and gets no value.
        Assert.Equal(0.5f, Assert.Single(bounce.TakesOf("swell")).Parameters["near"]);
        Assert.Empty(Assert.Single(bounce.TakesOf("hum")).Parameters);
        Assert.True(bounce.Loops("woods"));
        Assert.Equal((12, 0), (bounce.HighestSemitones("hum"), bounce.HighestSemitones("ding")));

        bounce.SetGlobal("effects", 0.5f);
        // The third take is surface 3, so stone's 800 Hz is expected.
        bounce.Start(bounce.TakesOf("step")[2]);
        var wave = bounce.Render(0.4f);
        var rises = wave.Where((_, i) => i % 2 == 0).Zip(wave.Where((_, i) => i % 2 == 0).Skip(1));
        Assert.Equal(800, rises.Count(pair => pair.First <= 0 && pair.Second > 0) / 0.4f, 5f);
        // Half volume on the effects bus is 10 dB down, a factor of 0.316.
        Assert.Equal(0.3f * 0.316f, wave.Max(), 0.005f);
        bounce.Render(1);
        Assert.False(bounce.IsBusy);
    }

    (float[] Left, float[] Right) Listen(float seconds)
    {
        // The samples are waited for, so that what is heard does not depend on how soon they are
        // ready.
        foreach (var path in SoundSystem.Library.Paths)
            SoundSystem.Library.Find(path)!.Layers.ForEach(layer => layer.Variants[0].Samples.Wait());

        Host.AudioFeed!.Render([]);
        Runtime.Step();
        // Two floats for each moment, left at even places and right at odd ones.
        var samples = new float[2 * (int)(seconds * SoundSystem.SampleRate)];
        Host.AudioFeed.Render(samples);
        return ([.. samples.Where((_, i) => i % 2 == 0)], [.. samples.Where((_, i) => i % 2 == 1)]);
    }
}
