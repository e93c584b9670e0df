/*
 * Checks that a comic spends one press per panel and that a second comic waits behind the one in
 * view. Show adds a comic's name to finished when its callback runs, so that list gives the order
 * of endings.
 */
namespace Emberwick.Tests;

public sealed class ComicViewerTests : MenuTest
{
    readonly ComicViewer viewer;
    readonly List<string> finished = [];

    public ComicViewerTests()
    {
        ConfigData.comics = new ComicsConfig { fadeInDuration = 0.5f, fadeOutDuration = 0.3f };
        viewer = OnScreen(ComicViewer.Build);
    }

    [Fact]
    public void Each_panel_takes_one_press_and_presses_during_a_fade_are_ignored()
    {
        Show("story", panels: 2);
        // Lands in the opening fade; were it counted, the first ContinueAndWait below would
        // already end the comic.
        viewer.Continue();
        Runtime.StepSeconds(2);

        ContinueAndWait();
        Assert.Empty(finished);
        ContinueAndWait();
        Assert.Equal(["story"], finished);
    }

    [Fact]
    public void A_comic_asked_for_during_another_waits_its_turn()
    {
        Show("first", panels: 1);
        Runtime.StepSeconds(2);
        viewer.Skip();
        Show("second", panels: 1);
        Runtime.StepSeconds(3);
        Assert.Equal(["first"], finished);

        ContinueAndWait();
        Assert.Equal(["first", "second"], finished);
    }

    void Show(string name, int panels) =>
        viewer.Show(
            new ComicConfig { path = "", panels = [.. Enumerable.Repeat("icon_flame", panels)] },
            () => finished.Add(name)
        );

    void ContinueAndWait()
    {
        // No time passes between the two presses, so the second falls in the fade the first began.
        viewer.Continue();
        viewer.Continue();
        Runtime.StepSeconds(2);
    }
}
