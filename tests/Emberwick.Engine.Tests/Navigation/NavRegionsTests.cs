namespace Emberwick.Engine.Tests;

public sealed class NavRegionsTests
{
    /// <summary>
    /// Random ground with holes and walls, asked about points on it, off it and beyond the grid, for any region and for
    /// each one. Every answer must lie in the region asked for, as near as any open point of it, and be the point
    /// itself when that stands on open ground of the region; points joined by open ground share a region.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_nearest_open_point_is_in_the_region_asked_for_and_no_further_than_any_other(int seed)
    {
        var random = new Random(seed);
        var raster = new NavRaster(new Vector2(-3, 2), new Vector2(21, 17), 0.5f);
        for (var y = 2; y < raster.Height - 2; y++)
        for (var x = 2; x < raster.Width - 2; x++)
        {
            // Walls every few columns with gaps, and scattered holes: runs of every length, several regions.
            var wall = x % 9 == 4 && random.Next(5) > 0;
            raster.Blockers[y * raster.Width + x] = (ushort)(wall || random.Next(6) == 0 ? 1 : 0);
        }
        var regions = new NavRegions(raster);
        var component = Components(raster);
        var regionOfComponent = new Dictionary<int, int>();

        for (var ask = 0; ask < 1500; ask++)
        {
            var point = new Vector2((float)random.NextDouble() * 30 - 6, (float)random.NextDouble() * 22 - 1);
            var anywhere = regions.Nearest(point);
            Assert.NotNull(anywhere);
            var cell = raster.CellAt(anywhere.Value.Point);
            Assert.Equal(0, raster.Blockers[cell]);
            // One region for each piece of open ground, and another piece never has the same.
            var piece = component[cell];
            if (regionOfComponent.TryGetValue(piece, out var known))
                Assert.Equal(known, anywhere.Value.Region);
            else
            {
                Assert.DoesNotContain(anywhere.Value.Region, regionOfComponent.Values);
                regionOfComponent[piece] = anywhere.Value.Region;
            }

            var own = raster.CellAt(point);
            var isOnOpenGround =
                raster.ToGrid(point) is { x: >= 0, y: >= 0 } grid
                && grid.x < raster.Width
                && grid.y < raster.Height
                && raster.Blockers[own] == 0;
            if (isOnOpenGround)
                Assert.Equal(point, anywhere.Value.Point);
            Assert.True(
                (anywhere.Value.Point - point).Magnitude <= NearestOpen(raster, point, _ => true) + 0.08f,
                $"{anywhere.Value.Point} is not the nearest open point to {point}"
            );

            foreach (var (other, region) in regionOfComponent)
            {
                var within = regions.Nearest(point, region);
                Assert.Equal(region, within?.Region);
                Assert.Equal(other, component[raster.CellAt(within!.Value.Point)]);
                if (isOnOpenGround && component[own] == other)
                    Assert.Equal(point, within.Value.Point);
                Assert.True(
                    (within.Value.Point - point).Magnitude
                        <= NearestOpen(raster, point, index => component[index] == other) + 0.08f,
                    $"{within.Value.Point} is not the nearest point of its region to {point}"
                );
            }
        }
        Assert.True(regionOfComponent.Count > 1);
    }

    [Fact]
    public void Open_ground_up_to_the_grids_edge_is_one_region()
    {
        // A raster opened by hand all the way to its last column and row, as the border never leaves it.
        var raster = new NavRaster(new Vector2(0, 0), new Vector2(4, 4), 1);
        Array.Fill<ushort>(raster.Blockers, 0);
        raster.Blockers[raster.Width + 3] = 1;
        var regions = new NavRegions(raster);

        var corner = raster.ToWorld(new Vector2(raster.Width - 0.5f, raster.Height - 0.5f));
        var origin = raster.ToWorld(new Vector2(0.5f, 0.5f));
        var found = regions.Nearest(corner);

        Assert.Equal(corner, found?.Point);
        Assert.Equal(found?.Region, regions.Nearest(origin)?.Region);
    }

    /// <summary>Open cells joined side by side or one above the other, numbered by piece.</summary>
    static int[] Components(NavRaster raster)
    {
        var piece = new int[raster.Blockers.Length];
        Array.Fill(piece, -1);
        var count = 0;
        for (var start = 0; start < piece.Length; start++)
        {
            if (raster.Blockers[start] != 0 || piece[start] >= 0)
                continue;
            var open = new Stack<int>([start]);
            piece[start] = count;
            while (open.TryPop(out var cell))
            {
                foreach (var next in (ReadOnlySpan<int>)[cell - 1, cell + 1, cell - raster.Width, cell + raster.Width])
                {
                    var sameRow = next / raster.Width == cell / raster.Width;
                    if (next < 0 || next >= piece.Length || (!sameRow && Math.Abs(next - cell) == 1))
                        continue;
                    if (raster.Blockers[next] == 0 && piece[next] < 0)
                    {
                        piece[next] = count;
                        open.Push(next);
                    }
                }
            }
            count++;
        }
        return piece;
    }

    static float NearestOpen(NavRaster raster, Vector2 point, Func<int, bool> counts)
    {
        var best = float.MaxValue;
        for (var cell = 0; cell < raster.Blockers.Length; cell++)
        {
            if (raster.Blockers[cell] != 0 || !counts(cell))
                continue;
            var low = raster.ToWorld(new Vector2(cell % raster.Width, cell / raster.Width));
            var high = low + new Vector2(raster.CellSize, raster.CellSize);
            var nearest = new Vector2(Math.Clamp(point.x, low.x, high.x), Math.Clamp(point.y, low.y, high.y));
            best = MathF.Min(best, (nearest - point).Magnitude);
        }
        return best;
    }
}
