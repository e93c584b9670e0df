namespace Emberwick.Tests;

public sealed class TileRunTests : IDisposable
{
    readonly IDisposable engine = TestGame.LoadConfig();
    readonly DiamondGrid grid = new(4f);

    public void Dispose()
    {
        TileRun.Joins = true;
        Grading.GroundTable = null;
        engine.Dispose();
    }

    [Fact]
    public void Tiles_drawn_as_one_mesh_look_as_they_do_drawn_one_by_one_also_when_their_look_changes()
    {
        // Coast, sand laid over grass, a cliff with a higher top, all in view at once.
        new TerrainDraw(
            TestMaps.From("......", ".0110.", ".0R21.", ".s011.", ".ss00.", "......"),
            grid
        ).GenerateAllCells();
        var camera = Camera.CreateTilted(orthographicSize: 7f);
        camera.Transform.Position += grid.GetCellCenterWorld(new(3, 3));
        camera.BackgroundColor = GroundLooks.Sea;

        var before = AssertAlike("as it is");
        Grading.GroundTable = new ColorTable { Hue = 40f, Saturation = 0.6f };
        var after = AssertAlike("under another season's table");
        Assert.True(Differences(before, after).Count > before.Length / 40, "the new table did not show");
    }

    /// <summary>
    /// Draws the frame as one mesh, then tile by tile. The mesh's points are worked out along another road, so a
    /// few pixels on the edges of triangles may round the other way, by a level or two.
    /// </summary>
    static byte[] AssertAlike(string when)
    {
        using var together = ScreenCapture.Capture();
        byte[] picture = [.. together.Data];
        TileRun.Joins = false;
        try
        {
            using var oneByOne = ScreenCapture.Capture();
            var differences = Differences(picture, [.. oneByOne.Data]);
            Assert.True(differences.Count < picture.Length / 4 / 1000, $"{differences.Count} pixels differ {when}");
            Assert.True(differences.All(level => level <= 2), $"a pixel differs by {differences.Max()} {when}");
            Assert.Contains(picture, value => value != picture[0]);
            return picture;
        }
        finally
        {
            TileRun.Joins = true;
        }
    }

    /// <summary>By how much each pixel that differs does, at most in any channel.</summary>
    static List<int> Differences(byte[] a, byte[] b) =>
        [
            .. Enumerable
                .Range(0, a.Length / 4)
                .Select(pixel => Enumerable.Range(4 * pixel, 4).Max(i => Math.Abs(a[i] - b[i])))
                .Where(level => level > 0),
        ];
}
