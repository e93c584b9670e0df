using System.Collections;
using System.Globalization;
using System.Text;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Game;

namespace Emberwick.DevTools;

// The pause of the busiest components, and the minute-long frame-timing report.
public static partial class RendererToggleCheats
{
    /// <summary>Length of the frame-timing measurement, in real seconds.</summary>
    public const float MEASURE_FPS_SECONDS = 60.0f;

    /// <summary>Length of the component pause, in game seconds: it outlasts the measurement.</summary>
    public const float DISABLE_SCRIPT_UPDATE_SECONDS = 60.1f;

    /// <summary>The report's lines are added to this file in the data folder, one a run.</summary>
    public const string ReportFileName = "frame-timing.csv";

    const string ReportHeader =
        "max_cpu_frame,max_main_thread,max_present_wait,max_render_thread,max_gpu,"
        + "avg_cpu_frame,avg_main_thread,avg_present_wait,avg_render_thread,avg_gpu,temp_start,temp_end";

    [ConsoleMethod(
        "update_off",
        "Disables several CPU-intensive scripts for 60 seconds: the interface's input, the game root, the spirits, the skeletons and the avatar",
        Anywhere = true
    )]
    public static void PauseScriptUpdates() => TemporarilyDisableScriptUpdates();

    [ConsoleMethod(
        "rend_test",
        "Sets target framerate to 1000, disables script updates for 60 seconds, and creates an FPS report.",
        Anywhere = true
    )]
    public static void RenderTest()
    {
        Application.TargetFrameRate = 1000;
        MeasureFps();
    }

    [ConsoleMethod("measure_fps", "Measures FPS statistics over the next 60 seconds", Anywhere = true)]
    public static void MeasureFps() => DiagnosticsRunner.Run(FrameTimingReport());

    /// <summary>Switches off the components that cost most each frame, and switches them on again after a minute.</summary>
    public static void TemporarilyDisableScriptUpdates()
    {
        // The interface's input is the engine's own, not a component: it is paused by a switch.
        EventSystem.IsPaused = true;
        List<Behaviour> paused = [];
        PauseAll<Main>(paused);
        PauseAll<Spirit>(paused);
        PauseAll<SkeletonRenderer>(paused);
        PauseAll<AvatarController>(paused);

        var consoleWasShown = DebugLogConsole.IsShown;
        DebugLogConsole.Hide();
        DiagnosticsRunner.Run(ReenableScriptUpdates(paused, consoleWasShown));
    }

    static void PauseAll<T>(List<Behaviour> paused)
        where T : Behaviour
    {
        foreach (var component in Objects.FindAll<T>())
        {
            component.Enabled = false;
            paused.Add(component);
        }
    }

    /// <summary>Pauses do not nest: each switches on all that it found, whatever another is doing.</summary>
    public static IEnumerator ReenableScriptUpdates(List<Behaviour> paused, bool showConsole = true)
    {
        yield return WaitFor.Seconds(DISABLE_SCRIPT_UPDATE_SECONDS);
        EventSystem.IsPaused = false;
        foreach (var component in paused)
            if (component != null)
                component.Enabled = true;
        if (showConsole && !DebugLogConsole.IsShown)
            DebugLogConsole.Toggle();
    }

    static IEnumerator FrameTimingReport()
    {
        TemporarilyDisableScriptUpdates();
        var startTemperature = GetDeviceTemp();
        if (startTemperature is { } start)
            Log.Info(string.Format("Starting FPS measurements, device temp is {0}", start));

        yield return null;
        var startFrame = Time.Frame;
        DiagnosticsRunner.Timings.StartCapturing();
        yield return WaitFor.UnscaledSeconds(MEASURE_FPS_SECONDS);

        var frames = Time.Frame - startFrame;
        var report = FrameTimingSummary.Of(DiagnosticsRunner.Timings.Latest(frames), startTemperature, GetDeviceTemp());
        foreach (var message in report.Messages())
            Log.Info(message);
        WriteReportLine(report.CsvLine());
    }

    static void WriteReportLine(string line)
    {
        if (Application.DataFolder == "")
            return;
        var path = Path.Combine(Application.DataFolder, ReportFileName);
        try
        {
            var isNew = !File.Exists(path);
            File.AppendAllText(path, (isNew ? ReportHeader + "\n" : "") + line + "\n");
            Log.Info($"Frame timings added to {path}");
        }
        catch (IOException failure)
        {
            Log.Error($"Could not write the frame-timing report to {path}: {failure.Message}");
        }
    }

    /// <summary>Only a phone reports its temperature; this platform gives none.</summary>
    public static float? GetDeviceTemp() => null;
}

/// <summary>The maxima and averages of a run of frame timings, and the lines that report them.</summary>
public sealed record FrameTimingSummary(
    int Frames,
    double[] Maximums,
    double[] Averages,
    float? StartTemperature,
    float? EndTemperature
)
{
    public static FrameTimingSummary Of(FrameTiming[] records, float? startTemperature, float? endTemperature)
    {
        var maximums = new double[5];
        var sums = new double[5];
        foreach (var record in records)
        {
            ReadOnlySpan<double> values =
            [
                record.cpuFrameTime,
                record.cpuMainThreadFrameTime,
                record.cpuMainThreadPresentWaitTime,
                record.cpuRenderThreadFrameTime,
                record.gpuFrameTime,
            ];
            for (int i = 0; i < values.Length; i++)
            {
                maximums[i] = Math.Max(maximums[i], values[i]);
                sums[i] += values[i];
            }
        }
        var averages = Array.ConvertAll(sums, sum => records.Length == 0 ? 0 : sum / records.Length);
        return new(records.Length, Rounded(maximums), Rounded(averages), startTemperature, endTemperature);
    }

    /// <summary>A stopwatch is good to a microsecond or so; the digits past that are noise.</summary>
    static double[] Rounded(double[] milliseconds) => Array.ConvertAll(milliseconds, value => Math.Round(value, 3));

    public IEnumerable<string> Messages()
    {
        yield return string.Format("<b>Stats after {0} frames:</b>", Frames);
        yield return Block("Maximums:\n", Maximums);
        yield return Block("Averages:\n", Averages);
        if (StartTemperature is { } start && EndTemperature is { } end)
            yield return "Temperature (°C):\n"
                + string.Format("\tStart: {0}\n", start)
                + string.Format("\tEnd: {0}", end);
    }

    static string Block(string title, double[] values) =>
        title
        + string.Format("\tCPU frame time {0}ms\n", values[0])
        + string.Format("\tCPU Main Thread Frame Time {0}ms\n", values[1])
        + string.Format("\tCPU Main Thread Present Wait Time {0}ms\n", values[2])
        + string.Format("\tCPU Render Thread Frame Time {0}ms\n", values[3])
        + string.Format("\tGPU Frame Time {0}ms", values[4]);

    /// <summary>Written without the culture's number format, whose decimal comma would split the values.</summary>
    public string CsvLine()
    {
        var line = new StringBuilder();
        foreach (var value in Maximums)
            line.Append(Number(value)).Append(',');
        foreach (var value in Averages)
            line.Append(Number(value)).Append(',');
        return line.Append(Number(StartTemperature)).Append(',').Append(Number(EndTemperature)).ToString();
    }

    static string Number(double? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";
}
