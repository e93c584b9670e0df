/*
 * Puts imps into a running test game, either fresh through Spawn or from an ImpState record
 * through InstantiateImpFromState, and checks how they feed, hide, pair up, pay rewards and
 * survive a reload. Tests act on an imp by throwing an item at it, setting its blackboard or
 * moving its state machine, then step the game and read back the blackboard, the impState and the
 * objects left in the world. GameState.Current.ImpsByID holds the records by instance ID, and
 * harvesting or repair must take a record out of it as well as the body out of the world. Tests
 * that listen to Log.Written or change a config undo that in a finally block, since both outlive
 * the test.
 */
namespace Emberwick.Tests;

public sealed class ImpTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// Places the imp relative to where the avatar stands now, using only x and y of the offset; z
    /// is ignored. A null result is not expected here and would fail at the first use.
    /// </summary>
    static Imp Spawn(string kind, Vector3 offset) =>
        Imp.CreateNewFromConfig(
            new ConfigID(kind),
            Avatar.Transform.Position.x + offset.x,
            Avatar.Transform.Position.y + offset.y,
            ensureWalkable: true,
            addToPersistence: true
        )!;

    [Fact]
    public void A_body_made_without_an_imp_on_it_gives_no_imp_and_is_taken_away()
    {
        var config = ConfigData.imps["imp_hungry"];
        var logged = new List<string>();
        // Keeps only faults, so that ordinary log lines cannot upset the exact comparison at the
        // end.
        void Hear(LogEntry entry)
        {
            if (entry.IsFault)
                logged.Add(entry.Message);
        }
        // Counted before the attempt, so that a body left behind in the container shows as one
        // child too many.
        int before = Imp.ImpContainer.Transform.ChildCount;
        (var kept, config.prefabOverride) = (config.prefabOverride, "decoration_proxy");
        Log.Written += Hear;
        try
        {
            Assert.False(Imp.TryInstantiateImp(config, Avatar.Transform.Position, out _));
        }
        finally
        {
            Log.Written -= Hear;
            config.prefabOverride = kept;
        }
        // The container is counted only after a short step, which leaves time for a removal that
        // waits for the end of the frame.
        game.StepQuietly(0.1);

        Assert.Equal(["Imp component not found: decoration_proxy"], logged);
        Assert.Equal(before, Imp.ImpContainer.Transform.ChildCount);
    }

    [Fact]
    public void A_hungry_imp_eats_its_wish_and_gives_its_reward_once_harvested()
    {
        var imp = Spawn("imp_hungry", new Vector3(6, 0, 0));
        game.Step(0.5);
        Assert.True(imp.IsHungry());
        // The meal is made from whatever this imp wishes for, so the test does not depend on which
        // item that is.
        var wish = Item.NewCollectable(imp.desiredItemConfigID);

        var result = imp.ThrowInteract(Avatar, wish, null, null);
        Assert.True(result.shouldDestroyCollectable);
        // The throw is answered at once, but the imp becomes harvestable only some frames later,
        // so the reward is checked after this wait.
        game.StepUntil(() => imp.impState.isHarvestable);

        Assert.False(imp.IsHungry());
        Assert.Equal("hungry_imp_reward", imp.blackboard!.rewardLootTable);
        Assert.True(imp.CanInteractDirectly());
        int fed = GameState.Current.EventJournal.HowOftenTotal("fed_imp");
        Assert.Equal(1, fed);

        // The ID is read before the harvest, because the imp is gone by the time the store is
        // searched for it.
        var id = imp.instanceID;
        imp.TryToHarvest(Avatar);
        game.Step(2);
        Assert.False(imp.IsAlive());
        // The record must go along with the body, or the next load would bring the harvested imp
        // back.
        Assert.False(GameState.Current.ImpsByID.current.ContainsKey(id));
    }

    [Fact]
    public void A_hiding_imp_stays_hidden_while_the_player_stands_by_it_even_through_a_cheer_and_comes_out_once_she_goes()
    {
        // Two units is close enough to send the imp into hiding; the tests that want it awake
        // spawn it six away.
        var imp = Spawn("imp_hungry", new Vector3(2, 0, 0));
        game.StepUntil(() => imp.stateMachine!.currentState is ImpStateHidden);

        // Sets collect each state and clip seen over 360 frames, six seconds, so that even one
        // frame out of hiding leaves an extra entry and fails the comparison.
        var (shown, came) = (new HashSet<string?>(), new HashSet<string?>());
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            // The cheer is queued two seconds in, when the imp has long been hidden, to show that
            // it does not bring the imp out.
            if (frame == 120)
                imp.QueueCelebrateAnim(null);
            game.Step(1 / 60f);
            came.Add(imp.stateMachine!.currentState?.GetType().Name);
            // Clips are noted only from frame 31, about half a second in, so the clip of going
            // into hiding may still finish; states are noted from the first frame.
            if (frame > 30)
                shown.Add(imp.animationController!.GetCurrentAnimation());
        }
        Assert.Equal(["ImpStateHidden"], came);
        Assert.Equal(["hidden"], shown);

        Avatar.Transform.Position = imp.Transform.Position + new Vector3(-12, 0, 0);
        game.StepUntil(() => imp.stateMachine!.currentState is ImpStateVisible);
    }

    [Fact]
    public void What_a_caught_imp_gives_up_into_a_full_backpack_waits_on_the_ground_until_there_is_room()
    {
        var imp = Spawn("imp_hungry", new Vector3(2, 0, 0));
        game.Step(0.5);
        // One axe fills one slot, so taking a single axe out later makes just enough room for the
        // thimble.
        while (Avatar.inventory.NumEmptySlots > 0)
            Avatar.inventory.AddItem(BareGame.New("axe_basic"));
        // The reward is set by hand, so the harvest pays out a known quest item without the imp
        // being fed first.
        imp.impState.rewardItemID = new ConfigID("quest_thimble");
        imp.blackboard!.hasReward = true;
        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            imp.TryToHarvest(Avatar);
            game.Step(4);
            // Assert.Single fails on none as well as on two, so the reward must be neither lost
            // nor doubled when it drops.
            var thimble = Assert.Single(Objects.FindAll<CollectableItem>(), IsThimble);
            // The first attempt is made with no free slot: the thimble must stay alive and active
            // on the ground. The same action is repeated once an axe is out.
            Avatar.AddPickUpObjectAction(thimble);
            game.Step(3);
            Assert.True(thimble.IsAlive() && thimble.GameObject.ActiveInHierarchy);

            Avatar.inventory.RemoveItemQuantity("axe_basic", 1);
            Avatar.AddPickUpObjectAction(thimble);
            game.Step(3);
        }
        finally
        {
            Log.Written -= said.Add;
        }

        // Owned once and no longer lying about: together these two checks rule out a copy left
        // behind by the pick-up.
        Assert.Equal(1, GameState.Current.Player.GetNumResourcesOwned("quest_thimble", true));
        Assert.DoesNotContain(Objects.FindAll<CollectableItem>(), IsThimble);
        Assert.DoesNotContain(said, entry => entry.Message.Contains("disappears"));

        static bool IsThimble(CollectableItem thing) => thing.IsAlive() && thing.item.configID.Value == "quest_thimble";
    }

    [Fact]
    public void An_imp_saved_at_no_place_is_dropped_with_one_repair_line()
    {
        var stored = GameState.Current.ImpsByID.current;
        // The store is emptied so that just the two records below are loaded, and the keys can be
        // compared exactly.
        stored.Clear();
        // NaN and infinity are coordinates at which no imp can stand, so this record has to be
        // dropped; the other has an ordinary place near the avatar.
        var lost = new ImpState(new ConfigID("imp_hungry"), new Vector3(float.NaN, float.PositiveInfinity, 0));
        var kept = new ImpState(new ConfigID("imp_hungry"), Avatar.Transform.Position + new Vector3(6, 0, 0));
        stored[lost.GetInstanceID()] = lost;
        stored[kept.GetInstanceID()] = kept;
        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            ImpState.InstantiateImpsFromPersistence(GameState.Current);
        }
        finally
        {
            Log.Written -= said.Add;
        }

        Assert.Equal([kept.GetInstanceID()], stored.Keys);
        // Just one line above the Info kind may be written, and it must carry the repair tag, so
        // the sound record causes no line of its own.
        Assert.Contains(SaveRepair.LogTag, Assert.Single(said, entry => entry.Kind != LogKind.Info).Message);
    }

    /// <summary>
    /// The second value says whether restoring the record must write a repair line.
    /// </summary>
    [Theory]
    [InlineData("ember", false)]
    [InlineData("9999-12-31T23:59:59", true)]
    [InlineData("", false)]
    public void An_imp_saved_in_a_skin_that_imps_have_not_takes_one_of_its_kind_with_one_repair_line(
        string skin,
        bool mended
    )
    {
        // The skin is put on the record before any body exists, as it would be when read from a
        // save.
        var state = new ImpState(new ConfigID("imp_hungry"), Avatar.Transform.Position + new Vector3(6, 0, 0))
        {
            baseSkin = skin,
        };
        GameState.Current.ImpsByID.current[state.GetInstanceID()] = state;
        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            Imp.InstantiateImpFromState(state, ensureWalkable: false);
        }
        finally
        {
            Log.Written -= said.Add;
        }

        // A skin that imps do have must be kept as it is. Otherwise either skin of this kind will
        // do, since the test does not fix which one is picked.
        Assert.Contains(state.baseSkin, (string[])(skin == "ember" ? ["ember"] : ["moss", "ember"]));
        var told = said.Where(entry => entry.Kind != LogKind.Info).Select(entry => entry.Message).ToList();
        if (mended)
            Assert.Contains(SaveRepair.LogTag, Assert.Single(told));
        else
            Assert.Empty(told);
    }

    [Fact]
    public void A_fed_imp_that_comes_back_from_the_save_keeps_its_reward_and_wants_nothing()
    {
        // Only isHarvestable is set: the record is given no reward table, so restoring the imp has
        // to work it out from the imp's kind.
        var state = new ImpState(new ConfigID("imp_hungry"), Avatar.Transform.Position + new Vector3(6, 0, 0))
        {
            isHarvestable = true,
        };
        GameState.Current.ImpsByID.current[state.GetInstanceID()] = state;

        var imp = Imp.InstantiateImpFromState(state, ensureWalkable: false)!;

        Assert.False(imp.IsHungry());
        Assert.True(imp.blackboard!.hasReward);
        Assert.Equal("hungry_imp_reward", imp.blackboard.rewardLootTable);
        // The throw is refused as food, so the berry is not used up and the reward cannot be
        // earned a second time.
        Assert.False(imp.ThrowInteract(Avatar, BareGame.New("berry_red"), null, null).shouldDestroyCollectable);
    }

    // A baller that was hit pays its hit table after a reload, as a fed imp pays its meal's.
    [Fact]
    public void A_hit_baller_that_comes_back_from_the_save_keeps_its_reward()
    {
        // As with the fed imp, the flag alone marks the record; the table expected below is the
        // one a rope ball's hit gives a live baller.
        var state = new ImpState(new ConfigID("imp_baller"), Avatar.Transform.Position + new Vector3(6, 0, 0))
        {
            isHarvestable = true,
        };
        GameState.Current.ImpsByID.current[state.GetInstanceID()] = state;

        var imp = Imp.InstantiateImpFromState(state, ensureWalkable: false)!;

        Assert.True(imp.blackboard!.hasReward);
        Assert.Equal("chaseable_imp_reward", imp.blackboard.rewardLootTable);
    }

    [Fact]
    public void A_heartbroken_pair_saves_its_reward_and_finds_it_again_after_a_reload()
    {
        var one = Spawn("imp_heartbroken", new Vector3(6, 0, 0));
        var other = Spawn("imp_heartbroken", new Vector3(7, 0, 0));
        // The meeting is set up by hand: the partner goes on the blackboard first, because the
        // inspecting state is entered straight after and needs to find it there.
        one.blackboard!.nearbyInteractable = other;
        one.stateMachine!.TransitionToState(new ImpStateInspecting());
        game.Step(1.2);

        Assert.True(one.impState.isHarvestable);
        Assert.Same(other, one.blackboard.heartbrokenPair);

        // Restores a new record with only the flag set, so the reward table must come from the
        // imp's kind and not from the live pair.
        var restored = Imp.InstantiateImpFromState(
            new ImpState(new ConfigID("imp_heartbroken"), one.Transform.Position) { isHarvestable = true },
            false
        )!;
        Assert.Equal(Imp.REWARD_LOOT_HEARTBROKEN, restored.blackboard!.rewardLootTable);
    }

    // After a reload the half of a pair without the reward used to pine again: it met its partner a second time and
    // took a second reward, and harvesting the first left it behind.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_heartbroken_pair_that_comes_back_from_the_save_pays_once_and_leaves_together(bool rewardedFirst)
    {
        var one = Spawn("imp_heartbroken", new Vector3(6, 0, 0));
        var other = Spawn("imp_heartbroken", new Vector3(7, 0, 0));
        one.blackboard!.nearbyInteractable = other;
        one.stateMachine!.TransitionToState(new ImpStateInspecting());
        game.Step(1.2);
        Assert.True(one.impState.isHarvestable);

        // Each record goes through JSON and back, so only what is really written to a save can
        // reach the restored imps.
        var json = JsonSerializer.NewSerializer();
        var store = GameState.Current.ImpsByID.current;
        List<ImpState> saved = [];
        // The order of this array is the order in which the imps are restored, so the two cases
        // cover the rewarded half coming back before its partner and after it.
        foreach (var imp in rewardedFirst ? new[] { one, other } : [other, one])
        {
            var record = json.Read<ImpState>(json.Write(imp.impState));
            saved.Add(store[record.GetInstanceID()] = record);
            // The old bodies are taken out of the world and destroyed at once, so that neither is
            // still there to be met when the records are restored.
            World.Instance.RemoveFromWorld(imp.GameObject);
            Objects.DestroyImmediate(imp.GameObject);
        }
        // ToList runs the restoring once, in saved order; left lazy, each later index into the
        // query would create the imps again.
        var back = saved.Select(record => Imp.InstantiateImpFromState(record, ensureWalkable: false)!).ToList();
        // Undoes the ordering above: with rewardedFirst false the partner was restored first, so
        // the rewarded imp is back[1].
        var (rewarded, partner) = rewardedFirst ? (back[0], back[1]) : (back[1], back[0]);
        game.Step(0.5);

        Assert.True(rewarded.blackboard!.hasReward);
        Assert.Equal(Imp.REWARD_LOOT_HEARTBROKEN, rewarded.blackboard.rewardLootTable);
        Assert.True(partner.blackboard!.isCelebrating);
        // Forces the second meeting that must not pay: the partner inspects the rewarded imp as
        // long as the first pair did, and must come out with no reward of its own.
        partner.blackboard.nearbyInteractable = rewarded;
        partner.stateMachine!.TransitionToState(new ImpStateInspecting());
        game.Step(1.2);
        Assert.False(partner.blackboard.hasReward);
        Assert.False(partner.impState.isHarvestable);

        // Only the rewarded half is harvested, yet both bodies and both records must be gone
        // afterwards.
        rewarded.TryToHarvest(Avatar);
        game.Step(3);
        Assert.False(rewarded.IsAlive());
        Assert.False(partner.IsAlive());
        Assert.DoesNotContain(store.Values, record => record.GetConfigID().Value == "imp_heartbroken");
    }

    [Fact]
    public void Turning_round_again_and_again_never_grows_the_imp()
    {
        var imp = Spawn("imp_hungry", new Vector3(6, 0, 0));
        // A base scale other than 1 is needed to show growth. If each of the ten turns below
        // multiplied the width by 1.5 again, the imp would end about 58 times as wide.
        imp.skeletonBaseScaleX = 1.5f;
        var body = imp.skeletonAnimation!.Transform;
        imp.SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthEast);
        // Taken without its sign, because a turn may mirror the body by making the x scale
        // negative.
        var width = MathF.Abs(body.LocalScale.x);

        for (int turn = 0; turn < 5; turn++)
        {
            imp.SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthWest);
            imp.SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthEast);
        }

        Assert.Equal(width, MathF.Abs(body.LocalScale.x), 4);
        // The loop ends on SouthEast, the facing at which the width was measured, and there the
        // scale must be positive.
        Assert.True(body.LocalScale.x > 0);
    }

    // The island's baller throws snowballs, which are never kept, and pays once for the rope ball that strikes it.
    [Fact]
    public void A_baller_throws_snowballs_and_a_rope_ball_that_strikes_it_pays_once()
    {
        var imp = Spawn("imp_baller", new Vector3(5, 0, 0));
        game.Step(0.5);
        var board = imp.blackboard!;
        // The throw is called directly, so the test need not wait for the baller to decide on one.
        ImpStateBaller.throwProjectile(board, board.ballerConfig!, imp);
        var snowball = Objects.FindAll<ThrownObject>().Single();
        Assert.Equal("snowball", snowball.item.configID.Value);

        var hit = imp.ThrowInteract(Avatar, Item.NewCollectable(new ConfigID("pet_ball")), null, null);
        Assert.True(hit.shouldDestroyCollectable);
        Assert.True(board.hasReward);
        Assert.Equal("chaseable_imp_reward", board.rewardLootTable);
        // The same ball thrown again must not be used up, because the imp already holds its
        // reward.
        var again = imp.ThrowInteract(Avatar, Item.NewCollectable(new ConfigID("pet_ball")), null, null);
        Assert.False(again.shouldDestroyCollectable);

        // Four seconds let the snowball finish its flight; after that no thrown object may remain
        // and none may have reached the backpack.
        game.Step(4);
        Assert.Empty(Objects.FindAll<ThrownObject>());
        Assert.Equal(0, GameState.Current.Player.CountForItem(new ConfigID("snowball")));
    }

    /// <summary>The island is taken down under a struck imp still reeling: its reel ends with nobody to go back to.</summary>
    [Fact]
    public void An_imp_struck_just_before_the_title_is_taken_down_quietly()
    {
        var imp = Spawn("imp_baller", new Vector3(5, 0, 0));
        game.Step(0.5);
        // No step follows the hit before the return to the title, so the reel is still under way
        // when the island goes.
        var hit = imp.ThrowInteract(Avatar, Item.NewCollectable(new ConfigID("pet_ball")), null, null);
        Assert.True(hit.shouldDestroyCollectable);

        // As the save that the title's button asks for ends: straight on to the title.
        SaveController.Instance.ReturnToMainMenuWithoutSaving();
        // HasInstance is asked first, since there may be no title screen yet while the island is
        // being taken down.
        game.StepUntil(() => TitleScreenController.HasInstance && !TitleScreenController.Instance.isLoading);
    }

    // The radar asks every imp in every frame: a new target each time was garbage in every frame.
    [Fact]
    public void An_imp_keeps_one_radar_target_that_follows_it()
    {
        var imp = Spawn("imp_hungry", new Vector3(6, 0, 0));
        var first = imp.GetRadarTarget();
        imp.Transform.Position += new Vector3(1, 0, 0);
        var moved = imp.GetRadarTarget();

        // Being one object, the target taken before the move now reports the new place too; asking
        // again is what brings its position up to date.
        Assert.Same(first, moved);
        Assert.Equal(imp.Transform.Position + moved!.config.positionOffset, moved.position);
    }

    /// <summary>
    /// The count is whole pairs, imps / 2 rounded down: three imps make one pair and one left over,
    /// which adds nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void Heartbroken_imps_count_one_reward_for_each_pair(int imps, int tables)
    {
        for (int i = 0; i < imps; i++)
            Spawn("imp_heartbroken", new Vector3(6 + i, 0, 0));
        var tag = Tag.Create("common");
        int perTable = Main.Instance.lootSystem.CountGuaranteedItemsWithTag(Imp.REWARD_LOOT_HEARTBROKEN, tag, 10);
        // Other imps on the island count towards the same total: a hungry one adds its own table's
        // items and any other kind adds none. With four heartbroken imps the expected total is 2 *
        // perTable + others.
        int others = Imp.EnumActiveImps()
            .Where(imp => !imp.IsHeartbroken())
            .Sum(imp =>
                imp.IsHungry()
                    ? Main.Instance.lootSystem.CountGuaranteedItemsWithTag(
                        imp.blackboard!.hungryConfig!.rewardLootTable,
                        tag,
                        10
                    )
                    : 0
            );

        Assert.Equal(tables * perTable + others, Imp.CountGuaranteedRewardItemsWithTag(tag));
    }
}
