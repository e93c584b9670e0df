/*
 * Checks the harness components on a bare engine: the spawner's grid and its replaced root, the
 * particle tester's offsets and clearing, and the texture tester's callbacks. Each test makes its
 * own objects and steps the Runtime by hand, since starts, destruction and routines take effect
 * only as frames pass.
 */
using Emberwick.DevTools;
using Emberwick.Presentation;

namespace Emberwick.Tests.DevTools;

public sealed class HarnessTests : BareEngineTest
{
    /// <summary>
    /// Numbers are read in pairs as column and row. Five templates fill rows of two, so the fifth
    /// lands at (-1, 1), which a spacing of 10 turns into (-10, 10, 0).
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -1, -1, 0, -1, -1, 0, 0, 0, -1, 1 })]
    [InlineData(1, new[] { 0, 0 })]
    [InlineData(4, new[] { -1, -1, 0, -1, -1, 0, 0, 0 })]
    public void Templates_are_laid_out_in_a_square_grid_round_the_middle_cell(int count, int[] cells)
    {
        var positions = EditorPrefabSpawner.GridPositions(count, Vector3.Right, Vector3.Up, 10).ToList();
        Assert.Equal(count, positions.Count);
        for (int i = 0; i < count; i++)
            Assert.Equal(new Vector3(cells[2 * i] * 10, cells[2 * i + 1] * 10, 0), positions[i]);
    }

    [Fact]
    public void The_spawner_replaces_its_root_with_the_templates_each_time()
    {
        var spawner = new GameObject("Spawner").AddComponent<EditorPrefabSpawner>();
        spawner.templates =
        [
            new Template("a", () => new GameObject("a")),
            new Template("b", () => new GameObject("b")),
        ];
        spawner.SpawnPrefabs();
        var first = spawner.root!;
        spawner.SpawnPrefabs();
        Runtime.Step();

        // The variable still holds a reference; it is the engine's own comparison that makes a
        // destroyed object equal null, so Assert.Null would not do here.
        Assert.True(first == null);
        Assert.Equal(["a", "b"], spawner.root!.Transform.Children.Select(child => child.GameObject.Name));
    }

    [Fact]
    public void A_random_offset_moves_each_axis_back_by_one_shared_whole_distance_or_not_at_all()
    {
        // The offset is random, so the rule is checked over many draws. (-4, 0, -4) passes; (-4,
        // -2, 0) fails, as -2 is neither zero nor the shared distance.
        for (int i = 0; i < 200; i++)
        {
            var offset = ParticleSystemTester.RandomOffset();
            float[] axes = [offset.x, offset.y, offset.z];
            var distance = axes.Min();
            Assert.InRange(distance, -9, 0);
            Assert.All(axes, axis => Assert.True(axis == 0 || axis == distance));
        }
    }

    [Fact]
    public void With_no_switch_on_and_no_weather_the_particle_loop_only_clears_what_is_left()
    {
        var leftover = new GameObject("Old weather");
        var tester = new GameObject("Tester").AddComponent<ParticleSystemTester>();
        tester.weatherGo = leftover;
        Runtime.StepSeconds(2.5);

        Assert.True(leftover == null);
        Assert.Null(tester.weatherGo);
        Assert.Equal(ParticleManager.WeatherEffect.NONE, tester.currentWeather);
    }

    [Theory]
    [InlineData(0.5f)] // the scope outlives some requests
    [InlineData(0f)] // the scope is gone before the second request
    public void Every_texture_request_calls_back_unless_its_scope_went_first(float maxWait)
    {
        // A fixed seed gives the same random choices on each run.
        Dice.Seed(3);
        var tester = new GameObject("Tester").AddComponent<TextureLoaderTester>();
        (tester.maxWait, tester.count) = (maxWait, 0);
        // The tester's start must be over before the slow flag is cleared, or it would set the
        // flag again.
        Runtime.Step();
        // Its own start slows every load to a second; this check is of callbacks, not of patience.
        TextureLoader.Instance.IsFakeSlow = false;
        var run = tester.StartRoutine(tester.Run("lamp_post", "lamp_paper", "lamp_shell"));
        // The cap ends the wait when a callback never comes, so the test fails below instead of
        // hanging.
        for (int frame = 0; frame < 600 && run.IsRunning; frame++)
            Runtime.Step();

        Assert.False(run.IsRunning);
        Assert.DoesNotContain(Entries, entry => entry.Message.StartsWith("ERROR "));
    }
}
