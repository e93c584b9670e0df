/*
 * Covers how objects behave in the world: upright pictures, pooled parts, monitors that report
 * entering and leaving the view, and thrown arcs. The monitor tests build a tilted camera and a
 * StreamerChunkManager first, then change positions or bounds and step a few frames so that the
 * reports can arrive. Expected lists hold the changes in order, true for visible and false for
 * invisible.
 */
namespace Emberwick.Tests;

public sealed class WorldObjectTests : BareEngineTest
{
    [Fact]
    public void An_upright_picture_is_not_stretched_with_its_object_however_often_it_is_added()
    {
        var root = new GameObject();
        var face = Upright.AddTo(root).RequireComponent<FaceTowardsCamera>();
        // Mirrored in x and doubled in y, so a picture that simply inherited the scale would fail
        // the check on its up vector.
        root.Transform.LocalScale = new Vector3(-1, 2, 1);
        face.AddToWorld();
        // The second call must change nothing; a correction applied twice would spoil the vector
        // as well.
        face.AddToWorld();
        Assert.True(face.Transform.TransformVector(Vector3.Up) == FaceTowardsCamera.Up);

        face.RemoveFromWorld();
        Runtime.Step();
        // Once removed from the world, the picture is back under its object, with no helper or
        // copy beside it.
        Assert.Same(face.Transform, Assert.Single(root.Transform.Children));
    }

    [Fact]
    public void A_pooled_part_survives_its_owner_and_comes_back_as_built_to_one_taker()
    {
        var template = new Template("spark", () => new GameObject());
        var owner = new GameObject();
        var part = PrefabPoolManager.CreateInstance(template, owner.Transform);
        // Spoils the part's scale, so that the later check for Vector3.One proves that the pool
        // restores it.
        part.Transform.LocalScale = Vector3.Zero;

        // The part is still a child of the owner here. Returning it after this call must save it
        // from being destroyed along with its parent.
        owner.DestroyProperly();
        PrefabPoolManager.ReturnInstance(part);
        Runtime.Step();

        Assert.Same(part, PrefabPoolManager.CreateInstance(template));
        Assert.Equal((true, Vector3.One), (part.ActiveInHierarchy, part.Transform.LocalScale));
        // The part is already taken, so a second request has to get another object.
        Assert.NotSame(part, PrefabPoolManager.CreateInstance(template));
    }

    [Fact]
    public void A_monitor_reports_leaving_the_view_and_counts_extra_ground_as_seen()
    {
        Camera.CreateTilted();
        var streaming = StreamerChunkManager.Build();
        var monitor = new GameObject().AddComponent<OffScreenMonitor>();
        List<bool> heard = [];
        monitor.OnBecomeVisible += () => heard.Add(true);
        monitor.OnBecomeInvisible += () => heard.Add(false);

        Runtime.StepFrames(5);
        monitor.Transform.Position = new Vector3(100, 0);
        Runtime.StepFrames(5);
        streaming.AddAdditionalBounds("throw", new Bounds(new Vector3(100, 0), Vector3.One));
        Runtime.StepFrames(5);

        // At the origin the monitor is seen, at 100 it is out of view, and the extra bounds around
        // 100 make it count as seen although the camera has not moved.
        Assert.Equal([true, false, true], heard);
    }

    [Fact]
    public void A_monitor_that_stands_still_hears_the_extra_ground_rewritten_and_the_system_switched()
    {
        Camera.CreateTilted();
        var streaming = StreamerChunkManager.Build();
        var monitor = new GameObject().AddComponent<OffScreenMonitor>();
        monitor.Transform.Position = new Vector3(100, 0);
        List<bool> heard = [];
        monitor.OnBecomeVisible += () => heard.Add(true);
        monitor.OnBecomeInvisible += () => heard.Add(false);

        Runtime.StepFrames(5);
        // A preview writes its area straight into the table, and moves it by writing it again.
        streaming.AdditionalVisibleBounds["preview"] = new Bounds(new Vector3(100, 0), Vector3.One);
        Runtime.StepFrames(5);
        streaming.AdditionalVisibleBounds["preview"] = new Bounds(new Vector3(-100, 0), Vector3.One);
        Runtime.StepFrames(5);
        streaming.StartRoutine(OffScreenMonitor.DeactivateSystemOverTime());
        Runtime.StepFrames(5);
        streaming.StartRoutine(OffScreenMonitor.ActivateSystemOverTime());
        Runtime.StepFrames(5);

        // The monitor never moves. It starts out of view (false), the preview covers it (true) and
        // then moves to -100 (false); switching the system off makes it count as visible (true),
        // and switching it on again puts it back out of view (false).
        Assert.Equal([false, true, false, true, false], heard);
    }

    [Fact]
    public void Far_monitors_hear_in_time_when_they_or_the_camera_come_near()
    {
        var camera = Camera.CreateTilted();
        StreamerChunkManager.Build();
        var monitors = Enumerable.Range(0, 200).Select(_ => new GameObject().AddComponent<OffScreenMonitor>()).ToList();
        // Monitors stand one unit apart from 0 to 199, so most begin far from the camera and only
        // some are in sight.
        foreach (var (i, monitor) in monitors.Index())
            monitor.Transform.Position = new Vector3(i, 0);

        for (var stride = 0; stride < 40; stride++)
        {
            // Small strides bring monitors in gradually, while the one jump of 70 puts the camera
            // among monitors that were far away a moment before.
            camera.Transform.Position += Vector3.Right * (stride == 20 ? 70f : 1.3f);
            // Takes one monitor from the far end, starting with number 199, and drops it into the
            // middle of the view, so that movement of a monitor is tested as well as movement of
            // the camera.
            monitors[^(stride + 1)].Transform.Position = camera.GroundBounds.Center;
            Runtime.StepFrames(4);

            // IsInSight gives the answer directly, and each monitor's remembered state must agree
            // with it within the four frames.
            Assert.All(
                monitors,
                monitor =>
                    Assert.Equal(
                        StreamerChunkManager.IsInSight(monitor.Transform.Position, monitor.size),
                        monitor.IsVisible
                    )
            );
        }
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-1.5f, 0.5f)] // from above the ground
    public void An_arc_lands_where_it_was_aimed(float startZ, float height)
    {
        var (start, end) = (new Vector3(1, 2, startZ), new Vector3(5, -3));
        var velocity = ArcTrajectory.CalcInitialVelocity(start, end, height);
        // Feeds the computed velocity back into the prediction, so the two formulas check each
        // other; 0.001 allows for float rounding.
        Assert.InRange(Vector3.Distance(end, ArcTrajectory.PredictGroundPosition(start, velocity, 0)), 0f, 0.001f);
    }
}
