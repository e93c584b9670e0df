/*
 * Builds the window of the storage grid in its three kinds and fits it to the platform and the
 * backpack. The camp storage and the container go through BuildLarge, which keeps the scroll
 * view's layout; the small container leaves scrollViewLayout null, and ScaleByPlatform tells the
 * kinds apart by that. Each opening scales the window before StandBesideBackpack places it,
 * because the gap depends on the scale.
 */
using Emberwick.Config;
using Emberwick.Sound;
using static Emberwick.UI.ItemSlot;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class StorageGridUI
{
    public RectTransform infoPanelAnchor = null!;

    /// <summary>A displayer's grid has none: it is as small as its one slot.</summary>
    LayoutElement? scrollViewLayout;
    Image topBarIcon = null!;
    Button sortButton = null!;
    Button closeButton = null!;
    Button filterButton = null!;
    Image filterButtonImage = null!;
    Button takeallButton = null!;

    /// <summary>
    /// With useCampStorage set, Open shows the player's storage whatever inventory it is given.
    /// </summary>
    public static StorageGridUI BuildCampStorage() =>
        BuildLarge(new() { useCampStorage = true, titleLocTermID = "UI/Grids/Storage" }, "Storage");

    public static StorageGridUI BuildContainer() =>
        BuildLarge(new() { titleLocTermID = "UI/Grids/Container" }, "Container");

    /// <summary>
    /// The footer label doubles as the description field, which only this kind fills.
    /// </summary>
    public static StorageGridUI BuildSmallContainer()
    {
        var grid = new StorageGridUI { titleLocTermID = "UI/Grids/Displayer" };
        grid.BuildWindow("Displayer", grid.smallContainerDescription = Label(Theme.Caption).Centered()).Width(300);
        grid.itemGrid.Aligned(Anchor.Top);
        return grid;
    }

    static StorageGridUI BuildLarge(StorageGridUI grid, string name)
    {
        grid.BuildWindow(name, footer: null);
        // Has to follow BuildWindow, which assigns scrollRect.
        grid.scrollViewLayout = grid.scrollRect.RequireComponent<LayoutElement>();
        return grid;
    }

    // Switching it on opens the backpack, so it must never be active before it is opened.
    GameObject BuildWindow(string name, Label? footer) =>
        Card(
                new Padding(WindowPadding, 10, WindowPadding, 12),
                Row(
                        6,
                        Spacer(2),
                        topBarIcon = Icon("chest", 34),
                        titleField = Label<LocalizedLabel>(Theme.Heading).OneLine().Prefer(100).Grow(),
                        filterButton = ItemSlot.FilterButton(out filterButtonImage).OnClick(ToggleFilters),
                        sortButton = HeaderButton("Sort", Label(), Theme.Secondary)
                            .Term("UI/Inventory/Sort")
                            .Sounding(AudioUIEvent.SfxType.Sort)
                            .OnClick(Sort)
                            .ShowingKey(KeyHint.SortKey, Theme.Caption, HoldsRing),
                        takeallButton = HeaderButton("Take all", Label(), Theme.Primary)
                            .Term("UI/Inventory/Takeall")
                            .OnClick(Takeall)
                            .ShowingKey(KeyHint.TakeallKey, Theme.Caption, HoldsRing),
                        closeButton = CloseButton()
                            .OnClick(Close)
                            .ShowingKey(KeyHint.CancelKey, isFor: static () => !GridInput.IsCovered)
                    )
                    .Height(46),
                scrollRect = Scroll(SlotGrid(1).With(out itemGrid)),
                footer,
                infoPanelAnchor = InfoAnchor(),
                HintLine(out gamepadButtonHints)
            )
            .Named(name)
            .Spaced(6)
            .At(Anchor.BottomLeft)
            .Pivot(Anchor.TopLeft)
            .Hidden()
            .With(this);

    void ScaleByPlatform()
    {
        ApplyPlatformScale();
        int columns = ConfigData.platformSpecific.storageColumns;
        // A small container gets a column for each slot, from 1 to 3: no slots still give 1, and 5
        // slots give 3 columns. This reads currentInventory, so Open must have set it.
        itemGrid.Columns =
            scrollViewLayout != null ? columns : Math.Clamp(currentInventory.SlotDisplayOrder.Length, 1, 3);
        if (scrollViewLayout != null)
            ApplyStorageSize(scrollViewLayout);
    }

    void StandBesideBackpack()
    {
        var corner = Hud.inventory.infoPanelExpandedAnchor.Position;
        // The configured spacing is in the window's own units and is turned into world units: 10
        // at a world scale of 0.5 moves the window by 5.
        float gap = ConfigData.platformSpecific.storageSpacingFromInv * Transform.WorldScale.x;
        Transform.Position = new Vector3(corner.x + gap, corner.y, 0);
    }

    /// <summary>
    /// Runs at opening and again on each frame, so the bar follows a change between pad and pointer
    /// while the grid is open. Sort and take all never show together, as isTemporary decides
    /// between them, and with a pad both are hidden.
    /// </summary>
    void UpdateTopBarVisibility()
    {
        bool pad = MenuInput.IsUsingGamepad;
        topBarIcon.GameObject.SetActive(pad);
        closeButton.GameObject.SetActive(!pad);
        sortButton.GameObject.SetActive(!pad && !isTemporary && !IsSmallContainerUI(this));
        takeallButton.GameObject.SetActive(!pad && isTemporary);
    }
}
