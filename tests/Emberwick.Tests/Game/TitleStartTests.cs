using System.Collections;
using System.Text.Json.Nodes;

namespace Emberwick.Tests;

public sealed class TitleStartTests
{
    [Fact]
    public void Start_pressed_while_an_overlay_is_still_going_away_is_not_lost()
    {
        using var game = BackAtTheTitle();
        LoadingOverlay.Show(fade: false, showTips: false);
        game.Step(0.1);

        TitleScreenController.Instance.OnActionStart();
        game.Step(0.5);
        LoadingOverlay.Hide(fade: false);

        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
    }

    [Fact]
    public void A_game_continued_is_written_once_on_the_disks_worker_before_the_start_up_takes_it_in_hand()
    {
        using var game = BackAtTheTitle();
        var continued = SavePersistenceManager.Instance.cachedSaveSlotData?.gameState;
        Assert.NotNull(continued);

        // The disk is busy a while longer than the screen takes to fade.
        SaveDisk.Queue(() => Thread.Sleep(500));
        TitleScreenController.Instance.OnActionStart();
        game.StepUntil(() => Main.HasInstance && Main.Instance.GameState != null);

        Assert.Same(continued, Main.Instance.GameState);
        Assert.True(SaveUtils.WarmingAhead.IsCompletedSuccessfully);
        game.StepUntil(() => Main.Instance.IsInitializedAndFinishedWaitingForEverything);
    }

    /// <summary>
    /// The title's pictures (its backdrop alone is larger than the screen) were kept through all play on the first
    /// island, until the first island switch let them go. Once the island shows after Continue they go, and nothing
    /// that the start-up drew goes with them: none of what went is drawn again as the island fades in and plays.
    /// </summary>
    [Fact]
    public void Continue_lets_go_of_the_titles_pictures_once_the_island_shows_and_keeps_the_islands()
    {
        using var game = BackAtTheTitle();
        var host = (HeadlessHost)Runtime.Host;
        // Drawn small, as every frame is drawn without a card.
        host.Resize(new(640, 360));
        host.WantsFrame = true;
        game.Step(0.5);
        var atTheTitle = Held();
        Assert.Contains(atTheTitle, sprite => sprite.Name == "title_backdrop");

        TitleScreenController.Instance.OnActionStart();
        var beforeTheIslandShows = atTheTitle;
        game.StepUntil(() =>
        {
            if (Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything)
                return true;
            beforeTheIslandShows = Held();
            return false;
        });
        var gone = beforeTheIslandShows.Except(Held()).ToList();

        Assert.Contains(gone, sprite => sprite.Name == "title_backdrop");
        Assert.Contains(gone, sprite => sprite.Name == "title_logo");
        Assert.All(gone, sprite => Assert.Contains(sprite, atTheTitle));
        game.StepUntil(() => !LoadingOverlay.HasInstance);
        game.Step(1);
        Assert.Empty(gone.Intersect(Held()).Select(sprite => sprite.Name));

        static HashSet<Sprite> Held() => [.. SpriteCache.Usage.Select(entry => entry.Sprite)];
    }

    /// <summary>
    /// Back from another window, the title reads the saves again; the click that gave the window its focus back is on
    /// Continue, pressed with the focus or in the frame after it, while the disk is still busy. It waits for the saves
    /// to be read again, and then goes on with the game as read again: the copy it had may be gone by then, or half
    /// read (Continue then did nothing).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_click_that_brings_the_window_back_to_the_title_goes_on_with_the_game_as_read_again(
        int framesBeforePress
    )
    {
        using var game = BackAtTheTitle();
        var host = (HeadlessHost)Runtime.Host;
        var onContinue = VisibleUI
            .VisibleRect(TitleScreenController.Instance.btnStart.button.RectTransform)!
            .Value.Center;
        host.Send(HostEvent.ForMove(onContinue));
        host.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        game.Step(1);
        var readBefore = SavePersistenceManager.Instance.cachedSaveSlotData?.gameState;
        Assert.NotNull(readBefore);

        // The disk is busy, and the frames go on while it works, as in the window. It stays busy until the test lets it
        // go, however slow the machine: on a crowded one the frames below took longer than a set wait of 10 s.
        using var diskBusy = new ManualResetEventSlim();
        WorkTimer.IsRepeatable = false;
        // Held on purpose, for as long as the frames take: the disk counts as stuck only once the hold runs out.
        SaveDisk.Patience = TimeSpan.FromMinutes(5);
        try
        {
            SaveDisk.Queue(() => diskBusy.Wait(TimeSpan.FromMinutes(5)));
            host.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
            Frames(framesBeforePress);
            host.Send(HostEvent.ForButton(onContinue, isDown: true));
            Frames(1);
            host.Send(HostEvent.ForButton(onContinue, isDown: false));
            game.Step(0.5);
            Assert.False(LoadingOverlay.HasInstance, "Continue went on before the saves were read again.");
        }
        finally
        {
            diskBusy.Set();
            WorkTimer.IsRepeatable = true;
            SaveDisk.Patience = TestGame.WorkerPatience;
        }

        var loading = false;
        for (var frame = 0; frame < 200 && !loading; frame++)
        {
            Frames(1);
            loading = LoadingOverlay.HasInstance;
        }
        Assert.True(loading, "The click was lost.");
        game.StepUntil(() => Main.HasInstance && Main.Instance.GameState != null);
        Assert.NotSame(readBefore, Main.Instance.GameState);
        game.StepUntil(() => Main.Instance.IsInitializedAndFinishedWaitingForEverything);

        void Frames(int count)
        {
            var stepped = 0;
            game.StepUntil(() => stepped++ == count);
        }
    }

    /// <summary>
    /// The title reads the saves again when the window has its focus back. A reading that threw (the disk's call
    /// failing before it began) stayed counted as under way: Continue, pressed meanwhile, waited for ever, and so did
    /// every later reading. Continue now goes on with the game as it was last read.
    /// </summary>
    [Fact]
    public void Continue_goes_on_after_a_reading_of_the_saves_that_threw()
    {
        using var game = BackAtTheTitle();
        var disk = GamePlatform.Instance.SaveService;
        GamePlatform.Instance.SaveService = new ListingThrows(disk);
        var host = (HeadlessHost)Runtime.Host;

        host.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        host.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
        game.StepQuietly(0.1);
        TitleScreenController.Instance.OnActionStart();
        var faults = game.Run(UntilLoading());

        Assert.Contains(faults, fault => fault.Contains("the listing could not begin"));
        GamePlatform.Instance.SaveService = disk;
        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);

        static IEnumerator UntilLoading()
        {
            while (!LoadingOverlay.HasInstance)
                yield return null;
        }
    }

    /// <summary>
    /// A newer release keeps some part of the game in a shape that this one cannot read, here the story: Continue
    /// took the save for a broken one and offered to delete it, saying that Help might have a backup, and an older
    /// backup brought back would be written over the newer game. It says that the save comes from a newer version.
    /// </summary>
    [Fact]
    public void A_save_from_a_newer_release_that_cannot_be_read_here_asks_for_an_update_and_is_not_called_broken()
    {
        using var game = BackAtTheTitle();
        var saves = SavePersistenceManager.Instance;
        var save = JsonNode.Parse(saves.cachedSaveSlotData!.versionedSave!.Data!)!.AsObject();
        save["narrativeSystem"] = "kept otherwise by a newer release";
        var later = SaveFormat.Wrap(save.ToJsonString(), obfuscate: false, zip: true, GameState.CURRENT_VERSION + 1);
        game.Run(saves.WritingSaveData(later));
        game.Run(saves.Refresh());
        Assert.False(saves.cachedSaveSlotData!.IsValid);

        TitleScreenController.Instance.OnActionStart();
        game.Step(1);

        var said = string.Join(" ", VisibleUI.List().Select(element => element.Text));
        Assert.Contains("comes from a newer version", said);
        Assert.DoesNotContain("cannot be read", said);
        Assert.False(TitleScreenController.Instance.saveSlotMenu.GameObject.ActiveSelf);
        Assert.False(LoadingOverlay.HasInstance);
    }

    /// <summary>
    /// The title finds the save damaged while the player is pressing Enter to get past it: the message that the island
    /// goes on from an older copy came up under an Enter already on its way and went at once, unread. Its OK takes no
    /// press for a moment after it shows, by the keys or the mouse, and then answers the first.
    /// </summary>
    [Fact]
    public void The_message_of_a_damaged_save_outlasts_the_enters_pressed_to_get_past_the_title()
    {
        using var game = BackAtTheTitle();
        var host = (HeadlessHost)Runtime.Host;
        SaveDisk.Drain();
        var key = SaveUtils.GetSaveKey();
        foreach (var path in new[] { FileSaveService.LocalFilePath(key), FileSaveService.RemoteFilePath(key) })
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        var dialog = TitleScreenController.Instance.popupDialog;
        static bool Said() => VisibleUI.List().Exists(shown => shown.Text?.Contains("Your save was damaged") == true);

        // Back from another window, the title reads the saves again, saying that it looks for the island as it does
        // when the game starts, and the Enters come the while.
        host.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        host.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
        game.StepUntil(() => dialog.CurrentID != null);
        var presses = 0;
        while (dialog.CurrentID?.Contains("Your save was damaged") != true)
        {
            Assert.True(presses++ < 100, "The title never spoke of the damage.");
            game.Press(Key.Enter);
        }
        for (var more = 0; more < 8; more++)
            game.Press(Key.Enter);
        Assert.True(Said(), "The message went before it could be read.");
        // By the keys, its one answer names the key that gives it.
        var ok = VisibleUI.List().Last(shown => shown is { Control: not null, Text: "[ENTER] OK" }).ScreenRect.Center;
        host.Send(HostEvent.ForMove(ok));
        host.Send(HostEvent.ForButton(ok, isDown: true));
        host.Send(HostEvent.ForButton(ok, isDown: false));
        game.Step(0.1);
        Assert.True(Said(), "A click took the message away before it could be read.");
        Assert.False(LoadingOverlay.HasInstance);

        game.Step(1.5);
        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.False(Said(), "Enter did not answer the message once it had been up a while.");
        Assert.False(LoadingOverlay.HasInstance);
    }

    /// <summary>
    /// A file where the saves' folder goes, a folder where the save goes, a full disk as a damaged copy is put right:
    /// the title said "Failed to connect to cloud.  ERR--999", with Start greyed out for good, or "Failed to reconcile
    /// save conflict.  ERR--5", and Continue then that the save could not be found. It says what stands in the way,
    /// or that the disk is full, and Start, pressed once that is mended, reads the saves again and goes on.
    /// </summary>
    [Theory]
    [InlineData("a file for the folder", "VelmoraCloud stands where the game keeps its saves. Move it elsewhere")]
    [InlineData("a folder for the save", "ewk_save.vl stands where the game keeps its saves. Move it elsewhere")]
    [InlineData("a full disk", "could not be opened, because the disk is full. Make some room on it")]
    public void What_keeps_the_title_from_the_saves_is_named_and_Start_goes_on_once_it_is_mended(
        string trouble,
        string words
    )
    {
        using var game = BackAtTheTitle();
        var host = (HeadlessHost)Runtime.Host;
        var title = TitleScreenController.Instance;
        SaveDisk.Drain();
        var local = FileSaveService.LocalFilePath(SaveUtils.GetSaveKey());
        var folder = Path.GetDirectoryName(Path.GetDirectoryName(local))!;
        Action mend;
        switch (trouble)
        {
            case "a file for the folder":
                Directory.Move(folder, folder + ".kept");
                File.WriteAllText(folder, "not a folder");
                mend = () =>
                {
                    File.Delete(folder);
                    Directory.Move(folder + ".kept", folder);
                };
                break;
            case "a folder for the save":
                File.Delete(local);
                Directory.CreateDirectory(local);
                mend = () => Directory.Delete(local);
                break;
            default:
                File.WriteAllBytes(local, File.ReadAllBytes(local)[..100]);
                SaveDisk.IsFull = true;
                mend = () => SaveDisk.IsFull = false;
                break;
        }
        static string Said() => string.Join(" ", VisibleUI.List().Select(element => element.Text));

        try
        {
            // Back from the file manager, the title reads the saves again.
            host.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
            host.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
            game.Run(Until(() => Said().Contains(words)));
            Assert.DoesNotContain("ERR-", Said());
            Assert.True(title.btnStart.button.Interactable);

            // Pressed before it is mended, Start reads them again and says the same.
            title.popupDialog.CancelAllRequests();
            game.Run(Until(() => !Said().Contains(words)));
            title.OnActionStart();
            game.Run(Until(() => Said().Contains(words)));
            Assert.False(LoadingOverlay.HasInstance);
        }
        finally
        {
            mend();
        }

        title.popupDialog.CancelAllRequests();
        game.Run(Until(() => !Said().Contains(words)));
        title.OnActionStart();
        // The damaged copy is spoken of first, and Continue waits for the player to have read it: its OK goes on
        // with the island, where a second Continue was needed.
        if (trouble == "a full disk")
        {
            game.Run(Until(() => Said().Contains("Your save was damaged")));
            game.Step(2);
            Assert.False(LoadingOverlay.HasInstance);
            var ok = VisibleUI
                .List()
                .Last(shown => shown is { Control: not null, Text: { } text } && text.EndsWith("OK"))
                .ScreenRect.Center;
            host.Send(HostEvent.ForMove(ok));
            host.Send(HostEvent.ForButton(ok, isDown: true));
            host.Send(HostEvent.ForButton(ok, isDown: false));
            game.Step(0.2);
            Assert.DoesNotContain("Your save was damaged", Said());
        }
        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
    }

    static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }

    /// <summary>The game's own disk, whose listing throws at once.</summary>
    sealed class ListingThrows(ISaveService disk) : ISaveService
    {
        public Task<CSDKSlotIdsResult> GetSlotIds() =>
            throw new InvalidOperationException("the listing could not begin");

        public Task<CSDKResult> Read(string blobName) => disk.Read(blobName);

        public Task<CSDKResult> Write(string blobName, byte[]? data) => disk.Write(blobName, data);

        public Task<CSDKResult> Delete(string key) => disk.Delete(key);

        public Task<CSDKResult> ResolveConflict(string key, bool keepLocal) => disk.ResolveConflict(key, keepLocal);
    }

    /// <summary>
    /// Help opened with the pad in hand kept naming the pad's buttons when the player went on with the keys, and the
    /// other way round: its words follow the device taken up while it is open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Help_names_the_controls_of_the_device_taken_up_while_it_is_open(bool padFirst)
    {
        using var game = BackAtTheTitle();
        static bool NamesTheKeys() => VisibleUI.List().Exists(shown => shown.Text?.Contains("W A S D") == true);
        if (padFirst)
            game.TakeUpThePadByItsStick();
        else
            game.Press(Key.DownArrow);

        TitleScreenController.Instance.OnActionHelp();
        game.Step(1);
        Assert.Equal(!padFirst, NamesTheKeys());

        if (padFirst)
            game.Press(Key.LeftArrow);
        else
            game.NudgeThePad();
        game.Step(0.5);
        Assert.Equal(padFirst, NamesTheKeys());
    }

    /// <summary>
    /// The title looks for the island under a word of its own as it opens, with Continue chosen underneath. Gone
    /// before anything was pressed, the word took the choice with it: the first press of the pad or of an arrow key
    /// only chose Continue again, and a second was needed to move. The first press now moves from Continue.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_press_after_the_title_looked_for_the_island_moves_from_Continue(bool byPad)
    {
        using var game = BackAtTheTitle();
        var host = (HeadlessHost)Runtime.Host;
        var title = TitleScreenController.Instance;
        Assert.Equal(title.initialSelection.GameObject, EventSystem.Selected);

        // Back in the window, the title reads the saves again, and the disk takes its time, as it does at launch.
        InputActionsController.ForgetDevicesInHand();
        using var diskBusy = new ManualResetEventSlim();
        WorkTimer.IsRepeatable = false;
        SaveDisk.Patience = TimeSpan.FromMinutes(5);
        try
        {
            SaveDisk.Queue(() => diskBusy.Wait(TimeSpan.FromMinutes(5)));
            host.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
            host.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
            game.StepUntil(() => title.popupDialog.CurrentID != null);
            game.Step(0.5);
        }
        finally
        {
            diskBusy.Set();
            WorkTimer.IsRepeatable = true;
            SaveDisk.Patience = TestGame.WorkerPatience;
        }
        game.StepUntil(() => !title.popupDialog.IsVisible);
        Assert.True(title.inputActionsController.IsUntouched);

        if (byPad)
        {
            host.Send(new HostEvent(HostEventKind.PadConnected));
            game.Step(0.1);
            game.Press(PadButton.DpadDown);
        }
        else
            game.Press(Key.DownArrow);
        game.Step(0.2);
        Assert.Equal(title.btnSaveSlot.button.GameObject, EventSystem.Selected);
    }

    /// <summary>
    /// Help's "Recover a save", opened by the keys, showed its close button's cross alone, where every other panel's
    /// close names Escape to the keys; Escape goes back to Help.
    /// </summary>
    [Fact]
    public void The_list_of_backups_names_the_key_that_closes_it()
    {
        using var game = BackAtTheTitle();
        game.Press(Key.DownArrow);
        var title = TitleScreenController.Instance;
        title.saveRecoveryMenu.Show(title.OnActionHelp);
        game.Step(0.5);
        var menu = title.saveRecoveryMenu.GameObject;
        Assert.Contains(
            menu.GetComponentsInChildren<Label>(),
            label =>
                label.GameObject.Name == "KeyHint" && label.GameObject.ActiveInHierarchy && label.Text == "[ESCAPE]"
        );

        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.False(menu.ActiveInHierarchy);
    }

    /// <summary>A game saved and left, with the title ready for Continue.</summary>
    /// <summary>
    /// The two questions of a recovery stand over the first rows of the list and hide the backup that was chosen, and
    /// "this backup" read as whichever other one was left in sight below them. Each names the chosen one by its time as
    /// its row shows it.
    /// </summary>
    [Fact]
    public void The_questions_of_a_recovery_name_the_backup_that_was_chosen()
    {
        using var game = BackAtTheTitle();
        var saves = SavePersistenceManager.Instance;
        var bytes = SaveFormat.Wrap(saves.cachedSaveSlotData!.versionedSave!.Data!, obfuscate: false, zip: true);
        SaveDisk.Drain();
        string name = SaveUtils.GetSaveKey() + SavePersistenceManager.RECOVERY_SAVE_SUFFIX;
        AtomicFileWriter.WriteFile(name, bytes);
        AtomicFileWriter.WriteFile(name, bytes);
        var paths = AtomicFileWriter.GetSavePathsWithBackups(name);
        File.SetLastWriteTimeUtc(paths[0], new DateTime(2027, 5, 9, 11, 32, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(paths[1], new DateTime(2027, 5, 9, 11, 17, 0, DateTimeKind.Utc));
        var title = TitleScreenController.Instance;
        var menu = title.saveRecoveryMenu;
        menu.Show();
        var (chosen, other) = (menu.saveRecoveryButtons[0], menu.saveRecoveryButtons[1]);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.NotEqual(chosen.title.Text, other.title.Text);

        chosen.Select();
        game.StepUntil(() => title.popupDialog.CurrentID != null);
        var first = title.popupDialog.CurrentID!.Replace('\u00A0', ' ');
        title.popupDialog.OnYes();
        game.StepUntil(() => title.popupDialog.CurrentID?.Replace('\u00A0', ' ') is { } id && id != first);
        var second = title.popupDialog.CurrentID!.Replace('\u00A0', ' ');

        foreach (var question in (string[])[first, second])
        {
            Assert.Contains(chosen.title.Text, question);
            Assert.DoesNotContain(other.title.Text, question);
        }
        title.popupDialog.CancelAllRequests();
        menu.Hide();
    }

    /// <summary>
    /// The title chooses fall-back faces for every script, as its list of languages names each in its own; the game
    /// that it starts chooses them for the player's language alone.
    /// </summary>
    [Fact]
    public void The_title_falls_back_on_faces_for_every_script_and_the_game_on_its_own_language()
    {
        using var game = BackAtTheTitle();
        Assert.Contains("ja", Fonts.PreferredLanguages);
        Assert.Equal(Terms.CurrentLanguageCode, Fonts.PreferredLanguages[^1]);

        TitleScreenController.Instance.OnActionStart();
        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
        Assert.Equal([Terms.CurrentLanguageCode], Fonts.PreferredLanguages);
    }

    static TestGame BackAtTheTitle()
    {
        var game = TestGame.Start();
        try
        {
            SaveController.Instance.SaveAndReturnToMainMenu();
            game.StepUntil(() =>
                TitleScreenController.HasInstance
                && TitleScreenController.Instance is { btnStart.button.Interactable: true }
            );
            game.Step(1);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
