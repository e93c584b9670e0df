/*
 * Gives a platform its frame: each service property goes through GetApi, which calls the matching
 * Create method and keeps the result in a field. A platform swaps a service by overriding its
 * Create method. NotifyUpdate passes the frame's tick on to whatever has subscribed to OnUpdate.
 */
namespace Emberwick.Platform;

/// <summary>Makes each service once, when first asked for. Those that a platform does not override do nothing.</summary>
public class PlatformSdk : ICorvanaGamesSdk
{
    /// <summary>
    /// Static, so it is shared by the services of all instances. The same thread may enter it
    /// again, so a Create method can ask for another service.
    /// </summary>
    static readonly Lock ApiInitializationLock = new();

    IAccessApi? _accessApi;
    IProfilesApi? _profilesApi;
    IBlobStoreApi? _blobStoreApi;
    ITelemetryApi? _telemetryApi;
    IControllerApi? _controllerApi;

    /// <summary>Raised once a frame on the main thread.</summary>
    public event Action? OnUpdate;

    public IAccessApi AccessApi => GetApi(ref _accessApi, CreateAccessApi);
    public IProfilesApi ProfilesApi => GetApi(ref _profilesApi, CreateProfilesApi);
    public IBlobStoreApi BlobStoreApi => GetApi(ref _blobStoreApi, CreateBlobStoreApi);
    public ITelemetryApi TelemetryApi => GetApi(ref _telemetryApi, CreateTelemetryApi);
    public IControllerApi ControllerApi => GetApi(ref _controllerApi, CreateControllerApi);
    public string SdkVersion => GetNativeSdkVersion();

    public virtual void SetupCrashReporter() { }

    public void NotifyUpdate() => OnUpdate?.Invoke();

    protected virtual string GetNativeSdkVersion() => "unversioned";

    protected virtual IAccessApi CreateAccessApi() => new NoOpAccessApi();

    protected virtual IProfilesApi CreateProfilesApi() => new NoOpProfilesApi();

    protected virtual IBlobStoreApi CreateBlobStoreApi() => new NoOpBlobStoreApi();

    protected virtual ITelemetryApi CreateTelemetryApi() => new NoOpTelemetryApi();

    protected virtual IControllerApi CreateControllerApi() => new NoOpControllerApi();

    /// <summary>
    /// The field comes by reference so that it is filled while the lock is held, and two threads
    /// asking at once get the same object. If create throws, the field stays null and the next call
    /// tries again.
    /// </summary>
    static T GetApi<T>(ref T? service, Func<T> create)
        where T : class
    {
        lock (ApiInitializationLock)
            return service ??= create();
    }
}
