using System.Collections;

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

    public void Dispose() => game.Dispose();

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

    static byte[] SaveOfVersion(int version) =>
        SaveFormat.Wrap(JsonSerializer.NewSerializer().Write(GameState.Current), obfuscate: false, zip: true, version);

    sealed class FlakyStore : ISaveService
    {
        public byte[]? Blob { get; set; }
        public bool IsBroken { get; set; }
        public bool Throws { get; set; }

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

        public Task<CSDKResult> Write(string blobName, byte[]? data)
        {
            if (!IsBroken)
                Blob = data;
            else if (Throws)
                throw new IOException("The disk is full.");
            return Task.FromResult(new CSDKResult { ErrorCode = IsBroken ? CSDKResult.UnknownError : 0 });
        }

        public Task<CSDKResult> Delete(string key) => Write(key, null);

        public Task<CSDKResult> ResolveConflict(string key, bool keepLocal) => Read(key);
    }
}
