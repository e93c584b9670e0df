/*
 * Shows and steers the world spawners by hand, lists what is decaying, and tries out landmark
 * searches. Spawner commands check the typed id against ConfigData and then work on the states in
 * GameState.Current, which are keyed by instance and not by config id. Starting goes through the
 * spawning controller, whereas stopping takes the matching states out of the collection directly.
 * Reports use invariant formatting, so numbers look the same under any system language.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.DevTools;

// The world spawners and what decays: read out, started and stopped by hand; and a landmark search tried.
public static partial class Cheats
{
    /// <summary>
    /// Runs two searches with one config object. The first looks on the main island for landmarks
    /// of 4 by 4 or smaller; it must be logged before the fields below are changed for the second.
    /// </summary>
    [ConsoleMethod("search_landmark", "wip test methods for finding landmarks")]
    public static void FindLandmark()
    {
        var search = new LandmarkSearchConfig
        {
            footprint = new Vector2Int(4, 4),
            matchSmallerToo = true,
            terrainID = GameState.MainIslandID,
        };
        LogLandmarks("Landmarks by footprint:", search);

        // The second search keeps the terrain and the smaller-match switch, but sets the footprint
        // to zero and accepts landmarks up to and including a distance of 10 from the avatar.
        search.footprint = Vector2Int.Zero;
        search.centerTargetAvatar = true;
        search.centerTargetDistance = new ConfigComparator<float>
        {
            hasMax = true,
            maxIncl = true,
            max = 10,
        };
        LogLandmarks("By closeness to avatar:", search);
    }

    /// <summary>
    /// Writes all finds as one log entry. When nothing matches, the heading stands alone.
    /// </summary>
    static void LogLandmarks(string heading, LandmarkSearchConfig search)
    {
        var text = new System.Text.StringBuilder(heading);
        foreach (var found in Landmark.lookups.GetAll(search))
            text.Append('\n')
                .Append(
                    string.Format(
                        Invariant,
                        "Found {0} at terrainID {1} position {2}",
                        found.landmarkID,
                        found.terrainID,
                        found.worldPosition
                    )
                );
        Log.Info(text.ToString());
    }

    [ConsoleMethod("world_spawner_state", "prints world spawner state")]
    public static void WorldSpawnerState()
    {
        var states = GameState.Current.WorldSpawnerStates;
        Log.Info(string.Format(Invariant, "World spawners ({0}):", states.Count));
        foreach (var state in states.Values)
            Log.Info(state.ToString());
    }

    /// <summary>
    /// Starts the spawner as of the current game time. Its conditionals are ignored, but
    /// spawnEvenIfVisible stays false, so visibility still counts.
    /// </summary>
    [ConsoleMethod("world_spawner_start", "starts a world spawner, ignoring any conditionals")]
    public static void WorldSpawnerStart(string spawnerID)
    {
        if (!ConfigData.worldSpawners.TryGetValue(spawnerID, out var config))
        {
            Log.Error("Cannot find world spawner '" + spawnerID + "'");
            return;
        }
        // TryStartSpawner is a coroutine; it is run to its end here, so the command returns only
        // once the attempt is over.
        CoroutineUtils.RunBlocking(
            WorldSpawningController.TryStartSpawner(
                config,
                TimeController.Timestamp,
                spawnEvenIfVisible: false,
                isExpansion: false,
                ignoreConditionals: true,
                initialNow: false
            )
        );
    }

    /// <summary>
    /// Removes every running state that belongs to the config id, since several instances may share
    /// one config. A known spawner that isn't running passes without a message.
    /// </summary>
    [ConsoleMethod("world_spawner_stop", "stops a world spawner")]
    public static void WorldSpawnerStop(string spawnerID)
    {
        if (!ConfigData.worldSpawners.ContainsKey(spawnerID))
        {
            Log.Error("Cannot find world spawner '" + spawnerID + "'");
            return;
        }
        var states = GameState.Current.WorldSpawnerStates;
        // Keys are gathered in one pass and removed in a second, so the states aren't changed
        // while they are being walked.
        var stopped = new List<InstanceID>();
        // A state without a config is passed over, even if its id matches.
        foreach (var (key, state) in states)
            if (state.config != null && state.configID.Value == spawnerID)
            {
                Log.Info(string.Format(Invariant, "Stopping world spawner: {0}", state));
                stopped.Add(key);
            }
        foreach (var key in stopped)
            states.Remove(key);
    }

    /// <summary>
    /// Logs the number of entries first and then each on its own line, so an empty list still gives
    /// an answer.
    /// </summary>
    [ConsoleMethod("world_decay_info", "prints world decay info")]
    public static void WorldDecayInfo()
    {
        var entries = WorldDecayController.DecayInfos;
        Log.Info(string.Format(Invariant, "Decay infos ({0}):", entries.Count));
        foreach (var entry in entries)
            Log.Info(entry.ToString());
    }
}
