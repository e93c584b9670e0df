using System.Globalization;

namespace Emberwick.Dev;

/// <summary>
/// What each row of docs/speed.md's table must come to, and whether it does. A bound is a value of its own, or a
/// multiple of a row printed before it.
/// </summary>
sealed class BenchTargets
{
    readonly record struct Bound(double Limit, string? Of = null)
    {
        public override string ToString() =>
            Of is null ? Limit.ToString(CultureInfo.InvariantCulture) : FormattableString.Invariant($"{Limit} × {Of}");
    }

    static readonly Dictionary<string, Bound[]> Table = new()
    {
        ["title_s"] = [new(1.5)],
        ["continue_s"] = [new(1.5)],
        ["continue_new_day_s"] = [new(2)],
        ["frame_draw_ms"] = [new(1.5, "frame_floor_ms")],
        ["frame_drawn_alloc_bytes"] = [new(1024)],
        ["hose_frame_ms"] = [new(1.3, "frame_draw_ms")],
        ["frame_logic_ms"] = [new(1)],
        ["frame_alloc_bytes"] = [new(512)],
        ["creatures_logic_ms"] = [new(1), new(1.5, "frame_logic_ms")],
        ["creatures_alloc_bytes"] = [new(1024)],
        ["companions_logic_ms"] = [new(1.2, "frame_logic_ms")],
        ["online_frame_ms"] = [new(1.1, "frame_logic_ms")],
        // None but those of the clock's new minute, which falls once or not at all in the frames counted.
        ["frame_layouts"] = [new(0.05)],
        ["frame_worst_ms"] = [new(12)],
        ["save_ms"] = [new(8)],
        ["memory_mb"] = [new(400)],
        ["memory_hour_mb"] = [new(20)],
        ["frame_logic_10x_ms"] = [new(1.5, "frame_logic_ms")],
        ["photo_capture_ms"] = [new(100)],
        ["save_ground_10k_ms"] = [new(20)],
        ["clear_ground_100k_ms"] = [new(1000)],
        // Timed from outside the window.
        ["window_title_after_splash_s"] = [new(1)],
        ["window_continue_s"] = [new(1.5)],
        ["window_continue_new_day_s"] = [new(2)],
    };

    readonly Dictionary<string, double> seen = [];

    /// <summary>The row as the bench prints it, with its target and whether it holds.</summary>
    public string Judge(BenchRow row)
    {
        seen[row.Name] = row.Value;
        if (TargetOf(row.Name) is not { } bounds)
            return row.ToString();

        var limits = bounds.Select(bound =>
            bound.Of is null ? bound.Limit : bound.Limit * seen.GetValueOrDefault(bound.Of, double.NaN)
        );
        var limit = limits.Min();
        var verdict =
            double.IsNaN(limit) ? "not judged"
            : row.Value <= limit ? "holds"
            : "misses";
        var target = string.Join(" and ", bounds.Select(bound => bound.ToString()));
        var beside = row.Beside is { } busy ? $"; {busy}" : "";
        return FormattableString.Invariant($"{row.Measured} (target {target}: {verdict}{beside})");
    }

    static Bound[]? TargetOf(string name)
    {
        if (Table.TryGetValue(name, out var bounds))
            return bounds;
        // The friends server's rows, one set for each database.
        if (name.StartsWith("server_p99_ms_", StringComparison.Ordinal))
            return [new(50)];
        string[] none = ["server_gifts_lost_", "server_gifts_doubled_", "server_killed_", "server_stranger_wrong_"];
        return none.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal)) ? [new(0)] : null;
    }
}
