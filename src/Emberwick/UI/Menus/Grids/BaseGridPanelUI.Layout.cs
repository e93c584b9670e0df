using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public abstract partial class BaseGridPanelUI<TListElement, TData>
{
    const int Columns = 5;
    const float CellSize = 96;

    /// <summary>
    /// The gap that the panels which stand beside the world (badges, a profile's picker) leave for the avatar between
    /// themselves and their card.
    /// </summary>
    protected const float AvatarRoom = 160;

    public Button closeButton = null!;
    public Button backButton = null!;
    public Button sortButton = null!;
    public Button filterButton = null!;
    public Image filterButtonImage = null!;
    public RectTransform InfoPanelAnchor = null!;
    public Template itemPrefab = null!;
    public RectTransform grid = null!;
    public Label panelTitleText = null!;
    public Image panelTitleImage = null!;
    public CanvasGroup canvasGroup = null!;

    RectTransform window = null!;

    /// <summary>The panel itself, without the veil over the rest of the screen.</summary>
    public RectTransform PanelRect => window;

    /// <summary>Makes the panel's objects, closed and without its sort and filter buttons showing.</summary>
    /// <param name="roomForInfo">The width to leave on its right, so that the two are centred together.</param>
    /// <param name="cell">The size of a cell, square by default.</param>
    /// <param name="avatarRoom">A gap to leave between the panel and its card, where the view puts the avatar.</param>
    protected void LayOut(
        string name,
        Func<GameObject> buildCell,
        float roomForInfo = 330,
        int columns = Columns,
        Vector2? cell = null,
        float rowsShown = 4.5f,
        float avatarRoom = 0
    )
    {
        var cellSize = cell ?? Vector2.One * CellSize;
        itemPrefab = new Template($"{name}Cell", buildCell);
        grid = Grid(columns, cellSize).RectTransform;
        window = Card(
                Row(
                    12,
                    backButton = RoundButton("back", 40, Theme.Secondary)
                        .Named("Back")
                        .OnClick(Back)
                        .ShowingKey(KeyHint.CancelKey),
                    panelTitleImage = Icon(size: 52).Hidden(),
                    panelTitleText = Label(Theme.Heading).Named("Title").Prefer(120).Grow(),
                    sortButton = Tool("Sort", Icon("sort", 20)).ShowingKey(KeyHint.SortKey, Theme.Caption),
                    filterButton = Tool("Filter", filterButtonImage = Icon("filter", 20))
                        .ShowingKey(KeyHint.FilterKey, Theme.Caption),
                    closeButton = CloseButton().OnClick(() => Hide()).ShowingKey(KeyHint.CancelKey)
                ),
                Scroll(grid).MaxHeight(rowsShown * (cellSize.y + Theme.Spacing)),
                InfoPanelAnchor = Box(0, 0).Named("InfoPanelAnchor").At(Anchor.TopRight, -avatarRoom, 0).RectTransform
            )
            .Named("Window")
            .Width(columns * (cellSize.x + Theme.Spacing) + 2 * Theme.CardPadding + 16)
            .Nudged(-(roomForInfo + avatarRoom) / 2, 0)
            .RectTransform;
        backButton.IsNavigable = closeButton.IsNavigable = false;

        Modal(window).Named(name).With(out canvasGroup).With(this);
        SetOpen(false);
    }

    static Button Tool(string name, Image icon) =>
        PillButton(Theme.Secondary, icon, Label(Theme.Caption).Term($"UI/Inventory/{name}"))
            .Named(name)
            .Padded((12, 4))
            .MinWidth(0)
            .MinHeight(40)
            .Also(button => button.IsNavigable = false)
            .Hidden();
}
