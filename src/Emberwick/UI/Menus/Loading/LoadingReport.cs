/*
 * Splits start-up into steps by taking differences between readings. Start sets the starting and
 * the previous marks, Record charges the change since the previous mark to a code and moves that
 * mark on, and Write logs the rows with a total counted from the starting mark. Memory and time
 * are kept apart, each recorded only while its log tag is enabled.
 */
using static System.FormattableString;

namespace Emberwick.UI;

/// <summary>Measures the time and memory that each step of start-up takes, for the log.</summary>
sealed class LoadingReport
{
    const string TimeTag = "loading";
    const string MemoryTag = "memory";
    const long BytesPerMB = 1024 * 1024;

    readonly OrderedDictionary<string, string> loadingMemoryUsage = [];
    readonly OrderedDictionary<string, float> loadingTimes = [];
    long startingTotalMemory;
    long previousTotalMemory;
    float startingStartTime;
    float previousStartTime;

    static float Now => (float)Time.RealSinceStart;

    /// <summary>
    /// No collection is forced, so garbage counts too, and a collection between two readings can
    /// make a step's figure negative.
    /// </summary>
    static long Memory => GC.GetTotalMemory(forceFullCollection: false);

    public void Start()
    {
        startingStartTime = previousStartTime = Now;
        startingTotalMemory = previousTotalMemory = Memory;
        Jot.Msg(
            TimeTag,
            Invariant(
                $"Setting trackers from Time = {startingStartTime:F2} memory = {ConvertToMBString(startingTotalMemory)}"
            )
        );
    }

    /// <summary>Puts whatever was spent since the last call down to this code.</summary>
    public void Record(string code)
    {
        if (Jot.IsMsgTagEnabled(MemoryTag))
        {
            long memory = Memory;
            loadingMemoryUsage[code] = ConvertToMBString(memory - previousTotalMemory);
            previousTotalMemory = memory;
        }

        if (Jot.IsMsgTagEnabled(TimeTag))
        {
            float now = Now;
            // After Start at 10 s, a Record at 12.5 s gives 2.5 and one at 14 s gives 1.5. A code
            // that comes again overwrites its earlier figure.
            loadingTimes[code] = now - previousStartTime;
            previousStartTime = now;
        }
    }

    public void Write()
    {
        if (Jot.IsMsgTagEnabled(MemoryTag))
        {
            string rows = string.Concat(loadingMemoryUsage.Select(row => $"{row.Key}: {row.Value}\n"));
            string total = ConvertToMBString(Memory - startingTotalMemory);
            Jot.Msg(MemoryTag, $"Loading Code Memory Summary\n{rows}Memory Increase During Loading = {total}");
            loadingMemoryUsage.Clear();
        }

        if (Jot.IsMsgTagEnabled(TimeTag))
        {
            string rows = string.Concat(loadingTimes.Select(row => Invariant($"{row.Key}: {row.Value:F2} s\n")));
            Jot.Msg(
                TimeTag,
                Invariant($"Loading Code Times\n{rows}Total Time to Load = {Now - startingStartTime:F2} seconds")
            );
            loadingTimes.Clear();
        }
    }

    /// <summary>
    /// Whole-number division drops the fraction, so 1.9 MB is written as 1 MB.
    /// </summary>
    static string ConvertToMBString(long bytes) => Invariant($"{bytes / BytesPerMB:N0} MB");
}
