/*
 * Plays fishing from cast to catch in a running test game, and checks the fish in the sea, the
 * float and line, and what becomes of the catch. CastNextTo equips the rod and starts an
 * AvatarActionFishing beside a chosen fish; a test then takes that action from the avatar's
 * actionsController and follows its state machine. FishingReelInPressed strikes once the fish
 * bites, and OnClick reels in early or puts the shown catch away. Each of these must wait for its
 * moment with StepUntil, since the same call means something else in another state. Results are
 * read from the fish manager's lists, the event journal's counts, the backpack and the objects in
 * the world.
 */
namespace Emberwick.Tests;

public sealed class FishTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// These look the game's objects up on each use, so they follow the game started for the
    /// current test and keep nothing from an earlier one.
    /// </summary>
    static FishManager Fishes => Main.Instance.fishManager;
    static AvatarController Avatar => Main.Instance.avatarController;
    static EventJournal Journal => GameState.Current.EventJournal;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_sea_round_the_island_holds_a_ring_of_fish()
    {
        Assert.NotEmpty(Fishes.fishWaterTiles);
        Assert.True(Fishes.spawnedFish.Count >= ConfigData.fishing.numFishPerTileMin, $"{Fishes.spawnedFish.Count}");
        // Each fish must be over water at least MIN_FISH_DEPTH deep; the avatar's own place serves
        // as the counter-case, so a check that said yes everywhere would fail.
        Assert.All(
            Fishes.spawnedFish,
            fish => Assert.True(Fishes.IsWaterAtPosition(fish.Transform.Position, FishManager.MIN_FISH_DEPTH))
        );
        Assert.False(Fishes.IsWaterAtPosition(Avatar.Transform.Position, 1));
    }

    [Fact]
    public void A_drifting_fish_glides_to_where_it_was_heading_and_then_idles()
    {
        // The query is lazy: fish are sent drifting one at a time until one glides, and those
        // after it are left alone. Drift returns the state object, from which the glide's ends and
        // duration are read.
        var (fish, drift) = Fishes.spawnedFish.Select(each => (each, Drift(each))).First(pair => pair.Item2.isGliding);
        var machine = fish.stateMachine!;
        Assert.Null(machine.blackboard.seq);
        // Copied now, because the state object belongs to the blackboard and would hold new ends
        // if the fish drifted again.
        var (from, to) = (drift.from, drift.to);

        game.Step(drift.duration / 2);
        var halfway = fish.Transform.Position;
        // At half the duration the fish must have left the start and not yet reached the end,
        // which rules out a jump at either moment.
        Assert.True(Vector3.Distance(halfway, from) > 0 && Vector3.Distance(halfway, to) > 0, $"{from} {halfway} {to}");

        game.StepUntil(() => machine.currentState is FishIdleState);
        Assert.True(Vector3.Distance(fish.Transform.Position, to) < 0.001f, $"{fish.Transform.Position} {to}");
        // Out of view, an idle fish stands still.
        Assert.Equal(OffScreenUpdate.Nothing, fish.animationController!.UpdateModeWhenInvisible);

        static FishDriftMove Drift(Fish fish)
        {
            // The fish is put into the blackboard's own state object, so reading that object
            // afterwards gives the values of the drift just begun.
            var board = fish.stateMachine!.blackboard;
            fish.stateMachine.TransitionToState(board.againstTheDriftState);
            return board.againstTheDriftState;
        }
    }

    [Fact]
    public void A_fish_that_bites_and_is_struck_lands_in_the_backpack()
    {
        List<string> warnings = [];
        void Note(LogEntry entry)
        {
            // Only what the frames say: a call to a friends server that an earlier test started may still end while
            // this one plays, on another thread or, handed back to the frames, as a word of the network's.
            if (
                entry.Kind == LogKind.Warning
                && MainThread.IsCurrent
                && !entry.Message.StartsWith("rest ", StringComparison.Ordinal)
            )
                warnings.Add(entry.ToString());
        }
        Log.Written += Note;
        var (fish, lure) = CastNextTo();
        game.StepUntil(() => fish.isBitingLure);
        // The cast throws if the avatar's current action is anything but fishing, so a cast that
        // ended early shows up here.
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        // A fish at the float plays on out of view, so that nothing waits on a clip that stands still.
        Assert.Equal(OffScreenUpdate.EverythingButDrawing, fish.animationController!.UpdateModeWhenInvisible);
        var line = Objects.Find<FishingLine>()!;
        Assert.True(line.IsShown);
        // The tip is the rod's end of the line, so it must be near the avatar and not out at the
        // float.
        Assert.True(Vector3.Distance(line.Tip!.Value, Avatar.Transform.Position) < 2f, $"{line.Tip}");
        // Pressed while the fish bites, this is the strike that lands it; reeling in earlier only
        // sends the fish away.
        fishing.FishingReelInPressed();

        game.StepUntil(() => Journal.TotalEventCounts.GetValueOrDefault("fished") > 0);
        // Waits at most 200 * 0.05 = 10 seconds for the catch to be shown. If it never is, the
        // assertion below names the state the action was in.
        for (var i = 0; i < 200 && fishing._stateMachine.currentState is not FishingStateShowFishAndWait; i++)
            game.Step(0.05);
        Assert.IsType<FishingStateShowFishAndWait>(fishing._stateMachine.currentState);
        // A landed fish has left the sea's list even before the player puts the catch away.
        Assert.DoesNotContain(fish, Fishes.spawnedFish);
        fishing.OnClick();
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());
        game.Step(0.1);
        Log.Written -= Note;
        Assert.Null(Objects.Find<FishingLine>());
        // The float that a catch let go is not let go of again.
        Assert.Empty(warnings);

        // Cuts the 7-character prefix off the one journal key that starts with it, leaving the
        // config ID of the catch. The plain "fished" count has no underscore and so does not
        // match.
        var caught = Journal.TotalEventCounts.Keys.Single(key => key.StartsWith("fished_"))["fished_".Length..];
        Assert.Equal(1, GameState.Current.Player.CountForItem(new ConfigID(caught)));
        Assert.Equal(1, Journal.TotalEventCounts.GetValueOrDefault("fishing_rod_cast"));
    }

    /// <summary>The float splashed down while she stood empty-handed, and the line came out only with the wait.</summary>
    [Fact]
    public void The_float_lands_with_the_rod_held_out_and_the_line_out_to_it()
    {
        CastNextTo();
        game.Step(0.1);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;

        // Only 0.1 seconds after the cast the action is still in its landing state, so the line
        // has to be shown before the wait for a fish begins.
        Assert.IsType<FishingStateHitWater>(fishing._stateMachine.currentState);
        Assert.True(Objects.Find<FishingLine>()!.IsShown, "the float is down with no line to it");
    }

    [Fact]
    public void A_catch_put_away_into_a_full_backpack_lies_at_her_feet_with_word_of_the_full_backpack()
    {
        var (fish, _) = CastNextTo();
        // The backpack is filled only after the cast, because CastNextTo has to add the rod to it
        // first.
        while (Avatar.inventory.NumEmptySlots > 0)
            Avatar.inventory.AddItem(BareGame.New("axe_basic"));
        game.StepUntil(() => fish.isBitingLure);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        fishing.FishingReelInPressed();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateShowFishAndWait);
        // The kind is read while the fish is still held up, before the click that puts it down
        // ends the action.
        var caught = ((CollectableItem)fishing._inWorldFish!).item.configID;
        fishing.OnClick();
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());

        // The catch must be on the ground and not in the backpack; checking both shows that it was
        // neither lost nor squeezed in.
        Assert.Equal(0, GameState.Current.Player.CountForItem(caught));
        Assert.Contains(Objects.FindAll<CollectableItem>(), thing => thing.IsAlive() && thing.item.configID == caught);
        var hud = GameUI.Instance;
        Assert.True(hud.bottomTextWithSlots.IsShowing(), "the catch was put down with no word");
        Assert.Equal("Your backpack is full.", hud.bottomTextWithSlots.text.Text);
    }

    /// <summary>
    /// Landed out in the grey, the fish held up over her head keeps its colours, as she does; put down at her feet
    /// from a full backpack, it lies in the grey as the things round it do.
    /// </summary>
    [Fact]
    public void A_catch_held_up_shows_in_its_colours_and_lies_in_the_grey_once_put_down()
    {
        var (fish, _) = CastNextTo();
        while (Avatar.inventory.NumEmptySlots > 0)
            Avatar.inventory.AddItem(BareGame.New("axe_basic"));
        game.StepUntil(() => fish.isBitingLure);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        fishing.FishingReelInPressed();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateShowFishAndWait);
        game.Step(0.5);
        var held = (CollectableItem)fishing._inWorldFish!;
        var caught = held.item.configID;
        // An amount of 1 means the picture keeps its full colours; below 1 it takes on the grey of
        // its surroundings.
        Assert.All(PicturesOf(held), amount => Assert.Equal(1, amount));

        fishing.OnClick();
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());
        // The fish on the ground is looked up afresh, not taken from the held one, and Single
        // demands that just one of its kind is lying there.
        var lying = Objects
            .FindAll<CollectableItem>()
            .Single(thing => thing.IsAlive() && thing.item.configID == caught);
        Assert.All(PicturesOf(lying), amount => Assert.True(amount < 1, "the fish put down keeps its colours"));
    }

    /// <summary>
    /// Gives the colour amount of each renderer whose material takes the colour field, leaving out
    /// world canvases. Inactive parts are included, so a thing already put back in its pool can
    /// still be read.
    /// </summary>
    static List<float> PicturesOf(CollectableItem thing)
    {
        var amounts = thing
            .GetComponentsInChildren<Renderer>(includeInactive: true)
            .Where(part => part is not WorldCanvasRenderer && part.SharedMaterial.TakesColorField)
            .Select(part => part.SharedMaterial.ColorOverride)
            .ToList();
        // Assert.All passes on an empty list, so without this check the callers would succeed on a
        // thing with no pictures at all.
        Assert.NotEmpty(amounts);
        return amounts;
    }

    /// <summary>
    /// A cast ended from outside while the catch is up, as it flies to her hand or as she holds it: the catch gets
    /// back the grey of its ground all the same. Kept in its colours, it lay coloured on grey ground, and went back to
    /// its pool so, to come out coloured as the next thing of its kind.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_catch_held_up_when_the_cast_is_ended_goes_back_to_the_grey(bool heldUpAlready)
    {
        var (fish, _) = CastNextTo();
        game.StepUntil(() => fish.isBitingLure);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        fishing.FishingReelInPressed();
        // The two cases stop the cast at different moments: while the catch is still flying to her
        // hand, or once she holds it up.
        game.StepUntil(() =>
            heldUpAlready
                ? fishing._stateMachine.currentState is FishingStateShowFishAndWait
                : fishing._stateMachine.currentState is FishingStatePullingInFishBouncingBack
        );
        // The reference is kept before the cancel, so that the same object can be examined once
        // the action has let it go.
        var held = (CollectableItem)fishing._inWorldFish!;
        Assert.All(PicturesOf(held), amount => Assert.Equal(1, amount));

        Avatar.actionsController.CancelAll();
        game.Step(0.5);
        Assert.All(PicturesOf(held), amount => Assert.True(amount < 1, "the catch keeps its colours"));
    }

    [Fact]
    public void A_slot_clicked_with_the_line_out_is_not_left_ringed_so_the_next_click_shows_its_card()
    {
        var camera = new ConfigID("camera_basic");
        // The camera is added before the cast, so its slot is already there when the line is out.
        GameState.Current.Player.Inventory.AddItem(BareGame.New("camera_basic"));
        CastNextTo();
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForFish);
        var hud = GameUI.Instance;
        game.Step(0.5);
        var slot = hud
            .inventory.GetComponentsInChildren<InventoryElement>(true)
            .First(each => each.slot?.item.configID == camera);

        // The click that reels the line in shows nothing, and leaves no ring for the next click to take off.
        hud.inventory.OnClick(slot, 1);
        // One click of the player's reaches both the slot and the fishing action, so the test
        // calls both, the slot first.
        fishing.OnClick();
        game.Step(0.1);
        Assert.False(hud.infoPanel.PanelDisplayer.IsDisplayOn());
        Assert.DoesNotContain(slot, hud.inventory.selectedItems);
        // The second click counts as an ordinary one only after the fishing action has ended.
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());

        hud.inventory.OnClick(slot, 1);
        game.Step(0.3);
        Assert.True(hud.infoPanel.PanelDisplayer.IsDisplayOn(), "the second click showed no card");
    }

    [Fact]
    public void The_words_over_a_catch_held_up_leave_the_catch_in_sight()
    {
        var (fish, _) = CastNextTo();
        game.StepUntil(() => fish.isBitingLure);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        fishing.FishingReelInPressed();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateShowFishAndWait);
        game.Step(1);

        var bubble = Avatar.speechBubble;
        Assert.True(bubble.isShown);
        Assert.StartsWith("Caught one:", bubble.bubbleText.Text);
        // The bounds of the fish in the world are turned into a box on the screen, so they can be
        // compared with the bubble's box in the same units.
        var caught = Main.Instance.cameraController.ScreenBoxOf(
            GameUI.GetObjectBounds(fishing._inWorldFish!.GameObject)
        );
        var words = bubble.ShownScreenRect;
        // An empty box could overlap nothing, and the check below would then pass without proving
        // anything.
        Assert.True(caught.width > 0 && caught.height > 0, $"{caught}");
        // Two boxes overlap when each starts before the other ends, on both axes. The comparisons
        // are strict, so words that end at 10 beside a catch that starts at 10 only touch, and
        // that is allowed.
        Assert.False(
            words.XMin < caught.XMax
                && caught.XMin < words.XMax
                && words.YMin < caught.YMax
                && caught.YMin < words.YMax,
            $"the words {words} over the catch {caught}"
        );
    }

    [Fact]
    public void A_float_dropped_on_a_fish_scares_it_off_and_another_comes_in_time()
    {
        var fish = Fishes.spawnedFish[0];
        // Counted before the fright, so the sea has to be filled back to the same number and not
        // merely hold some fish.
        var count = Fishes.spawnedFish.Count;
        Fishes.OnBobberHitWater(fish.Transform.Position);
        Assert.Equal(1, Journal.TotalEventCounts.GetValueOrDefault("hit_fish"));

        game.StepUntil(() => !Fishes.spawnedFish.Contains(fish));
        // The wait comes after the fish has left the list, which gives the full 100 seconds for
        // another to take its place.
        game.Step(100);
        Assert.Equal(count, Fishes.spawnedFish.Count);
    }

    [Fact]
    public void A_fish_swimming_away_pays_no_heed_to_a_float_ahead_of_it()
    {
        var fish = Fishes.spawnedFish[0];
        // Transform.Up points the way the fish is heading, so this is one unit ahead of it. Its
        // interest is shown first, or the refusal below could have some other cause.
        Assert.True(fish.IsInterestedIn(fish.Transform.Position + fish.Transform.Up));

        Fishes.OnBobberHitWater(fish.Transform.Position);
        // Short enough that the frightened fish is still on the list, so it is its flight that
        // rules it out and not its absence.
        game.Step(0.2);
        Assert.Contains(fish, Fishes.spawnedFish);
        // Worked out again, since the fish has moved and may have turned in the meantime.
        var ahead = fish.Transform.Position + fish.Transform.Up;
        Assert.False(fish.IsInterestedIn(ahead));
        // Another fish may be found, or none at all; either will do as long as it is not the one
        // fleeing.
        Assert.NotSame(fish, Fishes.FindClosestInterestedFish(ahead));
    }

    [Fact]
    public void Reeling_in_before_the_bite_sends_the_fish_away_and_frees_the_avatar()
    {
        var (fish, _) = CastNextTo();
        // Reacting comes before biting, so the click below falls in the gap where the fish only
        // nibbles.
        game.StepUntil(() => fish.isReactingToLure);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        fishing.OnClick();

        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());
        Assert.Equal(1, Journal.TotalEventCounts.GetValueOrDefault("reeled_on_nibble"));
        // The avatar is free first; the fish may take longer to leave the sea's list.
        game.StepUntil(() => !Fishes.spawnedFish.Contains(fish));
    }

    /// <summary>
    /// The lean is 280 degrees less the drift's angle, wrapped into one turn: along y the angle is
    /// 90, giving 190, and against y it is -90, giving 370, which wraps to 10. Water with no drift
    /// counts as angle 0 and gives 280, the same as drift along x.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 280)]
    [InlineData(0, 1, 190)]
    [InlineData(0, -1, 10)]
    [InlineData(-1, 0, 100)]
    [InlineData(0, 0, 280)]
    public void The_float_leans_the_way_the_water_drifts(float x, float y, float degrees) =>
        Assert.Equal(degrees / 360f, AvatarActionFishing.DriftRotationFraction(new Vector3(x, y, 0)), 4);

    [Fact]
    public void What_a_quest_hid_in_a_fish_is_found_once_landed_and_the_fish_does_not_come_back_with_another()
    {
        var key = new ConfigID("quest_tin_key");
        // The saved record and the fish get the same instance ID, which ties the catch to the
        // record it must clear.
        var hiddenID = InstanceID.New("HO_fish");
        GameState.Current.hiddenObjects.Add(
            new HiddenObjectGameController.HiddenObjectPersistedState
            {
                itemConfigID = key,
                itemInstanceID = hiddenID,
                terrainID = TerrainManager.currentTerrainID,
                mode = HiddenObjectMode.FISHING,
            }
        );
        Fishes.CreateHOFish(key, hiddenID, hasHint: false);
        var fish = Fishes.hiddenObjectFish.Keys.Single();

        // The quest fish is passed in, since CastNextTo would otherwise aim at the first of the
        // ordinary ones.
        var (_, _) = CastNextTo(fish);
        game.StepUntil(() => fish.isBitingLure);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        fishing.FishingReelInPressed();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateShowFishAndWait);
        fishing.OnClick();
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());

        Assert.Equal(1, GameState.Current.Player.CountForItem(key));
        // The record must go once the item is found, or the reload below would make a fish for it
        // again.
        Assert.DoesNotContain(GameState.Current.hiddenObjects, record => record.itemConfigID == key);
        // Setting the sea up again, as a load does, puts no quest fish back.
        Fishes.LoadHOFish();
        Assert.Empty(Fishes.hiddenObjectFish);
    }

    /// <summary>Holds the rod and lands the float just ahead of a fish, which has its head towards it.</summary>
    (Fish fish, Vector3 lure) CastNextTo(Fish? aimedAt = null)
    {
        // The rod goes into the backpack first, because the hotkey can only equip one that she
        // has.
        var rod = BareGame.New("fishing_rod");
        GameState.Current.Player.Inventory.AddItem(rod);
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.2);
        // Stops here if the rod did not reach her hand, before a cast without it fails in some
        // less clear way.
        Assert.Equal(rod.configID, Avatar.activeItem?.configID);
        var fish = aimedAt ?? Fishes.spawnedFish[0];
        // The float is put 1.5 units ahead of the fish, along the way it faces: near enough to
        // draw it, but not on top of it, which would scare it off.
        var lure = fish.Transform.Position + fish.Transform.Up * 1.5f;
        Avatar.WarpToPosition(lure + new Vector3(3, 3, 0));
        var thrown = new GameObject("thrown bobber");
        thrown.Transform.Position = lure;
        // The cast's own flight is skipped: the thrown object already lies at the lure's place
        // when fishing starts, so callers begin with the float just landed.
        Avatar.StartFishing(thrown, lure, null, isSea: true);
        return (fish, lure);
    }
}
