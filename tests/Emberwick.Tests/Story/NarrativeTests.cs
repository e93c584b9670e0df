/*
 * Drives a story by hand, without an island, and checks what its narratives, memories and quests
 * leave behind. Each test builds its own StoryBench from a few lines of YAML, acts through the
 * bench's spirit (Teller) and its Story, and reads the result from their public state. The Quest
 * helper, brought in by the static using, writes the YAML of a quest whose first talk moves it to
 * the reminder phase. The bench swaps the global narrative configs while it lives, so every test
 * holds it in a using.
 */
using static Emberwick.Tests.StoryBench;

namespace Emberwick.Tests;

public class NarrativeTests
{
    [Fact]
    public void A_pause_inside_a_group_resumes_inside_it()
    {
        using var bench = new StoryBench();
        var slots = BareGame.Read<List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>>>(
            "[ actions: [ speakerLearns: first, givePlayer: anything, speakerLearns: second ], speakerLearns: third ]"
        );
        var context = new NarrativeEventContext(bench.Story);
        // The givePlayer action ends up in this hook, so the pause falls inside the inner group,
        // after "first" and before "second".
        bench.Story.OnGivePlayerLootTable = (_, _) => context.PauseNarrativeActions();

        bench.Teller.SetAndExecuteFilteredActions(context, slots);
        Assert.Equal(["first"], bench.Teller.memories.Select(held => held.memory));

        // The same context must be used again, since it holds the place where the run stopped.
        context.ExecuteNarrativeActionsUntilEndOrPaused();
        Assert.Equal(["first", "second", "third"], bench.Teller.memories.Select(held => held.memory));
    }

    [Fact]
    public void Memories_fade_by_the_day_unless_they_are_for_ever()
    {
        using var bench = new StoryBench();
        // With the bench's default age of 2, one day's end drops "first" (1), takes "second" from
        // 2 to 1 and leaves "third" alone, as an age of 0 does not run down.
        foreach (var memory in new[] { "first:1", "second", "third:0" })
            bench.Teller.Learns(memory);

        bench.Story.OnCycleEnd();
        Assert.Equal("second:1 third:0 calm:0", bench.Teller.GetMemoriesStr());
    }

    [Fact]
    public void Gossip_is_not_about_the_quest_that_lost_the_draw()
    {
        // The gossip belongs to no quest and has priority 9, while the errand's narrative sets
        // none. The null below shows that the assigned errand is not returned along with it.
        using var bench = new StoryBench(logic: "- { narrative: gossip, priority: 9 }\n" + Quest("errand"));
        bench.Assign("errand");
        Assert.Null(bench.Teller.AssignNarrative());
    }

    [Fact]
    public void Talk_of_a_closed_quest_leaves_the_spirit_free()
    {
        using var bench = new StoryBench(
            logic: "- { narrative: thanks, conditions: [ isIn: { quest: any, playerPhase: completed } ] }\n"
                + Quest("errand")
        );
        var quest = bench.Assign("errand");
        // The first talk takes the quest up. The second comes after it has closed, when only the
        // thanks fits, and must not tie the spirit to the old quest again.
        bench.Teller.Interact();
        quest.Complete();

        bench.Teller.Interact();
        Assert.Null(bench.Teller.questInstance);
    }

    [Fact]
    public void Quests_keep_their_narratives_when_the_documents_are_read_again()
    {
        using var bench = new StoryBench(logic: Quest("errand"));
        // Processing the same logic twice must not cost the quest its start narrative, or the talk
        // below would never set the reminder.
        bench.Read("{}", Quest("errand"));
        var quest = bench.Assign("errand");

        bench.Teller.Interact();
        Assert.Equal("reminder", quest.GetPlayerPhase());
    }

    [Theory]
    [InlineData(1, true, "reminder failed done", false)]
    [InlineData(1, false, "", false)]
    [InlineData(2, true, "reminder", true)]
    [InlineData(0, true, "reminder", true)]
    public void A_quest_fails_at_the_end_of_its_last_day_if_it_was_taken_up(
        int days,
        bool isTakenUp,
        string phases,
        bool stays
    )
    {
        using var bench = new StoryBench(logic: Quest("errand", $"numberOfDays: {days},"));
        List<string> seen = [];
        bench.Story.currentDay = 10;
        // Set before the quest is assigned, so that no phase change is missed.
        bench.Story.OnSetPlayerPhase = (_, phase) => seen.Add(phase);
        bench.Assign("errand");
        if (isTakenUp)
            bench.Teller.Interact();

        bench.Story.OnCycleEnd();
        Assert.Equal(
            (phases, stays, stays),
            (string.Join(' ', seen), bench.Teller.HasActiveQuest(), bench.Story.IsActiveQuest("errand"))
        );
    }

    [Fact]
    public void The_daily_hand_out_keeps_to_quota_priority_and_exclusiveness()
    {
        // Three spirits are free, but the quota is 2, so "story" with its priority of -1 is left
        // out. The weight of 9999 makes "rare" come before "common" in the draw.
        using var bench = new StoryBench(
            logic: Quest("story", "priority: -1,") + Quest("rare", "isExclusive: true, weight: 9999,") + Quest("common")
        );
        bench.AddSpirit("bear_pomm");
        bench.AddSpirit("bear_issel");

        bench.Story.AssignSoloQuestsToSpirits([.. bench.Story.spirits]);
        Assert.Equal(["rare", "common"], bench.Story.activeQuests.Select(quest => quest.questID));
        Assert.Equal(2, bench.Story.activeQuests.DistinctBy(quest => quest.performer).Count());
    }

    [Fact]
    public void A_spirit_that_leaves_closes_its_quest()
    {
        using var bench = new StoryBench(logic: Quest("story", "numberOfDays: 0,"));
        var quest = bench.Assign("story");

        bench.Story.RemoveSpirit(bench.Teller);
        Assert.False(quest.isActive);
        Assert.Null(bench.Teller.questInstance);
    }

    [Theory]
    [InlineData("one one", 1)]
    [InlineData("one two", 2)]
    public void Of_two_story_quests_the_older_copy_or_the_newer_quest_stays(string assigned, int keptID)
    {
        using var bench = new StoryBench(logic: Quest("one", "numberOfDays: 0,") + Quest("two", "numberOfDays: 0,"));
        // Makes the ids known: the quests get 1 and 2. "one one" keeps the older copy, 1, and "one
        // two" keeps the newer quest, 2.
        bench.Story.nextQuestID = 1;
        foreach (var id in assigned.Split(' '))
            bench.Assign(id);

        bench.Story.FixDanglingDuplicateStoryQuests();
        Assert.Equal(keptID, Assert.Single(bench.Story.activeQuests).id);
    }

    [Theory]
    [InlineData("- { conditions: [], quest: late }", "unknown narrative command: conditions")]
    [InlineData("- { narrative: a, actions: [ dance: true ] }", "narrative action into specific instance: dance")]
    [InlineData("[ narrative: a, narrative: a ]", "narrative id already used: a")]
    public void A_mistake_in_the_logic_is_reported_with_its_line(string logic, string complaint)
    {
        // The bench starts from empty logic, so only the second reading can throw.
        using var bench = new StoryBench();
        var fault = Assert.Single(Assert.Throws<DocParseException>(() => bench.Read("{}", logic)).Faults);
        Assert.Contains(complaint, fault.Message);
        Assert.Equal(1, fault.Position.Line);
    }
}
