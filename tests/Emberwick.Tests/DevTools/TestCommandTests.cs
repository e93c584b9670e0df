/*
 * Checks console cheats that need loaded configuration but no started island. The name lookups are
 * judged by the string they return, the reporting commands by the entries they write, which Logged
 * gathers by listening to Log.Written while its action runs. xUnit builds the class anew for each
 * case, so each has its own TestGame, disposed afterwards.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

/// <summary>The console's test commands that need only the documents.</summary>
public sealed class TestCommandTests : IDisposable
{
    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The match is whole and case-sensitive: an empty, misspelt or capitalised name falls back to
    /// active.
    /// </summary>
    [Theory]
    [InlineData("cute", "cute")]
    [InlineData("", "active")]
    [InlineData("cutee", "active")]
    [InlineData("Cute", "active")]
    public void A_mannequin_takes_its_style_only_when_named_exactly(string style, string used) =>
        Assert.Equal(used, Cheats.MannequinStyleName(style));

    /// <summary>
    /// A name that matches no document even with underscores comes back as typed, dashes and all.
    /// </summary>
    [Theory]
    [InlineData("wash_boat", "wash_boat")]
    [InlineData("wash-boat", "wash_boat")]
    [InlineData("full-island", "full_island")]
    [InlineData("no-such-mess", "no-such-mess")]
    public void A_washing_name_with_dashes_finds_its_underscored_document(string typed, string used) =>
        Assert.Equal(used, Cheats.PowerwashName(typed));

    [Theory]
    [InlineData("companion_dog", "companion_toy_dog")]
    [InlineData("companion_snail", "companion_toy_snail")]
    [InlineData("ember_fox", "companion_toy")]
    public void Each_pet_comes_with_its_own_toy(string companion, string toy) =>
        Assert.Equal(toy, Cheats.CompanionToy(companion));

    /// <summary>
    /// Only the bare tag is wrapped in randomWithTags. The id companion_toy_dog begins with the
    /// same words but names an item, so it must pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("pet_ball", "pet_ball")]
    [InlineData("companion_toy", "randomWithTags[companion_toy]")]
    [InlineData("companion_toy_dog", "companion_toy_dog")]
    public void A_gift_that_names_a_tag_gives_something_tagged_so(string id, string given) =>
        Assert.Equal(given, Cheats.ItemOrTagged(id));

    [Fact]
    public void Prices_are_listed_with_null_for_what_an_item_lacks_and_an_unknown_item_is_refused()
    {
        // The item is searched for by its missing buy price, so the test is tied to no particular
        // id; First throws if the configuration has no such item.
        var unsold = ConfigData.collectableItems.Keys.First(id =>
            new ConfigID(id).GetBuyPrice(ConfigID.Invalid) == null
        );

        var info = Logged(() => Cheats.CheatGetItemPriceInfo(unsold));
        var unknown = Logged(() => Cheats.CheatGetItemPriceInfo("no_such_item"));

        // With a predicate, Single wants exactly one Info entry but tolerates entries of other
        // kinds beside it.
        var text = Assert.Single(info, entry => entry.Kind == LogKind.Info).Message;
        Assert.StartsWith($"Price info for '{unsold}' (", text);
        Assert.Contains("\n  Buy price: null", text);
        Assert.Contains("\n  Sell price: ", text);
        // The whole list is compared, so an unknown id must give this one error and no partial
        // price report.
        Assert.Equal([new LogEntry(LogKind.Error, "Cannot find item 'no_such_item'")], unknown);
    }

    [Fact]
    public void A_crafted_item_also_shows_its_recipe_and_what_its_ingredients_cost()
    {
        var crafted = ConfigData
            .collectableItems.First(entry => entry.Value.tags.Has(CollectableItemConfig.TAG_CRAFTED_ITEM))
            .Key;

        var logged = Logged(() => Cheats.CheatGetItemPriceInfo(crafted));
        // Without a predicate, the report must be the only entry of any kind.
        var text = Assert.Single(logged).Message;

        Assert.Contains("\n  Craft recipe: ", text);
        Assert.Contains("\n  Craft ingredient sell cost: ", text);
        Assert.Contains("\n  Craft ingredient buy cost: ", text);
    }

    [Theory]
    [InlineData("wood_branch", LogKind.Info, "GlobalUnlockCondition for 'wood_branch': none")]
    [InlineData("no_such_item", LogKind.Error, "Cannot find item: no_such_item")]
    public void An_items_unlock_condition_is_told_or_its_absence(string id, LogKind kind, string message) =>
        Assert.Equal([new LogEntry(kind, message)], Logged(() => Cheats.CheatPrintItemGlobalUnlockCondition(id)));

    [Fact]
    public void Named_objects_flip_together_and_are_listed_once_until_destroyed()
    {
        // Two objects share the id lamp, so one command must reach both and the list must still
        // name it once.
        var lamps = new[] { Toggleable("lamp"), Toggleable("lamp") };
        var gate = Toggleable("gate");

        // The semicolon parts two commands; the second names an id that no object has, which must
        // not disturb the list.
        DebugConsole.Execute("toggle_objects lamp; toggle_objects nobody");
        var listed = Logged(() => CheatToToggleObject.CheatToggleList()).Single().Message;
        Objects.Destroy(gate.GameObject);
        // The step lets the gate's destruction take effect before the list is read again.
        game.Step(0.1);
        var afterwards = Logged(() => CheatToToggleObject.CheatToggleList()).Single().Message;

        Assert.All(lamps, lamp => Assert.False(lamp.GameObject.ActiveSelf));
        Assert.Equal("lamp\ngate", listed);
        // The lamps are switched off by now and still listed: being inactive does not remove an
        // object from the list, being destroyed does.
        Assert.Equal("lamp", afterwards);
        foreach (var lamp in lamps)
            Objects.Destroy(lamp.GameObject);
        game.Step(0.1);
    }

    static CheatToToggleObject Toggleable(string id) =>
        new GameObject("toggled " + id).AddComponent<CheatToToggleObject>(made => made.id = id);

    /// <summary>What the action wrote to the log.</summary>
    internal static List<LogEntry> Logged(Action action)
    {
        var written = new List<LogEntry>();
        void Note(LogEntry entry) => written.Add(entry);
        Log.Written += Note;
        try
        {
            action();
        }
        finally
        {
            // The handler is removed even when the action throws; otherwise the shared log would
            // go on filling this list during later tests.
            Log.Written -= Note;
        }
        return written;
    }
}
