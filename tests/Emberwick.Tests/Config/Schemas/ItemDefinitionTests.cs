/*
 * Covers what an item definition yields once read: its name, footprint, tool use, validation
 * faults, authored rules, replacement details and celebration loot. Tests build items through
 * DefineItem, which also enters them in ConfigData, so rules that look up other items or tags can
 * find them. Faults reach the tests in two ways: as exceptions, checked by AssertVerdict, and as
 * logged messages, which the base class gathers in Errors.
 */
namespace Emberwick.Tests.Config;

public class ItemDefinitionTests : SchemaTest
{
    /// <summary>
    /// Quantities 0 and 1 take the first name; 5 takes the second, with the count filled in. An
    /// item with a single name keeps it at 5.
    /// </summary>
    [Theory]
    [InlineData("[test/one, test/many]", 0, "a shell")]
    [InlineData("[test/one, test/many]", 1, "a shell")]
    [InlineData("[test/one, test/many]", 5, "5 shells")]
    [InlineData("test/one", 5, "a shell")]
    public void Names_turn_plural_above_one_if_they_can(string name, int quantity, string expected)
    {
        Terms.Add("test/one", "a shell");
        Terms.Add("test/many", "{[count]} shells");
        Assert.Equal(expected, DefineItem("shell", name: name).GetName(quantity));
    }

    /// <summary>
    /// A written footprint beats the one in the template name, and a written 0 is raised to 1. The
    /// name is read case-sensitively: table_2x3 gives 2 by 3, while table_2X3 falls back to 1 by 1.
    /// </summary>
    [Theory]
    [InlineData("footprint: [0, 3]", 1, 3)]
    [InlineData("prefabName: table_2x3", 2, 3)]
    [InlineData("prefabName: table_2X3", 1, 1)]
    [InlineData("prefabName: table_2x3, footprint: [4, 1]", 4, 1)]
    [InlineData("", 1, 1)]
    public void The_footprint_is_written_or_read_from_the_template_name(string settings, int width, int height) =>
        Assert.Equal(new Vector2Int(width, height), DefineItem("table", settings).GetFootprint());

    /// <summary>
    /// One use costs 3 charges. With 3 the pick works and survives, with 1 it works but breaks, and
    /// with 0 it can't be used and counts as broken. On a plain rock the pick is refused without
    /// being reported as broken, however many charges it has left.
    /// </summary>
    [Theory]
    [InlineData("tough", 3, true, true, false)]
    [InlineData("tough", 1, true, false, true)]
    [InlineData("tough", 0, false, false, true)]
    [InlineData("plain", 3, false, false, false)]
    public void A_tool_works_a_tough_item_while_it_has_charges(
        string tags,
        int charges,
        bool atAll,
        bool withoutBreaking,
        bool wornOut
    )
    {
        // The state sets the charges directly, so they can differ from the maximum of 9.
        var pick = Item.NewCollectable(
            DefineItem("pick", "maxCharges: 9").configID,
            new ItemState { charges = charges }
        );
        var rock = DefineItem("rock", "requiresTool: [pick], usingToolConsumesCharges: 3", tags);

        Assert.Equal(atAll, rock.CanUseTool(pick));
        Assert.Equal(withoutBreaking, rock.CanUseToolWithoutBreaking(pick, out var broken));
        Assert.Equal(wornOut, broken);
    }

    /// <summary>
    /// The decoration case fails because the base class lists that tag among placementUITags while
    /// the item leaves showPlacementUI off. The price case has four elements, one above the limit
    /// of 3.
    /// </summary>
    [Theory]
    [InlineData("plain", "", null)]
    [InlineData("nonsense", "", "tag is not defined in tags file: nonsense")]
    [InlineData("tough", "", "Item is tough, so needs at least one requiresTool item: thing")]
    [InlineData("plain", "prefabName: nowhere", "Could not find prefab: nowhere")]
    [InlineData("plain", "sellFor: { cash: 1, a: 1, b: 1, c: 1 }", "A cost cannot have more than 3 elements: sellFor")]
    [InlineData("plain", "buyFor: { thing: 1 }", "buyFor can't have a `thing` ingredient")]
    [InlineData(
        "plain",
        "buyForPerCharacter: { nobody: { cash: 1 } }",
        "unknown character: nobody in buyForPerCharacter"
    )]
    [InlineData("plain", "craftFor: { cash: 1 }", "items with a craftFor value must have a craftedItem tag : thing")]
    [InlineData("plain", "useOnPickup: true", "useOnPickup without useActions")]
    [InlineData("plain", "maxCharges: 5", "related broken prefab doesn't exist: thing")]
    [InlineData("plain", "footprint: [2]", "instead it contained 1")]
    [InlineData("decoration", "", "collectable item 'thing' (): Mismatched showPlacementUI: False")]
    public void Validation_names_the_first_broken_rule(string tags, string settings, string? fault) =>
        AssertVerdict(fault, () => DefineItem("thing", settings, tags).Validate("thing"));

    [Fact]
    public void Every_item_that_shares_a_faulty_template_is_refused()
    {
        // The figure has a skeleton with the requested red skin but lacks
        // ColorFillEffectSpineExtra, so the missing component is the fault that gets reported.
        Templates.Register(
            "bare_figure",
            () =>
            {
                var figure = new GameObject();
                figure.AddComponent<SkeletonRenderer>().Rig = Rigs.Parse(
                    "bare",
                    "{ slots: { body: root }, skins: { red: { body: none } } }"
                );
                return figure;
            }
        );

        // The second item uses a template that has already been examined once. It must still fail,
        // and under its own ID.
        foreach (var id in new[] { "first", "second" })
            AssertVerdict(
                $"without ColorFillEffectSpineExtra. itemID {id}",
                () => DefineItem(id, "prefabName: bare_figure, simpleSkin: red").Validate(id)
            );
    }

    [Fact]
    public void Authored_rules_report_every_item_before_failing()
    {
        DefineItem("minnow", tags: "fish");
        DefineItem("pearl", tags: "rare");
        DefineItem("marlin", tags: "fish, rare");
        // With ifAndOnlyIf the rule is broken from either side: minnow is a fish but not rare,
        // pearl is rare but not a fish. Marlin is both and passes.
        var rules = Read<CollectableItemValidationRulesConfig>(
            "rules: { r: { if: [{ itemHasTag: fish }], ifAndOnlyIf: true, then: [{ itemHasTag: rare }] } }"
        );

        AssertVerdict("CollectableItemValidationRules not satisfied", rules.Validate);
        // Assert.Collection demands exactly two errors in this order, so the check must go on
        // after minnow and throw at the end.
        Assert.Collection(
            Errors,
            error => Assert.Contains("'minnow' (if=True vs then=False)", error),
            error => Assert.Contains("'pearl' (if=False vs then=True)", error)
        );
    }

    [Fact]
    public void Replacements_add_tags_and_pass_over_unknown_items()
    {
        var item = DefineItem("boot", "prefabName: old_boot");
        // Kept to show that adding a tag leaves the earlier set as it was: it still counts 1
        // afterwards, while the item matches both plain and rare.
        var tagsBefore = item.tags;
        ConfigData.replaceCollectableItemDetails = Read<Dictionary<string, ReplaceCollectableItemDetails>>(
            "{ ghost: { prefabName: sheet }, boot: { prefabName: '', addTags: [rare] } }"
        );

        ReplaceCollectableItemDetails.ReplaceAll();

        Assert.Equal("old_boot", item.prefabName);
        Assert.True(item.IsTagMatch(TagSet.Create("plain", "rare")));
        Assert.Equal(1, tagsBefore.Count);
        // The unknown ghost is logged, not thrown, so boot is still handled after it.
        Assert.Contains("unknown item ID: ghost", Assert.Single(Errors));
    }

    [Fact]
    public void Only_the_nearest_celebrators_drop_loot()
    {
        // With a cap of 2, the figures at distances 1 and 5 drop confetti. The one at 9 still
        // celebrates, but is handed null for its loot table.
        Cheerer[] crowd = [new(9), new(1), new(5)];
        Read<CelebrateActionConfig>("{ targets: [Animal], lootTable: confetti, targetCap: 2 }").Celebrate(crowd);
        Assert.Equal(["nothing", "confetti", "confetti"], crowd.Select(one => one.Dropped));
    }

    sealed class Cheerer(float distance) : ICelebrator
    {
        /// <summary>
        /// The starting text tells a figure that was never called apart from one called without
        /// loot.
        /// </summary>
        public string Dropped { get; private set; } = "never cheered";

        public float DistanceToPlayer() => distance;

        public void QueueCelebrateAnim(string? lootTable) => Dropped = lootTable ?? "nothing";
    }
}
