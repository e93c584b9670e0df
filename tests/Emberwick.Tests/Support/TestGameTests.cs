namespace Emberwick.Tests;

/// <summary>What the test game owes the test runner: frames that play as they do in the window.</summary>
public sealed class TestGameTests
{
    /// <summary>
    /// The runner counts the work that is begun on its own context while a test runs, and waits for all of it once the
    /// test is over. Work that a frame began, as the friends layer begins a login now and then, was handed to the
    /// runner so: its answer waited for the next frame, which never came once the test was over, and the run hung.
    /// </summary>
    [Fact]
    public void Work_that_a_frame_begins_goes_on_in_the_frames_and_is_not_left_to_the_test_runner()
    {
        using var game = TestGame.LoadConfig();
        var outer = SynchronizationContext.Current;
        var runner = new RunnersContext();
        SynchronizationContext.SetSynchronizationContext(runner);
        try
        {
            var worker = new GameObject("Worker").AddComponent<BeginsWork>();
            game.Step(0.2);

            Assert.True(worker.HasBegun);
            Assert.Equal(0, runner.Begun);
            Assert.True(worker.HasGoneOn, "the work did not go on in the frames after");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    /// <summary>
    /// A test of the friends list ended with the game's fetch of a friend's clothes still on its way to the server, and
    /// that call ended during a later test. Closing the game waits for what its frames sent to end.
    /// </summary>
    [Fact]
    public void A_call_the_frames_sent_ends_before_the_game_is_closed()
    {
        var game = TestGame.LoadConfig();
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.FrameContext);
        Task<int> call;
        try
        {
            call = MainThread.Handover(Task.Delay(300).ContinueWith(_ => 1));
            game.Step(0.05);
            Assert.False(call.IsCompleted);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }

        game.Dispose();
        Assert.Equal(0, MainThread.PendingHandovers);
    }

    /// <summary>As the runner's: counts what is begun on it, and keeps what is posted to it, to run once the test is over.</summary>
    sealed class RunnersContext : SynchronizationContext
    {
        public int Begun { get; private set; }

        public override void OperationStarted() => Begun++;

        public override void Post(SendOrPostCallback callback, object? state) { }
    }

    sealed class BeginsWork : Behaviour
    {
        public bool HasBegun { get; private set; }
        public bool HasGoneOn { get; private set; }

        protected override void OnFrame()
        {
            if (HasBegun)
                return;
            HasBegun = true;
            Begin();
        }

        async void Begin()
        {
            await Task.Yield();
            HasGoneOn = true;
        }
    }
}
