/*
 * Builds the panel's card once and keeps hold of the parts that later change. Build makes the
 * panel, hands its sections to an InfoPanelDisplayUI in the order they are listed, and fills the
 * action column with a fixed set of hidden buttons. SetDisplay then only writes to these parts and
 * switches them on or off, so Build has to run before any record is shown.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public partial class InfoPanelUI
{
    public InfoPanelDisplayUI PanelDisplayer = null!;
    /// <summary>
    /// Null for a panel built without a preview, so its users check before touching it.
    /// </summary>
    public ItemPreviewPanel? itemPreviewPanel;

    /// <summary>How many action buttons the panel makes, once, when it is built.</summary>
    public int maxActions = 5;

    /// <summary>
    /// Filled once in Build and matched to a record's actions by position. The first is the one
    /// that Enter can press, and actions beyond the last button are logged and not shown.
    /// </summary>
    readonly List<InfoPanelActionButton> buttons = [];
    GameObject infoIconGO = null!;
    Image infoIcon = null!;
    Label infoIconDescription = null!;
    Label titleTxt = null!;
    ScrollView descriptionContainer = null!;
    Label descriptionTxt = null!;
    /// <summary>
    /// Shown only between a description and tags when the record has both; divider2GO goes with the
    /// help text alone.
    /// </summary>
    GameObject divider1GO = null!;
    Label tagsTxt = null!;
    GameObject divider2GO = null!;
    Label helpTxt = null!;
    Label chargesTxt = null!;
    Label ownAmountTxt = null!;
    Label placedAmountTxt = null!;
    Label chestContentsTxt = null!;
    Label chestSlotsTxt = null!;
    Label recipeInfoHeader = null!;
    InfoPanelCraftInfo infoPanelCraftInfo = null!;
    InfoPanelFriendInfo infoPanelFriendInfo = null!;
    GameObject actionsList = null!;

    public static T Build<T>(ItemPreviewPanel? preview = null)
        where T : InfoPanelUI, new()
    {
        // The type argument decides which BuildExtras runs below, so a derived panel adds its own
        // section without repeating the layout.
        var panel = new T { itemPreviewPanel = preview };
        panel.PanelDisplayer = InfoPanelDisplayUI
            .Build(
                preview,
                panel.BuildHeading(),
                panel.BuildExtras(),
                panel.BuildDetails(),
                panel.actionsList = Column(8)
            )
            .With(panel);
        // Runs however the panel goes off, and before the OnInfoPanelClosed callbacks, which
        // therefore find the record forgotten and the buttons hidden.
        panel.PanelDisplayer.TurnedOff += panel.Forget;
        // Reads maxActions here only, so a new value counts if the panel's constructor sets it,
        // but not after Build.
        for (int i = 0; i < panel.maxActions; i++)
        {
            var button = InfoPanelActionButton.Build();
            button.GameObject.SetActive(false);
            panel.buttons.Add(button);
            panel.actionsList.Holding(button);
        }
        return panel;
    }

    /// <summary>What a special kind of panel shows under the title.</summary>
    protected virtual GameObject? BuildExtras() => null;

    GameObject BuildHeading() =>
        Row(
            12,
            Box(64, 64, Shape(Theme.Sand, Theme.SlotRadius).Fill(), infoIcon = Icon(size: 52)).As(out infoIconGO),
            Column(0, titleTxt = Label(Theme.Strong), infoIconDescription = Label(Theme.Caption)).Grow()
        );

    GameObject BuildDetails() =>
        Column(
            6,
            // A word alone under the rest read as cut off: the accordion's card ended on "loose." by itself, and the
            // planter's recipe on "Flower", under the rest of its kinds.
            descriptionContainer = Scroll(
                    descriptionTxt = Label(Theme.Body with { Size = 17 }).LeavingNoShortLastLine()
                )
                .MaxHeight(260),
            Divider().As(out divider1GO),
            tagsTxt = Label(Theme.Caption).LeavingNoShortLastLine(),
            Divider().As(out divider2GO),
            helpTxt = Label(Theme.Caption).LeavingNoShortLastLine(),
            chargesTxt = Label(Theme.Caption),
            Row(16, ownAmountTxt = Label(Theme.Caption), placedAmountTxt = Label(Theme.Caption)),
            chestSlotsTxt = Label(Theme.Caption),
            chestContentsTxt = Label(Theme.Caption),
            recipeInfoHeader = Label(Theme.Strong),
            infoPanelCraftInfo = InfoPanelCraftInfo.Build(),
            infoPanelFriendInfo = InfoPanelFriendInfo.Build()
        );
}
