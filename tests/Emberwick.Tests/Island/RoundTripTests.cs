/*
 * Travels from the main island to another and back, to check that the island returns unchanged and
 * that what was shown before is released from memory. TravelTo returns only when a switch is fully
 * done, so the callers may inspect the new scene at once. One test compares the texts that Layout
 * makes of sites, setpieces and items; the other keeps only weak references across the journey and
 * looks for destroyed objects that outlive a collection.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

public sealed class RoundTripTests
{
    [Fact]
    public void An_island_that_is_left_and_shown_again_is_the_same_island()
    {
        using var game = TestGame.Start();
        game.Step(5);
        var before = Layout();
        // Finding the camp shows that the island was really built; otherwise two empty layouts
        // would compare as equal.
        Assert.Contains(before, line => line.Contains("setpiece_camp"));

        // The second trip catches a change that appears only once an island has already been
        // reloaded.
        for (var trip = 0; trip < 2; trip++)
        {
            TravelTo(game, "GullRockSpookyIsland");
            TravelTo(game, GameState.MainIslandID);
            Assert.Equal(before, Layout());
        }
    }

    [Fact]
    public void What_an_island_showed_is_let_go_once_it_is_left()
    {
        using var game = TestGame.Start();
        game.Step(5);
        var left = Weakly(Main.Instance.avatarController);

        TravelTo(game, "GullRockSpookyIsland");
        game.Step(2);
        var shown = EverythingInTheScene();
        TravelTo(game, GameState.MainIslandID);
        game.Step(10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.TryGetTarget(out _), "something still holds the avatar of the island before");
        // A target that can still be fetched but equals null was destroyed and is nevertheless
        // held by something. Objects still alive are passed over, since they may rightly outlast
        // the journey, and so are those already collected.
        var destroyedButHeld = shown
            .Select(weak => weak.TryGetTarget(out var thing) && thing == null ? Path(thing!) : null)
            .OfType<string>()
            .Distinct()
            .ToList();
        Assert.True(destroyedButHeld.Count == 0, string.Join("\n", destroyedButHeld));
    }

    /// <summary>
    /// Kept out of line so that the strong reference ends with this call and does not linger in the
    /// test's own frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<GameObject> Weakly(AvatarController avatar) => new(avatar.GameObject);

    /// <summary>A weak hold on every object in the scene, active or not.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference<GameObject>> EverythingInTheScene()
    {
        var all = new List<WeakReference<GameObject>>();
        foreach (var top in Objects.TopLevel)
            Walk(top);
        return all;

        void Walk(Transform node)
        {
            all.Add(new(node.GameObject));
            foreach (var child in node)
                Walk(child);
        }
    }

    /// <summary>
    /// Climbs to the object without a parent and joins the names on the way back, as in
    /// "top/middle/leaf", so that a failure tells where the held object stood.
    /// </summary>
    static string Path(GameObject thing) =>
        thing.Transform.Parent is { } parent ? $"{Path(parent.GameObject)}/{thing.Name}" : thing.Name;

    static void TravelTo(TestGame game, string terrainID)
    {
        Main.Instance.SwitchTerrainTo(terrainID, fadeToBlack: true, destinationTeleporterID: null);
        // SwitchTerrainTo returns before the fade and loading are over, so the game is stepped
        // until the flag drops.
        game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone);
    }

    /// <summary>What is saved of the sites and setpieces, and where the items stand in the scene.</summary>
    static List<string> Layout()
    {
        // Each group is sorted by its text, because the order in which the values and scene
        // objects are listed may differ after a reload without the island having changed.
        var (state, json) = (GameState.Current, JsonSerializer.NewSerializer());
        return
        [
            .. state.siteState.current.Values.Select(site => json.Write(site)).Order(),
            .. state.setpieceStates.current.Values.Select(setpiece => json.Write(setpiece)).Order(),
            .. Objects
                .FindAll<CollectableItem>()
                .Select(item => $"{item.instanceID} {item.item.configID} {item.GetPosition()} {item.IsFlipped()}")
                .Order(),
        ];
    }
}
