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

    /// <summary>
    /// The notice, the view's framing, the talk's box and the held thing's bubble all slide by this: centred in a gap
    /// against the screen's edge that was narrower than itself, a strip ran past that edge, as the notice's first word
    /// did beside the post's card.
    /// </summary>
    [Theory]
    [InlineData(340, 940, 300, 1280, -340)] // the widest gap at the left edge: it comes to that edge, no further
    [InlineData(340, 940, 0, 980, 340)] // and at the right edge
    [InlineData(-100, 500, 300, 1280, 100)] // already past the edge: it comes back onto the screen
    [InlineData(100, 1500, 600, 1280, -220)] // wider than the screen: it covers all of it
    public void A_strip_wider_than_every_gap_stays_whole_on_the_screen(
        float from,
        float to,
        float panelFrom,
        float panelTo,
        float shift
    )
    {
        List<(float, float)> blocked = [(panelFrom, panelTo)];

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
