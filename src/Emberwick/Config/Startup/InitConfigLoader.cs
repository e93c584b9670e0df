using System.Collections;
using System.Diagnostics;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Config;

/// <summary>Loads the configuration at start-up. It must outlive the splash scene: it may be waiting for its worker.</summary>
public class InitConfigLoader : SingletonBehaviour<InitConfigLoader>
{
    static ConfigDataLoader? worker;

    /// <summary>The init documents were read without errors.</summary>
    public static bool isInitLoaded { get; private set; }

    /// <summary>The other documents are being read on a worker; if not, the game root reads them.</summary>
    public static bool startedFullLoading { get; private set; }

    /// <summary>The splash screen may move on.</summary>
    public static bool isLoaded { get; private set; }

    /// <summary>The worker has ended. <see cref="EnginePlatform.HasErrors"/> tells whether it succeeded.</summary>
    public static bool isFullLoadingComplete { get; private set; }

    /// <summary>Holds the caller until the worker, if there is one, has ended.</summary>
    public static void JoinWorker() => worker?.JoinLoadingThread();

    /// <summary>As <see cref="JoinWorker()"/>, for at most so long; false if the worker is still reading.</summary>
    public static bool JoinWorker(TimeSpan limit) => worker?.JoinLoadingThread(limit) ?? true;

    public static void UpdateJotTags()
    {
        Jot.Initialize();
        Jot.ClearAllMsgEnabledFlags();
        foreach (var (tag, entry) in ConfigData.jot.jotMsgTags ?? [])
        {
            if (entry.enabled)
                Jot.SetMsgEnabled(tag, true);
        }
        Jot.ShouldAddTime = false;
    }

    protected override void OnStart()
    {
        Application.Quitting += Forget;
        StartRoutine(LoadAtStartUp());
    }

    static IEnumerator LoadAtStartUp()
    {
        var stopwatch = Stopwatch.StartNew();
        while (!AndroidAssetPackLoader.isLoaded)
            yield return null;

        // First of all: no platform setting can be read before it, and whoever hears of a document may ask for one.
        PlatformSpecificConfig.PrepareFromMainThread();
        var init = new ConfigDataLoader(ConfigDataLoaderMode.Init);
        init.TryLoad();
        ConfigFailureScreen.StopIfFailed(init.Failure);

        isInitLoaded = true;
        UpdateJotTags();
        Audio.Instance.Init();
        Jot.Out($"InitConfig loaded in {stopwatch.ElapsedMilliseconds}ms");

        var full = ConfigData.platformSpecific.loadConfigsThreaded
            ? new ConfigDataLoader(ConfigDataLoaderMode.Normal)
            : null;
        worker = full;
        full?.startLoadingThread();
        startedFullLoading = full != null;
        isLoaded = true;
        if (full == null)
            yield break;

        yield return full.waitForLoadingComplete();
        isFullLoadingComplete = true;
        ConfigFailureScreen.StopIfFailed(full.Failure);
    }

    // A scenario starts the game again in the same process.
    static void Forget()
    {
        isInitLoaded = startedFullLoading = isLoaded = isFullLoadingComplete = false;
        EnginePlatform.ClearErrors();
    }
}
