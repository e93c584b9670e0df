/*
 * Saves a small game, spoils one part of the JSON, loads it again and checks the loaded state, the
 * repair lines and often that game.Errors stayed empty. Many tests use LoadDamaged, which parses
 * the save, lets the test change the tree and returns the lines that RepairsWhile gathers during
 * game.Load. Others change the save themselves and go through LoadAsTheGameReads. After a load,
 * records are looked up again from game.State, since references taken earlier belong to the state
 * before it.
 */
using System.Text.Json.Nodes;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.State;

/// <summary>Values that no game could have saved are set to the nearest sound one as the save is read, each with a repair line.</summary>
public sealed class DamagedValueTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("-5", 1)]
    [InlineData("0", 1)]
    [InlineData("7", 7)]
    [InlineData("2147483647", 10_000)]
    [InlineData("10000000", 10_000)]
    public void A_stack_past_anything_the_player_could_hold_or_of_nothing_is_set_right_without_millions_of_copies(
        string amount,
        int held
    )
    {
        // The save starts with 7, so the case that writes 7 changes nothing and must give no
        // repair line; the others must give exactly one.
        game.Backpack.AddItem(New("twig"), 7);

        var repairs = LoadDamaged(save => TheSlot(save)["amount"] = JsonNode.Parse(amount));

        // Backpack and mail are added together, because a stack cut to 10,000 may not all fit in
        // the backpack. Amounts of -5 and 0 both come back as 1, so the item itself is not lost.
        Assert.Equal(held, game.Player.CountForItem(new ConfigID("twig")) + game.Mailed("twig"));
        Assert.Equal(held == 7 ? 0 : 1, repairs.Count);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("2000000000")]
    public void An_inventory_of_a_size_below_nothing_or_past_any_grid_takes_the_size_of_its_grid(string size)
    {
        game.Backpack.AddItem(New("twig"), 3);
        // Taken before the load as the lower bound: the loaded grid may be larger than this but
        // not smaller.
        var grid = game.Backpack.SlotDisplayOrder.Length;

        // Only the size is damaged. The grid is still sound, and so it decides what the size
        // becomes.
        var repairs = LoadDamaged(save => save["Player"]!["Inventory"]!["maxInventorySize"] = JsonNode.Parse(size));

        Assert.Equal(game.Backpack.SlotDisplayOrder.Length, game.Backpack.maxInventorySize);
        Assert.InRange(game.Backpack.maxInventorySize, grid, PlayerInventory.MostSlots);
        Assert.Equal(3, game.Player.CountForItem(new ConfigID("twig")));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_grid_of_millions_of_places_is_cut_back_and_keeps_what_it_shows()
    {
        game.Backpack.AddItem(New("twig"), 3);

        // The grid is padded with empty places to three times MostSlots and the size is raised to
        // agree with it, so neither can be used to correct the other. Both are cut to MostSlots,
        // which makes two repair lines.
        var repairs = LoadDamaged(save =>
        {
            var grid = save["Player"]!["Inventory"]!["SlotDisplayOrder"]!.AsArray();
            while (grid.Count < 3 * PlayerInventory.MostSlots)
                grid.Add(null);
            save["Player"]!["Inventory"]!["maxInventorySize"] = grid.Count;
        });

        Assert.Equal(PlayerInventory.MostSlots, game.Backpack.SlotDisplayOrder.Length);
        Assert.Equal(PlayerInventory.MostSlots, game.Backpack.maxInventorySize);
        Assert.Equal(3, game.Player.CountForItem(new ConfigID("twig")));
        Assert.Equal(2, repairs.Count);
    }

    [Fact]
    public void A_grid_whose_name_was_damaged_is_grown_back_to_the_inventory_size_and_shows_what_the_slots_hold()
    {
        game.Backpack.AddItem(New("twig"), 3);
        var size = game.Backpack.maxInventorySize;

        // One bit turned over in the member's name: the grid reads as gone, and the slots keep their items.
        var save = game.Save().Replace("\"SlotDisplayOrder\":", "\"SlotDispleyOrder\":");
        // Replace changes the name wherever it occurs in the text, and the storage has a grid
        // member of that name as well. The check further down therefore looks for a line about a
        // grid and does not count the lines.
        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save));

        Assert.Equal(game.Backpack.maxInventorySize, game.Backpack.SlotDisplayOrder.Length);
        Assert.InRange(game.Backpack.maxInventorySize, size, PlayerInventory.MostSlots);
        var twig = Assert.Single(game.Backpack.slots);
        // It is not enough that the slot survives in the list: it must also have a place within
        // the new grid, or the player could not see the item.
        Assert.InRange(game.Backpack.FindDisplayIndexForSlot(twig), 0, game.Backpack.maxInventorySize - 1);
        Assert.Equal(3, game.Player.CountForItem(new ConfigID("twig")));
        Assert.Contains(repairs, line => line.Contains("the grid of"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_item_of_a_kind_that_no_item_is_becomes_the_item_it_names_in_the_backpack_and_on_the_ground()
    {
        game.Backpack.AddItem(New("twig"), 3);
        var ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        ground.Add(ItemOnGround.Create(new ConfigID("nut"), Vector3.Zero));

        var repairs = LoadDamaged(save =>
        {
            TheSlot(save)["item"]!["type"] = 1023;
            var onGround = save["ItemsOnGroundData"]!["itemsPerTerrainID"]![GameState.INITIAL_TERRAIN_ID]!["OnGround"]!;
            // The ground holds one record, filed under a generated name, so it is fetched as the
            // only member and not by key.
            onGround.AsObject().Single().Value!["item"]!["type"] = 1023;
        });

        var dropped = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        Assert.Equal("nut", dropped.Single().Value.item.Config.configID.Value);
        Assert.Equal(3, game.Player.CountForItem(new ConfigID("twig")));
        // One line for the backpack's item and one for the nut: the same damage is repaired
        // separately in each place.
        Assert.Equal(2, repairs.Count(line => line.Contains("kind 1023")));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("position", "Infinity", 2)]
    [InlineData("position", "NaN", 2)]
    [InlineData("tether", "-Infinity", 5)]
    public void An_item_on_the_ground_at_no_place_goes_back_where_it_was_dropped_or_stays_where_it_lies(
        string member,
        string component,
        float y
    )
    {
        var ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        // Create puts both position and tether at y = 2, and the next line moves only the position
        // to y = 5. When the position is bad it takes the tether's 2; when the tether is bad it
        // takes the position's 5. Both therefore end up equal in each case.
        var nut = ItemOnGround.Create(new ConfigID("nut"), new Vector3(1, 2, 0));
        nut.position = new Vector3(1, 5, 0);
        ground.Add(nut);

        var repairs = LoadDamaged(save =>
        {
            var onGround = save["ItemsOnGroundData"]!["itemsPerTerrainID"]![GameState.INITIAL_TERRAIN_ID]!["OnGround"]!;
            // Index 1 is the y component. JSON has no number for infinity or NaN, so the value
            // goes in as text.
            onGround.AsObject().Single().Value![member]![1] = component;
        });

        var loaded = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        var record = loaded.Single().Value;
        Assert.Equal((new Vector3(1, y, 0), new Vector3(1, y, 0)), (record.position, record.tether));
        Assert.Single(repairs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_on_the_ground_saved_without_its_item_goes_and_the_rest_of_the_game_stays(bool memberGone)
    {
        game.Backpack.AddItem(New("twig"), 3);
        var ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        var nut = ItemOnGround.Create(new ConfigID("nut"), new Vector3(1, 2, 0));
        ground.Add(nut);
        ground.Add(ItemOnGround.Create(new ConfigID("twig"), new Vector3(3, 2, 0)));

        var save = JsonNode.Parse(game.Save())!.AsObject();
        var onGround = save["ItemsOnGroundData"]!["itemsPerTerrainID"]![GameState.INITIAL_TERRAIN_ID]!["OnGround"]!;
        // Records are filed under their item's instance ID, which picks out the nut and leaves the
        // twig beside it alone.
        var record = onGround[nut.item.instanceID.Value]!.AsObject();
        if (memberGone)
            record.Remove("item");
        else
            record["item"] = null;
        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save.ToJsonString()));

        var loaded = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        Assert.Equal("twig", loaded.Single().Value.item.configID.Value);
        // The count kept per kind is checked besides the records, as it must agree with what is
        // left after one record is dropped.
        Assert.Equal(1, loaded.GetDefaultCountByConfig(ConfigData.collectableItems["twig"]));
        Assert.Equal(3, game.Player.CountForItem(new ConfigID("twig")));
        Assert.Contains("ItemOnGround", Assert.Single(repairs));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("another name")]
    [InlineData("another terrain")]
    public void An_item_on_the_ground_kept_under_a_name_not_its_own_is_picked_up_for_good(string damage)
    {
        var ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        var nuts = ItemOnGround.Create(new ConfigID("nut"), new Vector3(1, 2, 0));
        nuts.item.amount = 3;
        ground.Add(nuts);

        var save = JsonNode.Parse(game.Save())!.AsObject();
        var stores = save["ItemsOnGroundData"]!["itemsPerTerrainID"]!.AsObject();
        var onGround = stores[GameState.INITIAL_TERRAIN_ID]!["OnGround"]!.AsObject();
        if (damage == "another name")
        {
            var (name, record) = onGround.Single();
            onGround.Remove(name);
            // The record now sits under a key that differs from its item's instance ID, so
            // removing it by the item's name would miss it.
            onGround["item-00000000000000FF"] = record;
        }
        else
            stores["GullRockSpookyIsland"] = stores[GameState.INITIAL_TERRAIN_ID]!.DeepClone();
        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save.ToJsonString()));

        // Each is picked up as the world picks it up, by its item's name, and leaves nothing behind.
        var lying = game.State.ItemsOnGroundData.IterateAll().ToList();
        Assert.Equal(lying.Count, lying.Select(entry => entry.itemOnGround.item.instanceID).Distinct().Count());
        Assert.All(lying, entry => Assert.Equal(entry.instanceID, entry.itemOnGround.item.instanceID));
        Assert.All(lying, entry => Assert.Equal(3, entry.itemOnGround.item.amount));
        foreach (var (terrainID, _, record) in lying)
        {
            game.State.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var store);
            store!.Remove(record);
        }
        Assert.Empty(game.State.ItemsOnGroundData.IterateAll());
        // The counts per kind are kept apart from the records, so they are checked for zero as
        // well as the records for emptiness.
        var nutsLeft = game.State.ItemsOnGroundData.GetDefaultCountByConfigInAllTerrains(
            ConfigData.collectableItems["nut"]
        );
        Assert.Equal(0, nutsLeft);
        Assert.Single(repairs, line => line.Contains("the item"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void What_lay_on_a_terrain_the_island_lacks_comes_back_to_her_if_it_was_hers_and_counts_no_more()
    {
        var ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        var hers = ItemOnGround.Create(new ConfigID("nut"), new Vector3(1, 2, 0));
        hers.item.amount = 3;
        // Marks all 3 of this stack as having been the player's. The single nut added after it has
        // no such mark, and that is what decides which of them comes back.
        hers.item.MarkAcquired(3);
        ground.Add(hers);
        ground.Add(ItemOnGround.Create(new ConfigID("nut"), new Vector3(4, 2, 0)));

        var save = JsonNode.Parse(game.Save())!.AsObject();
        var stores = save["ItemsOnGroundData"]!["itemsPerTerrainID"]!.AsObject();
        // A JsonNode can have only one parent, so the store is cloned under the unknown name
        // before the old entry is removed.
        stores["SunkenIsle"] = stores[GameState.INITIAL_TERRAIN_ID]!.DeepClone();
        stores.Remove(GameState.INITIAL_TERRAIN_ID);
        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save.ToJsonString()));

        var nuts = ConfigData.collectableItems["nut"];
        Assert.False(game.State.ItemsOnGroundData.TryGetByTerrainID("SunkenIsle", out _));
        Assert.Equal(0, game.State.ItemsOnGroundData.GetDefaultCountByConfigInAllTerrains(nuts));
        // Of the 4 nuts that lay there, the 3 marked ones return, to the player or to the mail,
        // and the unmarked one is gone.
        Assert.Equal(3, game.Player.CountForItem(nuts.configID) + game.Mailed("nut"));
        Assert.Single(repairs, line => line.Contains("'SunkenIsle'") && line.Contains("3x nut"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_journal_time_past_any_number_is_taken_as_never_and_the_game_can_be_saved_again()
    {
        GameState.Current.EventJournal.TrackEvent("test_event");

        // 1e400 is beyond the largest double, about 1.8e308. JsonNode keeps the digits as written,
        // so the loader meets the number in that form.
        var repairs = LoadDamaged(save => save["EventJournal"]!["test_event"]!["last"] = JsonNode.Parse("1e400"));

        Assert.Equal(EventJournal.Never, GameState.Current.EventJournal.GetLastTimestamp("test_event"));
        Assert.Single(repairs);
        // Standard JSON cannot hold an infinite number, so saving again proves that none was left
        // in the journal.
        Assert.Contains("\"last\"", game.Save());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Cash_below_nothing_is_none_and_other_currencies_stay()
    {
        var (cash, other) = (ConfigData.general.startingWallet.Keys.First(), "test_coins");
        game.Player.Wallet.Credit(new CurrencyAmount(other, 12), countsTowardCumulative: false);

        // Only the starting currency is damaged. The 12 of the other one show that the repair
        // works per currency and does not reset the wallet.
        var repairs = LoadDamaged(save => save["Player"]!["Wallet"]!["Currencies"]![cash] = -1_000_000);

        Assert.Equal((0, 12), (game.Player.Wallet[cash], game.Player.Wallet[other]));
        Assert.Single(repairs);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1_000_000_000, 3)]
    [InlineData(2, 2)]
    public void A_campaign_day_below_nothing_or_past_the_days_seen_is_brought_within_them(int saved, int loaded)
    {
        // The first and the latest moment seen set the upper limit for the day. With these two, a
        // day of a billion comes down to 3, -1 goes up to 0, and 2 is within the limits and gets
        // no repair line.
        game.State.Time.firstGameTime = new DateTime(2030, 5, 1, 9, 0, 0);
        game.State.Time.maxSeenGameTime = new DateTime(2030, 5, 2, 18, 0, 0);

        var repairs = LoadDamaged(save => save["Time"]!["campaignDay"] = saved);

        Assert.Equal(loaded, game.State.Time.campaignDay);
        Assert.Equal(saved == loaded ? 0 : 1, repairs.Count);
    }

    [Fact]
    public void A_clock_stamped_at_the_end_of_the_calendar_is_brought_back_and_can_be_moved_on_from()
    {
        var repairs = LoadDamaged(save =>
        {
            // ToList is needed because the loop writes to the object it reads its names from. Each
            // member with Time in its name is set to the calendar's last second, yet one line
            // reports them all.
            foreach (var (name, _) in save["Time"]!.AsObject().Where(member => member.Key.Contains("Time")).ToList())
                save["Time"]![name] = "9999-12-31T23:59:59";
        });

        Assert.Single(repairs);
        Assert.Equal(TimeState.LatestSoundMoment, game.State.Time.lastGameTime);
        // The forced date lies after the last moment played, by a day at most. DateTime throws
        // when it is moved past its end, so the repaired moment must leave room for this step.
        var forced = SavePersistenceManager.GetForcedFutureDate(game.State);
        Assert.InRange(forced - game.State.Time.lastGameTime, TimeSpan.Zero, TimeSpan.FromDays(1));
    }

    /// <summary>
    /// The last moment played, by the zone's hour, far past its UTC twin: the island waited for that day before it turned
    /// another, and its start took the device's clock for one set back. It is brought back beside the twin.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59", 2)]
    [InlineData("2031-01-01T00:00:00", 1)]
    public void A_last_moment_played_far_past_its_UTC_twin_is_brought_back_beside_it(string saved, int repaired)
    {
        // The twin is the value to trust here: it is noted before the damage and must come through
        // the load unchanged.
        var utc = game.State.Time.lastGameTimeUtc;

        var repairs = LoadDamaged(save => save["Time"]!["lastGameTime"] = saved);

        // The end of the calendar gives two repair lines and the date in 2031 gives one, so the
        // number of lines does not simply follow the number of damaged members.
        Assert.Equal(repaired, repairs.Count);
        Assert.Equal(utc, game.State.Time.lastGameTimeUtc);
        var apart = game.State.Time.lastGameTime - game.State.Time.lastGameTimeUtc;
        // Time zones reach from 12 hours behind UTC to 14 ahead, so a gap of up to 14 hours either
        // way is one that a real zone can explain.
        Assert.InRange(apart, TimeSpan.FromHours(-14), TimeSpan.FromHours(14));
        Assert.False(SaveUtils.IsSaveWithWeirdTiming(game.State));
    }

    [Fact]
    public void A_spirit_whose_link_to_the_story_was_damaged_takes_back_its_part_with_one_repair_line()
    {
        var spawn = ConfigData.spiritSpawning.spirits[0];
        var id = SpiritState.Create(spawn.characterID, spawn.location, game.State.GameplayRNG);
        // Checks that the link is sound to begin with; otherwise the test could pass without any
        // repair having been needed.
        Assert.Contains(game.State.SpiritsByID[id].narrativeSpirit, game.State.narrativeSystem.spirits);

        // As a damaged reference reads: a part of its own, which the story does not know.
        game.State.SpiritsByID[id].narrativeSpirit = new NarrativeSpirit(game.State.narrativeSystem, default, null);

        // The damage is already in the live state and is written out with the save, so there is
        // nothing to change in the JSON.
        var repairs = LoadDamaged(_ => { });

        Assert.Contains(game.State.SpiritsByID[id].narrativeSpirit, game.State.narrativeSystem.spirits);
        Assert.Equal(spawn.characterID, game.State.SpiritsByID[id].narrativeSpirit.characterID);
        Assert.Single(repairs, line => line.Contains("part in the story"));
    }

    [Theory]
    [InlineData("currentExperienceLevel", 2147483647)]
    [InlineData("skillEnergyMax", 2147483647)]
    [InlineData("skillEnergyMax", 3)]
    public void A_companion_of_a_rank_or_skill_energy_past_its_kind_is_brought_within_it_before_its_first_new_day(
        string member,
        int saved
    )
    {
        var id = InstanceID.New("ember_fox");
        game.State.companionStates.GetElementsForTerrain(GameState.INITIAL_TERRAIN_ID)[id] = new(
            id,
            new ConfigID("ember_fox"),
            Vector3.Zero
        );

        var repairs = LoadDamaged(save =>
            save["companionStates"]!["elementsPerTerrainID"]![GameState.INITIAL_TERRAIN_ID]![id.Value!]![member] = saved
        );

        var fox = game.State.companionStates.IterateAllTerrains().Single().Value;
        var ranks = fox.GetExpConfig()!.tierData;
        // The most energy a companion can have is its starting amount plus the rewards of all its
        // ranks.
        var most = fox.GetConfig()!.startingSkillEnergy + ranks.Sum(rank => rank.skillEnergyReward);
        Assert.InRange(fox.currentExperienceLevel, 0, ranks.Count - 1);
        Assert.InRange(fox.skillEnergyMax, 0, most);
        // Whether 3 is too much depends on the configured limit, so the expected number of lines
        // is worked out from it; the largest int is past it and must be repaired.
        Assert.Equal(saved <= most ? 0 : 1, repairs.Count);
        // A new day is run on the repaired companion, since a rank outside the tier list would
        // cause trouble only when it is used.
        fox.SetNewDay();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_moment_forced_on_a_save_from_the_last_day_of_the_calendar_is_its_last_moment()
    {
        game.State.Time.lastGameTime = DateTime.MaxValue;

        // No later DateTime exists, so the result has to stay at the maximum, where adding time
        // would throw.
        Assert.Equal(DateTime.MaxValue, SavePersistenceManager.GetForcedFutureDate(game.State));
    }

    /// <summary>The save says that the storage holds the backpack's very slot, or its very item in a slot of its own.</summary>
    [Theory]
    [InlineData("slot")]
    [InlineData("item")]
    public void A_tool_that_the_save_puts_in_two_places_is_two_tools_each_worn_and_spent_alone(string shared)
    {
        game.Backpack.AddItem(New("mallet"));
        var save = JsonNode.Parse(game.Save())!.AsObject();
        var held = TheSlot(save);
        var storage = save["Player"]!["Storage"]!;
        // A $ref points at an object written elsewhere with that $id. In the first case the
        // storage refers to the backpack's whole slot; in the second it has a slot of its own,
        // 901, whose item refers to the item given the number 900.
        JsonObject second =
            shared == "slot"
                ? new() { ["$ref"] = held["$id"]!.GetValue<string>() }
                : new()
                {
                    ["item"] = new JsonObject { ["$ref"] = "900" },
                    ["amount"] = 1,
                    ["$id"] = "901",
                };
        if (shared == "item")
            held["item"]!["$id"] = "900";
        storage["SlotDisplayOrder"]![0] = second;
        // The grid and the list must name the same slot. The first case repeats the reference,
        // cloned because a node can have only one parent; the second points the list at slot 901,
        // which is written out in the grid.
        storage["slots"]!.AsArray().Add(shared == "slot" ? second.DeepClone() : new JsonObject { ["$ref"] = "901" });

        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save.ToJsonString()));

        var (mallet, other) = (game.Backpack.slots.Single().item, game.Player.Storage.slots.Single().item);
        Assert.NotEqual(mallet.instanceID, other.instanceID);
        // One use is taken from the backpack's mallet. The storage's must still have one more, so
        // the two do not share a state object even though their IDs already differ.
        mallet.state!.charges--;
        Assert.Equal(mallet.state.charges + 1, other.state!.charges);
        // Taking the mallet out of the backpack must leave the storage's in its place, and the
        // player's count falls to 1, not to 0.
        game.Backpack.RemoveSlot(game.Backpack.slots.Single());
        Assert.Equal("mallet:1 - -", Grid(game.Player.Storage));
        Assert.Equal(1, game.Player.CountForItem(new ConfigID("mallet")));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_letter_whose_items_the_save_also_puts_in_the_backpack_brings_them_when_collected()
    {
        game.Backpack.AddItem(New("twig"), 3);
        var letter = new InboxMessage();
        letter.AddItemToAttachments(New("twig"), 4);
        game.State.PlayerInbox.Messages.Add(letter);
        var save = JsonNode.Parse(game.Save())!.AsObject();
        TheSlot(save)["item"]!["$id"] = "900";
        // Only the attachment's item becomes a reference to the backpack's twig. Its amount stays
        // at 4, so 3 held and 4 attached must make 7.
        save["PlayerInbox"]!["Messages"]![0]!["Attachments"]![0]!["item"] = new JsonObject { ["$ref"] = "900" };

        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save.ToJsonString()));
        var (received, all) = game
            .State.PlayerInbox.Messages.Single()
            .ReceiveAttachments(game.Backpack, game.State.GameplayRNG, true);

        Assert.Equal((1, true), (received.Count, all));
        Assert.Equal(7, game.Player.CountForItem(new ConfigID("twig")));
        // The collected twigs join the stack already held, so just one place in the grid is
        // filled.
        Assert.Equal("twig:7", Grid(game.Backpack).Split(' ').Single(place => place != "-"));
        Assert.Single(repairs);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("null")]
    public void Things_made_after_a_save_whose_counter_of_names_was_set_back_take_no_name_the_save_gave(string counter)
    {
        game.Backpack.AddItem(New("mallet"));
        var held = game.Backpack.slots.Single().item.instanceID;
        var save = JsonNode.Parse(game.Save())!.AsObject();
        save["InstanceIDIndex"] = JsonNode.Parse(counter);

        var repairs = RepairsWhile(() => game.LoadAsTheGameReads(save.ToJsonString()));

        // The last 16 characters of an instance ID are a hexadecimal number from the counter: an
        // ending of 00000000000000FF would give 255.
        var drawnAt = (int)ulong.Parse(held.Value[^16..], System.Globalization.NumberStyles.AllowHexSpecifier);
        // Counting again from 0 would reach that number within drawnAt + 1 draws, so this many new
        // names are enough to show a clash if the counter had stayed set back.
        var made = Enumerable.Range(0, drawnAt + 1).Select(_ => InstanceID.New("item")).ToList();
        Assert.DoesNotContain(held, made);
        Assert.Single(repairs, line => line.Contains("the save had named things up to"));
    }

    /// <summary>The backpack's one slot where it is written out: the list and the grid share it.</summary>
    static JsonObject TheSlot(JsonObject save)
    {
        var backpack = save["Player"]!["Inventory"]!;
        // One of the two places writes the slot out and the other only refers to it, so the one
        // with an amount is wanted. OfType leaves out the grid's empty places, which are null, and
        // First throws if no slot is written out.
        return backpack["slots"]!
            .AsArray()
            .Concat(backpack["SlotDisplayOrder"]!.AsArray())
            .OfType<JsonObject>()
            .First(slot => slot.ContainsKey("amount"));
    }

    /// <summary>
    /// The damage is done to a parsed copy of the save, before lines are gathered, so the list
    /// holds only what the load itself repaired. An action that changes nothing gives a plain save
    /// and load.
    /// </summary>
    List<string> LoadDamaged(Action<JsonObject> damage)
    {
        var save = JsonNode.Parse(game.Save())!.AsObject();
        damage(save);
        return RepairsWhile(() => game.Load(save.ToJsonString()));
    }
}
