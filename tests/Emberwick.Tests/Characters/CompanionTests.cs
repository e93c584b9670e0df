using System.Collections;

namespace Emberwick.Tests;

public sealed class CompanionTests : IDisposable
{
    static readonly ConfigID Fox = new("ember_fox");
    static readonly ConfigID Hare = new("moss_hare");

    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;
    static CompanionController Controller => Main.Instance.companionController;
    static GameState State => GameState.Current;
    static Vector3 NearAvatar => Avatar.Transform.Position + new Vector3(1.5f, 0, 0);

    public void Dispose() => game.Dispose();

    static Companion Spawn(ConfigID kind, bool owned = false)
    {
        var companion = Controller.CreateNewCompanion(kind, NearAvatar)!;
        if (owned)
            companion.persistedState.SetPlayerOwner();
        return companion;
    }

    [Fact]
    public void A_sequence_stopped_by_its_own_step_ends_quietly()
    {
        CompanionSequence? sequence = null;
        IEnumerator Walk()
        {
            yield return null;
            sequence!.Stop();
        }
        IEnumerator Steps()
        {
            yield return Walk();
            yield return null;
        }
        sequence = new CompanionSequence(Steps());

        sequence.Step();
        sequence.Step();

        Assert.True(sequence.IsFinished);
    }

    [Theory]
    [InlineData(1, 0, -90)]
    [InlineData(0, 1, 0)]
    [InlineData(-1, 0, 90)]
    [InlineData(0, -3, 180)]
    [InlineData(0, 0, 0)]
    public void A_footprint_points_its_length_along_the_way_the_companion_goes(float x, float y, float turn)
    {
        var fox = Spawn(Fox);
        fox.footprintTransform = new GameObject("Footprint").Transform;

        fox.SetFacingDirection(new Vector3(x, y, 0));

        Assert.Equal(0, MathF.IEEERemainder(fox.footprintTransform.LocalEulerAngles.z - turn, 360), 3);
    }

    /// <summary>
    /// The body turns to the side it goes (a zero movement faces right), the other way round for a body drawn facing
    /// left, and the shadow always the opposite of the side; and a change of gait picks up the cycle where the last one
    /// was.
    /// </summary>
    [Fact]
    public void A_companion_faces_its_way_and_keeps_its_stride_between_gaits()
    {
        var fox = Spawn(Fox);
        (Vector3 movement, bool drawnLeft, float body, float shadow)[] facings =
        [
            (new(1, 0, 0), false, 1, -1),
            (new(-1, 0, 0), false, -1, 1),
            (new(0, 0, 0), false, 1, -1),
            (new(0, 1, 0), false, 1, -1),
            (new(-0.2f, -5, 0), false, -1, 1),
            (new(1, 0, 0), true, -1, -1),
            (new(-1, 0, 0), true, 1, 1),
        ];
        foreach (var (movement, drawnLeft, body, shadow) in facings)
        {
            fox.startFacingLeft = drawnLeft;
            fox.SetFacingDirection(movement);
            Assert.True(
                MathF.Sign(fox.bodyHolder.LocalScale.x) == body && MathF.Sign(fox.shadow!.LocalScale.x) == shadow,
                $"{movement} drawn left {drawnLeft}: {fox.bodyHolder.LocalScale.x}, {fox.shadow!.LocalScale.x}"
            );
        }
        fox.startFacingLeft = false;

        fox.ChangeSynchedLoopingAnimation(fox.GetRandomWalkAnimation());
        game.Step(0.3);
        var phase = fox.animationTrack!.Time;
        fox.ChangeSynchedLoopingAnimation(fox.GetRandomRunAnimation());
        Assert.Equal(phase, fox.animationTrack!.Time);
        Assert.True(phase > 0.2f, $"{phase}");
        Assert.Equal(fox.GetRandomRunAnimation(), fox.animationController!.GetCurrentAnimation());
    }

    /// <summary>A companion's top speed wanders smoothly, as time goes by, between three and five quarters of its kind's.</summary>
    [Fact]
    public void A_companions_top_speed_wanders_smoothly_within_a_quarter_of_its_kinds()
    {
        var fox = Spawn(Fox);
        var top = fox.config.maxMoveSpeed;
        var speeds = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            speeds.Add(fox.GetMaxMovementSpeed() / top);
            game.StepQuietly(1);
        }
        Assert.All(speeds, factor => Assert.InRange(factor, 0.75f, 1.25f));
        Assert.True(speeds.Min() < 0.9f && speeds.Max() > 1.1f, $"{speeds.Min()} to {speeds.Max()}");
        Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.InRange(MathF.Abs(pair.Second - pair.First), 0, 0.25f));
    }

    [Theory]
    [InlineData("COMPANIONHAPPY", true)]
    [InlineData("companionHappy", true)]
    [InlineData("17", false)]
    [InlineData("happy", false)]
    public void A_clip_is_looked_up_by_its_roles_name_in_any_case_and_never_by_its_number(string name, bool found)
    {
        var fox = Spawn(Fox);

        Assert.Equal(found, CompanionAnimation.GetAnimation(fox, name) != "");
    }

    [Fact]
    public void A_new_companion_is_wild_with_full_needs_its_kinds_skills_and_a_backpack_of_its_size()
    {
        var record = Spawn(Hare).persistedState;

        Assert.True(record.IsWild);
        Assert.Equal((100f, 100f, 100f), (record.hunger, record.energy, record.entertainment));
        Assert.Equal([new ConfigID("gather")], record.currentSkills);
        Assert.Equal(6, record.GetInventory()!.SlotDisplayOrder.Length);
        Assert.Single(record.companion!.companionSkills);

        record.GrowInventory(2);
        Assert.Equal((8, 8), (record.maxInventorySize, record.GetInventory()!.SlotDisplayOrder.Length));
        Assert.Null(Controller.CreateNewCompanion(Hare, NearAvatar));
        Assert.Equal(1, State.companionStates.IterateAllTerrains().Count(entry => entry.Value.configId == Hare));
    }

    [Fact]
    public void Experience_stops_at_the_days_most_and_a_reached_rank_waits_for_the_next_day_to_be_asked_for()
    {
        var record = Spawn(Fox, owned: true).persistedState;
        var most = record.GetExpConfig()!.dailyExperienceGainMax;
        var needed = record.GetExpConfig()!.tierData[1].experienceNeeded;

        record.GainExperience(needed - 5);
        Assert.False(record.levelUpReady);
        record.GainExperience(most);
        Assert.Equal(most, record.experienceTracker.GetTotal());
        Assert.True(record.dailyEXPMaxed);
        Assert.True(record.levelUpReady);
        Assert.False(record.canLevelup);
        record.GainExperience(10);
        Assert.Equal(most, record.experienceTracker.GetTotal());

        record.SetNewDay();
        Assert.True(record.canLevelup);
        Assert.False(record.dailyEXPMaxed);

        record.currentExperienceLevel = record.GetExpConfig()!.tierData.Count - 1;
        (record.levelUpReady, record.canLevelup) = (false, false);
        Assert.False(record.LevelUpReady());
        Assert.Equal(0, record.ExperienceNeededToNextLevel());
    }

    [Fact]
    public void Only_one_companion_follows_the_player_and_every_call_to_follow_is_counted()
    {
        var fox = Spawn(Fox, owned: true).persistedState;
        var hare = Spawn(Hare, owned: true).persistedState;

        fox.FollowOwner();
        hare.FollowOwner();

        Assert.False(fox.isFollowing);
        Assert.True(hare.isFollowing);
        Assert.Equal(Avatar.Avatar, hare.companion!.currentTarget);
        Assert.Null(fox.companion!.currentTarget);
        Assert.Equal(2, State.EventJournal.TotalEventCounts["companion_buddied_up"]);
    }

    [Fact]
    public void A_follower_whose_owner_has_a_new_body_follows_that_one_and_keeps_following()
    {
        var fox = Spawn(Fox, owned: true);
        fox.persistedState.FollowOwner();
        var oldBody = new GameObject("Left the island");
        fox.ownerObject = oldBody;
        Objects.DestroyImmediate(oldBody);
        fox.ReturnToDefaultIdle(checkBlocked: false);

        fox.DecisionMakingUpdate(Assert.IsType<CompanionStateIdle>(fox.currentState));

        Assert.True(fox.persistedState.isFollowing);
        Assert.Same(Avatar.Avatar, fox.ownerObject);
    }

    [Fact]
    public void A_record_read_from_a_save_gets_full_needs_its_services_and_a_target_when_its_body_is_made()
    {
        var saved = Spawn(Fox, owned: true).persistedState;
        saved.FollowOwner();
        saved.companion!.RemoveCompanion();
        game.Step(0.1);

        // As the reader of saves leaves it: no needs, and a service controller built while there was no body.
        var record = new CompanionPersistedState
        {
            companionInstanceId = saved.companionInstanceId,
            configId = Fox,
            isPlayerOwned = true,
            isFollowing = true,
            skillEnergyMax = 2,
        };
        State.companionStates.current[record.companionInstanceId] = record;
        record.InitializeProfessionController();
        Assert.Null(record.professionsController!.Data.interactableObject);

        var body = Companion.CreateCompanionFromState(record, isNew: false)!;

        Assert.Equal((100f, 100f, 100f), (record.hunger, record.energy, record.entertainment));
        Assert.Same(body, record.professionsController.Data.interactableObject);
        Assert.Equal(Avatar.Avatar, body.currentTarget);
        game.Step(0.5);
        Assert.True(body.DistanceToPlayer() >= 0);
    }

    [Fact]
    public void A_damaged_record_loses_the_skills_hats_and_rank_that_the_documents_no_longer_have()
    {
        var record = new CompanionPersistedState(InstanceID.New("ember_fox"), Fox, NearAvatar)
        {
            currentSkills = [new ConfigID("gather"), new ConfigID("juggling")],
            currentHats = [new ConfigID("pet_hat_acorn"), new ConfigID("hat_of_the_lost")],
            currentExperienceLevel = 40,
            currentSkillEnergy = -3,
        };
        State.companionStates.current[record.companionInstanceId] = record;
        Companion body = null!;

        var repairs = BareGame.RepairsWhile(() => body = Companion.CreateCompanionFromState(record, isNew: false)!);

        Assert.Equal(3, repairs.Count);
        Assert.Equal([new ConfigID("gather")], record.currentSkills);
        Assert.Equal([new ConfigID("pet_hat_acorn")], record.currentHats);
        Assert.Equal(record.GetExpConfig()!.tierData.Count - 1, record.currentExperienceLevel);
        Assert.Equal(0, record.currentSkillEnergy);
        Assert.Single(body.companionSkills);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.2f, 1)]
    [InlineData(1.99f, 2)]
    [InlineData(2.0f, -1)]
    public void The_weighted_choice_takes_the_first_share_above_the_draw_and_nothing_at_the_total(
        float draw,
        int chosen
    )
    {
        var choice = new Companion.ChanceController();
        var picked = -1;
        choice.Add(1, () => picked = 0);
        choice.Add(0, () => picked = 9);
        choice.Add(0.5f, () => picked = 1);
        choice.Add(0.5f, () => picked = 2);

        choice.Roll(draw);

        Assert.Equal(2, choice.total);
        Assert.Equal(3, choice.chanceList.Count);
        Assert.Equal(chosen, picked);
    }

    [Fact]
    public void Eating_takes_one_of_a_pile_a_hat_is_kept_and_worn_and_soups_teach_and_make_it_forget()
    {
        var fox = Spawn(Fox, owned: true);
        var record = fox.persistedState;
        record.maxSkillSlots = 2;

        var treats = PutDown("pet_treat", 3);
        fox.ChangeState(new CompanionStateEat(treats.item, null));
        game.StepUntil(() => fox.currentState is CompanionStateIdle);
        Assert.Equal(2, treats.item.amount);
        Assert.True(treats.IsAlive());
        Assert.Equal(1, State.EventJournal.TotalEventCounts["fed_companion"]);

        var hat = PutDown("pet_hat_bell", 1);
        fox.ChangeState(new CompanionStateEat(hat.item, null));
        game.StepUntil(() => fox.currentState is CompanionStateIdle);
        Assert.Equal([new ConfigID("pet_hat_bell")], record.currentHats);
        Assert.Equal(0, record.activeHatIndex);
        Assert.Equal(-1, record.activeHatDay);
        Assert.Equal(1, State.EventJournal.TotalEventCounts["fed_companion"]);

        fox.ChangeState(new CompanionStateEat(PutDown("soup_seeking", 1).item, null));
        game.StepUntil(() => fox.currentState is CompanionStateIdle);
        Assert.True(record.HasSkill(new ConfigID("find_things")));
        Assert.Equal(1, State.EventJournal.TotalEventCounts["taught_skill"]);

        fox.ChangeState(new CompanionStateEat(PutDown("soup_forgetting", 1).item, null));
        game.StepUntil(() => fox.currentState is CompanionStateIdle);
        Assert.Empty(record.currentSkills);
        Assert.Empty(fox.companionSkills);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("find_things")]
    [InlineData("gather")]
    public void The_look_round_notices_one_new_food_a_pass_in_the_order_the_query_finds_them(string? skill)
    {
        // Put down before the fox comes, so that only its look round can tell it of them.
        var treats = new[]
        {
            PutDown("pet_treat", 1, new Vector3(-1, 2, 0)),
            PutDown("pet_treat", 2, new Vector3(2, 1, 0)),
        };
        PutDown("pet_hat_bell", 1, new Vector3(1, -1, 0));
        var fox = Spawn(Fox, owned: true);
        if (skill != null)
            fox.AttachSkill(new ConfigID(skill));
        fox.ChangeState(new CompanionStateWait(100, null));
        var inQueryOrder = fox.QueryNearbyInteractable()!
            .Where(found => found.item is { } item && fox.IsItemEdible(item))
            .Select(found => found.item)
            .ToList();
        Assert.Equal(treats.Select(treat => treat.item).ToHashSet(), inQueryOrder.ToHashSet());

        Assert.Empty(fox.noticedFood);
        game.StepUntil(() => fox.noticedFood.Count > 0);
        Assert.Equal([inQueryOrder[0]], fox.noticedFood);
        game.StepUntil(() => fox.noticedFood.Count > 1);
        game.Step(1);
        Assert.Equal(inQueryOrder, fox.noticedFood);
    }

    /// <summary>
    /// A gatherer's look round notices new food first, one a pass, and only then tells its skill of the plants of the
    /// skill's kinds within the look round's reach: a plant farther off is never taken, though the skill would walk
    /// that far.
    /// </summary>
    [Fact]
    public void A_gatherer_notices_food_first_and_then_only_the_plants_within_its_reach()
    {
        foreach (var grown in Objects.FindAll<HarvestableItem>())
            grown.GameObject.DestroyProperly();
        var inReach = PutDown("bush_blueberry", 1, new Vector3(-6, 2, 0));
        var beyondReach = PutDown("bush_redberry", 1, new Vector3(17, 0, 0));
        PutDown("pet_hat_bell", 1, new Vector3(1, -1, 0));
        var plants = new[] { inReach, beyondReach }.Select(bush => bush.GetComponent<HarvestableItem>()!).ToList();
        game.StepUntil(() => plants.All(plant => plant.harvestableState.hasLoot));
        var treat = PutDown("pet_treat", 1, new Vector3(-1, 2, 0));
        var hare = Spawn(Hare, owned: true);
        hare.ChangeState(new CompanionStateWait(100, null));
        var gather = Assert.Single(hare.companionSkills.OfType<HarvestSkill>());

        var food = hare.QueryNearbyInteractable()!
            .Select(found => found.item)
            .Where(item => item != null && hare.IsItemEdible(item))
            .ToHashSet();
        Assert.Contains(treat.item, food);

        // The skill hears of the plants only in a pass that noticed no new food.
        game.StepUntil(() => gather.GetBestHarvestableItem() != null);
        Assert.Equal(food, hare.noticedFood.ToHashSet());
        Assert.Same(inReach, gather.GetBestHarvestableItem());

        inReach.GameObject.DestroyProperly();
        game.Step(2);
        Assert.Null(gather.GetBestHarvestableItem());
    }

    /// <summary>
    /// The look round walks only the things that some companion may eat or gather: a pebble that lies near is passed
    /// over, and noticed as soon as its item becomes food, as when a thing shown on the ground takes another item.
    /// </summary>
    [Fact]
    public void A_thing_whose_item_becomes_food_is_noticed_by_the_next_look_round()
    {
        var fox = Spawn(Fox, owned: true);
        fox.ChangeState(new CompanionStateWait(100, null));
        var pebble = PutDown("pebble", 1, new Vector3(2, 1, 0));
        game.Step(1.5);
        Assert.Empty(fox.noticedFood);

        var treat = BareGame.New("pet_treat");
        pebble.item = treat;
        game.Step(1);
        Assert.Equal([treat], fox.noticedFood);
    }

    /// <summary>
    /// Each kind's food has a mark of its own, so one kind's look round passes over what only another eats: side by
    /// side, a fox and a hare each notice what the whole query round them shows to be their food, and nothing else.
    /// </summary>
    [Fact]
    public void Side_by_side_a_fox_and_a_hare_each_notice_their_own_food_and_the_food_they_share()
    {
        var apple = PutDown("apple", 1, new Vector3(2, 1, 0));
        var daisy = PutDown("flower_daisy", 1, new Vector3(-2, 1, 0));
        var treat = PutDown("pet_treat", 1, new Vector3(1, -2, 0));
        PutDown("pebble", 1, new Vector3(-1, -2, 0));
        var fox = Spawn(Fox, owned: true);
        var hare = Spawn(Hare, owned: true);
        foreach (var companion in new[] { fox, hare })
            companion.ChangeState(new CompanionStateWait(100, null));

        game.Step(4);

        foreach (var (companion, eats, leaves) in new[] { (fox, apple, daisy), (hare, daisy, apple) })
        {
            var food = companion
                .QueryNearbyInteractable()!
                .Select(found => found.item)
                .Where(item => item != null && companion.IsItemEdible(item))
                .ToHashSet();
            Assert.Equal(food, companion.noticedFood.ToHashSet());
            Assert.Contains(eats.item, food);
            Assert.Contains(treat.item, food);
            Assert.DoesNotContain(leaves.item, food);
        }
    }

    /// <summary>
    /// The energy bar is made when first shown, with a heart for each point the companion may hold, and its canvas is
    /// on only while the bar shows: switched on as the bar is shown, whether by a skill's use or by hand, and off again
    /// once the bar has faded.
    /// </summary>
    [Fact]
    public void A_companions_energy_bar_shows_in_a_canvas_that_is_on_only_while_the_bar_shows()
    {
        var hare = Spawn(Hare, owned: true);
        var record = hare.persistedState;
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(1);
        Assert.Null(hare.segmentedProgressBar);

        hare.UseSkillEnergy(-1);
        var bar = hare.segmentedProgressBar!;
        var canvas = bar.holder!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Equal(
            (record.skillEnergyMax, record.currentSkillEnergy / record.skillEnergyMax),
            (bar.segmentCount, bar.dstProgress)
        );
        game.Step(0.1);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        game.StepUntil(() => !canvas.ActiveSelf);
        Assert.False(bar.GameObject.ActiveSelf);

        hare.DisplaySkillEnergy(true);
        game.Step(1);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        hare.DisplaySkillEnergy(false);
        game.Step(1);
        Assert.False(canvas.ActiveSelf);
    }

    [Fact]
    public void A_new_rank_grants_its_tier_in_turn_and_hands_control_back()
    {
        var fox = Spawn(Fox, owned: true);
        var record = fox.persistedState;
        var done = false;

        fox.ChangeState(new CompanionStateExperienceLevelUp(1, () => done = true));
        Assert.True(fox.StateTransitionBlocked());
        game.StepUntil(() => done);

        Assert.Equal((3, 3f), (record.skillEnergyMax, record.currentSkillEnergy));
        Assert.Equal(6, record.maxInventorySize);
        Assert.Equal(1, record.maxSkillSlots);
        Assert.Contains(
            State.PlayerInbox.Messages.Concat(State.PlayerInbox.QueuedMessages),
            message => message.Title == "letters/companion_rank/title"
        );
    }

    [Fact]
    public void A_ceremony_for_a_rank_that_does_not_exist_still_lets_the_companion_go()
    {
        var fox = Spawn(Fox, owned: true);
        var done = false;

        fox.ChangeState(new CompanionStateExperienceLevelUp(12, () => done = true));
        var logged = game.Run(Until(() => done));

        Assert.Equal(["Could not find tier data for level: 12"], logged.Select(Message));
    }

    [Fact]
    public void Setting_a_rank_by_hand_runs_each_ceremony_and_leaves_a_companion_already_there_alone()
    {
        var fox = Spawn(Fox, owned: true);
        var record = fox.persistedState;
        var wait = new CompanionStateWait(100, null);
        fox.ChangeState(wait);

        Controller.DebugSetLevel(0);
        Assert.Same(wait, fox.currentState);

        Controller.DebugSetLevel(2);
        Assert.IsType<CompanionStateExperienceLevelUp>(fox.currentState);
        game.StepUntil(() => fox.currentState is CompanionStateIdle);

        Assert.Equal(2, record.currentExperienceLevel);
        Assert.Contains(new ConfigID("stow"), record.currentSkills);
    }

    [Fact]
    public void A_house_names_its_companion_offers_the_call_home_first_and_fetches_it_from_another_island()
    {
        var fox = Spawn(Fox, owned: true);
        var house = PutDown("companion_house_ember_fox", 1);
        game.Step(0.1);

        house.Interact(Avatar, null);
        game.Step(0.2);
        var shown = GameUI
            .Instance.groundInspect.GetComponentsInChildren<InfoPanelActionButton>()
            .Where(button => button.GameObject.ActiveSelf)
            .Select(button => button.text.Text);
        var standard = new InspectInfo("", "", "", null, null, SpriteInfo.Invalid);
        standard.AddPickupAction(house);
        standard.AddMoveAction(house);
        standard.AddRotateAction(house);
        string[] expected = [Tr._f("companion/ui/SummonCompanion"), .. standard.actions.Select(a => a.name)];
        Assert.Equal(expected.Length, shown.Count());
        Assert.All(expected.Zip(shown), pair => Assert.EndsWith("</b> " + pair.First, pair.Second));
        Assert.Contains("[H]", shown.First());

        GameUI.Instance.CloseGroundInspect();
        var record = fox.persistedState;
        fox.RemoveCompanion();
        game.Step(0.05);
        State.companionStates.RemoveFromAnyTerrain(record.companionInstanceId);
        State.companionStates.GetElementsForTerrain("GullRock")[record.companionInstanceId] = record;
        house.GetComponent<CompanionHouse>()!.Interact(Avatar, null, null);
        game.Step(0.2);
        GameUI
            .Instance.groundInspect.GetComponentsInChildren<InfoPanelActionButton>()
            .First(button => button.text.Text.EndsWith(Tr._f("companion/ui/SummonCompanion")))
            .btn.Press();

        Assert.True(State.companionStates.current.ContainsKey(record.companionInstanceId));
        Assert.True(record.companion.IsAlive());
        Assert.True((record.companion!.Transform.Position - house.Transform.Position).Magnitude < 2);
        Assert.True(record.IsFollowingPlayer);
    }

    /// <summary>The bars are made only when first asked for, and then show each need while asked for.</summary>
    [Fact]
    public void The_need_bars_show_each_need_only_while_asked_for()
    {
        var fox = Spawn(Fox, owned: true);
        var record = fox.persistedState;
        game.Step(0.1);
        Assert.Null(fox.displayCanvas);

        (record.hunger, record.energy, record.entertainment) = (25, 50, 75);
        fox.ChangeState(new CompanionStateWait(100, null));
        fox.showDebug = true;
        game.Step(0.05);

        Assert.True(fox.displayCanvas!.ActiveInHierarchy);
        Assert.Equal(
            (fox.hungerPercent, fox.energyPercent, fox.entertainmentPercent),
            (
                fox.hungerTrackerBar!.FillAmount,
                fox.energyTrackerBar!.FillAmount,
                fox.entertainmentTrackerBar!.FillAmount
            )
        );
        Assert.InRange(fox.hungerTrackerBar.FillAmount, 0.2f, 0.25f);

        fox.showDebug = false;
        game.Step(0.05);
        Assert.False(fox.displayCanvas.ActiveSelf);
    }

    [Fact]
    public void A_harvest_cut_short_hands_the_plant_its_look_back()
    {
        var hare = Spawn(Hare, owned: true);
        var bush = PutDown("bush_redberry", 1);
        var plant = bush.GetComponent<HarvestableItem>()!;
        var look = plant.objectAnimationController!;
        var gather = ConfigData.companionSkillConfig["gather"];
        game.StepUntil(() => plant.harvestableState.hasLoot);
        game.Step(2);
        hare.ChangeState(new CompanionStateHarvest(bush, gather, null));
        game.StepUntil(() => look.GetCurrentAnimation() == plant.animConfig!.harvestLoseAnimation);

        hare.ReturnToDefaultIdle(checkBlocked: false);
        game.Step(0.1);

        Assert.True(plant.harvestableState.hasLoot);
        Assert.Equal(plant.animConfig!.harvestGrowAnimation, look.GetCurrentAnimation());
        // Nobody is harvesting it any more, so its own changes show again.
        var lookState = typeof(HarvestableItem).GetField(
            "currentAnimStateHasLoot",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
        )!;
        Assert.NotEqual("CHANGING", lookState.GetValue(plant)!.ToString());
    }

    [Fact]
    public void A_toy_brought_back_to_a_full_backpack_is_put_down_not_lost()
    {
        var fox = Spawn(Fox, owned: true);
        var backpack = State.Player.Inventory;
        while (backpack.NumEmptySlots > 0)
            backpack.AddItem(BareGame.New("pet_hat_acorn"), 1, tryStack: false);
        var ball = BareGame.New("pet_ball");

        Assert.True(fox.HoldItem(ball));
        fox.GiveHeldItemToPlayer();

        Assert.Null(fox.heldItem);
        Assert.Null(fox.heldObjectProxy);
        Assert.NotNull(Companion.WorldObjectOf(ball));
    }

    static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }

    static string Message(string logged) => logged[(logged.IndexOf(']') + 1)..].Trim();

    [Fact]
    public void A_panel_or_an_offer_that_the_player_walks_away_from_leaves_the_companion_free()
    {
        var fox = Spawn(Fox, owned: true);
        fox.Interact(Avatar, null);
        Assert.IsType<CompanionStateInteraction>(fox.currentState);
        Assert.True(fox.infoOpen);

        GameUI.Instance.CloseGroundInspect();
        game.Step(0.2);

        Assert.IsType<CompanionStateIdle>(fox.currentState);
        Assert.False(fox.infoOpen);
        Assert.False(fox.interactingWithPlayer);
    }

    [Fact]
    public void Skills_in_the_menu_switch_on_without_cost_and_are_refused_without_energy()
    {
        var hare = Spawn(Hare, owned: true);
        var record = hare.persistedState;
        record.FollowOwner();
        var menu = hare.professionsController.GetProfessionsOfType<ProfessionCompanionSkill>().Single();
        var isPassive = (bool?)null;

        var entry = menu.CreateSingleEntry(passive => isPassive = passive, null)!;
        entry.action();

        Assert.True(isPassive);
        Assert.True(record.IsSkillPassiveActive(new ConfigID("gather")));
        Assert.Equal(3f, record.currentSkillEnergy);

        record.AddSkill(new ConfigID("stow"));
        record.currentSkillEnergy = 0;
        menu.ActivateSkill(hare.GetAttachedCompanionSkill(new ConfigID("stow"))!);
        Assert.Equal(0, record.GetTotalSkillUsage(new ConfigID("stow")));
    }

    [Fact]
    public void A_dyed_hat_is_drawn_in_its_own_colour_table_and_the_look_goes_with_the_hat()
    {
        var fox = Spawn(Fox, owned: true);
        var bell = new ConfigID("pet_hat_bell").FindItemConfig()!;
        var before = bell.clothingLuts;
        bell.clothingLuts = new() { ["hat"] = "dye_plum" };
        try
        {
            var hat = PutDown("pet_hat_bell", 1);
            fox.ChangeState(new CompanionStateEat(hat.item, null));
            game.StepUntil(() => fox.currentState is CompanionStateIdle);

            var skeleton = fox.animationController!.skeletonAnimation.Skeleton;
            var slot = skeleton.Slots[skeleton.Rig.FindSlotIndex(fox.hatSlotName)];
            Assert.NotNull(slot.Shown?.Sprite);
            Assert.Same(LUTController.GetLUTInfo("dye_plum"), slot.Material?.Table);
            Assert.Equal(1, slot.Material!.ColorOverride);

            fox.TakeOffHat();
            Assert.Null(slot.Material);
        }
        finally
        {
            bell.clothingLuts = before;
        }
    }

    [Fact]
    public void A_refusal_without_its_clip_still_lets_the_companion_go()
    {
        var fox = Spawn(Fox, owned: true);
        var clips = fox.animConfig!.companionAnimations!;
        var rejection = clips[CompanionAnimation.Animation.companionRejection];
        clips.Remove(CompanionAnimation.Animation.companionRejection);
        try
        {
            fox.ChangeState(new CompanionStatePet(Avatar, 100));
            Assert.True(fox.StateTransitionBlocked());

            fox.SkillRejection();

            Assert.IsType<CompanionStateIdle>(fox.currentState);
        }
        finally
        {
            clips[CompanionAnimation.Animation.companionRejection] = rejection;
        }
    }

    [Fact]
    public void A_stroke_that_the_avatar_gives_up_lets_the_companion_go()
    {
        var fox = Spawn(Fox, owned: true);
        var talk = new CompanionStateInteraction(Avatar, null);
        fox.ChangeState(talk);
        talk.Pet();
        Assert.True(Avatar.actionsController.GetQueued<AvatarActionPet>() != null);

        Avatar.actionsController.CancelAll();
        game.Step(0.1);

        Assert.IsType<CompanionStateIdle>(fox.currentState);
        Assert.False(fox.interactingWithPlayer);
    }

    [Fact]
    public void A_companion_tapped_from_afar_waits_for_the_avatar_and_its_menu_opens_on_arrival()
    {
        var fox = Controller.CreateNewCompanion(Fox, Avatar.Transform.Position + new Vector3(7, 0, 0))!;
        fox.persistedState.SetPlayerOwner();
        fox.persistedState.StopFollowing();
        game.Step(0.5);
        var waitingAt = fox.Transform.Position;

        Avatar.MoveAndInteractWithObject(fox);
        Assert.True(fox.IsAwaitedByPlayer());
        var wandered = 0f;
        for (var i = 0; i < 200 && !fox.interactingWithPlayer; i++)
        {
            game.Step(0.05);
            wandered = MathF.Max(wandered, (fox.Transform.Position - waitingAt).Magnitude);
        }

        // Left to wander, it set off within its 0.5 to 5 seconds of idling and was gone by the time the avatar came.
        Assert.True(wandered < 0.5f, $"It wandered {wandered} units while the avatar walked up to it.");
        Assert.IsType<CompanionStateInteraction>(fox.currentState);
        Assert.False(fox.IsAwaitedByPlayer());
    }

    /// <summary>
    /// A fox is long and low, a hare tall: a tap on the middle, the nose, the tail or the ears is a tap on the
    /// companion.
    /// </summary>
    [Theory]
    [InlineData("ember_fox", 0f, 0.3f)]
    [InlineData("ember_fox", -0.75f, 0.3f)]
    [InlineData("ember_fox", 0.75f, 0.3f)]
    [InlineData("ember_fox", -0.2f, 1.05f)]
    [InlineData("moss_hare", 0.1f, 1.15f)]
    public void A_tap_anywhere_on_a_companion_is_a_tap_on_it(string kind, float along, float up)
    {
        var pet = Controller.CreateNewCompanion(new ConfigID(kind), Avatar.Transform.Position + new Vector3(7, 0, 0))!;
        pet.persistedState.SetPlayerOwner();
        pet.persistedState.StopFollowing();
        game.Step(0.5);

        // Too narrow a tap area let a tap on its hindquarters walk the avatar to the ground there, and the fox ran on.
        Assert.Same(pet, game.PickOn(pet, along, up));
    }

    /// <summary>
    /// Walked up to for a talk, from either side, the avatar stands where the companion looks as it turns to her, and
    /// beside it, not over it: she stood at its tail while it looked away from her, its head out of sight, and a
    /// long fox's tail lay behind her figure.
    /// </summary>
    [Theory]
    [InlineData("ember_fox", -1, false)]
    [InlineData("ember_fox", 1, false)]
    [InlineData("ember_fox", 1, true)]
    [InlineData("moss_hare", -1, false)]
    [InlineData("moss_hare", 1, true)]
    public void Talked_to_a_companion_looks_at_the_avatar_beside_it_and_her_figure_leaves_its_own_clear(
        string kind,
        int side,
        bool owned
    )
    {
        var camera = Main.Instance.cameraController;
        var pet = Controller.CreateNewCompanion(new ConfigID(kind), Avatar.Transform.Position + new Vector3(0, -3, 0))!;
        if (owned)
        {
            pet.persistedState.SetPlayerOwner();
            pet.persistedState.StopFollowing();
        }
        game.Step(0.5);
        Avatar.WarpToPosition(pet.Transform.Position + new Vector3(4 * side, 0.5f, 0));
        game.Step(0.2);

        Avatar.MoveAndInteractWithObject(pet);
        for (var i = 0; i < 300 && !(pet.interactingWithPlayer && !Avatar.IsWalking); i++)
            game.Step(0.05);
        game.Step(0.5);

        Assert.True(pet.interactingWithPlayer, "the talk never began");
        var herSide = MathF.Sign(Avatar.Transform.Position.x - pet.Transform.Position.x);
        var looks = MathF.Sign(pet.bodyHolder.LocalScale.x) * (pet.startFacingLeft ? -1 : 1);
        var its = camera.ScreenBoxOfDrawing(pet.GetComponentInChildren<SkeletonRenderer>()!);
        var her = camera.ScreenBoxOfDrawing(Avatar.skeletonAnimation);
        var across = MathF.Max(0, MathF.Min(its.XMax, her.XMax) - MathF.Max(its.x, her.x));
        var up = MathF.Max(0, MathF.Min(its.YMax, her.YMax) - MathF.Max(its.y, her.y));
        var covered = across * up / (its.width * its.height);
        Assert.True(
            looks == herSide && covered < 0.1f,
            $"she stands {Avatar.Transform.Position - pet.Transform.Position} off it, it looks "
                + $"{(looks < 0 ? "left" : "right")}, and her figure lies over {covered:P0} of its own (its {its}, hers {her})"
        );
    }

    /// <summary>
    /// A companion is long and low, and the one that follows her comes to rest a step or two off: she who stands a
    /// step from its nose or its tail, or beside its back or its chest, has it in reach, and E opens its card, as it
    /// does for a spirit whose body she stands by. Measured from its middle only, E passed it over for a goat farther
    /// off, or for nothing at all; a few steps off it is still out of reach.
    /// </summary>
    [Theory]
    [InlineData(-1.6f, 0, true)]
    [InlineData(1.6f, 0, true)]
    [InlineData(0.3f, 1.4f, true)]
    [InlineData(0.9f, -1.3f, true)]
    [InlineData(3.2f, 0, false)]
    [InlineData(0, -3.4f, false)]
    public void A_companion_beside_her_from_its_nose_to_its_tail_is_what_E_opens(float right, float up, bool inReach)
    {
        // On the open grass right of the camp, with nothing else near.
        var fox = Controller.CreateNewCompanion(Fox, Avatar.Transform.Position + new Vector3(6, 2, 0))!;
        fox.persistedState.SetPlayerOwner();
        fox.persistedState.StopFollowing();
        game.Step(0.5);
        // She has walked up to it, and so faces it.
        var stand = fox.Transform.Position + new Vector3(right, up, 0);
        Avatar.WarpToPosition(stand + new Vector3(right, up, 0).Normalized * 2);
        game.Step(0.2);
        Avatar.WalkToPosition(stand);
        game.Step(0.3);
        Avatar.WarpToPosition(stand);
        // Freshly settled, so that it does not wander off before she presses.
        fox.ReturnToDefaultIdle(checkBlocked: false);
        game.Step(0.4);

        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        var at = $"{Avatar.Transform.Position - fox.Transform.Position} off the fox";
        Assert.True(
            scanner.bestInteractionTarget == fox == inReach,
            $"{at}: E acts on {scanner.bestInteractionTarget?.GameObject.Name ?? "nothing"}"
        );
        if (!inReach)
            return;

        game.Press(Key.E);
        for (var i = 0; i < 120 && !fox.infoOpen; i++)
            game.Step(0.05);
        Assert.True(fox.infoOpen, $"{at}: E never opened its card");
    }

    /// <summary>
    /// A follower by the fire, with her on its far side from Tallow: its card stood on the side away from her, over
    /// Tallow's face and his stones. It stands on her side instead, past her, where that side is clear.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_companions_card_opened_beside_the_fire_leaves_Tallows_face_in_sight(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = World.Instance.fire!;
        var fox = Controller.CreateNewCompanion(Fox, fire.Transform.Position + new Vector3(2.4f, -0.4f, 0))!;
        fox.persistedState.SetPlayerOwner();
        fox.persistedState.StopFollowing();
        game.Step(0.5);
        Avatar.WarpToPosition(fox.Transform.Position + new Vector3(2.6f, 0, 0));
        game.Step(0.5);

        Avatar.MoveAndInteractWithObject(fox);
        for (var i = 0; i < 200 && !(fox.infoOpen && !Avatar.IsWalking); i++)
            game.Step(0.05);
        game.Step(0.5);

        Assert.True(fox.infoOpen, "its card never opened");
        var card = GameUI.Instance.groundInspect.PanelDisplayer.GetContentsRect().ScreenRect;
        var flame = fire.FaceOnScreen()!.Value;
        Assert.False(card.Overlaps(flame), $"the card {card} lies over Tallow's face {flame}");
        var camera = Main.Instance.cameraController;
        Assert.False(
            card.Overlaps(camera.ScreenBoxOfDrawing(Avatar.skeletonAnimation)),
            $"the card {card} lies over her"
        );
        Assert.False(
            card.Overlaps(camera.ScreenBoxOfDrawing(fox.GetComponentInChildren<SkeletonRenderer>()!)),
            $"the card {card} lies over the fox"
        );
    }

    /// <summary>
    /// A companion that stands just east of the fire, as one that follows her there does, has the fire's stones at the
    /// end it looks from: she stood pressed against the edge of the ground kept clear round them, over Tallow's flame.
    /// She stands at its other end instead, on open ground.
    /// </summary>
    [Fact]
    public void Talked_to_beside_the_fire_a_companion_has_the_avatar_stand_on_its_open_side()
    {
        var fire = World.Instance.fire!.Transform.Position;
        var pet = Controller.CreateNewCompanion(Hare, fire + new Vector3(2.2f, 0, 0))!;
        pet.persistedState.SetPlayerOwner();
        pet.persistedState.StopFollowing();
        game.Step(0.5);
        Avatar.WarpToPosition(fire + new Vector3(-3, -3, 0));
        game.Step(0.2);

        Avatar.MoveAndInteractWithObject(pet);
        for (var i = 0; i < 300 && !(pet.interactingWithPlayer && !Avatar.IsWalking); i++)
            game.Step(0.05);

        Assert.True(pet.interactingWithPlayer, "the talk never began");
        var her = Avatar.Transform.Position - pet.Transform.Position;
        Assert.True(her.x > 0.5f, $"she stands {her} off the hare, at the fire's side of it");
    }

    /// <summary>
    /// A companion that stands just right of the fire's stones and a little behind them, as one that follows her there
    /// does, has at the end it looks from, as she comes from the camp, ground that is free but lies just behind the
    /// stones: she stood there to talk to it, right behind Tallow's flame, her legs hidden by it. She stands at its
    /// other end instead.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1.6f)]
    [InlineData(2.6f, 1.8f)]
    public void Talked_to_just_behind_the_fire_a_companion_has_the_avatar_stand_clear_of_Tallows_flame(
        float right,
        float back
    )
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = World.Instance.fire!;
        var foot = fire.Transform.Position;
        var pet = Controller.CreateNewCompanion(Fox, foot + new Vector3(right, back, 0))!;
        pet.persistedState.SetPlayerOwner();
        pet.persistedState.StopFollowing();
        game.Step(0.5);
        Avatar.WarpToPosition(foot + new Vector3(-2.5f, back + 1.5f, 0));
        game.Step(0.2);

        Avatar.MoveAndInteractWithObject(pet);
        for (var i = 0; i < 300 && !(pet.interactingWithPlayer && !Avatar.IsWalking); i++)
            game.Step(0.05);
        game.Step(0.3);

        Assert.True(pet.interactingWithPlayer, "the talk never began");
        var camera = Main.Instance.cameraController;
        var her = camera.ScreenBoxOfDrawing(Avatar.skeletonAnimation);
        var tallow = fire.FigureOnScreen()!.Value;
        var stands = Avatar.Transform.Position - foot;
        Assert.False(
            stands.y > 0 && her.Overlaps(tallow),
            $"she stands {stands} off the fire's foot, behind Tallow: her figure {her}, his {tallow}"
        );
    }

    sealed class Crate(Vector3Int cell) : IGameObjectOccupant
    {
        public Vector3 occupationPosition => Vector3.Zero;
        public RectInt rectFootprint => new(cell.x, cell.y, 0, 0);
        public GameObject GameObject { get; } = new("Crate");
        public bool IgnoreOcuppation => false;
    }

    [Fact]
    public void A_follower_hidden_where_it_stopped_looks_for_a_spot_in_view_within_its_follow_range()
    {
        var fox = Spawn(Fox, owned: true);
        fox.persistedState.FollowOwner();
        fox.ownerObject = Avatar.GameObject;
        var start = fox.Transform.Position;
        var crate = new Crate(fox.grid.GetItemGridCellForPosition(start));
        Main.Instance.occupationGrids.TryAddToCurrent(crate);
        // Its follow range from the player's cell, and the stray of up to a unit that every spot gets.
        var reach = fox.config.followRangeMax + 2;
        Assert.True(reach < fox.config.maxDistanceBeforeFollow);
        var moved = 0;

        for (var i = 0; i < 40; i++)
        {
            fox.WarpToPosition(start);
            fox.ReturnToDefaultIdle(checkBlocked: false);
            fox.MoveToClearViewSpot();
            if (fox.currentState is not CompanionStateMoveTo)
                continue;

            moved++;
            // Any spot up to 10 away would do before: beyond the distance at which it follows, so it followed again
            // at once and shuttled to and fro, never settling by the player nor handing over its earnings.
            var off = Vector3.Distance(fox.pathAgent.Destination, Avatar.Transform.Position);
            Assert.True(off <= reach, $"It went for a spot {off} from the player.");
        }
        Main.Instance.occupationGrids.RemoveFromCurrent(crate);

        Assert.True(moved > 0, "It never left the hidden spot.");
    }

    /// <summary>
    /// A follower that stopped with its feet on a free cell and its nose over the next one, where a thing stands, stayed
    /// there lying half inside it, as Cinder did in Pomm's pot: the cell under its feet was the only one looked at. It
    /// now rests where the ground under all of its body is free, and so does every spot it goes for.
    /// </summary>
    [Fact]
    public void A_follower_rests_where_the_ground_under_its_whole_body_is_free()
    {
        var fox = Spawn(Fox, owned: true);
        fox.persistedState.FollowOwner();
        fox.ownerObject = Avatar.GameObject;
        var grid = fox.grid;
        Assert.True(fox.halfLength > 0.5f, $"a fox's body reaches {fox.halfLength} to either side");
        var nose = new Vector3(fox.halfLength, 0, 0);
        // A free cell in view by the player, with its feet on its east side and its nose well over the next cell.
        var home = grid.GetItemGridCellForPosition(Avatar.Transform.Position);
        var (_, feet) = (
            from x in Enumerable.Range(-4, 9)
            from y in Enumerable.Range(-4, 9)
            let near = home + new Vector3Int(x, y, 0)
            where !grid.IsCellOccupied(near) && !fox.IsCellPosOccluded(near)
            from step in Enumerable.Range(0, 14)
            let point = grid.CenterOfItemCell(near) + new Vector3(step * 0.05f, 0, 0)
            where grid.GetItemGridCellForPosition(point) == near
            where grid.GetItemGridCellForPosition(point + nose - new Vector3(0.4f, 0, 0)) != near
            select (near, point)
        ).First();
        var crate = new Crate(grid.GetItemGridCellForPosition(feet + nose));
        Main.Instance.occupationGrids.TryAddToCurrent(crate);

        try
        {
            for (var i = 0; i < 30; i++)
            {
                fox.WarpToPosition(feet);
                fox.ReturnToDefaultIdle(checkBlocked: false);
                fox.MoveToClearViewSpot();

                Assert.IsType<CompanionStateMoveTo>(fox.currentState);
                var rest = fox.pathAgent.Destination;
                // Its nose and tail may lie over a corner of the next cell, but not over its middle.
                for (var along = -fox.halfLength; along <= fox.halfLength; along += 0.05f)
                {
                    var point = rest + new Vector3(along, 0, 0);
                    var under = grid.GetItemGridCellForPosition(point);
                    var wellIn = grid.GetItemGridCellForPosition(point - new Vector3(MathF.Sign(along) * 0.25f, 0, 0));
                    Assert.False(
                        grid.IsCellOccupied(under) && under == wellIn,
                        $"resting at {rest}, {along:0.00} along its body lies on {under}"
                    );
                }
            }
        }
        finally
        {
            Main.Instance.occupationGrids.RemoveFromCurrent(crate);
        }
    }

    /// <summary>
    /// The fire takes no cell of the ground, and the strip round it that walks keep off is as wide as half a duckling:
    /// a fox following her to Tallow, the point beside her that it made for lying in the fire, stopped at the edge of
    /// that strip and stood there after the talk, its body over the stones or just behind them with the flame over
    /// it. Walked up to him from any side, it stands where its figure is clear of his, whatever chance draws on the
    /// way: it stopped half a step short of a spot that only just cleared him, with its body over his flame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(200)]
    [InlineData(300)]
    public void A_follower_that_comes_to_her_by_the_fire_settles_clear_of_Tallow(int seed)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1920, 1080));
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = World.Instance.fire!;
        var foot = fire.Transform.Position;
        var fox = Controller.CreateNewCompanion(Fox, foot + new Vector3(-9, 0, 0))!;
        fox.persistedState.SetPlayerOwner();
        fox.persistedState.FollowOwner();
        fox.ownerObject = Avatar.GameObject;
        var camera = Main.Instance.cameraController;
        Vector3[] away = [new(-9, 2, 0), new(9, -3, 0), new(0, -9, 0), new(-6, 6, 0), new(8, 5, 0)];
        var seen = 0;

        for (var round = 0; round < 10; round++)
        {
            Dice.Seed(seed + round);
            Avatar.WarpToPosition(foot + away[round % away.Length]);
            fox.WarpToPosition(foot + away[round % away.Length] * 1.4f);
            game.Step(3);
            // Up to him, through what he says, and away from his menu.
            Avatar.MoveAndInteractWithObject(fire);
            for (var i = 0; i < 300 && (i < 100 || fire.IsBusy || GameUI.Instance.InDialog() || Avatar.IsWalking); i++)
            {
                if (GameUI.Instance.InDialog())
                    GameUI.Instance.dialogPopup.OnClick();
                game.Step(0.05);
            }
            GameUI.Instance.CloseAll();

            // Wherever it stands still by her in the next while.
            for (var t = 0; t < 16; t++)
            {
                game.Step(0.5);
                if (fox.currentState is not CompanionStateIdle)
                    continue;
                seen++;
                var figure = camera.ScreenBoxOfDrawing(fox.GetComponentInChildren<SkeletonRenderer>()!);
                var tallow = fire.FigureOnScreen()!.Value;
                Assert.False(
                    figure.Overlaps(tallow),
                    $"it stands {fox.Transform.Position - foot} off the fire's foot: its figure {figure}, his {tallow}"
                );
            }
        }
        Assert.True(seen > 40, $"it stood still {seen} times");
    }

    [Fact]
    public void The_roundup_tracks_a_companion_that_exists_and_is_done_once_the_player_owns_it()
    {
        var fox = Spawn(Fox);
        var goal = new QuestGoalCompanionRoundup { wildCompanionID = fox.instanceID };

        Assert.Equal(0, goal.CompletionPercent());
        Assert.False(goal.TryToCompleteGoal());
        fox.persistedState.SetPlayerOwner();
        Assert.Equal(1, goal.CompletionPercent());
    }

    /// <summary>
    /// Mr Vur's errand to befriend the stray ends on where to look, a sentence of its own with its full stop, and the
    /// lines that speak what a quest asks for close their sentence after it: the asking and every reminder read "...
    /// west, south and east of the camp.." Whatever landmark the stray is put by, a line speaks it with one stop.
    /// </summary>
    [Fact]
    public void A_line_that_speaks_the_strays_roundup_ends_it_with_one_full_stop()
    {
        var landmarks = ConfigData.landmarksConfig.configs.Values.Where(each =>
            each.id != LandmarksConfig.uknownFallbackID
        );
        // Any holder of the errand speaks it through the same words; a companion up for its rank holds one.
        var fox = Spawn(Fox, owned: true);
        fox.persistedState.canLevelup = true;
        var speaker = new NarrativeSpirit(GameState.Current.narrativeSystem, fox.configID, "none")
        {
            relatedData = fox,
        };
        var context = new NarrativeEventContext(GameState.Current.narrativeSystem);
        var spoken = 0;
        foreach (var landmark in landmarks)
        {
            var goal = new QuestGoalCompanionRoundup { landmarkName = landmark.GetLandmarkName() };
            if (!goal.GetGoalsAsText(true).EndsWith('.'))
                continue;
            spoken++;
            fox.AssignQuest(goal, null!);
            fox.GetFirstProfessionQuestGiver()!.GetState().startedQuest = true;
            var line = NarrativeController.NarrativeCommands.ReplaceOnKeywords(
                "Still on my list: {missingQuestGoals}.",
                speaker,
                context
            );
            Assert.DoesNotContain("..", line, StringComparison.Ordinal);
            Assert.StartsWith("Still on my list: Befriend the stray. ", line, StringComparison.Ordinal);
        }
        Assert.True(spoken > 0, "no landmark's hint ends on a full stop");
    }

    /// <summary>The turn-in raises the rank before the quest closes, when the next rank's giver is already the one on offer.</summary>
    [Theory]
    [InlineData(0, "companion/rank_up", "companion/rank_up_2")]
    [InlineData(1, "companion/rank_up_2", "companion/rank_up_3")]
    [InlineData(2, "companion/rank_up_3", null)]
    public void A_rank_quest_closing_after_the_rank_rose_is_closed_by_its_own_giver_and_the_next_is_still_offered(
        int rank,
        string quest,
        string? nextQuest
    )
    {
        var fox = Spawn(Fox, owned: true);
        var record = fox.persistedState;
        (record.currentExperienceLevel, record.canLevelup) = (rank, true);
        var holder = fox.GetFirstProfessionQuestGiver()!;
        Assert.Equal(quest, holder.config.questID);
        fox.AssignQuest(new QuestGoalCompanionRoundup { wildCompanionID = fox.instanceID }, null!);

        record.currentExperienceLevel = rank + 1;
        var next = fox.GetFirstProfessionQuestGiver();
        Assert.Equal(nextQuest, next?.config.questID);
        fox.OnQuestClosed();

        Assert.Null(holder.GetState().currentGoal);
        Assert.True(holder.GetState().completedQuest);
        if (next != null)
        {
            Assert.False(next.GetState().completedQuest);
            Assert.Single(next.GetOptions());
        }
    }

    [Fact]
    public void A_flyout_starts_its_offset_above_the_head_not_above_the_room_kept_round_the_pose()
    {
        var fox = Spawn(Fox, owned: true);
        game.Step(0.2);
        var padded = Flyout.GetVisualTop(fox.GameObject);

        var start = fox.ShowFlyout("+1 energy", 0.5f, 0.7f, 0.5f).Transform.Position;

        var overPadded = Vector3.Dot(start - padded, FaceTowardsCamera.Up);
        var overFeet = Vector3.Dot(start - fox.Transform.Position, FaceTowardsCamera.Up);
        Assert.InRange(overPadded, -0.5f, 0.45f);
        Assert.InRange(overFeet, 0.9f, 3f);
    }

    /// <summary>
    /// A wild hare shies from the avatar who comes closer than its kind's distance, once its look round, twice a
    /// second, has found something about it, food or not. With nothing at all within the look round's reach it stays,
    /// however close she is.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wild_hare_shies_from_the_avatar_near_it_once_its_look_round_finds_anything(bool somethingNear)
    {
        var hare = Spawn(Hare);
        foreach (var thing in Objects.FindAll<InteractableObject>())
        {
            var apart = (thing.Transform.Position - hare.Transform.Position).Magnitude;
            if (thing != hare && apart < Companion.DETECTION_RADIUS + 2)
                thing.GameObject.DestroyProperly();
        }
        if (somethingNear)
            PutDown("rock_small", 1, new Vector3(-3, 4, 0));
        // Kept where it is, a little way from her, as it might sit there when she comes up.
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(0.1);
        Assert.Equal(somethingNear, hare.QueryNearbyInteractable() != null);
        Assert.True((Avatar.Transform.Position - hare.Transform.Position).Magnitude < hare.config.wildFleeDistance);

        game.Step(1.2);
        Assert.Equal(somethingNear, hare.currentState is CompanionStateFlee);
    }

    /// <summary>
    /// A tap on a stray during its welcome, the ceremony of its first rank, leaves the ceremony to run: the tap took it
    /// back to idling, and its card opened again on "Offer a hand" while it was still wild.
    /// </summary>
    [Fact]
    public void A_tap_on_a_companion_in_its_ceremony_leaves_the_ceremony_to_run()
    {
        var hare = Spawn(Hare);
        hare.ChangeState(new CompanionStateExperienceLevelUp(0, () => hare.persistedState.SetPlayerOwner()));
        game.Step(0.2);

        Tap(hare);
        game.Step(0.5);

        Assert.IsType<CompanionStateExperienceLevelUp>(hare.currentState);
        Assert.False(GameUI.Instance.IsGroundInspectOpen());
    }

    /// <summary>
    /// A tap from a few steps off on a stray on its way to its carrot leaves it going, and she comes up to it and its
    /// card opens: called off its food to idle, it was free to run from her as she came up.
    /// </summary>
    [Fact]
    public void A_tap_on_a_stray_going_for_its_carrot_leaves_it_to_its_food()
    {
        var hare = Spawn(Hare);
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(0.1);
        PutDown("carrot", 1, new Vector3(3, 1, 0));
        var meal = Assert.IsType<CompanionStateEat>(hare.currentState);
        Avatar.WarpToPosition(hare.Transform.Position + new Vector3(-6, 0, 0));
        game.Step(0.1);

        Tap(hare);
        game.Step(0.1);
        Assert.Same(meal, hare.currentState);

        for (var i = 0; i < 200 && !hare.infoOpen; i++)
            game.Step(0.05);
        Assert.True(hare.infoOpen, $"her tap never opened its card; it is {hare.currentState?.GetType().Name}");
    }

    static void Tap(Companion companion)
    {
        var tapped = new InteractableObjectsUnderCursor();
        tapped.Add(companion);
        tapped.SetClosestAndSortByPriority(companion);
        Avatar.MoveAndInteractWithObject(companion, false, tapped);
    }

    /// <summary>
    /// Each kind eats what it loves best: the hare's favourite, a carrot, carried none of the tags of what it eats, so
    /// that one laid down by it lay there untouched.
    /// </summary>
    [Fact]
    public void Every_kind_eats_its_favourite_foods()
    {
        foreach (var (kind, config) in ConfigData.companionConfig)
        {
            var companion = Spawn(new ConfigID(kind));
            foreach (var favourite in config.favoriteFoods)
                Assert.True(companion.IsItemEdible(BareGame.New(favourite)), $"{kind} will not eat {favourite}");
            companion.RemoveCompanion();
        }
    }

    /// <summary>
    /// A stray comes at once for its favourite put down by it, hungry or not, and does not run from her while it goes
    /// for it and eats it, though she stands within its distance; other food it eats only when hungry, and with that
    /// laid down it runs from her as before. Once it has eaten its carrot it runs from her again.
    /// </summary>
    [Theory]
    [InlineData("carrot", true)]
    [InlineData("pet_treat", false)]
    public void A_stray_comes_for_its_favourite_put_down_by_it_and_lets_her_near_while_it_eats(string food, bool lured)
    {
        var hare = Spawn(Hare);
        // Nothing else about it to eat, whose noticing, one a look round, would put its shying off; only a rock, which
        // its look round finds, as it must to shy.
        foreach (var thing in Objects.FindAll<InteractableObject>())
        {
            var apart = (thing.Transform.Position - hare.Transform.Position).Magnitude;
            if (thing != hare && apart < Companion.DETECTION_RADIUS + 2)
                thing.GameObject.DestroyProperly();
        }
        PutDown("rock_small", 1, new Vector3(-3, 4, 0));
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(0.1);
        Assert.True(hare.persistedState.hunger > 0.99f * hare.config.hungerMax, "the hare is not full");

        var laid = PutDown(food, 1, new Vector3(-0.5f, 1, 0));
        Assert.Equal(lured, hare.currentState is CompanionStateEat);
        Assert.True((Avatar.Transform.Position - hare.Transform.Position).Magnitude < hare.config.wildFleeDistance);
        game.Step(1.2);
        Assert.Equal(lured, hare.currentState is CompanionStateEat);
        Assert.True(
            !lured == hare.currentState is CompanionStateFlee,
            $"the hare is {hare.currentState?.GetType().Name}"
        );
        if (!lured)
            return;

        game.StepUntil(() => hare.currentState is not CompanionStateEat);
        Assert.False(laid.IsAlive(), "the carrot was not eaten");
        game.Step(1.2);
        Assert.IsType<CompanionStateFlee>(hare.currentState);
    }

    /// <summary>
    /// Carrots already lying on the ground draw a stray as one put down by it does, once its look round finds them: it
    /// found them and left them lying there. A pile holds it until the pile is gone, though she stands within its
    /// distance: done with one carrot, it ran from her with the rest at its feet.
    /// </summary>
    [Fact]
    public void Carrots_lying_by_a_stray_draw_it_and_a_pile_holds_it_till_the_last()
    {
        foreach (var thing in Objects.FindAll<InteractableObject>())
        {
            var apart = (thing.Transform.Position - NearAvatar).Magnitude;
            if (apart < Companion.DETECTION_RADIUS + 2)
                thing.GameObject.DestroyProperly();
        }
        var pile = PutDown("carrot", 2, new Vector3(-1.4f, -0.2f, 0));
        var hare = Spawn(Hare);
        hare.ChangeState(new CompanionStateWait(100, null));
        Assert.True((Avatar.Transform.Position - hare.Transform.Position).Magnitude < hare.config.wildFleeDistance);

        for (var i = 0; i < 60 && hare.currentState is not CompanionStateEat; i++)
            game.Step(0.05);
        Assert.IsType<CompanionStateEat>(hare.currentState);
        game.StepUntil(() => pile.item!.amount < 2);
        Assert.True(pile.IsAlive(), "the whole pile went at once");
        for (var i = 0; i < 40 && pile.IsAlive(); i++)
        {
            game.Step(0.05);
            Assert.False(hare.currentState is CompanionStateFlee, "it ran with a carrot left at its feet");
        }
        game.StepUntil(() => !pile.IsAlive());
        game.Step(1.5);
        Assert.IsType<CompanionStateFlee>(hare.currentState);

        // Called off a carrot by anything at all, it goes back to it rather than run from her.
        var another = PutDown("carrot", 1, new Vector3(-1.4f, -0.2f, 0));
        Avatar.WarpToPosition(hare.Transform.Position + new Vector3(1, 0, 0));
        game.StepUntil(() => hare.currentState is CompanionStateEat);
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(1.2);
        Assert.IsType<CompanionStateEat>(hare.currentState);
        Assert.True(another.IsAlive());
    }

    /// <summary>
    /// Near the stray that an errand sends her to befriend, the radar points at it before a spirit that calls or the
    /// fire: it pointed at whoever else called, and the hare, gone from the landmark that the errand named, was found
    /// only by chance at the screen's edge. With no such errand under way, those calls come first again.
    /// </summary>
    [Fact]
    public void Near_the_stray_of_an_errand_under_way_the_radar_points_at_it_first()
    {
        var hare = Spawn(Hare);
        // A spirit with something to say by her; the fire of a new game calls for its logs as well.
        RadarController.RegisterTargetable(
            new Calling(Avatar.Transform.Position + new Vector3(-8, 0, 0), RadarTargetType.Spirit)
        );
        game.Step(4);
        Assert.True(hare.GetRadarTarget() != null, "the stray does not call");
        var other = RadarController.Instance.GetCurrentTargetable();
        Assert.True(other is Calling or Fire, $"the radar points at {other}");

        var vur = ConfigData.spiritSpawning.spirits.First(spawn => spawn.characterID == new ConfigID("mr_vur"));
        var giver = State.SpiritsByID[SpiritState.Create(vur.characterID, vur.location, State.GameplayRNG)];
        var errand = State.narrativeSystem.AssignSoloQuestToSpirit("errand/vur_hare", giver.narrativeSpirit!);
        errand.playerPhase = "reminder";
        game.Step(0.5);
        Assert.Same(hare, RadarController.Instance.GetCurrentTargetable());

        errand.playerPhase = "completed";
        game.Step(0.5);
        Assert.Same(other, RadarController.Instance.GetCurrentTargetable());
    }

    sealed class Calling(Vector3 at, RadarTargetType type) : IRadarTargetable
    {
        readonly GameObject body = new("Calling");
        readonly RadarTarget target = new(at, type);

        public GameObject GetGameObject() => body;

        public RadarTarget? GetRadarTarget() => target;

        public bool IsNormallyATarget() => true;
    }

    /// <summary>
    /// E by a stray busy with its carrot, which it does not leave off, did nothing, and done eating it ran from her
    /// who stood by it: it turns to her once it has eaten, and its card offers "Offer a hand". She who has walked
    /// off by then is not met. The carrot, laid at her feet, is the hare's while it eats: E took it from under its
    /// nose, and the hare ran.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_a_stray_at_its_carrot_opens_its_card_once_it_has_eaten(bool walksOff)
    {
        var hare = Spawn(Hare);
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(0.1);
        PutDown("carrot", 1, new Vector3(-1.4f, -0.2f, 0));
        game.StepUntil(() => hare.StateTransitionBlocked());
        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        game.Step(0.3);
        Assert.True(
            scanner.bestInteractionTarget == hare,
            $"E acts on {scanner.bestInteractionTarget?.GameObject.Name ?? "nothing"}"
        );

        game.Press(Key.E);
        game.Step(0.3);
        Assert.IsType<CompanionStateEat>(hare.currentState);
        Assert.False(hare.infoOpen);
        if (walksOff)
            Avatar.WarpToPosition(hare.Transform.Position + new Vector3(6, 0, 0));

        game.StepUntil(() => hare.currentState is not CompanionStateEat);
        Assert.Equal(!walksOff, hare.infoOpen);
        Assert.Equal(!walksOff, hare.currentState is CompanionStateInteraction);
    }

    /// <summary>
    /// E beside a stray at its carrot is for the stray, before a rock at her side or the thanks that it dropped: E went
    /// to them, and the hare, done eating, ran.
    /// </summary>
    [Fact]
    public void E_beside_a_stray_at_its_carrot_is_for_the_stray_before_the_things_at_her_feet()
    {
        var hare = Spawn(Hare);
        hare.ChangeState(new CompanionStateWait(100, null));
        game.Step(0.1);
        // What she faces, a step to her right, and the thanks at its side.
        PutDown("rock_small", 1, new Vector3(-0.8f, 0, 0));
        PutDown("pebble", 1, new Vector3(-1.3f, -0.4f, 0));
        PutDown("carrot", 1, new Vector3(-1.4f, -0.2f, 0));
        game.StepUntil(() => hare.StateTransitionBlocked());
        game.Step(0.3);
        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        Assert.True(
            scanner.bestInteractionTarget == hare,
            $"E acts on {scanner.bestInteractionTarget?.GameObject.Name ?? "nothing"}"
        );
    }

    /// <summary>
    /// A stray fox whose "!" is up, at her side, calls her over as a spirit's does: E is for it, before a pebble that
    /// lies nearer at her feet, or the notice board that she stands against, and opens its card. E went to the board,
    /// and by the pad its card never came. Behind her, where she has turned her back on it, it leaves E to
    /// the nearer thing, as a spirit does.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.3f, true)]
    [InlineData(-0.2f, -1.2f, true)]
    [InlineData(-1.9f, 0.3f, false)]
    public void A_stray_whose_mark_calls_her_from_her_side_is_what_E_opens(float right, float up, bool isForTheFox)
    {
        var board = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "notice_board");
        // Up to the board's foot from its left, facing it.
        var stand = board.Transform.Position + new Vector3(-0.9f, -0.3f, 0);
        Avatar.WarpToPosition(stand + Vector3.Left * 2);
        game.Step(0.2);
        Avatar.WalkToPosition(stand);
        game.Step(0.3);
        game.StepUntil(() => !Avatar.IsWalking);
        var fox = Controller.CreateNewCompanion(Fox, Avatar.Transform.Position + new Vector3(right, up, 0))!;
        fox.ChangeState(new CompanionStateWait(100, null));
        fox.Transform.Position = Avatar.Transform.Position + new Vector3(right, up, 0);
        var pebble = PutDown("pebble", 1, Avatar.Transform.Position - NearAvatar + new Vector3(-0.1f, -0.35f, 0));
        game.Step(1);
        Assert.True(fox.IsCallingForAttention, "the stray shows no mark");

        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        var chosen = scanner.bestInteractionTarget;
        Assert.True(
            isForTheFox ? chosen == fox : chosen == pebble || chosen == board,
            $"the fox {fox.Transform.Position - Avatar.Transform.Position} off her: E acts on "
                + $"{chosen?.GameObject.Name ?? "nothing"}"
        );
        if (!isForTheFox)
            return;
        game.Press(Key.E);
        game.StepUntil(() => fox.infoOpen);
    }

    static CollectableItem PutDown(string id, int amount) => PutDown(id, amount, new Vector3(0.5f, 0.5f, 0));

    static CollectableItem PutDown(string id, int amount, Vector3 offset)
    {
        var item = BareGame.New(id);
        item.amount = amount;
        return CollectableItem.InstantiateCollectableItemOnGround(NearAvatar + offset, item)!;
    }

    /// <summary>
    /// Walked in under a quest's details beside the strip, the fox's "!" stood out alone beside them, owned by nothing
    /// in view: a companion's mark goes with it out of sight under a card, as a hen's does, with its back peeking out
    /// over the card's top edge too, and shows again over it in the open.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)] // well under them
    [InlineData(0.3f, 0.95f, true)] // its back over their top edge
    [InlineData(-0.6f, 0.5f, false)] // in the open beside them
    public void A_companions_mark_goes_with_it_under_a_quests_details(float across, float up, bool hidden)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        game.MeetZivuva();
        var fox = Objects.FindAll<Companion>().FirstOrDefault() ?? Spawn(Fox);
        fox.EnableQuestBubble(true);
        game.Press(Key.U);
        game.Step(1);
        var details = GameUI.Instance.questList.questInfoPanel.PanelDisplayer;
        Assert.True(details.IsDisplayOn(), "the quest's details did not open");
        var card = details.GetContentsRect().ScreenRect;
        var camera = Main.Instance.cameraController;
        var figure = GameUI.FigureOf(fox.GameObject)!;
        // Its feet stood so that its figure's middle lies where asked, held there while it would wander off.
        var spot = new Vector2(card.XMin + card.width * across, card.YMin + card.height * up);
        for (var frame = 0; frame < 30; frame++)
        {
            var body = camera.ScreenBoxOf(figure.Bounds);
            var feet = (Vector2)camera.WorldToScreenPoint(fox.Transform.Position);
            fox.Transform.Position = OverlapTests.OnTheGroundAt(feet + spot - body.Center);
            game.Step(1 / 30.0);
        }

        var mark = fox.questSpeechBubble!;
        var seen = camera.ScreenBoxOf(figure.Bounds);
        Assert.True(mark.isShown, "the fox shows no mark");
        Assert.True(
            mark.HiddenWithOwner == hidden,
            $"the fox at {seen} beside the details {card}: its mark at {mark.ShownScreenRect}, hidden {mark.HiddenWithOwner}"
        );
    }
}
