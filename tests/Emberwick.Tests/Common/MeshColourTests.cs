/*
 * Renders a quad into a small texture and reads its centre pixel, proving that a vertex colour
 * reaches the screen.
 */
namespace Emberwick.Tests;

public sealed class MeshColourTests : BareEngineTest
{
    [Fact]
    public void A_mesh_given_one_colour_draws_in_it()
    {
        var studio = new GameObject("Studio").Transform;
        // Far away from the origin, so that nothing else strays into view.
        studio.Position = Vector3.One * 10000f;
        var camera = Camera.CreateTilted(studio, orthographicSize: 2f);
        var texture = camera.TargetTexture = new(64, 64);
        camera.BackgroundColor = Color.Clear;

        var mesh = Mesh.Quad(new Rect(-5, -5, 10, 10));
        var patch = new GameObject("patch").Add(new MeshRenderer { Mesh = mesh });
        (patch.Transform.Position, patch.Transform.Rotation) = (studio.Position, Camera.Tilt);
        // Set after the renderer received the mesh, so the change must still be picked up.
        mesh.SetVertexColor(Color.Red);

        Host.WantsFrame = true;
        Runtime.Step();
        // Pixels can be read only after the step has drawn the frame.
        texture.ReadBack();
        var seen = texture.GetPixel(32, 32);
        Assert.True(seen.r > 0.9f && seen.g < 0.1f && seen.b < 0.1f, $"Saw {seen}");
    }
}
