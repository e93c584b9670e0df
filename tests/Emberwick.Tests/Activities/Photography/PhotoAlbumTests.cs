/*
 * Checks how an album's slots are loaded, filled and emptied, and how a key is turned into a file
 * name. The album tests write sizes and records straight into the arrays, then call Init, which
 * has to work out the free slots from them before any count is read. No game is started, so each
 * test owns its album.
 */
namespace Emberwick.Tests;

public sealed class PhotoAlbumTests
{
    static PhotoLogicalData Photo() => new(new DateTime(2026, 5, 3));

    /// <summary>
    /// Leaves Init to the caller, so a test can spoil the state first.
    /// </summary>
    static PhotoStateManager AlbumWith(params int[] takenSlots)
    {
        var album = new PhotoStateManager();
        foreach (var slot in takenSlots)
            (album.photoSizes[slot], album.photoLogicalData[slot]) = (100, Photo());
        return album;
    }

    [Fact]
    public void A_full_album_reloads_full_rather_than_empty()
    {
        var album = AlbumWith([.. Enumerable.Range(0, PhotoStateManager.MAX_PHOTOS)]);
        // An empty free list could also mean one never filled in, so Init must go by the slots
        // themselves.
        album.freePhotoIndexes = [];

        album.Init();

        Assert.Equal(0, album.FreeSlots);
        Assert.False(album.CanStoreMorePhotos);
        Assert.Equal(PhotoStateManager.MAX_PHOTOS, album.TakenSlots);
    }

    [Fact]
    public void New_photos_take_the_lowest_free_slot_and_deleting_twice_frees_it_once()
    {
        var album = AlbumWith();
        album.Init();
        for (int slot = 0; slot < 3; slot++)
            album.SavePhotoData(album.freePhotoIndexes[0], Photo(), 10);

        album.DeletePhotoData(1);
        album.DeletePhotoData(1);

        // Slots 0 and 2 stay taken; freeing slot 1 twice would give one more.
        Assert.Equal(PhotoStateManager.MAX_PHOTOS - 2, album.FreeSlots);
        Assert.Equal(1, album.freePhotoIndexes[0]);
        Assert.False(album.PhotoExists(1));
        Assert.True(album.PhotoExists(2));
    }

    [Theory]
    [InlineData(-5L, true)] // a size no file can have
    [InlineData(100L, false)]
    public void A_damaged_slot_is_emptied_when_the_album_loads(long size, bool missingRecord)
    {
        var album = new PhotoStateManager();
        (album.photoSizes[4], album.photoLogicalData[4]) = (size, missingRecord ? Photo() : null);
        album.photoSizes = album.photoSizes[..20];

        album.Init();

        Assert.Equal(PhotoStateManager.MAX_PHOTOS, album.photoSizes.Length);
        Assert.False(album.PhotoExists(4));
        Assert.Equal(PhotoStateManager.MAX_PHOTOS, album.FreeSlots);
    }

    [Theory]
    [InlineData("player-7_A", "player-7_A")]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("", "ewk_save")]
    public void Photo_file_names_hold_only_safe_characters(string key, string expected) =>
        Assert.Equal(expected, PhotoController.FileNameSafe(key));
}
