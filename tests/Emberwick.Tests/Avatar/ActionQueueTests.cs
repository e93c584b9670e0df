/*
 * Pins the order in which the avatar's action queue starts, ends and cancels actions, without a
 * running island. Scripted actions write what happens to them into a shared trace; Step runs one
 * update, returns the trace as a line and empties it. Anything logged between two steps, such as a
 * cancel, therefore heads the next step's line.
 */
using System.Collections;

namespace Emberwick.Tests;

public sealed class ActionQueueTests : BareEngineTest
{
    readonly AvatarActionsController queue = new();
    readonly List<string> trace = [];

    /// <summary>
    /// An action with no frames to wait costs no frame: b begins and ends within the update that
    /// ends a and starts c.
    /// </summary>
    [Fact]
    public void The_next_action_starts_in_the_frame_in_which_one_ends()
    {
        queue.Add(Act("a", frames: 1));
        queue.Add(Act("b", frames: 0));
        queue.Add(Act("c", frames: 1));

        Assert.Equal("a begins", Step());
        Assert.Equal("a ends, b begins, b ends, c begins", Step());
        Assert.Equal("c ends", Step());
        Assert.False(queue.HasAnyActions());
    }

    /// <summary>
    /// The job is already running when the gift arrives. One that can start over is cancelled and
    /// begun again after the gift; the other finishes first.
    /// </summary>
    [Theory]
    [InlineData(true, "job cancelled, gift begins, gift ends, job begins")]
    [InlineData(false, "job ends, gift begins, gift ends")]
    public void A_priority_action_restarts_only_what_may_run_twice(bool canStartOver, string expected)
    {
        queue.Add(new Scripted("job", 1, trace) { Repeatable = canStartOver });
        Step();
        queue.AddToPriorityQueue(Act("gift", frames: 0));

        Assert.Equal(expected, Step());
    }

    /// <summary>
    /// The gift jumps ahead, so walk has not begun when everything is cancelled; the gift under way
    /// still finishes.
    /// </summary>
    [Fact]
    public void Cancelling_reaches_waiting_actions_but_does_not_repeat_a_priority_reward()
    {
        queue.Add(Act("walk", frames: 5));
        queue.AddToPriorityQueue(new Scripted("gift", 1, trace) { Repeatable = false });
        Step();
        queue.CancelAll();

        Assert.Equal("walk cancelled, gift ends", Step());
    }

    /// <summary>
    /// The nested Update must not start walk: tap, though cancelled, still runs to its end first.
    /// </summary>
    [Fact]
    public void An_action_may_replace_the_queue_from_inside_its_step()
    {
        queue.Add(new Scripted("tap", 0, trace) { OnBegin = Replace });

        Assert.Equal("tap begins, tap cancelled, tap ends, walk begins", Step());
        Assert.True(queue.HasOnlyOneAction());

        void Replace()
        {
            queue.CancelAll();
            queue.Add(Act("walk", frames: 5));
            queue.Update();
        }
    }

    [Fact]
    public void An_action_that_throws_gives_control_back()
    {
        queue.Add(new Scripted("bad", 5, trace) { OnBegin = () => throw new InvalidOperationException("oops") });
        Assert.False(queue.CanInterruptCurrentQueue());

        Assert.Equal("bad begins, bad cancelled", Step());
        Assert.True(queue.CanInterruptCurrentQueue());
        Assert.Single(TakeFaults());
    }

    Scripted Act(string name, int frames) => new(name, frames, trace);

    string Step()
    {
        queue.Update();
        var happened = string.Join(", ", trace);
        trace.Clear();
        return happened;
    }

    sealed class Scripted(string name, int frames, List<string> trace) : AvatarAction
    {
        public bool Repeatable { get; init; } = true;
        public Action? OnBegin { get; init; }

        public override bool CanStartOver => Repeatable;

        public override IEnumerator Steps()
        {
            trace.Add($"{name} begins");
            OnBegin?.Invoke();
            yield return Wait();
            trace.Add($"{name} ends");
        }

        public override void Cancel() => trace.Add($"{name} cancelled");

        /// <summary>
        /// With zero frames it ends without yielding.
        /// </summary>
        IEnumerator Wait()
        {
            for (var i = 0; i < frames; i++)
                yield return null;
        }
    }
}
