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
}
