/*
 * Starts root sources from two stores: the permanent ones kept in the game state, and lamps that
 * ask for light while the terrain is still loading. LightColorSourceAtTerrainLoad empties the
 * queue and lets later lamps start at once, until ClearAllColorSources drops the queue and closes
 * the way again.
 */
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Presentation;

public sealed partial class SceneColorController
{
    readonly Dictionary<InstanceID, (Vector2 Position, float Radius)> queuedForLoad = [];
    bool isTerrainLoaded;

    /// <summary>Saves a root source on a terrain, or moves the one of this id, and shows it if that terrain is shown.</summary>
    public void CreatePermanentColorSource(
        InstanceID instanceID,
        Vector3 position,
        float size,
        string terrainID,
        bool skipAnimation
    )
    {
        var saved = GameState.Current.permanentColorSourceStates.GetElementsForTerrain(terrainID);
        if (!saved.TryGetValue(instanceID, out var state))
            saved[instanceID] = state = new ColorSourceState { sourceInstanceID = instanceID };

        (state.position, state.sourceSize) = (position, size);
        // For any other terrain only the saved state changes, and no source is started.
        if (terrainID == TerrainManager.currentTerrainID)
            Show(state, skipAnimation);
    }

    public void RemovePermanentColorSource(InstanceID instanceID)
    {
        // Ends the source only when a saved entry went with it, so a lamp that was never saved
        // cannot be put out from here.
        if (GameState.Current.permanentColorSourceStates.RemoveFromAnyTerrain(instanceID))
            EndColoration(instanceID);
    }

    public void LoadPermanentColorSourceFromPersistence(GameState gameState)
    {
        foreach (var state in gameState.permanentColorSourceStates.current.Values)
            Show(state, skipAnimation: true);
    }

    /// <summary>For a lamp that stays lit: it shines once the terrain has loaded, wherever it stands.</summary>
    public void QueueColorSourceForTerrainLoad(InstanceID id, Vector2 position, float radius)
    {
        // Before loading, a second call for the same id replaces the first, so each lamp is lit
        // once with its latest spot and radius.
        if (isTerrainLoaded)
            BeginColoration(id.Value, position, radius, isRoot: true);
        else
            queuedForLoad[id] = (position, radius);
    }

    public void LightColorSourceAtTerrainLoad()
    {
        foreach (var (id, (position, radius)) in queuedForLoad)
            BeginColoration(id.Value, position, radius, isRoot: true, skipAnimation: true);
        queuedForLoad.Clear();
        isTerrainLoaded = true;
    }

    void Show(ColorSourceState state, bool skipAnimation) =>
        BeginColoration(state.sourceInstanceID.Value, state.position, state.sourceSize, isRoot: true, skipAnimation);
}
