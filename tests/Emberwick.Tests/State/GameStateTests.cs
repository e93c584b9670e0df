/*
 * Exercises a game state from its start through saving, loading and the passing of days. xUnit
 * builds a new instance of the class for each test, so the game field starts anew every time and
 * Dispose ends it. The repair tests damage a record in game.State, save and load, then compare the
 * loaded record and the number of lines that RepairsWhile gathered; one row instead needs the load
 * to throw. Records are looked up again through game.State after a load, because a reference taken
 * earlier need not belong to the loaded state.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.State;

public sealed class GameStateTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_game_is_dressed_and_has_money_that_it_did_not_earn()
    {
        // Assert.All passes on an empty list, so without this check a config with no starting
        // clothes would prove nothing.
        Assert.NotEmpty(ConfigData.general.startWearingClothes);
        Assert.All(
            ConfigData.general.startWearingClothes,
            id => Assert.True(game.Player.AvatarClothing.IsItemEquipped(new ConfigID(id)))
        );
        // The pair compares the balance with the configured amount and the cumulative earnings
        // with 0, so starting money paid in as if it were earned would fail here.
        Assert.All(
            ConfigData.general.startingWallet,
            start =>
                Assert.Equal(
                    (start.Value, 0),
                    (game.Player.Wallet[start.Key], game.Player.Wallet.GetCumulativeEarnings(start.Key))
                )
        );
    }

    [Fact]
    public void A_full_state_reads_back_to_the_same_text_and_keeps_shared_objects_shared()
    {
        // The state is filled first because a nearly empty one would pass even if whole kinds of
        // record were lost on the way.
        FillWithEveryKindOfRecord(game.State);
        string saved = game.Save();

        var json = new JsonSerializer();
        var read = json.Deserialize<GameState>(saved);

        // Comparing the two texts covers the written fields at once: a value that is dropped,
        // rounded or reordered in reading changes the second text.
        Assert.Equal(saved, json.Serialize(read));
        Assert.Equal(read.Player.Inventory.slots, read.Player.Inventory.SlotDisplayOrder.OfType<InventoryState.Slot>());
        // The helper put one cap object both in the inventory and on the avatar, so the hat that
        // was read back must be found in the inventory that was read back.
        Assert.True(read.Player.Inventory.HasItem(read.Player.AvatarClothing.GetItemInSlot(ClothingSlot.hat)!));
    }

    [Fact]
    public void Loading_needs_no_repairs_and_restarts_only_the_world_generator()
    {
        game.Backpack.AddItem(New("twig"), 12);
        // The 12 twigs fill slot 0 with 10 and slot 1 with 2. Swapping slots 0 and 3 then leaves
        // an empty slot, 2, an empty slot and 10, a layout that shows whether gaps and order
        // survive the load.
        game.Backpack.SwapItemsInSameInventory(0, 3);
        // One draw moves this generator off its starting state; otherwise the 0 found after the
        // load would not show that it was restarted.
        game.State.WorldGenerationRNG.Next();
        // Read before the save, so that the loaded gameplay generator can be held to the very
        // state it had reached.
        uint gameplayDraws = game.State.GameplayRNG.state;

        game.Load(game.Save());

        Assert.StartsWith("- twig:2 - twig:10", Grid(game.Backpack));
        Assert.Equal(12, game.Player.CountForItem(new ConfigID("twig")));
        Assert.Equal((0u, gameplayDraws), (game.State.WorldGenerationRNG.state, game.State.GameplayRNG.state));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(99, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_saved_expansion_below_the_fires_or_beyond_the_map_takes_the_one_the_fire_has_opened(
        int saved,
        int loaded
    )
    {
        // More than two expansions are asked for so that expansions[1] exists and is not the last
        // one.
        var (terrainID, config) = ConfigData.terrainsConfig.terrainIDs.First(terrain =>
            terrain.Value.expansions.Count > 2
        );
        // With the fire at the level of expansion 1, saved values of -1, 0 and 99 must all load as
        // 1. A saved 1 already agrees, and a saved 3 is kept although it lies above 1.
        game.State.Progression.level = config.expansions[1].fireLevel;
        game.State.terrains[terrainID] = new TerrainState { expansion = saved };

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal(loaded, game.State.terrains[terrainID].expansion);
        // A value that was already acceptable must load silently; a repair line is due only where
        // the number changed.
        Assert.Equal(saved == loaded ? 0 : 1, repairs.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_spirit_saved_on_a_site_that_is_gone_goes_back_to_its_spawn_with_warnings_and_no_error()
    {
        SpiritSpawnConfig spawn = ConfigData.spiritSpawning.spirits[0];
        var id = SpiritState.Create(spawn.characterID, spawn.location, game.State.GameplayRNG);
        // The spawn location is replaced by a list holding one unknown site on a real terrain, so
        // the site alone is at fault and no valid location is left to fall back on.
        game.State.SpiritsByID[id].locations = [new(spawn.location.terrainID, new SiteID("site_that_never_was"))];

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        var spirit = game.State.SpiritsByID[id];
        Assert.True(spirit.GetCurrentLocation()!.IsAt(spawn.location.terrainID, spawn.location.siteID));
        // Two lines are due for this one spirit, and the first must name the missing site so that
        // a reader of the log can tell what was lost.
        Assert.Equal(2, repairs.Count);
        Assert.Contains("site_that_never_was", repairs[0]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_spirit_saved_with_the_story_of_no_one_takes_its_own_with_one_repair_line()
    {
        SpiritSpawnConfig spawn = ConfigData.spiritSpawning.spirits[0];
        var id = SpiritState.Create(spawn.characterID, spawn.location, game.State.GameplayRNG);
        // Only the story loses its character; the spirit keeps its own characterID, and that is
        // what the load can restore the story from.
        game.State.SpiritsByID[id].storyController.characterConfigID = default;

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        var story = game.State.SpiritsByID[id].storyController;
        Assert.Equal(spawn.characterID, story.characterConfigID);
        // Whether a story must exist depends on the config: a character with an empty storyID has
        // to come back with the right character but no story.
        Assert.Equal(!string.IsNullOrEmpty(ConfigData.characters[spawn.characterID.Value].storyID), story.HasAStory());
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_lasting_colour_source_that_names_no_source_takes_the_id_it_is_kept_under()
    {
        var id = InstanceID.New("lamp");
        // The new state sets only its size, so the dictionary key is the one place that still
        // holds the source's id.
        game.State.permanentColorSourceStates.GetElementsForTerrain("MainIsland")[id] = new() { sourceSize = 2 };

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal(
            id,
            game.State.permanentColorSourceStates.GetElementsForTerrain("MainIsland")[id].sourceInstanceID
        );
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_setpiece_that_names_no_setpiece_is_dropped_with_one_repair_line(bool hasInvalidId)
    {
        // The key carries an invalid id as well, so neither key nor record can name a setpiece and
        // dropping the entry is all that is left. The two rows cover the Invalid value and an id
        // made around null.
        game.State.setpieceStates.GetElementsForTerrain("MainIsland")[(new(3, 4, 0), SetpieceID.Invalid)] = new()
        {
            terrainID = "MainIsland",
            id = hasInvalidId ? SetpieceID.Invalid : new SetpieceID(null),
        };

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Empty(game.State.setpieceStates.GetElementsForTerrain("MainIsland"));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("true", false)]
    public void A_spirit_saved_with_no_known_character_takes_back_its_storys_or_fails_the_load(
        string? saved,
        bool storyKept
    )
    {
        SpiritSpawnConfig spawn = ConfigData.spiritSpawning.spirits[0];
        var id = SpiritState.Create(spawn.characterID, spawn.location, game.State.GameplayRNG);
        // Both a null id and one that matches no character must be mended from the story's
        // characterConfigID, which still holds the spawn's character.
        game.State.SpiritsByID[id].characterID = new ConfigID(saved!);
        // With this the second source is spoilt too: neither the spirit nor its story names a
        // known character, and the load has nothing to restore from.
        if (!storyKept)
            game.State.SpiritsByID[id].storyController.characterConfigID = new ConfigID("no_one");
        // Saving happens outside Assert.Throws, so an exception from Save could not be mistaken
        // for the refusal to load.
        var save = game.Save();

        if (!storyKept)
        {
            Assert.Throws<InvalidDataException>(() => game.Load(save));
            return;
        }
        var repairs = RepairsWhile(() => game.Load(save));
        Assert.Equal(spawn.characterID, game.State.SpiritsByID[id].characterID);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1000000)]
    [InlineData(-3)]
    public void A_home_camp_saved_at_a_level_it_does_not_have_takes_the_nearest_with_one_repair_line(int level)
    {
        game.State.Progression.homebaseLevel = level;

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        var levels = ConfigData.progression.homebaseLevels.Count;
        // Levels are indexes from 0, so the highest is Count - 1: 1000000 comes down to that and
        // -3 comes up to 0.
        Assert.Equal(level < 0 ? 0 : levels - 1, game.State.Progression.homebaseLevel);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void A_companion_saved_following_no_one_stops_following(bool playerOwned, bool spiritOwner, bool follows)
    {
        SpiritSpawnConfig spawn = ConfigData.spiritSpawning.spirits[0];
        var spirit = SpiritState.Create(spawn.characterID, spawn.location, game.State.GameplayRNG);
        var companions = game.State.companionStates.GetElementsForTerrain(GameState.INITIAL_TERRAIN_ID);
        var (kept, lost) = (InstanceID.New("ember_fox"), InstanceID.New("ember_fox"));
        // This companion follows a spirit that exists. It is the control: the load must leave it
        // following and write no line about it.
        companions[kept] = new()
        {
            configId = new ConfigID("ember_fox"),
            ownerId = spirit,
            isFollowing = true,
        };
        // The rows differ in the owner: none at all, a spirit id that is not in the state, or the
        // player. A player-owned companion has an invalid ownerId and must still go on following.
        companions[lost] = new()
        {
            configId = new ConfigID("ember_fox"),
            isPlayerOwned = playerOwned,
            ownerId = spiritOwner ? InstanceID.New("spirit-gone") : InstanceID.Invalid,
            isFollowing = true,
        };

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        var loaded = game.State.companionStates.GetElementsForTerrain(GameState.INITIAL_TERRAIN_ID);
        Assert.Equal((true, follows), (loaded[kept].isFollowing, loaded[lost].isFollowing));
        // Only the player-owned row is free of repairs; in the other two the single line belongs
        // to the lost companion.
        Assert.Equal(follows ? 0 : 1, repairs.Count);
    }

    [Theory]
    [InlineData("dye_rose", 0)]
    [InlineData("twig", 1)]
    [InlineData("MainIsland", 1)]
    public void A_recipe_pinned_for_an_item_the_game_lacks_or_makes_nowhere_is_unpinned_with_one_repair_line(
        string item,
        int repairs
    )
    {
        // dye_rose stays pinned. twig is a known item but its pin is removed, and MainIsland is
        // used elsewhere as a terrain id, not an item.
        game.State.pinnedCraftingRecipeItemID = new ConfigID(item);

        Assert.Equal(repairs, RepairsWhile(() => game.Load(game.Save())).Count);
        // The pin has to stay valid exactly when no repair was written, so a silent removal fails
        // as surely as a line without one.
        Assert.Equal(repairs == 0, game.State.pinnedCraftingRecipeItemID.IsValid);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("no_such_companion")]
    public void A_companion_saved_as_a_kind_the_game_lacks_is_dropped_with_one_repair_line(string? kind)
    {
        var companions = game.State.companionStates.GetElementsForTerrain(GameState.INITIAL_TERRAIN_ID);
        var (kept, lost) = (InstanceID.New("ember_fox"), InstanceID.New("companion"));
        companions[kept] = new() { configId = new ConfigID("ember_fox") };
        // The kind is null or unknown while the key is a proper id, so the entry must be dropped
        // because of its configId.
        companions[lost] = new() { configId = new ConfigID(kind!) };

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        // Comparing the whole key set shows both that the bad entry went and that its neighbour
        // was left alone.
        Assert.Equal([kept], game.State.companionStates.GetElementsForTerrain(GameState.INITIAL_TERRAIN_ID).Keys);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_backpack_slot_that_the_save_shows_but_lost_is_put_back_with_one_repair_line()
    {
        game.Backpack.AddItem(New("twig"), 3);
        // The slot is taken out of slots only, while SlotDisplayOrder still refers to it. The load
        // must use that to bring the slot back with its 3 twigs.
        game.Backpack.slots.RemoveAt(0);

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal(3, game.Player.CountForItem(new ConfigID("twig")));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("nonsense")]
    [InlineData(null)]
    public void An_extra_storage_saved_under_a_name_the_game_lacks_takes_back_the_missing_ones(string? name)
    {
        // The extra storages have to be set up before one can be renamed, since the test takes the
        // first of them.
        game.Player.InitExtraStorage();
        var count = game.Player.ExtraStorageCategories.Count;
        var storage = game.Player.ExtraStorageCategories[0];
        var kept = storage.inventoryName;
        storage.inventoryName = name!;

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.NotNull(game.Player.GetStorageWithName(kept));
        // An unchanged count means the misnamed storage does not stay on beside the one that was
        // put back.
        Assert.Equal(count, game.Player.ExtraStorageCategories.Count);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_collection_saved_under_another_name_takes_the_one_it_is_kept_under()
    {
        var groupID = ConfigData.collections.itemGroups.Keys.First();
        // Only the configId inside the group is changed; the key it is stored under stays right
        // and is what the load goes by.
        game.State.PlayerCollections.GetItemGroup(groupID).configId = "nonsense";

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal(groupID, game.State.PlayerCollections.itemGroups[groupID].configId);
        // Nothing was donated, so the mended group must not be counted as completed.
        Assert.Equal(0, GenericConditionalItemCollectionCompletedGroups.CountCompleted());
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no_such_mess")]
    public void A_saved_mess_of_no_known_kind_is_dropped_with_one_repair_line(string kind)
    {
        var messes = game.State.powerwashStates.GetElementsForTerrain("MainIsland");
        var (kept, lost) = (InstanceID.New("pwrwash"), InstanceID.New("pwrwash"));
        // This mess takes its kind from the config and shows that dropping the unknown one spares
        // valid entries in the same terrain.
        messes[kept] = new(ConfigData.powerwashActivityConfig.Keys.First(), kept, "MainIsland");
        messes[lost] = new(kind, lost, "MainIsland");

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal([kept], game.State.powerwashStates.GetElementsForTerrain("MainIsland").Keys);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(17, 36)]
    [InlineData(36, 0)]
    [InlineData(40, 36)]
    public void A_photo_album_saved_with_too_few_or_too_many_slots_is_fitted_to_its_slots(int sizes, int descriptions)
    {
        // In each row one array has 36 entries and the other does not: 17 is too short, 0 is empty
        // and 40 is too long. Both must end at MAX_PHOTOS, with one line for the pair.
        game.State.photoState.photoSizes = new long[sizes];
        game.State.photoState.photoLogicalData = new PhotoLogicalData?[descriptions];

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal(PhotoStateManager.MAX_PHOTOS, game.State.photoState.photoSizes.Length);
        Assert.Equal(PhotoStateManager.MAX_PHOTOS, game.State.photoState.photoLogicalData.Length);
        // Asking about the last slot reaches the end of the fitted arrays, where an added slot
        // must read as holding no photo.
        Assert.False(game.State.photoState.PhotoExists(PhotoStateManager.MAX_PHOTOS - 1));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_day_change_clears_todays_counts_and_forgets_what_has_decayed()
    {
        // The numbers work as days here: after 3.5 days "brief" with 3 is past its time, while
        // "lasting" with 4 is not.
        ConfigData.journalDecayConfig = new()
        {
            ["brief"] = 3,
            ["lasting"] = 4,
            ["undated"] = 0,
        };
        EventJournal journal = game.State.EventJournal;
        journal.TrackEvent("brief");
        journal.TrackEvent("lasting", 2);
        // Written straight into the totals instead of through TrackEvent, this count must keep its
        // 1 even though its decay is 0.
        journal.TotalEventCounts["undated"] = 1;

        Advance(TimeSpan.FromDays(3.5));
        // Moving the clock does not itself do the work; this call empties today's counts and drops
        // the decayed totals.
        journal.ClearDailyStats();

        Assert.Equal(
            (0, 2, 1),
            (journal.HowOftenTotal("brief"), journal.HowOftenTotal("lasting"), journal.HowOftenTotal("undated"))
        );
        Assert.Equal(0, journal.HowOftenToday("lasting"));
    }

    [Fact]
    public void The_ground_counts_units_by_kind_and_records_by_tag()
    {
        ItemsOnGround ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized("Elsewhere");
        var pile = ItemOnGround.Create(new ConfigID("old_twig"), Vector3.One);
        // One record now stands for 3 units, which is what lets the test tell a count of units
        // from a count of records.
        pile.item.amount = 3;
        ground.Add(pile);
        ground.Add(ItemOnGround.Create(new ConfigID("twig"), Vector3.Zero));
        CollectableItemConfig twig = ConfigData.collectableItems["twig"];

        // old_twig counts as twig, so the units by config are 3 + 1 = 4, while the tag count sees
        // two records whatever their amounts.
        Assert.Equal(
            (4, 2),
            (ground.GetDefaultCountByConfig(twig), ground.GetDefaultCountByTag(Tag.Create("test_wood")))
        );

        ground.Remove(pile);
        // Removing the pile must take off all 3 of its units and leave the single twig.
        Assert.Equal(1, ground.GetDefaultCountByConfig(twig));
    }

    /// <summary>
    /// Puts at least one entry into many of the state's collections, with optional parts and
    /// extreme numbers among them, for the test that compares the text before and after reading.
    /// </summary>
    static void FillWithEveryKindOfRecord(GameState state)
    {
        Item cap = New("cap");
        state.Player.Inventory.AddItem(cap);
        // The same cap object is worn as was added above, which makes it the shared object that
        // the reading test looks for.
        state.Player.AvatarClothing.WearClothingItem(cap, updateOnServer: false);
        state.Player.Inventory.AddItem(New("twig"), 12);
        state.Player.ContainedItemsByContainerID[InstanceID.New("item")] = new PlayerInventory(2)
        {
            IsDisplayerInventory = true,
        };
        state.Player.ClothingByMannequinID[InstanceID.New("item")] = new EquippedMannequinClothing
        {
            excludeTops = true,
        };

        // 0.1f has no exact binary form, so it tests that a float comes back to the same text.
        var lying = ItemOnGround.Create(new ConfigID("nut"), new Vector3(0.1f, 2, 0), flipped: true);
        lying.item.state = new ItemState
        {
            harvestable = new() { hasLoot = true },
            applianceStatus = new() { jobTimer = new() { expirationDate = 1.5 } },
            instanceLootRewards = [LootSystem.MakeRewardSingleItem(new ConfigID("twig"), 2)],
        };
        state.ItemsOnGroundData.EnsureTerrainIDInitialized("Elsewhere").Add(lying);

        var spawner = new WorldSpawnerState
        {
            id = InstanceID.New("world-spawner"),
            configID = new("camp_pebbles"),
            terrainIDs = ["Elsewhere"],
        };
        state.WorldSpawnerStates[spawner.id] = spawner;
        // The decay record points at the lying item and the spawner, and the site below links the
        // spawner too, so ids are repeated across collections.
        state.DecayInfos.Add(new DecayInfoCollectableItem(2.5, "Elsewhere", lying.item.instanceID, spawner.id));
        SiteState
            .GetOrCreateState("Elsewhere", new(4, 8), new("site_quest_scene"), flipped: true, null)
            .LinkID(spawner.id);

        var critter = new CritterState(new ConfigID("moth"), null, Vector3.One);
        state.CrittersByID.GetElementsForTerrain("Elsewhere").Add(critter.instanceID, critter);
        var imp = new ImpState(new ConfigID("wisp"), Vector3.One);
        state.ImpsByID.GetElementsForTerrain("Elsewhere").Add(imp.GetInstanceID(), imp);
        var animal = new JsonSerializer().Deserialize<AnimalState>("""{"configID":"hen","playerGivenName":"Dot"}""");
        state.AnimalsByID.GetElementsForTerrain("Elsewhere").Add(InstanceID.New("item"), animal);

        SpiritSpawnConfig spawn = ConfigData.spiritSpawning.spirits[0];
        SpiritState spirit = state.SpiritsByID[
            SpiritState.Create(spawn.characterID, spawn.location, state.GameplayRNG)
        ];
        // The push and the pop wait for different events, so the spirit is saved with both kinds
        // of move still pending.
        spirit.PushLocation(spawn.location, SpiritLocationMovementMode.NextDayChange);
        spirit.PopLocation(SpiritLocationMovementMode.NextFireLevelUp);

        // The latest time a double can hold keeps the parcel from falling due and puts an extreme
        // value into the text.
        var parcel = new InboxMessage { DeliverTime = double.MaxValue };
        parcel.AddItemToAttachments(New("mallet"), 1);
        state.CraftingInbox.QueueMessage(parcel);

        state.Badges.UnlockedByID["first"] = new BadgeUnlockState { UnlockTime = TimeController.Now };
        state.PlayerCollections.GetItemGroup("shells").donatedItemConfigIdMap = new() { [new ConfigID("nut")] = new() };
        state.PlayerCollections.benchmarkRewardQueue.Enqueue("ten");
        state.PlayerCollections.SetupBear("someone", 1, "well").mementos["tale"] =
            new BearGroupState.BearMementoQuest();
        // The largest ulong cannot be held exactly by a double, so reading it by way of one would
        // change the text.
        state.InstanceIDIndex = ulong.MaxValue;
    }
}
