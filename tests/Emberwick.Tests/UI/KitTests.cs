using static Emberwick.UI.Kit;

namespace Emberwick.Tests;

public class KitTests
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void An_overfull_window_stays_on_the_screen_with_its_buttons_in_reach(int width, int height)
    {
        using var runtime = TestEngine.Start(new HeadlessHost { ScreenSize = new Vector2Int(width, height) });
        var speech = Label(text: string.Join(' ', Enumerable.Repeat("lantern", 60)));
        var list = Scroll(Grid(0, [.. Enumerable.Range(0, 400).Select(_ => Slot())]));
        var done = PillButton("Done");
        var window = Window(Label(text: "Pantry"), CloseButton(), speech, list, done);
        ScreenCanvas("Canvas", 0, Modal(window));
        runtime.Step();

        Assert.Equal(Screen.SafeArea, Screen.SafeArea.Union(window.RectTransform.ScreenRect));
        Assert.Equal(Theme.Body.Size, speech.FittedFontSize);
        Assert.False(list.RectTransform.ScreenRect.Overlaps(done.RectTransform.ScreenRect));
        Assert.Same(done.GameObject, EventSystem.Raycast(done.RectTransform.ScreenRect.Center));
    }

    /// <summary>
    /// A window capped a little shorter than its content, by no more than the blank round the content's edge (as the
    /// help's words come to), hides nothing: no scrollbar. A line more does hide something, and the bar shows.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(30, true)]
    public void A_scrollbar_shows_only_while_something_is_hidden(float overfull, bool shows)
    {
        using var runtime = TestEngine.Start(new HeadlessHost { ScreenSize = new Vector2Int(1280, 720) });
        const float Window = 200;
        var body = Shape(Theme.Paper).Size(100, Window - 12 + overfull);
        var list = Scroll(Column(body)).MaxHeight(Window);
        ScreenCanvas("Canvas", 0, Modal(Card(12, list)));
        runtime.Step();
        runtime.Step();

        Assert.Equal(Window - 12 + overfull + 12, list.Content.Height, 0.5f);
        Assert.Equal(MathF.Min(Window, list.Content.Height), list.Viewport.Height, 0.5f);
        Assert.Equal(shows, list.VerticalScrollbar!.GameObject.ActiveSelf);
    }
}
