/*
 * Finds and removes the kinds of thing that can decay, apart from ground items.
 * WorldDecayController takes a due entry off its list and calls Decay, which runs the Remove given
 * here. A true result makes the controller tell the spawner that its object has gone, while false
 * means that nothing was left to remove. The position serves to hold back decay in view on the
 * current terrain, so a null position lets the entry go ahead.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Island;

// Saved records are dropped here and now: an object that is destroyed during a terrain switch keeps its own.

/// <summary>The decay of a critter.</summary>
public sealed class DecayInfoCritter(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID = null
) : DecayInfo(decayTimestamp, terrainID, instanceID, worldSpawnerID)
{
    protected override string Noun => "critter";

    Critter? Live => Critter.InstanceIndex.GetValueOrDefault(InstanceID);

    public override Vector3? GetCurrentTerrainPosition() => PositionOf(Live);

    /// <summary>
    /// Handles a critter that is live, saved or both.
    /// </summary>
    protected override bool Remove()
    {
        var live = Live;
        var wasLive = live != null;
        if (live != null)
            live.Remove();
        // The store comes first in the expression because a true wasLive would otherwise skip it.
        // A live critter without a record gives false || true, and so still counts as decayed.
        return GameState.Current.CrittersByID.RemoveFromAnyTerrain(InstanceID) || wasLive;
    }
}

/// <summary>The decay of an imp.</summary>
public sealed class DecayInfoImp(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID = null
) : DecayInfo(decayTimestamp, terrainID, instanceID, worldSpawnerID)
{
    protected override string Noun => "imp";

    public override Vector3? GetCurrentTerrainPosition() => PositionOf(Imp.LookupExistingImp(InstanceID));

    protected override bool Remove()
    {
        // The store is touched directly only when no live imp is found; otherwise the live imp's
        // own Remove is relied on.
        var live = Imp.LookupExistingImp(InstanceID);
        if (live == null)
            return GameState.Current.ImpsByID.RemoveFromAnyTerrain(InstanceID);

        live.Remove();
        return true;
    }
}

/// <summary>The decay of a saved scene object, such as a puzzle.</summary>
public sealed class DecayInfoPersistedPrefab(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID = null
) : DecayInfo(decayTimestamp, terrainID, instanceID, worldSpawnerID)
{
    protected override string Noun => "persisted prefab";

    PersistedPrefab? Live => PersistedPrefab.InstanceIndex.GetValueOrDefault(InstanceID);

    public override Vector3? GetCurrentTerrainPosition() => PositionOf(Live);

    protected override bool Remove()
    {
        // The record is dropped before the live object is looked up, so it goes even when the
        // object is not in the scene. Its result is then the answer.
        var wasSaved = GameState.Current.PersistedPrefabsByID.RemoveFromAnyTerrain(InstanceID);
        var live = Live;
        if (live == null)
            return wasSaved;

        // Taken out of the world before it is destroyed, while the object still exists to be
        // unparented.
        World.Instance.TryToRemoveFromWorld(live.GameObject, unparent: true, worldPositionStays: false);
        live.GameObject.DestroyProperly();
        return true;
    }
}

/// <summary>The end of a friend's visit.</summary>
public sealed class DecayInfoAstralProjection(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID = null
) : DecayInfo(decayTimestamp, terrainID, instanceID, worldSpawnerID)
{
    protected override string Noun => "astral projection";

    AstralProjectionState? Visitor =>
        GameState.Current.AstralProjectionsByID.TryGetValueOnAnyTerrain(InstanceID, out var state) ? state : null;

    /// <summary>
    /// Read from the saved state, so no live object is needed.
    /// </summary>
    public override Vector3? GetCurrentTerrainPosition() => Visitor?.position;

    protected override bool Remove()
    {
        // Looked up once and held, because a second lookup after the cleanup could find nothing
        // and turn the answer to false.
        var visitor = Visitor;
        visitor?.CleanupAndRemove();
        return visitor != null;
    }
}

/// <summary>The end of a clean-up job. No spawner makes these, but old saves hold them.</summary>
public sealed class DecayInfoPowerwashActivity(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID = null
) : DecayInfo(decayTimestamp, terrainID, instanceID, worldSpawnerID)
{
    protected override string Noun => "powerwashActivity";

    /// <summary>
    /// A job that is not yet created has no position to give, and so is never held back for being
    /// in view.
    /// </summary>
    public override Vector3? GetCurrentTerrainPosition() =>
        GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(InstanceID, out var job) && job.isCreated
            ? job.activationLocation
            : null;

    protected override bool Remove()
    {
        PowerwashActivityController.DecayCleanupActivity(InstanceID);
        // Counts as decayed even if the job had gone already.
        return true;
    }
}
