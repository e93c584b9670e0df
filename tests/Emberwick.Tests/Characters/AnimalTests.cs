/*
 * Runs animals through a headless game: asleep in the grey, tapped, turned, fed, petted, wishing,
 * and brought back from their record. An item is converted to an animal, added to the world, and
 * then the game is stepped, since states, wishes and rewards come about only as game time passes.
 * Tests that need an awake animal go through PutDown, which sees to the fire first. The last two
 * tests place no animal and check the naming menus and the daily hunger budget against config
 * values they set themselves.
 */
namespace Emberwick.Tests;

public sealed class AnimalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts its own game
    /// here and Dispose ends it.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;
    static Vector3 ByTheFire => World.Instance.fire!.Transform.Position + new Vector3(3f, -1.5f, 0);

    public void Dispose() => game.Dispose();

    [Fact]
    public void In_the_grey_an_animal_sleeps_offers_no_action_and_refuses_food()
    {
        // Thirty units left and thirty up from the avatar, with the fire not fed beforehand, the
        // goat stands where it has no colour power.
        var goat = BareGame.New("animal_goat").ConvertItemToAnimal(Avatar.Transform.Position + new Vector3(-30, 30, 0));
        World.Instance.AddToWorld(goat.GameObject, false, false, true);
        game.Step(3);

        Assert.False(goat.colorPowerable!.IsPowered);
        Assert.IsType<AnimalStateSleeping>(goat.stateMachine!.currentState);
        // The goat is offered the very thing it wishes for, so a refusal can't be put down to the
        // wrong food.
        var wanted = goat.state.desiredItem!;
        Assert.False(
            goat.ThrowInteract(Avatar, BareGame.New(wanted.configID.Value), null, null).shouldDestroyCollectable
        );
    }

    /// <summary>A goat's horns rise above an upright figure's tap area: a tap on its horns or its nose is a tap on it.</summary>
    [Theory]
    [InlineData(0.35f, 0.95f)]
    [InlineData(-0.35f, 0.95f)]
    [InlineData(0.66f, 0.35f)]
    public void A_tap_anywhere_on_a_goat_is_a_tap_on_it(float along, float up)
    {
        var goat = BareGame.New("animal_goat").ConvertItemToAnimal(Avatar.Transform.Position + new Vector3(7, 0, 0));
        World.Instance.AddToWorld(goat.GameObject, false, false, true);
        game.Step(0.5);

        Assert.Same(goat, game.PickOn(goat, along, up));
    }

    [Fact]
    public void Turning_round_again_and_again_never_grows_the_animal()
    {
        var goat = BareGame.New("animal_goat").ConvertItemToAnimal(Avatar.Transform.Position + new Vector3(7, 0, 0));
        World.Instance.AddToWorld(goat.GameObject, false, false, true);
        // A base scale other than 1 is what makes the test tell: a turn that multiplied the
        // present scale by it, instead of setting the scale afresh, would widen the body with each
        // call.
        goat.skeletonBaseScaleX = 1.5f;
        var body = goat.skeletonAnimation!.Transform;
        goat.SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthEast);
        // The width is taken without its sign, because the sign of the x scale carries the facing.
        // The last turn is to the south-east again, so the sign must end up positive.
        var width = MathF.Abs(body.LocalScale.x);

        for (int turn = 0; turn < 5; turn++)
        {
            goat.SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthWest);
            goat.SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthEast);
        }

        Assert.Equal(width, MathF.Abs(body.LocalScale.x), 4);
        Assert.True(body.LocalScale.x > 0);
    }

    [Fact]
    public void A_goat_put_down_wakes_asks_eats_and_gives_its_reward_when_petted()
    {
        var goat = PutDown("animal_goat", ByTheFire);
        game.Step(2);

        var record = goat.state;
        Assert.True(record.IsHungry());
        Assert.True(goat.IsHungry());
        var wanted = record.desiredItem!;

        // The pebble, which is not its wish, is left with the player: neither the collectable nor
        // its item state is to be destroyed. The wished item is used up, so both are.
        Assert.Equal((false, false), Unpack(goat.ThrowInteract(Avatar, BareGame.New("pebble"), null, null)));
        Assert.Equal((true, true), Unpack(goat.ThrowInteract(Avatar, BareGame.New(wanted.configID.Value), null, null)));
        game.Step(2);

        Assert.Equal(1, record.fedCount);
        Assert.False(record.IsHungry());
        Assert.True(GameState.Current.EventJournal.TotalEventCounts.GetValueOrDefault("fed_animal") >= 1);

        game.Skip(TimeSpan.FromMinutes(11));
        game.Step(2);
        Assert.True(record.harvestable);
        Assert.True(goat.blackboard!.hasReward);

        // Counted before the petting, so that the wool is judged by its increase. It may reach the
        // player some time after the harvest is recorded, hence the wait at the end.
        var wool = GameState.Current.Player.CountForItem(new ConfigID("wool_tuft"));
        goat.ReceivePet(Avatar, 1);
        game.Step(4);
        Assert.False(record.harvestable);
        Assert.True(GameState.Current.EventJournal.TotalEventCounts.GetValueOrDefault("harvested_animal") >= 1);
        game.TalkUntil(() => GameState.Current.Player.CountForItem(new ConfigID("wool_tuft")) > wool, patience: 20);
    }

    /// <summary>
    /// The bubble is built as the animal is set up but joins the island only with the first wish, so that bubbles are
    /// still laid out in the order in which they were first wanted. Walking off before that hides nothing, and
    /// brings no bubble either.
    /// </summary>
    [Fact]
    public void A_goats_bubble_comes_over_it_with_its_first_wish_and_not_before()
    {
        var goat = PutDown("animal_goat", ByTheFire);
        // Inactive children are searched too, so null means that no bubble hangs under the goat at
        // all, not merely that one is hidden.
        Assert.Null(goat.GetComponentInChildren<SpeechBubble>(includeInactive: true));

        game.StepUntil(() => goat.stateMachine?.currentState is AnimalStateVisible);
        // Writing the walk to the blackboard by hand sends the goat off before its first wish. The
        // state machine picks it up on a later step, and the goat must be in the visible state
        // first.
        var board = goat.blackboard!;
        (board.isWalking, board.walkDestination) = (true, goat.Transform.Position + new Vector3(1.5f, 0, 0));
        game.StepUntil(() => goat.stateMachine!.currentState is AnimalStateWalking);
        Assert.Null(goat.madeSpeechBubble);
        Assert.Null(goat.GetComponentInChildren<SpeechBubble>(includeInactive: true));

        game.StepUntil(() => goat.madeSpeechBubble is { isShown: true });
        var bubble = goat.GetComponentInChildren<SpeechBubble>(includeInactive: true);
        Assert.Same(goat.madeSpeechBubble, bubble);
        Assert.True(bubble!.speechBubble.ActiveInHierarchy);
        Assert.NotNull(bubble.bubbleImage.Sprite);
        Assert.True(bubble.Transform.Position.y > goat.Transform.Position.y);
        Assert.True(SpeechBubble.AnyShownOver(bubble.ShownScreenRect));
    }

    /// <summary>
    /// A press on an animal's wish means whatever lies under it, as for any thing's bubble: the wish speaks for nobody.
    /// The same bubble with a "!" calls the player over, and a press on it means the animal.
    /// </summary>
    [Fact]
    public void A_goats_wish_speaks_for_nobody_and_its_call_for_the_goat()
    {
        var goat = PutDown("animal_goat", ByTheFire);
        game.StepUntil(() => goat.madeSpeechBubble is { isShown: true });
        game.Step(0.5);
        var bubble = goat.madeSpeechBubble!;
        Assert.Null(SpeechBubble.SpeakerShownAt(bubble.speechBubble.RectTransform.ScreenRect.Center));

        bubble.ShowAttention();
        game.Step(0.5);
        Assert.Same(goat, SpeechBubble.SpeakerShownAt(bubble.speechBubble.RectTransform.ScreenRect.Center));
    }

    [Fact]
    public void A_wish_that_runs_out_during_a_meal_lets_the_avatar_go()
    {
        var goat = PutDown("animal_goat", ByTheFire);
        game.Step(2);
        var board = goat.blackboard!;
        // The hold is handed to the goat's blackboard and never ended by the test, so only the
        // animal's own feeding sequence can let the avatar go.
        var hold = Avatar.StartModalAction(hideMainUI: false);
        board.actionForFullFeedAndHarvestSequence = hold;
        Avatar.IsFeedingAnimal = true;

        goat.Eat(BareGame.New(goat.state.desiredItem!.configID.Value));
        // Long enough for the meal to have begun, short enough that it has not been counted:
        // fedCount is still 0 at the end.
        game.Step(0.3);
        goat.BecomeUnhungry();
        goat.state.desiredItem = null;
        game.Step(2);

        Assert.False(Avatar.IsFeedingAnimal);
        Assert.Null(board.actionForFullFeedAndHarvestSequence);
        game.Step(0.5);
        // Looked up half a second after the blackboard has dropped the hold, which leaves the
        // avatar's controller time to take it off its list.
        Assert.DoesNotContain(hold, Avatar.actionsController.EnumActions());
        Assert.Equal(0, goat.state.fedCount);
    }

    [Fact]
    public void An_animal_comes_back_from_its_record_with_its_name_and_wish()
    {
        var cat = PutDown("animal_cat", ByTheFire);
        game.Step(1);
        cat.state.playerGivenName = "animalNames/3";
        var id = cat.item.instanceID;
        // The id and the wish are read now, as the animal is destroyed below. The wish is kept as
        // a config id, so it can be compared with that of the rebuilt item.
        var wish = cat.state.desiredItem?.configID;

        // Only the object goes; the record stays in the game state. It is destroyed at once so
        // that the manager has forgotten the instance before the record makes a new one.
        World.Instance.RemoveFromWorld(cat.GameObject);
        Objects.DestroyImmediate(cat.GameObject);
        Assert.False(Main.Instance.animalManager.InstanceExists(id));
        AnimalState.InstantiateAnimalsFromPersistence(GameState.Current, World.Instance);
        game.Step(1);

        var back = Main.Instance.animalManager.QueryAnimalInstance(id)!;
        Assert.Equal("animalNames/3", back.playerGivenName);
        Assert.Equal(wish, back.blackboard!.desiredItem?.configID);
    }

    /// <summary>
    /// Twelve names just fill four menus of three. With two names, a menu holds two. With eleven of
    /// twelve taken, a menu must still offer three different names.
    /// </summary>
    [Theory]
    [InlineData(3, 12, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 12, 11)]
    public void Naming_offers_distinct_names_and_always_finishes(int perMenu, int count, int taken)
    {
        // Both counts get the same number, so the size of the pool does not hang on which of them
        // is read.
        var general = ConfigData.general;
        (general.animalNamingOptionsPerMenu, general.animalNamingCount, general.animalNamingCountEN) = (
            perMenu,
            count,
            count
        );
        var takenNames = Enumerable.Range(0, taken).Select(n => general.animalNamingPrefix + n).ToHashSet();
        // The same set goes into all four calls and the test adds nothing to it, so names are kept
        // from coming up again only by what GetPossibleNames does with it.
        HashSet<string> offered = [];

        var seen = new List<string>();
        for (var menu = 0; menu < 4; menu++)
        {
            var names = Animal.GetPossibleNames(takenNames, offered);
            Assert.Equal(Math.Min(perMenu, count), names.Count);
            Assert.Equal(names.Count, names.Distinct().Count());
            seen.AddRange(names);
        }

        // Menus can differ throughout only if the pool covers all four: 12 names suffice for 3 ×
        // 4, while 2 names shown four times must repeat.
        if (taken == 0 && count >= perMenu * 4)
            Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    public void The_daily_hunger_budget_follows_its_table(int available, int budget)
    {
        // A number between two keys takes the entry of the next key up: 2 available gives the 2
        // stored under 3. Beyond the last key its value holds, so 5 also gives 2, and none
        // available gives 0.
        ConfigData.general.animalMaxNewHungryPerDay = new() { [1] = 1, [3] = 2 };
        Assert.Equal(budget, AnimalManager.GetHungryBudget(available));
    }

    static (bool, bool) Unpack(ItemThrowInteractResult result) =>
        (result.shouldDestroyCollectable, result.shouldDestroyItemState);

    /// <summary>
    /// Feeds the fire only if the level is still 0, then waits until the fire is idle and no
    /// dialogue is open, so that neither runs into the test. The animal is returned unstepped: the
    /// caller must step the game before it wakes or wishes.
    /// </summary>
    Animal PutDown(string id, Vector3 where)
    {
        if (GameState.Current.Progression.level == 0)
            ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var animal = BareGame.New(id).ConvertItemToAnimal(where);
        World.Instance.AddToWorld(animal.GameObject, false, false, true);
        return animal;
    }
}
