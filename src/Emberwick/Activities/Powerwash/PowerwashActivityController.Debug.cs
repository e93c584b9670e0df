using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

// For the console.
public sealed partial class PowerwashActivityController
{
    /// <summary>What is left of the nearest mess, said where the console shows it: it is asked for there.</summary>
    public void OutputPowerwashDetails()
    {
        var avatar = RunningGame.Avatar?.Transform.Position ?? Vector3.Zero;
        var closest = gameState
            .powerwashStates.current.Values.Where(state => state.isCreated && state.activationLocation.HasValue)
            .OrderBy(state => Vector3.Distance(state.activationLocation!.Value, avatar))
            .FirstOrDefault();
        if (closest == null)
        {
            Log.Info("No Powerwash Activities on this terrain");
            return;
        }

        Log.Info(
            "Closest POWERWASH ACTIVITY: "
                + closest.configId
                + " Location: "
                + (closest.activationLocation?.ToString() ?? "No location")
        );
        Log.Info($"Remaining Dirt Textures: {closest.powerwashActivity?.dirtTrackerCount ?? 0}");
        foreach (var id in closest.powerwashTargets)
            Log.Info("Dirt Target: " + id);
        Log.Info($"Remaining Barnacles {closest.powerwashActivity?.dirtBarnacleCount ?? 0}");
    }

    /// <summary>Lays a mess around the avatar, gone at the next dawn. An unknown id is refused.</summary>
    public void DebugSpawn(string configId)
    {
        var at = RunningGame.Avatar?.Transform.Position ?? Vector3.Zero;
        if (!ConfigData.powerwashActivityConfig.ContainsKey(configId))
        {
            Jot.Error("Cannot find powerwashActivity config for id: " + configId);
            return;
        }

        var terrain = TerrainManager.currentTerrainID;
        var state = new PowerwashState(configId, InstanceID.New(PWR_WASH_INSTANCE_PREFIX), terrain)
        {
            removeOnDayChange = true,
            dayCreated = currentDay,
            activationLocation = at,
        };
        if (CreateActivityFromState(state))
        {
            gameState.powerwashStates.GetElementsForTerrain(terrain)[state.instanceId] = state;
            // It is laid by its landmark, which may be far from whoever typed the command: say where.
            Log.Info($"Laid the washing '{configId}' {(state.landmark is { } landmark ? $"at {landmark}" : "here")}");
        }
        else
            Jot.Error("error debug spawn powerwash");
    }
}
