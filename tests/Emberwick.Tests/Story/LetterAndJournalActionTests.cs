/*
 * Runs narrative actions written as YAML and checks the letters, parcels, journal counts and
 * unlocks that they leave, then how gift and badge goals measure progress. Actions parses the
 * text, Run carries it out with the bench's Teller as the acting spirit, and Letters reads the
 * inbox queue where mailed results land. Faulty configs are tested apart from running, by calling
 * Validate on the parsed action or goal config. Goals come from a quest that the bench starts.
 */
using static Emberwick.Tests.StoryBench;

namespace Emberwick.Tests;

/// <summary>The actions that write to the player and count things, and the goals that wait on friends and badges.</summary>
public class LetterAndJournalActionTests
{
    /// <summary>
    /// Two boxes that differ in the gift_box tag, which decides whether a box may serve as a
    /// wrapper.
    /// </summary>
    const string Wrapping =
        "ribbon_box: { tags: [gift_box], maxStackSize: 1 }\nplain_box: { tags: [], maxStackSize: 1 }";

    static List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>> Actions(string yaml) =>
        BareGame.Read<List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>>>(yaml);

    /// <summary>
    /// Each run gets a new event context but works on the same bench, so effects of earlier runs
    /// remain. They are there as soon as the call returns.
    /// </summary>
    static void Run(StoryBench bench, string yaml) =>
        bench.Teller.SetAndExecuteFilteredActions(new NarrativeEventContext(bench.Story), Actions(yaml));

    static List<InboxMessage> Letters(StoryBench bench) => bench.Game.State.PlayerInbox.QueuedMessages;

    /// <summary>
    /// The extra text lands inside the inner braces, right after the amount, so it has to bring its
    /// own comma, as in ", sendByMail: false".
    /// </summary>
    static string Gift(string more = "") =>
        $"[ giveFriendGift: {{ senderCharacterID: bear_pomm, itemID: twig, wrapperID: ribbon_box, amount: 3{more} }} ]";

    /// <summary>
    /// Insists on exactly one reward, of the item kind. The "is var" pattern matches whatever it is
    /// given and merely names the reward, so the default branch is not reached.
    /// </summary>
    static (string Item, int Amount) Inside(Item wrapped) =>
        Assert.IsType<LootRewardItem>(Assert.Single(wrapped.state!.instanceLootRewards!)) is var reward
            ? (reward.itemId, reward.amount)
            : default;

    [Fact]
    public void A_gift_comes_by_mail_as_a_wrapped_parcel_from_its_sender()
    {
        using var bench = new StoryBench();
        BareGame.DefineItems(Wrapping);

        Run(bench, Gift());

        var letter = Assert.Single(Letters(bench));
        Assert.Equal(InboxMessageType.FRIEND_GIFT, letter.Type);
        Assert.Equal(new NPCFriend("bear_pomm"), letter.Friend);
        var parcel = Assert.Single(letter.Attachments!);
        // The configured amount of 3 counts the twigs inside; the letter carries a single parcel.
        Assert.Equal((new ConfigID("ribbon_box"), 1), (parcel.item.configID, parcel.amount));
        Assert.Equal(("twig", 3), Inside(parcel.item));

        // A copy of the parcel holds a present of its own.
        var copy = parcel.item.CopyWithNewInstanceId();
        Assert.Equal(("twig", 3), Inside(copy));
        // Equal contents are not enough: with a shared reward object, a change to one parcel would
        // show in the other.
        Assert.NotSame(parcel.item.state!.instanceLootRewards![0], copy.state!.instanceLootRewards![0]);
    }

    [Fact]
    public void A_gift_not_sent_by_mail_is_handed_over_at_once_and_no_letter_comes()
    {
        using var bench = new StoryBench();
        BareGame.DefineItems(Wrapping);
        List<(NarrativeSpirit Giver, Item Parcel)> handed = [];
        // Collects what is handed over directly, a route that leaves no trace in the inbox.
        bench.Story.OnGivePlayerInstancedItem = (giver, parcel) => handed.Add((giver, parcel));

        Run(bench, Gift(", sendByMail: false"));

        var (giver, parcel) = Assert.Single(handed);
        // The giver is the very Teller that ran the action, not a spirit looked up from
        // senderCharacterID.
        Assert.Same(bench.Teller, giver);
        Assert.Equal(new ConfigID("ribbon_box"), parcel.configID);
        Assert.Equal(("twig", 3), Inside(parcel));
        Assert.Empty(Letters(bench));
    }

    /// <summary>
    /// Each row spoils one field of an otherwise good gift. Twigs stack to 10, so 0 and 11 lie just
    /// outside the allowed amounts, and plain_box exists but lacks the tag.
    /// </summary>
    [Theory]
    [InlineData("bear_nobody", "twig", "ribbon_box", 3, "refers to non existent character bear_nobody")]
    [InlineData("bear_pomm", "no_such_thing", "ribbon_box", 3, "refers to non existent item no_such_thing")]
    [InlineData("bear_pomm", "twig", "no_such_box", 3, "refers to non existent wrapper no_such_box")]
    [InlineData("bear_pomm", "twig", "plain_box", 3, "refers to plain_box as wrapper, but that's not tagged gift_box")]
    [InlineData("bear_pomm", "twig", "ribbon_box", 0, "giving amount: 0 which is either <= 0 items")]
    [InlineData(
        "bear_pomm",
        "twig",
        "ribbon_box",
        11,
        "giving amount: 11 which is either <= 0 items or more than the maximum item stack of 10"
    )]
    public void A_gift_that_cannot_be_given_names_what_is_wrong(
        string sender,
        string item,
        string wrapper,
        int amount,
        string message
    )
    {
        using var bench = new StoryBench();
        BareGame.DefineItems(Wrapping);
        var gift = Assert.Single(
            Actions(
                    $"[ giveFriendGift: {{ senderCharacterID: {sender}, itemID: {item}, wrapperID: {wrapper}, amount: {amount} }} ]"
                )
                .PossibleActions()
        );

        // The type of the exception is left open; the message is what must lead the writer of the
        // config to the mistake.
        var error = Assert.ThrowsAny<Exception>(gift.Validate);
        Assert.Contains("QuestSetupActionFriendGiftConfig " + message, error.Message);
    }

    [Fact]
    public void A_totem_is_not_given_as_a_gift()
    {
        using var bench = new StoryBench();
        // Sender, wrapper and amount are all in order, 1 being within the stack of 5, so the
        // refusal has to come from the totem tag.
        BareGame.DefineItems(Wrapping + "\nlittle_totem: { tags: [totem], maxStackSize: 5 }");
        var gift = Assert.Single(
            Actions(
                    "[ giveFriendGift: { senderCharacterID: bear_pomm, itemID: little_totem, wrapperID: ribbon_box, amount: 1 } ]"
                )
                .PossibleActions()
        );

        Assert.Contains("totem", Assert.ThrowsAny<Exception>(gift.Validate).Message);
    }

    [Fact]
    public void A_friend_request_comes_by_mail_and_a_counted_event_lands_in_the_journal()
    {
        using var bench = new StoryBench();
        // The event is named twice to show that entries add up: the journal must say 2, not merely
        // that it happened.
        const string actions =
            "[ doNothing: true, friendRequest: bear_issel, eventJournal: met_issel, eventJournal: met_issel ]";
        foreach (var action in Actions(actions).PossibleActions())
            action.Validate();

        Run(bench, actions);

        // One letter in all, so neither doNothing nor the counted events post anything.
        var letter = Assert.Single(Letters(bench));
        Assert.Equal((InboxMessageType.FRIEND_REQUEST, new NPCFriend("bear_issel")), (letter.Type, letter.Friend));
        Assert.False(letter.HasAttachments);
        Assert.Equal(2, bench.Game.State.EventJournal.HowOftenTotal("met_issel"));
    }

    [Fact]
    public void A_friend_request_from_a_stranger_is_refused_by_name()
    {
        using var bench = new StoryBench();
        // The unknown name still parses; it is Validate that looks the character up and refuses
        // it.
        var request = Assert.Single(Actions("[ friendRequest: bear_nobody ]").PossibleActions());

        Assert.Contains(
            "QuestSetupActionFriendRequest refers to non existent character bear_nobody",
            Assert.ThrowsAny<Exception>(request.Validate).Message
        );
    }

    [Fact]
    public void An_unlock_action_opens_and_closes_through_the_game_root()
    {
        using var bench = new StoryBench();
        var unlocks = bench.Game.Root.unlockController;

        Run(bench, "[ unlockAction: { unlocks: [test_gate_open] } ]");
        Assert.True(unlocks.CheckUnlock("test_gate_open"));

        // Works on the state left by the first run, so the gate is truly open before it is locked
        // again.
        Run(bench, "[ unlockAction: { locks: [test_gate_open] } ]");
        Assert.False(unlocks.CheckUnlock("test_gate_open"));
    }

    [Fact]
    public void An_unlock_action_that_does_nothing_is_refused()
    {
        using var bench = new StoryBench();
        // Empty braces parse without complaint and give an action with no effect, which is why
        // Validate has to catch it.
        var empty = Assert.Single(Actions("[ unlockAction: {} ]").PossibleActions());

        Assert.Contains(
            "Must have at least one lock/unlock/letters action in narrativeAction",
            Assert.ThrowsAny<Exception>(empty.Validate).Message
        );
    }

    [Fact]
    public void A_gift_quest_asks_a_stranger_for_friendship_and_is_done_once_the_gift_is_sent()
    {
        using var bench = new StoryBench(
            logic: Quest("present", goal: "sendGift: { characterID: bear_issel, itemId: twig, amount: 2 }")
        );
        var goal = bench.Start<QuestGoalSendGift>("present");

        // Starting the goal is enough to send the request, because bear_issel is not yet a friend.
        var request = Assert.Single(Letters(bench));
        Assert.Equal((InboxMessageType.FRIEND_REQUEST, new NPCFriend("bear_issel")), (request.Type, request.Friend));
        // Despite its name, CompletionPercent runs from 0 to 1.
        Assert.Equal((0f, false), (goal.CompletionPercent(), goal.TryToCompleteGoal()));

        // Marks the gift as sent by hand, without sending one. A single call finishes the goal
        // although the amount is 2, so the amount is not a count of calls.
        goal.MarkGiftSent();
        Assert.Equal((1f, true), (goal.CompletionPercent(), goal.TryToCompleteGoal()));
    }

    /// <summary>
    /// An amount over the twig's stack of 10 is refused with the same words as one of 0.
    /// </summary>
    [Theory]
    [InlineData("bear_nobody", "twig", 2, "Unknown character id in QuestGoalSendGift bear_nobody")]
    [InlineData("bear_issel", "no_such_thing", 2, "Unknown item id in QuestGoalSendGift no_such_thing")]
    [InlineData("bear_issel", "twig", 0, "an amount higher than 0")]
    [InlineData("bear_issel", "twig", 11, "an amount higher than 0")]
    public void A_gift_quest_that_cannot_be_met_is_refused(string character, string item, int amount, string message)
    {
        var config = BareGame.Read<QuestGoalSendGift.Config>(
            $"{{ characterID: {character}, itemId: {item}, amount: {amount} }}"
        );
        using var bench = new StoryBench();

        Assert.Contains(message, Assert.ThrowsAny<Exception>(config.Validate).Message);
    }

    [Fact]
    public void A_badge_quest_counts_the_badges_earned_before_it_and_ends_when_the_target_is_reached()
    {
        using var bench = new StoryBench(
            logic: Quest(
                "medals",
                goal: "badges: { itemIDForIcon: twig, targetMoreThanCurrent: 2, minTarget: 1, ignoreLastBadges: 0 }"
            )
        );
        // A new controller starts the count from nothing, so the one badge below is the only one
        // earned before the quest.
        bench.Game.Root.badgeController = new BadgeController();
        var badges = ConfigData.badges.badges;
        // The test unlocks three badges by index, so a shorter list should fail here with a clear
        // message.
        Assert.True(badges.Count >= 3, "the game has too few badges for this test");
        bench.Game.Root.badgeController.UnlockBadge(badges[0]);
        var goal = bench.Start<QuestGoalBadges>("medals");

        // One badge already earned plus targetMoreThanCurrent of 2 makes 3, which is above the
        // minTarget of 1.
        Assert.Equal(3, goal.target);
        // Asked for what is missing, the text gives 3 less the 1 already held.
        Assert.Equal("2", goal.GetGoalsAsText(onlyMissingGoals: true));
        bench.Game.Root.badgeController.UnlockBadge(badges[1]);
        Assert.False(goal.TryToCompleteGoal());
        // The early badge counts towards progress, so two are held out of 3. The last argument is
        // the number of decimals compared.
        Assert.Equal(2f / 3, goal.CompletionPercent(), 3);

        bench.Game.Root.badgeController.UnlockBadge(badges[2]);
        Assert.True(goal.TryToCompleteGoal());
    }
}
