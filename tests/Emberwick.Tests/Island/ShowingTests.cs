/*
 * Checks that building an island's elements skips one whose cells are already held, and reports it
 * by name and position.
 */
namespace Emberwick.Tests;

public sealed class ShowingTests
{
    [Fact]
    public void An_element_laid_over_another_in_the_map_is_left_out_of_the_island_and_named()
    {
        using var game = TestGame.Start();
        var island = TerrainManager.currentTerrain!;
        var (_, camp) = island.elements.First(element => element.Key.GetId() == "setpiece_camp");
        // As a map read it: in the list, but without the cells that the camp holds.
        var over = new Terrain.SetPieceElement("setpiece_berry_patch");
        // Entered straight into the dictionary with the camp's own placement, so that the clash
        // first shows while the elements are instantiated.
        island.elements[over] = camp;

        var faults = game.Run(island.AsyncInstantiateElements(inEditor: false, isExpansion: true));

        // Compares from "The element" on; whatever precedes it in the log line does not matter.
        Assert.Equal(
            ["The element 'setpiece_berry_patch' could not set its occupation at position (5, 5). Skipping."],
            faults.Select(fault => fault[fault.IndexOf("The element")..])
        );
        Assert.DoesNotContain(over, island.GetInstantiatedElements().Keys);
        island.elements.Remove(over);
    }
}
