using System.Collections;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Save;

// A damaged save never strands the player: the game goes on from the newest good copy, and the damaged one is kept.
public sealed partial class SavePersistenceManager
{
    /// <summary>Names the copy of a save that could not be played, set aside for whoever wants to look into it.</summary>
    public const string DAMAGED_SAVE_SUFFIX = "_damaged";

    /// <summary>The games that the start-up turned back in this run. Copies of them are passed over as damaged.</summary>
    readonly HashSet<string> savesThatFailedToStart = [];

    public static string DamagedSaveFileName(string key) =>
        Path.GetFileName(AtomicFileWriter.SaveFilePath(key + DAMAGED_SAVE_SUFFIX));

    /// <summary>
    /// The game could not start from this save. When the title reads it again, it goes on from the newest copy that
    /// is not this game, as for a save that cannot be read.
    /// </summary>
    public void TurnBack(ParsedSave save)
    {
        if (save.Fingerprint is not { } fingerprint)
            return;
        savesThatFailedToStart.Add(fingerprint);
        save.FailedToStart = true;
    }

    /// <summary>Reads bytes that may well be broken, and marks a game that the start-up has turned back.</summary>
    ParsedSave Inspect(byte[] saveData) => MarkIfTurnedBack(ParsedSave.Inspect(saveData));

    ParsedSave MarkIfTurnedBack(ParsedSave save)
    {
        if (savesThatFailedToStart.Count > 0 && save.Fingerprint is { } fingerprint)
            save.FailedToStart = savesThatFailedToStart.Contains(fingerprint);
        return save;
    }

    /// <summary>
    /// As <see cref="Inspect"/>, with the unpacking and parsing done by the disk's worker: a played island's save
    /// takes a good part of a second to read, which the title would otherwise spend in one frame.
    /// </summary>
    static IEnumerator Inspecting(byte[] saveData, Action<ParsedSave> take)
    {
        var reading = SaveDisk.Queue(() => ParsedSave.Inspect(saveData));
        yield return WaitFor.Completion(reading);
        take(reading.Result);
    }

    /// <summary>Caches the save that was read, or, when this build cannot play it, the newest good copy of it.</summary>
    IEnumerator CachingPlayableSave(byte[] saveData)
    {
        ParsedSave save = null!;
        yield return Inspecting(saveData, read => save = MarkIfTurnedBack(read));
        if (save.IsPlayable)
        {
            // As CacheSaveData would keep it, without reading and parsing the same bytes a second time.
            cachedSaveSlotData = save;
            if (save.HasUnreadParts)
                KeepCopy(SaveUtils.GetSaveKey() + ORIGINAL_SAVE_SUFFIX, saveData);
            yield break;
        }

        // A save from a later release is no damage: every copy stays as it is, and the title asks the player to
        // update, rather than going back to an older copy and writing it over the newer game.
        if (SaveUtils.IsSaveTooNew(save))
        {
            Log.Info("persist: The save comes from a later release; it is left as it is");
            cachedSaveSlotData = save;
            yield break;
        }

        var key = SaveUtils.GetSaveKey();
        SetAside(key, saveData, save);
        cachedSaveSlotData = save;

        var reading = SaveDisk.Queue(() => ReadRecoveryCopies(key));
        yield return WaitFor.Completion(reading);
        foreach (var copy in reading.Result)
        {
            ParsedSave candidate = null!;
            yield return Inspecting(copy, read => candidate = MarkIfTurnedBack(read));
            if (!candidate.IsPlayable)
                continue;

            var stored = false;
            yield return WritingSaveData(copy, outcome => stored = outcome);
            if (!stored)
                yield break;
            cachedSaveSlotData = candidate;
            Log.Info($"persist: Went back to the newest good copy of the save {key}");
            TellPlayer("UI/SaveRecovery/FellBack", candidate, key);
            yield break;
        }

        save.NoGoodCopyLeft = true;
        TellPlayer("UI/SaveRecovery/NoGoodCopy", null, key);
    }

    /// <summary>Whichever of two copies that have parted ways comes from a later release, when only one of them does.</summary>
    static bool? TheOnlyFromALaterRelease(ParsedSave? local, ParsedSave? remote) =>
        (SaveUtils.IsSaveTooNew(local), SaveUtils.IsSaveTooNew(remote)) switch
        {
            (true, false) => true,
            (false, true) => false,
            _ => null,
        };

    /// <summary>Whichever of two copies that have parted ways can be played, when only one of them can.</summary>
    static bool? TheOnlyPlayable(ParsedSave? local, ParsedSave? remote) =>
        (local?.IsPlayable ?? false, remote?.IsPlayable ?? false) switch
        {
            (true, false) => true,
            (false, true) => false,
            // Neither: the damaged one is then set aside when it is read.
            (false, false) => true,
            _ => null,
        };

    static void SetAside(string key, byte[] saveData, ParsedSave save)
    {
        var trouble =
            save.versionedSave is null ? "it cannot be unpacked"
            : !save.IsValid ? "it holds no game"
            : save.FailedToStart ? "the game could not start from it"
            : $"it is of version {save.versionedSave.Version}";
        if (saveData.Length == 0 && SaveService is FileSaveService)
        {
            SaveDisk.Queue(() => SetAsideTooLarge(key, trouble));
            return;
        }
        Log.Warning(
            $"persist: The save {key} cannot be played, since {trouble}; it is kept as {DamagedSaveFileName(key)}"
        );
        KeepCopy(key + DAMAGED_SAVE_SUFFIX, saveData);
    }

    /// <summary>
    /// A file too large to be a save reads as no bytes, and a copy of those would keep nothing: the file itself is
    /// moved aside, before the good copy is written in its place. With no such file, the empty save is kept as it was.
    /// </summary>
    static void SetAsideTooLarge(string key, string trouble)
    {
        var name = key + DAMAGED_SAVE_SUFFIX;
        var tooLarge = FileSaveService.TooLargeFiles(key);
        if (tooLarge.Length == 0)
        {
            Log.Warning(
                $"persist: The save {key} cannot be played, since {trouble}; it is kept as {DamagedSaveFileName(key)}"
            );
            WriteCopy(name, [], unlessKeptAlready: false, checkWhole: false);
            return;
        }
        foreach (var path in tooLarge)
        {
            try
            {
                AtomicFileWriter.MoveIn(name, path);
                Log.Warning(
                    $"persist: The save {key} cannot be played, since {path} is larger than any save; it is kept as {DamagedSaveFileName(key)}"
                );
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"persist: Failed to move the damaged save {path} aside: {exception.Message}");
            }
        }
    }

    static bool TidyAfterCutShortWrites(string key)
    {
        try
        {
            AtomicFileWriter.FinishOrDropDraft(key + RECOVERY_SAVE_SUFFIX, ReadsWhole);
            AtomicFileWriter.FinishOrDropDraft(key + DAMAGED_SAVE_SUFFIX, ReadsWhole);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"persist: Could not tidy the copies of {key}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Whether a copy unpacks: one cut short as it was written does not, and an empty one least of all.</summary>
    static bool ReadsWhole(byte[] data) => SaveUtils.ReadQuietly(data, out _) is not null;

    /// <summary>The recovery copies, newest first. They stay where they are: a recovery never pushes one out.</summary>
    static byte[][] ReadRecoveryCopies(string key)
    {
        List<byte[]> copies = [];
        foreach (var path in AtomicFileWriter.GetSavePathsWithBackups(key + RECOVERY_SAVE_SUFFIX))
        {
            try
            {
                if (SaveDisk.ReadOrNull(path) is { Length: > 0 } bytes)
                    copies.Add(bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"persist: Could not read the copy {path}: {exception.Message}");
            }
        }
        return [.. copies];
    }

    static bool IsKeptAlready(string name, byte[] saveData) =>
        AtomicFileWriter
            .GetSavePathsWithBackups(name)
            .Any(path =>
                new FileInfo(path) is { Exists: true } file
                && file.Length == saveData.Length
                && File.ReadAllBytes(path).AsSpan().SequenceEqual(saveData)
            );

    /// <summary>The copy gone on from is named by when it was last played, as the clock names a day and an hour.</summary>
    static void TellPlayer(string term, ParsedSave? goodCopy, string key)
    {
        var file = Tr.P("file", DamagedSaveFileName(key));
        if (goodCopy is null)
        {
            SaveUtils.TellPlayer(Tr._(term, file) ?? term);
            return;
        }
        if (goodCopy.gameState?.Time is not { } played)
        {
            term += "/Undated";
            SaveUtils.TellPlayer(Tr._(term, file) ?? term);
            return;
        }
        var (day, time) = SaveSummary.DayAndTime(played.lastGameTimeUtc);
        SaveUtils.TellPlayer(Tr._(term, Tr.P("day", day), Tr.P("time", time), file) ?? term);
    }
}
