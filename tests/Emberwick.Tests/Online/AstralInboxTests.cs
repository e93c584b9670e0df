/*
 * Checks three parts of the astral action code: the inbox that holds actions sent by friends, the
 * tracker that limits them per day, and the mapping from tags and activities to what they count
 * as. Each inbox or tracker test builds a fresh object, feeds it actions made by the Action helper
 * and then runs the day's reset to see what is forgotten. Waits and caps come from the shared
 * ConfigData, so a test reads them there or sets them before it builds the tracker.
 */
using Emberwick.Online;

namespace Emberwick.Tests.Online;

public sealed class AstralInboxTests : IDisposable
{
    readonly BareGame game = new();
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; ids keep rising
    /// across cases instead of starting again at 1.
    /// </summary>
    static ulong nextId = 1;

    public void Dispose() => game.Dispose();

    static AstralProjectionsConfig Config => ConfigData.astralProjectionsConfig;

    static PlayerId Player(ulong id) => new(new GeneralID(id, id));

    /// <summary>
    /// Each call takes one new number for both ids, with 7 or 9 in the other half. Two actions from
    /// one sender thus share neither their Id nor their DedupeId, and neither can be taken for a
    /// repeat of the other.
    /// </summary>
    static AstralAction Action(AstralProjectionActivity activity, PlayerId sender)
    {
        ulong id = nextId++;
        return new AstralAction
        {
            Id = new AstralActionId(new GeneralID(id, 7)),
            SenderId = sender,
            Activity = activity,
            DedupeId = new DedupeId(new GeneralID(id, 9)),
        };
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_action_decays_at_the_first_day_change_after_its_wait(double secondsLate, bool stays)
    {
        var inbox = new AstralActionsInbox();
        var action = Action(AstralProjectionActivity.Mining, Player(1));
        inbox.TryAddAction(action);
        // Mining is timed by the Default category's wait.
        double wait = Config.astralRequestDecayTime[AstralProjectionActivityCategory.Default].Value.TotalSeconds;
        // Backdates the arrival, after the add so that this time is the one that stands. With 0
        // the action is a full wait old and goes; with 1 it is a second short of the wait and
        // stays.
        inbox.allRequestIdsWithTimestamp[action.Id] = TimeController.Timestamp - wait + secondsLate;

        inbox.ResetTrackingAndAdjustPriorities();

        Assert.Equal(stays, inbox.HasValidActivity(AstralProjectionActivity.Mining));
        // The timestamp has to leave together with its action, or ids of decayed actions would
        // pile up in the dictionary.
        Assert.Equal(stays, inbox.allRequestIdsWithTimestamp.ContainsKey(action.Id));
    }

    [Fact]
    public void A_friend_thanks_once_a_day_and_other_work_of_theirs_is_untouched()
    {
        var inbox = new AstralActionsInbox();
        var friend = Player(1);
        var thanks = Action(AstralProjectionActivity.HarvestThanks, friend);
        inbox.TryAddAction(thanks);
        // A second thanks from the same friend stays in the inbox after the first is removed, so a
        // refusal below comes from the filter and not from an empty inbox.
        inbox.TryAddAction(Action(AstralProjectionActivity.HarvestThanks, friend));
        inbox.TryAddAction(Action(AstralProjectionActivity.Mining, friend));
        // Taken before anything is used, yet its answer changes after MarkUsed and again after the
        // reset: the filter looks at the inbox's present state, not at a copy from this moment.
        var filter = inbox.GetThanksFilter();

        inbox.MarkUsed(thanks);
        inbox.Remove(thanks);

        Assert.False(inbox.HasValidActivity(AstralProjectionActivity.HarvestThanks, filter));
        Assert.True(inbox.HasValidActivity(AstralProjectionActivity.HarvestThanks));
        Assert.True(
            inbox.HasValidActivity(
                AstralProjectionActivity.Mining,
                AstralProjectionActivityBase.typeFunctions[AstralProjectionActivity.Mining].InboxFilter()
            )
        );
        // The reset forgets who has given thanks, so the same filter now lets the second thanks
        // through. That one has only just arrived and does not decay here.
        inbox.ResetTrackingAndAdjustPriorities();
        Assert.True(inbox.HasValidActivity(AstralProjectionActivity.HarvestThanks, filter));
    }

    [Fact]
    public void An_action_is_taken_in_once_and_again_after_it_was_used()
    {
        var inbox = new AstralActionsInbox();
        var action = Action(AstralProjectionActivity.Digging, Player(1));
        inbox.TryAddAction(action);
        inbox.TryAddAction(action);
        Assert.Single(inbox);

        // Removal must also forget that the action was seen; otherwise the add below would be
        // refused as a repeat and the inbox would stay empty.
        inbox.Remove(inbox.TryGet(AstralProjectionActivity.Digging)!.Value);
        inbox.TryAddAction(action);

        Assert.Single(inbox);
    }

    [Fact]
    public void Daily_caps_hold_for_the_activity_and_for_each_friend_until_the_day_changes()
    {
        // The caps differ so that each can be met alone: Ash reaches the friend cap at 1 while the
        // activity's total is still 1 of 3.
        Config.astralRequestDailyGlobalCap[AstralProjectionActivity.Mining] = 3;
        Config.astralRequestDailyFriendCap[AstralProjectionActivity.Mining] = 1;
        var tracker = new AstralActionsDayTracker();
        PlayerId ash = Player(1),
            bo = Player(2);

        tracker.AddActivity(AstralProjectionActivity.Mining, ash);
        Assert.False(tracker.CanAddActivity(AstralProjectionActivity.Mining, ash));
        Assert.True(tracker.CanAddActivity(AstralProjectionActivity.Mining, bo));

        tracker.AddActivity(AstralProjectionActivity.Mining, bo);
        tracker.AddActivity(AstralProjectionActivity.Mining, Player(3));
        // The fourth player has added nothing, so only the activity's total, now 3 of 3, can
        // refuse them.
        Assert.False(tracker.CanAddActivity(AstralProjectionActivity.Mining, Player(4)));

        tracker.Reset();
        // Ash was held back by both caps, so this passes only if the reset clears the friend's
        // count and the total.
        Assert.True(tracker.CanAddActivity(AstralProjectionActivity.Mining, ash));
    }

    /// <summary>
    /// Rocks win over a mound when both are present, and a mound alone means digging. Without
    /// "harvestable", rocks give Invalid.
    /// </summary>
    [Theory]
    [InlineData(new[] { "harvestable", "rocks", "mound" }, AstralProjectionActivity.Mining)]
    [InlineData(new[] { "leaves", "harvestable", "shrubberies" }, AstralProjectionActivity.LeafPiling)]
    [InlineData(new[] { "harvestable", "mound" }, AstralProjectionActivity.Digging)]
    [InlineData(new[] { "rocks", "tough" }, AstralProjectionActivity.Invalid)]
    public void The_tags_of_what_is_worked_choose_the_activity(string[] tags, AstralProjectionActivity expected) =>
        Assert.Equal(expected, AstralProjectionActivityMapping.TagToActivityLookup(TagSet.Create(tags)));

    /// <summary>
    /// HarvestThanks belongs to Thanks and not to Harvesting, despite its name.
    /// </summary>
    [Theory]
    [InlineData(AstralProjectionActivity.Leaving, AstralProjectionActivityCategory.Default)]
    [InlineData(AstralProjectionActivity.MailReward, AstralProjectionActivityCategory.Default)]
    [InlineData(AstralProjectionActivity.Macheteing, AstralProjectionActivityCategory.Harvesting)]
    [InlineData(AstralProjectionActivity.HarvestThanks, AstralProjectionActivityCategory.Thanks)]
    public void Every_activity_has_a_category(
        AstralProjectionActivity activity,
        AstralProjectionActivityCategory category
    ) => Assert.Equal(category, AstralProjectionActivityMapping.GetCategory(activity));
}
