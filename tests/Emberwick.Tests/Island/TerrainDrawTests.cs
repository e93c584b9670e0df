/*
 * Draws small maps made from rows of characters and checks what comes of it: a walkable graph,
 * colliders, tile parts and tile prefabs. Draw sets up the tests that need a map, generating the
 * cells before it builds the graph, and the colliders it leaves behind are then queried through
 * the static Physics. The rows of a map run from the highest y down to y 0, so the last string is
 * row 0.
 */
namespace Emberwick.Tests;

public sealed class TerrainDrawTests : IDisposable
{
    readonly IDisposable engine = TestGame.LoadConfig();
    readonly DiamondGrid grid = new(4f);

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("01110", "01110", false)]
    [InlineData("0R110", "01110", true)]
    [InlineData("01110", "01R10", true)]
    public void A_cliff_top_is_reached_only_by_a_ramp(string middle, string front, bool isReached)
    {
        var drawing = Draw(TestMaps.From("00000", "01110", middle, front, "00000"));
        var top = grid.GetCellCenterWorld(new(3, 3));

        // FindPath succeeds even when the top is cut off, so what tells the cases apart is where
        // the path ends.
        List<Vector2> path = [];
        Assert.True(drawing.graph!.FindPath(grid.GetCellCenterWorld(new(0, 0)), top, path));
        Assert.Equal(isReached, Vector2.Distance(path[^1], top) < 0.3f);
    }

    [Fact]
    public void A_sliding_body_cannot_leave_the_land_anywhere()
    {
        const float Step = 0.2f;
        Draw(TestMaps.From(".01110", "00R110", "0011.0", "s000..", "ss.0.."));

        // Floods outward from cell (1, 1) in steps of 0.2, going no further from points where a
        // body of radius 0.25 would touch a collider.
        HashSet<Vector2Int> seen = [];
        Queue<Vector2Int> waiting = new([Vector2Int.RoundToInt((Vector2)grid.GetCellCenterWorld(new(1, 1)) / Step)]);
        while (waiting.TryDequeue(out var node))
        {
            var point = (Vector2)node * Step;
            if (!seen.Add(node) || Physics.FindAt(point, LayerMasks.Default, radius: 0.25f) != null)
                continue;
            Assert.True(Physics.FindAt(point, LayerMasks.IslandArea) != null, $"Walked off the land at {point}");
            foreach (var step in TerrainGrid.SearchProcess)
                waiting.Enqueue(node + (Vector2Int)step);
        }
        // Guards against a flood shut in at its start: 3000 points stand for about 120 square
        // units.
        Assert.True(seen.Count > 3000);
    }

    [Fact]
    public void A_corner_of_another_ground_is_laid_over_the_top()
    {
        var drawing = Draw(TestMaps.From("00", "s0"));
        var part = drawing
            .GetDrawCellsForTerrainCell(new(0, 0))
            .Single(cell => cell.cellPos == new Vector2Int(1, 0))
            .parts[0];

        Assert.Equal(TerrainType.Ground, part.topTerrainType);
        Assert.Contains("0010_m", part.terrainOverrideMask[TerrainType.Beach].Name);
        Assert.Null(part.water);
    }

    [Fact]
    public void Every_generated_tile_keeps_the_rules_for_tiles()
    {
        foreach (var style in ConfigData.terrainsConfig.terrainStyles.Values)
        {
            var tops = style.terrainTypeDisplayData.Values.SelectMany(data =>
                data.TileNames.Select(name => data.prefabPath + name)
            );
            foreach (
                var key in tops.Concat(
                    TerrainStyleConfig.cliffsTovalidate.Select(name => style.cliffsPrefabsPath + name)
                )
            )
                TerrainDraw.ValidateTilePrefab(Templates.Get(key));
        }
    }

    TerrainDraw Draw(Terrain terrain)
    {
        var drawing = new TerrainDraw(terrain, grid);
        // The graph is run to its end here because callers read it at once.
        drawing.GenerateAllCells();
        CoroutineUtils.RunBlocking(drawing.AsyncGenerateRecastGraph());
        return drawing;
    }
}
