namespace Emberwick.Tests;

public sealed class LoadingOverlayTests : MenuTest
{
    [Fact]
    public void It_calls_back_once_covered_and_ignores_a_second_show()
    {
        List<string> calls = [];
        LoadingOverlay.Show(fade: true, showTips: false, "Saving", () => calls.Add("first"));
        LoadingOverlay.Show(fade: false, showTips: false, null, () => calls.Add("second"));
        Assert.Empty(calls);

        Runtime.StepSeconds(1);
        Assert.Equal(["first"], calls);
        Assert.True(IsShown("Saving"));

        LoadingOverlay.Hide(fade: true);
        Runtime.StepSeconds(1);
        Assert.False(LoadingOverlay.HasInstance);
    }

    /// <summary>
    /// The island starts behind a cover that the title put up, and each later load brings a cover of its own: the
    /// frame-rate watch took none of them for loading, and counted their slow frames against the game.
    /// </summary>
    [Fact]
    public void Slow_frames_under_any_loading_cover_are_not_counted_against_the_game()
    {
        int reports = 0;
        FpsStats.OnLowAverageFpsDetected += Count;
        Host.FrameSeconds = 1.0 / 19;
        LoadingOverlay.Show(fade: false, showTips: false);
        new GameObject().AddComponent<FpsStats>();
        Runtime.StepSeconds(100);
        LoadingOverlay.Hide(fade: false);
        Runtime.StepFrames(1);
        LoadingOverlay.Show(fade: false, showTips: false);
        Runtime.StepSeconds(100);
        Assert.Equal(0, reports);

        LoadingOverlay.Hide(fade: false);
        Runtime.StepSeconds(70);
        FpsStats.OnLowAverageFpsDetected -= Count;
        Assert.Equal(1, reports);

        void Count(float average) => reports++;
    }

    [Fact]
    public void The_bar_never_goes_back_and_counts_each_report_once()
    {
        LoadingOverlay.Show(fade: false, showTips: false);
        var overlay = LoadingOverlay.Instance;
        overlay.ShowLoadingBar(10);
        overlay.ShowLoadingBar(9);
        overlay.StartLoadingSectionFill(0.25f, 1);

        Assert.Equal(0.25f, FillAfterReport(), 3);
        Assert.Equal(0.3f, FillAfterReport(), 3);

        float FillAfterReport()
        {
            GameEvents.UpdateLoadingProgress("ABCDEF");
            Runtime.StepSeconds(7);
            return overlay.fillBarMask.LocalScale.x;
        }
    }

    /// <summary>
    /// A quick load is over while the bar still creeps towards the end of its first sections: the island faded in
    /// behind a bar that stood at a sixth. As the cover fades the bar runs on to full.
    /// </summary>
    [Fact]
    public void The_bar_is_full_as_the_cover_fades_after_a_quick_load()
    {
        LoadingOverlay.Show(fade: false, showTips: false);
        var overlay = LoadingOverlay.Instance;
        overlay.ShowLoadingBar(54);
        for (var report = 0; report < 54; report++)
            GameEvents.UpdateLoadingProgress("ABCDEF");
        Runtime.StepSeconds(0.5f);
        var fill = overlay.fillBarMask;
        Assert.InRange(fill.LocalScale.x, 0, 0.5f);

        LoadingOverlay.Hide(fade: true);
        Runtime.StepSeconds(0.3f);
        Assert.True(LoadingOverlay.HasInstance);
        Assert.Equal(1, fill.LocalScale.x, 3);
    }

    [Fact]
    public void Built_in_tips_come_once_each_and_give_way_to_the_configured_ones()
    {
        var tips = new LoadingTips();
        Assert.Equal(7, Enumerable.Range(0, 7).Select(_ => tips.Next(null)).Distinct().Count());

        tips.Next(null);
        var config = new LoadingOverlayConfig { tips = [new LoadingTip { tipKey = "UI/saving/generic" }] };
        Assert.Equal(Tr._("UI/saving/generic"), tips.Next(config));
        Assert.Null(tips.Next(new LoadingOverlayConfig()));
    }
}
