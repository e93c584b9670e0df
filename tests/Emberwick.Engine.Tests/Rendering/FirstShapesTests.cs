using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class FirstShapesTests : PictureTest
{
    [Fact]
    public void The_first_shapes_go_one_group_before_each_frame_once_a_run_and_no_frame_shows_them()
    {
        // Night with a lamp, so that the frames go through the ground's pass in both its shaders, as its own first
        // shapes do.
        Lighting.Ambient = new(0.3f, 0.4f, 0.6f);
        new GameObject("Lamp").Add(new Light2D { InnerRadius = 1.5f, OuterRadius = 2.5f });
        Stand(Post(Color.Red), Vector2.Zero);
        Host.WantsFrame = true;
        Runtime.Step();
        var plain = Shown();
        Assert.True(PassStretches.LastSplit is { Plain: > 0, Full: > 0 }, $"split {PassStretches.LastSplit}");

        Screen.DrawFirstShapesUnseen();
        for (var left = FrameRenderer.FirstShapeGroups; left > 0; left--)
        {
            Assert.Equal(left, FrameRenderer.FirstShapesLeft);
            Runtime.Step();
            Assert.True(plain.AsSpan().SequenceEqual(Shown()), $"group left {left}");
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
