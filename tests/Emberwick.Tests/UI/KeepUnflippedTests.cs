/*
 * Steps the engine after each change to a body, holder, bubble chain and records the bubble's
 * world x scale, which KeepUnflipped must keep positive.
 */
namespace Emberwick.Tests;

public class KeepUnflippedTests : BareEngineTest
{
    [Fact]
    public void A_part_is_turned_back_the_frame_after_any_mirroring_above_it_and_left_alone_otherwise()
    {
        var body = new GameObject("body");
        var holder = body.AddChild("holder");
        var bubble = holder.AddChild("bubble");
        bubble.AddComponent<KeepUnflipped>();
        bubble.Transform.LocalScale = new Vector3(-1, 1, 1);

        List<float> seen = [];
        void Frame()
        {
            Runtime.Step();
            seen.Add(bubble.Transform.WorldScale.x);
        }

        Frame();
        body.Transform.LocalScale = new Vector3(-1, 1, 1);
        Frame();
        // The bubble's own x scale is still -1 from the last frame, so -1 * -2 * -1 gives -2 until
        // it turns back to 2.
        holder.Transform.LocalScale = new Vector3(-2, 1, 1);
        Frame();
        body.Transform.Position = new Vector3(3, 1, 0);
        Frame();
        body.Transform.LocalScale = Vector3.One;
        Frame();

        Assert.Equal([1f, 1f, 2f, 2f, 2f], seen);
    }
}
