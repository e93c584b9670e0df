/*
 * Reads short YAML snippets into config records, then checks what the records answer and which
 * message their validation throws. Read does the parsing and binding; Refusal runs a validator and
 * hands back its message, so one assert covers both the failure and its wording. The game field
 * loads the full config before each test, because the validators look up terms, schedules,
 * terrains and sites that a snippet only names. Several tests change a record between asserts, so
 * their statements depend on the order in which they stand.
 */
namespace Emberwick.Tests;

/// <summary>Document records that our content does not fill yet, read from small documents of their own.</summary>
public sealed class SmallDocumentsTests : IDisposable
{
    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    static T Read<T>(string yaml) => DocBinder.Read<T>(YamlReader.Parse(yaml));

    /// <summary>
    /// ThrowsAny also accepts subclasses of ConfigException and fails the test when nothing is
    /// thrown, so a validator that passes by mistake cannot slip through as an empty message.
    /// </summary>
    static string Refusal(Action validate) => Assert.ThrowsAny<ConfigException>(validate).Message;

    /// <summary>
    /// A term that exists in the loaded localization. The snippets use it wherever the term check
    /// must pass, so that only the fault under test can be reported.
    /// </summary>
    const string Known = "push/fire/title";

    [Fact]
    public void A_splash_shows_as_often_and_as_far_apart_as_it_says_and_the_first_due_wins()
    {
        // The first entry can't be shown because its condition is false. The second has two shows
        // with no wait between them, and the third needs a day between shows, so four calls give
        // news, news, daily and then nothing.
        var splashes = Read<SplashConfig>(
            """
            entries:
              - { comic: Comics/never, playerPrefsCounter: never, timesToShow: 5, showConditionals: [{ constant: false }] }
              - { comic: Comics/news, title: news, playerPrefsCounter: news, timesToShow: 2, daysBetweenShows: 0 }
              - { comic: Comics/daily, playerPrefsCounter: daily, timesToShow: 9, daysBetweenShows: 1 }
            """
        );
        splashes.ResetSplashes();
        Assert.Equal(
            ["news", "news", "daily", null],
            Enumerable.Range(0, 4).Select(_ => splashes.GetFirstMatchAndMarkShown()?.playerPrefsCounter)
        );
        // The key for the time of the last show is the counter's name with a "t" in front, so a
        // counter named "daily" gives "tdaily".
        Assert.Equal("tdaily", splashes.entries[2].timePrefString);

        // After 23 hours daily is still waiting, and news has used up both its shows. One more
        // hour makes a full day, and daily comes round again.
        BareGame.Advance(TimeSpan.FromHours(23));
        Assert.Null(splashes.GetFirstMatchAndMarkShown());
        BareGame.Advance(TimeSpan.FromHours(1));
        Assert.Equal("daily", splashes.GetFirstMatchAndMarkShown()?.playerPrefsCounter);

        // The reset clears the used-up count of news, which therefore comes first again. GetDebug
        // returns the entry whose condition is false, so it does not ask the conditions.
        splashes.ResetSplashes();
        Assert.Equal("news", splashes.GetFirstMatchAndMarkShown()?.playerPrefsCounter);
        Assert.Equal("Comics/never", splashes.GetDebug().comic);

        splashes.entries[1].timesToShow = 0;
        Assert.Equal("Splash should show at least one time, you're trying to show it 0", Refusal(splashes.Validate));
    }

    [Fact]
    public void Announcements_name_schedules_and_terms_that_exist()
    {
        var events = Read<UpcomingEventsConfig>($"entries: [{{ locKey: {Known}, schedule: spring }}]");
        events.Validate();
        Assert.Equal(Known, events.entries[0].locKey);
        // The term is a good one here, so the unknown schedule is the only fault that can be
        // reported. The next step replaces this same entry, which removes the schedule fault and
        // leaves the missing term as the only one.
        events.entries.Add(new UpcomingEvent { locKey = Known, schedule = "monsoon" });
        Assert.Equal(
            "Trying to display schedule monsoon via upcomingEvents.bytes but it doesn't exist in schedules.bytes",
            Refusal(events.Validate)
        );
        events.entries[1] = new UpcomingEvent { locKey = "no/such/term", schedule = "summer" };
        Assert.Equal(
            "missing localization for upcoming event summer : no/such/term in upcomingEvents.bytes",
            Refusal(events.Validate)
        );

        // The test host's calendar stands in May, within spring.
        var beta = Read<OpenBetaConfig>(
            $$"""
            openBetaSchedule: spring
            welcomeEntry: { titleLocKey: {{Known}}, messageLocKey: {{Known}}, extraButton: { textLocKey: {{Known}}, url: "https://example.org/beta" } }
            goodbyeEntry: { titleLocKey: {{Known}}, messageLocKey: {{Known}} }
            """
        );
        beta.Validate();
        // Assert.Same compares references: GetEntry hands out the record's own entry and not a
        // copy.
        Assert.Same(beta.welcomeEntry, beta.GetEntry());
        Assert.Equal((Tr._(Known), "https://example.org/beta"), beta.GetExtraButton());
        // Summer is not running in May, so the same record now answers with its goodbye entry.
        // That entry has no extraButton, which is why both halves of the pair are null.
        beta.openBetaSchedule = "summer";
        Assert.Same(beta.goodbyeEntry, beta.GetEntry());
        Assert.Equal((null, null), beta.GetExtraButton());

        (string Label, string Url, string Complaint)[] buttons =
        [
            (
                "",
                "https://example.org",
                "Open Beta urlLink https://example.org is not empty, but urlButtonTextLocKey is"
            ),
            (
                "no/such/term",
                "https://example.org",
                "Open Beta urlButtonTextLocKey no/such/term not found in localization"
            ),
            (Known, "", $"Open Beta urlButtonTextLocKey {Known} is not empty, but urlLink is"),
        ];
        // The three cases are a link without a label, a label that is no known term, and a label
        // without a link. The unknown term comes with a link, so the check for a half-filled
        // button doesn't hide it.
        foreach (var (label, url, complaint) in buttons)
            Assert.Equal(complaint, Refusal(new OpenBetaButtonInfo { textLocKey = label, url = url }.Validate));
        // A button with nothing set is valid; the label and the link are needed only together.
        new OpenBetaButtonInfo().Validate();
    }

    [Fact]
    public void An_alchemy_container_lets_in_what_it_names_or_what_has_the_tags()
    {
        var allows = Read<AlchemyAllows>(
            "{ allowedIDs: [plank], neededTags: [food], forbiddenTags: [craftingRecipe] }"
        );
        // The item is looked up by tag in the loaded config, so the test names no particular food.
        // First throws if there is none.
        var food = ConfigData.collectableItems.First(pair => pair.Value.IsTagMatch(Tag.Create("food"))).Key;
        // Plank is left out because its ID is allowed by name, which would spoil the case that
        // must be refused.
        var other = ConfigData
            .collectableItems.First(pair => !pair.Value.IsTagMatch(Tag.Create("food")) && pair.Key != "plank")
            .Key;
        Assert.Equal(
            (true, true, false),
            (
                allows.Allows(new ConfigID("plank")),
                allows.Allows(new ConfigID(food)),
                allows.Allows(new ConfigID(other))
            )
        );
        allows.Validate();
        // Naming IDs is not enough to be valid: with both tag lists left out, the record is
        // refused.
        Assert.Equal(
            "Allowed and forbidden tags in alchemy config can't both be null",
            Refusal(Read<AlchemyAllows>("{ allowedIDs: [plank] }").Validate)
        );
    }

    [Fact]
    public void Places_and_ranges_refuse_to_be_back_to_front()
    {
        Read<ConfigArea>("{ minX: 0, maxX: 2, minY: -1, maxY: 1 }").Validate();
        // Each refused area sets only one axis, so the message can come only from that pair of
        // bounds.
        Assert.Equal("minX > maxX", Refusal(Read<ConfigArea>("{ minX: 3, maxX: 2 }").Validate));
        Assert.Equal("minY > maxY", Refusal(Read<ConfigArea>("{ minY: 3, maxY: 2 }").Validate));

        var falloff = Read<ConfigFalloff>("{ min: 1, max: 4, offset: { x: 2, y: 3 } }");
        falloff.Validate();
        Assert.Equal((2f, 3f), (falloff.offset.x, falloff.offset.y));
        Assert.Equal(
            "Expected min value 5 to be less than max value 4 for a ConfigFalloff value.",
            Refusal(Read<ConfigFalloff>("{ min: 5, max: 4 }").Validate)
        );

        // Takes whichever site the loaded config lists first. The two refusals below then break
        // one half of the location at a time, first the terrain and then the site.
        var site = ConfigData.siteConfig.Keys.First();
        var home = Read<ColorationLocation>($"{{ terrainID: MainIsland, siteID: {site} }}");
        home.Validate();
        Assert.Equal($"MainIsland/{site}", home.ToString());
        Assert.Equal(
            "Terrain ID doesn't exist: Atlantis",
            Refusal(Read<ColorationLocation>($"{{ terrainID: Atlantis, siteID: {site} }}").Validate)
        );
        Assert.Equal(
            "Cannot find siteID: nowhere",
            Refusal(Read<ColorationLocation>("{ terrainID: MainIsland, siteID: nowhere }").Validate)
        );
    }

    [Fact]
    public void A_conditional_line_and_colour_tables_follow_their_conditions_and_a_dye_wins()
    {
        // The separator is quoted inside the YAML because an unquoted value would lose its outer
        // spaces. It goes in front of the text, not behind it.
        var line = Read<ConditionalText>(
            $"{{ conditionals: [{{ constant: true }}], textID: {Known}, separator: ' | ' }}"
        );
        line.Validate();
        Assert.Equal(" | " + Tr._f(Known), line.GetFormattedText());
        Assert.Equal(
            "missing textID key: no/such/term",
            Refusal(Read<ConditionalText>("{ conditionals: [], textID: no/such/term }").Validate)
        );

        // The first row has a false condition and is passed over. The second has no conditions at
        // all, which counts as a match, so both of its values come back in their written order.
        var tables = Read<ConditionalLUTsConfig>(
            "firstMatch: [{ value: [grey], conditionals: [{ constant: false }] }, { value: [season_spring, grey] }]"
        );
        tables.Validate();
        var rng = new RNG(1);
        Assert.Equal(["season_spring", "grey"], tables.GetLuts(rng)!);
        var dyed = BareGame.New("plank");
        // The override sits on the item's own state. Once that item is in the context, its single
        // value replaces the whole list from the table and is not added to it.
        dyed.EnsureState().overrideLut = "grey";
        Assert.Equal(["grey"], tables.GetLuts(rng, new GenericConditionalContext { item = dyed })!);
    }

    [Fact]
    public void A_spreadsheet_column_knows_its_group_and_the_mandatory_ones_are_core()
    {
        var marked = typeof(CollectableItemConfig)
            .GetFields()
            .Select(field =>
                (
                    Field: field,
                    Group: (CSVExportCategoryAttribute?)
                        Attribute.GetCustomAttribute(field, typeof(CSVExportCategoryAttribute))
                )
            )
            .Where(pair => pair.Group is not null)
            .ToList();
        // Assert.All passes on an empty sequence, so this makes sure that reflection found marked
        // fields at all.
        Assert.NotEmpty(marked);
        Assert.All(
            marked.Where(pair => pair.Field.IsDefined(typeof(CSVExportMandatoryAttribute), false)),
            pair => Assert.Equal(CSVExportCategory.Core, pair.Group!.Category)
        );
    }

    [Fact]
    public void A_scene_without_the_game_root_loads_the_normal_documents_itself()
    {
        // The table is static and already filled by the fixture, so it is emptied first. Finding
        // plank again then proves that the component did the loading, and that it was done by the
        // time AddComponent returned, as no frame is stepped here.
        ConfigData.collectableItems.Clear();
        new GameObject("documents").AddComponent<ConfigLoaderForTestScenes>();
        Assert.True(ConfigData.collectableItems.ContainsKey("plank"));
    }
}
