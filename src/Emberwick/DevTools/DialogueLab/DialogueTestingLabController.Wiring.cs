/*
 * Connects the lab's input controls to their handlers and takes them off again. OnStart calls
 * WireControls after it has filled the spirit selector and made the choice buttons, and before it
 * opens Playback mode; OnDestroy calls UnwireControls. The two lists must stay in step: a listener
 * added in one needs its removal, with the same method, in the other.
 */
using Emberwick.Core;
using Emberwick.Scenes;
using Emberwick.State;

namespace Emberwick.DevTools;

// The handlers of the lab's controls, wired when the lab starts and unwired when it goes.
public sealed partial class DialogueTestingLabController
{
    void WireControls()
    {
        dialogueInputField.ValueChanged.AddListener(OnInputChanged);
        spiritSelectionDropdown.ValueChanged.AddListener(SpiritSelection);
        animationDropdown.ValueChanged.AddListener(AnimationSelection);
        replayButton.Clicked.AddListener(ReplayPressed);
        testModeButton.Clicked.AddListener(SelectTesting);
        playbackModeButton.Clicked.AddListener(SelectPlayback);
        startPlaybackButton.Clicked.AddListener(StartPressed);
        questSelectDropdown.ValueChanged.AddListener(QuestSelected);
        questStageDropdown.ValueChanged.AddListener(SelectQuestStage);
        startToCompletedToggle.ValueChanged.AddListener(StartToEndToggleValueChanged);
        queueNextStoryToggle.ValueChanged.AddListener(QueueNextStoryToggle);
        reloadConfigButton.Clicked.AddListener(ReloadConfigs);
        leaveButton.Clicked.AddListener(DialogueLabScene.Leave);
    }

    /// <summary>
    /// Removal finds a listener by comparing delegates, so both sides pass named methods; a lambda
    /// written out twice would make two unequal delegates and stay attached. OrNull lets a control
    /// that is already gone during teardown be skipped, so the rest are still unwired.
    /// </summary>
    void UnwireControls()
    {
        dialogueInputField.OrNull()?.ValueChanged.RemoveListener(OnInputChanged);
        spiritSelectionDropdown.OrNull()?.ValueChanged.RemoveListener(SpiritSelection);
        animationDropdown.OrNull()?.ValueChanged.RemoveListener(AnimationSelection);
        replayButton.OrNull()?.Clicked.RemoveListener(ReplayPressed);
        testModeButton.OrNull()?.Clicked.RemoveListener(SelectTesting);
        playbackModeButton.OrNull()?.Clicked.RemoveListener(SelectPlayback);
        startPlaybackButton.OrNull()?.Clicked.RemoveListener(StartPressed);
        questSelectDropdown.OrNull()?.ValueChanged.RemoveListener(QuestSelected);
        questStageDropdown.OrNull()?.ValueChanged.RemoveListener(SelectQuestStage);
        startToCompletedToggle.OrNull()?.ValueChanged.RemoveListener(StartToEndToggleValueChanged);
        queueNextStoryToggle.OrNull()?.ValueChanged.RemoveListener(QueueNextStoryToggle);
        reloadConfigButton.OrNull()?.Clicked.RemoveListener(ReloadConfigs);
        leaveButton.OrNull()?.Clicked.RemoveListener(DialogueLabScene.Leave);
    }

    /// <summary>
    /// A named method because the click passes no mode and UnwireControls must be able to remove
    /// it. Pressing the button of the open mode does nothing, since SelectMode returns early.
    /// </summary>
    void SelectTesting() => SelectMode(LabMode.Testing);

    void SelectPlayback() => SelectMode(LabMode.Playback);

    // With the chain on, the panel keeps the whole chain's story.
    void StartPressed() => StartPlayback(clearPanel: !queueNextStoryActive);
}
