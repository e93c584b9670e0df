/*
 * Counts the astral actions sent, by activity, and checks them against a global cap and a cap per
 * friend from config. AddActivity checks no cap itself, so callers ask CanAddActivity first; Reset
 * empties the counts for a new day.
 */
using Emberwick.Config;

namespace Emberwick.Online;

/// <summary>How many actions of each kind the player has sent today, in all and per friend, for the daily caps.</summary>
public sealed class AstralActionsDayTracker
{
    public Dictionary<AstralProjectionActivity, Counter> actionCounter = [];

    public sealed class Counter
    {
        public int totalAmount;
        public Dictionary<PlayerId, int> perFriend = [];
    }

    /// <summary>
    /// Adds the missing counter and a zero for the friend, so that callers can index perFriend
    /// without a check.
    /// </summary>
    public Counter EnsureInit(AstralProjectionActivity activity, PlayerId friend)
    {
        if (!actionCounter.TryGetValue(activity, out var counter))
            actionCounter[activity] = counter = new Counter();
        counter.perFriend.TryAdd(friend, 0);
        return counter;
    }

    public bool CanAddActivity(AstralProjectionActivity activity, PlayerId friend)
    {
        var config = ConfigData.astralProjectionsConfig;
        int globalCap = CapOf(config.astralRequestDailyGlobalCap, activity);
        int friendCap = CapOf(config.astralRequestDailyFriendCap, activity);
        var counter = EnsureInit(activity, friend);
        // With a friend cap of 3, counts 0 to 2 pass and 3 is refused; a cap of 0 refuses every
        // action.
        return counter.totalAmount < globalCap && counter.perFriend[friend] < friendCap;
    }

    public void AddActivity(AstralProjectionActivity activity, PlayerId friend)
    {
        var counter = EnsureInit(activity, friend);
        counter.totalAmount++;
        counter.perFriend[friend]++;
    }

    public void Reset() => actionCounter.Clear();

    /// <summary>
    /// An activity without a cap of its own takes the one under Invalid, so each cap table needs
    /// that entry or the lookup throws.
    /// </summary>
    static int CapOf(Dictionary<AstralProjectionActivity, int> caps, AstralProjectionActivity activity) =>
        caps.TryGetValue(activity, out int cap) ? cap : caps[AstralProjectionActivity.Invalid];
}
