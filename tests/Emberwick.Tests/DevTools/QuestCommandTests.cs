using System.Collections;

namespace Emberwick.Tests;

/// <summary>The console's quest commands, on a spirit of a new game.</summary>
public sealed class QuestCommandTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static SpiritState Pomm()
    {
        var character = new ConfigID("bear_pomm");
        if (NPCs.GetSpiritStateByCharacterConfigID(character) is { } state)
            return state;
        SpiritState.Create(
            character,
            new SpiritLocation(SpiritLocation.HIDDEN_TERRAIN, SpiritLocation.HIDDEN_SITE),
            new RNG(4)
        );
        return NPCs.GetSpiritStateByCharacterConfigID(character)!;
    }

    /// <summary>Asks for the quest, then lets the spirit look for quests a few times; gives the faults logged.</summary>
    List<string> Assign(SpiritState spirit, string questID)
    {
        return game.Run(Asking());

        IEnumerator Asking()
        {
            spirit.DebugAssignQuest(questID);
            for (int turn = 0; turn < 3; turn++)
            {
                spirit.TryAssignStoryQuestIfLastTestOlderThan(0, logSpecialFailures: false);
                yield return null;
            }
        }
    }

    [Theory]
    // A step of the story is due: the quest is the spirit's at once, and nothing is wrong.
    [InlineData(1, "bear_pomm/pantry", true, "")]
    // The story is told to its end: the command says it could not, and the spirit's own search for quests must not
    // hand the quest over a moment later as though it had.
    [InlineData(6, "errand/pomm_photo", false, "Cheat was unable to assign quest: errand/pomm_photo")]
    public void Assign_quest_does_what_its_log_says(int storyStep, string questID, bool assigned, string fault)
    {
        var pomm = Pomm();
        Assert.False(pomm.HasAssignedQuest());
        Assert.Equal(6, pomm.storyController.GetTotalStorySteps());
        pomm.storyController.ForceStoryStep(storyStep);

        var faults = Assign(pomm, questID);

        Assert.Equal(assigned, pomm.HasAssignedQuest());
        if (assigned)
            Assert.Equal(questID, pomm.currentGoal!.questInstance!.questID);
        Assert.False(pomm.NeedsToCheckForQuests());
        if (fault == "")
            Assert.Empty(faults);
        else
            Assert.Contains(faults, logged => logged.Contains(fault));
    }
}
