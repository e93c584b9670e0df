/*
 * Checks how grids turn world positions into cells, how a search walks those cells, and what
 * happens to items and zones at the borders. A grid takes a cell size, a reach to each side and a
 * centre, so a size of 1 with a reach of 2 gives five cells a side, numbered 0 to 4. The zone
 * tests start from a main grid at the origin and place zones beside it.
 */
namespace Emberwick.Tests;

public class SpatialGridTests : BareEngineTest
{
    /// <summary>
    /// The position is divided by the cell size, rounded, and shifted by the middle cell: -2.4
    /// gives -2 + 2 = 0, and 2.5 gives 5, one past the last cell. In a grid turned by 90 degrees,
    /// (1, 0.3) becomes (0.3, -1) in the grid's own axes, hence cell (2, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2, 2)]
    [InlineData(-2.4f, 0f, 0f, 0, 2)]
    [InlineData(-2.5f, 0f, 0f, -1, 2)] // both edges are outside
    [InlineData(2.5f, 0f, 0f, 5, 2)]
    [InlineData(1f, 0.3f, 90f, 2, 1)]
    public void Positions_fall_into_cells(float x, float y, float rotation, int cellX, int cellY) =>
        Assert.Equal(
            new Point(cellX, cellY),
            new SpatialGrid<int>(1f, 2f, Vector2.Zero, rotation).GetCellPt(new Vector2(x, y))
        );

    [Fact]
    public void The_escape_search_stays_inside_a_wall_and_leaves_by_a_gap()
    {
        var walls = new SpatialGrid<bool>(1f, 2f, Vector2.Zero);
        // Makes the 16 cells of the outer ring walls and leaves the nine inner cells open.
        walls.VisitGrid((cell, _, _) => walls.Set((cell - new Point(2)).LargestComponent == 2, cell));
        List<Point> crossed = [];

        Assert.False(walls.DoesEscape(new Point(2), isWall => !isWall, crossed));
        Assert.Equal("22 21 11 31 12 13 32 33 23", string.Join(" ", crossed.Select(cell => $"{cell.x}{cell.y}")));
        walls.Set(false, new Point(2, 4));
        Assert.True(walls.DoesEscape(new Point(2), isWall => !isWall, crossed));
    }

    [Fact]
    public void Lists_clamp_their_items_and_limit_queries_by_whole_cells()
    {
        var grid = new SpatialGridList<char>(5f, 230f, Vector2.Zero);
        foreach (char item in "abc")
            grid.Add(item, Vector2.Zero);
        grid.Add('d', new Vector2(5f, 0f));
        grid.Move('a', Vector2.Zero, new Vector2(1000f, 1000f));
        List<char> found = [];
        // Moving a away has put c in its place, so the cell holds c, b. The limit is looked at
        // between cells: b still comes although one item was enough, and d in the next cell does
        // not.
        grid.QueryCircle(Vector2.Zero, 3f, found, limit: 1);

        Assert.Equal("cb", string.Concat(found));
        // 230 / 5 = 46 cells to each side of the middle one, so 92 is the last index.
        Assert.Equal(new Point(92, 92), grid.ExpensivelyFindCellOf('a'));
        Assert.Equal(
            [1, 9, 21, 37],
            Enumerable.Range(0, 4).Select(radius => grid.GetCircleNeighborhood(radius).Length)
        );
    }

    [Fact]
    public void Zones_may_touch_but_not_overlap()
    {
        var index = new ZonedGridList<char>(5f, 230f, Vector2.Zero);
        Assert.Equal(1, index.AddZone(50f, new Vector2(300f, 0f), "a"));
        // Zone a covers x from 250 to 350 and b would begin at 340. The refused zone uses up no
        // id, as c gets 2 below.
        Assert.Equal(
            "Overlapping zones (b): id: 2 - existing zone WorldBounds: (x:250.00, y:-50.00, width:100.00, height:100.00)"
                + " new zone worldBounds: (x:340.00, y:-50.00, width:100.00, height:100.00)",
            Assert.Throws<InvalidOperationException>(() => index.AddZone(50f, new Vector2(390f, 0f), "b")).Message
        );
        Assert.Throws<InvalidOperationException>(() => index.AddZone(10f, Vector2.Zero, "m"));
        Assert.Equal(2, index.AddZone(50f, new Vector2(400f, 0f), "c"));
    }

    [Fact]
    public void A_removed_zone_keeps_its_items_findable()
    {
        var index = new ZonedGridList<char>(5f, 230f, Vector2.Zero);
        int zone = index.AddZone(50f, new Vector2(300f, 0f), "a");
        index.Add('d', new Vector2(301f, 1f));
        index.RemoveZone(zone, "a");
        index.RemoveZone(0, "x");
        List<char> found = [];
        // Item d lies about 1.4 from this centre, so it is found by its cell and not by its exact
        // distance.
        index.QueryCircle(new Vector2(300f, 0f), 0.5f, found);

        Assert.Equal(['d'], found);
        Assert.True(index.Remove('d', Vector2.Zero));
        Assert.Equal(["Tried to remove a zone that doesn't exist, id: 0 debugInfo: x"], TakeFaults());
    }
}
