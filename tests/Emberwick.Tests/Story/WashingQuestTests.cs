/*
 * Plays a power-wash quest on a running island, from the mess it lays to the hand-in or an early
 * close. The constructor registers the quest, Start creates and starts its goal, and Mess finds
 * the saved state that the goal laid. The game has to be stepped after the start and after each
 * change, as the tests look at the results only then.
 */
namespace Emberwick.Tests;

/// <summary>A quest to wash a landmark clean, on the shown island.</summary>
public sealed class WashingQuestTests : IDisposable
{
    const string QuestID = "test/wash_the_boat";

    readonly TestGame game = TestGame.Start();

    public WashingQuestTests() =>
        Story.configs.quests[QuestID] = BareGame.Read<NarrativeQuestConfig>(
            $$"""
            { quest: {{QuestID}}, numberOfParticipants: 1, conditions: [], bearStartState: Ghost, bearExitState: Normal,
              goal: { powerWash: { powerWashScenario: wash_boat } }, narratives: [] }
            """
        );

    /// <summary>
    /// The quest entry goes first, since Story can only be reached while the game is there.
    /// </summary>
    public void Dispose()
    {
        Story.configs.quests.Remove(QuestID);
        game.Dispose();
    }

    static Narrative Story => GameState.Current.narrativeSystem;

    static QuestGoalPowerWash Start()
    {
        var giver = new NarrativeSpirit(Story, new ConfigID("bear_zivuva"), "calm");
        var goal = (QuestGoalPowerWash)QuestGoalsConfig.InstantiateQuestGoal(new(Story, QuestID, giver));
        goal.OnQuestStarted();
        return goal;
    }

    /// <summary>
    /// Searches all terrains by the goal's id and throws if there is nothing, so a missing mess
    /// fails with a clear reason.
    /// </summary>
    static PowerwashState Mess(QuestGoalPowerWash goal) =>
        GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(goal.powerwashID, out var state)
            ? state
            : throw new InvalidOperationException("the quest laid no mess");

    [Fact]
    public void The_quest_lays_its_mess_by_the_landmark_and_is_done_when_it_is_washed_clean()
    {
        var goal = Start();
        game.Step(0.1);
        var mess = Mess(goal);

        Assert.Equal("lm_upturned_boat", mess.landmark);
        var boat = ConfigData.landmarksConfig.GetLandmark("lm_upturned_boat", false)!.writtenName!;
        Assert.Contains(Tr._(boat)!, goal.GetGoalsAsText(false));
        Assert.Equal((0f, false), (goal.CompletionPercent(), goal.TryToCompleteGoal()));

        // One round may not clean everything, so up to three are allowed. The loop ends early once
        // the activity is no longer instantiated.
        for (var pass = 0; pass < 3 && mess.powerwashActivity is { instantiated: true } activity; pass++)
        {
            // Hits the dirt that is still left and each barnacle. The spots are copied to a list
            // first, because splashing may change the collections being walked through.
            activity
                .IterateDirtTrackers()
                .Where(tracker => !tracker.isClean)
                .Select(tracker => tracker.Transform.Position)
                .Concat(activity.IterateBarnacles().Select(barnacle => barnacle.worldPosition))
                .ToList()
                .ForEach(spot => WaterBalloon.SplashHit(spot, 3f, 100f));
            game.Step(3);
        }

        Assert.Equal(1f, goal.CompletionPercent());
        Assert.True(goal.TryToCompleteGoal());
    }

    [Fact]
    public void A_quest_that_closes_before_the_washing_takes_its_mess_with_it()
    {
        var goal = Start();
        game.Step(0.1);
        // Kept before the quest closes, because the id is needed to show that the state is gone.
        var id = Mess(goal).instanceId;

        goal.questInstance!.Complete();
        game.Step(0.5);

        Assert.False(GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(id, out _));
    }
}
