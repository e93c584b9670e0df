/*
 * Keeps the latest log entries in memory and, on an unhandled exception, writes them to a text
 * file with a set of attributes about the run. Setup takes the first snapshot of the attributes,
 * then hooks the log, the crash handler and focus changes. From then on Remember fills the queue
 * and OnCrash passes the exception to Report. The queue is locked on both sides, since a crash can
 * come on another thread than the one that logs.
 */
namespace Emberwick.Platform;

/// <summary>The names of the facts that go with a crash report.</summary>
public static class AttributeKeys
{
    public const string NativeSdkVersion = "corvana.native_sdk_version";
    public const string PlayerID = "corvana.player.id";
    public const string ApplicationForeground = "corvana.application.foreground";
    public const string ApplicationVersion = "corvana.application.version";
    public const string ApplicationBuildVersion = "corvana.application.build_version";
    public const string ApplicationId = "corvana.application.id";
    public const string DeviceModel = "corvana.device.model";
    public const string DeviceOSVersion = "corvana.device.os_version";
}

/// <summary>When the program dies of an exception, leaves a report with the last lines of the log. It stays on this machine.</summary>
public sealed class CrashReporter(
    string folder,
    string nativeSdkVersion,
    Func<CrashReporter.Config> getCrashReporterConfig
)
{
    const int BreadcrumbCount = 64;

    readonly Queue<LogEntry> breadcrumbs = [];
    /// <summary>
    /// Null until the first update. Setup takes any other value to mean that it has already run, so
    /// Setup has to come before other calls to UpdateCrashReporterConfig.
    /// </summary>
    Dictionary<string, string?>? attributes;

    public sealed record Config(
        string ID,
        string? playerID,
        string? applicationID,
        string? applicationVersion,
        string? applicationBuildVersion,
        string? deviceModel,
        string? deviceOSVersion,
        bool applicationIsInForeground
    );

    /// <summary>
    /// The flag is stored as "True" or "False". A null fact keeps its key and shows as empty text
    /// in the report.
    /// </summary>
    public static Dictionary<string, string?> ConfigToAttributesDictionary(Config config) =>
        new()
        {
            [AttributeKeys.ApplicationForeground] = $"{config.applicationIsInForeground}",
            [AttributeKeys.ApplicationVersion] = config.applicationVersion,
            [AttributeKeys.ApplicationBuildVersion] = config.applicationBuildVersion,
            [AttributeKeys.ApplicationId] = config.applicationID,
            [AttributeKeys.DeviceModel] = config.deviceModel,
            [AttributeKeys.DeviceOSVersion] = config.deviceOSVersion,
            [AttributeKeys.PlayerID] = config.playerID,
        };

    public void Setup()
    {
        Log.Info("CrashReporter setup");
        if (attributes is not null)
            return;

        UpdateCrashReporterConfig();
        LogAttributes();
        // Hooked only after the attributes are logged, so that line takes up no breadcrumb; Report
        // writes the attributes on its own.
        Log.Written += Remember;
        AppDomain.CurrentDomain.UnhandledException += OnCrash;
        Application.FocusChanged += _ => UpdateCrashReporterConfig();
        Application.Quitting += () =>
        {
            Log.Written -= Remember;
            AppDomain.CurrentDomain.UnhandledException -= OnCrash;
        };
    }

    /// <summary>
    /// Builds a new dictionary and swaps it in whole, so a report made meanwhile reads either the
    /// old set or the new one. The native version is added here because Config does not carry it.
    /// </summary>
    public void UpdateCrashReporterConfig() =>
        attributes = new(ConfigToAttributesDictionary(getCrashReporterConfig()))
        {
            [AttributeKeys.NativeSdkVersion] = nativeSdkVersion,
        };

    public void Report(object cause)
    {
        Directory.CreateDirectory(folder);
        lock (breadcrumbs)
            File.WriteAllLines(
                Path.Combine(folder, $"crash-{Time.UtcNow:yyyyMMdd-HHmmss}.txt"),
                [$"{cause}", "", DescribeAttributes(), "", .. breadcrumbs.Select(entry => $"{entry}")]
            );
    }

    void OnCrash(object sender, UnhandledExceptionEventArgs crash) => Report(crash.ExceptionObject);

    void LogAttributes() => Log.Info(DescribeAttributes());

    /// <summary>
    /// The doubled braces print as single ones and a comma follows each pair, so one pair gives
    /// {["k":"v"],} after the label.
    /// </summary>
    string DescribeAttributes() =>
        $"CrashReporter attributes: {{{string.Concat((attributes ?? []).Select(pair => $"[\"{pair.Key}\":\"{pair.Value}\"],"))}}}";

    void Remember(LogEntry entry)
    {
        lock (breadcrumbs)
        {
            // The oldest entry leaves before the new one enters, so the queue never holds more
            // than 64: the 65th pushes out the first.
            if (breadcrumbs.Count == BreadcrumbCount)
                breadcrumbs.Dequeue();
            breadcrumbs.Enqueue(entry);
        }
    }
}
