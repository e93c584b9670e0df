/*
 * Checks how a tilted orthographic camera maps between world, screen and viewport, and when
 * renderers are told that they enter or leave a view. The mapping tests read the camera straight
 * after each change, with no frame stepped between. The visibility tests make one change, step the
 * runtime and compare what the renderer's events or counters recorded. Changes within a test build
 * on one another, so their order matters.
 */
namespace Emberwick.Engine.Tests;

public class CameraTests : EngineTest
{
    [Theory]
    [InlineData(1280, 720, 5f)]
    [InlineData(1024, 768, 2.5f)]
    [InlineData(2560, 1080, 11f)]
    public void A_ground_point_projected_to_the_screen_is_picked_back(int width, int height, float zoom)
    {
        Host.ScreenSize = new(width, height);
        var rig = new GameObject("Rig").Transform;
        rig.Position = new(40f, -17f);
        var camera = Camera.CreateTilted(rig, zoom);
        var point = rig.Position + new Vector3(1.5f, 3f);

        var screen = camera.WorldToScreenPoint(point);

        // The zoom is half the view's height in world units: at 720 pixels and zoom 5, one unit is
        // 720 / 10 = 72 pixels. The point then lands at 640 + 108 = 748 across and 360 + 0.5 * 216
        // = 468 up, as the tilt halves lengths along the ground's y axis.
        var pixelsPerUnit = height / (2f * zoom);
        Assert.Equal(width / 2f + 1.5f * pixelsPerUnit, screen.x, tolerance: 0.05f);
        Assert.Equal(height / 2f + 0.5f * 3f * pixelsPerUnit, screen.y, tolerance: 0.05f);
        Assert.True(Vector3.Distance(point, camera.ScreenToGroundPoint(screen)) < 0.001f);
        // The z of a screen point serves as the distance along the ray at which the world point
        // lies.
        Assert.True(Vector3.Distance(point, camera.ScreenPointToRay(screen).GetPoint(screen.z)) < 0.001f);
        Assert.True(Vector3.Distance(point, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(point))) < 0.001f);
    }

    /// <summary>A camera keeps its view between changes, so after each it must map as a camera made there anew.</summary>
    [Fact]
    public void A_camera_maps_the_world_as_a_new_one_would_after_every_change()
    {
        Host.ScreenSize = new(1280, 720);
        var rig = new GameObject("Rig").Transform;
        var camera = Camera.CreateTilted(rig);
        var point = new Vector3(3f, -2f, 0.5f);

        // The fresh camera has no earlier view to reuse, so exact equality shows that the watched
        // one gave up its own after the last change. It takes over the world pose, not the rig.
        void SameAsNew()
        {
            var holder = new GameObject("Fresh");
            var fresh = holder.AddComponent<Camera>();
            fresh.Transform.Position = camera.Transform.Position;
            fresh.Transform.Rotation = camera.Transform.Rotation;
            (fresh.OrthographicSize, fresh.TargetTexture) = (camera.OrthographicSize, camera.TargetTexture);
            Assert.Equal(fresh.WorldToScreenPoint(point), camera.WorldToScreenPoint(point));
            Assert.Equal(fresh.GroundBounds, camera.GroundBounds);
            Objects.DestroyImmediate(holder);
        }

        // This first call makes the camera work out its view, so that the changes below have
        // something stale to expose.
        SameAsNew();
        rig.Position += new Vector3(-1f, 4f, 0f);
        SameAsNew();
        rig.Rotation = Quaternion.Euler(0f, 0f, 20f);
        SameAsNew();
        camera.Transform.LocalPosition += new Vector3(0f, 0f, -3f);
        SameAsNew();
        camera.OrthographicSize = 8f;
        SameAsNew();
        // Nothing is set on the camera here, so it has to notice the new screen size by itself.
        Host.ScreenSize = new(1024, 768);
        SameAsNew();
        camera.TargetTexture = new RenderTexture(320, 200);
        SameAsNew();
    }

    [Fact]
    public void Renderers_hear_when_they_enter_and_leave_the_view_though_nothing_is_drawn()
    {
        var rig = new GameObject("Rig").Transform;
        Camera.CreateTilted(rig);
        var carrier = new GameObject("Carrier");
        var renderer = carrier.AddChild("Dot").Add(new SpriteRenderer { Sprite = Sprites.Dot });
        var heard = "";
        renderer.BecameVisible += () => heard += "+";
        renderer.BecameInvisible += () => heard += "-";

        After(() => { }, "+");
        After(() => carrier.Transform.Position = new(2f, 0f), "");
        After(() => carrier.Transform.Position = new(200f, 0f), "-");
        After(() => rig.Position = new(195f, 0f), "+");
        After(() => carrier.SetActive(false), "-");
        After(() => carrier.Transform.Position = new(100f, 0f), "");
        // The carrier wakes at x = 100 while the rig stands at 195, so nothing is heard until the
        // scale of 400 stretches the dot into view.
        After(() => carrier.SetActive(true), "");
        After(() => carrier.Transform.LocalScale = new(400f, 400f, 1f), "+");

        // Clearing the record first ties each expectation to its own change, and an empty one
        // asserts silence.
        void After(Action change, string expected)
        {
            heard = "";
            change();
            Runtime.StepFrames(2);
            Assert.Equal(expected, heard);
        }
    }

    [Fact]
    public void While_the_camera_keeps_still_renderers_are_heard_as_they_change_come_and_go()
    {
        var rig = new GameObject("Rig").Transform;
        var camera = Camera.CreateTilted(rig);
        // Some company in the same cells, so that the one watched is not alone in its cell.
        for (var i = 0; i < 40; i++)
            new GameObject("Other").Add(new SpriteRenderer { Sprite = Sprites.Dot }).Transform.Position = new(
                i % 8,
                i / 8
            );
        var carrier = new GameObject("Carrier");
        var renderer = carrier.AddChild("Dot").Add(new SpriteRenderer { Sprite = Sprites.Dot });
        var heard = "";
        renderer.BecameVisible += () => heard += "+";
        renderer.BecameInvisible += () => heard += "-";

        After(() => { }, "+");
        // Layer 3 is still in the culling mask; the next change takes out that one bit and hides
        // the renderer.
        After(() => renderer.GameObject.Layer = 3, "");
        After(() => camera.CullingMask = ~(1 << 3), "-");
        After(() => renderer.GameObject.Layer = 0, "+");
        After(() => carrier.Transform.Position = new(0f, 40f), "-");
        After(() => carrier.Transform.Position = new(1f, 1f), "+");
        After(() => renderer.Enabled = false, "-");
        // Only the state at the end of the change counts: three switches before the next frame
        // give one entry.
        After(
            () =>
            {
                renderer.Enabled = true;
                renderer.Enabled = false;
                renderer.Enabled = true;
            },
            "+"
        );
        After(() => camera.FarClip = 0.001f, "-");
        After(() => camera.FarClip = 1000f, "+");
        After(() => camera.Enabled = false, "-");
        After(() => camera.Enabled = true, "+");

        // A second camera that keeps still looks at the ground far off.
        var otherRig = new GameObject("Other rig").Transform;
        otherRig.Position = new(300f, 0f);
        Camera.CreateTilted(otherRig, name: "Other camera");
        After(() => { }, "");
        // Visibility is taken over both cameras: this jump leaves one view and enters the other,
        // so nothing is heard. Only x = 900, outside both, counts as leaving.
        After(() => carrier.Transform.Position = new(301f, 1f), "");
        After(() => carrier.Transform.Position = new(900f, 1f), "-");
        After(() => carrier.Transform.Position = new(299f, 0f), "+");
        Assert.True(renderer.IsVisible);

        void After(Action change, string expected)
        {
            heard = "";
            change();
            Runtime.StepFrames(2);
            Assert.Equal(expected, heard);
        }
    }

    [Fact]
    public void Things_out_of_view_are_left_alone_while_the_camera_pans()
    {
        var rig = new GameObject("Rig").Transform;
        Camera.CreateTilted(rig);
        var near = new GameObject("Near").AddComponent<Counter>();
        var far = new GameObject("Far").AddComponent<Counter>();
        far.Transform.Position = new(60f, 0f);
        Host.WantsFrame = true;

        for (var i = 0; i < 5; i++)
        {
            rig.Position += Vector3.Right;
            Runtime.Step();
        }

        // The rig ends at x = 5, well short of the far object at 60. That one is never drawn, and
        // as it stays put its bounds are asked for once, not at each pan.
        Assert.Equal((5, 0, 1), (near.Draws, far.Draws, far.Measurings));
    }

    sealed class Counter : Renderer
    {
        public int Draws { get; private set; }
        public int Measurings { get; private set; }

        /// <summary>
        /// Counts each read, so a caller that asks again instead of keeping the rectangle shows in
        /// the total.
        /// </summary>
        protected override Rect LocalBounds
        {
            get
            {
                Measurings++;
                return new(0f, 0f, 1f, 1f);
            }
        }

        protected override void Draw(DrawContext context) => Draws++;
    }
}
