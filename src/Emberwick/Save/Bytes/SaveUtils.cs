using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Platform;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Save;

/// <summary>Turns a game into save bytes and back, and judges what was read.</summary>
public static class SaveUtils
{
    public const string DEFAULT_SAVE_ID = "ewk_save";
    internal const string UnreadableMessage = "Error:\nCould not read save file!";

    public static readonly TimeSpan TIME_WARP_DETECTION_TIMEOUT = TimeSpan.FromHours(36);

    static JsonMapper SavingSerializer => field ??= NewSavingSerializer();

    /// <summary>
    /// Takes its picture of the game in this frame; the printing and packing, which touch only that picture, are done
    /// beside the frames that follow, in turn with the disk's other work. Of the things on the ground, the picture
    /// holds plain copies of most, and of every set piece's record, which are printed there too, so that a crowded
    /// island costs the frame little more.
    /// </summary>
    public static IEnumerator GenerateSaveDataBytesCoro(
        GameState gameState,
        bool obfuscateData,
        bool zip,
        Action<byte[]> callback
    )
    {
        var snapshot = Snapshot(gameState);
        var packing = SaveDisk.Queue(() =>
        {
            using (snapshot)
                return Pack(snapshot, obfuscateData, zip);
        });
        yield return WaitFor.Completion(packing);
        callback(packing.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Takes one picture of the game as a save does, hands it to the disk's worker to be packed and throws the bytes
    /// away, so that the first save of a session finds the code that it runs ready, and costs its frame no more than
    /// any later save. What the game does not hold yet, but may by the next save, is made ready beside the game.
    /// </summary>
    public static Task WarmUp(GameState gameState)
    {
        var serializer = SavingSerializer;
        // A save's own routine up to its wait for the packing: the first save's frame otherwise paid for loading its
        // classes and binding its calls, up to a millisecond of it.
        GenerateSaveDataBytesCoro(
                gameState,
                SavePersistenceManager.WRITE_ENCRYPTED_SAVES,
                zip: true,
                callback: static _ => { }
            )
            .MoveNext();
        return Task.Run(() =>
        {
            try
            {
                serializer.Prepare(typeof(GameState));
            }
            catch (Exception exception)
            {
                // Saves still work, only the first with a new kind of record costs its frame more.
                Jot.Warn($"persist: Saving could not be made ready for every kind of record: {exception}");
            }
        });
    }

    /// <summary>The game that is being warmed up on the disk's worker, and whether that went well once it is done.</summary>
    static (GameState Game, Task<bool> Done)? warmingAhead;

    /// <summary>
    /// Warms up on the disk's worker instead, for a game that is about to be played: the screen fades to the loading
    /// overlay meanwhile. Nothing may change the game until <see cref="WarmingAhead"/> has ended.
    /// </summary>
    public static void WarmUpAhead(GameState gameState) =>
        warmingAhead = (
            gameState,
            SaveDisk.Queue(() =>
            {
                try
                {
                    WarmUp(gameState);
                    return true;
                }
                catch (Exception exception)
                {
                    // The start-up warms up the game again, and says what is wrong if it fails there too.
                    Jot.Warn($"persist: Saving could not be warmed up ahead: {exception.Message}");
                    return false;
                }
            })
        );

    /// <summary>The warm-up begun ahead, or a finished task when there is none.</summary>
    public static Task WarmingAhead => warmingAhead?.Done ?? Task.CompletedTask;

    /// <summary>
    /// Whether this game was warmed up ahead, and well: then saving it needs no warm-up of its own. Asked once.
    /// </summary>
    public static bool TakeWarmedUpAhead(GameState gameState)
    {
        var ahead = warmingAhead;
        warmingAhead = null;
        return ahead is { Done.IsCompletedSuccessfully: true }
            && ahead.Value.Done.Result
            && ahead.Value.Game == gameState;
    }

    /// <summary>The game as it is at this moment, however it changes afterwards. Dispose of it once it is packed.</summary>
    public static JsonText Snapshot(GameState gameState) => SavingSerializer.WriteText(gameState);

    public static byte[] Pack(JsonText snapshot, bool obfuscateData = false, bool zip = true) =>
        SaveFormat.Wrap(snapshot, obfuscateData, zip);

    public static byte[]? GenerateSaveDataBytes(GameState gameState, bool obfuscateData, bool zip)
    {
        using var snapshot = Snapshot(gameState);
        return Pack(snapshot, obfuscateData, zip);
    }

    /// <summary>Null, after telling the player, when the bytes are not a save.</summary>
    public static VersionedSave? ReadSaveFromData(byte[] saveData)
    {
        if (ReadQuietly(saveData, out var trouble) is { } save)
            return save;
        Jot.Error(trouble);
        TellPlayer(UnreadableMessage);
        return null;
    }

    /// <summary>Null, with what is wrong, when the bytes are not a save.</summary>
    public static VersionedSave? ReadQuietly(byte[] saveData, out string trouble)
    {
        trouble = "";
        try
        {
            return SaveFormat.Unwrap(saveData);
        }
        catch (Exception exception) when (exception is InvalidDataException or FormatException)
        {
            trouble = exception.Message;
            return null;
        }
    }

    public static bool IsSaveUnsupported(ParsedSave? parsedSave) =>
        parsedSave?.versionedSave is { IsValid: true, Version: <= GameState.UNSUPPORTED_VERSION };

    public static bool IsSaveTooNew(ParsedSave? parsedSave) =>
        parsedSave?.versionedSave is { IsValid: true, Version: > GameState.CURRENT_VERSION };

    public static bool IsSaveWithWeirdTiming(ParsedSave? parsedSave) =>
        parsedSave?.gameState is { } gameState && IsSaveWithWeirdTiming(gameState);

    /// <summary>Whether the game was last played well into what is now the future.</summary>
    public static bool IsSaveWithWeirdTiming(GameState gameState) =>
        gameState.Time.lastGameTimeUtc > TimeController.UtcNow + TIME_WARP_DETECTION_TIMEOUT;

    public static string GetSaveKey()
    {
        if (Bot.IsAnyBotActive || PlatformSpecificProperties.Active.SavesToFiles)
            return DEFAULT_SAVE_ID;

        if (Main.IsReadyAndRunning)
        {
            if (Main.Instance.sessionSaveKey is not "" and var sessionKey)
                return sessionKey;
            Jot.Error("persist", "Save System did not get initialized with a sessionSaveKey on Main");
        }

        var playerId = GamePlatform.ActivePlayerId;
        if (!string.IsNullOrWhiteSpace(playerId))
            return playerId;
        Jot.Error("persist", "Attempting to GetSaveKey before the player is authed!  Falling back to the default.");
        return DEFAULT_SAVE_ID;
    }

    /// <summary>
    /// How long news of the save stays up before its OK takes a press. It comes unasked, often while the player is
    /// pressing Enter to get past the title, and one of those presses took it away before it was read.
    /// </summary>
    const float SeenBeforeAnsweredSeconds = 1.5f;

    internal static void TellPlayer(string trouble) =>
        PopUpDialogRequest
            .Blocker(trouble)
            .WithYesLabel(Tr._f("UI/TitleScreen/Ok"), PopUpIcon.Check)
            .WithButtonEnableDelay(SeenBeforeAnsweredSeconds)
            .Commit();

    static JsonMapper NewSavingSerializer()
    {
        var serializer = JsonSerializer.NewSerializer();
        serializer.SkipObsolete = true;
        serializer.WriteLater<ItemOnGround>(ItemOnGround.CopyForSave);
        serializer.WriteLater<SetpieceState>(SetpieceState.CopyForSave);
        return serializer;
    }
}
