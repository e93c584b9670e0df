/*
 * Brings up the services that outlast a scene: the platform SDK, the audio, and one object that
 * carries the rest as components. GameApp calls Spawn ahead of building each scene it registers,
 * so whichever scene comes first creates them.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.Save;
using Emberwick.Sound;

namespace Emberwick.Scenes;

/// <summary>The services that the first scene brings, and that outlive it.</summary>
public static class PermanentScripts
{
    /// <summary>Does nothing once they exist.</summary>
    public static void Spawn()
    {
        Construction.Run(() => PermanentScriptsSpawner.Build(new Template(nameof(PermanentScripts), Build)));
        DebugLogConsole.Install();
    }

    static GameObject Build()
    {
        // The SDK and the audio are set up before the components are added, so GamePlatform and
        // the others are created after the SDK is initialized.
        CorvanaGamesSdk.Initialize(new LocalSdk(Application.DataFolder));
        Audio.Build();

        var root = new GameObject();
        root.AddComponent<MainThreadDetection>();
        root.AddComponent<FullStartupTimerStarter>();
        root.AddComponent<AsyncLogger>();
        root.AddComponent<PlatformEvents>();
        root.AddComponent<InitConfigLoader>();
        root.AddComponent<GamePlatform>();
        root.AddComponent<SavePersistenceManager>();
        root.AddComponent<PushNotificationManager>();
        root.AddComponent<HelpshiftManager>();
        root.AddComponent<GameAnalyticsMediator>();
        return root;
    }
}
