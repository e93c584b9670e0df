/*
 * Checks the pure sums behind aiming, throwing, placing and dowsing at values on either side of
 * their limits, with no game started.
 */
namespace Emberwick.Tests;

public sealed class AimingTests
{
    /// <summary>
    /// On a screen 720 high, 288 pixels are a share of 0.4 and give half strength; 900 pixels
    /// exceed the screen and stop at 1.
    /// </summary>
    [Theory]
    [InlineData(60, 0)] // within the slack
    [InlineData(288, 0.5f)]
    [InlineData(900, 1)]
    public void A_pointer_drag_counts_by_its_share_of_the_screen(float pixels, float expected) =>
        Assert.Equal(expected, ThrowUI.InputFor(new Vector2(0, -pixels), screenHeight: 720).Magnitude, 3);

    /// <summary>
    /// The two drags of 0.08 and 0.09 hold the threshold between them.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0.08f, false)]
    [InlineData(0.09f, true)]
    public void A_twitch_is_too_weak_to_throw(float dragPercent, bool throws) =>
        Assert.Equal(throws, ThrowUI.ForceFor(dragPercent) >= ThrowUI.MIN_FORCE_THRESHOLD);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(1, 5)]
    public void Harder_throws_skip_more(float force, int skips) =>
        Assert.Equal(skips, ThrownObject.ExpectedSkips(Vector3.Right * force, null));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    public void The_grid_leaves_a_hole_exactly_over_the_footprint(int width, int height)
    {
        var layout = new WorldObjectPreviewer.GridLayout(Vector3.Zero, new Vector2Int(width, height), 1, true);
        var middleOfHole = layout.OwnCells.Center - Vector2.One / 2 + (Vector2)layout.Stagger;

        Assert.Equal(Vector2.Zero, middleOfHole);
    }

    /// <summary>
    /// Two circles of radius 2 meet at distance 4, so 3 gives one outline and 5 gives two. The tiny
    /// third circle must add none.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    public void Circles_that_overlap_share_an_outline(float distance, int outlines)
    {
        var union = new CircleUnion();
        union.Add(Vector2.Zero, 2);
        union.Add(Vector2.Right * distance, 2);
        union.Add(Vector2.Up * 20, 0.01f);

        Assert.Equal(outlines, union.Unite());
    }

    /// <summary>
    /// From 9 to 8 is closer, from 7 to 8 farther; 30 to 30 is no change.
    /// </summary>
    [Theory]
    [InlineData(8, 9, DowsingFeedbackIcon.Feedback.Burning)]
    [InlineData(8, 7, DowsingFeedbackIcon.Feedback.Cold)]
    [InlineData(30, 30, DowsingFeedbackIcon.Feedback.Warm)]
    public void Dowsing_warms_only_while_closing_in(
        float distance,
        float before,
        DowsingFeedbackIcon.Feedback expected
    ) => Assert.Equal(expected, AvatarActionDowsing.Rate(distance, before));
}
