using System.Collections;
using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Where a spirit stands when her saved place is not one that the island has.</summary>
public sealed class SpiritPlaceTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public SpiritPlaceTests() => game.MeetZivuva();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_spirit_at_a_site_that_the_shown_terrain_lacks_comes_back_where_she_first_came_with_a_repair_line()
    {
        var zivuva = new ConfigID("bear_zivuva");
        var state = SpiritState.GetSpiritStateByCharacterID(zivuva)!;
        var home = SpiritController.GetSpiritSpawnConfig(zivuva)!.location;
        // A site where spirits may stand, and of which the shown terrain has none.
        var lacking = ConfigData
            .siteConfig.Where(site => site.Value.type == SiteType.SpawnPoint)
            .Select(site => new SpiritLocation(TerrainManager.currentTerrainID!, new SiteID(site.Key)))
            .First(place => place.FindFault() == null && !place.TryGetPosition(out _));

        SpiritController.DespawnSpirit(zivuva);
        game.Step(1);
        state.SetLocation(lacking);
        // Until she is given a body, how far she is from the avatar has no answer, and asking is no failure.
        var near = YamlReader.Parse("{ distToSpiritByID: { id: bear_zivuva, dist: { max: 1000 } } }");
        bool? isNear = null;
        var faults = game.Run(Ask());
        Assert.False(isNear);
        Assert.Contains(faults, fault => fault.Contains("cannot find site for location"));

        var repairs = BareGame.RepairsWhile(() =>
            SpiritController.UpdateSpiritLocation(state, SpiritLocationMovementMode.Instant)
        );

        Assert.Contains("does not have", Assert.Single(repairs));
        Assert.True(state.GetCurrentLocation()!.IsAt(home.terrainID, home.siteID));
        Assert.True(Spirit.activeSpirits.ContainsKey(zivuva));
        game.Step(1);

        IEnumerator Ask()
        {
            isNear = near.As<GenericConditional>().IsTrue();
            yield break;
        }
    }
}
