namespace Emberwick.Platform;

/// <summary>The publishing platform's services, as the game sees them.</summary>
public interface ICorvanaGamesSdk
{
    IAccessApi AccessApi { get; }
    IProfilesApi ProfilesApi { get; }
    IBlobStoreApi BlobStoreApi { get; }
    ITelemetryApi TelemetryApi { get; }
    IControllerApi ControllerApi { get; }
}

/// <summary>Holds the platform's services for the whole run.</summary>
public static class CorvanaGamesSdk
{
    public static ICorvanaGamesSdk? Instance { get; private set; }

    /// <summary>Runs before the first scene.</summary>
    public static void Initialize(PlatformSdk sdk)
    {
        Instance = sdk;
        sdk.SetupCrashReporter();
        CorvanaGamesSdkTicker.Create().OnUpdate += sdk.NotifyUpdate;
        CrvnLog.LogF("CorvanaGamesSdk initialized, version: {0}", sdk.SdkVersion);
    }
}

/// <summary>Gives the platform's services a turn on the main thread every frame.</summary>
public sealed class CorvanaGamesSdkTicker : Behaviour
{
    public event Action? OnUpdate;

    public static CorvanaGamesSdkTicker Create()
    {
        var holder = new GameObject("CorvanaGamesSdk");
        Objects.KeepAcrossScenes(holder);
        return holder.AddComponent<CorvanaGamesSdkTicker>();
    }

    protected override void OnFrame() => OnUpdate?.Invoke();
}

/// <summary>The services log straight to the engine: they start before the game's logger has its tags.</summary>
static class CrvnLog
{
    public static void Log(string message) => Engine.Log.Info(message);

    public static void LogF(string format, params object?[] arguments) => Log(string.Format(format, arguments));
}
