namespace Emberwick.Desktop;

/// <summary>The folder for saves, preferences and logs.</summary>
public static class DataFolder
{
    public static string UsersOwn(string name) =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            name
        );

    /// <summary>Makes the folder if need be, and returns its full path.</summary>
    public static string Prepare(string folder) => Writing(folder, () => Directory.CreateDirectory(folder).FullName);

    /// <summary>
    /// Holds the folder for this copy of the game until disposed. A second copy on the same folder would play and
    /// save beside the first, and whichever wrote last would win.
    /// </summary>
    public static FileStream Lock(string folder)
    {
        var path = Path.Combine(folder, "emberwick.lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && CanMakeFilesIn(folder))
        {
            throw new StartupException(
                $"Emberwick is already running on \"{folder}\". Go back to that window, or close it and start again."
            );
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw CannotWrite(folder);
        }
    }

    /// <summary>
    /// A lock file that cannot be opened is another copy's only while the folder takes new files: on a disk that is
    /// mounted read-only it cannot be opened either, and the player must hear that the folder cannot be written.
    /// </summary>
    static bool CanMakeFilesIn(string folder)
    {
        try
        {
            using var probe = File.Create(
                Path.Combine(folder, $".probe-{Guid.NewGuid():N}"),
                1,
                FileOptions.DeleteOnClose
            );
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Starting the log also proves that the folder can be written to.</summary>
    public static LogFile OpenLog(string folder) =>
        Writing(folder, () => new LogFile(Path.Combine(folder, "emberwick.log")));

    static T Writing<T>(string folder, Func<T> write)
    {
        try
        {
            return write();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw CannotWrite(folder);
        }
    }

    static StartupException CannotWrite(string folder) =>
        new(
            $"Emberwick cannot write to \"{folder}\", where it keeps your island. Make sure that the folder is yours "
                + "and that the disk has room, or start the game with --data-dir DIR to keep it somewhere else."
        );
}
