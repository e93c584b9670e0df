/*
 * Tests three building blocks: events with listeners, components of which exactly one may exist,
 * and state machines. Manager serves both as the single component and as a listener that counts
 * its calls. Walking and Eating write their calls into a list that the test passes in, so the
 * order of entering and leaving can be compared as a whole.
 */
namespace Emberwick.Tests;

public class EventAndSingletonTests : BareEngineTest
{
    sealed class Manager : SingletonBehaviour<Manager>
    {
        public int heard;

        public void Hear() => heard++;
    }

    sealed class Walking(List<string> calls, string name) : StateMachineState<int>
    {
        public override void Enter(StateMachine<int> stateMachine) => calls.Add($"enter {name}");

        /// <summary>
        /// One update is enough to leave this state, and null leaves the machine without any.
        /// </summary>
        public override void Update(StateMachine<int> stateMachine) => stateMachine.TransitionToState(null);

        public override void Exit(StateMachine<int> stateMachine) => calls.Add($"exit {name}");
    }

    /// <summary>Goes elsewhere as it is left, as a meal cut short finishes itself.</summary>
    sealed class Eating(List<string> calls) : StateMachineState<int>
    {
        public override void Update(StateMachine<int> stateMachine) { }

        public override void Exit(StateMachine<int> stateMachine)
        {
            calls.Add("exit eating");
            stateMachine.TransitionToState(new Walking(calls, "home"));
        }
    }

    [Fact]
    public void A_raise_calls_the_listeners_that_it_began_with()
    {
        var gameEvent = new GameEvent();
        var manager = new GameObject().AddComponent<Manager>();
        // The first listener removes the manager's while the raise is under way. That raise still
        // calls both registrations, which makes 2. The removal took both away at once, so the
        // second raise adds nothing.
        gameEvent.AddListener(() => gameEvent.RemoveListener(manager.Hear));
        gameEvent.AddListener(manager.Hear);
        gameEvent.AddListener(manager.Hear);

        gameEvent.Invoke();
        gameEvent.Invoke();
        Assert.Equal(2, manager.heard);
    }

    [Fact]
    public void A_destroyed_listener_is_skipped()
    {
        var gameEvent = new GameEvent();
        var manager = new GameObject().AddComponent<Manager>();
        gameEvent.AddListener(manager.Hear);
        // The listener is not removed from the event; the raise itself has to notice that its
        // owner is gone.
        Objects.DestroyImmediate(manager.GameObject);

        gameEvent.Invoke();
        Assert.Equal((0, false), (manager.heard, Manager.HasInstance));
    }

    [Fact]
    public void Only_application_events_survive_the_return_to_the_title()
    {
        var manager = new GameObject().AddComponent<Manager>();
        GameEvents.SecondTick.AddListener(manager.Hear);
        GameEvents.SceneSplash.AddListener(manager.Hear);
        // Reset drops the listeners of SecondTick but keeps those of SceneSplash, so the count
        // stays at 0 after the first raise and reaches 1 after the second.
        GameEvents.Reset();

        GameEvents.SecondTick.Invoke();
        Assert.Equal(0, manager.heard);
        GameEvents.SceneSplash.Invoke();
        Assert.Equal(1, manager.heard);
    }

    [Theory]
    [InlineData(0, "expected instance of ")]
    [InlineData(2, "expected no other ")]
    public void A_wrong_number_of_managers_ends_the_program(int count, string complaint)
    {
        var holder = new GameObject();
        for (int i = 0; i < count; i++)
            holder.AddComponent<Manager>();
        // Reading Instance is what checks the count. It reports a fault and asks the program to
        // quit with code 1, but does not throw.
        _ = Manager.Instance;
        Objects.DestroyImmediate(holder);

        Assert.StartsWith(complaint, TakeFaults()[0]);
        Assert.Equal((true, 1), (Application.IsQuitRequested, Application.ExitCode));
    }

    [Fact]
    public void A_machine_refuses_its_own_state_class_only_when_asked_to()
    {
        List<string> calls = [];
        var machine = new StateMachine<int>(0, new Walking(calls, "a"));
        machine.TransitionToState(new Walking(calls, "refused"), allowTransitionIntoSameState: false);
        machine.TransitionToState(new Walking(calls, "b"));
        machine.Update();
        // The first update left state b for none, so this one has nothing to update and must pass
        // quietly.
        machine.Update();

        Assert.Equal(["enter a", "exit a", "enter b", "exit b"], calls);
    }

    [Fact]
    public void A_transition_asked_for_while_leaving_a_state_yields_to_the_one_leaving_it()
    {
        List<string> calls = [];
        var machine = new StateMachine<int>(0, new Eating(calls));

        // Leaving the meal asks for "home" in the middle of this transition. The outer request
        // wins: "home" is never entered, and the machine ends up in "harvest".
        machine.TransitionToState(new Walking(calls, "harvest"));

        Assert.Equal(["exit eating", "enter harvest"], calls);
        Assert.Equal("Walking", machine.currentState?.ToString());
    }
}
