/*
 * Runs quest set-up actions and narrative actions against a full island and checks the effect on
 * spirits, their places and hidden objects. The constructor has the game meet bear_zivuva, and
 * Present returns that spirit with its body. SetUp only reads a set-up action, which the test
 * performs itself, while Run reads a list of narrative actions and executes it at once. Where an
 * action needs the spirit to be there, the tests also try it on one without a live object, if the
 * island has any.
 */
namespace Emberwick.Tests;

/// <summary>What a quest's set-up and a spirit's narrative do to a running island: tethers, places and hidden things.</summary>
public sealed class QuestSetupOnTheIslandTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    /// <summary>The first spirit, met once the fire is lit.</summary>
    public QuestSetupOnTheIslandTests() => game.MeetZivuva();

    public void Dispose() => game.Dispose();

    static Narrative Story => GameState.Current.narrativeSystem;

    /// <summary>A spirit with a body on the island.</summary>
    static NarrativeSpirit Present() =>
        Emberwick.Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")].state.narrativeSpirit!;

    static QuestSetupAction SetUp(string yaml) => BareGame.Read<QuestSetupAction>(yaml);

    /// <summary>
    /// Uses a fresh context for each call, so nothing is carried over from one run to the next.
    /// </summary>
    static void Run(NarrativeSpirit speaker, string yaml) =>
        speaker.SetAndExecuteFilteredActions(
            new NarrativeEventContext(Story),
            BareGame.Read<List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>>>(yaml)
        );

    [Fact]
    public void A_tether_lets_a_spirit_on_the_island_roam_further_and_leaves_one_elsewhere_alone()
    {
        var here = Present();
        var tether = SetUp("{ tetherRadius: 12.5 }");
        tether.Validate();

        tether.Perform(here, new NarrativeEventContext(Story));
        Assert.True(here.SavedState!.isOverridingTetherRadius);
        Assert.Equal(12.5f, here.SavedState.overrideTetherRadius);

        // Wants a spirit that has a saved state but no body, so that the untouched flag can be
        // read. Which spirits exist depends on the island, so this half is skipped when there is
        // none.
        var away = Story.spirits.FirstOrDefault(spirit => spirit.LiveObject == null && spirit.SavedState != null);
        if (away != null)
        {
            tether.Perform(away, new NarrativeEventContext(Story));
            Assert.False(away.SavedState!.isOverridingTetherRadius);
        }
    }

    [Fact]
    public void A_tethered_spirit_in_sight_of_the_avatar_wanders_off_within_its_tether_and_waits_again()
    {
        // A spirit wanders while the avatar is in sight but not beside it, with the shipped distances.
        var zivuva = Emberwick.Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        var moves = zivuva.moveStateMachine!;
        SetUp("{ tetherRadius: 6 }").Perform(zivuva.state.narrativeSpirit!, new NarrativeEventContext(Story));
        // About 7 units away on the ground, near enough to be seen and too far to count as beside
        // the spirit.
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition + new Vector3(5, -5, 0));

        // Walking has to be seen first. Asking for the waiting state alone could be met by a
        // spirit that never moved.
        Within(40, () => moves.currentState is SpiritMoveStateWalk);
        Within(30, () => moves.currentState is SpiritMoveStateWait);
        // The tether is 6; the extra half unit leaves room for where the walk comes to a stop.
        Assert.InRange((zivuva.currentPosition - zivuva.tetherPosition).Magnitude, 0, 6.5f);

        // Out of sight, it stays where it is.
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition + new Vector3(14, -14, 0));
        var stood = zivuva.currentPosition;
        game.Step(30);
        Assert.IsType<SpiritMoveStateWait>(moves.currentState);
        Assert.Equal(stood, zivuva.currentPosition);
    }

    /// <summary>
    /// Steps the game by a tenth of a second until the condition holds, and fails once the given
    /// game time has passed: 30 allows about 300 steps. The condition is tested before the first
    /// step, so one that already holds returns at once.
    /// </summary>
    void Within(float seconds, Func<bool> holds)
    {
        for (float waited = 0; !holds(); waited += 0.1f)
        {
            Assert.True(waited < seconds, $"nothing happened in {seconds} s");
            game.Step(0.1);
        }
    }

    [Fact]
    public void A_spirit_sent_somewhere_by_its_story_comes_back_when_its_place_is_popped()
    {
        var here = Present();
        var state = here.SavedState!;
        // Noted before the push, since the pop must lead back to exactly this place.
        var home = state.GetCurrentLocation()!;

        Run(
            here,
            "[ spiritLocationPush: { location: { terrainID: MainIsland, siteID: site_zivuva_tree }, mode: NextDayChange } ]"
        );
        // Both changes use the mode NextDayChange and stay pending. The flush applies them without
        // playing through to the next day.
        state.FlushAllPendingLocations();
        Assert.Equal("site_zivuva_tree", state.GetCurrentLocation()!.siteID.Value);

        Run(here, "[ spiritLocationPop: { mode: NextDayChange } ]");
        // The pop is only pending here, so the spirit must still be at the tree until the next
        // flush.
        Assert.Equal("site_zivuva_tree", state.GetCurrentLocation()!.siteID.Value);
        state.FlushAllPendingLocations();
        Assert.Equal(
            (home.terrainID, home.siteID),
            (state.GetCurrentLocation()!.terrainID, state.GetCurrentLocation()!.siteID)
        );
    }

    [Fact]
    public void A_spirit_hides_a_thing_for_its_quest_and_one_that_is_not_here_hides_nothing()
    {
        // Unwraps the single action from its list, so that it can be validated, asked about its
        // rewards and later performed by another spirit.
        var action = Assert.IsType<NarrativeActionSpawnHiddenObject>(
            Assert.Single(
                BareGame
                    .Read<List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>>>(
                        "[ spawnHiddenObject: { hiddenObject: quest_lost_sock, scenario: out_and_about } ]"
                    )
                    .PossibleActions()
            )
        );
        action.Validate();
        // The sock counts as one quest_item and as no test_food, so the count really depends on
        // the tag.
        Assert.Equal(
            (1, 0),
            (
                action.CountRewardTags(GameState.Current, Present(), Tag.Create("quest_item")),
                action.CountRewardTags(GameState.Current, Present(), Tag.Create("test_food"))
            )
        );

        Run(Present(), "[ spawnHiddenObject: { hiddenObject: quest_lost_sock, scenario: out_and_about } ]");
        // Gives the game time to put the object out before it is counted.
        game.Step(0.5);
        Assert.Single(GameState.Current.hiddenObjects);

        var away = Story.spirits.FirstOrDefault(spirit => spirit.LiveObject == null);
        if (away != null)
        {
            // An absent spirit must cause a log line and no object. The count stays at the one
            // that the present spirit hid above.
            var logged = game.Run(Once(() => action.Perform(away, new NarrativeEventContext(Story))));
            Assert.Contains(logged, line => line.Contains("is not here to hide quest_lost_sock"));
            Assert.Single(GameState.Current.hiddenObjects);
        }
    }

    /// <summary>
    /// Each row has one wrong name beside a valid one, so the message shows which of the two was
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(
        "{ hiddenObject: no_such_thing, scenario: out_and_about }",
        "unknown hidden object for spawnHiddenObject: no_such_thing"
    )]
    [InlineData(
        "{ hiddenObject: quest_lost_sock, scenario: nowhere }",
        "unknown hidden object scenario for spawnHiddenObject: nowhere"
    )]
    public void A_hiding_place_or_thing_that_does_not_exist_is_refused(string config, string message)
    {
        var action = Assert.Single(
            BareGame
                .Read<List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>>>($"[ spawnHiddenObject: {config} ]")
                .PossibleActions()
        );
        Assert.Contains(message, Assert.ThrowsAny<Exception>(action.Validate).Message);
    }

    /// <summary>
    /// Turns the call into a coroutine for game.Run, which hands back what was logged while it ran.
    /// </summary>
    static System.Collections.IEnumerator Once(Action act)
    {
        act();
        yield return null;
    }
}
