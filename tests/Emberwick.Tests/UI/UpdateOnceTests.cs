/*
 * Checks that work asked for through UpdateOnceBehaviour is repeated frame by frame until it
 * reports itself done, and that it can be asked for again after its object was switched off.
 */
namespace Emberwick.Tests;

public class UpdateOnceTests : BareEngineTest
{
    readonly Worker worker;

    public UpdateOnceTests()
    {
        // The manager is built before the worker that will ask it for updates.
        UpdateOnceManager.Build();
        worker = new GameObject().AddComponent<Worker>();
    }

    [Fact]
    public void A_request_runs_until_the_work_is_done_and_then_no_more()
    {
        worker.Ask(runs: 3);
        Runtime.StepFrames(6);

        Assert.Equal(3, worker.Runs);
    }

    [Fact]
    public void A_worker_that_was_switched_off_midway_is_heard_again()
    {
        worker.Ask(runs: 5);
        Runtime.StepFrames(1);
        worker.GameObject.SetActive(false);
        Runtime.StepFrames(2);
        worker.GameObject.SetActive(true);

        worker.Ask(runs: 1);
        Runtime.StepFrames(2);

        // One run came before the switch-off and one after the new request; a request lost would
        // leave 1.
        Assert.Equal(2, worker.Runs);
    }

    sealed class Worker : UpdateOnceBehaviour
    {
        int remaining;

        public int Runs { get; private set; }

        public void Ask(int runs)
        {
            remaining = runs;
            AddToUpdateOnce();
        }

        protected override bool RunOnceUpdate()
        {
            Runs++;
            // True asks for another run. Ask(3) gives true, true, false, so three runs.
            return --remaining > 0;
        }
    }
}
