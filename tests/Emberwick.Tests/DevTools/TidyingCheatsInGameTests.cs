/*
 * Runs cleanup, inventory, language and proximity cheats on a started island and compares the
 * world with what was logged. Hear listens for the whole test and keeps only Info messages. Run
 * empties that list before executing its line and stepping the game, so said holds only what
 * followed the latest Run.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

/// <summary>The tidying commands on a real island, read back from what they log.</summary>
public sealed class TidyingCheatsInGameTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly List<string> said = [];

    /// <summary>
    /// Field initialisers run before this body, so the island has already started and its start-up
    /// messages are not collected.
    /// </summary>
    public TidyingCheatsInGameTests() => Log.Written += Hear;

    public void Dispose()
    {
        // Unsubscribing comes first, so nothing logged while the game shuts down is heard.
        Log.Written -= Hear;
        game.Dispose();
    }

    void Hear(LogEntry entry)
    {
        if (entry.Kind == LogKind.Info)
            said.Add(entry.Message);
    }

    void Run(string line)
    {
        said.Clear();
        Assert.True(DebugConsole.Execute(line));
        game.Step(0.1);
    }

    static int OnGround(Func<CollectableItem, bool> kind) => Objects.FindAll<CollectableItem>().Count(kind);

    /// <summary>
    /// Clearing the dropped things took the camp's mailbox, its notice board and the hens' nests with them, out of the
    /// save for good: nothing that cannot be picked up was ever dropped, so those stay where they stand.
    /// </summary>
    [Fact]
    public void Cleanup_takes_loose_things_first_and_a_second_cleanup_finds_nothing()
    {
        static bool Fixed(CollectableItem item) => !item.config.canBePickedUp;
        int decorations = OnGround(item => item.config.isDecoration);
        int harvestables = OnGround(item => item.config.isDestroyableOrHarvestable);
        // ToList fixes the set before any cleanup, so the later comparison is against the objects
        // that stood here at the start.
        var fixtures = Objects.FindAll<CollectableItem>().Where(Fixed).ToList();
        // With no harvestables to begin with, the final count of zero would prove nothing.
        Assert.True(harvestables > 0);
        Assert.Contains(fixtures, item => item.config.id == "mailbox");
        Assert.Contains(fixtures, item => item.config.id == "notice_board");
        var avatar = Main.Instance.avatarController;
        // The dropped pebble guarantees the first pass something loose to remove, as its pattern
        // refuses a count of zero.
        avatar.DropObject(
            avatar.Transform.Position + Vector3.Right,
            Item.NewCollectable(new ConfigID("pebble")),
            false
        );

        Run("cleanup_items");
        Assert.Matches(@"^Removed [1-9]\d* items in \d", Assert.Single(said));
        // The first pass may take loose things only: decorations and harvestables must keep their
        // numbers.
        Assert.Equal(
            (decorations, harvestables),
            (OnGround(item => item.config.isDecoration), OnGround(item => item.config.isDestroyableOrHarvestable))
        );
        Assert.Equal(0, OnGround(item => item.config.id == "pebble"));
        Assert.Equal(fixtures, Objects.FindAll<CollectableItem>().Where(Fixed));

        Run("cleanup");
        Run("cleanup");
        // Run clears said each time, so these three lines all come from the second cleanup. What
        // the first one removed shows only in the harvestables being gone.
        Assert.Equal(3, said.Count);
        Assert.All(said, line => Assert.StartsWith("Removed 0 items in ", line));
        Assert.Equal(0, OnGround(item => item.config.isDestroyableOrHarvestable));
    }

    [Fact]
    public void An_item_is_taken_from_every_inventory_that_holds_it()
    {
        var player = GameState.Current.Player;
        player.Inventory.AddItem(Item.NewCollectable(new ConfigID("pebble")), quantity: 2, tryStack: true);
        // Storage is grown before the pebble is added, so that there is room for it.
        player.Storage.GrowInventory(4);
        player.Storage.AddItem(Item.NewCollectable(new ConfigID("pebble")), quantity: 1, tryStack: true);

        Run("remove_item_from_player_inventories pebble");
        // One line is expected for each inventory holding the item, backpack before storage, each
        // with its own quantity.
        Assert.Equal(["Removing 2 pebble from backpack", "Removing 1 pebble from storage (fire)"], said);
        Assert.Equal(0, player.Inventory.QuickCountForItem(new ConfigID("pebble")));

        Run("remove_item_from_player_inventories pebble");
        Assert.Equal(["Couldn't find any pebble to remove"], said);
        Run("remove_item_from_player_inventories no_such_thing");
        // Hear drops errors, so this also fixes that an unknown id is reported as Info.
        Assert.Equal(["Unknown collectable item id: no_such_thing"], said);
    }

    [Fact]
    public void Long_texts_are_a_switch_beside_the_language_and_the_list_ends_with_them()
    {
        Run("lang_set long; lang_get");
        // The language is still en; long only adds its mark to the reply. The last entry is read
        // because lang_set may log too.
        Assert.Equal("Current langauage:(long) en", said[^1]);
        Run("lang_set default; lang_get; lang_list");
        Assert.Contains("Current langauage:en", said);
        Assert.Equal("> long", said[^1]);
        Assert.False(Terms.Elongate);
    }

    [Fact]
    public void Nearby_components_are_those_strictly_inside_the_distance_and_none_at_zero()
    {
        var all = Objects.FindAll<CollectableItem>();

        Assert.Empty(Cheats.FindNearbyComponents<CollectableItem>(0));
        Assert.Equal(all, Cheats.FindNearbyComponents<CollectableItem>(float.MaxValue));
        var closest = Cheats.FindClosestComponent<CollectableItem>()!;
        // The distance given to the cheat is compared with a squared length. For a closest item 3
        // units away this is 9: passing 9 leaves the item out, 9.01 takes it in.
        var distance = (closest.Transform.Position - Main.Instance.avatarController.Transform.Position).SqrMagnitude;
        Assert.DoesNotContain(closest, Cheats.FindNearbyComponents<CollectableItem>(distance));
        Assert.Contains(closest, Cheats.FindNearbyComponents<CollectableItem>(distance + 0.01f));
    }
}
