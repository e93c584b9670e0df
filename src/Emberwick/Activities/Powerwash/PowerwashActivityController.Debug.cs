using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

// For the console.
public sealed partial class PowerwashActivityController
{
    public void OutputPowerwashDetails()
    {
        var avatar = RunningGame.Avatar?.Transform.Position ?? Vector3.Zero;
        var closest = gameState
            .powerwashStates.current.Values.Where(state => state.isCreated && state.activationLocation.HasValue)
            .OrderBy(state => Vector3.Distance(state.activationLocation!.Value, avatar))
            .FirstOrDefault();
        if (closest == null)
        {
            Jot.Msg(JOT_GROUP, "No Powerwash Activities on this terrain");
            return;
        }

        Jot.Msg(
            JOT_GROUP,
            "Closest POWERWASH ACTIVITY: "
                + closest.configId
                + " Location: "
                + (closest.activationLocation?.ToString() ?? "No location")
        );
        Jot.Msg(JOT_GROUP, $"Remaining Dirt Textures: {closest.powerwashActivity?.dirtTrackerCount ?? 0}");
        foreach (var id in closest.powerwashTargets)
            Jot.Msg(JOT_GROUP, "Dirt Target: " + id);
        Jot.Msg(JOT_GROUP, $"Remaining Barnacles {closest.powerwashActivity?.dirtBarnacleCount ?? 0}");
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
