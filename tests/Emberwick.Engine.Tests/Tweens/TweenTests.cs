/*
 * Exercises tweens and sequences on one box, moving time either with Seek, which jumps a tween to
 * a moment, or with Runtime steps, which run the engine's own clock. Callbacks and the waiting
 * routine write to the shared calls list, so a test can compare both what ran and in which order.
 * The box starts at the origin with a scale of one, and the expected values count from there.
 */
using System.Collections;

namespace Emberwick.Engine.Tests;

public sealed class TweenTests : EngineTest
{
    readonly Transform box = new GameObject("Box").Transform;
    readonly List<string> calls = [];

    [Fact]
    public void A_sequence_runs_its_steps_in_order_and_each_starts_from_where_the_last_ended()
    {
        var sequence = Tween
            .Sequence()
            .Append(box.TweenLocalX(10, 1).Eased(Ease.Linear))
            .Join(box.TweenLocalY(4, 0.5f))
            .AppendCallback(() => calls.Add($"at {box.LocalPosition.x}"))
            .AppendInterval(1)
            .Append(box.TweenLocalX(20, 1).Eased(Ease.Linear))
            .InsertCallback(0, () => calls.Add("first"))
            .OnComplete(() => calls.Add("done"));

        // The steps span 0 to 1, a pause to 2, then 2 to 3, so 2.5 is halfway from 10 to 20. The
        // jump passes the callback at 1, which must still see x at 10.
        sequence.Seek(2.5f);
        Assert.Equal(new Vector3(15, 4, 0), box.LocalPosition);

        Runtime.StepSeconds(1);
        Assert.Equal(20, box.LocalPosition.x);
        Assert.Equal(["first", "at 10", "done"], calls);
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_steps_and_repeats_its_callbacks()
    {
        var sequence = Tween
            .Sequence()
            .Append(box.TweenLocalX(10, 1).Eased(Ease.Linear))
            .AppendCallback(() => calls.Add("lap"))
            .Looping();

        // Three laps of one second are complete, hence three calls, and a quarter of the fourth
        // gives 2.5.
        sequence.Seek(3.25f);

        Assert.Equal(3, calls.Count);
        Assert.Equal(2.5f, box.LocalPosition.x, 3);
    }

    [Fact]
    public void A_yoyo_comes_back_and_a_from_tween_jumps_before_its_delay()
    {
        // One second out and 0.75 back leaves 10 * (1 - 0.75) = 2.5.
        box.TweenLocalX(10, 1).Eased(Ease.Linear).Looping(yoyo: true).Seek(1.75f);
        Assert.Equal(2.5f, box.LocalPosition.x, 3);

        box.TweenScale(0, 0.2f).From().Delayed(0.5f);
        Assert.Equal(Vector3.Zero, box.LocalScale);
        Runtime.StepSeconds(1);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Theory]
    [InlineData("kill", false)]
    [InlineData("destroy", false)]
    [InlineData("complete", true)]
    [InlineData("deactivate", true)]
    public void However_it_ends_the_waiter_goes_on_but_only_completing_calls_back(string ending, bool completes)
    {
        var tween = Tween
            .Sequence()
            .Append(box.TweenLocalX(10, 5))
            .AppendCallback(() => calls.Add("step"))
            .WithId("id")
            .BoundTo(box.GameObject, TweenLink.CompleteOnDeactivate)
            .OnComplete(() => calls.Add("done"));
        // The waiter lives on an object of its own, so destroying or deactivating the box does not
        // take its routine along.
        new GameObject("Waiter").AddComponent<Waiter>().StartRoutine(Await(tween));
        Runtime.StepSeconds(0.1);

        if (ending == "kill")
            Tween.KillAll("id");
        else if (ending == "complete")
            Tween.CompleteAll("id");
        else if (ending == "destroy")
            Objects.DestroyImmediate(box.GameObject);
        else
            box.GameObject.SetActive(false);
        Runtime.StepFrames(3);

        Assert.Equal(completes ? ["step", "done", "released"] : ["released"], calls);
        Assert.Equal(completes, box.LocalPosition.x == 10);
    }

    [Fact]
    public void The_newest_tween_on_a_property_wins_and_punches_do_not_drift()
    {
        box.TweenLocalX(100, 2).OnComplete(() => calls.Add("older"));
        for (var i = 0; i < 5; i++)
        {
            // Each punch lasts 0.5 s but the next comes after 0.1 s, so they overlap. Were a punch
            // to take the displaced scale as its rest, the box would not end at exactly one.
            box.PunchScale(Vector3.One, 0.5f);
            Runtime.StepSeconds(0.1);
        }
        Assert.NotEqual(Vector3.One, box.LocalScale);

        // The older tween loses the property but still runs out its two seconds and calls back.
        box.TweenLocalX(-1, 0);
        Runtime.StepSeconds(2);

        Assert.Equal(-1, box.LocalPosition.x);
        Assert.Equal(["older"], calls);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void Only_unscaled_tweens_run_while_paused_and_a_failing_callback_spares_the_rest()
    {
        Time.Scale = 0;
        Tween.After(0.1f, () => calls.Add("scaled"));
        Tween.After(0.1f, () => throw new InvalidOperationException("boom")).Unscaled();
        Tween.After(0.1f, () => calls.Add("unscaled")).Unscaled();

        Runtime.StepSeconds(0.5);

        Assert.Equal(["unscaled"], calls);
        // Taking the fault also clears it; left in the list, it would fail the test in Dispose.
        Assert.Single(TakeFaults());
    }

    /// <summary>
    /// OutCubic at 0.5, for example, is 1 - 0.5 * 0.5 * 0.5 = 0.875; OutBack goes past 1 before it
    /// settles.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.7656f)]
    public void Eases_have_their_usual_shapes(Ease ease, float t, float expected) =>
        Assert.Equal(expected, ease.Evaluate(t), 0.001f);

    IEnumerator Await(Tween tween)
    {
        yield return tween.Finished();
        calls.Add("released");
    }

    sealed class Waiter : Behaviour;
}
