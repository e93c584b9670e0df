using System.Security.Cryptography;
using System.Text;

namespace Emberwick.Config;

/// <summary>Turns the YAML documents into the pack that the game reads.</summary>
public static class ConfigPackBuilder
{
    /// <summary>
    /// Returns what kept files from being parsed. Only when nothing did is the pack replaced, whole: whoever reads it
    /// meanwhile, as a game started from the same folder, reads the last pack or this one, never a part of either.
    /// </summary>
    /// <param name="inputs">
    /// What the pack is made from (<see cref="InputsOf"/>), kept beside it so that the next build of the same inputs
    /// can leave it be (<see cref="IsUpToDate"/>).
    /// </param>
    public static List<DocFault> Build(string sourceFolder, string packPath, string? inputs = null)
    {
        var files = YamlFolderSource.ReadAll(sourceFolder, ConfigDataLoader.SourceIgnorePattern);
        if (files.Count == 0)
            return [new DocFault(new DocPosition(sourceFolder), "there are no documents here")];

        var faults = files.AsParallel().AsOrdered().SelectMany(SyntaxFaultsOf).ToList();
        if (faults.Count > 0)
            return faults;

        // Gzip, because its checksum shows up a damaged file.
        var pack = new MemoryStream();
        new BinarySerializer().Serialize(files, pack, BinarySerializer.CompressionEnum.Gzip);
        var bytes = pack.ToArray();
        WriteWhole(packPath, bytes);
        if (inputs != null)
            WriteWhole(InputsPath(packPath), Encoding.UTF8.GetBytes($"{inputs}\n{HashOf(bytes)}\n"));
        return [];
    }

    /// <summary>
    /// A fingerprint of everything that a pack is made and checked from: every file of the content folder, and the
    /// program's assemblies, whose code reads and checks them.
    /// </summary>
    public static string InputsOf(string contentFolder, string programFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add("content", contentFolder, Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories));
        Add("program", programFolder, Directory.EnumerateFiles(programFolder, "*.dll"));
        return Convert.ToHexString(hash.GetHashAndReset());

        void Add(string part, string folder, IEnumerable<string> found)
        {
            var named = found
                .Select(file => (file, name: Path.GetRelativePath(folder, file).Replace('\\', '/')))
                .OrderBy(entry => entry.name, StringComparer.Ordinal);
            foreach (var (file, name) in named)
            {
                var bytes = File.ReadAllBytes(file);
                hash.AppendData(Encoding.UTF8.GetBytes($"{part}/{name}\0{bytes.Length}\0"));
                hash.AppendData(bytes);
            }
        }
    }

    /// <summary>
    /// Whether the pack in place was written from these inputs, and is still as it was written: each build runs the
    /// pack step, and one that changed nothing need not check and write the pack again.
    /// </summary>
    public static bool IsUpToDate(string packPath, string inputs)
    {
        try
        {
            return File.ReadAllLines(InputsPath(packPath)) is [var madeFrom, var written, ..]
                && madeFrom == inputs
                && File.Exists(packPath)
                && written == HashOf(File.ReadAllBytes(packPath));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static string InputsPath(string packPath) => packPath + ".inputs";

    static string HashOf(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    /// <summary>
    /// Writes the file under a name of its own and then puts it in place at one stroke. Two builds at once each write
    /// their own draft: with a shared one, the second opened it over the first's half-written bytes.
    /// </summary>
    static void WriteWhole(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var draft = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(draft, bytes);
            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }

    static IReadOnlyList<DocFault> SyntaxFaultsOf(DocFile file)
    {
        try
        {
            _ = file.Root;
            return [];
        }
        catch (DocParseException failure)
        {
            return failure.Faults;
        }
    }
}
