/*
 * Measures frames with one stopwatch that OnFrame restarts; OnLateFrame and the TimeDrawing
 * routine read it later in the same frame. OnFrame then publishes the finished frame's figures in
 * the last... fields, feeds them to the registered views and clears the fixed times.
 * PerfMonitorEndOfFrame supplies those fixed times and must sit on the same object. A PerfView
 * collects frames until its period is exceeded, calls its subscribers and starts again.
 */
using System.Collections;
using System.Diagnostics;

namespace Emberwick.DevTools;

/// <summary>Times each frame: the whole of it, the game's logic, the fixed steps and the drawing.</summary>
public sealed class PerfMonitor : Behaviour
{
    public float lastFrameTime;
    public float lastUpdateTime;
    /// <summary>
    /// Keeps its earlier value through frames that had no fixed step.
    /// </summary>
    public float lastFixedTime;
    /// <summary>
    /// Counted from the start of the frame, so it includes the logic; subtract lastUpdateTime to
    /// get the rest.
    /// </summary>
    public float lastGraphicsTime;
    public bool lastFrameWasGC;
    public int frameCount;
    public float currentUpdateTime;
    public float currentGraphicsTime;
    readonly Stopwatch m_updateStopwatch = new();
    readonly Stopwatch m_fixedStopwatch = new();
    public float lastFrameUsedHeap;
    public bool applicationHasFocus = true;
    internal readonly List<float> m_fixedTimes = new(10);
    public readonly List<PerfView> views = [];

    internal float FixedElapsed => (float)m_fixedStopwatch.Elapsed.TotalSeconds;

    protected override void OnCreate() => StartRoutine(TimeDrawing());

    protected override void OnFrame()
    {
        // Must be read before the restart below, which sets the stopwatch back to zero.
        lastFrameTime = (float)m_updateStopwatch.Elapsed.TotalSeconds;
        if (m_fixedTimes.Count > 0)
            lastFixedTime = m_fixedTimes[^1];
        (lastUpdateTime, lastGraphicsTime) = (currentUpdateTime, currentGraphicsTime);

        float heap = GC.GetTotalMemory(forceFullCollection: false);
        // A collection is inferred from a heap smaller than at the previous frame, such as 30 MB
        // after 50 MB.
        lastFrameWasGC = lastFrameUsedHeap > heap;
        lastFrameUsedHeap = heap;

        frameCount++;
        m_updateStopwatch.Restart();
        applicationHasFocus = Application.HasFocus;
        // Without focus the views get nothing, but the fixed times are still cleared, so they do
        // not pile up for the first frame back.
        if (applicationHasFocus)
            foreach (var view in views)
                view.Update(lastFrameTime, lastUpdateTime, m_fixedTimes);
        m_fixedTimes.Clear();
    }

    protected override void OnFixedUpdate() => m_fixedStopwatch.Restart();

    protected override void OnLateFrame() => currentUpdateTime = (float)m_updateStopwatch.Elapsed.TotalSeconds;

    IEnumerator TimeDrawing()
    {
        while (true)
        {
            yield return WaitFor.EndOfFrame;
            currentGraphicsTime = (float)m_updateStopwatch.Elapsed.TotalSeconds;
        }
    }
}

/// <summary>Notes how long the monitor's fixed step took, after every other fixed step.</summary>
public sealed class PerfMonitorEndOfFrame : Behaviour
{
    PerfMonitor perfMon = null!;

    protected override void OnCreate() => perfMon = GameObject.RequireComponent<PerfMonitor>();

    /// <summary>
    /// Reads the time since the monitor's own OnFixedUpdate, so it has to run after it.
    /// </summary>
    protected override void OnFixedUpdate() => perfMon.m_fixedTimes.Add(perfMon.FixedElapsed);
}

/// <summary>Gathers a monitor's frames over a period, and hands them on at its end.</summary>
public sealed class PerfView
{
    public readonly PerfMonitor perfMonitor;
    public readonly float periodDuration;
    public float worstFrameInPeriod = -1;
    public readonly List<float> allFramesInPeriod = new(600);
    public readonly List<float> allUpdateTimesInPeriod = new(600);
    public readonly List<float> allFixedTimesInPeriod = new(600);
    public Action<PerfView>? OnPeriod;
    public int lastPeriodFrameCount;
    public float periodAccumulator;

    public PerfView(PerfMonitor monitor, float periodDuration)
    {
        perfMonitor = monitor;
        monitor.views.Add(this);
        this.periodDuration = periodDuration;
    }

    public int framesInPeriod => perfMonitor.frameCount - lastPeriodFrameCount;

    public float fpsSoFar => framesInPeriod / periodAccumulator;

    public void Update(float lastFrameTime, float lastUpdateTime, List<float> fixedTimes)
    {
        allFramesInPeriod.Add(lastFrameTime);
        allUpdateTimesInPeriod.Add(lastUpdateTime);
        allFixedTimesInPeriod.AddRange(fixedTimes);
        worstFrameInPeriod = Math.Max(worstFrameInPeriod, lastFrameTime);
        periodAccumulator += lastFrameTime;
        if (periodAccumulator <= periodDuration)
            return;
        // Subscribers run before the reset and see the full period. The lists are reused, so they
        // must copy what they want to keep.
        OnPeriod?.Invoke(this);
        // Carries the excess over: with a period of 1 s, 1.02 s leaves about 0.02 s for the next.
        // ResetPeriod therefore leaves the accumulator alone.
        periodAccumulator -= periodDuration;
        ResetPeriod();
    }

    public void ResetPeriod()
    {
        worstFrameInPeriod = -1;
        lastPeriodFrameCount = perfMonitor.frameCount;
        allFramesInPeriod.Clear();
        allUpdateTimesInPeriod.Clear();
        allFixedTimesInPeriod.Clear();
    }
}
