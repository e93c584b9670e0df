using System.Collections;

namespace Emberwick.Tests;

/// <summary>Taking a photo with the camera on the island: framed like a throw, shot on release.</summary>
public sealed class PhotoActionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;
    static PhotoViewer Viewer => GameUI.Instance.photoViewer;

    public void Dispose() => game.Dispose();

    Item HoldCamera(int film)
    {
        var camera = Avatar.inventory.AddItem(BareGame.New("camera_basic"), 1, tryStack: false)![0].item;
        camera.EnsureState().charges = film;
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        game.Step(0.2);
        Assert.Same(camera, Avatar.activeItem);
        return camera;
    }

    void Shoot(Item camera)
    {
        Avatar.actionsController.Add(new AvatarActionPhoto(Avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.3f, -0.3f));
        game.Step(1);
        ThrowUI.Instance.FinishDrag();
    }

    /// <summary>
    /// By keys the frame flew: a tap of an arrow did not move it at all, and a tenth of a second held sent it a third
    /// of the way across the screen, so a spirit was hard to get into the picture.
    /// </summary>
    [Fact]
    public void By_keys_a_tap_nudges_the_frame_and_a_held_arrow_sets_it_off_slowly_then_across()
    {
        HoldCamera(film: 3);
        game.Press(Key.LeftShift);
        game.Press(Key.F);
        game.Step(0.2);
        var middle = Frame().x;

        game.Press(Key.RightArrow);
        var tapped = Frame().x - middle;
        Assert.InRange(tapped, 1, 0.1f * Screen.Width);
        game.Press(Key.RightArrow);
        Assert.InRange(Frame().x - middle - tapped, 1, 0.05f * Screen.Height);

        var before = Frame().x;
        Hold(Key.RightArrow, 0.15);
        Assert.InRange(Frame().x - before, 1, 0.05f * Screen.Height);
        Hold(Key.RightArrow, 2);
        Assert.Equal(Screen.Width, Frame().XMax, 1);

        // From the edge a tap steps back, and enough taps bring the frame home to the middle.
        game.Press(Key.LeftArrow);
        Assert.InRange(Screen.Width - Frame().XMax, 1, 0.05f * Screen.Height);
        for (var tap = 0; tap < 40 && Frame().x != middle; tap++)
            game.Press(Key.LeftArrow);
        Assert.Equal(middle, Frame().x, 1);

        static Rect Frame() => Main.Instance.photoController.TargetPixels!.Value;
    }

    /// <summary>The arrows are read in every frame that they lead the frame: reading them again makes no garbage.</summary>
    [Fact]
    public void Reading_the_arrows_that_lead_the_frame_makes_no_garbage()
    {
        var arrows = Main.Instance.inputActionsController.controls.Throwing.Direction;
        Assert.Contains(
            arrows.Bindings,
            binding => binding.IsPartOfComposite && binding.Path.StartsWith("<Keyboard>/")
        );
        Assert.NotNull(InputSystem.Keyboard);
        GamepadInputController.Tapped(arrows);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            GamepadInputController.Tapped(arrows);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The hint line at the foot of the screen lay over the lower part of a frame led down to it.</summary>
    [Fact]
    public void The_hint_line_keeps_off_a_frame_led_down_to_the_foot_of_the_screen_and_comes_back_after()
    {
        HoldCamera(film: 3);
        game.Press(Key.LeftShift);
        game.Press(Key.F);
        game.Step(3.5);
        var atFoot = Line();
        Assert.False(Frame().Overlaps(atFoot), "the frame starts over the hint line");

        Hold(Key.DownArrow, 2);
        Assert.Equal(0, Frame().YMin, 1);
        Assert.False(Frame().Overlaps(Line()), $"the hint line at {Line()} stands over the frame at {Frame()}");
        Assert.True(Line().YMin < Screen.Height && Line().YMin > Screen.Height / 2, "the hint line left the screen");

        Hold(Key.UpArrow, 3);
        Assert.Equal(atFoot.y, Line().y, 1);

        static Rect Frame() => Main.Instance.photoController.TargetPixels!.Value;
        static Rect Line() =>
            Objects
                .FindAll<BottomButtonHintText>()
                .Single(line => line.isShowing && line.container.ActiveInHierarchy)
                .container.RectTransform.ScreenRect;
    }

    /// <summary>"Photos 1 / 36" stood some 90 px in from the album's edge, after an empty place for a picture.</summary>
    [Fact]
    public void The_albums_title_starts_where_its_grid_and_its_first_photo_do()
    {
        var album = GameUI.Instance.albumUI;
        album.Show();
        game.Step(1);

        var (title, grid) = (album.title.RectTransform.ScreenRect, album.PanelRect.ScreenRect);
        var first = album
            .GameObject.GetComponentsInChildren<PhotoThumbnailButton>()
            .Select(cell => cell.RectTransform!.ScreenRect)
            .MinBy(cell => cell.XMin);
        Assert.InRange(title.XMin - grid.XMin, 0, 40);
        Assert.InRange(title.XMin - first.XMin, -8, 16);
        album.Hide();
    }

    /// <summary>
    /// A photo whose file was not a picture said "This photo has faded away." in its album place with the words
    /// running past both its edges and the icon flush in its top left corner. Both stand in the middle, inside it.
    /// </summary>
    [Fact]
    public void A_photo_that_cannot_be_read_says_so_inside_its_place()
    {
        var album = GameUI.Instance.albumUI;
        album.Show();
        game.Step(1);
        var cell = album.GameObject.GetComponentsInChildren<PhotoThumbnailButton>().First();
        cell.missing.SetActive(true);
        cell.missingImageText!.Text = Tr._f("UI/Photography/MissingPhoto");
        game.Step(0.1);

        var place = cell.RectTransform!.ScreenRect;
        var words = cell.missingImageText.RectTransform.ScreenRect;
        var icon = cell.missing.GetComponentInChildren<Image>()!.RectTransform.ScreenRect;
        Assert.True(words.XMin >= place.XMin && words.XMax <= place.XMax, $"the words at {words} leave {place}");
        Assert.True(words.YMin >= place.YMin && words.YMax <= place.YMax, $"the words at {words} leave {place}");
        Assert.True(
            MathF.Abs(icon.Center.x - place.Center.x) < 2,
            $"the icon at {icon} is not in the middle of {place}"
        );
        Assert.True(icon.YMin > place.YMin && icon.YMax < place.YMax, $"the icon at {icon} leaves {place}");
        album.Hide();
    }

    /// <summary>Shown whole, a photo that cannot be read had its icon at the left, over the start of its centred words.</summary>
    [Fact]
    public void A_photo_that_cannot_be_read_shows_its_icon_over_its_words()
    {
        Viewer.Show(null, new PhotoLogicalData(), 0);
        game.Step(0.5);
        var words = Viewer
            .missingImage.GetComponentsInChildren<Label>()
            .Single(label => label.Text == Tr._f("UI/Photography/MissingPhoto"))
            .RectTransform.ScreenRect;
        var icon = Viewer.missingImage.GetComponentInChildren<Image>()!.RectTransform.ScreenRect;
        Assert.True(
            MathF.Abs(icon.Center.x - words.Center.x) < 2,
            $"the icon at {icon} is not over the words at {words}"
        );
        Viewer.Hide();
        game.Step(0.5);
    }

    void Hold(Key key, double seconds)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(key, true));
        game.Step(seconds);
        host.Send(HostEvent.ForKey(key, false));
        game.Step(0.05);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_list_of_what_a_photo_shows_takes_room_only_when_it_shows_something(bool ofAHen)
    {
        var photo = new PhotoLogicalData();
        if (ofAHen)
            photo.subjects.Add(new PhotoSubjectData { type = PhotoSubjectType.Animal, id = "animal_hen" });

        Viewer.SetDesc(photo, null);

        Assert.Equal(ofAHen, Viewer.descRoot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A board, a stump and a rock were listed as "3 Notice Boards", after the first of them; flowers, a rock and a
    /// branch as "4 things" beside the last of them, a pebble. A mixed kind is named and pictured by the kind.
    /// </summary>
    [Theory]
    [InlineData(PhotoSubjectType.Decoration, "notice_board,rock_small,notice_board", "3 decorations", null)]
    [InlineData(PhotoSubjectType.Decoration, "notice_board,notice_board", "2 Notice Boards", "notice_board")]
    [InlineData(PhotoSubjectType.Decoration, "rock_small", "Rock", "rock_small")]
    [InlineData(PhotoSubjectType.Item, "flower_daisy,rock_small,wood_branch,pebble", "4 things", null)]
    public void The_list_of_what_a_photo_shows_names_a_mixed_kind_by_the_kind_with_its_count(
        PhotoSubjectType type,
        string ids,
        string named,
        string? pictured
    )
    {
        var photo = new PhotoLogicalData();
        foreach (var (id, i) in ids.Split(',').Select((id, i) => (id, i)))
            photo.subjects.Add(
                new PhotoSubjectData
                {
                    type = type,
                    id = id,
                    instanceId = new InstanceID($"thing{i}"),
                }
            );

        Viewer.SetDesc(photo, null);

        var shown = Assert.Single(
            Viewer.descRoot.GameObject.GetComponentsInChildren<PhotoViewCounter>(),
            counter => counter.GameObject.ActiveSelf
        );
        Assert.Equal(named, shown.text.Text.Replace('\u00A0', ' '));
        var picture = pictured is null
            ? PhotoSubjectTypeExtension.GetIcon(type, null, null)
            : SpriteDatabase.GetCollectableItemUISprite(new ConfigID(pictured));
        Assert.NotNull(picture.sprite);
        Assert.Same(picture.sprite, shown.icon.Sprite);
    }

    /// <summary>
    /// Two crickets read "2" on one line and "critters" under it, a count broken from its word; a hen at 1280x720
    /// read "an" over "animal". A count or an article keeps to the word that it leads. A lone "Tide Wrack" read "Tide"
    /// over "Wrack" in the first third of a row that stood empty after it: the last kind's words have that room.
    /// </summary>
    [Theory]
    [InlineData(PhotoSubjectType.Critter, 2, "2\u00A0", 1)]
    [InlineData(PhotoSubjectType.Decoration, 3, "3\u00A0", 1)]
    [InlineData(PhotoSubjectType.AstralProjection, 2, "2\u00A0", 1)]
    [InlineData(PhotoSubjectType.Animal, 1, "an\u00A0", 1)]
    [InlineData(PhotoSubjectType.Imp, 1, "an\u00A0", 1)]
    [InlineData(PhotoSubjectType.AstralProjection, 1, "a\u00A0", 1)]
    [InlineData(PhotoSubjectType.Item, 1, "Tide Wrack", 1, "tide_wrack")]
    public void The_count_of_a_kind_in_a_photo_stands_on_the_line_of_its_word(
        PhotoSubjectType type,
        int count,
        string lead,
        int lines,
        string? id = null
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        var photo = new PhotoLogicalData();
        AddSubjects(photo, type, id, "thing", count);

        var words = CountersShownFor(photo).Single().text;
        Assert.StartsWith(lead, words.Text);
        Assert.Equal(lines, words.LineCount);
        Assert.True(words.FitsItsBox, $"'{words.Text}' is split or overflows at {words.FittedFontSize}");
    }

    static void AddSubjects(PhotoLogicalData photo, PhotoSubjectType type, string? id, string name, int count)
    {
        for (int i = 0; i < count; i++)
            photo.subjects.Add(
                new PhotoSubjectData
                {
                    type = type,
                    id = id,
                    instanceId = new InstanceID($"{name}{i}"),
                }
            );
    }

    /// <summary>The viewer opened on the photo, and the counters it shows for the kinds in it.</summary>
    List<PhotoViewCounter> CountersShownFor(PhotoLogicalData photo)
    {
        Viewer.Show(null, photo, -1);
        game.Step(0.5);
        return Viewer
            .descRoot.GameObject.GetComponentsInChildren<PhotoViewCounter>()
            .Where(counter => counter.GameObject.ActiveSelf)
            .ToList();
    }

    /// <summary>
    /// Two hens and a grasshopper at 1280x720 read "2 animals" beside a smaller "Grasshopper", its name shrunk into
    /// its third of a row that had room for it: each name keeps its full size wherever its row has room for it at
    /// that size, in whichever order the kinds were met; in a row too full for that, the names shrink alike. No
    /// kind's words run onto the next kind's picture.
    /// </summary>
    [Theory]
    [InlineData(true, "animal:2", "critter_grasshopper")]
    [InlineData(true, "critter_grasshopper", "animal:2")]
    [InlineData(true, "critter_grasshopper", "tide_wrack")]
    [InlineData(true, "friend:1", "animal:2", "item:2")]
    [InlineData(false, "animal:2", "critter_grasshopper", "decoration:3")]
    [InlineData(false, "animal:2", "imp:1", "decoration:3", "critter_grasshopper")]
    [InlineData(false, "animal:2", "imp:1", "decoration:3", "critter_grasshopper", "tide_wrack")]
    public void A_kinds_name_keeps_its_size_where_its_row_has_room(bool roomy, params string[] kinds)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        var photo = new PhotoLogicalData();
        foreach (var kind in kinds)
        {
            var (name, count) = kind.Split(':') is [var n, var c] ? (n, int.Parse(c)) : (kind, 1);
            var (type, id) = name switch
            {
                "animal" => (PhotoSubjectType.Animal, (string?)null),
                "imp" => (PhotoSubjectType.Imp, null),
                "friend" => (PhotoSubjectType.AstralProjection, null),
                "item" => (PhotoSubjectType.Item, null),
                "decoration" => (PhotoSubjectType.Decoration, null),
                "critter_grasshopper" => (PhotoSubjectType.Critter, name),
                _ => (PhotoSubjectType.Item, name),
            };
            AddSubjects(photo, type, id, name, count);
        }

        var counters = CountersShownFor(photo);
        Assert.Equal(kinds.Length, counters.Count);
        foreach (var counter in counters)
        {
            var words = counter.text;
            Assert.True(words.LineCount == 1 && words.FitsItsBox, $"'{words.Text}' on {words.LineCount} lines");
            if (roomy)
                Assert.True(words.FittedFontSize >= words.FontSize, $"'{words.Text}' at {words.FittedFontSize}");
            // As wide as its words stand at the size that they are drawn.
            float drawn = words.PreferredWidth * words.FittedFontSize / words.FontSize;
            var inked = words.RectTransform.ScreenRect with { width = drawn * Scale(words) };
            foreach (var other in counters.Where(other => other != counter))
                Assert.False(
                    inked.Overlaps(other.icon.RectTransform.ScreenRect),
                    $"'{words.Text}' runs onto the picture of '{other.text.Text}'"
                );
        }
        foreach (var row in counters.GroupBy(counter => MathF.Round(counter.RectTransform.ScreenRect.Center.y)))
        {
            var sizes = row.Select(counter => counter.text.FittedFontSize).ToList();
            Assert.True(sizes.Max() - sizes.Min() <= 1.5f, $"sizes {string.Join(", ", sizes)} in one row");
        }

        static float Scale(Label label) =>
            label.RectTransform.ScreenRect.width / MathF.Max(1, label.RectTransform.Rect.width);
    }

    /// <summary>
    /// A hen alone in a photo, or a hen and a visiting friend, were listed from the left of the photo's width, their
    /// row ending short of its middle: a few kinds stand together in the middle of the photo.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_few_kinds_in_a_photo_are_listed_in_the_middle_of_it(int kinds)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        var photo = new PhotoLogicalData();
        AddSubjects(photo, PhotoSubjectType.Animal, null, "hen", 2);
        if (kinds > 1)
            AddSubjects(photo, PhotoSubjectType.AstralProjection, null, "friend", 1);
        if (kinds > 2)
            AddSubjects(photo, PhotoSubjectType.Item, null, "thing", 2);

        var counters = CountersShownFor(photo);
        Assert.Equal(kinds, counters.Count);
        float left = counters.Min(counter => counter.icon.RectTransform.ScreenRect.XMin);
        float right = counters.Max(counter =>
        {
            var words = counter.text;
            var box = words.RectTransform.ScreenRect;
            return box.XMin
                + words.PreferredWidth
                    * words.FittedFontSize
                    / words.FontSize
                    * box.width
                    / MathF.Max(1, words.RectTransform.Rect.width);
        });
        var shot = Viewer.image.RectTransform.ScreenRect;
        Assert.True(
            MathF.Abs((left + right) / 2 - shot.Center.x) < 6,
            $"the list from {left} to {right} under a photo whose middle is {shot.Center.x}"
        );
    }

    /// <summary>The hens' hearts stood over the dimmed view while it framed a picture they were left out of.</summary>
    [Fact]
    public void While_the_camera_frames_the_bubbles_over_the_island_are_out_of_the_view_and_come_back_after()
    {
        var camera = HoldCamera(film: 3);
        Assert.False(WorldCanvasRenderer.AreLeftOut);

        Avatar.actionsController.Add(new AvatarActionPhoto(Avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.3f, -0.3f));
        game.Step(0.5);
        Assert.True(WorldCanvasRenderer.AreLeftOut, "the bubbles stand in the view while it frames a picture");

        ThrowUI.Instance.FinishDrag();
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(2);
        Assert.False(WorldCanvasRenderer.AreLeftOut, "the bubbles did not come back after the picture");
    }

    /// <summary>
    /// A photo just taken is shown with Delete and Save, and the line of hints names the back button or Escape
    /// "Close": pressed, it threw the photo away without a word, though Delete is there for that. It keeps the photo.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_photo_just_taken_keeps_it_in_the_album(bool byThePad)
    {
        var camera = HoldCamera(film: 3);
        if (byThePad)
            game.TakeUpThePadByItsStick();
        int free = GameState.Current.photoState.FreeSlots;
        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);

        if (byThePad)
            game.Press(PadButton.East);
        else
            game.Press(Key.Escape);
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return !Viewer.IsOpen && GameState.Current.photoState.FreeSlots != free;
        });

        Assert.Equal(free - 1, GameState.Current.photoState.FreeSlots);
    }

    /// <summary>
    /// A photo taken by keys and then looked at with the pad in hand kept "[E] Save" and E for its button, so the pad
    /// could not save it; the other way round the keys could not. The button follows the device in hand, and names it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_photo_just_taken_is_saved_by_the_device_taken_up_while_it_is_on_show(bool padFirst)
    {
        var camera = HoldCamera(film: 3);
        int free = GameState.Current.photoState.FreeSlots;
        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);

        if (padFirst)
            game.TakeUpThePadByItsStick();
        else
            game.Press(Key.LeftArrow);
        var before = Viewer.ipaSaveButton.text.Text;
        if (padFirst)
            game.Press(Key.LeftArrow);
        else
            game.TakeUpThePadByItsStick();
        Assert.NotEqual(before, Viewer.ipaSaveButton.text.Text);
        Assert.True(Viewer.IsOpen);

        if (padFirst)
            game.Press(Key.E);
        else
            game.Press(PadButton.South);
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return !Viewer.IsOpen && GameState.Current.photoState.FreeSlots != free;
        });
        Assert.Equal(free - 1, GameState.Current.photoState.FreeSlots);
    }

    /// <summary>
    /// A photo kept with "[E] Save", and the game killed nine seconds later: the next start had an empty album and the
    /// film as it was, for the album reached the disk only with the autosave, two minutes apart. A photo kept in the
    /// album asks for a save, which comes as soon as the game may be saved.
    /// </summary>
    [Fact]
    public void A_photo_kept_in_the_album_is_in_the_game_on_the_disk_a_moment_later()
    {
        var camera = HoldCamera(film: 3);
        int free = GameState.Current.photoState.FreeSlots;
        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);

        game.Press(Key.LeftArrow);
        game.Press(Key.E);
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return !Viewer.IsOpen && GameState.Current.photoState.FreeSlots != free;
        });
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step(1 / 30.0);
            SaveDisk.Drain();
        }

        var stored = File.Exists(FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID))
            ? System.Text.Json.Nodes.JsonNode.Parse(
                SaveFormat.Unwrap(File.ReadAllBytes(FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID))).Data!
            )
            : null;
        Assert.Equal(free - 1, stored?["photoState"]!["freePhotoIndexes"]!.AsArray().Count);
    }

    /// <summary>
    /// The window closed by its frame while a photo just taken was on show: the film was spent and saved, the photo
    /// was not, so it was gone on Continue though the viewer's own close keeps it. The close now waits the moment it
    /// takes to store the photo, and the game it keeps has the photo in the album.
    /// </summary>
    [Fact]
    public void Closing_the_window_on_a_photo_just_taken_keeps_it_in_the_album_of_the_save()
    {
        var camera = HoldCamera(film: 3);
        int free = GameState.Current.photoState.FreeSlots;
        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);

        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));
        int keptFree = FreeSlotsInTheGameKeptOnClosing();

        Assert.Equal(free - 1, GameState.Current.photoState.FreeSlots);
        Assert.Equal(free - 1, keptFree);
    }

    /// <summary>
    /// The close waited for a photo once a game: when that close's save failed and the player tried again with
    /// another new photo on show, the second close saved without it and left it in the viewer.
    /// </summary>
    [Fact]
    public void Each_close_waits_for_its_own_photo_just_taken_after_one_whose_save_failed()
    {
        var disk = new RefusingDisk(GamePlatform.Instance.SaveService) { Refuses = true };
        GamePlatform.Instance.SaveService = disk;
        var camera = HoldCamera(film: 3);
        int free = GameState.Current.photoState.FreeSlots;

        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);
        WhileTheDiskIsBusy(() => ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close)));
        Assert.Contains(game.Run(UntilTheCloseAsksWhatToDo()), fault => fault.Contains("Failed to write save"));
        Assert.False(Application.IsQuitRequested);
        Assert.Equal(free - 1, GameState.Current.photoState.FreeSlots);

        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);
        disk.Refuses = false;
        WhileTheDiskIsBusy(() => GameUI.Instance.PopUpDialog.OnYes());
        int keptFree = FreeSlotsInTheGameKeptOnClosing();

        Assert.Equal(free - 2, GameState.Current.photoState.FreeSlots);
        Assert.Equal(free - 2, keptFree);
    }

    /// <summary>
    /// A photo taken where one was just deleted waits for the save that empties the slot. On a full disk that save
    /// failed, and the close, having waited for the photo in vain, asked what to do; with room made, "Try again" closed
    /// the game without the photo, for nothing asked again for the save that it still waited for.
    /// </summary>
    [Fact]
    public void A_photo_waiting_for_a_save_that_failed_is_kept_when_the_close_is_tried_again()
    {
        var photos = Main.Instance.photoController;
        var album = GameState.Current.photoState;
        photos.reusableTexture.Data.Fill(40);
        photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return album.PhotoExists(0);
        });
        int free = album.FreeSlots;

        var disk = new RefusingDisk(GamePlatform.Instance.SaveService) { Refuses = true };
        GamePlatform.Instance.SaveService = disk;
        photos.DeletePhoto(0);
        photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));
        // The autosave that failed says so first; the close's own question comes after it.
        Assert.Contains(
            game.Run(UntilTheCloseAsksWhatToDo(acknowledgingErrors: true)),
            fault => fault.Contains("Failed to write save")
        );
        Assert.True(photos.WaitsForASave, "the photo did not wait for the save that empties its slot");

        disk.Refuses = false;
        GameUI.Instance.PopUpDialog.OnYes();

        Assert.Equal(free, FreeSlotsInTheGameKeptOnClosing());
        Assert.True(album.PhotoExists(0));
    }

    /// <summary>
    /// On a full disk, or in a folder that cannot be written to, the Save of a new photo sounded as it always does and
    /// the photo was simply not there, its film spent. It is still not kept, and the player is told why; with the disk
    /// writable again, the next photo is kept.
    /// </summary>
    [Theory]
    [InlineData(28, "because the disk is full")]
    [InlineData(30, "because the game's folder cannot be written to")]
    public void A_photo_that_the_disk_refuses_is_not_kept_and_the_player_is_told_why(int error, string why)
    {
        var photos = Main.Instance.photoController;
        var album = GameState.Current.photoState;
        int free = album.FreeSlots;
        var files = AtomicFileWriter.fsWrapper;
        AtomicFileWriter.fsWrapper = new RefusingFiles(error);
        try
        {
            photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
            Assert.Contains(game.Run(UntilShown("Your photo could not be kept")), fault => fault.Contains("to disk"));
        }
        finally
        {
            AtomicFileWriter.fsWrapper = files;
        }
        Assert.Contains(VisibleUI.List(), element => element.Text.Contains(why));
        Assert.Equal(free, album.FreeSlots);
        Assert.False(album.PhotoExists(0));

        GameUI.Instance.PopUpDialog.OnYes();
        photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return album.PhotoExists(0);
        });
        Assert.Equal(free - 1, album.FreeSlots);
    }

    static IEnumerator UntilShown(string text)
    {
        while (!VisibleUI.List().Any(element => element.Text.Contains(text)))
            yield return null;
    }

    /// <summary>Refuses every file it is asked to write, with the system's own error.</summary>
    sealed class RefusingFiles(int error) : FileSystemWrapper
    {
        public override void WriteAllBytes(string path, byte[] contents) =>
            throw new IOException(error == 28 ? "No space left on device" : "Read-only file system", error);
    }

    static IEnumerator UntilTheCloseAsksWhatToDo(bool acknowledgingErrors = false)
    {
        while (!VisibleUI.List().Any(element => element.Text.Contains("could not be saved before closing")))
        {
            if (acknowledgingErrors && VisibleUI.List().Any(element => element.Text.StartsWith("ERROR")))
                GameUI.Instance.PopUpDialog.OnYes();
            yield return null;
        }
    }

    /// <summary>
    /// Lets a close that has begun run to its end, with the photo put away, and reads how many free places the album
    /// has in the game that it kept on the disk.
    /// </summary>
    int FreeSlotsInTheGameKeptOnClosing()
    {
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return Application.IsQuitRequested;
        });
        game.Step(0.5);
        SaveDisk.Drain();

        Assert.False(Viewer.IsOpen);
        var kept = System.Text.Json.Nodes.JsonNode.Parse(
            SaveFormat.Unwrap(File.ReadAllBytes(FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID))).Data!
        )!;
        return kept["photoState"]!["freePhotoIndexes"]!.AsArray().Count;
    }

    /// <summary>
    /// Closes with the photo's file work held up a moment, as a slow disk holds it, so that the close must wait. The
    /// frames meanwhile give the disk only a moment each, as in the window, not all it needs.
    /// </summary>
    void WhileTheDiskIsBusy(Action close)
    {
        using var busy = new ManualResetEventSlim();
        SaveDisk.Queue(() => busy.Wait(TimeSpan.FromSeconds(30)));
        WorkTimer.IsRepeatable = false;
        try
        {
            close();
            game.Step(0.3);
            Assert.False(
                Application.IsQuitRequested,
                "The window closed with the photo still on its way into the album"
            );
        }
        finally
        {
            busy.Set();
            WorkTimer.IsRepeatable = true;
        }
    }

    /// <summary>The game's own disk, refusing every write while told to.</summary>
    sealed class RefusingDisk(ISaveService disk) : ISaveService
    {
        public bool Refuses { get; set; }

        public Task<CSDKSlotIdsResult> GetSlotIds() => disk.GetSlotIds();

        public Task<CSDKResult> Read(string blobName) => disk.Read(blobName);

        public Task<CSDKResult> Write(string blobName, byte[]? data) =>
            Refuses
                ? Task.FromResult(new CSDKResult { ErrorCode = CSDKResult.UnknownError })
                : disk.Write(blobName, data);

        public Task<CSDKResult> Delete(string key) => disk.Delete(key);

        public Task<CSDKResult> ResolveConflict(string key, bool keepLocal) => disk.ResolveConflict(key, keepLocal);
    }

    /// <summary>
    /// A photo named a cockle shell that lay under the frame's foot, wholly out of the picture: the shell's catch for
    /// the pointer stands up over its spot, higher than the shell, and reached into the frame. A thing is named where
    /// its picture comes inside.
    /// </summary>
    [Theory]
    [InlineData(-4, false)]
    [InlineData(10, true)]
    [InlineData(100, true)]
    public void A_thing_is_named_in_a_photo_only_where_its_picture_comes_inside_the_frame(float topInside, bool named)
    {
        var camera = HoldCamera(film: 3);
        Avatar.actionsController.Add(new AvatarActionPhoto(Avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.3f, -0.3f));
        game.Step(1);
        var frame = Main.Instance.photoController.TargetPixels!.Value;
        var view = Main.Instance.cameraController;
        var shell = (CollectableItem)
            Avatar.DropObject(
                Avatar.Transform.Position,
                Item.NewCollectable(new ConfigID("shell_cockle")),
                false,
                1,
                false
            )!;

        // Set down so that the top of the shell's picture stands where it is wanted on the screen.
        var picture = shell.GetComponentInChildren<CustomSpriteRenderer>()!;
        float Top() =>
            picture
                .Sprite!.Outline.SelectMany(loop => loop)
                .Max(point => view.WorldToScreenPoint(picture.Transform.TransformPoint(point)).y);
        var spot = new Vector3(frame.Center.x, frame.YMin, 0);
        for (var nearer = 0; nearer < 3; nearer++)
        {
            shell.Transform.Position = CoordinateProjectionsAndConversions.ScreenToGroundPoint(spot) with { z = 0 };
            game.Step(0.1);
            spot.y += frame.YMin + topInside - Top();
        }
        Assert.InRange(Top() - frame.YMin, topInside - 2, topInside + 2);

        var record = Main.Instance.photoController.CapturePhotoLogicalData()!;
        Assert.Equal(named, record.subjects.Any(subject => subject.instanceId == shell.instanceID));
        ThrowUI.Instance.CancelDrag();
    }

    /// <summary>
    /// A photo of the avatar never named her: the frame finds what it shows by the things' catches on the ground,
    /// and hers was only the pointer's box, which that search does not meet.
    /// </summary>
    [Fact]
    public void The_avatar_in_the_frame_is_named_in_the_photo()
    {
        HoldCamera(film: 3);
        game.Press(Key.F);
        game.Step(0.2);
        var frame = Main.Instance.photoController.TargetPixels!.Value;
        var feet = Main.Instance.cameraController.WorldToScreenPoint(Avatar.Transform.Position);
        Assert.True(frame.Contains((Vector2)feet), $"the frame {frame} opens away from her feet at {feet}");

        Assert.Single(Shows(), subject => subject.type == PhotoSubjectType.PlayerAvatar);

        // Led off to the edge of the screen, the frame leaves her out.
        Hold(Key.RightArrow, 2);
        Assert.DoesNotContain(Shows(), subject => subject.type == PhotoSubjectType.PlayerAvatar);
        ThrowUI.Instance.CancelDrag();

        static HashSet<PhotoSubjectData> Shows() => Main.Instance.photoController.CapturePhotoLogicalData()!.subjects;
    }

    /// <summary>The viewer's Delete, a card button as its Save or OK is, wears the button colours as they do.</summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void The_viewers_delete_wears_the_button_colours_as_its_save_does(int slot)
    {
        Viewer.Show(null, new PhotoLogicalData(), slot);
        game.Step(0.5);

        var colour = UIButtonColors.Parse(ConfigData.platformSpecific.UIButtonBGColors.normal);
        Assert.Equal(colour, Viewer.ipaDeleteButton.btn.TargetGraphic!.Color);
        Assert.Equal(colour, Viewer.ipaSaveButton.btn.TargetGraphic!.Color);
    }

    /// <summary>"2 Pebbles" ran up against Mr Vur's portrait beside it.</summary>
    [Fact]
    public void The_names_in_the_list_of_what_a_photo_shows_keep_to_their_own_place()
    {
        var photo = new PhotoLogicalData();
        string[] ids = ["notice_board", "notice_board", "rock_small", "rock_small", "rock_small"];
        foreach (var (id, i) in ids.Select((id, i) => (id, i)))
            photo.subjects.Add(
                new PhotoSubjectData
                {
                    type = i < 2 ? PhotoSubjectType.Decoration : PhotoSubjectType.Item,
                    id = id,
                    instanceId = new InstanceID($"thing{i}"),
                }
            );
        photo.subjects.Add(new PhotoSubjectData { type = PhotoSubjectType.Fire, instanceId = new InstanceID("fire") });
        Viewer.Show(null, photo, -1);
        game.Step(0.5);

        var counters = Viewer
            .descRoot.GameObject.GetComponentsInChildren<PhotoViewCounter>()
            .Where(counter => counter.GameObject.ActiveSelf)
            .ToList();
        Assert.Equal(3, counters.Count);
        for (var i = 0; i < counters.Count; i++)
        {
            var counter = counters[i];
            var words = counter.text.RectTransform!.ScreenRect;
            // The leading over the first line and under the last is air.
            var tall = counter.text.Measure(LayoutAxis.Vertical).Preferred - 0.2f * counter.text.MinFontSize;
            Assert.True(tall <= words.height, $"{counter.text.Text} takes {tall} px of its {words.height}");
            if (i + 1 < counters.Count)
            {
                var next = counters[i + 1].icon.RectTransform!.ScreenRect;
                Assert.True(
                    words.XMax + 4 <= next.XMin,
                    $"the words of {counter.text.Text} {words} run up against the next picture {next} ({counter.RectTransform!.ScreenRect})"
                );
            }
        }
    }

    [Fact]
    public void The_shot_leaves_the_bubbles_over_the_head_out_and_brings_them_back()
    {
        var camera = HoldCamera(film: 3);
        bool? bubblesInShot = null;
        Action shown = () =>
            bubblesInShot =
                Avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy || Avatar.aboveHeadContainer.ActiveSelf;
        GameEvents.NewPhotoShown.AddListener(shown);

        Shoot(camera);
        game.StepUntil(() => Viewer.IsOpen);
        GameEvents.NewPhotoShown.RemoveListener(shown);
        game.Step(1.5);

        Assert.False(bubblesInShot, "The picture was taken with the bubbles over the avatar's head");
        Assert.True(Avatar.aboveHeadContainer.ActiveSelf);
        Assert.True(Avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy, "The held camera's bubble never came back");
        Assert.Equal(2, camera.state!.charges);
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal(PhotoController.PHOTO_TAKEN_EVENT));
    }

    [Fact]
    public void The_picture_shows_the_world_without_the_interface_that_floats_over_it()
    {
        var camera = HoldCamera(film: 3);
        Avatar.actionsController.Add(new AvatarActionPhoto(Avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.3f, -0.3f));
        game.Step(1);

        // A bubble of pure magenta, as large as the frame, in the middle of what the frame looks at.
        var frame = Main.Instance.photoController.TargetPixels!.Value;
        var bubble = Kit.WorldCanvas(
            "Bubble",
            10,
            Kit.Shape(Magenta, radius: 0).Size(frame.width * 3, frame.height * 3)
        );
        bubble.Transform.Position = CoordinateProjectionsAndConversions.ScreenToGroundPoint(
            new Vector3(frame.Center.x, frame.YMin + frame.height * 0.1f, 0)
        );
        game.Step(0.2);
        ThrowUI.Instance.FinishDrag();
        game.StepUntil(() => Viewer.IsOpen);

        var picture = Main.Instance.photoController.reusableTexture;
        var middle = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        Assert.False(IsMagenta(middle), $"The bubble over the world is in the photo: {middle}");
        Assert.True(bubble.GetComponent<WorldCanvasRenderer>()!.Enabled, "The bubble never came back");
    }

    static bool IsMagenta(Color c) => c.r > 0.9f && c.g < 0.1f && c.b > 0.9f;

    static readonly Color Magenta = new(1, 0, 1, 1);

    /// <summary>
    /// A frame led down to the hens at the foot of the screen took the line of hints into its photo: the line keeps
    /// off the frame while it frames, but goes back down to the foot as the frame is put away for the shot. A photo
    /// holds the world alone, wherever the frame stands: neither that line nor anything that the screen lays over the
    /// world, while the line still keeps off the frame as long as it frames.
    /// </summary>
    [Theory]
    [InlineData(Key.DownArrow, Key.LeftArrow, 0.4)]
    [InlineData(Key.DownArrow, Key.RightArrow, 0)]
    [InlineData(Key.UpArrow, Key.LeftArrow, 2)]
    [InlineData(Key.UpArrow, Key.RightArrow, 0.4)]
    public void A_photo_holds_no_hint_line_and_nothing_of_the_screen_wherever_the_frame_is_led(
        Key upOrDown,
        Key side,
        double sideways
    )
    {
        HoldCamera(film: 3);
        game.Press(Key.LeftShift);
        game.Press(Key.F);
        game.Step(3.5);
        Hold(upOrDown, 2);
        if (sideways > 0)
            Hold(side, sideways);
        var frame = Main.Instance.photoController.TargetPixels!.Value;
        Assert.Equal(
            upOrDown == Key.DownArrow ? 0 : Screen.Height,
            upOrDown == Key.DownArrow ? frame.YMin : frame.YMax,
            1
        );
        var line = Objects
            .FindAll<BottomButtonHintText>()
            .Single(line => line.isShowing && line.container.ActiveInHierarchy);
        Assert.False(frame.Overlaps(line.container.RectTransform.ScreenRect), "the hint line stands over the frame");

        // The line in pure magenta, and a notice laid over the whole screen in half of it.
        line.container.GetComponent<Panel>()!.Color = Magenta;
        var notice = Kit.ScreenCanvas("Notice", 50, Kit.Shape(new Color(1, 0, 1, 0.5f), radius: 0).Fill());
        Rect? lineAtShot = null;
        Action shown = () =>
            lineAtShot = line.container.ActiveInHierarchy ? line.container.RectTransform.ScreenRect : null;
        GameEvents.NewPhotoShown.AddListener(shown);
        game.Press(Key.Space);
        game.StepUntil(() => Viewer.IsOpen);
        GameEvents.NewPhotoShown.RemoveListener(shown);
        notice.DestroyProperly();

        if (upOrDown == Key.DownArrow)
            Assert.True(
                lineAtShot is { } stood && stood.Overlaps(frame),
                $"the line stood at {lineAtShot}, off {frame}"
            );
        var picture = Main.Instance.photoController.reusableTexture;
        int ofTheLine = 0,
            ofTheNotice = 0,
            lit = 0;
        for (int y = 0; y < picture.Height; y += 4)
        for (int x = 0; x < picture.Width; x += 4)
        {
            var c = picture.GetPixel(x, y);
            ofTheLine += IsMagenta(c) ? 1 : 0;
            ofTheNotice += c.r - c.g > 0.25f && c.b - c.g > 0.25f ? 1 : 0;
            lit += c.r + c.g + c.b > 0.6f ? 1 : 0;
        }
        Assert.True(ofTheLine == 0, $"the hint line is in the photo, {ofTheLine} of its pixels");
        Assert.True(ofTheNotice == 0, $"what the screen lays over the world is in the photo, {ofTheNotice} pixels");
        Assert.True(lit > picture.Width * picture.Height / 32, "the photo shows nothing of the world");
    }

    /// <summary>
    /// A photo's file that is a link is replaced by the photo: what the link pointed at, which may be anybody's, is
    /// never written through it. And a file in a slot that is not the size the saved game gives its photo, however
    /// large, is not read when the album loads.
    /// </summary>
    [Fact]
    public void A_slot_file_that_is_a_link_or_no_photo_of_the_save_is_neither_written_through_nor_read()
    {
        if (OperatingSystem.IsWindows())
            return;
        var photos = Main.Instance.photoController;
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory().FullName, "someone-elses.txt");
        File.WriteAllText(elsewhere, "precious words, not a photo");
        string first = PhotoController.GetOldPhotoFilePath(PhotoController.GetPhotoName(0));
        File.CreateSymbolicLink(first, elsewhere);

        photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return GameState.Current.photoState.PhotoExists(0);
        });

        Assert.Equal("precious words, not a photo", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(first).LinkTarget);
        Assert.Equal(GameState.Current.photoState.photoSizes[0], new FileInfo(first).Length);
        Assert.Empty(Directory.EnumerateFiles(Application.DataFolder, "*.tmp"));

        using (var huge = File.Create(PhotoController.GetOldPhotoFilePath(PhotoController.GetPhotoName(3))))
            huge.SetLength(256L << 20);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        game.Run(photos.PreloadAllPhotoTextures());
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(allocated < 64L << 20, $"{allocated >> 20} MB allocated to load the album");
        Assert.True(photos.LoadPhoto(0, thumbnail: false, thumbnailOrder: 0), "the photo kept was not loaded again");
        Assert.False(GameState.Current.photoState.PhotoExists(3));
        Directory.Delete(Path.GetDirectoryName(elsewhere)!, recursive: true);
    }

    /// <summary>
    /// A photo deleted and another taken before the next save: the new picture went into the deleted one's file at
    /// once, and a game killed before that save came back with the deleted photo's record over a picture not its own
    /// (so shown with none). The new photo now takes the slot once a save holds it empty: at every moment between,
    /// the game on the disk and the slot's file agree, and the new photo is in the album after all.
    /// </summary>
    [Fact]
    public void A_photo_taken_where_one_was_just_deleted_never_leaves_the_saved_photo_with_another_picture()
    {
        var photos = Main.Instance.photoController;
        var album = GameState.Current.photoState;
        string file = PhotoController.GetOldPhotoFilePath(PhotoController.GetPhotoName(0));
        photos.reusableTexture.Data.Fill(40);
        photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return album.PhotoExists(0);
        });
        var saving = SavePersistenceManager.Instance;
        int saves = saving.SessionSaveCounter;
        saving.ForceSave();
        game.StepUntil(() =>
        {
            SaveDisk.Drain();
            return saving.SessionSaveCounter > saves;
        });
        byte[] deleted = File.ReadAllBytes(file);
        Assert.Equal(deleted.Length, SavedSizeOfTheFirstPhoto());

        photos.DeletePhoto(0);
        new Random(7).NextBytes(photos.reusableTexture.Data);
        photos.SavePhoto(photos.reusableTexture, new PhotoLogicalData(TimeController.Now));
        bool isLastSaveAsked = false;
        for (
            int frame = 0;
            frame < 600 && !(album.PhotoExists(0) && SavedSizeOfTheFirstPhoto() == album.photoSizes[0]);
            frame++
        )
        {
            long saved = SavedSizeOfTheFirstPhoto();
            Assert.True(
                saved == 0 || saved == new FileInfo(file).Length,
                $"frame {frame}: the saved game gives the photo {saved} bytes, its file holds another picture"
            );
            if (album.PhotoExists(0) && !isLastSaveAsked)
            {
                isLastSaveAsked = true;
                saving.ForceSave();
            }
            game.Step(1 / 60.0);
            SaveDisk.Drain();
        }

        Assert.True(album.PhotoExists(0), "the new photo never went into the album");
        Assert.Equal(new FileInfo(file).Length, SavedSizeOfTheFirstPhoto());
        Assert.NotEqual(deleted, File.ReadAllBytes(file));

        static long SavedSizeOfTheFirstPhoto()
        {
            var kept = System.Text.Json.Nodes.JsonNode.Parse(
                SaveFormat.Unwrap(File.ReadAllBytes(FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID))).Data!
            )!;
            return (long)kept["photoState"]!["photoSizes"]![0]!;
        }
    }

    /// <summary>
    /// The way-pointer, which stands over the island, goes with the rest of the interface while the camera frames and
    /// takes its picture: it stood in the frame and was drawn into the photo over what it showed.
    /// </summary>
    [Fact]
    public void The_way_pointer_is_out_of_the_frame_and_out_of_the_picture()
    {
        ConfigData.radar.targets[RadarTargetType.Companion] = BareGame.Read<RadarTargetConfig>("{ priority: 1000 }");
        RadarController.Instance.SetEnabled(true);
        RadarController.RegisterTargetable(new Caller(Avatar.Transform.Position + Vector3.Right * 40));
        var camera = HoldCamera(film: 3);
        game.Step(1);
        var pointer = RadarController.Instance.Indicator;
        Assert.True(pointer.isShown);

        bool? inThePicture = null;
        Action shown = () => inThePicture = pointer.Covers(Centre(pointer));
        GameEvents.NewPhotoShown.AddListener(shown);
        Avatar.actionsController.Add(new AvatarActionPhoto(Avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(0.3f, 0));
        game.Step(1);
        Assert.False(
            pointer.Covers(Centre(pointer)),
            "the pointer stands in the view while the camera frames a picture"
        );
        ThrowUI.Instance.FinishDrag();
        game.StepUntil(() => Viewer.IsOpen);
        GameEvents.NewPhotoShown.RemoveListener(shown);

        Assert.False(inThePicture, "the pointer was taken into the picture");
        Viewer.Hide();
        game.Step(2);
        Assert.True(pointer.isShown, "the pointer never came back");

        static Vector2 Centre(RadarIndicator indicator) => ((RectTransform)indicator.Transform).ScreenRect.Center;
    }

    sealed class Caller(Vector3 place) : IRadarTargetable
    {
        readonly GameObject body = new("Caller");

        public GameObject GetGameObject() => body;

        public RadarTarget? GetRadarTarget() => new(place, RadarTargetType.Companion);

        public bool IsNormallyATarget() => true;
    }

    [Fact]
    public void Without_film_no_photo_is_taken_and_the_avatar_is_free_again()
    {
        var camera = HoldCamera(film: 0);

        Shoot(camera);
        game.Step(2);

        Assert.False(Viewer.IsOpen);
        Assert.Equal(0, GameState.Current.EventJournal.HowOftenTotal(PhotoController.PHOTO_TAKEN_EVENT));
        Assert.False(Avatar.actionsController.HasAnyActions());
        Assert.True(Avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A quest's details opened from the log stayed up as the camera was raised: over the right of the frame while
    /// she aimed, and then over the photo shown. Raising the camera puts them away.
    /// </summary>
    [Fact]
    public void Raising_the_camera_puts_away_a_quests_details()
    {
        var camera = HoldCamera(film: 3);
        var log = GameUI.Instance.questList;
        log.AddQuest(new Pin("lost sock"));
        game.Step(0.3);
        log.ShowQuestInfo(log.FindQuestGoalOfType<Pin>());
        game.Step(0.5);
        Assert.True(log.IsShowingDetails);

        Avatar.actionsController.Add(new AvatarActionPhoto(Avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(0.3f, 0.2f));
        game.Step(0.5);
        Assert.False(log.IsShowingDetails, "the details stand over the camera's frame");
        ThrowUI.Instance.FinishDrag();
        game.StepUntil(() => Viewer.IsOpen);
        game.Step(0.5);
        Assert.False(log.IsShowingDetails, "the details stand over the photo shown");
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy) = (name, new ConfigID("avatar"));

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
