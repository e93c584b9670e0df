/*
 * Plays shipped items on a running island: a test starts a TestGame, drops an item near the avatar
 * with PutDown, works it, and steps simulated time until the result can be checked. The helpers
 * reach the game through Main.Instance, so they are called after TestGame.Start. WaitForControl
 * links an interaction to its checks by stepping until the avatar's action queue is empty. The
 * loops over the catalogue share one game, so each round clears away what the last one left, and
 * some tests set values on the shared configs before making the object.
 */
namespace Emberwick.Tests;

/// <summary>The shipped items, used on the real island from the first tap to the last animation.</summary>
public sealed class CatalogueTests
{
    static AvatarController Avatar => Main.Instance.avatarController;
    static PlayerInventory Backpack => Avatar.inventory;

    [Fact]
    public void Every_item_can_be_put_down_tapped_and_taken_away()
    {
        using var game = TestGame.Start();
        foreach (var config in ConfigData.collectableItems.Values.Where(IsSeenOnTheGround).ToList())
        {
            var thing = PutDown(config.id);
            game.Step(0.05);
            thing.Interact(Avatar, null);
            WaitForControl(game, config.id);

            // A tap may have opened a conversation, a window or the inbox; each is closed here so
            // that the next item is tapped with nothing over the island.
            GameUI.Instance.CloseConversation(true);
            GameUI.Instance.CloseAll();
            GameUI.Instance.inboxUI.Hide();
            // The tap itself may have taken the thing out of the world, in which case it compares
            // equal to null and there is nothing left to destroy.
            if (thing != null)
                thing.Destroy();
            EmptyBackpack();
            game.Step(0.05);
        }

        // Checked once after the whole catalogue: an item that left input in another mode shows up
        // here, though not by name.
        game.Step(2);
        Assert.True(Main.Instance.inputActionsController.isGameplayMode);
    }

    [Fact]
    public void Everything_that_can_be_worked_pays_out_and_gives_control_back()
    {
        using var game = TestGame.Start();
        foreach (
            var config in ConfigData.collectableItems.Values.Where(item => item.isDestroyableOrHarvestable).ToList()
        )
        {
            // A table that can give nothing would fail the loot count below, so such items are
            // passed over.
            if (string.IsNullOrEmpty(config.lootTable) || !Main.Instance.lootSystem.CanGiveAnything(config.lootTable))
                continue;

            EmptyBackpack();
            // The first listed tool is enough; a null or empty list does not match the pattern,
            // and the item is worked with an empty backpack.
            if (config.requiresTool is [var tool, ..])
                Backpack.AddItem(BareGame.New($"{tool}"));
            config.hasLootIfNotColored = true;
            var thing = PutDown(config.id);
            game.Step(2);

            // Listening starts only after PutDown, so the item's own landing is not counted as
            // loot.
            var loot = new List<InteractableObject>();
            GameEvents.ItemPutDown.AddListener(loot.Add);
            if (thing.TryGetComponent<HarvestableItem>(out var plant))
                Assert.True(plant.TryHarvest(Avatar, null), config.id);
            else
                thing.Interact(Avatar, null);
            WaitForControl(game, config.id);
            // Loot may still be landing after the avatar is free, so the listener stays on for
            // four more seconds.
            game.Step(4);
            GameEvents.ItemPutDown.RemoveListener(loot.Add);

            Assert.True(loot.Count > 0, $"{config.id} gave nothing");
            // A harvested plant stays standing without loot, while anything else must be gone.
            // TryGetComponent left plant null for the latter, which picks the check.
            Assert.True(plant != null ? !plant.harvestableState.hasLoot : thing == null, $"{config.id} is untouched");
            if (thing != null)
                thing.Destroy();
        }
    }

    [Fact]
    public void An_appliance_that_has_greeted_the_player_still_finishes_its_job()
    {
        using var game = TestGame.Start();
        var bench = PutDown("workbench").RequireComponent<Appliance>();
        game.StepUntil(() => bench.currentAnimState == Appliance.ANIM_STATE.Acknowledge);

        bench.AddJobToAppliance(BareGame.New("pebble"));
        // Moving the expiry one second into the past makes the job due at once, without waiting
        // out its real length.
        bench.applianceStatus.jobTimer!.expirationDate = TimeController.Timestamp - 1;
        game.Step(6);
        Assert.False(bench.applianceStatus.hasJob);
    }

    /// <summary>
    /// An appliance talked to before it had greeted her, and left by one of its services rather than "See you later",
    /// stayed as if she were still talking to it, and never greeted her on that visit. Left either way, it greets her
    /// once, as it had not yet.
    /// </summary>
    [Fact]
    public void An_appliance_left_by_one_of_its_services_greets_her_as_it_had_not_yet()
    {
        using var game = TestGame.Start();
        var thing = PutDown("workbench_fixed");
        var bench = thing.RequireComponent<Appliance>();
        thing.Interact(Avatar, null);
        // Tapped before any time has passed, the bench is still in Power, which proves that the
        // greeting has not happened yet.
        Assert.Equal(Appliance.ANIM_STATE.Power, bench.currentAnimState);

        game.Step(1);
        var services = IslandPlay.Answers();
        Assert.True(services.Count >= 2, "it offers no service");
        services[0].Clicked.Invoke();
        game.Step(1);
        Assert.True(GameUI.Instance.shopUI.IsOpen, "its service opened nothing");
        game.Press(Key.Escape);
        game.Step(0.5);

        // Looks every 0.1 s for up to 6 s and stops at the greeting, since a single long step
        // could run past that state.
        for (var i = 0; i < 60 && bench.currentAnimState != Appliance.ANIM_STATE.Acknowledge; i++)
            game.Step(0.1);
        Assert.Equal(Appliance.ANIM_STATE.Acknowledge, bench.currentAnimState);
    }

    [Fact]
    public void What_reaches_the_backpack_is_announced()
    {
        using var game = TestGame.Start();
        var announced = 0;
        // Amounts are summed over all announcements, so a pebble announced twice gives 2 and one
        // never announced gives 0.
        GameEvents.PlayerInventoryRecentItemsAdded.AddListener(gains => announced += gains.Values.Sum());

        Avatar.AddPickUpObjectAction(PutDown("pebble"));
        game.Step(3 + ConfigData.general.inventoryUpdateNotificationTimeout);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void A_tool_that_breaks_holds_the_avatar_only_until_a_click()
    {
        using var game = TestGame.Start();
        var pickaxe = BareGame.New("pickaxe_basic");
        // With a single charge left, the first use on the rock breaks the pickaxe.
        pickaxe.EnsureState().charges = 1;
        Backpack.AddItem(pickaxe);

        PutDown("rock_copper").Interact(Avatar, null);
        game.Step(8);
        CoreInput.Instance.NeedsToProcessClickEvent = true;
        WaitForControl(game, "a broken pickaxe");
        Assert.True(Tools.IsBroken(pickaxe));
    }

    [Fact]
    public void A_tune_harvests_the_whole_audience()
    {
        using var game = TestGame.Start();
        ConfigData.collectableItems["bush_redberry"].hasLootIfNotColored = true;
        HarvestableItem[] bushes =
        [
            .. Enumerable.Range(0, 2).Select(_ => PutDown("bush_redberry").RequireComponent<HarvestableItem>()),
        ];
        game.Step(2);

        var audience = CollectableItemConfig.TAGSET_HARVESTABLE;
        // The action is queued directly, so the accordion need not be in the backpack.
        Avatar.actionsController.Add(
            new AvatarActionAccordion(Avatar, BareGame.New("accordion"), audience, 20, 6, 1, true, true)
        );
        WaitForControl(game, "the accordion");
        game.Step(4);
        Assert.All(bushes, bush => Assert.False(bush.harvestableState.hasLoot));
    }

    [Fact]
    public void Furniture_opens_and_shows_what_it_is_given()
    {
        using var game = TestGame.Start();
        var plinth = PutDown("displayer_plinth").RequireComponent<Displayer>();
        var mannequin = PutDown("mannequin").RequireComponent<Mannequin>();
        var chest = PutDown("container_chest").RequireComponent<ItemContainerItem>();
        game.Step(1);

        // The methods are held as delegates so that a failure can name the one that did not give
        // control back.
        foreach (
            var open in new[]
            {
                plinth.SelectFromBackpack,
                mannequin.DecorateMannequin,
                mannequin.SwapClothing,
                chest.OpenContainer,
            }
        )
        {
            open();
            game.Step(1);
            GameUI.Instance.shopUI.Hide();
            GameUI.Instance.CloseAll();
            game.Step(1);
            Assert.True(Main.Instance.inputActionsController.isGameplayMode, open.Method.Name);
        }

        // Nothing is asserted here: an exhibit fails the test by throwing while it is stored,
        // shown or removed.
        foreach (
            var exhibit in ConfigData.collectableItems.Values.Where(item => item.tags.Has(Tag.Create("displayable")))
        )
        {
            plinth.displayerStorage.AddItem(BareGame.New(exhibit.id));
            plinth.DisplayCurrentItem();
            game.Step(0.02);
            plinth.RemoveCurrentItem();
        }
    }

    [Theory]
    [InlineData("PlayerHouse")]
    [InlineData("GullRockSpookyIsland")]
    public void The_island_is_as_it_was_after_a_trip_away_and_lives_on_next_day(string destination)
    {
        using var game = TestGame.Start();
        var home = TerrainManager.currentTerrainID;
        PutDown("container_chest");
        game.Step(1);
        var before = Census();

        // Two round trips, so that a change which appears only on a second departure or return is
        // caught too.
        foreach (var terrain in new[] { destination, home, destination, home })
        {
            Main.Instance.SwitchTerrainTo(terrain, fadeToBlack: true, null);
            // The terrain id alone is not enough, as the switch can still be finishing after it
            // has changed.
            game.StepUntil(() => TerrainManager.currentTerrainID == terrain && !Main.isSwitchingTerrainNotFullyDone);
            game.Step(1);
        }

        Assert.Equal(before, Census());
        game.Skip(TimeSpan.FromDays(1));
        game.Step(20);

        // Sorted, so the order in which objects are found does not matter, while a lost, doubled
        // or rescaled one changes the list.
        static List<string> Census() =>
            [
                .. Objects
                    .FindAll<CollectableItem>(includeInactive: true)
                    .Select(thing => $"{thing.instanceID} {thing.rectFootprint} {thing.Transform.WorldScale}")
                    .Concat(Objects.FindAll<Setpiece>().Select(piece => $"{piece.id} {piece.worldCellPosition}"))
                    .Order(),
            ];
    }

    static bool IsSeenOnTheGround(CollectableItemConfig config) =>
        config is { isCraftingRecipe: false, isNothing: false, isAnimal: false };

    static CollectableItem PutDown(string id) =>
        (CollectableItem)Avatar.DropObject(Avatar.Transform.Position + Vector3.Down * 2, BareGame.New(id), false)!;

    /// <summary>
    /// Copied first, because removing slots while walking the live collection would disturb the
    /// walk.
    /// </summary>
    static void EmptyBackpack() => Backpack.slots.ToList().ForEach(Backpack.RemoveSlot);

    /// <summary>
    /// Allows 100 steps of 0.1 s, about 10 s of game time, then fails with the id and the pending
    /// actions. Returns without stepping if nothing is queued.
    /// </summary>
    static void WaitForControl(TestGame game, string id)
    {
        for (var waited = 0; Avatar.actionsController.HasAnyActions(); waited++)
        {
            Assert.True(waited < 100, $"{id} holds the avatar: {Avatar.actionsController}");
            game.Step(0.1);
        }
    }
}
