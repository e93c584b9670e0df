/*
 * Decides what happens when a lab conversation ends. PlaybackCompleted prints the quest's data,
 * then either lines up a further story or returns the stage to rest. A further story is only
 * prepared: the chat step or completed stage is selected and WaitForClick arms a wait, which
 * WaitForClickToGoOn ends by calling StartPlayback. The selected quest, stage and spirit are
 * fields shared with the rest of the class, so the order in which they are changed matters.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.DevTools;

// What follows a playback: the quest's data in the output panel, and the next story of the chain.
public sealed partial class DialogueTestingLabController
{
    /// <summary>Long enough that the click which ended a story does not start the next.</summary>
    const float ClickGraceSeconds = 0.35f;

    static readonly Color PromptColor = new(1, 0, 0, 1);

    /// <summary>
    /// Null means that no chain of chat steps is under way; HasMultiChatStep tells its first call
    /// from later ones by this.
    /// </summary>
    QuestGoalChat.ChatUtility[]? chatGoalSteps;
    int chatGoalStepIndex;
    /// <summary>
    /// The spirit selected when the chain began, shown again when the chain ends.
    /// </summary>
    string? multiChatStartSpiritID;
    bool waitingForNext;
    float waitTime;

    public bool IsWaitingForClick => waitingForNext;

    /// <summary>The dialogue panel's callback, once the conversation is over.</summary>
    public void PlaybackCompleted(bool interrupted)
    {
        // A repeated callback for the same playback stops here; otherwise it would move the chain
        // on by a second step.
        if (isCompleted)
            return;

        isCompleted = true;
        currentSelectedQuestConfig?.ClearNarrativeCues();
        PrintToOutputPanel("End Playback " + currentPlayingQuestID, playbackOutputColor);
        DisplayQuestData();
        playbackPlaying = false;

        // With two chat steps the order is start, step 0, step 1, completed: the stage stays at
        // start during the steps, so each one comes back through this branch. It returns early
        // because the spirit's state, the start button and the zoom are reset only when no story
        // follows.
        if (currentSelectedQuestStage == QuestStage.start && startToCompleteActive)
        {
            if (HasMultiChatStep())
                PlayNextMultiChatStep();
            else
                PlayCompletedAfterStart();
            return;
        }
        if (currentSelectedQuestStage == QuestStage.completed && queueNextStoryActive)
            QueueNextStory();

        // Runs after the queueing, so it uses whichever quest is selected by then.
        if (currentSelectedQuestConfig is { } quest)
            UpdateSpiritVisualState(quest.bearStartState);
        startPlaybackButton.GameObject.SetActive(true);
        cameraController.ResetZoom();
    }

    /// <summary>The first call takes the quest's chat steps; each later one moves to the next.</summary>
    public bool HasMultiChatStep()
    {
        // Call this once for each finished playback, since asking also advances. With two steps
        // the calls give true at index 0, true at 1, then false at 2.
        if (chatGoalSteps == null)
        {
            // A quest without a chat goal, or with an empty list of steps, starts no chain and
            // leaves the fields as they were.
            if (currentSelectedQuestConfig?.goal is not QuestGoalChat.Config { chatSteps.Count: > 0 } chat)
                return false;
            // Taken before the first step replaces the current spirit.
            multiChatStartSpiritID = currentSpiritConfigID.Value;
            (chatGoalSteps, chatGoalStepIndex) = ([.. chat.chatSteps], 0);
        }
        else
            chatGoalStepIndex++;

        if (chatGoalStepIndex < chatGoalSteps.Length)
            return true;

        // Clearing the steps lets the next quest begin a new chain; the first spirit then returns
        // for the completed story.
        chatGoalSteps = null;
        if (multiChatStartSpiritID != null)
            SwitchCharacter(multiChatStartSpiritID);
        return false;
    }

    public void PlayNextMultiChatStep()
    {
        // Valid only after HasMultiChatStep has returned true, which guarantees the array and an
        // index within it.
        var step = chatGoalSteps![chatGoalStepIndex];
        Jot.Out(string.Format("Playing next chat step: {0} spirit {1}", step.speechKey, step.spiritID));
        questIDInputField.SetWithoutNotify(step.speechKey);
        // Armed whether or not the step's spirit is found; an unknown one keeps the former spirit
        // and leaves out the prompt.
        WaitForClick();
        if (SwitchCharacter(step.spiritID.Value))
            PrintToOutputPanel("<b>CLICK TO PROCEED TO NEXT MULTI CHAT STORY</b>", PromptColor);
    }

    bool SwitchCharacter(string characterID)
    {
        // The lookup comes before any assignment, so an unknown ID changes neither the fields nor
        // the figure.
        if (ConfigData.characters.GetValueOrDefault(characterID) is not { } character)
        {
            Jot.Error("Cannot find character Config Data for: " + characterID);
            return false;
        }
        (currentSpiritConfigID, characterConfigData) = (new ConfigID(characterID), character);
        ShowSpeakerName(character);
        ChangeSpiritVisual();
        return true;
    }

    public void PlayCompletedAfterStart()
    {
        // The cast needs the dropdown's options to be in the order of the QuestStage values.
        questStageDropdown.SetWithoutNotify((int)QuestStage.completed);
        // Set by hand because the silent change above raises no notification, and before
        // GetQuestIDText is called for the new stage.
        currentSelectedQuestStage = QuestStage.completed;
        startToCompletedToggle.GameObject.SetActive(false);
        questIDInputField.SetWithoutNotify(GetQuestIDText());
        WaitForClick();
        PrintToOutputPanel("<b>CLICK TO PROCEED TO COMPLETED STORY</b>", PromptColor);
    }

    /// <summary>Selects the start of the spirit's next story; on the last one the selector stays.</summary>
    public void QueueNextStory()
    {
        // Assigned through Value and not SetWithoutNotify, so that listeners react as they would
        // to a choice made by hand.
        questStageDropdown.Value = (int)QuestStage.start;
        var index = questSelectDropdown.Value;
        // With five stories the last index is 4 and 5 is asked for, so staying on the last story
        // rests on the dropdown limiting its own value.
        questSelectDropdown.Value = index < questSelectDropdown.Options.Count ? index + 1 : 0;
    }

    /// <summary>
    /// The time restarts with each wait, so every prompt gets the full grace period.
    /// </summary>
    void WaitForClick() => (waitingForNext, waitTime) = (true, 0);

    /// <summary>
    /// Has to be polled each frame, since a press is reported only in the frame in which it
    /// happens.
    /// </summary>
    void WaitForClickToGoOn()
    {
        if (!waitingForNext)
            return;
        // Clicks within the grace period are dropped, not remembered. With frames of 0.1 seconds,
        // four frames pass here and the fifth is the first to look at the mouse.
        if (waitTime < ClickGraceSeconds)
        {
            waitTime += Time.Delta;
            return;
        }
        if (InputSystem.Mouse.LeftButton.WasPressedThisFrame)
        {
            // Cleared before the playback starts, so one click starts one story. The panel is
            // kept, which leaves the output of the stories before it readable.
            waitingForNext = false;
            StartPlayback(clearPanel: false);
        }
    }

    public void DisplayQuestData()
    {
        if (currentSelectedQuestConfig is not { } quest)
            return;

        // The goal is printed after the start story only, whereas narrative actions are printed
        // for whichever stage was played.
        if (questGoalDataToggle.IsOn && currentSelectedQuestStage == QuestStage.start && quest.goal is { } goal)
            PrintQuestGoal(goal);
        if (!outputNarrativeActionsToggle.IsOn)
            return;
        // Phases are matched by the stage's name as text, so playerPhase has to be spelt exactly
        // like the enum member, including its case.
        foreach (var phase in quest.narratives)
            if (phase.playerPhase == currentSelectedQuestStage.ToString())
                foreach (var action in phase.actions.PossibleActions())
                    PrintNarrativeAction(action);
    }

    public void PrintQuestGoal(QuestGoalsConfig goal)
    {
        // The type is written first, so a goal of a kind not handled below still prints this
        // heading.
        var text = "Quest Goal: " + goal.GetQuestGoalType() + " \n";
        switch (goal)
        {
            case QuestGoalDisplayer.Config displayer:
                if (displayer.isArrival)
                {
                    text += string.Format("isArrival: {0} \n", displayer.isArrival);
                    text += "finalSetpieceID: " + displayer.finalSetpieceID + " \n";
                }
                foreach (var element in displayer.elements)
                    text +=
                        string.Format(
                            "Item: {0} \n Amount: {1} \n HO Scenario: {2} \n",
                            element.item,
                            element.amount,
                            element.hiddenObjectScenario
                        )
                        + "DisplayerID: "
                        + element.displayerId
                        + " \n Displayer Scenario "
                        + element.displayerScenario;
                break;
            case QuestDeliverConfig delivery:
                foreach (var element in delivery.elements)
                {
                    // An element may carry an item, a set of tags or a scenario; only those
                    // present are printed, while the amount is printed for each element.
                    if (element.item != null)
                        text += "Item: " + element.item + " \n";
                    if (element.itemWithAllTags is { } tags && !tags.IsEmpty)
                        text += string.Format("Item With All Tags: {0} \n", tags);
                    if (element.hiddenObjectScenario != null)
                        text += "HO Scenario: " + element.hiddenObjectScenario + " \n";
                    text += string.Format("Amount: {0} \n ", element.amount);
                }
                break;
            case QuestGoalPowerWash.Config wash:
                text += "Powerwash Scenario: " + wash.powerWashScenario + " \n";
                break;
        }
        PrintToOutputPanel(text, questGoalOutputColor);
    }

    public void PrintNarrativeAction(NarrativeAction action)
    {
        switch (action)
        {
            // Lists are unfolded recursively to any depth, so the output has a line for each
            // action inside and none for the list itself. Kinds of action without a case print
            // nothing.
            case NarrativeActionActions list:
                foreach (var inner in list.actions.PossibleActions())
                    PrintNarrativeAction(inner);
                break;
            case NarrativeActionSetpieceTransition transition:
                PrintToOutputPanel("Transitioning site id: " + transition.rerollcfvSiteID, narrativeActionsOutputColor);
                break;
            case NarrativeActionGivePlayer give:
                PrintToOutputPanel("Give Player loot table: " + give.givePlayer, narrativeActionsOutputColor);
                break;
        }
    }
}
