/*
 * Plays sounds in a running TestGame and reads the outcome from SoundSystem: its global volumes,
 * its list of playing instances and their parameters. Tests trigger sounds through Audio,
 * AudioEvents or game events, and move time on with game.Step, since delays, durations and clip
 * events depend on it. ConfigData.audio is changed inside a test, after the game has started, to
 * add remappings or skeletons.
 */
namespace Emberwick.Tests.Sound;

public sealed class AudioTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_accordion_hushes_the_music_without_touching_the_preferences()
    {
        (Audio.Instance.VolumeMusic, Audio.Instance.VolumeSfx) = (0.8f, 0.5f);

        // Hushing twice guards the way back: if the second call took the hushed levels as the ones
        // to restore, the last check would find 0 and 0.8, not 0.8 and 0.5.
        Audio.Instance.ToggleAccordion(true);
        Audio.Instance.ToggleAccordion(true);
        Assert.Equal((0, 0.8f), (Global("UserVolume_Music"), Global("UserVolume_SFX")));
        // The stored preference stays at 0.8 while the music's global volume is 0.
        Assert.Equal(0.8f, PlayerPrefsWrapper.GetFloat("VolumeMusic", -1));

        Audio.Instance.ToggleAccordion(false);
        Assert.Equal((0.8f, 0.5f), (Global("UserVolume_Music"), Global("UserVolume_SFX")));
    }

    [Theory]
    [InlineData("hum", "spirit/hum")]
    [InlineData("muted", null)]
    [InlineData("x__IGNORE__", null)]
    [InlineData("", null)]
    public void A_tracked_event_is_resolved_first_and_ends_after_its_duration(string name, string? path)
    {
        ConfigData.audio!.triggerRemappings["hum"] = "spirit/hum";
        ConfigData.audio.triggerRemappings["muted"] = "__IGNORE__";

        var played = Audio.Instance.PlayAudioEventConfig(new() { name = name, duration = 1 });
        // A name that resolves to the ignore marker, or an empty one, gives null and no sound; the
        // marker also counts when it is only part of the name.
        Assert.Equal(path, played?.EventName);
        Assert.Equal(path != null, played?.IsPlaying == true);

        // 1.2 seconds is just past the duration of 1.
        game.Step(1.2f);
        Assert.False(played?.IsPlaying == true);
    }

    [Theory]
    [InlineData(-0.1f, 1)]
    [InlineData(0.1f, 0)]
    public void A_one_shot_out_of_earshot_is_not_played(float beyond, int heard)
    {
        game.Step(0.1f);
        var ear = Audio.Instance.ListenerPos;

        // The two cases lie 0.1 inside and 0.1 outside the greatest distance, measured from the
        // listener and not from the avatar.
        AudioEvents.TriggerEventAt(
            ear + Vector3.Right * (Audio.Instance.MaxSpatialDistanceToAvatar + beyond),
            "world/bell"
        );

        Assert.Equal(heard, Playing("world/bell").Count);
    }

    [Fact]
    public void Quick_pickups_climb_and_a_pause_starts_over()
    {
        // The inputs are pauses in seconds before each pick-up. After 3 the series starts at 0,
        // two pauses of 0.2 raise it by an eighth each, to 0.125 and 0.25, and another 3 brings it
        // back to 0.
        Assert.Equal([0, 0.125f, 0.25f, 0], new[] { 3, 0.2f, 0.2f, 3 }.Select(PickUpAfter));

        // A missing parameter reads as -1, which matches no expected step.
        static float Series(SoundInstance sound) =>
            sound.GetParameter("series", out var value) == SoundResult.Ok ? value : -1;

        float PickUpAfter(float seconds)
        {
            game.Step(seconds);
            AudioEvents.PlayAvatarPickup(Vector3.Zero, null);
            return Series(Playing("item/pick_up")[^1]);
        }
    }

    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(0f, true, 0)]
    [InlineData(0.5f, false, 1)]
    [InlineData(0.5f, true, 0)]
    public void A_sounds_condition_is_asked_when_it_would_start(float delay, bool hushedMeanwhile, int heard)
    {
        var bell = new AudioConfig.AudioEventConfig
        {
            name = "world/bell",
            initialDelay = delay,
            condition = YamlReader
                .Parse("{ not: { eventJournal: { eventName: test_hush, type: AT_LEAST_TOTAL, count: 1 } } }")
                .As<GenericConditional>(),
        };
        game.Step(0.1f);
        // A delayed bell is asked for before the hush is tracked, so its silence shows that the
        // condition is looked at when the wait ends. Without a delay the order is turned round, as
        // the condition is then met at once.
        if (delay > 0)
            Audio.Instance.PlayAudioEventConfig(bell);
        if (hushedMeanwhile)
            GameState.Current.EventJournal.TrackEvent("test_hush", 1);
        if (delay <= 0)
            Audio.Instance.PlayAudioEventConfig(bell);

        game.Step(delay + 0.1f);
        Assert.Equal(heard, Playing("world/bell").Count);
    }

    [Fact]
    public void Remapped_music_is_not_restarted_and_outlives_the_other_sounds()
    {
        ConfigData.audio!.triggerRemappings[ConfigData.audio.mxMusic] = "music/mx_title";
        GameEvents.TerrainSwitchStart.Invoke("MainIsland");
        var music = Assert.Single(Playing("music/mx_title"));
        var hum = Audio.Instance.CreateAudioEvent("spirit/hum")!;

        // The same terrain switch comes a second time; the remapped music has to be recognised as
        // already playing, so the instance must stay the same.
        GameEvents.TerrainSwitchStart.Invoke("MainIsland");
        Audio.KillAllSoundsButMusic();

        Assert.Same(music, Assert.Single(Playing("music/mx_title")));
        Assert.False(hum.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_its_triggers_and_holds_its_loops_until_it_is_replaced()
    {
        var smith = new GameObject("Smith").AddComponent<SkeletonRenderer>();
        smith.Rig = Rigs.Parse("smith", "clips: { work: { events: { hit: .5 } } }");
        ConfigData.audio!.skeletons = new()
        {
            ["smith"] = YamlReader
                .Parse(
                    "{ prefabName: smith, animations: { work: { loops: [tool/hose], triggers: { hit: [world/bell] } } } }"
                )
                .As<AudioConfig.Skeleton>(),
        };

        AudioEvents.PlayAnimation(smith, Vector3.Zero, smith.Tracks.Play(0, "work", loop: true));
        // The hit lies at .5 in the looping clip, so 1.7 seconds bring two bells, while the hose
        // is held as a single loop and not started again each round.
        game.Step(1.7f);
        Assert.Equal((2, 1), (Playing("world/bell").Count, Playing("tool/hose").Count));

        smith.Tracks.Clear();
        game.Step(0.5f);
        Assert.Empty(Playing("tool/hose"));
    }

    [Fact]
    public void Colour_that_spreads_on_screen_sounds_as_it_spreads_and_settles_once_it_has()
    {
        var colours = Main.Instance.colorController;
        var here = Main.Instance.avatarController.Avatar.Transform.Position;
        // The colour starts at the avatar's own position, to have it spread in view.
        colours.BeginColoration("bloom", new Vector2(here.x, here.y), 6, isRoot: true);
        game.Step(0.3f);
        var spreading = Assert.Single(Playing("colour/spread"));
        Assert.True(spreading.GetParameter("progress", out var progress) == SoundResult.Ok && progress > 0);
        Assert.Empty(Playing("colour/settle"));

        game.Step(2.5f);
        Assert.Empty(Playing("colour/spread"));
        Assert.Single(Playing("colour/settle"));

        // Colour that is taken away mid-spread, or that comes without its growth shown, stops without settling.
        colours.BeginColoration("wilt", new Vector2(here.x + 3, here.y), 6, isRoot: true);
        game.Step(0.3f);
        colours.EndColoration("wilt");
        colours.BeginColoration("quiet", new Vector2(here.x - 3, here.y), 6, isRoot: true, skipAnimation: true);
        game.Step(3f);
        Assert.Empty(Playing("colour/spread"));
        // The first colour's settling sound must have ended by now too, since the list would still
        // show it.
        Assert.Empty(Playing("colour/settle"));
    }

    /// <summary>
    /// Gives -1 when the global cannot be read, so a wrong name fails the comparison and does not
    /// pass as silence.
    /// </summary>
    static float Global(string name) => SoundSystem.GetGlobal(name, out var value) == SoundResult.Ok ? value : -1;

    /// <summary>
    /// Matches the resolved path, not the trigger's name, and returns a new list that later steps
    /// do not change.
    /// </summary>
    static List<SoundInstance> Playing(string path) => [.. SoundSystem.Playing.Where(sound => sound.Path == path)];
}
