/*
 * Checks the diagnostic tools on a bare engine: switching renderers by name pattern, pausing
 * script updates, summing up frame timings, and reporting on objects and skeletons. The
 * constructor builds a small tree of renderers, and the expected counts follow from its shape.
 * Results are read from the objects, from returned reports and from the last log entry. Pauses and
 * captures move on only as the Runtime is stepped.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class DiagnosticsTests : BareEngineTest
{
    readonly GameObject cells = new("TerrainCells");
    readonly SpriteRenderer tile;
    readonly SpriteRenderer background;
    readonly SpriteRenderer nestedTile;

    public DiagnosticsTests()
    {
        // The tree holds three renderers: tile_0_0 with "wall" below it, and background_1 beside
        // it. A fourth sits on a separate root whose name also contains "TerrainCells". Adding a
        // renderer here changes the counts expected below.
        tile = cells.AddChild("tile_0_0").AddComponent<SpriteRenderer>();
        background = cells.AddChild("background_1").AddComponent<SpriteRenderer>();
        nestedTile = tile.GameObject.AddChild("wall").AddComponent<SpriteRenderer>();
        new GameObject("OtherTerrainCells").AddComponent<SpriteRenderer>();
    }

    /// <summary>
    /// The plain name matches both roots, giving 4. The tile pattern takes tile_0_0 and its child,
    /// giving 2. The anchor leaves out OtherTerrainCells, giving 3.
    /// </summary>
    [Theory]
    [InlineData("TerrainCells", 4)] // anywhere in the name, with all descendants
    [InlineData("TerrainCells!tile_.*", 2)] // only under matching children
    [InlineData("^TerrainCells!", 3)] // an empty last pattern takes every child
    [InlineData("Nothing", 0)]
    public void A_path_pattern_switches_the_renderers_under_what_it_names(string path, int switched)
    {
        RendererToggleCheats.SetComponentsEnabledByPath<Renderer>(path, false);

        var switchedOff = Objects.FindAll<Renderer>(includeInactive: true).FindAll(renderer => !renderer.Enabled);
        Assert.Equal(switched, switchedOff.Count);
        var report = Entries[^1];
        Assert.Equal($"Disabled {switched} components of type Renderer", report.Message);
        Assert.Equal(switched == 0 ? LogKind.Warning : LogKind.Info, report.Kind);
    }

    [Fact]
    public void Switching_renderers_to_the_state_they_have_counts_nothing_and_warns()
    {
        RendererToggleCheats.SetComponentsEnabledByPath<Renderer>("TerrainCells!tile_.*", false);
        RendererToggleCheats.SetComponentsEnabledByPath<Renderer>("TerrainCells!tile_.*", false);
        Assert.Equal(
            (LogKind.Warning, "Disabled 0 components of type Renderer"),
            (Entries[^1].Kind, Entries[^1].Message)
        );

        // The pattern covers four renderers, but only the tile and its wall were off, so the
        // report counts 2: it counts changes, not matches.
        RendererToggleCheats.SetComponentsEnabledByPath<Renderer>("TerrainCells", true);
        Assert.True(tile.Enabled && nestedTile.Enabled && background.Enabled);
        Assert.Equal("Enabled 2 components of type Renderer", Entries[^1].Message);
    }

    [Fact]
    public void A_pattern_that_is_not_a_regular_expression_changes_nothing()
    {
        // The unclosed parenthesis makes the pattern an invalid regular expression, which is
        // logged as a fault and leaves the tile on.
        RendererToggleCheats.SetComponentsEnabledByPath<Renderer>("Terrain(Cells", false);
        Assert.True(tile.Enabled);
        Assert.Contains("is not a path of name patterns", Assert.Single(TakeFaults()));
    }

    [Fact]
    public void A_pause_switches_on_at_its_end_what_it_switched_off_even_if_it_was_off_before()
    {
        // The tile is off before the pause and is listed all the same. The end of the pause
        // switches on whatever the list holds, without regard to earlier states.
        tile.Enabled = false;
        var paused = new List<Behaviour> { tile, background };
        background.Enabled = false;
        DiagnosticsRunner.Run(RendererToggleCheats.ReenableScriptUpdates(paused, showConsole: false));

        // One second short of the end nothing is back yet; the two seconds after it carry the
        // clock one second past the end.
        Runtime.StepSeconds(RendererToggleCheats.DISABLE_SCRIPT_UPDATE_SECONDS - 1);
        Assert.False(background.Enabled);
        Runtime.StepSeconds(2);
        Assert.True(tile.Enabled && background.Enabled);
    }

    [Fact]
    public void The_pause_holds_the_skeletons_and_the_interface_s_input_for_a_minute()
    {
        var skeleton = cells.AddComponent<SkeletonRenderer>();
        RendererToggleCheats.TemporarilyDisableScriptUpdates();
        Assert.True(EventSystem.IsPaused);
        Assert.False(skeleton.Enabled);

        Runtime.StepSeconds(RendererToggleCheats.DISABLE_SCRIPT_UPDATE_SECONDS + 0.5);
        Assert.False(EventSystem.IsPaused);
        Assert.True(skeleton.Enabled);
    }

    [Fact]
    public void Missing_timing_records_count_as_zeros_in_the_averages()
    {
        // Only two of the four slots are filled. The average still divides by four, so CPU frame
        // time gives (20 + 12) / 4 = 8, while the maximum stays 20.
        var records = new FrameTiming[4];
        records[0] = new FrameTiming(20, 10, 4, 6, 0);
        records[1] = new FrameTiming(12, 6, 2, 4, 0);

        var summary = FrameTimingSummary.Of(records, null, null);

        Assert.Equal([20, 10, 4, 6, 0], summary.Maximums);
        Assert.Equal([8, 4, 1.5, 2.5, 0], summary.Averages);
        Assert.Equal(3, summary.Messages().Count()); // no temperature off a phone
        // Five maximums come first, then five averages, then two columns left empty here, where
        // both other arguments are null.
        Assert.Equal("20,10,4,6,0,8,4,1.5,2.5,0,,", summary.CsvLine());
        Assert.StartsWith("Maximums:\n\tCPU frame time 20ms\n", summary.Messages().ElementAt(1));
    }

    [Fact]
    public void The_frame_timing_capture_records_each_frame_while_asked()
    {
        DiagnosticsRunner.Timings.StartCapturing();
        Runtime.StepFrames(5);
        // More records are asked for than frames were stepped. The array still has the length
        // asked for, with filled records at the front and default ones at the end.
        var records = DiagnosticsRunner.Timings.Latest(8);

        Assert.Equal(8, records.Length);
        Assert.True(records[..4].All(record => record.cpuFrameTime > 0));
        Assert.Equal(default, records[^1]);
    }

    /// <summary>
    /// Units step by 1024: 1536 / 1024 gives 1.5KB, 1023 is still short of a kilobyte, and a
    /// negative count keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0B")]
    [InlineData(1536, "1.5KB")]
    [InlineData(1048576, "1MB")]
    [InlineData(-2048, "-2KB")]
    [InlineData(1023, "1023B")]
    public void Byte_counts_read_in_the_largest_whole_unit(long bytes, string text) =>
        Assert.Equal(text, ObjectReporter.Reporter.BytesToString(bytes));

    /// <summary>
    /// A script type of this test's own, so that its counts in the report are known exactly.
    /// </summary>
    sealed class Probe : Behaviour;

    [Fact]
    public void The_object_report_counts_scripts_apart_and_sizes_only_known_kinds()
    {
        cells.AddComponent<Probe>();
        // The second probe sits on an inactive object, so the entry reads "2 1": two in all, one
        // active.
        cells.AddChild("off").AddComponent<Probe>().GameObject.SetActive(false);

        var report = ObjectReporter.Reporter.MakeReport();

        Assert.Contains("monobehavior_count: 2\n", report);
        Assert.Contains("monobehavior_total_size: 640B\n", report);
        var entries = report[report.IndexOf("object_entries:")..];
        Assert.Contains(" 2 1 " + typeof(Probe).FullName, entries);
        // Cuts out the part between the two headings, which works only while the size estimates
        // are printed before the object entries.
        var sized = report[report.IndexOf("object_with_size_estimate:")..report.IndexOf("object_entries:")];
        Assert.DoesNotContain(typeof(Probe).FullName!, sized);
        Assert.Contains(" 625B 4 4 " + typeof(SpriteRenderer).FullName, sized);
        Assert.StartsWith("Created object report for", Entries[^1].Message);
    }

    [Fact]
    public void Skeletons_are_tabled_by_whether_they_and_their_objects_run()
    {
        // With no skeletons the table is its heading row alone.
        Assert.Single(SpineReporter.Reporter.GatherSkeletonUpdateModes());

        cells.AddComponent<SkeletonRenderer>();
        background.GameObject.AddComponent<SkeletonRenderer>().Enabled = false;
        // This skeleton is disabled and its object is inactive too. It counts once, as Inactive,
        // which leaves Disabled at 1 for the one on the background.
        var hidden = tile.GameObject.AddComponent<SkeletonRenderer>();
        hidden.Enabled = false;
        tile.GameObject.SetActive(false);

        var table = SpineReporter.Reporter.GatherSkeletonUpdateModes();
        Assert.Equal(["UpdateMode", "Active", "Inactive", "Disabled"], table[0]);
        Assert.Equal(["EveryFrame", "1", "1", "1"], table[1]);
    }
}
