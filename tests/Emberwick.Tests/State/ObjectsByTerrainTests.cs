/*
 * Checks ObjectsByTerrain, which groups keyed values by terrain id: look-up and removal across
 * terrains, walking, and the saved form. The tests fill it through the collection that
 * GetElementsForTerrain returns, and that call creates the terrain if it is new.
 */
namespace Emberwick.Tests.State;

public class ObjectsByTerrainTests
{
    readonly ObjectsByTerrain<int, string> store = new();

    [Fact]
    public void A_key_on_two_terrains_is_found_on_the_first_and_removed_from_both()
    {
        store.GetElementsForTerrain("A")[1] = "first";
        store.GetElementsForTerrain("B")[1] = "second";

        Assert.True(store.TryGetValueOnAnyTerrain(1, out string? found));
        Assert.Equal("first", found);
        // One call clears the key from A and B and returns 2, so the single removal after it finds
        // nothing.
        Assert.Equal(2, store.RemoveFromAnyTerrainRepeatedlyAndCount(1));
        Assert.False(store.RemoveFromAnyTerrain(1));
    }

    [Fact]
    public void Removing_during_a_walk_is_refused()
    {
        store.GetElementsForTerrain("A")[1] = "one";
        store.GetElementsForTerrain("A")[2] = "two";

        // Callers that want to remove while walking must gather the keys first.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var (key, _) in store.IterateAllTerrains())
                store.RemoveFromAnyTerrain(key);
        });
    }

    [Fact]
    public void Terrains_are_saved_in_order_and_a_mere_look_up_adds_none()
    {
        var sites = new ObjectsByTerrain<(Vector3Int, SiteID), int>();
        sites.GetElementsForTerrain("B");
        sites.GetElementsForTerrain("A")[(new Vector3Int(1, 2), new SiteID("well"))] = 5;
        sites.TryGetValueOnATerrain("C", default, out _);

        // B comes before A because it was asked for first, and C is absent since looking up
        // creates nothing. A tuple cannot be a JSON property name, so A's entries become Key and
        // Value pairs.
        Assert.Equal(
            """{"elementsPerTerrainID":{"B":{},"A":[{"Key":{"Item1":[1,2,0],"Item2":"well"},"Value":5}]}}""",
            new JsonSerializer().Serialize(sites)
        );
    }
}
