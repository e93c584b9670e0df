/*
 * Opens the console at several window sizes and compares screen rectangles, so that it leaves the
 * clock uncovered and stays between the left and right edges.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class ConsoleLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_open_console_leaves_the_clock_in_view(int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        DebugLogConsole.Activate();
        DebugLogConsole.Toggle();
        game.Step(0.2);

        var console = Objects.Find("ConsolePanel")!.RectTransform.ScreenRect;
        var clock = GameUI.Instance.dayTimeContainer!.RectTransform.ScreenRect;
        Assert.True(DebugLogConsole.IsShown);
        Assert.False(Overlaps(console, clock), $"{console} covers the clock at {clock}");
        Assert.True(console.XMin >= 0 && console.XMax <= width, $"{console} leaves the screen");
        DebugLogConsole.Hide();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: an XMax of
    /// 400 against an XMin of 400 gives false.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
