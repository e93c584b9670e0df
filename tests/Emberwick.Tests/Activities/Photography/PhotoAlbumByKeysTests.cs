namespace Emberwick.Tests;

/// <summary>The album walked with the keys alone, and with the pad.</summary>
public sealed class PhotoAlbumByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>Eight photos: a full first page and two on the second.</summary>
    static PhotoStateManager KeepEightPhotos()
    {
        var photos = GameState.Current.photoState;
        for (int slot = 0; slot < 8; slot++)
            (photos.photoSizes[slot], photos.photoLogicalData[slot]) = (
                100,
                new PhotoLogicalData(new DateTime(2026, 5, 3).AddMinutes(slot))
            );
        photos.Init();
        return photos;
    }

    [Fact]
    public void With_the_pad_the_hint_line_names_the_buttons_that_turn_the_page()
    {
        KeepEightPhotos();
        game.TakeUpThePadByItsStick();
        game.Step(1);
        var album = GameUI.Instance.albumUI;
        album.Show();
        game.Step(0.5);

        var line = Assert.Single(IslandPlay.ShownPadHints(), hint => hint.Contains("Close"));
        Assert.Contains("Turn the page", line);
        album.Hide();
    }

    /// <summary>
    /// The pad's line names its shoulder buttons for turning the page, and they turn it, either way, no further than
    /// the first and the last page, and only while the album is uppermost.
    /// </summary>
    [Fact]
    public void With_the_pad_the_shoulder_buttons_turn_the_page()
    {
        KeepEightPhotos();
        game.TakeUpThePadByItsStick();
        game.Step(1);
        var album = GameUI.Instance.albumUI;
        album.Show();
        game.Step(0.5);

        foreach (
            var (button, page) in new[]
            {
                (PadButton.LeftShoulder, 0),
                (PadButton.RightShoulder, 1),
                (PadButton.RightShoulder, 2),
                (PadButton.LeftShoulder, 1),
                (PadButton.LeftShoulder, 0),
            }
        )
        {
            game.Press(button);
            game.Step(0.3);
            Assert.Equal(page, album.currentPage);
        }
        for (int press = 0; press < PhotoAlbumUI.totalPages; press++)
        {
            game.Press(PadButton.RightShoulder);
            game.Step(0.3);
        }
        Assert.Equal(PhotoAlbumUI.totalPages - 1, album.currentPage);

        // Under a photo opened from the album they turn nothing behind it.
        album.LoadPageAndUpdateCurrent(0);
        Main.Instance.photoController.UpdateAndShowUI(0);
        game.Step(0.5);
        Assert.True(GameUI.Instance.photoViewer.IsOpen);
        game.Press(PadButton.RightShoulder);
        game.Step(0.3);
        Assert.Equal(0, album.currentPage);
        GameUI.Instance.photoViewer.Hide();
        album.Hide();
    }

    /// <summary>
    /// By the keys the album had no hint line at all, so nothing said how its other pages are reached: its line names
    /// Escape and the arrows' turn at the side, in the keys' words, and goes when the mouse takes over.
    /// </summary>
    [Fact]
    public void With_the_keys_the_hint_line_names_the_close_key_and_the_arrows_that_turn_the_page()
    {
        KeepEightPhotos();
        game.Press(Key.DownArrow);
        var album = GameUI.Instance.albumUI;
        album.Show();
        game.Step(0.5);

        var line = Assert.Single(IslandPlay.ShownPadHints());
        Assert.Equal("[ESCAPE] Close, [ARROWS] Move and turn the page", line);

        game.Click(new Vector2(640, 700));
        game.Step(0.5);
        Assert.Empty(IslandPlay.ShownPadHints());
        album.Hide();
    }

    /// <summary>
    /// The closed album fills its page afresh whenever a photo goes, and took the keys' ring for its first photo: with
    /// the post open, each photo deleted logged a fault, as the console's clearing of the album showed. Closed, it
    /// leaves the ring where it is.
    /// </summary>
    [Fact]
    public void A_photo_deleted_while_the_album_is_closed_leaves_the_ring_on_the_open_post()
    {
        KeepEightPhotos();
        game.Step(1);
        game.Press(Key.DownArrow);
        GameUI.Instance.ToggleInbox(GameState.Current.PlayerInbox);
        game.Step(1);
        var ringed = EventSystem.Selected;
        Assert.NotNull(ringed);

        for (int slot = 0; slot < 8; slot++)
            Main.Instance.photoController.DeletePhoto(slot);
        game.Step(0.5);

        Assert.False(GameUI.Instance.albumUI.IsOpen);
        Assert.Same(ringed, EventSystem.Selected);
    }

    [Fact]
    public void Stepping_off_the_side_of_the_grid_turns_the_page_and_keeps_the_row()
    {
        var photos = KeepEightPhotos();
        game.Step(1);
        game.Press(Key.DownArrow);
        game.Step(0.3);

        var album = GameUI.Instance.albumUI;
        album.Show();
        game.Step(1);
        PhotoThumbnailButton? Ringed() => EventSystem.Selected?.GetComponent<PhotoThumbnailButton>();
        void Press(Key key)
        {
            game.Press(key);
            game.Step(0.3);
        }

        Assert.Equal(0, album.currentPage);
        Assert.Equal(0, Ringed()?.data.visualIndex);

        // Left from the first page's near side goes nowhere: there is no page before it.
        Press(Key.LeftArrow);
        Assert.Equal(0, album.currentPage);
        Assert.Equal(0, Ringed()?.data.visualIndex);

        // Down a row and right across it; one more step right turns the page and lands on the new page's left side.
        foreach (var key in new[] { Key.DownArrow, Key.RightArrow, Key.RightArrow })
            Press(key);
        Assert.Equal(5, Ringed()?.data.visualIndex);
        Press(Key.RightArrow);
        Assert.Equal(1, album.currentPage);
        Assert.Equal(9, Ringed()?.data.visualIndex);

        // Up to the seventh photo, which only the second page shows, and back left to the first page's right side.
        Press(Key.UpArrow);
        Assert.Equal(6, Ringed()?.data.visualIndex);
        Assert.True(photos.PhotoExists(Ringed()!.data.index));
        Press(Key.LeftArrow);
        Assert.Equal(0, album.currentPage);
        Assert.Equal(2, Ringed()?.data.visualIndex);

        // Up and down at the grid's top and foot turn nothing.
        Press(Key.UpArrow);
        Assert.Equal(0, album.currentPage);
        album.Hide();
    }
}
