namespace Emberwick.Dev;

enum FileKind
{
    Saves,
    Packs,
    Maps,
}

enum Outcome
{
    Loaded,
    LoadedWithErrors,
    Refused,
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

    /// <summary>Has this process play from the copies.</summary>
    public void Enter()
    {
        (ContentFiles.Root, ContentFiles.BuiltRoot) = (Path.Combine(Folder, "content"), Folder);
        if (!Directory.Exists(ContentFiles.Root))
            CopyFolder(goodContent, ContentFiles.Root);
        Mend();
    }

    public void Mend()
    {
        CopyFolder(GoodData, Data);
        CopyFolder(Path.Combine(goodContent, "TerrainMaps"), ContentFiles.FullPath("TerrainMaps"));
        File.Copy(goodPack, ConfigDataLoader.PackPath, overwrite: true);
    }

    /// <summary>Gives the name of the file that was damaged.</summary>
    public string Damage(FileKind kind, Mutator mutator) =>
        Path.GetFileName(
            kind switch
            {
                FileKind.Saves => DamageSave(mutator),
                FileKind.Packs => DamagePack(mutator),
                _ => DamageMap(mutator),
            }
        );

    /// <summary>The contents of the save and of its recovery copies, by path.</summary>
    public Dictionary<string, byte[]> ReadSaves() =>
        Directory
            .EnumerateFiles(GoodData, "*.vl", SearchOption.AllDirectories)
            .Select(file => Path.Combine(Data, Path.GetRelativePath(GoodData, file)))
            .ToDictionary(file => file, file => SaveDisk.ReadOrNull(file) ?? []);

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

    static string DamagePack(Mutator mutator)
    {
        var good = File.ReadAllBytes(ConfigDataLoader.PackPath);
        File.WriteAllBytes(
            ConfigDataLoader.PackPath,
            mutator.Chance(40)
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
                File.Copy(file, copy.FullName, overwrite: true);
        }
    }
}
