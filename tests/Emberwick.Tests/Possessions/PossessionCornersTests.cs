/*
 * Exercises possession records directly: each test builds a state object by hand, or picks one out
 * of the loaded ConfigData, acts on it and reads the result back. xUnit constructs the class anew
 * for each test case, so each gets its own BareGame, disposed afterwards. The recorder is handed
 * no game, yet what it files is read from game.State, so the field matters even where a test does
 * not mention it.
 */
namespace Emberwick.Tests;

/// <summary>Records of possessions that the played week does not reach: an appliance's job, the lines of a memento, the order of a collection page, and a quest giver's state.</summary>
public sealed class PossessionCornersTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_appliance_copies_its_job_with_the_item_and_can_be_cranked_only_while_working()
    {
        var pot = BareGame.New("mallet");
        // The assignment yields the object that it stores, so job is the very record on the pot's
        // state, and a change to job is a change to what Copy read from.
        var job = pot.EnsureState().applianceStatus = new ApplianceState
        {
            hasJob = true,
            jobCycleTime = 30,
            longestItemId = new ConfigID("nut"),
            jobTimer = new ExpirationState { expirationDate = 100 },
        };
        Assert.True(job.isCrankable());

        var copy = pot.state!.Copy().applianceStatus!;
        Assert.NotSame(job, copy);
        Assert.NotSame(job.jobTimer, copy.jobTimer);
        Assert.Equal(
            (true, 30.0, "nut", 100.0),
            (copy.hasJob, copy.jobCycleTime, copy.longestItemId.Value, copy.jobTimer!.expirationDate)
        );

        // Moving the source from 100 to 5 after copying proves the timer was copied too: a shared
        // one would make the copy read 5.
        job.jobTimer!.expirationDate = 5;
        Assert.Equal(100.0, copy.jobTimer.expirationDate);
        // A job without a cycle time, or a cycle time without a job, is not enough; the pot above
        // had both.
        Assert.False(new ApplianceState { hasJob = true }.isCrankable());
        Assert.False(new ApplianceState { jobCycleTime = 30 }.isCrankable());
    }

    [Fact]
    public void A_recorded_conversation_keeps_who_said_what_and_is_filed_as_its_memento()
    {
        // The memento and its keeper come from the config, so no id is fixed here; First throws if
        // no bear has a STORY memento.
        var (keeper, memento) = ConfigData
            .collections.bears.SelectMany(bear => bear.Value.mementos.Select(entry => (bear.Key, entry)))
            .First(pair => pair.entry.type == BearGroupState.BearMementoType.STORY);
        var recorder = new CollectionMementoRecorder();
        recorder.Init();
        Assert.Equal("", recorder.GetMostRecentLine());

        recorder.DialogStartConversation([new DialogInfo("Hello there", spirit: null)]);
        recorder.DialogShow(new DialogInfo("Hello there", spirit: null));
        recorder.DialogShow(new DialogInfo("", spirit: null));
        recorder.DialogPlayerOption(new DialogButtonInfo(), "And hello to you");
        recorder.PlayerResponse(0, "greeting");
        // Naming the memento leaves the latest line alone. The id lasts until EndConversation
        // clears it, and the completed count is read after that.
        recorder.ProcessStory(memento.mementoId);
        Assert.Equal("And hello to you", recorder.GetMostRecentLine());
        Assert.Equal(memento.mementoId, recorder.CurrentMementoId);

        // A line reads as its speaker and its text, as the debug views print it.
        Assert.Equal(
            "PLAYER: And hello to you",
            new BearGroupState.BearMementoLine
            {
                speaker = BearGroupState.BearMementoSpeakerType.PLAYER,
                text = "And hello to you",
            }.ToString()
        );

        recorder.EndConversation();
        Assert.Null(recorder.CurrentMementoId);
        Assert.Equal(1, game.State.PlayerCollections.CountCompletedMementosForCharacter(keeper));
    }

    [Fact]
    public void A_collection_page_lists_by_the_sort_lists_and_puts_the_unknown_last()
    {
        var tool = ConfigData.collectableItems.First(pair => pair.Value.IsTagMatch(Tag.Create("tool"))).Key;
        var shell = ConfigData.collectableItems.First(pair => pair.Value.IsTagMatch(Tag.Create("shell"))).Key;
        List<CollectionItemsUI.Entry?> page =
        [
            new() { itemConfigId = new ConfigID(shell) },
            null,
            new() { itemConfigId = ConfigID.Invalid },
            new() { itemConfigId = new ConfigID("plank") },
            new() { itemConfigId = new ConfigID(tool) },
        ];
        page.Sort(new ConfigBasedEntryComparer(["inventorySortOrder"]));
        // The null entry and the invalid id both read as ConfigID.Invalid here, so the test does
        // not settle which of the two comes first.
        Assert.Equal(
            [tool, "plank", shell, ConfigID.Invalid.Value, ConfigID.Invalid.Value],
            page.Select(entry => entry?.itemConfigId.Value ?? ConfigID.Invalid.Value)
        );
    }

    [Fact]
    public void A_quest_giver_keeps_no_stock_to_count()
    {
        Dictionary<string, IProfessionState> services = new() { ["questGiver"] = new ProfessionQuestGiverState() };
        // There is no inventory behind this state, so the count below must answer 0 rather than
        // read through the null.
        Assert.Null(services["questGiver"].GetInventoryState());
        Assert.Equal(
            0,
            GameStateExtensions.CountProfessionStateItemsWithTag(services, "questGiver", Tag.Create("food"))
        );
    }
}
