/*
 * Checks the animated fill of a single progress bar, and a row of such bars that fill in turn as
 * hearts or show themselves for a time. Each test builds its bars, sets a value and steps the
 * engine by seconds, reading the fill amounts in between.
 */
namespace Emberwick.Tests;

public class ProgressBarTests : BareEngineTest
{
    public ProgressBarTests() => Templates.Discover(typeof(ProgressBar).Assembly);

    [Theory]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.6f, 0.2f)]
    public void A_fancy_bar_shows_the_difference_and_then_closes_it(float from, float to)
    {
        var bar = ProgressBar.Build();
        bar.fancyAnimation = true;
        bar.UpdateDisplay(() => from, float.NaN);

        bar.UpdateProgress(() => to);
        // Read before any step. The top bar takes the smaller value and the under bar the larger,
        // whether the progress rises or falls.
        Assert.Equal((0.2f, 0.6f), (bar.topBar.FillAmount, bar.underBar!.FillAmount));

        Runtime.StepSeconds(2);
        Assert.Equal((to, to), (bar.topBar.FillAmount, bar.underBar.FillAmount));
    }

    [Fact]
    public void Hearts_fill_one_after_another_and_a_partial_one_is_clearly_partial()
    {
        var hearts = Hearts(3);
        bool done = false;

        hearts.SetProgress(0.5f, callback: () => done = true);
        Runtime.StepSeconds(1);
        Assert.Equal([1, 0, 0], Fills(hearts));

        Runtime.StepSeconds(4);
        // Half of three hearts is one and a half, yet the second heart shows 0.55, not a plain
        // 0.5.
        Assert.Equal([1, 0.55, 0], Fills(hearts));
        Assert.True(done);
    }

    [Fact]
    public void Showing_for_good_outlasts_a_brief_showing()
    {
        var (brief, kept) = (Hearts(1), Hearts(1));
        brief.ShowTemporarily(1);
        kept.ShowTemporarily(1);
        kept.Show();

        Runtime.StepSeconds(2);

        Assert.Equal((false, true), (brief.GameObject.ActiveSelf, kept.GameObject.ActiveSelf));
    }

    static SegmentedProgressBar Hearts(int count)
    {
        var hearts = SegmentedProgressBar.Build(count);
        hearts.GetComponentsInChildren<ProgressBar>().ForEach(bar => bar.sound = false);
        return hearts;
    }

    /// <summary>
    /// Rounded to two places, so that a float fill compares equal to a literal such as 0.55.
    /// </summary>
    static IEnumerable<double> Fills(SegmentedProgressBar hearts) =>
        hearts.GetComponentsInChildren<ProgressBar>().Select(bar => Math.Round(bar.topBar.FillAmount, 2));
}
