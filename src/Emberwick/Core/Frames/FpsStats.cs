using System.Diagnostics;
using Emberwick.UI;

namespace Emberwick.Core;

/// <summary>Keeps frame-time statistics, and reports a minute of play at a low frame rate.</summary>
public class FpsStats : Behaviour
{
    /// <summary>A scope that warns when it took longer than a few frames.</summary>
    public sealed class WarnOnLong : IDisposable
    {
        const int LimitMs = 66;

        readonly Stopwatch stopwatch = Stopwatch.StartNew();

        public void Dispose()
        {
            if (stopwatch.ElapsedMilliseconds > LimitMs)
                Log.Warning("SLOW");
        }
    }

    const float lowFpsThreshold = 20f;
    const float averageFPSDuration = 60f;
    const int MostFramesWatched = 4096;

    public readonly int[] msHistogram = new int[32];
    public int msHistogramMin = 1;
    public int msHistogramMax = 100;

    readonly Stopwatch stopwatch = new();

    // Room for the window at the frame cap from the start: growing it in play would make garbage in the first minute.
    readonly Queue<float> fpsQueue = new(MostFramesWatched);
    int sumMs;
    int count;
    float fpsSum;
    float fpsQueueTime;

    /// <summary>Carries the average frame rate.</summary>
    public static event Action<float>? OnLowAverageFpsDetected;

    public int minMs { get; private set; } = int.MaxValue;
    public int maxMs { get; private set; } = int.MinValue;
    public float avgMs => count == 0 ? 0f : (float)sumMs / count;
    public float avgFps => count == 0 ? 0f : 1000f / avgMs;

    // Asked each frame: every load brings a cover of its own, and the game starts under one that the title put up.
    static bool IsGameLoading => LoadingOverlay.HasInstance && LoadingOverlay.Instance.isShowing;

    public static void CheatDump()
    {
        if (Objects.Find<FpsStats>() is { } stats)
            Log.Info(string.Join("\n", stats.ReportLines()));
    }

    public static void CheatClear() => Objects.Find<FpsStats>().OrNull()?.Clear();

    public void Clear()
    {
        (sumMs, count, minMs, maxMs) = (0, 0, int.MaxValue, int.MinValue);
        Array.Clear(msHistogram);
        ResetWindow();
    }

    protected override void OnFrame()
    {
        if (stopwatch.IsRunning)
            RecordFrame((int)stopwatch.ElapsedMilliseconds);
        stopwatch.Restart();

        if (IsGameLoading)
            ResetWindow();
        else if (Time.UnscaledDelta > 0f)
            WatchAverage(Time.UnscaledDelta);
    }

    void RecordFrame(int frameMs)
    {
        msHistogram[(int)MathPlus.MapValue(frameMs, msHistogramMin, msHistogramMax, 0f, msHistogram.Length - 1)]++;
        if (Time.Frame <= 1)
            return;

        sumMs += frameMs;
        count++;
        minMs = Math.Min(minMs, frameMs);
        maxMs = Math.Max(maxMs, frameMs);
    }

    void WatchAverage(float frameSeconds)
    {
        fpsQueue.Enqueue(1f / frameSeconds);
        fpsSum += 1f / frameSeconds;
        fpsQueueTime += frameSeconds;
        while (fpsQueueTime > averageFPSDuration)
        {
            float average = fpsSum / fpsQueue.Count;
            if (average < lowFpsThreshold)
            {
                ResetWindow();
                OnLowAverageFpsDetected?.Invoke(average);
                return;
            }

            float oldest = fpsQueue.Dequeue();
            fpsSum -= oldest;
            fpsQueueTime -= 1f / oldest;
        }
    }

    void ResetWindow()
    {
        fpsQueue.Clear();
        fpsSum = fpsQueueTime = 0f;
    }

    string[] ReportLines() =>
        [
            $"min: {minMs} ms",
            $"max: {maxMs} ms",
            $"avg: {avgMs} ms",
            $"avg fps: {avgFps} /s",
            $"hist range: {msHistogramMin} {msHistogramMax} ms",
            "",
            .. msHistogram.Select(
                (frames, bin) =>
                    $"bin {bin} count {frames} ms {MathPlus.MapValue(bin, 0f, msHistogram.Length, msHistogramMin, msHistogramMax)}"
            ),
        ];
}
