using Emberwick.Config;
using Emberwick.Sound;
using static Emberwick.UI.ItemSlot;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class InventoryList
{
    const float OpenStepSeconds = 0.125f;
    const float CloseStepSeconds = 0.075f;
    const float RoomForHints = 170;

    /// <summary>Where the open panel stands, from the bottom left of the backpack button.</summary>
    static readonly Vector2 PanelFoot = new(90, 90);

    public RectTransform infoPanelExpandedAnchor = null!;

    RectTransform infoPanelCollapsedAnchor = null!;
    Mask expandedGridMask = null!;
    RectTransform expandedGridPanel = null!;
    RectTransform expandedGridPanelHeader = null!;
    GridLayout itemGridExpanded = null!;
    Button closeButton = null!;
    Button sortButton = null!;
    GameObject backpackPanelArrow = null!;
    GameObject quickEquipPanelArrow = null!;
    Tween? currSequence;

    public RectTransform infoPanelAnchor => isOpen ? infoPanelExpandedAnchor : infoPanelCollapsedAnchor;

    /// <summary>The open panel beside the quick bar.</summary>
    public RectTransform PanelRect => expandedGridPanel;

    /// <summary>The root is the backpack button's place, bottom left; all else hangs off it.</summary>
    public static InventoryList Build()
    {
        var backpack = new InventoryList { titleLocTermID = "UI/Inventory/Title" };
        Box(
                ButtonSize,
                ButtonSize + Theme.Lip,
                backpack.BuildQuickBar(),
                backpack.BuildBackpackButton(),
                backpack.quickEquipButton = RoundButton("widget_tools", 52)
                    .Named("Tools")
                    .OnClick(backpack.OpenQuickEquipFromUserInput)
                    .At(Anchor.BottomLeft, ButtonSize + 14, 2)
                    .Hidden()
                    .GameObject,
                backpack.BuildPanel(),
                backpack.infoPanelExpandedAnchor = InfoAnchor().At(Anchor.BottomLeft)
            )
            .Named("Backpack")
            .Straddling(Anchor.BottomLeft)
            .Nudged(14 + ButtonSize / 2, 16 + ButtonSize / 2)
            .With(new CanvasGroup())
            .With(backpack);
        AddItemAnimations.AddTo(backpack, backpack.backpackButton.Transform);
        return backpack;
    }

    /// <summary>
    /// Up and down keep the ring on the side it is on: from the open panel they do not drop it into the quick bar
    /// standing beside it, nor climb it back out of the bar into the panel. Left and right cross between the two.
    /// </summary>
    protected override bool MayStep(InventoryElement from, InventoryElement to, Vector2 direction) =>
        direction.y == 0 || !isOpen || GetIndexForElement(to) < 0 || IsInQuickBar(from) == IsInQuickBar(to);

    bool IsInQuickBar(InventoryElement element) => GetIndexForElement(element) < itemGrid.Rows;

    /// <summary>The slots that stand up the side of the screen above the backpack button.</summary>
    public Rect QuickBarScreenRect => itemGrid.RectTransform.ScreenRect;

    protected override RectTransform GetItemParentTransform(int index) =>
        (index < itemGrid.Rows ? itemGrid : itemGridExpanded).RectTransform;

    protected override bool ContainerIncludesScreenPoint(Vector2 screenPoint) =>
        RectTransform.ContainsScreenPoint(screenPoint)
        || itemGrid.RectTransform.ContainsScreenPoint(screenPoint)
        || (isOpen && expandedGridPanel.ContainsScreenPoint(screenPoint));

    static GameObject Tail(Anchor side, float degrees) =>
        Icon("continue", 26, Theme.Paper)
            .Named("Tail")
            .Straddling(side)
            .Also(tail => tail.Transform.LocalEulerAngles = new Vector3(0, 0, degrees))
            .GameObject;

    GameObject BuildQuickBar() =>
        SlotGrid(0)
            .Named("Quick bar")
            .With(
                new Panel
                {
                    Color = Theme.Paper,
                    Radius = Theme.CardRadius,
                    Lip = Theme.Lip,
                    Shadow = 4,
                }
            )
            .Padded(8)
            .At(Anchor.BottomLeft, -2, PanelFoot.y)
            .With(out itemGrid)
            .Holding(infoPanelCollapsedAnchor = InfoAnchor())
            // The slots stand up the side of the screen all the time: whoever walks behind them shows through, unless
            // the backpack is open beside them, when the player picks from them and its ring may stand in them.
            .Also(bar =>
            {
                var avoider = DontBlockAvatarViewUI.AddTo(bar);
                avoider.alsoForCharacters = true;
                avoider.staysSolidWhile = () => IsOpen;
            });

    GameObject BuildPanel()
    {
        var header = Row(
                6,
                titleField = Label<LocalizedLabel>(Theme.Heading).OneLine().Grow(),
                sortButton = HeaderButton("Sort", Label(), Theme.Secondary)
                    .Term("UI/Inventory/Sort")
                    .Sounding(AudioUIEvent.SfxType.Sort)
                    .OnClick(OnSortButtonPressed)
                    .ShowingKey(KeyHint.SortKey, Theme.Caption, HoldsRing),
                // Under a question or a message Escape answers that, and the backpack stays: the cross names no key then.
                closeButton = CloseButton()
                    .OnClick(OnCloseButtonPressed)
                    .ShowingKey(KeyHint.CancelKey, isFor: static () => !GridInput.IsCovered)
            )
            .Padded(new Padding(WindowPadding + 8, 6, WindowPadding + 2, 0))
            .At(Anchor.Top);
        expandedGridPanelHeader = header.RectTransform;

        expandedGridPanel = Shape(Theme.Paper, Theme.CardRadius)
            .Named("Panel")
            .Also(paper => (paper.Lip, paper.Shadow) = (Theme.Lip, 4))
            .At(Anchor.TopLeft)
            .Holding(
                backpackPanelArrow = Tail(Anchor.Left, -90),
                quickEquipPanelArrow = Tail(Anchor.BottomLeft, 0).Nudged(30, 0),
                header,
                scrollRect = Scroll(SlotGrid(1).With(out itemGridExpanded))
                    .Fill(new Padding(WindowPadding, 0, WindowPadding, 16)),
                toolsNote = Label(Theme.Body)
                    .Centered()
                    .Fill(
                        new Padding(WindowPadding + 12, ConfigData.general.quickEquipHeaderSize, WindowPadding + 12, 16)
                    )
                    .Hidden(),
                infoBoxRoot = Card((16, 10), infoBoxText = Label(Theme.Strong).Centered())
                    .Width(380)
                    .Outside(Anchor.Top, 8)
                    .Hidden(),
                HintLine(out gamepadButtonHints)
            )
            .RectTransform;
        return Box(0, 0, expandedGridPanel)
            .Named("Unfolding")
            .At(Anchor.BottomLeft)
            .Pivot(Anchor.TopLeft)
            .With(out expandedGridMask)
            .Hidden();
    }

    void ScaleByPlatform()
    {
        ApplyPlatformScale();
        itemGrid.Rows = GetQuickBarCount();
        itemGridExpanded.Columns = ConfigData.platformSpecific.itemGridExpandedColumns;
    }

    /// <summary>The header slides out sideways, and the panel drops from it.</summary>
    void Unfold()
    {
        var size = SizePanel();
        var mask = expandedGridMask.RectTransform;
        mask.AnchoredPosition = PanelFoot + new Vector2(0, size.y);
        infoPanelExpandedAnchor.AnchoredPosition = PanelFoot + size;
        mask.Size = new Vector2(0, expandedGridPanelHeader.Height);
        mask.GameObject.SetActive(true);
        ShowAsOpen(true);
        ScrollToTop();
        foreach (var element in itemButtons)
        {
            element.ShowGamepadButtonHint(false);
            element.RequireComponent<HighlightButton>().HideHighlight();
        }

        ResizeMask(new(size.x, expandedGridPanelHeader.Height), new(size.x, size.y + RoomForHints), OpenStepSeconds)
            .OnComplete(() => expandedGridMask.Enabled = false);
    }

    void Fold()
    {
        ShowAsOpen(false);
        float header = expandedGridPanelHeader.Height;
        ResizeMask(new(expandedGridPanel.Width, header), new(0, header), CloseStepSeconds)
            .OnComplete(() => expandedGridMask.Hidden());
    }

    Tween ResizeMask(Vector2 halfway, Vector2 end, float stepSeconds)
    {
        var mask = expandedGridMask.RectTransform;
        expandedGridMask.Enabled = true;
        currSequence?.Kill();
        return currSequence = Tween.Sequence().Append(Step(halfway)).Append(Step(end)).BoundTo(GameObject);

        Tween Step(Vector2 size) =>
            Tween.To(() => mask.Size, value => mask.Size = value, size, stepSeconds).Eased(Ease.OutCubic);
    }

    Vector2 SizePanel()
    {
        var settings = ConfigData.platformSpecific;
        bool scrolls =
            myInventory.maxInventorySize
            > GetQuickBarCount() + settings.itemGridMaxRowsWithoutScrollbars * itemGridExpanded.Columns;
        float header = isShowingQuickEquip
            ? ConfigData.general.quickEquipHeaderSize
            : ConfigData.general.inventoryHeaderSize;
        float barRoom = scrolls ? settings.scrollBarPadding : 0;
        var size = new Vector2(
            settings.itemGridFullWidth - settings.scrollBarPadding + barRoom,
            isShowingQuickEquip ? MathF.Min(settings.quickEquipGridHeight, header + ToolRowsHeight())
                : BesideStorage() ? settings.itemGridFullHeight
                : MathF.Min(settings.itemGridFullHeight, header + RowsHeight(PanelSlotCount()))
        );

        expandedGridPanel.Size = size;
        expandedGridPanelHeader.Size = new Vector2(size.x, header);
        scrollRect.RectTransform.OffsetMax = new Vector2(-WindowPadding, -header);
        scrollRect.Viewport.OffsetMax = new Vector2(-barRoom, 0);
        scrollRect.Vertical = scrolls || isShowingQuickEquip;
        return size;
    }

    /// <summary>
    /// How tall the rows of the tools shown take the grid, with the room below them: the panel is no taller than its
    /// tools, and scrolls once they are more than its height holds.
    /// </summary>
    float ToolRowsHeight()
    {
        var slots = myInventory.SlotDisplayOrder;
        int shown = 0;
        for (int i = GetQuickBarCount(); i < slots.Length; i++)
            if (currentFilter?.Invoke(slots[i], i) ?? true)
                shown++;
        return RowsHeight(shown);
    }

    /// <summary>
    /// The slots of the backpack beyond the quick bar, full or empty: the open panel is as tall as their rows and no
    /// taller, so that a small backpack does not stand over the island with a tall empty panel under its rows; a
    /// backpack with more rows than the panel holds scrolls within its full height.
    /// </summary>
    int PanelSlotCount() => Math.Max(0, myInventory.maxInventorySize - GetQuickBarCount());

    /// <summary>
    /// A storage or a container opens the backpack to stand beside it, hanging from the backpack's top at a height of
    /// its own: the backpack keeps its full height there, so that the two stand level and the other stays on the
    /// screen.
    /// </summary>
    static bool BesideStorage() =>
        GameUI.HasInstance
        && (
            GameUI.Instance.storageUI.IsOpen
            || GameUI.Instance.activeContainerUI.IsOpen
            || GameUI.Instance.smallContainerUI.IsOpen
        );

    /// <summary>How tall so many slots take the grid, in its columns, with the room below them.</summary>
    float RowsHeight(int shown)
    {
        int columns = Math.Max(1, itemGridExpanded.Columns);
        int rows = Math.Max(1, (shown + columns - 1) / columns);
        var grid = itemGridExpanded;
        return rows * grid.CellSize.y + (rows - 1) * grid.Spacing.y + grid.Padding.Top + grid.Padding.Bottom + 16;
    }

    void ShowAsOpen(bool open)
    {
        arrowCollapsed.GameObject.SetActive(!open);
        arrowExpanded.GameObject.SetActive(open);
        backpackPanelArrow.SetActive(open && !isShowingQuickEquip);
        quickEquipPanelArrow.SetActive(open && isShowingQuickEquip);
        quickEquipButton.SetActive(!open && ShouldShowQuickEquipButton());
        if (!open)
            return;

        gamepadButtonHintForToggleInventory.GameObject.SetActive(false);
        UpdateTopBar();
    }

    void UpdateTopBar()
    {
        sortButton.GameObject.SetActive(!MenuInput.IsUsingGamepad && !isShowingQuickEquip);
        closeButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
    }
}
