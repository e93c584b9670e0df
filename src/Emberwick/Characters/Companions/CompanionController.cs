/*
 * Keeps the saved companion records, grouped by terrain, in step with activeCompanions, the list
 * of live bodies. Update retries setup until a game state exists, then runs a spawn check on a
 * timer; new companions pass through CreateNewCompanion, which makes the body, stores the record
 * and lists the body. On a terrain switch the followers' records move to the new terrain first,
 * because LoadFromPersistence builds bodies only from the current terrain's records. Teardown
 * removes bodies but leaves the records in the store.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>
/// Lets wild companions turn up, gives the shown terrain's companions their bodies, brings the one that follows the
/// player along to other terrains, and runs their day change. Every record lives in <see cref="GameState.companionStates"/>.
/// </summary>
public sealed class CompanionController : IDisposable
{
    public const float COMPANION_CONTROLLER_TICK_TIME = 6.0f;
    public const float COMPANION_SPAWN_OFFSET = 1.0f;

    static GameObject? _companionContainer;

    /// <summary>
    /// Bodies only. An entry may have died since it was added, so loops here test IsAlive before
    /// using one.
    /// </summary>
    public readonly List<Companion> activeCompanions = [];
    bool initialized;
    float updateTime;

    public CompanionController() => TryInitialize();

    /// <summary>
    /// Built on first use, and again whenever OrNull gives null for the cached object, so callers
    /// should ask for it each time instead of keeping it.
    /// </summary>
    public static GameObject CompanionsContainer =>
        _companionContainer =
            _companionContainer.OrNull()
            ?? new GameObject("Companions", World.Instance.objectsRoot.Transform) { Tag = "ContainerParent" };

    static CompanionSpawningConfig? spawnConfig => ConfigData.companionSpawningConfig;

    static GameState? Game => GameState.CurrentOrNull;

    /// <summary>
    /// Covers all terrains, not just the current one, and is empty when there is no game. It reads
    /// the store lazily, so copy it with ToList before changing the store in a loop.
    /// </summary>
    static IEnumerable<CompanionPersistedState> AllRecords() =>
        Game?.companionStates.IterateAllTerrains().Select(entry => entry.Value) ?? [];

    /// <summary>
    /// Does nothing until the companion store exists, and the flag makes sure the listeners are
    /// added only once. NewDay runs at once so that loaded records catch up without waiting for the
    /// next day change.
    /// </summary>
    void TryInitialize()
    {
        if (initialized || Game?.companionStates == null)
            return;

        initialized = true;
        NewDay();
        GameEvents.DayChangeStep2.AddListener(NewDay);
        GameEvents.TerrainSwitchStart.AddListener(SwitchTerrainStart);
    }

    /// <summary>
    /// Unhooks both handlers; otherwise the static events would keep this controller alive and go
    /// on calling it.
    /// </summary>
    public void Dispose()
    {
        GameEvents.DayChangeStep2.RemoveListener(NewDay);
        GameEvents.TerrainSwitchStart.RemoveListener(SwitchTerrainStart);
    }

    public void Update(float deltaTime)
    {
        // Leaving here also stops the spawn timer, so time spent switching does not count towards
        // the next check.
        if (Main.isSwitchingTerrain)
            return;
        if (!initialized)
            TryInitialize();

        updateTime += deltaTime;
        if (updateTime < COMPANION_CONTROLLER_TICK_TIME)
            return;

        // The overshoot is dropped: a timer at 5.9 plus a step of 0.3 triggers the check and
        // restarts at 0, not 0.2.
        updateTime = 0;
        SpawnCheck();
    }

    void SpawnCheck()
    {
        if (spawnConfig?.companionSpawnData is not { Count: > 0 } entries)
            return;

        // Records from all terrains count, owned ones included, so a kind that already lives
        // elsewhere does not turn up again.
        var existing = AllRecords().Select(record => record.configId).ToHashSet();
        foreach (var entry in entries)
        {
            if (existing.Contains(entry.companionID))
                continue;
            if (!entry.conditionals.IsTrue() || entry.terrainID != TerrainManager.currentTerrainID)
                continue;

            // The entry's site is preferred. Without a site ID, or when that site is not in the
            // current terrain, a random landmark is used; with no landmark either, nothing spawns
            // and a later tick tries again.
            if (
                !string.IsNullOrEmpty(entry.siteID)
                && Site.lookups.GetByIDInCurrentTerrain(new SiteID(entry.siteID)) is { } site
            )
                SpawnNear(entry.companionID, site.worldCenterPos);
            else if (TryGetRandomLandmarkPosition(entry.terrainID, out var landmark))
                SpawnNear(entry.companionID, landmark);
        }
    }

    /// <summary>
    /// Shifts the point by at most 1 unit in the x-y plane and keeps z: (10, 4, 0) with an offset
    /// of (0.5, -0.5) gives (10.5, 3.5, 0).
    /// </summary>
    void SpawnNear(ConfigID companionID, Vector3 point)
    {
        var offset = Dice.InsideUnitCircle;
        CreateNewCompanion(companionID, new Vector3(point.x + offset.x, point.y + offset.y, point.z));
    }

    public bool TryGetRandomLandmarkPosition(string terrainID, out Vector3 position)
    {
        position = Vector3.Zero;
        var found = Landmark.lookups.GetAll(new LandmarkSearchConfig { terrainID = terrainID, amount = -1 }).ToList();
        if (found.Count == 0)
        {
            Jot.Error($"No landmarks found in: {terrainID}");
            return false;
        }
        // Only the current terrain yields a real position. For another terrain, true says merely
        // that landmarks exist, and position stays zero.
        if (terrainID == TerrainManager.currentTerrainID)
            position = found[Dice.Range(0, found.Count)].worldPosition;
        return true;
    }

    /// <summary>
    /// One record per kind across all terrains, whoever owns it; with no records the answer is
    /// true.
    /// </summary>
    public bool CanSpawnCompanion(ConfigID companionID) => AllRecords().All(record => record.configId != companionID);

    /// <summary>
    /// Returns null when the kind already has a record or the body cannot be made, and in both
    /// cases neither the store nor the list changes. The record goes under the current terrain,
    /// keyed by instance ID.
    /// </summary>
    public Companion? CreateNewCompanion(ConfigID companionID, Vector3 position)
    {
        if (!CanSpawnCompanion(companionID))
        {
            Jot.Error("Already spawn a companion of that ID");
            return null;
        }
        if (Companion.CreateNewCompanion(companionID, position) is not { } companion)
            return null;

        Game!.companionStates.current[companion.instanceID] = companion.persistedState;
        activeCompanions.Add(companion);
        return companion;
    }

    /// <summary>
    /// Builds a body for each record of the current terrain. A record whose body cannot be made
    /// stays in the store. Bodies are added without checking for existing ones, so call
    /// TeardownCompanions before loading again.
    /// </summary>
    public void LoadFromPersistence(GameState gameState)
    {
        if (gameState.companionStates == null)
            return;

        foreach (var record in gameState.companionStates.current.Values.ToList())
        {
            if (Companion.CreateCompanionFromState(record, isNew: false) is { } companion)
                activeCompanions.Add(companion);
        }
    }

    /// <summary>
    /// Looks through all terrains because a follower's record may already sit under the new terrain
    /// while its body is still alive.
    /// </summary>
    public void TeardownCompanions()
    {
        foreach (var record in AllRecords().ToList())
        {
            if (!record.companion.IsAlive())
                continue;
            activeCompanions.Remove(record.companion!);
            record.companion!.RemoveCompanion();
        }
        // Sweeps out dead entries that the loop above did not reach through a record.
        activeCompanions.RemoveAll(companion => !companion.IsAlive());
    }

    /// <summary>
    /// Settles the live companions first, then moves the records of followers. Companions that do
    /// not follow the player stay stored under their own terrain.
    /// </summary>
    void SwitchTerrainStart(string newTerrainID)
    {
        foreach (var companion in activeCompanions.Where(live => live.IsAlive()))
        {
            companion.DropHeldItem();
            companion.ReturnToDefaultIdle(checkBlocked: false);
        }

        var store = Game!.companionStates;
        // Works on a copy, since the loop removes from and adds to the same store. A follower
        // keeps its ID as key, so its record moves from one terrain's table to the other's.
        foreach (var (terrainID, id, record) in store.IterateAll().ToList())
        {
            if (!record.IsFollowingPlayer)
                continue;
            store.RemoveFromOneTerrain(terrainID, id);
            store.GetElementsForTerrain(newTerrainID)[id] = record;
        }
    }

    /// <summary>
    /// Does nothing without a player position; companions that do not follow are left where they
    /// are.
    /// </summary>
    public void MoveCompanionsToPlayerPosition()
    {
        if (!TryGetPlayerPosition(out var avatar))
            return;

        foreach (var companion in activeCompanions)
        {
            if (companion.IsAlive() && companion.persistedState.IsFollowingPlayer)
                companion.WarpToPosition(avatar);
        }
    }

    public static bool TryGetPlayerPosition(out Vector3 position) => Companion.TryGetPlayerPosition(out position);

    /// <summary>
    /// Runs at setup and at each day change, over all terrains, so companions out of sight age as
    /// well.
    /// </summary>
    void NewDay()
    {
        foreach (var record in AllRecords().ToList())
        {
            // A record is advanced only if it lags behind, and by one call however long the gap:
            // last day 3 on game day 6 means a single SetNewDay.
            if (TimeController.GameDay > record.lastGameDay)
                record.SetNewDay();
            // Player-owned companions stop following here, at setup too, and must be told to
            // follow again.
            if (record.isPlayerOwned)
                record.isFollowing = false;
            record.InitializeProfessionController();
        }
    }

    /// <summary>
    /// Searches all terrains; state is null exactly when the result is false.
    /// </summary>
    public bool TryGetCompanionStateFromConfigID(ConfigID companionID, out CompanionPersistedState? state)
    {
        state = AllRecords().FirstOrDefault(record => record.configId == companionID);
        return state != null;
    }

    /// <summary>
    /// Goes from the kind to its record, then to the house ID in its config, then through the
    /// world's collectable items to the first live house that accepts that ID. It gives false if
    /// any step comes up empty, so a kind without a record has no house.
    /// </summary>
    public bool TryGetCompanionHouse(ConfigID companionID, out CompanionHouse? house)
    {
        house = null;
        if (!Main.HasInstance || Game?.ItemsOnGroundData == null)
            return false;
        if (!TryGetCompanionStateFromConfigID(companionID, out var record))
            return false;
        if (record!.GetConfig()?.companionHouseID is not { Length: > 0 } houseID)
            return false;

        foreach (var (_, thing) in Main.Instance.world.CollectableItems())
        {
            if (
                thing.IsAlive()
                && thing.item.isCompanionHouse
                && thing.TryGetComponent<CompanionHouse>(out var found)
                && found.BelongsToCompanion(houseID)
            )
            {
                house = found;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Unlike teardown, this also deletes the record, on whichever terrain it is, after which
    /// CanSpawnCompanion allows the kind again.
    /// </summary>
    public void DeleteCompanion(ConfigID companionID)
    {
        if (!TryGetCompanionStateFromConfigID(companionID, out var record))
        {
            Jot.Error(string.Format("Cannot find companion with that ID {0}", companionID));
            return;
        }
        // The instance ID is the key for the removal below, so a record without a valid one is
        // left untouched.
        if (!record!.companionInstanceId.IsValid)
            return;

        if (record.companion.IsAlive())
        {
            activeCompanions.Remove(record.companion!);
            record.companion!.RemoveCompanion();
        }
        Game!.companionStates.RemoveFromAnyTerrain(record.companionInstanceId);
    }

    /// <summary>
    /// Compares the player's distance to each live companion with a record in the current terrain.
    /// Null comes back without a player position or a match. A missing filter lets all through,
    /// because null is not equal to false.
    /// </summary>
    Companion? ClosestCompanion(Func<CompanionPersistedState, bool>? filter = null)
    {
        if (!TryGetPlayerPosition(out var avatar))
            return null;

        Companion? best = null;
        var bestDistance = float.MaxValue;
        foreach (var record in Game!.companionStates.current.Values)
        {
            if (!record.companion.IsAlive() || filter?.Invoke(record) == false)
                continue;
            var distance = (record.companion!.Transform.Position - avatar).Magnitude;
            // Strictly less, so of two equally near companions the first one met wins.
            if (distance < bestDistance)
                (best, bestDistance) = (record.companion, distance);
        }
        return best;
    }

    // For the cheat console

    /// <returns>The companion, or none where it could not be made, such as a second of the same kind.</returns>
    public Companion? DebugSpawnPlayerCompanion(ConfigID companionID)
    {
        if (!TryGetPlayerPosition(out var avatar))
        {
            Jot.Error($"Cannot find the avatar controller to spawn the companion {companionID}");
            return null;
        }
        if (CreateNewCompanion(companionID, avatar + new Vector3(COMPANION_SPAWN_OFFSET, 0, 0)) is { } companion)
        {
            // The owner is set before FollowOwner, so that there is an owner to follow.
            companion.persistedState.SetPlayerOwner();
            companion.persistedState.FollowOwner();
            return companion;
        }
        return null;
    }

    public void DebugSpawnSpiritCompanion(ConfigID companionID, ConfigID spiritID)
    {
        if (!SpiritState.TryGetByCharacterID(spiritID, out var spiritInstance, out var spirit))
        {
            Jot.Error($"Cannot find spirit with that ID {spiritID}");
            return;
        }

        // A spirit without a live body still gets its companion, placed at the world origin.
        var at =
            Spirit.activeSpirits.GetValueOrDefault(spiritID) is { } live && live.IsAlive()
                ? live.Transform.Position
                : Vector3.Zero;
        if (CreateNewCompanion(companionID, at) is { } companion)
        {
            (companion.persistedState.ownerId, companion.persistedState.isPlayerOwned) = (spiritInstance, false);
            companion.persistedState.FollowOwner();
        }
    }

    public void DebugSpawnWildCompanion(ConfigID companionID)
    {
        if (!TryGetPlayerPosition(out var avatar))
        {
            Jot.Error($"Cannot find the avatar controller to spawn the companion {companionID}");
            return;
        }
        CreateNewCompanion(companionID, avatar + new Vector3(COMPANION_SPAWN_OFFSET, 0, 0));
    }

    /// <summary>
    /// Skips the date comparison NewDay makes, so it can be repeated within one day, and touches
    /// only the current terrain's records.
    /// </summary>
    public void DebugResetDay()
    {
        foreach (var record in Game!.companionStates.current.Values)
            record.SetNewDay();
    }

    /// <summary>
    /// Acts on the nearest companion whose narrative spirit has an active quest, and does nothing
    /// if there is none.
    /// </summary>
    public void DebugCompleteQuest()
    {
        if (ClosestCompanion(record => record.narrativeSpirit?.HasActiveQuest() == true) is not { } companion)
            return;

        var record = companion.persistedState;
        companion.GetNarrativeSpirit().CompleteQuest();
        record.currentGoal = null;
        companion.EnableQuestBubble(false);
        // The journal is written before the level rises, hence the plus one: a companion at level
        // 2 logs the event ending in _3, then becomes level 3.
        Game!.EventJournal.TrackEventByActionItemAndTags(
            $"{CompanionPersistedState.COMPANION_QUEST_EVENT}_{record.currentExperienceLevel + 1}",
            record.configId
        );
        record.currentExperienceLevel++;
        companion.ChangeState(
            new CompanionStateExperienceLevelUp(
                record.currentExperienceLevel,
                () => companion.ReturnToDefaultIdle(checkBlocked: false)
            )
        );
    }

    public void DebugSetLevel(int level)
    {
        // A companion already at the level keeps doing what it does; only a ceremony hands back to idle.
        if (ClosestCompanion() is { } companion && companion.persistedState.currentExperienceLevel < level)
            LevelUpTowards(companion, level);
    }

    /// <summary>
    /// Raises one level per ceremony and lets the end of each start the next. From 1 to 3: level 2
    /// and its ceremony, level 3 and its ceremony, then the callback finds the target reached and
    /// returns to idle.
    /// </summary>
    static void LevelUpTowards(Companion companion, int level)
    {
        var record = companion.persistedState;
        if (record.currentExperienceLevel >= level)
        {
            companion.ReturnToDefaultIdle(checkBlocked: false);
            return;
        }

        record.currentExperienceLevel++;
        companion.ChangeState(
            new CompanionStateExperienceLevelUp(record.currentExperienceLevel, () => LevelUpTowards(companion, level))
        );
    }

    /// <summary>
    /// Goes to the nearest companion's tracker; with none around, nothing happens.
    /// </summary>
    public void DebugGiveExperience(int amount)
    {
        if (ClosestCompanion() is { } companion)
            companion.persistedState.experienceTracker.Increase(amount);
    }
}
