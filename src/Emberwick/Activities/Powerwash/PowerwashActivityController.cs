/*
 * Carries a mess from creation to removal. TryCreate builds it at once on the shown terrain, or
 * only records it for another one, and LoadPowerwashActivitiesOnCurrentTerrain builds the records
 * when their terrain is shown. Both go through CreateActivityFromState, which hooks completion to
 * CompleteCleanupActivity; that pays out through GiveRewards and then removes the mess. The
 * records live in GameState.powerwashStates, while the live activity hangs on its record.
 * UpdateDay must run for currentDay to be right, since new messes are stamped with it.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

/// <summary>
/// Makes messes for their creators, builds those of the shown terrain, pays out when one is clean, clears the
/// day-bound ones at dawn, and refills hoses after use.
/// </summary>
public sealed partial class PowerwashActivityController : SingletonBehaviour<PowerwashActivityController>
{
    Template? impTemplate;

    /// <summary>The campaign day last seen; 0 until the first <see cref="UpdateDay"/>.</summary>
    public int currentDay { get; private set; }

    public static bool inverseDragOverride;

    /// <summary>
    /// Looked up on first use and then kept. A failed lookup is not remembered, so the next read
    /// tries again and logs again.
    /// </summary>
    public Template? impPrefab
    {
        get
        {
            if (impTemplate == null)
            {
                impTemplate = Templates.Find(IMP_PREFAB_PATH) ?? Templates.Find("imp");
                if (impTemplate == null)
                    Jot.Error("Cannot find imp prefab at path: Prefabs/Imps/imp");
            }
            return impTemplate;
        }
    }

    /// <summary>
    /// Read afresh at each use, so the controller follows whichever state is current.
    /// </summary>
    static GameState gameState => GameState.Current;

    /// <summary>The sprites' texels that this frame's messes read for their masks are not needed again.</summary>
    protected override void OnLateFrame() => CustomSpriteDatabase.LetGoOfReadTexels();

    /// <summary>
    /// Go by the return value, not by state: it is null without a controller, but when placing
    /// fails it holds a record that was never stored.
    /// </summary>
    public static bool TryCreatePowerwashActivity(
        ConfigID configID,
        string terrainID,
        bool removeOnDayChange,
        out PowerwashState? state
    )
    {
        state = null;
        if (!HasInstance)
        {
            Jot.Error("There is no power-wash controller to make the mess " + configID);
            return false;
        }
        var made = Instance.TryCreate(configID.Value ?? "", terrainID, removeOnDayChange, out var created);
        state = created;
        return made;
    }

    bool TryCreate(string configId, string terrainID, bool removeOnDayChange, out PowerwashState state)
    {
        var id = InstanceID.New(PWR_WASH_INSTANCE_PREFIX);
        state = new PowerwashState(configId, id, terrainID)
        {
            removeOnDayChange = removeOnDayChange,
            dayCreated = currentDay,
        };

        // On the shown terrain the record is stored only once the mess stands, so a failed one
        // leaves nothing behind.
        if (terrainID == TerrainManager.currentTerrainID)
        {
            if (!CreateActivityFromState(state))
                return false;
            gameState.powerwashStates.GetElementsForTerrain(terrainID)[id] = state;
            return true;
        }

        // Nothing is built here. The record waits with isCreated false, and is placed as a new
        // mess when its terrain is loaded.
        gameState.powerwashStates.GetElementsForTerrain(terrainID)[id] = state;
        return true;
    }

    /// <summary>Places a new mess, or rebuilds one that was placed before.</summary>
    public bool CreateActivityFromState(PowerwashState powerwashState)
    {
        // Reuses the live activity if the record has one, so building again does not make a
        // second.
        var activity = powerwashState.powerwashActivity ??= new PowerwashActivity(powerwashState);
        if (!activity.HasConfig)
            return false;

        if (powerwashState.isCreated)
        {
            if (!activity.TryInstantiateFromState())
            {
                SaveRepair.Note(
                    $"Cannot spawn the powerwash activity that should have been created {powerwashState.instanceId}, setting the state to complete."
                );
                // A saved mess that cannot be rebuilt is marked finished and reported as success.
                // It returns before the imp and the completion callback are set up.
                powerwashState.percentComplete = 1f;
                return true;
            }
        }
        else if (!activity.TryInstantiateNewActivity())
        {
            Jot.Error(
                "Error powerwashState.powerwashActivity.TryInstantiateNewActivity() returned false: "
                    + powerwashState.configId
            );
            // isCreated is still false, so a record that is already stored will be tried as a new
            // mess at the next load.
            return false;
        }

        if (activity.impSpawnable && powerwashState.activationLocation is { } p)
        {
            // Without a world grid the imp goes to the activation point itself.
            var q = p;
            if (World.HasInstance && World.Instance.Grid is { } grid)
                grid.QueryNearestValidNonOccludedItemPosition(p, 3, out q);
            // A missing imp is only logged; the mess stands, and GiveRewards then pays out without
            // one.
            if (!activity.TrySpawnImp(q))
                Jot.Error("Error spawning Imp for powerwash activity " + powerwashState.configId);
        }

        powerwashState.isCreated = true;
        // Set for new and rebuilt messes alike, as the callback belongs to the live activity and
        // not to the record.
        activity.OnActivityCompleteCallback = done => CompleteCleanupActivity(done, spawnLoot: true);
        return true;
    }

    public void LoadPowerwashActivitiesOnCurrentTerrain()
    {
        var shown = new List<PowerwashActivity>();
        // Walks a copy, so that the records may change while messes are being built.
        foreach (var (id, state) in gameState.powerwashStates.current.ToList())
        {
            if (CreateActivityFromState(state))
                shown.Add(state.powerwashActivity!);
            else
                Jot.Warn($"Error loading powerwash activity from state: {id} config: {state.configId}");
        }
        // Kept out of the loop above, so that whatever a check sets off finds the terrain's messes
        // already built.
        foreach (var activity in shown)
            activity.CheckTrackers();
    }

    /// <summary>Takes every mess out of the world before a terrain switch; their records stay.</summary>
    public void ClearActivities()
    {
        foreach (var (_, _, state) in gameState.powerwashStates.IterateAll().ToList())
            state.ClearActivity();
    }

    /// <summary>
    /// Marks the mess finished and removes it, either at once or, with loot, when the rewards call
    /// back.
    /// </summary>
    public void CompleteCleanupActivity(PowerwashActivity? activityCompleted, bool spawnLoot)
    {
        if (activityCompleted?.state == null)
        {
            Jot.Error("Trying to complete a null powerwash activity");
            return;
        }
        // The flag is raised before any reward starts, so a second completion during the payout
        // neither pays again nor removes the mess early.
        if (activityCompleted.rewardingLoot)
            return;

        activityCompleted.rewardingLoot = true;
        activityCompleted.state.percentComplete = 1f;
        if (!spawnLoot)
        {
            RemoveActivity(activityCompleted);
            return;
        }
        GiveRewards(activityCompleted, () => FinishAfterReward(activityCompleted));
    }

    /// <summary>
    /// An avatar still hosing when the mess goes is taken out of that mode: the input mode is
    /// popped, the drag cancelled and the vignette hidden. With any other action current, the input
    /// modes are left alone.
    /// </summary>
    void FinishAfterReward(PowerwashActivity activity)
    {
        RemoveActivity(activity);
        if (!Main.HasInstance || RunningGame.Avatar is not { } avatar)
            return;
        if (avatar.actionsController.GetCurrent() is not AvatarActionHose)
            return;
        Main.Instance.inputActionsController.PopMode("throw");
        if (ThrowUI.HasInstance)
            ThrowUI.Instance.CancelDrag();
        if (GameUI.HasInstance)
            GameUI.Instance.HideToolModeVignette();
    }

    /// <summary>
    /// Pays through the imp if there is one and the avatar is near enough; otherwise the loot
    /// appears at the activation point and completeCallback runs straight away. With the imp, the
    /// callback is handed over to it.
    /// </summary>
    public void GiveRewards(PowerwashActivity rewardActivity, Action completeCallback)
    {
        if (rewardActivity.state.activationLocation is not { } at)
        {
            Jot.Error("Cannot find the activation Location for powerwash activity to reward loot");
            return;
        }

        var lootTable = rewardActivity.config.lootTable ?? "";
        if (
            rewardActivity.spawnedImp is { } imp
            && RunningGame.Avatar is { } avatar
            && IsWithinReach(avatar.Transform.Position, at)
        )
        {
            // The imp rolls the table itself; the event tells of that same roll.
            imp.GiveRewards(
                lootTable,
                completeCallback,
                rewards => GameEvents.LootRewardsCollectedFromHarvest.Invoke("powerwash", rewards)
            );
            return;
        }

        SpawnInstantLoot(at, rewardActivity.config);
        completeCallback();
    }

    /// <summary>
    /// Compares squares to spare a root, and ignores z. An offset of 9 and 12 gives 81 + 144 = 225,
    /// exactly 15 squared, and still counts as within reach.
    /// </summary>
    static bool IsWithinReach(Vector3 avatar, Vector3 point)
    {
        var dx = avatar.x - point.x;
        var dy = avatar.y - point.y;
        return dx * dx + dy * dy <= MIN_REWARD_DIST * MIN_REWARD_DIST;
    }

    public static void SpawnInstantLoot(Vector3 rewardSource, PowerwashActivityConfig powerwashConfig)
    {
        ParticleManager.SpawnOne(REWARD_PARTICLES, rewardSource);
        if (string.IsNullOrEmpty(powerwashConfig.lootTable))
            return;
        var rewards = LootFountain.SpawnAndStart(rewardSource, powerwashConfig.lootTable, alwaysDoober: false);
        // Null rewards are passed on as an empty list, so listeners are told of the wash even when
        // nothing dropped.
        GameEvents.LootRewardsCollectedFromHarvest.Invoke("powerwash", rewards ?? []);
    }

    /// <summary>Takes a mess out of its own terrain's records, whichever terrain is shown, and out of the world.</summary>
    public void RemoveActivity(PowerwashActivity? activityToRemove)
    {
        if (activityToRemove == null)
            return;
        var state = activityToRemove.state;
        gameState.powerwashStates.RemoveFromOneTerrain(state.terrainID, activityToRemove.instanceID);
        state.ClearActivity();
    }

    /// <summary>Removes a mess by its saved record, shown or not.</summary>
    public void RemoveActivity(PowerwashState? state)
    {
        if (state == null)
            return;
        // A live mess also has objects in the world, which the other overload takes down. Without
        // one, only the links to its setpieces need undoing.
        if (state.powerwashActivity is { } activity)
        {
            RemoveActivity(activity);
            return;
        }
        gameState.powerwashStates.RemoveFromOneTerrain(state.terrainID, state.instanceId);
        state.TearDownState();
    }

    /// <summary>
    /// Ends a mess without loot, on whichever terrain it lies.
    /// </summary>
    public static void DecayCleanupActivity(InstanceID instanceID)
    {
        if (!GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(instanceID, out var state))
        {
            Jot.Error($"Trying to decay a powerwash activity that does not exist: {instanceID}");
            return;
        }
        // A mess that was never shown has no live activity yet; it goes all the same.
        if (HasInstance)
            Instance.CompleteOrDrop(state);
        else
            GameState.Current.powerwashStates.RemoveFromAnyTerrain(instanceID);
    }

    void CompleteOrDrop(PowerwashState state)
    {
        // If the mess is already paying out, the completion returns early and the reward's
        // callback does the removing. An activity without a config is dropped directly.
        if (state.powerwashActivity is { HasConfig: true } activity)
            CompleteCleanupActivity(activity, spawnLoot: false);
        else
            RemoveActivity(state);
    }

    /// <summary>
    /// Finding none is logged, and the caller gets an empty list, not null.
    /// </summary>
    public static List<LandmarkDeducedState> GetLandmarkStates(string terrainID)
    {
        var found = Landmark.lookups.GetAll(new LandmarkSearchConfig { terrainID = terrainID, amount = -1 }).ToList();
        if (found.Count == 0)
            Jot.Error("No landmarks found on terrain: " + terrainID);
        return found;
    }

    /// <summary>Drops the day-bound messes of an earlier campaign day.</summary>
    public void UpdateDay()
    {
        var today = gameState.Time.campaignDay;
        if (today == currentDay)
            return;
        // Set before the loop, which compares each record with the new day. At the change from day
        // 4 to 5, a day-bound mess made on day 4 goes, and one stamped 5 stays. One made before
        // the first call carries day 0 and goes too.
        currentDay = today;

        var stale = new List<InstanceID>();
        foreach (var (_, id, state) in gameState.powerwashStates.IterateAll().ToList())
        {
            if (!state.removeOnDayChange || state.dayCreated == currentDay)
                continue;
            // Cleared while the record is at hand, so setpieces are unlinked and objects taken
            // down before the entry is removed below.
            state.ClearActivity();
            stale.Add(id);
        }
        foreach (var id in stale)
            gameState.powerwashStates.RemoveFromAnyTerrain(id);
    }
}
