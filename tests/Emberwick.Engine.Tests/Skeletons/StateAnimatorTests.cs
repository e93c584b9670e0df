/*
 * Runs an animator through named states and checks which callbacks fire and which state follows,
 * by stepping whole seconds of game time.
 */
namespace Emberwick.Engine.Tests;

public sealed class StateAnimatorTests : EngineTest
{
    readonly StateAnimator animator = new GameObject("Marker").AddComponent<StateAnimator>();
    readonly List<string> calls = [];

    [Fact]
    public void Seeking_skips_the_events_behind_but_the_end_still_fires_once()
    {
        animator.AddState("Splash", 3).At(0.2f, () => calls.Add("early")).OnEnd(() => calls.Add("end"));
        animator.Play("Splash");
        // Seeks to a fraction of the state: 0.9 of 3 s leaves 0.3 s, so the end falls within the
        // second stepped below.
        animator.Seek(0.9f);

        Runtime.StepSeconds(1);

        Assert.Equal(["end"], calls);
    }

    [Fact]
    public void States_follow_each_other_by_callback_by_order_and_by_bool()
    {
        // The callback's Play wins over Then, whose state does not exist.
        animator.AddState("Down", 0.1f).OnEnd(() => animator.Play("Up")).Then("Never");
        animator.AddState("Up", 0.1f).Then("Idle");
        animator.AddState("Idle", 0.1f, loop: true).When("isPulsing", true, "Pulse");
        animator.AddState("Pulse", 0.25f, loop: true).OnEnd(() => calls.Add("beat"));
        animator.DefaultState = "Down";

        Runtime.StepSeconds(1);
        Assert.Equal("Idle", animator.Current?.Name);

        animator.SetBool("isPulsing", true);
        // Beats fall at 0.25, 0.5 and 0.75 s; the fourth would need a full second.
        Runtime.StepSeconds(0.9);
        Assert.Equal(3, calls.Count);
    }
}
