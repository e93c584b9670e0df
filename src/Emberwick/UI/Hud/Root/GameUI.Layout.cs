using Emberwick.Core;
using Emberwick.DevTools;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    public const string TemplatePath = "UI/Hud";

    public CanvasGroup mainUICanvasGroup = null!;
    public Label dayText = null!;
    public Label timeText = null!;
    public GameObject? dayTimeContainer;
    public Button optionsButton = null!;
    public Button badgesButton = null!;
    public Button zoomButton = null!;
    Image zoomIcon = null!;
    public Attention badgeAlert = null!;
    public GameObject DebugMenuButton = null!;
    public GameObject PlacementCancel = null!;
    public Button PlacementCancelButton = null!;

    /// <summary>Pixels from the foot of the screen to that of placing's Cancel button: the hints' line fits under it.</summary>
    const float PlacementCancelLift = 56;
    public QuestList questList = null!;
    public ItemNotifications itemNotifications = null!;
    public SaveFeedbackUI savingFeedbackIcon = null!;
    public VignetteShader vignette = null!;

    public InventoryList inventory = null!;
    public StorageGridUI storageUI = null!;
    public StorageGridUI activeContainerUI = null!;
    public StorageGridUI smallContainerUI = null!;
    public QuestTurnInUI questTurnInUI = null!;
    public ShopUI shopUI = null!;
    public FilterUI filterUI = null!;
    public CraftAmountUI craftAmountUI = null!;

    public InboxUI inboxUI = null!;
    public BadgesParentMenuUI badgesParentMenuUI = null!;
    public BadgesChildMenuUI badgesChildMenuUI = null!;
    public CollectionItemsMenuUI collectionItemsMenuUI = null!;
    public CollectionItemsUI collectionItemsUI = null!;
    public CollectionMementosMenuUI collectionMementosMenuUI = null!;
    public CollectionMementosUI collectionMementosUI = null!;
    public PhotoAlbumUI albumUI = null!;
    public PhotoViewer photoViewer = null!;
    public FriendsUI friendsUI = null!;
    public FriendsSearchUI friendsSearchUI = null!;
    public EditProfileUI editProfileUI = null!;
    public IconSelectionUI iconSelectionUI = null!;

    public ItemPreviewPanel itemPreviewPanel = null!;
    public InfoPanelUI infoPanel = null!;
    public InfoPanelUI infoPanelCollection = null!;
    public InfoPanelUI groundInspect = null!;
    public ProfilePanelUI profilePanel = null!;
    public ProfilePanelUI groundProfile = null!;
    public InfoPanelMultiItemUI TurnInSidePanel = null!;
    public DialogPanel dialogPopup = null!;

    // These three lie on canvases of their own, and are handed over by the UICanvasSpawner.
    public BadgeRewardUI badgeRewardUI = null!;
    public NewDayPopupUI newDayPopupUI = null!;
    public PopUpDialog PopUpDialog = null!;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var hud = new GameUI { itemPreviewPanel = ItemPreviewPanel.Build() };
        var comics = ComicViewer.Build();
        return ScreenCanvas(
                "HUD",
                0,
                hud.vignette = VignetteShader.Build(),
                Overlay(
                        RadarController.Build(),
                        hud.BuildFixtures(),
                        hud.BuildItemMenus(),
                        hud.BuildMenus(comics),
                        // Under the info panels, so that news never gets between the player and a button.
                        hud.BuildToast(),
                        hud.BuildInfoPanels(),
                        hud.savingFeedbackIcon = SaveFeedbackUI.Build()
                    )
                    .Named("Main")
                    .With(out hud.mainUICanvasGroup),
                hud.dialogPopup = DialogPanel.Build(),
                comics,
                (hud.whiteFade = Shape(Color.White, 0)).Named("Fade").Fill().Untouchable().Hidden()
            )
            .With(hud.itemNotifications = new ItemNotifications())
            .With(hud)
            .Also(_ => hud.ListHideableElements());
    }

    /// <summary>What is always on the screen, unless something has asked for it to step aside.</summary>
    GameObject BuildFixtures() =>
        Overlay(
                Row(
                        // The console's button, when there is one, stands by the options and steps aside with them.
                        Hideable(
                            HideableHUDElements.OptionsButton,
                            Row(
                                optionsButton = RoundButton("gear").Named("Options"),
                                RoundButton("menu")
                                    .Named("Debug")
                                    .OnClick(DebugLogConsole.Toggle)
                                    .Hidden()
                                    .As(out DebugMenuButton)
                            )
                        ),
                        Hideable(
                            HideableHUDElements.ZoomButton,
                            zoomButton = RoundButton("zoom-out")
                                .Named("Zoom")
                                // A click on it is no choice for the keys to ring, as the quest log's button is not.
                                .Also(button => button.IsNavigable = false)
                                .Also(button =>
                                    zoomIcon = button
                                        .GameObject.GetComponentsInChildren<Image>()
                                        .First(image => image is not Panel)
                                )
                        ),
                        Hideable(
                            HideableHUDElements.BadgesButton,
                            badgesButton = RoundButton("badge")
                                .Named("Badges")
                                .Holding((badgeAlert = Attention.Build(22)).At(Anchor.TopRight, -4))
                        ),
                        Hideable(HideableHUDElements.Currency, CurrenciesUI.Build())
                    )
                    .At(Anchor.TopLeft, Theme.Margin)
                    // Whoever stands in the top left corner shows through the buttons there, as through the slots.
                    .Also(buttons => DontBlockAvatarViewUI.AddTo(buttons).alsoForCharacters = true),
                Hideable(HideableHUDElements.DateAndTime, BuildClock()).At(Anchor.TopRight, Theme.Margin),
                Hideable(HideableHUDElements.QuestLog, questList = QuestList.Build())
                    .At(Anchor.TopRight, Theme.Margin, 104),
                Overlay(
                        Row(
                                PlacementCancelButton = PillButton("", Theme.Secondary)
                                    .Term(TrKey.UI_General_Cancel)
                                    .ShowingKey(input => input.controls.Placement.Cancel)
                            )
                            // Above the line of hints, which names the keys or buttons that place, turn and stop.
                            .At(Anchor.Bottom, PlacementCancelLift)
                            .As(out PlacementCancel)
                    )
                    .With(out bottomTextWithSlots.otherBottomUICanvasGroup)
            )
            .Named("Fixtures");

    GameObject BuildClock() =>
        Card(
                (18, 8),
                Row(
                    12,
                    skyIcon = Icon("sun", 40),
                    Column(
                        0,
                        timeText = Label(Theme.Heading).OneLine().Also(time => time.Style |= TextStyle.EvenDigits),
                        dayText = Label(Theme.Caption).OneLine()
                    )
                )
            )
            .Named("Clock")
            .MinWidth(176)
            // It takes a click on it, as the other fixtures do, and turns see-through over a spirit at the camp's edge.
            .Also(clock => DontBlockAvatarViewUI.AddTo(clock).alsoForCharacters = true)
            .As(out dayTimeContainer);

    // A grid that is being dragged from moves to the front, so the grids keep a parent to themselves.
    GameObject BuildItemMenus() =>
        Overlay(
                Overlay(
                    inventory = InventoryList.Build(),
                    storageUI = StorageGridUI.BuildCampStorage(),
                    activeContainerUI = StorageGridUI.BuildContainer(),
                    smallContainerUI = StorageGridUI.BuildSmallContainer()
                ),
                questTurnInUI = QuestTurnInUI.Build(itemPreviewPanel),
                shopUI = ShopUI.Build(itemPreviewPanel, Templates.Get("UI/Currencies"))
            )
            .Named("Item menus");

    GameObject BuildMenus(ComicViewer comics) =>
        Overlay(
                inboxUI = InboxUI.Build(),
                badgesParentMenuUI = BadgesParentMenuUI.Build(),
                badgesChildMenuUI = BadgesChildMenuUI.Build(),
                collectionItemsMenuUI = CollectionItemsMenuUI.Build(),
                collectionItemsUI = CollectionItemsUI.Build(),
                collectionMementosMenuUI = CollectionMementosMenuUI.Build(),
                collectionMementosUI = CollectionMementosUI.Build(comics),
                albumUI = PhotoAlbumUI.Build(),
                photoViewer = PhotoViewer.Build(),
                friendsUI = FriendsUI.Build(itemPreviewPanel),
                friendsSearchUI = FriendsSearchUI.Build(),
                editProfileUI = EditProfileUI.Build(),
                iconSelectionUI = IconSelectionUI.Build()
            )
            .Named("Menus");

    /// <summary>
    /// The details fade in and out by their own group, so the one that gives way to the avatar is outside it. They
    /// stand beside the strip, often over the spirit whose quest they tell of: while they show by themselves, as a
    /// new quest comes, they give way to her too. Details that the player opened, or reads at a hand-over, give way
    /// to the avatar alone. While they give way, a click on what shows through them reaches the world. Come by
    /// themselves, they are read there and then and soon go: they stay whole over the places where their hints lead,
    /// which they give way to once the player opens them. Right after "I'll find them." the first clue stood faded
    /// for as long as she stood still, a wick that it did not tell of and the crates behind it showing through. A tip's
    /// ring they give way to however they came: right after Zivuva asked for branches, the tip to gather from a bush
    /// rang one whose top, and the upper half of the ring, lay under the details that had come with her request.
    /// </summary>
    GameObject QuestInfoVeil(InfoPanelMultiItemUI details)
    {
        var veil = Overlay(details).Named("Quest info veil");
        questList.questInfoAvoider = new DontBlockAvatarViewUI
        {
            boundsTransform = details.PanelDisplayer.RectTransform,
            alsoForCharacters = true,
            forCharactersWhile = () => questList.IsShowingAsHint,
            keepsPlacesClearWhile = () => !questList.IsShowingAsHint,
            alsoForTipRings = true,
            letClicksThrough = true,
        };
        veil.With(out questList.questInfoAvoider.canvasGroup).With(questList.questInfoAvoider);
        return veil;
    }

    GameObject BuildInfoPanels() =>
        Overlay(
                QuestInfoVeil(questList.questInfoPanel = InfoPanelMultiItemUI.Build().Named("Quest info")),
                TurnInSidePanel = InfoPanelMultiItemUI.Build().Named("Hand-in info"),
                groundInspect = InfoPanelUI.Build<InfoPanelUI>().Named("Ground info"),
                groundProfile = InfoPanelUI.Build<ProfilePanelUI>().Named("Ground profile"),
                infoPanel = InfoPanelUI.Build<InfoPanelUI>(itemPreviewPanel).Named("Item info"),
                infoPanelCollection = InfoPanelUI.Build<InfoPanelUI>(ItemPreviewPanel.Build()).Named("Collection info"),
                profilePanel = InfoPanelUI.Build<ProfilePanelUI>().Named("Profile"),
                filterUI = FilterUI.Build(),
                craftAmountUI = CraftAmountUI.Build()
            )
            .Named("Info panels");

    GameObject BuildToast()
    {
        var toast = bottomTextWithSlots;
        toast.root = Card(
                (24, 12),
                toast.text = Label(Theme.Strong).LeavingNoShortLastLine(),
                Row(toast.slotList = SlotListUI.Build()).Centered().As(out toast.slotRow)
            )
            .Named("Toast")
            .MaxWidth(NoticeWidth)
            .Centered()
            .With(out toast.canvasGroup)
            .AsButton()
            .Also(button => button.IsNavigable = false)
            .OnClick(OnBottomTextClicked)
            .GameObject;
        return Hideable(HideableHUDElements.BottomText, toast.root).At(Anchor.Bottom, 84);
    }

    /// <summary>Gives an element a group of its own to be faded by, whatever fades it has itself.</summary>
    GameObject Hideable(HideableHUDElements element, SceneObject content) =>
        hideableHUDElements[IndexOf(element)] = Row(content).Named(element.ToString()).With(new CanvasGroup());

    void ListHideableElements() =>
        hideableHUDElements[IndexOf(HideableHUDElements.BackpackInventory)] = inventory.GameObject;
}
