/*
 * Turns console arguments into changes of live engine state. The commands that name objects all
 * end in SetComponentsEnabledByPath, which splits the path into one regular expression a level,
 * lets FindByPath walk down from the top-level objects, and hands each match to
 * SetComponentsInChildrenEnabled. The remaining commands set or read a single setting directly. No
 * earlier state is kept here, so a switched part stays as it is until the opposite command, or
 * other code, switches it back.
 */
using System.Text.RegularExpressions;
using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.DevTools;

/// <summary>
/// Console commands for rendering and speed experiments: parts of the scene switched off by name, the renderer's
/// switches, and a minute-long frame-timing report. Results go to the log.
/// </summary>
public static partial class RendererToggleCheats
{
    /// <summary>Separates the name patterns of a path, one for each level of the hierarchy.</summary>
    public const string PATH_SEPARATOR = "!";

    /// <summary>
    /// A regular expression that is searched for, not compared whole: a top-level object matches if
    /// its name contains any of the three words. It holds no "!", so deeper objects are never
    /// tested by name.
    /// </summary>
    const string UiCanvasPattern = "PopUpDialog|UICanvasSpawner|NewDay";
    const string AtmosphereObject = "Atmosphere";

    /// <summary>Each terrain's drawing hangs under a root of its own, named after the terrain.</summary>
    const string TerrainRoots = "^Terrain_.*";

    /// <summary>
    /// Patterns are case-sensitive and may match anywhere in a name: "tile_1" also takes "tile_10",
    /// while "^tile_1$" takes only the one.
    /// </summary>
    [ConsoleMethod(
        "rend",
        "Enable or disable a subtree of Renderers in the hierarchy. Use \"!\" to indicate a child, e.g. \"TerrainCells!background.*\"",
        Anywhere = true
    )]
    public static void SetRenderersEnabled(string pathRegex, bool enabled) =>
        SetComponentsEnabledByPath<Renderer>(pathRegex, enabled);

    /// <summary>
    /// A single level: the avatar's root must be a top-level object, and the renderers beneath it
    /// go with it.
    /// </summary>
    [ConsoleMethod("rend_av", "Enable or disable the avatar renderers", Anywhere = true)]
    public static void SetAvatarRenderersEnabled(bool enabled) => SetRenderersEnabled("animatedAvatar.*", enabled);

    [ConsoleMethod("rend_bg", "Enabled or disable the background renderer", Anywhere = true)]
    public static void SetBackgroundRendererEnabled(bool enabled) =>
        SetRenderersEnabled(TerrainRoots + PATH_SEPARATOR + "BackgroundWater", enabled);

    /// <summary>
    /// Both {0} marks become the separator, which gives "^Terrain_.*!TerrainCells!tile_.*": a
    /// terrain root, its TerrainCells child, then the tiles directly under that.
    /// </summary>
    [ConsoleMethod("rend_ter", "Enable or disable the terrain renderers", Anywhere = true)]
    public static void SetTerrainRenderersEnabled(bool enabled) =>
        SetRenderersEnabled(TerrainRoots + string.Format("{0}TerrainCells{0}tile_.*", PATH_SEPARATOR), enabled);

    /// <summary>
    /// The space in the name is matched literally, as the patterns are compiled without the option
    /// that ignores white space.
    /// </summary>
    [ConsoleMethod("rend_det", "Enable or disable the terrain detail renderers", Anywhere = true)]
    public static void SetDetailRenderersEnabled(bool enabled) =>
        SetRenderersEnabled(TerrainRoots + PATH_SEPARATOR + "Terrain Details", enabled);

    /// <summary>The time-of-day grading is the atmosphere's; switched off, the world shows ungraded.</summary>
    [ConsoleMethod("rend_tod", "Enable or disable the time-of-day LUTs", Anywhere = true)]
    public static void SetTimeOfDayGradingEnabled(bool enabled) =>
        SetComponentsEnabledByPath<CameraLUTController>(AtmosphereObject, enabled);

    [ConsoleMethod("rend_ui", "Enable or disable the UI canvases", Anywhere = true)]
    public static void SetCanvasesEnabled(bool enabled) => SetComponentsEnabledByPath<Canvas>(UiCanvasPattern, enabled);

    /// <summary>Our renderer batches plain sprites through an atlas; this switches that.</summary>
    [ConsoleMethod("rend_srp", "Enable or disable SRP batching", Anywhere = true)]
    public static void SetBatchingEnabled(bool enabled)
    {
        DrawContext.BatchesSprites = enabled;
        Main.UpdateCachedUseScriptableRenderPipelineBatching();
        Log.Info($"Sprite batching is {(enabled ? "on" : "off")}");
    }

    /// <summary>
    /// Carries no Anywhere flag, unlike its neighbours: the body needs Main.Instance and its camera
    /// controller.
    /// </summary>
    [ConsoleMethod(
        "res_scale",
        "Set the resolution to a fraction of the default resolution. For example, if your screen that defaults to 1920x1080, res_scale 0.5 will set it to 960x540."
    )]
    public static void SetResolutionScale(float scale)
    {
        // The range leaves out 0 and includes 4. A refused value returns before the camera is
        // touched, so the former scale stays. The fraction applies to each side, so 0.5 leaves a
        // quarter of the pixels.
        if (scale is <= 0f or > 4f)
        {
            Log.Error($"res_scale takes a fraction above 0 and at most 4, not {scale}");
            return;
        }
        var camera = Main.Instance.cameraController;
        camera.SetRenderScale(scale);
        // The size is read back from the camera after the change, so the log shows what the camera
        // holds and not a product worked out here.
        Log.Info(string.Format("Resolution is now {0} x {1}", camera.renderTargetWidth, camera.renderTargetHeight));
    }

    /// <summary>
    /// Changes nothing: on and off give the same warning.
    /// </summary>
    [ConsoleMethod("sust_perf", "Enables or disables Android Sustained Performance Mode", Anywhere = true)]
    public static void SetSustainedPerformanceMode(bool enabled) =>
        Log.Warning("Sustained performance mode is not supported on this platform");

    [ConsoleMethod(
        "target_fps",
        "Sets the target frame rate. Use -1 for default (unlimited on PC or 30 on mobile)",
        Anywhere = true
    )]
    public static void SetTargetFrameRate(int fps)
    {
        Application.TargetFrameRate = fps;
        // Zero and every negative number are reported as unlimited, not only the -1 of the help
        // text; the number itself is passed on unchanged above.
        Log.Info($"Target frame rate: {(fps > 0 ? fps.ToString() : "unlimited")}");
    }

    [ConsoleMethod("dpi", "Display resolution and DPI info", Anywhere = true)]
    public static void LogDisplay() =>
        Log.Info(string.Format("Resolution: {0} x {1} DPI: {2}", Screen.Width, Screen.Height, Screen.Dpi));

    /// <summary>The sprite cache stands for texture memory: every sprite is drawn into it, none is streamed.</summary>
    [ConsoleMethod("dump_texture_stats", "Writes out some simple stats regarding textures.", Anywhere = true)]
    public static void DumpTextureStats()
    {
        // The command may run while there is no loader, so HasInstance is asked first; the three
        // loader counts then fall back to 0. The current, desired, non-streaming and total memory
        // rows share one source and are equal.
        var loader = TextureLoader.HasInstance ? TextureLoader.Instance : null;
        (string Name, ulong Value)[] stats =
        [
            ("currentTextureMemory", (ulong)SpriteCache.Bytes),
            ("desiredTextureMemory", (ulong)SpriteCache.Bytes),
            ("nonStreamingTextureCount", (ulong)SpriteCache.Count),
            ("nonStreamingTextureMemory", (ulong)SpriteCache.Bytes),
            ("streamingMipmapUploadCount", 0),
            ("streamingRendererCount", 0),
            ("streamingTextureCount", (ulong)(loader?.CachedCount ?? 0)),
            ("streamingTextureLoadingCount", (ulong)(loader?.QueuedCount ?? 0)),
            ("streamingTexturePendingLoadCount", (ulong)(loader?.WaitedForCount ?? 0)),
            ("targetTextureMemory", (ulong)SpriteCache.BudgetBytes),
            ("totalTextureMemory", (ulong)SpriteCache.Bytes),
        ];
        foreach (var (name, value) in stats)
            Log.Info($"Texture.{name} = {value}");
    }

    /// <summary>Switches every component of kind K under the objects that the path pattern names.</summary>
    public static void SetComponentsEnabledByPath<K>(string pathRegex, bool enabled)
        where K : Component
    {
        // Split returns at least one piece, which FindByPath relies on when it reads its first
        // pattern. An empty piece matches every name, so "TerrainCells!" selects each direct child
        // of TerrainCells.
        var patterns = pathRegex.Split(PATH_SEPARATOR);
        Regex[] names;
        try
        {
            // Every pattern is compiled before any object is touched, so a malformed one, which
            // throws an ArgumentException, leaves the scene unchanged.
            names = Array.ConvertAll(patterns, pattern => new Regex(pattern, RegexOptions.CultureInvariant));
        }
        catch (ArgumentException bad)
        {
            Log.Error($"'{pathRegex}' is not a path of name patterns: {bad.Message}");
            return;
        }

        // All matches lie at the same depth, so none contains another and no component is counted
        // twice.
        int changed = 0;
        foreach (var match in FindByPath([.. Objects.TopLevel], names, 0))
            changed += SetComponentsInChildrenEnabled<K>(match, enabled);

        var message = string.Format(
            "{0} {1} components of type {2}",
            enabled ? "Enabled" : "Disabled",
            changed,
            typeof(K).Name
        );
        // Zero does not only mean that no object matched: repeating a command finds every
        // component already in the wanted state and warns as well.
        if (changed > 0)
            Log.Info(message);
        else
            Log.Warning(message);
    }

    /// <summary>The objects, depth first in hierarchy order, whose names match the patterns level by level.</summary>
    public static List<GameObject> FindByPath(IReadOnlyList<Transform> objects, Regex[] names, int index)
    {
        List<GameObject> found = [];
        foreach (var candidate in objects)
        {
            // A name that fails drops its whole subtree. A path therefore has to start at the
            // first level given and cannot skip one.
            if (!names[index].IsMatch(candidate.GameObject.Name))
                continue;
            // The last pattern selects the object itself and the walk goes no deeper; earlier ones
            // only open the way to the children. The index grows by one a level, so it stays
            // within the array as long as the first call passes a valid one.
            if (index == names.Length - 1)
                found.Add(candidate.GameObject);
            else
                found.AddRange(FindByPath(GetChildren(candidate.GameObject), names, index + 1));
        }
        return found;
    }

    /// <summary>
    /// Direct children only, copied into a new list, so the walk does not depend on the live
    /// hierarchy.
    /// </summary>
    public static IReadOnlyList<Transform> GetChildren(GameObject parent) => [.. parent.Transform.Children];

    /// <summary>Returns how many components it changed.</summary>
    public static int SetComponentsInChildrenEnabled<K>(GameObject root, bool enabled)
        where K : Component
    {
        int changed = 0;
        // Inactive objects are included, so a part that is hidden now is already in the new state
        // when it is shown.
        foreach (var component in root.GetComponentsInChildren<K>(includeInactive: true))
        {
            // K promises only a Component, while Enabled belongs to Behaviour, so each instance is
            // tested. One that cannot be switched is logged and left out of the count, and the
            // rest are still handled.
            if (component is not Behaviour behaviour)
            {
                Log.Error(
                    string.Format("Cannot set `enabled` of unknown class {0}", typeof(K).Name) + $" ({component})"
                );
                continue;
            }
            // Only real changes count: of five renderers with two already off, switching off
            // returns 3.
            if (behaviour.Enabled == enabled)
                continue;
            behaviour.Enabled = enabled;
            changed++;
        }
        return changed;
    }
}
