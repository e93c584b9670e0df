/*
 * These console commands mostly observe a running scene: some toggle performance overlays, others
 * report on or mark objects in the world. The overlay toggles store no flag. They look for an
 * existing instance, destroy it if there is one and otherwise make one from its template, so the
 * scene itself holds the on or off state. Temporary objects, such as pings and instantiated
 * prefabs, get their destruction scheduled as soon as they are made. Commands marked Anywhere do
 * not go through the avatar or the HUD.
 */
using System.Text;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.DevTools;

// The performance views, switched on and off, and small probes of the running scene.
public static partial class Cheats
{
    const string ResourcesFolder = "Assets/Resources/";
    const string TemplateExtension = ".prefab";

    /// <summary>Where "object_report" writes, inside the data folder.</summary>
    public const string ReportsFolder = "reports";
    public const string ObjectReportFile = "object_report.txt";

    [ConsoleMethod("fps", "toggle showing the fps")]
    public static void CheatToggleFPSCounter() => ToggleOnHud<FPSUI>(FPSUI.TemplatePath);

    [ConsoleMethod("perfstats", "toggle showing the perf stats")]
    public static void CheatTogglePerfStatsCounter() => ToggleOnHud<PerfStatsUI>(PerfStatsUI.TemplatePath);

    [ConsoleMethod("dump_available_stats", "Writes out all available profiler stats", Anywhere = true)]
    public static void CheatDumpAvailableProfilerStats() => PerfStatsUI.DumpAvailableStats();

    [ConsoleMethod("stats", "toggle showing fps and a bunch of perf stats", Anywhere = true)]
    public static void CheatToggleStatsCounters()
    {
        // Inactive objects count here, so an overlay that has been hidden is destroyed and not
        // joined by a second one.
        if (Objects.Find<StatsOverlay>(includeInactive: true) is { } shown)
            Objects.Destroy(shown.GameObject);
        else
            Templates.Get(StatsOverlay.TemplatePath).Instantiate();
    }

    [ConsoleMethod("savetiming", "toggle showing save timing stats", Anywhere = true)]
    public static void CheatToggleSaveTiming()
    {
        if (Objects.Find<SaveTimingUI>(includeInactive: true) is { } shown)
        {
            // The whole GameObject goes, not just the component, so the next run starts again from
            // the template.
            Objects.Destroy(shown.GameObject);
            return;
        }
        var view = Templates.Get(SaveTimingUI.TemplatePath).Instantiate<SaveTimingUI>();
        view.showWhenStarted = true;
    }

    /// <summary>
    /// Shared body of the HUD toggles. The new view is parented to the HUD's transform, so
    /// GameUI.Instance must exist by the time one is switched on.
    /// </summary>
    static void ToggleOnHud<T>(string template)
        where T : Component
    {
        if (Objects.Find<T>() is { } shown)
            Objects.Destroy(shown.GameObject);
        else
            Templates.Get(template).Instantiate(GameUI.Instance.Transform);
    }

    /// <summary>Does nothing: the game has no assertion that a tester could set off.</summary>
    [ConsoleMethod("assert", "throw a test assert failure", Anywhere = true)]
    public static void CheatAssert(string msg) { }

    [ConsoleMethod("instantiate", "instantiates a prefab from the resources directory for a set duration")]
    public static void CheatInstantiate(string path, float duration)
    {
        // Turns a project path into a resource name: "Assets/Resources/Props/Lamp.prefab" becomes
        // "Props/Lamp". A name already in the short form passes through unchanged.
        var name = path.Replace(ResourcesFolder, "").Replace(TemplateExtension, "");
        if (Templates.Find(name) is not { } template)
        {
            Log.Warning("failed to load prefab '" + path + ". is it inside of '" + ResourcesFolder + "'?'");
            return;
        }
        var made = template.Instantiate(Main.Instance.avatarController.Transform.Position, Quaternion.Identity);
        // Activated explicitly, so a template saved as inactive still shows up.
        made.SetActive(true);
        Objects.Destroy(made, duration);
    }

    [ConsoleMethod("jot_msg_enable", "Turn on and off jot messages at runtime", Anywhere = true)]
    public static void CheatJotMsgEnable(string channelName, bool wantsEnabled) =>
        Jot.SetMsgEnabled(channelName, wantsEnabled);

    [ConsoleMethod("object_report", "generate a report of all object instances in the scene", Anywhere = true)]
    public static void CheatObjectReport()
    {
        var folder = Path.Combine(Application.DataFolder, ReportsFolder);
        var file = Path.Combine(folder, ObjectReportFile);
        try
        {
            // WriteAllText does not create missing folders, so this has to come first; it does
            // nothing when the folder exists. The report file itself is overwritten on each run.
            Directory.CreateDirectory(folder);
            File.WriteAllText(file, ObjectReporter.Reporter.MakeReport(), Encoding.UTF8);
            Log.Info("Object report written to " + file);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            // Reached only for IOException and UnauthorizedAccessException; other exceptions
            // raised while building the report carry on to the caller.
            Log.Error($"The object report could not be written to {file}: {fault.Message}");
        }
    }

    [ConsoleMethod("ping_items", "pings all the items with the given name or substring")]
    public static void CheatPingItems(string itemNameQuery)
    {
        foreach (var item in Objects.FindAll<CollectableItem>())
            if (item.config.id.MatchesFuzzy(itemNameQuery))
                PingPosition(item.Transform.Position);
    }

    /// <summary>
    /// Takes a bare position, so any code can mark a spot, not just the item search. The marker
    /// removes itself after PingTimeout.
    /// </summary>
    public static void PingPosition(Vector3 position)
    {
        var marker = Templates.Get(PingResource).Instantiate(position, Quaternion.Identity);
        Objects.Destroy(marker, PingTimeout);
    }

    [ConsoleMethod("dump_items", "lists all items on the ground")]
    public static void CheatDumpItems()
    {
        var lines = new List<string>();
        foreach (var item in Objects.FindAll<CollectableItem>())
        {
            var at = item.Transform.Position;
            // Only x and y are printed; z is dropped.
            lines.Add($"{item.config.id} at {new Vector2(at.x, at.y)}");
        }
        Log.Info(string.Join('\n', lines));
    }
}
