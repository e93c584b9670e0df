/*
 * Checks how progress is recorded: experience, unlock timers, item and memento collections, and
 * badges. Most tests put a small config of their own into ConfigData, drive a controller by hand
 * and read the outcome from game.State or the controller. The timer tests share a path:
 * StartWithTimers installs config and state and runs Init, PassDays moves the clock and forces one
 * update, and SetValues reads back which of a, b and c are set. Config has to be in place before
 * the state and controller are started on it.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Possessions;

public sealed class ProgressTests : IDisposable
{
    readonly BareGame game = new();

    UnlockController Unlocks => game.Root.unlockController;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Two_gains_prepared_before_either_is_applied_both_count()
    {
        var controller = new ProgressionController();
        var prepared = new List<ProgressionStateChange>();
        // GainXp only announces a change through this event; the total moves when ProcessChange is
        // given it, so the test can hold both back.
        GameEvents.ProgressionChangePrepared.AddListener(prepared.Add);
        int before = controller.state.cumulativeXp;

        controller.GainXp(2);
        controller.GainXp(3);
        Assert.Equal(before, controller.state.cumulativeXp);

        // Each change must add to the total found when it is applied. Had each carried a total
        // worked out at preparation, the second would overwrite the first and leave before + 3.
        prepared.ForEach(controller.ProcessChange);
        Assert.Equal(before + 5, controller.state.cumulativeXp);
    }

    [Fact]
    public void A_chain_of_timers_fires_in_one_pass_and_a_days_timer_waits_its_days()
    {
        // The timers are listed against their order of dependence, and no update follows Init:
        // first sets a, which lets second set b in that same pass. The two days of late then run
        // from b, so one day is too few.
        StartWithTimers(
            """
            late: { requirements: { unlock: b }, days: 2, onTrigger: { unlocks: [c] } }
            second: { requirements: { unlock: a }, seconds: 0, onTrigger: { unlocks: [b] } }
            first: { seconds: 0, onTrigger: { unlocks: [a] } }
            """
        );
        Assert.Equal("ab", SetValues());

        PassDays(1);
        Assert.Equal("ab", SetValues());

        PassDays(1);
        Assert.Equal("abc", SetValues());
    }

    [Fact]
    public void Backdated_timers_catch_up_on_an_absence()
    {
        StartWithTimers(
            """
            a: { days: 1, timerStartBehavior: BackdateStartAndTrigger, onTrigger: { unlocks: [a] } }
            b: { requirements: { unlock: a }, days: 2, timerStartBehavior: BackdateStart, onTrigger: { unlocks: [b] } }
            c: { requirements: { unlock: a }, days: 2, onTrigger: { unlocks: [c] } }
            """
        );

        // One jump covers all three days. The first timer counts as fired on day 1, so b,
        // backdated to it, is due on day 1 + 2 = 3 and is set. The last has the same length but is
        // not backdated: it starts only when the jump is noticed, on day 3, and is still waiting.
        PassDays(3);

        Assert.Equal("ab", SetValues());
    }

    [Fact]
    public void A_restart_replays_values_in_order_but_mails_no_letter_twice()
    {
        StartWithTimers(
            $$"""
            open: { seconds: 0, onTrigger: { unlocks: [a], letters: { letterId: {{ConfigData.general.lostAndFoundLetterId}} } } }
            close: { days: 1, onTrigger: { locks: [a] } }
            """
        );
        PassDays(1);
        // Emptying the queue first means that a letter mailed again by the second Init would show
        // up as a queued one.
        game.State.PlayerInbox.DeliverMessages(double.MaxValue);
        // The value b is added after its timer has fired, so only a replay can set it. Replay in
        // order sets a and b and then locks a, leaving "b"; the opposite order would leave "ab".
        ConfigData.unlocks["open"].onTrigger.unlocks = ["a", "b"];

        Unlocks.Init();

        Assert.Equal("b", SetValues());
        Assert.Equal((1, 0), (game.State.PlayerInbox.Messages.Count, game.State.PlayerInbox.QueuedMessages.Count));
    }

    /// <summary>
    /// Zivuva's first lamp comes a day after the fire is lit: at the morning's turn for a player who plays on, but to
    /// one who opens the game in the evening it came then, and said "Good morning". It greets the hour it comes in.
    /// </summary>
    [Theory]
    [InlineData(24 + 7, "Good morning,")]
    [InlineData(24 + 15, "Good afternoon,")]
    [InlineData(24 + 21, "Good evening,")]
    [InlineData(48 + 2, "Good evening,")]
    public void The_first_lamp_letter_greets_the_hour_that_it_comes_in(int hoursFromMidnight, string greeting)
    {
        var lamp = ConfigData.unlocks["first_lamp"];
        ConfigData.unlocks = new() { ["first_lamp"] = lamp };
        game.State.Progression.level = 1;
        game.State.UnlockState = new UnlockState();
        game.State.UnlockState.SetInitialTimers();
        Unlocks.Init();
        Unlocks.Update(forceUpdate: true);
        var host = (HeadlessHost)Runtime.Host;
        // Hours count from the midnight that began the current day: 24 + 7 is seven the next
        // morning, and 48 + 2 is two at night a day later, which is still greeted as evening.
        host.UtcNow = host.UtcNow.Date + TimeSpan.FromHours(hoursFromMidnight);
        Assert.Equal(hoursFromMidnight % 24, Time.LocalNow.Hour);

        // A frame weighs the schedules before the timers.
        game.Root.scheduleController = new ScheduleController();
        game.Root.scheduleController.Update();
        Unlocks.Update(forceUpdate: true);
        game.State.PlayerInbox.DeliverMessages(double.MaxValue);

        var letter = Assert.Single(game.State.PlayerInbox.Messages);
        Assert.StartsWith(greeting, Tr._f(letter.Text!));
        Assert.Equal(["lamp_paper"], letter.Attachments!.Select(slot => slot.item.configID.Value));
    }

    [Fact]
    public void A_donation_and_its_reward_each_happen_once_and_the_group_can_be_completed()
    {
        // The recipe bears the group's tag but is ignored in collections, which is why the group's
        // total below is 1.
        DefineItems("nut_craftingRecipe: { tags: [test_food], ignoreInItemCollections: true }");
        ConfigData.collections.itemGroups = new()
        {
            ["larder"] = new CollectionGroupConfig
            {
                tags = TagSet.Create("test_food"),
                defaultCollectFor = new() { ["twig"] = 1.5f },
            },
        };
        CollectionsState collections = game.State.PlayerCollections;
        CollectionsItemGroupState larder = collections.GetItemGroup("larder");
        var nut = new ConfigID("nut");

        Assert.Equal((true, false), (collections.MarkFound(nut, 1), collections.MarkFound(nut, 2)));
        // The reward of 1.5 twigs arrives as 2 whole ones, and the repeated call must add nothing
        // to them.
        larder.ReceiveRewards(game.Player, null, nut, rewardVisually: false);
        larder.ReceiveRewards(game.Player, null, nut, rewardVisually: false);

        Assert.Equal("twig:2 - - -", Grid(game.Backpack));
        Assert.Equal((1, 1), (larder.ItemCount(), larder.config.TotalItemCount()));
        Assert.False(collections.CanBeDonated(nut));
    }

    [Fact]
    public void A_quest_memento_is_complete_once_its_ending_has_been_told()
    {
        string spirit = ConfigData.spiritSpawning.spirits[0].characterID.Value;
        ConfigData.collections.bears[spirit] = new CollectionBearConfig { mementos = [new() { mementoId = "errand" }] };
        var recorder = new CollectionMementoRecorder();

        // The elements are evaluated from left to right on one recorder: beginning completes
        // nothing, the ending completes the memento, and telling it again does not count twice.
        Assert.Equal(
            [0, 1, 1],
            [Tell(recorder.ProcessQuestBegin), Tell(recorder.ProcessQuestEnd), Tell(recorder.ProcessQuestEnd)]
        );

        // Each command runs inside a conversation of its own, and the count is taken after that
        // has ended.
        int Tell(Action<string> command)
        {
            recorder.DialogStartConversation([]);
            command("errand");
            recorder.EndConversation();
            return game.State.PlayerCollections.CountCompletedMementosForCharacter(spirit);
        }
    }

    [Fact]
    public void No_more_than_two_badges_are_checked_in_a_frame()
    {
        ConfigData.badges.systemUnlockConditionals = [];
        // With no conditions left every badge can be earned at once, so only the limit per update
        // holds the count back. The second update must move on to two further badges, which needs
        // at least four in the config.
        foreach (BadgeConfig badge in ConfigData.badges.GetBadges())
            badge.conditionals = [];
        BadgeController badges = game.Root.badgeController = new BadgeController();

        badges.Update();
        Assert.Equal(2, badges.CountUnlockedBadges());

        badges.Update();
        Assert.Equal(4, badges.CountUnlockedBadges());
    }

    /// <summary>
    /// Init already fires timers of zero seconds, so callers can read values straight after this
    /// without an update.
    /// </summary>
    void StartWithTimers(string yaml)
    {
        ConfigData.unlocks = Read<Dictionary<string, UnlockTimerConfig>>(yaml);
        game.State.UnlockState = new UnlockState();
        game.State.UnlockState.SetInitialTimers();
        Unlocks.Init();
    }

    /// <summary>
    /// The clock jumps in one step and a single update follows, so whatever fell due in between has
    /// to be settled in that update.
    /// </summary>
    void PassDays(int days)
    {
        Advance(TimeSpan.FromDays(days));
        Unlocks.Update(forceUpdate: true);
    }

    /// <summary>
    /// The letters come out in this fixed order, so the string tells which values are set and not
    /// when.
    /// </summary>
    string SetValues() => string.Concat(((string[])["a", "b", "c"]).Where(Unlocks.CheckUnlock));
}
