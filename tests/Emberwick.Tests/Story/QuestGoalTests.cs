/*
 * Checks each kind of quest goal from its start to its hand-in: deliveries, experience, levels,
 * badges, chats, altars and patterns. Most tests write a quest with the wanted goal through
 * StoryBench.Quest and get the running goal from bench.Start, which assigns the quest and attaches
 * the listeners. They then change the backpack or the game state, or raise a game event, and read
 * CompletionPercent and TryToCompleteGoal. Events and journal entries reach a goal only through
 * what it listens to or looks up, so the goal has to be started first.
 */
using static Emberwick.Tests.StoryBench;

namespace Emberwick.Tests;

public class QuestGoalTests
{
    /// <summary>
    /// Five things in all: two of anything tagged test_food, for which the tests use nuts, and
    /// three twigs.
    /// </summary>
    const string TwigsAndFood =
        "grind: { elements: [ { itemWithAllTags: [test_food], itemIDForIcon: nut, amount: 2 }, { item: twig, amount: 3 } ] }";

    [Fact]
    public void A_delivery_follows_the_backpack_and_takes_all_or_nothing()
    {
        using var bench = new StoryBench(logic: Quest("errand", goal: TwigsAndFood));
        var goal = bench.Start<QuestGoalGrind>("errand");

        bench.Game.Backpack.AddItem(BareGame.New("twig"), 4, true);
        // Only three of the four twigs count towards the five things asked for, hence 3 / 5 = 0.6.
        Assert.Equal(0.6f, goal.CompletionPercent(), 3);
        Assert.False(goal.TryToCompleteGoal());
        // A refused hand-in must not take the twigs that are already there.
        Assert.Equal(4, bench.Game.Player.CountForItem(new ConfigID("twig")));

        bench.Game.Backpack.AddItem(BareGame.New("nut"), 2, true);
        Assert.True(goal.TryToCompleteGoal());
        // The hand-in takes three twigs and two nuts, and the spare twig stays. Trimming removes
        // the dashes and blanks around it.
        Assert.Equal("twig:1", BareGame.Grid(bench.Game.Backpack).Trim('-', ' '));
    }

    [Theory]
    [InlineData("errand", false)]
    [InlineData("bear_generic/errand", true)]
    public void Only_the_stand_in_spirits_delivery_may_ask_for_what_drops_nowhere(string id, bool passes)
    {
        using var bench = new StoryBench(logic: Quest(id, goal: "grind: { elements: [ { item: twig, amount: 3 } ] }"));
        // Records the exception instead of letting it through, so that one body serves both the
        // row that passes and the row that fails.
        var check = Record.Exception(() => ConfigData.ValidateNarrativeQuest(bench.Configs.quests[id]));

        Assert.Equal(passes, check == null);
        if (!passes)
            Assert.Contains("doesn't seem to drop anywhere", check!.Message);
    }

    [Fact]
    public void A_saved_goal_comes_back_with_its_kind_and_shares_its_quest_with_the_story()
    {
        using var bench = new StoryBench(logic: Quest("errand", goal: TwigsAndFood));
        var goal = bench.Start<QuestGoalGrind>("errand");
        var mapper = JsonSerializer.NewSerializer();

        // The list is written as its base type QuestGoal, so the goal's own kind has to be in the
        // saved text for it to come back as a grind.
        var loaded = Assert.IsType<QuestGoalGrind>(
            Assert.Single(mapper.Read<List<QuestGoal>>(mapper.Write(new List<QuestGoal> { goal })))
        );

        var quest = loaded.questInstance!;
        // Same, not Equal: the goal, the story's list and the spirit must point to one quest
        // object. With copies, a change made through one would not be seen by the others.
        Assert.Same(quest, Assert.Single(quest.narrative.activeQuests));
        Assert.Same(quest, Assert.Single(quest.narrative.spirits).questInstance);
        Assert.Equal([2, 3], loaded.subGoals!.Select(subGoal => subGoal.amount));
        Assert.Equal(goal.GetQuestDescription(), loaded.GetQuestDescription());
    }

    [Fact]
    public void Quests_for_the_same_item_add_up()
    {
        using var bench = new StoryBench(logic: Quest("errand", goal: TwigsAndFood));
        var (index, twig) = (new QuestRelevantItems(), new ConfigID("twig"));
        // Two errands ask for 3 twigs each, so the index needs 6 before the twig stops being
        // relevant.
        index.TrackRelevantItemIDs(bench.Start<QuestGoalGrind>("errand"));
        index.TrackRelevantItemIDs(bench.Start<QuestGoalGrind>("errand"));

        bench.Game.Backpack.AddItem(BareGame.New("twig"), 5, true);
        Assert.True(index.IsRelevant(twig, false));
        // The goal names nuts only by their tag, yet the item itself must be found.
        Assert.True(index.IsRelevant(new ConfigID("nut"), false));

        bench.Game.Backpack.AddItem(BareGame.New("twig"), 1, true);
        // At six twigs nothing is missing, so the plain question gives false. With the flag set,
        // the twig still counts as one that the quests ask for.
        Assert.Equal((false, true), (index.IsRelevant(twig, false), index.IsRelevant(twig, true)));
    }

    [Fact]
    public void Experience_reached_far_from_the_giver_waits_to_be_handed_in()
    {
        using var bench = new StoryBench(logic: Quest("feed", goal: "gainXp: { amount: 50 }"));
        var goal = bench.Start<QuestGoalGainXp>("feed");
        goal.OnPostLoading();

        GameEvents.ProgressionInteractionComplete.Invoke(new() { xpPrev = 0, xpNow = 30 });
        // 50 - 30 = 20. This also shows that the gain is counted once, though OnPostLoading was
        // called on a goal that already had its listeners.
        Assert.Equal("20", goal.GetGoalsAsText(onlyMissingGoals: true));

        GameEvents.ProgressionInteractionComplete.Invoke(new() { xpPrev = 30, xpNow = 55 });
        // 55 is past the 50 asked for, but reaching it does not close the quest; that is left to
        // the hand-in.
        Assert.True(bench.Teller.HasActiveQuest());
        Assert.True(goal.TryToCompleteGoal());
    }

    [Fact]
    public void A_level_that_the_fire_already_has_can_be_handed_in_at_once()
    {
        using var bench = new StoryBench(logic: Quest("feed", goal: "reachLevel: { level: 2 }"));
        // The level is set before the goal starts and no event follows, so the goal cannot depend
        // on seeing the level change.
        bench.Game.State.Progression.level = 2;

        Assert.True(bench.Start<QuestGoalReachLevel>("feed").TryToCompleteGoal());
    }

    /// <summary>
    /// The wish is 3 + 5 = 8. Ignoring 4 of the 10 badges leaves 6 in reach, so the target is 6;
    /// ignoring none leaves 8. Ignoring 9 leaves only 1, and the target is then the 3 already
    /// unlocked, even though minTarget is 4.
    /// </summary>
    [Theory]
    [InlineData(4, 6)]
    [InlineData(9, 3)]
    [InlineData(0, 8)]
    public void A_badge_target_stays_within_reach(int ignored, int target)
    {
        var config = new QuestGoalBadges.Config
        {
            targetMoreThanCurrent = 5,
            minTarget = 4,
            ignoreLastBadges = ignored,
        };
        Assert.Equal(target, config.TargetFor(unlocked: 3, badgeCount: 10));
    }

    [Fact]
    public void A_chat_chain_counts_its_steps_and_can_be_played_again()
    {
        const string chat =
            "chat: { finalEventJournalKey: b, chatSteps: [ { spiritID: bear_pomm, speechKey: x, eventJournalKey: a }, { spiritID: bear_issel, speechKey: y, eventJournalKey: b } ] }";
        using var bench = new StoryBench(logic: Quest("round", goal: chat));
        var goal = bench.Start<QuestGoalChat>("round");

        // One of two steps gives 0.5. The second entry is also the final key and makes the goal
        // ready.
        EventJournal.AddEntry("a");
        Assert.Equal((0.5f, false), (goal.CompletionPercent(), goal.TryToCompleteGoal()));
        EventJournal.AddEntry("b");
        Assert.True(goal.TryToCompleteGoal());

        // Takes the first goal off the events before its quest closes. The new goal must then
        // start at 0, although both entries were made in the journal earlier.
        goal.RemoveListeners();
        bench.Teller.CompleteQuest();
        Assert.Equal(0, bench.Start<QuestGoalChat>("round").CompletionPercent());
    }

    [Fact]
    public void Two_altars_of_a_kind_are_told_apart_and_spares_fill_neither()
    {
        using var bench = new StoryBench(
            logic: Quest("offer", goal: "display: { elements: [ item: twig, item: nut ] }")
        );
        var goal = bench.Start<QuestGoalDisplayer>("offer");
        // The records come in the order of the sub-goals, so records[1] belongs to the nut.
        var records = goal.subGoals!.ConvertAll(subGoal => SetOutAltar(bench, subGoal));
        bench.Game.Backpack.AddItem(BareGame.New("twig"), 1, true);
        bench.Game.Backpack.AddItem(BareGame.New("nut"), 1, true);

        // The event names only the kind "altar", which both share. The goal has to find out from
        // the saved records which of the two was solved.
        records[1].completedTimestamp = 1;
        GameEvents.DisplayerSolved.Invoke(0, "altar");

        Assert.Equal([false, true], goal.subGoals.Select(subGoal => subGoal.taskComplete));
        // One altar is solved. With equal shares, 0.75 leaves a half for the other, whose twig is
        // carried but not set out.
        Assert.Equal(0.75f, goal.CompletionPercent());
    }

    /// <summary>
    /// Stands in for placing an altar on the island: ties the sub-goal to a new instance and saves
    /// a record under that same id, which is how the goal can tell two altars of a kind apart.
    /// Returns the record so that the test can mark it solved.
    /// </summary>
    static QuestDisplayerPersistData SetOutAltar(StoryBench bench, HiddenObjectUtility.SubGoal subGoal)
    {
        var id = InstanceID.New("altar");
        subGoal.displayerID = new ConfigID("altar");
        subGoal.placeHint = new() { displayerInstanceID = id };
        return bench.Game.State.QuestDisplayersByID.GetElementsForTerrain(GameState.MainIslandID)[id] =
            QuestDisplayerPersistData.For(id, subGoal.displayerID);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void A_pattern_solved_for_its_spirit_completes_the_quest_and_takes_the_reward_back_if_it_is_still_there(
        int held,
        int left
    )
    {
        using var bench = new StoryBench(
            logic: Quest("errand", goal: "puzzle: { patternItemId: twig, pickupItemId: twig, rewardItemId: nut }")
        );
        // Built by hand rather than by bench.Start, so OnQuestStarted is not called and the goal
        // works from its listeners alone.
        var goal = (QuestGoalCompleteThePattern)QuestGoalsConfig.InstantiateQuestGoal(bench.Assign("errand"));
        goal.AddListeners();
        if (held > 0)
            bench.Game.Backpack.AddItem(BareGame.New("nut"), held, true);
        List<string> faults = [];
        // Kept in a variable because the very same delegate is needed to unsubscribe from the log
        // later.
        Action<LogEntry> note = entry =>
        {
            if (entry.IsFault)
                faults.Add(entry.ToString());
        };
        Log.Written += note;

        // The quest belongs to bear_zivuva, so a pattern solved for another spirit must not count.
        GameEvents.PatternSolved.Invoke("bear_brannoch");
        Assert.Equal(0, goal.CompletionPercent());
        GameEvents.PatternSolved.Invoke("bear_zivuva");
        Assert.Equal(1, goal.CompletionPercent());
        Assert.True(goal.TryToCompleteGoal());
        Log.Written -= note;

        // One reward is taken back: 2 leaves 1. With none held, the hand-in still succeeds and
        // logs no fault.
        Assert.Equal(left, bench.Game.Player.CountForItem(new ConfigID("nut")));
        Assert.Empty(faults);
    }
}
