using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.Story;

namespace Emberwick.State;

public partial class GameState
{
    static readonly string[] RetiredRecipes =
    [
        "memory_1_bird_craftingRecipe",
        "memory_1_deer_craftingRecipe",
        "memory_1_rodent_craftingRecipe",
        "memory_1_imp_craftingRecipe",
    ];

    /// <summary>Makes a loaded and migrated game fit to play. Runs once, before anything else reads the state.</summary>
    public void OnPostLoading()
    {
        CreateMissingRecords();
        Time.RepairStamps();
        RepairCampaignDay();
        RelinkSpiritsToTheStory();
        RepairTerrainExpansions();
        RepairTerrainsOfSitesAndSetpieces();
        RepairKeysOfSitesAndSetpieces();
        SiteState.DropUnknownSites(this);
        SiteState.NoteLostSetpieces(this);
        ConfigData.setpieceDataConfig.EnsureDynamicSetpiecesExist(this);
        RemoveLearnedRecipesThatShouldNoLongerExist();
        RemoveOldCritters();
        RepairColorSources();
        RepairPhotoSlots();
        DropUnknownMesses();
        AstralProjectionState.MendSavedLinks(this);
        RepairCompanions();
        DropUnknownPin();
        ResetWorldGenerationRNG();

        UnlockState.SetInitialTimers();
        Progression.OnPostLoading();
        narrativeSystem.OnPostLoading();
        Player.SeparateSharedHoldings(GetAllInboxes().SelectMany(inbox => inbox.QueuedMessages.Concat(inbox.Messages)));
        Player.OnPostLoading();
        foreach (Inbox inbox in GetAllInboxes())
            inbox.OnPostLoading();
        multiplayerState.OnPostLoading();
        var strays = ItemsOnGroundData.TakeOutUnknownTerrains(ConfigData.terrainsConfig.TerrainIDExists);
        ItemsOnGroundData.InitializeAll();
        ReturnItemsOfUnknownTerrains(strays);

        Jot.Msg("spirit-spawning", $"About to postload {SpiritsByID.Count} spirits");
        foreach (SpiritState spirit in SpiritsByID.Values)
            spirit.OnPostLoading();

        if (Player.hiddenObjectHint.IsValid)
            Main.Instance.hiddenObjectGameController.SetHiddenObjectAsTargetIfValid(Player.hiddenObjectHint);

        Happiness.CleanupInsignificantState();
        PlayerCollections.OnPostLoading();
        BindEvents();
        FixBrokenPhotographyQuests();
    }

    /// <summary>
    /// Moves the counter that names new things past every name that the save has given. A counter set back by damage,
    /// or lost with it, named new things as old ones were named, and the records kept by name mixed the two up: a new
    /// chest found an old one's contents, a dropped item the record of one already lying there. Runs as the save is
    /// read, before anything is named.
    /// </summary>
    public void RepairInstanceIDIndex(string json)
    {
        if (InstanceID.HighestIndexIn(json) is not { } highest || InstanceIDIndex > highest)
            return;

        SaveRepair.Note($"the next name was {InstanceIDIndex:X16}, and the save had named things up to {highest:X16}");
        InstanceIDIndex = highest + 1;
    }

    /// <summary>Makes every record that an older save lacks. A save without a player or a story cannot be played.</summary>
    public void CreateMissingRecords()
    {
        if (Player == null || narrativeSystem == null)
            throw new InvalidDataException($"The save has no {(Player == null ? "player" : "story")} record");

        CreateMissingWorldRecords();
        CreateMissingPlayerRecords();

        if (GameplayRNG == null || NarrativeRNG == null)
            ResetRNGs();
    }

    /// <summary>
    /// The land never lags behind the fire, whose level never goes down. A saved expansion below the one that the fire
    /// has opened leaves land missing under the things placed on it, and one that the map lacks leaves no land at all:
    /// either takes the expansion that the fire has opened.
    /// </summary>
    public void RepairTerrainExpansions()
    {
        foreach (var (terrainID, state) in terrains)
        {
            if (ConfigData.terrainsConfig.terrainIDs.GetValueOrDefault(terrainID) is not { hasExpansions: true } config)
                continue;
            var last = config.expansions.Count - 1;
            var opened = Math.Max(
                0,
                config.expansions.TakeWhile(step => step.fireLevel <= Progression.level).Count() - 1
            );
            if (state.expansion >= opened && state.expansion <= last)
                continue;

            SaveRepair.Note(
                $"terrain {terrainID} had expansion {state.expansion} of 0 to {last}, where the fire has opened {opened}"
            );
            state.expansion = opened;
        }
    }

    /// <summary>
    /// The campaign day counts the days played, and grows only on a day that the clock had not seen before: it is
    /// never below nothing, nor more than one past the days from the first moment played to the latest one seen.
    /// </summary>
    public void RepairCampaignDay()
    {
        var daysSeen = Math.Max(0L, (long)(Time.maxSeenGameTime.Date - Time.firstGameTime.Date).TotalDays) + 1;
        var most = (int)Math.Min(int.MaxValue, daysSeen + 1);
        var sound = Math.Clamp(Time.campaignDay, 0, most);
        if (sound == Time.campaignDay)
            return;
        SaveRepair.Note($"the campaign day was {Time.campaignDay}, with {daysSeen} days seen: now {sound}");
        Time.campaignDay = sound;
    }

    /// <summary>
    /// Each spirit's part in the story is one of the story's own spirits. One whose link was damaged, and was read as a
    /// part of its own that the story does not know, takes back the story's spirit of its character.
    /// </summary>
    public void RelinkSpiritsToTheStory()
    {
        foreach (var (id, spirit) in SpiritsByID)
        {
            if (spirit.narrativeSpirit is { } part && narrativeSystem.spirits.Contains(part))
                continue;
            if (narrativeSystem.spirits.Find(known => known.characterID == spirit.characterID) is not { } own)
                continue;
            SaveRepair.Note($"Spirit {id} takes back its part in the story, that of {spirit.characterID}");
            spirit.narrativeSpirit = own;
        }
    }

    /// <summary>
    /// A part of the story is known by its character, which the spirit it belongs to names as well. A part whose
    /// character damage turned into one that the island has never had takes back that of its spirit, or it would ask
    /// after a name that nobody has, and the story would not find her by her own.
    /// </summary>
    public void RepairCharactersOfTheStory()
    {
        foreach (var (id, spirit) in SpiritsByID)
        {
            if (
                spirit?.narrativeSpirit is not { } part
                || part.characterID == spirit.characterID
                || !IsCharacter(spirit.characterID)
                || IsCharacter(part.characterID)
            )
                continue;
            SaveRepair.Note(
                $"Spirit {id} had a part in the story of '{part.characterID}': now of {spirit.characterID}"
            );
            part.TakeCharacter(spirit.characterID);
        }

        static bool IsCharacter(ConfigID characterID) =>
            characterID.IsValid && ConfigData.characters.ContainsKey(characterID.Value);
    }

    /// <summary>
    /// A spirit joins the story only through her record, and the record is never dropped: a part of the story with no
    /// spirit of its character means that the save lost her record, and with it where she stood and how far her own
    /// story had gone. Nothing can make those up again, so the save is refused as it is read.
    /// </summary>
    public void RequireASpiritForEveryPartOfTheStory()
    {
        foreach (var part in narrativeSystem.spirits)
        {
            if (
                part is null
                || SpiritsByID.Values.Any(spirit =>
                    spirit is not null && (spirit.narrativeSpirit == part || spirit.characterID == part.characterID)
                )
            )
                continue;
            throw new InvalidDataException(
                $"The story holds the spirit {part.characterID}, whose record the save has lost, and no way to mend it"
            );
        }
    }

    public void RemoveLearnedRecipesThatShouldNoLongerExist()
    {
        foreach (string recipe in RetiredRecipes)
        {
            if (!recipe.Contains(CraftingRecipes.Suffix))
                throw new InvalidOperationException($"Trying to unlearn an item that is not a recipe: {recipe}");

            string key = UnlockController.GetCacheUnlockKey(recipe);
            if (EventJournal.HasHappenedTotal(key))
                EventJournal.ClearEvent(key);
        }
    }

    public void RemoveOldCritters()
    {
        foreach (
            var (id, _) in CrittersByID.IterateAllTerrains().Where(critter => critter.Value.config == null).ToList()
        )
            CrittersByID.RemoveFromAnyTerrain(id);
    }

    /// <summary>
    /// The album keeps one size and one description for each of its slots. Lists of another length are fitted to the
    /// slots before anything asks what a slot holds: a photography quest does so as the game loads.
    /// </summary>
    public void RepairPhotoSlots()
    {
        const int slots = PhotoStateManager.MAX_PHOTOS;
        if (photoState is { photoSizes.Length: slots, photoLogicalData.Length: slots })
            return;
        SaveRepair.Note(
            $"the photo album had {photoState.photoSizes?.Length ?? 0} sizes and "
                + $"{photoState.photoLogicalData?.Length ?? 0} descriptions for its {slots} slots"
        );
        photoState.Init();
    }

    /// <summary>
    /// A companion saved as a kind that the game does not have cannot be shown, fed or levelled: it goes. One saved
    /// following no one, neither the player nor a spirit of the game, stops following. A rank or skill energy past what
    /// its kind gives is brought within it.
    /// </summary>
    public void RepairCompanions()
    {
        var unknown = companionStates
            .IterateAll()
            .Where(entry => !ConfigData.companionConfig.ContainsKey(entry.state.configId.Value ?? ""))
            .ToList();
        foreach (var (terrainID, id, companion) in unknown)
        {
            SaveRepair.Note(
                $"dropped the companion {id} on {terrainID}, of a kind that does not exist: '{companion.configId}'"
            );
            companionStates.RemoveFromOneTerrain(terrainID, id);
        }

        foreach (var (id, companion) in companionStates.IterateAllTerrains())
        {
            if (!companion.isFollowing || companion.isPlayerOwned || SpiritsByID.ContainsKey(companion.ownerId))
                continue;
            SaveRepair.Note($"companion {id} followed no one, its owner being '{companion.ownerId}'");
            companion.isFollowing = false;
        }

        // Before the first new day, which asks each record for its next rank.
        foreach (var (_, companion) in companionStates.IterateAllTerrains())
            companion.BringRankAndEnergyWithinReach();
    }

    /// <summary>
    /// A recipe pinned to the quest log for an item that the game does not have, or that nobody makes or sells and so
    /// has no recipe to show, is unpinned.
    /// </summary>
    public void DropUnknownPin()
    {
        if (!pinnedCraftingRecipeItemID.IsValid)
            return;
        var crafter = pinnedCraftingRecipeCharacterID;
        string? fault = pinnedCraftingRecipeItemID.FindItemConfig() switch
        {
            null => "an item that does not exist",
            { } item when (item.GetCraftRecipe(crafter) ?? item.GetBuyPrice(crafter)) is null =>
                "an item with no recipe",
            _ => null,
        };
        if (fault is null)
            return;
        SaveRepair.Note($"unpinned the recipe for '{pinnedCraftingRecipeItemID}', {fault}");
        pinnedCraftingRecipeItemID = ConfigID.Invalid;
    }

    /// <summary>
    /// What lay on a terrain that the island does not have could never be reached. What she had held comes back to
    /// her by the lost-and-found; what had only lain there, or is of no kind the game has, goes.
    /// </summary>
    void ReturnItemsOfUnknownTerrains(List<(string terrainID, ItemOnGround record)> strays)
    {
        List<(Item, int)> returned = [];
        foreach (var terrain in strays.GroupBy(stray => stray.terrainID))
        {
            var held = terrain
                .Select(stray => stray.record.item)
                .Where(item => item is { isAcquired: true, collectableItemConfig: not null })
                .ToList();
            returned.AddRange(held.Select(item => (item, 1)));
            SaveRepair.Note(
                $"{terrain.Count()} items lay on '{terrain.Key}', a terrain that does not exist: {held.Count} of hers go "
                    + $"back to her by the lost-and-found ({string.Join(", ", held.Select(item => $"{item.amount}x {item.configID}"))}), the rest are dropped"
            );
        }
        if (returned.Count > 0)
            LostAndFound.DeliverLostItemsToPlayer(returned, this, immediateMail: true);
    }

    /// <summary>A saved mess of a kind that the game does not have cannot be laid, washed or aged: it goes.</summary>
    public void DropUnknownMesses()
    {
        var unknown = powerwashStates
            .IterateAll()
            .Where(entry => !ConfigData.powerwashActivityConfig.ContainsKey(entry.state.configId ?? ""))
            .ToList();
        foreach (var (terrainID, id, state) in unknown)
        {
            SaveRepair.Note($"dropped the mess {id} on {terrainID}, of a kind that does not exist: '{state.configId}'");
            powerwashStates.RemoveFromOneTerrain(terrainID, id);
        }
    }

    /// <summary>
    /// A site or a setpiece stands on the terrain that it is kept under, which its record repeats. One that names
    /// another, or none, would be looked for where it is not, and would fill a terrain that does not exist.
    /// </summary>
    public void RepairTerrainsOfSitesAndSetpieces()
    {
        foreach (var (terrainID, _, site) in siteState.IterateAll())
        {
            if (site.terrainID == terrainID)
                continue;
            SaveRepair.Note(
                $"site {site.siteConfigID} at {site.worldCell} named its terrain '{site.terrainID}', not {terrainID}"
            );
            site.terrainID = terrainID;
        }
        foreach (var (terrainID, _, setpiece) in setpieceStates.IterateAll())
        {
            if (setpiece.terrainID == terrainID)
                continue;
            SaveRepair.Note(
                $"setpiece {setpiece.id} at {setpiece.worldCell} named its terrain '{setpiece.terrainID}', not {terrainID}"
            );
            setpiece.terrainID = terrainID;
        }
    }

    /// <summary>
    /// A site or a setpiece is kept under its cell and id, which its record repeats; the key is what the terrain and
    /// the sites look it up by. Where the two differ, damage struck one of them. A key whose id names something the
    /// game has is taken, with the cell of the site that a setpiece fills; one whose id names nothing was struck, and
    /// the record's own are taken. A record that finds that place taken was the damaged copy of the one there, and
    /// goes; one that names nothing under either name is left to go with the things that are no more.
    /// </summary>
    public void RepairKeysOfSitesAndSetpieces()
    {
        foreach (var (terrainID, key, setpiece) in setpieceStates.IterateAll().ToList())
        {
            var keyHolds = IsSetpiece(key.Item2);
            var id = keyHolds ? key.Item2 : setpiece.id;
            var cell = setpiece.FindParentSiteIn(this)?.worldCell ?? (keyHolds ? key.Item1 : setpiece.worldCell);
            if (key == (setpiece.worldCell, setpiece.id) || !IsSetpiece(id))
                continue;
            var saved = (setpiece.worldCell, setpiece.id);
            (setpiece.worldCell, setpiece.id) = (cell, id);
            KeepAt(setpieceStates, terrainID, key, (cell, id), $"setpiece {saved}");
        }
        foreach (var (terrainID, key, site) in siteState.IterateAll().ToList())
        {
            var keyHolds = IsSite(key.Item2);
            var (cell, id) = keyHolds ? key : (site.worldCell, site.siteConfigID);
            // A site's setpiece is kept at the site's cell: where the record's cell holds it and the key's does not,
            // the key's was struck.
            if (cell != site.worldCell && HoldsItsSetpiece(site, site.worldCell) && !HoldsItsSetpiece(site, cell))
                cell = site.worldCell;
            // A site stands on its map, so a cell that lies off it was struck: the avatar's start has nothing else to
            // tell the two apart by.
            else if (cell != site.worldCell && LiesOnItsMap(site, site.worldCell) && !LiesOnItsMap(site, cell))
                cell = site.worldCell;
            if (key == (site.worldCell, site.siteConfigID) || !IsSite(id))
                continue;
            var saved = (site.worldCell, site.siteConfigID);
            (site.worldCell, site.siteConfigID) = (cell, id);
            KeepAt(siteState, terrainID, key, (cell, id), $"site {saved}");
        }

        static bool LiesOnItsMap(SiteState site, Vector3Int at) =>
            ConfigData.terrainsConfig.terrainIDs.ContainsKey(site.terrainID)
            && TerrainManager.GetTerrainByID(site.terrainID)?.LiesOnTheMap(at) == true;

        bool HoldsItsSetpiece(SiteState site, Vector3Int at) =>
            !site.isEmpty && setpieceStates.TryGetValueOnATerrain(site.terrainID, (at, site.ContentSetpieceID), out _);

        // What names nothing under either name goes with the records of things that are no more, further on.
        static bool IsSetpiece(SetpieceID id) => ConfigData.setpieceDataConfig.CanProvide(id);
        static bool IsSite(SiteID id) => id.Value != null && ConfigData.siteConfig.ContainsKey(id.Value);
    }

    static void KeepAt<KEY, STATE>(
        ObjectsByTerrain<KEY, STATE> store,
        string terrainID,
        KEY kept,
        KEY sound,
        string what
    )
        where KEY : notnull
    {
        var records = store.GetElementsForTerrain(terrainID);
        if (EqualityComparer<KEY>.Default.Equals(kept, sound))
        {
            SaveRepair.Note($"{what} on {terrainID} is kept under {kept}, and takes that");
            return;
        }
        var record = records[kept];
        records.Remove(kept);
        if (records.TryAdd(sound, record))
            SaveRepair.Note($"{what} on {terrainID} was kept under {kept}: now under {sound}");
        else
            SaveRepair.Note($"{what} on {terrainID} was kept under {kept}, and {sound} holds another: the copy goes");
    }

    /// <summary>A lasting colour source is kept under the id of its source, which its record repeats.</summary>
    public void RepairColorSources()
    {
        foreach (var (id, source) in permanentColorSourceStates.IterateAllTerrains())
        {
            if (source.sourceInstanceID == id)
                continue;
            SaveRepair.Note($"colour source {id} named its source '{source.sourceInstanceID.Value}'");
            source.sourceInstanceID = id;
        }
    }

    /// <summary>Rolls the subjects of an active photography quest that was saved without any.</summary>
    public void FixBrokenPhotographyQuests()
    {
        var activeQuests = narrativeSystem.GetActiveQuests(true).Select(quest => quest.questID).ToHashSet();
        IEnumerable<QuestGoal?> goals = SpiritsByID
            .Values.Select(spirit => spirit.currentGoal)
            .Concat(companionStates.IterateAllTerrains().Select(companion => companion.Value.currentGoal));

        foreach (QuestGoalPhotography goal in goals.OfType<QuestGoalPhotography>())
        {
            if (goal is { rolledsubjects: null, questInstance: { } quest } && activeQuests.Contains(quest.questID))
                goal.OnQuestStarted();
        }
    }

    /// <summary>Drops the saved sites and setpieces that the terrain just built has no scene object for.</summary>
    public void RemoveDanglingTerrainState()
    {
        if (TerrainManager.currentTerrain == null)
        {
            Jot.Out(
                "Dangling terrain removal function is being called on non current terrain. It depends on gameobjects."
            );
            return;
        }

        if (DestroyDanglingSites() + DestroyDanglingSetpieces() == 0)
            return;

        // The first two build themselves again when they are next read.
        Site.ClearLookups();
        Setpiece.ClearLookups(false);
        Landmark.lookups.ClearAndInitFromState();
    }

    /// <summary>How many of an item the player has in inventories, in delivered mail and on the ground of any terrain.</summary>
    public int CountPlayerItemAnywhere(ConfigID itemID) =>
        Player.CountForItem(itemID)
        + GetAllInboxes().Sum(inbox => inbox.NumItemsWithIDInAttachments(itemID))
        + ItemsOnGroundData.GetDefaultCountByConfigInAllTerrains(ConfigData.collectableItems[itemID.Value]);

    void CreateMissingWorldRecords()
    {
        ItemsOnGroundData ??= new();
        FireState ??= new();
        SpiritsByID ??= [];
        AstralProjectionsByID ??= new();
        AnimalsByID ??= new();
        ImpsByID ??= new();
        CrittersByID ??= new();
        PersistedPrefabsByID ??= new();
        QuestDisplayersByID ??= new();
        setpieceStates ??= new();
        siteState ??= new();
        powerwashStates ??= new();
        companionStates ??= new();
        permanentColorSourceStates ??= new();
        WorldSpawnerStates ??= [];
        DecayInfos ??= [];
        // An entry of a kind that the game does not have is read as null.
        DecayInfos.RemoveAll(entry => entry is null);
        terrains ??= [];
        Time ??= new();
        HappinessByID ??= [];
        hiddenObjects ??= [];
    }

    void CreateMissingPlayerRecords()
    {
        Player.CreateMissingRecords();
        EventJournal ??= new();
        Progression ??= new();
        UnlockState ??= new();
        PlayerInbox ??= new(InboxLocation.mailbox);
        CookingInbox ??= new(InboxLocation.cooking);
        CraftingInbox ??= new(InboxLocation.crafting);
        DyingInbox ??= new(InboxLocation.dying);
        PlayerCollections ??= new();
        PlayerCollections.EnsureNonNullData();
        Badges ??= new();
        ProfileItems ??= new();
        checkedCraftIDs ??= [];
        photoState ??= new();
        lootRepeatChecker ??= new();
        multiplayerState ??= new();
        powerwashHosesState ??= [];
    }

    int DestroyDanglingSites()
    {
        HashSet<SetpieceInstanceID> survivors = FindSetpiecesInLiveSites();
        var dangling = siteState.current.Where(site => site.Value.gameObject == null).ToList();
        foreach (var ((_, siteID), site) in dangling)
        {
            Jot.Out($"Destroying dangling site {siteID}");
            site.Destroy(survivors);
        }

        return dangling.Count;
    }

    int DestroyDanglingSetpieces()
    {
        var dangling = setpieceStates.current.Where(setpiece => setpiece.Value.gameObject == null).ToList();
        foreach (var ((_, setpieceID), setpiece) in dangling)
        {
            Jot.Out($"Destroying dangling setpiece {setpieceID}");
            setpiece.Destroy();
        }

        return dangling.Count;
    }

    HashSet<SetpieceInstanceID> FindSetpiecesInLiveSites() =>
        [
            .. setpieceStates
                .IterateAll()
                .Where(setpiece => setpiece.state.gameObject != null && setpiece.state.parentSite != null)
                .Select(setpiece => setpiece.state.instanceID),
            .. siteState
                .current.Values.Where(site =>
                    site.gameObject != null && !site.isEmpty && site.spawnedContentType == SiteContentType.Setpiece
                )
                .Select(site => new SetpieceInstanceID(site)),
        ];
}
