using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.DevTools;

/// <summary>
/// The dialogue testing lab: a scene of its own where writers try lines and quest stories without playing. In
/// Testing mode a typed line shows formatted, under a chosen spirit's name; in Playback mode a story's text plays
/// through the game's own dialogue panel, and an output panel notes what ran.
/// </summary>
public sealed partial class DialogueTestingLabController : SingletonBehaviour<DialogueTestingLabController>
{
    public enum LabMode
    {
        None = 0,
        Testing = 1,
        Playback = 2,
    }

    /// <summary>The stage names are part of the text ids.</summary>
    public enum QuestStage
    {
        start = 0,
        hint = 1,
        reminder = 2,
        completed = 3,
    }

    public const int MAX_OPTIONS = 8;

    const string NoneOption = "none";
    const string PlayerOption = "player";
    const string CustomOption = "CUSTOM";

    public CameraController cameraController = null!;

    /// <summary>Stands where the avatar would, for the camera and for flashbacks.</summary>
    public Transform avatarDummy = null!;

    public Color playbackOutputColor = Theme.Ink;
    public Color questGoalOutputColor = Theme.Sea;
    public Color narrativeCommandOutputColor = Theme.Plum;
    public Color narrativeActionsOutputColor = Theme.Bark;

    /// <summary>Tints the button of the open mode.</summary>
    public Color selectedColor = new(0.79f, 0.92f, 0.86f, 1f);

    Narrative narrative = null!;
    LabMode currentLabMode = LabMode.None;
    ConfigID currentSpiritConfigID = ConfigID.Invalid;
    bool playerSelected;
    readonly List<DialogButton> playerOptions = [];
    bool italicStarted;
    bool boldStarted;
    bool narrativeCommandStarted;
    bool playbackPlaying;
    bool startToCompleteActive = true;
    bool queueNextStoryActive = true;
    readonly List<string> animNames = [];
    string? currentSelectedAnim;
    CharacterConfigData? characterConfigData;
    readonly List<NarrativeQuestConfig> questConfigs = [];
    NarrativeQuestConfig? currentSelectedQuestConfig;
    QuestStage currentSelectedQuestStage = QuestStage.start;
    string currentPlayingQuestID = "";
    readonly List<GameObject> outputMessages = [];
    readonly List<Image> currentHighlights = [];

    public Narrative Narrative => narrative;
    public NarrativeConfigs narrativeConfigs => ConfigData.narrativeConfigs;

    /// <summary>The spirit on stage, which a flashback plays when no spirit is talking.</summary>
    public GameObject? spiritObject => spiritBody != null && spiritBody.ActiveSelf ? spiritBody : largeSpiritBody;

    public LabMode CurrentMode => currentLabMode;
    public bool IsPlaying => playbackPlaying;

    /// <summary>The panel's entries so far, oldest first.</summary>
    public IReadOnlyList<string> OutputTexts =>
        outputMessages.ConvertAll(message => message.GetComponentInChildren<Label>()!.Text);

    /// <summary>Each time a click moves the dialogue on, the unread marks of the output panel go out.</summary>
    public static void DisableNarrativeHighlight()
    {
        if (!HasInstance || Instance.currentHighlights.Count == 0)
            return;
        foreach (var highlight in Instance.currentHighlights)
            if (highlight != null)
                highlight.GameObject.SetActive(false);
        Instance.currentHighlights.Clear();
    }

    /// <summary>The narrative engine hands over every inline command that it runs.</summary>
    public static void OutputNarrativeCommand(string narrativeString)
    {
        if (HasInstance && Instance.outputNarrativeCommandsToggle.IsOn)
            Instance.PrintToOutputPanel("Narrative Command: " + narrativeString, Instance.narrativeCommandOutputColor);
    }

    protected override void OnStart()
    {
        ConfigDataLoaderUtils.LoadFull();
        narrative = new Narrative(ConfigData.narrativeConfigs, new RNG(0));
        ShowNames(left: false, right: false);
        dialogPanelText.Text = "";

        if (ConfigData.general.camera is { } camera)
            cameraController.Init(avatarDummy.GameObject, camera);
        else
            Jot.Error("Camera Config is null");

        FillSpiritSelector();
        CreateChoiceButtons();
        if (LoadingOverlay.HasInstance)
            LoadingOverlay.Hide(fade: true);
        WireControls();
        SelectMode(LabMode.Playback);
    }

    protected override void OnFrame() => WaitForClickToGoOn();

    protected override void OnDestroy()
    {
        UnwireControls();
        base.OnDestroy();
    }

    public void SelectMode(LabMode mode)
    {
        if (mode == currentLabMode)
            return;
        switch (mode)
        {
            case LabMode.Playback:
                ShowTesting(false);
                ShowPlayback(true);
                break;
            case LabMode.Testing:
                ShowPlayback(false);
                ShowTesting(true);
                break;
            default:
                Jot.Error("Invalid mode: " + mode);
                return;
        }
        currentLabMode = mode;
    }

    void ShowTesting(bool shown)
    {
        dialogueInputField.GameObject.SetActive(shown);
        dialogueTesterParent.SetActive(shown);
        animationDropdown.GameObject.SetActive(shown && animNames.Count > 0);
        replayButton.GameObject.SetActive(shown && animNames.Count > 0);
        Tint(testModeButton, shown);
    }

    void ShowPlayback(bool shown)
    {
        Tint(playbackModeButton, shown);
        playbackModePanelGroup.SetActive(shown);
        outputPanelGroup.SetActive(shown);
    }

    void Tint(Button modeButton, bool selected) =>
        modeButton.RequireComponent<Image>().Color = selected ? selectedColor : Color.White;

    void FillSpiritSelector()
    {
        List<string> options = [NoneOption, PlayerOption];
        if (ConfigData.spiritSpawning?.spirits is { } spirits)
            foreach (var spirit in spirits)
                options.Add(spirit.characterID.Value);
        spiritSelectionDropdown.Options = options;
    }

    void CreateChoiceButtons()
    {
        var template = Templates.Get(DialogButton.TemplatePath);
        for (int i = 0; i < MAX_OPTIONS; i++)
            playerOptions.Add(template.Instantiate<DialogButton>(dialogueBoxContents.Transform));
        HideChoices();
    }

    void HideChoices()
    {
        foreach (var option in playerOptions)
        {
            option.ClearInfo();
            option.GameObject.SetActive(false);
        }
    }

    void ShowNames(bool left, bool right)
    {
        leftNameGroup.Alpha = left ? 1 : 0;
        rightNameGroup.Alpha = right ? 1 : 0;
    }
}
