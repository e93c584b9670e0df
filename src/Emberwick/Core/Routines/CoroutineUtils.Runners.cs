/*
 * Spreads a routine's work over several advances of the enumerator that RunAsync returns. Each
 * advance runs one slice, which steps the top of a stack of routines and pushes whatever nested
 * routine a step yields, so the outer one waits until the inner one is popped. Subclasses decide
 * through the time-slice hooks when a slice is over.
 */
using System.Collections;

namespace Emberwick.Core;

public static partial class CoroutineUtils
{
    /// <summary>Steps a routine, and those nested in it, one time slice at a time.</summary>
    public abstract class BaseRunner
    {
        sealed class Entry(IEnumerator? coroutineEnum, Behaviour? scope)
        {
            /// <summary>
            /// Remembered at the start, so that a routine given no scope runs on, while one whose
            /// scope has since been destroyed counts as finished.
            /// </summary>
            readonly bool hasScope = scope != null;

            public string? debug;

            public object? Current => coroutineEnum?.Current;

            public bool Step() => coroutineEnum != null && (!hasScope || scope != null) && coroutineEnum.MoveNext();

            public override string? ToString() => debug ?? coroutineEnum?.ToString();
        }

        readonly Stack<Entry> coroutineEnumStack = new();

        protected BaseRunner(IEnumerator? routine) => PushToStack(routine, null);

        public void PushToStack(IEnumerator? routine, Behaviour? scope) =>
            coroutineEnumStack.Push(new Entry(routine, scope));

        public void PopFromStack() => coroutineEnumStack.Pop();

        public IEnumerator RunAsync()
        {
            StartTimeSlice();
            while (RunSlice(out var forcedYield))
            {
                // The clock stands still while the caller holds control, so time between slices is
                // not charged to the routine.
                PauseTimeSlice();
                yield return forcedYield;
                ResumeTimeSlice();
            }
        }

        protected abstract void StartTimeSlice();

        protected abstract void PauseTimeSlice();

        protected abstract void ResumeTimeSlice();

        protected abstract bool IsTimeSliceRunning();

        /// <summary>False once everything has completed.</summary>
        bool RunSlice(out RunnerForceYieldFrame? forcedYield)
        {
            forcedYield = null;
            // Raised only while steps run, not across the yield in RunAsync, so that ScopedEnum
            // sees a runner just when one is calling it. The finally keeps the count right if a
            // step throws.
            activeRunners++;
            try
            {
                while (coroutineEnumStack.TryPeek(out var top))
                {
                    if (!top.Step())
                    {
                        PopFromStack();
                        continue;
                    }

                    Follow(top);
                    forcedYield = top.Current as RunnerForceYieldFrame;
                    // Tested after the step, so even a deadline of 0 makes progress. With a
                    // deadline of 5 ms and steps of 3 ms, the slice ends after the second step, at
                    // 6 ms.
                    if (forcedYield != null || !IsTimeSliceRunning())
                        return true;
                }
                return false;
            }
            finally
            {
                activeRunners--;
            }
        }

        void Follow(Entry entry)
        {
            // Any other yielded value, such as null or a wait, is ignored, and the routine simply
            // goes on at its next step.
            if (entry.Current is RunnerDebug label)
                entry.debug = label.debug;
            else if (NestedIn(entry.Current) is { } nested)
                PushToStack(nested, (entry.Current as ScopedEnumerator)?.scope);
        }
    }

    /// <summary>Slices whose length is asked for after every step.</summary>
    public class DynamicDeadlineRunner(IEnumerator? routine, Func<long> currentDeadlineMilliseconds)
        : BaseRunner(routine)
    {
        readonly WorkTimer stopwatch = new();

        protected override void StartTimeSlice() => stopwatch.Restart();

        protected override void PauseTimeSlice() => stopwatch.Stop();

        protected override void ResumeTimeSlice() => stopwatch.Restart();

        protected override bool IsTimeSliceRunning() => stopwatch.ElapsedMilliseconds < currentDeadlineMilliseconds();
    }

    /// <summary>Slices of a fixed length.</summary>
    public class DeadlineRunner(IEnumerator? routine, long deadlineMilliseconds)
        : DynamicDeadlineRunner(routine, () => deadlineMilliseconds);
}
