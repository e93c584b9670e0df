namespace Emberwick.Tests;

public class FreeSpanTests
{
    [Theory]
    [InlineData(600, 700, 0)] // already in the gap between the panels
    [InlineData(880, 960, -100)] // under the right-hand card: back into the middle gap
    [InlineData(380, 460, 100)] // under the left-hand panel: out to its edge
    [InlineData(450, 950, -30)] // wider than every gap: centred in the widest
    public void A_strip_slides_the_least_way_into_a_gap_that_holds_it(float from, float to, float shift)
    {
        List<(float, float)> blocked = [(860, 1180), (20, 480), (100, 420)];

        Assert.Equal(shift, FreeSpan.Shift(from, to, 1280, blocked));
    }

    [Fact]
    public void Overlapping_panels_leave_no_gap_between_them()
    {
        List<(float, float)> blocked = [(0, 500), (400, 900)];

        Assert.Equal(400, FreeSpan.Shift(500, 600, 1280, blocked));
    }

    [Fact]
    public void Stepping_aside_in_every_frame_makes_no_garbage()
    {
        List<(float, float)> blocked = [(860, 1180), (20, 480), (100, 420)];
        FreeSpan.Shift(880, 960, 1280, blocked);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            FreeSpan.Shift(880, 960, 1280, blocked);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
