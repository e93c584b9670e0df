/*
 * Keeps where a spirit is, as a stack in locations whose last entry is the current place, and a
 * queue of changes in pendingLocations. The Move, Push and Pop methods wrap their wish in a change
 * object and give it to Request, which performs it at once or queues it. Later events such as
 * OnOffscreen and OnFireLevelUp release queued changes through PerformPending, from the head only.
 * OnPostLoading repairs both lists after a load, and must run before code that relies on them.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.Story;

namespace Emberwick.State;

public partial class SpiritState
{
    /// <summary>A terrain where spirits wait between scenes, and which has no sites to stand on.</summary>
    const string NeutralTerrainID = "Zivuva_NeutralPlace";

    /// <summary>
    /// Null for an empty stack and also for a null list, which the pattern does not match.
    /// </summary>
    public SpiritLocation? GetCurrentLocation() => locations is [.., var current] ? current : null;

    /// <summary>Makes this the spirit's only place, without telling its scene object.</summary>
    public void SetLocation(SpiritLocation location) => locations = [location];

    public void MoveToLocation(SpiritLocation location, SpiritLocationMovementMode mode) =>
        Request(new PendingSpiritLocationMove(location, mode));

    public void PushLocation(SpiritLocation location, SpiritLocationMovementMode mode) =>
        Request(new PendingSpiritLocationPush(location, mode));

    public void PopLocation(SpiritLocationMovementMode mode) => Request(new PendingSpiritLocationPop(mode));

    public void PopAllExtraLocations(SpiritLocationMovementMode mode)
    {
        // Moving to the first place replaces the whole stack, so [a, b, c] becomes [a] once the
        // move is performed. With a single place there is nothing to request.
        if (locations.Count > 1)
            MoveToLocation(locations[0], mode);
    }

    public void TryToMoveImmediately() =>
        PerformPending(static (change, spirit) => change.CanPerformImmediately(spirit));

    /// <summary>
    /// Goes by the mode alone and does not check whether the body is in view, unlike
    /// TryToMoveImmediately.
    /// </summary>
    public void OnOffscreen() => PerformPending(static (change, _) => change.CanPerformOffscreen());

    public void OnFireLevelUp() => PerformPending(static (change, _) => change.CanPerformOnFireLevelUp());

    /// <summary>
    /// Ignores the modes, so changes waiting for a new day or a fire level-up happen now too.
    /// </summary>
    public void FlushAllPendingLocations() => PerformPending(static (_, _) => true);

    public bool IsOnCurrentTerrain() => GetCurrentLocation() is { IsOnCurrentTerrain: true };

    public Vector3? TryGetPositionOnCurrentTerrain() => GetCurrentLocation()?.GetPositionOnCurrentTerrain(characterID);

    public Vector3 GetPositionOnCurrentTerrain() =>
        TryGetPositionOnCurrentTerrain()
        ?? throw new InvalidOperationException($"Cannot find position for spirit '{characterID}'");

    public bool IsAtHomeLocation()
    {
        // A spirit with no place or on the hidden terrain counts as at home, which keeps it from
        // getting a travelling colour source.
        if (GetCurrentLocation() is not { terrainID: not SpiritLocation.HIDDEN_TERRAIN } here)
            return true;

        Terrain? terrain = here.IsOnCurrentTerrain
            ? TerrainManager.currentTerrain
            : TerrainManager.GetTerrainByID(here.terrainID);
        // An owned terrain settles the question alone: it is home to its owner and to nobody else.
        // Coloration and home locations matter only where no valid owner is known.
        if (terrain?.config.terrainOwner is { IsValid: true } owner)
            return owner == characterID;

        return IsNearAColorationLocation(here)
            || (Character.homeLocations?.Any(home => here.IsAt(home.terrainID, home.siteID)) ?? false);
    }

    /// <summary>After loading, puts the spirit where the set-up of its waiting quest wants it.</summary>
    public void GetQuestSetupLocationCorrect()
    {
        // A quest already started is left alone, unless the spirit is still on the neutral
        // terrain, where it has no site to stand on.
        if (currentGoal == null || (startedQuest && GetCurrentLocation()?.terrainID != NeutralTerrainID))
            return;

        if (narrativeSpirit?.questInstance is not { } instance)
        {
            Jot.Error(
                narrativeSpirit == null
                    ? "NarrativeSpirit is null"
                    : $"NarrativeSpirit.questInstance is null for {characterID}"
            );
            return;
        }

        if (
            ConfigData.narrativeConfigs.quests.GetValueOrDefault(instance.questID)?.questSetupActions is not { } actions
        )
            return;

        foreach (
            var move in actions.OfType<QuestSetupActionSpiritLocationMove>().Select(action => action.spiritLocationMove)
        )
        {
            // Asked again for each move, as an earlier one in the list may have changed the place.
            bool isThere = GetCurrentLocation()?.IsAt(move.location.terrainID, move.location.siteID) ?? false;
            // Only instant moves are repeated; one to the place where the spirit already is would
            // needlessly replace its stack.
            if (move.mode == SpiritLocationMovementMode.Instant && !isThere)
                MoveToLocation(move.location, move.mode);
        }
    }

    /// <summary>Drops the places that no longer exist, and finds the spirit a new one if none is left.</summary>
    public void OnPostLoading()
    {
        DetailedDebugOfSpiritState(this);
        // The story is the spirit's own, and asks the spirit's character for its steps.
        if (storyController is { } story && story.characterConfigID != characterID)
        {
            SaveRepair.Note($"Spirit {characterID} kept the story of '{story.characterConfigID}'");
            story.characterConfigID = characterID;
        }
        // Loaded data may lack these lists, and RemoveAll below would throw on null.
        locations ??= [];
        pendingLocations ??= [];
        professionStates ??= [];

        locations.RemoveAll(location => IsFaulty(location, "location"));
        // A pop has no location of its own, so it is never judged faulty and stays in the queue.
        pendingLocations.RemoveAll(change => IsFaulty(change.GetLocation(), "pending location"));
        // Comes after the faulty places are removed, since that may be what emptied the stack.
        if (locations.Count == 0)
            ReturnToSpawnLocation();
    }

    void Request(PendingSpiritLocationChange change)
    {
        // A change that cannot happen now goes to the end of the queue and waits for one of the
        // events above.
        if (change.CanPerformImmediately(this))
        {
            change.Perform(this);
            return;
        }

        Jot.Out($"Spirit {characterID} has pending {change}");
        pendingLocations.Add(change);
    }

    // Only ever the head, so that changes happen in the order asked for.
    void PerformPending(Func<PendingSpiritLocationChange, SpiritState, bool> isAllowed)
    {
        // Stops at the first change that is refused. With a NextDayChange change ahead of a Walk,
        // OnOffscreen performs neither, though the Walk alone would be allowed.
        while (pendingLocations is [var next, ..] && isAllowed(next, this))
        {
            // Taken off the queue before it is performed, so that a call back into this method
            // cannot perform it twice.
            pendingLocations.RemoveAt(0);
            next.Perform(this);
        }
    }

    bool IsNearAColorationLocation(SpiritLocation here)
    {
        if (Character.colorationLocations is not { } places)
            return false;

        if (!here.TryGetPosition(out Vector3 position))
        {
            Jot.Warn($"Cannot find location '{here}' for spirit {characterID}");
            return false;
        }

        float reach = ConfigData.general.spiritColorationHomeLocationDistance;
        // Distances make sense only within one terrain, so places on others are passed over.
        foreach (ColorationLocation place in places.Where(place => place.terrainID == here.terrainID))
        {
            if (!place.TryGetPosition(out Vector3 centre))
                Jot.Warn($"Cannot find coloration location '{place}' for spirit {characterID}");
            else if ((centre - position).SqrMagnitude <= reach * reach)
                return true;
        }

        return false;
    }

    bool IsFaulty(SpiritLocation? location, string kind)
    {
        // No location means no fault, which is what lets a pending pop through.
        if (location?.FindFault() is not { } fault)
            return false;

        SaveRepair.Note($"Spirit {characterID} has invalid {kind} '{location}': {fault}");
        return true;
    }

    void ReturnToSpawnLocation()
    {
        // Sets the stack directly, without the queue or the controller, as this is a repair of
        // loaded data.
        if (SpiritController.GetSpiritSpawnConfig(characterID) is { } spawn)
        {
            SetLocation(spawn.location);
            SaveRepair.Note(
                $"Spirit {characterID} has no location so resetting to initial spawn location: {spawn.location}"
            );
        }
        else
        {
            // Both halves are hidden, as FindFault demands, so this fallback passes the check on
            // the next load.
            SetLocation(new SpiritLocation(SpiritLocation.HIDDEN_TERRAIN, SpiritLocation.HIDDEN_SITE));
            SaveRepair.Note(
                $"Spirit {characterID} has no location and cannot find a spawn config! Moving to {GetCurrentLocation()}"
            );
        }
    }
}
