using System.Collections;

namespace Emberwick.Core;

/// <summary>Runs a routine all at once or in time slices, instead of by frames. Either way its waits are skipped.</summary>
public static partial class CoroutineUtils
{
    /// <summary>A nested routine that a time-sliced run drops once its scope has been destroyed.</summary>
    public sealed record ScopedEnumerator(Behaviour? scope, IEnumerator? enumerator);

    /// <summary>Yield one to end the current time slice, and the frame-end runner's work for this frame.</summary>
    public sealed class RunnerForceYieldFrame;

    /// <summary>Yield one to label the running routine for the debugger.</summary>
    public sealed record RunnerDebug(string debug);

    static int activeBlocking;
    static int activeRunners;

    public static bool IsBlockingActive => activeBlocking > 0;
    public static bool IsRunnerActive => activeRunners > 0;

    public static void RunBlocking(IEnumerator? routine)
    {
        activeBlocking++;
        try
        {
            while (routine != null && routine.MoveNext())
            {
                if (routine.Current is Routine)
                    Log.Error("It is not possible to execute Coroutines blocking");
                else if (NestedIn(routine.Current) is { } nested)
                    RunBlocking(nested);
            }
        }
        finally
        {
            activeBlocking--;
        }
    }

    /// <summary>A routine that, each time it is advanced, runs the given one for a slice, and for one step at least.</summary>
    public static IEnumerator RunBlockingInTimeSlicesAsync(IEnumerator? routine, long deadlineMilliseconds) =>
        new DeadlineRunner(routine, deadlineMilliseconds).RunAsync();

    public static IEnumerator RunBlockingInTimeSlicesAsync(
        IEnumerator? routine,
        Func<long> currentDeadlineMilliseconds
    ) => new DynamicDeadlineRunner(routine, currentDeadlineMilliseconds).RunAsync();

    /// <summary>What to yield so that a nested routine ends with a component, whoever is running the caller.</summary>
    public static object ScopedEnum(Behaviour scope, IEnumerator routine)
    {
        if (IsRunnerActive)
            return new ScopedEnumerator(scope, routine);
        return IsBlockingActive ? routine : scope.StartRoutine(routine);
    }

    /// <summary>Names a step in the source. Yielding the result is yielding null.</summary>
    public static object? StackDebug(string debug) => null;

    internal static IEnumerator? NestedIn(object? yielded) =>
        yielded is ScopedEnumerator scoped ? scoped.enumerator : yielded as IEnumerator;
}
