/*
 * Brings a mess's record back in line with the world after its targets have gone. TryToFix first
 * drops the targets that no longer exist, then takes down the live dirt and barnacles, dirties
 * whatever setpiece now stands in a lost one's cell, and rebuilds from the record. The live steps
 * need an activity with a config; the record is pruned either way.
 */
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

// Setpieces that a mess dirtied were cleared or replaced while it was waiting.
public sealed partial class PowerwashActivityController
{
    public static void TryToFix(PowerwashState state)
    {
        var game = GameState.Current;
        var lost = new List<SetpieceInstanceID>();
        // Runs backwards because RemoveAt shifts the later entries down, which would make a
        // forward loop skip one.
        for (var i = state.setpieceTargets.Count - 1; i >= 0; i--)
        {
            var id = state.setpieceTargets[i].setpieceInstanceID;
            if (game.setpieceStates.TryGetValueOnATerrain(id.terrainID, id.posAndId, out _))
                continue;
            lost.Add(id);
            state.setpieceTargets.RemoveAt(i);
        }

        // Without ground data for the terrain nothing can be looked up, so the item targets are
        // kept.
        if (game.ItemsOnGroundData.TryGetByTerrainID(state.terrainID, out var ground))
        {
            for (var i = state.powerwashTargets.Count - 1; i >= 0; i--)
            {
                if (!ground.ContainsKey(state.powerwashTargets[i]))
                    state.powerwashTargets.RemoveAt(i);
            }
        }

        var activity = state.powerwashActivity;
        if (activity is { HasConfig: true })
        {
            activity.TearDownDirtTrackers();
            activity.TeardownBarnacles();
        }

        if (lost.Count > 0 && activity is { HasConfig: true } && state.terrainID == TerrainManager.currentTerrainID)
        {
            // Walks a copy, so that changes to the terrain's setpieces while dirtying them cannot
            // upset the loop.
            foreach (var setpiece in game.setpieceStates.GetElementsForTerrain(state.terrainID).Values.ToList())
            {
                if (lost.Exists(id => id.worldCell == setpiece.worldCell))
                    activity.SpawnActivityOnSetPiece(setpiece, null);
            }
        }

        if (activity is { HasConfig: true })
        {
            activity.TryInstantiateFromState();
            activity.CheckTrackers();
        }

        // Comes last so that it judges the lists as the rebuild left them. With no setpiece or
        // item left, the mess counts as done.
        if (state.setpieceTargets.Count == 0 && state.powerwashTargets.Count == 0)
            state.percentComplete = 1f;
    }
}
