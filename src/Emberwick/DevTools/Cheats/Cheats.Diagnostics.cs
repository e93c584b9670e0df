using Emberwick.UI;

namespace Emberwick.DevTools;

// The performance views, switched on and off.
public static partial class Cheats
{
    [ConsoleMethod("fps", "toggle showing the fps")]
    public static void CheatToggleFPSCounter() => ToggleOnHud<FPSUI>(FPSUI.TemplatePath);

    [ConsoleMethod("perfstats", "toggle showing the perf stats")]
    public static void CheatTogglePerfStatsCounter() => ToggleOnHud<PerfStatsUI>(PerfStatsUI.TemplatePath);

    [ConsoleMethod("dump_available_stats", "Writes out all available profiler stats", Anywhere = true)]
    public static void CheatDumpAvailableProfilerStats() => PerfStatsUI.DumpAvailableStats();

    [ConsoleMethod("savetiming", "toggle showing save timing stats", Anywhere = true)]
    public static void CheatToggleSaveTiming()
    {
        if (Objects.Find<SaveTimingUI>(includeInactive: true) is { } shown)
        {
            Objects.Destroy(shown.GameObject);
            return;
        }
        var view = Templates.Get(SaveTimingUI.TemplatePath).Instantiate<SaveTimingUI>();
        view.showWhenStarted = true;
    }

    static void ToggleOnHud<T>(string template)
        where T : Component
    {
        if (Objects.Find<T>() is { } shown)
            Objects.Destroy(shown.GameObject);
        else
            Templates.Get(template).Instantiate(GameUI.Instance.Transform);
    }
}
