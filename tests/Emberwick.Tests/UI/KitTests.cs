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
}
