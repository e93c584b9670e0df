using System.Text.Json.Nodes;
using Velmora.Common;

namespace Emberwick.Dev;

// Trouble that players' machines have, for scenarios about coming through it.
sealed partial class StepPlayer
{
    /// <summary>What a bad disk or a crash can leave of a file.</summary>
    public enum Damage
    {
        /// <summary>Only the first half is left.</summary>
        Cut,

        /// <summary>Nothing is left.</summary>
        Empty,

        /// <summary>Every byte is zero, as after a crash on some file systems.</summary>
        Zeros,

        /// <summary>A good game, from a release that is not out yet.</summary>
        Future,

        /// <summary>A game that reads well, but whose first spirit, and its story, name no one the game knows.</summary>
        Spirit,
    }

    /// <summary>Damages the save ("save" is both copies of the store, "local" the device's copy alone) or "preferences".</summary>
    void DamageFile(WordReader words)
    {
        var (what, how) = (words.Text(), words.Choice<Damage>());
        var key = SaveUtils.GetSaveKey();
        string[] paths = what switch
        {
            "save" => [FileSaveService.LocalFilePath(key), FileSaveService.RemoteFilePath(key)],
            "local" => [FileSaveService.LocalFilePath(key)],
            "backups" =>
            [
                .. AtomicFileWriter.GetSavePathsWithBackups(key + SavePersistenceManager.RECOVERY_SAVE_SUFFIX),
            ],
            "preferences" => [Path.Combine(Application.DataFolder, "preferences.json")],
            _ => throw new StepFailure($"there is no file called {what}"),
        };
        SaveDisk.Drain();
        foreach (var path in paths.Where(File.Exists))
            File.WriteAllBytes(path, Damaged(File.ReadAllBytes(path), how));
    }

    static byte[] Damaged(byte[] data, Damage how) =>
        how switch
        {
            Damage.Cut => data[..(data.Length / 2)],
            Damage.Empty => [],
            Damage.Zeros => new byte[data.Length],
            Damage.Spirit => WithNoOneForItsFirstSpirit(SaveFormat.Unwrap(data)),
            _ => SaveFormat.Wrap(
                SaveFormat.Unwrap(data).Data!,
                obfuscate: false,
                zip: true,
                GameState.CURRENT_VERSION + 1
            ),
        };

    static byte[] WithNoOneForItsFirstSpirit(VersionedSave save)
    {
        var game = JsonNode.Parse(save.Data!)!;
        var spirit = game["SpiritsByID"]!.AsObject().First().Value!;
        spirit["characterID"] = "no_one";
        spirit["storyController"]!["characterConfigID"] = "no_one";
        return SaveFormat.Wrap(game.ToJsonString(), obfuscate: false, zip: true, save.Version);
    }

    /// <summary>"disk full" leaves no room on the disk for the saves and their copies; "disk room" makes some again.</summary>
    void Disk(WordReader words)
    {
        var isFull = words.Text() switch
        {
            "full" => true,
            "room" => false,
            var other => throw new StepFailure($"a disk is full or has room, not {other}"),
        };
        SaveDisk.Drain();
        SaveDisk.IsFull = isFull;
        AtomicFileWriter.fsWrapper = isFull ? new FullDisk() : new FileSystemWrapper();
    }

    /// <summary>Makes each file that it is asked to write, and finds no room for its bytes.</summary>
    sealed class FullDisk : FileSystemWrapper
    {
        public override void WriteAllBytes(string path, byte[] contents)
        {
            File.Create(path).Dispose();
            throw new IOException("No space left on device", 28);
        }
    }
}
