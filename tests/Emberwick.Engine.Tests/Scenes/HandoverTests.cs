using System.Collections;

namespace Emberwick.Engine.Tests;

public class HandoverTests : EngineTest
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly List<string> heard = [];

    [Fact]
    public void Ends_come_in_early_in_a_later_frame_in_the_order_the_work_was_handed_over()
    {
        InFrames();
        TaskCompletionSource<string> first = new(),
            second = new(),
            third = new();
        Hear(first.Task);
        Hear(second.Task);
        Hear(Task.FromResult("done already"));
        Hear(third.Task);
        Assert.Equal(3, MainThread.PendingHandovers);

        // Whichever finishes first, on whatever thread.
        OnAnotherThread(() => third.SetResult("third"));
        OnAnotherThread(() => first.SetResult("first"));
        second.SetResult("second");
        Assert.True(MainThread.WaitForHandovers(Patience));
        Assert.Empty(heard);

        Runtime.Step();
        Assert.Equal(["first 1", "second 1", "done already 1", "third 1"], heard);
    }

    [Fact]
    public void A_failure_or_a_cancellation_comes_through_as_an_await_would_see_it()
    {
        InFrames();
        Hear(Task.FromException<string>(new HttpRequestException("refused")));
        Hear(Task.FromCanceled<string>(new System.Threading.CancellationToken(canceled: true)));
        Runtime.Step();
        Assert.Equal(["HttpRequestException 1", "TaskCanceledException 1"], heard);
    }

    [Fact]
    public void Work_is_counted_until_it_ends_and_outside_the_frames_it_is_not_handed_over()
    {
        InFrames();
        TaskCompletionSource<string> slow = new();
        Hear(slow.Task);
        Assert.False(MainThread.WaitForHandovers(TimeSpan.FromMilliseconds(20)));
        Assert.Equal(1, MainThread.PendingHandovers);

        Task<string>? elsewhere = null;
        OnAnotherThread(() => elsewhere = MainThread.Handover(slow.Task));
        Assert.Same(slow.Task, elsewhere);

        Runtime.StepFrames(3);
        Assert.Empty(heard);
        slow.SetResult("late");
        Assert.True(MainThread.WaitForHandovers(Patience));
        Assert.Equal(0, MainThread.PendingHandovers);
        Runtime.Step();
        Assert.Equal(["late 4"], heard);

        // Nobody would take it in: a thread that ran the frames once goes on with the work itself.
        Runtime.Dispose();
        Assert.Same(slow.Task, MainThread.Handover(slow.Task));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_that_must_repeat_goes_on_past_a_slow_task_in_the_frame_that_waits_for_it(bool isRepeatable)
    {
        InFrames();
        var owner = new GameObject().AddComponent<Owner>();
        // When the run need not repeat, the work is held until the first frame has looked at it: on a busy machine
        // the test's own thread may otherwise lose the processor for longer than the work takes, and find it done.
        var held = new ManualResetEventSlim(isRepeatable);
        // A thread of its own: on a busy machine the pool may take seconds to give the work one.
        var slow = Task.Factory.StartNew(
            () =>
            {
                held.Wait();
                Thread.Sleep(150);
            },
            TaskCreationOptions.LongRunning
        );
        int? resumed = null;
        WorkTimer.IsRepeatable = isRepeatable;
        try
        {
            owner.StartRoutine(Waiting());
            var patience = System.Diagnostics.Stopwatch.StartNew();
            while (resumed == null && patience.Elapsed < Patience)
            {
                Runtime.StepFrames(1);
                held.Set();
            }
        }
        finally
        {
            held.Set();
            WorkTimer.IsRepeatable = false;
        }

        // An idle machine could have finished it within the frame: a busy one must play the same.
        if (isRepeatable)
            Assert.Equal(0, resumed);
        else
            Assert.True(resumed > 0);

        IEnumerator Waiting()
        {
            yield return WaitFor.Completion(slow);
            resumed = Time.Frame;
        }
    }

    /// <summary>
    /// Stepped from a test runner's own context, a frame's awaits went to the runner, which waits for all the work begun
    /// on it once the test is over: an answer that waited for a frame that never came held the whole run. A frame plays
    /// on the frames' context whoever steps it, and the caller's own is left as it was.
    /// </summary>
    [Fact]
    public void A_frame_stepped_from_a_test_runners_context_begins_its_work_in_the_frames()
    {
        var runner = new RunnersContext();
        SynchronizationContext.SetSynchronizationContext(runner);
        var worker = new GameObject("Worker").AddComponent<BeginsWork>();
        Runtime.Step();
        Assert.True(worker.HasBegun);
        Assert.Same(runner, SynchronizationContext.Current);
        Assert.Equal(1, MainThread.PendingHandovers);

        Runtime.StepFrames(2);
        Assert.True(worker.HasGoneOn, "the work did not go on in the frames after");
        Assert.Equal((0, 0), (runner.Begun, runner.Posted));
        worker.Waited.SetResult("done");
        Assert.True(MainThread.WaitForHandovers(Patience));
    }

    /// <summary>As a test runner's: counts what is begun and posted on it, and runs none of it.</summary>
    sealed class RunnersContext : SynchronizationContext
    {
        public int Begun { get; private set; }
        public int Posted { get; private set; }

        public override void OperationStarted() => Begun++;

        public override void Post(SendOrPostCallback callback, object? state) => Posted++;
    }

    sealed class BeginsWork : Behaviour
    {
        public readonly TaskCompletionSource<string> Waited = new();
        public bool HasBegun { get; private set; }
        public bool HasGoneOn { get; private set; }

        protected override void OnFrame()
        {
            if (HasBegun)
                return;
            HasBegun = true;
            Begin();
            _ = MainThread.Handover(Waited.Task);
        }

        async void Begin()
        {
            await Task.Yield();
            HasGoneOn = true;
        }
    }

    /// <summary>As in the game's frames, and unlike in a test, an await on the main thread comes back through them.</summary>
    static void InFrames() => SynchronizationContext.SetSynchronizationContext(MainThread.FrameContext);

    static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    async void Hear(Task<string> work)
    {
        try
        {
            heard.Add($"{await MainThread.Handover(work)} {Time.Frame}");
        }
        catch (Exception failure)
        {
            heard.Add($"{failure.GetType().Name} {Time.Frame}");
        }
    }

    sealed class Owner : Behaviour;
}
