/*
 * Finds, creates, fills and destroys the saved state of setpieces, stored per terrain under cell
 * and config ID. GetOrCreateState stores a new state and calls Init only if its terrain isn't the
 * current one. Init asks each record's kind to write its content into saved data, and Destroy has
 * the kinds undo that before the state itself goes.
 */
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class SetpieceState
{
    const string EditorTerrain = "editor";

    /// <summary>
    /// Without a game, each read makes a new random generator.
    /// </summary>
    static RNG rng => GameState.CurrentOrNull?.GameplayRNG ?? RNG.CreateRandom();

    public static SetpieceState? GetState(string terrainID, Vector3Int worldCell, SetpieceID configID) =>
        GameState
            .CurrentOrNull?.setpieceStates.GetElementsForTerrain(terrainID)
            .GetValueOrDefault((worldCell, configID));

    /// <summary>The setpiece that fills a site, alone or round a paperdoll.</summary>
    public static SetpieceState? GetContentOf(SiteState? site) =>
        site is { isEmpty: false, spawnedContentType: SiteContentType.Setpiece or SiteContentType.Paperdoll }
            ? GetState(site.terrainID, site.worldCell, new SetpieceID(site.spawnedContentConfigID.Value))
            : null;

    public static SetpieceState? GetFirstSetpieceStateMatchingSetpieceIDOnCurrentTerrain(SetpieceID configID) =>
        GameState.CurrentOrNull?.setpieceStates.current.Values.FirstOrDefault(state => state.id == configID);

    public static SetpieceState GetOrCreateState(
        string terrainID,
        Vector3Int worldCell,
        SetpieceID configID,
        bool flipped,
        SiteState? parentSite
    )
    {
        // Without a game the state is neither stored nor filled, and its site is dropped, so each
        // call returns a new one.
        if (GameState.CurrentOrNull is not { } game)
            return new SetpieceState(EditorTerrain, configID, worldCell, rng.Next(), flipped, null);
        // An existing state is returned as it is, and the flipped and parentSite arguments have no
        // effect on it.
        if (GetState(terrainID, worldCell, configID) is { } existing)
            return existing;

        // It is stored before it is filled, so that the sites inside it can pass their links up through it.
        var state = new SetpieceState(terrainID, configID, worldCell, rng.Next(), flipped, parentSite);
        game.setpieceStates.GetElementsForTerrain(terrainID)[(worldCell, configID)] = state;
        if (terrainID != TerrainManager.currentTerrainID)
            state.Init();

        Setpiece.lookups.MarkUsed(state);
        Landmark.lookups.Add(state);
        return state;
    }

    /// <summary>Spawns the contents straight into saved data, for a terrain that is not shown.</summary>
    public void Init()
    {
        // All records draw from this one generator in order, the root cells first, so reordering
        // them changes what later ones get. A record without a condition passes, since null isn't
        // false.
        var contents = new RNG(rngSeed);
        foreach (var record in config.rootCellData.Where(record => record.spawnConditional?.IsTrue() != false))
        {
            // Flipping swaps the axes, so a record at (3, 1) in a setpiece at cell (10, 20) lands
            // on (11, 23).
            var local = record.position.SwappedIf(flipped);
            // A record flipped inside a flipped setpiece ends up unflipped. Kinds that return
            // null, such as blockers, get no cell state.
            if (
                record.Kind.AddToCellInTerrain(
                    terrainID,
                    worldCell + (Vector3Int)local,
                    record.id,
                    contents,
                    flipped != record.flipped,
                    this
                ) is
                { } spawned
            )
                AddCellState(local, spawned);
        }

        foreach (var record in config.offGridCellData)
        {
            var local = record.position.SwappedIf(flipped);
            if (
                record.Kind.AddOffGridInTerrain(
                    terrainID,
                    worldPos + local,
                    record.id,
                    contents,
                    flipped != record.flipped
                ) is
                { } spawned
            )
                AddOffGridState(local, spawned);
        }
        TakeCurrentVersion();
    }

    /// <summary>Removes the setpiece and its contents for good.</summary>
    public void Destroy()
    {
        // The contents go first, while this state can still supply their instance IDs.
        config.rootCellData.ForEach(DestroyStateOf);
        if (GameState.CurrentOrNull is { } game)
        {
            game.setpieceStates.RemoveFromOneTerrain(terrainID, (worldCell, id));
            Setpiece.lookups.MarkUnused(id);
            Landmark.lookups.Remove(this);
        }

        if (gameObject != null)
            gameObject.GameObject.DestroyProperly();
    }

    void DestroyStateOf(SetpieceCellData record)
    {
        // Must swap the position just as Init does, because the object's state was stored under
        // that local cell.
        var local = record.position.SwappedIf(flipped);
        record.Kind.DestroyState(
            terrainID,
            worldCell + (Vector3Int)local,
            record.id,
            GetInstanceID(record.type, local)
        );
    }
}
