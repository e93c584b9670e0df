namespace Emberwick.Engine.Tests;

public class TransformTests : EngineTest
{
    [Fact]
    public void Reparenting_under_a_mirrored_parent_keeps_the_world_placement()
    {
        var parent = new GameObject().Transform;
        (parent.Position, parent.LocalScale) = (new(3f, 1f, 0f), new(-2f, 4f, 1f));
        var child = new GameObject().Transform;
        child.Position = new(1f, 5f, -1f);

        child.SetParent(parent);
        Assert.True(child.Position == new Vector3(1f, 5f, -1f) && child.WorldScale == Vector3.One);
        Assert.True(child.LocalScale == new Vector3(-0.5f, 0.25f, 1f));

        parent.LocalScale = new(2f, 4f, 1f);
        Assert.True(child.Position == new Vector3(5f, 5f, -1f) && child.WorldScale.x == -1f);
    }

    [Fact]
    public void Rotations_and_matrices_agree_and_undo_themselves()
    {
        var tilt = Quaternion.Euler(-60f, 0f, 0f);
        Assert.True(Vector3.Distance(tilt * Vector3.Up, new(0f, 0.5f, -0.866f)) < 0.001f);

        var angles = new Vector3(20f, 200f, 315f);
        var rotation = Quaternion.Euler(angles);
        Assert.True(Vector3.Distance(rotation.EulerAngles, angles) < 0.01f);

        var point = new Vector3(1f, -2f, 3f);
        var matrix = Matrix4x4.Compose(Vector3.One, rotation, Vector3.One * 2f);
        Assert.True(matrix.MultiplyPoint(point) == Vector3.One + rotation * point * 2f);
        Assert.True(matrix.Inverse.MultiplyPoint(matrix.MultiplyPoint(point)) == point);
    }
}
