/*
 * Walks folder trees by recursion, either gathering file paths into one list or recreating the
 * tree elsewhere.
 */
namespace Velmora.Common;

/// <summary>Lists and copies folder trees.</summary>
public static class DirectoryPlus
{
    /// <summary>
    /// Appends to the caller's list without clearing it; a folder's own files come before those of
    /// its subfolders.
    /// </summary>
    public static void GetFilesInTree(string root, ref List<string> result)
    {
        result.AddRange(Directory.GetFiles(root));
        foreach (string folder in Directory.GetDirectories(root))
            GetFilesInTree(folder, ref result);
    }

    public static void DirectoryCopy(
        string sourceDirName,
        string destDirName,
        bool copySubDirs,
        bool overwrite = false,
        string? skipExtension = null,
        FileAttributes setAttributes = FileAttributes.Normal
    )
    {
        var source = new DirectoryInfo(sourceDirName);
        if (!source.Exists)
            throw new DirectoryNotFoundException(
                $"Source directory does not exist or could not be found: {sourceDirName}"
            );

        // Listed first, in case the destination lies inside the source.
        var folders = copySubDirs ? source.GetDirectories() : [];
        // A destination folder that already exists keeps its attributes; only one created here
        // gets setAttributes.
        if (!Directory.Exists(destDirName))
            Directory.CreateDirectory(destDirName).Attributes = setAttributes;

        foreach (var file in source.GetFiles())
        {
            // The skip is a case-sensitive match on the end of the name: ".tmp" leaves out "a.tmp"
            // but copies "a.TMP". Without overwrite, a file already there makes CopyTo throw and
            // ends the copy midway.
            if (string.IsNullOrEmpty(skipExtension) || !file.Name.EndsWith(skipExtension, StringComparison.Ordinal))
                file.CopyTo(Path.Combine(destDirName, file.Name), overwrite).Attributes = setAttributes;
        }
        foreach (var folder in folders)
            DirectoryCopy(
                folder.FullName,
                Path.Combine(destDirName, folder.Name),
                true,
                overwrite,
                skipExtension,
                setAttributes
            );
    }
}
