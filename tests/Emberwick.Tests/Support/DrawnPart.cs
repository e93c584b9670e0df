namespace Emberwick.Tests;

/// <summary>What one part of the scene adds to the frame, found by drawing the frame with it and without it.</summary>
static class DrawnPart
{
    /// <summary>
    /// The bounds of the pixels that the part changes, and how far the middle brightness of those pixels lies from
    /// that of what shows behind them; with <paramref name="darkensOnly"/>, of the pixels that it makes darker alone.
    /// </summary>
    public static (int width, int height, double contrast) Measure(GameObject part, bool darkensOnly = false)
    {
        using var with = ScreenCapture.Capture(withInterface: false);
        byte[] shown = [.. with.Data];
        part.SetActive(false);
        using var without = ScreenCapture.Capture(withInterface: false);
        byte[] behind = [.. without.Data];
        part.SetActive(true);

        List<(int x, int y, double drawn, double ground)> pixels = [];
        for (var pixel = 0; pixel < shown.Length / 4; pixel++)
        {
            var (drawn, ground) = (Brightness(shown, 4 * pixel), Brightness(behind, 4 * pixel));
            if (darkensOnly ? ground - drawn >= 3 : Math.Abs(drawn - ground) >= 3)
                pixels.Add((pixel % with.Width, pixel / with.Width, drawn, ground));
        }
        Assert.NotEmpty(pixels);
        var (xs, ys) = (pixels.Select(p => p.x).ToList(), pixels.Select(p => p.y).ToList());
        return (
            xs.Max() - xs.Min() + 1,
            ys.Max() - ys.Min() + 1,
            Math.Abs(Middle(pixels.Select(p => p.drawn)) - Middle(pixels.Select(p => p.ground)))
        );

        static double Brightness(byte[] data, int i) => (data[i] + data[i + 1] + data[i + 2]) / 3.0;

        static double Middle(IEnumerable<double> values) => values.Order().ElementAt(values.Count() / 2);
    }
}
