/*
 * Shows a small live panel of performance counters. Build puts the panel on one object with a
 * PerfMonitor, whose timings some counters read. OnEnable creates a recorder for each requested
 * counter that the available table can supply, and OnLateFrame takes one sample from each,
 * averages its ring and rewrites the text. The frame rate comes separately from the SampleFps
 * routine. OnDisable drops the recorders and stops that routine, so enabling the panel again
 * starts afresh.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Emberwick.Core;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

/// <summary>
/// A panel of the engine's running counters, averaged over the last frames. The counters that this engine has are
/// frame times measured on the main thread, the managed heap and the sprite cache; the rest it asks for are not shown.
/// </summary>
public sealed class PerfStatsUI : Behaviour
{
    public const string TemplatePath = "UI/PerfStatsUI";
    /// <summary>
    /// Both the ring's length and the divisor of the average.
    /// </summary>
    const int cFrameCount = 15;

    public enum StatCategory
    {
        Render,
        Memory,
    }

    public enum StatUnit
    {
        Nanoseconds,
        Bytes,
        Count,
    }

    /// <summary>One counter that the engine can record.</summary>
    public sealed record StatInfo(StatCategory Cat, string Name, StatUnit Unit);

    /// <summary>A counter being recorded: the last samples, one a frame, wrapping round.</summary>
    sealed class Recorder(StatInfo info, Func<PerfStatsUI, double> read)
    {
        public readonly StatInfo info = info;
        public readonly Func<PerfStatsUI, double> read = read;
        public readonly double[] ring = new double[cFrameCount];
        /// <summary>
        /// Counts all samples taken, not a position: after 17, the next one goes to slot 17 % 15 =
        /// 2.
        /// </summary>
        public int written;
    }

    /// <summary>
    /// Scratch space shared by all panels and cleared at each use, so two averages must not be
    /// computed at once.
    /// </summary>
    static readonly List<double> samples = new(cFrameCount);

    /// <summary>
    /// A counter is found by category and exact name, so an entry here must match what OnEnable
    /// asks for. The readers turn the monitor's seconds into nanoseconds.
    /// </summary>
    static readonly (StatInfo Info, Func<PerfStatsUI, double> Read)[] available =
    [
        (
            new(StatCategory.Render, "CPU Main Thread Frame Time", StatUnit.Nanoseconds),
            ui => ui.monitor.lastUpdateTime * 1e9
        ),
        (
            new(StatCategory.Render, "CPU Render Thread Frame Time", StatUnit.Nanoseconds),
            ui => (ui.monitor.lastGraphicsTime - ui.monitor.lastUpdateTime) * 1e9
        ),
        (new(StatCategory.Memory, "Texture Memory", StatUnit.Bytes), _ => SpriteCache.Bytes),
        (new(StatCategory.Memory, "GC Used Memory", StatUnit.Bytes), _ => GC.GetTotalMemory(false)),
        (new(StatCategory.Memory, "GC Allocated In Frame", StatUnit.Bytes), ui => ui.allocatedInFrame),
        (new(StatCategory.Memory, "GC Collection Count", StatUnit.Count), _ => GC.CollectionCount(0)),
    ];

    /// <summary>
    /// Keyed by name alone, so the same name in two categories would be recorded once.
    /// </summary>
    readonly Dictionary<string, Recorder> trackedRcorders = [];
    public Label statsText = null!;
    public float fps;
    PerfMonitor monitor = null!;
    long allocatedBefore;
    double allocatedInFrame;
    Routine? fpsSampler;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var panel = new PerfStatsUI();
        // The label is assigned while the card's arguments are evaluated, before the panel is
        // attached. The monitor is attached before the panel too, because OnEnable looks for it on
        // the same object.
        return Card(
                Label(Theme.Heading, "Perf Stats"),
                panel.statsText = Label(Theme.Body).Named("Stats"),
                PillButton("Close").Named("Close").Width(150).OnClick(() => Objects.Destroy(panel.GameObject))
            )
            .Named(nameof(PerfStatsUI))
            .At(Anchor.TopLeft, 260, 50)
            .Width(500)
            .With(new PerfMonitor())
            .With(new PerfMonitorEndOfFrame())
            .With(panel);
    }

    protected override void OnEnable()
    {
        monitor = GameObject.RequireComponent<PerfMonitor>();
        // Of these nine, only the two CPU times and the texture memory have readers; the others
        // are passed over silently.
        foreach (
            var (category, name) in new (StatCategory, string)[]
            {
                (StatCategory.Render, "CPU Main Thread Frame Time"),
                (StatCategory.Render, "CPU Render Thread Frame Time"),
                (StatCategory.Render, "GPU Frame Time"),
                (StatCategory.Render, "Draw Calls Count"),
                (StatCategory.Render, "SetPass Calls Count"),
                (StatCategory.Render, "Used Buffers Bytes"),
                (StatCategory.Memory, "Video Used Memory"),
                (StatCategory.Memory, "Gfx Used Memory"),
                (StatCategory.Memory, "Texture Memory"),
            }
        )
            StartRecordingStat(category, name);
        fpsSampler = StartRoutine(SampleFps());
    }

    protected override void OnDisable()
    {
        // Without this, StartRecordingStat would find the old recorders on the next enabling and
        // go on averaging stale samples.
        trackedRcorders.Clear();
        fpsSampler?.Stop();
    }

    public void StartRecordingStat(StatCategory category, string statName)
    {
        // A counter already being recorded keeps its samples.
        if (trackedRcorders.ContainsKey(statName))
            return;
        foreach (var (info, read) in available)
            if (info.Cat == category && info.Name == statName)
                trackedRcorders[statName] = new Recorder(info, read);
    }

    IEnumerator SampleFps()
    {
        while (true)
        {
            int frames = Time.Frame;
            float since = Time.UnscaledNow;
            yield return Yielders.Get(0.25f);
            // Divides by the time that really passed, since the wait can overrun: 15 frames in
            // 0.25 s give 60. The lower bound prevents a division by zero.
            fps = (Time.Frame - frames) / Math.Max(Time.UnscaledNow - since, 1e-6f);
        }
    }

    protected override void OnLateFrame()
    {
        // This total only grows, so the difference is what this thread allocated since the last
        // call. It is taken before the loop because a reader may use it.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        allocatedInFrame = allocated - allocatedBefore;
        allocatedBefore = allocated;

        var text = new StringBuilder();
        text.Append("FPS: ").Append(fps.ToString("#.0", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, recorder) in trackedRcorders)
        {
            // Writes the slot and then advances, replacing the oldest sample once the ring is
            // full. The average below already includes this sample.
            recorder.ring[recorder.written++ % cFrameCount] = recorder.read(this);
            text.Append(name).Append(": ");
            double average = GetRecorderFrameAverage(recorder);
            text.Append(
                recorder.info.Unit switch
                {
                    StatUnit.Nanoseconds => NanosecondsToText(average),
                    StatUnit.Bytes => BytesToText(average),
                    _ => average.ToString("0.0", CultureInfo.InvariantCulture),
                }
            );
            text.Append('\n');
        }
        statsText.Text = text.ToString();
    }

    // Divided by the ring's length, not by how many samples it has yet: the first frames read low.
    static double GetRecorderFrameAverage(Recorder recorder)
    {
        samples.Clear();
        // Takes only the slots written so far; three samples of 10 sum to 30 and read as 2. Their
        // order does not matter to a sum.
        samples.AddRange(recorder.ring.Take(Math.Min(recorder.written, cFrameCount)));
        return samples.Sum() / cFrameCount;
    }

    /// <summary>
    /// 16700000 gives 16.7 ms.
    /// </summary>
    public static string NanosecondsToText(double time) =>
        (time / 1_000_000).ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    /// <summary>
    /// Units are steps of 1024: 20480 gives 20.0 KB and 3145728 gives 3.0 MB.
    /// </summary>
    public static string BytesToText(double value) =>
        value < 10244 ? value.ToString("#.0", CultureInfo.InvariantCulture) + " Bytes"
        : value < 1048576 ? (value / 1024).ToString("#.0", CultureInfo.InvariantCulture) + " KB"
        : (value / 1048576).ToString("#.0", CultureInfo.InvariantCulture) + " MB";

    public static void DumpAvailableStats()
    {
        // Sorts by the category's name, not its number, so Memory comes before Render. The loop
        // relies on each category being contiguous.
        var sorted = available
            .Select(stat => stat.Info)
            .OrderBy(info => info.Cat.ToString(), StringComparer.Ordinal)
            .ThenBy(info => info.Name, StringComparer.Ordinal)
            .ToList();
        StringBuilder? block = null;
        StatCategory? current = null;
        foreach (var info in sorted)
        {
            // The starting null equals no category, so the first counter opens a block and block
            // is set before anything is appended.
            if (info.Cat != current)
            {
                if (block != null)
                    Log.Info(block.ToString());
                block = new StringBuilder("Available stats for " + info.Cat + ":\n");
                current = info.Cat;
            }
            block!.Append($"{(int)info.Cat}\t\t - {info.Name}\t\t - {info.Unit}\n");
        }
        // The last block has no later category to trigger its output, so it is logged here.
        if (block != null)
            Log.Info(block.ToString());
    }
}
