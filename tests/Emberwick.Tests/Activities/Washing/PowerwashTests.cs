/*
 * Plays the life of a powerwash mess through a running game: it is laid from a config, washed, and
 * then paid for, saved, rebuilt or removed. Lay or LayAndWashSome creates the mess, Soak or direct
 * nozzle hits wash it, and game.Step lets game time pass before results are read. Those results
 * sit in two places, the records kept in GameState and the live activity with its dirt trackers
 * and barnacles. ClearActivities followed by LoadPowerwashActivitiesOnCurrentTerrain acts as a
 * terrain switch: the live dirt goes, the record stays, and the dirt is rebuilt from it.
 */
namespace Emberwick.Tests;

/// <summary>A mess on the shown island: laid, washed, paid for, saved and dropped.</summary>
public sealed class PowerwashTests : IDisposable
{
    const string Island = "MainIsland";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts its own game
    /// here and ends it in Dispose.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    static PowerwashActivityController Controller => PowerwashActivityController.Instance;
    /// <summary>
    /// Looked up afresh on each use, because GameState.Current is another object once a saved game
    /// has been continued.
    /// </summary>
    static ObjectsInOneTerrain<InstanceID, PowerwashState> Messes =>
        GameState.Current.powerwashStates.GetElementsForTerrain(Island);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Lays a mess on the shown island and fails the test if the controller refuses, so callers may
    /// take the state as present. The short step gives the game time to act on the new mess before
    /// a test looks at it.
    /// </summary>
    PowerwashState Lay(string config, bool dayBound = true)
    {
        var made = PowerwashActivityController.TryCreatePowerwashActivity(
            new ConfigID(config),
            Island,
            dayBound,
            out var state
        );
        game.Step(0.1);
        Assert.True(made, $"{config} could not be laid");
        return state!;
    }

    /// <summary>
    /// Bursts a balloon on each dirty tracker and each barnacle, in at most three passes with three
    /// seconds of game time after each. It stops early once the activity is null or no longer
    /// instantiated, which is how a finished mess ends the loop. It does not check that the washing
    /// succeeded; callers do.
    /// </summary>
    void Soak(PowerwashState state)
    {
        for (var pass = 0; pass < 3 && state.powerwashActivity is { instantiated: true } activity; pass++)
        {
            // ToList fixes the spots before the first splash, so the trackers and barnacles are
            // not being enumerated while the hits change them.
            activity
                .IterateDirtTrackers()
                .Where(tracker => !tracker.isClean)
                .Select(tracker => tracker.Transform.Position)
                .Concat(activity.IterateBarnacles().Select(barnacle => barnacle.worldPosition))
                .ToList()
                .ForEach(spot => WaterBalloon.SplashHit(spot, 3f, 100f));
            game.Step(3);
        }
    }

    /// <summary>
    /// Follows one mess from laying to payment. The local state and activity outlive the record's
    /// removal from Messes, which lets the test still read percentComplete and the tracker count
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_landmark_dirtied_and_washed_pays_once_and_leaves_the_records()
    {
        var state = Lay("wash_boat");
        Assert.True(state.isCreated);
        Assert.Same(state, Messes[state.instanceId]);
        Assert.Equal("lm_upturned_boat", state.landmark);
        Assert.True(state.startingActivityDirtAmount > 0);
        var activity = state.powerwashActivity!;
        Assert.Equal(0f, activity.PercentComplete());

        var cash = GameState.Current.Player.Wallet["cash"];
        Soak(state);
        game.Step(5);

        Assert.False(Messes.ContainsKey(state.instanceId));
        Assert.Equal(1f, state.percentComplete);
        // Kept as the exact sum after the first payment. The reward is only checked to be at least
        // 20, but the second completion is compared with this sum, so even one more coin would
        // fail.
        var paid = GameState.Current.Player.Wallet["cash"];
        Assert.True(paid >= cash + 20, "The clean place paid nothing");
        Assert.Equal(0, activity.dirtTrackerCount);

        // A second report of completion changes nothing.
        Controller.CompleteCleanupActivity(activity, spawnLoot: true);
        game.Step(3);
        Assert.Equal(paid, GameState.Current.Player.Wallet["cash"]);
    }

    [Fact]
    public void A_laid_mess_lets_go_of_the_texels_read_for_its_masks_and_keeps_its_dirt_picture()
    {
        var activity = Lay("wash_boat").powerwashActivity!;
        // A lazy query, run again by each assertion below. OfType drops trackers without a
        // renderer or with another kind of asset, so NotEmpty is needed: the check on all sprites
        // would pass on an empty list.
        var grimed = activity
            .IterateDirtTrackers()
            .Select(tracker => tracker.dirtyRenderer?.asset)
            .OfType<CustomSprite>();
        var dirt = ConfigData.powerwashActivityConfig["wash_boat"].dirtTextureConfig!.dirtTextureName;

        Assert.NotEmpty(grimed);
        Assert.All(grimed, sprite => Assert.False(sprite.HoldsTexels, sprite.fillPath));
        Assert.True(CustomSpriteDatabase.Get(dirt)!.HoldsTexels);
    }

    /// <summary>
    /// The reward here comes by way of the imp, so the test listens for the loot event as well as
    /// watching the wallet.
    /// </summary>
    [Fact]
    public void The_imp_that_watched_the_washing_pays_for_it_once_and_goes()
    {
        var state = Lay("wash_boat");
        var imp = state.powerwashActivity!.spawnedImp;
        Assert.NotNull(imp);
        Main.Instance.avatarController.WarpToPosition(state.activationLocation!.Value);
        var paidOut = new List<string>();
        // Held in a variable so that the same delegate can be passed to RemoveListener below.
        Action<string, List<LootReward>> heard = (source, _) => paidOut.Add(source);
        GameEvents.LootRewardsCollectedFromHarvest.AddListener(heard);
        var cash = GameState.Current.Player.Wallet["cash"];

        Soak(state);
        // The local is never assigned again, so this wait relies on a destroyed imp comparing
        // equal to null.
        game.StepUntil(() => imp == null);
        game.Step(3);
        GameEvents.LootRewardsCollectedFromHarvest.RemoveListener(heard);

        Assert.False(Messes.ContainsKey(state.instanceId));
        Assert.True(GameState.Current.Player.Wallet["cash"] >= cash + 20, "The imp paid nothing");
        // Rewards from other sources may be in the list too; exactly one entry must be from the
        // washing.
        Assert.Single(paidOut, source => source == "powerwash");
    }

    /// <summary>
    /// Shows that crust health lives in the record and not just in the live objects: one crust is
    /// set to 0.5 in the saved list, the activity is cleared and loaded, and a live barnacle must
    /// have that health.
    /// </summary>
    [Fact]
    public void Barnacles_keep_their_health_across_a_terrain_switch_and_a_washed_cell_keeps_its_crusts()
    {
        var state = Lay("wash_boat", dayBound: false);
        var record = Assert.Single(state.setpieceTargets);
        var crusts = record.barnaclesPaperdollStateList!;
        Assert.True(crusts.Count >= 3);
        var first = state.powerwashActivity!;
        // As saved after the dirt of every object was washed off, with the crusts still on.
        record.paperdollsCellPosList.Clear();
        crusts[0].health = 0.5f;

        Controller.ClearActivities();
        // The same activity object is emptied here and filled again by the load, which is why the
        // test can go on using the reference it took before.
        Assert.Equal(0, first.dirtBarnacleCount);
        Controller.LoadPowerwashActivitiesOnCurrentTerrain();

        // The cell was washed, yet its crusts are rebuilt, so the mess can still be finished and paid for.
        Assert.Equal(crusts.Count, first.dirtBarnacleCount);
        Assert.Contains(first.IterateBarnacles(), barnacle => barnacle.health == 0.5f);
        Assert.True(Messes.ContainsKey(state.instanceId));
        Soak(state);
        Assert.False(Messes.ContainsKey(state.instanceId));
    }

    /// <summary>The grime that the console lays round the avatar, with one sprite washed clean and one a little.</summary>
    (PowerwashState State, DirtTracker Clean, DirtTracker Half) LayAndWashSome()
    {
        Controller.DebugSpawn("full_island");
        game.Step(0.1);
        // DebugSpawn hands nothing back here, so the mess is found by its config; Single also
        // fails if there is more than one.
        var state = Messes.Values.Single(mess => mess.configId == "full_island");
        var trackers = state.powerwashActivity!.IterateDirtTrackers().ToList();
        var (clean, half) = (trackers[0], trackers[1]);
        // The two hits differ only in their third argument, 20 against 1.5: the first must clean
        // its sprite fully, the second must leave it partly dirty.
        clean.NozzleHit(Nozzle.NozzleType.Powerwash, 100, 20, clean.Transform.Position);
        half.NozzleHit(Nozzle.NozzleType.Powerwash, 100, 1.5f, half.Transform.Position);
        game.Step(3);
        Assert.True(clean.isClean);
        // The bounds keep the helper useful: under 0.99 some dirt has surely gone, and at 0.3 or
        // more enough is left for the callers to wash further.
        Assert.InRange(half.CalculatePercentDirty(half.startingDirtyTotalAmount), 0.3f, 0.99f);
        return (state, clean, half);
    }

    /// <summary>
    /// Finds a tracker by position, since rebuilding makes new tracker objects. Gives null where
    /// none stands, as for a sprite washed clean, and throws if two stand on the same spot.
    /// </summary>
    static DirtTracker? TrackerAt(PowerwashState state, Vector3 at) =>
        state.powerwashActivity!.IterateDirtTrackers().SingleOrDefault(tracker => tracker.Transform.Position == at);

    [Fact]
    public void The_crusts_on_the_boat_show_on_its_face_when_laid_and_when_rebuilt()
    {
        var state = Lay("wash_boat", dayBound: false);
        Main.Instance.avatarController.WarpToPosition(state.activationLocation!.Value + new Vector3(0, -4, 0));
        game.Step(1);
        AssertEveryCrustShows(state.powerwashActivity!);

        Controller.ClearActivities();
        Controller.LoadPowerwashActivitiesOnCurrentTerrain();
        game.Step(1);
        AssertEveryCrustShows(state.powerwashActivity!);

        static void AssertEveryCrustShows(PowerwashActivity activity)
        {
            // Only crusts whose state belongs to this activity count, so those of another mess
            // cannot make up the number.
            var crusts = Objects
                .FindAll<DirtBarnacle>()
                .Where(crust => crust.state != null && activity.IterateBarnacles().Contains(crust.state))
                .ToList();
            Assert.True(crusts.Count >= 3, $"only {crusts.Count} crusts");
            foreach (var crust in crusts)
            {
                var (width, height, _) = DrawnPart.Measure(crust.GameObject);
                Assert.True(width > 4 && height > 4, $"a crust shows only {width} by {height} pixels");
            }
        }
    }

    /// <summary>
    /// Works on a tracker made straight from a landmark's picture, without a mess or the
    /// controller. It samples the ground behind the picture, compares where the mask has dirt with
    /// where the nozzle finds a target, and then sprays the highest dirty spot.
    /// </summary>
    [Theory]
    [InlineData("lm_giant_mushroom")]
    [InlineData("lm_fog_bell")]
    [InlineData("lm_standing_stones")]
    public void Water_that_lands_anywhere_on_an_upright_pictures_dirt_finds_it_and_washes_it(string landmark)
    {
        var figure = Templates.Get(landmark).Instantiate(Main.Instance.world.objectsRoot);
        figure.Transform.Position = new Vector3(3, 4, 0);
        game.Step(0.1);
        var picture = figure.GetComponentsInChildren<CustomSpriteRenderer>().First();
        var tracker = DirtTracker.CreateDirtTrackerOnCustomSpriteRenderer(
            picture,
            ConfigData.powerwashActivityConfig["wash_daily_mushroom"],
            null
        )!;
        game.Step(0.1);

        // Where the water lands on the ground behind the picture, as far up as its top.
        var ground = CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(picture.Bounds);
        // Samples the centres of 24 by 24 cells, 576 spots. The first lies at 0.5 / 24, about 0.02
        // of the way across, so none falls on the very edge of the bounds.
        const int Steps = 24;
        var (dirty, missed, top) = (0, new List<Vector2>(), ground.Min);
        for (var i = 0; i < Steps; i++)
        for (var j = 0; j < Steps; j++)
        {
            var at =
                ground.Min + new Vector3((i + 0.5f) / Steps * ground.Size.x, (j + 0.5f) / Steps * ground.Size.y, 0);
            // Spots with less than half alpha count as clean and are left out of both tallies.
            if (tracker.GetPixelAlphaAtPosition(at) < 0.5f)
                continue;
            dirty++;
            if (at.y > top.y)
                top = at;
            if (!NozzleTargets.Around(at, 0.01f).Contains(tracker))
                missed.Add(new Vector2((i + 0.5f) / Steps, (j + 0.5f) / Steps));
        }
        Assert.True(dirty > 100, $"{landmark} laid only {dirty} dirty spots");
        Assert.True(
            missed.Count < dirty / 10,
            $"{missed.Count} of {dirty} dirty spots out of reach, such as {missed[0]}"
        );

        // A spray on the highest dirt of the picture washes it there.
        var before = tracker.GetPixelAlphaAtPosition(top);
        // Without this the last check could pass on dirt near the foot, which would say nothing
        // about reaching the top of an upright picture.
        Assert.True(top.y > ground.center.y, "no dirt in the top half of the picture");
        foreach (var hit in NozzleTargets.Around(top, 0.2f))
            hit.NozzleHit(Nozzle.NozzleType.Powerwash, 100, 0.2f, top);
        Assert.True(tracker.GetPixelAlphaAtPosition(top) < before, "the top of the picture did not wash");
    }

    static float Dirt(DirtTracker tracker) => tracker.CalculatePercentDirty(tracker.startingDirtyTotalAmount);

    /// <summary>
    /// Uses the mask's Version as a count of changes sent. Repeating the spray that LayAndWashSome
    /// already gave finds nothing left to wash there, so neither the version nor the dirt may
    /// change.
    /// </summary>
    [Fact]
    public void Spraying_washed_texels_leaves_the_mask_unsent_and_dirt_still_counts_to_the_texel()
    {
        var (_, _, half) = LayAndWashSome();
        var mask = half.mask!;
        var (sent, dirt) = (mask.Version, Dirt(half));

        half.NozzleHit(Nozzle.NozzleType.Powerwash, 100, 1.5f, half.Transform.Position);
        Assert.Equal(sent, mask.Version);
        Assert.Equal(dirt, Dirt(half));

        // A light spray on dirt still left changes the picture, and the count follows every texel of it.
        var dirty = half.dirtSnappingPositions.First(at => half.GetPixelAlphaAtPosition(at) > 0.5f);
        for (var stroke = 0; stroke < 3; stroke++)
        {
            half.NozzleHit(Nozzle.NozzleType.Powerwash, 0.3f, 0.6f, dirty);
            // Compares the tracker's own figure with a full sum over the mask, with no tolerance,
            // so a count that drifts or skips a texel fails at the stroke where it happens.
            Assert.Equal(PowerwashUtilities.AlphaSum(mask) / half.startingDirtyTotalAmount, Dirt(half));
        }
        // Each of the three strokes must raise the version by exactly one.
        Assert.Equal(sent + 3, mask.Version);
        Assert.True(Dirt(half) < dirt);
    }

    /// <summary>
    /// Goes through the real save, title screen and Continue, so everything to be compared is
    /// copied first: positions, a copy of the mask's data and the share done. The old trackers are
    /// not used afterwards.
    /// </summary>
    [Fact]
    public void Washing_is_there_again_after_Continue_as_it_was_left()
    {
        var (state, clean, half) = LayAndWashSome();
        var count = state.powerwashActivity!.dirtTrackerCount;
        var (cleanAt, halfAt) = (clean.Transform.Position, half.Transform.Position);
        var halfDirt = half.mask!.Data.ToArray();
        var done = state.powerwashActivity.percentDirtComplete;

        SaveController.Instance.SaveAndReturnToMainMenu();
        // Pressing start is only meaningful once the title screen has loaded and its button can be
        // used, so the test waits for both.
        game.StepUntil(() =>
            TitleScreenController.HasInstance
            && TitleScreenController.Instance is { isLoading: false, btnStart.button.Interactable: true }
        );
        TitleScreenController.Instance.OnActionStart();
        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
        game.Step(1);

        var again = Messes[state.instanceId];
        var rebuilt = again.powerwashActivity!.IterateDirtTrackers().ToList();
        // The sprite washed clean is not rebuilt, hence one tracker fewer, yet percentDirtComplete
        // must still count its washing.
        Assert.Equal(count - 1, rebuilt.Count);
        Assert.Null(TrackerAt(again, cleanAt));
        var halfAgain = TrackerAt(again, halfAt)!;
        Assert.Equal(halfDirt, halfAgain.mask!.Data.ToArray());
        Assert.All(rebuilt.Where(tracker => tracker != halfAgain), tracker => Assert.Equal(1f, Dirt(tracker), 4));
        Assert.Equal(done, again.powerwashActivity.percentDirtComplete, 4);

        // Washed on, it comes clean and its saved washing goes with it.
        halfAgain.NozzleHit(Nozzle.NozzleType.Powerwash, 100, 20, halfAt);
        game.Step(3);
        Assert.True(halfAgain.isClean);
        Assert.Empty(again.dirtMasks!);
    }

    /// <summary>
    /// Checks the dirt right after each load or repair, without a step between, so the saved
    /// washing has to be applied within the call itself.
    /// </summary>
    [Fact]
    public void A_trip_away_and_a_repair_keep_the_washing_and_washing_saved_for_other_art_is_dropped()
    {
        var (state, _, half) = LayAndWashSome();
        var at = half.Transform.Position;
        var left = Dirt(half);

        Controller.ClearActivities();
        game.Step(0.1);
        Controller.LoadPowerwashActivitiesOnCurrentTerrain();
        Assert.Equal(left, Dirt(TrackerAt(state, at)!));
        // The repair takes the dirt down and lays it again within one frame.
        PowerwashActivityController.TryToFix(state);
        Assert.Equal(left, Dirt(TrackerAt(state, at)!));
        game.Step(0.1);

        // As if the sprite's picture had been redrawn at another size since the save.
        Controller.ClearActivities();
        game.Step(0.1);
        // Single shows that one mask is saved, though two sprites were washed. Making its width
        // one larger makes it disagree with the sprite, so the load must discard it and lay full
        // dirt.
        Assert.Single(state.dirtMasks!).width++;
        Controller.LoadPowerwashActivitiesOnCurrentTerrain();
        Assert.Equal(1f, Dirt(TrackerAt(state, at)!), 4);
        Assert.Empty(state.dirtMasks!);
    }

    /// <summary>
    /// Clears the game object from the setpiece's record between unloading and loading; the load
    /// must drop that target from the mess.
    /// </summary>
    [Fact]
    public void A_mess_whose_setpiece_the_map_no_longer_has_is_rebuilt_without_it()
    {
        var state = Lay("wash_boat", dayBound: false);
        var record = Assert.Single(state.setpieceTargets);
        Controller.ClearActivities();
        GameState.Current.setpieceStates.current[record.setpieceInstanceID.posAndId].gameObject = null;

        Controller.LoadPowerwashActivitiesOnCurrentTerrain();
        game.Step(0.5);

        Assert.Empty(state.setpieceTargets);
    }

    [Fact]
    public void A_day_bound_mess_goes_at_the_next_campaign_day_and_a_quest_mess_stays()
    {
        // Brings the controller up to the current day before anything is laid, so the next call
        // repeats the same day and must remove nothing.
        Controller.UpdateDay();
        var today = Lay("wash_boat");
        var kept = Lay("wash_boat", dayBound: false);
        Controller.UpdateDay();
        Assert.True(Messes.ContainsKey(today.instanceId));

        GameState.Current.Time.campaignDay++;
        Controller.UpdateDay();
        Assert.False(Messes.ContainsKey(today.instanceId));
        Assert.True(Messes.ContainsKey(kept.instanceId));
        // The record is gone from Messes, but the held state shows that the live dirt was taken
        // down with it.
        Assert.Equal(0, today.powerwashActivity!.dirtTrackerCount);
    }

    /// <summary>
    /// Creation succeeds and the record is kept under its own terrain, while isCreated stays false
    /// because that terrain is not the one shown. Lay is not used, since it always lays on the
    /// island.
    /// </summary>
    [Fact]
    public void A_mess_on_another_terrain_waits_unplaced_and_is_removed_from_its_own_terrain()
    {
        Assert.True(
            PowerwashActivityController.TryCreatePowerwashActivity(
                new ConfigID("wash_arch"),
                "GullRock",
                false,
                out var away
            )
        );
        Assert.False(away!.isCreated);
        Assert.True(GameState.Current.powerwashStates.TryGetValueOnATerrain("GullRock", away.instanceId, out _));

        Controller.RemoveActivity(away);
        Assert.False(GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(away.instanceId, out _));
    }

    /// <summary>
    /// A config that does not exist must give false and leave no half-made record behind.
    /// </summary>
    [Fact]
    public void A_mess_that_cannot_be_laid_is_not_kept()
    {
        Assert.False(
            PowerwashActivityController.TryCreatePowerwashActivity(new ConfigID("no_such_mess"), Island, true, out _)
        );
        Assert.Empty(Messes);
    }

    [Fact]
    public void A_refill_of_a_full_hose_ends_at_once_and_leaves_no_entry()
    {
        // A hose that runs dry: any item with charges will do.
        var hose = Item.NewCollectable(new ConfigID("pickaxe_basic"));
        hose.EnsureState().charges = hose.maxChargeSize;
        Controller.RegenHose(hose, new HoseConfig { rechargePerSecond = 9 });
        Assert.False(Controller.IsHoseRegenerating(hose.instanceID));

        // Empty now, so the same call starts a refill that goes on over time.
        hose.EnsureState().charges = 0;
        Controller.RegenHose(hose, new HoseConfig { rechargePerSecond = 9 });
        Assert.True(Controller.IsHoseRegenerating(hose.instanceID));
        game.Step(1);
        // Pins the refill's pace: 5 to 7 charges after one second at a rate of 9, so a change in
        // its timing shows here.
        Assert.InRange(hose.state!.charges, 5, 7);
        Controller.StopHoseRegen(hose.instanceID);
        Assert.False(Controller.IsHoseRegenerating(hose.instanceID));
    }
}
