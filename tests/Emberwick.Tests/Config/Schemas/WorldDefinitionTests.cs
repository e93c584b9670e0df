/*
 * Checks the definitions that furnish the world: spawn rules, site footprints, paperdolls, hidden
 * object scenarios, thrown items and skin templates. Most tests read a small YAML text, then
 * either validate it or ask it for a result. Paperdolls and scenarios refer to each other by name
 * through ConfigData, so their tests enter a whole set there before validating one member.
 * ReadScenarios does this for the scenarios and leaves the one called lost to the caller.
 */
namespace Emberwick.Tests.Config;

public class WorldDefinitionTests : SchemaTest
{
    /// <summary>
    /// A rule must name exactly one thing, so none and two give the same fault. Imp can't do
    /// without parameters, while Critter refuses a count other than 1. Equal distances pass; a
    /// minimum of 4 against a maximum of 2 doesn't.
    /// </summary>
    [Theory]
    [InlineData("{ collectableItems: twig }", null)]
    [InlineData("{}", "must only have one type of thing")]
    [InlineData("{ collectableItems: twig, activity: Critter }", "must only have one type of thing")]
    [InlineData("{ activity: Imp }", "SpawnActivityType Imp requires SpawnActivityParameters")]
    [InlineData(
        "{ activity: Critter, activityParams: { count: 2 } }",
        "doesn't support SpawnActivityParameters.count != 1"
    )]
    [InlineData("{ activity: Imp, activityParams: { tags: [plain], minDistance: 2, maxDistance: 2 } }", null)]
    [InlineData(
        "{ activity: Imp, activityParams: { tags: [plain], minDistance: 4, maxDistance: 2 } }",
        "minDistance of 4 should be smaller than maxDistance of 2"
    )]
    public void Spawn_rules_are_validated(string rule, string? fault)
    {
        DefineItem("twig");
        AssertVerdict(fault, Read<SpawnRuleConfig>(rule).Validate);
    }

    /// <summary>
    /// The position is the lowest corner, and x changes slowest. A footprint of 2 by 3 at 10,20
    /// covers x 10 to 11 and y 20 to 22; flipping swaps the sides, giving x 10 to 12 and y 20 to
    /// 21.
    /// </summary>
    [Theory]
    [InlineData(false, "10,20 10,21 10,22 11,20 11,21 11,22")]
    [InlineData(true, "10,20 10,21 11,20 11,21 12,20 12,21")]
    public void A_site_covers_its_footprint_column_by_column(bool flipped, string expected)
    {
        var cells = Read<SiteConfig>("{ type: Utility, footprint: [2, 3] }")
            .GetOccupiedWorldCells(new Vector3Int(10, 20, 0), flipped);
        Assert.Equal(expected, string.Join(" ", cells.Select(cell => $"{cell.x},{cell.y}")));
    }

    /// <summary>
    /// Sorting orders may not fall within a named layer: 5 then 3 fails when both are on Floor, but
    /// passes across two layers or with no layer given. In the last case leaf is harmless and grove
    /// leads back to tree, so the cycle must be found through the second alternative.
    /// </summary>
    [Theory]
    [InlineData(
        "[{ paperdoll: leaf, layer: Floor, sortingOrder: 5 }, { paperdoll: leaf, layer: Shadow, sortingOrder: 3 }]",
        null
    )]
    [InlineData("[{ paperdoll: leaf, sortingOrder: 5 }, { paperdoll: leaf, sortingOrder: 3 }]", null)]
    [InlineData(
        "[{ paperdoll: leaf, layer: Floor, sortingOrder: 5 }, { paperdoll: leaf, layer: Floor, sortingOrder: 3 }]",
        "spawn step 1: Sorting order 3 is not monotonic (last 5)"
    )]
    [InlineData("[{ paperdoll: leaf, layer: Default }]", "spawn step 0: Undefined layer: Default")]
    [InlineData("[{ paperdoll: leaf, prefabOnNewSortingGroup: p }]", "plus a prefab")]
    [InlineData("[{ texture: nowhere }]", "texture not found: 'nowhere'")]
    [InlineData("[{ paperdoll: { oneOf: [leaf, grove] } }]", "tree -> grove -> tree")]
    public void Paperdolls_are_validated(string steps, string? fault)
    {
        // Leaf spawns nothing and grove spawns tree, which gives the cases a harmless reference
        // and one that closes a circle.
        ConfigData.paperdolls = Read<Dictionary<string, PaperdollConfig>>(
            $"{{ leaf: {{ spawn: [] }}, grove: {{ spawn: [{{ paperdoll: tree }}] }}, tree: {{ spawn: {steps} }} }}"
        );
        var tree = ConfigData.paperdolls["tree"];
        // Set before validation, whose cycle message starts and ends with this name.
        tree.id = "tree";

        AssertVerdict(fault, tree.Validate);
    }

    /// <summary>
    /// A redirect may be combined with showSparkles but not with holderItem. Two modes under "all"
    /// make two contexts where exactly one is required. Fields have to suit the mode: CRITTER lacks
    /// its critterTether, and ON_GROUND is given a siteID it has no use for.
    /// </summary>
    [Theory]
    [InlineData("{ mode: ON_GROUND }", null)]
    [InlineData("{ scenario: meadow, showSparkles: false }", null)]
    [InlineData("{ scenario: meadow, holderItem: pot }", "on its own, not with other fields (scenario, holderItem).")]
    [InlineData("{ scenario: back }", "lost -> back -> lost")]
    [InlineData("{ all: [{ mode: ON_GROUND }, { mode: FISHING }] }", "a number of contexts other than 1")]
    [InlineData("{ mode: CRITTER, critterTags: [plain] }", "Mode CRITTER requires critterTether")]
    [InlineData("{ mode: ON_GROUND, siteID: well }", "Mode ON_GROUND doesn't require siteID")]
    [InlineData("{ mode: DECOY_ITEMS, itemCoordinates: [1, 2] }", "you can't use Mode DECOY_ITEMS")]
    public void Scenarios_are_validated(string scenario, string? fault) =>
        AssertVerdict(fault, () => ReadScenarios(scenario).ValidateScenario("lost", new RNG(0)));

    [Fact]
    public void A_redirect_is_passed_over_while_its_scenario_has_nothing_to_offer()
    {
        // The condition on closed is constantly false, so firstMatch moves on to meadow.
        var game = ReadScenarios("{ firstMatch: [{ scenario: closed }, { scenario: meadow }] }");

        var context = game.ResolveScenario("lost", new RNG(0), "Rock");

        Assert.Equal(("meadow", "Rock"), (context?.scenarioID, context?.resolvedTerrainID));
        // Asked for by name, closed still resolves to its FISHING mode: its condition matters when
        // another scenario redirects to it, not here.
        Assert.Equal(HiddenObjectMode.FISHING, game.ResolveScenario("closed", new RNG(0), "Rock")?.mode);
    }

    /// <summary>
    /// The item's own named list comes before tag lists. Among those the later fish entry wins,
    /// although the earlier one carries priority 5. The rare entry has priority -1 and is passed
    /// over, so the default list applies.
    /// </summary>
    [Theory]
    [InlineData("plain", "", "default")]
    [InlineData("fish", "", "later")]
    [InlineData("rare", "", "default")]
    [InlineData("fish", "interactions: own", "own")]
    public void A_thrown_item_takes_its_named_list_or_the_last_that_matches(string tags, string settings, string said)
    {
        // Flow style keeps the list on one line, so it can be inserted into the block entries
        // below without disturbing their indentation.
        static string Saying(string text) => $"[{{ targetIDs: [fire], actions: [{{ say: {text} }}] }}]";
        var throwing = new ThrowConfig
        {
            interactions = new() { ["own"] = Read<List<ThrowInteractionEntry>>(Saying("own")) },
            defaultInteractions = Read<List<ThrowInteractionEntry>>(Saying("default")),
            tagInteractions = Read<List<TagThrowInteraction>>(
                $$"""
                - { itemTags: [fish], priority: 5, interactions: {{Saying("earlier")}} }
                - { itemTags: [fish], interactions: {{Saying("later")}} }
                - { itemTags: [rare], priority: -1, interactions: {{Saying("off")}} }
                """
            ),
        };

        var actions = throwing.GetActions(Item.NewCollectable(DefineItem("thing", settings, tags).configID), "fire");

        Assert.Equal(said, Assert.Single(actions!).say);
    }

    /// <summary>
    /// Red becomes crimson through the replacement, giving hat_crimson. The blacklist is looked up
    /// by the original value red, so the scarf slot stays empty even though scarf_crimson exists.
    /// Blue has no replacement and goes into both names unchanged.
    /// </summary>
    [Theory]
    [InlineData("red", "hat_crimson", null)]
    [InlineData("blue", "hat_blue", "scarf_blue")]
    public void A_skin_template_puts_its_parameters_into_attachment_names(string colour, string hat, string? scarf)
    {
        var figure = new GameObject().AddComponent<SkeletonRenderer>();
        figure.Rig = Rigs.Parse(
            "doll",
            """
            slots: { hat: root, scarf: root }
            skins:
              default: { hat/hat_crimson: a, hat/hat_blue: b, scarf/scarf_crimson: c, scarf/scarf_blue: d }
            """
        );
        var template = Read<SkinTemplateConfig>(
            $$"""
            parameters: { COL: {{colour}} }
            replacements: { COL: { red: crimson } }
            slotBlacklists: { COL: { red: [scarf] } }
            skin: { hat: hat_COL, scarf: scarf_COL }
            replaceBaseAttachments: false
            validationId: doll
            """
        );

        template.Validate(figure);
        template.Apply(figure);

        // The slots are compared in the order in which the rig lists them, hat before scarf.
        Assert.Equal([hat, scarf], figure.Skeleton.Slots.Select(slot => slot.Attachment?.Name));
    }

    /// <summary>
    /// Reading also replaces ConfigData.hiddenObjectGame. Back always redirects to lost, so a lost
    /// that redirects to back closes a circle.
    /// </summary>
    static HiddenObjectGameConfig ReadScenarios(string lost) =>
        ConfigData.hiddenObjectGame = Read<HiddenObjectGameConfig>(
            $$"""
            defaultLandmarkDist: { max: 4 }
            defaultSpiritDist: { min: 2 }
            sparkleVFX: a
            contrastVFX: b
            circleVFX: c
            decoyItemGroups: {}
            scenarios:
              meadow: { mode: ON_GROUND }
              closed: { mode: FISHING, conditionals: [{ constant: false }] }
              back: { scenario: lost }
              lost: {{lost}}
            """
        );
}
