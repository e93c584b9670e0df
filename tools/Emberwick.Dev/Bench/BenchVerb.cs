/*
 * Runs benchmarks from the command line and prints each row with its target's verdict. The action
 * picks one GameBench mode by option or, when none is given, has RunAll find the methods marked
 * with BenchAttribute by reflection. Both ways yield a sequence of BenchRow, which the action
 * passes in order through one BenchTargets. BenchRow.Parse turns a printed line back into a row.
 */
using System.CommandLine;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Emberwick.Dev;

/// <summary>Marks a static method that returns <see cref="BenchRow"/>s. It starts and stops its own engine.</summary>
[AttributeUsage(AttributeTargets.Method)]
sealed class BenchAttribute : Attribute;

/// <summary>
/// A measured value; a row timed by the clock also carries the cores that the rest of the machine kept busy while it
/// was taken.
/// </summary>
readonly partial record struct BenchRow(string Name, double Value, string Unit, double? Elsewhere = null)
{
    /// <summary>The value alone, as the row's target reads it.</summary>
    public string Measured => FormattableString.Invariant($"{Name} {Value:0.###} {Unit}");

    /// <summary>What the rest of the machine did meanwhile, if the row says.</summary>
    public string? Beside => Elsewhere is { } cores ? Measure.Elsewhere(cores) : null;

    public override string ToString() => Beside is { } beside ? $"{Measured} ({beside})" : Measured;

    /// <summary>
    /// Takes the first three pieces between spaces and ignores the rest, so a line with a verdict
    /// reads too: "save_ms 6.5 ms (target 8: holds)" gives save_ms, 6.5 and ms, with Elsewhere
    /// null. Null when there are fewer pieces or the second is no number. Printing keeps three
    /// decimals, so finer digits don't come back.
    /// </summary>
    public static BenchRow? Parse(string line) =>
        line.Split(' ') is [var name, var text, var unit, ..]
        && double.TryParse(text, CultureInfo.InvariantCulture, out var value)
            ? new(
                name,
                value,
                unit,
                CoresElsewhere().Match(line) is { Success: true } busy
                    ? double.Parse(busy.Groups[1].Value, CultureInfo.InvariantCulture)
                    : null
            )
            : null;

    /// <summary>
    /// Group 1 is the busy count, 2.5 in "2.5 of 8 cores busy elsewhere"; the total is matched but
    /// not kept.
    /// </summary>
    [GeneratedRegex(@"(\d+(?:\.\d+)?) of \d+ cores busy elsewhere")]
    private static partial Regex CoresElsewhere();
}

/// <summary>Runs the benchmarks and prints their rows.</summary>
static class BenchVerb
{
    public static Command Create()
    {
        Argument<string> filter = new("filter")
        {
            Description = "Run only the benchmarks whose class name contains this.",
            DefaultValueFactory = _ => "",
        };
        Option<string> played = new(GameBench.FolderOption)
        {
            Description = "Measure only the game, continuing from the save in this folder. The save is spoilt.",
            HelpName = "DIR",
        };
        Option<string> window = new(GameBench.WindowOption)
        {
            Description =
                "Times only the title and Continue in a window, on the save in this folder. The save is spoilt.",
            HelpName = "DIR",
        };
        Option<string> hour = new(GameBench.HourOption)
        {
            Description =
                "Measures only the memory of an hour's play, continuing from the save in this folder. The save is spoilt.",
            HelpName = "DIR",
        };
        Option<string> frames = new(GameBench.FramesOption)
        {
            Description =
                "Measures only the drawn frame, the hose and the logic frame's ratio rows, continuing from the save in this folder. The save is spoilt.",
            HelpName = "DIR",
        };
        Option<string> ground = new(GameBench.GroundOption)
        {
            Description =
                "Measures only the first save, the save with a crowded ground and the clearing, continuing from the save in this folder. The save is spoilt.",
            HelpName = "DIR",
        };
        Command command = new("bench", "Prints \"name value unit\" rows.")
        {
            filter,
            played,
            window,
            hour,
            frames,
            ground,
        };
        command.SetAction(parsed =>
        {
            // Held until the last row is printed, since benchmarks may still be running while the
            // loop below asks for rows.
            using var turn = OneAtATime.Wait();
            // The first option present in this order wins: with both window and hour given, only
            // the window is timed. The filter counts only when no option is given.
            var rows =
                parsed.GetValue(window) is { } inWindow ? GameBench.TimeInWindow(inWindow)
                : parsed.GetValue(hour) is { } anHour ? GameBench.PlayAnHour(anHour)
                : parsed.GetValue(frames) is { } framesOnly ? GameBench.FramesOnly(framesOnly)
                : parsed.GetValue(ground) is { } groundOnly ? GameBench.GroundOnly(groundOnly)
                : parsed.GetValue(played) is { } folder ? GameBench.Played(folder)
                : RunAll(parsed.GetRequiredValue(filter));
            // One judge for the whole run, because a ratio target needs the value of a row judged
            // earlier: a frame_floor_ms of 2 lets frame_draw_ms reach 3.
            var targets = new BenchTargets();
            foreach (var row in rows)
                System.Console.WriteLine(targets.Judge(row));
        });
        return command;
    }

    static IEnumerable<BenchRow> RunAll(string filter)
    {
        // Matches part of the class name in any case, so "core" finds CoreBench. A marked method
        // must take no parameters and return the rows, or CreateDelegate throws when its turn
        // comes.
        var benches =
            from type in typeof(BenchVerb).Assembly.GetTypes()
            where type.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)
            orderby type.Name
            from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            where method.IsDefined(typeof(BenchAttribute))
            select method.CreateDelegate<Func<IEnumerable<BenchRow>>>();

        // Lazy: a benchmark starts only once the one before it has given its last row, so their
        // engines don't overlap.
        return benches.SelectMany(bench => bench());
    }
}
