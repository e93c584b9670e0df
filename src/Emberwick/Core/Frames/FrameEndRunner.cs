using System.Collections;
using System.Runtime.ExceptionServices;
using Emberwick.Config;
using Emberwick.DevTools;
using Emberwick.Game;

namespace Emberwick.Core;

/// <summary>Works off long tasks, one at a time, in whatever each frame leaves of its budget.</summary>
[FrameOrder(10000)]
public class FrameEndRunner : Behaviour
{
    public const int MinBudgetPerFrameMs = 0;

    const int FallbackFps = 30;
    const int SliceMs = 1;
    const int BotSliceMs = 66;

    // Not endless: a task that waits for a later frame would never let this one end.
    const int BlockingBudgetMs = 5000;

    static FrameEndRunner? instance;

    readonly Queue<IEnumerator> coroutines = new();
    readonly WorkTimer stepTimer = new();

    public static FrameEndRunner Instance => PermanentObject.Ensure(ref instance);

    public static bool isInsideRunningFrameEnd { get; private set; }

    public static bool IsLoadingFpsActive =>
        !Main.HasInstance || !Main.Instance.IsInitializedAndFinishedWaitingForEverything;

    public static int Fps =>
        ConfigData.platformSpecific switch
        {
            null => FallbackFps,
            var settings when IsLoadingFpsActive => settings.frameEndRunnerTargetFpsLoading,
            var settings => settings.frameEndRunnerTargetFpsInGame,
        };

    /// <summary>Whether tasks run to their end without regard to the frame rate.</summary>
    public static bool isBlocking =>
        ConfigData.general is { isBlocking: true }
        || (Main.HasInstance && Main.Instance.LoadBlocking && IsLoadingFpsActive);

    public bool HasQueuedSomething => coroutines.Count > 0;

    /// <summary>A routine that ends when the task has, and throws what the task threw. The task's waits are skipped.</summary>
    public static IEnumerator RunDuringFrameEnd(IEnumerator? task)
    {
        if (task == null)
            yield break;

        // Neither of these callers lets a frame pass, so waiting for the queue would hang them.
        if (isInsideRunningFrameEnd || CoroutineUtils.IsBlockingActive)
            yield return task;
        else if (Bot.IsAnyBotActive)
            yield return CoroutineUtils.RunBlockingInTimeSlicesAsync(task, BotSliceMs);
        else
            yield return Instance.QueueAndWait(CoroutineUtils.RunBlockingInTimeSlicesAsync(task, SliceMs));
    }

    public void Queue(IEnumerator task) => coroutines.Enqueue(task);

    protected override void OnFrame()
    {
        if (!HasQueuedSomething)
            return;

        isInsideRunningFrameEnd = true;
        try
        {
            RunWithin(isBlocking ? BlockingBudgetMs : Math.Max(MinBudgetPerFrameMs, FrameUpdateStart.MsPerFrame(Fps)));
        }
        finally
        {
            isInsideRunningFrameEnd = false;
        }
    }

    // The longest step so far stands for the next one, which only starts if it would still fit.
    void RunWithin(int budgetMs)
    {
        long longestStepMs = 0;
        while (coroutines.TryPeek(out var task))
        {
            stepTimer.Restart();
            if (!task.MoveNext())
                coroutines.Dequeue();
            else if (task.Current is CoroutineUtils.RunnerForceYieldFrame)
                return;

            longestStepMs = Math.Max(longestStepMs, stepTimer.ElapsedMilliseconds);
            if (FrameUpdateStart.MsSinceFrameStart >= budgetMs - longestStepMs)
                return;
        }
    }

    IEnumerator QueueAndWait(IEnumerator task)
    {
        var watched = new WatchedTask(task);
        Queue(watched);
        while (coroutines.Contains(watched))
            yield return Yielders.EndOfFrame;
        watched.Failure?.Throw();
    }

    /// <summary>Keeps a task's failure for whoever waits for it.</summary>
    sealed class WatchedTask(IEnumerator task) : IEnumerator
    {
        public ExceptionDispatchInfo? Failure { get; private set; }

        public object? Current => task.Current;

        public bool MoveNext()
        {
            try
            {
                return task.MoveNext();
            }
            catch (Exception exception)
            {
                Failure = ExceptionDispatchInfo.Capture(exception);
                return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }
}
