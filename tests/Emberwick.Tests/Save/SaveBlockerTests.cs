/*
 * Checks that EndWhatCanEndNow runs the endNow action of blockers that have one and releases them,
 * while a blocker without one goes on blocking. An action may throw or add further blockers, and
 * the call must still come to an end. AddBlocker returns the token that RemoveBlocker later takes.
 */
namespace Emberwick.Tests;

/// <summary>What holds saving off as the window closes.</summary>
public sealed class SaveBlockerTests : BareEngineTest
{
    [Fact]
    public void A_moment_that_can_end_at_once_ends_as_the_window_closes_and_the_others_hold_on()
    {
        var blocker = new SaveBlocker();
        var ended = new List<string>();
        var flight = blocker.AddBlocker(SaveBlockSource.Chase, 15, endNow: () => ended.Add("landed"));
        var throwing = blocker.AddBlocker(SaveBlockSource.Throw, 5);

        blocker.EndWhatCanEndNow();

        Assert.Equal(["landed"], ended);
        Assert.True(flight.IsEndedEarly);
        Assert.True(blocker.IsBlocking);

        // The flight's own end, had it come, finds nothing left to release and says nothing of it.
        blocker.RemoveBlocker(flight);
        blocker.RemoveBlocker(throwing);
        Assert.False(blocker.IsBlocking);
        Assert.Empty(TakeFaults());

        // The action of a blocker already ended must not run a second time.
        blocker.EndWhatCanEndNow();
        Assert.Single(ended);
    }

    [Fact]
    public void A_moment_that_fails_to_end_is_reported_and_the_rest_still_end()
    {
        var blocker = new SaveBlocker();
        var ended = 0;
        // The failing blocker is added first, so that the second one shows that the others still
        // get their turn. It is released in spite of its exception, or saving would stay blocked.
        blocker.AddBlocker(SaveBlockSource.Chase, 15, endNow: () => throw new InvalidOperationException("gone"));
        blocker.AddBlocker(SaveBlockSource.LootFountain, 10, endNow: () => ended++);

        blocker.EndWhatCanEndNow();

        Assert.Equal(1, ended);
        Assert.False(blocker.IsBlocking);
        Assert.Contains("gone", Assert.Single(TakeFaults()));
    }

    [Fact]
    public void A_moment_that_ends_may_begin_another_that_ends_too_and_one_that_must_wait_is_asked_once()
    {
        var blocker = new SaveBlocker();
        var asked = 0;
        // Adds itself again each time it is ended, so a call that ended every new blocker it met
        // would never return.
        void WaitForThePlayer()
        {
            asked++;
            blocker.AddBlocker(SaveBlockSource.SpiritQuestComplete, 120, endNow: WaitForThePlayer);
        }
        var landed = false;
        blocker.AddBlocker(
            SaveBlockSource.SpiritQuestComplete,
            15,
            endNow: () => blocker.AddBlocker(SaveBlockSource.Chase, 15, endNow: () => landed = true)
        );
        blocker.AddBlocker(SaveBlockSource.SpiritColoration, 60, endNow: WaitForThePlayer);

        blocker.EndWhatCanEndNow();

        Assert.True(landed);
        Assert.Equal(1, asked);
        // Of the four blockers added, the two first ones and the chase are gone; the one that
        // WaitForThePlayer added again remains.
        Assert.Equal(1, blocker.count);
    }
}
