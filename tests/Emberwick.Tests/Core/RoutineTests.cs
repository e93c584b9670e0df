/*
 * Tests the ways in which routines are driven: blocking runs, time slices, the frame-end queue and
 * throttled turns, along with the frame rate watch. Most of them build routines with Steps, which
 * adds its texts to trace, so the final string shows what ran and in which order. The word "lost"
 * marks steps that must never be reached.
 */
using System.Collections;

namespace Emberwick.Tests;

public class RoutineTests : BareEngineTest
{
    sealed class Owner : Behaviour;

    sealed class Throttled(Action turn) : ThrottledUpdates
    {
        public override void UpdateThrottled() => turn();
    }

    string trace = "";

    [Fact]
    public void A_blocking_run_skips_waits_and_enters_nested_routines()
    {
        // The five-second wait is passed over without waiting, and the inner routine finishes
        // before the outer one goes on to b.
        CoroutineUtils.RunBlocking(Steps(Yielders.Get(5f), Steps("a"), "b"));
        Assert.Equal("ab", trace);
    }

    [Fact]
    public void A_sliced_run_ends_a_slice_on_request_and_drops_a_destroyed_scope()
    {
        var scope = new GameObject().AddComponent<Owner>();
        var nested = new CoroutineUtils.ScopedEnumerator(
            scope,
            Steps("a", new CoroutineUtils.RunnerForceYieldFrame(), "lost")
        );
        // The time budget is generous, so the slice ends only where the routine asks for it.
        var run = CoroutineUtils.RunBlockingInTimeSlicesAsync(Steps(nested, "b"), 60_000);

        Assert.True(run.MoveNext());
        Assert.IsType<CoroutineUtils.RunnerForceYieldFrame>(run.Current);
        // With its scope gone, the nested routine is dropped at its pause, but the outer one
        // carries on to b.
        Objects.DestroyImmediate(scope);
        Assert.False(run.MoveNext());
        Assert.Equal("ab", trace);
    }

    [Fact]
    public void A_failure_leaves_no_driver_counted_as_active()
    {
        // The exception passes through two drivers, one inside the other, and both have to undo
        // their active marks on the way out.
        Assert.Throws<FormatException>(() =>
            CoroutineUtils.RunBlocking(CoroutineUtils.RunBlockingInTimeSlicesAsync(Steps(new FormatException()), 0))
        );
        Assert.False(CoroutineUtils.IsBlockingActive || CoroutineUtils.IsRunnerActive);
    }

    [Fact]
    public void A_task_that_fails_at_the_frame_end_stops_its_caller_but_not_the_queue()
    {
        var owner = new GameObject().AddComponent<Owner>();
        // The failing task ends only the routine that waited for it. The second task in the queue
        // still runs, and its caller goes on to c.
        owner.StartRoutine(Steps(FrameEndRunner.RunDuringFrameEnd(Steps("a", new FormatException("no room"))), "lost"));
        owner.StartRoutine(Steps(FrameEndRunner.RunDuringFrameEnd(Steps("b")), "c"));
        Runtime.StepFrames(20);

        Assert.Equal("abc", trace);
        Assert.Contains("no room", Assert.Single(TakeFaults()));
        Assert.False(FrameEndRunner.isInsideRunningFrameEnd);
    }

    [Fact]
    public void Throttled_components_take_turns_and_may_leave_during_one()
    {
        var holder = new GameObject();
        foreach (char name in "12345")
            holder.Add(new Throttled(() => trace += name));
        // Turns of 3 and 2 reach all five components once. The letters are sorted before comparing
        // because the order of turns is not part of the promise.
        ThrottledUpdates.UpdateThrottled(3);
        ThrottledUpdates.UpdateThrottled(2);
        Assert.Equal("12345", string.Concat(trace.Order()));

        // This component switches off its own holder, and so all its neighbours, while the turns
        // are still being handed out.
        holder.Add(new Throttled(() => holder.SetActive(false)));
        ThrottledUpdates.UpdateThrottled(100);
        Assert.False(holder.ActiveSelf);
    }

    [Theory]
    [InlineData(19, 1)]
    [InlineData(21, 0)]
    public void A_slow_minute_is_reported_once(int fps, int expectedReports)
    {
        int reports = 0;
        new GameObject().AddComponent<FpsStats>();
        Host.FrameSeconds = 1.0 / fps;
        FpsStats.OnLowAverageFpsDetected += Count;
        // 100 seconds hold more than a full minute, yet a slow rate may be reported only once. The
        // event is static, so the handler is taken off again afterwards.
        Runtime.StepSeconds(100);
        FpsStats.OnLowAverageFpsDetected -= Count;
        Assert.Equal(expectedReports, reports);

        void Count(float average) => reports++;
    }

    [Fact]
    public void Watching_the_frame_rate_for_a_minute_at_the_cap_makes_no_garbage()
    {
        new GameObject().AddComponent<FpsStats>();
        Host.FrameSeconds = 1.0 / 60;
        // The first second lets one-time allocations happen before the count begins.
        Runtime.StepSeconds(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Runtime.StepSeconds(90);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Notes each text, throws each exception and yields everything else.</summary>
    IEnumerator Steps(params object[] steps)
    {
        foreach (object step in steps)
        {
            // A step that is not a string becomes null here, and adding null leaves the trace as
            // it was.
            trace += step as string;
            yield return step is Exception exception ? throw exception : step;
        }
    }
}
