/*
 * Shows the frame rate on a small plate. Build puts the performance monitors and this component on
 * one object; OnStart then wraps the monitor in a PerfView with a period of 1, whose OnPeriod
 * callback is OnSecond, and that sets the label's text and colour from the period's totals.
 */
using System.Globalization;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

/// <summary>Frames a second, coloured by how far short of the target they fall.</summary>
public sealed class FPSUI : Behaviour
{
    public const string TemplatePath = "UI/FPSUI";
    static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public Label fpsLabel = null!;
    PerfView perfMeasurer = null!;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var counter = new FPSUI();
        return Plate(Theme.Ink.WithAlpha(0.75f), counter.fpsLabel = Label(Theme.Strong).Colored(Theme.Paper).OneLine())
            .Named(nameof(FPSUI))
            .At(Anchor.TopLeft, 12, 80)
            .With(new PerfMonitor())
            .With(new PerfMonitorEndOfFrame())
            .With(counter);
    }

    protected override void OnStart()
    {
        perfMeasurer = new PerfView(GameObject.RequireComponent<PerfMonitor>(), 1.0f) { OnPeriod = OnSecond };
    }

    public void OnSecond(PerfView perfView)
    {
        float fps = perfView.framesInPeriod / perfView.periodAccumulator;
        fpsLabel.Text = fps.ToString("#.00", CultureInfo.InvariantCulture);
        int target = Application.TargetFrameRate;
        // With a target of 60, white starts at 60, yellow at 45, and red lies below; a negative
        // target gives white at any rate.
        fpsLabel.Color =
            target < 0 || fps >= target ? Color.White
            : fps >= 0.75f * target ? Yellow
            : new Color(1, 0, 0, 1);
    }
}
