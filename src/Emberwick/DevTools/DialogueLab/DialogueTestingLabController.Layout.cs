/*
 * Builds the widget tree of the lab in code and fills the controller's public fields while doing
 * so. Build makes the controller first, then calls one instance method per region; each of them
 * returns a tree and, in the same expression, assigns the widgets inside it to fields. The
 * controller is attached to the finished canvas last, when those fields have their values. The
 * other parts of the class read and change the widgets only through these fields, so a widget that
 * is moved or rebuilt here must still be assigned to its field.
 */
using Emberwick.Core;
using Emberwick.State;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

// The lab's screen: the mode buttons and the spirit above, each mode's controls to the left, the output panel to
// the right, and the dialogue at the bottom, where it is in the game.
public sealed partial class DialogueTestingLabController
{
    public const string TemplatePath = "DialogueLab/Lab";
    /// <summary>
    /// PrintToOutputPanel makes its entries from this template and finds the parts by component
    /// type, not by name: the Label takes the text and the Image is the dot. Another Label or Image
    /// in that row could be picked up instead.
    /// </summary>
    const string OutputTextTemplatePath = "DialogueLab/OutputText";
    /// <summary>
    /// Shared by the left-hand cards of both modes, which also use the same anchor and offsets, so
    /// the controls keep their place when the mode changes.
    /// </summary>
    const float SideWidth = 300;
    const float OutputWidth = 340;

    /// <summary>
    /// Build sets both body templates in the object initialiser, and ChangeSpiritVisual makes at
    /// most one body from each.
    /// </summary>
    public Template spiritTemplate = null!;
    public Template largeSpiritTemplate = null!;
    /// <summary>
    /// MakeBody puts the bodies under this transform. Build does not assign it, so it needs a value
    /// before the first spirit is chosen.
    /// </summary>
    public Transform stage = null!;
    public Button testModeButton = null!;
    public Button playbackModeButton = null!;
    public Button leaveButton = null!;

    /// <summary>
    /// The root of the testing widgets, the line box included, so that one object holds all that
    /// belongs to this mode.
    /// </summary>
    public GameObject dialogueTesterParent = null!;
    public GameObject dialogueBoxContents = null!;
    public Dropdown spiritSelectionDropdown = null!;
    public TextField dialogueInputField = null!;
    public Label dialogPanelText = null!;
    public CanvasGroup leftNameGroup = null!;
    public Label leftNameText = null!;
    public CanvasGroup rightNameGroup = null!;
    public Label rightNameText = null!;
    public Dropdown animationDropdown = null!;
    public Button replayButton = null!;

    public DialogPanel playbackPanel = null!;
    public GameObject playbackModePanelGroup = null!;
    public Button startPlaybackButton = null!;
    /// <summary>
    /// Holds the id that StartPlayback looks up. QuestSelected and SelectQuestStage write it too,
    /// so a chosen quest replaces what was typed, and the text can still be edited afterwards.
    /// </summary>
    public TextField questIDInputField = null!;
    public Dropdown questSelectDropdown = null!;
    public Dropdown questStageDropdown = null!;
    public Toggle startToCompletedToggle = null!;
    public Toggle queueNextStoryToggle = null!;
    public Button reloadConfigButton = null!;

    public Toggle questGoalDataToggle = null!;
    public Toggle outputNarrativeCommandsToggle = null!;
    public Toggle outputNarrativeActionsToggle = null!;
    public GameObject outputPanelGroup = null!;
    /// <summary>
    /// The column that receives the entries of PrintToOutputPanel; outputScroll is the view around
    /// it.
    /// </summary>
    public GameObject outputPanelContents = null!;
    public ScrollView outputScroll = null!;
    public Template outputTextTemplate = null!;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        // The instance has to exist before the tree, because the region methods below run on it
        // and store their widgets in it.
        var lab = new DialogueTestingLabController
        {
            outputTextTemplate = Templates.Get(OutputTextTemplatePath),
            spiritTemplate = Templates.Get(DialogueLabBodies.SpiritPath),
            largeSpiritTemplate = Templates.Get(DialogueLabBodies.LargeSpiritPath),
        };
        // Arguments are evaluated before the call, so every region method has run by the time With
        // adds the controller to the canvas.
        return ScreenCanvas(
                "DialogueLab",
                0,
                lab.BuildTopBar().At(Anchor.Top, Theme.Margin),
                lab.BuildTester(),
                lab.BuildPlayback(),
                lab.BuildOutput().At(Anchor.TopRight, Theme.Margin, 96)
            )
            .With(lab);
    }

    GameObject BuildTopBar() =>
        Card(
                12,
                Row(
                    testModeButton = PillButton("Testing", Color.White).Named("Testing"),
                    playbackModeButton = PillButton("Playback", Color.White).Named("Playback"),
                    Spacer(24),
                    Label(Theme.Strong, "Spirit").OneLine(),
                    spiritSelectionDropdown = Dropdown().Named("SpiritSelector").Width(260),
                    Spacer(24),
                    leaveButton = PillButton("Leave the lab").Named("Leave")
                )
            )
            .Named("LabBar");

    /// <summary>
    /// The input field accepts line breaks because OnInputChanged turns each line into one choice
    /// when the player is selected. As is called on the whole overlay, so dialogueTesterParent
    /// covers both the card and the dialogue box.
    /// </summary>
    GameObject BuildTester() =>
        Overlay(
                Card(
                        Label(Theme.Heading, "Try a line"),
                        Label(
                            Theme.Caption,
                            "*bold*, _italic_; {commands} are left out. With \"player\", one answer a line."
                        ),
                        dialogueInputField = TextField("Type a line of dialogue", lines: 5)
                            .Named("LineInput")
                            .Also(field => field.AcceptsLineBreaks = true),
                        animationDropdown = Dropdown().Named("AnimationSelector"),
                        replayButton = PillButton("Play it again").Named("Replay")
                    )
                    .Width(SideWidth)
                    .At(Anchor.TopLeft, Theme.Margin, 96),
                BuildDialogueBox().At(Anchor.Bottom, 24)
            )
            .Named("Tester")
            .As(out dialogueTesterParent);

    /// <summary>
    /// Offsets count inwards from the anchored corner, as the 28 used at both top corners shows, so
    /// negative ones reach outside the card. The name plates rise 22 above its top edge. The
    /// choices stand to its right: their width of 256 and a gap of 16 make the 272, so a new width
    /// needs a new offset.
    /// </summary>
    GameObject BuildDialogueBox() =>
        Box(
            700,
            0,
            Card(
                    new Padding(34, 30, 48, 22),
                    dialogPanelText = Label(Theme.Speech).Named("TestedLine").Aligned(Anchor.TopLeft),
                    NamePlate(Theme.Plum, out leftNameText, out leftNameGroup).At(Anchor.TopLeft, 28, -22),
                    NamePlate(Theme.Sea, out rightNameText, out rightNameGroup).At(Anchor.TopRight, 28, -22),
                    dialogueBoxContents = Column(10).Named("TestedChoices").Width(256).At(Anchor.BottomRight, -272, 0)
                )
                .Width(700)
                .MinHeight(128)
                .At(Anchor.Bottom)
        );

    /// <summary>
    /// Hands back the label for the name and the group for the whole plate, so that a caller can
    /// change the text and the visibility separately. The group ignores input, so a plate that
    /// overlaps other widgets does not catch their clicks.
    /// </summary>
    static GameObject NamePlate(Color color, out Label name, out CanvasGroup group) =>
        Plate(color, name = Label(Theme.Strong).OneLine())
            .Named("Speaker")
            .Padded((28, 6))
            .With(group = new CanvasGroup { Interactable = false, BlocksRaycasts = false });

    GameObject BuildPlayback()
    {
        // Built before the overlay because its GameObject is one of the overlay's children.
        // StartPlayback later feeds its conversation to this same panel.
        playbackPanel = DialogPanel.Build();
        return Overlay(
                Card(
                        Label(Theme.Heading, "Play a story"),
                        Label(Theme.Caption, "Quest"),
                        questSelectDropdown = Dropdown().Named("QuestSelector"),
                        questStageDropdown = Dropdown().Named("StageSelector").Hidden(),
                        Label(Theme.Caption, "Text id"),
                        questIDInputField = TextField("A text id, such as zivuva/wicks/start").Named("TextID"),
                        Switch(
                            "Then its completion",
                            startToCompletedToggle = Kit.Toggle(true).Named("StartToCompleted")
                        ),
                        Switch("Then the next story", queueNextStoryToggle = Kit.Toggle(true).Named("QueueNext")),
                        Row(
                            startPlaybackButton = PillButton("Play").Named("Play"),
                            reloadConfigButton = PillButton("Reload", Theme.Sand).Named("Reload")
                        )
                    )
                    .Width(SideWidth)
                    .At(Anchor.TopLeft, Theme.Margin, 96),
                playbackPanel.GameObject
            )
            .Named("Playback")
            .As(out playbackModePanelGroup);
    }

    /// <summary>
    /// The three toggles start switched on. Scroll is assigned inside parentheses so that
    /// outputScroll holds the scroll view itself, and Height is then applied to it.
    /// </summary>
    GameObject BuildOutput() =>
        Card(
                Label(Theme.Heading, "Output"),
                Switch("Quest goal", questGoalDataToggle = Kit.Toggle(true).Named("GoalData")),
                Switch("Inline commands", outputNarrativeCommandsToggle = Kit.Toggle(true).Named("Commands")),
                Switch("Story actions", outputNarrativeActionsToggle = Kit.Toggle(true).Named("Actions")),
                (outputScroll = Scroll(outputPanelContents = Column(4).Named("OutputLines"))).Height(230)
            )
            .Named("Output")
            .Width(OutputWidth)
            .As(out outputPanelGroup);

    /// <summary>
    /// The caption grows to take the free width, which pushes the toggle to the end of the row. The
    /// toggle is passed in ready-made so that the caller can assign it to a field on the way.
    /// </summary>
    static GameObject Switch(string caption, Toggle toggle) => Row(Label(Theme.Body, caption).Grow(), toggle);

    /// <summary>One entry of the output panel; its dot marks it as new until the dialogue moves on.</summary>
    [Template(OutputTextTemplatePath)]
    static GameObject BuildOutputText() =>
        Row(6, Shape(Theme.Ember).Named("Unread").Size(8).Hidden(), Label(Theme.Caption).Named("OutputLine").Grow())
            .Named("OutputText");
}
