/*
 * Drives an AnimationController by hand against a tiny rig and checks which clip plays and what
 * its callbacks report. Callbacks made by Note and the step handlers write into the shared list
 * `heard`, so an assertion on that list checks order and count together. Time moves only through
 * Run or the runtime's own stepping, and xUnit builds a fresh figure for each test case.
 */
namespace Emberwick.Tests;

public sealed class AnimationControllerTests : BareEngineTest
{
    /// <summary>
    /// Clip lengths set the waits in the tests: wave and bow last 0.2 s, so both end well within a
    /// Run of 0.5 or 1. The walk's step at .5 is a share of the clip, 0.1 s into each 0.2 s round.
    /// </summary>
    const string Figure = """
        bones: { hip: [root, 0, 10] }
        clips:
          idle: { length: 1, hip.y: 0 1 0 }
          walk: { length: .2, hip.y: 0 3 0, events: { step: [.5] } }
          wave, bow: { length: .2, hip.x: 0 3 0 }
        """;

    readonly List<string> heard = [];
    readonly AnimationController figure;

    public AnimationControllerTests()
    {
        var skeleton = new GameObject("Figure").Add(new SkeletonRenderer { Rig = Rigs.Parse("figure", Figure) });
        var clips = new CharacterAnimationConfig
        {
            defaultIdleAnimation = "idle",
            walkAnimation = "walk",
            stepEvent = "step",
            facesTravel = true,
        };
        figure = new AnimationController(skeleton, clips, new RNG(1));
    }

    [Fact]
    public void Special_clips_play_in_turn_and_then_the_figure_idles()
    {
        figure.QueueSpecialAnimation("wave", Note("wave"));
        figure.QueueSpecialAnimation("bow", Note("bow"));
        Run(1, Vector2.Zero);

        Assert.Equal(["wave done", "bow done"], heard);
        Assert.Equal("idle", figure.GetCurrentAnimation());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nobody_is_left_waiting_when_clips_are_stopped_or_the_figure_is_destroyed(bool destroy)
    {
        figure.QueueSpecialAnimation("wave", Note("wave"));
        figure.QueueSpecialAnimation("bow", Note("bow"));
        if (destroy)
        {
            // This branch steps the runtime without calling figure.Update again, so the callbacks
            // have to arrive without any further update of the controller.
            Objects.DestroyImmediate(figure.skeletonAnimation.GameObject);
            Runtime.StepFrames(3);
        }
        else
        {
            figure.StopAndClearQueuedSpecialAnimation();
            Run(0.1f, Vector2.Zero);
        }

        // Sorted before comparing, because the order in which the two callbacks arrive is not part
        // of what is checked.
        Assert.Equal(["bow cut", "wave cut"], heard.Order());
    }

    // The controller uses the watch of an ended clip again: each callback must still hear of its own clip alone.
    [Fact]
    public void A_clip_cut_short_reports_once_and_the_clips_after_it_report_their_own_ends()
    {
        figure.PlaySpecialAnimation("wave", Note("wave"), ignoreInterruptedError: true);
        // Only 0.05 s of wave's 0.2 s has played when bow takes over, hence "wave cut".
        Run(0.05f, Vector2.Zero);
        figure.PlaySpecialAnimation("bow", Note("bow"));
        Run(0.3f, Vector2.Zero);
        figure.PlaySpecialAnimation("wave", Note("wave again"), loop: true);
        Run(0.5f, Vector2.Zero);
        figure.QueueSpecialAnimation("bow", Note("bow again"));
        // Stopping the looping wave is expected to report "done", not "cut", and the queued bow
        // must still play to its own end.
        figure.StopSpecialAnimation();
        Run(0.5f, Vector2.Zero);

        Assert.Equal(["wave cut", "bow done", "wave again done", "bow again done"], heard);
        Assert.False(figure.isPlayingSpecialAnimation);
        Assert.Equal("idle", figure.GetCurrentAnimation());
    }

    [Fact]
    public void A_walk_steps_and_turns_the_figure_which_stays_turned()
    {
        figure.OnStep += () => heard.Add("step");
        figure.OnStepStop += () => heard.Add("stop");
        // Steps fall at 0.1 and 0.3 s and the next would be at 0.5 s, so 0.42 s gives exactly two.
        Run(0.42f, Vector2.Left);
        Run(0.5f, Vector2.Zero);

        Assert.Equal(["step", "step", "stop"], heard);
        Assert.Equal(-1f, figure.skeletonAnimation.Transform.LocalScale.x);
    }

    // The figure keeps the loop that it last saw playing: a clip played over it, or a loop set from outside, must not
    // leave it thinking that it idles still.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_idles_again_once_another_clip_has_taken_its_track(bool loopFromOutside)
    {
        // The idle loop must be running first, otherwise there would be no remembered loop to be
        // misled by. The looped bow does not end by itself, so the controller has to replace it.
        Run(0.5f, Vector2.Zero);
        if (loopFromOutside)
            figure.ChangeAnimation(0, "bow", loop: true);
        else
            figure.PlaySpecialAnimation("wave", Note("wave"));
        Run(0.5f, Vector2.Zero);

        Assert.Equal("idle", figure.GetCurrentAnimation());
    }

    AnimationController.AnimationCompleteDelegate Note(string clip) =>
        wasInterrupted => heard.Add($"{clip} {(wasInterrupted ? "cut" : "done")}");

    /// <summary>
    /// Update comes before the step in each round, so the controller has seen the velocity before
    /// time advances.
    /// </summary>
    void Run(float seconds, Vector2 velocity)
    {
        for (var end = Time.Now + seconds; Time.Now < end; Runtime.Step())
            figure.Update(velocity, isIdlePossible: true, canSpecialIdle: false, isRunning: false);
    }
}
