using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class FirstShapesTests : PictureTest
{
    [Fact]
    public void The_first_shapes_go_one_group_before_each_frame_once_a_run_and_no_frame_shows_them()
    {
        Stand(Post(Color.Red), Vector2.Zero);
        Host.WantsFrame = true;
        Runtime.Step();
        var plain = Shown();

        Screen.DrawFirstShapesUnseen();
        for (var left = DrawContext.FirstShapeGroups; left > 0; left--)
        {
            Assert.Equal(left, FrameRenderer.FirstShapesLeft);
            Runtime.Step();
            Assert.Equal(plain, Shown());
        }
        Assert.Equal(0, FrameRenderer.FirstShapesLeft);

        Screen.DrawFirstShapesUnseen();
        Assert.Equal(0, FrameRenderer.FirstShapesLeft);
    }

    /// <summary>The frame last handed to the screen, pixel for pixel.</summary>
    byte[] Shown()
    {
        using var image = Host.Display.Acquire(Host.ScreenSize).Snapshot();
        using var pixels = SKBitmap.FromImage(image);
        return pixels.Bytes;
    }
}
