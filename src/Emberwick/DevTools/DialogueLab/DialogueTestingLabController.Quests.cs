/*
 * Lets the user pick a quest and a stage and turns the pair into a text id for playback, and keeps
 * the list of output messages. FillQuestSelector rebuilds the quest list whenever the spirit or
 * the story documents change; QuestSelected then fills the stages, and SelectQuestStage changes
 * the stage. Both write the resulting id into the quest id field, which is where playback reads
 * it. The dropdowns report positions, so the order of their options must match questConfigs and
 * QuestStage.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.DevTools;

// Choosing a quest of the spirit's story and its stage, and the output panel.
public sealed partial class DialogueTestingLabController
{
    const string StoryQuestPrefix = "storyQuest/";

    /// <summary>"CUSTOM", then the quests that the character's story names, in its order.</summary>
    void FillQuestSelector()
    {
        questConfigs.Clear();
        currentSelectedQuestConfig = null;
        questSelectDropdown.Options = [];
        if (characterConfigData is not { } character)
        {
            questStageDropdown.GameObject.SetActive(false);
            return;
        }

        // The extra first option shifts the positions by one: option 3 belongs to questConfigs[2].
        // A step that names no known quest is left out of both lists, which keeps them in step.
        List<string> options = [CustomOption];
        if (
            !string.IsNullOrEmpty(character.storyID)
            && narrativeConfigs.texts.GetValueOrDefault(character.storyID) is { } steps
        )
            foreach (var step in steps)
                if (
                    CharacterConfigData.GetQuestIDFromStoryText(step.say?.singleText) is { } questID
                    && narrativeConfigs.quests.GetValueOrDefault(questID) is { } quest
                )
                {
                    questConfigs.Add(quest);
                    options.Add(questID);
                }
        questSelectDropdown.Options = options;
        // Set without a notification because the state already matches "CUSTOM": no quest is
        // selected and the stages are hidden.
        questSelectDropdown.SetWithoutNotify(0);
        questStageDropdown.GameObject.SetActive(false);
    }

    public void QuestSelected(int index)
    {
        currentSelectedQuestConfig = null;
        // "CUSTOM" leaves the text id field alone, so the user can type or edit an id there.
        if (index == 0)
        {
            questStageDropdown.GameObject.SetActive(false);
            return;
        }
        if (index - 1 >= questConfigs.Count || index < 0)
        {
            Jot.Error("Out of index range for quest selection");
            return;
        }
        currentSelectedQuestConfig = questConfigs[index - 1];
        // Goes before GetQuestIDText, because it resets the stage to start and the id is made from
        // that stage.
        FillStageSelector();
        questIDInputField.Text = GetQuestIDText();
    }

    /// <summary>The text id of the selected quest's stage.</summary>
    public string GetQuestIDText() => StageTextID(currentSelectedQuestConfig, currentSelectedQuestStage);

    /// <summary>
    /// Our quests name the text that each phase opens with; a quest that does not is looked for under
    /// "storyQuest/", its id and the stage.
    /// </summary>
    static string StageTextID(NarrativeQuestConfig? quest, QuestStage stage)
    {
        // Phases are matched by the name of the enum member, so renaming a QuestStage value would
        // break the match. The first speaking action with a text id wins. Without one, a quest
        // "wicks" at start gives "storyQuest/wicks/start", which need not exist in the texts.
        foreach (var phase in quest?.narratives ?? [])
            if (phase.playerPhase == stage.ToString())
                foreach (var action in phase.actions.PossibleActions())
                    if (action is NarrativeActionSpeakerSays { speakerSays.dict.text: { } textID })
                        return textID;
        return string.Format(StoryQuestPrefix + "{0}/{1}", quest?.quest, stage);
    }

    /// <summary>A stage with no text is struck through, and can still be chosen.</summary>
    void FillStageSelector()
    {
        List<string> options = [];
        foreach (var stage in Enum.GetValues<QuestStage>())
        {
            var id = StageTextID(currentSelectedQuestConfig, stage);
            // The mark is only for display; the choice is read by position, so it does not disturb
            // SelectQuestStage.
            options.Add(narrativeConfigs.texts.ContainsKey(id) ? stage.ToString() : $"<s>{stage}</s>");
        }
        questStageDropdown.Options = options;
        questStageDropdown.GameObject.SetActive(true);
        questStageDropdown.SetWithoutNotify(0);
        // The notification is skipped above, so the stage and the completion toggle are set here
        // by hand.
        currentSelectedQuestStage = QuestStage.start;
        startToCompletedToggle.GameObject.SetActive(true);
    }

    public void SelectQuestStage(int index)
    {
        // Positions 0 to 3 are accepted and cast straight to QuestStage, which needs the enum
        // values to run in the same order as the dropdown.
        if (index is < 0 or >= 4)
            return;
        currentSelectedQuestStage = (QuestStage)index;
        questIDInputField.Text = GetQuestIDText();
        // Only hides the toggle for later stages; startToCompleteActive keeps its value.
        startToCompletedToggle.GameObject.SetActive(currentSelectedQuestStage == QuestStage.start);
    }

    public void StartToEndToggleValueChanged(bool isOn) => startToCompleteActive = isOn;

    public void QueueNextStoryToggle(bool isOn) => queueNextStoryActive = isOn;

    /// <summary>Reads the story documents again, so that a writer sees an edit without leaving the lab.</summary>
    public void ReloadConfigs()
    {
        new ConfigDataLoader(ConfigDataLoaderMode.Normal).ReloadNarrative();
        // Refilling replaces the quest objects held from before the reload. It also returns the
        // selection to "CUSTOM", while the text id field keeps its text.
        FillQuestSelector();
        Jot.Out("NARRATIVE CONFIGS RELOADED");
    }

    public void PrintToOutputPanel(string text, Color color)
    {
        var entry = outputTextTemplate.Instantiate(outputPanelContents.Transform);
        var label = entry.GetComponentInChildren<Label>()!;
        (label.Text, label.Color) = (text, color);
        // The dot is hidden in the template, so the search has to include inactive objects. It is
        // remembered in currentHighlights so that it can be switched off later.
        if (entry.GetComponentInChildren<Image>(includeInactive: true) is { } highlight)
        {
            highlight.GameObject.SetActive(true);
            currentHighlights.Add(highlight);
        }
        entry.SetActive(true);
        outputMessages.Add(entry);
        outputScroll.VerticalPosition = 0;
    }

    public void ClearPanel()
    {
        foreach (var message in outputMessages)
            if (message != null)
                Objects.Destroy(message);
        outputMessages.Clear();
        // The dots belong to the entries just destroyed, so their list is emptied along with the
        // messages.
        currentHighlights.Clear();
    }
}
