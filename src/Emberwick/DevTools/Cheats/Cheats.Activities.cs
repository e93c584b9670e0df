/*
 * Console commands for trying out hidden objects and pattern puzzles in the running game. The
 * hidden-object commands work for the closest spirit: one hides a single object, while three share
 * HiddenObjectTestRun, which repeats the hiding and logs the success rate and time. The puzzle
 * commands spawn, clear or regenerate puzzles, and the variants ending in _tp also move the avatar
 * there.
 */
using System.Diagnostics;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Trying out the hidden-object hiding and the pattern puzzles.
public static partial class Cheats
{
    [ConsoleMethod("hidden_object", "hide an object for closest spirit")]
    public static void CheatHiddenObject(string itemID, string scenario)
    {
        if (FindClosestComponent<Spirit>() is not { } spirit)
        {
            Log.Error("Need a spirit to spawn hidden objects");
            return;
        }
        // With the fallback on, the controller may use a nearby place when the scenario itself
        // yields none.
        Main.Instance.hiddenObjectGameController.GenerateHiddenObject(
            new ConfigID(itemID),
            scenario,
            spirit.AsHiddenObjectSource(),
            null,
            out _,
            fallbackToNearby: true
        );
    }

    /// <summary>
    /// Each hidden object is despawned before the next sample, so earlier successes don't take up
    /// places that later ones could use. The fallback is off, so the rate speaks for the scenario
    /// alone.
    /// </summary>
    [ConsoleMethod(
        "hidden_object_sample",
        "temporarily hide multiple objects for closest spirit to see what success rate is"
    )]
    public static void CheatHiddenObjectSample(string itemID, string scenario, int samples) =>
        HiddenObjectTestRun(itemID, scenario, samples, removeAgain: true, fallbackToNearby: false);

    /// <summary>
    /// Leaves the objects in place for a look, so later samples have to find room among the earlier
    /// ones.
    /// </summary>
    [ConsoleMethod("hidden_object_scenario", "hide multiple objects for closest spirit and see what success rate is")]
    public static void CheatHiddenObjectScenario(string itemID, string scenario, int samples) =>
        HiddenObjectTestRun(itemID, scenario, samples, removeAgain: false, fallbackToNearby: false);

    /// <summary>
    /// Also leaves the objects in place, but counts a hiding that needed the fallback as a success,
    /// so its rate can't be compared directly with hidden_object_scenario.
    /// </summary>
    [ConsoleMethod(
        "hidden_object_scenario_with_fallback",
        "hide multiple objects for closest spirit and see what success rate is"
    )]
    public static void CheatHiddenObjectScenarioUseFallback(string itemID, string scenario, int samples) =>
        HiddenObjectTestRun(itemID, scenario, samples, removeAgain: false, fallbackToNearby: true);

    /// <summary>Hides the object so many times for the nearest spirit, and says how often and how easily it worked.</summary>
    static void HiddenObjectTestRun(
        string itemID,
        string scenario,
        int samples,
        bool removeAgain,
        bool fallbackToNearby
    )
    {
        if (FindClosestComponent<Spirit>() is not { } spirit)
        {
            Log.Error("Need a spirit to spawn hidden objects");
            return;
        }
        var controller = Main.Instance.hiddenObjectGameController;
        // The time covers the whole loop, including the despawning when removeAgain is set.
        var watch = Stopwatch.StartNew();
        int successes = 0,
            failures = 0,
            attempts = 0;
        for (int i = 0; i < samples; i++)
        {
            var source = new HiddenObjectQuestSource(spirit);
            if (
                controller.GenerateHiddenObject(
                    new ConfigID(itemID),
                    scenario,
                    source,
                    null,
                    out var generation,
                    fallbackToNearby
                )
            )
            {
                successes++;
                // Only successes add their attempts, yet the log divides by all samples: 10
                // samples with 4 successes of 3 attempts each print attempts=12 and 1.2/sample.
                attempts += generation.attempts;
                if (removeAgain)
                    generation.state.Despawn();
            }
            else
                failures++;
        }
        watch.Stop();
        long ms = watch.ElapsedMilliseconds;
        // Zero samples need a guard only for the milliseconds, where a whole-number division by
        // zero would throw. The float divisions give NaN instead.
        Log.Info(
            $"Hidden object test results, {itemID} for {spirit.characterConfigID} with scenario {scenario}: "
                + $"successes={successes}, failures={failures}, rate={(float)successes / samples}, "
                + $"total={ms}ms ({(samples == 0 ? 0 : ms / samples)}ms/sample) attempts={attempts} ({(float)attempts / samples}/sample)"
        );
    }

    [ConsoleMethod("completepattern_gen", "Generate a complete-the-pattern minigame puzzle")]
    public static void CheatCompletePatternGen() => SpawnPatternPuzzle();

    [ConsoleMethod("completepattern_gen_tp", "Generate a complete-the-pattern minigame puzzle and teleport to it")]
    public static void CheatCompletePatternGenTeleport()
    {
        // When the prefab gives no object there is nowhere to go, so the avatar stays put.
        if (SpawnPatternPuzzle() is { } puzzle)
            Jump(puzzle.Transform.Position);
    }

    [ConsoleMethod("completepattern_clear", "Clears all currently-spawned complete-the-pattern minigame puzzle")]
    public static void CheatCompletePatternClear()
    {
        foreach (var puzzle in CompleteThePattern.GetOngoingGames())
            puzzle.GameObject.DestroyProperly();
    }

    [ConsoleMethod("completepattern_regenerate", "Regenerates all complete the pattern puzzles")]
    public static void CheatRegeneratePuzzles()
    {
        // The list is copied first, so that regenerating a puzzle can change the set of active
        // ones without breaking the loop.
        foreach (var puzzle in CompleteThePattern.EnumActiveCompleteThePatterns().ToList())
            puzzle.Regenerate(null);
    }

    [ConsoleMethod(
        "completepattern_regenerate_tp",
        "Regenerates all complete the pattern puzzles and moves the avatar to the first one"
    )]
    public static void CheatRegeneratePuzzlesTeleport()
    {
        CheatRegeneratePuzzles();
        // Looks the puzzles up again after regenerating, so the jump goes to one that is active
        // now. Without any, the avatar stays where it is.
        if (CompleteThePattern.EnumActiveCompleteThePatterns().FirstOrDefault() is { } first)
            Jump(first.Transform.Position);
    }

    static GameObject? SpawnPatternPuzzle() => WorldSpawning.SpawnSimplePrefab(CompleteThePattern.PREFAB_NAME, null);
}
