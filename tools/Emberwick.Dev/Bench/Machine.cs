using System.Globalization;

namespace Emberwick.Dev;

/// <summary>
/// The processor time of the whole machine, so that a row timed by the clock can say what else ran beside it: a frame
/// drawn in software waits for the rasteriser's threads, one on every core, and another program that takes some of
/// those cores for a second or two holds every frame of that stretch by as much, which the game thread's own time
/// never shows.
/// </summary>
readonly record struct Machine(double BusyMilliseconds, double StolenMilliseconds)
{
    const string StatFile = "/proc/stat";

    /// <summary>The system's clock ticks a second, in which it counts processor time.</summary>
    const double TicksPerSecond = 100;

    /// <summary>Nothing, where the system does not say.</summary>
    public static Machine Now() =>
        OperatingSystem.IsLinux() && File.Exists(StatFile) ? Parse(File.ReadLines(StatFile).First()) : default;

    /// <summary>
    /// The first line of the system's statistics, "cpu" and then the ticks of all processors spent on user code,
    /// niced code, the system, idle, waiting for the disk, interrupts, soft interrupts and those that the host of a
    /// virtual machine took for itself.
    /// </summary>
    public static Machine Parse(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields is not ["cpu", ..])
            return default;
        double Ticks(int field) =>
            field < fields.Length && long.TryParse(fields[field], CultureInfo.InvariantCulture, out var ticks)
                ? ticks
                : 0;
        var busy = Ticks(1) + Ticks(2) + Ticks(3) + Ticks(6) + Ticks(7);
        return new(busy * 1e3 / TicksPerSecond, Ticks(8) * 1e3 / TicksPerSecond);
    }

    /// <summary>
    /// The cores that the rest of the machine kept busy on average from <paramref name="start"/> to now, this process's
    /// own time (<paramref name="ownMilliseconds"/>) taken out, over <paramref name="wallMilliseconds"/> by the clock;
    /// the host's stolen time counts as busy.
    /// </summary>
    public static double CoresElsewhere(Machine start, Machine end, double ownMilliseconds, double wallMilliseconds)
    {
        if (wallMilliseconds <= 0 || end == default)
            return 0;
        var busy = end.BusyMilliseconds - start.BusyMilliseconds - ownMilliseconds;
        var stolen = end.StolenMilliseconds - start.StolenMilliseconds;
        // The system counts in whole ticks, so a short stretch may read a little below what the process alone took.
        return Math.Max(0, busy + stolen) / wallMilliseconds;
    }
}
