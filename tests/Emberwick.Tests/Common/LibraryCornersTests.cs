/*
 * Pins down small library contracts that are easy to break unnoticed: integer bounds, keyed
 * removal, distributions, noise, grids, folder copies, threads and canvas lookup. Most tests build
 * a value, call it directly and compare exact results. The random draws use a fixed seed, so their
 * statistical margins pass or fail the same way on each run. Only the canvas test needs the
 * engine, which is why it sits in its own class on the engine base.
 */
namespace Emberwick.Tests;

/// <summary>The corners of the common library that the game itself does not call yet, held to their contracts.</summary>
public class LibraryCornersTests
{
    [Fact]
    public void Integer_bounds_count_their_corners_as_documented()
    {
        var square = new IntBounds(0, 0, 4, 4);
        // Contains takes in the maximum corner, while ContainsIncExc leaves it out, as a loop over
        // cells would.
        Assert.True(square.Contains(new Point(4, 4)));
        Assert.False(square.ContainsIncExc(new Point(4, 4)));
        Assert.True(square.ContainsIncExc(new Point(0, 3)));
        // Size is maximum minus minimum, 4 by 4, although the inclusive check accepts five values
        // per axis.
        Assert.Equal(new Point(4, 4), square.Size);
        Assert.Equal("IntBounds(0, 0, 4, 3)", new IntBounds(0, 0, 4, 3).ToString());

        // Bounds that only touch do not intersect.
        Assert.Null(square.IntersectionWith(new IntBounds(4, 0, 8, 4)));
        Assert.Equal(new IntBounds(2, 2, 4, 4), square.IntersectionWith(new IntBounds(2, 2, 8, 8)));

        var grown = new IntBounds(0, 0, 0, 0);
        // Changes the bounds in place and moves only the sides that must give way: the minimum x
        // drops to -2 and the maximum y rises to 5.
        grown.Encapsulate(new Point(-2, 5));
        Assert.Equal((new Point(-2, 0), new Point(0, 5)), (grown.Min, grown.Max));
        // Moves all four sides outwards by one, so width and height both grow by two.
        grown.Expand(1);
        Assert.Equal(new IntBounds(-3, -1, 1, 6), grown);
        Assert.Equal(new IntBounds(-1, 1, 3, 8), grown.TranslatedBy(new Point(2, 2)));
        // Invalid because the minimum x, 1, lies above the maximum x, 0; a single point such as 0,
        // 0, 0, 0 is not inverted that way.
        Assert.False(new IntBounds(1, 0, 0, 0).IsValid);

        // The comparer must treat equal coordinates as one key yet keep (1, 2) and (2, 1) apart.
        var seen = new HashSet<Point>(new PointComparer()) { new(1, 2), new(1, 2), new(2, 1) };
        Assert.Equal(2, seen.Count);
        var pair = new PointPair(new Point(1, 2), new Point(3, 4));
        Assert.Equal((new Point(1, 2), new Point(3, 4)), (pair.p1, pair.p2));
    }

    [Fact]
    public void A_dictionary_keeps_only_the_keys_of_another_and_a_set_forgives_a_missing_key()
    {
        var kept = new Dictionary<string, int>
        {
            ["a"] = 1,
            ["b"] = 2,
            ["c"] = 3,
        };
        // The other dictionary serves only as a set of keys, so its value type may differ, and its
        // extra key "z" is not added to the result.
        DictionaryPlus<string, int>.RemoveIfNotPresentIn(
            kept,
            new Dictionary<string, bool> { ["b"] = true, ["z"] = true }
        );
        Assert.Equal(["b"], kept.Keys);

        var set = new HashSet<int> { 1 };
        // The key 2 is absent, and removing it must pass quietly where a strict removal would
        // complain.
        set.TryRemove(2);
        set.TryRemove(1);
        Assert.Empty(set);
    }

    [Theory]
    [InlineData("[gaussian, 10, 2]", typeof(Gaussian))]
    [InlineData("[binomial, 0.5, 4]", typeof(Binomial))]
    [InlineData("[exponential, 3, 1]", typeof(Exponential))]
    public void Distributions_read_by_kind_and_draw_within_their_shape(string yaml, Type kind)
    {
        // The first entry of the document selects the concrete type; the rest are its numbers.
        var distribution = DocBinder.Read<Distribution>(YamlReader.Parse(yaml));
        Assert.IsType(kind, distribution);

        var rng = new RNG(5);
        var draws = Enumerable.Range(0, 2000).Select(_ => distribution.Generate(rng)).ToList();
        switch (distribution)
        {
            case Gaussian:
                // With 2000 draws and a deviation of 2 the average strays by about 0.045, so a
                // margin of 0.2 is more than four times that.
                Assert.InRange(draws.Average(), 9.8, 10.2);
                // The spread is measured around the intended mean of 10, not the sample's own, and
                // should come out near 2.
                Assert.InRange(Math.Sqrt(draws.Average(draw => (draw - 10) * (draw - 10))), 1.8, 2.2);
                break;
            case Binomial:
                // Successes before the first failure, at most four: half the draws see none.
                Assert.All(draws, draw => Assert.True(draw is >= 0 and <= 4 && draw == MathF.Floor(draw), $"{draw}"));
                Assert.InRange(draws.Count(draw => draw == 0) / 2000.0, 0.45, 0.55);
                break;
            case Exponential:
                // The last number in the document, 1, is a floor. Some draw must also exceed 4, so
                // that a constant result would not pass.
                Assert.All(draws, draw => Assert.True(draw >= 1, $"{draw}"));
                Assert.True(draws.Max() > 4);
                break;
        }
    }

    [Fact]
    public void Weighted_pairs_sort_heaviest_first_and_noise_settings_scale_the_field()
    {
        List<WeightedPair<string>> pairs =
        [
            new() { Value = "light", Weight = 1 },
            new() { Value = "heavy", Weight = 5 },
            new() { Value = "middling", Weight = 2 },
        ];
        pairs.Sort();
        Assert.Equal(["heavy", "middling", "light"], pairs.Select(pair => pair.Value));
        // Follows the .NET convention that any object compares greater than null, even though the
        // sort itself is descending.
        Assert.Equal(1, pairs[0].CompareTo(null));

        var field = new FractalSimplex
        {
            Seed = 3,
            LargestFeature = 20f,
            Octaves = 2,
        };
        // Coordinates are divided by the largest feature, 30 / 20 = 1.5 and 5 / 20 = 0.25, and the
        // seed is added to the first argument, 7 + 3 = 10.
        Assert.Equal(
            Perlin.FractalNoise(1.5f, 0.25f, 10, 2, Perlin.DefaultPersistence, Perlin.DefaultLacunarity),
            field.GetValue(7, 30f, 5f)
        );
        Assert.NotEqual(field.GetValue(7, 30f, 5f), field.GetValue(8, 30f, 5f));
    }

    [Fact]
    public void Small_value_helpers_keep_their_promises()
    {
        var lerp = new LerpParameters
        {
            InMin = 10,
            InMax = 20,
            OutMin = 0,
            OutMax = 100,
        };
        // Input 15 is halfway and gives 50; inputs outside 10 to 20 are clamped to the ends rather
        // than extrapolated.
        Assert.Equal((50f, 100f, 0f), (lerp[15], lerp[30], lerp[0]));
        Assert.Equal(0.25f, lerp.NormaliseIn(12.5f));

        var segment = new LineSegment(Vector3.Zero, Vector3.One);
        Assert.Equal((Vector3.Zero, Vector3.One), (segment.S, segment.E));
        Assert.Equal(new LineSegment(Vector3.Zero, Vector3.One), segment);
        Assert.True(new Color32(1, 2, 3, 4).FastEquals(new Color32(1, 2, 3, 4)));
        // The colours differ only in alpha, so a comparison of the other three channels alone
        // would fail here.
        Assert.False(new Color32(1, 2, 3, 4).FastEquals(new Color32(1, 2, 3, 5)));

        var target = new StaticPositionTarget(new Vector3(1, 2, 0));
        Assert.True(target.IsValid);
        Assert.Equal(new Vector3(1, 2, 0), target.GetTargetPosition());
        Assert.True(target.Equals(new StaticPositionTarget(new Vector3(1, 2, 0))));
        Assert.False(target.Equals(new StaticPositionTarget(new Vector3(1, 2.5f, 0))));
        // A fixed position has no object behind it, so asking for a component yields null instead
        // of throwing.
        Assert.Null(target.GetComponent<Transform>());

        // The budget markers measure nothing in this build.
        using (var guard = TimeGuard.Block(1f, "test"))
        {
            using (guard.Untimed()) { }
            Assert.Equal(0f, guard.MillisecondsTaken);
        }
    }

    [Fact]
    public void A_grid_describes_each_cell_by_its_inset_corners()
    {
        var grid = new SpatialGrid<string>(2f, 2f, Vector2.Zero);
        grid.Set("moss", new Point(1, 0));
        var cell = grid.GetCellInfo(new Point(1, 0));
        Assert.Equal((2f, "moss", 1, 0), (cell.Size, cell.Cell, cell.X, cell.Y));
        Assert.Equal(grid.GetCellCenter(new Point(1, 0)).XYZ(), cell.Center);
        // A hundredth of a cell inside the true corners.
        Assert.Equal(2f * 0.98f, cell.BottomRight.x - cell.BottomLeft.x, 3);
        Assert.Equal(2f * 0.98f, cell.TopLeft.y - cell.BottomLeft.y, 3);
        // Empty cells are listed too, one entry for every cell of the square grid.
        Assert.Equal(grid.CellCount * grid.CellCount, grid.EnumCellInfos().Count());
        Assert.Equal(cell, grid.EnumCellInfos().Single(info => info.Cell == "moss"));
    }

    [Fact]
    public void A_folder_tree_is_listed_and_copied_without_the_skipped_kind()
    {
        var root = Directory.CreateTempSubdirectory("emberwick-tree-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "from", "deeper"));
            File.WriteAllText(Path.Combine(root, "from", "a.txt"), "a");
            File.WriteAllText(Path.Combine(root, "from", "b.tmp"), "b");
            File.WriteAllText(Path.Combine(root, "from", "deeper", "c.txt"), "c");

            var files = new List<string>();
            // The list is filled with files from all depths, including the one in the subfolder.
            DirectoryPlus.GetFilesInTree(Path.Combine(root, "from"), ref files);
            Assert.Equal(3, files.Count);

            // The true asks for subfolders as well; without them the check on c.txt below would
            // find nothing.
            DirectoryPlus.DirectoryCopy(
                Path.Combine(root, "from"),
                Path.Combine(root, "to"),
                true,
                skipExtension: ".tmp"
            );
            Assert.Equal("c", File.ReadAllText(Path.Combine(root, "to", "deeper", "c.txt")));
            Assert.False(File.Exists(Path.Combine(root, "to", "b.tmp")));
            // Depends on the copy above having filled the target. Assert.Throws wants the exact
            // type, so a DirectoryNotFoundException, which derives from IOException, would not
            // satisfy it.
            Assert.Throws<IOException>(() =>
                DirectoryPlus.DirectoryCopy(Path.Combine(root, "from"), Path.Combine(root, "to"), false)
            );
            Assert.Throws<DirectoryNotFoundException>(() =>
                DirectoryPlus.DirectoryCopy(Path.Combine(root, "nowhere"), Path.Combine(root, "to2"), true)
            );
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary tree is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_function_on_its_own_thread_hands_back_its_result_or_what_it_threw()
    {
        var answer = new ThreadUtils.ThreadRunWithResult<int>(() => 6 * 7);
        answer.Start();
        // Join has to come before the result is read, since the function may still be running
        // until then.
        answer.Join();
        Assert.Equal((42, null), (answer.Result, answer.GetException()));

        var failing = new ThreadUtils.ThreadRunWithResult<int>(() => throw new InvalidOperationException("no"));
        failing.Start();
        failing.Join();
        Assert.False(failing.IsRunning);
        // The exception is stored on the worker's side and handed over on request; it does not
        // surface from Join.
        Assert.IsType<InvalidOperationException>(failing.GetException());
    }
}

public sealed class InterfaceCornersTests : BareEngineTest
{
    [Fact]
    public void A_piece_of_interface_finds_the_nearest_canvas_above_it()
    {
        var hud = Canvas.CreateOnScreen("Hud");
        var panel = new GameObject("panel", hud.Transform);
        var inner = panel.AddComponent<Canvas>();
        var label = new GameObject("label", panel.Transform);
        var button = new GameObject("button", hud.Transform);

        // Despite the method's name, the nearest canvas wins over the outermost: the label gets
        // the panel's own, not the hud.
        Assert.Same(inner, ((RectTransform)label.Transform).GetRootCanvas());
        Assert.Same(hud, ((RectTransform)button.Transform).GetRootCanvas());
        // The extension method accepts a null receiver and answers null.
        Assert.Null(((RectTransform?)null).GetRootCanvas());
    }
}
