using System.Diagnostics;

namespace Emberwick.Core;

/// <summary>The stopwatches of start-up. They are never reset, so a second start-up adds to the first.</summary>
public static class Timers
{
    const string WorldGenPrefix = "[World Gen]";

    static readonly List<(Stopwatch Timer, string Label)> timerNames = [];

    public static readonly Stopwatch startup = Named("Total startup time");
    public static readonly Stopwatch mainStart = Named("Total time in Main.Start()");
    public static readonly Stopwatch assetPreload = Named("Asset Preloading");
    public static readonly Stopwatch configLoading = Named("Config Loading");
    public static readonly Stopwatch configValidation = Named("Config Validation");
    public static readonly Stopwatch spritePoolSetup = Named("Sprite Pool Setup");
    public static readonly Stopwatch LoadingSave = Named("Save File Loading");
    public static readonly Stopwatch LoadingHeader = Named("Loading Header");
    public static readonly Stopwatch LoadingPlainTextFormat = Named("Loading Plain Text Format");
    public static readonly Stopwatch LoadingZTextFormat = Named("Loading Z Text Format");
    public static readonly Stopwatch DecryptLoadedSave = Named("Decrypt Loaded Save");
    public static readonly Stopwatch ParsingLoadedSave = Named("Parsing Loaded Save");
    public static readonly Stopwatch MigratingLoadedSave = Named("Migrating Loaded Save");
    public static readonly Stopwatch PostLoading = Named("PostLoading");
    public static readonly Stopwatch InitIsland = Named("Island Initialization");
    public static readonly Stopwatch IslandExpansionAfterLoading = Named("Island Expansion After Loading");
    public static readonly Stopwatch InstantiationsAfterLoading = Named("Instantiations After Loading");
    public static readonly Stopwatch GeneratingGameState = Named("Generating Game State");
    public static readonly Stopwatch InitSubsystems = Named("Subsystems");
    public static readonly Stopwatch TerrainElementsInstantiation = Named("Terrain Elements Instantiation");
    public static readonly Stopwatch TerrainNavmeshGeneration = Named("Terrain Navmesh Generation");
    public static readonly Stopwatch Avatar = Named("Avatar Creation");
    public static readonly Stopwatch WorldGen = Named("World Gen");
    public static readonly Stopwatch WorldGen_Instantiation = Named($"{WorldGenPrefix} Object Instantiation");
    public static readonly Stopwatch WorldGen_ObjectPositioning = Named($"{WorldGenPrefix} Object Positioning");
    public static readonly Stopwatch textureLoading = Named("Loading initial visible textures");

    public static void LogStartupReport()
    {
        var byWorldGen = timerNames
            .Where(entry => entry.Timer != startup && entry.Timer != mainStart)
            .Select(entry => (entry.Label, Ms: entry.Timer.ElapsedMilliseconds))
            .OrderByDescending(entry => entry.Ms)
            .ToLookup(entry => entry.Label.StartsWith(WorldGenPrefix, StringComparison.Ordinal));
        long sum = byWorldGen[false].Sum(entry => entry.Ms);

        string[] lines =
        [
            "Startup Report (all times are CPU time in ms)",
            "",
            .. byWorldGen[false].Select(Line),
            "",
            $"\tTotal Main.Start() Time: {mainStart.ElapsedMilliseconds}",
            "",
            $"\tTotal Wall Clock Startup Time: {startup.ElapsedMilliseconds}",
            "",
            $"\tTotal Actual Sum Of Times: {sum} ({PercentOf(mainStart):G7}%, {PercentOf(startup):G7}%)",
            "\n",
            "World Generation Times:",
            .. byWorldGen[true].Select(Line),
            "",
            $"\tTotal World Gen Time: {WorldGen.ElapsedMilliseconds}",
        ];
        Jot.Out(string.Join("\n", lines));

        static string Line((string Label, long Ms) entry) => $"\t{entry.Label}: {entry.Ms}";
        float PercentOf(Stopwatch whole) => (float)sum / whole.ElapsedMilliseconds * 100f;
    }

    static Stopwatch Named(string label)
    {
        var timer = new Stopwatch();
        timerNames.Add((timer, label));
        return timer;
    }
}
