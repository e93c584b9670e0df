/*
 * Checks the quest set-up action that picks setpieces by tag and puts them in free quest sites of
 * a running island. The constructor registers a small quest in the story's configs, SetUp reads
 * the action from YAML, and Quest makes an instance to perform it for. Perform reports what it did
 * through a QuestSetupOutput, which the tests read afterwards.
 */
namespace Emberwick.Tests;

/// <summary>A quest's set-up that sets out scenes of its own in the sites kept free for them.</summary>
public sealed class QuestScenesTests : IDisposable
{
    const string QuestID = "test/scene";

    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// The game field is initialised before this body runs, and it has to be, since Story reads the
    /// current game state. The quest must be registered before an instance is made from its id.
    /// </summary>
    public QuestScenesTests() =>
        Story.configs.quests[QuestID] = BareGame.Read<NarrativeQuestConfig>(
            $$"""
            { quest: {{QuestID}}, numberOfParticipants: 1, conditions: [], bearStartState: Ghost, bearExitState: Normal,
              goal: { chat: { chatSteps: [] } }, narratives: [] }
            """
        );

    public void Dispose()
    {
        // Done first, because Story needs the game that the next line ends.
        Story.configs.quests.Remove(QuestID);
        game.Dispose();
    }

    static Narrative Story => GameState.Current.narrativeSystem;

    /// <summary>
    /// Also checks that the spawnSetpieces key is read as this kind of action.
    /// </summary>
    static QuestSetupActionSpawnSetpiece SetUp(int amount) =>
        Assert.IsType<QuestSetupActionSpawnSetpiece>(
            BareGame.Read<QuestSetupAction>(
                $"{{ spawnSetpieces: [ {{ footprint: [4, 4], setpieceTags: [quest_scene], amount: {amount}, clearDelay: 2 }} ] }}"
            )
        );

    /// <summary>
    /// Makes a new quest on each call, so a test that compares ids has to keep the one it performed
    /// with.
    /// </summary>
    static NarrativeQuestInstance Quest() =>
        new(Story, QuestID, new NarrativeSpirit(Story, new ConfigID("bear_zivuva"), "calm"));

    [Fact]
    public void Two_scenes_are_set_out_in_two_free_quest_sites_for_the_quest()
    {
        var action = SetUp(2);
        action.Validate();
        Assert.True(action.IsDoable());
        var output = new QuestSetupOutput();

        var quest = Quest();
        action.Perform(quest, output);
        game.Step(0.5);

        Assert.Equal(2, output.spawnedSetpieceData.Count);
        Assert.All(output.spawnedSetpieceData, scene => Assert.True(scene.tags?.Has(Tag.Create("quest_scene"))));
        // The scenes are not unique, so the luck may set out the same one twice; each still has a site of its own.
        Assert.Equal(2, output.filledSites.Distinct().Count());
        // Each site must be taken, carry the clearDelay of 2 from the YAML, and be linked to the
        // id of this quest.
        Assert.All(
            output.filledSites,
            site =>
                Assert.Equal((false, 2, true), (site.isEmpty, site.clearDelay, site.linkedQuestIDs.Contains(quest.id)))
        );
        // The selection gave back what it borrowed from the lookups.
        Assert.Equal(2, action.SelectSetpieces(predictable: true).Count);
    }

    [Fact]
    public void More_scenes_than_there_are_is_not_doable_and_sets_out_nothing()
    {
        // 40 is more than can be placed. Perform is called in spite of IsDoable being false, to
        // show that it logs the failure and fills no site.
        var action = SetUp(40);
        Assert.Equal(40, action.TotalAmount());
        Assert.False(action.IsDoable());
        var output = new QuestSetupOutput();

        var logged = game.Run(Once(() => action.Perform(Quest(), output)));

        Assert.Contains(
            logged,
            line => line.Contains("NarrativeActionSpawnSetpiece has failed to find setpieces and sites")
        );
        Assert.Empty(output.filledSites);
    }

    [Fact]
    public void An_empty_list_of_scenes_is_refused()
    {
        // Reading the empty list succeeds; it is Validate that refuses it.
        var action = Assert.IsType<QuestSetupActionSpawnSetpiece>(
            BareGame.Read<QuestSetupAction>("{ spawnSetpieces: [] }")
        );

        Assert.Equal(
            "The spawnSetpiece config value can't be an empty list.",
            Assert.ThrowsAny<Exception>(action.Validate).Message
        );
    }

    /// <summary>
    /// Wraps a plain call as a coroutine, so that game.Run can carry it out and return the lines
    /// logged meanwhile.
    /// </summary>
    static System.Collections.IEnumerator Once(Action act)
    {
        act();
        yield return null;
    }
}
