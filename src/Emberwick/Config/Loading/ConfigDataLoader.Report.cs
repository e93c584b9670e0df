/*
 * Turns the timers gathered by a load into a text report, and logs what the document processors
 * count about themselves. LoadDoc adds two timers for a document, "_load" and "_callback", so the
 * 50 longest may cover as few as 25 documents.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Emberwick.Core;

namespace Emberwick.Config;

public partial class ConfigDataLoader
{
    const int LongestListed = 50;
    const string TimeFormat = "0.00";

    public string MakeTimerReport()
    {
        // The load timer stops before the callback timer starts, so the sum does not count a
        // document's time twice.
        var total = timers.Sum(timer => timer.GetHighResolutionElapsedMs());
        var report = new StringBuilder("config load report\n")
            .Append($"total_ms: {total.ToString(TimeFormat, CultureInfo.InvariantCulture)}ms\n")
            .Append($"total_timers: {timers.Count}\n")
            .Append($"is_high_resolution: {Stopwatch.IsHighResolution}\n");

        report.Append($"\nlongest_{LongestListed}_timers:\n");
        foreach (var timer in timers.OrderByDescending(timer => timer.GetHighResolutionElapsedMs()).Take(LongestListed))
            AppendTimer(timer, report, TimeFormat);

        report.Append("\nsequential_timers:\n");
        foreach (var timer in timers)
            AppendTimer(timer, report, TimeFormat);
        return report.ToString();
    }

    public static void LogProcessorStats()
    {
        foreach (var processor in DocLibrary.Processors.OfType<ConfigProcessorWithStats>())
        {
            // Null means that the processor has handled no file, and it is left out.
            if (processor.GetStats() is { } stats)
                Jot.Out($"Processor {processor.GetType().Name}: {stats}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: 1.234 is written as "1.23ms".
    /// </summary>
    static void AppendTimer(NamedTimer timer, StringBuilder report, string floatFormat) =>
        report.Append(
            $"{timer.name}: {timer.GetHighResolutionElapsedMs().ToString(floatFormat, CultureInfo.InvariantCulture)}ms\n"
        );
}
