/*
 * Runs particle emitters through simulated time and checks how many particles live, when an
 * emitter counts as finished, and where particles are drawn. Each test builds its emitter through
 * the Emitter helper, then steps the runtime by frames or seconds. The last test also compares the
 * computed position with the colour seen in the picture.
 */
namespace Emberwick.Engine.Tests;

public class ParticleTests : PictureTest
{
    [Fact]
    public void A_one_shot_runs_to_its_end_even_out_of_view()
    {
        var emitter = Emitter(
            new()
            {
                Duration = 1f,
                Lifetime = 2f,
                Rate = 10f,
                Bursts = [new(5), new(3, Time: 0.5f)],
            }
        );
        emitter.Transform.Position = new(500f, 0f);
        var finishes = 0;
        emitter.Finished += () => finishes++;

        Runtime.StepFrames(2);
        Assert.Equal(5, emitter.ParticleCount);
        Runtime.StepSeconds(1.5);
        // Both bursts and a second at rate 10 give about 5 + 3 + 10 = 18, and none has reached its
        // lifetime of 2 yet.
        Assert.InRange(emitter.ParticleCount, 17, 18);
        Runtime.StepSeconds(2);
        // About 3.5 seconds have passed, beyond the 1 + 2 that the last particle can need.
        Assert.Equal((0, false, 1), (emitter.ParticleCount, emitter.IsPlaying, finishes));
    }

    [Fact]
    public void A_stopped_loop_lets_its_particles_live_out_their_lives()
    {
        var emitter = Emitter(
            new()
            {
                Looping = true,
                Prewarm = true,
                Rate = 100f,
                Lifetime = 1f,
                MaxParticles = 40,
            }
        );
        // No step has run yet, so these come from prewarming. Rate 100 over a lifetime of 1 would
        // hold 100, but the cap is 40.
        Assert.InRange(emitter.ParticleCount, 30, 40);
        Runtime.StepSeconds(2.5);

        emitter.Stop();
        emitter.Transform.Position = new(500f, 0f);
        Runtime.StepSeconds(0.1);
        Assert.True(emitter.IsPlaying);
        Runtime.StepSeconds(1);
        Assert.False(emitter.IsPlaying);
    }

    [Theory]
    [InlineData(false, false, 2f)]
    [InlineData(true, false, -2f)]
    [InlineData(false, true, 5f)]
    public void Particles_are_drawn_where_they_fly(bool flipped, bool follows, float expectedX)
    {
        var emitter = Emitter(
            new()
            {
                Bursts = [new(1)],
                Lifetime = 2f,
                Speed = 2f,
                Direction = 0f,
                Acceleration = new(0f, 2f),
                Size = 0.5f,
                ColorOverLife = new((0f, Color.Blue), (0.25f, Color.Red)),
                FollowsEmitter = follows,
            }
        );
        emitter.FlipX = flipped;
        // The burst must leave before the emitter moves, or a particle that does not follow would
        // start at x = 3 too.
        Runtime.Step();
        emitter.Transform.Position = new(3f, 0f);
        Runtime.StepSeconds(1);

        // After a second, speed 2 gives x = 2, mirrored to -2, or 3 + 2 = 5 when following.
        // Acceleration lifts it by 2 / 2 = 1, and at half its life it is past the red key at 0.25.
        var expected = Above(new(expectedX, 0f), 1f);
        Assert.True(Vector3.Distance(expected, emitter.GetParticlePosition(0)) < 0.1f);
        AssertColor(Color.Red, Seen(expected));
    }

    static ParticleEmitter Emitter(ParticleSettings settings) =>
        new GameObject("Effect").Add(new ParticleEmitter { Settings = settings });
}
