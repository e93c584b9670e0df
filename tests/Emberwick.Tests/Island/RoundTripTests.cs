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
        Assert.Contains(before, line => line.Contains("setpiece_camp"));

        for (var trip = 0; trip < 2; trip++)
        {
            TravelTo(game, "GullRockSpookyIsland");
            TravelTo(game, GameState.MainIslandID);
            Assert.Equal(before, Layout());
        }
    }

    [Fact]
    public void The_avatar_left_behind_on_an_island_is_let_go()
    {
        using var game = TestGame.Start();
        game.Step(5);
        var left = Weakly(Main.Instance.avatarController);

        TravelTo(game, "GullRockSpookyIsland");
        TravelTo(game, GameState.MainIslandID);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.TryGetTarget(out _), "something still holds the avatar of the island before");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<GameObject> Weakly(AvatarController avatar) => new(avatar.GameObject);

    static void TravelTo(TestGame game, string terrainID)
    {
        Main.Instance.SwitchTerrainTo(terrainID, fadeToBlack: true, destinationTeleporterID: null);
        game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone);
    }

    /// <summary>What is saved of the sites and setpieces, and where the items stand in the scene.</summary>
    static List<string> Layout()
    {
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
