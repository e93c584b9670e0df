/*
 * Follows items in a running game as they are placed, hop, turn, are tapped, looted or removed,
 * and checks that the scene, the saved records and the open cards agree. Each test starts its own
 * TestGame and disposes of it at the end. Ground and AvatarPosition read the current game anew at
 * each use, so they, and Place which builds on them, work only after that start. Where an effect
 * takes time, the test steps the game before it looks.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

public sealed class WorldItemTests
{
    static ItemsOnGround Ground => GameState.Current.ItemsOnGroundData.current;
    static Vector3 AvatarPosition => Main.Instance.avatarController.Avatar.Transform.Position;

    /// <summary>
    /// The item goes x units to the right of the avatar; tests that need two things side by side or
    /// apart pass different distances.
    /// </summary>
    static CollectableItem Place(string id, float x = 2) =>
        CollectableItem.InstantiateCollectableItemOnGround(AvatarPosition + Vector3.Right * x, BareGame.New(id))!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_terrain_switch_keeps_the_records_of_all_but_what_is_removed_for_good(bool forGood)
    {
        using var game = TestGame.Start();
        var pebble = Place("pebble");

        // While this flag is up, destroying an object counts as the island being unloaded, and its
        // ground record stays for the return. RemoveItemForReal drops the record even then, which
        // is the difference between the two rows.
        Main.isSwitchingTerrain = true;
        if (forGood)
            pebble.RemoveItemForReal();
        Objects.DestroyImmediate(pebble.GameObject);
        // The flag is static and outlives the game of this test, so it is lowered before the
        // assertion, which may throw.
        Main.isSwitchingTerrain = false;

        Assert.Equal(!forGood, Ground.ContainsKey(pebble.instanceID));
    }

    [Fact]
    public void A_thing_set_down_lets_go_of_its_neighbours_once_it_has_told_them()
    {
        using var game = TestGame.Start();
        var (setDown, neighbour) = SetDownBesideAnother(game);
        game.Step(0.1f);
        // The first collection may leave objects waiting for their finalizers; once those have
        // run, the second can free them, so a neighbour that survives both is really held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Using setDown after the collection keeps it reachable until here, along with whatever it
        // refers to. Without that it might be collected together with the neighbour, and the next
        // check would prove nothing.
        Assert.True(setDown.IsAlive());
        Assert.False(neighbour.TryGetTarget(out _), "the thing set down still holds a neighbour destroyed since");
    }

    /// <summary>Sets a pebble down beside another, then takes the other away, of which only a weak hold is kept.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (CollectableItem, WeakReference<GameObject>) SetDownBesideAnother(TestGame game)
    {
        // The strong references live only in this method's frame. Since it is not inlined, they
        // are gone when it returns and cannot keep the neighbour alive during the collection.
        var neighbour = Place("pebble", 3);
        var setDown = Place("pebble", 2);
        game.Step(0.1f);
        // This comes before the neighbour is taken away, so that there is a neighbour to be told
        // and a reference that could be left behind.
        setDown.OnPutDown();
        Main.Instance.world.RemoveFromWorld(neighbour.GameObject);
        neighbour.GameObject.DestroyProperly();
        return (setDown, new(neighbour.GameObject));
    }

    [Fact]
    public void A_thing_taken_away_for_good_closes_its_own_card_and_leaves_another_open()
    {
        using var game = TestGame.Start();
        var (read, dugUp) = (Place("pebble"), Place("pebble", 4));
        read.ShowInspectInfo(Main.Instance.avatarController, read.config, null);

        // The card belongs to the other pebble, so this removal must not close it; a check that
        // merely closed any open card would be caught here.
        dugUp.Destroy();
        Assert.True(GameUI.Instance.IsGroundInspectOpen(), "a card closed as something else was taken away");
        read.Destroy();
        Assert.False(GameUI.Instance.IsGroundInspectOpen(), "a card stayed open beside nothing");
    }

    [Fact]
    public void A_thing_that_its_site_keeps_is_not_taken_by_a_tap()
    {
        using var game = TestGame.Start();
        var kept = Place("pebble");
        kept.notPickable = true;
        var before = GameState.Current.Player.CountForItem(kept.item.configID);

        Main.Instance.avatarController.MoveAndInteractWithObject(kept, false, null);
        game.Step(5);

        // A destroyed object compares equal to null although the variable still refers to it, so
        // this asks whether the pebble is still in the world.
        Assert.True(kept != null, "the kept pebble was picked up");
        Assert.Equal(before, GameState.Current.Player.CountForItem(kept.item.configID));
    }

    [Fact]
    public void An_item_keeps_its_own_flip_and_its_resting_place_while_it_hops()
    {
        using var game = TestGame.Start();
        var spot = AvatarPosition + Vector3.Right * 3;
        var pebble = CollectableItem.InstantiateCollectableItem(BareGame.New("pebble"), flipped: true)!;
        pebble.OnPutDown(spot);

        // The position and flip are checked after each step and not just at the end, because it is
        // during the hop that the drawn pebble may be away from its resting place.
        for (var step = 0; step < 60; step++)
        {
            game.Step(0.1f);
            Assert.Equal((spot, true), (pebble.GetPosition(), pebble.IsFlipped()));
        }
    }

    [Fact]
    public void A_long_object_turns_only_where_it_has_room()
    {
        using var game = TestGame.Start();
        BareGame.DefineItems("trough: { tags: [], prefabName: deco_bench, footprint: [3, 1], showPlacementUI: true }");
        var item = BareGame.New("trough");
        Assert.True(FreeGround.TryPlace(item, new RNG(1)));
        var trough = item.CollectableItem!;
        var lengthwise = trough.rectFootprint;
        Assert.True(trough.TryRotate());
        Assert.NotEqual(lengthwise, trough.rectFootprint);

        // The pebble goes on the corner cell of the rectangle that the trough covered at first.
        // The trough now stands crosswise, and needs that cell only to turn back.
        var end = Main.Instance.world.Grid.GetGridRectCenterForCellAndFootprint(
            new(lengthwise.XMin, lengthwise.YMin),
            Vector2Int.One
        );
        var pebble = CollectableItem.InstantiateCollectableItemOnGround(end, BareGame.New("pebble"))!;
        Assert.False(trough.TryRotate());
        // A refused turn must change nothing: the trough is still flipped from the first,
        // successful one.
        Assert.True(trough.IsFlipped());

        pebble.RemoveItemForReal();
        game.Step(0.1);
        Assert.True(trough.TryRotate());
        Assert.Equal(lengthwise, trough.rectFootprint);
    }

    [Fact]
    public void Loot_lands_and_flies_into_the_backpack_and_its_fountain_goes()
    {
        using var game = TestGame.Start();
        var branch = new ConfigID("wood_branch");
        var before = GameState.Current.Player.CountForItem(branch);

        // Two fountains run at once: one makes three branches from a reward, the other takes up a
        // branch already on the ground. That gives the four counted below, and both fountains have
        // to be gone afterwards.
        LootFountain.SpawnAndStart(AvatarPosition, [LootSystem.MakeRewardSingleItem(branch, 3)]);
        LootFountain
            .GetLootFountainPrefabFromPool("Batch")
            .AddFromBatch(Place("wood_branch"), AvatarPosition, 0, AvatarPosition);
        game.Step(5);

        Assert.Equal(before + 4, GameState.Current.Player.CountForItem(branch));
        Assert.Empty(Objects.FindAll<LootFountain>());
    }

    [Fact]
    public void Happiness_earned_in_silence_is_saved_and_pays_once()
    {
        using var game = TestGame.Start();
        BareGame.DefineItems(
            """
            sprout: { tags: [], prefabName: pebble, happiness: { likes: [test_wood], baseHappinessPerObject: .4, perSegmentLootTable: gift } }
            log: { tags: [test_wood, happiness_source], prefabName: pebble }
            """
        );
        var sprout = Place("sprout");

        // The log is placed and removed twice, with an update after each change, so the sprout
        // sees it come and go on both visits. The updates are called directly, as the game is not
        // stepped here.
        for (var visit = 0; visit < 2; visit++)
        {
            var log = Place("log", x: 4);
            Happiness.UpdateAllComponents();
            log.RemoveItemForReal();
            Happiness.UpdateAllComponents();
        }

        // The loot waits under the sprout's own id, and exactly one gift is expected after two
        // visits.
        Assert.Equal(["gift"], GameState.Current.HappinessByID[sprout.instanceID].pendingLoot);
    }
}
