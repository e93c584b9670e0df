/*
 * Checks how AmbienceLayers.Around turns the land about a point into layer levels, using a made-up
 * terrain callback that receives the fourth argument as its first, and that the sound recipes load
 * without faults.
 */
namespace Emberwick.Tests.Sound;

public sealed class AmbienceTests
{
    [Theory]
    [InlineData(TerrainType.Water, 0, 1)]
    [InlineData(TerrainType.River, 0, 0)]
    [InlineData(TerrainType.None, 1, 0)]
    public void Each_kind_of_land_raises_its_own_layer(TerrainType everywhere, float forest, float shore) =>
        Assert.Equal(
            new AmbienceLayers(forest, 0, shore, 0),
            AmbienceLayers.Around(default, 5, 0.3f, everywhere, (type, _) => type)
        );

    [Fact]
    public void A_glimpse_of_water_is_heard_in_part()
    {
        var layers = AmbienceLayers.Around(
            default,
            5,
            0.3f,
            5,
            (coast, cell) => Math.Abs(cell.x) == coast ? TerrainType.Water : TerrainType.Beach
        );

        Assert.Equal(1, layers.Beach);
        // Water lies only in the columns x = -5 and x = 5, so the shore is heard at 2 / 5.1, about
        // 0.39.
        Assert.Equal(2 / 5.1f, layers.Shore, 0.001f);
    }

    [Fact]
    public void The_shipped_recipes_have_no_faults() =>
        Assert.Empty(SoundLibrary.ReadFolder(ContentFiles.FullPath("Sounds")).Faults);
}
