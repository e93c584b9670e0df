namespace Emberwick.Engine.Tests;

public sealed class WorldCanvasTests : EngineTest
{
    /// <summary>
    /// A world canvas turns to the camera and undoes the mirroring and stretch of what holds it. It tries again only
    /// after it, something above it or the camera has changed, so each change must show at the next step.
    /// </summary>
    [Fact]
    public void A_world_canvas_faces_the_camera_again_after_it_its_holder_or_the_camera_changes()
    {
        var rig = new GameObject("Rig").Transform;
        var camera = Camera.CreateTilted(rig).Transform;
        var holder = new GameObject("Holder").Transform;
        var canvas = Canvas.CreateInWorld("Bar").Transform;
        canvas.SetParent(holder, keepWorldPlacement: false);

        // A step after each change, and one more, after which it has found nothing left to change.
        void FacesTheCamera()
        {
            Runtime.Step();
            Check();
            Runtime.Step();
            Check();
        }

        void Check()
        {
            var across = Vector3.Dot(canvas.TransformVector(Vector3.Right), camera.Right);
            var up = Vector3.Dot(canvas.TransformVector(Vector3.Up), camera.Up);
            Assert.True(across > 0 && MathF.Abs(up / across - 1) <= 0.001f, $"across {across}, up {up}");
            Assert.True(Vector3.Dot(canvas.Forward, camera.Forward) > 0.9999f);
        }

        FacesTheCamera();
        holder.LocalScale = new Vector3(-1, 1, 1);
        FacesTheCamera();
        holder.LocalScale = new Vector3(-1, 2, 1);
        FacesTheCamera();
        rig.LocalRotation = Quaternion.Euler(0, 0, 20);
        FacesTheCamera();
        holder.LocalRotation = Quaternion.Euler(0, 0, 30);
        FacesTheCamera();
        canvas.LocalRotation = Quaternion.Identity;
        FacesTheCamera();
        holder.Position += new Vector3(3, 1, 0);
        holder.LocalScale = new Vector3(1, 0.5f, 1);
        FacesTheCamera();
        // A move alone leaves it facing, and its box goes with it; a turn after it still counts.
        var box = canvas.GetComponent<WorldCanvasRenderer>()!;
        var before = box.Bounds.center;
        holder.Position += new Vector3(-2, 4, 0);
        FacesTheCamera();
        Assert.True(Vector3.Distance(before + new Vector3(-2, 4, 0), box.Bounds.center) < 0.001f);
        holder.LocalRotation = Quaternion.Euler(0, 0, -40);
        FacesTheCamera();
    }

    [Fact]
    public void A_world_canvas_made_in_a_live_scene_keeps_one_art_pixel_to_its_unit_and_is_not_fitted_to_the_screen()
    {
        Runtime.Step();
        var canvas = Canvas.CreateInWorld("Bubble");
        canvas.RectTransform.Size = new(64, 32);
        Runtime.Step();

        Assert.True(canvas.IsInWorld);
        Assert.Equal(Vector3.One / Sprite.PixelsPerUnit, canvas.Transform.LocalScale);
        Assert.Equal(new Vector2(64, 32), canvas.RectTransform.Size);
        Assert.Equal(Vector3.Zero, canvas.Transform.Position);
    }

    /// <summary>A rectangle's place on the screen is kept between changes, so every change must show in it at once.</summary>
    [Fact]
    public void A_rectangle_on_a_world_canvas_is_found_on_the_screen_after_every_change()
    {
        var rig = new GameObject("Rig").Transform;
        var camera = Camera.CreateTilted(rig).GetComponent<Camera>()!;
        var holder = new GameObject("Holder").Transform;
        var canvas = Canvas.CreateInWorld("Bubble").RectTransform;
        canvas.SetParent(holder, keepWorldPlacement: false);
        canvas.Size = new(64, 32);
        var panel = RectTransform.Create("Panel", canvas);
        panel.Size = new(20, 10);
        var icon = RectTransform.Create("Icon", panel);
        icon.Size = new(4, 4);
        var other = RectTransform.Create("Other", canvas);
        Runtime.Step();

        void Seen(bool throughCamera = true)
        {
            var drawn = DrawnBox(icon, throughCamera ? camera : null);
            AssertSameBox(icon.ScreenRect, drawn);
        }

        Seen();
        holder.Position += new Vector3(2, 1, 0);
        Seen();
        panel.LocalPosition = new Vector3(5, -3, 0);
        Seen();
        icon.LocalScale = new Vector3(2, 3, 1);
        Seen();
        icon.Size = new(6, 2);
        Seen();
        rig.Position += new Vector3(-1, 4, 0);
        Seen();
        camera.OrthographicSize = 8;
        Seen();
        panel.SetParent(other, keepWorldPlacement: false);
        Seen();
        other.LocalRotation = Quaternion.Euler(0, 0, 30);
        Seen();
        // Without its canvas the rectangle is only in the world, and its place on the screen is its place there.
        Objects.DestroyImmediate(canvas.GetComponent<Canvas>());
        Seen(throughCamera: false);
    }

    /// <summary>
    /// A switched-off panel under a walking holder keeps up with it: its place on the screen, asked for while it is off
    /// as well as once it is back on, is where the holder has gone, however often it moved or turned in between.
    /// </summary>
    [Fact]
    public void A_switched_off_panel_under_a_walking_holder_is_found_where_the_holder_went()
    {
        var camera = Camera.CreateTilted(new GameObject("Rig").Transform).GetComponent<Camera>()!;
        var holder = new GameObject("Holder").Transform;
        var canvas = Canvas.CreateInWorld("Bubble").RectTransform;
        canvas.SetParent(holder, keepWorldPlacement: false);
        canvas.Size = new(64, 32);
        var panel = RectTransform.Create("Panel", canvas);
        panel.Size = new(20, 10);
        var icon = RectTransform.Create("Icon", panel);
        icon.Size = new(4, 4);
        panel.GameObject.SetActive(false);
        Runtime.Step();

        void Seen(Rect rect) => AssertSameBox(rect, DrawnBox(icon, camera));

        // Asked for on the screen alone between steps, as a bubble's laying out does, then looked at in the world.
        for (var step = 0; step < 3; step++)
        {
            holder.Position += new Vector3(1, 0.5f, 0);
            _ = icon.ScreenRect;
            holder.Position += new Vector3(0.5f, -1, 0);
            Seen(icon.ScreenRect);
            Runtime.Step();
        }
        holder.Position += new Vector3(2, 0, 0);
        holder.Position += new Vector3(0, 2, 0);
        holder.LocalRotation = Quaternion.Euler(0, 0, 25);
        holder.Position += new Vector3(-1, 0, 0);
        Seen(icon.ScreenRect);
        holder.Position += new Vector3(3, 3, 0);
        holder.Position += new Vector3(-1, 1, 0);
        panel.GameObject.SetActive(true);
        Runtime.Step();
        Seen(icon.ScreenRect);
    }

    /// <summary>The box round a rectangle's corners in the world, as the camera shows them; without one, as they are.</summary>
    static (Vector2 Min, Vector2 Max) DrawnBox(RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var pixels = new Vector2[4];
        for (var i = 0; i < 4; i++)
            pixels[i] = camera != null ? camera.WorldToScreenPoint(corners[i]) : corners[i];
        return (pixels.Aggregate(Vector2.Min), pixels.Aggregate(Vector2.Max));
    }

    static void AssertSameBox(Rect rect, (Vector2 Min, Vector2 Max) drawn) =>
        Assert.True(
            Vector2.Distance(rect.Min, drawn.Min) < 0.01f && Vector2.Distance(rect.Max, drawn.Max) < 0.01f,
            $"{rect} against {drawn.Min} {drawn.Max}"
        );
}
