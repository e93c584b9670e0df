/*
 * Checks when routines resume, end and fail by stepping the runtime frame by frame. Pausing writes
 * the frame number into the shared list at its start and after each wait, and most tests compare
 * that list with the frames they expect. xUnit builds the class anew for each test, so each starts
 * with an empty list and a fresh owner.
 */
using System.Collections;

namespace Emberwick.Engine.Tests;

public class RoutineTests : EngineTest
{
    readonly Owner owner = new Owner();
    readonly List<int> frames = [];

    public RoutineTests() => new GameObject().Add(owner);

    [Fact]
    public void Each_kind_of_wait_resumes_on_its_own_frame()
    {
        // Yielded twice, the one wait counts its 0.04 s afresh each time: frames 3 to 6, then 6 to
        // 9. The second 3 comes from the end-of-frame wait, which needs no new frame.
        var shared = WaitFor.Seconds(0.04f);
        owner.StartRoutine(
            Pausing(
                null,
                "unknown",
                WaitFor.Seconds(0f),
                WaitFor.EndOfFrame,
                shared,
                shared,
                WaitFor.Until(() => Time.Frame >= 20)
            )
        );
        Runtime.StepFrames(30);
        Assert.Equal([0, 1, 2, 3, 3, 6, 9, 20], frames);
    }

    [Fact]
    public void A_parent_goes_on_in_the_frame_in_which_its_child_ends()
    {
        owner.StartRoutine(Parent());
        Runtime.StepFrames(5);
        Assert.Equal([0, 1, 1, 2, 2], frames);

        IEnumerator Parent()
        {
            // A bare null would be taken as the whole array and break the loop in Pausing, hence
            // the brackets. The nested enumerator writes 0 and 1, the started routine 1 and 2, the
            // parent the last 2.
            yield return Pausing([null]);
            yield return owner.StartRoutine(Pausing([null]));
            frames.Add(Time.Frame);
        }
    }

    [Theory]
    [InlineData("disabled", true)]
    [InlineData("deactivated", false)]
    [InlineData("destroyed", false)]
    public void A_routine_lives_as_long_as_its_object_is_active(string fate, bool survives)
    {
        var routine = owner.StartRoutine(Pausing(null, null, null));
        owner.Enabled = false;
        if (fate == "deactivated")
            owner.GameObject.SetActive(false);
        if (fate == "destroyed")
            Objects.DestroyImmediate(owner.GameObject);

        // Switching the object on again must not revive a routine that ended with it.
        owner.GameObject.SetActive(true);
        Runtime.Step();
        Assert.Equal((survives, survives ? 2 : 1), (routine.IsRunning, frames.Count));
    }

    [Fact]
    public void Stopped_from_inside_a_routine_runs_on_to_its_next_wait()
    {
        owner.StartRoutine(Quitter());
        Runtime.StepFrames(3);
        Assert.Equal([1], frames);

        IEnumerator Quitter()
        {
            owner.StopAllRoutines();
            frames.Add(1);
            yield return null;
            frames.Add(2);
        }
    }

    [Fact]
    public void A_throwing_routine_releases_whoever_waits_for_it_and_keeps_what_it_threw()
    {
        // The condition is false in frame 0, so it throws only in the step, when the waiter is
        // already waiting.
        var clumsy = owner.StartRoutine(Pausing(WaitFor.Until(() => Time.Frame > 0 ? throw new IOException() : false)));
        var waiter = owner.StartRoutine(Pausing(clumsy));
        Runtime.Step();
        Assert.False(waiter.IsRunning);
        Assert.Single(TakeFaults());
        Assert.IsType<IOException>(clumsy.Failure);
        Assert.Null(waiter.Failure);
    }

    IEnumerator Pausing(params object?[] waits)
    {
        frames.Add(Time.Frame);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(Time.Frame);
        }
    }

    sealed class Owner : Behaviour;
}
