/*
 * Shows the photo album as a grid of six cells over a fixed number of pages. A page turn, from an
 * arrow button, a shoulder button or a step off the side of the grid, ends in
 * LoadPageAndUpdateCurrent, which sorts the slots again, fills the cells and updates the buttons,
 * counter and title. Cells carry slot numbers from the photo state, so a click can open the right
 * photo whatever its place in the order. Build must run first, since it makes the controls that
 * the other methods use; OnShow then starts at the first page, and OnHide undoes its changes to
 * the HUD and zoom.
 */
using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Sound;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The photos kept, six to a page, oldest first.</summary>
public sealed class PhotoAlbumUI
    : BaseGridPanelUI<PhotoThumbnailButton, PhotoAlbumUI.Entry>,
        IUIList<PhotoThumbnailButton>
{
    /// <summary>
    /// Must stay equal to Columns times the two rows that Build lays out, since one page fills the
    /// grid exactly.
    /// </summary>
    public const int photosPerPage = 6;
    /// <summary>
    /// Whole-number division, so the slot count has to be a multiple of the page size: 20 slots
    /// would give 3 pages and leave the last 2 slots out of reach.
    /// </summary>
    public const int totalPages = PhotoStateManager.MAX_PHOTOS / photosPerPage;
    const int LastPage = totalPages - 1;
    const int Columns = 3;

    public Button previousButton = null!;
    public Button nextButton = null!;
    public InfoPanelActionButton ipaPreviousButton = null!;
    public InfoPanelActionButton ipaNextButton = null!;
    public Label pageCounter = null!;
    public Label title = null!;

    /// <summary>
    /// Counted from zero and kept within 0 to LastPage by LoadPageAndUpdateCurrent; only the
    /// counter text adds one.
    /// </summary>
    public int currentPage;
    /// <summary>
    /// Null until the first UpdateMapping, then the same list is refilled on each load. A position
    /// in it is a place in the album, and the photoIndex found there is the slot.
    /// </summary>
    List<SortEntry>? orderedPhotos;

    public override int minSlots => photosPerPage;

    bool HasNextPage => currentPage != LastPage;
    bool HasPreviousPage => currentPage != 0;

    /// <summary>
    /// Looked up on each use, so it follows the current game state, but it needs a running game.
    /// </summary>
    static PhotoStateManager Album => Main.Instance.GameState.photoState;

    public static PhotoAlbumUI Build()
    {
        var album = new PhotoAlbumUI();
        album.LayOut(
            "PhotoAlbum",
            PhotoThumbnailButton.Build,
            roomForInfo: 0,
            columns: Columns,
            cell: new Vector2(PhotoThumbnailButton.Width, PhotoThumbnailButton.Height),
            rowsShown: 2
        );
        // The album writes its photo count into the panel's own heading, so this has to follow
        // LayOut and no second label is made.
        album.title = album.panelTitleText;
        album.InfoPanelAnchor.Transform.Parent!.GameObject.Holding(
            Row(
                    album.previousButton = RoundButton("chevron-left", 44, Theme.Secondary).Named("PreviousPage"),
                    album.pageCounter = Label(Theme.Strong).Named("Page").Centered().Width(140),
                    album.nextButton = RoundButton("chevron-right", 44, Theme.Secondary).Named("NextPage"),
                    // The pad's shoulder buttons turn the page through these two, which the arrows either side of
                    // the counter already show: they stay awake to hear their buttons, but are neither seen nor
                    // clicked. Put to sleep, they heard nothing, and the shoulders named on the hint line did nothing.
                    Box(
                            0,
                            0,
                            (album.ipaPreviousButton = InfoPanelActionButton.Build()).GameObject,
                            (album.ipaNextButton = InfoPanelActionButton.Build()).GameObject
                        )
                        .Named("PageButtons")
                        .Also(box =>
                        {
                            var unseen = box.AddComponent<CanvasGroup>();
                            (unseen.Alpha, unseen.BlocksRaycasts) = (0, false);
                        })
                )
                .Centered()
        );
        return album;
    }

    public void NextPage()
    {
        // Without this check the clamp would reload the same page and the page-turn sound would
        // still play at the end of the album.
        if (!HasNextPage)
            return;
        LoadPageAndUpdateCurrent(currentPage + 1);
        AudioEvents.PhotoAlbumPageTurn();
    }

    public void PreviousPage()
    {
        if (!HasPreviousPage)
            return;
        LoadPageAndUpdateCurrent(currentPage - 1);
        AudioEvents.PhotoAlbumPageTurn();
    }

    /// <summary>
    /// After a deletion the page number stays but its contents may shift: remove the third photo of
    /// a full first page, and the first photo of the second page moves up into the last cell.
    /// </summary>
    public void RefreshCurrentPage() => LoadPageAndUpdateCurrent(currentPage);

    public void LoadPageAndUpdateCurrent(int page)
    {
        currentPage = Math.Clamp(page, 0, LastPage);
        // Sorting on each load picks up photos taken or deleted since the last one, and makes sure
        // the list exists before it is read below.
        UpdateMapping();
        var entries = new Entry[photosPerPage];
        for (int p = 0; p < photosPerPage; p++)
        {
            // With six to a page, page 2 covers places 12 to 17. The list holds every slot, so
            // these places exist even when few photos do.
            int visual = currentPage * photosPerPage + p;
            entries[p] = new Entry(orderedPhotos![visual].photoIndex, visual);
        }
        SetData(entries);

        // The shoulder-button controls are kept in step with the visible arrows, so both routes
        // stop at the same ends.
        previousButton.Interactable = ipaPreviousButton.Interactable = HasPreviousPage;
        nextButton.Interactable = ipaNextButton.Interactable = HasNextPage;
        pageCounter.Text = Tr._f(
            "UI/Photography/AlbumPage",
            Tr.P("page", currentPage + 1),
            Tr.P("totalPages", totalPages)
        );
        title.Text = Tr._f(
            "UI/Photography/AlbumTitle",
            Tr.P("photos", Album.TakenSlots),
            Tr.P("totalPhotos", PhotoStateManager.MAX_PHOTOS)
        );
    }

    /// <summary>Every slot, oldest photo first and empty slots last.</summary>
    public void UpdateMapping()
    {
        orderedPhotos ??= [];
        orderedPhotos.Clear();
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
            orderedPhotos.Add(
                new SortEntry(
                    slot,
                    Album.PhotoExists(slot)
                        ? Album.photoLogicalData[slot]?.timestamp ?? DateTime.MaxValue
                        : DateTime.MaxValue
                )
            );
        // Empty slots, and photos with no stored data, carry the latest possible date and so sort
        // last. The sort does not keep the order of equal dates, so nothing may rely on how the
        // empty slots are arranged among themselves.
        orderedPhotos.Sort(static (a, b) => a.timestamp.CompareTo(b.timestamp));
    }

    /// <summary>
    /// Passes the slot number rather than the place in the album, as the two differ once slots are
    /// filled out of date order.
    /// </summary>
    public void OnClick(PhotoThumbnailButton elem, int tapCount) =>
        Main.Instance.photoController.UpdateAndShowUI(elem.data.index);

    public void OnDeselect(PhotoThumbnailButton elem) { }

    protected override void OnCreate()
    {
        // The listeners already on the button go first, so that one press runs only the hide
        // below, with its sound.
        closeButton.Clicked.RemoveAllListeners();
        closeButton.Clicked.AddListener(() => Hide(skipSound: false));
        gamepadNavigationSelectsItems = false;
        nextButton.Clicked.AddListener(NextPage);
        previousButton.Clicked.AddListener(PreviousPage);
        // Stays registered while the album is hidden, and is taken off only in OnDestroy; the
        // event would otherwise keep calling a destroyed panel.
        GameEvents.PhotoDeleted.AddListener(RefreshCurrentPage);
    }

    // Stepping off the side of the grid turns the page, so pad and keys reach every photo: the ring comes in on the
    // new page's near side, in the row it left.
    // The pad's hint line names its shoulder buttons, which turn the page from anywhere on it; the keys' line says
    // that the arrows do it at the side of the grid.
    protected override void StartGamepadNavCapture() =>
        CaptureGamepad(
            new MenuToNavigateData(this, OnGamepadCancel)
            {
                edgeAction = TurnPageAtEdge,
                extraHintTexts = TurnPageHint(),
                keysHintTexts = TurnPageKeysHint(),
            }
        );

    static string TurnPageKeysHint() =>
        Tr._(
            "UI/KeyboardHints/TurnPage",
            Tr.P("ArrowKeys", InputActionsController.KeyGlyph(Tr._("UI/KeyboardHints/Arrows") ?? "ARROWS"))
        ) ?? "";

    static string TurnPageHint()
    {
        var input = Main.Instance.inputActionsController;
        var ui = MenuInput.Actions;
        var buttons =
            $"{input.GetTMPDisplayForGamepadAction(ui.PhotoAlbumPrevPage)} {input.GetTMPDisplayForGamepadAction(ui.PhotoAlbumNextPage)}";
        return Tr._("UI/GamepadHints/TurnPage", Tr.P("PageButtons", buttons)) ?? "";
    }

    /// <summary>
    /// Turns the page for a sideways step off the outer column and moves the ring to the opposite
    /// side. Steps that are mostly vertical, or that come from anything but a cell, are ignored.
    /// </summary>
    void TurnPageAtEdge(IGamepadNavigatable from, Vector2 direction)
    {
        int place = from is PhotoThumbnailButton cell ? items.IndexOf(cell) : -1;
        if (place < 0 || direction.x == 0 || MathF.Abs(direction.y) > MathF.Abs(direction.x))
            return;

        int column = place % Columns;
        int across = Columns - 1;
        // The page check is repeated here because NextPage returns silently on the last page, and
        // the ring would then jump across a page that had not turned.
        if (direction.x > 0 && column == across && HasNextPage)
            NextPage();
        else if (direction.x < 0 && column == 0 && HasPreviousPage)
            PreviousPage();
        else
            return;

        // Stays in the same row: going right from place 5 lands on 5 - 2 = 3, and going left from
        // place 3 lands on 3 + 2 = 5.
        int landing = direction.x > 0 ? place - across : place + across;
        if (items.ElementAtOrDefault(landing) is { } target)
            MenuInput.Navigator?.EnsureSelectedElement(target, onlyFocus: true, force: true);
    }

    protected override void OnDestroy() => GameEvents.PhotoDeleted.RemoveListener(RefreshCurrentPage);

    protected override void OnShow()
    {
        GameUI.Instance.CloseAll();
        GameObject.SetActive(true);
        // Comes before the shoulder buttons are shown, because their interactable values below are
        // read from the page set here.
        LoadPageAndUpdateCurrent(0);
        GameUI.Instance.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All, 0);

        var ui = MenuInput.Actions;
        // The interactable value is read once, at this call; later page turns update it through
        // LoadPageAndUpdateCurrent.
        ipaPreviousButton.Show(
            "",
            () => TurnWhileUppermost(PreviousPage),
            ui.PhotoAlbumPrevPage,
            AudioUIEvent.SfxType.Click,
            keyboardTrigger: ui.PhotoAlbumPrevPage,
            interactable: HasPreviousPage
        );
        ipaNextButton.Show(
            "",
            () => TurnWhileUppermost(NextPage),
            ui.PhotoAlbumNextPage,
            AudioUIEvent.SfxType.Click,
            keyboardTrigger: ui.PhotoAlbumNextPage,
            interactable: HasNextPage
        );
        AudioEvents.PhotoAlbumOpen();
        GameUI.Instance.BlockZoom();
    }

    /// <summary>
    /// The shoulders turn the page only while the album is uppermost: under a photo opened from it, they turned the
    /// page behind the photo, which came back down on another page with no ring on it.
    /// </summary>
    void TurnWhileUppermost(Action turn)
    {
        // With no navigator the comparison is against null, which is not false, so the page still
        // turns.
        if (MenuInput.Navigator?.IsOnTop(this) != false)
            turn();
    }

    /// <summary>
    /// Pairs with OnShow: the HUD and zoom must both be given back here, or they would stay hidden
    /// and blocked after the album closes.
    /// </summary>
    protected override void OnHide()
    {
        GameUI.Instance.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All, 0);
        AudioEvents.PhotoAlbumClose();
        GameUI.Instance.UnblockZoom();
        ipaPreviousButton.Hide();
        ipaNextButton.Hide();
    }

    protected override void SetItemWithData(int index, PhotoThumbnailButton cell, Entry record) => cell.SetData(record);

    /// <summary>
    /// The index of -1 stands for no slot, which keeps it apart from slot 0.
    /// </summary>
    protected override void SetItemWithEmpty(int index, PhotoThumbnailButton cell) => cell.SetData(new Entry(-1, 0));

    protected override InspectInfo? CreateInspectInfo(Entry record) => null;

    protected override void OnBack() { }

    /// <summary>
    /// The index is the slot in the photo state, and visualIndex is the place in date order across
    /// all pages, counted from zero.
    /// </summary>
    public sealed record Entry(int index, int visualIndex);

    public readonly record struct SortEntry(int photoIndex, DateTime timestamp);
}
