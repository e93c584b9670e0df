/*
 * Checks terrain from its saved text up to the grids on which items stand. Several tests draw a
 * small map with TestMaps.From, change or search it, and compare the result with positions worked
 * out by hand; one reads map files of the game instead, and the last two need only a grid. xUnit
 * builds a new instance of the class for each test, so the config is loaded before the test's body
 * runs and disposed of after it.
 */
namespace Emberwick.Tests;

public sealed class TerrainTests : IDisposable
{
    readonly IDisposable engine = TestGame.LoadConfig();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_map_survives_writing_and_reading()
    {
        var written = TestMaps.From("0s");
        written.cells[new(1, 0)].SetZoneIndex(Terrain.ZoneLayerType.Expansion, 3);
        written.TrySetElementAt(new(1, 0), new Terrain.TeleporterElement("boat"), default);
        written.TrySetTerrainDetailAt(new(2, 3), new("fern") { expansionZone = 3 }, default);

        var text = TerrainManager.serializer.Serialize(written);
        var read = new Terrain();
        TerrainManager.serializer.Deserialize(text, ref read);

        // The element's type name has to be in the text, as it tells the reader which kind of
        // element to build.
        Assert.Contains("Terrain+TeleporterElement", text);
        Assert.Equal(
            ["styleConfigID", "cells", "elements", "terrainDetails"],
            JsonTree.Parse(text)!.AsObject().Select(pair => pair.Key)
        );
        Assert.Equal(3, read.cells[new(1, 0)].GetZoneIndex(Terrain.ZoneLayerType.Expansion));
        // Writing the copy again compares all that the serializer writes, elements and details
        // included, without an equality on Terrain.
        Assert.Equal(text, TerrainManager.serializer.Serialize(read));
    }

    [Theory]
    [InlineData("GullRock.json")]
    [InlineData("MainIsland.json")]
    [InlineData("PlayerHouse.json")]
    public void A_map_saved_unchanged_stays_the_same_to_the_byte_and_an_edit_changes_its_own_lines(string name)
    {
        // The saves go to a copy in a temporary folder, so the game's own map is only read.
        var folder = Directory.CreateTempSubdirectory("maps").FullName;
        try
        {
            var original = File.ReadAllText(TerrainManager.GenerateFilenameWithPath(name));
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, original);
            Assert.True(TerrainManager.TryRead(path, out var map, out _));
            Assert.True(TerrainManager.TrySave(map, path));
            Assert.Equal(original, File.ReadAllText(path));

            var (position, cell) = map.cells.First();
            cell.terrainTypeOverride = TerrainType.DeepForest;
            Assert.True(TerrainManager.TrySave(map, path));
            // Except is a set difference: it yields lines of the new file found nowhere in the old
            // one, and would not show a line that was lost. Split leaves any "\r" in place while
            // ReadAllLines drops it, so the maps must end their lines with "\n" alone.
            var changed = File.ReadAllLines(path).Except(original.Split('\n')).ToList();
            Assert.Equal(
                [
                    $"    {{\"Key\": [{position.x}, {position.y}], \"Value\": {{\"height\": {cell.height}, \"isRamp\": {(cell.isRamp ? "true" : "false")}, \"terrainTypeOverride\": \"DeepForest\", ",
                ],
                changed.Select(line => line[..line.IndexOf("\"cellZones\"")])
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Hiding_a_terrain_that_was_never_shown_keeps_its_map()
    {
        var terrain = TestMaps.From("0");
        terrain.TrySetElementAt(default, new Terrain.TeleporterElement("boat"), default);
        terrain.TrySetTerrainDetailAt(default, new("fern"), default);

        terrain.SetActive(false);
        terrain.Destroy();

        Assert.Single(terrain.elements);
        Assert.Single(terrain.terrainDetails);
    }

    [Fact]
    public void Land_that_grew_in_steps_equals_land_that_was_loaded_so()
    {
        // The cells at x = 0, 1 and 2 get expansion zones 2, 1 and 0. Filtering by 0 leaves x = 2
        // as land and x = 1 as the tease; x = 0, two zones off, is in neither.
        var (grown, loaded) = (NewIsland(), NewIsland());
        grown.FilterCells(0);
        Assert.Equal([new Vector2Int(2, 0)], grown.GetCells().Keys);
        Assert.Equal([new Vector2Int(1, 0)], grown.expansionTeaseCells.Keys);

        grown.FilterCells(1);
        loaded.FilterCells(1);
        Assert.Equal([new Vector2Int(1, 0)], grown.cellsAddedInLatestExpansion.Keys);
        // Lists compare in order, so growing must also leave the cells in the sequence that a
        // single filter gives.
        Assert.Equal(loaded.GetCells().Keys.ToList(), grown.GetCells().Keys.ToList());

        static Terrain NewIsland()
        {
            var island = TestMaps.From("000");
            island.terrainID = "MainIsland";
            foreach (var (position, cell) in island.cells)
                cell.SetZoneIndex(Terrain.ZoneLayerType.Expansion, 2 - position.x);
            return island;
        }
    }

    [Fact]
    public void The_spot_search_keeps_off_borders_and_taken_cells()
    {
        var terrain = TestMaps.From("0");
        var free = new Vector3Int(2, 1);
        // The callback answers true for a taken cell, so only (2, 1) is left and every seed must
        // end there.
        for (var seed = 0u; seed < 8; seed++)
        {
            Assert.True(
                terrain.TryFindRandomAvailableItemSpot(
                    new(seed),
                    GridLocationFilter.filter_1x1,
                    out var spot,
                    cell => cell != free
                )
            );
            Assert.Equal(free, spot);
        }

        Assert.False(terrain.TryFindRandomAvailableItemSpot(new(1), GridLocationFilter.filter_1x1, out _, _ => true));
        // The message is held statically, so it is read right after the search that failed. The 4
        // are the inner cells, all refused by the callback; the comma in the expected text keeps a
        // longer number from matching.
        Assert.Contains("AvailabileSpots 12, ", Terrain.latestTryFindRandomAvailableItemSpotErrorMsg);
        Assert.Contains("OccupiedByItem 4, ", Terrain.latestTryFindRandomAvailableItemSpotErrorMsg);
    }

    [Fact]
    public void The_spot_search_tries_a_footprint_the_way_it_is_turned()
    {
        // Of the four inner cells, only the one above the lowest left is taken: upright, a footprint two cells high
        // fits only on the right, and turned on its side only at the lowest left.
        var terrain = TestMaps.From("0");
        var taken = new Vector3Int(1, 2);
        var tall = new GridFootprintRectangle(1, 2);
        // Upright comes again after the turned search, so an answer remembered for the shape
        // without its turn would be caught.
        for (var seed = 0u; seed < 6; seed++)
            foreach (
                var (turn, expected) in new[]
                {
                    (GridFootprintTransform.None, new Vector3Int(2, 1)),
                    (GridFootprintTransform.SwapXY, new Vector3Int(1, 1)),
                    (GridFootprintTransform.None, new Vector3Int(2, 1)),
                }
            )
            {
                var filter = GridLocationFilter.filter_1x1 with { footprint = tall, footprintTransform = turn };
                Assert.True(
                    terrain.TryFindRandomAvailableItemSpot(new(seed), filter, out var spot, cell => cell == taken)
                );
                Assert.Equal(expected, spot);
            }
    }

    /// <summary>
    /// The rectangle starts at 10 - size / 2, rounded down, and its last cell counts as inside:
    /// size 4 gives 8 to 11. An even size reaches one cell further down than up, and its centre
    /// lies between two cells, where the way back could easily land one cell off.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10)]
    [InlineData(2, 9, 10)]
    [InlineData(3, 9, 11)]
    [InlineData(4, 8, 11)]
    public void A_footprint_is_found_again_from_its_own_centre(int size, int first, int last)
    {
        var grid = new GameObject().AddComponent<TerrainGrid>();
        var rect = grid.GetGridRectForCellAndFootprint(new(10, -7), new(size, 2));

        Assert.Equal((first, last), (rect.XMin, rect.XMax));
        Assert.Equal(rect, grid.GetGridRectForPositionAndFootprint(grid.GetGridRectCenter(rect), new(size, 2)));
    }

    [Fact]
    public void A_turn_that_is_blocked_leaves_the_item_where_it_was()
    {
        var grid = new OccupationGrid(new(0, 0, 3, 3));
        // Land is one full column and a second cell in one row. The bench, one wide and three
        // high, fits on the column; turned, it needs three cells side by side, and no row has more
        // than two.
        foreach (var cell in new GridFootprintASCII(["XX.", "X..", "X.."]).GetOccupiedCells(default, default))
            grid.TrySetMaskAt(cell, GridMask.Land);
        var (bench, shape) = (new Bench(), new GridFootprintRectangle(1, 3));

        Assert.True(grid.TryPlaceItem(bench, default, shape, GridFootprintTransform.None));
        Assert.False(
            grid.TryChangeItemTransform(
                bench,
                default,
                shape,
                GridFootprintTransform.None,
                GridFootprintTransform.SwapXY
            )
        );
        Assert.True(grid.IsItemFootprintCorrect(bench, default, shape, GridFootprintTransform.None));
    }

    sealed class Bench : GridItem;
}
