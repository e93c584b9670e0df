/*
 * Builds the version text that identifies a build, from the assembly version, the platform suffix,
 * three text files and the multiplayer environment. Each file property goes through Read, which
 * opens the file again on every access, so frequent callers should keep the result. The static
 * constructor also removes an outdated preference.
 */
using System.Reflection;
using Emberwick.Game;
using Emberwick.Online;
using Emberwick.Save;

namespace Emberwick.Core;

/// <summary>Which build this is. The build writes its three text files beside the program.</summary>
public static class InstanceInfo
{
    public const string BuildNumberPathInResources = "build-number";
    public const string BuildNumberPathInResourcesWithExtension = BuildNumberPathInResources + ".txt";
    public const string BuildTimestampPathInResources = "build-timestamp";
    public const string BuildTimestampPathInResourcesWithExtension = BuildTimestampPathInResources + ".txt";
    public const string BuildHashPathInResources = "build-hash";
    public const string BuildHashPathInResourcesWithExtension = BuildHashPathInResources + ".txt";

    /// <summary>A preference that old versions stored.</summary>
    public const string InstallVersionKey = "emberwick-install-version";

    /// <summary>
    /// Runs once, before the first use of a static member other than the constants. Outside a
    /// running game it leaves the preferences alone.
    /// </summary>
    static InstanceInfo()
    {
        if (!Runtime.IsRunning || !PlayerPrefsWrapper.HasKey(InstallVersionKey))
            return;

        PlayerPrefsWrapper.DeleteKey(InstallVersionKey);
        PlayerPrefsWrapper.Save();
    }

    public static string ShortVersionNumberOnly =>
        Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "0.0.0";
    public static string PlatformSuffix => PlatformSpecifics.PlatformVersionSuffix;
    public static string BuildNumber => Read(BuildNumberPathInResourcesWithExtension, "build number", "0");
    public static string BuildStartTime => Read(BuildTimestampPathInResourcesWithExtension, "timestamp", "000000-0000");
    public static string FullCommitHash => Read(BuildHashPathInResourcesWithExtension, "commithash", "temp");
    /// <summary>
    /// Take accepts shorter text, so the fallback "temp" comes through whole, where a fixed-length
    /// substring would throw.
    /// </summary>
    public static string CommitHashFirst7 => string.Concat(FullCommitHash.Take(7));

    /// <summary>Such as "2.1.0(w512)+240101-1200+0123456+Production".</summary>
    public static string FullVersionNumber => FullVersionNumberWithAdditionalMarkings("");
    public static string ReportingVersionNumber => FullVersionNumber;

    /// <summary>
    /// The extra text lands between the closing bracket and the first plus sign.
    /// </summary>
    public static string FullVersionNumberWithAdditionalMarkings(string extraMarkup) =>
        $"{ShortVersionNumberOnly}({PlatformSuffix}{BuildNumber}){extraMarkup}+{BuildStartTime}+{CommitHashFirst7}"
        + $"+{MultiplayerManager.GetTessorEnvironment()}";

    static string Read(string fileName, string what, string fallback)
    {
        try
        {
            // Trim drops the line break that a text file often ends with, which would otherwise
            // split the version text.
            return File.ReadAllText(Path.Combine(AppContext.BaseDirectory, fileName)).Trim();
        }
        catch (Exception exception)
        {
            // A missing or unreadable file is logged and replaced by the fallback, so asking for
            // the version does not fail on it.
            Log.Error($"Error parsing {what} file! Received exception {exception}, {exception.Message}");
            return fallback;
        }
    }
}
