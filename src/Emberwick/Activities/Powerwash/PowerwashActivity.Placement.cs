/*
 * Lays a new mess: picks where it goes, puts dirt trackers on sprites and crusts on setpiece
 * objects, and records in the activity's state what was dirtied. TryInstantiateNewActivity chooses
 * by spawning mode between listed setpieces, listed sites, a landmark and a given point; the last
 * two end in SpawnActivityAtLocation. The sprite paths meet in AddDirtTracker, which fills
 * currentDirtTrackers and trackerParts and hooks up the callbacks that run as sprites come clean.
 * The counts handed back add up to the starting count, and one below 1 means that no activity was
 * made.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

// Laying the dirt the first time: choosing what to dirty, and recording it in the state.
public sealed partial class PowerwashActivity
{
    public bool TryInstantiateNewActivity()
    {
        var startCount = 0;
        switch (config.GetSpawningMode())
        {
            case SpawningMode.Setpiece:
                foreach (var id in config.setpieceDirtyIDs!)
                    startCount += SpawnActivityOnSetPiece(id);
                FinishListPlacement(startCount);
                break;
            case SpawningMode.Site:
                foreach (var id in config.siteDirtyIDs!)
                    startCount += SpawnActivityOnSite(id);
                FinishListPlacement(startCount);
                break;
            case SpawningMode.LandmarkTarget:
                SpawnAtLandmark(config.landmarkID);
                break;
            case SpawningMode.LandmarkRandom or SpawningMode.Position:
                // A location already in the state wins; without one a random landmark is tried.
                if (state.activationLocation is { } given)
                    SpawnActivityAtLocation(given);
                else
                    SpawnAtLandmark(null);
                break;
            default:
                Jot.Error($"Unknown spawning mode {config.GetSpawningMode()}");
                break;
        }

        // The count is read from the state because the landmark and location paths set it there
        // and leave startCount at 0.
        if (state.startingCount < 1)
            return false;
        // Adds to what the state holds, so running it twice for one activity would count the dirt
        // double.
        foreach (var tracker in currentDirtTrackers)
            state.startingActivityDirtAmount += tracker.startingDirtyTotalAmount;
        return true;
    }

    void FinishListPlacement(int startCount)
    {
        state.landmark = config.landmarkID;
        state.startingCount = startCount;
        // The centre is averaged from the trackers, so it can be taken only after the whole list
        // is dirtied.
        state.activationLocation = FindCenterPoint();
    }

    void SpawnAtLandmark(string? landmarkID)
    {
        var candidates = PowerwashActivityController.GetLandmarkStates(state.terrainID);
        if (!string.IsNullOrEmpty(landmarkID))
        {
            // Several landmarks may share the id; the first with something to dirty nearby is
            // taken. There is no falling back on a random one.
            foreach (var landmark in candidates.Where(candidate => candidate.landmarkID == landmarkID))
            {
                if (SpawnActivityAtLocation(landmark.worldPosition))
                {
                    state.landmark = landmarkID;
                    return;
                }
            }
            Jot.Error(
                "Cannot find landmark "
                    + landmarkID
                    + " in terrain "
                    + state.terrainID
                    + " for powerwash activity "
                    + config.configId
            );
            return;
        }

        var tries = 0;
        // A landmark with nothing to dirty is struck off, so it is not drawn again, and the loop
        // ends at INSTANTIATION_TRY_COUNT tries or when none are left. A failed try leaves
        // startingCount at 0, which the caller reads as failure.
        for (; tries < INSTANTIATION_TRY_COUNT && candidates.Count > 0; tries++)
        {
            var picked = candidates.GetRandomElement(currentRNG);
            if (picked == null)
                continue;
            state.landmark = picked.landmarkID;
            if (SpawnActivityAtLocation(picked.worldPosition))
                return;
            Jot.Error(
                "Powerwash activity at landmark "
                    + picked.landmarkID
                    + " in terrain "
                    + state.terrainID
                    + " returned a start count of 0. Trying again."
            );
            candidates.Remove(picked);
        }
        Jot.Error(
            $"Cannot find random landmark for powerwash activity {config.configId} in terrain {state.terrainID} tried {tries} times. Landmark State count: {candidates.Count}"
        );
    }

    /// <summary>Dirties the items and setpieces around a point. False if there was nothing to dirty.</summary>
    public bool SpawnActivityAtLocation(Vector3 worldPosition)
    {
        var r = config.dirtyRadius;
        var sum = 0;
        if (World.HasInstance)
        {
            foreach (var (id, item) in World.Instance.CollectableItems().ToList())
            {
                if (item == null || item.notPickable)
                    continue;
                // Squares are compared to spare the root. The edge is left out: with a radius of
                // 3, an item exactly 3 away stays clean.
                if ((worldPosition - item.Transform.Position).SqrMagnitude < r * r)
                    sum += SetCollectableItemDirty(id, item);
            }
        }

        foreach (var setpiece in GameState.Current.setpieceStates.current.Values.ToList())
        {
            if (setpiece.gameObject == null || setpiece.id.IsDynamic)
                continue;
            if (setpiece.ApproxCircleOverlaps(worldPosition, r))
                sum += SpawnActivityOnSetPiece(setpiece, worldPosition);
        }

        // Overwritten at each call, even when nothing was dirtied, so a later try replaces what a
        // failed one left.
        state.activationLocation = worldPosition;
        state.startingCount = sum;
        return sum > 0;
    }

    public int SetCollectableItemDirty(InstanceID itemInstanceID, CollectableItem collectableItem)
    {
        if (config.dirtTextureConfig == null)
            return 0;

        // The target is saved only if a sprite took dirt, and OnClean takes it out again.
        var made = AddDirtTracker(collectableItem.GameObject, ItemPart(itemInstanceID), OnClean);
        if (made > 0)
            state.powerwashTargets.Add(itemInstanceID);
        return made;

        void OnClean(DirtTracker _)
        {
            state.powerwashTargets.Remove(itemInstanceID);
            CheckTrackers();
        }
    }

    public int SpawnActivityOnSetPiece(SetpieceID setpieceID)
    {
        // Matches on the second half of the key alone and takes the first find. With no match
        // FirstOrDefault gives a default entry, whose Value is null.
        var found = GameState
            .Current.setpieceStates.current.FirstOrDefault(entry => entry.Key.Item2 == setpieceID)
            .Value;
        if (found == null)
        {
            Jot.Error($"Cannot find setpieces for powerwash activity {setpieceID}");
            return 0;
        }
        return SpawnActivityOnSetPiece(found, null);
    }

    public int SpawnActivityOnSetPiece(SetpieceState setpieceState, Vector3? worldPosition)
    {
        var record = new PowerwashSetpieceState { setpieceInstanceID = setpieceState.instanceID };
        var sum = 0;
        var r = config.dirtyRadius;
        if (setpieceState.gameObject is { } shown)
        {
            foreach (var cell in shown.GetRootCellData().ToList())
            {
                if (cell?.occupant == null)
                    continue;
                // Without a position the distance does not matter; with one, only occupants within
                // the radius are dirtied, its edge included.
                if (worldPosition is { } p && (cell.occupant.Transform.Position - p).SqrMagnitude > r * r)
                    continue;
                ForceLoad(cell.occupant);
                // The handler for the cell's type does the dirtying. It gets this activity and the
                // record, which can come back with paperdoll cells even when the handler returns
                // 0, so both are tested below.
                sum += SetpieceObjectBase.typeFunctions[cell.type].DirtForPowerwash(cell, this, record);
            }
        }

        if (sum >= 1 || record.paperdollsCellPosList.Count > 0)
        {
            state.setpieceTargets.Add(record);
            setpieceState.LinkID(state.instanceId);
        }
        return sum;
    }

    public int SpawnActivityOnSite(SiteID siteID)
    {
        var site = GameState.Current.siteState.current.FirstOrDefault(entry => entry.Key.Item2 == siteID).Value;
        if (site == null)
        {
            Jot.Error($"Cannot find site for powerwash activity {siteID}");
            return 0;
        }
        if (site.spawnedContentType is not (SiteContentType.Setpiece or SiteContentType.Paperdoll))
        {
            Jot.Error($"Cannot spawn powerwash activity on site {siteID} with content type {site.spawnedContentType}");
            return 0;
        }

        var made = DirtySiteContents(site);
        // Kept in the save, so that the site's dirt is laid again when the mess is rebuilt.
        if (made > 0)
            (state.siteTargets ??= []).Add(new PowerwashSiteState(siteID, site.worldCell));
        return made;
    }

    int DirtySiteContents(SiteState site)
    {
        if (site.gameObject?.spawnedContents is not { } contents)
        {
            Jot.Error($"Cannot find site for powerwash activity {site.siteConfigID}");
            return 0;
        }

        ForceLoad(contents);
        var siteID = site.siteConfigID;
        var made = AddDirtTracker(contents, $"site {siteID} {site.worldCell}", OnSiteClean);
        siteDirtTrackerCount[siteID] = made;
        return made;

        void OnSiteClean(DirtTracker _)
        {
            // A sprite that comes clean lowers the site's count, and the last one drops the site
            // from the state. With two sprites the first stores 1; the second would give 0, so the
            // entry and the saved target go.
            if (siteDirtTrackerCount.TryGetValue(siteID, out var count))
            {
                if (count - 1 < 1)
                {
                    siteDirtTrackerCount.Remove(siteID);
                    state.siteTargets?.RemoveAll(target => target.siteID == siteID);
                }
                else
                {
                    siteDirtTrackerCount[siteID] = count - 1;
                }
            }
            CheckTrackers();
        }
    }

    /// <summary>The middle of what was dirtied, on the ground; the origin when no tracker was made.</summary>
    public Vector3 FindCenterPoint()
    {
        // The mean below would be NaN with a count of 0; for trackers at (0, 0) and (4, 2) it is
        // (2, 1).
        if (currentDirtTrackers.Count == 0)
            return Vector3.Zero;
        float x = 0,
            y = 0;
        foreach (var tracker in currentDirtTrackers)
        {
            x += tracker.Transform.Position.x;
            y += tracker.Transform.Position.y;
        }
        return new Vector3(x / currentDirtTrackers.Count, y / currentDirtTrackers.Count, 0);
    }

    /// <summary>
    /// Part of the name under which washing is saved, so changing this text would cut saved washing
    /// off from its sprite.
    /// </summary>
    static string ItemPart(InstanceID item) => $"item {item}";

    /// <summary>
    /// Gives every sprite below the parent a tracker, or takes over the one that it has. <paramref name="part"/> names
    /// what was dirtied, the same each time the mess is rebuilt, so that a sprite finds the washing saved for it.
    /// </summary>
    public int AddDirtTracker(GameObject? parent, string part, Action<DirtTracker> completeCallback)
    {
        if (parent == null)
        {
            Jot.Error("Null parent");
            return 0;
        }

        var count = 0;
        // Inactive sprites are included, so a sprite's number does not depend on which ones are
        // showing; the number is part of its saved name.
        var renderers = parent.GetComponentsInChildren<CustomSpriteRenderer>(includeInactive: true);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var sprite = $"{part} #{i}";
            var tracker = renderer.GameObject.GetComponentInChildren<DirtTracker>();
            // One taken down in this frame (a repair rebuilds at once) is still there until the frame ends, maskless.
            if (tracker is { mask: null })
                tracker = null;
            // Three cases: no usable tracker, so one is made and its saved washing restored; one
            // that this activity already holds, which is skipped so that its callbacks are not
            // added twice; and one set up elsewhere, which is made dirty again and shared.
            if (tracker == null)
            {
                Jot.Msg(JOT_GROUP, "Activity ID: " + config.configId + ", Create dirt tracker for " + parent.Name);
                tracker = DirtTracker.CreateDirtTrackerOnCustomSpriteRenderer(renderer, config, dirtTexture);
                if (tracker == null)
                {
                    Jot.Msg(
                        JOT_GROUP,
                        "Activity ID: " + config.configId + ", Dirt tracker not added to: " + parent.Name
                    );
                    continue;
                }
                tracker.isFlipped = parent.Transform.LocalScale.x < 0;
                RestoreWashing(tracker, sprite);
            }
            else if (currentDirtTrackers.Contains(tracker))
            {
                Jot.Msg(JOT_GROUP, "Dirt tracker already exists for " + parent.Name);
                continue;
            }
            else
            {
                Jot.Msg(JOT_GROUP, "Add to established dirt tracker " + parent.Name);
                tracker.ReDirty();
            }

            // Handlers run in the order added, so the saved washing is dropped before
            // completeCallback runs.
            tracker.OnCleanCallback += _ => ForgetWashing(sprite);
            tracker.OnCleanCallback += completeCallback;
            tracker.OnHitCallback += DirtHitCallback;
            trackerParts[tracker] = sprite;
            currentDirtTrackers.Add(tracker);
            count++;
        }
        return count;
    }

    /// <summary>
    /// The name joins terrain, world cell, setpiece id and cell, so equal setpieces in different
    /// places do not share saved washing.
    /// </summary>
    public int SetDirtTrackerForSetpieceObject(GameObject obj, PowerwashSetpieceState checkState, Vector3Int cellPos) =>
        AddDirtTracker(
            obj,
            $"setpiece {checkState.setpieceInstanceID.terrainID} {checkState.setpieceInstanceID.worldCell} {checkState.setpieceInstanceID.id} {cellPos}",
            _ => DirtTextureCleanedCallback(checkState, cellPos)
        );

    /// <summary>Scatters crusts over the opaque part of a setpiece object, never too close together.</summary>
    public int CreateNewDirtBarnacles(
        GameObject? parent,
        Action<BarnacleState>? onCreatedCallback,
        Action<DirtBarnacle> cleanedCallback
    )
    {
        if (parent == null)
        {
            Jot.Error("Null parent");
            return 0;
        }

        // These masks serve only to find opaque spots, and are disposed of at the end.
        var masks = new List<(CustomSpriteRenderer Renderer, Texture Mask)>();
        // The box starts at 0, so it takes in the parent's origin even when the art lies wholly to
        // one side.
        float minX = 0,
            minY = 0,
            maxX = 0,
            maxY = 0;
        foreach (var renderer in parent.GetComponentsInChildren<CustomSpriteRenderer>(includeInactive: true))
        {
            if (PowerwashUtilities.CreateDirtAlphaTexture(renderer, out _) is not { } mask)
                continue;
            masks.Add((renderer, mask));
            if (renderer.asset is { } art)
            {
                var b = art.bounds;
                (minX, minY) = (Math.Min(minX, b.Min.x), Math.Min(minY, b.Min.y));
                (maxX, maxY) = (Math.Max(maxX, b.Max.x), Math.Max(maxY, b.Max.y));
            }
        }

        var flipped = parent.Transform.LocalScale.x < 0;
        var origin = parent.Transform.Position;
        var candidates = new List<Vector3>();
        var column = 0;
        for (var x = minX; x < maxX; x += BARNACLE_RES, column++)
        {
            // Odd columns step by 1.5 and even ones by 1, which staggers the grid: from 0, rows
            // fall at 0, 1.5, 3 and at 0, 1, 2.
            var offset =
                column == 0 ? 0f
                : column % 2 == 1 ? 0.5f
                : 0f;
            for (var y = minY; y < 2 * maxY; y += 1 + offset)
            {
                var w = new Vector3(origin.x + x, origin.y + y, origin.z);
                foreach (var (renderer, mask) in masks)
                {
                    // A point needs only one mask with dirt there; the first found ends the
                    // search.
                    if (PowerwashUtilities.GetPixelAlphaAtPosition(renderer, mask, w, flipped) <= 0)
                        continue;
                    if (!candidates.Contains(w))
                        candidates.Add(w);
                    break;
                }
            }
        }

        var barnacles = config.barnacleConfig!;
        // The upper bound is exclusive, as the index draw below also relies on, hence the 1 added
        // to let barnacleAmountMax itself come up.
        var count = Dice.Range(barnacles.barnacleAmountMin, barnacles.barnacleAmountMax + 1);
        var barnacleParent = SetBarnacleParent(parent.Transform);
        int made = 0,
            refusals = 0;
        var spacing = barnacles.barnacleMinDistBetween;
        while (made < count && refusals < NUM_BARNACLE_PLACEMENT_TRIES && candidates.Count > 0)
        {
            var c = candidates[Dice.Range(0, candidates.Count)];
            // Tested against all the activity's crusts, those on other objects too. A refused spot
            // stays in the pool, so refusals are capped to keep a crowded object from looping for
            // ever.
            if (
                currentDirtBarnacles.Any(b => b != null && (b.Transform.Position - c).SqrMagnitude <= spacing * spacing)
            )
            {
                refusals++;
                continue;
            }

            // Taken out before the crust is made, so a spot whose creation fails shrinks the pool
            // and the loop still ends.
            candidates.Remove(c);
            var record = new BarnacleState(barnacles) { worldPosition = c, health = barnacles.barnacleHealth };
            if (CreateBarnacleFromState(record, barnacleParent, cleanedCallback) == null)
                continue;
            onCreatedCallback?.Invoke(record);
            made++;
        }

        foreach (var (_, mask) in masks)
            mask.Dispose();
        return made;
    }

    public static Transform SetBarnacleParent(Transform paperdollParent)
    {
        var holder = paperdollParent.Find("barnacle_parent") ?? new GameObject("barnacle_parent").Transform;
        holder.SetParent(paperdollParent, keepWorldPlacement: false);
        holder.LocalPosition = Vector3.Zero;
        var yScale = paperdollParent.LocalScale.y;
        // Undoes the parent's height scale: a scale of 2 gives 0.5, together 1. A scale of 0
        // cannot be undone, so 1 is used. x is left alone, so a mirrored parent still mirrors the
        // holder.
        holder.LocalScale = new Vector3(1f, yScale == 0 ? 1f : 1f / yScale, 1f);
        return holder;
    }

    public DirtBarnacle? CreateBarnacleFromState(
        BarnacleState barnacleState,
        Transform parent,
        Action<DirtBarnacle> cleaned
    )
    {
        if (barnacleState.config == null)
        {
            Jot.Error("The config for the barnacle State has not been set.");
            return null;
        }

        var paths = config.barnacleConfig?.barnaclesPrefabPath;
        if (
            paths is not { Count: > 0 }
            || ResourcesManager.LoadPrefab(paths[Dice.Range(0, paths.Count)]) is not { } template
        )
            return null;

        var made = PrefabPoolManager.CreateInstance(template, parent, barnacleState.worldPosition);
        made.Transform.Rotation = Quaternion.Identity;
        var barnacle = made.GetComponent<DirtBarnacle>() ?? made.AddComponent<DirtBarnacle>();
        // The parent passed in is expected to be the holder from SetBarnacleParent, so that its
        // own parent is the thing sat on. The DirtBarnacle must be there already, as DrawOnFaceOf
        // passes over sprites below one.
        DrawOnFaceOf(made, parent.Parent);
        barnacle.Initialize(barnacleState, cleaned);
        // The spacing test in CreateNewDirtBarnacles reads this list, so the next crust keeps
        // clear of this one.
        currentDirtBarnacles.Add(barnacle);
        return barnacle;
    }

    /// <summary>
    /// A crust stands on the ground as far behind the foot of what it is on as it shows up that thing's face, where
    /// that thing would hide it: it is drawn just in front of the picture it sits on instead.
    /// </summary>
    static void DrawOnFaceOf(GameObject barnacle, Transform? occupant)
    {
        if (occupant == null)
            return;
        var at = barnacle.Transform.Position;
        CustomSpriteRenderer? face = null;
        foreach (var renderer in occupant.GameObject.GetComponentsInChildren<CustomSpriteRenderer>())
        {
            // The crusts already on it are among its children.
            if (renderer.GetComponentInParent<DirtBarnacle>(includeInactive: true) != null)
                continue;
            // The first sprite that is not a crust serves if none has the point in its ground box.
            face ??= renderer;
            var ground = CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(renderer.Bounds);
            if (at.x >= ground.Min.x && at.x <= ground.Max.x && at.y >= ground.Min.y && at.y <= ground.Max.y)
            {
                face = renderer;
                break;
            }
        }
        foreach (var group in barnacle.GetComponentsInChildren<SortingGroup>(includeInactive: true))
            group.SortsInFrontOf = face;
    }

    static void ForceLoad(GameObject occupant)
    {
        // Does nothing without a Main instance or a chunk manager.
        if (Main.HasInstance && Main.Instance.chunkManager != null)
            Main.Instance.chunkManager.ForceLoadCompositeSpriteStreamersAndNeverUnloadThem(occupant);
    }
}
