/*
 * Builds one cell of the photo album and fills it for whichever entry it is given. Build lays out
 * the picture, the camera icon, the missing-photo notice and the attention mark, and SetData then
 * chooses which of them show. The entry is kept in data, so that RefeshData can run SetData again
 * without being handed it.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A photo in the album, or an empty place for one.</summary>
public sealed class PhotoThumbnailButton : UIListElement<PhotoThumbnailButton>
{
    public const float Width = 208;
    /// <summary>
    /// Keeps the cell at 16:9, so a width of 208 gives a height of 117.
    /// </summary>
    public const float Height = Width * 9 / 16;

    public RawImage photo = null!;
    public GameObject missing = null!;
    public GameObject attention = null!;
    public GameObject marquee = null!;
    public Label? missingImageText;
    public PhotoAlbumUI.Entry data = new(-1, 0);

    static PhotoController Photos => Main.Instance.photoController;

    public static GameObject Build()
    {
        // Made before the layout, because the arguments below store their parts in its fields as
        // they are evaluated.
        var cell = new PhotoThumbnailButton();
        return Slot<HighlightButton>(
                cell.icon = Icon("camera_basic", 44, Theme.Parchment),
                cell.photo = Picture(Width - 12, Height - 12).Named("Thumbnail"),
                cell.marquee = Shape(Color.Clear).Fill().Named("Marquee").Untouchable().GameObject.Hidden(),
                // A photo whose file cannot be read says so in the middle of its place, in as many lines as it needs.
                Column(
                        Icon("unique_story_mystery_item", 40),
                        cell.missingImageText = Label(Theme.Caption).LeavingNoShortLastLine()
                    )
                    .Centered()
                    .Fill(10)
                    .Named("Missing")
                    .As(out cell.missing),
                cell.highlight = Highlight(),
                cell.attention = UI.Attention.Build().GameObject.At(Anchor.TopRight, -4).Hidden()
            )
            .Size(Width, Height)
            .With(cell)
            .GameObject;
    }

    public void SetData(PhotoAlbumUI.Entry entry)
    {
        data = entry;
        var thumbnails = Photos.reusableThumbnails;
        // The textures are a shared pool, and the remainder wraps round it: with 20 of them,
        // visual indexes 3 and 23 get the same one.
        photo.Texture = thumbnails[entry.visualIndex % thumbnails.Count];
        bool loaded = Photos.LoadPhoto(entry.index, thumbnail: true, thumbnailOrder: entry.visualIndex);
        // Hidden when loading fails, since the pooled texture may still hold another entry's
        // picture.
        photo.Enabled = loaded;
        marquee.SetActive(loaded);

        // A failed load alone cannot tell an empty place from an unreadable photo: the first shows
        // the camera icon, the second the missing notice.
        bool exists = GameStateAlbum.PhotoExists(entry.index);
        icon.Enabled = !exists;
        missing.SetActive(exists && !loaded);
        if (missingImageText != null)
            missingImageText.Text = Tr._f(ConfigData.platformSpecific.missingPhotoText);
        attention.SetActive(exists && Photos.PhotoCompletesOrAdvancesAQuest(entry.index));
    }

    /// <summary>Shows the cell afresh when its photo has gone.</summary>
    public void RefeshData()
    {
        if (!GameStateAlbum.PhotoExists(data.index))
            SetData(data);
    }

    public void UpdateLanguage()
    {
        if (missingImageText != null)
            missingImageText.Text = Tr._f("UI/Photography/MissingPhoto");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Paired with the removal in OnDestroy, without which the event would keep calling a
        // destroyed cell.
        GameEvents.LanguageChanged.AddListener(UpdateLanguage);
    }

    protected override void OnDestroy() => GameEvents.LanguageChanged.RemoveListener(UpdateLanguage);

    static PhotoStateManager GameStateAlbum => Main.Instance.GameState.photoState;
}
