using System.Diagnostics;
using System.Security.Cryptography;
using Velmora.Common;

namespace Emberwick.Dev;

enum FileKind
{
    Saves,
    Packs,
    Maps,

    /// <summary>Not a file: damaged requests to a friends server process.</summary>
    Requests,
}

enum Outcome
{
    /// <summary>The damage did not matter, or was repaired as the save was read.</summary>
    Loaded,
    Repaired,

    /// <summary>The game went on from a good copy.</summary>
    Recovered,

    /// <summary>Nothing good was left, and the player began a new island.</summary>
    Anew,

    /// <summary>
    /// A finding: the damage was one value in text that reads, which the reader passes over, yet the game turned the
    /// save back without saying that it cannot be mended.
    /// </summary>
    RecoveredAlthoughRepairable,

    /// <summary>The game stopped, saying why, on damage to its own files.</summary>
    Refused,

    /// <summary>The build's pack step refused the damaged documents, so no player ever gets them.</summary>
    Unbuilt,
    Failed,
}

/// <summary>The folder in which copies of a good save, and of the game's own files, are damaged.</summary>
sealed record Workshop(string Folder)
{
    const int PackHeaderLength = 7;

    readonly string goodContent = ContentFiles.Root;
    readonly string goodPack = ConfigDataLoader.PackPath;

    public string GoodData => Path.Combine(Folder, "good");
    public string Data => Path.Combine(Folder, "data");

    string OutcomesFile => Path.Combine(Folder, "outcomes.txt");

    /// <summary>Another workshop beside this one, with the same good save, for trying files at the same time.</summary>
    public Workshop Twin(int number)
    {
        Workshop twin = new(Path.Combine(Folder, $"{number}"));
        CopyFolder(GoodData, twin.GoodData);
        return twin;
    }

    /// <summary>Has this process play from the copies.</summary>
    public void Enter()
    {
        (ContentFiles.Root, ContentFiles.BuiltRoot) = (Path.Combine(Folder, "content"), Folder);
        if (!Directory.Exists(ContentFiles.Root))
            CopyFolder(goodContent, ContentFiles.Root);
        Mend();
    }

    /// <summary>
    /// Puts back the good files. The data folder is emptied first: the copies, backups and dates that an earlier case
    /// left there would give a case another outcome in a batch than alone.
    /// </summary>
    public void Mend()
    {
        if (Directory.Exists(Data))
            Directory.Delete(Data, recursive: true);
        CopyFolder(GoodData, Data);
        CopyFolder(Path.Combine(goodContent, "Configs"), ConfigDataLoader.SourceDir);
        CopyFolder(Path.Combine(goodContent, "TerrainMaps"), ContentFiles.FullPath("TerrainMaps"));
        CopyIfChanged(goodPack, ConfigDataLoader.PackPath);
    }

    /// <summary>Gives the name of the file that was damaged.</summary>
    public string Damage(FileKind kind, Mutator mutator) =>
        Path.GetFileName(
            kind switch
            {
                FileKind.Saves => DamageSave(mutator),
                FileKind.Packs when mutator.Chance(50) => DamageDocument(mutator),
                FileKind.Packs => DamagePack(mutator, inside => IsPackDamagedInside = inside),
                _ => DamageMap(mutator),
            }
        );

    /// <summary>Set once a document has been damaged: the pack must then be built again from the documents.</summary>
    public bool IsDocumentDamaged { get; private set; }

    /// <summary>
    /// Set when the documents inside the pack were changed and it was packed up again, sound on the outside. No build
    /// writes such a pack unless its documents pass the content checks.
    /// </summary>
    public bool IsPackDamagedInside { get; private set; }

    /// <summary>Whether the build's content checks pass the documents of the pack here.</summary>
    public bool PackPassesContentChecks()
    {
        using var process = DevProcess.Start(["validate", "--pack", ConfigDataLoader.PackPath], readOutput: true);
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>Runs the build's pack step on the documents here. False when it refuses them.</summary>
    public bool Pack()
    {
        var packer = Path.Combine(AppContext.BaseDirectory, "Emberwick.Desktop.dll");
        using var process = Process.Start(
            new ProcessStartInfo("dotnet", [packer, "--pack", ContentFiles.Root, ContentFiles.BuiltRoot])
            {
                RedirectStandardError = true,
            }
        )!;
        var said = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0 && !said.Contains("error: "))
            throw new StepFailure($"the pack step failed without saying why (code {process.ExitCode})");
        return process.ExitCode == 0;
    }

    /// <summary>The contents of the save and of its recovery copies, by path.</summary>
    public Dictionary<string, byte[]> ReadSaves() =>
        Directory
            .EnumerateFiles(GoodData, "*.vl", SearchOption.AllDirectories)
            .Select(file => Path.Combine(Data, Path.GetRelativePath(GoodData, file)))
            .ToDictionary(file => file, file => SaveDisk.ReadOrNull(file) ?? []);

    /// <summary>Fingerprints of the copies that the game keeps to recover from.</summary>
    public HashSet<string> ReadRecoveryCopies() =>
        [
            // Read between games too, when no engine is running to say where the data folder is.
            .. AtomicFileWriter
                .GetSavePathsWithBackups(SaveUtils.GetSaveKey() + SavePersistenceManager.RECOVERY_SAVE_SUFFIX, Data)
                .Select(name => Path.Combine(Data, Path.GetFileName(name)))
                .Where(File.Exists)
                .Select(path => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))),
        ];

    public bool HasKeptTheDamagedSave() =>
        File.Exists(Path.Combine(Data, SavePersistenceManager.DamagedSaveFileName(SaveUtils.GetSaveKey())));

    public void Record(Outcome outcome) => File.AppendAllLines(OutcomesFile, [$"{outcome}"]);

    public List<Outcome> TakeOutcomes()
    {
        List<Outcome> outcomes = File.Exists(OutcomesFile)
            ? [.. File.ReadLines(OutcomesFile).Select(Enum.Parse<Outcome>)]
            : [];
        File.Delete(OutcomesFile);
        return outcomes;
    }

    // Checksums catch nearly all damage to the bytes, so most of it is done underneath them.
    static string DamageSave(Mutator mutator)
    {
        var path = FileSaveService.LocalFilePath(SaveUtils.GetSaveKey());
        var good = File.ReadAllBytes(path);
        var damaged = mutator.Chance(15)
            ? mutator.DamageBytes(good)
            : SaveFormat.Wrap(mutator.DamageJson(SaveFormat.Unwrap(good).Data!), obfuscate: false, zip: true);
        File.WriteAllBytes(path, damaged);
        File.WriteAllBytes(FileSaveService.RemoteFilePath(SaveUtils.GetSaveKey()), damaged);
        return path;
    }

    string DamageDocument(Mutator mutator)
    {
        var documents = Directory
            .EnumerateFiles(ConfigDataLoader.SourceDir, "*.yaml", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .ToList();
        var path = documents[mutator.Pick(documents.Count)];
        File.WriteAllText(path, mutator.DamageYaml(File.ReadAllText(path)));
        IsDocumentDamaged = true;
        return path;
    }

    static string DamagePack(Mutator mutator, Action<bool> isInside)
    {
        var good = File.ReadAllBytes(ConfigDataLoader.PackPath);
        var outside = mutator.Chance(40);
        isInside(!outside);
        File.WriteAllBytes(
            ConfigDataLoader.PackPath,
            outside
                ? mutator.DamageBytes(good)
                : [.. good[..PackHeaderLength], .. DamageInside(good[PackHeaderLength..])]
        );
        return ConfigDataLoader.PackPath;

        byte[] DamageInside(byte[] body) =>
            Compression.CompressByteArray(
                mutator.DamageBytes(Compression.DecompressAny(body)!),
                Compression.Algorithm.GZip
            )!;
    }

    static string DamageMap(Mutator mutator)
    {
        var name =
            mutator.Chance(70) ? "MainIsland"
            : mutator.Chance(50) ? "GullRock"
            : "PlayerHouse";
        var path = TerrainManager.GenerateFilenameWithPath($"{name}.json");
        File.WriteAllText(path, mutator.DamageJson(File.ReadAllText(path)));
        return path;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            FileInfo copy = new(Path.Combine(to, Path.GetRelativePath(from, file)));
            copy.Directory!.Create();
            if (copy.Extension != ".log")
                CopyIfChanged(file, copy.FullName);
        }
    }

    /// <summary>Writing is dear on this disk and reading is not: only a file that a case changed is put back.</summary>
    static void CopyIfChanged(string from, string to)
    {
        FileInfo copy = new(to);
        if (
            !copy.Exists
            || copy.Length != new FileInfo(from).Length
            || !File.ReadAllBytes(from).SequenceEqual(File.ReadAllBytes(to))
        )
            File.Copy(from, to, overwrite: true);
    }
}
