using System.Globalization;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

/// <summary>Frames a second with the slowest frame, the memory in use and the collections so far, over everything else.</summary>
public sealed class StatsOverlay : Behaviour
{
    public const string TemplatePath = "DebugStatsOverlay";
    const float PeriodSeconds = 0.5f;

    Label text = null!;
    PerfView period = null!;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var overlay = new StatsOverlay();
        return ScreenCanvas(
                nameof(StatsOverlay),
                2950,
                Plate(Theme.Ink.WithAlpha(0.75f), overlay.text = Label(Theme.Caption).Colored(Theme.Paper))
                    .At(Anchor.Left, 112, 0)
                    .Untouchable()
            )
            .With(new PerfMonitor())
            .With(new PerfMonitorEndOfFrame())
            .With(overlay);
    }

    protected override void OnStart() =>
        period = new PerfView(GameObject.RequireComponent<PerfMonitor>(), PeriodSeconds) { OnPeriod = Show };

    /// <summary>
    /// The first reading shows with the first frame measured, not half a second of frames later: on a quick machine a
    /// run without a window steps many frames before that much time has passed, and the overlay stood empty.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (string.IsNullOrEmpty(text.Text) && period is { periodAccumulator: > 0, framesInPeriod: > 0 })
            Show(period);
    }

    void Show(PerfView view)
    {
        var invariant = CultureInfo.InvariantCulture;
        float fps = view.framesInPeriod / view.periodAccumulator;
        text.Text = string.Join(
            '\n',
            $"{fps.ToString("0.0", invariant)} fps, slowest {(view.worstFrameInPeriod * 1000).ToString("0.0", invariant)} ms",
            $"logic {(view.perfMonitor.lastUpdateTime * 1000).ToString("0.0", invariant)} ms, "
                + $"drawing {(view.perfMonitor.lastGraphicsTime * 1000).ToString("0.0", invariant)} ms",
            $"managed {TextureMemoryUtils.BytesToString(GC.GetTotalMemory(false))}, "
                + $"in use {TextureMemoryUtils.BytesToString(Environment.WorkingSet)}",
            $"collections {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)}"
        );
    }
}
