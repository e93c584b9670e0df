/*
 * Plays clips of a small rig written as text and checks the events, poses, skins and errors that
 * come of it. The constructor parses the rig into one switched-off figure, and tests reach its
 * tracks through the Tracks property. Watch writes what an entry reports into the shared calls
 * list, while Hip and Shown read the resulting pose. Time moves either through the runtime, which
 * runs whole frames, or through Advance, which moves the tracks alone by an exact amount.
 */
namespace Emberwick.Engine.Tests;

public sealed class SkeletonTests : EngineTest
{
    /// <summary>
    /// The numbers in the tests come from here. A clip without a length lasts 1 s, so slide at 0.6
    /// s puts the hip at x 60. Event times are fractions of the clip: in reach, 0.5 s long, "pick
    /// up" falls at 0.25 s. Both grab and take are other names for reach.
    /// </summary>
    const string Figure = """
        mix: 0
        bones:
          hip: [root, 0, 30]
          hand R: [hip, 10, 0]
        slots:
          eyes: [hip, eyes_open]
          hair: [hip, hair_plain]
          item: hand R
        skins:
          default: { eyes/shut: eyes_shut }
          curls: { hair: [hair_curls, 0, 5, "#ee8fa0"] }
          hood: { hair: none, item: hood }
        clips:
          slide: { hip.x: linear 0 100, eyes.show: eyes shut@.5 }
          reach:
            length: .5
            hip.rotate: 90
            events: { begin: 0, pick up: .5, let go: 1 }
          back: { like: slide, part: [1, 0], strength: .5, length: 2 }
          grab, take: reach
          lift: { hip.y: 10, hip.x: 20 }
        """;

    readonly SkeletonRenderer figure = new GameObject("Figure").AddComponent<SkeletonRenderer>();
    readonly List<string> calls = [];

    public SkeletonTests()
    {
        figure.Rig = Rigs.Parse("figure", Figure);

        // The pictures are only names, so it must not be drawn. Loops are advanced by hand.
        figure.Enabled = false;
    }

    /// <summary>
    /// Read through the figure at each use, so after a change of rig it gives what the figure holds
    /// then.
    /// </summary>
    TrackSet Tracks => figure.Tracks;

    (float X, float Y) Hip => (figure.Skeleton.BoneMatrix(1).M31, figure.Skeleton.BoneMatrix(1).M32);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 100)]
    [InlineData(false, 1)]
    public void A_one_off_reports_everything_once_at_any_speed_even_switched_off(bool active, float timeScale)
    {
        // At a time scale of 100 a single frame is longer than the whole clip, yet each event must
        // come once and in order. A finished entry stays on its track, so "ended" comes only when
        // slide takes its place.
        figure.GameObject.SetActive(active);
        Time.Scale = timeScale;
        Watch(Tracks.Play(0, "take"));
        Runtime.StepSeconds(2);
        Tracks.Play(0, "slide");
        Runtime.StepFrames(3);

        Assert.Equal(["begin", "pick up", "let go", "completed", "ended"], calls);
    }

    // Switched off, as a body hidden out of view is: how much plays on is the renderer's choice.
    [Theory]
    [InlineData(OffScreenUpdate.OneOffs, 0, 1)]
    [InlineData(OffScreenUpdate.Nothing, 0, 0)]
    [InlineData(OffScreenUpdate.EverythingButDrawing, 2, 1)]
    public void Switched_off_a_figure_plays_on_as_much_as_it_was_told(OffScreenUpdate mode, int loops, int oneOffs)
    {
        figure.WhenSwitchedOff = mode;
        var loop = 0;
        var once = 0;
        // In 1.2 s the loop of 0.5 s completes at 0.5 and 1.0, hence 2, and the one-off completes
        // once.
        Tracks.Play(0, "reach", loop: true).Completed += _ => loop++;
        Tracks.Play(1, "grab").Completed += _ => once++;
        Runtime.StepSeconds(1.2);

        Assert.Equal((loops, oneOffs), (loop, once));
    }

    [Fact]
    public void A_loop_reports_every_cycle_however_long_the_frame()
    {
        Watch(Tracks.Play(0, "reach", loop: true));
        // Together the two steps make 1.6 s. Cycles end at 0.5, 1.0 and 1.5, which gives three
        // completions, while "begin" also sounds at 0 and so comes four times. The second step
        // alone crosses two ends.
        Tracks.Advance(0.5f);
        Tracks.Advance(1.1f);

        Assert.Equal(3, calls.Count(call => call == "completed"));
        Assert.Equal(3, calls.Count(call => call == "let go"));
        Assert.Equal(4, calls.Count(call => call == "begin"));
    }

    [Theory]
    [InlineData("replace")]
    [InlineData("fade")]
    [InlineData("clear")]
    [InlineData("destroy")]
    public void An_interrupted_entry_and_its_queue_each_end_once_without_completing(string how)
    {
        Watch(Tracks.Play(0, "reach"));
        Watch(Tracks.Queue(0, "slide"));
        // After 0.1 s only "begin" has passed, as "pick up" waits until 0.25 s. The second "ended"
        // is that of the queued slide, which never got to play.
        Runtime.StepSeconds(0.1);

        if (how == "replace")
            Tracks.Play(0, "lift");
        else if (how == "fade")
            Tracks.FadeOut(0, 0.2f);
        else if (how == "clear")
            Tracks.Clear(0);
        else
            Objects.Destroy(figure.GameObject);
        Runtime.StepSeconds(1);

        Assert.Equal(["begin", "ended", "ended"], calls);
        // Only a replacement leaves something on the track. The other three ways leave it empty,
        // and the tracks can still be read after the figure is destroyed.
        Assert.Equal(how == "replace", Tracks[0] != null);
    }

    // A figure given another rig, or destroyed, winds its old entries up and leaves the runner; the rest play on.
    [Fact]
    public void Old_tracks_end_once_and_are_let_go_while_the_others_run_on()
    {
        var other = new GameObject("Other").AddComponent<SkeletonRenderer>();
        var third = new GameObject("Third").AddComponent<SkeletonRenderer>();
        foreach (var renderer in new[] { other, third })
            (renderer.Rig, renderer.Enabled) = (figure.Rig, false);
        Watch(Tracks.Play(0, "reach"));
        Watch(other.Tracks.Play(0, "slide"));
        var thirdDone = 0;
        third.Tracks.Play(0, "back").Completed += _ => thirdDone++;
        // Counted once all three are playing, so the later counts show just who has left: one
        // after the change of rig, two after the destruction. The third still counts after its
        // clip has completed.
        var running = SkeletonRunner.Count;

        // The text is the same but the parsed rig is a new object, and that is enough to end the
        // old entry. It ends before any frame has run, so not even "begin" is heard.
        figure.Rig = Rigs.Parse("figure", Figure);
        Runtime.StepFrames(2);
        Assert.Equal(["ended"], calls);
        Assert.Equal(running - 1, SkeletonRunner.Count);

        Objects.Destroy(other.GameObject);
        Runtime.StepSeconds(2.5);
        Assert.Equal(["ended", "ended"], calls);
        Assert.Equal(running - 2, SkeletonRunner.Count);
        Assert.Equal(1, thirdDone);
    }

    [Fact]
    public void A_queued_clip_follows_and_seeking_to_the_end_skips_events_but_completes()
    {
        var first = Watch(Tracks.Play(0, "reach"));
        Tracks.Queue(0, "slide", loop: true);
        // Far past the end of 0.5 s. The events at 0 and 0.25 s are skipped, but "let go" sits on
        // the very end and still fires before the completion.
        first.Time = 5;
        Runtime.StepFrames(2);

        Assert.Equal(["let go", "completed", "ended"], calls);
        Assert.Equal("slide", Tracks[0]?.Name);
    }

    [Fact]
    public void A_missing_clip_is_an_error_but_leaves_nobody_waiting()
    {
        // The rig has no such clip, yet its event names are still reported and the entry
        // completes, so code waiting for either goes on. Nothing takes its place, so no "ended"
        // follows.
        Watch(Tracks.Play(0, "cartwheel"));
        Runtime.StepSeconds(1);

        Assert.Equal(["begin", "pick up", "let go", "completed"], calls);
        Assert.Contains("cartwheel", Assert.Single(TakeFaults()));
    }

    [Fact]
    public void Tracks_layer_by_alpha_and_clips_blend_into_each_other()
    {
        // Slide gives x 60 and lift x 20, so half of lift gives 40. In height, half of lift's 10
        // is added to the resting 30, which makes 35.
        Tracks.Play(0, "slide").Time = 0.6f;
        Tracks.Play(1, "lift").Alpha = 0.5f;
        Assert.Equal((40, 35), (MathF.Round(Hip.X), Hip.Y));

        Tracks.FadeOut(1, 0);
        Tracks.Play(0, "lift").MixDuration = 0.4f;
        // Halfway through the mix the outgoing slide has itself moved on from 60 to 80, so x is
        // midway between 80 and 20. Were it frozen, x would be 40.
        Tracks.Advance(0.2f);
        Assert.Equal((50, 35), (MathF.Round(Hip.X), Hip.Y));
    }

    [Fact]
    public void A_clip_can_borrow_another_backward_slower_and_weaker()
    {
        Tracks.Play(0, "back");
        // A quarter of the 2 s, read backward, is slide at 0.75: x 75, halved by the strength to
        // 37.5. The eyes are shut there because slide shuts them from 0.5 on.
        Tracks.Advance(0.5f);

        Assert.Equal(37.5f, Hip.X, 3);
        Assert.Equal("eyes_shut", Shown("eyes"));
    }

    [Fact]
    public void Later_skins_win_and_the_default_skin_fills_the_gaps()
    {
        // Both skins dress the hair and curls comes last, so it beats the "none" of hood. In the
        // other order below, "none" wins and leaves the slot empty.
        figure.Skeleton.SetSkins("outfit", "hood", "curls");
        Assert.Equal(("eyes_open", "hair_curls", "hood"), (Shown("eyes"), Shown("hair"), Shown("item")));

        figure.Skeleton.FindSlot("eyes")!.RestAttachmentName = null;
        figure.Skeleton.SetSkins("outfit", "curls", "hood");
        Assert.Equal((null, null), (Shown("eyes"), Shown("hair")));
    }

    [Fact]
    public void A_follower_keeps_to_its_slot_on_a_mirrored_figure()
    {
        var item = new GameObject("Item").AddComponent<BoneFollower>();
        Assert.True(item.FollowSlot(figure, "item"));
        figure.Transform.LocalScale = new Vector3(-1, 1, 1);
        Runtime.Step();
        // The hand rests 10 pixels right of the hip, which the mirrored scale turns into -10.
        // Positions are in world units, hence the factor.
        Assert.Equal(-10, item.Transform.Position.x * Sprite.PixelsPerUnit, 0.01f);

        Tracks.Play(0, "reach");
        Runtime.Step();
        // Turned by 90 degrees, the hand stands 10 above the hip's 30, and the item's own right
        // points up.
        Assert.Equal(40, item.Transform.Position.y * Sprite.PixelsPerUnit, 0.01f);
        Assert.Equal(1, item.Transform.TransformVector(Vector3.Right).y, 0.01f);
    }

    [Theory]
    [InlineData("a: { tail.x: 0 1 }", "no bone 'tail'")]
    [InlineData("a: { root.spin: 0 1 }", "unknown channel")]
    [InlineData("a: { root.x: 0 1@.8 2@.3 }", "must rise")]
    [InlineData("a: { root.x: 0 fast }", "'fast'")]
    [InlineData("a: { events: { hit: 2 } }", "0 to 1")]
    [InlineData("a: { lenght: 2 }", "unknown key")]
    [InlineData("a: a", "made from itself")]
    public void A_malformed_rig_names_its_file_and_line(string clip, string message)
    {
        // The clip is put on the second line of the text, which the message must name.
        var failure = Assert.Throws<DocParseException>(() => Rigs.Parse("bad", $"clips:\n  {clip}"));

        Assert.StartsWith("bad.yaml:2", failure.Message);
        Assert.Contains(message, failure.Message);
    }

    /// <summary>
    /// Null when the slot shows nothing; a slot the rig does not have throws instead.
    /// </summary>
    string? Shown(string slot) => figure.Skeleton.FindSlot(slot)!.Shown?.SpriteName;

    /// <summary>
    /// Subscribing after Play is early enough even for an event at 0, since that is raised only
    /// once time advances.
    /// </summary>
    TrackEntry Watch(TrackEntry entry)
    {
        entry.Event += (_, name) => calls.Add(name);
        entry.Completed += _ => calls.Add("completed");
        entry.Ended += _ => calls.Add("ended");
        return entry;
    }
}
