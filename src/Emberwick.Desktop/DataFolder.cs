namespace Emberwick.Desktop;

/// <summary>The folder for saves, preferences and logs.</summary>
static class DataFolder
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
            throw new StartupException(
                $"Emberwick cannot write to \"{folder}\"; choose another folder with --data-dir DIR."
            );
        }
    }
}
