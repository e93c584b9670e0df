using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class InboxUI
{
    // Four columns keep the post narrow enough to leave her room between it and a letter's card.
    const int Columns = 4;

    /// <summary>
    /// Between the letters at the left edge and a letter's card, which keeps to the right edge: the view slides the
    /// avatar, and the mailbox beside her, into this gap while a card is open.
    /// </summary>
    const float RoomForAvatar = 240;

    /// <summary>
    /// Enough for "Workbench projects" on one line beside the close button, which names Escape by the keys: the card
    /// grows a little past its letters for it, and a shorter title shrinks less.
    /// </summary>
    const float TitleRoom = 160;

    public Transform InfoPanelAnchor = null!;
    public Button closeButton = null!;

    /// <summary>
    /// Room beside the close button for the key it names by the keys, kept by the mouse and the pad: the post grew
    /// some pixels wider by the keys, its title and letters moving with it.
    /// </summary>
    LayoutElement keyRoom = null!;
    public Label panelTitleText = null!;
    public Image panelTitleImage = null!;
    public Transform UnreadShakeObject = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The panel, closed.</summary>
    public static InboxUI Build()
    {
        var inbox = new InboxUI
        {
            ContentTemplate = Templates.Get(InboxUIItem.TemplatePath),
            ContentRect = Grid(Columns).RectTransform,
        };
        Card(
                Row(
                    8,
                    inbox.panelTitleImage = Icon("mail", 46).Also(icon => inbox.UnreadShakeObject = icon.Transform),
                    inbox.panelTitleText = Label(Theme.Heading).OneLineWhereItFits().Prefer(TitleRoom).Grow(),
                    Row(
                        0,
                        inbox.keyRoom = Box(0, 0).Named("KeyRoom").MinWidth(0).RequireComponent<LayoutElement>(),
                        inbox.closeButton = CloseButton()
                            .OnClick(inbox.Hide)
                            .ShowingKey(KeyHint.CancelKey)
                            .Also(close => close.IsNavigable = false)
                    )
                ),
                Scroll(inbox.ContentRect).MaxHeight(4.5f * (Theme.SlotSize + Theme.Spacing)),
                inbox.InfoPanelAnchor = Box(0, 0)
                    .Named("InfoPanelAnchor")
                    .At(Anchor.TopRight, -RoomForAvatar, 0)
                    .Transform,
                ItemSlot.HintLine(out _)
            )
            .Named("Inbox")
            .At(Anchor.Left, 2 * Theme.Spacing, 0)
            // A little above the middle, with the card's top clear of the clock at the top right.
            .Nudged(0, 30)
            .With(new NavigationFence())
            .With(out inbox.canvasGroup)
            .With(inbox);
        inbox.SetOpen(false);
        return inbox;
    }
}
