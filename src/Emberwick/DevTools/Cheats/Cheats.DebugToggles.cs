/*
 * Inspects the running island and flips switches on it from the console: terrain and tutorial
 * queries, speed, automatic dialogs and hints, grid drawing, and rating and platform requests.
 * Most commands act once and log the result. Skipping dialogs and showing hints instead start a
 * coroutine that runs for as long as its static flag stays true, so switching off only clears the
 * flag. The occupation comparison also keeps state between calls, as its first run records what a
 * later run is compared with.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Platform;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Looking inside the island, and switches that change how it runs: grids drawn, dialogs skipped, time sped up.
public static partial class Cheats
{
    /// <summary>
    /// MaySkipDialog compares this with the spirit's config id, so that spirit's dialogs stay open
    /// for the player even while skipping is on.
    /// </summary>
    public const string DialogSkipExemptSpirit = "mr_vur";
    public const string TotemItem = "totem";
    /// <summary>
    /// Half the width of the square that compare_occupation scans, counted in cells from the
    /// origin.
    /// </summary>
    const int OccupationReach = 2000;
    const float HOCheckSeconds = 2f;

    [ConsoleMethod("get_tcell_at", "Get terrain cell given a terrain tile coordinate")]
    public static void GetTCellAT(int x, int y)
    {
        // Tiles are keyed by three coordinates; this looks only at z 0.
        if (World.Instance.Grid.TerrainTiles.TryGetValue(new Vector3Int(x, y, 0), out var tile))
            Log.Info(string.Format(Invariant, "Terrain cell details: height {0}", tile.cell.height));
        else
            Log.Error(string.Format(Invariant, "No tile at ({0}, {1})", x, y));
    }

    [ConsoleMethod(
        "get_path_to_terrainID",
        "Get the path to another terrain id, given there's teleporters that allow that"
    )]
    public static void GetPathToTerrainID(string destTerrainID)
    {
        // A null path means that no route was found, and is reported as an error rather than as an
        // empty list.
        if (TerrainManager.GetTerrainPathToTerrain(destTerrainID) is { } path)
            Log.Info("Path to '" + destTerrainID + "': " + string.Join(", ", path));
        else
            Log.Error("No path found");
    }

    [ConsoleMethod("debug_input", "Print out some debug info for mouse/touch input")]
    public static void DebugInputInfo() => Main.Instance.avatarController.mouseController.PrintDebugInfo();

    [ConsoleMethod("toggle_navmesh_generation", "Toggles navmesh generation, used for pathfinding. This happens")]
    public static void ToggleNavmeshGeneration()
    {
        generateNavMesh = !generateNavMesh;
        Log.Info(
            string.Format(
                Invariant,
                "{0} changed to '{1}'. When you turn it to 'false', and then level up, the game will keep the previous navmesh. So pathfinding will be limited to the old map shape, not the new one. Switching terrain might cause unknown errors when this value is off, so don't try it.",
                nameof(generateNavMesh),
                Bool(generateNavMesh)
            )
        );
    }

    [ConsoleMethod("tdoffscreen", "Turn the usage of offscreen monitor on the terrain details on or off")]
    public static void TDOffscreen(bool useOnscreen) => TerrainManager.terrainDetailOverride = useOnscreen;

    [ConsoleMethod("tutoralizer_state", "Logs the state of a specific tutoralizer id")]
    public static void TutoralizerState(string tutorializerID)
    {
        var text = new System.Text.StringBuilder();
        TutorializerStateAsString(tutorializerID, text);
        Log.Info(text.ToString());
    }

    [ConsoleMethod("all_tutoralizers_state", "Logs the state of all tutoralizers")]
    public static void TutoralizersState()
    {
        var text = new System.Text.StringBuilder();
        // All entries go into one builder, so they come out as a single log message; the helper
        // puts the line breaks between them.
        foreach (var id in ConfigData.tutorialization.triggerTutorializerDict.Keys)
            TutorializerStateAsString(id, text);
        Log.Info(text.ToString());
    }

    /// <summary>Appends whether the trigger would fire now, green or red, and each of its conditions.</summary>
    public static void TutorializerStateAsString(string id, System.Text.StringBuilder text)
    {
        // An unknown id logs an error and leaves the builder as it was, so a caller listing many
        // ids can carry on.
        if (!ConfigData.tutorialization.triggerTutorializerDict.TryGetValue(id, out var trigger))
        {
            Log.Error("Unknown tutorializer id: " + id);
            return;
        }
        // The conditions are judged for the trigger's own location, not for wherever the avatar
        // stands.
        var context = new GenericConditionalContext { configID = new ConfigID(trigger.locationID) };
        // A trigger without conditions becomes an empty list, for which All is true, so its id
        // shows green.
        var conditions = trigger.activationConditionals ?? [];
        // Each condition is evaluated once and kept, so the heading's colour and the lines beneath
        // cannot disagree.
        var results = conditions.Select(condition => condition.IsTrue(context)).ToList();
        if (text.Length > 0)
            text.Append('\n');
        // The id is green only if all conditions hold: with one true and one false, it is red
        // above a green line and a red one.
        text.Append("<color=").Append(Colour(results.All(holds => holds))).Append('>').Append(id).Append("</color>");
        for (int i = 0; i < conditions.Length; i++)
            text.Append('\n')
                .Append(
                    string.Format(
                        Invariant,
                        "   {0}: <color={1}>{2}</color>",
                        conditions[i],
                        Colour(results[i]),
                        Bool(results[i])
                    )
                );

        static string Colour(bool holds) => holds ? "green" : "red";
    }

    [ConsoleMethod("switch_music", "Switches the music that is currently playing")]
    public static void SwitchMusic()
    {
        if (MusicController.HasInstance)
            MusicController.Instance.SwitchMusic();
        else
            Log.Error("There is no music playing here");
    }

    [ConsoleMethod("speed", "Changes gameplay speed multiplier, normal is 1", Anywhere = true)]
    public static void CheatSpeed(float speed)
    {
        // Time cannot run backwards: the clock and every tween would come apart.
        if (speed < 0)
        {
            Log.Error(string.Format(Invariant, "The speed must be 0 or more, not {0}", speed));
            return;
        }
        Time.Scale = speed;
    }

    [ConsoleMethod("skip_dialogs", "Automatically get past dialogs if you pass true")]
    public static void CheatSkipDialogs(bool skipDialogs)
    {
        // Repeating the current value does nothing; otherwise a second "true" would start another
        // routine beside the first.
        if (skipDialogs == isSkipingDialogs)
            return;
        // Set before the routine starts, because its loop tests this flag at once and would end on
        // false.
        isSkipingDialogs = skipDialogs;
        if (skipDialogs)
            Main.Instance.StartRoutine(SkipDialogs());
    }

    [ConsoleMethod("ho_hints", "Automatically show hidden object hints")]
    public static void CheatHoHints(bool hoHints)
    {
        // The same guard as for skipping dialogs: one routine for each change to true, none for a
        // repeat.
        if (hoHints == forceHOHints)
            return;
        forceHOHints = hoHints;
        if (hoHints)
            Main.Instance.StartRoutine(ShowHiddenObjectHints());
    }

    static IEnumerator SkipDialogs()
    {
        // The flag is read between dialogs, so switching off during one still lets the bot finish
        // it.
        while (isSkipingDialogs)
        {
            if (GameUI.HasInstance && GameUI.Instance.InDialog() && MaySkipDialog(GameUI.Instance))
            {
                // Kept so that whatever changes the speed during the bot's run, the earlier value
                // is put back afterwards.
                var scale = Time.Scale;
                RunCoroOnceOnBot(bot => bot.CoroGoThroughDialogRandomly(null));
                // Two frames pass before isRunning is first read; if it were still false then, the
                // wait below would fall straight through.
                yield return null;
                yield return null;
                while (Bot.isRunning)
                    yield return null;
                Time.Scale = scale;
            }
            // Hands control back once per frame; without it the loop would freeze the game
            // whenever there is no dialog to skip.
            yield return null;
        }
    }

    /// <summary>Spirits' dialogs, but one spirit's; and the campfire's while it is busy or a totem is at hand.</summary>
    public static bool MaySkipDialog(GameUI hud)
    {
        // A spirit decides the answer by itself; the campfire is considered only when no spirit is
        // in the dialog.
        if (hud.InDialogWithWhichSpirit() is { } spirit)
            return spirit.characterConfigID.Value != DialogSkipExemptSpirit;
        // A dialog with neither a spirit nor an object behind it is left for the player.
        if (hud.InDialogWithWhichInteractableObject() is not { } source)
            return false;
        // The Fire may sit below the object being used or above it, so both directions are
        // searched; an object with neither is not a campfire and its dialog stays.
        var fire = source.GetComponentInChildren<Fire>() ?? source.GetComponentInParent<Fire>();
        return fire != null && (fire.IsBusy || Player.Inventory.QuickCountForItem(new ConfigID(TotemItem)) >= 1);
    }

    static IEnumerator ShowHiddenObjectHints()
    {
        while (forceHOHints)
        {
            // A new target is chosen only when the current hint is no longer valid, and not before
            // the last check's waiting time is over.
            if (!Player.hiddenObjectHint.IsValid && Time.Now > nextHOCheck)
            {
                Main.Instance.hiddenObjectGameController.SetRandomHiddenObjectAsTarget(GameState.Current.GameplayRNG);
                // A target set at time 10 allows the next attempt only after 12, which keeps a
                // failed attempt from being repeated every frame.
                nextHOCheck = Time.Now + HOCheckSeconds;
            }
            yield return null;
        }
    }

    [ConsoleMethod("check_benchmarks", "Checks if any collections are ready for rewards")]
    public static void CheckBenchmarks() => ProfessionCollections.CheckBenchmarks(debugOutput: true);

    [ConsoleMethod("queue_benchmark", "Add a reward id to the benchmark queue")]
    public static void QueueBenchmark(string benchmarkID)
    {
        // An unknown id would be saved as earned, and fail when its reward came round.
        if (ConfigData.collections.TryGetBenchmarkDataConfig(benchmarkID, out _))
            ProfessionCollections.QueueBenchmarkReward(benchmarkID);
        else
            Log.Error("Unknown benchmark: " + benchmarkID);
    }

    /// <summary>
    /// Takes two runs: the first, made on the main island, records its occupied cells; the second,
    /// made from another terrain, asks about the main island from there and logs the differences.
    /// It does not clear the record afterwards, so a third run compares against the same one.
    /// </summary>
    [ConsoleMethod("compare_occupation", "crappy fast cheat to compare both types of occupation grid")]
    public static void CompareOccup()
    {
        var occupation = Main.Instance.occupationGrids;
        // An empty record counts as none, so a first run that found no occupied cell is simply
        // taken again.
        if (prev == null || prev.Count == 0)
        {
            var seen = new HashSet<Vector3Int>();
            ForEveryCell(cell =>
            {
                if (occupation.IsCellOccuppiedInCurrentTerrain(cell))
                    seen.Add(cell);
            });
            prev = seen;
            return;
        }

        var now = new HashSet<Vector3Int>();
        ForEveryCell(cell =>
        {
            if (occupation.IsCellOccupiedInOtherTerrain(cell, GameState.MainIslandID))
                now.Add(cell);
        });
        // The two loops report the two directions of difference. With A and B recorded and B and C
        // found now, this one logs C and the next logs A.
        foreach (var cell in now)
            if (!prev.Contains(cell))
                Log.Error(
                    string.Format(
                        Invariant,
                        "Missing {0} in previous occupation but not when querying form other terain",
                        cell
                    )
                );
        foreach (var cell in prev)
            if (!now.Contains(cell))
                Log.Error(string.Format(Invariant, "Missing {0} present in previous but not now", cell));

        static void ForEveryCell(Action<Vector3Int> visit)
        {
            // Runs from -2000 to 1999 on both axes, which is 16 million visits in one go, so
            // expect the game to stall while it works.
            for (int x = -OccupationReach; x < OccupationReach; x++)
            for (int y = -OccupationReach; y < OccupationReach; y++)
                visit(new Vector3Int(x, y, 0));
        }
    }

    [ConsoleMethod("toggle_item_grid; tig", "toggles the visualization of the item grid")]
    public static void CheatToggleItemGrid()
    {
        // The four grid commands each flip one flag of their own, so several grids can be shown
        // together. creature_overlay consults DebugDraw as well before it hides the lines.
        var draw = DebugDraw.Ensure();
        draw.drawItemGrid = !draw.drawItemGrid;
    }

    [ConsoleMethod("toggle_terrain_grid; ttg", "toggles the visualization of the terrain grid")]
    public static void CheatToggleTerrainGrid()
    {
        var draw = DebugDraw.Ensure();
        draw.drawTerrainGrid = !draw.drawTerrainGrid;
    }

    [ConsoleMethod("toggle_occupation_grid; tog", "toggles the visualization of the occupation grid")]
    public static void CheatToggleOccupationGrid()
    {
        var draw = DebugDraw.Ensure();
        draw.drawOccupationGrid = !draw.drawOccupationGrid;
    }

    [ConsoleMethod("toggle_static_grid; tsg", "toggles the visualization of the static grid")]
    public static void CheatToggleStaticGrid()
    {
        var draw = DebugDraw.Ensure();
        draw.drawStaticGrid = !draw.drawStaticGrid;
    }

    [ConsoleMethod("reset_darkness", "resets the darkness level")]
    public static void ResetDarkness(bool dark, float tween) => Main.Instance.AdjustDarkness(dark, tween);

    [ConsoleMethod("change_harvestables", "change the state of harvestables to debug an animation issue")]
    public static void Test(bool hasLoot)
    {
        // Only the animation is set from the flag here; nothing in this command adds or takes
        // loot.
        foreach (var harvestable in Objects.FindAll<HarvestableItem>())
            harvestable.SetInitialAnimation(hasLoot, harvestRequiresPower: false, overrideColoration: true);
    }

    [ConsoleMethod("add_vs", "Adds the virtual controller")]
    public static void AddVirtualController()
    {
        // The HUD may not exist yet, in which case the command reports that instead of reaching
        // for a missing instance.
        if (GameUI.HasInstance)
            GameUI.Instance.AddVirtualController();
        else
            Log.Error("GameUI is not initialized");
    }

    [ConsoleMethod("remove_vs", "Removes the virtual controller")]
    public static void RemoveVirtualController()
    {
        if (GameUI.HasInstance)
            GameUI.Instance.RemoveVirtualController();
        else
            Log.Error("GameUI is not initialized");
    }

    [ConsoleMethod("rate", "Show the rating popup")]
    public static void ShowRateApp()
    {
        // The same test guards the popup and the store page, so both commands answer with a log
        // line where rating is not offered.
        if (RateApp.ShouldShowRatingDialog())
            RateApp.ShowAndLogInteraction();
        else
            Log.Info("The rating popup is for the phone stores: not supported here");
    }

    [ConsoleMethod("rate_url", "Show the rating popup")]
    public static void ShowRateURL()
    {
        if (RateApp.ShouldShowRatingDialog())
            RateApp.OpenURL();
        else
            Log.Info("The store page is for the phone stores: not supported here");
    }

    [ConsoleMethod("affectionLevels", "Calculate affection levels for all spawned spirits")]
    public static void affectionLevels()
    {
        var text = new System.Text.StringBuilder(
            "--------- AFFECTION LEVELS per CalculateAffectionLevel() (the spiritAffectionTierLevel conditinal uses this value +1):"
        );
        // These are the raw values. By the heading, a spirit listed at 2 counts as 3 in the
        // spiritAffectionTierLevel condition.
        foreach (var (id, spirit) in GameState.Current.SpiritsByID)
            text.Append(string.Format(Invariant, "\n{0}: affection level {1}", id, spirit.CalculateAffectionLevel()));
        Log.Info(text.ToString());
    }

    [ConsoleMethod("player_id_token", "Get the player identifier token", Anywhere = true)]
    public static void PlayerIDToken()
    {
        // The routine runs on the platform object rather than on Main, so the command does not
        // need Main to exist.
        if (GamePlatform.HasInstance)
            GamePlatform.Instance.StartRoutine(GettingPlayerIDToken());
        else
            Log.Error("There is no platform to ask");
    }

    // The code is a credential: it is asked for, and never written anywhere.
    static IEnumerator GettingPlayerIDToken()
    {
        var request = GamePlatform.GetPlayerAuthorizationCode();
        // Polled once per frame, so the game keeps running while the request is pending.
        while (!request.IsCompleted)
            yield return null;
    }
}
