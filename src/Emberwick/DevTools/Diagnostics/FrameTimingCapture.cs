using System.Collections;
using System.Diagnostics;

namespace Emberwick.DevTools;

/// <summary>One frame's timings, in milliseconds.</summary>
public record struct FrameTiming(
    double cpuFrameTime,
    double cpuMainThreadFrameTime,
    double cpuMainThreadPresentWaitTime,
    double cpuRenderThreadFrameTime,
    double gpuFrameTime
);

/// <summary>
/// Records the timings of every frame while asked to. This engine draws on the main thread, so the render-thread
/// time is the drawing, the present wait is what follows it until the next frame, and the GPU is not timed apart.
/// </summary>
public sealed class FrameTimingCapture : Behaviour
{
    readonly Stopwatch sinceFrameStart = new();
    readonly List<FrameTiming> timings = [];
    double logicEnded;
    double drawingEnded;
    bool isCapturing;

    /// <summary>Frames recorded since the last start.</summary>
    public int Count => timings.Count;

    public void StartCapturing()
    {
        timings.Clear();
        isCapturing = true;
    }

    /// <summary>The latest n records, oldest first; where fewer were made, the rest stay zero.</summary>
    public FrameTiming[] Latest(int n)
    {
        var records = new FrameTiming[Math.Max(0, n)];
        var copied = Math.Min(records.Length, timings.Count);
        timings.CopyTo(timings.Count - copied, records, 0, copied);
        isCapturing = false;
        return records;
    }

    protected override void OnCreate() => StartRoutine(TimeDrawing());

    protected override void OnFrame()
    {
        var frame = sinceFrameStart.Elapsed.TotalMilliseconds;
        if (isCapturing && sinceFrameStart.IsRunning)
            timings.Add(
                new FrameTiming(
                    frame,
                    logicEnded,
                    Math.Max(0, frame - drawingEnded),
                    Math.Max(0, drawingEnded - logicEnded),
                    0
                )
            );
        sinceFrameStart.Restart();
    }

    protected override void OnLateFrame() => logicEnded = sinceFrameStart.Elapsed.TotalMilliseconds;

    IEnumerator TimeDrawing()
    {
        while (true)
        {
            yield return WaitFor.EndOfFrame;
            drawingEnded = sinceFrameStart.Elapsed.TotalMilliseconds;
        }
    }
}
