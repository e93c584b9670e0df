/*
 * Builds the options canvas: the settings window, the credits over it and the strip of pad hints.
 * Build makes the menu object first, and its helper methods store the controls in its fields as
 * they lay them out. The buttons get their click handlers here, while BindSettings gives the
 * settings their stored values and change handlers. Navigation then walks navOrder, which Build
 * reads from the finished window.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class OptionsUI
{
    public const string TemplatePath = "UI/Options";

    const float WindowWidth = 620;
    const float SliderWidth = 262;

    public Toggle disableMaxFpsToggle = null!;
    public Toggle enableNotificationsToggle = null!;
    public Toggle autosavingToggle = null!;
    public TextField onlineServerField = null!;

    /// <summary>Says that a server chosen during a game waits for the island to load again.</summary>
    GameObject onlineServerNote = null!;
    public GamepadDropdown dayNightCycleDropdown = null!;
    public GamepadDropdown languageDropdown = null!;
    public Slider sfxVolumeSlider = null!;
    public Slider uiVolumeSlider = null!;
    public Slider musicVolumeSlider = null!;
    public Button closeButton = null!;
    public Button creditsButton = null!;
    public Button saveButton = null!;
    public Button returnToMainMenuButton = null!;
    public GameObject creditsPanel = null!;
    public BottomButtonHintText closeHint = null!;

    /// <summary>
    /// The whole row, so that BindSettings can hide label and toggle together when there are no
    /// reminders to offer.
    /// </summary>
    GameObject notificationsGroup = null!;
    GameObject languagePanel = null!;
    Label versionLabelAndValue = null!;
    ScrollView creditsScroll = null!;
    Template saveImporterUI = null!;

    /// <summary>The controls, in the order in which keys and pad reach them.</summary>
    GameObject[] navOrder = [];

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var menu = new OptionsUI { saveImporterUI = Templates.Get(SaveImporterUI.TemplatePath) };
        var title = Label().Term("UI/Options/Title").Named("OptionsTitle");
        // The title takes clicks but is kept out of reach of keys and pad.
        title.AsButton().OnClick(menu.OnTappedTitle).IsNavigable = false;

        var window = Window(
                title,
                // Under a question Escape answers it and leaves the options open, so the cross names no key then.
                menu.closeButton = CloseButton()
                    .OnClick(menu.OnCancelPressed)
                    .ShowingKey(KeyHint.CancelKey, isFor: () => !menu.IsCovered),
                Scroll(menu.BuildSettings()),
                menu.BuildButtons(),
                menu.versionLabelAndValue = Label(Theme.Caption).Centered().OneLine()
            )
            .Spaced(8)
            .Width(WindowWidth);
        // Read from the window alone, so the Back button of the credits is no entry although it
        // carries the same component. Inactive entries are included because rows are hidden and
        // shown later; Neighbour passes over those not on show at the time.
        menu.navOrder =
        [
            .. window
                .GetComponentsInChildren<GamepadSelectableUIElement>(includeInactive: true)
                .Select(entry => entry.GameObject),
        ];
        // The strip of pad hints comes last, to stand above the shade and the credits.
        return ScreenCanvas(
                "Options",
                MenuLayers.Options,
                Modal(window),
                menu.BuildCredits(),
                menu.closeHint = BottomButtonHintText.Build(isHUDHints: false)
            )
            .With(menu);
    }

    /// <summary>
    /// One word serves twice: "Lighting" gives the term UI/Options/Lighting and the control's name.
    /// OptionsSelectableRow adds the GamepadSelectableUIElement that brings the control into
    /// navOrder.
    /// </summary>
    static GameObject Setting(string term, SceneObject control) =>
        OptionsSelectableRow.Build($"UI/Options/{term}", control.Named(term));

    static GameObject Section(string term) =>
        Row(Label(Theme.Caption).Term($"UI/Options/{term}"), Divider()).Padded(new Padding(12, 6, 12, 0));

    static GamepadDropdown Picker() => GamepadDropdown.Build().Also(picker => picker.AsControl<Selectable>());

    /// <summary>
    /// No settings row wraps these buttons, so the element that puts them into navOrder is added
    /// here.
    /// </summary>
    static Button Command(string name, string term, Color color, Action onClick) =>
        PillButton("", color)
            .Named(name)
            .Term($"UI/Options/{term}")
            .OnClick(onClick)
            .With(new GamepadSelectableUIElement());

    /// <summary>
    /// The order of the rows is also the order for the keys. The note under the server box is a
    /// plain row, not a Setting, so it has no element and navigation passes it by.
    /// </summary>
    GameObject BuildSettings() =>
        Column(
                2,
                Section("GraphicsSubtitleMobile"),
                Setting("MaxFPSLabel", disableMaxFpsToggle = Toggle()),
                Setting("Lighting", dayNightCycleDropdown = Picker()),
                Section("Gameplay"),
                notificationsGroup = Setting("EnableNotifications", enableNotificationsToggle = Toggle()),
                Setting("HighFrequencyAutosaving", autosavingToggle = Toggle()),
                Setting("OnlineServer", (onlineServerField = TextField("127.0.0.1:5310", 200)).Width(SliderWidth)),
                Row(
                        Label(Theme.Caption)
                            .Term("UI/Options/OnlineServerLater")
                            .Grow()
                            .Also(note => note.Alignment = Anchor.Right)
                    )
                    .Padded((12, 0))
                    .Named("OnlineServerLater")
                    .Hidden()
                    .As(out onlineServerNote),
                languagePanel = Setting("LanguageLabel", languageDropdown = Picker()),
                Section("SoundSubtitle"),
                Setting("SoundVolumeLabel", sfxVolumeSlider = Slider().Width(SliderWidth)),
                Setting("UIVolumeLabel", uiVolumeSlider = Slider().Width(SliderWidth)),
                Setting("MusicVolumeLabel", musicVolumeSlider = Slider().Width(SliderWidth))
            )
            .Named("StandardOptions");

    /// <summary>
    /// The buttons share one parent, which is what lets left and right move between them in
    /// OnGamepadNavigate: right from Save goes to ReturnToTitle, but left from Credits stays put,
    /// since the entry before it lies in the settings. Navigation also starts from Credits when no
    /// entry is selected.
    /// </summary>
    GameObject BuildButtons() =>
        Row(
                12,
                creditsButton = Command("Credits", "CreditsLabel", Theme.Secondary, OnCreditsButtonClick),
                saveButton = Command("Save", "SaveLabel", Theme.Primary, OnSaveClicked),
                returnToMainMenuButton = Command(
                    "ReturnToTitle",
                    "ReturnToMainMenuLabel",
                    Theme.Plum,
                    OnReturnToMainMenuClicked
                )
            )
            .Centered();

    /// <summary>
    /// While this panel shows, up and down scroll the text instead of moving the selection, and
    /// submit closes it. StepCredits measures by what overflows the view: 1420 units of credits in
    /// a view of 520 would leave 900, so one press moves 90 / 900 = 0.1 of the way.
    /// </summary>
    GameObject BuildCredits() =>
        creditsPanel = Modal(
                Window(
                        Label().Term("UI/Options/CreditsLabel"),
                        RoundButton("back", 40, Theme.Secondary)
                            .Named("Back")
                            .OnClick(OnCancelPressed)
                            .ShowingKey(KeyHint.CancelKey)
                            .With(new GamepadSelectableUIElement()),
                        creditsScroll = Scroll(CreditsContent.Build(Theme.Plum, Theme.Ink)).Height(520)
                    )
                    .Width(WindowWidth)
            )
            .Named("CreditsPanel")
            .Hidden();
}
