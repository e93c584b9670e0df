/*
 * Exercises utilities and components one at a time, mostly with hand-made inputs and objects.
 * Tests of components add them to fresh GameObjects and move time on through Runtime, since
 * updates and delayed destruction happen only when it steps. Tests of logging read the Entries
 * list that the base class provides. Some of the state is static, such as DebugLines.Visible and
 * the lists of Lamp instances, so those tests put it back before they end. The last class loads
 * the full config, because its terms come from there.
 */
using System.Collections;
using System.Reflection;

namespace Emberwick.Tests;

/// <summary>The game's small utilities and components that no scene uses yet, each held to what it promises.</summary>
public sealed class CoreCornersTests : BareEngineTest
{
    [Fact]
    public void A_stack_of_generator_positions_gives_back_the_same_draws()
    {
        var stack = new RNGStack(seed: 7, state: 3);
        stack.Push();
        // ToList makes the draws happen here. A lazy sequence would draw only when compared, after
        // the Pop, and the test would no longer show that the position was restored.
        var first = Enumerable.Range(0, 4).Select(_ => stack.rng.Next()).ToList();
        stack.Pop();
        Assert.Equal(first, Enumerable.Range(0, 4).Select(_ => stack.rng.Next()).ToList());

        // PushAndSet changes the existing generator in place, so code that holds a reference to it
        // sees the new seed too.
        var generator = stack.rng;
        stack.PushAndSet(seed: 11, state: 0);
        Assert.Same(generator, stack.rng);
        Assert.Equal(new RNG(11).Next(), stack.rng.Next());
        stack.Pop();
        // The state counts draws: it started at 3, and the four draws after the first Pop bring it
        // to 7. The draw made under seed 11 leaves no trace.
        Assert.Equal((7u, 7u), (stack.rng.seed, stack.rng.state));

        var saved = new RNGStack.RNGState(stack.rng);
        stack.RandomizeState();
        Assert.NotEqual(saved, new RNGStack.RNGState(stack.rng));
        stack.Push();
        // Reset also throws away the position pushed just before, so the stack is empty and a
        // further Pop has nothing to restore.
        stack.Reset(seed: 7, state: 7);
        Assert.Equal("RNGStack[seed=7 state=7 stacks=0]", stack.ToString());
        Assert.Throws<InvalidOperationException>(stack.Pop);
    }

    [Fact]
    public void A_storable_dictionary_survives_its_two_lists_and_refuses_uneven_ones()
    {
        var names = new SerializableDictionary<string, int> { ["moss"] = 1, ["fern"] = 2 };
        // The entries are copied into two parallel lists for storage. Reading back refills the
        // dictionary from them and then empties the lists.
        names.OnBeforeSerialize();
        Assert.Equal(["moss", "fern"], names.keys);
        Assert.Equal([1, 2], names.values);
        names.Clear();
        names.OnAfterDeserialize();
        Assert.Equal(2, names["fern"]);
        Assert.Empty(names.keys);

        // One key without a value makes the lists uneven, and the pairs could no longer be matched
        // up.
        names.keys.Add("lichen");
        Assert.Throws<InvalidDataException>(names.OnAfterDeserialize);
    }

    [Fact]
    public void Generic_bases_count_as_bases_and_interfaces_do_not()
    {
        Assert.True(typeof(List<int>).InheritsFrom(typeof(List<>)));
        Assert.True(typeof(ArgumentNullException).InheritsFrom<ArgumentException>());
        // List<int> does implement IList<int>, but only the chain of base classes is followed. A
        // null type simply answers false.
        Assert.False(typeof(List<int>).InheritsFrom(typeof(IList<>)));
        Assert.False(((Type?)null).InheritsFrom(typeof(object)));
    }

    [Fact]
    public void A_routine_stepped_by_hand_runs_what_it_nests_and_stops_when_asked()
    {
        List<string> done = [];
        var runner = new CoroutineRunner(Outer());
        // The condition is true for as long as the stepping should go on, whatever the method's
        // name suggests. It turns false at two entries, which leaves the nested routine paused at
        // its yield.
        runner.RunUntil(() => done.Count < 2);
        Assert.Equal(["outer", "inner"], done);
        Assert.False(runner.Completed);
        runner.RunToCompletion();
        Assert.Equal(["outer", "inner", "inner again", "outer again"], done);
        Assert.True(runner.Completed);
        // A step after the end must do nothing and not throw.
        runner.Step();

        IEnumerator Outer()
        {
            done.Add("outer");
            yield return Inner();
            done.Add("outer again");
        }

        IEnumerator Inner()
        {
            done.Add("inner");
            yield return null;
            done.Add("inner again");
        }
    }

    [Fact]
    public void A_label_in_a_sliced_routine_names_it_and_neither_stops_nor_nests()
    {
        List<string> done = [];
        // The deadline is never reached, so no slice ends for lack of time and only the handling
        // of the label is tested.
        var runner = new CoroutineUtils.DynamicDeadlineRunner(Labelled(), () => long.MaxValue);
        new CoroutineRunner(runner.RunAsync()).RunToCompletion();
        Assert.Equal(["before", "after"], done);

        IEnumerator Labelled()
        {
            done.Add("before");
            yield return new CoroutineUtils.RunnerDebug("reading the map");
            done.Add("after");
        }
    }

    [Fact]
    public void The_outline_aid_marks_where_a_simplified_outline_starts_and_ends()
    {
        DebugLines.Visible = true;
        var shape = new GameObject("rock");
        var outline = shape.AddComponent<PolygonCollider>();
        var aid = shape.AddComponent<SimplifyPolygonTester>();

        // Two points make no outline to simplify, so nothing is drawn.
        outline.Points = [new(0, 0), new(4, 0)];
        aid.DrawGizmos();
        Assert.Empty(DebugLines.Current);

        // The point (2, 0.01) lies 0.01 off the straight edge from (0, 0) to (4, 0). A tolerance
        // of 0.1 is wide enough to drop it, while an Epsilon of 0 draws no mark at all.
        outline.Points = [new(0, 0), new(2, 0.01f), new(4, 0), new(4, 4), new(0, 4)];
        aid.Epsilon = 0f;
        aid.DrawGizmos();
        Assert.Empty(DebugLines.Current);

        aid.Epsilon = 0.1f;
        aid.DrawGizmos();
        var simplified = PolygonMath.SimplifyPolygon(outline.Points, 0.1f);
        var mark = Assert.Single(DebugLines.Current);
        Assert.Equal((simplified[0].XYZ(), simplified[^1].XYZ(), Color.Magenta), (mark.From, mark.To, mark.Color));
        DebugLines.Visible = false;
    }

    /// <summary>
    /// A reading of 0 gives the default class and not the small one. 2048 is the boundary and no
    /// longer counts as under two gigabytes.
    /// </summary>
    [Theory]
    [InlineData(0, DeviceMemorySettings.MemoryType.DEFAULT)]
    [InlineData(1500, DeviceMemorySettings.MemoryType.UNDER2GB)]
    [InlineData(2048, DeviceMemorySettings.MemoryType.DEFAULT)]
    public void A_device_under_two_gigabytes_is_the_small_memory_class(int megabytes, object expected)
    {
        Assert.Equal(expected, DeviceMemorySettings.Detect(megabytes));
        Assert.Contains(
            Entries,
            entry => entry.Message == $"Memory detected for memory dependent settings: {megabytes}MB"
        );
    }

    [Fact]
    public void The_command_line_is_asked_by_name_with_fallbacks()
    {
        var args = CommandLine.GetArgs();
        // The first argument is the program itself, so it is present on every run. Asking for it
        // in capitals shows that case is ignored, and the answer is the argument that follows it,
        // or the fallback if there is none.
        Assert.Equal(args.Length > 1 ? args[1] : "none", CommandLine.GetArg(args[0].ToUpperInvariant(), "none"));
        Assert.Equal("fallback", CommandLine.GetArg("-no-such-argument", "fallback"));
        Assert.Equal(5, CommandLine.GetArgInt("-no-such-argument", 5));
        Assert.False(CommandLine.IsArg("-no-such-argument"));
        Assert.Equal("", CommandLine.FeatureFlagsOrTags);
    }

    [Fact]
    public void Keyed_texts_fill_their_numbered_parameters_and_plain_texts_stand_for_themselves()
    {
        // The number between the percent signs is the parameter's position, counted from 0. A null
        // parameter is written out as "null".
        Assert.Equal("3 of null left", L10n.ReplaceParameters("%0% of %1% left", 3, null));
        Assert.Equal("Welcome", L10n.GetFromConfig("Welcome"));
        Assert.Equal("", L10n.GetFromConfig(null));
    }

    [Fact]
    public void A_long_stretch_is_reported_as_slow()
    {
        // A busy machine may hold up even an empty stretch now and then, but not five times running.
        var isQuiet = false;
        for (var tries = 0; tries < 5 && !isQuiet; tries++)
        {
            using (new FpsStats.WarnOnLong()) { }
            // RemoveAll counts the reports and clears them in one go, so each try starts with none
            // left over from the one before.
            isQuiet = Entries.RemoveAll(entry => entry.Message == "SLOW") == 0;
        }
        Assert.True(isQuiet, "an empty stretch was reported as slow");
        using (new FpsStats.WarnOnLong())
            Thread.Sleep(80);
        Assert.Contains(Entries, entry => entry.Kind == LogKind.Warning && entry.Message == "SLOW");
        Entries.Clear();
    }

    sealed class Lamp : ListedBehaviour<Lamp>;

    [Fact]
    public void Listed_components_are_listed_while_they_live_and_their_own_object_is_on()
    {
        var (lit, dark) = (new GameObject("lit").AddComponent<Lamp>(), new GameObject("dark").AddComponent<Lamp>());
        dark.GameObject.SetActive(false);
        // Instances leaves out the lamp whose object is switched off; InstancesAll keeps both.
        Assert.Equal([lit], Lamp.Instances);
        Assert.Equal(2, Lamp.InstancesAll.Count());

        Objects.Destroy(lit.GameObject);
        // Destroy takes effect only when the runtime steps, so the list is read after that.
        Runtime.Step();
        Assert.Equal([dark], Lamp.InstancesAll);
        Objects.Destroy(dark.GameObject);
        Runtime.Step();
    }

    [Fact]
    public void Helper_components_switch_off_measure_speed_and_scroll_a_river()
    {
        var debugOnly = new GameObject("debug").AddComponent<OnlyEnabledInDebug>();
        var runner = new GameObject("runner").AddComponent<TrackSpeed>();
        var river = new GameObject("river");
        var water = river.AddComponent<SpriteRenderer>();
        water.Material.SetFloat("_Cloud_Speed", 0.5f);
        river.AddComponent<UVOffsetRiver>();

        // This first step lets the components start, so that the move below is measured from the
        // origin.
        Runtime.Step();
        Assert.False(debugOnly.GameObject.ActiveSelf);

        // A move by (3, 4) covers a distance of 5, read as 5 units a second. The smoothed speed
        // has gone half of the way up from 0, to 2.5.
        runner.Transform.Position = new Vector3(3, 4, 0);
        Runtime.StepSeconds(1.1);
        Assert.Equal(5f, runner.Speed, 3);
        Assert.Equal(2.5f, runner.SpeedSmooth, 3);

        // Half a turn a second, wrapping round within one.
        var offset = water.Material.GetFloat("_CloudUVOffset");
        Assert.InRange(offset, 0f, 1f);
        Runtime.StepSeconds(1.5);
        // At half a turn a second, 1.5 seconds add 0.75. An offset of 0.55, for example, would go
        // to 1.30 and wrap round to 0.30.
        Assert.Equal((offset + 0.75f) % 1f, water.Material.GetFloat("_CloudUVOffset"), 2);
    }

    [Fact]
    public void The_log_is_copied_into_a_dump_file()
    {
        LogToFile.Init();
        Log.Warning("the kettle is on");
        Log.Info("a quiet line");
        // The lines reach the file as time passes, so the clock has to move before it is read.
        Runtime.StepSeconds(1.2);

        var dump = Path.Combine(Application.DataFolder, "ewk-dump.log");
        // Sharing for both reading and writing lets the file be opened even while the log still
        // holds it for writing.
        using var reader = new StreamReader(File.Open(dump, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n');
        Assert.Contains("W: the kettle is on", lines);
        Assert.Contains("I: a quiet line", lines);
        Entries.Clear();
    }
}

/// <summary>The fixed terms that the code names by area exist in the shipped term files.</summary>
public class FixedTermsTests
{
    [Fact]
    public void Every_fixed_term_reads_as_a_text()
    {
        using var game = TestGame.LoadConfig();
        // Each nested type is an area and each of its public static string properties a term. The
        // query runs only inside Assert.Empty, while the config is still loaded, and a failure
        // lists the missing terms by name.
        var missing =
            from area in typeof(ScriptLocalization).GetNestedTypes()
            from term in area.GetProperties(BindingFlags.Public | BindingFlags.Static)
            where term.PropertyType == typeof(string) && string.IsNullOrEmpty((string?)term.GetValue(null))
            select $"{area.Name}.{term.Name}";
        Assert.Empty(missing);
    }
}
