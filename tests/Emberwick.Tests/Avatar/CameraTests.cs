/*
 * Checks how the camera follows, shakes, zooms and maps points to the screen, by running a real
 * CameraController on simulated time. xUnit builds a new instance for each test case, so each case
 * starts with its own engine, walker and camera and ends in Dispose. Tests change the camera or
 * its target, advance the clock through Step, then compare positions and sizes with values worked
 * out from the loaded config.
 */
namespace Emberwick.Tests;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the engine and its config are up before the
    /// walker and camera are built. Keep this one first.
    /// </summary>
    readonly TestGame engine = TestGame.LoadConfig();
    readonly GameObject walker = new("Walker");
    readonly CameraController camera = CameraController.Build();

    public CameraTests()
    {
        camera.Init(walker, Settings);
        Step(0.1f);
    }

    static CameraConfig Settings => ConfigData.general.camera;

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_trails_by_the_dead_zone_then_recentres_unless_locked(bool locked)
    {
        if (locked)
            camera.LockRecentering();
        walker.Transform.Position = new Vector3(10, 0);
        // The camera stops short of the walker by the dead zone: with a distance of 2, it would
        // rest at x = 8 until recentring takes it to 10.
        var trailing = 10 - Settings.deadZoneMaxHorizontalDistance;

        Step(0.1f);
        Assert.Equal(trailing, camera.Transform.Position.x, 3);
        Step(Settings.secondsBeforeRecentering + Settings.recenteringAnimationSeconds + 0.2f);
        Assert.Equal(locked ? trailing : 10, camera.Transform.Position.x, 3);
    }

    [Fact]
    public void A_shake_leaves_the_view_where_it_was()
    {
        var rest = camera.mainCamera.Transform.LocalPosition;
        camera.StartRoutine(camera.Rumble(0.5f, new RumbleConfig { magnitude = 1, decay = 4 }));

        Step(0.3f);
        Assert.NotEqual(rest, camera.mainCamera.Transform.LocalPosition);
        // By now 1.3 seconds have passed for a 0.5 second shake. The comparison is exact, so the
        // shake has to restore the rest position, not merely fade close to it.
        Step(1);
        Assert.Equal(rest, camera.mainCamera.Transform.LocalPosition);
    }

    [Fact]
    public void It_lingers_where_its_target_vanished_then_comes_back()
    {
        var stone = new GameObject("Stone");
        stone.Transform.Position = new Vector3(30, 0);
        camera.SetTarget(stone.Transform);
        Step(0.1f);
        Objects.Destroy(stone);

        Step(0.8f);
        Assert.True(camera.IsPositionVisible(new Vector3(30, 0)));
        // The walker never left x = 0, so that is where the view returns, 2.8 seconds after the
        // stone went.
        Step(2);
        Assert.Equal(0, camera.Transform.Position.x, 3);
    }

    [Fact]
    public void The_zoom_button_goes_round_and_a_framing_gives_the_players_zoom_back()
    {
        camera.SetNextZoomLevel(1);
        camera.SetNextZoomLevel(1);
        camera.SetDesiredCameraSettings(
            new CameraOverrideSettings { desiredZoomFactor = 1.3f, lerpTimeSeconds = 0.2f }
        );
        Step(1);
        // The framing's factor applies to the default zoom, not to the level the player picked
        // just before.
        Assert.Equal(Settings.defaultZoom * 1.3f, camera.mainCamera.OrthographicSize, 2);

        camera.ResetCameraToDefault();
        Step(2);
        Assert.Equal(Settings.defaultZoom * Settings.minScrollwheelZoomFactor, camera.mainCamera.OrthographicSize, 2);
    }

    /// <summary>
    /// A framing that draws the view out from the close zoom to about the default size draws it out: a zoom within a
    /// hundredth of the default read as none, so the view stayed at the player's close one and the card stood over
    /// what it was drawn out for.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.995f)]
    [InlineData(1.005f)]
    public void A_view_drawn_out_to_about_the_default_size_is_drawn_out(float share)
    {
        camera.SetNextZoomLevel(-1);
        Step(3.5f);
        Assert.Equal(Settings.defaultZoom * Settings.minScrollwheelZoomFactor, camera.mainCamera.OrthographicSize, 2);

        // This factor multiplies the player's close zoom, so dividing by the minimum cancels it:
        // min * (share / min) leaves the default size times share.
        camera.HoldWidened(share / Settings.minScrollwheelZoomFactor, 0.2f);
        Step(1);
        Assert.InRange(
            camera.mainCamera.OrthographicSize,
            Settings.defaultZoom * share * 0.999f,
            Settings.defaultZoom * 1.02f
        );
    }

    /// <summary>A new zoom eases in and then keeps still on the size asked for, instead of creeping on unseen.</summary>
    [Fact]
    public void A_zoom_comes_to_rest_on_the_size_of_its_level()
    {
        camera.SetNextZoomLevel(-1);
        Step(0.2f);
        // Caught mid-ease: the size has left the default but is still on its way.
        Assert.InRange(camera.mainCamera.OrthographicSize, Settings.defaultZoom * 0.75f, Settings.defaultZoom * 0.95f);
        Step(3.3f);
        // No precision is given here, so the easing must land on the exact size.
        Assert.Equal(Settings.defaultZoom * Settings.minScrollwheelZoomFactor, camera.mainCamera.OrthographicSize);

        camera.SetNextZoomLevel(-1);
        Step(3.5f);
        Assert.Equal(Settings.defaultZoom * Settings.maxScrollwheelZoomFactor, camera.mainCamera.OrthographicSize);
        Step(0.5f);
        Assert.Equal(Settings.defaultZoom * Settings.maxScrollwheelZoomFactor, camera.mainCamera.OrthographicSize);
    }

    [Fact]
    public void Screen_points_do_not_change_with_the_render_scale()
    {
        var point = new Vector3(3, 2);
        var atFullScale = camera.WorldToScreenPoint(point);
        camera.SetRenderScale(0.5f);

        Assert.Equal(Screen.Width / 2, camera.renderTargetWidth);
        Assert.True(Vector3.Distance(atFullScale, camera.WorldToScreenPoint(point)) < 1);
    }

    void Step(float seconds) => engine.Step(seconds);
}
