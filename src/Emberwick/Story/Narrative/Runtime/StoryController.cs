/*
 * Tracks one character's place in its list of story texts with an index, a day before which the
 * step may not begin, and a flag that it has begun. Callers get the step from
 * GetCurrentStoryStepText, which can itself move past tutorials and set the flag.
 * IncrementStoryStep then sets the next day, moves the index and clears the flag. The texts are
 * looked up in the config on each use, so the index must be read against the list as it is now.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>How far one character's story has got. Each entry of the story's text is a step: a chat, or "@" and a quest.</summary>
public class StoryController(ConfigID characterConfigID)
{
    const string LogTag = "quest";

    public static bool SKIP_TUTORIAL_STEPS;

    /// <summary>The first day on which the current step may begin.</summary>
    public int nextStoryStepDay;
    public ConfigID characterConfigID = characterConfigID;

    public int storyStep { get; private set; }
    public bool hasStartedStoryStep { get; private set; }

    static int Today => GameState.Current.narrativeSystem.currentDay;

    CharacterConfigData? Character => ConfigData.characters.GetValueOrDefault(characterConfigID.Value);

    /// <summary>
    /// Null when the character, its storyID or the texts under that ID are missing; the step count
    /// is then 0.
    /// </summary>
    List<NarrativeText>? Steps =>
        Character?.storyID is { } storyID ? ConfigData.narrativeConfigs.texts.GetValueOrDefault(storyID) : null;

    public bool HasAStory() => !string.IsNullOrEmpty(Character?.storyID);

    public int GetTotalStorySteps() => Steps?.Count ?? 0;

    /// <summary>
    /// The cast comes before the division, so step 2 of 8 gives 0.25 rather than 0.
    /// </summary>
    public float GetStoryProgress() => GetTotalStorySteps() is > 0 and var total ? (float)storyStep / total : 0;

    /// <summary>A character without a story has finished it.</summary>
    public bool IsStoryFinished() => storyStep >= GetTotalStorySteps();

    public NarrativeText? GetStoryStepText(int index) => Steps?.ElementAtOrDefault(index);

    /// <summary>The current step, if it is due. Asking begins it.</summary>
    public NarrativeText? GetCurrentStoryStepText()
    {
        if (Character is not { } character)
        {
            Jot.Error(
                $"GetCurrentStoryStepText for {characterConfigID} failed because characterConfig could not be retrieved"
            );
            return null;
        }
        if (character.travellingNPC)
            return null;
        if (Steps is not { Count: > 0 } steps)
        {
            Jot.Msg(
                LogTag,
                "GetCurrentStoryStepText failed because storyTexts could not be retrieved for spirit",
                characterConfigID
            );
            return null;
        }

        // Skipping changes the stored index, so the tutorials passed here stay passed if the
        // switch is later turned off.
        while (SKIP_TUTORIAL_STEPS && GetStoryStepText(storyStep) is { isTutorial: true })
            storyStep++;

        if (GetStoryStepText(storyStep) is not { } step)
        {
            Jot.Msg(
                LogTag,
                "GetCurrentStoryStepText failed because storyStep",
                storyStep,
                "was outside storyText.Count",
                steps.Count,
                "for spirit",
                characterConfigID
            );
            return null;
        }
        // Once set, the flag holds on later calls without regard to the day, until
        // IncrementStoryStep clears it.
        hasStartedStoryStep |= Today >= nextStoryStepDay;
        return hasStartedStoryStep ? step : null;
    }

    public void IncrementStoryStep()
    {
        // Worked out before the index moves, because the wait belongs to the step being left:
        // finished on day 5 with a wait of 2, the next may begin on day 7. A step that isn't due
        // comes back null and adds no wait.
        nextStoryStepDay = Today + (GetCurrentStoryStepText()?.daysBeforeNextStep ?? 0);
        storyStep++;
        Jot.Msg(LogTag, $"Story Step for {characterConfigID} has been advanced to {storyStep}");
        // Must follow the lookup above, which can set the flag for the old step.
        hasStartedStoryStep = false;
        GameState.Current.EventJournal.TrackEvent($"storyStep_{characterConfigID}");
    }

    /// <summary>
    /// Moves the index alone; the day and the begun flag keep their values.
    /// </summary>
    public void SetStoryStep(int step) => storyStep = step;

    /// <summary>Makes a step current and begun, whatever the day.</summary>
    public void ForceStoryStep(int step)
    {
        if (storyStep < 0)
            return;

        storyStep = step;
        hasStartedStoryStep = true;
        nextStoryStepDay = Today;
    }

    /// <summary>
    /// Called for the lookup's side effects: it moves the index only while SKIP_TUTORIAL_STEPS is
    /// set, and may also begin the step it lands on.
    /// </summary>
    public void SkipTutorialSteps() => GetCurrentStoryStepText();

    public bool IsStoryChatComplete(ConfigID characterID, string chatID)
    {
        var index = NarrativeController.GetStoryChatIndex(characterID, chatID);
        // Without this check an index of -1 would be below the current step and pass as complete.
        Require.That(index >= 0, $"Bear {characterID} does not have a chat named {chatID}");
        return index < storyStep;
    }

    /// <summary>
    /// Only searches, leaving the current step alone. On failure the step is -1 and the reason is
    /// logged.
    /// </summary>
    public bool TryGetStoryStepFromQuestID(string questID, out int step)
    {
        step = Steps?.FindIndex(text => text.QuestID == questID) ?? -1;
        if (step >= 0)
            Jot.Out($"{questID} was found on {characterConfigID}");
        else if (HasAStory())
            Jot.Error($"{Character?.storyID} doesn't have a quest with id: {questID}");
        else
            Jot.Error($"{characterConfigID} doesn't have a story config set up.");
        return step >= 0;
    }
}
