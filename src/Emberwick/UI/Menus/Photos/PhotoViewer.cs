using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Sound;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One photo, with a count of each kind of thing in it: a fresh one to keep or discard, or one from the album.</summary>
public sealed class PhotoViewer : Behaviour
{
    const float RevealSeconds = 3;
    const float PhotoWidth = 704;
    const float PhotoHeight = PhotoWidth * 9 / 16;
    const float DescWidth = PhotoWidth;
    const float DescHeight = 96;
    const int FewTypes = 6;

    public RawImage image = null!;
    public GameObject missingImage = null!;
    public InfoPanelActionButton ipaSaveButton = null!;
    public InfoPanelActionButton ipaDeleteButton = null!;
    public RectTransform descRoot = null!;
    public GridLayout descGrid = null!;
    public Template descPrefab = null!;

    readonly List<PhotoViewCounter> descCounters = [];
    PhotoLogicalData? data;
    bool isNewPhoto;
    int index = -1;
    Tween? animReveal;

    public bool IsOpen { get; private set; }

    /// <summary>The photo on show that is not in the album yet.</summary>
    public PhotoLogicalData? UnsavedPhoto => IsOpen && isNewPhoto ? data : null;

    static PhotoController Photos => Main.Instance.photoController;

    public static PhotoViewer Build()
    {
        var viewer = new PhotoViewer { descPrefab = PhotoViewCounter.Template };
        Modal(
                Card(
                    Box(
                        PhotoWidth,
                        PhotoHeight,
                        viewer.image = Picture(PhotoWidth, PhotoHeight).Named("Photo"),
                        // The icon of a photo that cannot be read stands over the middle of its words.
                        Column(
                                Icon("unique_story_mystery_item", 96),
                                Label(Theme.Body).Term("UI/Photography/MissingPhoto")
                            )
                            .Centered()
                            .Named("MissingPhoto")
                            .As(out viewer.missingImage)
                    ),
                    Grid(3)
                        .Named("Subjects")
                        .Size(DescWidth, DescHeight)
                        .Also(root => viewer.descGrid = root.GetComponent<GridLayout>()!)
                        .As(out var subjects),
                    Row(
                            (viewer.ipaDeleteButton = InfoPanelActionButton.Build()).Named("Delete").Width(200),
                            (viewer.ipaSaveButton = InfoPanelActionButton.Build()).Named("Save").Width(200)
                        )
                        .Centered()
                )
            )
            .Named("PhotoViewer")
            .With(viewer)
            .SetActive(false);
        viewer.descRoot = (RectTransform)subjects.Transform;
        return viewer;
    }

    public void Show(Texture? texture, PhotoLogicalData? photo, int slot)
    {
        // A quest's card left up as the camera was taken out stood over the photo just taken.
        GameUI.Instance.questList.PutAwayDetails();
        GameObject.SetActive(true);
        (data, index, IsOpen, isNewPhoto) = (photo, slot, true, slot == -1);
        missingImage.SetActive(texture == null);
        image.Texture = texture;
        image.Enabled = texture != null;
        SetDesc(photo, PhotoController.SubjectsThatCompleteOrAdvancesAQuest(photo));
        SetButtons(isNewPhoto);

        animReveal?.Kill();
        if (isNewPhoto)
            AnimateReveal();
        else
            image.Color = Color.White;
    }

    public void Hide()
    {
        if (!IsOpen)
            return;

        UnsetButtons();
        IsOpen = false;
        GameObject.SetActive(false);
        MenuInput.Navigator?.EndGamepadNavCapture(this);
    }

    public void OnSave()
    {
        var texture = image.Texture;
        var (photo, wasNew) = (data, isNewPhoto);
        Hide();
        if (!wasNew || texture == null || photo == null)
            return;

        Photos.SavePhoto(texture, photo);
        AudioEvents.PhotoSave();
    }

    /// <summary>
    /// What Escape or the pad's back does, named "Close" on the line of hints: a photo just taken is kept, as Save
    /// keeps it, rather than lost without a word; where the album is full it is let go, as Delete lets it go. A photo
    /// opened from the album only closes.
    /// </summary>
    void PutAway()
    {
        KeepAPhotoJustTaken();
        Hide();
    }

    /// <summary>
    /// A photo just taken goes into the album, or is let go where the album is full, as the viewer's own close does;
    /// a photo from the album stays on show. The window's close calls this, so that the photo is not lost with its
    /// film spent.
    /// </summary>
    public void KeepAPhotoJustTaken()
    {
        if (!IsOpen || !isNewPhoto)
            return;
        if (Main.Instance.GameState.photoState.CanStoreMorePhotos)
            OnSave();
        else
            OnDelete();
    }

    public void OnDelete()
    {
        var (slot, wasNew) = (index, isNewPhoto);
        Hide();
        if (wasNew)
        {
            GameEvents.PhotoDeleted.Invoke();
            return;
        }

        Photos.DeletePhoto(slot);
        AudioEvents.PhotoDelete();
    }

    /// <summary>
    /// One counter per kind of subject, in the order first met; those that help a quest are marked. A kind whose
    /// subjects are all one thing is named and pictured after it ("2 Hens"); one that mixes things, a board, a stump
    /// and a rock, is named and pictured by the kind ("3 decorations"), not after whichever of them came last: "4
    /// things" beside a pebble read as four pebbles, under a photo of flowers, a rock and a branch.
    /// </summary>
    public void SetDesc(PhotoLogicalData? photo, HashSet<PhotoSubjectType>? attention)
    {
        List<(PhotoSubjectType type, int count, string? id, bool mixed)> kinds = [];
        foreach (var subject in photo?.subjects ?? [])
        {
            if (subject.type == PhotoSubjectType.Unknown)
                continue;

            int at = kinds.FindIndex(kind => kind.type == subject.type);
            var id = NonEmpty(subject.id);
            if (at < 0)
                kinds.Add((subject.type, 1, id, false));
            else
            {
                var kind = kinds[at];
                kinds[at] = (kind.type, kind.count + 1, id ?? kind.id, kind.mixed || id != kind.id);
            }
        }

        // A photo of nothing in particular has no list, and no blank band where one would stand.
        descRoot.GameObject.SetActive(kinds.Count > 0);
        bool few = kinds.Count <= FewTypes;
        (int columns, int rows, float padding) = few ? (3, 2, 150f) : (5, 3, 0f);
        descGrid.Columns = columns;
        descGrid.Padding = new Padding(padding, 0, padding, 0);
        var size = new Vector2((DescWidth - 2 * padding) / columns, DescHeight / rows);
        descGrid.CellSize = size;
        descGrid.Spacing = Vector2.Zero;

        for (int i = 0; i < Math.Max(kinds.Count, descCounters.Count); i++)
        {
            if (i >= descCounters.Count)
                descCounters.Add(descPrefab.Instantiate<PhotoViewCounter>(descRoot));
            descCounters[i].GameObject.SetActive(i < kinds.Count);
        }

        var words = new string[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
            words[i] = PhotoSubjectTypeExtension.GetLoc(
                kinds[i].type,
                kinds[i].count,
                kinds[i].mixed ? null : kinds[i].id
            );
        for (int row = 0; row * columns < kinds.Count; row++)
        {
            int first = row * columns;
            var rooms = RoomsInARow(first, Math.Min(kinds.Count, first + columns) - first, columns * size.x);
            float at = 0;
            for (int i = first; i < first + rooms.Length; i++)
            {
                var (type, _, id, mixed) = kinds[i];
                float room = rooms[i - first];
                descCounters[i]
                    .Init(
                        PhotoSubjectTypeExtension.GetIcon(type, mixed ? null : id, null),
                        words[i],
                        size.x,
                        size.y,
                        attention?.Contains(type) == true,
                        start: at - (i - first) * size.x,
                        room: room
                    );
                at += room;
            }
        }

        // Each kind takes a cell of its row, and more where its words want more at their full size and the row has
        // it: the room that the others leave, and the cells that stand empty after the last kind. Where the row holds
        // too little for every kind's words at their full size, each takes a share of it by what its words want, so
        // that all of them shrink alike, rather than one long name alone in its third.
        float[] RoomsInARow(int first, int count, float width)
        {
            var wanted = new float[count];
            for (int i = 0; i < count; i++)
                wanted[i] = descCounters[first + i].WidthAtFullSize(words[first + i], size.y);
            var rooms = wanted.Select(want => MathF.Max(size.x, want)).ToArray();
            if (rooms.Sum() <= width)
                return rooms;
            float all = wanted.Sum();
            float spare = width - all;
            return spare >= 0
                ? wanted.Select(want => want + spare / count).ToArray()
                : wanted.Select(want => want * width / all).ToArray();
        }
    }

    public void SetButtons(bool newPhoto)
    {
        MenuInput.Navigator?.StartGamepadNavCapture(new MenuToNavigateData(this, PutAway));
        var ui = MenuInput.Actions;
        var keys = Main.Instance.inputActionsController.controls.GameplayAndUI;
        var album = Main.Instance.GameState.photoState;
        var (text, canSave) =
            !newPhoto ? ("UI/General/Ok", true)
            : album.CanStoreMorePhotos ? ("UI/General/Save", true)
            : ("UI/Photography/AlbumFull", false);
        ipaSaveButton.Show(
            Tr._f(text),
            canSave ? OnSave : () => { },
            ui.PrimaryUIAction,
            AudioUIEvent.SfxType.Click,
            keyboardTrigger: keys.PickupHotkey,
            interactable: canSave
        );
        ipaDeleteButton.Show(
            Tr._f("UI/General/Delete"),
            OnDelete,
            ui.SecondaryUIAction,
            AudioUIEvent.SfxType.Click,
            keyboardTrigger: keys.SelectNextHotKey
        );
        ipaSaveButton.CenterText();
        ipaDeleteButton.CenterText();
    }

    public void UnsetButtons()
    {
        ipaSaveButton.Hide();
        ipaDeleteButton.Hide();
    }

    /// <summary>A new photo develops from black.</summary>
    public void AnimateReveal()
    {
        image.Color = new Color(0, 0, 0, 0);
        animReveal = image.TweenColor(Color.White, RevealSeconds);
    }

    static string? NonEmpty(string? id) => string.IsNullOrEmpty(id) ? null : id;
}
