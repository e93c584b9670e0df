/*
 * Checks three small rules by calling them directly with hand-made values, with no game started:
 * happiness segments, clothing conflicts and teleporter cells.
 */
namespace Emberwick.Tests;

public sealed class ObjectRuleTests
{
    [Theory]
    [InlineData(false, -0.4f, -2, 0)]
    [InlineData(false, 0.8f, 2, 0.8f)]
    [InlineData(false, 1, 3, 1)]
    [InlineData(true, 0.6f, 1, 0.4667f)]
    public void Happiness_fills_the_bar_segment_by_segment(bool uneven, float happiness, int filled, float progress)
    {
        // Uneven case: 0.6 fills the first 0.5 and 0.1 of the next 0.25, so progress is (1 + 0.4)
        // / 3 = 0.4667.
        var config = new HappinessConfig { maxHappinessPerSegment = uneven ? [0.5f, 0.25f, 0.25f] : [] };

        Assert.Equal(filled, config.GetFilledSegments(happiness));
        Assert.Equal(progress, config.GetHappinessProgress(happiness), 0.001f);
    }

    [Fact]
    public void Clothing_slots_conflict_both_ways() =>
        Assert.Equal(
            [ClothingSlot.mouthmask, ClothingSlot.fullfacemask, ClothingSlot.hood],
            Clothing.GetAllPotentialConflictingSlots(ClothingSlot.scarf, ignoreSameSlot: true)
        );

    [Fact]
    public void A_teleporter_covers_its_offset_block_column_by_column()
    {
        // The offset moves the block's corner to (9, 10).
        var door = new TeleporterConfig { footprint = new(2, 2), footprintOffset = new(-1, 0) };

        Assert.Equal(
            [new(9, 10), new(9, 11), new(10, 10), new(10, 11)],
            door.GetOccupiedWorldCells(new Vector3Int(10, 10))
        );
    }
}
