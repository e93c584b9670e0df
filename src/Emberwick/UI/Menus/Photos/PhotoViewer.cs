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

    /// <summary>The most room that a few kinds keep between one's words and the next one's picture.</summary>
    const float BetweenKinds = 40;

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
        (int columns, int rows) = few ? (3, 2) : (5, 3);
        descGrid.Columns = columns;
        descGrid.Padding = new Padding(0, 0, 0, 0);
        var size = new Vector2(DescWidth / columns, DescHeight / rows);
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
            float width = columns * size.x;
            var rooms = RoomsInARow(first, Math.Min(kinds.Count, first + columns) - first, width, out float after);
            // The row stands in the middle of the photo's width, as the photo and the buttons under it do: from the
            // first picture to the end of the last words, the room kept after them left out.
            float at = few ? (width - (rooms.Sum() - after)) / 2 : 0;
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
            // Each shrinks only as far as it must to stand on one line, and then all of the row's words are drawn at
            // the size of the smallest, that no name reads smaller or larger than its neighbours.
            float alike = float.MaxValue;
            for (int i = first; i < first + rooms.Length; i++)
                alike = MathF.Min(alike, descCounters[i].text.FittedFontSize);
            for (int i = first; i < first + rooms.Length; i++)
                descCounters[i].DrawWordsAt(alike);
        }

        // A few kinds take what their words want at their full size, and some room between them, and stand together
        // in the middle of the row: one or two sat at the left of a card whose photo stood in its middle. Many take a
        // cell of their row each, and more where their words want more and the row has it. Where the row holds too
        // little for every kind's words at their full size, each takes a share of it by what its words want, so that
        // all of them shrink alike, rather than one long name alone in its third.
        float[] RoomsInARow(int first, int count, float width, out float after)
        {
            after = 0;
            var wanted = new float[count];
            for (int i = 0; i < count; i++)
                wanted[i] = descCounters[first + i].WidthAtFullSize(words[first + i], size.y);
            float all = wanted.Sum();
            float spare = width - all;
            if (few && spare >= 0)
            {
                float between = MathF.Min(BetweenKinds, spare / count);
                after = between + PhotoViewCounter.Gap;
                return wanted.Select(want => want + between).ToArray();
            }
            var rooms = wanted.Select(want => MathF.Max(size.x, want)).ToArray();
            if (rooms.Sum() <= width)
                return rooms;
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
