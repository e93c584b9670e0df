/*
 * Swaps one island for another while the game scene lives on. SwitchTerrainTo raises the static
 * flags, clears initialized and starts SwitchingTerrain, a routine spread over many frames. That
 * routine runs LeaveTerrain, InitializeTerrainAndObjects and Arrive strictly in this order, since
 * each relies on what the one before removed or built. Between the teardown and
 * SpawnAvatarAndWakeObjects there is no avatar. Arrive sets initialized again, which lets the
 * controllers tick once more.
 */
using System.Collections;
using System.Diagnostics;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Game;

public sealed partial class Main
{
    /// <summary>
    /// After this long the switch goes ahead even if saving is still blocked.
    /// </summary>
    const float SaveBlockPatienceSeconds = 30f;
    const float OverlayFadeSeconds = 1f;

    /// <summary>Set while objects are torn down and rebuilt; they keep their saved records meanwhile.</summary>
    public static bool isSwitchingTerrain;

    /// <summary>Outlasts <see cref="isSwitchingTerrain"/>, until the overlay has faded and the avatar is free.</summary>
    public static bool isSwitchingTerrainNotFullyDone;

    /// <summary>
    /// Counts only the calls of SwitchTerrain and is not tied to the current terrain. It starts at
    /// 0, so the first call picks index 1 if there are several terrains.
    /// </summary>
    int testTerrainIndex;

    /// <summary>
    /// The steps that use this run after LoadAndInitTerrain has finished, so a current terrain is
    /// expected to be there.
    /// </summary>
    static Terrain ShownTerrain => TerrainManager.currentTerrain!;

    /// <summary>
    /// Returns at once; the switch itself happens over the following frames. A null teleporter id
    /// is handed on to Teleporter as it is.
    /// </summary>
    public void SwitchTerrainTo(string newTerrainID, bool fadeToBlack, string? destinationTeleporterID)
    {
        if (TerrainManager.currentTerrainID == newTerrainID)
        {
            Log.Error($"Trying to switch to the terrain that is already current: {newTerrainID}");
            return;
        }

        // Called while the old island still stands and initialized has not yet been cleared.
        SaveController.RememberSafeState();
        (initialized, isSwitchingTerrain, isSwitchingTerrainNotFullyDone) = (false, true, true);
        // The flags are set before the routine takes its first step, so OnFrame already skips its
        // work during the fade and the wait for tokens.
        StartRoutine(SwitchingTerrain(newTerrainID, fadeToBlack, destinationTeleporterID));
    }

    /// <summary>For development: goes on to the next terrain of the configuration.</summary>
    public void SwitchTerrain()
    {
        var ids = ConfigData.terrainsConfig.terrainIDs.Keys;
        // Wraps round at the end: with three terrains, index 2 leads to (2 + 1) % 3 = 0.
        testTerrainIndex = (testTerrainIndex + 1) % ids.Count;
        SwitchTerrainTo(ids.ElementAt(testTerrainIndex), fadeToBlack: true, destinationTeleporterID: null);
    }

    IEnumerator SwitchingTerrain(string terrainID, bool fadeToBlack, string? teleporterID)
    {
        // Taken from the old avatar, which is destroyed halfway through. The local keeps the hold,
        // so that it can be completed once the new avatar is in place.
        var hold = avatarController.StartModalAction(hideMainUI: true);
        if (fadeToBlack)
        {
            ShowLoadingOverlay(fade: true);
            yield return Yielders.Get(OverlayFadeSeconds);
        }
        // Nothing has been torn down yet, so whatever blocks saving can still finish on the old
        // island.
        yield return WaitForBlockingTokens();
        // Listeners run while the old terrain and avatar still exist, and one more frame passes
        // before the teardown.
        GameEvents.TerrainSwitchStart.Invoke(terrainID);
        yield return null;

        // Times the teardown, the building and the arrival, but neither the fades nor the wait for
        // tokens.
        var stopwatch = Stopwatch.StartNew();
        yield return LeaveTerrain();
        // Nothing of the island left is drawn from here on.
        var leftIsland = SpriteCache.UseMark;
        yield return InitializeTerrainAndObjects(terrainID);
        yield return null;
        yield return Arrive(teleporterID);
        stopwatch.Stop();
        yield return null;

        // Needs the new avatar, whose light it sets. With no tween, the change is over before the
        // overlay begins to lift.
        AdjustDarkness(tweenTime: 0f);
        GameState.EventJournal.TrackEvent("visit_terrain_" + terrainID, 1);
        Log.Info($"TOTAL TIME TO SWITCH TO {terrainID} = {stopwatch.ElapsedMilliseconds:n0}ms");
        if (fadeToBlack)
        {
            LoadingOverlay.Hide(fade: true);
            yield return Yielders.Get(OverlayFadeSeconds);
        }

        hold.ForceCompleteRightAway();
        isSwitchingTerrainNotFullyDone = false;
        // What shows of the new island has been drawn by now; what was drawn only on the last one goes.
        HeldMemory.LetGoOfPicturesUnusedSince(leftIsland);
        // Comes last, so listeners find both switching flags cleared and the avatar's hold
        // completed.
        GameEvents.TerrainSwitchEnd.Invoke(terrainID);
    }

    static IEnumerator WaitForBlockingTokens()
    {
        var deadline = Time.Now + SaveBlockPatienceSeconds;
        // Ends on whichever comes first: a wait begun at 100 gives up at 130. A timeout is only
        // logged, and the caller goes on with the switch.
        yield return WaitFor.While(() => SavePersistenceManager.Instance.SavingBlockedByTokens && Time.Now < deadline);
        if (Time.Now >= deadline)
            Log.Error(
                $"Timeout when waiting for SavingBlockedByTokens while switching terrain. Waited for {SaveBlockPatienceSeconds} seconds"
            );
    }

    IEnumerator LeaveTerrain()
    {
        if (PowerwashActivityController.HasInstance)
            PowerwashActivityController.Instance.ClearActivities();
        // Fish and companions are dealt with while the avatar and the terrain are still there.
        fishManager.DirtyFishGrid();
        companionController.TeardownCompanions();
        yield return DestroyAllTerrainElements();
        colorController.ClearAllColorSources();
    }

    IEnumerator DestroyAllTerrainElements()
    {
        Spirit.RemoveAllSpirits();
        avatarController.GameObject.DestroyProperly();
        // The setter also takes the avatar away from the audio listener. Until the next spawn,
        // avatarController is null.
        avatarController = null!;
        yield return null;

        // A terrain that is kept is deactivated before its items are removed; one that is not kept
        // is destroyed only after them.
        var keepTerrain = ConfigData.platformSpecific.keepTerrainLoadedAfterSwitch;
        if (keepTerrain)
        {
            TerrainManager.DectivateCurrentTerrain();
            yield return null;
        }
        // isSwitchingTerrain is set here, which is why removing the items does not cost them their
        // saved records.
        world.RemoveAllItemsFromWorld();
        yield return null;
        if (!keepTerrain)
        {
            TerrainManager.DestroyCurrentTerrain();
            yield return null;
        }
    }

    IEnumerator Arrive(string? teleporterID)
    {
        // OnFrame does not update the colour during a switch, so it is driven from here until
        // UpdateSceneColor returns false.
        yield return WaitFor.While(colorController.UpdateSceneColor);
        Teleporter.MoveAvatarToTeleporterPosition(teleporterID);
        // Must follow the teleport, or the companions would gather where the avatar was spawned.
        companionController.MoveCompanionsToPlayerPosition();
        PointAtHiddenObjectHint();
        // Spread over frames by a time budget, so that spawning does not hold up a single long
        // frame.
        yield return CoroutineUtils.RunBlockingInTimeSlicesAsync(
            WorldSpawningController.OnTerrainSwitch(),
            ConfigData.platformSpecific.terrainSwitchSpawningTimeBudgetPerFrameInMsLoading
        );

        ResourcesManager.UnloadUnusedAssets();
        GameState.RemoveDanglingTerrainState();
        // The last island's objects are garbage now, and the black hides the pause.
        HeldMemory.Compact();
        (initialized, isSwitchingTerrain) = (true, false);
    }

    IEnumerator InitializeTerrainAndObjects(string terrainID)
    {
        DontBlockAvatarView.ClearObjectsNeedingOcclusion();
        // PutBackSavedObjects calls Init again only for a terrain with fish; otherwise the fish
        // manager stays torn down.
        fishManager.Teardown();
        using (Timers.InitIsland.Measure())
            yield return TerrainManager.LoadAndInitTerrain(terrainID);
        yield return null;

        // The measurement stays open across the yields and so includes the frames between the
        // steps.
        using (Timers.InitSubsystems.Measure())
        {
            yield return PutBackSavedObjects();
            yield return InstantiateTerrainElements();
            yield return InstantiateTerrainDetails();
            yield return InstantiateExpansionTeaseDetails();
            // Runs after the items, elements and details have been put down, and before the avatar
            // is spawned.
            yield return GenerateTerrainNavMesh();
            SpawnAvatarAndWakeObjects();
        }
        using (Timers.InstantiationsAfterLoading.Measure())
            yield return PutBackInhabitants();

        ResumeActivities();
        RestoreColor();
    }

    IEnumerator PutBackSavedObjects()
    {
        Report("ASUGEN");
        if (ShownTerrain.styleConfig.hasFish)
            fishManager.Init(GameState.GameplayRNG);
        yield return world.AsyncSpawnItemsOnGround();
        yield return null;

        Report("SPNFAB");
        yield return world.SpawnPersistedPrefabsAsync(GameState);
    }

    static IEnumerator InstantiateTerrainElements()
    {
        using (Timers.TerrainElementsInstantiation.Measure())
            yield return ShownTerrain.AsyncInstantiateElements(false, false);
        yield return null;
    }

    static IEnumerator InstantiateTerrainDetails()
    {
        yield return ShownTerrain.AsyncInstantiateTerrainDetails(false, false);
        yield return null;
    }

    static IEnumerator InstantiateExpansionTeaseDetails()
    {
        ShownTerrain.InstantiateExpansionTeaseDetails();
        yield return null;
    }

    static IEnumerator GenerateTerrainNavMesh()
    {
        using (Timers.TerrainNavmeshGeneration.Measure())
            yield return ShownTerrain.terrainDraw!.AsyncGenerateRecastGraph();
    }

    void SpawnAvatarAndWakeObjects()
    {
        // The avatar comes first: the camera follows its object, and the world's objects are
        // initialized with an avatar present.
        avatarController = AvatarController.SpawnAvatarOnTerrain(GameState.GameplayRNG);
        cameraController.Init(avatarController.GameObject, ConfigData.general.camera);
        Report("INIOBJ");
        world.InitObjects();
        Report("EVTDEC");
    }

    IEnumerator PutBackInhabitants()
    {
        // Relocations are queued until StopQueingRelocations below, so both calls must stay around
        // the whole repopulation.
        Landmark.StartQueingRelocations();
        yield return SpiritController.OnTerrainSetup();
        GameState.narrativeSystem.RemoveUnstartedQuestsFromDepartingSpirits();

        Report("ANIMAL");
        AnimalState.InstantiateAnimalsFromPersistence(GameState, world);
        Report("INSIMP");
        ImpState.InstantiateImpsFromPersistence(GameState);
        Report("CRIDUC");
        Critter.SpawnAllFromPersistence();
        AstralProjection.SpawnAllFromPersistence();
        Duckling.NewDayForDucklings();

        Report("PSTLOD");
        // Follows the spawning of spirits, animals, imps and critters, so that they exist when the
        // items are gathered.
        relevantItemsForQuests.RepopulateRelevantItems();
        Landmark.StopQueingRelocations();
    }

    void ResumeActivities()
    {
        Report("ALCHEM");
        foreach (var container in GameState.Player.ContainedItemsByContainerID.Values)
            container.AddAlchemyCallbackIfNeeded();
        if (PowerwashActivityController.HasInstance)
        {
            // The day is brought up to date before the activities of this terrain are loaded.
            PowerwashActivityController.Instance.UpdateDay();
            PowerwashActivityController.Instance.LoadPowerwashActivitiesOnCurrentTerrain();
        }
        companionController.LoadFromPersistence(GameState);
    }

    void RestoreColor()
    {
        // LeaveTerrain cleared the colour sources, so the permanent one is loaded before the
        // sources are lit.
        colorController.LoadPermanentColorSourceFromPersistence(GameState);
        colorController.LightColorSourceAtTerrainLoad();
        playerHouseController.EnterTerrain();
        Terrain.SetEnvironmentalColoration(skipAnimation: true, scaleAnimationDuration: false);
        Terrain.SetCameraBackgroundColor();
    }
}
