/*
 * Checks cheats whose results can be judged as plain data or text without starting a game: ring
 * positions, cat names, flower entries and two reports. The flower tests pass a seeded RNG, and
 * fields drawn at random are matched by pattern, not by exact value.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class TidyingCheatsTests
{
    /// <summary>
    /// The first ring has radius 1 whatever the spacing, and a ring exactly at maxRadius still
    /// counts: 3 imps at each of 1, 1.5, 2 and 2.5 make 12.
    /// </summary>
    [Theory]
    [InlineData(4, 3f, 1f, 12)] // rings of radius 1, 2 and 3
    [InlineData(3, 2.5f, 0.5f, 12)] // radius 1, 1.5, 2 and 2.5
    [InlineData(4, 0.5f, 1f, 0)] // no ring fits
    [InlineData(0, 3f, 1f, 0)]
    public void Imps_stand_in_rings_with_the_first_of_each_straight_above(
        int amount,
        float maxRadius,
        float spacing,
        int placed
    )
    {
        var spots = Cheats.ImpRingPositions(new Vector2(10, 20), amount, maxRadius, spacing);

        Assert.Equal(placed, spots.Count);
        for (int ring = 0; ring * Math.Max(amount, 1) < spots.Count; ring++)
        {
            // Spots come ring by ring, amount to a ring. In the second case ring 3 starts at index
            // 9, at y = 20 + 1 + 3 * 0.5 = 22.5.
            var first = spots[ring * amount];
            Assert.Equal(10, first.x, 4);
            Assert.Equal(20 + 1 + ring * spacing, first.y, 4);
        }
    }

    /// <summary>
    /// At most three tags are used. Splitting at the commas leaves each later tag its leading
    /// blank, so "animal, cat" reversed and joined by a dash reads " cat-animal".
    /// </summary>
    [Theory]
    [InlineData("animal, cat, dark, red", "cat_1\n red- dark- cat")]
    [InlineData("animal, cat", "cat_1\n cat-animal")]
    public void A_cat_is_labelled_with_its_last_tags_last_first(string tags, string label) =>
        Assert.Equal(label, Cheats.CatLabel("cat_1", tags));

    [Fact]
    public void The_cats_are_the_red_ones_and_the_festival_one()
    {
        var cats = Cheats.CatIDs().ToList();

        Assert.Equal(26, cats.Count);
        Assert.Equal(("animal_cat_dark_red_1_1", "animal_halloween_cat_1"), (cats[0], cats[^1]));
    }

    [Fact]
    public void Flower_entries_fill_in_their_tables_and_skip_what_is_not_a_flower()
    {
        var text = Cheats.MissingFlowerEntries(
            ["flower_bush_tulip_b_late_summer", "pebble", "flower_ground_poppy_c_winter"],
            new RNG(3)
        );

        // The season is all that follows the variant, so late_summer stays whole and only its
        // display name gets a space. The expected text stops at $typePot, whose value is random.
        Assert.StartsWith(
            "Bushes:\n\n- $flowerType: tulip\n  $flowerVariant: b\n  $animalTier: 2\n  $animalSpecies: bird\n"
                + "  $variantTag: hybrid\n  $seasonType: late_summer\n  $season_name: late summer\n  $typePot: ",
            text
        );
        Assert.Contains("  $color: pink\n  $lut: flower_pink\n  $locColor: color_pink_name\n\n\nGround:\n\n", text);
        Assert.Matches(@"\$typePat: 2\n  \$typeVar: var[AB]\n  \$sizeId: (small|med|large)\n", text);
        Assert.Matches(
            @"\$season_name: winter\n  \$typePot: [a-e]\n  \$color: cyan\n  \$lut: flower_cyan\n  \$locColor: color_cyan_name\n$",
            text
        );
        Assert.DoesNotContain("pebble", text);
    }

    [Fact]
    public void Without_any_flower_only_the_headings_are_left_and_an_unknown_species_stops_it_all()
    {
        // An id that is not a flower is skipped silently, but a flower whose species is missing
        // from the tables throws, so no partial text is returned.
        Assert.Equal("Bushes:\n\n\n\nGround:\n\n", Cheats.MissingFlowerEntries(["pebble"], new RNG(1)));
        Assert.Throws<KeyNotFoundException>(() =>
            Cheats.MissingFlowerEntries(["flower_bush_rose_a_spring"], new RNG(1))
        );
    }

    [Fact]
    public void The_harvest_report_lists_the_tally_in_order_and_the_puzzles_won()
    {
        // The tally is printed in the order given, and the line for puzzles appears even when none
        // was won.
        var report = Cheats.HarvestReport([new("shell", 3), new("wood_branch", 1)], 0);

        Assert.Equal(
            "Harvesting complete:\n- shell (3)\n- wood_branch (1)\n- Rewards from 0 CompleteThePattern game(s)",
            report
        );
    }

    [Fact]
    public void The_fragmentation_report_opens_and_closes_with_its_headings()
    {
        var lines = Cheats.FragmentationReport(GC.GetGCMemoryInfo()).Split('\n');

        Assert.Equal("Beginning fragmentation info:", lines[0]);
        Assert.StartsWith("Total free blocks contributing to fragmentation = ", lines[^1]);
    }
}
