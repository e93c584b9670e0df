namespace Emberwick.Platform;

/// <summary>The platform of a desktop: one player, and files in the data folder. Nothing leaves the machine.</summary>
public sealed class LocalSdk(string dataFolder) : PlatformSdk
{
    const string PlayerID = "local";

    public override void SetupCrashReporter() =>
        new CrashReporter(Path.Combine(dataFolder, "crashes"), SdkVersion, DescribeRun).Setup();

    protected override string GetNativeSdkVersion() => "local";

    readonly LocalPlayer player = new(dataFolder);

    protected override IAccessApi CreateAccessApi() => new LocalAccessApi(this, player);

    /// <summary>The profile starts with no language of its own, so the one in the preferences stands.</summary>
    protected override IProfilesApi CreateProfilesApi() =>
        new NoOpProfilesApi(new CurrentProfile(PlayerID, player.Handle, PreferredLanguage: null));

    protected override IBlobStoreApi CreateBlobStoreApi() => new LocalBlobStore(Path.Combine(dataFolder, "blobs"));

    protected override ITelemetryApi CreateTelemetryApi() =>
        new LocalTelemetryApi(Path.Combine(dataFolder, "telemetry.log"));

    static CrashReporter.Config DescribeRun()
    {
        var version = typeof(LocalSdk).Assembly.GetName().Version;
        return new(
            "emberwick",
            PlayerID,
            "Emberwick",
            version?.ToString(2),
            version?.ToString(),
            Application.Device.Model,
            Application.Device.SystemDescription,
            Application.HasFocus
        );
    }

    /// <summary>Whoever sits at the machine is the player, so there is no button to show and no backend to vouch to.</summary>
    sealed class LocalAccessApi(PlatformSdk sdk, LocalPlayer player) : MobileAccessApi(sdk)
    {
        public override void ShowCorvanaAccessButton() { }

        public override void HideCorvanaAccessButton() { }

        public override Task<CorvanaResult<PlayerAccessInfo>> RequestPlayerAccess() =>
            Task.FromResult(new CorvanaResult<PlayerAccessInfo>(new PlayerAccessInfo(PlayerID)));

        /// <summary>What tells the friends server that this is the same player as last time.</summary>
        public override Task<CorvanaResult<string>> GetPlayerAuthorizationCode() =>
            Task.FromResult(
                player.Ticket is { } ticket
                    ? new CorvanaResult<string>(ticket)
                    : new CorvanaResult<string>(
                        new CorvanaError(CSDKResult.UnknownError, "The player's ticket cannot be read")
                    )
            );
    }

    sealed class LocalTelemetryApi(string path) : ITelemetryApi
    {
        public void LogEvent(InGameEvent inGameEvent)
        {
            try
            {
                // A link in the log's place would have the events added to whatever it points at: it goes, and the
                // log starts again as a file of the game's own.
                if (new FileInfo(path).LinkTarget is not null)
                    File.Delete(path);
                File.AppendAllText(path, $"{inGameEvent.name} {inGameEvent.ToJson()}\n");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A telemetry event was dropped: {exception.Message}");
            }
        }
    }
}
