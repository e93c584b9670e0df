/*
 * Parses game conditions from short YAML strings and checks whether they hold, what completion
 * factor they report, and which ones are refused. Almost every test gets its condition from Read,
 * then either asks it directly with a GenericConditionalContext or lets it look at a running game.
 * Refusal happens at two stages: malformed text fails inside Read, while names that lead nowhere
 * or round in a circle parse well and fail only in Validate. Tests that depend on game state
 * create a TestGame or BareGame first and change its state before asking.
 */
namespace Emberwick.Tests;

public class ConditionTests
{
    /// <summary>
    /// Braced so that the text can stand as a list element inside a larger YAML string, and const
    /// because attribute arguments accept nothing else.
    /// </summary>
    const string Yes = "{ constant: true }";
    const string No = "{ constant: false }";

    /// <summary>
    /// With fedCount at 2, a minimum of 8 is met by 2/8 = 0.25, which "or" reports as its better
    /// branch and "not" turns into 1 - 0.25 = 0.75. In nAreTrue two conditionals hold out of the
    /// four wanted, giving 0.5. An empty "and" holds, an empty "or" does not.
    /// </summary>
    [Theory]
    [InlineData($"and: [{Yes}, {No}]", false, 0.5f)]
    [InlineData("and: []", true, 1f)]
    [InlineData("or: []", false, 0f)]
    [InlineData($"or: [{No}, {{ fedCount: {{ min: 8 }} }}]", false, 0.25f)]
    [InlineData("not: { fedCount: { min: 8 } }", true, 0.75f)]
    [InlineData($"nAreTrue: {{ conditionals: [{Yes}, {No}, {Yes}], count: {{ min: 4 }} }}", false, 0.5f)]
    [InlineData("stringCompare: { first: a, second: A }", false, 0f)]
    [InlineData("isHungry: false", true, 1f)]
    [InlineData("itemHasClothingSlot: undefined", true, 1f)]
    public void Conditions_combine_and_see_the_context(string yaml, bool holds, float factor)
    {
        var (condition, context) = (Read(yaml), new GenericConditionalContext { fedCount = 2 });
        Assert.Equal((holds, factor), (condition.IsTrue(context), condition.GetCompletionFactor(context)));
    }

    [Fact]
    public void Every_keyword_reads_into_a_field_of_its_own_name()
    {
        // The reader's first generic argument is the type it builds. GetField is case-sensitive
        // and sees public fields only, so renaming a field or its keyword alone makes this fail.
        foreach (var (keyword, read) in GenericConditional.FromDocMatcher)
            Assert.NotNull(read.Method.GetGenericArguments()[0].GetField(keyword));
        // A keyword in the wrong case has to be refused by name, not matched loosely.
        Assert.Contains(
            "specific instance: FireLevel",
            Assert.ThrowsAny<DocParseException>(() => Read("FireLevel: { min: 1 }")).Message
        );
    }

    /// <summary>Each of these passed loading and the checks, and then failed in play as soon as it was asked.</summary>
    [Theory]
    [InlineData("fireLevel: null", "fireLevel")]
    [InlineData("happiness: null", "happiness")]
    [InlineData("or: null", "or")]
    [InlineData("avatarHasItem: { id: acorn, count: null }", "count")]
    [InlineData("nAreTrue: { conditionals: [], count: null }", "count")]
    [InlineData("timeSinceEvent: { id: sang, time: null }", "time")]
    [InlineData("companionLevel: { level: null }", "level")]
    [InlineData("eventJournal: null", "eventJournal")]
    public void A_test_written_as_null_is_refused_where_it_is_read(string yaml, string key)
    {
        // Read alone must throw, without Validate. The key named is the one holding the null:
        // "count" for a null nested in avatarHasItem, but "fireLevel" when the keyword itself is
        // null.
        var failure = Assert.Throws<DocParseException>(() => Read(yaml));
        Assert.Contains($"key '{key}' for ", failure.Message);
        Assert.Contains("needs a value, not null", failure.Message);
    }

    [Fact]
    public void Globals_that_lead_back_to_themselves_are_refused()
    {
        // The loop runs hen, egg, not, hen. Read is evaluated before Assert.Throws is entered, so
        // parsing a global must succeed and only Validate may throw.
        GenericConditional.Globals = new() { ["hen"] = Read("global: egg"), ["egg"] = Read("not: { global: hen }") };
        Assert.Contains("leads back to itself", Assert.Throws<ConfigException>(Read("global: hen").Validate).Message);
    }

    /// <summary>The badges are checked a few at a time in every frame, their queue refilled and shuffled as it runs out.</summary>
    [Fact]
    public void The_badge_check_goes_round_its_queue_without_allocating()
    {
        using var game = TestGame.Start();
        GameState.Current.Progression.level = 1;
        var badges = Main.Instance.badgeController;
        // Warm-up frames let one-time allocations happen before anything is measured.
        for (var frame = 0; frame < 50; frame++)
            badges.Update();
        // Makes sure the measured frames run with the system unlocked, since a locked controller
        // could pass by doing nothing.
        Assert.True(badges.systemUnlocked);

        // The counter covers this thread and only grows, so equal readings mean that not one byte
        // was allocated in between.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 200; frame++)
            badges.Update();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Conditions_follow_a_running_game_without_allocating()
    {
        using var game = TestGame.Start();
        GenericConditional[] conditions =
        [
            Read("fireLevel: { min: 3 }"),
            Read("eventJournal: { eventNames: [sang, danced], type: AT_LEAST_TODAY, count: 3 }"),
            Read("timeSinceEvent: { id: sang, time: { max: 60 } }"),
            Read("not: { gameDaysSinceEvent: { id: wept, count: { min: 0 } } }"),
            Read("not: { isQuestComplete: nothing }"),
            Read("distToClosestSpirit: { min: 0 }"),
            Read("currentCash: { min: 0 }"),
            Read("itemsOnGround: { tags: [decoration], count: { min: 0 } }"),
        ];
        Assert.False(conditions.IsTrue());

        // Level 3 meets the fireLevel minimum, and two "sang" plus one "danced" make the three
        // events the journal condition counts. "sang" must also be recent for timeSinceEvent,
        // while "wept" is never tracked, which is what its "not" relies on.
        GameState.Current.Progression.level = 3;
        GameState.Current.EventJournal.TrackEvent("sang", 2);
        GameState.Current.EventJournal.TrackEvent("danced");
        Assert.True(conditions.IsTrue());

        // The passing call just above doubles as the warm-up for this measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        conditions.IsTrue();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_companion_condition_answers_for_whichever_companion_is_asked_about()
    {
        using var game = new BareGame();
        // Parsed once and asked about both companions, so the answer has to come from the context
        // and cannot be kept from the first call.
        var isWild = Read("companionWild: true");

        Assert.Equal((true, false), (IsWild("stoat", isOwned: false), IsWild("otter", isOwned: true)));

        // Stores a companion in the game state, then passes only its configID, so the condition
        // must find the stored record itself. By the second call both companions are present.
        bool IsWild(string kind, bool isOwned)
        {
            var companion = new CompanionPersistedState { configId = new ConfigID(kind), isPlayerOwned = isOwned };
            game.State.companionStates.current.Add(InstanceID.New(kind), companion);
            return isWild.IsTrue(new GenericConditionalContext { configID = companion.configId });
        }
    }

    /// <summary>
    /// Two animals against a limit of 4 give 2/4 = 0.5, and against a limit of 1 give 2/1 = 2: the
    /// factor is not capped at 1, and wanting "not full" does not invert it.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 0.5f)]
    [InlineData(true, 1, 2f)] // over the limit
    [InlineData(false, 4, 0.5f)]
    [InlineData(false, 1, 2f)]
    public void Progress_towards_a_full_pasture_is_the_share_of_the_limit_whichever_way_the_flag_asks(
        bool wantsFull,
        int limit,
        float factor
    )
    {
        using var game = new BareGame();
        ConfigData.general.totalAnimalsPlacedLimit = limit;
        for (int i = 0; i < 2; i++)
            game.State.AnimalsByID.GetElementsForTerrain("Pasture")
                .Add(InstanceID.New("animal"), new(new ConfigID("hen")));

        Assert.Equal(
            factor,
            new GenericConditionalAnimalsPlacedMaxed { animalsPlacedMaxed = wantsFull }.GetCompletionFactor()
        );
    }

    [Fact]
    public void A_storage_that_does_not_exist_is_refused()
    {
        // Validate needs loaded configuration to check the storage name against; parsing accepts
        // any name.
        using var game = TestGame.LoadConfig();
        var condition = Read("storageProgressionLevel: { storageName: attic, level: { min: 1 } }");
        Assert.Contains("attic", Assert.Throws<ConfigException>(condition.Validate).Message);
    }

    [Fact]
    public void A_visitor_rewrites_what_it_meets_and_knows_where_it_is()
    {
        // The visitor replaces each string with its own path, so the field read back shows both
        // that the result was written in place and that list index and field names were tracked.
        var pair = new NAreTrue { conditionals = [Read("stringCompare: { first: a, second: b }")] };
        pair.VisitWith(new PathWriter());
        Assert.Equal(
            "conditionals[0].stringCompare.second",
            ((GenericConditionalStringCompare)pair.conditionals[0]).stringCompare.second
        );
    }

    static GenericConditional Read(string yaml) => YamlReader.Parse(yaml).As<GenericConditional>();

    sealed class PathWriter : ObjectVisitor<NAreTrue>
    {
        /// <summary>
        /// Anything but a string goes to the base method, which carries the walk down to the
        /// strings inside.
        /// </summary>
        protected override object? WithObject(Type objType, PathStack path, object? obj) =>
            obj is string ? path.ToString() : base.WithObject(objType, path, obj);
    }
}
