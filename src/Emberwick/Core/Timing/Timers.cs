/*
 * Keeps a stopwatch for each measured stage of start-up and turns their readings into a text
 * report. Creating one through Named also enters it in timerNames with its label, so the report
 * picks up a new stage without further code. The code that runs a stage starts and stops its
 * stopwatch; LogStartupReport only reads them, so it can run while some still tick. The label's
 * prefix decides which section of the report a stage goes to.
 */
using System.Diagnostics;

namespace Emberwick.Core;

/// <summary>The stopwatches of start-up. They are never reset, so a second start-up adds to the first.</summary>
public static class Timers
{
    const string WorldGenPrefix = "[World Gen]";

    /// <summary>
    /// Has to stay above the stopwatches: static initialisers run in the order of the text, and
    /// Named would otherwise add to a list that is still null.
    /// </summary>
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
    /// <summary>
    /// This label lacks the brackets of WorldGenPrefix, so it counts as an ordinary stage and
    /// enters the sum; the bracketed ones go to their own section and stay out of it.
    /// </summary>
    public static readonly Stopwatch WorldGen = Named("World Gen");
    public static readonly Stopwatch WorldGen_Instantiation = Named($"{WorldGenPrefix} Object Instantiation");
    public static readonly Stopwatch WorldGen_ObjectPositioning = Named($"{WorldGenPrefix} Object Positioning");
    public static readonly Stopwatch textureLoading = Named("Loading initial visible textures");

    public static void LogStartupReport()
    {
        // Written in the first playable frame, so plain lists of plain entries: sorting and grouping tuples would have
        // the runtime compile code for them there, some tens of milliseconds.
        var others = new List<Entry>();
        var worldGen = new List<Entry>();
        for (var i = 0; i < timerNames.Count; i++)
        {
            var (timer, label) = timerNames[i];
            // These two totals get their own lines below; as entries they would be added to the
            // very sum that is compared with them.
            if (timer == startup || timer == mainStart)
                continue;
            // Order counts the entries made so far in both lists: with 3 in one and 1 in the
            // other, the next gets 4. It settles ties, because List.Sort does not keep equal items
            // in order.
            var entry = new Entry(label, timer.ElapsedMilliseconds, others.Count + worldGen.Count);
            (label.StartsWith(WorldGenPrefix, StringComparison.Ordinal) ? worldGen : others).Add(entry);
        }
        // Longest first; those that took as long keep their order.
        Comparison<Entry> longestFirst = static (a, b) =>
            a.Ms != b.Ms ? b.Ms.CompareTo(a.Ms) : a.Order.CompareTo(b.Order);
        others.Sort(longestFirst);
        worldGen.Sort(longestFirst);
        // Adds up whole milliseconds, as printed. Stages whose clocks overlap are each counted in
        // full, which can take the percentages past 100.
        long sum = 0;
        foreach (var entry in others)
            sum += entry.Ms;

        var lines = new List<string> { "Startup Report (all times are CPU time in ms)", "" };
        foreach (var entry in others)
            lines.Add(entry.Line);
        lines.Add("");
        lines.Add($"\tTotal Main.Start() Time: {mainStart.ElapsedMilliseconds}");
        lines.Add("");
        lines.Add($"\tTotal Wall Clock Startup Time: {startup.ElapsedMilliseconds}");
        lines.Add("");
        lines.Add($"\tTotal Actual Sum Of Times: {sum} ({PercentOf(mainStart):G7}%, {PercentOf(startup):G7}%)");
        // Once joined, this entry makes two blank lines.
        lines.Add("\n");
        lines.Add("World Generation Times:");
        foreach (var entry in worldGen)
            lines.Add(entry.Line);
        lines.Add("");
        lines.Add($"\tTotal World Gen Time: {WorldGen.ElapsedMilliseconds}");
        Jot.Out(string.Join("\n", lines));

        // The cast comes before the division, which would otherwise be between integers: 1500 of
        // 2000 ms gives 75, not 0. A clock that reads 0 gives infinity or NaN, not an exception.
        float PercentOf(Stopwatch whole) => (float)sum / whole.ElapsedMilliseconds * 100f;
    }

    sealed record Entry(string Label, long Ms, int Order)
    {
        public string Line => $"\t{Label}: {Ms}";
    }

    static Stopwatch Named(string label)
    {
        var timer = new Stopwatch();
        timerNames.Add((timer, label));
        return timer;
    }
}
