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
