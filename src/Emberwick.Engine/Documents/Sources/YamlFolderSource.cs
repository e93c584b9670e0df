/*
 * Lists the YAML files below a folder as named documents. Preload replaces the whole table with
 * what ReadAll finds, and ReadAll calls Open for each path that the ignore pattern lets through.
 * Open reads the bytes at once but leaves the parsing to DocFile, so a malformed file fails when
 * its root is first asked for, not during the listing.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Emberwick.Engine;

/// <summary>Every YAML file under a folder, in ordinal order of name.</summary>
/// <param name="ignore">File names to leave out.</param>
public sealed class YamlFolderSource(string folder, Regex? ignore = null) : DocSource
{
    const string Extension = ".yaml";

    /// <summary>The documents under a folder; none if it does not exist.</summary>
    public static List<DocFile> ReadAll(string folder, Regex? ignore = null) =>
        Directory.Exists(folder)
            ? Directory
                .EnumerateFiles(folder, "*" + Extension, SearchOption.AllDirectories)
                .Where(path => ignore?.IsMatch(Path.GetFileName(path)) != true)
                .Select(path => Open(folder, path))
                .OrderBy(file => file.Name, StringComparer.Ordinal)
                .ToList()
            : [];

    public override void Preload() => AllFiles = ReadAll(folder, ignore).ToDictionary(file => file.Name);

    public override string ToString() => $"YamlFolderSource({folder})";

    static DocFile Open(string folder, string path)
    {
        var bytes = File.ReadAllBytes(path);
        // For the folder "data", the path "data/units/wolf.yaml" gives the name "units/wolf".
        var name = Path.GetRelativePath(folder, path).Replace('\\', '/')[..^Extension.Length];
        var displayName = YamlReader.DisplayName(path);
        // Decoding keeps a byte order mark as a character, so it is trimmed before the parser sees
        // the text.
        return new DocFile(
            name,
            () => YamlReader.Parse(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), displayName)
        )
        {
            // Only the first four bytes of the hash.
            Checksum = BitConverter.ToInt32(SHA256.HashData(bytes)),
            Size = bytes.Length,
            Modified = File.GetLastWriteTimeUtc(path),
        };
    }
}
