/*
 * Starts a full game in each test to check rules that need the avatar, the world or the HUD:
 * overflow and coins first, then when tutorial hints show, wait and end. The hint tests set
 * ConfigData.tutorialization or the player's progress first, then put a new
 * TutorializationController into Main.Instance, and then let the game run. WithHints installs
 * hints written in the test, OnlyTheRockTip keeps one shipped tip, and AfterTheFirstQuest keeps
 * the shipped set. Checks that a hint is absent are mostly paired with a check that it does come,
 * so that a hint which cannot show at all would not pass.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Possessions;

/// <summary>Rules that need the avatar or the HUD.</summary>
public class PlayTests
{
    /// <summary>
    /// No test here unlocks test_done, so the negated condition holds from the start and such a
    /// hint is due at once unless something else holds it back.
    /// </summary>
    const string OverTheFire = "location: Fire, type: Ping, activationConditionals: [{ not: { unlock: test_done } }]";

    [Fact]
    public void A_reward_that_does_not_fit_is_dropped_in_piles()
    {
        using var game = TestGame.Start();
        PlayerState player = GameState.Current.Player;
        CollectableItemConfig branch = ConfigData.collectableItems["wood_branch"];
        // Fills the inventory until there is room for just 3 more branches. Of the 25 given next,
        // 22 have to go to the ground.
        player.Inventory.AddItem(New(branch.id), player.Inventory.GetMaxAmountThatCanFit(New(branch.id)) - 3);
        int before = GameState.Current.CountPlayerItemAnywhere(branch.configID);

        player.AddToInventoryAndHandleOverflowProperly(New(branch.id), 25);
        game.Step(1);

        // The count takes in what lies on the ground as well; the inventory alone could have grown
        // by no more than 3.
        Assert.Equal(before + 25, GameState.Current.CountPlayerItemAnywhere(branch.configID));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    public void Coins_picked_up_as_a_stack_are_worth_each_coin_once(int stack, int stacks)
    {
        using var game = TestGame.Start();
        PlayerWallet wallet = GameState.Current.Player.Wallet;
        int before = wallet[Currency.cash];
        var coins = New("coin_copper");
        // The item carries an amount of its own, and AddItem's second argument multiplies it: a
        // stack of 3 added twice must pay for 6 coins.
        coins.amount = stack;

        GameState.Current.Player.Inventory.AddItem(coins, stacks);

        var each = (int)ConfigData.collectableItems["coin_copper"].GetSellPrice(ConfigID.Invalid)![Currency.cash];
        Assert.Equal(before + each * stack * stacks, wallet[Currency.cash]);
    }

    [Fact]
    public void Pick_ups_in_flight_hold_back_a_slot_for_each_stack_begun()
    {
        using var game = TestGame.Start();
        DefineItems("twig: { tags: [test_wood], maxStackSize: 10 }");
        // At 10 to a stack, 25 twigs need two full slots and one for the last 5. Rounding down
        // would hold back one too few.
        Main.Instance.avatarController.netInboundDoobers[new ConfigID("twig")] = 25;

        Assert.Equal(3, GameState.Current.Player.Inventory.NeededSlotsForInboundDoobers());
    }

    [Fact]
    public void A_hint_with_a_rest_time_shows_the_first_time_and_a_once_only_hint_never_again()
    {
        using var game = TestGame.Start();
        // A hint that has not been shown yet has no earlier time to rest from, so the 600 seconds
        // must not delay its first showing.
        TutorializationController hints = WithHints(
            $"{{ id: tip, maxActivations: 1, minTimeBetweenActivations: 600, {OverTheFire} }}"
        );
        Assert.True(hints.IsActiveAndShown("tip"));

        // A second controller stands for a reload. It starts with no memory of its own, so the
        // fact that the tip was shown must be kept outside the controller.
        var afterReload = new TutorializationController();
        afterReload.Update();
        Assert.False(afterReload.IsActiveAndShown("tip"));
    }

    [Fact]
    public void A_hint_that_comes_due_while_the_new_day_is_greeted_waits_for_the_banner_to_go()
    {
        using var game = TestGame.Start();
        var banner = GameUI.Instance.newDayPopupUI;
        // The banner goes up before the hint exists, so the hint comes due while the greeting is
        // already on screen.
        banner.Show("2");
        game.Step(0.2);

        TutorializationController hints = WithHints($"{{ id: tip, {OverTheFire} }}");
        game.Step(2);
        Assert.False(hints.IsActiveAndShown("tip"));

        game.StepUntil(() => !banner.GameObject.ActiveInHierarchy);
        game.Step(0.5);
        Assert.True(hints.IsActiveAndShown("tip"));
    }

    /// <summary>
    /// Choosing a gift for a friend, or what to sell, the player looks at the backpack: a hint that comes due then
    /// waits for it to close. With the backpack opened by itself, as to drag a shell from it into a pattern, it does not.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_hint_that_comes_due_while_the_backpack_is_open_for_a_choice_waits_for_it_to_close(
        bool forAChoice,
        bool shownMeanwhile
    )
    {
        using var game = TestGame.Start();
        if (forAChoice)
            ServiceScreens.PickFromBackpack(
                ("UI/Friends/Button/SendGift", "UI/Friends/Button/SendGift", "UI/Friends/Gift/SelectItemInfo"),
                _ => true,
                _ => false
            );
        else
            GameUI.Instance.ShowInventory();
        game.Step(0.3);

        // The hint is installed once the backpack is open, so the two seconds that follow test
        // whether it is held back and not whether it gets hidden.
        TutorializationController hints = WithHints($"{{ id: tip, {OverTheFire} }}");
        game.Step(2);
        Assert.Equal(shownMeanwhile, hints.IsActiveAndShown("tip"));

        GameUI.Instance.CloseAll();
        game.Step(0.5);
        // This holds for both rows: the hint that waited now appears, and the one already on show
        // is not lost when the backpack closes.
        Assert.True(hints.IsActiveAndShown("tip"));
    }

    /// <summary>
    /// "50 Glims" rises from the avatar: a hint over her that comes due meanwhile waits for it to go, rather than stand
    /// over it. A hint elsewhere does not wait.
    /// </summary>
    [Fact]
    public void A_hint_over_the_avatar_waits_for_the_news_rising_from_her()
    {
        using var game = TestGame.Start();
        game.Step(0.5);
        GameUI.Instance.itemNotifications.ShowFlyout(new ConfigID("coin_copper").FindItemConfig(), 50, "50 Glims");
        // The bubble is fetched while it is up, because the test needs the same object later to
        // tell when it has gone.
        var news = Main.Instance.avatarController.aboveHeadContainer.GetComponentInChildren<SpeechBubble>()!;

        const string Always = "activationConditionals: [{ not: { unlock: test_done } }]";
        TutorializationController hints = WithHints(
            $"{{ id: over_her, location: Player, type: None, {Always} }}, {{ id: by_the_fire, {OverTheFire} }}"
        );
        game.Step(0.5);
        // The news must still be up at this moment, or the missing hint could not be put down to
        // it. The hint by the fire shows that hints as such are running.
        Assert.True(news.GameObject.ActiveInHierarchy);
        Assert.False(hints.IsActiveAndShown("over_her"));
        Assert.True(hints.IsActiveAndShown("by_the_fire"));

        // The bubble may have been destroyed or just switched off, and either one ends the wait.
        game.StepUntil(() => news == null || !news.GameObject.ActiveInHierarchy);
        game.Step(0.5);
        Assert.True(hints.IsActiveAndShown("over_her"));
    }

    /// <summary>
    /// Both hints want the marker at the fire. At equal priority the one listed first has it, and
    /// at 2 against 1 the second takes it.
    /// </summary>
    [Theory]
    [InlineData(1, "first")]
    [InlineData(2, "second")]
    public void Only_a_more_important_hint_takes_anothers_marker(int priority, string shown)
    {
        using var game = TestGame.Start();
        TutorializationController hints = WithHints(
            $"{{ id: first, priority: 1, {OverTheFire} }}, {{ id: second, priority: {priority}, {OverTheFire} }}"
        );

        // Filtering both names and comparing the list also proves that the other hint is not
        // shown.
        Assert.Equal([shown], ((string[])["first", "second"]).Where(hints.IsActiveAndShown));
    }

    /// <summary>A cast, a camera's frame and the hose's water go the other way from the drag: the tool in hand says so
    /// until it has been used once (the hose, until it has washed something clean). The rod says it by the water only:
    /// taken in hand at the camp, it told her to drag away from water that was nowhere in sight.</summary>
    [Theory]
    [InlineData("cast", "fishing_rod", Key.Digit1, "fishing_rod_cast")]
    [InlineData("photo", "camera_basic", Key.Digit4, PhotoController.PHOTO_TAKEN_EVENT)]
    [InlineData("spray", "hose_basic", Key.Digit6, "dirt_cleaned")]
    public void The_tool_in_hand_says_which_way_it_goes_until_it_is_first_used(
        string tip,
        string tool,
        Key hold,
        string used
    )
    {
        using var game = TestGame.Start();
        var trigger = ConfigData.tutorialization.GetTriggerTutorializerConfig(tip);
        Assert.NotNull(trigger);
        // The shipped tip is kept alone so that no other tip can take its turn. It goes into both
        // the list and the dictionary, since the config holds its tips in both.
        ConfigData.tutorialization = new TutorializationConfig
        {
            triggerTutorializers = [trigger],
            triggerTutorializerDict = new() { [tip] = trigger },
        };
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        GameState.Current.Player.Inventory.AddItem(New(tool));
        game.Step(0.5);
        // Carrying the tool is not enough; the tip must wait until the key press below puts it in
        // hand.
        Assert.False(hints.IsActiveAndShown(tip));

        game.Press(hold);
        game.Step(3);
        if (tip == "cast")
        {
            var avatar = Main.Instance.avatarController;
            // The nearest fish marks where water is. The distance check guards the test: if the
            // camp lay by water, a missing tip there would say nothing about the rule.
            var fish = Main.Instance.fishManager.FindClosestFish(avatar.Transform.Position)!;
            Assert.True(
                Vector3.Distance(fish.Transform.Position, avatar.Transform.Position) > 15,
                "the camp is by water"
            );
            Assert.False(hints.IsActiveAndShown(tip), "the rod's tip speaks at the camp, far from water");

            // A fish swims where the avatar cannot stand, so she is put on the nearest walkable
            // point to it.
            Assert.True(World.Instance.TryGetClosestPointOnNavMesh(fish.Transform.Position, out var shore));
            avatar.WarpToPosition(shore);
            game.Step(3);
        }
        Assert.True(hints.IsActiveAndShown(tip));

        // The event is written to the journal by hand in place of a real cast, photo or wash, so
        // this checks that the tip ends on the event and not that the tool sends it.
        GameState.Current.EventJournal.TrackEvent(used);
        game.Step(3);
        Assert.False(hints.IsActiveAndShown(tip));
    }

    /// <summary>The skimming stone's tip, like the rod's, speaks by the water: in hand at the camp it told her to hold
    /// towards water that was nowhere in sight.</summary>
    [Fact]
    public void The_skimming_stone_says_how_to_skim_only_within_a_throw_of_the_water()
    {
        using var game = TestGame.Start();
        var trigger = ConfigData.tutorialization.GetTriggerTutorializerConfig("skim");
        Assert.NotNull(trigger);
        ConfigData.tutorialization = new TutorializationConfig
        {
            triggerTutorializers = [trigger],
            triggerTutorializerDict = new() { ["skim"] = trigger },
        };
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(New("flat_stone"));
        // The stone may land in any cell, so it is swapped into the first one, and the check on
        // ActiveItem below proves that this puts it in hand.
        var held = Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "flat_stone");
        if (held != 0)
            backpack.SwapItemsInSameInventory(0, held);
        game.Step(0.5);
        Assert.Equal("flat_stone", backpack.ActiveItem?.configID.Value);

        var avatar = Main.Instance.avatarController;
        var fish = Main.Instance.fishManager.FindClosestFish(avatar.Transform.Position)!;
        // As with the rod, the camp has to be far from water for the tip's absence there to mean
        // anything.
        Assert.True(Vector3.Distance(fish.Transform.Position, avatar.Transform.Position) > 15, "the camp is by water");
        game.Step(3);
        Assert.False(hints.IsActiveAndShown("skim"), "the stone's tip speaks at the camp, far from water");

        Assert.True(World.Instance.TryGetClosestPointOnNavMesh(fish.Transform.Position, out var shore));
        avatar.WarpToPosition(shore);
        game.Step(3);
        Assert.True(hints.IsActiveAndShown("skim"));
    }

    /// <summary>
    /// The first three rows carry the same tools and differ in what is held: empty hands let the
    /// tip come, a net or a rod holds it back. The last two show that other tools do not bring it
    /// and that a better pickaxe does.
    /// </summary>
    [Theory]
    [InlineData("pickaxe_basic bug_net fishing_rod", null, true)]
    [InlineData("pickaxe_basic bug_net fishing_rod", "bug_net", false)]
    [InlineData("pickaxe_basic bug_net fishing_rod", "fishing_rod", false)]
    [InlineData("shovel_basic axe_basic", null, false)]
    [InlineData("shovel_basic pickaxe_pro", null, true)]
    public void By_a_rock_the_pickaxe_tip_needs_a_pickaxe_and_gives_way_to_the_tip_of_the_net_or_rod_in_hand(
        string tools,
        string? held,
        bool shown
    )
    {
        using var game = TestGame.Start();
        var hints = OnlyTheRockTip();
        var avatar = Main.Instance.avatarController;
        var inventory = GameState.Current.Player.Inventory;
        foreach (var tool in tools.Split(' '))
            inventory.AddItem(New(tool));
        var stone = GameState.Current.GetClosestItemOnGroundWithTags(
            avatar.Transform.Position,
            TagSet.Create("rocks"),
            skipRecipes: false
        )!;
        // The avatar stands 1.5 units to the side of the stone, not on top of it.
        avatar.WarpToPosition(stone.position + new Vector3(1.5f, 0, 0));
        if (held == "bug_net")
            Main.Instance.inputActionsController.HotkeyEquipNet.Invoke();
        else if (held == "fishing_rod")
            Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(3);

        // Proves that the hotkey did put the tool in hand. For a null row it proves that the hands
        // are empty, which the tip's rule also turns on.
        Assert.Equal(held, avatar.activeItem?.configID.ToString());
        Assert.Equal(shown, hints.IsActiveAndShown("break_rock"));
    }

    /// <summary>
    /// An outcrop is a rock too, but a click on one opens its card, where it is worked from: the tip that a click
    /// breaks a rock does not ring it.
    /// </summary>
    [Fact]
    public void By_an_outcrop_alone_the_pickaxe_tip_does_not_come()
    {
        using var game = TestGame.Start();
        var hints = OnlyTheRockTip();
        var avatar = Main.Instance.avatarController;
        GameState.Current.Player.Inventory.AddItem(New("pickaxe_basic"));
        // The ground is cleared first so that no ordinary rock is left near to bring the tip; the
        // one outcrop is then spawned close to the avatar.
        DebugConsole.Execute("cleanup_all; spawn_randomly_within_distance_range rock_outcrop 1 4 8");
        game.Step(0.5);
        var outcrop = GameState.Current.GetClosestItemOnGroundWithTags(
            avatar.Transform.Position,
            TagSet.Create("outcrop"),
            skipRecipes: false
        )!;
        avatar.WarpToPosition(outcrop.position + new Vector3(1.5f, 0, 0));
        game.Step(3);

        Assert.False(hints.IsActiveAndShown("break_rock"));
    }

    [Fact]
    public void After_the_first_thanks_the_tips_come_one_at_a_time_the_fires_first()
    {
        using var game = TestGame.Start();
        // As when Zivuva has her wicks: the Ember Log to give, and a bush at hand.
        var hints = AfterTheFirstQuest();
        GameState.Current.Player.Inventory.AddItem(New("totem"));
        Main.Instance.avatarController.WarpToPosition(NearestBush().position + new Vector3(1.5f, 0, 0));

        var tips = ConfigData.tutorialization.triggerTutorializers.Select(tip => tip.id).ToArray();
        List<string> shownInTurn = [];
        // Sixty seconds of game time in steps of 0.05, with the tips looked at before every step,
        // so that an overlap of a single step is caught.
        for (double time = 0; time < 60; time += 0.05)
        {
            // The log given, the fire's tip is done with, and the others take their turns.
            if (time > 10 && hints.IsActiveAndShown("feed_fire"))
                GameState.Current.Player.Inventory.RemoveItemQuantity("totem", 1);
            string[] shown = [.. tips.Where(hints.IsActiveAndShown)];
            Assert.True(shown.Length <= 1, $"{string.Join(", ", shown)} at once after {time:0.0} s");
            // A tip is noted when it differs from the last one noted, so one that goes and comes
            // back with nothing between counts once.
            if (shown.Length == 1 && shownInTurn.LastOrDefault() != shown[0])
                shownInTurn.Add(shown[0]);
            game.Step(0.05);
        }

        Assert.Equal("feed_fire", shownInTurn.FirstOrDefault());
        // Equal counts mean that no tip had a second turn after another had taken its place.
        Assert.Equal(shownInTurn.Count, shownInTurn.Distinct().Count());
        Assert.Contains("harvest", shownInTurn);
        Assert.Contains("backpack", shownInTurn);
    }

    [Fact]
    public void The_backpacks_tip_rings_the_backpack_and_stands_beside_it()
    {
        using var game = TestGame.Start();
        var hints = AfterTheFirstQuest();
        game.StepUntil(() => hints.IsActiveAndShown("backpack"));
        game.Step(0.5);

        var backpack = GameUI.Instance.inventory;
        var button = backpack.backpackButton.RectTransform.ScreenRect;
        // The tip is looked for among the button's children, so finding it there shows that it is
        // attached to the backpack and not to something else.
        var tip = backpack.backpackButton.GetComponentInChildren<Tutorializer>();
        Assert.NotNull(tip);
        Assert.Equal(TutorializerType.Ping, tip.type);
        // The first label with any text in it is taken for the tip's words.
        var words = tip.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform.ScreenRect;
        // The words begin to the right of the button, at most 60 away, with their middle within
        // its height. The last check keeps them off the quick bar.
        Assert.InRange(words.XMin - button.XMax, 0, 60);
        Assert.InRange(words.Center.y, button.YMin, button.YMax);
        Assert.False(
            words.Overlaps(backpack.QuickBarScreenRect),
            $"{words} on the slots {backpack.QuickBarScreenRect}"
        );
    }

    [Fact]
    public void The_harvest_tip_rings_what_the_hands_can_harvest_not_a_nearer_mound()
    {
        using var game = TestGame.Start();
        var hints = AfterTheFirstQuest();
        var avatar = Main.Instance.avatarController;
        var bush = NearestBush();
        // The bush is 3 units away and the mound is dropped at 0.8, so a tip that went by distance
        // alone would ring the mound.
        avatar.WarpToPosition(bush.position + new Vector3(3, 0, 0));
        game.Step(0.5);
        var mound = avatar.DropObject(avatar.Transform.Position + new Vector3(0.8f, 0, 0), New("dig_mound"), false)!;
        game.StepUntil(() => hints.IsActiveAndShown("harvest"));

        Assert.False(hints.IsMarking(mound.Transform));
        // Both checks are needed: the mound must go unmarked and the mark must be on this very
        // bush, which was found before the avatar moved.
        Assert.True(hints.IsMarking(bush.item.CollectableItem!.Transform));
    }

    /// <summary>Picking something up on the way is a moment's work: a tip that came up just before it stays to be read.</summary>
    [Fact]
    public void A_tip_on_show_stays_while_the_avatar_picks_something_up()
    {
        using var game = TestGame.Start();
        var hints = AfterTheFirstQuest();
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(NearestBush().position + new Vector3(3, 0, 0));
        game.Step(0.5);
        var branch = avatar.DropObject(avatar.Transform.Position + new Vector3(0.6f, 0, 0), New("wood_branch"), false)!;
        game.StepUntil(() => hints.IsActiveAndShown("harvest"));

        // The tip has to be up before the pick-up is queued, since the rule is about a tip already
        // on show.
        avatar.AddPickUpObjectAction(branch);
        // Waiting first for the action to begin makes sure that the tip was up through a real
        // pick-up; the second wait lets all of it finish.
        game.StepUntil(() => avatar.actionsController.GetCurrent() is AvatarActionPickUp);
        game.StepUntil(() => !avatar.actionsController.HasAnyActions());

        // The branch in the inventory proves that the action was carried out and not dropped.
        Assert.Contains(GameState.Current.Player.Inventory.slots, slot => slot.item?.configID.Value == "wood_branch");
        Assert.True(hints.IsActiveAndShown("harvest"));
    }

    /// <summary>The tip that points Mr Vur out is done with once the player has talked with him, whatever was chosen.</summary>
    [Fact]
    public void A_tip_that_points_a_trader_out_is_done_with_once_the_player_has_talked_with_them()
    {
        using var game = TestGame.Start();
        var hud = GameUI.Instance;
        var trader = new ConfigID("mr_vur");
        ProfessionFireFeed.FeedFire(1);
        // The trader has to be present, set up and idle, with the fire's scene over and no dialog
        // open, before he can be spoken to. TryGetValue stands first because the checks after it
        // use what it found.
        game.TalkUntil(() =>
            Spirit.activeSpirits.TryGetValue(trader, out var someone)
            && someone.IsFullyInitialized
            && !someone.IsBusy()
            && !World.Instance.fire!.IsBusy
            && !hud.InDialog()
        );
        // Called for the progress it sets, once the fire's scene is over; the controller it
        // returns is not needed here.
        AfterTheFirstQuest();
        var spirit = Spirit.activeSpirits[trader];
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.FindInteractionPositionWithFallback(spirit));
        game.Step(0.5);
        var trigger = ConfigData.tutorialization.GetTriggerTutorializerConfig("sell", false)!;
        // The tip's conditions must hold before the talk, or finding them unmet at the end would
        // prove nothing.
        Assert.True(trigger.IsActivationConditionalsTrue());

        spirit.Interact(avatar, null);
        game.TalkUntil(() => hud.dialogPopup.PlayerOptionsActive());
        // Takes the last answer offered, whatever it says. The wait after it lets the dialog close
        // and the trader come to rest before the conditions are read again.
        IslandPlay.Answers()[^1].Clicked.Invoke();
        game.TalkUntil(() => !hud.InDialog() && !spirit.IsBusy());

        Assert.False(trigger.IsActivationConditionalsTrue());
    }

    /// <summary>The shipped tips as they stand once the first quest is done: the fire lit, Zivuva met, the avatar
    /// walked about and a few things picked up.</summary>
    static TutorializationController AfterTheFirstQuest()
    {
        // Progress is written straight into the state and the journal in place of playing the
        // quest. The controller is made last, after all of it is in place, and is not updated
        // here, so callers must step the game before a tip can show.
        var journal = GameState.Current.EventJournal;
        GameState.Current.Progression.level = 1;
        journal.TrackEvent(AvatarController.EVENT_NAME_FIRST_MOVED);
        journal.TrackEvent("interact_bear_zivuva");
        journal.TrackEvent("quest_complete_any");
        for (int i = 0; i < 4; i++)
            journal.TrackEvent("acquired");
        return Main.Instance.tutorializationController = new TutorializationController();
    }

    /// <summary>The shipped tip that a click breaks a rock, alone among the tips.</summary>
    static TutorializationController OnlyTheRockTip()
    {
        var rock = ConfigData.tutorialization.GetTriggerTutorializerConfig("break_rock")!;
        // The shipped tip is looked up before the config is replaced, because afterwards it could
        // no longer be found in the old one.
        ConfigData.tutorialization = new TutorializationConfig
        {
            triggerTutorializers = [rock],
            triggerTutorializerDict = new() { ["break_rock"] = rock },
        };
        return Main.Instance.tutorializationController = new TutorializationController();
    }

    /// <summary>
    /// Measured from where the avatar stands at the call, so after a warp it may give another bush.
    /// The callers count on there being one.
    /// </summary>
    static ItemOnGround NearestBush() =>
        GameState.Current.GetClosestItemOnGroundWithTags(
            Main.Instance.avatarController.Transform.Position,
            TagSet.Create("shrubberies"),
            skipRecipes: false
        )!;

    static TutorializationController WithHints(string triggers)
    {
        // Replaces the shipped hints altogether with those in the text. The one Update at the end
        // lets hints that are already due show at once, so a test can check them without stepping
        // the game.
        ConfigData.tutorialization = Read<TutorializationConfig>($"triggerTutorializers: [{triggers}]");
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        hints.Update();
        return hints;
    }
}
