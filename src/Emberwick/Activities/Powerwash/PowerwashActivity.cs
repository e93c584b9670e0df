/*
 * Runs a mess from rebuild to reward check, with saved progress in state and live objects in
 * currentDirtTrackers and currentDirtBarnacles. TryInstantiateFromState fills the live lists from
 * the saved ones. Hits arrive through DirtHitCallback, which copies the mask into the state and
 * starts the routine for critical targets. Cleaning callbacks shrink the lists and end in
 * CheckTrackers, which invokes OnActivityCompleteCallback when both dirt and barnacles pass.
 * TeardownSpawnedObjects stops the routine and empties the live side, so that a later rebuild
 * starts from the state.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

/// <summary>
/// One mess while its terrain is shown: the dirt trackers and barnacles that it laid or rebuilt, how far they are
/// cleaned, the weak spots that appear while the player sprays, and the imp that hands out the reward.
/// </summary>
public sealed partial class PowerwashActivity
{
    const float LAST_TRACKER_HIT_TIMEOUT = 1f;
    const int NUM_BARNACLE_PLACEMENT_TRIES = 40;
    const float BARNACLE_RES = 0.5f;
    const string IMP_REACTION_ICON = "imp_paint_icon";

    public readonly InstanceID instanceID;
    public PowerwashState state { get; }
    /// <summary>
    /// Stays null when the constructor finds no entry for the config id, despite its type. Check
    /// HasConfig before calling members that read it without a null test, such as CheckTrackers and
    /// TrySpawnImp.
    /// </summary>
    public PowerwashActivityConfig config { get; } = null!;
    readonly Texture? dirtTexture;
    readonly Dictionary<SiteID, int> siteDirtTrackerCount = [];
    /// <summary>
    /// A cleaned tracker stays in this list until teardown, and PercentComplete relies on that,
    /// whereas a cleaned barnacle leaves its own list at once. Entries can turn null, so loops test
    /// for it.
    /// </summary>
    readonly List<DirtTracker> currentDirtTrackers = [];
    readonly List<DirtBarnacle> currentDirtBarnacles = [];
    public Action<PowerwashActivity>? OnActivityCompleteCallback;
    public bool rewardingLoot;
    public readonly bool impSpawnable;
    public Imp? spawnedImp { get; private set; }
    bool criticalHitsActive;
    float timeOfLastHit;
    Routine? criticalHits;
    float lastCritTimeChecked;
    /// <summary>
    /// Time of the latest hit per tracker. UpdateDirtTrackerLastHit drops old entries, so after it
    /// has run, having a key here means "sprayed within the last second".
    /// </summary>
    readonly Dictionary<DirtTracker, float> lastTrackerHitTime = [];

    public PowerwashActivity(PowerwashState powerwashState)
    {
        state = powerwashState;
        instanceID = powerwashState.instanceId;
        if (!ConfigData.powerwashActivityConfig.TryGetValue(powerwashState.configId, out var found))
        {
            Jot.Error("Cannot find powerwashActivity config for id: " + powerwashState.configId);
            return;
        }

        config = found;
        if (config.dirtTextureConfig is { } dirt)
        {
            dirtTexture = ResourcesManager.LoadTexture(dirt.dirtTextureName);
            if (dirtTexture == null)
                Jot.Error("Cannot load dirt texture " + dirt.dirtTextureName);
        }
        impSpawnable = config.impID.IsValid;
    }

    /// <summary>Whether the activity's configuration was found; one without cannot be placed or rebuilt.</summary>
    public bool HasConfig => config != null;

    static PowerwashActivityController controller => PowerwashActivityController.Instance;

    /// <summary>
    /// Cleaned trackers still count, so this stays true after the last dirt is gone, until teardown
    /// clears the lists.
    /// </summary>
    public bool instantiated => currentDirtTrackers.Count > 0 || currentDirtBarnacles.Count > 0;

    /// <summary>The figures still dirty that the camera sees, up to a number of them: what is there to be washed.</summary>
    public void CollectDirtyInView(List<Renderer> into, int most)
    {
        foreach (var tracker in currentDirtTrackers)
        {
            // Entries already in the list count towards the limit: with 3 in it and a limit of 5,
            // at most 2 are added.
            if (into.Count >= most)
                return;
            if (tracker != null && !tracker.isClean && tracker.dirtyRenderer is { IsVisible: true } figure)
                into.Add(figure);
        }
    }

    /// <summary>The dirt still on the masks.</summary>
    public float totalDirtyAmount
    {
        get
        {
            var sum = 0f;
            foreach (var tracker in currentDirtTrackers)
            {
                // A tracker flagged clean adds nothing, even if its mask still holds some specks.
                if (tracker != null && !tracker.isClean)
                    sum +=
                        tracker.startingDirtyTotalAmount
                        * tracker.CalculatePercentDirty(tracker.startingDirtyTotalAmount);
            }
            return sum;
        }
    }

    /// <summary>
    /// With 200 at the start and 50 left this gives 0.75. A mess that started without dirt, such as
    /// one of barnacles alone, counts as fully washed, which also avoids dividing by zero.
    /// </summary>
    public float percentDirtComplete =>
        state.startingActivityDirtAmount <= 0
            ? 1f
            : Math.Clamp(1f - totalDirtyAmount / state.startingActivityDirtAmount, 0f, 1f);

    public int dirtTrackerCount => currentDirtTrackers.Count;
    public int dirtBarnacleCount => currentDirtBarnacles.Count;
    static RNG currentRNG => GameState.Current.GameplayRNG;

    /// <summary>
    /// The null test on config matters because the constructor can leave it unset. The values below
    /// then fall back to 0, and a timeout of 0 ends the critical hit routine at its first check.
    /// </summary>
    DirtTextureConfig? Dirt => config?.dirtTextureConfig;
    float critHitTimeout => Dirt?.criticalHitTimeout ?? 0;
    float createCritDelay => Dirt?.createCritDelay ?? 0;
    float critTimeRecheckDelay => Dirt?.critTimeRecheckDelay ?? 0;
    float chanceToSpawnCritTarget => Dirt?.chanceToSpawnCritTarget ?? 0;
    float changeToSpawnCritTargetOnCurrent => Dirt?.critPercentToSpawnOnCurrent ?? 0;

    public IEnumerable<DirtTracker> IterateDirtTrackers()
    {
        foreach (var tracker in currentDirtTrackers)
            yield return tracker;
    }

    public IEnumerable<BarnacleState> IterateBarnacles()
    {
        foreach (var barnacle in currentDirtBarnacles)
        {
            if (barnacle.state is { } saved)
                yield return saved;
        }
    }

    /// <summary>The share of the starting targets that are no longer dirty, which quests show.</summary>
    public float PercentComplete()
    {
        // Without live objects there is nothing to count, so the share stored by the last live
        // call is returned.
        if (!instantiated)
            return state.percentComplete;
        if (state.startingCount == 0)
        {
            Jot.Error($"Do not have all data to find percent {state.startingCount} Trackers {true} ");
            return 0f;
        }

        var clean = currentDirtTrackers.Count(tracker => tracker != null && tracker.isClean);
        // Trackers and barnacles no longer listed count as done, and clean trackers are added back
        // because they are still listed. With 10 at the start, 4 trackers of which 1 is clean, and
        // 2 barnacles, this is 10 + 1 - 4 - 2 = 5, so 0.5.
        var left = state.startingCount + clean - currentDirtTrackers.Count - currentDirtBarnacles.Count;
        var p = Math.Clamp((float)left / state.startingCount, 0f, 1f);
        state.percentComplete = p;
        return p;
    }

    /// <summary>Tells the controller once the dirt is gone enough and no barnacle is left. It may tell more than once.</summary>
    public void CheckTrackers()
    {
        if (percentDirtComplete >= config.dirtPercentToComplete && currentDirtBarnacles.Count == 0)
            OnActivityCompleteCallback?.Invoke(this);
    }

    public void BarnacleCleaned(DirtBarnacle barnacle)
    {
        currentDirtBarnacles.Remove(barnacle);
        CheckTrackers();
    }

    public void DirtTextureCleanedCallback(PowerwashSetpieceState? record, Vector3Int cell)
    {
        // The cell must go before the check below, which looks at whether the record still has
        // cells. A null record skips both steps and leaves the completion check.
        record?.paperdollsCellPosList.Remove(cell);
        CheckSetpieceCleaned(record);
        CheckTrackers();
    }

    public void CheckSetpieceCleaned(PowerwashSetpieceState? record)
    {
        if (record == null)
            return;
        // A null barnacle list counts as empty. The record is kept while either kind of mess
        // remains, since a rebuild needs it for both.
        if (record.paperdollsCellPosList.Count == 0 && record.barnaclesPaperdollStateList is not { Count: > 0 })
        {
            state.UnlinkSetpiece(record.setpieceInstanceID);
            state.setpieceTargets.Remove(record);
        }
        CheckTrackers();
    }

    public bool TrySpawnImp(Vector3 p)
    {
        if (!config.impID.IsValid)
            return false;

        if (!World.HasInstance || !World.Instance.TryGetClosestPointOnNavMesh(p, out var q))
        {
            Jot.Warn("Cannot find a close place for the imp, there might be some overlapping");
            q = p;
        }
        spawnedImp = Imp.CreateNewFromConfig(config.impID, q.x, q.y, ensureWalkable: true, addToPersistence: false);
        if (spawnedImp == null)
            return false;
        spawnedImp.GameObject.GetComponentInChildren<OverheadReactions>()?.ShowTemporarily(IMP_REACTION_ICON);
        return true;
    }

    public void TeardownSpawnedObjects()
    {
        if (criticalHits != null)
        {
            // A stopped routine does not reach its own exit, so its flag is reset here. Left true,
            // it would keep DirtHitCallback from starting another.
            criticalHits.Stop();
            criticalHits = null;
            criticalHitsActive = false;
        }
        TearDownDirtTrackers();
        TeardownBarnacles();
        TeardownImp();
    }

    public void TearDownDirtTrackers()
    {
        foreach (var tracker in currentDirtTrackers)
        {
            if (tracker == null)
                continue;
            tracker.TeardownTracker();
            tracker.GameObject.DestroyProperly();
        }
        currentDirtTrackers.Clear();
        // These two maps are keyed by tracker, so they are emptied together with the list.
        trackerParts.Clear();
        lastTrackerHitTime.Clear();
    }

    public void TeardownBarnacles()
    {
        // Loops over a copy, so that a barnacle taken out of the list during its teardown does not
        // break the loop.
        foreach (var barnacle in currentDirtBarnacles.ToList())
        {
            if (barnacle != null)
                barnacle.TeardownBarnacle();
        }
        currentDirtBarnacles.Clear();
    }

    public void TeardownImp()
    {
        if (spawnedImp == null)
            return;
        spawnedImp.Remove();
        spawnedImp = null;
    }

    /// <summary>Every hit keeps the weak spots coming for a while.</summary>
    public void DirtHitCallback(DirtTracker tracker)
    {
        // Comes before the config test, so the washing is kept even where there are no dirt
        // settings.
        KeepWashing(tracker);
        if (config?.dirtTextureConfig is not { } dirt)
            return;
        timeOfLastHit = Time.Now;
        lastTrackerHitTime[tracker] = Time.Now;
        if (dirt.createCritHits && !criticalHitsActive && PowerwashActivityController.HasInstance)
            criticalHits = controller.StartRoutine(UpdateCriticalHits());
    }

    IEnumerator UpdateCriticalHits()
    {
        criticalHitsActive = true;
        yield return WaitFor.Seconds(createCritDelay);

        // Taken once per run, after the delay. Trackers cleaned later are weeded out by
        // PickCritTarget, and ones added later wait for the next run.
        var candidates = currentDirtTrackers.Where(tracker => tracker != null && !tracker.isClean).Distinct().ToList();
        while (true)
        {
            if (Time.Now - timeOfLastHit >= critHitTimeout || candidates.Count == 0)
            {
                criticalHitsActive = false;
                criticalHits = null;
                yield break;
            }
            if (Time.Now >= lastCritTimeChecked + critTimeRecheckDelay)
            {
                // Must precede the pick, which treats a remaining key as a recent hit.
                UpdateDirtTrackerLastHit();
                lastCritTimeChecked = Time.Now;
                if (currentRNG.Next01() <= chanceToSpawnCritTarget)
                    PickCritTarget(candidates);
            }
            yield return null;
        }
    }

    void PickCritTarget(List<DirtTracker> candidates)
    {
        for (var attempt = 0; attempt < CRIT_SPAWN_TRIES && candidates.Count > 0; attempt++)
        {
            var t = candidates[Dice.Range(0, candidates.Count)];
            if (t == null || t.isClean)
            {
                // Removing it keeps later attempts from drawing it again, though this attempt is
                // still spent.
                candidates.Remove(t!);
                continue;
            }
            // A recently sprayed tracker qualifies outright. Others need a roll at or above the
            // setting and at most one target already: with 0.7, a roll of 0.8 passes and 0.6 does
            // not.
            var offered =
                lastTrackerHitTime.ContainsKey(t)
                || (Dice.Value >= changeToSpawnCritTargetOnCurrent && t.critTargetCount <= 1);
            if (offered && t.TryCreateCritTarget())
                return;
        }
    }

    void UpdateDirtTrackerLastHit()
    {
        // The copy allows removal inside the loop. At time 10, a hit at 8.9 is dropped and one at
        // 9.5 stays.
        foreach (var (tracker, at) in lastTrackerHitTime.ToList())
        {
            if (at < Time.Now - LAST_TRACKER_HIT_TIMEOUT)
                lastTrackerHitTime.Remove(tracker);
        }
    }
}
