using System.Collections;
using Emberwick.Engine.Tests;

namespace Emberwick.Tests;

/// <summary>What becomes of the stored save when the store behind it misbehaves.</summary>
public sealed class SavePersistenceTests : IDisposable
{
    const string Key = SaveUtils.DEFAULT_SAVE_ID;

    readonly TestGame game = TestGame.Start();
    readonly FlakyStore store = new();

    public SavePersistenceTests()
    {
        GamePlatform.Instance.SaveService = store;
    }

    static SavePersistenceManager Saves => SavePersistenceManager.Instance;

    public void Dispose()
    {
        // A test that failed while a write was held: the save made as the game closes would wait for it forever.
        store.Answer();
        game.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_write_is_reported_and_the_next_one_tries_again(bool throws)
    {
        List<bool> outcomes = [];
        (store.IsBroken, store.Throws) = (true, throws);
        Assert.NotEmpty(game.Run(Saves.WritingSaveData(SaveOfVersion(GameState.CURRENT_VERSION), outcomes.Add)));
        Assert.False(Saves.IsSaveWriteInProgress);

        store.IsBroken = false;
        Assert.Empty(game.Run(Saves.WritingSaveData(SaveOfVersion(GameState.CURRENT_VERSION), outcomes.Add)));
        Assert.Equal([false, true], outcomes);
    }

    [Theory]
    [InlineData(28, "disk is full")]
    [InlineData(30, "cannot be written to")]
    [InlineData(5, "the disk refused it")]
    public void A_disk_that_refuses_a_save_is_named_with_what_to_do(int systemError, string words)
    {
        (store.IsBroken, store.Refusal) = (true, new IOException("No luck", systemError));
        game.Run(Saves.WritingSaveData(SaveOfVersion(GameState.CURRENT_VERSION)));
        game.Step(1);
        var said = string.Join(" ", VisibleUI.List().Select(element => element.Text));
        Assert.Contains(words, said);
        Assert.Contains("tries again", said);
    }

    /// <summary>
    /// At the title, where a good copy of a damaged save is put back, a refused write promised that the game would
    /// play on and try again in a few minutes, though nothing plays there and nothing tries again by itself.
    /// </summary>
    [Theory]
    [InlineData(28, "disk is full. Make some room on it and try again.")]
    [InlineData(30, "cannot be written to. Make the folder writable and try again.")]
    [InlineData(5, "the disk refused it. Try again in a while.")]
    public void At_the_title_a_disk_that_refuses_a_save_asks_the_player_to_try_again(int systemError, string words)
    {
        var island = SaveOfVersion(GameState.CURRENT_VERSION);
        SaveController.Instance.SaveAndReturnToMainMenu();
        game.StepUntil(() => TitleScreenController.HasInstance && !SaveController.HasInstance);

        (store.IsBroken, store.Refusal) = (true, new IOException("No luck", systemError));
        game.Run(Saves.WritingSaveData(island));
        game.Step(1);
        var said = string.Join(" ", VisibleUI.List().Select(element => element.Text));
        Assert.Contains(words, said);
        Assert.DoesNotContain("tries again", said);
    }

    [Fact]
    public void Saving_to_leave_stays_on_the_island_when_the_write_fails()
    {
        store.IsBroken = true;
        game.TalkUntil(() => Saves.CanSaveGameState);
        SaveController.Instance.SaveAndReturnToMainMenu();

        Assert.Contains("Failed to write save", Assert.Single(game.Run(Wait())));
        Assert.True(Main.IsReadyAndRunning && !LoadingOverlay.HasInstance);

        static IEnumerator Wait()
        {
            yield return WaitFor.Seconds(5);
        }
    }

    /// <summary>
    /// A gift to a friend goes to the friends server only once a save holds it as one to send, and the player no
    /// longer holds its items: a save that was already on its way holds the game from before, so the gift waits for
    /// the save after it, which the gift asks for and gets as soon as saving is allowed, not at the next autosave.
    /// </summary>
    [Fact]
    public void A_gift_made_while_a_save_is_on_its_way_waits_for_the_save_after_it_which_comes_at_once()
    {
        game.TalkUntil(() => Saves.CanSaveGameState);
        var online = GameState.Current.multiplayerState;
        var gift = GiftBoxForSending.Make(null, "gem_amber", 1);
        store.Hold();
        Saves.ForceSave();
        game.StepUntil(() => store.IsHolding);

        MultiplayerPostQueue queue = new(new Session("http://127.0.0.1:9"));
        online.outgoingGifts.Add((gift, default));
        new MultiplayerPostGift(online, queue.session, queue).QueuePending(null);
        var element = queue.queue.Peek();
        var stored = Saves.SessionSaveCounter;
        store.Answer();
        game.StepUntil(() => Saves.SessionSaveCounter > stored);
        Assert.False(MultiplayerPostQueue.CanSend(element), "sent on a save that held the game from before the gift");

        game.Step(1);
        Assert.True(MultiplayerPostQueue.CanSend(element), "still waiting for a save a second later");
        var saved = ParsedSave.Inspect(store.Blob!).gameState!.multiplayerState.outgoingGifts;
        Assert.Contains(saved, waiting => waiting.Item1.DedupeId == gift.DedupeId);
    }

    [Fact]
    public void A_failed_listing_is_not_taken_for_an_empty_one()
    {
        (Saves.cachedSaveSlotIds, store.IsBroken) = (null, true);
        Assert.NotEmpty(game.Run(Saves.Refresh()));
        Assert.False(Saves.HasListedSlots);
    }

    [Fact]
    public void A_deleted_save_no_longer_stands_in_the_way()
    {
        store.Blob = SaveOfVersion(GameState.CURRENT_VERSION + 1);
        Assert.Empty(game.Run(Saves.Refresh()));
        Assert.True(SaveUtils.IsSaveTooNew(Saves.GetSaveSlotData()));

        Assert.Empty(game.Run(Saves.DeletingSave()));
        Assert.Equal((false, null), (Saves.SaveExists(), Saves.GetSaveSlotData()));
    }

    [Fact]
    public void An_old_save_file_goes_only_once_it_is_stored_and_keeps_its_version()
    {
        byte[] old = SaveOfVersion(GameState.CURRENT_VERSION - 1);
        AtomicFileWriter.WriteFile(Key, old);
        store.IsBroken = true;
        Assert.NotEmpty(game.Run(Saves.MigrateFromOldSaveSystem()));
        Assert.NotNull(AtomicFileWriter.PathOfFirstAvailableSave(Key));

        store.IsBroken = false;
        Assert.Empty(game.Run(Saves.MigrateFromOldSaveSystem()));
        Assert.Equal(old, store.Blob);
        Assert.Null(AtomicFileWriter.PathOfFirstAvailableSave(Key));
    }

    public static TheoryData<string> Damages => ["cut off", "empty", "zeros", "zeroed in the middle", "no game"];

    /// <summary>
    /// A newer build played this island on: going back to an older copy would write over that game. Every copy stays
    /// as it is, and the title asks the player to update.
    /// </summary>
    [Theory]
    [InlineData("in the store")]
    [InlineData("on one side of two that parted")]
    public void A_save_from_a_later_release_is_left_as_it_is_and_never_written_over_by_an_older_copy(string where)
    {
        var (later, older) = (SaveOfVersion(GameState.CURRENT_VERSION + 1), SaveOfVersion(GameState.CURRENT_VERSION));
        AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, older);
        if (where == "in the store")
            store.Blob = later;
        else
        {
            GamePlatform.Instance.SaveService = new FileSaveService();
            FileSaveService.EnsureFoldersExist();
            File.WriteAllBytes(FileSaveService.LocalFilePath(Key), older);
            File.WriteAllBytes(FileSaveService.RemoteFilePath(Key), later);
        }

        game.Run(Saves.Refresh());

        if (where == "in the store")
            Assert.Equal(later, store.Blob);
        else
        {
            Assert.Equal(later, File.ReadAllBytes(FileSaveService.LocalFilePath(Key)));
            Assert.Equal(later, File.ReadAllBytes(FileSaveService.RemoteFilePath(Key)));
        }
        Assert.False(File.Exists(DamagedCopyPath));
        // In the island, a kept remote copy sends the player back to the title, which reads it again.
        if (where == "in the store")
            Assert.True(SaveUtils.IsSaveTooNew(Saves.GetSaveSlotData()));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_goes_on_from_the_newest_good_copy_and_is_kept(string damage)
    {
        var (good, older) = (SaveOfVersion(GameState.CURRENT_VERSION), SaveOfVersion(GameState.CURRENT_VERSION - 1));
        AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, older);
        AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, Damaged(good, "cut off"));
        var copiesBefore = RecoveryCopies();
        // Made once: a save of a later release is written from the live game, which moves on while it plays.
        var damaged = Damaged(good, damage);
        store.Blob = damaged;

        Assert.All(game.Run(Saves.Refresh()), fault => Assert.Contains("save", fault));
        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);
        Assert.False(Saves.GetSaveSlotData()!.NoGoodCopyLeft);
        Assert.Equal(older, store.Blob);
        Assert.Equal(copiesBefore, RecoveryCopies());
        Assert.Equal(damaged, File.ReadAllBytes(DamagedCopyPath));
    }

    /// <summary>
    /// Such a copy reads as no bytes, and the title said that the damaged save was kept, in a file that was empty:
    /// the copy itself was written over by the good one. It is moved aside whole, before anything is written over it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copies_larger_than_any_save_are_passed_over_unread_moved_aside_and_the_game_goes_on_from_a_good_one(
        bool isRemoteLarge
    )
    {
        var good = SaveOfVersion(GameState.CURRENT_VERSION);
        // Plain text that reads well, but is more than any save can be.
        var oversized = SaveFormat.Wrap(
            JsonSerializer.NewSerializer().Write(GameState.Current).PadRight((int)SaveDisk.MostSaveBytes + 1),
            obfuscate: false,
            zip: false
        );
        // At the title: on the island, keeping the remote copy of two goes back to the title to read it.
        SaveController.Instance.SaveAndReturnToMainMenu();
        game.StepUntil(() =>
            TitleScreenController.HasInstance
            && TitleScreenController.Instance is { btnStart.button.Interactable: true }
        );
        SaveDisk.Drain();
        GamePlatform.Instance.SaveService = new FileSaveService();
        AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, good);
        AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, [0]);
        File.WriteAllBytes(AtomicFileWriter.SaveFilePath(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX), oversized);
        FileSaveService.EnsureFoldersExist();
        File.WriteAllBytes(FileSaveService.LocalFilePath(Key), oversized);
        File.WriteAllBytes(FileSaveService.RemoteFilePath(Key), isRemoteLarge ? oversized : good);

        game.Run(Saves.Refresh());
        SaveDisk.Drain();

        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);
        Assert.Equal(good, File.ReadAllBytes(FileSaveService.LocalFilePath(Key)));
        Assert.Equal(good, File.ReadAllBytes(FileSaveService.RemoteFilePath(Key)));
        long[] kept =
        [
            .. AtomicFileWriter
                .GetSavePathsWithBackups(Key + SavePersistenceManager.DAMAGED_SAVE_SUFFIX)
                .Where(File.Exists)
                .Select(path => new FileInfo(path).Length),
        ];
        Assert.Equal(isRemoteLarge ? [oversized.Length, oversized.Length] : [oversized.Length], kept);
    }

    [Fact]
    public void Pipes_in_place_of_the_copies_are_passed_over_unread_and_the_game_goes_on_from_a_good_one()
    {
        if (OperatingSystem.IsWindows())
            return;
        GamePlatform.Instance.SaveService = new FileSaveService();
        var good = SaveOfVersion(GameState.CURRENT_VERSION);
        string recovery = Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX;
        AtomicFileWriter.WriteFile(recovery, good);
        AtomicFileWriter.WriteFile(recovery, [0]);
        File.Delete(AtomicFileWriter.SaveFilePath(recovery));
        FileSaveService.EnsureFoldersExist();
        using var recoveryPipe = new Pipe(AtomicFileWriter.SaveFilePath(recovery));
        using var localPipe = new Pipe(FileSaveService.LocalFilePath(Key));
        using var remotePipe = new Pipe(FileSaveService.RemoteFilePath(Key));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        game.Run(Saves.Refresh());

        Assert.True(clock.Elapsed < Pipe.Patience, "a pipe held the start");
        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);
        Assert.Equal(good, File.ReadAllBytes(FileSaveService.LocalFilePath(Key)));
    }

    [Fact]
    public void A_save_holding_items_that_the_content_lacks_is_kept_as_it_was_before_they_are_replaced()
    {
        var id = ConfigData.collectableItems.Keys.First(key => key.StartsWith("plank"));
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(new ConfigID(id)), 3);
        var json = JsonSerializer.NewSerializer().Write(GameState.Current).Replace($"\"{id}\"", "\"plnak\"");
        var save = new ParsedSave(new VersionedSave(GameState.CURRENT_VERSION, json));
        save.TryToParse();
        Main.Instance.GameState = save.gameState!;
        List<string> repairs = [];
        Action<LogEntry> listen = entry =>
        {
            if (entry.Message.Contains(SaveRepair.LogTag))
                repairs.Add(entry.Message);
        };
        Log.Written += listen;
        try
        {
            save.TryToMigrate();
        }
        finally
        {
            Log.Written -= listen;
        }
        SaveDisk.Drain();

        var kept = SaveFormat.Unwrap(
            File.ReadAllBytes(AtomicFileWriter.SaveFilePath(Key + SavePersistenceManager.ORIGINAL_SAVE_SUFFIX))
        );
        Assert.Equal(json, kept.Data);
        Assert.Contains(repairs, line => line.Contains("lacks the items 'plnak'") && line.Contains("kept as"));
        Assert.DoesNotContain("plnak", JsonSerializer.NewSerializer().Write(save.gameState));
    }

    [Fact]
    public void The_title_unpacks_and_parses_the_save_off_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // A value that does not fit is passed over and said so, by whichever thread reads the save.
        var json = System.Text.RegularExpressions.Regex.Replace(
            JsonSerializer.NewSerializer().Write(GameState.Current),
            "\"campaignDay\":\\s*\\d+",
            "\"campaignDay\": \"soon\""
        );
        store.Blob = SaveFormat.Wrap(json, obfuscate: false, zip: true, GameState.CURRENT_VERSION);
        int? readOn = null;
        void Heard(LogEntry entry)
        {
            if (entry.Message.Contains("passed over"))
                readOn = Environment.CurrentManagedThreadId;
        }

        Log.Written += Heard;
        try
        {
            game.Run(Saves.Refresh());
        }
        finally
        {
            Log.Written -= Heard;
        }
        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);
        Assert.NotNull(readOn);
        Assert.NotEqual(mainThread, readOn);
    }

    [Fact]
    public void Without_a_good_copy_the_damaged_save_stays_where_it_is()
    {
        store.Blob = Damaged(SaveOfVersion(GameState.CURRENT_VERSION), "cut off");
        game.Run(Saves.Refresh());
        Assert.False(Saves.GetSaveSlotData()!.IsPlayable);
        Assert.True(Saves.GetSaveSlotData()!.NoGoodCopyLeft);
        Assert.True(Saves.SaveExists());
        Assert.True(File.Exists(DamagedCopyPath));
    }

    // The copy on this device is the one kept, so that the game stays where it is.
    [Theory]
    [InlineData("good", "missing", false)]
    [InlineData("good", "cut short", true)]
    public void Of_two_copies_that_parted_the_playable_one_is_kept_and_only_a_damaged_other_is_spoken_of(
        string local,
        string remote,
        bool damaged
    )
    {
        var save = SaveOfVersion(GameState.CURRENT_VERSION);
        byte[]? Copy(string kind) =>
            kind switch
            {
                "good" => save,
                "cut short" => save[..(save.Length / 2)],
                _ => null,
            };
        store.Blob = save;

        Assert.Empty(game.Run(Saves.ReconcileSaves(Copy(local), Copy(remote), writeLocalSaveIfChosen: false)));
        game.Step(1);

        var said = string.Join(" ", VisibleUI.List().Select(element => element.Text));
        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);
        Assert.Equal((damaged, damaged), (said.Contains("Your save was damaged"), File.Exists(DamagedCopyPath)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_the_game_could_not_start_from_goes_on_from_the_newest_copy_of_another_game(bool older)
    {
        var (good, failing) = (SaveOfVersion(GameState.CURRENT_VERSION - 1), SaveOfVersion(GameState.CURRENT_VERSION));
        if (older)
            AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, good);
        // Every write keeps its bytes as the newest copy, so that copy is the same game; repacked, it reads the same.
        AtomicFileWriter.WriteFile(
            Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX,
            SaveFormat.Wrap(SaveFormat.Unwrap(failing).Data!, obfuscate: false, zip: false)
        );
        store.Blob = failing;
        Assert.Empty(game.Run(Saves.Refresh()));
        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);

        Saves.TurnBack(Saves.GetSaveSlotData()!);
        game.Run(Saves.Refresh());

        var save = Saves.GetSaveSlotData()!;
        Assert.Equal(older, save.IsPlayable);
        Assert.Equal(older ? good : failing, store.Blob);
        Assert.Equal(failing, File.ReadAllBytes(DamagedCopyPath));
        game.Step(1);
        var said = string.Join(" ", VisibleUI.List().Select(element => element.Text));
        Assert.Contains(older ? "goes on from its newest good copy" : "no good copy", said);
        // One sentence, the copy named by its day and hour as the clock shows them: "5/3/2027 10:01 AM" read as neither.
        if (older)
            Assert.Matches(
                @"^Your save was damaged, so your island goes on from its newest good copy, last played on [A-Z][a-z]+ \d{1,2} at \d{1,2}:\d\d\s[AP]M\. The damaged file",
                VisibleUI.List().First(element => element.Text.StartsWith("Your save", StringComparison.Ordinal)).Text
            );
    }

    /// <summary>Asking would show two buttons that read the same, and warn that one of them will be lost.</summary>
    [Fact]
    public void Two_copies_that_differ_in_nothing_a_player_could_name_are_settled_without_asking()
    {
        GamePlatform.Instance.SaveService = new FileSaveService();
        FileSaveService.EnsureFoldersExist();
        GameState.Current.savedWhenOffline = false;
        var kept = SaveOfVersion(GameState.CURRENT_VERSION);
        GameState.Current.savedWhenOffline = true;
        File.WriteAllBytes(FileSaveService.LocalFilePath(Key), kept);
        File.WriteAllBytes(FileSaveService.RemoteFilePath(Key), SaveOfVersion(GameState.CURRENT_VERSION));

        game.Run(Saves.Refresh());

        Assert.Null(Objects.Find<SaveReconciliationPopup>());
        Assert.Equal(kept, File.ReadAllBytes(FileSaveService.RemoteFilePath(Key)));
        Assert.True(Saves.GetSaveSlotData()!.IsPlayable);
    }

    /// <summary>
    /// The newest recovery copy was damaged on the disk while the save in the store stayed whole: the next save takes
    /// its place, and the good copy behind it stays first in line for a save that is lost later.
    /// </summary>
    [Theory]
    [InlineData("zeroed in the middle")]
    [InlineData("cut off")]
    public void A_save_replaces_a_damaged_recovery_copy_and_keeps_the_good_one_behind_it(string damage)
    {
        var name = Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX;
        foreach (var version in (int[])[GameState.CURRENT_VERSION - 2, GameState.CURRENT_VERSION - 1])
            AtomicFileWriter.WriteFile(name, SaveOfVersion(version));
        var (good, older) = (RecoveryCopies()[0], RecoveryCopies()[1]);
        AtomicFileWriter.WriteFile(name, SaveOfVersion(GameState.CURRENT_VERSION));
        var damaged = Damaged(File.ReadAllBytes(AtomicFileWriter.SaveFilePath(name)), damage);
        Assert.Null(SaveUtils.ReadQuietly(damaged, out _));
        File.WriteAllBytes(AtomicFileWriter.SaveFilePath(name), damaged);

        var newer = SaveOfVersion(GameState.CURRENT_VERSION);
        Assert.Empty(game.Run(Saves.WritingSaveData(newer)));
        Assert.Equal(new List<byte[]> { newer, good, older }, RecoveryCopies());
    }

    [Fact]
    public void Writing_a_save_that_is_among_the_copies_pushes_none_out()
    {
        foreach (
            var version in (int[])
                [GameState.CURRENT_VERSION - 2, GameState.CURRENT_VERSION - 1, GameState.CURRENT_VERSION]
        )
            AtomicFileWriter.WriteFile(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, SaveOfVersion(version));
        var copiesBefore = RecoveryCopies();

        Assert.Empty(game.Run(Saves.WritingSaveData(copiesBefore[^1])));
        Assert.Equal(copiesBefore, RecoveryCopies());
    }

    /// <summary>
    /// An autosave takes its picture, and the window closes while the disk still packs it: the close saves the game
    /// as it stands, and the autosave, coming back to its bytes in the closing frame, must not put the older game
    /// back over it, in the store or among the recovery copies.
    /// </summary>
    [Fact]
    public void A_save_begun_before_the_window_closed_does_not_write_over_the_game_that_the_close_kept()
    {
        using var diskBusy = new ManualResetEventSlim();
        SaveDisk.Queue(() => diskBusy.Wait(TimeSpan.FromSeconds(30)));
        // Only this test lets the disk go, so the save's wait for it is given a moment, as in the window, not all the
        // patience of a repeatable run.
        WorkTimer.IsRepeatable = false;
        try
        {
            Saves.ForceSave();
            Assert.True(Saves.IsSaveWriteInProgress);
            var afterThePicture = GameState.Current.ItemsOnGroundData.EnsureTerrainIDInitialized("AfterThePicture");
            afterThePicture.Add(ItemOnGround.Create(new ConfigID("flat_stone"), new Vector3(3f, 4f, 0f)));
        }
        finally
        {
            WorkTimer.IsRepeatable = true;
            diskBusy.Set();
        }
        SaveDisk.Drain();

        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));
        game.StepUntil(() => Application.IsQuitRequested);
        game.Step(0.5);
        SaveDisk.Drain();

        Assert.Contains("AfterThePicture", SaveFormat.Unwrap(store.Blob!).Data);
        Assert.Contains("AfterThePicture", SaveFormat.Unwrap(RecoveryCopies()[0]).Data);
    }

    /// <summary>
    /// The camp's rebuilding begins with its price paid and raises the camp's level only once she stands at the fire:
    /// a close anywhere in between keeps the game as it was before the offer was taken, price and all, never the price
    /// paid for a camp that was not built; once the new camp stands, a close keeps it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(3.0)]
    [InlineData(null)]
    public void A_close_while_the_camp_is_rebuilt_keeps_the_price_with_the_old_camp(double? secondsIn)
    {
        int level = GameState.Current.Progression.homebaseLevel;
        ConfigData.progression.homebaseLevels[level + 1].upgradeCost = new() { ["cash"] = 10 };
        GameState.Current.Player.Wallet.Credit(new CurrencyAmount("cash", 100));
        int cash = GameState.Current.Player.Wallet["cash"];
        var tallow = new ProfessionData(null, null, new ConfigID("tallow"), "Tallow", [], null, null);
        new ProfessionHomebaseUpgrader(tallow, new()).TryUpgrade();
        game.Choose(0);
        var fire = World.Instance.fire!;
        if (secondsIn is { } seconds)
            game.Step(seconds);
        else
            game.TalkUntil(() => !fire.IsUpgradingHomebase && Saves.CanSaveGameState);
        Assert.Equal(secondsIn is not null, fire.IsUpgradingHomebase);

        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));
        game.StepUntil(() => Application.IsQuitRequested);
        SaveDisk.Drain();

        var kept = new JsonSerializer().Deserialize<GameState>(SaveFormat.Unwrap(store.Blob!).Data!);
        Assert.Equal(
            secondsIn is null ? (level + 1, cash - 10) : (level, cash),
            (kept.Progression.homebaseLevel, kept.Player.Wallet["cash"])
        );
    }

    /// <summary>A store that throws, rather than answers, is as much a failed save as one that refuses.</summary>
    [Fact]
    public void A_close_whose_save_throws_keeps_the_window_and_asks_the_player()
    {
        (store.IsBroken, store.Throws) = (true, true);
        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));

        Assert.Contains(game.Run(OneFrame()), fault => fault.Contains("Failed to write save"));
        Assert.False(Application.IsQuitRequested);
        game.Step(1);
        Assert.Contains(
            "could not be saved before closing",
            string.Join(" ", VisibleUI.List().Select(element => element.Text))
        );

        static IEnumerator OneFrame()
        {
            yield return null;
        }
    }

    static string DamagedCopyPath => AtomicFileWriter.SaveFilePath(Key + SavePersistenceManager.DAMAGED_SAVE_SUFFIX);

    static List<byte[]> RecoveryCopies()
    {
        SaveDisk.Drain();
        return
        [
            .. AtomicFileWriter
                .GetSavePathsWithBackups(Key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX)
                .Where(File.Exists)
                .Select(File.ReadAllBytes),
        ];
    }

    static byte[] Damaged(byte[] good, string damage) =>
        damage switch
        {
            "cut off" => good[..(good.Length / 2)],
            "empty" => [],
            "zeros" => new byte[good.Length],
            // As a failing card or disk leaves a file: its length kept, a run of its bytes lost.
            "zeroed in the middle" =>
            [
                .. good[..(good.Length / 2)],
                .. new byte[64],
                .. good[(good.Length / 2 + 64)..],
            ],
            "from a later release" => SaveOfVersion(GameState.CURRENT_VERSION + 1),
            _ => SaveFormat.Wrap("{}", obfuscate: false, zip: true),
        };

    static byte[] SaveOfVersion(int version) =>
        SaveFormat.Wrap(JsonSerializer.NewSerializer().Write(GameState.Current), obfuscate: false, zip: true, version);

    sealed class FlakyStore : ISaveService
    {
        public byte[]? Blob { get; set; }
        public bool IsBroken { get; set; }
        public bool Throws { get; set; }
        public IOException? Refusal { get; set; }

        public Task<CSDKSlotIdsResult> GetSlotIds() =>
            Task.FromResult(
                new CSDKSlotIdsResult
                {
                    ErrorCode = IsBroken ? CSDKResult.UnknownError : 0,
                    Slots = Blob is null ? [] : [Key],
                }
            );

        public Task<CSDKResult> Read(string blobName) =>
            Task.FromResult(new CSDKResult { BlobData = new() { Blob = Blob } });

        /// <summary>While set, a write keeps its bytes and is answered only by <see cref="Answer"/>.</summary>
        TaskCompletionSource<CSDKResult>? held;

        bool isHeld;

        /// <summary>Whether a write waits for its answer.</summary>
        public bool IsHolding => held is { Task.IsCompleted: false } && isHeld;

        /// <summary>
        /// Holds the writes from now on until <see cref="Answer"/>. Only the test can answer them, so the frames
        /// meanwhile give a held write a moment each, as in the window, not all the patience of a repeatable run: a
        /// frame that waited the whole of that for an answer that could not come took twenty seconds.
        /// </summary>
        public void Hold()
        {
            (held, isHeld) = (new(), false);
            WorkTimer.IsRepeatable = false;
        }

        /// <summary>Answers the held writes as stored, and holds no more.</summary>
        public void Answer()
        {
            if (held is not { } answering)
                return;
            held = null;
            WorkTimer.IsRepeatable = true;
            answering.TrySetResult(new CSDKResult());
        }

        public Task<CSDKResult> Write(string blobName, byte[]? data)
        {
            if (held is { } holding)
            {
                (Blob, isHeld) = (data, true);
                return holding.Task;
            }
            if (!IsBroken)
                Blob = data;
            else if (Refusal is { } refusal)
                return Task.FromResult(
                    new CSDKResult(CSDKResult.DiskFailure, refusal.Message)
                    {
                        DiskTrouble = SaveDisk.TroubleOf(refusal),
                    }
                );
            else if (Throws)
                throw new IOException("The disk is full.");
            return Task.FromResult(new CSDKResult { ErrorCode = IsBroken ? CSDKResult.UnknownError : 0 });
        }

        public Task<CSDKResult> Delete(string key) => Write(key, null);

        public Task<CSDKResult> ResolveConflict(string key, bool keepLocal) => Read(key);
    }
}
