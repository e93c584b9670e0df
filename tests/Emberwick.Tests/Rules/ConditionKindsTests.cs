/*
 * Checks condition keywords by parsing short YAML conditions and asking them about live game
 * state, a context object, or both. Each test opens its own game and disposes of it at the end.
 * Most conditions go through Read, which parses and validates; HoldsAndFails judges pairs of them
 * against the state as it stands, Turns judges one before and after a change, and Refusal returns
 * the message of a condition that is turned down. Changes pile up within a test, so later rows
 * depend on what earlier steps left behind, and thresholds are often worked out from counts taken
 * just before the change.
 */
namespace Emberwick.Tests;

/// <summary>
/// The keywords that our documents do not use yet, each read from its document form and asked about a small game:
/// every row must hold or fail as its keyword says, and the change that a row makes must turn its answer around.
/// </summary>
public class ConditionKindsTests
{
    /// <summary>
    /// A malformed condition can be refused at either step, by the parser or by Validate, and the
    /// exception is left to the caller. Refusal relies on that to collect the message.
    /// </summary>
    static GenericConditional Read(string yaml)
    {
        var condition = YamlReader.Parse(yaml).As<GenericConditional>();
        condition.Validate();
        return condition;
    }

    /// <summary>Each condition holds, and the one after it in the same row does not.</summary>
    static void HoldsAndFails(params (string Holds, string Fails)[] rows)
    {
        // Both halves are asked without a context, so this suits only conditions that find their
        // answer in the game's own state. The YAML is the assertion message, which tells a failing
        // row from its neighbours.
        foreach (var (holds, fails) in rows)
        {
            Assert.True(Read(holds).IsTrue(), holds);
            Assert.False(Read(fails).IsTrue(), fails);
        }
    }

    /// <summary>The condition fails, and holds once the change is made.</summary>
    static void Turns(string yaml, Action change, GenericConditionalContext? context = null)
    {
        // The condition is read once and asked twice, so one that kept its first answer would fail
        // here. Thresholds written into the YAML are fixed before the change runs, and a condition
        // that already holds at the start fails the test.
        var condition = Read(yaml);
        Assert.False(condition.IsTrue(context), $"{yaml} before");
        change();
        Assert.True(condition.IsTrue(context), $"{yaml} after");
    }

    /// <summary>
    /// A null item means no context at all. The kinds differ in what they make of that:
    /// "itemHasASchedule: false" holds with nothing to judge, while "itemCharges: { max: 2 }" fails
    /// although no charges exceed 2.
    /// </summary>
    [Theory]
    [InlineData("itemHasID: twig", "twig", true)]
    [InlineData("itemHasID: nut", "twig", false)]
    [InlineData("itemHasID: twig", null, false)]
    [InlineData("itemHasAllTags: [test_wood]", "twig", true)]
    [InlineData("itemHasAllTags: [test_wood, test_food]", "twig", false)]
    [InlineData("itemHasAllTags: [test_wood]", null, false)]
    [InlineData("itemHasASchedule: true", "lantern", true)]
    [InlineData("itemHasASchedule: false", "twig", true)]
    [InlineData("itemHasASchedule: true", "twig", false)]
    [InlineData("itemHasASchedule: false", null, true)]
    [InlineData("itemCharges: { min: 3 }", "mallet", true)]
    [InlineData("itemCharges: { max: 2 }", "mallet", false)]
    [InlineData("itemCharges: { max: 2 }", null, false)]
    public void Item_kinds_judge_the_item_in_the_context(string yaml, string? item, bool holds)
    {
        using var game = new BareGame();
        // Gives the lantern rows an item that has a schedule; the twig serves as the one without.
        BareGame.DefineItems("lantern: { tags: [test_wood], schedulesOneOf: [spring] }");
        var context = item is null ? null : new GenericConditionalContext { item = BareGame.New(item) };
        // Three charges sit on the edge of the rows: "min: 3" holds and "max: 2" fails. The
        // context can't be null here, since the item has a name.
        if (item == "mallet")
            context!.item!.EnsureState().charges = 3;
        // Parsed directly and not through Read, so Validate doesn't run and only the answer is
        // judged.
        Assert.Equal(holds, YamlReader.Parse(yaml).As<GenericConditional>().IsTrue(context));
    }

    /// <summary>
    /// References are checked against the loaded configuration when a condition is read, before
    /// anything asks it. LoadConfig is enough for that, as no condition is evaluated here.
    /// </summary>
    [Fact]
    public void Item_kinds_refuse_tags_and_items_that_no_document_defines()
    {
        using var game = TestGame.LoadConfig();
        Assert.Contains("tag is not defined in tags file: no_such_tag", Refusal("itemHasAllTags: [no_such_tag]"));
        Assert.Contains("collectable item named 'no_such_item' doesn't exist", Refusal("itemHasID: no_such_item"));
        Assert.Contains("Unknown badge ID: 'no_such_badge'", Refusal("badge: no_such_badge"));
        Assert.Contains("Missing weather with id 'Rain'", Refusal("weather: Rain"));
        // Spring is a known schedule, so the message must single out the one entry of the list
        // that isn't.
        Assert.Contains("Missing schedule with id 'never'", Refusal("schedulesAll: [spring, never]"));
        // The quotes keep YAML from taking the exclamation mark as the start of a tag. The flag is
        // looked up with the mark as part of its name, so this kind has no negated form.
        Assert.Contains("Unknown feature flag '!analytics'", Refusal("featureFlagEnabled: '!analytics'"));
        Assert.Contains(
            "Not a valid companion ID wolf",
            Refusal("companionLevel: { companionID: wolf, level: { min: 1 } }")
        );
        Assert.Contains("Needs a specific companion skill type set", Refusal("companionHasSkillType: None"));
        // The next three rows leave the name out, as null or as an empty text, and each is refused
        // when read; none waits to fail when asked.
        Assert.Contains("Unknown spirit character", Refusal("spiritHasPendingLocation: null"));
        Assert.Contains("Unknown character", Refusal("isSpiritAtHomeLocation: ''"));
        Assert.Contains("not a valid NPC config id", Refusal("hasNPCFriend: null"));
        // An empty message means that the condition was accepted. With the next row it shows that
        // target types are matched by case: Fire passes and fire does not.
        Assert.Equal("", Refusal("currentRadarTarget: Fire"));
        Assert.Contains("fire is not a valid target type", Refusal("currentRadarTarget: fire"));
    }

    /// <summary>
    /// Gives the message of a refused condition, or an empty text if it was accepted. Only
    /// configuration and parse errors count as a refusal; any other exception passes through and
    /// fails the test.
    /// </summary>
    static string Refusal(string yaml)
    {
        try
        {
            Read(yaml);
            return "";
        }
        catch (Exception refused) when (refused is ConfigException or DocParseException)
        {
            return refused.Message;
        }
    }

    /// <summary>
    /// A missing context is not the same as a false value for every kind: "isWatered: false" holds
    /// without one, but "isWaitingToRunAway: false" does not. Missing happiness passes an upper
    /// bound of 0.5 and fails a lower one.
    /// </summary>
    [Fact]
    public void Creature_and_character_kinds_judge_the_context_and_its_absence()
    {
        using var game = TestGame.LoadConfig();
        var hen = new GenericConditionalContext
        {
            happiness = 0.75f,
            isWaitingToRunAway = true,
            isWatered = true,
            characterId = "hen",
            skinName = "speckled",
        };
        // (condition, with the context, without any)
        (string, bool, bool)[] rows =
        [
            ("happiness: { min: 0.5 }", true, false),
            ("happiness: { max: 0.5 }", false, true),
            ("isWaitingToRunAway: true", true, false),
            ("isWaitingToRunAway: false", false, false),
            ("isWatered: true", true, false),
            ("isWatered: false", false, true),
            ("characterId: hen", true, false),
            ("characterId: Hen", false, false),
            ("skinName: speckled", true, false),
            ("skinName: plain", false, false),
        ];
        // The YAML stands in both tuples only so that a failed comparison names its row.
        foreach (var (yaml, withHen, alone) in rows)
            Assert.Equal((yaml, withHen, alone), (yaml, Read(yaml).IsTrue(hen), Read(yaml).IsTrue()));
        // Completion is the value over the lower bound, capped at 1. Here 0.75 / 0.5 = 1.5, so 1
        // is expected; against the bound of 1.5 on the next line, 0.75 / 1.5 = 0.5.
        Assert.Equal(0.75f / 0.5f > 1 ? 1f : 0f, Read("happiness: { min: 0.5 }").GetCompletionFactor(hen));
        Assert.Equal(0.5f, Read("happiness: { min: 1.5 }").GetCompletionFactor(hen));
    }

    /// <summary>
    /// The steps share one avatar and build on each other: the planks added to the backpack are
    /// later made the active item, and the walk has to be cancelled before the idle pose is judged.
    /// </summary>
    [Fact]
    public void Kinds_about_the_avatar_follow_what_it_carries_wears_and_does()
    {
        using var game = TestGame.Start();
        var player = GameState.Current.Player;
        var avatar = Main.Instance.avatarController;

        // Storage is grown first so that the planks added below have room.
        player.Storage.GrowInventory(2);
        // Counted before anything is added, so that the bound fits whatever the player starts
        // with. With 1 plank at the start the condition asks for 3, and holds only once both
        // stored planks are counted.
        var planks = player.CountForItem(new ConfigID("plank"));
        Turns(
            $"avatarHasItem: {{ id: plank, count: {{ min: {planks + 2} }} }}",
            () => player.Storage.AddItem(Item.NewCollectable(new ConfigID("plank")), 2)
        );
        // Stored planks are the player's, but not in the backpack.
        var carried = player.Inventory.QuickCountForItem(new ConfigID("plank"));
        // The backpack still has the count taken at the start, so the two planks went to storage
        // alone. The next condition can then ask for just one more than that.
        Assert.Equal(planks, carried);
        Turns(
            $"avatarHasItemInInventory: {{ id: plank, count: {{ min: {carried + 1} }} }}",
            () => player.Inventory.AddItem(Item.NewCollectable(new ConfigID("plank")), 1)
        );

        var hat = Item.NewCollectable(new ConfigID(AnyItemIdOf(ClothingSlot.hat)));
        player.Inventory.AddItem(hat, 1);
        Turns($"avatarEquippedItem: {hat.configID}", () => player.AvatarClothing.WearClothingItem(hat));
        Assert.True(Read("avatarEquippedItemWithTags: [clothing]").IsTrue());
        // Every tag in the list must be on the same worn item: the hat is clothing but not food,
        // so the pair fails.
        Assert.False(Read("avatarEquippedItemWithTags: [clothing, food]").IsTrue());

        var backpack = player.Inventory;
        // The change is tried only if the plank isn't active already, since Turns needs a
        // condition that fails at first. Swapping the plank's slot with slot 0 makes it the active
        // item, and the rows after this check the outcome on either path.
        if (backpack.ActiveItem?.configID.Value != "plank")
            Turns(
                "avatarActiveItemWithTags: [resource, craftedItem]",
                () =>
                    backpack.SwapItemsInSameInventory(
                        0,
                        Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "plank")
                    )
            );
        // A tag with a leading exclamation mark must be absent, so asking for terrain_main and for
        // its absence can't hold anywhere. The Medium row also sets the starting point for the
        // change to Far below.
        HoldsAndFails(
            ("avatarActiveItemWithTags: [resource, craftedItem]", "avatarActiveItemWithTags: [resource, food]"),
            ("avatarIsInIsland: true", "avatarIsInIsland: false"),
            ("avatarIsInTerrainWithTags: [terrain_main]", "avatarIsInTerrainWithTags: [terrain_main, '!terrain_main']"),
            ("avatarIsMoving: false", "avatarIsMoving: true"),
            ("isBusyWithAction: false", "isBusyWithAction: true"),
            ("zoomLevel: Medium", "zoomLevel: Far")
        );

        Turns(
            "zoomLevel: Far",
            () => Main.Instance.cameraController.currentZoomLevel = CameraController.CameraZoomLevel.Far
        );
        // Both conditions are read before the walk and asked during it and after it, so the same
        // objects have to follow the avatar's state both ways.
        var (isBusy, isMoving) = (Read("isBusyWithAction: true"), Read("avatarIsMoving: true"));
        // Walking counts as an action as well as a movement, so one walk turns both conditions.
        // The short steps let the game take up the walk, and later its cancelling, before they are
        // asked.
        avatar.WalkInDirection(Vector3.Right);
        game.Step(0.1);
        Assert.True(isBusy.IsTrue() && isMoving.IsTrue());
        avatar.actionsController.CancelAll();
        game.Step(0.1);
        Assert.False(isBusy.IsTrue() || isMoving.IsTrue());

        // An idle override names a group of idles by a part of its name.
        var figure = new GenericConditionalContext { animController = avatar.animationController };
        Turns(
            "idleAnimGroup: yawn",
            () => avatar.animationController.SetIdleAnimationOverride("idle_yawn_long"),
            figure
        );
        // The part of the name is matched by case: "idle_yawn_long" contains yawn but not Yawn.
        Assert.False(Read("idleAnimGroup: Yawn").IsTrue(figure));
        avatar.animationController.ForceClearIdleAnimationOverride();

        // The player steers by exactly one kind of input at a time.
        var input = Main.Instance.inputActionsController;
        // The two arrays are matched by index, so a kind added to one needs its counterpart at the
        // same place in the other.
        string[] kinds = ["usingInputGamepad", "usingInputTouch", "usingInputKeyboard"];
        bool[] live = [input.IsUsingGamepad, input.IsUsingTouch, input.IsUsingKBM];
        Assert.Equal(1, live.Count(isUsed => isUsed));
        // The expected answer is whatever the input controller reports, so the test doesn't depend
        // on which input the game starts with.
        for (int i = 0; i < kinds.Length; i++)
            Assert.Equal((kinds[i], live[i]), (kinds[i], Read($"{kinds[i]}: true").IsTrue()));
    }

    [Fact]
    public void Kinds_about_progress_follow_the_fire_the_camp_the_purse_and_the_badges()
    {
        using var game = TestGame.Start();
        var progress = GameState.Current.Progression;
        var wallet = GameState.Current.Player.Wallet;
        // Levels count from 0, so the highest is one below this number: with 5 levels configured,
        // the last is 4.
        var levels = ConfigData.progression.homebaseLevels.Count;

        Turns($"homebaseLevel: {{ min: {levels - 1} }}", () => progress.homebaseLevel = levels - 1);
        HoldsAndFails(
            ("homebaseLevelMax: true", "homebaseLevelMax: false"),
            ($"houseLevel: {{ min: {levels - 1} }}", $"houseLevel: {{ max: {levels - 2} }}")
        );
        // One level below the last, homebaseLevelMax has to fail again, so it follows the current
        // level and doesn't remember that the top was once reached.
        progress.homebaseLevel = levels - 2;
        HoldsAndFails(("homebaseLevelMax: false", "homebaseLevelMax: true"));

        // The plan expects some fire level today; a fire above it is ahead, and the delta is negative.
        var expected = ConfigData.progression.GetExpectedFireLevelForCampaignDay(TimeController.CampaignDay);
        // The delta is the expected level less the actual one. If 4 is expected and the fire
        // stands at 5, it is -1, which passes "max: -1" and fails "min: 0".
        progress.level = expected + 1;
        HoldsAndFails(("fireLevelDelta: { max: -1 }", "fireLevelDelta: { min: 0 }"));
        Turns("fireLevelMax: true", () => progress.level = ConfigData.progression.fireLevels.MaxLevel);

        Turns("returnedHome: true", () => progress.returnedHome = true);

        // Planks are never locked; nothing that an item can carry names a terrain.
        HoldsAndFails(("unlockItemTags: [resource, craftedItem]", "unlockItemTags: [terrain_main]"));

        // Earnings and spending are running totals, apart from the balance, so each bound is set
        // from the total just before its change. The 30 credited first also covers the 20 debited
        // after it.
        var earned = wallet.GetCumulativeEarnings("cash");
        Turns($"cumulativeCashEarned: {{ min: {earned + 30} }}", () => wallet.Credit(new CurrencyAmount("cash", 30)));
        var spent = wallet.GetCumulativeSpend("cash");
        Turns($"cumulativeCashSpent: {{ min: {spent + 20} }}", () => wallet.Debit(new CurrencyAmount("cash", 20)));

        // The condition goes by the event journal, so recording the event is enough and no plank
        // has to be made.
        Turns("craftedItem: plank", () => GameState.Current.EventJournal.TrackEvent("crafted_plank"));
        // The recipe's unlock is named after the item, with "_craftingRecipe" behind its ID.
        Turns(
            "hasLearnedRecipeFor: plank",
            () =>
                Main.Instance.unlockController.ApplyUnlocks(
                    new UnlockActionConfig { unlocks = ["plank_craftingRecipe"] }
                )
        );

        var badges = Main.Instance.badgeController;
        Turns("badge: collector", () => badges.UnlockBadge("collector"));
        var elite = Read("badgesByTier: { tier: Elite, count: { min: 1 } }");
        // Counted after the collector badge is unlocked, so that badge can't be what meets the
        // bound. The angler badge has to be of the Beginner tier for the count to rise by one.
        var beginners = badges.CountUnlockedBadgesByTier(BadgeTier.Beginner);
        Turns(
            $"badgesByTier: {{ tier: Beginner, count: {{ min: {beginners + 1} }} }}",
            () => badges.UnlockBadge("angler")
        );
        // The Elite condition was read earlier and still fails, so badges of other tiers don't
        // count towards it.
        Assert.False(elite.IsTrue());
    }

    /// <summary>
    /// The first rows need a fresh session and the host's starting device, so they come before the
    /// clock is skipped and the device is replaced. Among them, an empty schedulesOneOf fails,
    /// having nothing to match, and an empty schedulesAll holds, having nothing to break it.
    /// </summary>
    [Fact]
    public void Kinds_about_time_and_the_device_follow_the_clock_schedules_weather_and_host()
    {
        using var game = TestGame.Start();
        var host = (HeadlessHost)Runtime.Host;
        var day = TimeController.GameDay;

        // The test host's calendar stands in May: spring is running, summer is not.
        HoldsAndFails(
            ($"gameDay: {{ min: {day}, max: {day} }}", $"gameDay: {{ min: {day + 1} }}"),
            ("schedulesOneOf: [summer, spring]", "schedulesOneOf: []"),
            ("schedulesAll: []", "schedulesAll: [spring, summer]"),
            ("sessionTime: { max: { minutes: 5 } }", "sessionTime: { min: { hours: 1 } }"),
            ("timeSinceStart: { max: { hours: 1 } }", "timeSinceStart: { min: { days: 1 } }"),
            ("daysHeldDanceParty: { max: 0 }", "daysHeldDanceParty: { min: 1 }"),
            ("isEditor: false", "isEditor: true"),
            ("deviceQuality: HIGH", "deviceQuality: MID"),
            ("featureFlagEnabled: online_features", "featureFlagEnabled: analytics"),
            ("languageIs: en", "languageIs: EN"),
            ("batteryLevel: { min: 1 }", "batteryLevel: { max: 0.5 }"),
            ("savingBlocked: false", "savingBlocked: true")
        );

        Turns("daysHeldDanceParty: { min: 1 }", () => GameState.Current.numDaysHeldDanceParty = 1);
        // Three hours pass the bound of two for the session, and the same skip carries the time
        // since the start over its own two hours on the next line. The rows above, which expect
        // less than an hour, must run before this.
        Turns("sessionTime: { min: { hours: 2 } }", () => game.Skip(TimeSpan.FromHours(3)));
        Assert.True(Read("timeSinceStart: { min: { hours: 2 } }").IsTrue());
        // The previous session is set three days before the last recorded game time, which clears
        // the bound of two days without moving the clock.
        Turns(
            "timeSincePrevSession: { min: { days: 2 } }",
            () => GameState.Current.Time.prevLoadedGameTimeUtc = GameState.Current.Time.lastGameTimeUtc.AddDays(-3)
        );

        // Any weather but the current one will do, since Turns needs the condition to fail before
        // the change.
        var weather = ConfigData.weather.Keys.First(id => id != Main.Instance.weatherController.CurrentWeatherState);
        Turns($"weather: {weather}", () => Main.Instance.weatherController.SetNewWeatherState(weather));

        // The new device turns the isEditor and deviceQuality answers around. Its French language
        // is there to be ignored, as the languageIs rows below still expect English.
        host.Device = host.Device with { IsEditor = true, IsBatchMode = true, Language = "fr-CA" };
        host.BatteryLevel = 0.25f;
        HoldsAndFails(
            ("isEditor: true", "isEditor: false"),
            ("deviceQuality: LOW", "deviceQuality: HIGH"),
            ("batteryLevel: { max: 0.5 }", "batteryLevel: { min: 0.5 }")
        );
        // The game's language, not the machine's, and without its region.
        HoldsAndFails(
            ("languageIs: en", "languageIs: fr"),
            ("languageIs: en", $"languageIs: {Terms.CurrentLanguageCode}-GB")
        );

        // Exactly one of the reachabilities is the machine's, and a desktop has no carrier network.
        var reachable = Read("internetReachability: ReachableViaLocalAreaNetwork").IsTrue();
        // The machine running the test may or may not have a network, so the two answers are only
        // required to be opposite.
        Assert.Equal(!reachable, Read("internetReachability: NotReachable").IsTrue());
        Assert.False(Read("internetReachability: ReachableViaCarrierDataNetwork").IsTrue());

        // The blocker lasts as long as this scope: the condition holds inside it and must fail
        // again as soon as it is disposed of, which the line after checks.
        using (SavePersistenceManager.Instance.ScopedSaveBlocker(SaveBlockSource.Chase, 30))
            Assert.True(Read("savingBlocked: true").IsTrue());
        Assert.True(Read("savingBlocked: false").IsTrue());
    }

    [Fact]
    public void Kinds_about_collections_follow_donations_and_mementos()
    {
        using var game = new BareGame();
        var collections = game.State.PlayerCollections;
        // A bear with more than one memento is needed, so that finding the first leaves its set
        // incomplete.
        var keeper = ConfigData.collections.bears.First(bear => bear.Value.mementos!.Count > 1);
        var mementos = keeper.Value.mementos!.Select(memento => memento.mementoId).ToList();

        Turns(
            "itemCollection: { collection: shoreline, count: { min: 1 } }",
            () => collections.MarkFound(new ConfigID("shell_scallop"), timestamp: 1)
        );
        Assert.False(Read("itemCollection: { collection: hedgerow, count: { min: 1 } }").IsTrue());

        // Four conditions are read up front and asked at three stages: before the bear is met,
        // with one memento, and with all of them. The bear count is taken first because the bound
        // is one above it.
        var bearsBefore = collections.BearCount();
        var spirit = Read($"bearsCollected: {{ min: {bearsBefore + 1} }}");
        var oneMemento = Read($"bearMementos: {{ bearId: {keeper.Key}, count: {{ min: 1 }} }}");
        var allOfThem = Read($"bearMementos: {{ bearId: {keeper.Key} }}");
        var wholeSet = Read("bearMementosCompleteSets: { count: { min: 1 } }");
        Assert.False(spirit.IsTrue() || oneMemento.IsTrue() || allOfThem.IsTrue() || wholeSet.IsTrue());

        var entry = collections.SetupBear(keeper.Key, 1, null);
        entry.mementos[mementos[0]] = new BearGroupState.BearMementoStory { mementoId = mementos[0] };
        Assert.True(spirit.IsTrue() && oneMemento.IsTrue());
        Assert.False(allOfThem.IsTrue() || wholeSet.IsTrue());
        // Without a number test, the tally must be complete, and shows how far it is.
        Assert.Equal(1f / mementos.Count, allOfThem.GetCompletionFactor());

        // This writes the first memento again, replacing its story entry with a comic one. The set
        // still comes out complete, so both kinds of entry count.
        foreach (var id in mementos)
            entry.mementos[id] = new BearGroupState.BearMementoComic { mementoId = id };
        Assert.True(allOfThem.IsTrue() && wholeSet.IsTrue());
        Assert.Equal(1f, allOfThem.GetCompletionFactor());
        Assert.Contains("Specified bear 'bear_nobody' doesn't exist", Refusal("bearMementos: { bearId: bear_nobody }"));
        Assert.Contains(
            "Specified subgroup 'pebbles' does not exist in collection 'shoreline'",
            Refusal("itemCollection: { collection: shoreline, subgroup: pebbles, count: { min: 1 } }")
        );
    }

    /// <summary>
    /// The one spirit created here carries the whole test: it is given the quest, then located,
    /// moved and hidden. The steps have to stay in this order, as each starts from where the last
    /// one left it.
    /// </summary>
    [Fact]
    public void Kinds_about_quests_and_spirits_follow_the_story_of_a_new_game()
    {
        using var game = TestGame.Start();
        var narrative = GameState.Current.narrativeSystem;
        var spawn = ConfigData.spiritSpawning.spirits[0];
        var spiritID = SpiritState.Create(spawn.characterID, spawn.location, GameState.Current.GameplayRNG);
        var spirits = new List<SpiritState> { GameState.Current.SpiritsByID[spiritID] };

        // A spirit with no narrative part is passed over too, because null is not equal to false.
        var performer = spirits.First(spirit => spirit.narrativeSpirit?.HasQuestAssigned() == false);
        // Only a quest with a goal will do, as the goal is used below without a null check.
        var (questID, _) = ConfigData.narrativeConfigs.quests.First(pair => pair.Value.goal is not null);
        NarrativeQuestInstance quest = null!;
        var before = narrative.NumNewStoryQuestsAvailableToday();
        // The change itself fills in the quest, so nothing may use that variable until Turns has
        // returned.
        Turns(
            $"isQuestActive: {questID}",
            () => quest = narrative.AssignSoloQuestToSpirit(questID, performer.narrativeSpirit!)
        );
        Assert.True(Read($"hasQuest: {performer.characterID}").IsTrue());
        Assert.Contains(
            "isQuestActive points to an unknown quest: nothing_at_all",
            Refusal("isQuestActive: nothing_at_all")
        );
        // Only a quest of the story type adds to the number. If 2 stood before, a story quest
        // makes it 3 and any other leaves it at 2; equal bounds in the row then demand that exact
        // number.
        var today = quest.type == NarrativeQuestInstance.storyTypeKeyword ? before + 1 : before;
        HoldsAndFails(
            (
                $"numNewStoryQuestsAvailableToday: {{ min: {today}, max: {today} }}",
                $"numNewStoryQuestsAvailableToday: {{ min: {today + 1} }}"
            )
        );

        // A goal's type is active only while its quest reminds the player of it.
        var goalType = quest.quest.goal!.GetQuestGoalType();
        Turns($"isQuestGoalTypeActive: {goalType}", () => quest.playerPhase = "reminder");

        var goal = QuestGoalsConfig.InstantiateQuestGoal(quest);
        var showing = Read($"questInfoShowing: {questID}");
        Turns($"questInfoShowing: {questID}", () => GameUI.Instance.questList.ShowQuestInfo(goal));
        GameUI.Instance.questList.HideInfo();
        Assert.False(showing.IsTrue());

        // The quest stays assigned while only its flag is switched off, so assignment alone
        // doesn't make it active. The flag is put back afterwards.
        var isActive = Read($"isQuestActive: {quest.questID}");
        quest.isActive = false;
        Assert.False(isActive.IsTrue());
        quest.isActive = true;

        var spirit = spirits.First(spirit => spirit.GetCurrentLocation() is not null);
        var here = spirit.GetCurrentLocation()!;
        // A site on the same terrain that makes a valid location. It serves twice: as the wrong
        // answer in the row below, and as the place the spirit moves to later.
        var elsewhere = ConfigData.siteConfig.Keys.First(site =>
            site != here.siteID.ToString() && new SpiritLocation(here.terrainID, new SiteID(site)).FindFault() is null
        );
        var id = spirit.characterID;
        HoldsAndFails(
            (
                $"isSpiritAtLocation: {{ spiritID: {id}, location: {{ terrainID: {here.terrainID}, siteID: {here.siteID} }} }}",
                $"isSpiritAtLocation: {{ spiritID: {id}, location: {{ terrainID: {here.terrainID}, siteID: {elsewhere} }} }}"
            ),
            (
                $"spiritAffectionTierLevel: {{ spiritID: {id}, affectionTierLevel: {{ min: 1 }} }}",
                $"spiritAffectionTierLevel: {{ spiritID: {id}, affectionTierLevel: {{ max: 0 }} }}"
            )
        );
        var form = ConfigData.characters[id.Value].GetCurrentBearSpiritForm();
        var otherForm = form == Spirit.SpiritForm.Door ? Spirit.SpiritForm.Wisp : Spirit.SpiritForm.Door;
        HoldsAndFails(
            (
                $"isSpiritInVisualState: {{ spiritID: {id}, state: {form} }}",
                $"isSpiritInVisualState: {{ spiritID: {id}, state: {otherForm} }}"
            )
        );

        // A spirit that will move at the next day change has somewhere to go until it has gone.
        var pending = Read($"spiritHasPendingLocation: {id}");
        var atHome = Read($"isSpiritAtHomeLocation: {id}");
        Turns(
            $"spiritHasPendingLocation: {id}",
            () =>
                spirit.PushLocation(
                    new SpiritLocation(here.terrainID, new SiteID(elsewhere)),
                    SpiritLocationMovementMode.NextDayChange
                )
        );
        spirit.FlushAllPendingLocations();
        // After the flush the spirit may still be walking to its new place, and a pending location
        // is accepted in that case only. A spirit with no figure in the world counts as not
        // walking.
        Assert.False(pending.IsTrue() && NPCs.GetSpirit(id.Value).OrNull()?.IsProbablyWalkingToLocation() != true);
        Assert.Equal(elsewhere, spirit.GetCurrentLocation()!.siteID.ToString());
        Assert.Equal(spirit.IsAtHomeLocation(), atHome.IsTrue());
        // Nowhere on the island counts as at home.
        spirit.SetLocation(new SpiritLocation(SpiritLocation.HIDDEN_TERRAIN, SpiritLocation.HIDDEN_SITE));
        Assert.True(atHome.IsTrue());
    }

    [Fact]
    public void Kinds_about_the_world_measure_what_stands_and_lives_on_it()
    {
        using var game = TestGame.Start();
        var landmark = Objects.FindAll(new List<Landmark>()).First();
        HoldsAndFails(($"landmarkSpawned: {landmark.configID}", "landmarkSpawned: unknown"));

        // Animals kept in the state, on this terrain or another.
        var animals = GameState.Current.AnimalsByID;
        // The bound is one above what is already on the ground: with 3 animals placed, the
        // condition asks for 4.
        var placed = animals.IterateAllTerrains().Count(animal => animal.Value.isPlacedOnground);
        var elsewhere = Read($"animalsPlacedInAllTerrains: {{ tags: [animal], count: {{ min: {placed + 1} }} }}");
        var hens = Read($"animalsPlacedInAllTerrains: {{ tags: [animal, pro], count: {{ min: {placed + 1} }} }}");
        Assert.False(elsewhere.IsTrue() || hens.IsTrue());
        // The first goat isn't marked as placed and must not count; the second differs only in
        // that mark and tips the condition over. Both go to the Pasture, to show that the terrain
        // doesn't matter.
        animals.GetElementsForTerrain("Pasture").Add(InstanceID.New("animal"), new(new ConfigID("animal_goat")));
        Assert.False(elsewhere.IsTrue()); // in a backpack, not on the ground
        animals
            .GetElementsForTerrain("Pasture")
            .Add(InstanceID.New("animal"), new(new ConfigID("animal_goat")) { isPlacedOnground = true });
        Assert.True(elsewhere.IsTrue());
        // The second condition asks for both tags on one animal, so the expected answer is taken
        // from the goat's configured tags.
        Assert.Equal(ConfigData.collectableItems["animal_goat"].tags!.Has(Tag.Create("pro")), hens.IsTrue());
        var here = Main.Instance.animalManager.GetAnimals().Count();
        HoldsAndFails(
            (
                $"animalsPlacedInCurrentTerrain: {{ tags: [animal], count: {{ min: {here}, max: {here} }} }}",
                $"animalsPlacedInCurrentTerrain: {{ tags: [animal], count: {{ min: {here + 1} }} }}"
            )
        );

        // With nothing to measure to, only a lower bound passes; visitors are then infinitely far.
        var avatar = Main.Instance.avatarController;
        HoldsAndFails(("distToAstralProjection: { min: 1e30 }", "distToAstralProjection: { max: 1e30 }"));
        // The query runs afresh at each use below. No game time passes in between, so the
        // distances stay the same.
        var critters = Critter.InstanceIndex.Values.Select(critter =>
            Vector3.Distance(avatar.Transform.Position, critter.Transform.Position)
        );
        if (critters.Any())
            HoldsAndFails(
                (
                    $"distToClosestCritter: {{ max: {critters.Min() + 0.5f} }}",
                    $"distToClosestCritter: {{ max: {critters.Min() - 0.5f} }}"
                )
            );
        else
            HoldsAndFails(("distToClosestCritter: { min: 0 }", "distToClosestCritter: { max: 100000 }"));
        // A fish may or may not be about, so both cases are covered: with one, bounds half a unit
        // either side of its distance; without one, any upper bound fails, as for the critters.
        if (Main.Instance.fishManager.FindClosestFish(avatar.Transform.Position).OrNull() is { } fish)
        {
            var toFish = Vector3.Distance(avatar.Transform.Position, fish.Transform.Position);
            HoldsAndFails(
                ($"distToClosestFish: {{ max: {toFish + 0.5f} }}", $"distToClosestFish: {{ max: {toFish - 0.5f} }}")
            );
        }
        else
            HoldsAndFails(("distToClosestFish: { min: 0 }", "distToClosestFish: { max: 100000 }"));

        // Any distance that could be measured would pass a lower bound of 0, so the failure comes
        // from the terrain named, and the completion is 0 as well.
        var offIsland = Read(
            "distToItemByTags: { tags: [resource], dist: { min: 0 }, terrainID: GullRockSpookyIsland, position: [0, 0, 0] }"
        );
        Assert.Equal((false, 0f), (offIsland.IsTrue(), offIsland.GetCompletionFactor()));
        Assert.Contains(
            "Conditional specifies non existing terrain: 'Atlantis'",
            Refusal(
                "distToItemByTags: { tags: [resource], dist: { min: 0 }, terrainID: Atlantis, position: [0, 0, 0] }"
            )
        );

        // With nothing on the radar this is null, which equals no target type, so every row is
        // then expected to fail.
        var radar = RadarController.Instance.GetCurrentTargetable()?.GetRadarTarget()?.targetType;
        foreach (var type in Enum.GetValues<RadarTargetType>())
            Assert.Equal((type, type == radar), (type, Read($"currentRadarTarget: {type}").IsTrue()));

        // An imp that waits to be fed guarantees the coins of its reward.
        Imp.CreateNewFromConfig(
            new ConfigID("imp_hungry"),
            avatar.Transform.Position.x + 6,
            avatar.Transform.Position.y,
            ensureWalkable: true,
            addToPersistence: true
        );
        game.Step(0.5);
        HoldsAndFails(
            ("minigameReward: { type: Imp, tag: money }", "minigameReward: { type: CompleteThePattern, tag: money }"),
            ("minigameReward: { type: All, tag: money }", "minigameReward: { type: Imp, tag: animal }")
        );
        // Only an imp that has a main animation can be asked about by its name.
        var imp = Objects.FindAll(new List<Imp>()).First(imp => imp.mainImpAnimation is not null);
        HoldsAndFails(($"impSpawnedWithAnimation: {imp.mainImpAnimation}", "impSpawnedWithAnimation: no_such_dance"));
    }

    /// <summary>
    /// A condition that names a companion needs no context, while one that doesn't takes the
    /// companion from the context and fails without it. One that names a companion the player
    /// doesn't have fails even when it asks for something not to be so.
    /// </summary>
    [Fact]
    public void Kinds_about_companions_and_friends_judge_the_companion_asked_about()
    {
        using var game = TestGame.Start();
        // isFollowing is left at its default of false, which the first rows rely on until the
        // change at the end. Level 2 is the edge for the level rows: "min: 2" holds and "min: 3"
        // fails.
        var fox = new CompanionPersistedState
        {
            configId = new ConfigID("ember_fox"),
            isPlayerOwned = true,
            currentExperienceLevel = 2,
            currentSkills = [new ConfigID("gather")],
        };
        // The state is kept under a new instance ID, while the context carries only the configured
        // ID, so the conditions have to find the fox by its kind.
        GameState.Current.companionStates.current.Add(InstanceID.New("companion"), fox);
        var asked = new GenericConditionalContext { configID = fox.configId };

        (string Yaml, bool WithFox, bool Alone)[] rows =
        [
            ("companionFollowing: { companionID: ember_fox, isFollowing: false }", true, true),
            ("companionFollowing: { isFollowing: false }", true, false),
            ("companionFollowing: { companionID: moss_hare, isFollowing: false }", false, false),
            ("companionLevel: { level: { min: 2 } }", true, false),
            ("companionLevel: { companionID: ember_fox, level: { min: 3 } }", false, false),
            ("companionHasSkillID: gather", true, false),
            ("companionHasSkillID: stow", false, false),
            ("companionHasSkillType: harvest_skill", true, false),
            ("companionHasSkillType: sell_skill", false, false),
            ("companionHousePlaced: false", true, false),
            ("companionHousePlaced: true", false, false),
            // Without its figure on the island, nobody can see its window either way.
            ("companionWindowOpen: false", false, false),
        ];
        foreach (var (yaml, withFox, alone) in rows)
            Assert.Equal((yaml, withFox, alone), (yaml, Read(yaml).IsTrue(asked), Read(yaml).IsTrue()));

        // Turns reads a condition of its own, so this one, read before the change and asked after
        // it, shows that reading fixes no answer.
        var following = Read("companionFollowing: { isFollowing: true }");
        Turns("companionFollowing: { isFollowing: true }", () => fox.isFollowing = true, asked);
        Assert.True(following.IsTrue(asked));

        var penFriend = ConfigData.characters.Keys.First(id => id == "bear_tolvane");
        Turns(
            $"hasNPCFriend: {penFriend}",
            () => GameState.Current.multiplayerState.NPCFriends.Add(new NPCFriend(new ConfigID(penFriend)))
        );
    }

    /// <summary>
    /// Takes the first unlocked item of the slot in the configuration's order, and throws if there
    /// is none.
    /// </summary>
    static string AnyItemIdOf(ClothingSlot slot) =>
        ConfigData.collectableItems.First(pair => pair.Value.clothingSlot == slot && !pair.Value.IsLocked).Key;
}
