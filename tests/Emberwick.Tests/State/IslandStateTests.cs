/*
 * Checks the rules of cell occupation, the walk over a rect's cells, the search for items on the
 * ground and the queue of a spirit's moves. Tests that touch game state start a TestGame and hold
 * it with using, so it ends with the test; the tests of ItemCells need no game. Rects here include
 * both ends, so a width of 1 covers two columns, and the occupation tests rely on that for their
 * overlap.
 */
namespace Emberwick.Tests.State;

/// <summary>Records whose rules need a shown terrain.</summary>
public class IslandStateTests
{
    /// <summary>
    /// Minimal occupant at the origin whose footprint is the rect it is given, so a test chooses
    /// its cells directly.
    /// </summary>
    sealed class Crate(RectInt rect) : IGameObjectOccupant
    {
        public Vector3 occupationPosition => Vector3.Zero;
        public RectInt rectFootprint => rect;
        public GameObject GameObject { get; } = new("Crate");
        public bool IgnoreOcuppation => false;
    }

    [Fact]
    public void The_first_to_take_a_cell_keeps_it_and_the_second_leaves_it_without_a_warning()
    {
        using var game = TestGame.Start();
        var grids = new OccupationGrids();
        // Covers (0,0) and (1,0); the second crate covers (1,0) and (2,0), so they contend for
        // (1,0) alone.
        var first = new Crate(new RectInt(0, 0, 1, 0));
        var second = new Crate(new RectInt(1, 0, 1, 0));
        grids.TryAddToCurrent(first);
        grids.TryAddToCurrent(second);
        List<string> warnings = [];
        void Note(LogEntry entry)
        {
            if (entry.Kind == LogKind.Warning)
                warnings.Add(entry.Message);
        }
        // Listening starts after the overlapping adds, so only the removals and the later add are
        // judged.
        Log.Written += Note;

        // The second leaves while the first still holds (1,0), which must pass quietly. Once the
        // first has gone, the second can take the cell and give it back.
        grids.RemoveFromCurrent(second);
        grids.RemoveFromCurrent(first);
        grids.TryAddToCurrent(second);
        grids.RemoveFromCurrent(second);
        Log.Written -= Note;

        Assert.Empty(warnings);
        Assert.False(grids.IsCellOccuppiedInCurrentTerrain(new Vector3Int(1, 0)));
        Assert.False(grids.IsCellOccuppiedInCurrentTerrain(new Vector3Int(2, 0)));
    }

    /// <summary>
    /// A loop that steps past int.MaxValue wraps round and may never end. Take(3) bounds such a
    /// walk, and a third cell would fail the comparison with the two that are due.
    /// </summary>
    [Fact]
    public void A_rect_at_the_last_cell_that_numbers_can_name_holds_its_cells_and_ends() =>
        Assert.Equal(
            (Vector3Int[])[new(int.MaxValue - 1, int.MaxValue), new(int.MaxValue, int.MaxValue)],
            ItemCells.In(new RectInt(int.MaxValue - 1, int.MaxValue, 1, 0)).Take(3)
        );

    /// <summary>Column by column, both ends included; a rect with a negative side holds none.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "0,0")]
    [InlineData(2, 5, 1, 2, "2,5 2,6 2,7 3,5 3,6 3,7")]
    [InlineData(-1, -1, 0, 1, "-1,-1 -1,0")]
    [InlineData(0, 0, -1, 3, "")]
    [InlineData(0, 0, 3, -1, "")]
    public void A_rect_holds_its_cells_column_by_column(int x, int y, int width, int height, string cells)
    {
        // Joining the cells in the order walked makes the order part of the check: for 2,5,1,2 the
        // y runs from 5 to 7 before x moves to 3.
        var walked = string.Join(
            " ",
            ItemCells.In(new RectInt(x, y, width, height)).Select(cell => $"{cell.x},{cell.y}")
        );
        Assert.Equal(cells, walked);
    }

    /// <summary>Clearing the ground frees the cells of every thing on it: the walk of them makes no garbage.</summary>
    [Fact]
    public void Walking_a_rects_cells_makes_no_garbage()
    {
        var rect = new RectInt(3, 4, 2, 2);
        // The first walk is left out of the measurement, so one-time allocations on first use do
        // not count.
        var sum = Walk(rect);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sum += Walk(rect);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // x runs over 3 to 5 and y over 4 to 6, averaging 4 and 5 over 9 cells: 81 for a walk, 162
        // for the two.
        Assert.Equal(2 * 9 * (4 + 5), sum);

        // A static function captures nothing, and a plain foreach avoids LINQ, whose iterators
        // would add allocations of their own.
        static int Walk(RectInt rect)
        {
            var sum = 0;
            foreach (var cell in ItemCells.In(rect))
                sum += cell.x + cell.y;
            return sum;
        }
    }

    [Fact]
    public void The_first_to_take_a_cell_keeps_it()
    {
        using var game = TestGame.Start();
        var grids = new OccupationGrids();
        var first = new Crate(new RectInt(0, 0, 1, 0));
        var second = new Crate(new RectInt(1, 0, 1, 0));
        grids.TryAddToCurrent(first);
        grids.TryAddToCurrent(second);

        grids.RemoveFromCurrent(second);

        // The second's removal covers (1,0) too, yet must not free a cell that the first holds.
        Assert.Same(first, grids.TryGetOccupantOnCurrentTerrain(new Vector3Int(1, 0)));
        Assert.False(grids.IsCellOccuppiedInCurrentTerrain(new Vector3Int(2, 0)));
    }

    [Fact]
    public void A_search_by_tags_can_pass_over_recipes()
    {
        using var game = TestGame.Start();
        BareGame.DefineItems("thing: { tags: [test_thing] }\nthing_craftingRecipe: { tags: [test_thing] }");
        ConfigData.collectableItems["thing_craftingRecipe"].craftingRecipeSourceItem = "thing";
        GameState state = GameState.Current;
        // The recipe lies at the point searched from and the thing farther off, so only passing
        // over recipes can make the thing the nearest.
        state.ItemsOnGroundData.current.Add(ItemOnGround.Create(new ConfigID("thing_craftingRecipe"), Vector3.Zero));
        state.ItemsOnGroundData.current.Add(ItemOnGround.Create(new ConfigID("thing"), Vector3.One));

        Assert.Equal(("thing_craftingRecipe", "thing"), (Nearest(skipRecipes: false), Nearest(skipRecipes: true)));

        string? Nearest(bool skipRecipes) =>
            state
                .GetClosestItemOnGroundWithTags(Vector3.Zero, TagSet.Create("test_thing"), false, skipRecipes)
                ?.item.configID.Value;
    }

    [Fact]
    public void A_spirits_waiting_moves_happen_in_order_and_the_head_holds_up_the_rest()
    {
        using var game = TestGame.Start();
        var nowhere = new SpiritLocation(SpiritLocation.HIDDEN_TERRAIN, SpiritLocation.HIDDEN_SITE);
        var spirit = new SpiritState(ConfigData.spiritSpawning.spirits[^1].characterID, nowhere, new RNG(1));
        GameState.Current.SpiritsByID.Add(InstanceID.New("spirit"), spirit);
        spirit.PushLocation(nowhere, SpiritLocationMovementMode.NextFireLevelUp);
        spirit.PopLocation(SpiritLocationMovementMode.NextDayChange);

        // The head of the queue waits for the fire, so the day change moves nothing, although the
        // pop behind it waits for just that.
        spirit.OnDayChange();
        Assert.Equal((1, 2), (spirit.locations.Count, spirit.pendingLocations.Count));

        // The push is done and adds a location; the pop becomes the head but stays, since it needs
        // a day change.
        spirit.OnFireLevelUp();
        Assert.Equal((2, 1), (spirit.locations.Count, spirit.pendingLocations.Count));

        spirit.OnDayChange();
        Assert.Equal((1, 0), (spirit.locations.Count, spirit.pendingLocations.Count));
    }
}
