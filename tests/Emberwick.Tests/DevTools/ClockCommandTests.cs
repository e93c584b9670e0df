/*
 * Executes console lines on a new game and checks what they say and what they change. Run clears
 * the captured log, executes the line and returns the messages written during that call; what a
 * command logs in later frames has to be read from the logged list instead. Commands that need
 * time, such as an arriving spirit or a bot, are followed by game steps. Since the console, the
 * config and the log event are static, tests take care of what they leave there.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

/// <summary>The console's commands for time, items, spirits, quests, the fire, mail, unlocks and listings, on a new game.</summary>
public sealed class ClockCommandTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly List<LogEntry> logged = [];

    /// <summary>
    /// Field initialisers run before this body, so the messages of the game's start are not
    /// captured.
    /// </summary>
    public ClockCommandTests() => Log.Written += logged.Add;

    public void Dispose()
    {
        // Log.Written is static: without this it would keep the finished test alive and go on
        // filling its list.
        Log.Written -= logged.Add;
        game.Dispose();
    }

    List<string> Run(string line)
    {
        logged.Clear();
        DebugConsole.Execute(line);
        // Copies the messages into a new list, so that clearing the log in the next Run does not
        // empty a result that a test still holds.
        return [.. logged.Select(entry => entry.Message)];
    }

    /// <summary>
    /// Writes the whole state as text, so comparing two snapshots shows a change in whatever part
    /// of it is serialized.
    /// </summary>
    static string Snapshot() => JsonSerializer.NewSerializer().Write(GameState.Current);

    /// <summary>
    /// Messages are matched as a part of the line, because some go on with values that depend on
    /// the config, such as the current or highest level. One bad id among good ones, as in
    /// wood_branch,nope, is enough to refuse the whole command.
    /// </summary>
    [Theory]
    [InlineData("gd not_an_item", "No item is called 'not_an_item'")]
    [InlineData("tp_spirit nobody", "Unknown character: nobody")]
    [InlineData("say nobody hello", "Unknown character: nobody")]
    [InlineData("say bear_zivuva hi/soon", "'soon' is not a number of seconds")]
    [InlineData("aq no_such_quest", "Unknown quest id: 'no_such_quest'")]
    [InlineData("jtq no_such_quest", "Unknown quest id: 'no_such_quest'")]
    [InlineData("spirit_spawn nobody MainIsland site_zivuva", "Unknown character: nobody")]
    [InlineData("spirit_spawn bear_zivuva Nowhere site_zivuva", "Terrain ID doesn't exist: Nowhere")]
    [InlineData("spirit_arrive nobody", "Unknown character: nobody")]
    [InlineData(
        "spirit_move bear_zivuva MainIsland site_zivuva sideways",
        "Unknown mode: sideways. Expected one of: Instant, Walk, Offscreen, NextDayChange, NextFireLevelUp"
    )]
    [InlineData("roll_loot nope", "Unknown loot table: nope")]
    [InlineData("get_rewards_from_spirit nope", "Unknown loot table: nope")]
    [InlineData("unlock_config_value nope", "There's no such unlock nope in the config.")]
    [InlineData("item_states wood_branch,nope", "Unknown item id: nope")]
    [InlineData("items_with_tags food,!desert", "unknown tag desert")]
    [InlineData("badges_factor nope", "Cannot find badge with id nope")]
    [InlineData("inbox_send_letter_id nope", "Unknown letter id: nope")]
    [InlineData("test_comic nope", "Unknown comic id: nope")]
    [InlineData("collection_item_show nope", "Unknown collection id: nope")]
    [InlineData("time_set yesterday", "CheatTimeSet cannot parse: 'yesterday'")]
    [InlineData("give_currency gold 5", "Unknown currency: gold")]
    [InlineData("bot_levelup_to_instant 0", "Can't level up to 0 because you are already at level")]
    [InlineData("bot_levelup_to_instant 999", "Can't level up to 999 because max level is")]
    public void Bad_input_says_what_is_wrong_in_one_line_and_changes_nothing(string line, string message)
    {
        // No frame is stepped between the two snapshots, so a difference can only come from the
        // command itself.
        var before = Snapshot();

        var said = Run(line);

        Assert.Contains(message, Assert.Single(said));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Unlocks_and_the_journal_answer_for_what_was_set()
    {
        // Semicolons separate the commands on a line. Unlocking and locking say nothing, so just
        // the two checks show up in the result.
        var said = Run("unlock clock_test; check_unlock clock_test; lock clock_test; check_unlock clock_test");
        Assert.Equal(["clock_test is unlocked: True", "clock_test is unlocked: False"], said);

        // The last time of an event that never happened is printed as the lowest double, not as
        // zero, which would be a real time.
        Assert.EndsWith(
            "today=0, total=0, last=-1.7976931348623157E+308 - <0",
            Assert.Single(Run("event_journal_detail never_happened"))
        );
        Run("event_journal_track clock_event");
        Assert.Contains("today=1, total=1", Assert.Single(Run("event_journal_detail clock_event")));
        Run("event_journal_clear");
        Assert.Equal(0, GameState.Current.EventJournal.HowOftenTotal("clock_event"));
    }

    [Fact]
    public void Money_is_credited_or_debited_and_the_campaign_counts_on_from_the_day_change()
    {
        var wallet = GameState.Current.Player.Wallet;
        Run("give_currency cash 20");
        int rich = wallet["cash"];
        // A zero amount must leave the balance alone, so after both commands it is down by exactly
        // 5.
        Run("give_currency cash 0; give_currency cash -5");
        Assert.Equal(rich - 5, wallet["cash"]);

        // Adding n days stores the current campaign day plus n - 1: adding 1 stores the day read
        // here, and adding 3 then stores that day + 2.
        int campaignDay = TimeController.CampaignDay;
        Run("add_campaign_days 1");
        Assert.Equal(campaignDay, GameState.Current.Time.campaignDay);
        Run("add_campaign_days 3");
        Assert.Equal(campaignDay + 2, GameState.Current.Time.campaignDay);
    }

    [Fact]
    public void Teleporting_to_a_landmark_name_visits_each_landmark_of_that_name_in_turn()
    {
        // This static counter decides which landmark of a name comes next; starting it at zero
        // makes the first visit go to the first lamp, whatever ran before.
        Cheats.debugTeleportInc = 0;
        var lamps = Cheats.EnumLandmarks().Where(landmark => landmark.name == "lm_shore_lamp").ToList();
        // With a single lamp the test could not tell taking turns from going to the same one
        // again.
        Assert.True(lamps.Count >= 2);

        var visited = new List<GameObject>();
        // Goes round once more than there are lamps: with three, the visits are 0, 1, 2, 0, and
        // the last one proves that the turn wraps.
        for (int i = 0; i <= lamps.Count; i++)
        {
            Run("tp lm_shore_lamp");
            var at = Main.Instance.avatarController.Transform.Position;
            // Picks the nearest lamp, so the avatar need not land exactly on the landmark.
            visited.Add(lamps.MinBy(lamp => (lamp.position - at).SqrMagnitude).go);
        }

        Assert.Equal(lamps.Select(lamp => lamp.go), visited.Take(lamps.Count));
        Assert.Same(visited[0], visited[^1]);
        Assert.Equal(["No landmark found: nowhere_at_all"], Run("tp nowhere_at_all"));
    }

    [Fact]
    public void Listings_name_their_query_and_sort_items_by_state()
    {
        var said = Run("item_states_with_tags food");
        Assert.StartsWith(
            "Querying state of  items containing the following tags: [food] and none of the tags: []",
            said[0]
        );
        // Cuts each line off before its count, because the counts and ids depend on the config
        // while the states and their order do not.
        Assert.Equal(
            ["valid", "wrong schedule", "locked", "unlearned"],
            said.Skip(1).Select(line => line[..line.IndexOf(" (")])
        );

        Assert.StartsWith("Querying state of recipes", Run("recipe_states_with_tags food")[0]);
        // The quotes keep the tags together as one argument despite the space. The newlines around
        // the id make sure that it fills a whole line and is not part of a longer id.
        Assert.Contains("\nberry_red\n", Assert.Single(Run("items_with_tags \"food, !dessert\"")));
        var owned = Run("gd wood_branch; list_owned_items").Single(line => line.StartsWith("Owned items:"));
        Assert.Contains("\nBackpack: wood_branch", owned);

        Assert.Equal(["Need a spirit to spawn hidden objects"], Run("hidden_object_sample wood_branch nowhere 0"));
        // The same command was refused a moment ago for want of a spirit; the half second lets
        // this one arrive.
        Run("spirit_arrive bear_zivuva");
        game.StepQuietly(0.5);
        var sample = Assert.Single(Run("hidden_object_sample wood_branch nowhere 0"));
        // With no samples the rate is 0 / 0, which prints as NaN, and the time per sample must not
        // fail on the same division.
        Assert.Contains("rate=NaN, total=", sample);
        Assert.Contains("(0ms/sample)", sample);
    }

    /// <summary>
    /// Each item falls in the first state that holds: out of its schedule, then locked, then not yet learnt. A recipe
    /// that is learnt is no longer on offer, so it shows as locked, and learning it makes its dish valid.
    /// </summary>
    [Fact]
    public void Item_states_sort_each_item_into_the_first_state_that_holds_for_it()
    {
        var pebble = ConfigData.collectableItems["pebble"];
        var recipe = ConfigData.collectableItems["deco_rocking_chair_craftingRecipe"];
        // Puts the pebble out of season, since no such schedule is ever on.
        pebble.schedulesOneOf = ["never_on"];
        try
        {
            const string Ids = "wood_branch,deco_rocking_chair,deco_rocking_chair_craftingRecipe,pebble";
            (Action? before, string[] states)[] steps =
            [
                (
                    null,
                    [
                        "Querying state of item ids: " + Ids,
                        "valid (1): wood_branch",
                        "wrong schedule (1): pebble",
                        "locked (0): ",
                        "unlearned (2): deco_rocking_chair, deco_rocking_chair_craftingRecipe",
                    ]
                ),
                (
                    () => Run("unlock deco_rocking_chair_craftingRecipe"),
                    [
                        "Querying state of item ids: " + Ids,
                        "valid (2): wood_branch, deco_rocking_chair",
                        "wrong schedule (1): pebble",
                        "locked (1): deco_rocking_chair_craftingRecipe",
                        "unlearned (0): ",
                    ]
                ),
                (
                    () => recipe.schedulesOneOf = ["never_on"],
                    [
                        "Querying state of item ids: " + Ids,
                        "valid (2): wood_branch, deco_rocking_chair",
                        "wrong schedule (2): deco_rocking_chair_craftingRecipe, pebble",
                        "locked (0): ",
                        "unlearned (0): ",
                    ]
                ),
            ];
            // The steps build on each other, so their order matters. By the third, the recipe is
            // both learnt, which would make it locked, and out of its schedule, and the schedule
            // wins because it is looked at first.
            foreach (var (before, states) in steps)
            {
                before?.Invoke();
                Assert.Equal(states, Run("item_states " + Ids));
            }

            // The tag listings keep to their kind: decorations alone, or their recipes alone.
            var items = Run("item_states_with_tags decoration").Skip(1).SelectMany(Listed).ToList();
            // The first line is the heading of the query, so it is skipped before the ids are
            // collected from the four states.
            var recipes = Run("recipe_states_with_tags decoration").Skip(1).SelectMany(Listed).ToList();
            Assert.Contains("deco_rocking_chair", items);
            Assert.Contains("deco_rocking_chair_craftingRecipe", recipes);
            Assert.DoesNotContain(items, id => id.EndsWith("_craftingRecipe"));
            Assert.All(recipes, id => Assert.EndsWith("_craftingRecipe", id));
        }
        finally
        {
            // The config is shared beyond this test, so the schedules must go even when an
            // assertion fails, or both items would stay out of season for later tests.
            pebble.schedulesOneOf = recipe.schedulesOneOf = null;
        }

        // Takes what follows the count: "unlearned (2): a, b" gives a and b. An empty state such
        // as "locked (0): " must give no ids, hence the removal of empty entries.
        static IEnumerable<string> Listed(string line) =>
            line[(line.IndexOf("): ") + 3)..].Split(", ", StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_random_outfit_always_has_a_top()
    {
        // The outfit is random, so a single try could have a top by luck.
        for (int i = 0; i < 5; i++)
        {
            Run("random_outfit");
            Assert.True(GameState.Current.Player.AvatarClothing.IsClothingSlotEquipped(ClothingSlot.top));
        }
    }

    [Fact]
    public void A_bot_told_to_raise_the_fire_past_its_highest_level_stops_there_and_leaves_the_game_as_it_was()
    {
        var progression = GameState.Current.Progression;
        // Level and XP are set together, so that the progression is consistent and the bot has
        // nothing left to gain.
        int max = ConfigData.progression.MaxLevel;
        (progression.level, progression.cumulativeXp) = (max, ConfigData.progression.fireLevels.XpFromLevel(max));

        // The bot works over many frames, so its message is looked up in logged further down, not
        // in what Run returns here.
        Run("bot_levelup_to 999");
        for (int frame = 0; Objects.Find<Bot>() != null; frame++)
        {
            // Keeps a stuck bot from hanging the run: 3000 frames of 1/30 s are 100 s of game
            // time.
            Assert.True(frame < 3000, "The bot never finished.");
            game.StepQuietly(1 / 30.0);
        }

        Assert.Contains(logged, entry => entry.Message.Contains($"because max level is {max}: stopping there"));
        // These flags are static and outlive the bot's object, so its disappearance alone does not
        // prove that they were reset.
        Assert.False(Bot.isRunning);
        Assert.False(Bot.IsAnyBotActive);
        Assert.False(Bot.IsInAutoPlayMode);
    }

    [Fact]
    public void A_bot_killed_from_the_console_gives_the_game_back()
    {
        // Switched on first, so that seeing it go off in the loop below proves that the bot has
        // taken over, and seeing it on at the end proves that it was given back.
        ConfigData.general.enableQuestTurnInMenu = true;
        // One level above the current one, so that the bot has something to do and is still busy
        // when it is killed.
        Run($"bot_levelup_to {GameState.Current.Progression.level + 1}");
        // The bot takes the turn-in menu away while it plays.
        for (int frame = 0; !Bot.isRunning || ConfigData.general.enableQuestTurnInMenu; frame++)
        {
            // Allows 600 frames, or 20 s of game time, for the bot to start.
            Assert.True(frame < 600, "The bot never started.");
            game.StepQuietly(1 / 30.0);
        }

        Run("bot_kill");
        // The killed bot gets a moment to be removed and to hand back what it changed before the
        // checks.
        game.StepQuietly(0.1);

        Assert.Null(Objects.Find<Bot>());
        Assert.False(Bot.isRunning);
        Assert.True(ConfigData.general.enableQuestTurnInMenu);
        Assert.False(Bot.IsInAutoPlayMode);
    }
}
