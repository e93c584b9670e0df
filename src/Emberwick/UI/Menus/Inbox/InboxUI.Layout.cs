using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class InboxUI
{
    const int Columns = 5;
    const float RoomForLetter = 650;

    public Transform InfoPanelAnchor = null!;
    public Button closeButton = null!;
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
                    12,
                    inbox.panelTitleImage = Icon("mail", 46).Also(icon => inbox.UnreadShakeObject = icon.Transform),
                    inbox.panelTitleText = Label(Theme.Heading).Prefer(120).Grow(),
                    inbox.closeButton = CloseButton().OnClick(inbox.Hide).Also(close => close.IsNavigable = false)
                ),
                Scroll(inbox.ContentRect).MaxHeight(4.5f * (Theme.SlotSize + Theme.Spacing)),
                inbox.InfoPanelAnchor = Box(0, 0).Named("InfoPanelAnchor").At(Anchor.TopRight).Transform,
                ItemSlot.HintLine(out _)
            )
            .Named("Inbox")
            .Nudged(-RoomForLetter / 2, 60)
            .With(new NavigationFence())
            .With(out inbox.canvasGroup)
            .With(inbox);
        inbox.SetOpen(false);
        return inbox;
    }
}
