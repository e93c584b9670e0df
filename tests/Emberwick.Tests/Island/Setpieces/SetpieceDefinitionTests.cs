/*
 * Checks how a setpiece's YAML plan becomes a `SetpieceDataConfig`, and how `SetpieceLookups`
 * picks among such configs. The tests share the `Yard` text, which they vary by replacing a row or
 * putting settings in front of it. `Define` reads the text and gives the config its id; the
 * configs are then either examined directly or handed to a `SetpieceLookups` under that id. A
 * `TestGame` with loaded config stands behind each test and is disposed after it.
 */
namespace Emberwick.Tests;

public sealed class SetpieceDefinitionTests : IDisposable
{
    /// <summary>
    /// The lower row of the drawing is y = 0, so the twig lies at (0,0), the log covers (1,0) to
    /// (2,1), and (0,1) is empty. `A_faulty_plan_is_refused` replaces the text "a L L", so that row
    /// must keep this spelling or the faults are never put in.
    /// </summary>
    const string Yard = """
        plan: |
          . L L
          a L L
        legend:
          L: log 2x2
          a: CollectableItem twig
        """;

    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    internal static SetpieceDataConfig Define(string id, string yaml)
    {
        var config = BareGame.Read<SetpieceDataConfig>(yaml);
        config.id = new SetpieceID(id);
        return config;
    }

    [Fact]
    public void A_plan_is_read_from_its_bottom_left_corner()
    {
        var yard = Define("setpiece_yard", Yard);

        Assert.Equal(new Vector2Int(3, 2), yard.size);
        Assert.Equal(
            [
                (SetpieceObjectType.CollectableItem, "twig", Vector2Int.Zero, Vector2Int.One),
                (SetpieceObjectType.Paperdoll, "log", new(1, 0), new(2, 2)),
            ],
            yard.rootCellData.Select(record => (record.type, record.id, record.position, record.footprint))
        );
        // Cell (2,1) is the log's far corner: its root is (1,0) and its footprint 2x2. A lookup
        // therefore has to answer for the whole footprint and not just for the root.
        Assert.Equal("log", yard.TryGetCellData(new(2, 1))?.id);
        Assert.Null(yard.TryGetCellData(new(0, 1)));
    }

    /// <summary>
    /// The first case leaves the log three of its four cells, the second uses a letter without a
    /// legend entry, and the third makes one row two cells wide under a row of three.
    /// </summary>
    [Theory]
    [InlineData("a L L", "a L .", "must be drawn over 2x2 cells")]
    [InlineData("a L L", "b L L", "'b' is not in the legend")]
    [InlineData("a L L", "L L", "must be a rectangle")]
    public void A_faulty_plan_is_refused(string row, string faulty, string message) =>
        Assert.Contains(
            message,
            Assert.Throws<DocParseException>(() => Define("setpiece_yard", Yard.Replace(row, faulty))).Message
        );

    [Fact]
    public void Scenery_holds_its_cells_either_way_round_and_items_do_not()
    {
        var yard = Define("setpiece_yard", Yard);

        // The twig's cell is drawn as free although it has cell data, since a collectable item
        // does not occupy.
        Assert.Equal("_XX\n_XX\n", yard.OccupationASCIIDebug());
        // Flipping swaps x and y. The log's cells (1,0), (2,0), (1,1) and (2,1) become (0,1),
        // (0,2), (1,1) and (1,2), and (10,20) is then added to each.
        Assert.Equal(
            [new(10, 21), new(10, 22), new(11, 21), new Vector3Int(11, 22)],
            yard.GetOccupiedWorldCells(new(10, 20), flipped: true)
        );

        // Blocking player decoration widens the occupation beyond the scenery, so it contains the
        // plain yard's cells but not the other way round.
        var blocking = Define("setpiece_blocking", $"blocksPlayerDecoration: true\n{Yard}");
        Assert.True(blocking.OccupationContains(yard));
        Assert.False(yard.OccupationContains(blocking));
    }

    [Fact]
    public void What_a_tool_writes_reads_back_the_same()
    {
        var yard = Define("setpiece_yard", $"tags: [test]\n{Yard}");

        var reread = Define("setpiece_yard", yard.toJson(new JsonSerializer()));

        Assert.Equal(yard.rootCellData, reread.rootCellData);
        Assert.Equal((yard.size, yard.tags), (reread.size, reread.tags));
    }

    [Fact]
    public void Unique_setpieces_are_offered_first_and_only_while_they_stand_nowhere()
    {
        // "b" stands before "a" here, yet "a" is what gets picked below, so the picks do not
        // follow the order of declaration.
        var configs = new[]
        {
            ("rare", "unique: true\ntags: [wood]"),
            ("b", "tags: [wood]"),
            ("a", "tags: [wood]"),
            ("wet", "tags: [wood, wet]"),
        }
            .Select(entry => Define($"setpiece_{entry.Item1}", $"{entry.Item2}\n{Yard}"))
            .ToDictionary(config => config.id);
        // Unique setpieces are used up just while the game counts as playing, which this component
        // brings about; compare the tool test below, where `IsPlaying` is false.
        new GameObject("Playing").AddComponent<MainThreadDetection>();
        var lookups = new SetpieceLookups(configs, [new(3, 2)], addObsolete: false);
        var search = BareGame.Read<SetpieceSpawnConfig>("{ footprint: [3, 2], setpieceTags: [wood, '!wet'] }");

        Assert.Equal("rare a a", Picks());
        // `Get` marks the unique setpiece as used, whereas the `GetAll` in `Picks` leaves it on
        // offer. That is why "rare" was still there to take and is missing from the next picks.
        Assert.Equal("setpiece_rare", Assert.Single(lookups.Get(search, new RNG(1))).id.Value);
        Assert.Equal("a a a", Picks());

        // Named ids take the place of the tag search: "wet" is chosen despite '!wet', the unknown
        // id is passed over, and "rare" is still in use.
        search.setpieceIDs = [new("setpiece_rare"), new("setpiece_gone"), new("setpiece_wet")];
        Assert.Equal("wet wet wet", Picks());

        lookups.MarkUnused(new SetpieceID("setpiece_rare"));
        Assert.Equal("rare wet wet", Picks());

        // The configs are 3 wide and 2 high, and a search for 2 by 3 does not turn them to fit.
        search.footprint = new(2, 3);
        Assert.Equal("", Picks());

        // Reads `search` at each call, so the changes made to it between the assertions take
        // effect.
        string Picks() =>
            string.Join(
                " ",
                lookups.GetAll(search).GetPredictable(3).Select(pick => pick.id.Value["setpiece_".Length..])
            );
    }

    static Dictionary<SetpieceID, SetpieceDataConfig> Rare() =>
        new[] { Define("setpiece_rare", $"unique: true\ntags: [wood]\n{Yard}") }.ToDictionary(config => config.id);

    [Fact]
    public void A_tool_outside_the_game_offers_a_unique_setpiece_however_often_it_is_taken()
    {
        var lookups = new SetpieceLookups(Rare(), [new(3, 2)], addObsolete: false);
        var search = BareGame.Read<SetpieceSpawnConfig>("{ footprint: [3, 2], setpieceTags: [wood], amount: 3 }");

        Assert.False(MainThreadDetection.IsPlaying);
        // One unique config fills all three places, because nothing is marked as used outside the
        // game.
        Assert.Equal(3, lookups.Get(search, new RNG(1)).Count);
        Assert.False(lookups.IsUniqueAndUsed(new SetpieceID("setpiece_rare")));
    }

    [Fact]
    public void A_setpiece_made_at_run_time_under_an_id_already_known_is_refused()
    {
        var lookups = new SetpieceLookups(Rare(), [new(3, 2)], addObsolete: false);
        // The twin lacks `unique: true`, so the last assertion can tell that the refused config
        // did not replace the first.
        var twin = Define("setpiece_rare", Yard);

        Assert.Throws<ArgumentException>(() => lookups.AddConfig(twin));
        Assert.True(lookups.configs[twin.id].unique);
    }
}
