/*
 * Builds the title screen's object tree and keeps references to the parts that the rest of the
 * controller shows, hides and fills. Build creates the controller first, because BuildMainMenu and
 * BuildNotices are instance methods that store their parts in its fields, and then attaches it to
 * the canvas. The main menu and the notices start hidden, while the Waiting overlay starts on show
 * until ShowMainMenu takes it away. The season's look goes on last.
 */
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Game;

public sealed partial class TitleScreenController
{
    const float MenuWidth = 448;

    public InputActionsController inputActionsController = null!;
    public PopUpDialog popupDialog = null!;
    public SaveSlotMenu saveSlotMenu = null!;
    public SaveRecoveryMenu saveRecoveryMenu = null!;
    public TitleScreenButton btnStart = null!;
    public TitleScreenButton btnSaveSlot = null!;
    public TitleScreenButton btnOptions = null!;
    public TitleScreenButton btnHelp = null!;
    public TitleScreenButton btnDiscord = null!;
    public TitleScreenButton btnQuit = null!;

    /// <summary>
    /// Takes the focus when the menu appears, and again when a key or pad press finds nothing
    /// selected and the save slots are closed.
    /// </summary>
    public Button initialSelection = null!;
    GameObject mainMenuContainer = null!;
    GameObject fadingOverlay = null!;
    /// <summary>
    /// ShowMainMenu hides this as it brings up the menu.
    /// </summary>
    GameObject pressAScreen = null!;
    GameObject newsSplash = null!;
    /// <summary>
    /// Shown by FitButtonsToPlatform where the device's system is IOS.
    /// </summary>
    GameObject macOSControllerNotice = null!;
    GameObject upcomingEvents = null!;
    Label upcomingEvent = null!;
    Label upcomingDate = null!;
    Label txtVersion = null!;
    Label activeUserName = null!;
    TitleScreenAnnouncement announcements = null!;
    /// <summary>
    /// Fetched once in Build; OnActionOptions makes a fresh panel from it at each opening.
    /// </summary>
    Template optionsTemplate = null!;
    /// <summary>
    /// The options panel is placed under this when it opens.
    /// </summary>
    Transform canvasSafeArea = null!;

    /// <summary>Makes the whole scene.</summary>
    public static TitleScreenController Build() =>
        Construction.Run(() =>
        {
            // The title's pictures are read on other threads while the rest of it is built and the save is read.
            Sprites.PreparesAhead = Runtime.Host.WantsFrame;
            var title = new TitleScreenController
            {
                inputActionsController = InputActionsController.Build(),
                popupDialog = PopUpDialog.Build(),
                optionsTemplate = Templates.Get(OptionsUI.TemplatePath),
            };
            var backdrop = TitleBackdrop.Build();
            title.canvasSafeArea = ScreenCanvas(
                    "TitleScreen",
                    MenuLayers.Title,
                    backdrop,
                    title.BuildMainMenu(),
                    title.BuildNotices(),
                    Label(Theme.Floating)
                        .Term("UI/TitleScreen/PressA")
                        .At(Anchor.Bottom, 80)
                        .As(out title.pressAScreen)
                        .Hidden(),
                    title.txtVersion = Label(Theme.Floating, InstanceInfo.ShortVersionNumberOnly)
                        .At(Anchor.BottomLeft, 12),
                    title.newsSplash = Modal().Named("News").Hidden(),
                    title.saveSlotMenu = SaveSlotMenu.Build(),
                    title.saveRecoveryMenu = SaveRecoveryMenu.Build(),
                    Scrim(MenuLayers.Night).Named("Waiting").As(out title.fadingOverlay)
                )
                .With(title)
                .Transform;
            // Has to follow the canvas, since BuildMainMenu is what sets mainMenuContainer. The
            // look's TitlePos then replaces the position given to the menu there.
            SeasonalTitleBackground.AddTo(backdrop, title.mainMenuContainer);
            return title;
        });

    GameObject BuildMainMenu()
    {
        var buttons = Column(
            12,
            btnStart = TitleScreenButton.Build("Start", OnActionStart, Theme.Amber),
            btnSaveSlot = TitleScreenButton.Build("SavedGame", OnActionSaveSlot),
            btnOptions = TitleScreenButton.Build("Options", OnActionOptions),
            btnHelp = TitleScreenButton.Build("Help", OnActionHelp),
            btnDiscord = TitleScreenButton.Build("Community", OnActionDiscord),
            btnQuit = TitleScreenButton.Build("Quit", OnActionQuit)
        );
        // Replaces the 52 that TitleScreenButton.Build sets, so Start may stand taller than the
        // rest.
        initialSelection = btnStart.button.MinHeight(62);
        // The logo keeps its proportions of 560 to 200, so a width of 448 gives a height of 160.
        // InputNavContainer marks the buttons as one group, and OnNavigate refuses moves that
        // leave it.
        return mainMenuContainer = Column(
                26,
                Icon("title_logo").Size(MenuWidth, MenuWidth * 200 / 560),
                buttons.Width(270).With(new InputNavContainer())
            )
            .Named("MainMenu")
            .Centered()
            .At(Anchor.Left, 28)
            .Hidden();
    }

    /// <summary>
    /// Each notice waits for its own condition: ShowMainMenu decides on the user name,
    /// ShowAnnouncements on the beta notice, ShowUpcomingEvent on the event card and
    /// FitButtonsToPlatform on the controller notice.
    /// </summary>
    GameObject BuildNotices() =>
        Column(
                activeUserName = Label(Theme.Floating).Aligned(Anchor.Right).Hidden(),
                announcements = TitleScreenAnnouncement.Build(),
                upcomingEvents = Card(
                        (18, 12),
                        upcomingEvent = Label(Theme.Strong),
                        upcomingDate = Label(Theme.Caption)
                    )
                    .Named("UpcomingEvent")
                    .Spaced(2)
                    .Hidden(),
                macOSControllerNotice = Card(Label().Term("UI/TitleScreen/ControllerNotice")).Hidden()
            )
            .Named("Notices")
            .Width(320)
            .At(Anchor.BottomRight, Theme.Margin);
}
